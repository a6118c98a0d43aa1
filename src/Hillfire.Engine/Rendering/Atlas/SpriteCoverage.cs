namespace Hillfire.Engine;

/// <summary>
/// Reads a rasterised sprite's alpha once: where its visible pixels are, and how much of its bottom
/// is solid. Drawing then skips empty margins, and solid strips hide what lies behind them.
/// </summary>
public static class SpriteCoverage
{
    /// <summary>Measures every sprite on the page (in parallel) and stores the result on each sprite.</summary>
    public static void Measure(AtlasPage page)
    {
        var placements = page.Placements.ToArray();
        Parallel.For(0, placements.Length, i => Measure(page, placements[i]));
    }

    public static unsafe void Measure(AtlasPage page, AtlasPlacement p)
    {
        int w = p.Width, h = p.Height;
        if (w <= 0 || h <= 0) return;
        var basePtr = (byte*)page.At(p.X, p.Y);
        var rowBytes = page.RowBytes;
        int minX = w, maxX = -1, minY = h, maxY = -1;
        var solidRows = 0;
        var countingSolid = true;
        var first0 = *(uint*)basePtr;
        var flat = (first0 >> 24) == 255;
        // Bottom row first, so the solid run can stop at the first row with a gap.
        for (var y = h - 1; y >= 0; y--)
        {
            var row = basePtr + (long)y * rowBytes;
            var rowSolid = true;
            int first = -1, last = -1;
            for (var x = 0; x < w; x++)
            {
                var a = row[x * 4 + 3];
                if (a != 255) rowSolid = false;
                if (flat && *(uint*)(row + x * 4) != first0) flat = false;
                if (a == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (countingSolid)
            {
                if (rowSolid) solidRows++;
                else countingSolid = false;
            }
            if (first < 0) continue;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        var sprite = p.Sprite;
        sprite.FlatColor = flat ? new Rgba(basePtr[0] / 255f, basePtr[1] / 255f, basePtr[2] / 255f, 1f) : null;
        if (maxX < 0)
        {
            sprite.OpaqueBounds = SpriteBounds.None;
            sprite.SolidBottom = 0f;
            sprite.Opaque = false;
            return;
        }
        // One pixel to spare on each side: linear filtering spreads the edge pixels half a pixel out.
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        sprite.OpaqueBounds = new SpriteBounds(minX / (float)w, (h - 1 - maxY) / (float)h, (maxX + 1) / (float)w, (h - minY) / (float)h);
        sprite.Opaque = solidRows == h;
        // The top solid row blends with the row above it when filtered: leave it out.
        sprite.SolidBottom = Math.Max(0, solidRows - 1) / (float)h;
    }
}

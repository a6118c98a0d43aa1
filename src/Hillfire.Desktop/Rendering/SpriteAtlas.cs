using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>GPU pages holding the rasterised sprites; every drawer looks its sprites up here.</summary>
public static class SpriteAtlas
{
    public const int PageSize = 4096;

    /// <summary>Empty pixels around each sprite so linear filtering never bleeds a neighbour in.</summary>
    private const int Padding = 2;

    private static readonly List<Texture2D> Pages = new();

    public static int PageCount => Pages.Count;

    /// <summary>The texture page and source rectangle of a sprite, once its art has been uploaded.</summary>
    public static bool TryGet(Sprite? sprite, out Texture2D texture, out Rectangle source)
    {
        if (sprite?.HostData is AtlasRegion region && !region.Page.IsDisposed)
        {
            texture = region.Page;
            source = region.Source;
            return true;
        }
        texture = null!;
        source = Rectangle.Empty;
        return false;
    }

    /// <summary>
    /// Packs every rasterised sprite of the registry into atlas pages (tallest first, in shelves)
    /// and uploads them. The CPU copies are dropped afterwards.
    /// </summary>
    public static int Upload(GraphicsDevice device, ContentRegistry content)
    {
        var sprites = new List<Sprite>();
        foreach (var name in content.SpriteNames)
        {
            var s = content.TryGetSprite(name);
            if (s?.Pixels != null && s.Pixels.Length >= s.PixelWidth * s.PixelHeight * 4) sprites.Add(s);
        }
        return Upload(device, sprites);
    }

    public static int Upload(GraphicsDevice device, IReadOnlyList<Sprite> input)
    {
        var sprites = input.Where(s => s.Pixels != null && s.PixelWidth + 2 * Padding <= PageSize && s.PixelHeight + 2 * Padding <= PageSize)
            .OrderByDescending(s => s.PixelHeight).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        foreach (var s in input)
            if (s.Pixels != null && !sprites.Contains(s)) Log.Warning("[SpriteAtlas] " + s.Name + " is larger than an atlas page; not drawn.");

        var uploaded = 0;
        var start = 0;
        while (start < sprites.Count)
        {
            // Lay out one page, then fill and upload it.
            var placed = new List<(Sprite sprite, Rectangle rect)>();
            int x = 0, y = 0, shelf = 0, usedHeight = 0;
            var i = start;
            for (; i < sprites.Count; i++)
            {
                var s = sprites[i];
                int w = s.PixelWidth + 2 * Padding, h = s.PixelHeight + 2 * Padding;
                if (x + w > PageSize) { x = 0; y += shelf; shelf = 0; }
                if (y + h > PageSize) break;
                placed.Add((s, new Rectangle(x + Padding, y + Padding, s.PixelWidth, s.PixelHeight)));
                x += w;
                shelf = Math.Max(shelf, h);
                usedHeight = Math.Max(usedHeight, y + h);
            }
            start = i;
            var pageHeight = NextPowerOfTwo(usedHeight);
            var data = new byte[PageSize * pageHeight * 4];
            foreach (var (s, r) in placed)
            {
                var src = s.Pixels!;
                for (var row = 0; row < r.Height; row++)
                    Buffer.BlockCopy(src, row * r.Width * 4, data, ((r.Y + row) * PageSize + r.X) * 4, r.Width * 4);
            }
            var page = new Texture2D(device, PageSize, pageHeight, false, SurfaceFormat.Color);
            page.SetData(data);
            Pages.Add(page);
            foreach (var (s, r) in placed)
            {
                s.HostData = new AtlasRegion(page, r);
                s.Pixels = null;
                uploaded++;
            }
        }
        if (uploaded > 0) Log.Info("[SpriteAtlas] " + uploaded + " sprites on " + Pages.Count + " page(s).");
        return uploaded;
    }

    /// <summary>Frees the pages (device lost, tests).</summary>
    public static void Clear()
    {
        foreach (var p in Pages) p.Dispose();
        Pages.Clear();
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 64;
        while (p < v) p <<= 1;
        return Math.Min(p, PageSize);
    }
}

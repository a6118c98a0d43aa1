namespace Hillfire.Engine;

/// <summary>
/// Lays rectangles out on as few and as small pages as it can: each page is filled along a
/// skyline (every box goes where its top edge ends up highest on the page, then leftmost), trying
/// a few page widths and keeping the one with the least area. The boxes come tallest first.
/// </summary>
public static class AtlasPacker
{
    /// <summary>One page: its size and, for each box on it, the box's index and top-left corner.</summary>
    public sealed record Page(int Width, int Height, List<(int index, int x, int y)> Boxes);

    /// <summary>Packs the boxes (none larger than <paramref name="maxSide"/>) onto pages of at most <paramref name="maxSide"/> a side.</summary>
    public static List<Page> Pack(IReadOnlyList<(int width, int height)> boxes, int maxSide)
    {
        var order = Enumerable.Range(0, boxes.Count)
            .OrderByDescending(i => boxes[i].height).ThenByDescending(i => boxes[i].width).ThenBy(i => i).ToList();
        var pages = new List<Page>();
        while (order.Count > 0)
        {
            Page? best = null;
            foreach (var width in Widths(boxes, order, maxSide))
            {
                var page = Fill(boxes, order, width, maxSide);
                if (best == null || page.Boxes.Count > best.Boxes.Count
                    || (page.Boxes.Count == best.Boxes.Count && (long)page.Width * page.Height < (long)best.Width * best.Height)) best = page;
            }
            if (best == null || best.Boxes.Count == 0) break;
            pages.Add(best);
            var placed = best.Boxes.Select(b => b.index).ToHashSet();
            order.RemoveAll(placed.Contains);
        }
        return pages;
    }

    /// <summary>Page widths worth trying: around the side of a square holding the boxes, never narrower than the widest.</summary>
    private static IEnumerable<int> Widths(IReadOnlyList<(int width, int height)> boxes, List<int> order, int maxSide)
    {
        long area = 0;
        var widest = 1;
        foreach (var i in order)
        {
            area += (long)boxes[i].width * boxes[i].height;
            widest = Math.Max(widest, boxes[i].width);
        }
        var tried = new HashSet<int>();
        foreach (var f in new[] { 0.9, 1.0, 1.05, 1.1, 1.2, 1.3, 1.45, 1.6, 1.8, 2.0, 2.5 })
        {
            var w = Math.Clamp((int)Math.Ceiling(Math.Sqrt(area) * f / 4) * 4, Math.Min(widest, maxSide), maxSide);
            if (tried.Add(w)) yield return w;
        }
        if (tried.Add(maxSide)) yield return maxSide;
    }

    /// <summary>Places the boxes in order on one page of the given width while they fit under <paramref name="maxHeight"/>.</summary>
    private static Page Fill(IReadOnlyList<(int width, int height)> boxes, List<int> order, int width, int maxHeight)
    {
        // The skyline: runs of the page's width, each with the lowest free row below it (y grows downwards).
        var sky = new List<(int x, int y, int w)> { (0, 0, width) };
        var placed = new List<(int index, int x, int y)>();
        int usedWidth = 0, usedHeight = 0;
        foreach (var i in order)
        {
            var (bw, bh) = boxes[i];
            if (bw > width) continue;
            int bestTop = int.MaxValue, bestX = 0, bestY = 0;
            for (var s = 0; s < sky.Count; s++)
            {
                var x = sky[s].x;
                if (x + bw > width) break;
                // The box rests on the highest run under its span.
                var y = 0;
                for (var t = s; t < sky.Count && sky[t].x < x + bw; t++) y = Math.Max(y, sky[t].y);
                if (y + bh > maxHeight || y + bh >= bestTop) continue;
                bestTop = y + bh;
                bestX = x;
                bestY = y;
            }
            if (bestTop == int.MaxValue) continue;
            placed.Add((i, bestX, bestY));
            usedWidth = Math.Max(usedWidth, bestX + bw);
            usedHeight = Math.Max(usedHeight, bestTop);
            Raise(sky, bestX, bw, bestTop);
        }
        return new Page(usedWidth, usedHeight, placed);
    }

    /// <summary>Sets the skyline to <paramref name="top"/> over [x, x + w) and merges runs of equal height.</summary>
    private static void Raise(List<(int x, int y, int w)> sky, int x, int w, int top)
    {
        var end = x + w;
        var next = new List<(int x, int y, int w)>(sky.Count + 2);
        var inserted = false;
        foreach (var run in sky)
        {
            var runEnd = run.x + run.w;
            if (runEnd <= x || run.x >= end)
            {
                if (!inserted && run.x >= end) { next.Add((x, top, w)); inserted = true; }
                next.Add(run);
                continue;
            }
            if (run.x < x) next.Add((run.x, run.y, x - run.x));
            if (!inserted) { next.Add((x, top, w)); inserted = true; }
            if (runEnd > end) next.Add((end, run.y, runEnd - end));
        }
        if (!inserted) next.Add((x, top, w));
        sky.Clear();
        foreach (var run in next)
        {
            if (sky.Count > 0 && sky[^1].y == run.y && sky[^1].x + sky[^1].w == run.x) sky[^1] = (sky[^1].x, run.y, sky[^1].w + run.w);
            else sky.Add(run);
        }
    }
}

using System.Globalization;
using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Cleans a polygon outline before it is split into convex pieces. The splitter recurses without
/// end on repeated or collinear corners (a map repeating one point four times overflowed the
/// stack), so those are dropped here, and outlines it cannot split (no area, crossing themselves,
/// far too many corners) are refused with the reason.
/// </summary>
public static class PolygonOutline
{
    /// <summary>Most corners one collider may have after cleaning.</summary>
    public const int MaxPoints = 8192;

    /// <summary>Corners closer than this (metres) are one corner.</summary>
    public const float MergeDistance = 1e-3f;

    /// <summary>A corner nearer than this (metres) to the line through its neighbours lies on that line.</summary>
    public const float CollinearDistance = 1e-4f;

    /// <summary>
    /// The outline without repeated and collinear corners, counter-clockwise; null when it cannot make
    /// a shape, with <paramref name="problem"/> saying why.
    /// </summary>
    public static Vector2[]? Clean(IReadOnlyList<Vector2> points, out string problem)
    {
        problem = "";
        var list = new List<Vector2>(Math.Min(points.Count, MaxPoints + 1));
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                problem = "a corner is not a finite number";
                return null;
            }
            if (list.Count > 0 && Vector2.Distance(list[^1], p) <= MergeDistance) continue;
            list.Add(p);
        }
        DropRepeatsAndCollinear(list);
        if (list.Count < 3)
        {
            problem = "fewer than three distinct corners";
            return null;
        }
        if (list.Count > MaxPoints)
        {
            problem = list.Count + " corners, more than the " + MaxPoints + " a collider may have";
            return null;
        }
        if (FindCrossing(list, out var at))
        {
            problem = "the outline crosses itself near (" + at.X.ToString("0.###", CultureInfo.InvariantCulture) + ", " + at.Y.ToString("0.###", CultureInfo.InvariantCulture) + ")";
            return null;
        }
        var area = SignedArea(list);
        if (MathF.Abs(area) < 1e-6f)
        {
            problem = "no area";
            return null;
        }
        if (area < 0) list.Reverse();
        return list.ToArray();
    }

    /// <summary>The signed area (positive when counter-clockwise).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        double sum = 0;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) sum += (double)p[j].X * p[i].Y - (double)p[i].X * p[j].Y;
        return (float)(sum / 2);
    }

    // One pass keeps a stack of kept corners; a corner on the line of its neighbours (a spike that
    // doubles back included) is dropped, and the seam between the last and the first is checked too.
    private static void DropRepeatsAndCollinear(List<Vector2> list)
    {
        var kept = new List<Vector2>(list.Count);
        foreach (var p in list)
        {
            if (kept.Count > 0 && Vector2.Distance(kept[^1], p) <= MergeDistance) continue;
            while (kept.Count >= 2 && OnLine(kept[^2], kept[^1], p)) kept.RemoveAt(kept.Count - 1);
            if (kept.Count > 0 && Vector2.Distance(kept[^1], p) <= MergeDistance) continue;
            kept.Add(p);
        }
        // The seam: the last corners against the first ones, until nothing changes.
        var changed = true;
        while (changed && kept.Count >= 3)
        {
            changed = false;
            if (Vector2.Distance(kept[^1], kept[0]) <= MergeDistance) { kept.RemoveAt(kept.Count - 1); changed = true; continue; }
            if (OnLine(kept[^2], kept[^1], kept[0])) { kept.RemoveAt(kept.Count - 1); changed = true; continue; }
            if (OnLine(kept[^1], kept[0], kept[1])) { kept.RemoveAt(0); changed = true; }
        }
        list.Clear();
        list.AddRange(kept);
    }

    private static bool OnLine(Vector2 a, Vector2 b, Vector2 c)
    {
        var ac = c - a;
        var len = ac.Length();
        // a and c meet: b is the tip of a spike with no width.
        if (len <= MergeDistance) return true;
        var cross = (b.X - a.X) * ac.Y - (b.Y - a.Y) * ac.X;
        return MathF.Abs(cross) / len <= CollinearDistance;
    }

    /// <summary>Whether two edges that are not neighbours meet, by a sweep over the edges' x ranges.</summary>
    private static bool FindCrossing(List<Vector2> p, out Vector2 at)
    {
        at = default;
        var n = p.Count;
        var order = new int[n];
        for (var i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => MinX(p, a).CompareTo(MinX(p, b)));
        var active = new List<int>();
        foreach (var e in order)
        {
            var minX = MinX(p, e);
            active.RemoveAll(a => MaxX(p, a) < minX - MergeDistance);
            foreach (var a in active)
            {
                if (Neighbours(a, e, n)) continue;
                if (SegmentsMeet(p[a], p[(a + 1) % n], p[e], p[(e + 1) % n]))
                {
                    at = p[e];
                    return true;
                }
            }
            active.Add(e);
        }
        return false;
    }

    private static float MinX(List<Vector2> p, int e) => MathF.Min(p[e].X, p[(e + 1) % p.Count].X);
    private static float MaxX(List<Vector2> p, int e) => MathF.Max(p[e].X, p[(e + 1) % p.Count].X);
    private static bool Neighbours(int a, int b, int n) => a == b || (a + 1) % n == b || (b + 1) % n == a;

    private static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (MathF.Max(a.Y, b.Y) < MathF.Min(c.Y, d.Y) || MathF.Max(c.Y, d.Y) < MathF.Min(a.Y, b.Y)) return false;
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Touching: a corner lying on the other edge also makes the outline unusable for the splitter.
        return (d1 == 0 && Within(c, d, a)) || (d2 == 0 && Within(c, d, b)) || (d3 == 0 && Within(a, b, c)) || (d4 == 0 && Within(a, b, d));
    }

    private static double Cross(Vector2 o, Vector2 a, Vector2 b) => (double)(a.X - o.X) * (b.Y - o.Y) - (double)(a.Y - o.Y) * (b.X - o.X);

    private static bool Within(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}

using System.Numerics;

namespace Hillfire.Engine;

/// <summary>Triangle meshes for path terrain: the ground fill under a surface line and the band along it.</summary>
public static class PathTerrainGeometry
{
    /// <summary>Keeps the finite points; a damaged point would smear the whole mesh.</summary>
    public static List<Vector2> Clean(IReadOnlyList<Vector2> points)
    {
        var clean = new List<Vector2>(points.Count);
        foreach (var p in points)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) clean.Add(p);
        return clean;
    }

    /// <summary>
    /// The filled ground from the line down to <paramref name="bottom"/>: one vertical strip per
    /// segment, so lines drawn in any direction still fill. UVs are world position over the tile
    /// size (offset by <paramref name="uvOrigin"/>) so neighbouring terrains tile seamlessly.
    /// </summary>
    public static void Fill(IReadOnlyList<Vector2> line, float bottom, float tileSize, Vector2 uvOrigin,
        out Vector2[] vertices, out Vector2[] uvs, out int[] indices)
    {
        int n = line.Count;
        if (n < 2)
        {
            vertices = uvs = Array.Empty<Vector2>();
            indices = Array.Empty<int>();
            return;
        }
        float tile = tileSize > 1e-4f ? tileSize : 1f;
        vertices = new Vector2[n * 2];
        uvs = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            var top = line[i];
            var low = new Vector2(top.X, MathF.Min(bottom, top.Y));
            vertices[2 * i] = top;
            vertices[2 * i + 1] = low;
            uvs[2 * i] = (top + uvOrigin) / tile;
            uvs[2 * i + 1] = (low + uvOrigin) / tile;
        }
        indices = Strip(n);
    }

    /// <summary>
    /// A band following the line, <paramref name="above"/> over it and <paramref name="below"/> under
    /// it along the line's normals (mitred at the joints, the mitre capped so sharp turns stay tidy).
    /// U runs along the line in repeats of <paramref name="tileLength"/>, V is 0 at the lower edge and 1 at the top.
    /// </summary>
    public static void Band(IReadOnlyList<Vector2> line, float above, float below, float tileLength, float uStart,
        out Vector2[] vertices, out Vector2[] uvs, out int[] indices)
    {
        int n = line.Count;
        if (n < 2)
        {
            vertices = uvs = Array.Empty<Vector2>();
            indices = Array.Empty<int>();
            return;
        }
        float tile = tileLength > 1e-4f ? tileLength : 1f;
        vertices = new Vector2[n * 2];
        uvs = new Vector2[n * 2];
        float u = uStart;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) u += Vector2.Distance(line[i - 1], line[i]) / tile;
            if (i == 0 || i == n - 1)
            {
                // The ends are cut straight down, flush with the fill's cut end, so no sliver of
                // band hangs out over a gap; the band keeps its thickness across the slope.
                var d = EndDirection(line, i == 0 ? 0 : n - 2);
                float stretch = MathF.Abs(d.X) > 0.5f ? 1f / MathF.Abs(d.X) : 2f;
                vertices[2 * i] = line[i] + new Vector2(0f, above * stretch);
                vertices[2 * i + 1] = line[i] - new Vector2(0f, below * stretch);
            }
            else
            {
                var normal = JointNormal(line, i, out float mitre);
                vertices[2 * i] = line[i] + normal * (above * mitre);
                vertices[2 * i + 1] = line[i] - normal * (below * mitre);
            }
            uvs[2 * i] = new Vector2(u, 1f);
            uvs[2 * i + 1] = new Vector2(u, 0f);
        }
        indices = Strip(n);
    }

    /// <summary>
    /// Outlines for the two cut ends of the fill (the cliff faces at gaps): a strip of
    /// <paramref name="width"/> from each end point down to the bottom, on the inner side.
    /// </summary>
    public static void Sides(IReadOnlyList<Vector2> line, float bottom, float width,
        out Vector2[] vertices, out int[] indices) => Sides(line, bottom, width, true, true, out vertices, out indices);

    /// <summary>
    /// As above, outlining only the ends asked for: an end that joins more ground is not a cut.
    /// </summary>
    public static void Sides(IReadOnlyList<Vector2> line, float bottom, float width, bool atStart, bool atEnd,
        out Vector2[] vertices, out int[] indices)
    {
        int n = line.Count;
        vertices = Array.Empty<Vector2>();
        indices = Array.Empty<int>();
        if (n < 2 || width <= 0f || !(atStart || atEnd)) return;
        var first = line[0];
        var last = line[n - 1];
        // Inwards is towards the other end; a line ending where it starts has no cut ends.
        float dir = MathF.Sign(last.X - first.X);
        if (dir == 0f) return;
        var v = new List<Vector2>(8);
        if (atStart) AddSide(v, first, dir * width, bottom);
        if (atEnd) AddSide(v, last, -dir * width, bottom);
        vertices = v.ToArray();
        indices = vertices.Length == 8 ? new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 } : new[] { 0, 1, 2, 0, 2, 3 };
    }

    private static void AddSide(List<Vector2> into, Vector2 end, float inward, float bottom)
    {
        float low = MathF.Min(bottom, end.Y);
        into.Add(end);
        into.Add(new Vector2(end.X + inward, end.Y));
        into.Add(new Vector2(end.X + inward, low));
        into.Add(new Vector2(end.X, low));
    }

    /// <summary>Unit direction of segment <paramref name="i"/>; +x for a repeated point.</summary>
    private static Vector2 EndDirection(IReadOnlyList<Vector2> line, int i)
    {
        var d = line[i + 1] - line[i];
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector2.UnitX;
    }

    /// <summary>
    /// A line of <paramref name="width"/> drawn along a polyline in any direction (outlines), its
    /// joints mitred like the band's.
    /// </summary>
    public static void Stroke(IReadOnlyList<Vector2> line, float width, out Vector2[] vertices, out int[] indices)
    {
        int n = line.Count;
        if (n < 2 || width <= 0f)
        {
            vertices = Array.Empty<Vector2>();
            indices = Array.Empty<int>();
            return;
        }
        float h = width * 0.5f;
        vertices = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            var normal = JointNormal(line, i, out float mitre);
            vertices[2 * i] = line[i] + normal * (h * mitre);
            vertices[2 * i + 1] = line[i] - normal * (h * mitre);
        }
        indices = Strip(n);
    }

    /// <summary>Upward unit normal at point <paramref name="i"/> and the mitre length factor (1 on a straight run, at most 2).</summary>
    public static Vector2 JointNormal(IReadOnlyList<Vector2> line, int i, out float mitre)
    {
        var before = i > 0 ? SegmentUp(line[i - 1], line[i]) : Vector2.Zero;
        var after = i < line.Count - 1 ? SegmentUp(line[i], line[i + 1]) : Vector2.Zero;
        var sum = before + after;
        mitre = 1f;
        if (sum.LengthSquared() < 1e-10f)
        {
            // A line folding straight back on itself: use whichever side is defined.
            var fallback = before != Vector2.Zero ? before : after;
            return fallback == Vector2.Zero ? Vector2.UnitY : fallback;
        }
        var normal = Vector2.Normalize(sum);
        var reference = before != Vector2.Zero ? before : after;
        float cos = Vector2.Dot(normal, reference);
        mitre = cos > 0.5f ? 1f / cos : 2f;
        return normal;
    }

    /// <summary>Unit normal on the upper side of a segment running right (−dy, dx); zero for a repeated point.</summary>
    public static Vector2 SegmentUp(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? new Vector2(-d.Y, d.X) / len : Vector2.Zero;
    }

    private static int[] Strip(int n)
    {
        var indices = new int[(n - 1) * 6];
        for (int i = 0, k = 0; i < n - 1; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            indices[k++] = a; indices[k++] = c; indices[k++] = b;
            indices[k++] = b; indices[k++] = c; indices[k++] = d;
        }
        return indices;
    }
}

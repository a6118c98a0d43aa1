using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>
/// Dresses every jump gap between two road grounds as a chasm: a darker far wall with a lit rim,
/// jagged rock faces down both cut ends, shading that deepens with depth, and at the bottom the
/// theme's water (with foam, waves and, on ice, floes) or plain darkness. The water and the
/// deepest shade draw in front of the vehicles, so a car that falls in sinks out of sight.
/// </summary>
public static class GapDressing
{
    public const string NamePrefix = "Gap_";
    /// <summary>Grounds closer than this are one road, not a gap.</summary>
    public const float MinWidth = 1f;
    /// <summary>In front of the vehicles (orders up to 15) and the front decoration (from 100).</summary>
    public const int FrontOrder = 300;
    public const string FrontLayer = "Foreground";
    public const string BackLayer = "Terrain";

    private const float RimDrop = 0.45f;
    private const float OutlineWidth = 0.09f;
    private static readonly Rgba Outline = Rgba.Parse("#1b1b24");
    /// <summary>Depth below the rim and opacity of each shade band, down to the floor.</summary>
    private static readonly (float depth, float alpha)[] Shade = { (2.2f, 0.16f), (3.6f, 0.32f), (5f, 0.5f), (6.6f, 0.7f), (8.4f, 0.88f), (10.5f, 1f) };

    /// <summary>The gaps between neighbouring road grounds, left to right: the lip and the landing either side.</summary>
    public static List<(Vector2 Lip, Vector2 Landing)> FindGaps(IReadOnlyList<PathTerrain> road)
    {
        var sorted = road.Where(t => t.Points.Count >= 2).OrderBy(t => RunOffGround.WorldStart(t).X).ToList();
        var gaps = new List<(Vector2, Vector2)>();
        for (int i = 0; i + 1 < sorted.Count; i++)
        {
            var lip = RunOffGround.WorldEnd(sorted[i]);
            var land = RunOffGround.WorldStart(sorted[i + 1]);
            if (land.X - lip.X > MinWidth) gaps.Add((lip, land));
        }
        return gaps;
    }

    /// <summary>Builds the dressing of every gap under <paramref name="parent"/> and stops the grounds outlining the ends it dresses.</summary>
    public static List<SceneObject> Build(Runtime rt, Transform parent, LevelTheme art, IReadOnlyList<PathTerrain> road, float floorY)
    {
        var made = new List<SceneObject>();
        var sorted = road.Where(t => t.Points.Count >= 2).OrderBy(t => RunOffGround.WorldStart(t).X).ToList();
        var fill = rt.Content.TryGetSprite(art.FillSprite);
        var floe = art.Gap.FloeSprite != null ? rt.Content.TryGetSprite(art.Gap.FloeSprite) : null;
        var changed = new HashSet<PathTerrain>();
        for (int i = 0; i + 1 < sorted.Count; i++)
        {
            var left = sorted[i];
            var right = sorted[i + 1];
            var lip = RunOffGround.WorldEnd(left);
            var land = RunOffGround.WorldStart(right);
            if (land.X - lip.X <= MinWidth) continue;
            float lipStretch = EndStretch(left.Points, false);
            float landStretch = EndStretch(right.Points, true);
            var o = parent.SceneObject.CreateChild(NamePrefix + made.Count, Vector2.Zero);
            o.Transform.Position = Vector2.Zero;
            var noise = new Noise((uint)(made.Count * 7919 + 17) ^ (uint)MathF.Abs(lip.X * 33f));
            Dress(o, art, fill, floe, lip, land, lipStretch, landStretch, MathF.Min(floorY, MathF.Min(lip.Y, land.Y) - 12f), noise);
            left.CutEnd = false;
            right.CutStart = false;
            changed.Add(left);
            changed.Add(right);
            made.Add(o);
        }
        foreach (var t in changed) t.Rebuild(false);
        return made;
    }

    private static void Dress(SceneObject o, LevelTheme art, Sprite? fill, Sprite? floe, Vector2 lip, Vector2 land,
        float lipStretch, float landStretch, float floor, Noise noise)
    {
        var style = art.Gap;
        float tile = MathF.Max(1f, art.FillTileSize * 0.7f);
        float rimY = MathF.Min(lip.Y, land.Y) - RimDrop;

        // The far wall: the ground's own texture in shadow, its rim a little ragged.
        var rim = new List<Vector2>();
        float x0 = lip.X - 0.3f, x1 = land.X + 0.3f;
        int steps = Math.Max(3, (int)MathF.Ceiling((x1 - x0) / 0.7f));
        for (int k = 0; k <= steps; k++)
        {
            float x = x0 + (x1 - x0) * k / steps;
            float wobble = k == 0 || k == steps ? 0f : noise.Range(-0.2f, 0.12f);
            rim.Add(new Vector2(x, rimY + wobble));
        }
        PathTerrainGeometry.Fill(rim, floor, tile, new Vector2(0.37f, 0.61f) * tile, out var wv, out var wuv, out var wi);
        Mesh(o, "FarWall", wv, wuv, wi, fill, style.WallTint, BackLayer, -10);
        PathTerrainGeometry.Band(rim, 0f, 0.16f, 1f, 0f, out var rv, out _, out var ri);
        Mesh(o, "Rim", rv, Array.Empty<Vector2>(), ri, null, style.RimColor, BackLayer, -9);
        PathTerrainGeometry.Stroke(rim, OutlineWidth * 0.8f, out var ov, out var oi);
        Mesh(o, "RimOutline", ov, Array.Empty<Vector2>(), oi, null, Outline, BackLayer, -8);

        // Rock faces down both cut ends, under each ground's surface band.
        Face(o, "FaceLeft", art, fill, lip, lipStretch, +1f, floor, tile, noise);
        Face(o, "FaceRight", art, fill, land, landStretch, -1f, floor, tile, noise);

        // Shade deepening towards the bottom, in front of the vehicles so a fall fades out.
        float waterY = style.HasWater ? MathF.Min(lip.Y, land.Y) - style.WaterDepth : float.NegativeInfinity;
        for (int k = 0; k < Shade.Length; k++)
        {
            float top = rimY - Shade[k].depth;
            if (top <= waterY) break;
            float bottom = k + 1 < Shade.Length ? rimY - Shade[k + 1].depth : floor;
            bottom = MathF.Max(bottom, MathF.Max(floor, waterY));
            if (bottom >= top) continue;
            Quad(o, "Shade_" + k, lip.X, land.X, bottom, top, style.DepthColor.WithAlpha(Shade[k].alpha), FrontLayer, FrontOrder + k);
        }

        if (style.HasWater) Water(o, style, floe, lip.X, land.X, waterY, floor, noise);
    }

    private static void Face(SceneObject o, string name, LevelTheme art, Sprite? fill, Vector2 end, float stretch, float side, float floor, float tile, Noise noise)
    {
        // The band's art reaches just over the line; above that it is clear.
        float surfaceTop = end.Y + 0.06f * stretch;
        float bandBottom = end.Y - art.SurfaceBelow * stretch;
        // The rock from under the band to the floor: near-vertical runs between short steps, like
        // layered stone, each ledge jutting out by its own amount.
        float y = bandBottom + 0.05f;
        float jut = noise.Range(0.25f, 0.45f);
        var edge = new List<Vector2> { new(end.X, y) };
        y -= 0.3f;
        edge.Add(new Vector2(end.X + side * jut, y));
        while (y > floor + 1f)
        {
            float depth = bandBottom - y;
            float run = depth < 9f ? noise.Range(0.7f, 1.7f) : noise.Range(2f, 4f);
            float lean = noise.Range(0f, 0.08f);
            float next = jut;
            while (MathF.Abs(next - jut) < 0.15f) next = noise.Range(0.1f, 0.6f);
            y -= run;
            edge.Add(new Vector2(end.X + side * MathF.Max(0.05f, jut - lean), y));
            y -= noise.Range(0.08f, 0.22f);
            edge.Add(new Vector2(end.X + side * next, y));
            jut = next;
        }
        edge.Add(new Vector2(end.X + side * jut, floor));

        // The face as a strip between the ground's cut line and the ragged edge.
        var v = new Vector2[edge.Count * 2];
        var uv = new Vector2[edge.Count * 2];
        var sv = new Vector2[edge.Count * 2];
        for (int k = 0; k < edge.Count; k++)
        {
            var inner = new Vector2(end.X - side * 0.02f, edge[k].Y);
            v[2 * k] = inner;
            v[2 * k + 1] = edge[k];
            uv[2 * k] = inner / tile;
            uv[2 * k + 1] = edge[k] / tile;
            // The second tone: the rock's rounded edge turning away into shadow.
            float w = MathF.Abs(edge[k].X - end.X);
            sv[2 * k] = new Vector2(end.X + side * MathF.Max(0f, w - 0.16f), edge[k].Y);
            sv[2 * k + 1] = edge[k];
        }
        // Created after the grounds at their fill's order: over every fill, under every surface band.
        Mesh(o, name, v, uv, StripIndices(edge.Count), fill, art.Gap.FaceTint, BackLayer, 0);
        Mesh(o, name + "Shade", sv, Array.Empty<Vector2>(), StripIndices(edge.Count), null, art.Gap.DepthColor.WithAlpha(0.3f), BackLayer, 0);

        // One outline from the top of the band down the cut and along the rock.
        var outline = new List<Vector2> { new(end.X, surfaceTop) };
        outline.AddRange(edge);
        PathTerrainGeometry.Stroke(outline, OutlineWidth, out var ov, out var oi);
        Mesh(o, name + "Outline", ov, Array.Empty<Vector2>(), oi, null, Outline, BackLayer, 2);
    }

    private static void Water(SceneObject o, GapStyle style, Sprite? floe, float left, float right, float level, float floor, Noise noise)
    {
        var surface = new List<Vector2>();
        int steps = Math.Max(4, (int)MathF.Ceiling((right - left) / 0.3f));
        for (int k = 0; k <= steps; k++) surface.Add(new Vector2(left + (right - left) * k / steps, level));

        var water = o.AddComponent<GapWater>(w =>
        {
            w.WaveHeight = style.WaveHeight;
            w.WaveSpeed = style.WaveSpeed;
            w.Phase = noise.Range(0f, 6.28f);
        });
        // A floe sits just behind the clear top of the water, so its underwater part shows through it.
        if (floe != null && right - left > 3f)
        {
            int count = right - left > 5.5f ? 2 : 1;
            for (int k = 0; k < count; k++)
            {
                float x = left + (right - left) * (count == 1 ? noise.Range(0.4f, 0.6f) : (k == 0 ? noise.Range(0.22f, 0.35f) : noise.Range(0.65f, 0.78f)));
                var f = o.CreateChild("Floe_" + k, new Vector2(x, level));
                float scale = noise.Range(0.75f, 1.05f);
                f.Transform.LocalScale = new Vector2(k == 1 ? -scale : scale, scale);
                var r = f.AddComponent<SpriteRenderer>(s => { s.Sprite = floe; s.SortingLayer = FrontLayer; s.OrderInLayer = FrontOrder + 19; });
                water.Floats.Add(f.Transform);
            }
        }

        PathTerrainGeometry.Fill(surface, floor, 1f, Vector2.Zero, out var bv, out _, out var bi);
        water.Add(Mesh(o, "Water", bv, Array.Empty<Vector2>(), bi, null, style.WaterColor.WithAlpha(0.86f), FrontLayer, FrontOrder + 20), everyOther: true);
        Quad(o, "WaterDeep", left, right, floor, level - 1.4f, style.WaterDeepColor.WithAlpha(0.9f), FrontLayer, FrontOrder + 21);
        Quad(o, "WaterDepths", left, right, floor, level - 4f, Rgba.Lerp(style.WaterDeepColor, style.DepthColor, 0.6f), FrontLayer, FrontOrder + 22);
        PathTerrainGeometry.Band(surface, 0.02f, 0.16f, 1f, 0f, out var fv, out _, out var fi);
        water.Add(Mesh(o, "Foam", fv, Array.Empty<Vector2>(), fi, null, style.FoamColor, FrontLayer, FrontOrder + 23), everyOther: false);
        PathTerrainGeometry.Stroke(surface, OutlineWidth * 0.8f, out var sv, out var si);
        water.Add(Mesh(o, "WaterOutline", sv, Array.Empty<Vector2>(), si, null, Outline, FrontLayer, FrontOrder + 24), everyOther: false);
        // A few glints on the water, riding the waves with it.
        int glints = Math.Max(1, (int)((right - left) / 2.2f));
        for (int k = 0; k < glints; k++)
        {
            float cx = left + (right - left) * (k + noise.Range(0.3f, 0.7f)) / glints;
            float cy = level - noise.Range(0.45f, 1.1f);
            float half = noise.Range(0.25f, 0.45f);
            var glint = new List<Vector2> { new(cx - half, cy), new(cx - half * 0.3f, cy + 0.06f), new(cx + half * 0.3f, cy - 0.02f), new(cx + half, cy + 0.04f) };
            PathTerrainGeometry.Stroke(glint, 0.07f, out var gv, out var gi);
            water.Add(Mesh(o, "Glint_" + k, gv, Array.Empty<Vector2>(), gi, null, style.FoamColor.WithAlpha(0.75f), FrontLayer, FrontOrder + 25), everyOther: false);
        }
    }

    /// <summary>
    /// How much a ground's surface band is stretched where it ends (its cut end is vertical, so on a
    /// slope the band reaches further up and down), as the ground builder draws it.
    /// </summary>
    private static float EndStretch(List<Vector2> points, bool atStart)
    {
        if (points.Count < 2) return 1f;
        var d = atStart ? points[1] - points[0] : points[^1] - points[^2];
        float len = d.Length();
        if (len < 1e-6f) return 1f;
        float c = MathF.Abs(d.X) / len;
        return c > 0.5f ? 1f / c : 2f;
    }

    private static void Quad(SceneObject o, string name, float left, float right, float bottom, float top, Rgba colour, string layer, int order)
    {
        var v = new[] { new Vector2(left, top), new Vector2(left, bottom), new Vector2(right, top), new Vector2(right, bottom) };
        Mesh(o, name, v, Array.Empty<Vector2>(), StripIndices(2), null, colour, layer, order);
    }

    private static MeshRenderer Mesh(SceneObject o, string name, Vector2[] v, Vector2[] uv, int[] i, Sprite? texture, Rgba colour, string layer, int order)
    {
        var child = o.CreateChild(name, Vector2.Zero);
        return child.AddComponent<MeshRenderer>(m =>
        {
            m.Vertices = v;
            m.Uvs = uv;
            m.Indices = i;
            m.Texture = texture;
            m.Color = colour;
            m.SortingLayer = layer;
            m.OrderInLayer = order;
        });
    }

    /// <summary>Triangles of a strip whose vertices come in pairs along a line.</summary>
    private static int[] StripIndices(int pairs)
    {
        var idx = new int[Math.Max(0, pairs - 1) * 6];
        for (int k = 0, n = 0; k < pairs - 1; k++)
        {
            int a = 2 * k, b = a + 1, c = a + 2, d = a + 3;
            idx[n++] = a; idx[n++] = c; idx[n++] = b;
            idx[n++] = b; idx[n++] = c; idx[n++] = d;
        }
        return idx;
    }

    /// <summary>A small repeatable random source, so every build of a level looks the same.</summary>
    private sealed class Noise
    {
        private uint _state;
        public Noise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

        public float Range(float min, float max)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return min + (max - min) * ((_state & 0xFFFFFF) / 16777216f);
        }
    }
}

using System.Numerics;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Content.Levels;

/// <summary>
/// Ground beyond both ends of the road, so the camera never sees the world stop: it carries on
/// level with the road's first and last points and then rolls gently. The end barriers still stop
/// the cars; this ground is for the eye (and for wrecks thrown over a barrier).
/// </summary>
public static class RunOffGround
{
    public const string StartName = "RunOff_Start";
    public const string EndName = "RunOff_End";
    /// <summary>How far the ground goes on past each end; the widest view is about 40 units either side of the camera.</summary>
    public const float Length = 100f;
    /// <summary>Level with the road for this far, where the maps put their end decoration.</summary>
    public const float FlatLength = 40f;
    private const float Step = 2f;

    /// <summary>
    /// Builds both run-offs with <paramref name="template"/> and marks the road's two outer ends as
    /// joined, so they are not drawn as cut ends. Returns the new terrains.
    /// </summary>
    public static List<PathTerrain> Build(Runtime rt, Transform parent, Template? template, ImportingSettings s, List<PathTerrain> road)
    {
        var made = new List<PathTerrain>();
        if (template == null || road.Count == 0) return made;
        var first = road.OrderBy(t => WorldStart(t).X).First();
        var last = road.OrderBy(t => WorldEnd(t).X).Last();
        var start = WorldStart(first);
        var end = WorldEnd(last);

        var left = Make(rt, parent, template, StartName, Profile(start, -1f), s);
        if (left != null)
        {
            left.CutEnd = false;
            left.Rebuild(false);
            first.CutStart = false;
            first.Rebuild(false);
            made.Add(left);
        }
        var right = Make(rt, parent, template, EndName, Profile(end, 1f), s);
        if (right != null)
        {
            right.CutStart = false;
            right.Rebuild(false);
            last.CutEnd = false;
            last.Rebuild(false);
            made.Add(right);
        }
        return made;
    }

    /// <summary>Height of the run-off ground <paramref name="d"/> units out from the road's end at height <paramref name="y"/>.</summary>
    public static float HeightAt(float y, float d)
    {
        if (d <= FlatLength) return y;
        // Soft swells, rising a little with distance, like the land carrying on past the course.
        float t = d - FlatLength;
        float ease = MathF.Min(1f, t / 12f);
        return y + ease * (0.9f * MathF.Sin(t * 0.16f) * MathF.Sin(t * 0.16f) + 0.03f * t);
    }

    /// <summary>Points in world space from the far end towards (or from) the road's end, always left to right.</summary>
    private static List<Vector2> Profile(Vector2 end, float side)
    {
        var points = new List<Vector2>();
        int n = (int)(Length / Step);
        for (int i = 0; i <= n; i++)
        {
            float d = i * Step;
            points.Add(new Vector2(end.X + side * d, HeightAt(end.Y, d)));
        }
        if (side < 0f) points.Reverse();
        return points;
    }

    private static PathTerrain? Make(Runtime rt, Transform parent, Template template, string name, List<Vector2> points, ImportingSettings s)
    {
        var o = rt.Instantiate(template, Vector2.Zero, 0f, parent);
        var terrain = o?.GetComponent<PathTerrain>();
        if (o == null || terrain == null)
        {
            Log.Error("[RunOffGround] The terrain template " + template.Name + " gave no PathTerrain; no ground past the road's ends.");
            if (o != null) rt.DestroyImmediate(o);
            return null;
        }
        o.Name = name;
        o.Transform.Position = Vector2.Zero;
        terrain.Points = points;
        if (s.MinY < s.MaxY) terrain.BottomY = s.MinY;
        return terrain;
    }

    public static Vector2 WorldStart(PathTerrain t) => t.Transform.Position + (t.Points.Count > 0 ? t.Points[0] : Vector2.Zero);
    public static Vector2 WorldEnd(PathTerrain t) => t.Transform.Position + (t.Points.Count > 0 ? t.Points[^1] : Vector2.Zero);
}

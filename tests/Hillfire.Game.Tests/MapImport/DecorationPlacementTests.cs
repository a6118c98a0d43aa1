using System.Collections.Concurrent;
using System.Numerics;
using Hillfire.Content.Levels;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>
/// Every decoration stands on the ground it is drawn on: measured against the art itself (the
/// opaque pixels along its foot) and the ground as built, run-offs included.
/// </summary>
[Collection(ImporterInstanceCollection.Name)]
public class DecorationPlacementTests
{
    /// <summary>A foot may hover this little over the ground (rounding to editor pixels).</summary>
    private const float Float = 0.1f;
    /// <summary>Its lowest point meets the ground within this.</summary>
    private const float Touch = 0.3f;

    private static readonly ConcurrentDictionary<string, (float from, float to, float bottom)> Feet = new();

    public static IEnumerable<object[]> MapNames => TerrainPreviewScenes.MapNames.Select(n => new object[] { n });

    /// <summary>The opaque part of the art's lowest rows: its left and right end and its height, as fractions of the sprite.</summary>
    private static (float from, float to, float bottom) Foot(Sprite sprite) => Feet.GetOrAdd(sprite.Name, _ =>
    {
        var art = SpriteLibrary.Load(sprite.SourcePath!, rasterize: true)!;
        int w = art.PixelWidth, h = art.PixelHeight;
        var px = art.Pixels!;
        bool Solid(int x, int y) => px[(y * w + x) * 4 + 3] > 127;
        int bottom = h - 1;
        while (bottom > 0 && !Enumerable.Range(0, w).Any(x => Solid(x, bottom))) bottom--;
        int band = Math.Max(2, (int)(h * 0.03f));
        int left = w, right = -1;
        for (int y = bottom - band + 1; y <= bottom; y++)
            for (int x = 0; x < w; x++)
                if (Solid(x, y)) { left = Math.Min(left, x); right = Math.Max(right, x + 1); }
        return (left / (float)w, right / (float)w, (h - 1 - bottom) / (float)h);
    });

    /// <summary>Height of the highest ground line at x, or null where there is none (a gap, or past the world).</summary>
    private static float? GroundAt(List<Vector2[]> lines, float x)
    {
        float? best = null;
        foreach (var line in lines)
            for (int i = 0; i + 1 < line.Length; i++)
                if (line[i].X <= x && x <= line[i + 1].X && line[i + 1].X > line[i].X)
                {
                    float y = ImportingSettings.GetYBetweenTwoPointsByX(line[i], line[i + 1], x);
                    best = best == null ? y : MathF.Max(best.Value, y);
                }
        return best;
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void Every_decoration_stands_on_the_ground_under_it(string map)
    {
        var root = ResourceStore.FindDefaultRoot();
        var rt = new Runtime(new RuntimeServices { Headless = true, Resources = new ResourceStore(root!) });
        SpriteLibrary.RegisterAll(rt.Content, AssetPaths.Sprites, rasterize: false);
        using (Log.Capture()) LevelContentBuilder.Build(rt, map);
        var lines = rt.FindObjectsOfType<PathTerrain>(true)
            .Select(t => t.Points.Select(p => p + t.Transform.Position).ToArray()).ToList();

        var faults = new List<string>();
        int checkedCount = 0;
        foreach (var (container, front) in new[] { (ImportingSettings.BackDecorName, false), (ImportingSettings.FrontDecorName, true) })
        {
            foreach (var r in rt.Find(container)!.GetComponentsInChildren<SpriteRenderer>(true))
            {
                var sprite = r.Sprite!;
                var (from, to, bottom) = Foot(sprite);
                var m = r.Transform.LocalToWorld;
                float y = (bottom - sprite.Pivot.Y) * sprite.Size.Y;
                var a = Vector2.Transform(new Vector2((from - sprite.Pivot.X) * sprite.Size.X, y), m);
                var b = Vector2.Transform(new Vector2((to - sprite.Pivot.X) * sprite.Size.X, y), m);
                int n = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.25f) + 1);
                float highest = float.NegativeInfinity, lowest = float.PositiveInfinity;
                bool overGap = false;
                for (int k = 0; k < n; k++)
                {
                    var p = Vector2.Lerp(a, b, k / (n - 1f));
                    var g = GroundAt(lines, p.X);
                    if (g == null) { overGap = true; break; }
                    highest = MathF.Max(highest, p.Y - g.Value);
                    lowest = MathF.Min(lowest, p.Y - g.Value);
                }
                checkedCount++;
                string name = r.SceneObject.Name + " at x " + r.Transform.Position.X.ToString("0.0");
                float height = sprite.Size.Y * MathF.Abs(r.Transform.LossyScale.Y);
                // Behind the road a foot may sink on its uphill side; in front it would cover the road.
                float deepest = front ? -Touch : -MathF.Max(0.35f, 0.22f * height);
                if (overGap) faults.Add(name + ": over a gap");
                else if (highest > Float) faults.Add(name + $": floats {highest:0.00} over the ground");
                else if (highest < -Touch) faults.Add(name + $": sunk {-highest:0.00} into the ground");
                else if (lowest < deepest) faults.Add(name + $": buried {-lowest:0.00} on one side");
            }
        }
        Assert.True(checkedCount > 20, $"map {map}: only {checkedCount} decorations");
        Assert.True(faults.Count == 0, $"map {map}:\n" + string.Join("\n", faults));
    }
}

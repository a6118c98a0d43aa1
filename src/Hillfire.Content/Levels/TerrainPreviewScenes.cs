using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>
/// "TerrainPreview_1" … "TerrainPreview_20" and "TerrainPreview_tutorial": a level's ground and
/// decoration with a camera gliding along the road from the start grid, for captures and art checks.
/// </summary>
public static class TerrainPreviewScenes
{
    public const string Prefix = "TerrainPreview_";

    public static IEnumerable<string> MapNames => Enumerable.Range(1, 20).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("tutorial");

    public static void Register(Runtime rt)
    {
        foreach (var map in MapNames)
        {
            var name = map;
            rt.Scenes.Register(Prefix + name, scene => Build(rt, name));
        }
    }

    private static void Build(Runtime rt, string map)
    {
        var root = LevelContentBuilder.Build(rt, map);
        var content = root.GetComponent<LevelContent>()!;
        var start = content.SpawnPositions.Count > 0 ? content.SpawnPositions[^1] : new Vector2(content.StartX + 10f, 60f);
        var cam = new SceneObject(rt, "MainCamera") { Tag = "MainCamera" };
        cam.Transform.Position = start + new Vector2(4f, 3.5f);
        cam.AddComponent<Camera>(c => c.OrthographicSize = 9f);
        cam.AddComponent<PreviewCamera>(p => p.EndX = content.EndX - 12f);
        // No race hands the backdrop a player here: it scrolls with the gliding camera.
        foreach (var layer in root.GetComponentsInChildren<Hillfire.Game.Race.ParalaxScrolledObject>(true)) layer.SetTarget(cam.Transform);
    }
}

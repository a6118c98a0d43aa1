/*
 * Checks that level building survives bad ground data by fuzzing the shipped map "1". The
 * generator parses the map text afresh for each sample, applies one to five edits in order to the
 * vertex arrays of layer 0, and returns the JSON text. The test puts that text into a resource
 * store under the map's own name, so the normal build reads it in place of the real file. A sample
 * fails when anything throws or the load line is not logged.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Hillfire.Content.Levels;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>
/// Damaged copies of a real map built into level content and stepped once, colliders and all: the
/// importer and the physics only ever log, whatever the ground paths hold.
/// </summary>
[Collection(ImporterInstanceCollection.Name)]
public class MapBuildPropertyTests
{
    private static readonly string RealMap = File.ReadAllText(Path.Combine(ResourceStore.FindDefaultRoot()!, "Maps", "1.rrl"));

    // What a map's ground path can hold: a point repeated many times, points back and forth, in
    // line, far away, or the path cut short.
    private enum Damage { Repeat, Spike, InLine, Far, Cut, Swap }

    private static readonly Gen<(Damage, int, int, int)> OneDamage =
        Gen.Select(Gen.Enum<Damage>(), Gen.Int[0, 12], Gen.Int[0, 300], Gen.Int[1, 300]);

    /// <summary>
    /// The drawn numbers are wrapped with % to fit the map, so with 5 ground paths a drawn path of
    /// 12 edits path 2. Later edits see the results of earlier ones.
    /// </summary>
    private static readonly Gen<string> Damaged = OneDamage.Array[1, 5].Select(list =>
    {
        var doc = JsonNode.Parse(RealMap)!;
        var ground = doc["layers"]![0]!.AsArray();
        foreach (var (damage, path, at, n) in list)
        {
            var vertices = ground[path % ground.Count]!["params"]!["vertices"]!.AsArray();
            if (vertices.Count == 0) continue;
            var i = at % vertices.Count;
            var x = vertices[i]!["x"]!.GetValue<int>();
            var y = vertices[i]!["y"]!.GetValue<int>();
            JsonObject P(int px, int py) => new() { ["x"] = px, ["y"] = py };
            switch (damage)
            {
                case Damage.Repeat: for (var k = 0; k < n; k++) vertices.Insert(i, P(x, y)); break;
                case Damage.Spike: vertices.Insert(i + 1, P(x + n, y - n)); vertices.Insert(i + 2, P(x, y)); break;
                case Damage.InLine: for (var k = 1; k <= Math.Min(n, 20); k++) vertices.Insert(i + k, P(x + k, y)); break;
                case Damage.Far: vertices.Insert(i, P(x + n * 100000, y)); break;
                // Leaves at most 1 to 3 points: n = 3 cuts down to 1, n = 5 to 3.
                case Damage.Cut: while (vertices.Count > 1 + n % 3) vertices.RemoveAt(vertices.Count - 1); break;
                case Damage.Swap:
                    var j = (i + n) % vertices.Count;
                    // A JsonNode can have only one parent, so assigning an attached vertex to
                    // another slot would throw; clones have no parent.
                    var (a, b) = (vertices[i]!.DeepClone(), vertices[j]!.DeepClone());
                    vertices[i] = b;
                    vertices[j] = a;
                    break;
            }
        }
        return doc.ToJsonString();
    });

    [Fact]
    public void Damaged_ground_paths_build_into_colliders_or_log_lines_never_an_exception()
    {
        var root = ResourceStore.FindDefaultRoot()!;
        Damaged.Sample(map =>
        {
            var resources = new ResourceStore(root);
            resources.SetText(ImportingSettings.MapsFolder + "1" + ImportingSettings.MapExtension, map);
            var rt = new Runtime(new RuntimeServices { Headless = true, Resources = resources });
            rt.MakeCurrent();
            using var log = Log.Capture();
            LevelContentBuilder.Build(rt, "1");
            rt.Tick(1 / 50.0);
            Assert.True(log.Contains("Json file loaded"));
        }, iter: 80);
    }
}

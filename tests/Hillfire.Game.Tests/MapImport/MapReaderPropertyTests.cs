/*
 * Fuzzes the map loader, the recipe runner and path combining with generated input. The loading
 * tests differ only in how they make text: random strings, edits to a valid map, or JSON assembled
 * from odd pieces. All of them hand it to one checker, which accepts either a refusal with a
 * logged error or a result that keeps the loader's rules. The later tests skip the JSON generators
 * and check what editing operations do to paths that are already loaded.
 */
using System.Text;
using CsCheck;
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>Damaged and random map texts only ever produce log lines.</summary>
[Collection(ImporterInstanceCollection.Name)]
public class MapReaderPropertyTests
{
    private static readonly string ValidMap = Map(
        Path(33, 66, true, 0, 0, 33, 33, 99, 0),
        Path(200, 10, true, 0, 0, 66, -20),
        Path(0, 0, false, 0, 0, 0, -300));

    /// <summary>Loads the text and checks the outcome: a result or an error line, never an exception.</summary>
    private static void LoadSafely(string text)
    {
        // Each text gets its own settings and store, so no sample sees paths left by another.
        var s = MapSettings(text);
        using var log = Log.Capture();
        bool ok = s.LoadPathersFromJson();
        Assert.NotNull(s.GroundPathers);
        if (!ok)
        {
            Assert.NotEmpty(log.Errors);
            return;
        }
        var points = s.GroundPathers!.SelectMany(p => p.Vertices).ToList();
        Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        if (points.Count > 0)
        {
            // Loading shifts the paths so that the leftmost point lies at x = 0 and the lowest at
            // DistanceToLowestPoint; both are compared to 3 decimals.
            Assert.Equal(0f, points.Min(p => p.X), 3);
            Assert.Equal(s.DistanceToLowestPoint, points.Min(p => p.Y), 3);
        }
        // The order holds: no surface line after another path, and lines by x.
        var list = s.GroundPathers!;
        // Comparing neighbours is enough to show that the whole list is in CompareTo order; ties
        // are allowed.
        for (int i = 1; i < list.Count; i++) Assert.True(list[i - 1].CompareTo(list[i]) <= 0);
    }

    [Fact]
    public void Random_text_is_rejected_with_a_log_line()
    {
        Gen.String.Sample(LoadSafely, iter: 500);
    }

    /// <summary>
    /// Each edit cuts up to 12 characters and inserts a token at the same place, which tends to
    /// break the JSON syntax or change a value's type.
    /// </summary>
    private static readonly Gen<string> Damaged =
        Gen.Select(Gen.Int[0, ValidMap.Length - 1], Gen.Int[0, 12], Gen.OneOf<string>("", "{", "}", "[", "]", ",", "\"", ":", "1.5", "-", "null", "99999999999", "true", "\"x\""))
           .Array[1, 6]
           .Select(edits =>
           {
               var sb = new StringBuilder(ValidMap);
               foreach (var (at, cut, insert) in edits)
               {
                   // Positions are drawn for the unedited length, but earlier cuts may have
                   // shortened the text. With 100 characters left, at = 95 and cut = 12 remove
                   // only the last 5.
                   int start = Math.Min(at, sb.Length);
                   sb.Remove(start, Math.Min(cut, sb.Length - start));
                   sb.Insert(start, insert);
               }
               return sb.ToString();
           });

    [Fact]
    public void Damaged_maps_are_loaded_or_rejected_with_a_log_line()
    {
        Damaged.Sample(LoadSafely, iter: 1000);
    }

    /// <summary>
    /// The two long numbers lie just outside the int range on either side; the others mix integers,
    /// fractions, an exponent and wrong types.
    /// </summary>
    private static readonly Gen<string> JsonValue = Gen.OneOf<string>("0", "-7", "12", "1.5", "2147483648", "-2147483649", "1e3", "null", "true", "\"3\"", "[]", "{}");

    /// <summary>
    /// Modes 0 to 2 put an odd value in x, leave x out, or replace the whole vertex. Modes 3 to 9
    /// are well formed, so most vertices are usable and loading gets past the first one.
    /// </summary>
    private static readonly Gen<string> Vertex =
        Gen.Select(Gen.Int[-5000, 5000], Gen.Int[-5000, 5000], JsonValue, Gen.Int[0, 9])
           .Select((x, y, odd, mode) => mode switch
           {
               0 => "{\"x\":" + odd + ",\"y\":" + y + "}",
               1 => "{\"y\":" + y + "}",
               2 => odd,
               _ => "{\"x\":" + x + ",\"y\":" + y + "}",
           });

    /// <summary>
    /// Modes 0 to 3 break the element itself: no params, vertices as an object, no className with x
    /// as a string, or a bare number. Mode 4 is a well-formed element of another class, and 5 to 11
    /// are ground paths whose line flag is either true or the number 1.
    /// </summary>
    private static readonly Gen<string> Element =
        Gen.Select(Gen.Int[-100000, 100000], Gen.Int[-100000, 100000], Vertex.Array[0, 12], Gen.Int[0, 11], Gen.Bool)
           .Select((x, y, verts, mode, line) => mode switch
           {
               0 => "{\"className\":\"" + Ground + "\"}",
               1 => "{\"className\":\"" + Ground + "\",\"params\":{\"x\":" + x + ",\"y\":" + y + ",\"vertices\":{}}}",
               2 => "{\"params\":{\"x\":\"" + x + "\",\"y\":" + y + ",\"vertices\":[]}}",
               3 => "17",
               _ => "{\"className\":\"" + (mode == 4 ? "Rock" : Ground) + "\",\"params\":{\"x\":" + x + ",\"y\":" + y
                    + ",\"line\":" + (line ? "true" : "1") + ",\"vertices\":[" + string.Join(",", verts) + "]}}",
           });

    [Fact]
    public void Maps_of_random_shape_load_or_are_rejected_with_a_log_line()
    {
        Element.Array[0, 8].Select(e => "{\"layers\":[[" + string.Join(",", e) + "],[],[],[]]}").Sample(LoadSafely, iter: 1000);
    }

    private static readonly string[] Ops =
    {
        "RotateToRight", "RotateToLeft", "RemoveAdditionalPoints", "AddPointsToButtom", "AddPointsToTop",
        "AddPointsToLowestLevel", "AddPointsToHighestLevel", "ConnectPathers", "CombinePathers", "RemovePather",
        "SortPathers", "ColliderWithWidth", "Collider", "CircleCollider", "TerrainToTop", "TerrainToBottom", "Explode",
    };

    [Fact]
    public void Random_recipes_edit_the_paths_without_throwing()
    {
        // The map is written with three paths, so indices from -2 to 4 hit both existing and
        // missing ones. The empty group is listed twice to be drawn twice as often as each other
        // one.
        var step = Gen.Select(Gen.Int[0, Ops.Length - 1], Gen.Int[-2, 4], Gen.Int[-2, 4], Gen.OneOf<string>("", "", "lines", "others", "all", "none"))
            .Select((op, a, b, group) => new ImportStep { Op = Ops[op], Pather = a, Other = b, Paths = group });
        step.Array[0, 10].Sample(steps =>
        {
            var s = MapSettings(ValidMap);
            Assert.True(s.LoadPathersFromJson());
            var builds = ImportRecipeRunner.Run(s, new ImportRecipe { IncludeDefault = false, Steps = steps.ToList() });
            // A build's index must still lead to its path after every step has run. If path 0 is
            // removed after a build was recorded for index 2, that build has to end up with index
            // 1.
            Assert.All(builds, b => Assert.True(b.Pather == null ? b.PatherIndex == -1 : s.GroundPathers![b.PatherIndex] == b.Pather));
            Assert.All(s.GroundPathers!.SelectMany(p => p.Vertices.Concat(p.AdditionalVertices)), v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
        }, iter: 500);
    }

    /// <summary>
    /// Points are sorted by x as in a road drawn left to right. Whole-number coordinates make equal
    /// x values, and so vertical steps, frequent.
    /// </summary>
    private static readonly Gen<System.Numerics.Vector2[]> RoadPoints =
        Gen.Select(Gen.Int[-20, 40], Gen.Int[-5, 5]).Array[1, 8]
           .Select(a => a.Select(p => new System.Numerics.Vector2(p.Item1, p.Item2)).OrderBy(v => v.X).ToArray());

    [Fact]
    public void Combining_two_roads_gives_one_road_running_forwards_through_both_ends()
    {
        Gen.Select(RoadPoints, RoadPoints).Sample((a, b) =>
        {
            var s = WithPaths(a, b);
            s.Combine(0, 1);
            var v = Assert.Single(s.GroundPathers!).Vertices;
            Assert.All(v, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
            // Equal x is accepted because a road may step straight up or down; only running
            // backwards fails.
            for (int i = 1; i < v.Count; i++) Assert.True(v[i].X >= v[i - 1].X, Show(v));
            Assert.Equal(Math.Min(a[0].X, b[0].X), v[0].X);
            Assert.Equal(Math.Max(a[^1].X, b[^1].X), v[^1].X);
        }, iter: 2000);
    }

    [Fact]
    public void Combining_paths_drawn_in_any_order_never_throws()
    {
        // These points stay unsorted, so nothing is asked about the order or the ends of the
        // result, only that one path remains and holds no NaN.
        var anyPoints = Gen.Select(Gen.Int[-20, 40], Gen.Int[-5, 5]).Array[1, 8]
            .Select(a => a.Select(p => new System.Numerics.Vector2(p.Item1, p.Item2)).ToArray());
        Gen.Select(anyPoints, anyPoints).Sample((a, b) =>
        {
            var s = WithPaths(a, b);
            s.Combine(0, 1);
            Assert.All(Assert.Single(s.GroundPathers!).Vertices, p => Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y)));
        }, iter: 2000);
    }
}

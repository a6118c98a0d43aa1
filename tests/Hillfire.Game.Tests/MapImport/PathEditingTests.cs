/*
 * Pins the path editing operations to exact point lists worked out by hand. Paths are built
 * directly in world units, edited by index, and printed as text with up to three decimals, so a
 * failure shows the whole path. The static CombinePathers acts on ImportingSettings.Instance, so a
 * test must assign that before calling it, while the other operations act on the settings object
 * they are called on. Closing a path also depends on the level's extent, so that test loads a map
 * first.
 */
using System.Numerics;
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

// CombinePathers works on the shared instance, so these tests do not run in parallel with others that set it.
[Collection(ImporterInstanceCollection.Name)]
public class PathEditingTests
{
    /// <summary>
    /// Makes the new settings the shared instance, combines path 1 into path 0 and demands that a
    /// single path is left. The settings are handed out for tests that want to look further.
    /// </summary>
    private static string Combine(Vector2[] first, Vector2[] second, out ImportingSettings s)
    {
        s = WithPaths(first, second);
        ImportingSettings.Instance = s;
        ImportingSettings.CombinePathers(0, 1);
        return Show(Assert.Single(s.GroundPathers!).Vertices);
    }

    [Fact]
    public void Combining_paths_that_do_not_overlap_joins_them()
    {
        Assert.Equal("(0,0) (10,0) (12,1) (20,1)",
            Combine(new[] { V(0, 0), V(10, 0) }, new[] { V(12, 1), V(20, 1) }, out _));
    }

    [Fact]
    public void Combining_a_hill_inside_a_road_keeps_whatever_is_higher()
    {
        // The hill's left side climbs from -1 to 3 over 5 units, so it crosses the road's height a
        // quarter of the way along, at 5 + 1.25 = 6.25; the right side mirrors this at 13.75. The
        // road point (10,0) lies under the hill and goes.
        Assert.Equal("(0,0) (6.25,0) (10,3) (13.75,0) (20,0)",
            Combine(new[] { V(0, 0), V(10, 0), V(20, 0) }, new[] { V(5, -1), V(10, 3), V(15, -1) }, out _));
    }

    [Fact]
    public void Combining_a_hill_that_starts_on_a_road_point_keeps_the_road_running_forwards()
    {
        // The hill starts below the road point at x = 5, so the road point stays and the hill
        // takes over at the crossing.
        Assert.Equal("(0,0) (5,0) (6.25,0) (10,3) (13.75,0) (20,0)",
            Combine(new[] { V(0, 0), V(5, 0), V(10, 0), V(20, 0) }, new[] { V(5, -1), V(10, 3), V(15, -1) }, out _));
        // Here the hill starts and ends above road points, so the result steps straight up at x =
        // 5 and down at x = 15.
        Assert.Equal("(0,0) (5,0) (5,1) (10,3) (15,1) (15,0) (20,0)",
            Combine(new[] { V(0, 0), V(5, 0), V(15, 0), V(20, 0) }, new[] { V(5, 1), V(10, 3), V(15, 1) }, out _));
    }

    [Fact]
    public void Combining_keeps_the_path_that_starts_further_left_whatever_the_argument_order()
    {
        var s = WithPaths(new[] { V(12, 1), V(20, 1) }, new[] { V(0, 0), V(10, 0) });
        ImportingSettings.Instance = s;
        // Starts at 0 so that the check for 1 below shows that combining moved the selection.
        s.SelectedPather = 0;
        ImportingSettings.CombinePathers(0, 1);
        Assert.Equal("(0,0) (10,0) (12,1) (20,1)", Show(Assert.Single(s.GroundPathers!).Vertices));
        Assert.Equal(1, s.SelectedPather);
    }

    [Fact]
    public void Combining_partly_overlapping_paths_bridges_the_overlap()
    {
        // V ends at 10 inside C (8..16): V up to 8, then C's height at 10, then C beyond it.
        Assert.Equal("(0,0) (8,0) (10,2) (12,2) (16,2)",
            Combine(new[] { V(0, 0), V(10, 0) }, new[] { V(8, 2), V(12, 2), V(16, 2) }, out _));
    }

    [Fact]
    public void Combining_a_path_wholly_under_the_road_leaves_the_road()
    {
        // The road's middle point (10,0) is dropped too, but as it lies on the straight line
        // between the ends the shape is the same.
        Assert.Equal("(0,0) (20,0)",
            Combine(new[] { V(0, 0), V(10, 0), V(20, 0) }, new[] { V(5, -1), V(15, -2) }, out _));
    }

    [Fact]
    public void Operations_given_one_path_twice_log_and_change_nothing()
    {
        var s = WithPaths(new[] { V(0, 0), V(1, 0) }, new[] { V(2, 0), V(3, 0) });
        ImportingSettings.Instance = s;
        using var log = Log.Capture();
        s.ConnectPathers(1, 1);
        ImportingSettings.CombinePathers(0, 0);
        Assert.Equal(2, log.Lines.Count(l => l.Text == "Try with other pather"));
        Assert.Equal(2, s.GroundPathers!.Count);
        Assert.Equal(2, s.GroundPathers[0].Vertices.Count);
    }

    /// <summary>
    /// With two paths, -1 and 2 are the nearest indices outside the list on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Operations_on_a_missing_path_log_instead_of_throwing(int index)
    {
        var s = WithPaths(new[] { V(0, 0), V(1, 0) }, new[] { V(2, 0), V(3, 0) });
        ImportingSettings.Instance = s;
        using var log = Log.Capture();
        s.RotateToLeft(index);
        s.AddPointsToButtom(index);
        s.ConnectPathers(0, index);
        s.RemovePather(index);
        ImportingSettings.CombinePathers(index, 0);
        // One error per call, whether the missing index was the first or the second argument.
        Assert.Equal(5, log.Errors.Count(e => e.Text.Contains("no pather with index " + index)));
        Assert.Equal(2, s.GroundPathers!.Count);
    }

    /// <summary>
    /// Main ends at (2,0), which is 1 away from (3,0) and about 3.16 from (5,1), so both cases join
    /// at (3,0).
    /// </summary>
    public static TheoryData<Vector2[], string> Connections => new()
    {
        { new[] { V(3, 0), V(5, 1) }, "(0,0) (2,0) (3,0) (5,1)" }, // main's end is nearer the other's first point
        { new[] { V(5, 1), V(3, 0) }, "(0,0) (2,0) (3,0) (5,1)" }, // nearer its last: appended backwards
    };

    [Theory]
    [MemberData(nameof(Connections))]
    public void Connecting_appends_the_other_path_from_its_nearer_end(Vector2[] other, string expected)
    {
        var s = WithPaths(new[] { V(0, 0), V(2, 0) }, other);
        s.ConnectPathers(0, 1);
        Assert.Equal(expected, Show(s.GroundPathers![0].Vertices));
        // Connecting copies the points over but leaves the other path in the list.
        Assert.Equal(2, s.GroundPathers.Count);
    }

    /// <summary>
    /// The expected points run from the path's last x back to its first, so path and closing points
    /// together form a loop. A two-point path gets a strip 0.32 thick, measured across the segment:
    /// (0,0) to (3,4) has the downward normal (0.8,-0.6), which gives an offset of (0.256,-0.192).
    /// The three-point path has y from 2 to 5, and its bottom and top lie 10 beyond those, at -8
    /// and 15.
    /// </summary>
    public static TheoryData<string, Vector2[], string> Closings => new()
    {
        { "bottom strip", new[] { V(0, 0), V(2, 0) }, "(2,-0.32) (0,-0.32)" },
        { "bottom strip of a rising segment", new[] { V(0, 0), V(3, 4) }, "(3.256,3.808) (0.256,-0.192)" },
        { "bottom", new[] { V(0, 2), V(1, 5), V(2, 3) }, "(2,-8) (1,-8) (0,-8)" },
        { "top", new[] { V(0, 2), V(1, 5), V(2, 3) }, "(2,15) (1,15) (0,15)" },
        { "lowest", new[] { V(0, 2), V(1, 5), V(2, 3) }, "(2,2) (1,2) (0,2)" },
        { "highest", new[] { V(0, 2), V(1, 5), V(2, 3) }, "(2,40) (1,40) (0,40)" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Closing_a_path_runs_back_along_it(string how, Vector2[] points, string expected)
    {
        var s = MapSettings(Map(Path(0, -1320, true, 0, 0)));
        s.DistanceToHighestPoint = -10f;
        Assert.True(s.LoadPathersFromJson()); // one point at y 50: the level's top is then 50 − 10
        // Swaps in the points under test after loading, so the level's extent still comes from the
        // loaded map.
        s.GroundPathers![0] = new GroundPather(0, 0, true, true, true, points);
        s.GroundPathers[0].AdditionalVertices.Add(V(99, 99)); // replaced, not appended to
        switch (how)
        {
            case "bottom": case "bottom strip": case "bottom strip of a rising segment": s.AddPointsToButtom(0); break;
            case "top": s.AddPointsToTop(0); break;
            case "lowest": s.AddPointsToLowestLevel(0); break;
            default: s.AddPointsToHighestLevel(0); break;
        }
        Assert.Equal(expected, Show(s.GroundPathers[0].AdditionalVertices));
        if (how == "lowest") Assert.Equal(0f, s.GroundPathers[0].Y);
    }

    [Fact]
    public void Rotating_moves_one_point_round_and_back()
    {
        var s = WithPaths(new[] { V(0, 0), V(1, 1), V(2, 2) });
        s.RotateToRight(0);
        Assert.Equal("(1,1) (2,2) (0,0)", Show(s.GroundPathers![0].Vertices));
        s.RotateToLeft(0);
        Assert.Equal("(0,0) (1,1) (2,2)", Show(s.GroundPathers[0].Vertices));
    }

    [Fact]
    public void Geometry_helpers()
    {
        var s = new ImportingSettings();
        // For a path running right the normal points down. At a corner the normals of both
        // segments are added and scaled to length 1: (0,-1) and (1,0) give (0.707,-0.707).
        Assert.Equal(V(0, -1), s.GetNormal(V(0, 0), V(1, 0), V(2, 0)));
        var corner = s.GetNormal(V(0, 0), V(1, 0), V(1, 1));
        Assert.Equal(V(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)).ToString(), corner.ToString());
        Assert.Equal(Vector2.Zero, s.GetNormal(V(0, 0), V(1, 0), V(0, 0))); // a fold back cancels out
        // Three equal points have no direction; the result must be zero, not NaN.
        Assert.Equal(Vector2.Zero, s.GetNormal(V(1, 1), V(1, 1), V(1, 1)));

        // Over means strictly above: a point on the line does not count, and at x = 5 the sloped
        // line's height is 5, so 5.1 passes.
        Assert.True(ImportingSettings.IsPointOverLine(V(5, 1), V(0, 0), V(10, 0)));
        Assert.False(ImportingSettings.IsPointOverLine(V(5, 0), V(0, 0), V(10, 0)));
        Assert.True(ImportingSettings.IsPointOverLine(V(5, 5.1f), V(0, 0), V(10, 10)));
        Assert.False(ImportingSettings.IsPointOverLine(V(0, -1), V(0, 0), V(10, 10)));

        Assert.Equal(V(1, 1), ImportingSettings.GetPointOfIntersection(V(0, 0), V(2, 2), V(0, 2), V(2, 0)));
        // The lines are extended past their given points: (0,0) to (1,1) is followed on to x = 3.
        // A vertical line has no finite slope, so it is tried in both argument places.
        Assert.Equal(V(3, 3), ImportingSettings.GetPointOfIntersection(V(3, -5), V(3, 5), V(0, 0), V(1, 1)));
        Assert.Equal(V(3, 3), ImportingSettings.GetPointOfIntersection(V(0, 0), V(1, 1), V(3, -5), V(3, 5)));
    }
}

/*
 * Checks how polygon outlines are cleaned and turned into colliders, both through
 * PolygonOutline.Clean alone and through a PolygonCollider in a running world. Build makes the
 * world, adds the collider and ticks it once; the caller then reads the captured log and probes
 * the physics with OverlapPoint. Usable outlines must come out solid and without a log line, and
 * unusable ones must give a reason. Hill and a stored point string supply fixed outlines, and
 * CsCheck supplies random ones.
 */
using System.Numerics;
using CsCheck;

namespace Hillfire.Engine.Tests.Physics;

public class PolygonOutlineTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A static polygon in a fresh world, with what the build logged.</summary>
    private static (Runtime rt, PolygonCollider collider, LogCapture log) Build(Vector2[] points)
    {
        var rt = new Runtime(new RuntimeServices());
        rt.MakeCurrent();
        var o = new SceneObject(rt, "Ground");
        // The capture starts before the collider is added, so a line logged during its setup or
        // during the tick is caught. It is returned still open, and the caller must dispose it.
        var log = Log.Capture();
        var c = o.AddComponent<PolygonCollider>(p => p.Points = points);
        rt.Tick(rt.GameTime.FixedDeltaTime);
        return (rt, c, log);
    }

    // A hill closed underneath, the shape a road collider has; its top points repeated or in line.
    private static Vector2[] Hill(int repeatTop, int collinear)
    {
        // The points run left to right along the top and back underneath, which is clockwise with
        // y up, so cleaning also has to reverse them.
        var top = new List<Vector2> { V(0, 0), V(2, 1) };
        for (var i = 0; i < repeatTop; i++) top.Add(V(4, 3));
        // Dividing by collinear + 1 keeps the new points strictly between the two ends: with
        // collinear = 1 the only one is at t = 0.5, (6, 2.25), and with 0 none is added.
        for (var i = 1; i <= collinear; i++) top.Add(Vector2.Lerp(V(4, 3), V(8, 1.5f), i / (collinear + 1f)));
        top.Add(V(8, 1.5f));
        top.Add(V(10, 0));
        top.Add(V(10, -5));
        top.Add(V(0, -5));
        return top.ToArray();
    }

    [Theory]
    [InlineData(4, 0)]       // the map that overflowed the stack
    [InlineData(200_000, 0)] // the one that grew to 22 GB
    [InlineData(1, 6)]
    [InlineData(50, 50)]
    public void Repeated_and_collinear_corners_are_dropped_and_the_road_still_carries(int repeats, int collinear)
    {
        var (rt, _, log) = Build(Hill(repeats, collinear));
        var physics = rt.Get<PhysicsWorld>()!;
        using (log)
        {
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("PolygonCollider"));
            // Solid where the hill is, open above it.
            Assert.NotNull(physics.OverlapPoint(V(4, 2.5f)));
            Assert.NotNull(physics.OverlapPoint(V(9, -4)));
            Assert.Null(physics.OverlapPoint(V(4, 3.5f)));
        }
        // Whatever was added, seven corners must remain: (0, 0), (2, 1), (4, 3), (8, 1.5), (10,
        // 0), (10, -5) and (0, -5).
        var clean = PolygonOutline.Clean(Hill(repeats, collinear), out _)!;
        Assert.Equal(7, clean.Length);
    }

    // The road collider a map with one point repeated four times gave: the splitter recursed on it until the stack ran out.
    private const string OverflowedTheStack =
        "0,0;4,0;8,0;12,0;16,0;20,0;24,0;28,0;32,0;36,0;40,0;44,0;46.484848,0.1818161;49,0.72727203;" +
        "51.484848,1.5454559;53.969696,2.545456;56.454544,3.6060638;58.969696,4.606064;61.454544,5.42424;" +
        "63.939392,5.939392;66.42424,6.121216;68.36364,6.272728;70.30303,6.727272;70.30303,6.727272;" +
        "70.30303,6.727272;70.30303,6.727272;72.242424,7.36364;74.181816,8.121216;76.121216,8.878784;" +
        "78.06061,9.515152;80,9.939392;81.93939,10.090912;83.878784,9.939392;85.818184,9.515152;" +
        "87.757576,8.878784;89.69697,8.121216;91.63636,7.36364;93.57576,6.727272;95.51515,6.272728;" +
        "97.454544,6.121216;101.454544,6.121216;105.454544,6.121216;106.606064,6.21212;107.757576,6.393936;" +
        "108.878784,6.696968;110.030304,7.151512;111.181816,7.727272;112.333336,8.42424;112.851135,7.568741;" +
        "111.66472,6.851593;110.43789,6.2383423;109.19331,5.747719;107.96632,5.415962;106.72348,5.21904;" +
        "105.49393,5.121994;101.454544,5.121216;97.41557,5.1219788;95.36167,5.2845764;93.30553,5.7644806;" +
        "91.298416,6.42247;89.33312,7.1897583;87.41964,7.9376144;85.55511,8.550377;83.73264,8.950127;" +
        "81.93939,9.090912;80.14614,8.950127;78.323685,8.550377;76.45915,7.9376144;74.54566,7.1897583;" +
        "72.58037,6.42247;70.61481,5.777115;70.30303,6.727272;70.30303,6.727272;70.53122,5.7536545;" +
        "68.51712,5.2845764;66.49967,5.1240616;64.07768,4.9489975;61.712837,4.4581757;59.310955,3.666092;" +
        "56.835587,2.6815033;54.35267,1.6216965;51.82807,0.6062012;49.262707,-0.23760223;46.62766,-0.8079338;" +
        "44.03651,-0.9993324;40,-1;36,-1;32,-1;28,-1;24,-1;20,-1;16,-1;12,-1;8,-1;4,-1;0,-1";

    [Fact]
    public void The_outline_that_overflowed_the_splitter_ends_in_a_log_line()
    {
        // The invariant culture is needed because a machine set to a decimal comma would misread
        // the points.
        var points = OverflowedTheStack.Split(';').Select(p => p.Split(',')).Select(a => V(
            float.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        Assert.Equal(96, points.Length);
        var (rt, _, log) = Build(points);
        var physics = rt.Get<PhysicsWorld>()!;
        // The point (70.30303, 6.727272) comes four times along the top and twice more on the way
        // back, so dropping neighbouring repeats still leaves the outline meeting itself there.
        using (log) Assert.Single(log.Lines, l => l.Text.Contains("[PolygonCollider]") && l.Text.Contains("crosses itself"));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the points and part of the expected reason.
    /// Repeats collapse to one corner and a straight line keeps only its two ends, so both fall
    /// below three. The bow tie's diagonals cross at (1, 1), and the figure eight cuts its first
    /// edge at (2, 0).
    /// </summary>
    public static TheoryData<string, Vector2[], string> Refused => new()
    {
        { "one point", new[] { V(1, 1), V(1, 1), V(1, 1), V(1, 1) }, "fewer than three" },
        { "a line", new[] { V(0, 0), V(1, 1), V(2, 2), V(3, 3) }, "fewer than three" },
        { "a bow tie", new[] { V(0, 0), V(2, 2), V(2, 0), V(0, 2) }, "crosses itself" },
        { "a figure eight", new[] { V(0, 0), V(4, 0), V(4, 2), V(2, 2), V(2, -2), V(0, -2) }, "crosses itself" },
        { "not a number", new[] { V(0, 0), V(1, 0), V(float.NaN, 1) }, "not a finite number" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Outlines_that_make_no_shape_are_refused_with_a_log_line(string name, Vector2[] points, string reason)
    {
        var (rt, _, log) = Build(points);
        var physics = rt.Get<PhysicsWorld>()!;
        using (log)
        {
            var line = Assert.Single(log.Lines, l => l.Text.Contains("[PolygonCollider]"));
            Assert.True(line.Text.Contains(reason), name + ": " + line.Text);
            // For the bow tie this point is inside the bounding box but outside both lobes, so a
            // box or hull put in its place would show up here.
            Assert.Null(physics.OverlapPoint(V(1, 0.5f)));
        }
    }

    [Fact]
    public void Too_many_corners_are_refused_before_any_split()
    {
        var points = new List<Vector2>();
        // The loop includes MaxPoints + 5, so with the two closing corners there are MaxPoints + 8
        // points. The zigzag between 1 and -1 keeps neighbours apart and out of line, so cleaning
        // cannot bring the count under the limit.
        for (var i = 0; i <= PolygonOutline.MaxPoints + 5; i++) points.Add(V(i * 0.01f, i % 2 == 0 ? 1 : -1));
        points.Add(V(points[^1].X, -10));
        points.Add(V(0, -10));
        Assert.Null(PolygonOutline.Clean(points, out var problem));
        Assert.Contains("more than the", problem);
    }

    [Fact]
    public void Random_outlines_either_clean_to_a_simple_counter_clockwise_shape_or_are_refused()
    {
        // Up to 24 points on a half-unit grid from -3 to 3, coarse enough to make repeats,
        // straight runs and crossings common; empty arrays are included.
        Gen.Select(Gen.Int[-6, 6], Gen.Int[-6, 6]).Array[0, 24].Sample(raw =>
        {
            var pts = raw.Select(p => V(p.Item1 * 0.5f, p.Item2 * 0.5f)).ToArray();
            var clean = PolygonOutline.Clean(pts, out var problem);
            if (clean == null)
            {
                Assert.NotEqual("", problem);
                return;
            }
            Assert.True(clean.Length >= 3);
            Assert.True(PolygonOutline.SignedArea(clean) > 0);
            // The modulo brings in the closing edge, from the last corner back to the first.
            for (var i = 0; i < clean.Length; i++)
                Assert.True(Vector2.Distance(clean[i], clean[(i + 1) % clean.Length]) > PolygonOutline.MergeDistance);
            // What is left must also survive the real split without throwing.
            var (_, _, log) = Build(pts);
            log.Dispose();
        }, iter: 400);
    }
}

/*
 * Checks that loading or joining paths stops at the limits in ImportingSettings, with a refusal in
 * the log and the existing paths left alone. Most inputs exceed one limit by as little as
 * possible, built from the limit constants themselves, so they follow if a limit changes. The load
 * tests go through map text, while the joining test starts from ready vertices.
 */
using System.Numerics;
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>What a map file may ask for is bounded; beyond that it is refused with a line, never followed.</summary>
public class MapBoundsTests
{
    /// <summary>
    /// Gives x, y pairs such as 0,0, 3,5, 6,0. No point equals the one before it, so dropping
    /// repeats cannot bring the count back under the limit.
    /// </summary>
    private static int[] Zigzag(int points)
    {
        var xy = new int[points * 2];
        for (var i = 0; i < points; i++) { xy[2 * i] = i * 3; xy[2 * i + 1] = i % 2 * 5; }
        return xy;
    }

    /// <summary>
    /// Each row holds a label, the map and part of the expected log line. For the total, the
    /// division plus one gives just enough paths of 9000 points: with a limit of 20000 it would be
    /// 3 paths, 27000 points. Each such path must itself be within the limit for one path, or
    /// another message would appear.
    /// </summary>
    public static TheoryData<string, string, string> TooMuch => new()
    {
        { "points in a path", Map(Path(0, 0, true, Zigzag(ImportingSettings.MaxPathPoints + 1))), "a path may have" },
        { "points in all paths", Map(Enumerable.Range(0, ImportingSettings.MaxGroundPoints / 9000 + 1).Select(i => Path(i * 40000, 0, true, Zigzag(9000))).ToArray()), "a map may have" },
        { "paths", Map(Enumerable.Range(0, ImportingSettings.MaxGroundPaths + 1).Select(i => Path(i * 10, 0, true, 0, 0, 5, 0)).ToArray()), "a map may have" },
        { "a far position", Map(Path(ImportingSettings.MaxCoordinate + 1, 0, true, 0, 0, 5, 0)), "pixels from the origin" },
        { "a far point", Map(Path(0, 0, true, 0, 0, 5, -ImportingSettings.MaxCoordinate - 1)), "pixels from the origin" },
    };

    [Theory]
    [MemberData(nameof(TooMuch))]
    public void A_map_asking_for_too_much_is_refused_with_a_log_line(string what, string map, string reason)
    {
        var s = MapSettings(map);
        using var log = Log.Capture();
        Assert.False(s.LoadPathersFromJson(), what);
        Assert.Contains(log.Errors, l => l.Text.Contains(reason));
    }

    [Fact]
    public void Repeated_points_are_dropped_at_load_with_a_warning()
    {
        var s = MapSettings(Map(Path(0, 0, true, 0, 0, 33, 0, 33, 0, 33, 0, 33, 0, 66, 33)));
        using var log = Log.Capture();
        Assert.True(s.LoadPathersFromJson());
        // Six points go in and (33, 0) stands there four times in a row, so three copies are
        // dropped and three points remain.
        Assert.Equal(3, s.GroundPathers![0].Vertices.Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("repeats a point 3 times"));
    }

    [Fact]
    public void Connecting_or_combining_paths_past_the_bound_is_refused()
    {
        // 10 points short of the limit, so adding the 20 of the second path would end 10 beyond
        // it.
        var big = Enumerable.Range(0, ImportingSettings.MaxPathPoints - 10).Select(i => new Vector2(i, 0)).ToArray();
        var more = Enumerable.Range(0, 20).Select(i => new Vector2(20000 + i, 1)).ToArray();
        var s = WithPaths(big, more);
        using var log = Log.Capture();
        s.ConnectPathers(0, 1);
        s.Combine(0, 1);
        // Both paths are still there and the first has kept its length, so a refused join changes
        // nothing halfway.
        Assert.Equal((2, big.Length), (s.GroundPathers!.Count, s.GroundPathers[0].Vertices.Count));
        Assert.Equal(2, log.Errors.Count(l => l.Text.Contains("more than " + ImportingSettings.MaxPathPoints)));
    }
}

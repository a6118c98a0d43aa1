/*
 * Pins down how the loader turns the path layer of a map into ground paths: units, level shift,
 * order, surface flags and the handling of damaged input. Each loading test gives map text to
 * MapSettings, calls LoadPathersFromJson and then reads the paths and the log, whose capture has
 * to begin before the load. The last two tests cover how a theme is chosen from the map name,
 * which needs no map at all.
 */
using System.Numerics;
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

public class GroundPathLoadingTests
{
    /// <summary>
    /// At 33 pixels per unit with y flipped, the vertices start as (1, -2) and (2, -3). Moving the
    /// smallest x to 0 and the lowest y to 50 gives the shift (-1, 53) and the points (0, 51) and
    /// (1, 50).
    /// </summary>
    [Fact]
    public void Converts_pixels_to_world_units_and_shifts_the_level_to_its_bottom_margin()
    {
        var s = MapSettings(Map(Path(33, 66, true, 0, 0, 33, 33)));
        using var log = Log.Capture();

        Assert.True(s.LoadPathersFromJson());

        var p = Assert.Single(s.GroundPathers!);
        Assert.Equal("(0,51) (1,50)", Show(p.Vertices));
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(50f, p.Y, 4);
        // The bounds leave 50 units on either side of the road: 50 - 50 = 0 below and 51 + 50 =
        // 101 above.
        Assert.Equal(0f, s.MinY, 4);
        Assert.Equal(101f, s.MaxY, 4);
        Assert.Equal(new Vector2(-1f, 53f), s.AdditionalVector2);
        Assert.True(p.Line);
        Assert.True(p.AddToTerrain);
        Assert.True(log.Contains("Json file loaded: Maps/test.rrl"));
    }

    [Fact]
    public void Moves_a_level_lying_far_from_the_origin_to_x_zero()
    {
        // 66000 px = 2000 units: beyond any fixed starting bound for the smallest x.
        var s = MapSettings(Map(Path(66000, -66000, true, 0, 0, 330, 0)));
        Assert.True(s.LoadPathersFromJson());
        Assert.Equal("(0,50) (10,50)", Show(s.GroundPathers![0].Vertices));
    }

    /// <summary>
    /// The path at x 0 comes last although it lies furthest left, because being a surface line
    /// ranks before x.
    /// </summary>
    [Fact]
    public void Sorts_surface_lines_by_x_before_the_other_paths()
    {
        var s = MapSettings(Map(
            Path(0, 0, false, 0, 0, 33, 0),
            Path(330, 0, true, 0, 0, 33, 0),
            Path(165, 0, true, 0, 0, 33, 0)));
        Assert.True(s.LoadPathersFromJson());

        Assert.Equal(new[] { (true, 5f), (true, 10f), (false, 0f) },
            s.GroundPathers!.Select(p => (p.Line, p.X)).ToArray());
    }

    /// <summary>
    /// The line flag is true in this element, so it is the class name that keeps it from becoming a
    /// surface line.
    /// </summary>
    [Fact]
    public void Paths_of_another_class_are_never_surface_lines()
    {
        var s = MapSettings("{\"layers\":[[{\"className\":\"Rock\",\"params\":{\"x\":0,\"y\":0,\"line\":true,\"vertices\":[{\"x\":0,\"y\":0}]}}],[],[],[]]}");
        Assert.True(s.LoadPathersFromJson());
        Assert.False(s.GroundPathers![0].Line);
        Assert.False(s.GroundPathers![0].AddToTerrain);
    }

    /// <summary>
    /// Each row holds the map text, a part of the expected error and the number of paths kept.
    /// Coordinates must be whole numbers within integer range, so 1.5, 0.5 and 99999999999 are
    /// refused, while a path with a single vertex still counts as kept.
    /// </summary>
    public static TheoryData<string, string, int> DamagedMaps => new()
    {
        { "not json {", "is not JSON", 0 },
        { "{\"layers\":[[],[],[],[]]}", "layers[0] must be a non-empty array", 0 },
        { "{\"layers\":7}", "layers[0] must be a non-empty array", 0 },
        { "[1,2]", "layers[0] must be a non-empty array", 0 },
        { Map(Path(0, 0, true, 0, 0, 33, 0), "{\"className\":\"x\",\"params\":{\"x\":1,\"y\":2}}"), "layers[0][1]: params.vertices", 1 },
        { Map(Path(0, 0, true, 0, 0, 33, 0), "{\"params\":{\"x\":1.5,\"y\":2,\"vertices\":[]}}"), "layers[0][1]: params.x and params.y", 1 },
        { Map(Path(0, 0, true, 0, 0, 33, 0), Path(5, 5, true, 0, 0), "{\"params\":{\"x\":1,\"y\":2,\"vertices\":[{\"x\":0.5,\"y\":0}]}}"), "layers[0][2]: vertex 0", 2 },
        { Map("{\"params\":{\"x\":99999999999,\"y\":2,\"vertices\":[]}}"), "layers[0][0]: params.x", 0 },
    };

    /// <summary>
    /// Loading ends at the first bad path with one error, so a row with two good paths before the
    /// bad one keeps 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedMaps))]
    public void A_damaged_map_stops_the_load_with_a_line_naming_the_file_and_keeps_the_paths_before(string text, string message, int kept)
    {
        var s = MapSettings(text);
        using var log = Log.Capture();

        Assert.False(s.LoadPathersFromJson());

        var error = Assert.Single(log.Errors);
        Assert.Contains("Maps/test.rrl", error.Text);
        Assert.Contains(message, error.Text);
        Assert.Equal(kept, s.GroundPathers!.Count);
    }

    [Fact]
    public void A_missing_map_file_is_logged_and_leaves_no_paths()
    {
        var s = MapSettings(Map(Path(0, 0, true, 0, 0)));
        // The name is changed after the settings are made, so it points to no map. The path list
        // must then be empty, not null.
        s.JsonFileName = "nothing";
        using var log = Log.Capture();
        Assert.False(s.LoadPathersFromJson());
        Assert.True(log.Contains("Map file Maps/nothing.rrl could not be read"));
        Assert.Empty(s.GroundPathers!);
    }

    [Theory]
    [InlineData("1", ImportingSettings.Themes.SeaPort)]
    [InlineData("5", ImportingSettings.Themes.SeaPort)]
    [InlineData("7", ImportingSettings.Themes.CanadianMountines)]
    [InlineData("11", ImportingSettings.Themes.GrandCanyon)]
    [InlineData("20", ImportingSettings.Themes.FrozenCity)]
    public void Map_names_choose_their_theme(string name, ImportingSettings.Themes theme)
    {
        using var log = Log.Capture();
        Assert.Equal(theme, ImportingSettings.GetThemeByJsonName(name));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// "07" shows that names are matched as text: read as a number it would be level 7 and get a
    /// theme.
    /// </summary>
    [Theory]
    [InlineData("21")]
    [InlineData("0")]
    [InlineData("07")]
    [InlineData("tutorial")]
    public void Other_map_names_log_unknown_file_and_use_the_general_theme(string name)
    {
        using var log = Log.Capture();
        Assert.Equal(ImportingSettings.Themes.General, ImportingSettings.GetThemeByJsonName(name));
        Assert.True(log.Contains("Unknown file"));
    }
}

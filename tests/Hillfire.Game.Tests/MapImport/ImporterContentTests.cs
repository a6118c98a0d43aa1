/*
 * Checks the scene objects that ImportingSettings makes from paths and map layers: colliders,
 * terrain, decoration and map objects. Tests that create objects call World first, then get
 * settings either from WithPaths, which takes vertices directly, or from Loaded, which takes map
 * text. Templates are added to the settings before the create call, because objects are made by
 * looking up a template by name. Results are then read from the returned object or found by name
 * in the runtime, and refusals are read from the captured log.
 */
using System.Numerics;
using Hillfire.Engine;
using MapsImport;
using static Hillfire.Game.Tests.MapImport.ContentFixtures;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>Road colliders, terrain and decoration made from loaded maps.</summary>
public class ImporterContentTests
{
    [Fact]
    public void Width_collider_hangs_a_constant_thickness_under_the_line_and_sits_at_the_path_origin()
    {
        var rt = World();
        var s = WithPaths(new[] { V(2, 5), V(6, 5), V(10, 9) });
        var o = s.CreateColliderWithWidth(0, 1f)!;

        Assert.Equal("Pather_0_collider", o.Name);
        Assert.Equal(ImportingSettings.CollidersName, o.Transform.Parent!.SceneObject.Name);
        Assert.Equal(Road, o.Layer);
        Assert.Equal(V(2, 5), o.Transform.Position);
        // Collider points are relative to their object, which stands on the path's first vertex,
        // so its position is added back to compare them with the path.
        var world = Points(o).Select(p => p + o.Transform.Position).ToArray();
        Assert.Equal(6, world.Length);
        Assert.Equal(new[] { V(2, 5), V(6, 5), V(10, 9) }, world.Take(3));
        // Offset points come back in reverse: the end first, one unit below each segment.
        var d = Vector2.Normalize(V(4, 4));
        // The last segment runs at 45 degrees, so d is about (0.707, 0.707) and its right-hand
        // normal (0.707, -0.707). The end point (10, 9) therefore lands near (10.707, 8.293).
        Assert.True(Vector2.Distance(world[3], V(10, 9) + new Vector2(d.Y, -d.X)) < 1e-4f, Show(world));
        Assert.True(Vector2.Distance(world[5], V(2, 4)) < 1e-4f, Show(world));
        // The inner joint moves along the averaged normal.
        Assert.True(MathF.Abs(Vector2.Distance(world[4], V(6, 5)) - 1f) < 1e-4f);
        // A second collider joins the parent made for the first one instead of getting a parent of
        // its own.
        Assert.Same(s.CollidersParent, s.CreateCollider(0)!.Transform.Parent);
    }

    [Fact]
    public void Two_point_collider_is_a_thin_strip_and_short_paths_are_refused()
    {
        var rt = World();
        var s = WithPaths(new[] { V(0, 0), V(4, 0) }, new[] { V(3, 3) });
        var strip = s.CreateCollider(0)!;
        // The lower edge lies 0.32 below the line and runs back from the end to the start, which
        // closes the outline without crossing itself.
        Assert.Equal(new[] { V(0, 0), V(4, 0), V(4, -0.32f), V(0, -0.32f) }, Points(strip));

        using var log = Log.Capture();
        Assert.Null(s.CreateColliderWithWidth(1, 1f));
        Assert.Null(s.CreateCollider(1));
        Assert.Null(s.CreateCircleCollider(1));
        // A one-point path has no segment to build on, so each of the three collider methods
        // returns null and logs the same line. An index with no path gets a different message,
        // checked below.
        Assert.Equal(3, log.Lines.Count(l => l.Text == "Pather vertices count < 2"));
        Assert.Null(s.CreateCollider(7));
        Assert.True(log.Contains("no pather with index 7"));
    }

    [Fact]
    public void Ring_collider_around_a_square_has_its_outer_corners_one_unit_further_out()
    {
        var rt = World();
        var square = new[] { V(-1, -1), V(1, -1), V(1, 1), V(-1, 1) };
        var s = WithPaths(square);
        var o = s.CreateCircleCollider(0)!;
        var world = Points(o).Select(p => p + o.Transform.Position).ToArray();

        // Four inner points on the path itself, then four outer ones.
        Assert.Equal(8, world.Length);
        Assert.Equal(square, world.Take(4));
        // Outer points are added from the last path point to the first.
        Assert.Equal(square.Reverse(), world.Skip(4).Select(p => Vector2.Normalize(p) * MathF.Sqrt(2)).Select(Round));
        // A corner is √2, about 1.414, from the centre, so its outer point is about 2.414 away,
        // for example (-1, 1) pushed out to about (-1.707, 1.707).
        foreach (var p in world.Skip(4)) Assert.Equal(MathF.Sqrt(2) + 1f, p.Length(), 4);
    }

    /// <summary>
    /// Scaling a normalized vector back to √2 leaves small float errors, so corners are rounded to
    /// four decimals before the exact comparison.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    [Fact]
    public void Terrain_to_top_stands_at_the_highest_point_and_hands_over_points_at_or_below_zero()
    {
        var rt = World();
        var s = WithPaths(new[] { V(0, 80), V(10, 120) }, new[] { V(12, 100), V(20, 90) });
        // The factory must attach a PathTerrain, because the points under test are read back from
        // that component.
        s.TerrainTemplate = new Template("T", r =>
        {
            var o = new SceneObject(r, "T");
            o.AddComponent<PathTerrain>();
            return o;
        });
        var terrain = s.CreateTerrainToTop()!;

        Assert.Equal(ImportingSettings.TerrainName, terrain.Name);
        Assert.Equal(120f, terrain.Transform.Position.Y);
        var points = terrain.GetComponent<PathTerrain>()!.Points;
        // Both paths are joined into one list and lowered by the highest y, 120: 80 becomes -40,
        // 120 becomes 0, 100 becomes -20 and 90 becomes -30. Together with the object's position
        // the world shape is unchanged.
        Assert.Equal(new[] { V(0, -40), V(10, 0), V(12, -20), V(20, -30) }, points);
        // The lowering has to work on copies; otherwise the path itself would have moved and later
        // steps would build in the wrong place.
        Assert.Equal(V(10, 120), s.GroundPathers![0].Vertices[1]);

        // The one-path forms: to the top copies the path's points, to the bottom hands over its own list.
        var one = s.CreateTerrainToTop(1)!;
        Assert.Equal(100f, one.Transform.Position.Y);
        Assert.Equal(V(12, 100), s.GroundPathers[1].Vertices[0]);
        var bottom = s.CreateTerrainToBottom(1)!;
        // The terrain and the path share one list here, so a change to the points through either
        // one shows up in the other.
        Assert.Same(s.GroundPathers[1].Vertices, bottom.GetComponent<PathTerrain>()!.Points);
        Assert.Equal(Vector2.Zero, bottom.Transform.Position);
        // Without an index the points of several paths are gathered, so the result is a list
        // separate from the first path's.
        Assert.NotSame(s.GroundPathers[0].Vertices, s.CreateTerrainToBottom()!.GetComponent<PathTerrain>()!.Points);
    }

    [Fact]
    public void Terrain_without_a_template_asks_for_one_and_creates_nothing()
    {
        var rt = World();
        var s = WithPaths(new[] { V(0, 0), V(10, 0) });
        using var log = Log.Capture();
        Assert.Null(s.CreateTerrainToTop());
        Assert.Null(s.CreateTerrainToBottom(0));
        // One line for each of the two calls, so both the form for all paths and the one-path form
        // check the template before making anything.
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("terrain template")));
        Assert.Empty(rt.FindObjectsOfType<PathTerrain>(true));
    }

    [Fact]
    public void Decoration_is_placed_from_map_units_with_its_scale_turn_and_draw_order()
    {
        var rt = World();
        var s = Loaded(Map(back: Layer(Placed("Palm", 66, -33, 1.5f, 30f), Placed("Palm", 99, 0))));
        s.GeneralDecorTemplates.Add(Template("Palm"));
        s.CreateBackDecor();

        var first = rt.Find("BackDecor_0_Palm")!;
        var second = rt.Find("BackDecor_1_Palm")!;
        Assert.Equal(ImportingSettings.BackDecorName, first.Transform.Parent!.SceneObject.Name);
        // The road's first point is (0, 0) in the map, so decoration shares its shift.
        Assert.Equal(V(2, 1) + s.AdditionalVector2, first.Transform.Position);
        Assert.Equal(V(1.5f, 1.5f), first.Transform.LocalScale);
        // Flipping the y axis reverses the sense of rotation, so a turn of 30 in the map becomes
        // -30.
        Assert.Equal(-30f, first.Transform.Rotation);
        var r0 = first.GetComponent<SpriteRenderer>()!;
        var r1 = second.GetComponent<SpriteRenderer>()!;
        Assert.Equal("Background", r0.SortingLayer);
        // The draw order rises by one with each piece, so later entries in the layer are drawn
        // over earlier ones.
        Assert.Equal((5, 6), (r0.OrderInLayer, r1.OrderInLayer));
        // The running count is back at zero once the pass is over.
        Assert.Equal(0, s.CreatedDecorCount);
    }

    [Fact]
    public void Front_decoration_drops_the_dup_suffix_and_reports_the_bare_name()
    {
        var rt = World();
        var s = Loaded(Map(front: Layer(Placed("Rock_dup", 0, 0), Placed("Fern_dup", 0, 0), Placed(MapElementNames.PlainClip, 0, 0))));
        s.GeneralDecorTemplates.Add(Template("Rock"));
        using var log = Log.Capture();
        s.CreateFrontDecor();

        var rock = rt.Find("FrontDecor_0_Rock")!;
        Assert.Equal("Foreground", rock.GetComponent<SpriteRenderer>()!.SortingLayer);
        // The comparison is with the whole list of "not found" lines, so it also proves that the
        // plain clip is passed over without a complaint.
        Assert.Equal(new[] { "FrontDecor Fern not found" }, log.Texts.Where(t => t.Contains("not found")));
        Assert.NotNull(rt.Find(ImportingSettings.FrontDecorName));
    }

    [Theory]
    [InlineData("\"x\":3,\"y\":4,\"scaleY\":2,\"rotation\":0", "scaleX")]
    [InlineData("\"x\":3,\"y\":4,\"scaleX\":\"big\",\"scaleY\":2,\"rotation\":0", "scaleX")]
    [InlineData("\"x\":3,\"y\":4,\"scaleX\":null,\"scaleY\":2,\"rotation\":0", "scaleX")]
    public void A_missing_or_malformed_value_is_logged_and_read_as_one(string values, string param)
    {
        var rt = World();
        var s = Loaded(Map(back: Layer(Element("Bush", values))));
        s.GeneralDecorTemplates.Add(Template("Bush"));
        using var log = Log.Capture();
        s.CreateBackDecor();

        var error = Assert.Single(log.Errors);
        Assert.StartsWith("error: ", error.Text);
        Assert.Contains(param, error.Text);
        // Only the unreadable value falls back to 1; scaleY keeps its 2, so one bad value does not
        // spoil the others.
        Assert.Equal(V(1, 2), rt.Find("BackDecor_0_Bush")!.Transform.LocalScale);
    }

    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("7", 7f)]
    [InlineData("-1e2", -100f)]
    public void Values_are_read_as_real_numbers_or_integers(string raw, float expected)
    {
        var s = Loaded(Map(back: Layer(Element("Bush", "\"v\":" + raw))));
        Assert.Equal(expected, s.LoadValueFromJsonData(1, 0, "v"));
        using var log = Log.Capture();
        // Element 5 and, on the next line, layer 9 do not exist. Both lookups give 1 with one
        // error each instead of throwing.
        Assert.Equal(1f, s.LoadValueFromJsonData(1, 5, "v"));
        Assert.Equal(1f, s.LoadValueFromJsonData(9, 0, "v"));
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void Map_7_takes_its_own_list_first_and_the_general_list_for_the_rest()
    {
        var rt = World();
        var s = Loaded(Map(back: Layer(Placed("Pine", 0, 0), Placed("Fence", 0, 0), Placed("Palm", 0, 0))), "7");
        s.CanMountinesDecorTemplates.Add(Template("Pine"));
        s.GeneralDecorTemplates.Add(Template("Pine"));
        s.GeneralDecorTemplates.Add(Template("Fence"));
        s.SeaPortDecorTemplates.Add(Template("Palm"));

        var theme = ImportingSettings.GetThemeByJsonName("7");
        Assert.Equal(0, s.GetDecorIndexByNameAndTheme("Pine", ref theme));
        Assert.Equal(ImportingSettings.Themes.CanadianMountines, theme);
        // The index counts within the list named by theme, which the call sets to General when it
        // falls back. Fence is at 1 because Pine comes before it in the general list, so index and
        // theme must be used together.
        Assert.Equal(1, s.GetDecorIndexByNameAndTheme("Fence", ref theme));
        Assert.Equal(ImportingSettings.Themes.General, theme);

        using var log = Log.Capture();
        s.CreateBackDecor();
        Assert.NotNull(rt.Find("BackDecor_0_Pine"));
        Assert.NotNull(rt.Find("BackDecor_1_Fence"));
        // Another theme's decoration is not borrowed.
        Assert.True(log.Contains("BackDecor Palm not found"));
    }

    [Fact]
    public void An_unknown_map_logs_it_and_decorates_from_the_general_list()
    {
        var rt = World();
        var s = Loaded(Map(back: Layer(Placed("Fence", 0, 0), Placed("Pine", 0, 0))), "21");
        s.GeneralDecorTemplates.Add(Template("Fence"));
        s.CanMountinesDecorTemplates.Add(Template("Pine"));
        using var log = Log.Capture();
        s.CreateBackDecor();
        Assert.True(log.Contains("Unknown file"));
        // With no theme known for map 21, the general list alone is searched, which is why the
        // Pine held in another theme's list is reported missing.
        Assert.NotNull(rt.Find("BackDecor_0_Fence"));
        Assert.True(log.Contains("BackDecor Pine not found"));
    }

    [Fact]
    public void Objects_are_named_by_index_and_keep_their_map_params()
    {
        var rt = World();
        var box = Element("ItemBox", "\"x\":33,\"y\":-66,\"bot\":true,\"probably\":{\"ammo\":0.5,\"armor\":0.2,\"car\":0.2,\"mina\":0.1}");
        var s = Loaded(Map(objects: Layer(Element("SpawnPosition", "\"x\":0,\"y\":0"), box)));
        s.ObjectsTemplates.Add(Template("ItemBox"));
        using var log = Log.Capture();
        s.CreateDecors();

        Assert.True(log.Contains("DecorObject SpawnPosition not found"));
        // The number is the element's place in the layer, not a count of created objects:
        // SpawnPosition takes 0 although it has no template, so the box is 1.
        var o = rt.Find("Object_1_ItemBox")!;
        Assert.Equal(ImportingSettings.DecorObjectsName, o.Transform.Parent!.SceneObject.Name);
        Assert.Equal(V(1, 2) + s.AdditionalVector2, o.Transform.Position);
        var element = o.GetComponent<MapElement>()!;
        Assert.Equal(("ItemBox", 1), (element.ClassName, element.Index));
        // The element's params travel with the object, nested values included, so later code can
        // read them without going back to the map.
        Assert.True(element.Params["bot"].AsBool());
        Assert.Equal(0.5f, element.Params["probably"]["ammo"].AsFloat());
    }
}

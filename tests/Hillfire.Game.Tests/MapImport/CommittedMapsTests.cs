/*
 * Puts the 20 numbered levels and the tutorial through the real path loader and import recipe,
 * then measures whether the result can be raced on. Load does the shared work: it turns a map name
 * into settings, build steps, surface lines sorted by x and objects in world units. Tests that
 * take a name run once per map, while the two facts load many maps in one run because they compare
 * or collect across levels. No loaded map is kept between tests, so each test reads its maps
 * afresh.
 */
using System.Numerics;
using Hillfire.Engine;
using MapsImport;
using Xunit.Abstractions;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>Every shipped map, read and edited by its recipe as a level scene will, is a drivable race track.</summary>
[Collection(ImporterInstanceCollection.Name)]
public class CommittedMapsTests
{
    /// <summary>
    /// Gaps up to MaxPlainGap count as seams in the road; wider ones, up to this limit, must be
    /// built as jumps with a ramp, a landing and a respawn zone.
    /// </summary>
    private const float MaxJumpGap = 8f;
    private const float MaxPlainGap = 1f;

    /// <summary>
    /// The order of the entries matters: tests pick a theme by position with (n - 1) / 5, so level
    /// 7 gives 6 / 5 = 1, the second entry. Moving an entry would check levels against the wrong
    /// names.
    /// </summary>
    private static readonly Dictionary<string, string[]> ThemeDecor = new()
    {
        ["SeaPort"] = new[] { "PortCrane", "ContainerStack", "Lighthouse", "Palm", "FishingBoat", "Warehouse", "BeachGrass", "Bollard", "BeachHut", "LifeguardTower", "Anchor" },
        ["CanadianMountines"] = new[] { "Pine", "PineGroup", "LogCabin", "Rock", "Stump", "Fern", "Birch", "WoodPile", "Canoe" },
        ["GrandCanyon"] = new[] { "Mesa", "Cactus", "Boulder", "DeadTree", "WaterTower", "DryBush", "RockArch", "Windpump", "CowSkull" },
        ["FrozenCity"] = new[] { "Tower", "IceBlock", "SnowyFir", "StreetLamp", "Billboard", "SnowDrift", "Snowman", "BusStop", "Hydrant" },
    };

    /// <summary>
    /// Allowed on all maps, and the whole choice for the tutorial, whose name is not a number and
    /// so selects no theme.
    /// </summary>
    private static readonly string[] GeneralDecor = { "Fence", "Signpost", "RoundTree", "Bush", "Flag" };

    /// <summary>The object names the level scenes need templates for.</summary>
    private static readonly string[] ObjectNames =
    {
        "SpawnPosition", "FinishLine", "FlipZone", "RespawnZone", "MoneyBox", "ItemBox", "TntBox",
        "DecorStack", "DecorVagon", "TutorialTrigger",
    };

    private readonly ITestOutputHelper _output;

    public CommittedMapsTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Yields "1" to "20" and then "tutorial", each wrapped in a one-element array because xUnit
    /// passes the array as the test's arguments.
    /// </summary>
    public static IEnumerable<object[]> MapNames =>
        Enumerable.Range(1, 20).Select(i => i.ToString()).Append("tutorial").Select(n => new object[] { n });

    private static ResourceStore Store()
    {
        var root = ResourceStore.FindDefaultRoot();
        Assert.NotNull(root);
        return new ResourceStore(root);
    }

    /// <summary>
    /// Position is in world units with the level's shift applied, but Params is the raw JSON, so
    /// lengths read from it are still in pixels.
    /// </summary>
    private sealed record MapObject(string Name, Vector2 Position, JsonData Params);

    /// <summary>
    /// Lines holds just the surface paths; the barriers are found through Settings.GroundPathers.
    /// </summary>
    private sealed record LoadedMap(ImportingSettings Settings, List<ImportBuildStep> Builds, List<GroundPather> Lines, List<MapObject> Objects);

    private static LoadedMap Load(string name)
    {
        var store = Store();
        var settings = new ImportingSettings { JsonFileName = name };
        settings.UseResources(store);
        // Capturing starts before the load so that the lines of both the load and the recipe are
        // seen. Anything above or below Info fails the map, so an element that was skipped with a
        // warning cannot pass unnoticed.
        using var log = Log.Capture();
        Assert.True(settings.LoadPathersFromJson(), log.ToString());
        var builds = ImportRecipeRunner.Run(settings, store);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

        var lines = settings.GroundPathers!.Where(p => p.Line).OrderBy(p => p.X).ToList();
        // Layer 2 holds the objects. Map y points down, hence the minus sign, and
        // AdditionalVector2 is the shift worked out by the load, so this must come after it. With
        // 33 pixels per unit and a shift of (-1, 53), pixel (66, 33) becomes (2, -1) and then (1,
        // 52).
        var objects = settings.JsonData["layers"][2].Items
            .Select(e => new MapObject(e["className"].AsString(),
                new Vector2(e["params"]["x"].AsFloat() / ImportingSettings.PixelsPerUnit, -e["params"]["y"].AsFloat() / ImportingSettings.PixelsPerUnit) + settings.AdditionalVector2,
                e["params"]))
            .ToList();
        return new LoadedMap(settings, builds, lines, objects);
    }

    /// <summary>
    /// Returns the height on the first segment whose x range, ends included, holds x, or null over
    /// a gap or past the road. Where two segments share an x, the earlier one in the list wins.
    /// </summary>
    private static float? GroundAt(List<GroundPather> lines, float x)
    {
        foreach (var p in lines)
            for (int i = 0; i + 1 < p.Vertices.Count; i++)
                if (p.Vertices[i].X <= x && x <= p.Vertices[i + 1].X)
                    return ImportingSettings.GetYBetweenTwoPointsByX(p.Vertices[i], p.Vertices[i + 1], x);
        return null;
    }

    /// <summary>
    /// Signed: positive when the road climbs to the right. A rise of 1 over a run of 2 gives about
    /// 26.6°.
    /// </summary>
    private static float SlopeDegrees(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;

    [Theory]
    [MemberData(nameof(MapNames))]
    public void The_ground_is_one_drivable_line_from_start_to_finish(string name)
    {
        var map = Load(name);
        Assert.NotEmpty(map.Lines);
        float steepLength = 0, totalLength = 0;
        foreach (var line in map.Lines)
        {
            Assert.True(line.Vertices.Count >= 2);
            for (int i = 0; i + 1 < line.Vertices.Count; i++)
            {
                var (a, b) = (line.Vertices[i], line.Vertices[i + 1]);
                // Strictly increasing x rules out vertical segments, and keeps GroundAt valid,
                // since it looks for a segment with its left end first.
                Assert.True(b.X > a.X, $"map {name}: the road runs backwards at x {a.X}");
                float slope = MathF.Abs(SlopeDegrees(a, b));
                Assert.True(slope <= 36f, $"map {name}: a {slope:0}° slope at x {a.X}");
                // Lengths are measured along x, not along the slope.
                totalLength += b.X - a.X;
                if (slope > 30f) steepLength += b.X - a.X;
            }
        }
        // Slopes between 30° and 36° are tolerated in small amounts: a road 1000 units long may
        // have just under 30 units of them.
        Assert.True(steepLength < 0.03f * totalLength, $"map {name}: {steepLength:0} of {totalLength:0} units steeper than 30°");

        for (int i = 0; i + 1 < map.Lines.Count; i++)
        {
            var lip = map.Lines[i].Vertices[^1];
            // Needs the two vertices per line asserted above; the last two give the direction in
            // which a vehicle leaves the road.
            var beforeLip = map.Lines[i].Vertices[^2];
            var landing = map.Lines[i + 1].Vertices[0];
            float gap = landing.X - lip.X;
            Assert.True(gap >= 0f, $"map {name}: paths {i} and {i + 1} overlap");
            if (gap <= MaxPlainGap)
            {
                Assert.True(MathF.Abs(landing.Y - lip.Y) <= 1f, $"map {name}: a step at x {lip.X}");
                continue;
            }
            Assert.True(gap <= MaxJumpGap, $"map {name}: a gap of {gap:0.0} units at x {lip.X}");
            // The sign is kept here, so a lip that slopes down fails however steep it is.
            Assert.True(SlopeDegrees(beforeLip, lip) >= 15f, $"map {name}: no ramp before the gap at x {lip.X}");
            Assert.True(landing.Y <= lip.Y + 0.5f, $"map {name}: the landing at x {landing.X} is above the ramp");
            // The zone's centre must lie below the lip and its width must exceed twice its
            // distance from the middle of the gap, plus about half a unit. A zone centred 1 unit
            // off the middle therefore has to be more than 2.49 units wide.
            Assert.Contains(map.Objects, o => o.Name == "RespawnZone"
                && MathF.Abs(o.Position.X - (lip.X + landing.X) / 2) * 2 + 0.5f < o.Params["width"].AsFloat() / ImportingSettings.PixelsPerUnit + 0.01f
                && o.Position.Y < lip.Y);
        }

        // Each road line gets a collider and ground; the barriers their own colliders.
        foreach (var line in map.Lines)
        {
            Assert.Contains(map.Builds, b => b.Pather == line && b.Op == ImportBuildStep.ColliderWithWidth);
            Assert.Contains(map.Builds, b => b.Pather == line && b.Op == ImportBuildStep.TerrainToBottom);
        }
        // The paths that are not surface lines are the barriers, exactly two per map.
        Assert.Equal(2, map.Settings.GroundPathers!.Count(p => !p.Line));
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void The_start_grid_and_finish_line_stand_on_the_road(string name)
    {
        var map = Load(name);
        var spawns = map.Objects.Where(o => o.Name == "SpawnPosition").ToList();
        Assert.Equal(5, spawns.Count);
        // Rounding to whole units catches spawns that nearly coincide: 3.6 and 4.4 both become 4
        // and fail.
        Assert.Equal(5, spawns.Select(s => MathF.Round(s.Position.X)).Distinct().Count());
        foreach (var s in spawns)
        {
            // Only the first line is searched, so a spawn beyond the first break in the road fails
            // even if there is ground under it.
            var ground = GroundAt(map.Lines.Take(1).ToList(), s.Position.X);
            Assert.NotNull(ground);
            Assert.InRange(s.Position.Y - ground!.Value, 0.5f, 2f);
        }

        var finish = Assert.Single(map.Objects, o => o.Name == "FinishLine");
        var last = map.Lines[^1];
        // The tutorial is exempt from the 300 units between the foremost spawn and the finish.
        Assert.True(finish.Position.X > spawns.Max(s => s.Position.X) + 300f || name == "tutorial");
        Assert.True(last.Vertices[^1].X - finish.Position.X >= 10f, "no run-out after the finish");
        Assert.NotNull(GroundAt(map.Lines, finish.Position.X));

        // Runs from the first vertex of the first line to the last vertex of the last, gaps
        // included.
        float length = last.Vertices[^1].X - map.Lines[0].Vertices[0].X;
        Assert.InRange(length, 399f, 1201f);

        if (name == "tutorial")
        {
            var trigger = Assert.Single(map.Objects, o => o.Name == "TutorialTrigger");
            // Min throws on an empty sequence, so a tutorial without a flip zone fails here as
            // well.
            var firstFlip = map.Objects.Where(o => o.Name == "FlipZone").Min(o => o.Position.X);
            Assert.True(trigger.Position.X < firstFlip - 10f);
            // The tutorial gives a box's one weight above 10: its boxes reach the small-car and shield lessons, after the flip zone.
            var kinds = map.Objects.Where(o => o.Name == "ItemBox").OrderBy(o => o.Position.X)
                .Select(o => (o.Position.X, Kinds: new[] { "car", "mina", "armor" }.Where(k => o.Params["probably"][k].AsFloat(0f) > 10f).ToList())).ToList();
            // Kinds keeps the order car, mina, armor, and just its first entry is compared. A box
            // thus counts for armor only if its car and mina weights are 10 or less; a missing
            // weight reads as 0.
            Assert.Contains(kinds, k => k.Kinds.FirstOrDefault() == "car" && k.X > trigger.Position.X);
            Assert.Contains(kinds, k => k.Kinds.FirstOrDefault() == "armor" && k.X > trigger.Position.X);
        }
        // Every special box says who may open it and what it holds.
        foreach (var box in map.Objects.Where(o => o.Name == "ItemBox"))
        {
            Assert.True(box.Params["bot"].IsBool);
            Assert.Equal(4, box.Params["probably"].Count);
        }
    }

    /// <summary>
    /// The right end of the last line stands for the length because loading shifts the level to
    /// start at x zero. Equal neighbours are allowed.
    /// </summary>
    [Fact]
    public void Levels_grow_longer_by_league()
    {
        var lengths = Enumerable.Range(1, 20).Select(i => Load(i.ToString()).Lines).Select(l => l[^1].Vertices[^1].X).ToList();
        for (int i = 1; i < lengths.Count; i++) Assert.True(lengths[i] >= lengths[i - 1], $"level {i + 1} is shorter than level {i}");
    }

    [Fact]
    public void Every_name_the_maps_use_is_a_known_decoration_or_object()
    {
        var used = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var args in MapNames)
        {
            var name = (string)args[0];
            var map = Load(name);
            var layers = map.Settings.JsonData["layers"];
            // The tutorial falls to "General", which is no key of ThemeDecor, so its allowed set
            // stays at the general names.
            var theme = int.TryParse(name, out int n) ? ThemeDecor.Keys.ElementAt((n - 1) / 5) : "General";
            var allowed = new HashSet<string>(GeneralDecor);
            if (ThemeDecor.TryGetValue(theme, out var own)) allowed.UnionWith(own);
            foreach (int layer in new[] { 1, 3 })
                foreach (var e in layers[layer].Items)
                {
                    var cls = e["className"].AsString();
                    if (cls == MapElementNames.PlainClip) continue;
                    // Only the front layer has the suffix removed; a suffixed name in the back
                    // layer fails the check below.
                    if (layer == 3) cls = MapElementNames.WithoutDuplicateSuffix(cls);
                    Assert.True(allowed.Contains(cls), $"map {name}: decoration {cls} is not of its theme");
                    Add(used, theme, cls);
                }
            foreach (var o in map.Objects)
            {
                Assert.Contains(o.Name, ObjectNames);
                Add(used, "Objects", o.Name);
            }
        }
        foreach (var (group, names) in used) _output.WriteLine(group + ": " + string.Join(", ", names));
        // The loop shows that no map uses an unknown object; this shows the reverse, that each
        // listed object occurs in some map. Both sides are in ordinal order, so they compare item
        // by item.
        Assert.Equal(ObjectNames.OrderBy(x => x, StringComparer.Ordinal), used["Objects"]);
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void Decoration_varies_along_the_track(string name)
    {
        var sprites = new ContentRegistry();
        // Only the registered sprite sizes are needed here, so the art is not rasterized.
        SpriteLibrary.RegisterAll(sprites, AssetPaths.Sprites, rasterize: false);
        var map = Load(name);
        // The level's shift is left out of x because only distances between pieces are compared.
        var back = map.Settings.JsonData["layers"][1].Items
            .Select(e => (name: e["className"].AsString(), x: e["params"]["x"].AsFloat() / ImportingSettings.PixelsPerUnit))
            .Where(e => e.name != MapElementNames.PlainClip).ToList();
        // A themed level has 14 or 16 names to draw on and must use 10 of them; the tutorial has 5
        // and must use them all.
        var available = int.TryParse(name, out int n) ? ThemeDecor.ElementAt((n - 1) / 5).Value.Length + GeneralDecor.Length : GeneralDecor.Length;
        Assert.True(back.Select(e => e.name).Distinct().Count() >= Math.Min(10, available), $"map {name}: too few kinds of decoration");
        // A big piece (a building, a crane, a mesa) is not seen again within a long stretch.
        foreach (var group in back.GroupBy(e => e.name).Where(g => sprites.GetSprite("Decor_" + g.Key) is { Size: { X: >= 5f, Y: >= 3f } }))
        {
            // Once sorted, comparing neighbours is enough to cover all pairs.
            var xs = group.Select(e => e.x).Order().ToList();
            for (int i = 1; i < xs.Count; i++)
                Assert.True(xs[i] - xs[i - 1] >= 60f, $"map {name}: {group.Key} at x {xs[i - 1]:0} and again at {xs[i]:0}");
        }
        // No piece makes up more than a third of the scenery.
        var most = back.GroupBy(e => e.name).MaxBy(g => g.Count())!;
        // Integer division plus one leaves slack for small counts: of 20 pieces, 20 / 3 + 1 = 7
        // may be alike.
        Assert.True(most.Count() <= back.Count / 3 + 1, $"map {name}: {most.Count()} of {back.Count} pieces are {most.Key}");
    }

    private static void Add(SortedDictionary<string, SortedSet<string>> used, string group, string name)
    {
        if (!used.TryGetValue(group, out var set)) used[group] = set = new SortedSet<string>(StringComparer.Ordinal);
        set.Add(name);
    }
}

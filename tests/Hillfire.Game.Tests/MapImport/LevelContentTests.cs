/*
 * Builds real levels from the resources on disk in a headless runtime and checks them as a player
 * would meet them: grid, road, gaps, finish and scenery. Build does the shared setup and ticks
 * once, after which GroundAt can find the road by ray cast; without that tick the rays would find
 * no colliders. The checks then walk along x and compare what the rays or terrain ends show with
 * the map's own data and with the gaps found by GapDressing. Two further tests run the simulation
 * for some seconds, one to follow the preview camera and one to roll a wheel.
 */
using System.Numerics;
using Hillfire.Content.Levels;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>Every level's content built from its map and recipe in a headless world, as a race scene will.</summary>
[Collection(ImporterInstanceCollection.Name)]
public class LevelContentTests
{
    /// <summary>Layer-2 objects whose templates come with the race props; until then they are reported missing.</summary>
    private static readonly string[] LaterTemplates =
    {
        "SpawnPosition", "FinishLine", "FlipZone", "RespawnZone", "MoneyBox", "ItemBox", "TntBox", "DecorStack", "DecorVagon", "TutorialTrigger",
    };

    /// <summary>
    /// The widest stretch without road, in world units, that still counts as a jump.
    /// </summary>
    private const float MaxJumpGap = 8f;

    public static IEnumerable<object[]> MapNames => TerrainPreviewScenes.MapNames.Select(n => new object[] { n });

    /// <summary>
    /// Returns the log capture still open, so the caller must dispose it. It starts just before the
    /// level is built and so holds what the build and the first tick report.
    /// </summary>
    private static (Runtime rt, LevelContent content, LogCapture log) Build(string map)
    {
        var root = ResourceStore.FindDefaultRoot();
        Assert.NotNull(root);
        var rt = new Runtime(new RuntimeServices { Headless = true, Resources = new ResourceStore(root) });
        // Sprites are registered before the build, because decoration needs them when it is
        // created.
        SpriteLibrary.RegisterAll(rt.Content, AssetPaths.Sprites, rasterize: false);
        var log = Log.Capture();
        var level = LevelContentBuilder.Build(rt, map);
        rt.Tick(1 / 60.0); // colliders join the physics world on the first step
        return (rt, level.GetComponent<LevelContent>()!, log);
    }

    /// <summary>
    /// Casts straight down from y 5000 to y -5000 against the road layer alone, so scenery and
    /// props cannot be mistaken for ground. Null means there is no road at this x.
    /// </summary>
    private static float? GroundAt(Runtime rt, float x)
    {
        var world = rt.Get<PhysicsWorld>()!;
        int mask = world.Layers.GetMask(Vehicle.RaceLayers.Road);
        return world.Raycast(new Vector2(x, 5000f), -Vector2.UnitY, 10000f, out var hit, mask) ? hit.Point.Y : null;
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void Level_content_is_a_drivable_track_with_its_start_grid_and_finish(string map)
    {
        var (rt, content, log) = Build(map);
        using (log)
        {
            Assert.Empty(log.Errors);
            var missing = log.Texts.Where(t => t.EndsWith(" not found", StringComparison.Ordinal)).ToList();
            // Cuts the name out of the line: "DecorObject FlipZone not found" leaves "FlipZone".
            // The next check confirms the prefix that this slice takes for granted.
            Assert.All(missing, t => Assert.Contains(t["DecorObject ".Length..^" not found".Length], LaterTemplates));
            Assert.All(missing, t => Assert.StartsWith("DecorObject ", t));
            // Of all warnings, only missing templates and a map without a known theme are
            // accepted.
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning && !l.Text.EndsWith(" not found") && l.Text != "Unknown file");
        }

        Assert.Equal(5, content.SpawnPositions.Count);
        foreach (var spawn in content.SpawnPositions)
        {
            var ground = GroundAt(rt, spawn.X);
            Assert.NotNull(ground);
            // A grid place may touch the road or hang up to 2.5 units over it, but must not be
            // below it.
            Assert.InRange(spawn.Y - ground!.Value, 0f, 2.5f);
        }
        Assert.NotNull(content.FinishLine);
        var finish = content.FinishLine!.Value;
        Assert.NotNull(GroundAt(rt, finish.X));

        // Ray casts down along the track hit the road everywhere except over jump gaps, which are
        // short and have a respawn zone over them.
        var zones = RespawnZones(content.Settings!);
        // NaN means that no gap is open; otherwise this holds the x of the first ray that missed.
        float gapStart = float.NaN;
        float? previous = null;
        // Samples every quarter unit from the rearmost grid place to 5 units past the finish, so
        // gap widths are exact only to about that step.
        for (float x = content.SpawnPositions.Min(s => s.X); x <= finish.X + 5f; x += 0.25f)
        {
            var ground = GroundAt(rt, x);
            if (ground == null)
            {
                if (float.IsNaN(gapStart)) gapStart = x;
                continue;
            }
            // A hit after misses closes the gap. With misses from x 10 to 12.75 and a hit at 13,
            // the width is 3 and one respawn zone must span 10 to 12.75.
            if (!float.IsNaN(gapStart))
            {
                float width = x - gapStart;
                Assert.True(width <= MaxJumpGap, $"map {map}: a gap of {width:0.0} units at x {gapStart:0.0}");
                Assert.Contains(zones, z => z.min <= gapStart && z.max >= x - 0.25f);
                gapStart = float.NaN;
            }
            else if (previous != null)
                Assert.True(MathF.Abs(ground.Value - previous.Value) < 1f, $"map {map}: a step at x {x:0.00}");
            // Neighbouring hits may differ by less than 1 in height. The landing after a gap is
            // stored too but not compared with the take-off, so a jump may end higher or lower
            // than it began.
            previous = ground;
        }
        // A gap still open after the loop never met a landing, and the checks inside the loop
        // would not have seen it.
        Assert.True(float.IsNaN(gapStart), $"map {map}: the road ends before the finish");

        // Every road line got its ground, and the ground runs on past both ends; every decoration its object.
        int lines = content.Settings!.GroundPathers!.Count(p => p.Line);
        var terrains = rt.FindObjectsOfType<PathTerrain>(true).ToList();
        // Run-off ground is also a PathTerrain but comes from no map path, so it is left out of
        // this count and checked by name below.
        Assert.Equal(lines, terrains.Count(t => !t.SceneObject.Name.StartsWith("RunOff_", StringComparison.Ordinal)));
        Assert.Equal(new[] { RunOffGround.EndName, RunOffGround.StartName }, terrains.Select(t => t.SceneObject.Name).Where(n => n.StartsWith("RunOff_")).Order());
        Assert.All(terrains, t => Assert.True(t.Fill!.IsValid && t.Fill.Texture != null && t.Surface!.Texture != null));
        var layers = content.Settings.JsonData["layers"];
        // Plain clips in the back layer produce no object, so they are taken out of the expected
        // count.
        Assert.Equal(layers[1].Items.Count(e => e["className"].AsString() != MapElementNames.PlainClip),
            rt.Find(ImportingSettings.BackDecorName)!.Transform.ChildCount);
        Assert.Equal(layers[3].Count, rt.Find(ImportingSettings.FrontDecorName)!.Transform.ChildCount);
        Assert.All(rt.FindObjectsOfType<SpriteRenderer>(true), r => Assert.NotNull(r.Sprite));
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void The_ground_carries_on_past_both_ends_and_every_gap_is_a_dressed_chasm(string map)
    {
        var (rt, content, log) = Build(map);
        log.Dispose();
        var terrains = rt.FindObjectsOfType<PathTerrain>(true).ToList();
        var road = terrains.Where(t => !t.SceneObject.Name.StartsWith("RunOff_", StringComparison.Ordinal)).ToList();

        // Nothing but the gaps is open between far behind the start and far past the end.
        var gaps = GapDressing.FindGaps(road);
        // Stopping at nine tenths of the run-off length keeps the samples clear of its outer ends.
        float from = content.StartX - 0.9f * RunOffGround.Length, to = content.EndX + 0.9f * RunOffGround.Length;
        for (float x = from; x <= to; x += 0.5f)
        {
            // The bounds are strict here and inclusive for covered, so an x exactly on a lip or
            // landing counts as ground and not as both.
            bool open = gaps.Any(g => g.Lip.X < x && x < g.Landing.X);
            bool covered = terrains.Any(t => RunOffGround.WorldStart(t).X <= x && x <= RunOffGround.WorldEnd(t).X);
            // Exactly one of the two must hold: neither means a hole that is not a known gap, both
            // means ground lying across a gap.
            Assert.True(open != covered, $"map {map}: x {x:0.0} is {(covered ? "ground over a gap" : "open outside a gap")}");
        }
        // Where the run-offs join the road there is no cut end to outline.
        var first = road.MinBy(t => RunOffGround.WorldStart(t).X)!;
        var last = road.MaxBy(t => RunOffGround.WorldEnd(t).X)!;
        Assert.False(first.CutStart);
        Assert.False(last.CutEnd);
        var start = rt.Find(RunOffGround.StartName)!.GetComponent<PathTerrain>()!;
        // The run-off must end on the very point where the road starts; the comparison has no
        // tolerance, so even a small seam fails.
        Assert.Equal(RunOffGround.WorldStart(first), RunOffGround.WorldEnd(start));
        Assert.NotNull(start.EdgeCollider);

        // Groups the meshes by the name of their parent, giving one group for each dressed gap,
        // provided those names are distinct.
        var dressed = rt.FindObjectsOfType<MeshRenderer>(true).Where(m => m.SceneObject.Transform.Parent?.SceneObject.Name.StartsWith(GapDressing.NamePrefix) == true)
            .GroupBy(m => m.SceneObject.Transform.Parent!.SceneObject.Name).ToList();
        Assert.Equal(gaps.Count, dressed.Count);
        var theme = LevelThemes.Get(content.Theme);
        foreach (var (lip, landing) in gaps)
        {
            // The group is matched to its gap by position, with the left edge of FaceLeft within
            // 0.1 of the lip, so the order of creation does not matter. Single fails if no group
            // or more than one fits.
            var gap = dressed.Single(d => d.Any(m => m.SceneObject.Name == "FaceLeft" && MathF.Abs(m.Bounds.min.X - lip.X) < 0.1f));
            Assert.All(gap, m => Assert.True(m.IsValid, m.SceneObject.Name));
            // The far wall fills the whole gap from under its rim to the floor, behind the ground.
            var wall = gap.Single(m => m.SceneObject.Name == "FarWall");
            Assert.True(wall.Bounds.min.X <= lip.X && wall.Bounds.max.X >= landing.X);
            // The wall's top stays below the lower of the two rims, so it cannot show above the
            // road on either side.
            Assert.True(wall.Bounds.max.Y < MathF.Min(lip.Y, landing.Y) && wall.Bounds.min.Y <= content.Settings!.MinY + 0.01f);
            Assert.Equal("Terrain", wall.SortingLayer);
            Assert.True(wall.OrderInLayer < 0);
            // Both cut ends are rock faces, and the ground no longer outlines them itself.
            Assert.Contains(gap, m => m.SceneObject.Name == "FaceRight" && MathF.Abs(m.Bounds.max.X - landing.X) < 0.1f);
            // A terrain is found by exact equality with the lip, which works because gaps are
            // described by the terrains' own end points.
            Assert.False(road.Single(t => RunOffGround.WorldEnd(t) == lip).CutEnd);
            Assert.False(road.Single(t => RunOffGround.WorldStart(t) == landing).CutStart);
            // At the bottom the theme's water, or darkness, in front of the vehicles so a fall sinks out of sight.
            var bottom = gap.Where(m => m.SortingLayer == GapDressing.FrontLayer && m.OrderInLayer >= GapDressing.FrontOrder).ToList();
            Assert.NotEmpty(bottom);
            // At least one nearly opaque mesh must reach from lip to landing, or a falling vehicle
            // would stay visible through an uncovered part.
            Assert.Contains(bottom, m => m.Color.A >= 0.99f && m.Bounds.min.X <= lip.X + 0.01f && m.Bounds.max.X >= landing.X - 0.01f);
            Assert.Equal(theme.Gap.HasWater, gap.Any(m => m.SceneObject.Name == "Water"));
        }
    }

    /// <summary>
    /// Reads the zones from the map data itself, so the gap check does not depend on respawn
    /// objects existing. The x is the zone's centre and only its world x is used, hence the y of 0.
    /// </summary>
    private static List<(float min, float max)> RespawnZones(ImportingSettings s)
    {
        var zones = new List<(float, float)>();
        foreach (var e in s.JsonData["layers"][2].Items)
        {
            if (e["className"].AsString() != "RespawnZone") continue;
            var p = e["params"];
            float x = s.MapToWorld(p["x"].AsFloat(), 0).X;
            // Half the width in world units: at 33 pixels a unit, a width of 330 reaches 5 units
            // to each side.
            float half = p["width"].AsFloat() / ImportingSettings.PixelsPerUnit / 2f;
            zones.Add((x - half, x + half));
        }
        return zones;
    }

    [Fact]
    public void A_map_that_cannot_be_read_leaves_an_empty_level_and_a_clear_log_line()
    {
        var (rt, content, log) = Build("99");
        using (log)
        {
            // The first line names the file that could not be read, the second the level that
            // suffers from it. Build still returns a LevelContent, which the last check reads.
            Assert.Contains(log.Errors, l => l.Text.Contains("Maps/99.rrl"));
            Assert.Contains(log.Errors, l => l.Text.Contains("Map 99 could not be imported"));
        }
        Assert.Empty(rt.FindObjectsOfType<PathTerrain>(true));
        Assert.Empty(content.SpawnPositions);
    }

    [Fact]
    public void Preview_scene_glides_its_camera_along_the_road()
    {
        var root = ResourceStore.FindDefaultRoot();
        var rt = new Runtime(new RuntimeServices { Headless = true, Resources = new ResourceStore(root) });
        SpriteLibrary.RegisterAll(rt.Content, AssetPaths.Sprites, rasterize: false);
        TerrainPreviewScenes.Register(rt);
        using var log = Log.Capture();
        var load = rt.Scenes.LoadScene(TerrainPreviewScenes.Prefix + "7");
        // Loading is spread over frames, so the runtime is ticked until it finishes; the limit of
        // 10 makes a stuck load fail instead of hanging the test.
        for (int i = 0; i < 10 && !load.IsDone; i++) rt.Tick(1 / 60.0);
        Assert.True(load.IsDone && !load.Failed);
        var cam = rt.Get<RenderSystem>()!.MainCamera!;
        float startX = cam.Position.X;
        for (int i = 0; i < 120; i++) rt.Tick(1 / 60.0);

        // 120 ticks are two seconds, so this allows a camera speed of 10 to 14 units a second.
        Assert.InRange(cam.Position.X - startX, 20f, 28f);
        var ground = GroundAt(rt, cam.Position.X);
        Assert.NotNull(ground);
        Assert.InRange(cam.Position.Y - ground!.Value, 1f, 6f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_driven_wheel_rolls_over_the_road_joints_without_catching()
    {
        var (rt, content, log) = Build("1");
        log.Dispose();
        // Starts one unit above the last grid place, so the wheel falls onto the road and does not
        // begin inside it.
        var start = content.SpawnPositions[^1] + new Vector2(0f, 1f);
        var wheel = new SceneObject(rt, "Wheel");
        wheel.Transform.Position = start;
        var body = wheel.AddComponent<RigidBody>();
        wheel.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.Material = new PhysicsMaterial(1f, 0f); });
        var xs = new List<float>();
        float lastX = start.X;
        for (int second = 0; second < 6; second++)
        {
            for (int i = 0; i < 60; i++)
            {
                // Set again before each tick, because contact with the road would otherwise slow
                // the spin. The negative sign turns the wheel clockwise, which rolls it towards
                // greater x.
                body.AngularVelocity = -900f;
                rt.Tick(1 / 60.0);
            }
            float x = wheel.Transform.Position.X;
            xs.Add(x);
            // The first second it drops onto the road and picks up speed.
            if (second > 0) Assert.True(x - lastX > 4f, $"the wheel stalled near x {x:0.0}: " + string.Join(" ", xs.Select(v => v.ToString("0.0"))));
            lastX = x;
        }
        var ground = GroundAt(rt, wheel.Transform.Position.X);
        Assert.NotNull(ground);
        // The centre should be about one radius, 0.5, above the road; the range leaves room for
        // slopes, where the vertical distance is longer, yet fails a wheel that sank in or flew
        // off.
        Assert.InRange(wheel.Transform.Position.Y - ground!.Value, 0.3f, 0.8f);
    }
}

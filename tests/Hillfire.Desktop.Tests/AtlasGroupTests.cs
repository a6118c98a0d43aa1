/*
 * Checks which art groups SpriteAtlas keeps loaded as scenes change. The constructor writes five
 * small SVG files and a group list into a temporary folder, and Game registers that art with a new
 * Runtime holding two scenes. Run then loads a scene and steps the game and the atlas together
 * until the groups have settled. SpriteAtlas keeps its state in static members, so the constructor
 * redirects its cache folder and Dispose clears the atlas and puts the folder back. The tests
 * cover scene changes, filling the cache in the background, and a draw that needs an absent group.
 */
using System.Numerics;
using Hillfire.Desktop.Rendering;
using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Hillfire.Desktop.Tests;

/// <summary>
/// Art groups on the GPU follow the scenes: what a scene is named for or refers to is loaded when it
/// opens, what the next scene does not use goes once it has settled, and a sprite drawn while its
/// group is away still draws.
/// </summary>
[Collection("Graphics")]
public sealed class AtlasGroupTests : IDisposable
{
    /// <summary>
    /// Only menu and race name scenes, so hills and ground can be loaded for a scene only because
    /// something in it refers to their art. Art that matches no pattern falls to the group the
    /// tests see as "shared".
    /// </summary>
    private const string Groups = """
        { "groups": [
          { "name": "menu", "art": ["menu/*"], "scenes": ["Menu"] },
          { "name": "race", "art": ["race/*"], "scenes": ["Level_*"] },
          { "name": "hills", "art": ["theme/*"] },
          { "name": "ground", "art": ["ground/*"], "tiles": true }
        ] }
        """;

    private readonly GraphicsFixture _gfx;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hf-atlas-groups-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the static value, so
    /// Dispose can restore what was there.
    /// </summary>
    private readonly string? _cacheRoot = SpriteAtlas.CacheRoot;

    public AtlasGroupTests(GraphicsFixture gfx)
    {
        _gfx = gfx;
        Box("menu/Panel", "#00ff00", 40, 20);
        Box("race/Car", "#ffff00", 30, 30);
        Box("theme/Hill", "#ff0000", 60, 30);
        Box("ground/Soil", "#804000", 32, 32);
        // Dot sits outside the folders the patterns name, which makes it the shared art.
        Box("Dot", "#0000ff", 16, 16);
        File.WriteAllText(Path.Combine(_dir, "art", SpriteGroups.FileName), Groups);
        SpriteAtlas.CacheRoot = Path.Combine(_dir, "cache");
    }

    public void Dispose()
    {
        // The atlas is emptied while the cache root still points at this test's folder; the old
        // root comes back after that.
        SpriteAtlas.Clear();
        SpriteAtlas.CacheRoot = _cacheRoot;
        // A background save may still be finishing its folder.
        for (var i = 0; ; i++)
        {
            // Up to 50 failed deletes are each followed by a 100 ms wait, about five seconds in
            // all. The next IOException passes the filter and fails the test.
            try
            {
                Directory.Delete(_dir, true);
                return;
            }
            catch (IOException) when (i < 50) { Thread.Sleep(100); }
        }
    }

    /// <summary>
    /// Counts one folder per cached group, leaves out those ending in .tmp, and gives 0 while the
    /// cache folder does not exist yet.
    /// </summary>
    private int CachedGroups() =>
        Directory.Exists(SpriteAtlas.CacheRoot) ? Directory.GetDirectories(SpriteAtlas.CacheRoot!).Count(d => !d.EndsWith(".tmp", StringComparison.Ordinal)) : 0;

    /// <summary>
    /// The whole picture is one flat colour, so the tests can foretell its measurements and its
    /// pixels. The folder part of the name picks the group, while sprites are looked up by the last
    /// part alone: "race/Car" becomes "Car".
    /// </summary>
    private void Box(string name, string colour, int w, int h)
    {
        var path = Path.Combine(_dir, "art", name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}'><rect width='{w}' height='{h}' fill='{colour}'/></svg>");
    }

    /// <summary>
    /// Each call builds a separate Runtime over the same art folder, so a second call within a test
    /// stands for a later start of the game.
    /// </summary>
    private Runtime Game()
    {
        var rt = new Runtime(new RuntimeServices());
        SpriteLibrary.RegisterAll(rt.Content, Path.Combine(_dir, "art"), rasterize: false);
        rt.Scenes.Register("Menu", scene =>
        {
            var panel = new SceneObject(rt, "Panel");
            panel.AddComponent<SpriteRenderer>(s => s.Sprite = rt.Content.GetSprite("Panel"));
        });
        rt.Scenes.Register("Level_1", scene =>
        {
            // A hidden object's art counts too: the scene may show it at any time.
            var hill = new SceneObject(rt, "Hill");
            hill.AddComponent<SpriteRenderer>(s => s.Sprite = rt.Content.GetSprite("Hill"));
            hill.SetActive(false);
            var ground = new SceneObject(rt, "Ground");
            // Here the reference is a mesh texture, not a sprite renderer, and it must bring in
            // the ground group just the same. Nothing in this scene uses Car: race comes in
            // through the Level_* pattern alone.
            ground.AddComponent<MeshRenderer>(m => m.Texture = rt.Content.GetSprite("Soil"));
        });
        return rt;
    }

    /// <summary>
    /// The default 40 frames are two thirds of a second of game time, enough for the new scene's
    /// groups to arrive and the old ones to go. Tick comes before Update so that the atlas looks at
    /// the scene as it stands after that frame.
    /// </summary>
    private void Run(Runtime rt, string scene, int frames = 40)
    {
        rt.Scenes.LoadScene(scene);
        for (var i = 0; i < frames; i++)
        {
            rt.Tick(1 / 60.0);
            SpriteAtlas.Update(_gfx.Device, rt, 640, 360);
        }
        Assert.Equal(scene, rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Each_scene_holds_the_groups_it_is_named_for_or_refers_to_and_the_next_scene_lets_the_rest_go()
    {
        var rt = Game();
        SpriteAtlas.Load(_gfx.Device, rt.Content, 640, 360);
        // No scene is open yet, so only the shared group is present.
        Assert.Equal(new[] { "shared" }, SpriteAtlas.LoadedGroups);

        Run(rt, "Menu");
        Assert.Equal(new[] { "menu", "shared" }, SpriteAtlas.LoadedGroups);
        // The page is kept so that its disposal can be checked after the next scene has settled.
        Assert.True(SpriteAtlas.TryGet(rt.Content.GetSprite("Panel"), out var menuPage, out _));

        Run(rt, "Level_1");
        Assert.Equal(new[] { "ground", "hills", "race", "shared" }, SpriteAtlas.LoadedGroups);
        Assert.True(menuPage.IsDisposed);

        // A tile has a page of exactly its size, so a mesh can repeat it straight from there.
        var soil = rt.Content.GetSprite("Soil")!;
        Assert.True(SpriteAtlas.TryGet(soil, out var soilPage, out var soilRect));
        Assert.Equal((0, 0, soilPage.Width, soilPage.Height), (soilRect.X, soilRect.Y, soilRect.Width, soilRect.Height));

        // The menu's art, drawn here after all, is loaded again on the spot, with one line saying so.
        using var log = Log.Capture();
        var panel = rt.Content.GetSprite("Panel");
        Assert.True(SpriteAtlas.TryGet(panel, out _, out _));
        // Asked a second time so that the single log line expected below also shows that a repeat
        // adds no further line.
        Assert.True(SpriteAtlas.TryGet(panel, out _, out _));
        Assert.Single(log.Texts, t => t.Contains("Panel is drawn in Level_1"));
        Assert.Contains("menu", SpriteAtlas.LoadedGroups);
    }

    [Fact]
    public void Art_the_cache_lacks_is_filled_in_the_background_and_its_measurements_are_known_before_it_is_loaded()
    {
        var rt = Game();
        SpriteAtlas.Load(_gfx.Device, rt.Content, 640, 360);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Five is the four listed groups plus shared. The work runs in the background, so the loop
        // polls and gives up after 30 seconds, leaving the assertion below to report the
        // shortfall.
        while (CachedGroups() < 5 && clock.Elapsed.TotalSeconds < 30)
        {
            SpriteAtlas.EnsureScale(_gfx.Device, rt.Content, 640, 360);
            Thread.Sleep(10);
        }
        Assert.Equal(5, CachedGroups());
        // Filling the cache must not put the groups on the GPU: shared is still the only one
        // loaded.
        Assert.Equal(new[] { "shared" }, SpriteAtlas.LoadedGroups);

        // The next start reads how the race art looks from the cache's index, no page needed.
        var next = Game();
        SpriteAtlas.Load(_gfx.Device, next.Content, 640, 360);
        var car = next.Content.GetSprite("Car")!;
        Assert.DoesNotContain("race", SpriteAtlas.LoadedGroups);
        Assert.True(car.Opaque);
        Assert.InRange(car.SolidBottom, 0.9f, 1f);
        // The fill #ffff00 is full red and green with no blue, hence 1, 1, 0 and an alpha of 1.
        Assert.Equal(new Rgba(1f, 1f, 0f, 1f), car.FlatColor);
    }

    [Fact]
    public void A_sprite_whose_group_is_away_draws_in_the_same_frame_as_the_art_already_there()
    {
        const int W = 320, H = 180;
        var rt = Game();
        SpriteAtlas.Load(_gfx.Device, rt.Content, W, H);
        var cam = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Rgba.Black; });
        SceneObject Show(string sprite, float x, int order)
        {
            var o = new SceneObject(rt, sprite);
            o.Transform.Position = new Vector2(x, 0f);
            var art = rt.Content.GetSprite(sprite)!;
            // The camera shows 10 units over 180 pixels, or 18 pixels a unit, so each sprite
            // covers 36 by 36 pixels whatever its SVG measures.
            art.Size = new Vector2(2f, 2f);
            o.AddComponent<SpriteRenderer>(s => { s.Sprite = art; s.OrderInLayer = order; });
            return o;
        }
        // Shared, away, shared again: the load in the middle of the frame must not upset the textures around it.
        Show("Dot", -4f, 0);
        Show("Hill", 0f, 1);
        Show("Dot", 4f, 2);
        // SpriteAtlas.Update is not called here, so the hills group is still away when the draw
        // begins.
        rt.Tick(1 / 60.0);

        var device = _gfx.Device;
        using var target = new RenderTarget2D(device, W, H, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        using var drawer = new WorldDrawer();
        drawer.Load(device);
        drawer.Draw(rt, device, W, H);
        device.SetRenderTarget(null);

        var px = GraphicsFixture.Pixels(target);
        // Reads the middle row at a world x: -4 gives column 160 - 72 = 88, 0 gives 160 and 4
        // gives 232, each the centre of one sprite.
        XColor At(float x) => px[H / 2 * W + (int)(W / 2 + x * 18)];
        Assert.True(At(-4f) is { B: > 200, R: < 60 }, "shared art before " + At(-4f));
        Assert.True(At(0f) is { R: > 200, G: < 60, B: < 60 }, "art loaded mid-frame " + At(0f));
        Assert.True(At(4f) is { B: > 200, R: < 60 }, "shared art after " + At(4f));
    }
}

/*
 * Renders whole scenes off screen and checks single pixels, so that sorting, texture tiling,
 * culling and parallax are tested through the real draw path. Each test builds a Runtime with its
 * scene objects, uploads the sprites to the atlas and ticks, then binds a RenderTarget2D, runs
 * WorldDrawer.Load and Draw, and unbinds it. A local At function turns a world point into a pixel
 * of the read-back image, so its scale has to match the target height and the camera size. The
 * graphics device comes from the shared GraphicsFixture.
 */
using System.Numerics;
using Hillfire.Desktop.Rendering;
using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Hillfire.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these tests do not bind their
/// targets on the shared device at the same time.
/// </summary>
[Collection("Graphics")]
public sealed class WorldRenderTests
{
    private readonly GraphicsFixture _gfx;

    public WorldRenderTests(GraphicsFixture gfx) { _gfx = gfx; }

    private static Sprite Crate()
    {
        var path = Path.Combine(AssetPaths.Sprites, "test", "TestCrate.svg");
        var sprite = SpriteLibrary.Load(path, rasterize: true);
        Assert.NotNull(sprite);
        return sprite!;
    }

    [Fact]
    public void Draws_sky_sprite_terrain_mesh_and_particles_into_a_render_target()
    {
        // With OrthographicSize 5 the view is 10 units high and, at 640:360, about 17.8 wide (x
        // -8.9 to 8.9), so meshes from x -10 to 10 fill its width.
        const int W = 640, H = 360;
        var rt = new Runtime(new RuntimeServices());
        var crate = Crate();
        crate.Size = new Vector2(2f, 2f);
        var soil = SpriteLibrary.Load(Path.Combine(AssetPaths.Sprites, "test", "TestGround.svg"), rasterize: true)!;
        SpriteAtlas.Upload(_gfx.Device, new[] { crate, soil });

        var camObj = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = new Rgba(0.2f, 0.4f, 0.9f); });

        // Terrain: a band across the bottom fifth of the view (y -5…-3), the soil texture tiled
        // once per unit; a flat-coloured strip lies along its top edge.
        var ground = new SceneObject(rt, "Ground");
        ground.AddComponent<MeshRenderer>(m =>
        {
            m.Vertices = new[] { new Vector2(-10, -5), new Vector2(10, -5), new Vector2(10, -3), new Vector2(-10, -3) };
            // v rises with y, one tile per unit. At y -3.3 it is 1.7, in the upper half of a tile;
            // at y -3.7 it is 1.3, in the lower half.
            m.Uvs = new[] { new Vector2(0, 0), new Vector2(20, 0), new Vector2(20, 2), new Vector2(0, 2) };
            m.Indices = new[] { 0, 2, 1, 0, 3, 2 }; // clockwise on purpose: culling must be off
            m.Texture = soil;
            m.SortingLayer = "Terrain";
        });
        // Without a texture the strip shows its plain colour. OrderInLayer 1 puts it over the soil
        // in the same layer, and its indices wind the other way, so the two meshes cover both
        // windings.
        ground.AddComponent<MeshRenderer>(m =>
        {
            m.Vertices = new[] { new Vector2(-10, -3.2f), new Vector2(10, -3.2f), new Vector2(10, -2.8f), new Vector2(-10, -2.8f) };
            m.Indices = new[] { 0, 1, 2, 0, 2, 3 };
            m.Color = new Rgba(0.95f, 0.85f, 0.4f);
            m.SortingLayer = "Terrain";
            m.OrderInLayer = 1;
        });

        var box = new SceneObject(rt, "Crate");
        box.Transform.Position = new Vector2(-4f, 1f);
        box.AddComponent<SpriteRenderer>(s => s.Sprite = crate);

        var fire = new SceneObject(rt, "Fire");
        fire.Transform.Position = new Vector2(4f, 1f);
        fire.AddComponent<ParticleSystem>(p =>
        {
            // With no steady emission the burst supplies the particles. Three ticks are 0.05 s, so
            // at speed 0.3 a particle moves at most 0.015 units, far less than its size of 1.2,
            // and the centre stays covered. Equal start and end colours keep the check independent
            // of age.
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, 60) };
            p.StartSpeed = 0.3f;
            p.StartSize = 1.2f;
            p.StartLifetime = 5f;
            p.Color = new Rgba(1f, 0.5f, 0.1f);
            p.EndColor = new Rgba(1f, 0.5f, 0.1f);
            p.SortingLayer = "Effects";
        });
        for (var i = 0; i < 3; i++) rt.Tick(1 / 60.0);

        var device = _gfx.Device;
        using var target = new RenderTarget2D(device, W, H, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        var drawer = new WorldDrawer();
        drawer.Load(device);
        drawer.Draw(rt, device, W, H);
        // Unbind before reading: SaveAsPng and Pixels need the target as a texture, not as the
        // current output.
        device.SetRenderTarget(null);

        // The PNG is only for looking at; the assertions read px.
        using (var png = File.Create("/tmp/hillfire-world-render.png")) target.SaveAsPng(png, W, H);
        var px = GraphicsFixture.Pixels(target);
        XColor At(Vector2 world)
        {
            // 36 px per unit (360 / 10), origin at the centre.
            var x = (int)(W / 2 + world.X * 36);
            var y = (int)(H / 2 - world.Y * 36);
            return px[y * W + x];
        }

        // The background 0.2, 0.4, 0.9 is about 51, 102, 230 in bytes, inside the limits below.
        var sky = At(new Vector2(0f, 3.5f));
        Assert.True(sky.B > 200 && sky.R < 80, "sky " + sky);
        // The soil art: light green (#5f9e3a) in the top half of each tile, dark (#4a7d2c) below.
        var light = At(new Vector2(0.5f, -3.3f));
        var dark = At(new Vector2(0.5f, -3.7f));
        Assert.True(Math.Abs(light.G - 0x9e) < 12 && Math.Abs(light.R - 0x5f) < 12, "soil top " + light);
        Assert.True(Math.Abs(dark.G - 0x7d) < 12 && Math.Abs(dark.R - 0x4a) < 12, "soil bottom " + dark);
        // One unit below the first light sample v is 0.7 instead of 1.7, the same place in the
        // next tile down.
        var lightAgain = At(new Vector2(7.5f, -4.3f));
        Assert.True(Math.Abs(lightAgain.G - 0x9e) < 12, "the texture repeats down the mesh " + lightAgain);
        // y -3 is both the top edge of the soil and the middle of the strip, so the strip must
        // have been drawn last.
        var edge = At(new Vector2(0f, -3f));
        Assert.True(edge.R > 220 && edge.G > 190 && edge.B < 130, "strip " + edge);
        var crateBody = At(new Vector2(-4.5f, 1.6f)); // the orange upper panel of the crate
        Assert.True(crateBody.R > 180 && crateBody.G > 90 && crateBody.G < 160 && crateBody.B < 80, "crate " + crateBody);
        var flame = At(new Vector2(4f, 1f));
        Assert.True(flame.R > 200 && flame.B < 100, "particles " + flame);
        Assert.True(drawer.DrawCalls >= 3);
    }

    [Fact]
    public void Parallax_layers_draw_behind_the_world_shifted_by_their_factor_with_beams_and_lines_on_top()
    {
        const int W = 320, H = 180;
        var rt = new Runtime(new RuntimeServices());
        var camObj = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        // The camera has to stand away from x 0, where a layer of any factor would show no shift.
        camObj.Transform.Position = new Vector2(4f, 0f);
        camObj.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Rgba.Black; });
        var far = new SceneObject(rt, "Mountains");
        far.AddComponent<ParallaxLayer>(l => l.Factor = 0.5f);
        var hill = far.CreateChild("Hill");
        // 4 by 4 pixels of 4 bytes make the 64 bytes. Plain white lets each tint come out as its
        // exact colour, so the asserts can test for equality.
        var white = new Sprite("Block", new Vector2(2f, 2f), new Vector2(0.5f, 0.5f)) { PixelWidth = 4, PixelHeight = 4, Pixels = Enumerable.Repeat((byte)255, 64).ToArray() };
        SpriteAtlas.Upload(_gfx.Device, new[] { white });
        // A world sprite drawn over the same spot must win: the layer is behind.
        hill.AddComponent<SpriteRenderer>(s => { s.Sprite = white; s.Color = new Rgba(1f, 0f, 0f); s.SortingLayer = "Effects"; s.OrderInLayer = 99; });
        var front = new SceneObject(rt, "Front");
        // Covers x 2 to 4 and y -0.5 to 1.5. The hill shows at x 1 to 3 and y -1 to 1, so they
        // overlap between x 2 and 3.
        front.Transform.Position = new Vector2(3f, 0.5f);
        front.AddComponent<SpriteRenderer>(s => { s.Sprite = white; s.Color = new Rgba(0f, 0f, 1f); });
        var beamObj = new SceneObject(rt, "Beam");
        beamObj.AddComponent<BeamRenderer>(b => { b.Start = new Vector2(0f, -3f); b.End = new Vector2(8f, -3f); b.Width = 0.6f; b.Color = new Rgba(0f, 1f, 0f); });
        var lineObj = new SceneObject(rt, "Line");
        lineObj.AddComponent<LineRenderer>(l => { l.Points = new List<Vector2> { new(7f, -4.5f), new(7f, 4.5f) }; l.Width = 0.4f; l.Color = new Rgba(1f, 1f, 0f); });
        rt.Tick(1 / 60.0);

        var device = _gfx.Device;
        using var target = new RenderTarget2D(device, W, H, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        var drawer = new WorldDrawer();
        drawer.Load(device);
        drawer.Draw(rt, device, W, H);
        device.SetRenderTarget(null);
        using (var png = File.Create("/tmp/hillfire-parallax-render.png")) target.SaveAsPng(png, W, H);
        var px = GraphicsFixture.Pixels(target);
        // 18 px per unit (180 / 10); the camera's x of 4 is taken off because that point lies at
        // the image centre.
        XColor At(Vector2 world)
        {
            var x = (int)(W / 2 + (world.X - 4f) * 18);
            var y = (int)(H / 2 - world.Y * 18);
            return px[y * W + x];
        }

        // The hill sits at x 0 in its layer; with the camera at x 4 and factor 0.5 it shows at x 2.
        Assert.Equal(new XColor(255, 0, 0), At(new Vector2(1.5f, -0.5f)));
        // A hill drawn without the shift would cover x -1 to 1 and turn this point red.
        Assert.Equal(XColor.Black, At(new Vector2(0.3f, 0f)));
        Assert.Equal(new XColor(0, 0, 255), At(new Vector2(2.5f, 0.2f))); // overlap: the world wins
        Assert.Equal(new XColor(0, 255, 0), At(new Vector2(5f, -3f)));
        // The line at x 7 crosses the beam here, and yellow shows that the line lies on top.
        Assert.Equal(new XColor(255, 255, 0), At(new Vector2(7f, -3f)));
    }
}

using System.Numerics;
using Hillfire.Desktop.Rendering;
using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Hillfire.Desktop.Tests;

/// <summary>What a nearer layer hides, or a flat sky, is not filled, and the picture stays the same.</summary>
[Collection("Graphics")]
public sealed class OverdrawTests
{
    private const int W = 320, H = 180;
    private readonly GraphicsFixture _gfx;

    public OverdrawTests(GraphicsFixture gfx) { _gfx = gfx; }

    /// <summary>A sprite of its own pixels: a vertical gradient, or one flat colour.</summary>
    private Sprite Picture(string name, bool gradient)
    {
        const int w = 8, h = 64;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                px[i] = (byte)(gradient ? 40 + y * 3 : 90);
                px[i + 1] = (byte)(gradient ? 120 + y : 160);
                px[i + 2] = 230;
                px[i + 3] = 255;
            }
        var s = new Sprite(name, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f)) { PixelWidth = w, PixelHeight = h, Pixels = px, SvgSize = new Vector2(w, h) };
        // What the atlas measures on load.
        s.FlatColor = gradient ? null : new Rgba(90 / 255f, 160 / 255f, 230 / 255f, 1f);
        SpriteAtlas.Upload(_gfx.Device, new[] { s });
        return s;
    }

    /// <summary>
    /// A sky and a nearer strip, seen through the main camera (the strip following half its motion),
    /// or through a background camera of the same size while the main camera is far off and zoomed out.
    /// </summary>
    private (XColor[] pixels, double filled) Render(bool gradientSky, bool declareBand, bool background = false)
    {
        var rt = new Runtime(new RuntimeServices());
        var cam = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = background ? new Vector2(300f, -40f) : new Vector2(3f, 1f);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = background ? 12f : 5f; c.BackgroundColor = Rgba.Black; });
        if (background)
        {
            var bg = new SceneObject(rt, "Background Camera");
            bg.Transform.Position = new Vector2(1.5f, 0.5f);
            bg.AddComponent<Camera>(c => { c.IsBackground = true; c.OrthographicSize = 5f; c.BackgroundColor = Rgba.Black; });
        }

        var sky = new SceneObject(rt, "Sky");
        sky.AddComponent<ParallaxLayer>(l => { l.Factor = 1f; l.Order = 0; });
        // Without a background camera the sky's view centre is the origin, with it the camera's place.
        var skyPicture = sky.CreateChild("Picture", background ? new Vector2(1.5f, 0.5f) : Vector2.Zero);
        skyPicture.Transform.LocalScale = new Vector2(40f, 12f);
        skyPicture.AddComponent<SpriteRenderer>(s => s.Sprite = Picture("Sky", gradientSky));

        // A nearer strip from y -30 up to y -1 in its own space; its filtered edges are not part of the solid band.
        var hills = new SceneObject(rt, "Hills");
        var layer = hills.AddComponent<ParallaxLayer>(l => { l.Factor = background ? 1f : 0.5f; l.Order = 1; });
        if (declareBand) layer.OpaqueBand = (-29.8f, -1.2f);
        var block = hills.CreateChild("Block", new Vector2(0f, -15.5f));
        block.Transform.LocalScale = new Vector2(200f, 29f);
        block.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture("Block", gradient: false); s.Color = new Rgba(0.3f, 0.6f, 0.2f); });
        rt.Tick(1 / 60.0);

        var device = _gfx.Device;
        using var target = new RenderTarget2D(device, W, H, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        var drawer = new WorldDrawer();
        drawer.Load(device);
        drawer.Draw(rt, device, W, H);
        device.SetRenderTarget(null);
        return (GraphicsFixture.Pixels(target), drawer.FilledScreens);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_sky_is_not_filled_where_a_nearer_strip_covers_it_and_looks_the_same(bool gradientSky, bool background)
    {
        var full = Render(gradientSky, declareBand: false, background);
        var cut = Render(gradientSky, declareBand: true, background);
        // Through the background camera the picture is the one the main camera saw, wherever that camera went.
        if (background) Assert.Equal(Render(gradientSky, declareBand: false).pixels, full.pixels);

        // A flat sky is the clear colour either way; a picture is cut.
        if (gradientSky) Assert.True(cut.filled < full.filled - 0.2, "filled " + cut.filled + " screens against " + full.filled);
        else Assert.Equal(full.filled, cut.filled, 3);
        var worst = 0;
        for (var i = 0; i < full.pixels.Length; i++)
        {
            var a = full.pixels[i];
            var b = cut.pixels[i];
            worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
        }
        Assert.True(worst <= 2, "pixels differ by up to " + worst);
        // The strip really is in the picture: its green shows at the bottom, the sky at the top.
        Assert.True(cut.pixels[(H - 5) * W + W / 2].G > cut.pixels[(H - 5) * W + W / 2].B);
        Assert.True(cut.pixels[5 * W + W / 2].B > 200);
    }

    [Fact]
    public void A_flat_sky_becomes_the_clear_colour()
    {
        var gradient = Render(gradientSky: true, declareBand: false);
        var flat = Render(gradientSky: false, declareBand: false);
        Assert.True(flat.filled < gradient.filled - 0.9, "a flat sky still filled " + flat.filled + " screens");
        Assert.Equal(new XColor(90, 160, 230), flat.pixels[5 * W + 5]);
    }

    [Fact]
    public void Opaque_terrain_drawn_first_into_depth_hides_what_lies_behind_and_nothing_else()
    {
        XColor[] Draw(DepthFormat depth)
        {
            var rt = new Runtime(new RuntimeServices());
            var cam = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Rgba.Black; });
            var block = Picture("Block", gradient: false);
            var hills = new SceneObject(rt, "Hills");
            hills.AddComponent<ParallaxLayer>(l => l.Factor = 0.5f);
            hills.CreateChild("Far", new Vector2(0f, -1f)).AddComponent<SpriteRenderer>(s => { s.Sprite = block; s.Transform.LocalScale = new Vector2(30f, 6f); });
            // Behind the ground in draw order, half under it.
            new SceneObject(rt, "Decor") { }.AddComponent<SpriteRenderer>(s => { s.Sprite = block; s.Color = new Rgba(1f, 0f, 0f); s.SortingLayer = "Background"; s.Transform.Position = new Vector2(-3f, -2f); s.Transform.LocalScale = new Vector2(2f, 4f); });
            var ground = new SceneObject(rt, "Ground");
            ground.AddComponent<MeshRenderer>(m =>
            {
                m.Vertices = new[] { new Vector2(-10, -5), new Vector2(10, -5), new Vector2(10, -2), new Vector2(-10, -2) };
                m.Indices = new[] { 0, 1, 2, 0, 2, 3 };
                m.Color = new Rgba(0.5f, 0.3f, 0.1f);
                m.SortingLayer = "Terrain";
            });
            // A see-through strip after it, and a sprite on top of everything.
            ground.AddComponent<MeshRenderer>(m =>
            {
                m.Vertices = new[] { new Vector2(-10, -2.5f), new Vector2(10, -2.5f), new Vector2(10, -1.5f), new Vector2(-10, -1.5f) };
                m.Indices = new[] { 0, 1, 2, 0, 2, 3 };
                m.Color = new Rgba(0.2f, 0.9f, 0.2f, 0.5f);
                m.SortingLayer = "Terrain";
                m.OrderInLayer = 1;
            });
            new SceneObject(rt, "Car").AddComponent<SpriteRenderer>(s => { s.Sprite = block; s.Color = new Rgba(0f, 0f, 1f); s.Transform.Position = new Vector2(2f, -2f); });
            rt.Tick(1 / 60.0);
            var device = _gfx.Device;
            using var target = new RenderTarget2D(device, W, H, false, SurfaceFormat.Color, depth);
            device.SetRenderTarget(target);
            var drawer = new WorldDrawer();
            drawer.Load(device);
            drawer.Draw(rt, device, W, H);
            device.SetRenderTarget(null);
            return GraphicsFixture.Pixels(target);
        }

        var plain = Draw(DepthFormat.None);
        var withDepth = Draw(DepthFormat.Depth24Stencil8);
        Assert.Equal(plain, withDepth);
        // The decor behind the ground shows above it and is hidden below it.
        Assert.Equal(new XColor(90, 0, 0), withDepth[100 * W + 106]);
        Assert.Equal(new XColor(127, 76, 25), withDepth[150 * W + 106]);
    }
}

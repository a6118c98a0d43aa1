/*
 * Checks that SpriteAtlas remakes its art when the window grows and keeps the larger art when it
 * shrinks. One copied SVG and a private cache folder keep the test apart from other art, and
 * Dispose restores the static cache root before deleting them.
 */
using Hillfire.Desktop.Rendering;
using Hillfire.Engine;

namespace Hillfire.Desktop.Tests;

[Collection("Graphics")]
public sealed class AtlasScaleTests : IDisposable
{
    private readonly GraphicsFixture _gfx;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hf-atlas-scale-" + Guid.NewGuid().ToString("N"));
    private readonly string? _cacheRoot = SpriteAtlas.CacheRoot;

    public AtlasScaleTests(GraphicsFixture gfx)
    {
        _gfx = gfx;
        Directory.CreateDirectory(Path.Combine(_dir, "art"));
        File.Copy(Path.Combine(AssetPaths.Sprites, "test", "TestCrate.svg"), Path.Combine(_dir, "art", "TestCrate.svg"));
        SpriteAtlas.CacheRoot = Path.Combine(_dir, "cache");
    }

    public void Dispose()
    {
        SpriteAtlas.CacheRoot = _cacheRoot;
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_larger_window_makes_the_art_again_at_its_scale_and_a_smaller_one_keeps_it()
    {
        var content = new ContentRegistry();
        SpriteLibrary.RegisterAll(content, Path.Combine(_dir, "art"), rasterize: false);
        var crate = content.GetSprite("TestCrate")!;
        SpriteAtlas.Load(_gfx.Device, content, 640, 360);
        // 640 of 1920 and 360 of 1080 are both one third, and 1920 by 1080 is the size that gives
        // scale 1.
        Assert.Equal(4 / 12f, SpriteAtlas.Scale, 4);
        var small = crate.PixelWidth;
        Assert.True(SpriteAtlas.TryGet(crate, out _, out _));

        // The window grows and settles: the art is made again in the background, then swapped in.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The new art is swapped in during a later EnsureScale call, so the call is repeated until
        // the scale changes or 20 seconds pass.
        while (SpriteAtlas.Scale < 1f && clock.Elapsed.TotalSeconds < 20)
        {
            SpriteAtlas.EnsureScale(_gfx.Device, content, 1920, 1080);
            Thread.Sleep(20);
        }
        Assert.Equal(1f, SpriteAtlas.Scale);
        // Whole-pixel rounding at one third scale can add up to a pixel, which counts three times
        // here: a small width of 34 allows 99 to 102.
        Assert.InRange(crate.PixelWidth, small * 3 - 3, small * 3);
        Assert.True(SpriteAtlas.TryGet(crate, out _, out var region));
        Assert.Equal(crate.PixelWidth, region.Width);

        // Shrinking keeps the sharper art.
        for (var i = 0; i < 40; i++) { SpriteAtlas.EnsureScale(_gfx.Device, content, 640, 360); Thread.Sleep(20); }
        // The 40 passes last at least 0.8 seconds, giving an unwanted background remake time to
        // show.
        Assert.Equal(1f, SpriteAtlas.Scale);
    }
}

using System.Numerics;
using Hillfire.Content.Levels;
using Hillfire.Engine;
using Hillfire.Game.Race;
using SceneControls;

namespace Hillfire.Game.Tests.Race;

/// <summary>Each theme's sky and silhouettes, as a level scene builds them, at any window shape.</summary>
public class LevelBackdropTests
{
    [Theory]
    [InlineData("Level_0")]
    [InlineData("Level_5")]
    [InlineData("Level_10")]
    [InlineData("Level_15")]
    [InlineData("Level_tutorial")]
    public void The_backdrop_scrolls_with_the_player_through_its_own_camera_and_covers_every_window_shape(string scene)
    {
        var fx = new RaceFixture(save: g => g.LastUnlockedLevel = 19);
        var rt = fx.Runtime;
        var device = (LocalDevice)rt.Device;
        (device.ScreenWidth, device.ScreenHeight) = (1024, 768);
        using var log = Log.Capture();
        var load = rt.Scenes.LoadScene(scene);
        for (var i = 0; i < 30 && !load.IsDone; i++) rt.Tick(RaceFixture.Frame);
        rt.Tick(RaceFixture.Frame);

        var bg = rt.Get<RenderSystem>()!.BackgroundCamera!;
        Assert.Equal(LevelBackdrop.ViewSize, bg.OrthographicSize);
        var layers = rt.Tracked<ParalaxScrolledObject>().ToList();
        Assert.Equal(2, layers.Count);
        Assert.All(layers, l => Assert.True(l.IsScrolling && l.Transform.Parent == bg.Transform));
        Assert.All(rt.Tracked<ParallaxLayer>(), l => Assert.Equal(1f, l.Factor));  // the layers alone move the backdrop
        var sky = rt.FindObjectOfType<ParalaxBackground>()!;
        var skySize = sky.GetComponent<SpriteRenderer>()!.Sprite!.Size;
        var skyPixels = sky.GetComponent<SpriteRenderer>()!.Sprite!.PixelHeight;
        Assert.True(skyPixels > 0);

        foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (2560, 1080), (3840, 1080), (720, 1280), (4000, 500) })
        {
            (device.ScreenWidth, device.ScreenHeight) = (w, h);
            fx.Run(0.1);
            var half = bg.HalfExtents;
            var shape = w + "x" + h;

            // The sky: evenly scaled, at least as wide as the view, its top on the view's top but
            // for the one soft texel along its edges, which stays outside the view.
            var scale = sky.Transform.LocalScale;
            Assert.Equal(scale.X, scale.Y);
            var texel = skySize.Y * scale.Y / skyPixels;
            Assert.True(skySize.X * scale.X >= 2f * half.X + texel, shape);
            Assert.InRange(sky.Transform.Position.Y + skySize.Y * scale.Y / 2f - (bg.Position.Y + half.Y), texel - 1e-3f, texel + 1e-3f);

            var v = Math.Clamp((w / (float)h - ParalaxBackground.MinMult) / ParalaxBackground.MaxDifference, 0f, 1f);
            foreach (var layer in layers)
            {
                Assert.Equal(layer.MaxY + v * (layer.MinY - layer.MaxY), layer.Transform.LocalPosition.Y, 4);
                // Tiles side by side, from the view's left edge at the largest offset to its right edge at none.
                var tiles = layer.GetComponentsInChildren<SpriteRenderer>()
                    .Where(r => r.SceneObject.Name.StartsWith("Tile_", StringComparison.Ordinal))
                    .Select(r => r.Bounds).Select(b => (lo: b.min.X - layer.Offset, hi: b.max.X - layer.Offset)).OrderBy(b => b.lo).ToList();
                var left = bg.Position.X - half.X;
                var right = bg.Position.X + half.X;
                Assert.True(tiles[0].lo + layer.TileScrollX <= left, shape + ": the strip's left end shows");
                Assert.True(tiles[^1].hi >= right, shape + ": the strip's right end shows");
                for (var i = 1; i < tiles.Count; i++) Assert.True(tiles[i].lo <= tiles[i - 1].hi, shape + ": a gap between tiles");
            }
        }
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("Paralax", StringComparison.Ordinal));
        Assert.NotNull(LevelController.Instance);
    }
}

using Hillfire.Engine;
using SceneControls;

namespace Hillfire.Game.Tests.Race;

public class DamageOverlayTests
{
    [Fact]
    public void A_destroyed_car_shows_the_damage_overlay_at_full_strength_with_the_middle_of_the_view_clear_until_it_fades_after_the_respawn()
    {
        var fx = new RaceFixture();
        var lc = fx.Build(0, new[] { 0f, 10f }, finishX: 200f);
        fx.RunUntil(() => lc.VehiclesEnabled, 6);
        var overlay = lc.CrashScreen!;
        Assert.Equal(0f, overlay.Color.A);

        lc.Player!.Kill();
        fx.Run(0.5);
        Assert.False(lc.Player.SceneObject.ActiveSelf);
        Assert.Equal(1f, overlay.Color.A, 2);
        // The controller changes only the opacity: the overlay keeps the tint it was built with.
        Assert.Equal((1f, 1f, 1f), (overlay.Color.R, overlay.Color.G, overlay.Color.B));

        // As the desktop draws it: the picture nine-sliced over the screen, its middle stretched.
        Assert.Equal(UiImageType.Sliced, overlay.Type);
        var file = Directory.GetFiles(AssetPaths.Sprites, overlay.SpriteName + ".svg", SearchOption.AllDirectories).Single();
        var picture = SpriteLibrary.Load(file, rasterize: true)!;
        var (w, h, px) = (picture.PixelWidth, picture.PixelHeight, picture.Pixels!);
        var b = overlay.SliceBorder;
        for (var y = (int)b.W; y < h - (int)b.Y; y++)
        for (var x = (int)b.X; x < w - (int)b.Z; x++)
            Assert.True(px[(y * w + x) * 4 + 3] == 0, $"the stretched middle of the overlay is not clear at ({x}, {y})");
        // The edge is a strong red, and on screen the bands take about a tenth of the height each side.
        var edge = (h / 2 * w) * 4;
        Assert.True(px[edge + 3] > 150 && px[edge] > 2 * px[edge + 1], $"edge pixel {px[edge]},{px[edge + 1]},{px[edge + 2]},{px[edge + 3]}");
        var canvas = overlay.SceneObject.GetComponentInParent<Canvas>()!;
        foreach (var (sw, sh) in new[] { (1024f, 768f), (1280f, 720f), (2560f, 1080f) })
            Assert.True(b.W * canvas.ScaleFor(sw, sh) <= sh * 0.12f, $"bands of {b.W * canvas.ScaleFor(sw, sh)} px at {sw}x{sh}");

        // Back on the road a second after the destruction with full health: the overlay fades out.
        fx.Run(0.6);
        Assert.True(lc.Player.SceneObject.ActiveSelf);
        fx.Run(1.1);
        Assert.Equal(0f, overlay.Color.A);
    }
}

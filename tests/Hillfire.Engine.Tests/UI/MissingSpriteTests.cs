/*
 * Reads the resolved sprite of an image with an unregistered name 100 times, as repeated frames
 * would, and expects null every time but a single logged error.
 */
namespace Hillfire.Engine.Tests.UI;

public class MissingSpriteTests
{
    [Fact]
    public void An_image_whose_sprite_is_not_registered_is_reported_once()
    {
        var rt = new Runtime(new RuntimeServices());
        var image = new SceneObject(rt, "Title").AddComponent<UiImage>();
        image.SpriteName = "TitleBackground_Missing";
        using var log = Log.Capture();

        for (var frame = 0; frame < 100; frame++) Assert.Null(image.ResolvedSprite);

        Assert.Single(log.Errors, l => l.Text.Contains("TitleBackground_Missing"));
    }
}

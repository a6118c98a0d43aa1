using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>
/// The title's hills picture, built in layers so no window shape distorts it: the sky gradient
/// fills the screen, the sun and clouds hang from the top corners, and the hills strip (wider than
/// a 32:9 window, cut in two halves) stands on the bottom edge at its own proportions, as tall a
/// share of the screen as on 16:9.
/// </summary>
public static class TitleBackdrop
{
    /// <summary>The hills strip as drawn; it stands this tall on a 1080-high screen and scales with the height.</summary>
    public static readonly Vector2 HillsSize = new(3360, 620);
    public const float HillsFraction = 620f / 1080f;

    /// <summary>Builds the layers under <paramref name="parent"/>, every one tinted by <paramref name="tint"/>.</summary>
    public static SceneObject Build(SceneObject parent, Rgba tint)
    {
        var root = parent.CreateChild("Backdrop");
        root.AddComponent<UiRect>().Stretch();

        var sky = UiKit.Icon(root, "Sky", "TitleBackground_Sky", UiKit.Centre, Vector2.Zero, Vector2.Zero);
        // A narrow vertical gradient: stretching it changes nothing. It overhangs the screen so the
        // soft edge of its few stretched columns stays out of sight.
        sky.GetComponent<UiRect>()!.Stretch(-40, -40, -40, -40);
        sky.PreserveAspect = false;

        // The sun and the high cloud hang from the top corners; the low clouds float at a share of
        // the height, just above where the hills stand.
        UiKit.Icon(root, "Sun", "Title_Sun", new Vector2(1, 1), new Vector2(-200, -200), new Vector2(220, 220));
        UiKit.Icon(root, "CloudHigh", "Title_Cloud", new Vector2(0, 1), new Vector2(236, -184), new Vector2(212, 100));
        UiKit.Icon(root, "CloudLow", "Title_Cloud", new Vector2(0, 0.63f), new Vector2(330, 0), new Vector2(127, 60));
        UiKit.Icon(root, "CloudRight", "Title_Cloud", new Vector2(1, 0.64f), new Vector2(-280, 0), new Vector2(148, 70));

        var aspect = HillsSize.X / 2 / HillsSize.Y;
        foreach (var (name, side) in new[] { ("HillsLeft", -1f), ("HillsRight", 1f) })
        {
            var sprite = side < 0 ? "TitleHills_Left" : "TitleHills_Right";
            var hills = UiKit.Icon(root, name, sprite, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(HillsSize.X / 2, HillsSize.Y));
            hills.SceneObject.AddComponent<HeightFraction>(f => { f.Fraction = HillsFraction; f.Aspect = aspect; f.Side = side; f.CoverWidth = 0.5f; });
        }

        foreach (var image in root.GetComponentsInChildren<UiImage>(true)) image.Color = tint;
        return root;
    }
}

/*
 * Checks the small pieces of the race HUD, each built by hand on a bare Runtime without a level or
 * a RaceFixture. The tests hang the needed components on a SceneObject, tick the runtime in fixed
 * sixtieths of a second through Run, then read the state the piece exposes. The message and
 * pick-up tests need that ticking because what they check is timing, while the health bar's
 * UpdateSlider takes effect within the call. Nothing is shared between tests except the frame
 * length.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Tests.Race;

public class HudPiecesTests
{
    private const double Frame = 1 / 60.0;

    private static void Run(Runtime rt, double seconds)
    {
        // Rounding before the cast keeps floating-point error from losing a frame: 0.35 s must be
        // 21 ticks even if the division lands just under 21.
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++) rt.Tick(Frame);
    }

    [Fact]
    public void A_message_grows_stays_fades_and_a_second_one_restarts_the_timing()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Message");
        o.AddComponent<UiRect>();
        o.AddComponent<UiText>(t => t.FontSize = 100);
        var m = o.AddComponent<MessageTextController>();
        rt.Tick(Frame);

        m.ShowText("Flip!");
        // Nine frames in, a factor near 1.05 is about half of the growth from 1 to 1.1.
        Run(rt, 0.15);
        Assert.InRange(m.ScaleFactor, 1.04f, 1.06f);
        Run(rt, 0.35);
        Assert.Equal(1.1f, m.ScaleFactor, 3);

        m.ShowText("Double flip!");        // 0.5 s after the first
        Assert.Equal("Double flip!", m.Text);
        Assert.Equal(1f, m.ScaleFactor, 3);  // the grow starts again
        Run(rt, 1.45);
        Assert.Equal(1f, m.Opacity, 3);    // would have started fading if the first timing ran on
        // This reaches 1.75 s after the second message, partway down the fade; the 0.3 s after it
        // reach 2.05 s, when nothing is left.
        Run(rt, 0.3);
        Assert.InRange(m.Opacity, 0.35f, 0.55f);
        Run(rt, 0.3);
        Assert.Equal(0f, m.Opacity);
    }

    [Fact]
    public void After_disabling_the_text_is_empty_and_invisible_and_later_messages_still_show()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Message");
        o.AddComponent<UiRect>();
        o.AddComponent<UiText>();
        var m = o.AddComponent<MessageTextController>();
        rt.Tick(Frame);
        m.ShowText("Gotcha!");
        Run(rt, 0.2);
        m.DisableText();
        // Twelve more frames would reveal a timing still running after DisableText that wrote the
        // text or opacity back.
        Run(rt, 0.2);
        Assert.Equal(("", 0f), (m.Text, m.Opacity));
        m.ShowText("Yeah!");
        Run(rt, 0.2);
        Assert.Equal(("Yeah!", 1f), (m.Text, m.Opacity));
    }

    [Fact]
    public void The_pick_up_icon_is_opaque_for_a_second_then_fades_over_the_next()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "PickUp");
        o.AddComponent<UiRect>();
        o.AddComponent<UiImage>(i => i.Color = new Rgba(1, 0.5f, 0.2f, 1));
        var p = o.AddComponent<PickUpImageController>();
        rt.Tick(Frame);
        // The image was given alpha 1, so zero here shows that the icon hides itself until
        // something is picked up.
        Assert.Equal(0f, p.Opacity);
        var coin = new Sprite("Coin", Vector2.One, new Vector2(0.5f, 0.5f));
        p.ShowImage(coin);
        Run(rt, 0.9);
        Assert.Equal((coin, 1f), (p.Shown, p.Opacity));
        Run(rt, 0.6);
        Assert.InRange(p.Opacity, 0.45f, 0.55f);
        p.ShowImage(coin);                 // a new pick-up starts over
        // Now 2 s have passed since the first pick-up, enough to fade it out entirely, so full
        // opacity proves the restart.
        Run(rt, 0.5);
        Assert.Equal(1f, p.Opacity);
        Run(rt, 1.6);
        Assert.Equal(0f, p.Opacity);
    }

    /// <summary>
    /// The expected positions follow -0.725 * max(1 - value, 0.01): a value of 0.5 gives -0.3625,
    /// while 1 and 0.999 both end at -0.00725.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.00725f)]
    [InlineData(0f, -0.725f)]
    [InlineData(0.5f, -0.3625f)]
    [InlineData(0.999f, -0.00725f)]   // the shift never drops below a hundredth
    public void An_opponent_health_bar_shrinks_toward_its_left_end(float value, float x)
    {
        var rt = new Runtime(new RuntimeServices());
        var bar = new SceneObject(rt, "Bar");
        var fill = bar.CreateChild("Fill");
        // Y starts at values other than the defaults, so the test notices if UpdateSlider
        // overwrites the height or vertical position.
        fill.Transform.LocalScale = new Vector2(1, 0.4f);
        fill.Transform.LocalPosition = new Vector2(0, 0.1f);
        var hb = bar.AddComponent<AIHealthBar>(b => b.Fill = fill.Transform);
        hb.UpdateSlider(value);
        Assert.Equal(value, fill.Transform.LocalScale.X, 5);
        Assert.Equal(0.4f, fill.Transform.LocalScale.Y, 5);
        Assert.Equal(x, fill.Transform.LocalPosition.X, 5);
        Assert.Equal(0.1f, fill.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Floating_pieces_follow_their_target()
    {
        var rt = new Runtime(new RuntimeServices());
        var target = new SceneObject(rt, "Car");
        target.Transform.Position = new Vector2(10, 4);
        var bar = new SceneObject(rt, "Bar").AddComponent<AIHealthBar>(b => b.Target = target.Transform);
        var place = new SceneObject(rt, "Place").AddComponent<PlayerPlaceIndicator>();
        place.SetTarget(target.Transform);
        place.SetPlayerPlace(3);
        rt.Tick(Frame);
        // The target stands at (10, 4), so the bar floats 2 units above it and the place number 3.
        Assert.Equal(new Vector2(10, 6), bar.Transform.Position);
        Assert.Equal(new Vector2(10, 7), place.Transform.Position);
        Assert.Equal("3", place.PlaceText);
    }
}

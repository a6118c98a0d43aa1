/*
 * Builds a race with RaceFixture, runs its frames and reads back what the interface would draw:
 * the colour of the centre calls, the opacity of the controls, and the size and position of the
 * result table. Each test makes its own fixture. Where the language matters it is set after the
 * fixture exists and before Build creates the screen.
 */
using Hillfire.Content.Race;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;
using K = Hillfire.Game.App.Localization.LocalizationKeys;
using Kinds = Hillfire.Game.Race.MessageTextController.MessageKinds;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// xUnit runs the classes of one collection one after another, and these tests change the language
/// reached through Localizer.Instance.
/// </summary>
[Collection("Localization")]
public sealed class RaceScreenLookTests
{
    [Theory]
    [InlineData("en-EN")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    public void Each_centre_call_shows_bold_in_the_colour_of_its_kind(string language)
    {
        var fx = new RaceFixture();
        Localizer.Instance.SetLanguage(language);
        var lc = fx.Build(0, new[] { 0f, 10f });
        var message = lc.MessageText!;
        var text = message.GetComponent<UiText>()!;
        Assert.True(text.OutlineWidth > 0);
        // ShowText receives no kind, so the controller has to find it from the translated text.
        // That is why the same cases run in several languages.
        var cases = new (string Key, Kinds Kind, Rgba Colour)[]
        {
            (K.FlipText.DoubleFlip, Kinds.Flip, Palette.CallFlip),
            (K.KillText.Kaboom, Kinds.Kill, Palette.CallKill),
            (K.RaceLevel.BadLanding, Kinds.Bad, Palette.CallBad),
            (K.KillText.Ouch, Kinds.Bad, Palette.CallBad),
            (K.Tutorial.Shielded, Kinds.Info, Palette.CallInfo),
        };
        foreach (var (key, kind, colour) in cases)
        {
            var shown = Localizer.Instance.Translate(key);
            message.ShowText(shown); // as the vehicles call it: the text alone
            fx.Run(0.1);
            // message.Text stays the bare translation, while the UiText below it carries the bold
            // tags.
            Assert.Equal((shown, kind), (message.Text, message.Kind));
            Assert.Equal("<b>" + shown + "</b>", text.Text);
            Assert.Equal(colour, text.Color);
        }
        // A text that is none of the known calls falls back to Plain.
        message.ShowText("Level 3");
        Assert.Equal(Kinds.Plain, message.Kind);
    }

    [Fact]
    public void The_controls_stay_hidden_during_the_opening_camera_pass_and_show_as_it_reaches_the_car()
    {
        // The reveal depends on the elapsed seconds alone: nothing up to 2.3, about half at 2.7,
        // full at 3.
        Assert.Equal(0f, ControlsReveal.ShownAt(0f));
        Assert.Equal(0f, ControlsReveal.ShownAt(2.3f));
        Assert.InRange(ControlsReveal.ShownAt(2.7f), 0.45f, 0.55f);
        Assert.Equal(1f, ControlsReveal.ShownAt(3f));

        var fx = new RaceFixture();
        var lc = fx.Build(0, new[] { 0f, 10f });
        var shoot = lc.RhShootButtonRect!.SceneObject.GetComponent<UiImage>()!;
        // Checked before any frame has run, so the button may not flash up at the start.
        Assert.Equal(0f, shoot.FinalColor.A);
        fx.Run(3.1);
        Assert.Equal(1f, shoot.FinalColor.A);
        Assert.True(lc.StartTimer!.IsUsed); // still two seconds to green
    }

    [Theory]
    [InlineData("en-EN")]
    [InlineData("fr-FR")]
    [InlineData("ru-RU")]
    public void Result_rows_sit_on_one_pitch_and_the_window_is_as_tall_as_its_rows(string language)
    {
        var fx = new RaceFixture();
        Localizer.Instance.SetLanguage(language);
        var lc = fx.Build(0, new[] { 0f, 10f });
        var window = lc.GameOverWindow!;
        var table = window.GetComponent<ResultTable>()!;
        var panel = table.Panel!;

        window.GameOver(0, 2, 3, 380, 12);
        fx.Run(0.05);
        var race = panel.SizeDelta.Y;
        // HeightFor(2, 2) belongs to the four active rows counted further down. The last argument
        // compares to one decimal place.
        Assert.Equal(table.HeightFor(2, 2), race, 1);
        // Once laid out, the same texts are not counted again: a frame of the table allocates nothing.
        table.Arrange();
        // The counter belongs to this thread, so tests running beside this one do not disturb it.
        // The second reading is taken before Assert.Equal itself can allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        table.Arrange();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        foreach (var (label, value) in new[] { (window.ResultLabelTopText!, window.ResultValueTopText!), (window.ResultLabelText!, window.ResultValueText!) })
        {
            // Label and value share a box and one line pitch, so their lines are level.
            Assert.Equal(label.RectTransform!.Rect, value.RectTransform!.Rect);
            Assert.Equal(table.Pitch, label.Layout(label.RectTransform.Rect).LineHeight, 1);
            Assert.Equal(table.Pitch, value.Layout(value.RectTransform.Rect).LineHeight, 1);
        }
        Assert.Equal(4, panel.SceneObject.Transform.Children.Count(c => c.SceneObject.Name.StartsWith("Row", StringComparison.Ordinal) && c.SceneObject.ActiveSelf));

        window.TutorialGameOver(1, 100);
        fx.Run(0.05);
        Assert.Equal(table.HeightFor(1, 1), panel.SizeDelta.Y, 1);
        // The tutorial result has two rows fewer, so the panel must shrink by more than one pitch.
        Assert.True(panel.SizeDelta.Y < race - table.Pitch);

        // The window waits above the top edge however tall it grows, and comes down centred.
        var fresh = new RaceFixture();
        var other = fresh.Build(0, new[] { 0f, 10f }).GameOverWindow!;
        var hidden = other.GetComponent<ResultTable>()!.Panel!;
        // Five rows, one more than the race result above, set while the panel is still hidden.
        hidden.SizeDelta = new System.Numerics.Vector2(hidden.SizeDelta.X, table.HeightFor(2, 3));
        var canvas = hidden.SceneObject.GetComponentInParent<Canvas>()!;
        // Y grows upwards and Rect.Y is the lower edge, so a value above the canvas height puts
        // the whole panel off screen.
        Assert.True(hidden.Rect.Y > canvas.Rect.Height, "the hidden panel shows at " + hidden.Rect);
        other.GameOver(0, 1, 0, 100, 0);
        // Drops the timed calls still pending on the window, so the slide starts with the direct
        // call below and 1.2 seconds are counted from there.
        other.CancelInvoke();
        other.MoveGameOverWindow();
        fresh.Run(1.2);
        var shown = hidden.Rect;
        // Compares the middle of the panel with the middle of the canvas and allows 20 units
        // either way.
        Assert.InRange((shown.Y + shown.YMax) / 2 - canvas.Rect.Height / 2, -20f, 20f);
    }
}

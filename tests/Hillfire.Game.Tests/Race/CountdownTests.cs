/*
 * Runs the start lights in a bare runtime with no level around them. Lights wires six images and
 * three sprites into a StartGameTimer, and Pattern turns the images into a six-character string,
 * so that a whole light state can be compared at once. One test samples that string after each
 * frame and keeps only the changes with their times; the other stops the time scale in
 * mid-countdown and expects the time left to stand still.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;

namespace Hillfire.Game.Tests.Race;

[Collection("Localization")]
public class CountdownTests
{
    private const double Frame = 1 / 60.0;

    private static (Runtime rt, StartGameTimer timer, UiImage[] lights, Sprite red, Sprite green, Sprite off) Lights()
    {
        var rt = new Runtime(new RuntimeServices());
        Sprite S(string n) => new(n, Vector2.One, new Vector2(0.5f, 0.5f));
        var (red, green, off) = (S("Red"), S("Green"), S("Off"));
        var o = new SceneObject(rt, "StartTimer");
        o.AddComponent<UiRect>(r => { r.SizeDelta = new Vector2(300, 200); r.AnchoredPosition = new Vector2(0, -250); });
        var lights = Enumerable.Range(0, 6).Select(i => o.CreateChild("L" + i).AddComponent<UiImage>()).ToArray();
        var timer = o.AddComponent<StartGameTimer>(t =>
        {
            (t.TopLeft, t.TopCenter, t.TopRight, t.BottomLeft, t.BottomCenter, t.BottomRight) = (lights[0], lights[1], lights[2], lights[3], lights[4], lights[5]);
            (t.RedIndicator, t.GreenIndicator, t.EmptySprite) = (red, green, off);
        });
        return (rt, timer, lights, red, green, off);
    }

    /// <summary>
    /// Characters 0 to 2 are the top row and 3 to 5 the bottom, so the left pair alone reads
    /// "R..R..". An image that is neither red nor green becomes a dot, whether it holds the off
    /// sprite or none.
    /// </summary>
    private static string Pattern(UiImage[] l, Sprite red, Sprite green) =>
        string.Concat(l.Select(i => i.Sprite == red ? 'R' : i.Sprite == green ? 'G' : '.'));

    [Fact]
    public void Lights_turn_red_pair_by_pair_from_the_left_one_second_apart_then_green_with_go_at_five_seconds()
    {
        var (rt, timer, lights, red, green, _) = Lights();
        var message = new SceneObject(rt, "Message");
        message.AddComponent<UiRect>();
        message.AddComponent<UiText>();
        timer.GoMessage = message.AddComponent<MessageTextController>();
        string? goAt = null;
        var seen = new List<(double t, string pattern)>();
        var last = "";
        var startedAt = -1.0;
        // 420 frames are seven seconds: five up to green and enough after it for the display to
        // slide away.
        for (var f = 1; f <= 420; f++)
        {
            rt.Tick(Frame);
            var p = Pattern(lights, red, green);
            // The last pattern starts empty, so the first frame is recorded too and the dark state
            // opens the list.
            if (p != last) { seen.Add((f * Frame, p)); last = p; }
            if (!timer.IsUsed && startedAt < 0) startedAt = f * Frame;
            if (goAt == null && timer.GoMessage.Text.Length > 0) goAt = p;
        }
        // Order: top row then bottom row, left to right. Dark while the camera shows the road ahead.
        Assert.Equal(new[] { "......", "R..R..", "RR.RR.", "RRRRRR", "GGGGGG" }, seen.Select(s => s.pattern));
        Assert.Equal("GGGGGG", goAt);
        Assert.Equal((Localizer.Instance.Translate(LocalizationKeys.Race.Go), MessageTextController.MessageKinds.Go), (timer.GoMessage.Text, timer.GoMessage.Kind));
        Assert.Equal(new[] { 2.0, 3.0, 4.0, 5.0 }, seen.Skip(1).Select(s => Math.Round(s.t, 1)));
        Assert.Equal(5.0, Math.Round(startedAt, 1));
        Assert.Equal(StartGameTimer.TimerStates.Disabled, timer.State);
        // The display slid up out of view and hid itself a second after green.
        Assert.False(timer.SceneObject.ActiveSelf);
        Assert.Equal(-250 + 400, timer.GetComponent<UiRect>()!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_frozen_race_holds_the_countdown()
    {
        var (rt, timer, _, _, _, _) = Lights();
        for (var i = 0; i < 60; i++) rt.Tick(Frame);
        var left = timer.TimeLeft;
        rt.GameTime.TimeScale = 0f;
        for (var i = 0; i < 600; i++) rt.Tick(Frame);
        Assert.Equal(left, timer.TimeLeft);
        Assert.True(timer.IsUsed);
        rt.GameTime.TimeScale = 1f;
        // With the 60 frames before the freeze this makes 305, about 5.08 s of running time, just
        // past green at five. Had the 600 frozen frames counted, the timer would have ended long
        // before.
        for (var i = 0; i < 245; i++) rt.Tick(Frame);
        Assert.False(timer.IsUsed);
    }
}

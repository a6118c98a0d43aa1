/*
 * Runs scripts through ScriptRunner against a live runtime and checks what they did to the game
 * and which lines failed. Played parses the script, ties the runner to the runtime's unscaled time
 * and starts its clock; For then advances both frame by frame, and Finish closes the run. A failed
 * line does not stop the script: it adds to Failures and writes to Errors, so a test can count the
 * failures and read the messages. Most tests start on the title screen through Title, while the
 * race and clock tests build their own runtime. GameManager.Instance is static, so a test has to
 * read it after its own world has booted.
 */
using Hillfire.Content.Hosting;
using Hillfire.Engine;
using Hillfire.Game.Tests.App;
using Hillfire.Game.Tests.Race;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Tests.Hosting;

/// <summary>Scripts played into the real title screen and race screen, a frame at a time as the hosts do.</summary>
[Collection("Localization")]
public class ScriptRunnerTests
{
    private const double Frame = 1 / 60.0;

    private sealed class Played
    {
        /// <summary>
        /// The Errors initializer runs before this body, so the writer exists when the runner
        /// receives it. A script that does not parse fails the test here, with the parser's
        /// message.
        /// </summary>
        public Played(Runtime rt, string script)
        {
            Runtime = rt;
            var parsed = PlayScript.Parse(script, "flow.txt", out var error);
            Assert.True(parsed != null, error);
            Runner = new ScriptRunner(parsed!, rt, () => rt.GameTime.UnscaledTime, Errors);
            Runner.StartClock();
        }

        public Runtime Runtime { get; }
        public ScriptRunner Runner { get; }
        public StringWriter Errors { get; } = new();
        public string Scene => Runtime.Scenes.ActiveScene.Name;

        /// <summary>
        /// Rounding keeps a quotient just under a whole number from losing a frame: 0.1 s is 6
        /// frames, 1.2 s is 72. Step comes before Tick, so what a script line does is in place when
        /// that frame is played. Calls add up, which lets a test stop between two lines and look.
        /// </summary>
        public Played For(double seconds)
        {
            for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
            {
                Runner.Step();
                Runtime.Tick(Frame);
            }
            return this;
        }

        /// <summary>
        /// Lines not reached by now become failures, and keys still held are let go.
        /// </summary>
        public Played Finish()
        {
            Runner.Finish();
            return this;
        }
    }

    private static Played Title(string script, string language = "en-US") => new(new ShellFixture(language).Boot().Runtime, script);

    /// <summary>
    /// A button answers to its shown text, its localization key or its object name, with case
    /// respected.
    /// </summary>
    [Theory]
    [InlineData("en-US", "Play", true)]
    [InlineData("en-US", K.Start.Play, true)]
    [InlineData("en-US", "PlayButton", true)]
    [InlineData("de-DE", "de:" + K.Start.Play, true)]
    [InlineData("de-DE", K.Start.Play, true)]
    [InlineData("de-DE", "Play", false)]       // the shown text of the current language only
    [InlineData("en-US", "play", false)]
    [InlineData("en-US", "Nope", false)]
    public void A_click_finds_the_button_by_shown_text_key_or_name_and_presses_it(string language, string name, bool clicks)
    {
        // Attribute arguments must be constants, so "de:" marks a key whose shipped German text is
        // looked up here; name[3..] drops the marker.
        if (name.StartsWith("de:", StringComparison.Ordinal)) name = ShellFixture.Shipped("de-DE", name[3..]);
        // The click waits until 0.6 because the title's click blocker still covers the buttons at
        // 0.2, as the next test shows. The run then has 0.9 s left for the level to open.
        var run = Title("at 0.6 click " + name, language).For(1.5).Finish();
        Assert.Equal(clicks ? "Level_tutorial" : "StartScene", run.Scene);
        Assert.Equal(clicks ? 0 : 1, run.Runner.Failures);
        if (!clicks)
        {
            var line = Assert.Single(run.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("SCRIPT FAILED flow.txt:1 (at 0.6 click " + name + ")", line);
            Assert.Contains("no button on screen shows, has the key or is named \"" + name + "\"; buttons on screen: PlayButton", line);
        }
    }

    [Fact]
    public void A_button_under_an_open_window_cannot_be_clicked_until_the_window_closes()
    {
        var run = Title("at 0.2 click Play\n" +           // the title's own click blocker is still up
                        "at 0.6 click SettingsButton\n" +
                        "at 1 click Play\n" +
                        "at 1.5 click CloseButton\n" +
                        "at 2 click Play").For(1.2);
        // After 1.2 s three lines have run: the click at 0.2 hits the blocker, the one at 0.6
        // opens the settings, and the one at 1 hits the settings window. That makes two failures.
        Assert.Equal(2, run.Runner.Failures);
        var lines = run.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("PlayButton \"Play\" is covered by TitleCanvas/ClickBlocker", lines[0]);
        Assert.Contains("PlayButton \"Play\" is covered by SharedCanvas/SettingsWindow", lines[1]);
        Assert.True(Hillfire.Game.App.GameManager.Instance!.IsSettingsOpen);
        Assert.Equal("StartScene", run.Scene);

        // The run goes on to 2.7 s, past the close at 1.5 and the click at 2. Both succeed, so the
        // count stays at 2.
        run.For(1.5).Finish();
        Assert.False(Hillfire.Game.App.GameManager.Instance!.IsSettingsOpen);
        Assert.Equal("Level_tutorial", run.Scene);
        Assert.Equal(2, run.Runner.Failures);
    }

    /// <summary>
    /// The number is the expected count of failures. Text is compared without its markup, and text
    /// in a closed window does not count as on screen: "Reset progress" fails until a line opens
    /// the settings.
    /// </summary>
    [Theory]
    [InlineData("at 0.6 expect StartScene", 0)]
    [InlineData("at 0.6 expect HILLFIRE", 0)]                           // drawn as "<b>HILLFIRE</b>"
    [InlineData("at 0.6 expect " + K.Start.Tagline, 0)]                  // a text's key
    [InlineData("at 0.6 expect Garage", 1)]
    [InlineData("at 0.6 expect Reset progress", 1)]                      // in the settings window, still hidden
    [InlineData("at 0.6 click SettingsButton\nat 1 expect Reset progress", 0)]
    [InlineData("at 0.6 click SettingsButton\nat 1 expect " + K.Settings.ClearProgress, 0)]
    public void Expect_holds_for_the_open_scene_or_a_text_on_screen(string script, int failures)
    {
        var run = Title(script).For(1.2).Finish();
        Assert.Equal(failures, run.Runner.Failures);
        if (failures > 0) Assert.Contains("the open scene is StartScene and no text on screen reads", run.Errors.ToString());
    }

    [Fact]
    public void Actions_run_at_their_time_and_a_key_goes_through_the_game_s_own_input()
    {
        var run = Title("at 2.5 key Escape\nat 3 hold Right 0.5");
        var gm = Hillfire.Game.App.GameManager.Instance!;
        // The stops lie on either side of the script's times: 2.45 and 2.55 around the key at 2.5,
        // then 3.15 inside the hold from 3 to 3.5, and 3.65 after it.
        run.For(2.45);
        Assert.False(gm.IsExitWindowOpen);
        run.For(0.1);
        Assert.True(gm.IsExitWindowOpen);   // the back key the title screen reads

        var input = run.Runtime.Get<Input>()!;
        run.For(0.6);
        Assert.True(input.GetKey(Key.Right));
        Assert.Contains(Key.Right, run.Runner.HeldKeys);
        // The last line has already started, but the runner is not done while its key is still
        // held.
        Assert.False(run.Runner.Done);
        run.For(0.5);
        Assert.False(input.GetKey(Key.Right));
        Assert.True(run.Runner.Done);
        Assert.Equal(0, run.Finish().Runner.Failures);
    }

    [Fact]
    public void Keys_hold_the_race_controls_bound_to_them()
    {
        var fx = new RaceFixture();
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        var run = new Played(fx.Runtime, "at 0.2 hold Down 1\nat 0.5 key P\nat 1 click Restart");
        run.For(0.4);
        var brake = lc.RhBrakeButtonRect!.ScreenRect;
        // The held Down key arrives as a virtual touch inside the brake button's rectangle, so it
        // takes the path of a finger on the screen.
        Assert.Contains(fx.Runtime.Get<Input>()!.Touches, t => t.Virtual && brake.Contains(t.Position));
        run.For(0.2);
        Assert.True(lc.IsPaused && lc.PauseWindow!.ActiveSelf);
        Assert.Equal(0f, fx.Runtime.GameTime.TimeScale);
        // The script's clock is the frame clock, so it runs on while the race is paused.
        run.For(0.5);
        Assert.Equal(0, run.Runner.Failures);
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);   // the pause window's restart button ran
    }

    [Fact]
    public void Lines_the_run_never_reached_are_failures_and_nothing_stays_held()
    {
        // The hold is cut off at 1 s of a possible 5.6 and does not count as a failure; the quit
        // at 30 is the one that does.
        var run = Title("at 0.6 hold Left 5\nat 0.6 expect StartScene\nat 30 quit").For(1).Finish();
        Assert.Equal(1, run.Runner.Failures);
        Assert.Contains("flow.txt:3 (at 30 quit): not reached: the run ended at 1.0", run.Errors.ToString());
        Assert.Empty(run.Runner.HeldKeys);
        // Further frames show that the released key has reached the input state and is not pressed
        // again.
        run.For(2 * Frame);
        Assert.False(run.Runtime.Get<Input>()!.GetKey(Key.Left));
    }

    [Fact]
    public void A_clock_line_moves_a_movable_clock_and_fails_on_any_other()
    {
        // OffsetClock can be shifted by a script, a bare ManualClock cannot. The shifts add up:
        // 10:00:00 plus two hours minus one second is 11:59:59, and the ticks themselves do not
        // move this clock.
        var start = new DateTime(2026, 6, 1, 10, 0, 0);
        var clock = new OffsetClock(new ManualClock(start));
        var movable = new Played(new Runtime(new RuntimeServices { Clock = clock }), "at 0.1 clock +2:00:00\nat 0.2 clock -0:00:01").For(0.5).Finish();
        Assert.Equal(0, movable.Runner.Failures);
        Assert.Equal(start.AddHours(2).AddSeconds(-1), movable.Runtime.Clock.Now);

        var fixedClock = new Played(new Runtime(new RuntimeServices { Clock = new ManualClock(start) }), "at 0.1 clock +2:00:00").For(0.5).Finish();
        Assert.Equal(1, fixedClock.Runner.Failures);
        Assert.Contains("this run's clock cannot be moved", fixedClock.Errors.ToString());
    }

    [Fact]
    public void An_absent_line_fails_while_a_button_text_or_scene_of_that_name_is_on_screen()
    {
        var run = Title("at 0.6 absent Exit.Title\nat 0.7 absent PlayButton\nat 0.8 absent Start.Play\nat 0.9 absent StartScene").For(1.2).Finish();
        Assert.Equal(3, run.Runner.Failures);
        var errors = run.Errors.ToString();
        Assert.Contains("flow.txt:2 (at 0.7 absent PlayButton) at 0.70 s: PlayButton \"Play\" is on screen", errors);
        Assert.Contains("flow.txt:4 (at 0.9 absent StartScene) at 0.90 s: the open scene is StartScene", errors);
        Assert.DoesNotContain("flow.txt:1 ", errors);
    }
}

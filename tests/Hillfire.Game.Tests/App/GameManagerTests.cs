/*
 * Exercises the game manager inside a booted shell: a fixture starts the runtime, a test calls the
 * handler behind a button or sends an application event, and the checks compare the live record,
 * its stored copy and the visible texts. Where a test needs a certain saved state, the record is
 * written to the preferences before booting. Sign-in and reminders are replaced through
 * UseServices by objects that script answers or record calls. Expected texts are looked up by
 * language code and key, so they follow the translations.
 */
using Hillfire.Content.Templates;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Tests.App;

// The localizer's instance and the game manager's are per thread; the shared collection keeps
// these from running beside the localizer tests that rewire its hooks.
[Collection("Localization")]
public sealed class GameManagerTests
{
    /// <summary>
    /// The changed record has to be stored under the data manager's key before Boot, so that the
    /// shell starts from it. The language counts as chosen unless the change says otherwise.
    /// </summary>
    private static ShellFixture BootWithRecord(Action<GameDatas> change, bool dev = false)
    {
        var fx = new ShellFixture(dev: dev);
        fx.Runtime.MakeCurrent();
        var record = new GameDatas { LanguageSelected = true };
        change(record);
        fx.Prefs.SetString(DataManager.GameDataKey, record.GetJson(false));
        return fx.Boot();
    }

    /// <summary>
    /// The search goes by name through the window's whole tree and is also used while the window is
    /// closed.
    /// </summary>
    private static UiText SettingsTitle(GameManager gm) =>
        gm.SettingsWindow!.Transform.FindDeep("Title")!.SceneObject.GetComponent<UiText>()!;

    /// <summary>
    /// Index 9 is the last language, so the next one is 0. The steps 7 to 8 and 8 to 9 enter and
    /// leave the language with its own font.
    /// </summary>
    [Theory]
    [InlineData(9, 0, "en-EN", FontAssets.Default)]
    [InlineData(7, 8, "zh-CN", FontAssets.Chinese)]
    [InlineData(8, 9, "ru-RU", FontAssets.Default)]
    public void Next_language_wraps_marks_the_choice_and_restyles_hidden_windows(int from, int to, string code, string font)
    {
        var fx = BootWithRecord(r => r.LanguageIndex = from);
        // The helper boots with this flag set, so it is cleared here; otherwise the check that the
        // handler sets it would prove nothing.
        fx.Dm.GameData.LanguageSelected = false;
        Assert.False(fx.Gm.SettingsWindow!.ActiveSelf);

        fx.Gm.OnChangeToNextLanguagePressed();

        Assert.Equal(to, fx.Dm.GameData.LanguageIndex);
        Assert.True(fx.Dm.GameData.LanguageSelected);
        // The test never saves by itself, so equal stored values show that the handler wrote the
        // record.
        Assert.Equal((to, true), (fx.Stored().LanguageIndex, fx.Stored().LanguageSelected));
        Assert.Equal(code, Localizer.Instance.Language);
        // The settings window is closed, yet its texts follow the language and its font.
        var title = SettingsTitle(fx.Gm);
        Assert.Equal(ShellFixture.Shipped(code, K.Settings.Title), title.Text);
        Assert.Equal(font, title.Font);
        Assert.Equal(ShellFixture.Shipped(code, K.Settings.AudioOff), fx.Gm._soundText!.Text);
    }

    [Fact]
    public void Settings_labels_follow_the_sound_and_sign_in_state_once_the_window_is_open()
    {
        var fx = new ShellFixture().Boot();
        var gm = fx.Gm;
        gm.UseServices(new ScriptedGameServices { IsAuthenticated = true }, null);
        gm.ShowSettings();
        fx.Tick();
        Assert.Equal(ShellFixture.Shipped("en-EN", K.Settings.SignOut), gm._signInText!.Text);
        // The label names what a press will do, not the current state: while sound is on it offers
        // to turn it off, and after the switch it offers the reverse.
        Assert.Equal(ShellFixture.Shipped("en-EN", K.Settings.AudioOff), gm._soundText!.Text);

        gm.SwitchSound();
        fx.Tick();
        Assert.Equal(ShellFixture.Shipped("en-EN", K.Settings.AudioOn), gm._soundText.Text);
        Assert.Equal(0f, fx.Runtime.Get<AudioService>()!.GlobalVolume);
        Assert.False(fx.Stored().SoundEnabled);
        gm.SwitchSound();
        Assert.Equal(1f, fx.Runtime.Get<AudioService>()!.GlobalVolume);
        // Switching back on must also leave the menu track playing, not just restore the volume.
        Assert.True(fx.Runtime.Get<AudioService>()!.IsPlaying(Hillfire.Game.Names.SoundNames.MenuTrack));
    }

    /// <summary>
    /// At 9:00 the daily reminder still means noon tomorrow, not today: 27 h is 97200 s, and noon
    /// in seven days is 171 h or 615600 s. A value of -1 marks cases where nothing may be
    /// scheduled.
    /// </summary>
    [Theory]
    // Losing focus at 23:30: noon tomorrow is 12.5 h away, noon in seven days 156.5 h.
    [InlineData(23, 30, true, false, 45000L, 563400L)]
    [InlineData(9, 0, true, false, 97200L, 615600L)]
    [InlineData(23, 30, false, false, -1L, -1L)]
    [InlineData(23, 30, true, true, -1L, -1L)]
    public void Focus_changes_cancel_reminders_and_losing_focus_schedules_both(int hour, int minute, bool notifications, bool focused, long daily, long week)
    {
        var fx = BootWithRecord(r => r.ShowNotification = notifications);
        var reminders = new RecordingReminders();
        fx.Gm.UseServices(null, reminders);
        // The clock must be set before the focus change, because the delays are counted from the
        // time at that moment.
        fx.Clock.Now = new DateTime(2026, 5, 4, hour, minute, 0, DateTimeKind.Local);

        fx.Runtime.SetApplicationFocus(focused);

        var cancels = new[] { "clear 0", "clear 1", "clear 2", "clear all" };
        // The cancelling calls come first in every case, even when the focus is gained or
        // notifications are off, so old reminders cannot remain beside new ones.
        Assert.Equal(cancels, reminders.Calls.Take(4));
        if (daily < 0)
        {
            Assert.Empty(reminders.Scheduled);
            return;
        }
        Assert.Equal(new[] { (1, daily), (2, week) }, reminders.Scheduled.Select(s => (s.Id, s.Seconds)));
        Assert.Equal(ShellFixture.Shipped("en-EN", K.Notification.DailyBonusTitle), reminders.Scheduled[0].Title);
    }

    /// <summary>
    /// Level 19 is the last, so from there nothing changes. From 18 or 3 the next level opens and
    /// the level left behind receives a place.
    /// </summary>
    [Theory]
    [InlineData(19, 19, false)]
    [InlineData(18, 19, true)]
    [InlineData(3, 4, true)]
    public void Unlocking_the_next_level_stops_at_the_last(int last, int expected, bool placed)
    {
        var fx = BootWithRecord(r => r.LastUnlockedLevel = last);
        fx.Gm.OnUnlockNextLevelCkicked();
        Assert.Equal(expected, fx.Dm.GameData.LastUnlockedLevel);
        // The place goes to the level that was the last unlocked one before the call, not to the
        // newly opened one.
        Assert.Equal(placed ? 5 : 0, fx.Dm.GameData.LevelDatas[last].Place);
        Assert.Equal(expected, fx.Stored().LastUnlockedLevel);
    }

    [Fact]
    public void A_second_game_manager_destroys_itself_and_the_first_stays()
    {
        var fx = new ShellFixture().Boot();
        var first = fx.Gm;
        using var log = Log.Capture();
        var second = fx.Runtime.Instantiate(Hillfire.Content.TemplateNames.GameManager, System.Numerics.Vector2.Zero)!;
        fx.Tick();
        Assert.True(log.Contains("Destroyed second instance of GameManager"));
        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameManager.Instance);
        Assert.False(first.IsDestroyed);
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // still be counted.
        Assert.Single(fx.Runtime.FindObjectsOfType<GameManager>(true));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_panel_exists_only_in_a_developer_run(bool dev)
    {
        var fx = new ShellFixture(dev: dev).Boot();
        var gm = fx.Gm;
        gm.ShowSettings();
        Assert.Equal(dev, gm.SettingsWindow!.Transform.FindDeep("DeveloperButton") != null);
        gm.OnShowDeveloperPanelPressed();
        // The panel may not exist in a normal run, so Alive is asked first and the second half is
        // evaluated only for a living panel.
        Assert.Equal(dev, gm.DeveloperPanel.Alive() && gm.DeveloperPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Scene_loads_show_the_bar_until_the_scene_is_in()
    {
        var fx = new ShellFixture().Boot();
        fx.Runtime.Scenes.Register("SlowScene", SlowScene);
        using var log = Log.Capture();
        fx.Gm.LoadScene("SlowScene");
        // Two frames are meant to stop in the middle of the load, where the screen is visible and
        // the bar is strictly between empty and full.
        fx.Tick(2);
        Assert.True(fx.Gm._loadingScreen!.ActiveSelf);
        Assert.InRange(fx.Gm._loadingBar!.Value, 0.01f, 0.99f);
        fx.Tick(10);
        Assert.Equal("SlowScene", fx.Runtime.Scenes.ActiveScene.Name);
        Assert.False(fx.Gm._loadingScreen.ActiveSelf);
        Assert.True(log.Contains("[GameManager] Start of scene loading. Name: SlowScene"));
        Assert.True(log.Contains("[GameManager] Scene loaded. Hide loading window"));
        // The manager and its windows survive the change.
        Assert.False(fx.Gm.IsDestroyed);

        // Adds one object per step and reports 0.2, 0.4, 0.6 and 0.8. It never reports 1; the load
        // is complete when the sequence ends.
        static IEnumerable<float> SlowScene(Scene scene)
        {
            for (var i = 1; i <= 4; i++)
            {
                new SceneObject("Part" + i);
                yield return i / 5f;
            }
        }
    }

    [Fact]
    public void A_failed_sign_in_at_start_is_not_retried_until_the_player_asks()
    {
        var fx = new ShellFixture().Boot();
        var services = new ScriptedGameServices { NextAnswer = false };
        fx.Gm.UseServices(services, null);
        fx.Dm.GameData.SignedOut = false;

        // The refused answer stores SignedOut, and the second start call finds that mark and sends
        // no request, so the count stays at 1.
        fx.Gm.InitGooglePlayAtStart();
        Assert.True(fx.Stored().SignedOut);
        fx.Gm.InitGooglePlayAtStart();
        Assert.Equal(1, services.Requests);

        // By hand: the record is cleared at once and a second press while waiting is ignored.
        services.AnswerAtOnce = false;
        fx.Gm.SignIn();
        Assert.False(fx.Stored().SignedOut);
        // With the answer held back, the manager stays in the waiting state until the test calls
        // Pending itself.
        Assert.True(fx.Gm.Authenticating);
        using var log = Log.Capture();
        fx.Gm.SignIn();
        Assert.Equal(2, services.Requests);
        Assert.True(log.Contains("Ignoring repeated call"));
        // The state is set before the answer is delivered, because the label is checked straight
        // after the callback without a tick.
        services.IsAuthenticated = true;
        services.Pending!(true);
        Assert.False(fx.Gm.Authenticating);
        Assert.Equal(ShellFixture.Shipped("en-EN", K.Settings.SignOut), fx.Gm._signInText!.Text);
    }

    [Fact]
    public void Clearing_progress_resets_the_record_and_closes_both_windows()
    {
        // Each value differs from what a cleared record holds (0, 0 and true), so the reset is
        // visible in all three.
        var fx = BootWithRecord(r => { r.Coins = 900; r.LastUnlockedLevel = 6; r.ShowNotification = false; });
        fx.Gm.ShowSettings();
        // This press only opens the warning; the record is reset by the confirming call further
        // down.
        fx.Gm.OnClearAllProgressPressed();
        Assert.True(fx.Gm.IsClearProgressWarningOpen);

        fx.Gm.OnAplyClearingProgress();

        Assert.False(fx.Gm.IsClearProgressWarningOpen);
        Assert.False(fx.Gm.IsSettingsOpen);
        var stored = fx.Stored();
        Assert.Equal((0, 0, true), (stored.Coins, stored.LastUnlockedLevel, stored.ShowNotification));
        Assert.True(fx.Gm._notificationsIcon!.ActiveSelf);
    }
}

/*
 * Drives the title screen through a booted runtime: choosing the language, leaving for the first
 * race or the level menu, handling the back key, and deciding which buttons show. Most tests boot
 * through ShellFixture and then call the controller or press keys, ticking frames so that the
 * scene can react. The language retry test builds the scene by hand instead, because it needs the
 * controller to run before any data manager exists.
 */
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Tests.App;

[Collection("Localization")]
public sealed class StartSceneTests
{
    private static string PlayLabel(Runtime rt) =>
        rt.Find("PlayButton")!.Transform.FindDeep("Label")!.SceneObject.GetComponent<UiText>()!.Text;

    private static StartSceneController Controller(Runtime rt) => rt.FindObjectOfType<StartSceneController>()!;

    [Fact]
    public void The_first_run_takes_the_device_language_and_later_runs_keep_it()
    {
        // Both boots share this store, so the second finds the record the first one wrote. Index 1
        // is German and must survive a French device.
        var prefs = new MemoryPreferenceStore();
        var german = new ShellFixture("de-DE", prefs: prefs).Boot();
        // Dm goes through the static DataManager.Instance, so the German record is checked before
        // the French shell boots.
        Assert.Equal((1, true), (german.Dm.GameData.LanguageIndex, german.Dm.GameData.LanguageSelected));
        Assert.Equal((1, true), (german.Stored().LanguageIndex, german.Stored().LanguageSelected));
        Assert.Equal(ShellFixture.Shipped("de-DE", K.Start.Play), PlayLabel(german.Runtime));

        var french = new ShellFixture("fr-FR", prefs: prefs).Boot();
        Assert.Equal(1, french.Dm.GameData.LanguageIndex);
        Assert.Equal(ShellFixture.Shipped("de-DE", K.Start.Play), PlayLabel(french.Runtime));
    }

    [Fact]
    public void Before_the_record_is_loaded_the_language_check_waits_and_retries_every_second()
    {
        var fx = new ShellFixture("de-DE");
        var rt = fx.Runtime;
        rt.MakeCurrent();
        using var log = Log.Capture(); // the managers complain about each other's absence here
        GeneralSettings.Init();
        GameManager.CreateGameManager();
        fx.Tick();
        var controller = Hillfire.Content.StartScene.Build(rt);
        // Half a second passes without a record, and the check must still be queued.
        fx.Tick(30);
        Assert.True(controller.IsInvoking(nameof(StartSceneController.CheckLanguage)));

        var dm = DataManager.CreateDataManager()!;
        dm.LoadGame();
        // Loading alone does not choose a language; only the controller's next check does.
        Assert.False(dm.GameData.LanguageSelected);
        // With the 30 frames above this makes 70, about 1.17 seconds, so a retry after one second
        // has run by now.
        fx.Tick(40);
        Assert.Equal((1, true), (dm.GameData.LanguageIndex, dm.GameData.LanguageSelected));
        Assert.False(controller.IsInvoking(nameof(StartSceneController.CheckLanguage)));
    }

    /// <summary>
    /// Only the language part counts: the region is ignored, the separator may be a hyphen or an
    /// underscore, and a bare code works. An unsupported language or an empty string falls back to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", 8)]
    [InlineData("fr-CA", 3)]
    [InlineData("de_AT", 1)]
    [InlineData("it", 4)]
    [InlineData("pt-BR", 5)]
    [InlineData("ru-RU", 9)]
    [InlineData("es-MX", 2)]
    [InlineData("tr-TR", 6)]
    [InlineData("uk-UA", 7)]
    [InlineData("ja-JP", 0)]
    [InlineData("", 0)]
    public void System_languages_map_to_the_game_languages(string system, int index) =>
        Assert.Equal(index, StartSceneController.LanguageIndexFor(system));

    [Theory]
    [InlineData(false, "Level_tutorial")]
    [InlineData(true, "LevelMenu")]
    public void Start_leads_to_the_tutorial_race_until_it_is_done(bool tutorialDone, string scene)
    {
        var fx = new ShellFixture().Boot();
        fx.Dm.GameData.RaceTutorialCompleted = tutorialDone;
        Controller(fx.Runtime).OnStartButtonClick();
        fx.Tick(10);
        Assert.Equal(scene, fx.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_window_or_offers_to_quit()
    {
        var fx = new ShellFixture().Boot();
        var gm = fx.Gm;
        var input = fx.Runtime.Get<Input>()!;
        // Press and release each get their own frame, so the next call counts as a new key press.
        void Back()
        {
            input.SetKey(Key.Escape, true);
            fx.Tick();
            input.SetKey(Key.Escape, false);
            fx.Tick();
        }

        // The click blocker swallows the key during the first half second.
        Back();
        Assert.False(gm.IsExitWindowOpen);
        // Together with the frames already run since the scene opened this passes 30, the half
        // second during which the key is swallowed.
        fx.Tick(30);

        Back();
        Assert.True(gm.IsExitWindowOpen);
        Back();
        Assert.False(gm.IsExitWindowOpen);

        // Two windows are now stacked. Each press must close just the top one, and the press that
        // closes the last must not also offer to quit.
        gm.ShowSettings();
        gm.OnClearAllProgressPressed();
        Back();
        Assert.False(gm.IsClearProgressWarningOpen);
        Assert.True(gm.IsSettingsOpen);
        Back();
        Assert.False(gm.IsSettingsOpen);
        Assert.False(gm.IsExitWindowOpen);
    }

    [Fact]
    public void The_wheel_button_stays_hidden_and_test_buttons_need_a_developer_run()
    {
        var fx = new ShellFixture().Boot();
        var controller = Controller(fx.Runtime);
        Assert.False(controller.FortuneWheelButton!.ActiveSelf);
        Assert.False(controller.TestButtons!.ActiveSelf);
        // Developer mode is given to the runtime when it is made, so the other case needs a second
        // shell.
        var dev = new ShellFixture(dev: true).Boot();
        Assert.True(Controller(dev.Runtime).TestButtons!.ActiveSelf);
    }

    [Fact]
    public void The_title_screen_plays_the_menu_music()
    {
        var fx = new ShellFixture().Boot();
        fx.Tick(40);
        Assert.True(fx.Runtime.Get<AudioService>()!.IsPlaying(Hillfire.Game.Names.SoundNames.MenuTrack));
    }
}

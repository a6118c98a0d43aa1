using System.Collections;
using Hillfire.Engine;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Analytics;
using Hillfire.Game.App.Notifications;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Menus;
using Hillfire.Game.Names;

namespace SceneControls;

/// <summary>
/// The title screen: picks the language on the very first run, starts the menu music, offers the
/// free spin and the daily bonus, reports retention and routes the title buttons and the back key.
/// </summary>
public sealed class StartSceneController : Behaviour
{
    public SceneObject? ClickBlocker;
    /// <summary>The title's fortune wheel, which offers only the free spin.</summary>
    public FortuneWheel? WheelOfFortune;
    public SceneObject? FortuneWheelButton;
    /// <summary>Test buttons, shown only in a --dev run.</summary>
    public SceneObject? TestButtons;
    /// <summary>The publisher's store page behind the test button.</summary>
    public string TestStoreUrl = "";

    private static GameManager? Manager => GameManager.Instance;
    private DataManager? Data => LocalizationHooks.LoadedDataManager(Runtime);

    protected override void Start()
    {
        var gm = Manager;
        gm?.AdsManager?.CheckOnEea();
        StartCoroutine(Check());
        Invoke(nameof(UpdateMusic), 0.5f);
        if (ClickBlocker != null)
        {
            ClickBlocker.SetActive(true);
            Invoke(nameof(HideClickBlocker), 0.5f);
        }
        if (TestButtons != null) TestButtons.SetActive(Runtime.Services.DeveloperMode);
        CheckLanguage();
        gm?.UpdateSound();

        var tutorialDone = Data?.GameData.RaceTutorialCompleted ?? false;
        if (gm != null && gm.FirstRunOfStartScene)
        {
            Log.Info("first start");
            if (tutorialDone)
            {
                Log.Info("Tutorial complete");
                if (IsFreeSpinAvailable()) WheelOfFortune!.ShowWheelWindow();
            }
            gm.FirstRunOfStartScene = false;
        }
        if (tutorialDone)
        {
            if (FortuneWheelButton != null) FortuneWheelButton.SetActive(IsFreeSpinAvailable());
            gm?.CheckDailyBonus();
        }
        else
        {
            Log.Info("tutorial not completed");
            if (FortuneWheelButton != null) FortuneWheelButton.SetActive(false);
        }
        gm?.Analytics?.SendRetention();
        gm?.AdsManager?.Init();
        Localizer.Instance.UpdateFontAssets();
    }

    /// <summary>Two hours have passed since the last free spin (and the scene has a wheel to spin).</summary>
    public bool IsFreeSpinAvailable() => WheelOfFortune.Alive() && WheelOfFortune!.FreeSpinAvailable();

    public IEnumerator Check()
    {
        yield return null;
    }

    public void HideClickBlocker()
    {
        if (ClickBlocker != null) ClickBlocker.SetActive(false);
    }

    public void UpdateMusic()
    {
        var audio = Runtime.Get<AudioService>();
        var dm = Data;
        if (dm == null || audio == null) return;
        if (!dm.GameData.SoundEnabled)
        {
            audio.GlobalVolume = 0f;
            return;
        }
        audio.GlobalVolume = 1f;
        if (audio.IsPlaying(SoundNames.MenuTrack)) return;
        audio.Stop(SoundCategory.Music);
        audio.PlayMusic(SoundNames.MenuTrack);
    }

    /// <summary>The index of the game's language for a system language such as "de-DE".</summary>
    public static int LanguageIndexFor(string? systemLanguage)
    {
        var code = LocalizerSettings.CodeForSystemLanguage(systemLanguage);
        if (code == "ru-EU") return 9;
        for (var i = 0; i < LocalizerSettings.LanguageCodes.Count; i++)
            if (LocalizerSettings.LanguageCodes[i] == code) return i;
        return 0;
    }

    public void CheckLanguage()
    {
        var dm = Data;
        if (dm == null)
        {
            Invoke(nameof(CheckLanguage), 1f);
            return;
        }
        CancelInvoke(nameof(CheckLanguage));
        if (dm.GameData.LanguageSelected) return;
        var index = LanguageIndexFor(Runtime.Device.SystemLanguage);
        Log.Info("Language: " + LocalizerSettings.LanguageCodes[index]);
        Manager?.SetLanguage(index, true);
    }

    // Buttons -------------------------------------------------------------------------------

    private void Click() => Runtime.Get<AudioService>()?.Play(SoundNames.Button);

    public void OnStartButtonClick()
    {
        Click();
        if (Data?.GameData.RaceTutorialCompleted ?? false) Manager?.LoadScene(SceneNames.LevelMenu);
        else LoadTutorial();
    }

    public void LoadTutorial() => Manager?.LoadScene(SceneNames.Tutorial);

    public void OnSettingButtonPressed()
    {
        Click();
        Manager?.ShowSettings();
    }

    public void OnShowAchievementsPressed() => ShowOrSignIn(s => s.ShowAchievementsUI());

    public void OnShowLeaderboardPressed() => ShowOrSignIn(s => s.ShowLeaderboardUI());

    private void ShowOrSignIn(Action<IGameServices> show)
    {
        var gm = Manager;
        if (gm == null) return;
        if (gm.Authenticated) show(gm.GameServices);
        else if (!gm.Authenticating) gm.SignInToGooglePlay();
    }

    public void OnFortuneWheelPressed()
    {
        Click();
        if (WheelOfFortune.Alive()) WheelOfFortune!.ShowWheelWindow();
    }

    public void OnSignInPressed() => Manager?.SignInToGooglePlay();

    public void ShowSaveGameUI() => Data?.ShowSaveGameUI();

    public void OnTestAdsPressed()
    {
        var ads = Manager?.AdsManager;
        Log.Info(ads != null && ads.IsRewardedReady() ? "Show test rewarded ads" : "NoAds");
    }

    public void OnTestButtonPressed()
    {
        if (string.IsNullOrWhiteSpace(TestStoreUrl)) Log.Warning("[StartSceneController] No store page is configured.");
        else Runtime.Device.OpenUrl(TestStoreUrl);
    }

    // Back key ------------------------------------------------------------------------------

    private static readonly string[] ServiceViews = { LocalGameServices.AchievementsWindowTemplate, LocalGameServices.LeaderboardsWindowTemplate };

    // The game services' achievements and leaderboards are windows of our own here; on a phone the
    // service's overlay takes the back key before the game sees it, so they close first.
    private bool CloseServiceView()
    {
        foreach (var name in ServiceViews)
        {
            if (Runtime.Find(name) is not { } view || !view.Alive()) continue;
            Click();
            Runtime.Destroy(view);
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (Runtime.Get<Input>()?.BackPressed != true) return;
        if (ClickBlocker != null && ClickBlocker.ActiveSelf) return;
        OnBackPressed();
    }

    /// <summary>The device back key: closes the topmost window, or offers to quit.</summary>
    public void OnBackPressed()
    {
        var gm = Manager;
        if (gm == null) return;
        if (CloseServiceView()) return;
        if (gm.IsDailyBonusOpen)
        {
            if (gm.IsDailyGiftResultOpen) gm.OnHideGiftWindowPressed();
            else gm.OnHideDailyBonusPressed();
        }
        else if (WheelOfFortune.Alive() && WheelOfFortune!.IsShowing)
        {
            // A won prize is claimed rather than left behind; a turning wheel keeps its window.
            if (WheelOfFortune.ResultShowing) WheelOfFortune.OnClaimResultPressed();
            else WheelOfFortune.OnCloseWheelPressed();
        }
        else if (gm.IsSettingsOpen)
        {
            if (gm.IsClearProgressWarningOpen) gm.OnHideClearingProgressWarning();
            else gm.OnCloseWindowClicked();
        }
        else if (gm.IsExitWindowOpen) gm.HideExitGameWindow();
        else gm.ShowExitGameWindow();
    }
}

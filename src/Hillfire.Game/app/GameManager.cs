/*
 * Runs the application shell: it registers one manager, loads the saved record, then applies
 * language, sign-in and analytics from Start. Button handlers reach the record through Data, which
 * is null until loading has finished, change a field of GameData and call Save. The manager's own
 * windows and icons are switched through SetShown, which tolerates missing objects. Scene loads
 * run as a coroutine that holds the loading screen up until the scene and the record are both
 * ready. Losing focus schedules reminders, and each focus change first clears the old ones. A
 * manager that lost registration in Awake stays idle through IsTheInstance.
 */
using System.Collections;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Analytics;
using Hillfire.Game.App.Notifications;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Names;

namespace Hillfire.Game.App;

/// <summary>
/// The application-wide manager: scene loads behind the loading screen, the services, language
/// and sound, the shared windows (settings, credits, exit, no video, consent) and the reminders
/// scheduled when the player leaves. One instance per run, kept across scene loads.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>
    /// ScheduleReminder and ClearReminders share these ids. They must stay distinct, and a newly
    /// added id needs its own Clear call beside the others.
    /// </summary>
    public const int DailyBonusNotificationId = 1;
    public const int WeekNotificationId = 2;

    /// <summary>
    /// Copied to the log overlay once, in Start; OnShowHideLogClicked later flips the overlay
    /// without changing this field.
    /// </summary>
    public bool ShowLog;
    public AdvertisementManager? AdsManager;
    public AnalyticsManager? Analytics;
    /// <summary>The shop registers itself here once it exists.</summary>
    public Behaviour? Shop;
    /// <summary>
    /// This and the other scene references may be unassigned, as they are on the bare manager that
    /// CreateGameManager builds when the template fails, so code using them checks for null or goes
    /// through SetShown.
    /// </summary>
    public SceneObject? _loadingScreen;
    public UiSlider? _loadingBar;
    public SceneObject? ExitGameWindow;
    public SceneObject? NoAdsWindow;
    public SceneObject? SettingsWindow;
    public UiImage? _languageIcon;
    /// <summary>
    /// Indexed by the same number as LocalizerSettings.LanguageCodes, so the two lists must keep
    /// the same order. An index past the end leaves the icon unchanged.
    /// </summary>
    public Sprite?[] _languageSprites = Array.Empty<Sprite?>();
    public UiImage? _soundIcon;
    public Sprite? _soundOnSprite;
    public Sprite? _soundOffSprite;
    public UiText? _soundText;
    public SceneObject? _notificationsIcon;
    public SceneObject? _rightHandIcon;
    public SceneObject? _leftHandIcon;
    public UiText? _signInText;
    public SceneObject? CreditsWindow;
    public SceneObject? ClearProgressWarning;
    public SceneObject? ConcentButton;
    public SceneObject? GDPRWindow;
    /// <summary>Developer commands; only ever shown when the game runs with --dev.</summary>
    public SceneObject? DeveloperPanel;
    public bool FirstRunOfStartScene = true;
    /// <summary>Store pages of the two partner developers behind the logo buttons in the credits.</summary>
    public string[] PartnerPageUrls = Array.Empty<string>();
    /// <summary>
    /// True from the start of a sign-in request until its callback runs; InitGooglePlayAtStart and
    /// SignIn read it to avoid a second request in between.
    /// </summary>
    public bool Authenticating;

    private SceneLoadOperation? _async;
    /// <summary>
    /// Null means the runtime's own service is used; see GameServices.
    /// </summary>
    private IGameServices? _gameServices;
    private IReminderScheduler _reminders = new NotificationReminderScheduler();

    // Lifecycle -----------------------------------------------------------------------------

    /// <summary>The manager of the thread's world: the registered one, else one found in the open scenes.</summary>
    public static GameManager? Instance => Runtime.CurrentOrNull?.GetOrFind<GameManager>(
        static () => Log.Warning("!!! GameManager instance is null. Try to found on scene"),
        static () => Log.Error("GameManager instance is null"));

    /// <summary>Makes the game manager from the template the general table names.</summary>
    public static GameManager? CreateGameManager()
    {
        // An empty name, a missing template and a template without a GameManager all end with
        // manager being null, so one fallback below covers all three.
        var rt = Runtime.Current;
        var name = GeneralSettings.Instance.DefaultGameManager;
        var template = string.IsNullOrEmpty(name) ? null : rt.Content.GetTemplate(name);
        var obj = template == null ? null : rt.Instantiate(template, Vector2.Zero);
        var manager = obj?.GetComponent<GameManager>();
        if (manager == null)
        {
            Log.Error("[GameManager] Template \"" + name + "\" gave no GameManager; the game runs without shared windows.");
            // The object made from the wrong template is removed, so it does not linger in the
            // scene beside the fallback.
            if (obj != null) rt.Destroy(obj);
            manager = new SceneObject(rt, "GameManager").AddComponent<GameManager>();
        }
        // Awake may already have registered this manager or, if another holds the place, asked for
        // its destruction; a destroyed one must not be registered here.
        if (!manager.IsDestroyed) rt.TryRegister(manager);
        // Returns whichever manager holds the registration, which is the earlier one when a
        // manager existed before this call.
        return rt.Get<GameManager>();
    }

    /// <summary>The registered instance, or null without a log line (scenes that may run without the shell).</summary>
    public static GameManager? Registered => Runtime.CurrentOrNull?.Get<GameManager>();

    protected override void Awake()
    {
        // The first manager to register wins. Only the winner is kept across scene loads and
        // installs the localization hooks; a later one removes its whole scene object.
        if (Runtime.TryRegister(this))
        {
            Log.Info("Created instance of GameManager");
            Runtime.DontDestroyOnLoad(SceneObject);
            LocalizationHooks.Install(Runtime);
        }
        else
        {
            Log.Info("Destroyed second instance of GameManager");
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => Runtime.Unregister(this);

    /// <summary>
    /// Start, Update and OnApplicationFocus test this first, so a duplicate whose destruction was
    /// requested in Awake does not load the game, sign in or touch the reminders.
    /// </summary>
    private bool IsTheInstance => !IsDestroyed && Runtime.Get<GameManager>() == this;

    protected override void Start()
    {
        if (!IsTheInstance) return;
        Log.OverlayVisible = ShowLog;
        // The order matters: LoadGame fills the record that ApplyLanguage reads, and sign-in needs
        // it too. If the record is not loaded yet, the language step is skipped, while sign-in
        // keeps retrying by itself.
        var dm = DataManager.Instance;
        dm?.LoadGame();
        // The record names the language of the last run; the data manager has already saved it.
        if (dm != null && dm.Loaded) ApplyLanguage(dm.GameData.LanguageIndex);
        InitGooglePlayAtStart();
        NotificationWrapper.InitAndroid();
        Analytics?.Init();
        if (DeveloperPanel != null) DeveloperPanel.SetActive(false);
    }

    /// <summary>The game-services service (sign-in, achievements, leaderboards).</summary>
    public IGameServices GameServices => _gameServices ?? SceneObject.Runtime.Services.GameServices;

    /// <summary>Replaces the game-services service and the reminder schedule (tests, other platforms).</summary>
    public void UseServices(IGameServices? gameServices, IReminderScheduler? reminders)
    {
        // The two arguments treat null differently: a null gameServices returns to the runtime's
        // service, while a null reminders keeps the current scheduler.
        _gameServices = gameServices;
        if (reminders != null) _reminders = reminders;
    }

    /// <summary>
    /// Callers take null to mean that the record is not ready. Fetch it anew in each handler or
    /// callback instead of keeping it in a field.
    /// </summary>
    private DataManager? Data => LocalizationHooks.LoadedDataManager(SceneObject.Runtime);

    /// <summary>
    /// Does nothing while no record is loaded, so it can be called without a check.
    /// </summary>
    private void Save() => Data?.SaveGame(false);

    private void PlaySound(string name) => Runtime.Get<AudioService>()?.Play(name);

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.Alive()) obj!.SetActive(shown);
    }

    private static bool IsShown(SceneObject? obj) => obj.Alive() && obj!.ActiveSelf;

    // Scene flow ----------------------------------------------------------------------------

    public void LoadScene(string sceneName)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            // The loading screen belongs to an inactive object; load without it rather than not at all.
            Runtime.Scenes.LoadScene(sceneName);
            return;
        }
        StartCoroutine(LoadSceneWithBar(sceneName));
    }

    /// <summary>
    /// Coroutine behind LoadScene. It updates the bar once per frame while the scene loads, then
    /// keeps the loading screen up until Data is available, so the player does not see the new
    /// scene without a loaded record.
    /// </summary>
    public IEnumerator LoadSceneWithBar(string sceneName)
    {
        Log.Info("[GameManager] Start of scene loading. Name: " + sceneName);
        SetShown(_loadingScreen, true);
        if (_loadingBar != null) _loadingBar.Value = 0f;
        _async = Runtime.Scenes.LoadScene(sceneName);
        while (!_async.IsDone)
        {
            if (_loadingBar != null) _loadingBar.Value = _async.Progress;
            yield return null;
        }
        // A failed load also ends the loop above. It is only logged, and the steps below still run
        // so that the loading screen does not stay up for good.
        if (_async.Failed) Log.Error("[GameManager] Scene " + sceneName + " could not be loaded.");
        if (_loadingBar != null) _loadingBar.Value = 1f;
        while (Data == null) yield return null;
        Log.Info("[GameManager] DataManager loaded");
        SetShown(_loadingScreen, false);
        Log.Info("[GameManager] Scene loaded. Hide loading window");
        _async = null;
    }

    // Language ------------------------------------------------------------------------------

    public void SetLanguage(int index, bool languageSelected)
    {
        var dm = Data;
        if (dm == null)
        {
            Log.Warning("[GameManager] SetLanguage before the game data is loaded; ignored.");
            return;
        }
        // Only ever raises the flag: passing false leaves an earlier choice by the player in
        // place.
        if (languageSelected) dm.GameData.LanguageSelected = true;
        dm.GameData.LanguageIndex = index;
        Save();
        ApplyLanguage(index);
        Save();
    }

    /// <summary>
    /// Takes a language code instead of an index. This overload changes neither the language icon
    /// nor LanguageIndex itself.
    /// </summary>
    public void SetLanguage(string language)
    {
        LoadLanguage(language);
        Save();
    }

    /// <summary>
    /// Switches icon and texts without saving, which lets Start use it on a record that was just
    /// read. An index without a sprite keeps the old icon, but the language is still loaded from
    /// whatever code CodeForIndex returns.
    /// </summary>
    private void ApplyLanguage(int index)
    {
        if (_languageIcon != null && index >= 0 && index < _languageSprites.Length) _languageIcon.Sprite = _languageSprites[index];
        LoadLanguage(LocalizerSettings.CodeForIndex(index));
    }

    private void LoadLanguage(string language)
    {
        // The localizer has to change language before the components refresh, or they would fill
        // in texts of the previous one.
        Localizer.Instance.SetLanguage(language);
        foreach (var call in Runtime.FindObjectsOfType<LocalizerCall>(true)) call.UpdateTranslation();
    }

    public void OnChangeToNextLanguagePressed()
    {
        PlaySound(SoundNames.Button);
        var dm = Data;
        if (dm == null) return;
        var index = dm.GameData.LanguageIndex + 1;
        // Wraps to the first language after the last. With three codes, index 2 becomes 3, which
        // exceeds 2, so 0 is used. A negative recorded index also ends at 0 or above.
        if (index > LocalizerSettings.LanguageCodes.Count - 1 || index < 0) index = 0;
        SetLanguage(index, true);
        // The sign-in and sound labels depend on current state, so their keys are chosen again
        // here after the language change.
        Localizer.Instance.UpdateFontAssets();
        UpdateSignInLabel();
        UpdateSoundLabel();
    }

    /// <summary>The language code for the log ("Unknown" outside the list).</summary>
    public static string LanguageCodeName(int index) =>
        index >= 0 && index < LocalizerSettings.LanguageCodes.Count ? LocalizerSettings.LanguageCodes[index] : "Unknown";

    /// <summary>
    /// The label names what a press will do, not the present state: a signed-in player sees the
    /// SignOut text.
    /// </summary>
    private void UpdateSignInLabel()
    {
        if (_signInText != null)
            Localizer.Instance.Translate(new UiTextTarget(_signInText), Authenticated ? LocalizationKeys.Settings.SignOut : LocalizationKeys.Settings.SignIn);
    }

    /// <summary>
    /// Like the sign-in label, this shows the action on offer: AudioOff while sound is enabled,
    /// AudioOn while it is disabled.
    /// </summary>
    private void UpdateSoundLabel()
    {
        var dm = Data;
        if (_soundText != null && dm != null)
            Localizer.Instance.Translate(new UiTextTarget(_soundText), dm.GameData.SoundEnabled ? LocalizationKeys.Settings.AudioOff : LocalizationKeys.Settings.AudioOn);
    }

    // Sound ---------------------------------------------------------------------------------

    public void UpdateSound()
    {
        var dm = Data;
        if (dm == null) return;
        var audio = Runtime.Get<AudioService>();
        // Without an audio service the method ends here, so neither the icon nor the label is
        // updated.
        if (audio == null) return;
        if (dm.GameData.SoundEnabled)
        {
            audio.GlobalVolume = 1f;
            // Switching off only mutes, so music may still be running at volume 0. Stopping the
            // category first makes the menu track replace it.
            audio.Stop(SoundCategory.Music);
            audio.PlayMusic(SoundNames.MenuTrack);
            if (_soundIcon != null) _soundIcon.Sprite = _soundOnSprite;
        }
        else
        {
            audio.GlobalVolume = 0f;
            if (_soundIcon != null) _soundIcon.Sprite = _soundOffSprite;
        }
        UpdateSoundLabel();
    }

    public void SwitchSound()
    {
        var dm = Data;
        if (dm == null) return;
        dm.GameData.SoundEnabled = !dm.GameData.SoundEnabled;
        Save();
        UpdateSound();
        // After the change, so switching sound off is silent.
        PlaySound(SoundNames.Button);
    }

    public void SwitchNotifications()
    {
        PlaySound(SoundNames.Button);
        var dm = Data;
        if (dm == null) return;
        dm.GameData.ShowNotification = !dm.GameData.ShowNotification;
        SetShown(_notificationsIcon, dm.GameData.ShowNotification);
        Save();
    }

    /// <summary>
    /// Flips LeftHandMode and shows the matching hand icon; UpdateHandIcons shows one icon and
    /// hides the other from a single flag, so they cannot disagree.
    /// </summary>
    public void SwitchControl()
    {
        PlaySound(SoundNames.Button);
        var dm = Data;
        if (dm == null) return;
        dm.GameData.LeftHandMode = !dm.GameData.LeftHandMode;
        UpdateHandIcons(dm.GameData.LeftHandMode);
        Save();
    }

    private void UpdateHandIcons(bool leftHand)
    {
        SetShown(_leftHandIcon, leftHand);
        SetShown(_rightHandIcon, !leftHand);
    }

    // Settings window -----------------------------------------------------------------------

    public void ShowSettings()
    {
        // The consent button appears only when an ads manager exists and reports IsEea; without
        // one it is hidden.
        SetShown(ConcentButton, AdsManager != null && AdsManager.IsEea);
        SetShown(DeveloperPanel, false);
        UpdateSignInLabel();
        UpdateSoundLabel();
        var dm = Data;
        // The icon is set directly because UpdateSound would also restart the menu track each time
        // the settings open with sound enabled.
        if (_soundIcon != null && dm != null) _soundIcon.Sprite = dm.GameData.SoundEnabled ? _soundOnSprite : _soundOffSprite;
        if (_languageIcon != null && dm != null && dm.GameData.LanguageIndex >= 0 && dm.GameData.LanguageIndex < _languageSprites.Length)
            _languageIcon.Sprite = _languageSprites[dm.GameData.LanguageIndex];
        PlaySound(SoundNames.Button);
        SetShown(SettingsWindow, true);
        if (dm != null)
        {
            UpdateHandIcons(dm.GameData.LeftHandMode);
            SetShown(_notificationsIcon, dm.GameData.ShowNotification);
        }
    }

    /// <summary>
    /// Without a SettingsPages service the test below yields null, not true, so the window closes
    /// normally.
    /// </summary>
    public void OnCloseWindowClicked()
    {
        // The back key ends a rebinding or closes an open settings page before the window itself.
        if (Runtime.Get<Options.SettingsPages>()?.Back() == true) return;
        PlaySound(SoundNames.Button);
        SetShown(SettingsWindow, false);
    }

    /// <summary>Whether the developer panel may be opened: only in a --dev run.</summary>
    public bool DeveloperToolsAllowed => Runtime.Services.DeveloperMode;

    public void OnShowDeveloperPanelPressed()
    {
        if (!DeveloperToolsAllowed)
        {
            Log.Warning("[GameManager] The developer panel is only available with --dev.");
            return;
        }
        PlaySound(SoundNames.Button);
        // Opens or closes the panel depending on its present state; ShowSettings hides it again
        // whenever the settings window is opened.
        SetShown(DeveloperPanel, !IsShown(DeveloperPanel));
    }

    // Sign-in -------------------------------------------------------------------------------

    public bool Authenticated => GameServices.IsAuthenticated;

    /// <summary>
    /// Automatic sign-in, called from Start. While the record is missing it calls itself again
    /// every half second, and cancelling the pending call first keeps at most one retry waiting.
    /// </summary>
    public void InitGooglePlayAtStart()
    {
        CancelInvoke(nameof(InitGooglePlayAtStart));
        var dm = Data;
        if (dm == null)
        {
            Invoke(nameof(InitGooglePlayAtStart), 0.5f);
            return;
        }
        // A recorded sign-out, or an earlier failed automatic attempt, suppresses sign-in at start
        // until the player asks for it through SignIn.
        if (dm.GameData.SignedOut) return;
        if (!Authenticated && !Authenticating)
        {
            Authenticate(atStart: true);
            return;
        }
        IgnoreRepeatedCall();
    }

    /// <summary>
    /// Sign-in at the player's request. It clears SignedOut before the attempt, so a later start
    /// may sign in automatically again, even if this attempt fails.
    /// </summary>
    public void SignIn()
    {
        var dm = Data;
        if (dm != null)
        {
            dm.GameData.SignedOut = false;
            Save();
        }
        if (!Authenticated && !Authenticating)
        {
            Authenticate(atStart: false);
            return;
        }
        PlaySound(SoundNames.Refused);
        IgnoreRepeatedCall();
    }

    public void SignInToGooglePlay() => SignIn();

    /// <summary>
    /// Serves as a two-way button: a player who is not signed in is sent to SignIn, matching the
    /// text set by UpdateSignInLabel.
    /// </summary>
    public void OnSignOutPressed()
    {
        if (!Authenticated)
        {
            SignIn();
            return;
        }
        var dm = Data;
        if (dm != null)
        {
            // Saved so that the next start does not sign the player straight back in.
            dm.GameData.SignedOut = true;
            Save();
        }
        GameServices.SignOut();
        UpdateSignInLabel();
    }

    /// <summary>
    /// Sends the request and handles the answer. Only an attempt at start records its result in
    /// SignedOut: a failure there sets it to true, so the next run skips the automatic attempt,
    /// whereas a failed press of the button leaves the record alone.
    /// </summary>
    private void Authenticate(bool atStart)
    {
        // Set before the request, because a service that answers at once would otherwise have its
        // reset in the callback overwritten.
        Authenticating = true;
        Log.Info("Authenticating...");
        GameServices.Authenticate(success =>
        {
            Authenticating = false;
            // The answer can arrive after this manager is gone; its label and the record must then
            // be left untouched.
            if (IsDestroyed) return;
            UpdateSignInLabel();
            var dm = Data;
            if (success)
            {
                if (atStart && dm != null)
                {
                    dm.GameData.SignedOut = false;
                    Save();
                }
                Log.Info("<color=green>Authenticating success.</color> User: " + GameServices.UserName);
            }
            else
            {
                if (atStart && dm != null)
                {
                    dm.GameData.SignedOut = true;
                    Save();
                }
                Log.Info("<color=red>Authenticating not success.</color>");
            }
        });
    }

    private void IgnoreRepeatedCall()
    {
        Log.Info("\nIgnoring repeated call");
        if (Authenticated) Log.Info("\n<color=yellow>User:</color> " + GameServices.UserName);
    }

    // Consent -------------------------------------------------------------------------------

    public void OnConcentPressed(bool value)
    {
        var dm = Data;
        if (dm != null)
        {
            dm.GameData.Consent = value;
            // Set for a refusal as well as an agreement: it marks that an answer was given, while
            // Consent holds the answer.
            dm.GameData.ConsentLoaded = true;
            Save();
        }
        SetShown(GDPRWindow, false);
    }

    // The consent window opens from the ads side; the settings button has nothing of its own to do.
    public void OnShowConcentWindowPressed() { }

    // Windows -------------------------------------------------------------------------------

    public void ShowNoAdsWindow()
    {
        PlaySound(SoundNames.Refused);
        SetShown(NoAdsWindow, true);
    }

    public void OnHideNoAdsWindowPressed() => Toggle(NoAdsWindow, false);
    public void OnShowCreditsPressed() => Toggle(CreditsWindow, true);
    public void OnHideCreditsPressed() => Toggle(CreditsWindow, false);
    /// <summary>
    /// Uses SetShown instead of Toggle, so opening this window plays no button sound, while closing
    /// it does.
    /// </summary>
    public void ShowExitGameWindow() => SetShown(ExitGameWindow, true);
    public void HideExitGameWindow() => Toggle(ExitGameWindow, false);
    public void OnClearAllProgressPressed() => Toggle(ClearProgressWarning, true);
    public void OnHideClearingProgressWarning() => Toggle(ClearProgressWarning, false);

    public void OnExitGamePressed()
    {
        PlaySound(SoundNames.Button);
        Runtime.Device.Quit();
    }

    /// <summary>
    /// Sets the state it is given and does not flip the current one; it only adds the button sound
    /// to SetShown.
    /// </summary>
    private void Toggle(SceneObject? window, bool shown)
    {
        PlaySound(SoundNames.Button);
        SetShown(window, shown);
    }

    public bool IsSettingsOpen => IsShown(SettingsWindow);
    public bool IsClearProgressWarningOpen => IsShown(ClearProgressWarning);
    public bool IsExitWindowOpen => IsShown(ExitGameWindow);
    public bool IsDailyBonusOpen => IsShown(DailyBonusWindow);
    public bool IsDailyGiftResultOpen => IsShown(DailyGiftResultWindow);

    /// <summary>Opens a partner developer's store page (logo buttons in the credits).</summary>
    public void OnPartnerLogoPressed(int index)
    {
        PlaySound(SoundNames.Button);
        // The range is tested before the entry is read. With the default empty array each index is
        // refused with a warning.
        if (index < 0 || index >= PartnerPageUrls.Length || string.IsNullOrWhiteSpace(PartnerPageUrls[index]))
        {
            Log.Warning("[GameManager] No partner page " + index + " is configured.");
            return;
        }
        Runtime.Device.OpenUrl(PartnerPageUrls[index]);
    }

    // Clearing progress ---------------------------------------------------------------------

    public void OnAplyClearingProgress()
    {
        var dm = Data;
        // The preferences are wiped and both windows closed even when no record is loaded; only
        // the reset to defaults below needs one.
        Runtime.Prefs.DeleteAll();
        PlaySound(SoundNames.Button);
        SetShown(ClearProgressWarning, false);
        SetShown(SettingsWindow, false);
        if (dm == null) return;
        dm.RestoreToDefault();
        Save();
        SetShown(_notificationsIcon, dm.GameData.ShowNotification);
        // The restored record may hold another sound setting, so volume, icon and label are
        // brought into line with it.
        UpdateSound();
    }

    // Focus and reminders -------------------------------------------------------------------

    protected override void OnApplicationFocus(bool focused)
    {
        if (!IsTheInstance) return;
        // Runs on gaining and on losing focus: coming back drops reminders that are no longer
        // needed, and leaving again replaces the old set instead of adding to it. It also runs
        // when the player has notifications turned off.
        ClearReminders();
        var dm = Data;
        if (focused || dm == null || !dm.GameData.ShowNotification) return;
        dm.UpdateFuelTankSize();
        var now = Runtime.Clock.Now;
        // Both delays count from the start of today, so the reminders fall at noon: 36 hours is
        // noon tomorrow, 180 hours is noon seven days from today. Leaving at 20:00 gives 16 hours
        // (57,600 seconds) and 160 hours (576,000 seconds). Since now is less than 24 hours past
        // midnight, neither delay can be negative.
        var midnight = now.Date;
        ScheduleReminder(DailyBonusNotificationId, LocalizationKeys.Notification.DailyBonusTitle, LocalizationKeys.Notification.DailyBonusLabel, midnight.AddHours(36) - now);
        ScheduleReminder(WeekNotificationId, LocalizationKeys.Notification.WeekDidNotPlayTitle, LocalizationKeys.Notification.WeekDidNotPlayLabel, midnight.AddHours(180) - now);
    }

    private void ClearReminders()
    {
        _reminders.Clear(0);
        _reminders.Clear(DailyBonusNotificationId);
        _reminders.Clear(WeekNotificationId);
        _reminders.ClearAll();
    }

    /// <summary>
    /// The texts are translated at scheduling time, in the language active when the player leaves.
    /// The cast drops any fraction of a second.
    /// </summary>
    private void ScheduleReminder(int id, string titleKey, string messageKey, TimeSpan delay)
    {
        var localizer = Localizer.Instance;
        _reminders.Schedule(id, localizer.Translate(titleKey), localizer.Translate(messageKey), (long)delay.TotalSeconds);
    }

    // Developer commands --------------------------------------------------------------------
    // Each saves, so a tester's unlock survives a restart.

    public void OnUnlockAllLevelsCkicked()
    {
        PlaySound(SoundNames.Button);
        var dm = Data;
        if (dm == null) return;
        // The same upper end that OnUnlockNextLevelCkicked reaches, which stops once the value is
        // above 18.
        dm.LastUnlockedLevel = 19;
        foreach (var level in dm.GameData.LevelDatas)
            if (level != null) level.Place = 5;
        Save();
    }

    public void OnUnlockNextLevelCkicked()
    {
        var dm = Data;
        if (dm == null) return;
        var last = dm.GameData.LastUnlockedLevel;
        if (last > 18) return;
        var levels = dm.GameData.LevelDatas;
        // Marks the current last level as placed before moving on: with last at 3, levels[3] gets
        // its place and LastUnlockedLevel becomes 4. An index outside the array skips the marking,
        // but the counter still advances.
        if (last >= 0 && last < levels.Length && levels[last] != null) levels[last].Place = 5;
        dm.GameData.LastUnlockedLevel = last + 1;
        Save();
    }

    public void OnUnlockAllVehiclesCkicked()
    {
        var dm = Data;
        if (dm == null) return;
        // The last valid index, capped at 7 and never below 0: four vehicles give 3, ten give 7,
        // an empty array gives 0. The loop below still marks vehicles beyond the cap.
        dm.GameData.LastBoughtVehicle = Math.Min(7, Math.Max(0, dm.GameData.VehicleDatas.Length - 1));
        foreach (var v in dm.GameData.VehicleDatas)
        {
            if (v == null) continue;
            v.Bought = true;
            v.Unlocked = true;
        }
        Save();
    }

    public void OnResetTutorialPressed()
    {
        PlaySound(SoundNames.Button);
        var dm = Data;
        if (dm == null) return;
        dm.GameData.BoosterTutorialCompleted = false;
        dm.GameData.RaceTutorialCompleted = false;
        dm.GameData.GradeTutorialCompleted = false;
        Save();
    }

    public void OnSkipTutorialPressed()
    {
        PlaySound(SoundNames.Button);
        Log.Info("Skip tutorial");
        var dm = Data;
        if (dm == null) return;
        // Only the race tutorial is marked as done; the booster and grade flags keep their values.
        dm.GameData.RaceTutorialCompleted = true;
        Save();
    }

    public void OnShowHideLogClicked() => Log.OverlayVisible = !Log.OverlayVisible;

    // The push service of the phones has no desktop counterpart.
    public void InitOneSignal() { }

    // Keyboard shortcuts --------------------------------------------------------------------

    protected override void Update()
    {
        if (!IsTheInstance || !DeveloperToolsAllowed) return;
        // Translation shortcuts are tester tools: Space is also the fire key in a race.
        var input = Runtime.Get<Input>();
        // A key pressed for a rebinding is the player's new key, not a shortcut.
        if (input == null || Runtime.Get<Options.SettingsPages>()?.TakesKeys == true) return;
        if (input.GetKeyDown(Key.Space)) RefreshTranslations();
        if (input.GetKeyDown(Key.L))
        {
            OnChangeToNextLanguagePressed();
            // Without a record the index falls back to -1, which LanguageCodeName logs as
            // "Unknown".
            Log.Info(LanguageCodeName(Data?.GameData.LanguageIndex ?? -1));
        }
    }

    /// <summary>
    /// Refreshes the texts in the language already active; unlike SetLanguage it neither switches
    /// the localizer nor saves.
    /// </summary>
    public void RefreshTranslations()
    {
        var calls = Runtime.FindObjectsOfType<LocalizerCall>(true);
        if (calls.Count == 0)
        {
            Log.Info("Update translation. Localizer calls not founded.");
            return;
        }
        Log.Info("Update translation. Localizer calls founded: " + calls.Count);
        foreach (var call in calls) call.UpdateTranslation();
    }
}

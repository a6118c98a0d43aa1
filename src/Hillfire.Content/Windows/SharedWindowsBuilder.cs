/*
 * Builds the settings, credits, confirmation, consent and loading windows under one root and
 * stores them in the game manager's fields. Button presses go mainly to the manager's methods,
 * which act on those same fields, so Build has to finish before the manager uses any of the
 * windows. Sibling order decides what shows on top: the save notice comes last, and within the
 * settings window the two pages are moved to the end. Badges that show a state read it through a
 * delegate, so no builder keeps a copy of it.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.Data;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Windows;

/// <summary>The windows every scene shares, built under the game manager's canvas.</summary>
public static class SharedWindowsBuilder
{
    /// <summary>
    /// BuildSettings turns these names into gm._languageSprites position by position, so reordering
    /// them changes which flag stands at each language index.
    /// </summary>
    public static readonly string[] FlagSprites =
    {
        "Flag_English", "Flag_German", "Flag_Spanish", "Flag_French", "Flag_Italian",
        "Flag_Portuguese", "Flag_Turkish", "Flag_Ukrainian", "Flag_Chinese", "Flag_Russian",
    };

    private static readonly Vector2 Centre = UiKit.Centre;

    public static readonly Vector2 SettingsSize = new(1160, 860);

    /// <summary>
    /// Creates each window once and in drawing order, with later ones over earlier ones. Where an
    /// earlier window needs a later one, as the privacy button does, it has to look it up at the
    /// time of the click.
    /// </summary>
    public static void Build(Runtime rt, SceneObject root, GameManager gm)
    {
        BuildSettings(rt, root, gm);
        BuildCredits(root, gm);
        BuildClearProgress(root, gm);
        BuildExit(root, gm);
        BuildNoAds(root, gm);
        BuildConsent(root, gm);
        BuildLoadingScreen(root, gm);
        // Last, so it shows over the loading screen too.
        SaveFailedNoticeBuilder.Build(root);
    }

    /// <summary>
    /// Lays the options out in a grid of two columns and four rows, with a line of wider buttons
    /// under it. Parts whose look depends on state are passed to the manager or get a StateBadge.
    /// </summary>
    private static void BuildSettings(Runtime rt, SceneObject root, GameManager gm)
    {
        var (window, panel) = UiKit.Window(root, "SettingsWindow", K.Settings.Title, SettingsSize, gm.OnCloseWindowClicked);
        gm.SettingsWindow = window;
        var size = new Vector2(500, 110);
        // With buttons 500 wide, centres at -265 and 265 leave 30 between the columns.
        float Col(int c) => c == 0 ? -265 : 265;
        // Counts down from the panel's top edge, past the header. Rows are 136 apart for a height
        // of 110, leaving 26 between them.
        float Row(int r) => SettingsSize.Y / 2 - UiKit.HeaderHeight - 95 - r * 136;
        (UiButton Button, UiImage Icon, UiText Label) Option(string name, string? key, string? icon, int col, int row, Action onClick) =>
            UiKit.OptionButton(panel, name, key, icon, Centre, new Vector2(Col(col), Row(row)), size, Palette.Secondary, onClick);

        // The toggles show their state on the icon (a green check while on, a red cross or the
        // crossed-out speaker while off); the labels say what a press does.
        // The sound and sign-in labels change with their state, so the manager translates them itself.
        var sound = Option("SoundButton", null, "WindowIcon_SoundOn", 0, 0, gm.SwitchSound);
        gm._soundIcon = sound.Icon;
        gm._soundText = sound.Label;
        // Both sprites are looked up here, so the manager can swap the icon without searching the
        // content itself.
        gm._soundOnSprite = rt.Content.TryGetSprite("WindowIcon_SoundOn");
        gm._soundOffSprite = rt.Content.TryGetSprite("WindowIcon_SoundOff");
        UiKit.Badge(sound.Icon, "On", "WindowIcon_Check").SceneObject.AddComponent<StateBadge>(b =>
        {
            // Counts as on while there is no data manager, so the check shows before a save record
            // is available.
            b.IsOn = () => rt.Get<DataManager>()?.GameData.SoundEnabled ?? true;
            b.OnSprite = "WindowIcon_Check";
        });

        var language = Option("LanguageButton", K.Settings.LanguageName, FlagSprites[0], 1, 0, gm.OnChangeToNextLanguagePressed);
        gm._languageIcon = language.Icon;
        // Select keeps one entry per name whatever the lookup returns, so the indexes match
        // FlagSprites even when a sprite is not found.
        gm._languageSprites = FlagSprites.Select(n => rt.Content.TryGetSprite(n)).ToArray();

        var notifications = Option("NotificationsButton", K.Settings.Notifications, "WindowIcon_Bell", 0, 1, gm.SwitchNotifications);
        var check = UiKit.Badge(notifications.Icon, "On", "WindowIcon_Check").SceneObject;
        // The manager gets the check object itself, and whether that object is active stands for
        // the notification state.
        gm._notificationsIcon = check;
        UiKit.Badge(notifications.Icon, "Off", "WindowIcon_Off").SceneObject.AddComponent<StateBadge>(b =>
        {
            // Reads the check badge, so the cross follows it without being told: the manager has
            // one object to switch and the two badges can't disagree.
            b.IsOn = () => check.ActiveSelf;
            b.OffSprite = "WindowIcon_Off";
        });

        // One button with two stacked contents, one per hand. Both fill the button, so just one of
        // them may be active; the left hand is the one left on here.
        var control = UiKit.Panel(panel, "ControlButton", Palette.Secondary, UiKit.Radius, Centre, new Vector2(Col(1), Row(1)), size, UiKit.Outline);
        control.AddComponent<UiButton>().OnClick.AddListener(gm.SwitchControl);
        gm._leftHandIcon = HandDisplay(control, size, "LeftHand", "WindowIcon_LeftHand", K.Settings.LeftHand);
        gm._rightHandIcon = HandDisplay(control, size, "RightHand", "WindowIcon_RightHand", K.Settings.RightHand);
        gm._rightHandIcon.SetActive(false);

        // Signed in: the profile carries the check and the label offers to sign out.
        // The player's keys, volumes and window, each on a page over this window.
        var pages = SettingsPagesBuilder.Build(window);
        // Needs the pages built above, as the handlers are methods of the component that Build
        // returns.
        Option("ControlsButton", K.Settings.Controls, "WindowIcon_Gamepad", 0, 2, pages.OpenControls);
        Option("SoundDisplayButton", K.SoundPage.Title, "WindowIcon_Display", 1, 2, pages.OpenSound);

        var signIn = Option("SignInButton", null, "WindowIcon_Profile", 0, 3, gm.OnSignOutPressed);
        // Created without a key, so the manager has to write this label.
        gm._signInText = signIn.Label;
        UiKit.Badge(signIn.Icon, "On", "WindowIcon_Check").SceneObject.AddComponent<StateBadge>(b =>
        {
            b.IsOn = () => gm.Authenticated;
            b.OnSprite = "WindowIcon_Check";
        });

        Option("CreditsButton", K.Settings.Credits, "WindowIcon_Star", 1, 3, gm.OnShowCreditsPressed);

        // Reset in the middle; privacy (consent region only) to its left, developer (--dev only) to its right.
        var bottom = -SettingsSize.Y / 2 + 95;
        // Three buttons of 340 at -360, 0 and 360 leave gaps of 20 and reach 530 to each side,
        // within the panel's 580.
        var wide = new Vector2(340, 100);
        UiKit.Button(panel, "ClearProgressButton", K.Settings.ClearProgress, Centre, new Vector2(0, bottom), wide, Palette.Danger, gm.OnClearAllProgressPressed);
        // The consent window is built after this one, so its field is read inside the click
        // handler; reading it here would be too early.
        gm.ConcentButton = UiKit.Button(panel, "ConsentButton", K.Settings.Privacy, Centre, new Vector2(-360, bottom), wide, Palette.Inset, () => gm.GDPRWindow?.SetActive(true)).SceneObject;
        // Starts hidden, and the manager holds the object through ConcentButton to show it.
        gm.ConcentButton.SetActive(false);
        // Outside developer mode neither the button nor the panel is created, and DeveloperPanel
        // is not assigned here.
        if (rt.Services.DeveloperMode)
        {
            UiKit.Button(panel, "DeveloperButton", K.Settings.Developer, Centre, new Vector2(360, bottom), wide, Palette.Inset, gm.OnShowDeveloperPanelPressed);
            // The panel is a child of the whole window and is added after the pages, so without
            // the reordering below it would be drawn over them.
            gm.DeveloperPanel = BuildDeveloperPanel(window, gm);
        }
        // The pages open over everything else the window holds.
        pages.ControlsPage!.Transform.SetAsLastSibling();
        pages.SoundPage!.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Makes one of the control button's two contents, stretched over the button so that switching
    /// the object switches icon and label together.
    /// </summary>
    private static SceneObject HandDisplay(SceneObject button, Vector2 size, string name, string icon, string key)
    {
        var o = button.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        UiKit.OptionContent(o, size, icon, key);
        return o;
    }

    /// <summary>
    /// Builds a column of developer actions at the right edge of the settings window, as tall as
    /// the settings panel, and returns it hidden.
    /// </summary>
    private static SceneObject BuildDeveloperPanel(SceneObject settings, GameManager gm)
    {
        var panel = UiKit.Panel(settings, "DeveloperPanel", Palette.Panel, 16, new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(360, SettingsSize.Y), 3);
        UiKit.Label(panel, "Title", K.Dev.Title, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(320, 70), 40);
        // The order sets each button's place and its name: the first entry is "DevButton0". Adding
        // an entry needs no other change until the column is full.
        var actions = new (string Key, Action Act)[]
        {
            (K.Dev.UnlockAllLevels, gm.OnUnlockAllLevelsCkicked),
            (K.Dev.UnlockNextLevel, gm.OnUnlockNextLevelCkicked),
            (K.Dev.UnlockAllVehicles, gm.OnUnlockAllVehiclesCkicked),
            (K.Dev.ResetTutorial, gm.OnResetTutorialPressed),
            (K.Dev.SkipTutorial, gm.OnSkipTutorialPressed),
            (K.Dev.ShowHideLog, gm.OnShowHideLogClicked),
        };
        // Buttons 90 high sit 104 apart, so the sixth is centred 150 + 520 = 670 below the top of
        // the 860 high panel.
        for (var i = 0; i < actions.Length; i++)
            UiKit.Button(panel, "DevButton" + i, actions[i].Key, new Vector2(0.5f, 1), new Vector2(0, -150 - i * 104), new Vector2(320, 90), Palette.Inset, actions[i].Act);
        panel.SetActive(false);
        return panel;
    }

    private static void BuildCredits(SceneObject root, GameManager gm)
    {
        var (window, panel) = UiKit.Window(root, "CreditsWindow", K.Credits.Title, new Vector2(900, 560), gm.OnHideCreditsPressed);
        gm.CreditsWindow = window;
        UiKit.Icon(panel, "Logo", "WindowIcon_Star", Centre, new Vector2(0, 110), new Vector2(110, 110));
        UiKit.Label(panel, "Team", K.Credits.Team, Centre, new Vector2(0, -20), new Vector2(800, 80), 46);
        UiKit.Label(panel, "Thanks", K.Credits.Thanks, Centre, new Vector2(0, -100), new Vector2(800, 70), 40).Color = Palette.Accent;
        UiKit.Label(panel, "Fonts", K.Credits.Fonts, Centre, new Vector2(0, -180), new Vector2(800, 50), 30).Color = Palette.Faint;
        // Adds a logo button per partner address, 140 apart from -70 on, so two of them land at
        // -70 and 70, centred on the panel. With no addresses none are made.
        for (var i = 0; i < gm.PartnerPageUrls.Length; i++)
        {
            // Each handler needs its own copy, since i is shared by all turns of the loop and
            // would have moved on by the time of a click.
            var index = i;
            UiKit.IconButton(panel, "PartnerLogo" + i, "WindowIcon_Star", new Vector2(0.5f, 0), new Vector2(-70 + 140 * i, 70), 90, Palette.Inset, () => gm.OnPartnerLogoPressed(index));
        }
    }

    private static void BuildClearProgress(SceneObject root, GameManager gm)
    {
        // The window's own close handler and the Cancel button share one method, so both ways out
        // leave the progress alone; Confirm calls the other one.
        var (window, panel) = UiKit.Window(root, "ClearProgressWarning", K.ClearProgress.Title, new Vector2(900, 520), gm.OnHideClearingProgressWarning);
        gm.ClearProgressWarning = window;
        UiKit.Label(panel, "Message", K.ClearProgress.Message, Centre, new Vector2(0, 40), new Vector2(780, 180), 44, UiTextAlignment.MiddleCenter, wrap: true);
        UiKit.Button(panel, "ConfirmButton", K.ClearProgress.Confirm, new Vector2(0.5f, 0), new Vector2(-200, 90), new Vector2(340, 110), Palette.Danger, gm.OnAplyClearingProgress);
        UiKit.Button(panel, "CancelButton", K.Common.Cancel, new Vector2(0.5f, 0), new Vector2(200, 90), new Vector2(340, 110), Palette.Secondary, gm.OnHideClearingProgressWarning);
    }

    private static void BuildExit(SceneObject root, GameManager gm)
    {
        // Closing the window and pressing Stay do the same thing; Quit is the one action that
        // leaves the game.
        var (window, panel) = UiKit.Window(root, "ExitGameWindow", K.Exit.Title, new Vector2(860, 480), gm.HideExitGameWindow);
        gm.ExitGameWindow = window;
        UiKit.Label(panel, "Message", K.Exit.Message, Centre, new Vector2(0, 30), new Vector2(760, 150), 44, UiTextAlignment.MiddleCenter, wrap: true);
        UiKit.Button(panel, "QuitButton", K.Exit.Quit, new Vector2(0.5f, 0), new Vector2(-190, 90), new Vector2(330, 110), Palette.Danger, gm.OnExitGamePressed);
        UiKit.Button(panel, "StayButton", K.Exit.Stay, new Vector2(0.5f, 0), new Vector2(190, 90), new Vector2(330, 110), Palette.Good, gm.HideExitGameWindow);
    }

    private static void BuildNoAds(SceneObject root, GameManager gm)
    {
        // A message with a single way on: the window's close handler and the Ok button call the
        // same method.
        var (window, panel) = UiKit.Window(root, "NoAdsWindow", K.NoVideo.Title, new Vector2(860, 480), gm.OnHideNoAdsWindowPressed);
        gm.NoAdsWindow = window;
        UiKit.Label(panel, "Message", K.NoVideo.Message, Centre, new Vector2(0, 30), new Vector2(760, 150), 44, UiTextAlignment.MiddleCenter, wrap: true);
        UiKit.Button(panel, "OkButton", K.Common.Ok, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(330, 110), Palette.Accent, gm.OnHideNoAdsWindowPressed);
    }

    private static void BuildConsent(SceneObject root, GameManager gm)
    {
        // Passes null where the other windows pass a close handler, so this builder wires no way
        // to dismiss the question without an answer.
        var (window, panel) = UiKit.Window(root, "GDPRWindow", K.Consent.Title, new Vector2(940, 540), null);
        gm.GDPRWindow = window;
        UiKit.Label(panel, "Message", K.Consent.Message, Centre, new Vector2(0, 40), new Vector2(820, 200), 42, UiTextAlignment.MiddleCenter, wrap: true);
        // Both answers go to one method, true for accept and false for decline.
        UiKit.Button(panel, "AcceptButton", K.Consent.Accept, new Vector2(0.5f, 0), new Vector2(-210, 90), new Vector2(360, 110), Palette.Good, () => gm.OnConcentPressed(true));
        UiKit.Button(panel, "DeclineButton", K.Consent.Decline, new Vector2(0.5f, 0), new Vector2(210, 90), new Vector2(360, 110), Palette.Inset, () => gm.OnConcentPressed(false));
    }

    private static void BuildLoadingScreen(SceneObject root, GameManager gm)
    {
        var screen = UiKit.Modal(root, "LoadingScreen", Palette.Screen);
        // Comes before the label and the bar so that they are drawn over the backdrop.
        TitleBackdrop.Build(screen, Palette.Shade);
        UiKit.Label(screen, "Label", K.Loading.Text, Centre, new Vector2(0, 20), new Vector2(900, 90), 60);
        // Placed by its left edge: from -450 and 900 wide, it is centred on the screen. It starts
        // empty at 0, and the manager moves it through _loadingBar.
        var slider = UiKit.Bar(screen, "LoadingBar", Centre, new Vector2(-450, -80), new Vector2(900, 40), Palette.Accent, 20, value: 0f);
        gm._loadingScreen = screen;
        gm._loadingBar = slider;
        screen.SetActive(false);
    }
}

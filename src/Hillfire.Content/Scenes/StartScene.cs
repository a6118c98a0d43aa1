/*
 * Builds the title screen under one root object. Register ties Build to the scene name, and Build
 * makes the canvas and the controller first, because the buttons take the controller's methods as
 * their actions. The rest hangs under the canvas from back to front: backdrop, logo, buttons,
 * wheel, click blocker. Along the way the controller is handed the objects it works with, so a new
 * piece it has to control needs its own assignment here.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;
using Hillfire.Game.Names;

namespace Hillfire.Content;

/// <summary>The title screen: the hills backdrop, the game's name and the title buttons.</summary>
public static class StartScene
{
    /// <summary>
    /// The same constant BootScene falls back to when no scene was requested, so a plain boot lands
    /// here.
    /// </summary>
    public const string Name = SceneNames.Start;
    public const string GameName = "HILLFIRE";

    /// <summary>A --dev run may open one shared window at start for captures: settings, controls, sound, credits, exit, noads, consent, clear.</summary>
    public const string DevWindowVariable = "HILLFIRE_DEV_WINDOW";

    /// <summary>
    /// The scene argument and the controller that Build returns are both dropped; the objects
    /// attach themselves through the runtime.
    /// </summary>
    public static void Register(Runtime rt) => rt.Scenes.Register(Name, _ => Build(rt));

    public static StartSceneController Build(Runtime rt)
    {
        var root = new SceneObject(rt, Name);
        var canvas = root.CreateChild("TitleCanvas").AddComponent<Canvas>();
        var ui = canvas.SceneObject;
        var controller = root.AddComponent<StartSceneController>();

        TitleBackdrop.Build(ui, Rgba.White);

        // The game's name: a dark drop shadow under the orange letters reads on the bright sky.
        var logo = ui.CreateChild("Logo");
        // Anchored to the middle of the top edge, so the negative y measures downwards and the
        // logo keeps its distance from the top at any screen height.
        UiKit.Rect(logo, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(1300, 260));
        // Created before the title so that it draws underneath. Both texts share the same box and
        // size, so the offset of 8 right and 10 down is the whole visible shadow; change the size
        // in both.
        var shadow = UiKit.Text(logo, "Shadow", "<b>" + GameName + "</b>", new Vector2(0.5f, 0.5f), new Vector2(8, -10), new Vector2(1300, 240), 210);
        shadow.Color = Palette.Outline;
        var title = UiKit.Text(logo, "Title", "<b>" + GameName + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300, 240), 210);
        title.Color = Palette.Title;
        UiKit.Icon(logo, "Flame", "Title_Flame", new Vector2(0.5f, 0.5f), new Vector2(560, 80), new Vector2(130, 170));
        var taglineBack = UiKit.Panel(ui, "TaglineBack", Palette.Panel, 16, new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(980, 84));
        UiKit.Label(taglineBack, "Tagline", K.Start.Tagline, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 66), 46);

        UiKit.Button(ui, "PlayButton", K.Start.Play, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(520, 150), Palette.Accent, controller.OnStartButtonClick, fontSize: 80);
        var wheel = UiKit.Button(ui, "FortuneWheelButton", K.Start.FreeSpin, new Vector2(0.5f, 0), new Vector2(480, 300), new Vector2(320, 110), Palette.Good, controller.OnFortuneWheelPressed);
        controller.FortuneWheelButton = wheel.SceneObject;
        // Starts hidden. The controller and the wheel builder further down receive this same
        // object, so it has to exist before the wheel is built.
        wheel.SceneObject.SetActive(false);

        // Round menu buttons along the bottom, each with its name under it.
        var menu = new (string Name, string Icon, string Key, Action Act)[]
        {
            ("SettingsButton", "WindowIcon_Gear", K.Settings.Title, controller.OnSettingButtonPressed),
            ("AchievementsButton", "WindowIcon_Trophy", K.Start.Achievements, controller.OnShowAchievementsPressed),
            ("LeaderboardButton", "WindowIcon_Podium", K.Start.Leaderboards, controller.OnShowLeaderboardPressed),
            ("SignInButton", "WindowIcon_Profile", K.Settings.SignIn, controller.OnSignInPressed),
            ("SavedGamesButton", "WindowIcon_Disk", K.Start.SavedGames, controller.ShowSaveGameUI),
        };
        for (var i = 0; i < menu.Length; i++)
        {
            // Centres the row whatever its length: with five entries, i - 2 gives x of -460, -230,
            // 0, 230 and 460. The 210-wide captions leave a gap of 20 at this spacing of 230.
            var x = (i - (menu.Length - 1) / 2f) * 230;
            var button = UiKit.IconButton(ui, menu[i].Name, menu[i].Icon, new Vector2(0.5f, 0), new Vector2(x, 150), 120, Palette.Secondary, menu[i].Act);
            var plate = UiKit.Panel(ui, menu[i].Name + "Caption", Palette.Panel, 12, new Vector2(0.5f, 0), new Vector2(x, 54), new Vector2(210, 50));
            var caption = UiKit.Label(plate, "Label", menu[i].Key, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(196, 40), 30);
            // Matched by the literal name, so renaming the table entry would silently drop the
            // signed-in display.
            if (menu[i].Name != "SignInButton") continue;
            // While signed in the button says so, with a check on the profile.
            var icon = button.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<UiImage>()!;
            var badge = UiKit.Badge(icon, "SignedIn", "WindowIcon_Check", 40);
            // The view switches the caption's key and the badge twice a second. It skips a null
            // Caption, so a label without a LocalizerCall would simply keep its text.
            plate.AddComponent<SignInStateView>(v => { v.Caption = caption.GetComponent<LocalizerCall>(); v.Badge = badge; });
        }

        var tests = ui.CreateChild("TestButtons");
        // Fills the canvas, so the top-left anchors of the two buttons below refer to the screen's
        // own corner.
        tests.AddComponent<UiRect>().Stretch();
        UiKit.Button(tests, "TestAdsButton", K.Start.TestAds, new Vector2(0, 1), new Vector2(170, -60), new Vector2(300, 80), Palette.Inset, controller.OnTestAdsPressed);
        UiKit.Button(tests, "TestStoreButton", K.Start.TestStore, new Vector2(0, 1), new Vector2(170, -150), new Vector2(300, 80), Palette.Inset, controller.OnTestButtonPressed);
        tests.SetActive(rt.Services.DeveloperMode);
        controller.TestButtons = tests;

        // The title's own wheel: the free spin only.
        controller.WheelOfFortune = Garage.FortuneWheelBuilder.Build(ui, garage: false, shop: null, freeSpinButton: wheel.SceneObject);

        // Added to the canvas last, which puts it in front of the buttons and the wheel; anything
        // added after it would lie above the blocker.
        var blocker = ui.CreateChild("ClickBlocker");
        blocker.AddComponent<UiRect>().Stretch();
        blocker.AddComponent<UiClickBlocker>();
        controller.ClickBlocker = blocker;

        // Has to come after the controller on the same root: the opener's Start relies on the
        // controller's having run, or the window it opens could be closed again.
        if (rt.Services.DeveloperMode) root.AddComponent<DevWindowOpener>();
        return controller;
    }
}

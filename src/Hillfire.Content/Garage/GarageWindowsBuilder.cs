/*
 * Builds the garage's three confirmation windows and connects them to the GarageController. The
 * upgrade and new-vehicle windows work alike: each has its own component that holds its texts, and
 * both share the controller's apply and cancel handlers, so the controller has to know which
 * operation is pending. The boost window has no component; its texts and slider go straight to
 * controller fields and its buttons have handlers of their own. TimeRow and PriceRow build the
 * rows that show a duration and a price.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Garage;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Garage;

/// <summary>The garage's confirmations: an upgrade, the next vehicle, and finishing a running grade early.</summary>
public static class GarageWindowsBuilder
{
    private static readonly Vector2 Centre = UiKit.Centre;
    private static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>
    /// Called after the garage's own panels are built, so the windows become later children of the
    /// canvas and lie over them.
    /// </summary>
    public static void Build(SceneObject ui, GarageController g)
    {
        BuildGradeWindow(ui, g);
        BuildNewVehicleWindow(ui, g);
        BuildBoostWindow(ui, g);
    }

    /// <summary>
    /// One window serves the upgrades of the parts. It is built with the engine's title and text,
    /// and the component receives the title, picture and info so that they can be changed for
    /// another part.
    /// </summary>
    private static void BuildGradeWindow(SceneObject ui, GarageController g)
    {
        // Closing the window and pressing Cancel run the same handler, so both ways out leave the
        // controller in the same state.
        var (window, panel) = UiKit.Window(ui, "GradeWindow", K.Garage.Engine, new Vector2(1120, 660), g.OnCancelOperationPressed);
        var well = UiKit.Panel(panel, "PictureWell", Palette.Inset, UiKit.Radius, Centre, new Vector2(-330, 30), new Vector2(330, 330), UiKit.Outline);
        // Starts without a sprite; the GradeWindow component holds the image.
        var picture = UiKit.Icon(well, "Picture", null, Centre, Vector2.Zero, new Vector2(280, 280));
        var info = UiKit.Label(panel, "Info", K.Garage.EngineInfo, Centre, new Vector2(175, 120), new Vector2(640, 150), 44, UiTextAlignment.MiddleLeft, wrap: true);
        var duration = TimeRow(panel, new Vector2(175, 10));
        var (coins, gems) = PriceRow(panel, new Vector2(175, -80));
        // The grade tutorial points its second hand here from the window's centre: half the height
        // of 660 is 330, so the button's centre is at -330 + 85 = -245 and the hand aims 10 lower.
        // A change to the window's height or to this position must be repeated there.
        UiKit.Button(panel, "UpgradeButton", K.Garage.Upgrade, Bottom, new Vector2(-200, 85), new Vector2(380, 110), Palette.Good, g.OnApplyOperationPressed, fontSize: 48, bold: true);
        UiKit.Button(panel, "CancelUpgradeButton", K.Common.Cancel, Bottom, new Vector2(200, 85), new Vector2(380, 110), Palette.Inset, g.OnCancelOperationPressed, fontSize: 48, bold: true);

        g.GradeWindow = window.AddComponent<GradeWindow>(w =>
        {
            w.Window = window;
            w._titleText = UiKit.TitleOf(panel);
            w._gradeImage = picture;
            w._gradeInfoText = info;
            w._durationText = duration;
            w._coinsPriceText = coins;
            w._gemsPriceText = gems;
        });
    }

    /// <summary>
    /// The purchase of the next vehicle runs through the same apply and cancel handlers as an
    /// upgrade, so a change to either handler affects both windows.
    /// </summary>
    private static void BuildNewVehicleWindow(SceneObject ui, GarageController g)
    {
        var (window, panel) = UiKit.Window(ui, "NewVehicleWindow", K.NewVehicle.Title, new Vector2(960, 580), g.OnCancelOperationPressed);
        UiKit.Icon(panel, "Badge", "Lock_Open", Centre, new Vector2(-330, 40), new Vector2(150, 176));
        // Empty until the component writes the vehicle's name, while the message below it is a
        // fixed localized text.
        var name = UiKit.Text(panel, "VehicleName", "", Centre, new Vector2(90, 140), new Vector2(640, 70), 56);
        name.Color = Palette.Gold;
        UiKit.Label(panel, "Message", K.NewVehicle.Message, Centre, new Vector2(90, 50), new Vector2(640, 110), 44, wrap: true);
        var (coins, gems) = PriceRow(panel, new Vector2(90, -45));
        UiKit.Button(panel, "BuyButton", K.Common.Buy, Bottom, new Vector2(-200, 85), new Vector2(360, 110), Palette.Good, g.OnApplyOperationPressed, fontSize: 48, bold: true);
        UiKit.Button(panel, "CancelBuyButton", K.Common.Cancel, Bottom, new Vector2(200, 85), new Vector2(360, 110), Palette.Inset, g.OnCancelOperationPressed, fontSize: 48, bold: true);
        // Unlike GradeWindow, this component is also given the controller itself.
        g.NewVehicleWindow = window.AddComponent<NewVehicleWindow>(w =>
        {
            w.Window = window;
            w._nameText = name;
            w._garage = g;
            w._coinsPriceText = coins;
            w._gemsPriceText = gems;
        });
    }

    /// <summary>
    /// Offers to finish a running grade for gems or for a video. The controller keeps the message,
    /// slider, timer and price texts itself, so it is the one to refresh them.
    /// </summary>
    private static void BuildBoostWindow(SceneObject ui, GarageController g)
    {
        // Closing goes to the boost's own cancel handler, not to the one shared by the other two
        // windows. There is no separate cancel button here.
        var (window, panel) = UiKit.Window(ui, "BoostGradeWindow", K.Boost.Title, new Vector2(1080, 640), g.OnCancelBoostPressed);
        UiKit.Icon(panel, "BoostIcon", "Icon_Boost", Centre, new Vector2(-370, 50), new Vector2(190, 190));
        // The message carries the price, so the window writes it itself.
        g._boostMessageText = UiKit.Text(panel, "Message", "", Centre, new Vector2(110, 120), new Vector2(720, 150), 44, wrap: true);

        // The row's box gives the icon, bar and time a common origin, so they can be moved
        // together by changing one position.
        var timer = panel.CreateChild("TimerRow");
        UiKit.Rect(timer, Centre, new Vector2(110, 10), new Vector2(720, 60));
        UiKit.Icon(timer, "TimerIcon", "Icon_Timer", Centre, new Vector2(-330, 0), new Vector2(54, 54));
        g._boostTimerSlider = UiKit.Bar(timer, "TimerBar", Centre, new Vector2(-290, 0), new Vector2(440, 30), Palette.Accent, 15, value: 0f);
        g._boostTimerText = UiKit.Text(timer, "TimerText", "", Centre, new Vector2(270, 0), new Vector2(180, 56), 40);

        // A boost price is in gems, so this row is built by hand with a gem icon and does not need
        // the coin text that PriceRow adds.
        var price = panel.CreateChild("PriceRow");
        UiKit.Rect(price, Centre, new Vector2(110, -75), new Vector2(400, 80));
        UiKit.Icon(price, "GemIcon", "Icon_Gem", Centre, new Vector2(-70, 0), new Vector2(72, 72));
        g._boostPriceText = UiKit.Text(price, "Price", "", Centre, new Vector2(60, 0), new Vector2(180, 72), 56, UiTextAlignment.MiddleLeft);

        // The two buttons are 440 wide with centres at -240 and 240, which leaves 40 units between
        // them and 100 to each side of the 1080 wide window.
        UiKit.Button(panel, "BoostByGemsButton", K.Boost.Confirm, Bottom, new Vector2(-240, 85), new Vector2(440, 110), Palette.Accent, g.OnBoostByGemsPressed,
            icon: "Icon_Gem", fontSize: 44, bold: true);
        UiKit.Button(panel, "BoostByVideoButton", K.Common.WatchVideo, Bottom, new Vector2(240, 85), new Vector2(440, 110), Palette.Secondary, g.OnBoostByAdsPressed,
            icon: "Race_IconVideo", fontSize: 44, bold: true);
        // The window object itself is stored, since no component stands for it.
        g.BoostGradeWindow = window;
    }

    /// <summary>A timer icon and a duration text; returns the text.</summary>
    private static UiText TimeRow(SceneObject panel, Vector2 pos)
    {
        // Children are measured from the row's left edge: the icon covers 2 to 62 and the text 70
        // to 430, so the time stays beside its icon whatever its length.
        var row = panel.CreateChild("TimeRow");
        UiKit.Rect(row, Centre, pos, new Vector2(640, 70));
        UiKit.Icon(row, "TimerIcon", "Icon_Timer", new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(60, 60));
        return UiKit.Text(row, "Duration", "", new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(360, 64), 44, UiTextAlignment.MiddleLeft);
    }

    /// <summary>
    /// The price of a confirmation: a coin price carries its money icon in the text, a gem price
    /// is a plain number in a group with the gem icon. Returns both texts; the window shows one.
    /// </summary>
    public static (UiText Coins, UiText Gems) PriceRow(SceneObject panel, Vector2 pos)
    {
        // Coins and gems are laid over each other at the row's left end, so only one of them
        // should be active at a time.
        var row = panel.CreateChild("PriceRow");
        UiKit.Rect(row, Centre, pos, new Vector2(640, 90));
        var coins = UiKit.Text(row, "CoinsPrice", "", new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(500, 84), 64, UiTextAlignment.MiddleLeft);
        var group = row.CreateChild("GemsPriceGroup");
        // Stretched over the row, so positions inside the group count from the same left edge as
        // the coin text. The gem icon covers 0 to 76 and the number starts at 80.
        group.AddComponent<UiRect>().Stretch();
        UiKit.Icon(group, "GemIcon", "Icon_Gem", new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(76, 76));
        var gems = UiKit.Text(group, "GemsPrice", "", new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(440, 84), 64, UiTextAlignment.MiddleLeft);
        // The coin price is the one visible at first. The gem text lies inside this group, so
        // writing to it shows nothing until the group is activated, and activating the group
        // brings the icon with it.
        group.SetActive(false);
        return (coins, gems);
    }
}

using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Garage;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Garage;

/// <summary>
/// The fortune wheel's window: the wheel on its stand with the bulb frame and the arrow on the
/// left, the spin controls, the timer and the won prize on the right, and (in the garage) the
/// warning that offers a spin for gems or a video when no free spin is ready.
/// </summary>
public static class FortuneWheelBuilder
{
    /// <summary>The disc's size on the canvas; the other wheel pieces keep their proportion to it.</summary>
    public const float DiscSize = 540;
    /// <summary>Art sizes the pieces are drawn for, against the disc's 480.</summary>
    private const float ArtDisc = 480, ArtFrame = 570, ArtHub = 120, ArtPin = 315;
    private static readonly Vector2 ArtArrow = new(90, 126), ArtStand = new(390, 180), ArtSpinButton = new(360, 130);
    /// <summary>As large as the shop's window, which it covers when it opens from there.</summary>
    public static readonly Vector2 WindowSize = ShopBuilder.WindowSize;

    private static readonly Vector2 Centre = UiKit.Centre;
    private const float WheelX = -400, WheelY = -40, SideX = 420;

    /// <summary>
    /// Builds the wheel under <paramref name="parent"/>. <paramref name="garage"/> off makes the title
    /// screen's form, which offers only the free spin and hides <paramref name="freeSpinButton"/> after its claim.
    /// </summary>
    public static FortuneWheel Build(SceneObject parent, bool garage, ShopController? shop, SceneObject? freeSpinButton = null)
    {
        var holder = parent.CreateChild("FortuneWheel");
        holder.AddComponent<UiRect>().Stretch();
        var wheel = holder.AddComponent<FortuneWheel>(w =>
        {
            w.Garage = garage;
            w.Shop = shop;
            w.FreeSpinButton = freeSpinButton;
            w.GemsX1Sprite = "Prize_GemsX1";
            w.GemsX2Sprite = "Prize_GemsX2";
            w.MoneyX2Sprite = "Prize_MoneyX2";
            w.MoneyX3Sprite = "Prize_MoneyX3";
            w.MinaSprite = "Prize_Mina";
            w.CarSprite = "Prize_Car";
            w.AmmoSprite = "Prize_Ammo";
            w.ArmorSprite = "Prize_Armor";
        });

        // Over the shop in the garage; on the title it opens over the scene.
        var (window, panel) = UiKit.Window(holder, "WheelWindow", K.Wheel.Title, WindowSize, wheel.OnCloseWheelPressed, overWindow: garage);
        wheel.WheelWindow = window;
        BuildWheel(panel, wheel);
        BuildControls(panel, wheel, garage);
        BuildPrizeTable(panel, wheel);
        BuildResult(panel, wheel);
        if (garage) BuildWarning(holder, wheel);
        return wheel;
    }

    private static void BuildWheel(SceneObject panel, FortuneWheel wheel)
    {
        var k = DiscSize / ArtDisc;
        var stage = panel.CreateChild("WheelStage");
        UiKit.Rect(stage, Centre, new Vector2(WheelX, WheelY), new Vector2(DiscSize, DiscSize));
        UiKit.Icon(stage, "Stand", "Wheel_Stand", Centre, new Vector2(0, -DiscSize / 2 - 30), ArtStand * k * 1.1f);
        var disc = UiKit.Icon(stage, "Disc", "Wheel_Disc", Centre, Vector2.Zero, new Vector2(DiscSize, DiscSize));
        var frame = new Vector2(ArtFrame * k, ArtFrame * k);
        var lampsA = UiKit.Icon(stage, "FrameA", "Wheel_FrameA", Centre, Vector2.Zero, frame);
        var lampsB = UiKit.Icon(stage, "FrameB", "Wheel_FrameB", Centre, Vector2.Zero, frame);
        lampsB.SceneObject.SetActive(false);
        UiKit.Icon(stage, "Hub", "Wheel_Hub", Centre, Vector2.Zero, new Vector2(ArtHub * k, ArtHub * k));
        // The arrow hangs from its pin above the disc and turns about it.
        var arrow = UiKit.Icon(stage, "Arrow", "Wheel_Arrow", Centre, new Vector2(0, ArtPin * k), ArtArrow * k);
        arrow.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.75f);
        wheel.Wheel = disc.Transform;
        wheel.Arrow = arrow.Transform;
        wheel.LampsA = lampsA.SceneObject;
        wheel.LampsB = lampsB.SceneObject;
    }

    private static void BuildControls(SceneObject panel, FortuneWheel wheel, bool garage)
    {
        var label = UiKit.Localize(UiKit.Text(panel, "FreeSpinLabel", K.Wheel.FreeSpin, Centre, new Vector2(SideX, 250), new Vector2(620, 100), 72), K.Wheel.FreeSpin, bold: true);
        label.Color = Palette.Gold;
        wheel.FreeSpinLabel = label.SceneObject;

        var k = 1.25f;
        var spin = UiKit.ImageButton(panel, "SpinButton", "Wheel_SpinButton", Centre, new Vector2(SideX, 90), ArtSpinButton * k, wheel.OnSpinPressed);
        spin.SceneObject.GetComponent<UiImage>()!.PreserveAspect = false;
        var spinLabel = UiKit.Localize(UiKit.Text(spin.SceneObject, "Label", K.Wheel.Spin, Centre, new Vector2(0, 6), new Vector2(ArtSpinButton.X * k - 60, ArtSpinButton.Y * k - 50), 64), K.Wheel.Spin, bold: true);
        spinLabel.Color = Palette.Text;
        wheel.SpinButton = spin.SceneObject;
        if (!garage) return;

        var timer = panel.CreateChild("TimerToNextSpin");
        UiKit.Rect(timer, Centre, new Vector2(SideX, 190), new Vector2(620, 240));
        UiKit.Label(timer, "NextSpinLabel", K.Wheel.NextSpin, Centre, new Vector2(0, 80), new Vector2(600, 60), 44).Color = Palette.Muted;
        UiKit.Icon(timer, "TimerIcon", "Icon_Timer", Centre, new Vector2(-170, 0), new Vector2(80, 80));
        wheel.TimerToNextSpinText = UiKit.Text(timer, "TimerText", "2:00:00", Centre, new Vector2(40, 0), new Vector2(320, 96), 80, UiTextAlignment.MiddleLeft);
        wheel.TimerToNextSpinSlider = UiKit.Bar(timer, "TimerBar", Centre, new Vector2(-250, -80), new Vector2(500, 34), Palette.Accent, 17, value: 0f);
        wheel.TimerToNextSpin = timer;
        timer.SetActive(false);

        var gems = UiKit.Button(panel, "SpinByGemsButton", K.Wheel.GemSpin, Centre, new Vector2(SideX, -70), new Vector2(500, 120), Palette.Good,
            wheel.OnSpinByGemsButtonPressed, icon: "Icon_Gem", fontSize: 52, bold: true);
        wheel.SpinByGemsLabel = gems.SceneObject;
        gems.SceneObject.SetActive(false);
    }

    /// <summary>What each sector pays in the player's league, under the controls.</summary>
    private static void BuildPrizeTable(SceneObject panel, FortuneWheel wheel)
    {
        var table = UiKit.Panel(panel, "PrizeTable", Palette.Inset, UiKit.Radius, Centre, new Vector2(SideX, -320), new Vector2(720, 210), UiKit.Outline);
        var sprites = new[] { "Prize_GemsX1", "Prize_Ammo", "Prize_MoneyX2", "Prize_Mina", "Prize_GemsX2", "Prize_Armor", "Prize_MoneyX3", "Prize_Car" };
        for (var i = 0; i < sprites.Length; i++)
        {
            var cell = table.CreateChild("Prize" + i);
            UiKit.Rect(cell, Centre, new Vector2(-270 + (i % 4) * 180, 48 - (i / 4) * 96), new Vector2(170, 84));
            UiKit.Icon(cell, "Icon", sprites[i], new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(72, 72));
            wheel.PrizeAmountTexts.Add(UiKit.Text(cell, "Amount", "", new Vector2(0, 0.5f), new Vector2(123, 0), new Vector2(92, 60), 36, UiTextAlignment.MiddleLeft));
        }
    }

    private static void BuildResult(SceneObject panel, FortuneWheel wheel)
    {
        // Beside the wheel, so the sector it stopped on stays in view; it covers the spin controls until the claim.
        var result = UiKit.Panel(panel, "ResultWindow", Palette.Panel, UiKit.Radius, Centre, new Vector2(SideX, -30), new Vector2(740, 800), UiKit.Outline);
        var won = UiKit.Localize(UiKit.Text(result, "WonLabel", K.Wheel.Won, Centre, new Vector2(0, 290), new Vector2(580, 100), 72), K.Wheel.Won, bold: true);
        won.Color = Palette.Gold;
        UiKit.Icon(result, "Rays", "Garage_NewCarBurst", Centre, new Vector2(0, 60), new Vector2(420, 420));
        wheel.PrizeIcon = UiKit.Icon(result, "PrizeIcon", "Prize_GemsX1", Centre, new Vector2(0, 60), new Vector2(250, 250));
        var amount = UiKit.Text(result, "PrizeText", "", Centre, new Vector2(0, -140), new Vector2(560, 110), 96);
        amount.Color = Palette.Gold;
        wheel.PrizeText = amount;
        UiKit.Button(result, "ClaimPrizeButton", K.Common.Claim, Centre, new Vector2(0, -280), new Vector2(420, 120), Palette.Good, wheel.OnClaimResultPressed,
            fontSize: 56, bold: true);
        wheel.ResultWindow = result;
        result.SetActive(false);
    }

    private static void BuildWarning(SceneObject holder, FortuneWheel wheel)
    {
        var (window, panel) = UiKit.Window(holder, "NoFreeSpinWarning", K.Wheel.NoFreeSpinTitle, new Vector2(1040, 620), wheel.OnHideWarningPressed, overWindow: true);
        UiKit.Icon(panel, "WheelIcon", "Icon_Wheel", Centre, new Vector2(-360, 50), new Vector2(200, 200));
        UiKit.Label(panel, "Message", K.Wheel.NoFreeSpinMessage, Centre, new Vector2(120, 110), new Vector2(700, 170), 44, UiTextAlignment.MiddleLeft, wrap: true);
        var price = UiKit.Text(panel, "SpinPrice", "", Centre, new Vector2(120, -10), new Vector2(700, 80), 52, UiTextAlignment.MiddleLeft);
        price.Color = Palette.Gold;
        wheel.SpinPrice = price;
        var bottom = new Vector2(0.5f, 0);
        UiKit.Button(panel, "SpinForGemsButton", K.Wheel.GemSpin, bottom, new Vector2(-240, 90), new Vector2(440, 116), Palette.Good, wheel.OnSpinByGemsPressed,
            icon: "Icon_Gem", fontSize: 48, bold: true);
        UiKit.Button(panel, "SpinForVideoButton", K.Common.WatchVideo, bottom, new Vector2(240, 90), new Vector2(440, 116), Palette.Secondary, wheel.OnSpinByAdsPressed,
            icon: "Race_IconVideo", fontSize: 44, bold: true);
        wheel.NoFreeSpinWarning = window;
    }
}

/*
 * Builds the garage canvas in code and wires it to the GarageController passed in. Build creates
 * the canvas, then each helper adds one region under it, passes the controller's handlers to the
 * buttons and stores the texts, bars and panels that change at run time in the controller's
 * fields. Most of those texts start empty, since this class sets layout and references and leaves
 * values to the components. Positions are offsets in canvas units from an anchor, and several are
 * derived from the shared panel sizes, which the garage's tutorial builder reads too.
 */
using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Garage;
using SceneControls;
using GradeTypes = Hillfire.Game.Data.DataManager.GradeTypes;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Garage;

/// <summary>
/// The garage's screen: counters and the shop and wheel buttons along the top, the four part
/// panels on the left, the car's name and stat bars on the right, the arrows beside the car, the
/// buy or locked panel under it, play and back, and the garage's windows over everything.
/// </summary>
public static class GarageScreenBuilder
{
    /// <summary>
    /// The name plate in BuildStats hangs from this height as well, so a taller bar pushes the
    /// plate down with it.
    /// </summary>
    public const float TopBarHeight = 120;
    /// <summary>
    /// The carousel arrow and the tutorial's hand and hint bubble are placed from this size, so a
    /// change here moves them along with the part panels.
    /// </summary>
    public static readonly Vector2 PanelSize = new(440, 170);
    /// <summary>
    /// The engine panel's height from the screen's middle and the step down to each next part's:
    /// the column stays clear of the top bar on a 21:9 screen, the shortest in canvas units.
    /// </summary>
    public const float GradePanelTopY = 255;
    /// <summary>
    /// With panels 170 high, a pitch of 185 leaves 15 units between neighbours. The four centres
    /// fall at 255, 70, -115 and -300, which puts the foot of the column at -385.
    /// </summary>
    public const float GradePanelPitch = 185;

    /// <summary>
    /// Anchors are shares of the parent's box counted from its bottom left, so offsets from Right
    /// must be negative in x to stay on the screen.
    /// </summary>
    private static readonly Vector2 Centre = UiKit.Centre;
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);
    private const float StatsPanelWidth = 440;
    /// <summary>
    /// The order matters: BuildStats takes the first fill as the model's maximum and the second as
    /// the current value.
    /// </summary>
    private static readonly string[] StatFills = { "StatBar_Max", "StatBar_Fill" };
    private static readonly Key[] PrevKeys = { Key.Left, Key.GamepadLeft };
    private static readonly Key[] NextKeys = { Key.Right, Key.GamepadRight };

    /// <summary>
    /// The order of calls sets the order of the canvas's children. The windows come after the
    /// screen they cover, the tutorials after the windows they point into, and the click blocker
    /// after everything. A new part of the screen belongs before the windows.
    /// </summary>
    public static void Build(Runtime rt, GarageController g)
    {
        var canvas = new SceneObject(rt, "GarageCanvas").AddComponent<Canvas>();
        var ui = canvas.SceneObject;

        BuildTopBar(ui, g);
        BuildGradePanels(ui, g);
        BuildStats(ui, g);
        BuildCarousel(ui, g);
        BuildNewVehiclePanel(ui, g);
        BuildPlay(ui, g);
        GarageWindowsBuilder.Build(ui, g);
        GarageTutorialsBuilder.Build(ui, g);

        // The blocker is stretched over the whole canvas and made last so that it lies over every
        // other child. It is left active here, and the controller receives the reference to switch
        // it.
        var blocker = ui.CreateChild("ClickBlocker");
        blocker.AddComponent<UiRect>().Stretch();
        blocker.AddComponent<UiClickBlocker>();
        g.ClickBlocker = blocker;
    }

    /// <summary>
    /// Lays the bar out from both ends: the back button and counters are measured from the left
    /// edge, the shop and wheel buttons from the right, so a wider screen only widens the gap
    /// between them.
    /// </summary>
    private static void BuildTopBar(SceneObject ui, GarageController g)
    {
        var bar = UiKit.Fill(ui, "TopBar", Palette.Panel);
        UiKit.TopBand(bar, TopBarHeight);
        UiKit.IconButton(bar, "BackButton", "Menu_ArrowLeft", new Vector2(0, 0.5f), new Vector2(70, 0), 96, Palette.Secondary, g.OnBackPressed, 0.7f);

        // Money and gems, then the four boosters the race can start with; narrow enough that the
        // row ends before the shop button on a 4:3 screen (1662 canvas units wide).
        var counters = new (string Name, string Icon, float Width)[]
        {
            ("Coins", "Icon_Money", 210), ("Gems", "Icon_Gem", 160), ("Mina", "Icon_Mina", 148),
            ("Car", "Icon_SmallCar", 148), ("Ammo", "Icon_Ammo", 148), ("Armor", "Icon_Armor", 148),
        };
        // Left edge of the next counter. The back button ends at 70 + 48 = 118, so the row starts
        // 18 units after it. Six widths (962) and five gaps (50) bring its end to 1148, while on a
        // 1662 wide canvas the shop button begins at 1662 - 367 - 115 = 1180.
        var x = 136f;
        // Filled in the order of the counters table. The assignment after the loop maps positions
        // to controller fields, so reordering the table without it would show one stock under
        // another's icon.
        var texts = new UiText[counters.Length];
        for (var i = 0; i < counters.Length; i++)
        {
            var (name, icon, width) = counters[i];
            // Positions are centres, hence the half width added to the left edge: Coins spans 136
            // to 346 with its centre at 241, and Gems starts at 356.
            var well = UiKit.Panel(bar, name + "Counter", Palette.Inset, UiKit.Radius, new Vector2(0, 0.5f), new Vector2(x + width / 2, 0), new Vector2(width, 80), UiKit.Outline);
            texts[i] = UiKit.IconCount(well, "Count", icon, Centre, Vector2.Zero, new Vector2(width, 76), 40);
            x += width + 10;
        }
        (g._coinsText, g._gemsText, g._minaText, g._carText, g._ammoText, g._armorText) = (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5]);

        UiKit.Button(bar, "ShopButton", K.Garage.Shop, new Vector2(1, 0.5f), new Vector2(-367, 0), new Vector2(230, 92), Palette.Good, g.OnShowShopMoneyTabPressed,
            icon: "Icon_Shop", fontSize: 40, bold: true);
        // Spans -240 to -20 from the right edge, and the shop button ends at -252, so 12 units
        // part the two. The free-spin label's box is worked out from this same 220 by 92 size and
        // must follow it.
        var wheel = UiKit.Button(bar, "WheelButton", K.Garage.Spin, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 92), Palette.Accent, g.OnShowFortuneWheelPressed,
            icon: "Icon_Wheel", fontSize: 40, bold: true);
        // The button says so when a free spin is ready.
        var label = UiKit.LabelOf(wheel)!;
        // The free-spin call takes the whole button (its wheel icon steps aside), and two short lines
        // where one does not fit ("Tour gratuit", "Безкоштовно").
        var free = UiKit.Localize(UiKit.Text(wheel.SceneObject, "FreeSpinLabel", K.Wheel.FreeSpin, UiKit.Centre, Vector2.Zero, new Vector2(220 - 28, 92 - 16), 40, wrap: true), K.Wheel.FreeSpin, bold: true);
        // Looked up by the child name "Icon"; if no such child is found the result is null and the
        // component gets no icon to switch.
        var wheelIcon = wheel.SceneObject.Transform.Find("Icon")?.SceneObject;
        // Receives both faces of the button, the free-spin label on one side and the normal label
        // with its icon on the other.
        wheel.SceneObject.AddComponent<FortuneWheelButton>(b => { b.FreeSpinLabel = free.SceneObject; b.DefaultLabel = label.SceneObject; b.DefaultIcon = wheelIcon; });
    }

    private static void BuildGradePanels(SceneObject ui, GarageController g)
    {
        // One row per part: the caption key and the two handlers bound to that part. The part
        // value also names the panel and its boost button.
        var parts = new (GradeTypes Part, string Key, Action Upgrade, Action Boost)[]
        {
            (GradeTypes.Engine, K.Garage.Engine, g.OnUpgradeEnginePressed, g.OnBoostEngineGradePressed),
            (GradeTypes.Wheel, K.Garage.Wheel, g.OnUpgradeWheelPressed, g.OnBoostWheelGradePressed),
            (GradeTypes.Weapon, K.Garage.Weapon, g.OnUpgradeWeaponPressed, g.OnBoostWeaponGradePressed),
            (GradeTypes.Armor, K.Garage.Armor, g.OnUpgradeArmorPressed, g.OnBoostArmorGradePressed),
        };
        // Engine must stay first, because the grade tutorial points its hand at the topmost
        // position. The x offset is 30 + 220 = 250, which leaves a margin of 30 at the left edge.
        for (var i = 0; i < parts.Length; i++)
            g.GradePanels.Add(GradePanel(ui, g, parts[i].Part, parts[i].Key, parts[i].Upgrade, parts[i].Boost, new Vector2(30 + PanelSize.X / 2, GradePanelTopY - i * GradePanelPitch)));
    }

    /// <summary>
    /// Builds one part's panel and returns the component that drives it. The price and the timer
    /// share the lower half of the panel, and the component holds references to both.
    /// </summary>
    private static GradePanel GradePanel(SceneObject ui, GarageController g, GradeTypes part, string key, Action upgrade, Action boost, Vector2 pos)
    {
        // The whole panel is the upgrade button; the boost button on the timer lies over it.
        var button = UiKit.Button(ui, part + "GradePanel", null, Left, pos, PanelSize, Palette.Panel, upgrade);
        var o = button.SceneObject;
        // No sprite is given here; the image goes to the GradePanel component together with the
        // part it stands for.
        var icon = UiKit.Icon(o, "GradeIcon", null, Centre, new Vector2(-148, 0), new Vector2(124, 124));
        UiKit.Label(o, "Name", key, Centre, new Vector2(5, 46), new Vector2(190, 56), 38, UiTextAlignment.MiddleLeft);

        var pips = o.CreateChild("Level");
        // Three pips of 36 at a spacing of 40 span 116 units, which just fits the 120 wide group.
        UiKit.Rect(pips, Centre, new Vector2(158, 46), new Vector2(120, 40));
        // The sprite names are set at creation, but the three images are assigned afterwards
        // because they are created as children of this same object.
        var indicator = pips.AddComponent<GradeLevelIndicator>(l => { l.EnabledSprite = "Grade_PipOn"; l.DisabledSprite = "Grade_PipOff"; });
        indicator.IndicatorImage1 = UiKit.Icon(pips, "Pip1", "Grade_PipOff", Centre, new Vector2(-40, 0), new Vector2(36, 36));
        indicator.IndicatorImage2 = UiKit.Icon(pips, "Pip2", "Grade_PipOff", Centre, new Vector2(0, 0), new Vector2(36, 36));
        indicator.IndicatorImage3 = UiKit.Icon(pips, "Pip3", "Grade_PipOff", Centre, new Vector2(40, 0), new Vector2(36, 36));

        // Lies almost exactly where the timer group goes (70, -34 against 70, -32), so the two are
        // meant to take turns.
        var price = UiKit.Text(o, "Price", "", Centre, new Vector2(70, -34), new Vector2(290, 70), 48, UiTextAlignment.MiddleLeft);

        var timer = o.CreateChild("Timer");
        UiKit.Rect(timer, Centre, new Vector2(70, -32), new Vector2(300, 96));
        UiKit.Icon(timer, "TimerIcon", "Icon_Timer", Centre, new Vector2(-128, 20), new Vector2(40, 40));
        var slider = UiKit.Bar(timer, "TimerBar", Centre, new Vector2(-100, 20), new Vector2(212, 22), Palette.Accent, 11, value: 0f);
        var time = UiKit.Text(timer, "TimerText", "", Centre, new Vector2(-48, -24), new Vector2(200, 46), 36, UiTextAlignment.MiddleLeft);
        // Has its own handler, apart from the upgrade handler of the panel beneath it. As a child
        // of the timer group it is hidden along with the timer.
        UiKit.IconButton(timer, part + "BoostButton", "Icon_Boost", Centre, new Vector2(112, -22), 62, Palette.Accent, boost);
        // A new panel starts with no grade running, so the price shows and the timer waits hidden
        // until it is switched on.
        timer.SetActive(false);

        return o.AddComponent<GradePanel>(p =>
        {
            p._garage = g;
            p._gradeType = part;
            p._gradeIcon = icon;
            p._levelIndicator = indicator;
            p._priceText = price;
            p._timer = timer;
            p._timerSlider = slider;
            p._timerText = time;
        });
    }

    /// <summary>
    /// Builds the name plate and the stat panel and leaves their texts and bars on the controller,
    /// which has no separate component for them.
    /// </summary>
    private static void BuildStats(SceneObject ui, GarageController g)
    {
        // The centre sits at -120 - 62 = -182 from the top; with a height of 100 the plate's upper
        // edge is at -132, 12 units below the bar.
        var plate = UiKit.Icon(ui, "NamePlate", "Garage_NamePlate", new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 62), new Vector2(560, 100));
        g._carNameText = UiKit.Text(plate.SceneObject, "CarName", "", Centre, new Vector2(0, 2), new Vector2(470, 70), 52);
        g._carNameText.Color = Palette.Text;

        // Its upper edge is at 130 + 210 = 340, level with the top of the engine panel (255 + 85),
        // and it keeps the same margin of 30 from its side of the screen.
        var panel = UiKit.WindowPanel(ui, "StatsPanel", Right, new Vector2(-(30 + StatsPanelWidth / 2), 130), new Vector2(StatsPanelWidth, 420));
        var rows = new (string Icon, string Key)[]
        {
            ("Stat_Speed", K.Garage.Speed), ("Stat_Accel", K.Garage.Acceleration), ("Stat_Weapon", K.Garage.Weapon), ("Stat_Armor", K.Garage.Armor),
        };
        // Slots 0 to 3 hold the current values and 4 to 7 the maximums, both in the order of the
        // rows table. The two assignments after the loop depend on this split.
        var bars = new UiImage[8];
        for (var i = 0; i < rows.Length; i++)
        {
            // Row centres run 150, 50, -50, -150, symmetric about the panel's middle. The caption
            // sits 20 above its row's centre and the bar 18 below.
            var y = 150 - i * 100;
            UiKit.Icon(panel, "StatIcon" + i, rows[i].Icon, Centre, new Vector2(-170, y - 8), new Vector2(64, 64));
            UiKit.Label(panel, "StatName" + i, rows[i].Key, Centre, new Vector2(30, y + 20), new Vector2(320, 40), 30, UiTextAlignment.MiddleLeft).Color = Palette.Muted;
            // The pale bar behind is the most the model reaches at its top level.
            var fills = UiKit.SpriteBar(panel, "StatBar" + i, "StatBar_Back", StatFills, Centre, new Vector2(30, y - 18), new Vector2(320, 29));
            // Row i fills slots i and i + 4, so Weapon (row 2) puts its maximum in slot 6 and its
            // current value in slot 2.
            bars[i + 4] = fills[0];
            bars[i] = fills[1];
        }
        (g._speedSlider, g._accelSlider, g._weaponSlider, g._armorSlider) = (bars[0], bars[1], bars[2], bars[3]);
        (g._speedMaxSlider, g._accelMaxSlider, g._weaponMaxSlider, g._armorMaxSlider) = (bars[4], bars[5], bars[6], bars[7]);
    }

    private static void BuildCarousel(SceneObject ui, GarageController g)
    {
        // Beside the part panels and the stat panel, so no window shape puts them on top of those.
        var prev = UiKit.ImageButton(ui, "PrevVehicleButton", "Menu_ArrowLeft", Left, new Vector2(30 + PanelSize.X + 85, -190), new Vector2(120, 120), g.OnPrevVehiclePressed);
        // The keys belong to the button's own object, so the left arrow and the gamepad's left are
        // tied to the same button as the press.
        prev.SceneObject.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(PrevKeys));
        // Mirrors the previous arrow with the stat panel's width: the centre is at -555 and the
        // button's outer edge at -495, 25 units clear of the panel, whose edge is at -470.
        var next = UiKit.ImageButton(ui, "NextVehicleButton", "Menu_ArrowRight", Right, new Vector2(-(30 + StatsPanelWidth + 85), -190), new Vector2(120, 120), g.OnNextVehiclePressed);
        next.SceneObject.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(NextKeys));
    }

    /// <summary>
    /// Builds the padlock and two panels that occupy the same place, one with a price and a buy
    /// button, one with a locked message, and hands them to a NewVehiclePanel. Both panels start
    /// hidden, so neither shows until it is activated.
    /// </summary>
    private static void BuildNewVehiclePanel(SceneObject ui, GarageController g)
    {
        var padlock = UiKit.Icon(ui, "Lock", "Lock", Centre, new Vector2(0, -40), new Vector2(180, 212));
        // The animation needs the image it works on, and the controller keeps the animation
        // itself, while NewVehiclePanel below gets the padlock's object.
        var animation = padlock.SceneObject.AddComponent<LockAnimation>(a => a.Image = padlock);
        g._lockAnimation = animation;

        var priceWindow = UiKit.WindowPanel(ui, "VehiclePricePanel", new Vector2(0.5f, 0), new Vector2(0, 235), new Vector2(780, 120));
        var priceText = UiKit.Text(priceWindow, "Price", "", Centre, new Vector2(-130, 0), new Vector2(470, 90), 50, UiTextAlignment.MiddleLeft);
        UiKit.Button(priceWindow, "BuyVehicleButton", K.Garage.Buy, Centre, new Vector2(240, 0), new Vector2(260, 96), Palette.Good, g.OnBuyNewVehiclePressed,
            fontSize: 48, bold: true);
        priceWindow.SetActive(false);

        // Same anchor, offset and size as the price panel, so showing both at once would stack
        // them. Move or resize the two together.
        var lockedWindow = UiKit.WindowPanel(ui, "VehicleLockedPanel", new Vector2(0.5f, 0), new Vector2(0, 235), new Vector2(780, 120));
        UiKit.Icon(lockedWindow, "LockIcon", "Lock", Centre, new Vector2(-330, 0), new Vector2(70, 84));
        var label = UiKit.Text(lockedWindow, "Label", "", Centre, new Vector2(40, 0), new Vector2(640, 100), 40, wrap: true);
        lockedWindow.SetActive(false);

        // The component sits on the canvas object and not on a panel or the padlock, so hiding
        // those does not deactivate it.
        g.NewVehiclePanel = ui.AddComponent<NewVehiclePanel>(p =>
        {
            p._garage = g;
            p._lock = padlock.SceneObject;
            p._label = label;
            p._vehicleLockedWindow = lockedWindow;
            p._vehiclePriceWindow = priceWindow;
            p._vehiclePriceText = priceText;
        });
        // Hidden once everything that refers to it is wired, so the garage opens without a padlock
        // over the car.
        padlock.SceneObject.SetActive(false);
    }

    private static void BuildPlay(SceneObject ui, GarageController g)
    {
        // Shares the play button's centre line at -230. The plate's lower edge is at 178 and the
        // button's upper edge at 165, which leaves 13 units between them.
        var level = UiKit.Panel(ui, "LevelPlate", Palette.Panel, UiKit.Radius, new Vector2(1, 0), new Vector2(-230, 210), new Vector2(300, 64), UiKit.Outline);
        g._levelText = UiKit.Text(level, "Level", "", Centre, Vector2.Zero, new Vector2(280, 52), 38);
        UiKit.Button(ui, "PlayButton", K.Garage.Play, new Vector2(1, 0), new Vector2(-230, 95), new Vector2(400, 140), Palette.Accent, g.OnPlayPressed,
            icon: "Race_IconFlag", fontSize: 64, bold: true);
    }
}

using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.App.Options;
using Hillfire.Game.Race;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Race;

/// <summary>
/// Builds the race's screen in code: bars and progress track, countdown lights, centre message,
/// pick-up icon, both hand layouts of the touch controls with their keys, the pause window, the
/// result window and the final screen, and hands every piece to the level controller.
/// </summary>
public static class RaceHudBuilder
{
    public const int OpponentSlots = 4;

    private static readonly Vector2 Centre = UiKit.Centre;
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>Builds the canvas and the world pieces into the scene being built and wires them to <paramref name="lc"/>.</summary>
    public static Canvas Build(LevelController lc)
    {
        var rt = lc.SceneObject.Runtime;
        string T(string key) => Localizer.Instance.Translate(key);

        var canvas = new SceneObject(rt, "RaceHud").AddComponent<Canvas>();
        var root = canvas.SceneObject;

        // Damage overlay under everything else, so it tints the world and not the controls: red bands
        // along the screen edges that leave the middle clear, so the wreck stays in view at full strength.
        var crash = UiKit.Fill(root, "CrashScreen", new Rgba(1f, 1f, 1f, 0f));
        crash.GetComponent<UiRect>()!.Stretch();
        lc.CrashScreen = crash.GetComponent<UiImage>();
        lc.CrashScreen!.RaycastTarget = false;
        lc.CrashScreen.SpriteName = "Race_DamageVignette";
        lc.CrashScreen.Type = UiImageType.Sliced;
        lc.CrashScreen.SliceBorder = new Vector4(96f);

        BuildBars(lc, root);
        BuildProgress(lc, root);
        BuildBossHealth(root, T);
        BuildCountdown(lc, root, rt);

        // Centre message (its colour tells the kind of call) and the pick-up icon under the status panel.
        var message = UiKit.Callout(root, "MessageText", "", Centre, new Vector2(0, 40), new Vector2(1400, 160), 100, Palette.Text);
        lc.MessageText = message.SceneObject.AddComponent<MessageTextController>(m =>
        {
            m.Bold = true;
            m.FlipColor = Palette.CallFlip;
            m.KillColor = Palette.CallKill;
            m.BadColor = Palette.CallBad;
            m.InfoColor = Palette.CallInfo;
            m.GoColor = Palette.CallGo;
        });
        if (lc.StartTimer != null) lc.StartTimer.GoMessage = lc.MessageText;
        // The controller swaps the picture, so it is set as a sprite rather than a name.
        var pick = UiKit.Icon(root, "PickUpImage", null, new Vector2(0, 1), new Vector2(30, -236), new Vector2(110, 110));
        pick.Sprite = rt.Content.TryGetSprite("Race_IconMoney");
        pick.GetComponent<UiRect>()!.Pivot = TopLeft;
        lc.PickUpImage = pick.SceneObject.AddComponent<PickUpImageController>();

        // Pause control, top right.
        var pause = UiKit.IconButton(root, "PauseButton", "Race_IconPause", new Vector2(1, 1), new Vector2(-70, -70), 110, Palette.Secondary, lc.OnPauseClicked, iconScale: 0.55f);
        pause.GetComponent<UiRect>()!.Pivot = new Vector2(1, 1);
        RaceControlKeys.Bind(pause.SceneObject, RaceControl.Pause);
        lc.PauseButton = pause.SceneObject;

        lc.RightHandInput = BuildTouchLayout(lc, root, rt, rightHanded: true);
        lc.LeftHandInput = BuildTouchLayout(lc, root, rt, rightHanded: false);
        // The opening camera pass shows the road ahead; the controls come in as it reaches the car.
        foreach (var layout in new[] { lc.RightHandInput, lc.LeftHandInput })
            layout.AddComponent<ControlsReveal>(r => r.Timer = lc.StartTimer);

        RaceBoostersBuilder.Build(lc, root);
        BuildPauseWindow(lc, root, T);
        BuildResultWindow(lc, root, T);
        BuildFuelWindows(lc, root);
        BuildFinalScreen(lc, root, T);

        BuildWorldPieces(lc, rt);
        return canvas;
    }

    private static void BuildBars(LevelController lc, SceneObject root)
    {
        var panel = UiKit.Panel(root, "StatusPanel", Palette.Panel, UiKit.Radius, TopLeft, new Vector2(24, -24), new Vector2(470, 200));
        panel.GetComponent<UiRect>()!.Pivot = TopLeft;
        lc.HealthSlider = StatusRow(panel, "Health", "Race_IconHealth", Palette.Health, -44);
        lc.ArmorSlider = StatusRow(panel, "Armor", "Race_IconArmor", Palette.Armor, -100);
        lc.AmmoSlider = StatusRow(panel, "Ammo", "Race_IconAmmo", Palette.Ammo, -156);
        // Extra ammunition shows as a thin strip under the main ammunition bar.
        lc.ExtraAmmoSlider = UiKit.Bar(panel, "ExtraAmmoSlider", TopLeft, new Vector2(84, -186), new Vector2(360, 10), Palette.ExtraAmmo, 5, track: Palette.Track);
    }

    private static UiSlider StatusRow(SceneObject panel, string name, string icon, Rgba colour, float y)
    {
        UiKit.Icon(panel, name + "Icon", icon, TopLeft, new Vector2(44, y), new Vector2(48, 48));
        return UiKit.Bar(panel, name + "Slider", TopLeft, new Vector2(84, y), new Vector2(360, 30), colour, 15, track: Palette.Track);
    }

    /// <summary>Width of the progress panel: narrow enough to stay clear of the status panel on a 5:4 screen.</summary>
    public const float ProgressWidth = 600;

    // One track with a marker per vehicle: the player's is the big orange one.
    private static void BuildProgress(LevelController lc, SceneObject root)
    {
        var panel = UiKit.Panel(root, "ProgressPanel", Palette.Panel, UiKit.Radius, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(ProgressWidth, 76));
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1);
        var flag = UiKit.Icon(panel, "FinishFlag", "Race_IconFlag", new Vector2(1, 0.5f), new Vector2(-38, 0), new Vector2(52, 52));
        flag.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        var track = UiKit.Panel(panel, "Track", Palette.Inset, 8, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(ProgressWidth - 120, 16), UiKit.Outline);
        track.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);

        var sliders = new UiSlider?[OpponentSlots];
        for (var i = 0; i < OpponentSlots; i++) sliders[i] = UiKit.Marker(track, "EnemySlider" + i, Palette.Opponent, 26);
        lc.EnemySliders = sliders;
        // The boss's marker stands taller than the player's, so it shows above and below it when they are level.
        lc.BossSlider = UiKit.Marker(track, "BossSlider", Palette.Boss, 30, 46);
        lc.PlayerSlider = UiKit.Marker(track, "PlayerSlider", Palette.Accent, 40);
    }

    // The final boss's health, under the progress track; it hides itself in other levels.
    private static void BuildBossHealth(SceneObject root, Func<string, string> T)
    {
        var panel = UiKit.Panel(root, "BossHealthPanel", Palette.Panel, UiKit.Radius, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(ProgressWidth, 96));
        panel.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1);
        var name = UiKit.Text(panel, "BossName", UiKit.Bold(T(K.LevelMenu.BossFinal)), new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(ProgressWidth - 40, 40), 32);
        name.Color = Palette.BossName;
        var bar = UiKit.Bar(panel, "BossHealthSlider", Vector2.Zero, new Vector2(30, 28), new Vector2(ProgressWidth - 60, 26), Palette.Boss, 13, track: Palette.Track);
        bar.SceneObject.AddComponent<BossHealthSlider>(b => b.Panel = panel);
    }

    /// <summary>
    /// The name plate of a league boss, floating over it; the plate is a piece of the race screen
    /// that the indicator places at the boss's screen point.
    /// </summary>
    public static BossNameIndicator BuildBossName(Canvas canvas, Transform boss, string name)
    {
        var rt = canvas.SceneObject.Runtime;
        var plate = UiKit.Panel(canvas.SceneObject, "BossNamePlate", Palette.Panel, 14, Vector2.Zero, Vector2.Zero, new Vector2(300, 54), UiKit.Outline);
        var r = plate.GetComponent<UiRect>()!;
        r.Pivot = new Vector2(0.5f, 0f);
        plate.GetComponent<UiImage>()!.RaycastTarget = false;
        var text = UiKit.Text(plate, "BossName", UiKit.Bold(name), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 46), 34, UiTextAlignment.MiddleCenter);
        text.AutoSize = true; text.MinSize = 16; text.MaxSize = 34; text.WordWrap = false;
        text.Color = Palette.BossName;
        plate.SetActive(false);
        var o = rt.Instantiate(TemplateNames.BossName, boss.Position + BossNameIndicator.AdditionalVector3);
        var indicator = o?.GetComponent<BossNameIndicator>() ?? new SceneObject(rt, TemplateNames.BossName).AddComponent<BossNameIndicator>();
        indicator.Label = r;
        indicator.SetTarget(boss);
        return indicator;
    }

    // The start lights hang at the top centre over the progress track (nobody has moved yet), above
    // the place pin over the car; they slide up out of view at green.
    private static void BuildCountdown(LevelController lc, SceneObject root, Runtime rt)
    {
        var panel = root.CreateChild("StartTimer");
        panel.AddComponent<UiRect>().Set(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(252, 164));
        var back = panel.AddComponent<UiImage>();
        back.Sprite = rt.Content.TryGetSprite("Race_LightsPanel");
        back.Color = back.Sprite == null ? Palette.Panel : Rgba.White;
        back.CornerRadius = 18;
        back.RaycastTarget = false;
        UiImage Light(string name, int col, int row) =>
            UiKit.Icon(panel, name, null, Centre, new Vector2((col - 1) * 76, row == 0 ? 36 : -36), new Vector2(64, 64));
        var timer = panel.AddComponent<StartGameTimer>(t =>
        {
            t.TopLeft = Light("TopLeft", 0, 0);
            t.TopCenter = Light("TopCenter", 1, 0);
            t.TopRight = Light("TopRight", 2, 0);
            t.BottomLeft = Light("BottomLeft", 0, 1);
            t.BottomCenter = Light("BottomCenter", 1, 1);
            t.BottomRight = Light("BottomRight", 2, 1);
            t.RedIndicator = rt.Content.TryGetSprite("Race_LightRed");
            t.GreenIndicator = rt.Content.TryGetSprite("Race_LightGreen");
            t.EmptySprite = rt.Content.TryGetSprite("Race_LightOff");
        });
        lc.StartTimer = timer;
    }

    private static SceneObject BuildTouchLayout(LevelController lc, SceneObject root, Runtime rt, bool rightHanded)
    {
        var p = rightHanded ? "Rh" : "Lh";
        var layout = root.CreateChild(rightHanded ? "RightHandInput" : "LeftHandInput");
        layout.AddComponent<UiRect>().Stretch();
        // The lean pair sits under one thumb and the brake, gun and specials under the other; the
        // left-handed layout mirrors the positions, and every control keeps its keys.
        var leanSide = rightHanded ? 0f : 1f;
        var actionSide = 1f - leanSide;
        float Sx(float side, float x) => side == 0f ? x : -x;

        (UiRect area, UiRect image) Lean(string name, string icon, float x, RaceControl keys)
        {
            var area = layout.CreateChild(p + name + "Button");
            var ar = UiKit.Rect(area, new Vector2(leanSide, 0), new Vector2(Sx(leanSide, x), 150), new Vector2(250, 300));
            RaceControlKeys.Bind(area, keys);
            var image = UiKit.Icon(area, p + name + "Image", icon, Centre, Vector2.Zero, new Vector2(190, 190));
            return (ar, image.GetComponent<UiRect>()!);
        }
        var left = Lean("LeftLean", "Race_ButtonLeanLeft", leanSide == 0f ? 140 : 400, RaceControl.TiltBack);
        var right = Lean("RightLean", "Race_ButtonLeanRight", leanSide == 0f ? 400 : 140, RaceControl.TiltForward);

        UiRect Action(string name, string icon, Vector2 pos, float size, RaceControl keys)
        {
            var image = UiKit.Icon(layout, p + name + "Button", icon, new Vector2(actionSide, 0), new Vector2(Sx(actionSide, pos.X), pos.Y), new Vector2(size, size));
            RaceControlKeys.Bind(image.SceneObject, keys);
            return image.GetComponent<UiRect>()!;
        }
        var shoot = Action("Shoot", "Race_ButtonShoot", new Vector2(140, 150), 210, RaceControl.Shoot);
        var brake = Action("Brake", "Race_ButtonBrake", new Vector2(370, 120), 170, RaceControl.Brake);
        var extra = Action("Special", "Race_ButtonSpecial", new Vector2(140, 360), 140, RaceControl.Special);
        var extra2 = Action("Special2", "Race_ButtonSpecial", new Vector2(300, 330), 120, RaceControl.Special2);
        RaceBoostersBuilder.SpecialButtons(lc, extra, extra2, rightHanded);

        if (rightHanded)
        {
            lc.RhLeftButtonRect = left.area; lc.RhRightButtonRect = right.area;
            lc.RhLeftButtonRectImage = left.image; lc.RhRightButtonRectImage = right.image;
            lc.RhShootButtonRect = shoot; lc.RhBrakeButtonRect = brake; lc.RhExtraButtonRect = extra; lc.RhExtraButton2Rect = extra2;
        }
        else
        {
            lc.LhLeftButtonRect = left.area; lc.LhRightButtonRect = right.area;
            lc.LhLeftButtonRectImage = left.image; lc.LhRightButtonRectImage = right.image;
            lc.LhShootButtonRect = shoot; lc.LhBrakeButtonRect = brake; lc.LhExtraButtonRect = extra; lc.LhExtraButton2Rect = extra2;
        }
        return layout;
    }

    private static void BuildPauseWindow(LevelController lc, SceneObject root, Func<string, string> T)
    {
        var window = UiKit.Modal(root, "PauseWindow", Palette.Dim);
        var panel = UiKit.WindowPanel(window, "Panel", Centre, Vector2.Zero, new Vector2(720, 560));
        UiKit.Header(panel, T(K.Race.Paused), 110, 60, 30);
        UiKit.PrimaryButton(panel, "ResumeButton", K.Race.Resume, Centre, new Vector2(0, 60), new Vector2(460, 110), lc.OnContinueClicked);
        UiKit.SecondaryButton(panel, "RestartButton", K.Race.Restart, Centre, new Vector2(0, -70), new Vector2(460, 100), lc.OnRestartClicked);
        UiKit.SecondaryButton(panel, "MenuButton", K.Race.Menu, Centre, new Vector2(0, -190), new Vector2(460, 100), lc.OnMenuClicked);
        lc.PauseWindow = window;
    }

    private static void BuildResultWindow(LevelController lc, SceneObject root, Func<string, string> T)
    {
        var holder = root.CreateChild("GameOverWindow");
        holder.AddComponent<UiRect>().Stretch();
        var background = UiKit.Modal(holder, "Background", Palette.Dim);

        // The screen-sized slide comes down from above the top edge, with the panel centred on it
        // whatever its height; the slide is what a banner would shorten.
        var slide = holder.CreateChild("ResultSlide");
        var sr = slide.AddComponent<UiRect>().Stretch();
        // Place and kills, then money and gems (and the score once doubled): one row per line.
        var table = holder.AddComponent<ResultTable>();
        var panel = UiKit.WindowPanel(slide, "ResultPanel", Centre, new Vector2(0, 10), new Vector2(900, table.HeightFor(2, 3)));
        var pr = panel.GetComponent<UiRect>()!;
        table.Panel = pr;
        lc.ScalableRect = sr;
        lc.FinishLabelText = UiKit.Header(panel, "", 110, 60, 30);
        var top = TableGroup(table, panel, 2, "ResultLabelTop", "ResultValueTop");
        var bottom = TableGroup(table, panel, 3, "ResultLabel", "ResultValue");

        UiButton Action(string name, string icon, string key, float x, Rgba colour, Action onClick) =>
            UiKit.Button(panel, name, key, new Vector2(0.5f, 0), new Vector2(x, 90), new Vector2(270, 110), colour, onClick, icon, 40, bold: true, iconSize: 60);
        Action("RestartButton", "Race_IconRestart", K.Result.Restart, -290, Palette.Secondary, lc.OnRestartClicked);
        Action("MenuButton", "Race_IconMenu", K.Result.Menu, 0, Palette.Secondary, lc.OnMenuClicked);
        lc.DoubleMoneyButton = Action("DoubleButton", "Race_IconVideo", K.Result.Double, 290, Palette.Accent, lc.DoubleCoins).SceneObject;

        // The pop-up that shows the doubled reward, over the result window.
        var dw = UiKit.Modal(holder, "DoubleWindow", Palette.DimStacked);
        var doubled = dw.AddComponent<ResultTable>(t => { t.Width = 600; t.Bottom = 150; });
        var dp = UiKit.WindowPanel(dw, "Panel", Centre, Vector2.Zero, new Vector2(700, doubled.HeightFor(2)));
        doubled.Panel = dp.GetComponent<UiRect>();
        UiKit.Header(dp, T(K.Result.DoubleTitle), 110, 60, 30);
        var pair = TableGroup(doubled, dp, 2, "DoubleLabel", "DoubleValue");

        var window = holder.AddComponent<GameOverWindowController>(w =>
        {
            w.RightPanel = sr;
            w.Background = background;
            w.ResultLabelTopText = top.Label; w.ResultValueTopText = top.Value;
            w.ResultLabelText = bottom.Label; w.ResultValueText = bottom.Value;
            w.DoubleWindow = dw; w.DoubleLabelText = pair.Label; w.DoubleValueText = pair.Value;
        });
        UiKit.PrimaryButton(dp, "ClaimButton", K.Common.Claim, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 100), window.OnClaimDoubleResultPressed);
        lc.GameOverWindow = window;
    }

    // One group of table rows: a plate per possible row, the label text on the left and the value text on the right.
    private static ResultTable.Group TableGroup(ResultTable table, SceneObject panel, int maxRows, string labelName, string valueName)
    {
        var index = table.Groups.Count;
        var group = new ResultTable.Group();
        for (var i = 0; i < maxRows; i++)
        {
            var plate = UiKit.Panel(panel, "Row" + index + "_" + i, Palette.Row, 12, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(table.Width, table.Pitch - 10), UiKit.Outline);
            plate.SetActive(false);
            group.Plates.Add(plate);
        }
        UiText Column(string name, UiTextAlignment align)
        {
            var t = UiKit.Text(panel, name, "", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(table.Width - 60, table.Pitch), 44, align);
            t.MinSize = 24;
            t.LinePitch = table.Pitch;
            return t;
        }
        group.Label = Column(labelName, UiTextAlignment.UpperLeft);
        group.Label.Color = Palette.Muted;
        group.Value = Column(valueName, UiTextAlignment.UpperRight);
        table.Groups.Add(group);
        table.Place(table.Groups.Select(g => g.MaxRows).ToList());
        return group;
    }

    // Fuel is unlimited, so these stay closed; they are here for when a tank can run dry.
    private static void BuildFuelWindows(LevelController lc, SceneObject root)
    {
        SceneObject Window(string name, bool withBuy)
        {
            // Closed by the kit's close button like every other window.
            var (window, panel) = UiKit.Window(root, name, K.RaceHud.NoFuelTitle, new Vector2(760, 520), lc.OnHideFuelWindowsPressed);
            UiKit.Label(panel, "Text", K.RaceHud.NoFuelText, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(660, 180), 44, wrap: true);
            if (withBuy)
                UiKit.PrimaryButton(panel, "BuyFuelButton", K.RaceHud.BuyFuel, Centre, new Vector2(0, -170), new Vector2(360, 100), lc.OnBuyFuelPressed);
            else
                UiKit.SecondaryButton(panel, "OkButton", K.Common.Ok, Centre, new Vector2(0, -170), new Vector2(340, 100), lc.OnHideFuelWindowsPressed);
            return window;
        }
        lc.NoFuelWarning = Window("NoFuelWarning", true);
        lc.NoFuelInfo = Window("NoFuelInfo", false);
        lc.FuelPriceText = null;
    }

    private static void BuildFinalScreen(LevelController lc, SceneObject root, Func<string, string> T)
    {
        var holder = root.CreateChild("FinalScreenHolder");
        holder.AddComponent<UiRect>().Stretch();
        var screen = UiKit.Modal(holder, "FinalScreen", Palette.FinalScreen);
        var rays = UiKit.Icon(screen, "Rays", "Garage_NewCarBurst", Centre, new Vector2(0, 170), new Vector2(540, 540));
        rays.Color = Rgba.White.WithAlpha(0.6f);
        rays.SceneObject.AddComponent<TurningRays>();
        UiKit.Icon(screen, "Trophy", "Race_Trophy", Centre, new Vector2(0, 170), new Vector2(320, 320));
        var title = UiKit.Text(screen, "Title", UiKit.Bold(T(K.Final.Title)), Centre, new Vector2(0, -60), new Vector2(1400, 120), 96, wrap: true);
        title.MinSize = 30;
        title.Color = Palette.Gold;
        UiKit.Text(screen, "Message", T(K.Final.Message), Centre, new Vector2(0, -170), new Vector2(1300, 110), 48, wrap: true);
        var black = UiKit.Fill(holder, "BlackScreen", Rgba.Black);
        black.GetComponent<UiRect>()!.Stretch();
        UiKit.PrimaryButton(screen, "ContinueButton", K.Final.Continue, Centre, new Vector2(0, -300), new Vector2(440, 110), lc.OnMenuClicked);
        var more = UiKit.SecondaryButton(screen, "MoreGamesButton", K.RaceHud.MoreGames, Centre, new Vector2(0, -420), new Vector2(360, 90), null);
        var final = holder.AddComponent<FinalScreenController>(f => { f.BlackScreen = black.GetComponent<UiImage>(); f.FinalScreen = screen; f.MoreGamesButton = more.SceneObject; });
        more.OnClick.AddListener(final.OnMoreGamesClicked);
        lc.FinalScreen = final;
    }

    private static void BuildWorldPieces(LevelController lc, Runtime rt)
    {
        var place = rt.Instantiate(TemplateNames.PlaceIndicator, Vector2.Zero);
        lc.PlayerPlaceIcon = place?.GetComponent<PlayerPlaceIndicator>();
        lc.HealthBars.Clear();
        for (var i = 0; i < OpponentSlots; i++)
        {
            var bar = rt.Instantiate(TemplateNames.HealthBar, new Vector2(0, -1000));
            var hb = bar?.GetComponent<AIHealthBar>();
            if (hb != null) lc.HealthBars.Add(hb);
        }
        var aim = rt.Instantiate(Hillfire.Game.Data.GeneralSettings.Instance.TargetTemplate ?? TemplateNames.AimMarker, new Vector2(0, -1000));
        lc.PlayerWeaponTarget = aim?.GetComponent<PlayerTarget>();
        lc.PlayerWeaponTarget?.Follow(null, lc.ParentTransform);
    }
}

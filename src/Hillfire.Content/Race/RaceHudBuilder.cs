using System.Numerics;
using Hillfire.Engine;
using Hillfire.Content.Windows;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;
using SceneControls;

namespace Hillfire.Content.Race;

/// <summary>
/// Builds the race's screen in code: bars and progress track, countdown lights, centre message,
/// pick-up icon, both hand layouts of the touch controls, the pause window, the result window and
/// the final screen, and hands every piece to the level controller.
/// </summary>
public static class RaceHudBuilder
{
    public const int OpponentSlots = 4;

    public static readonly UiColor Backing = new(0.08f, 0.09f, 0.13f, 0.82f);
    public static readonly UiColor Accent = UiKit.Accent;
    public static readonly UiColor Secondary = UiKit.Secondary;
    public static readonly UiColor TextColour = UiKit.TextColor;
    public static readonly UiColor Track = UiKit.Inset;
    private static readonly UiColor Health = UiColor.FromBytes(0xe2, 0x47, 0x3b);
    private static readonly UiColor Armor = UiKit.Secondary;
    private static readonly UiColor Ammo = UiColor.FromBytes(0xf7, 0xc8, 0x3a);
    private static readonly UiColor Enemy = UiKit.Danger;
    private static readonly UiColor Boss = UiColor.FromBytes(0x9b, 0x4d, 0xd6);

    /// <summary>Builds the canvas and the world pieces into the scene being built and wires them to <paramref name="lc"/>.</summary>
    public static Canvas Build(LevelController lc)
    {
        var rt = lc.SceneObject.Runtime;
        string T(string key) => Localizer.Instance.Translate(key);

        var canvas = new SceneObject(rt, "RaceHud").AddComponent<Canvas>();
        var root = canvas.SceneObject;

        // Damage overlay under everything else, so it tints the world and not the controls: red bands
        // along the screen edges that leave the middle clear, so the wreck stays in view at full strength.
        var crash = Panel(root, "CrashScreen", new UiColor(1f, 1f, 1f, 0f), 0);
        crash.GetComponent<UiRect>()!.Stretch();
        lc.CrashScreen = crash.GetComponent<UiImage>();
        lc.CrashScreen!.RaycastTarget = false;
        lc.CrashScreen.Sprite = rt.Content.TryGetSprite("Race_DamageVignette");
        lc.CrashScreen.Type = UiImageType.Sliced;
        lc.CrashScreen.SliceBorder = new Vector4(96f);

        BuildBars(lc, root);
        BuildProgress(lc, root);
        BuildBossHealth(root, T);
        BuildCountdown(lc, root, rt);

        // Centre message and pick-up icon.
        var message = Label(root, "MessageText", "", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1200, 140), 96, UiTextAlignment.MiddleCenter);
        message.Text = "";
        lc.MessageText = message.SceneObject.AddComponent<MessageTextController>();

        var pick = Panel(root, "PickUpImage", UiColor.White, 0);
        pick.GetComponent<UiRect>()!.Set(new Vector2(0, 1), new Vector2(520, -60), new Vector2(120, 120));
        var pickImage = pick.GetComponent<UiImage>()!;
        pickImage.PreserveAspect = true;
        pickImage.RaycastTarget = false;
        pickImage.Sprite = rt.Content.TryGetSprite("Race_IconMoney");
        lc.PickUpImage = pick.AddComponent<PickUpImageController>();

        // Pause control, top right.
        var pause = IconButton(root, "PauseButton", "Race_IconPause", new Vector2(1, 1), new Vector2(-70, -70), 110, Secondary, rt);
        pause.OnClick.AddListener(() => lc.OnPauseClicked());
        lc.PauseButton = pause.SceneObject;

        lc.RightHandInput = BuildTouchLayout(lc, root, rt, rightHanded: true);
        lc.LeftHandInput = BuildTouchLayout(lc, root, rt, rightHanded: false);

        BuildPauseWindow(lc, root, T);
        BuildResultWindow(lc, root, rt, T);
        BuildFuelWindows(lc, root, T);
        BuildFinalScreen(lc, root, rt, T);

        BuildWorldPieces(lc, rt);
        return canvas;
    }

    private static void BuildBars(LevelController lc, SceneObject root)
    {
        var panel = Panel(root, "StatusPanel", Backing, 16);
        var r = panel.GetComponent<UiRect>()!;
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.Pivot = new Vector2(0, 1);
        r.AnchoredPosition = new Vector2(24, -24);
        r.SizeDelta = new Vector2(470, 200);
        var rt = lc.SceneObject.Runtime;
        lc.HealthSlider = StatusRow(panel, "Health", "Race_IconHealth", Health, -44, rt);
        lc.ArmorSlider = StatusRow(panel, "Armor", "Race_IconArmor", Armor, -100, rt);
        lc.AmmoSlider = StatusRow(panel, "Ammo", "Race_IconAmmo", Ammo, -156, rt);
        // Extra ammunition shows as a thin strip under the main ammunition bar.
        var extra = Bar(panel, "ExtraAmmoSlider", new Vector2(0, 1), new Vector2(84, -186), new Vector2(360, 10), UiColor.FromBytes(0xff, 0xf0, 0xa8), 5);
        lc.ExtraAmmoSlider = extra;
    }

    private static UiSlider StatusRow(SceneObject panel, string name, string icon, UiColor colour, float y, Runtime rt)
    {
        var img = Panel(panel, name + "Icon", UiColor.White, 0);
        img.GetComponent<UiRect>()!.Set(new Vector2(0, 1), new Vector2(44, y), new Vector2(48, 48)).Pivot = new Vector2(0.5f, 0.5f);
        var image = img.GetComponent<UiImage>()!;
        image.Sprite = rt.Content.TryGetSprite(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return Bar(panel, name + "Slider", new Vector2(0, 1), new Vector2(84, y), new Vector2(360, 30), colour, 15);
    }

    private static UiSlider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, UiColor colour, float radius)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = pos;
        rect.SizeDelta = size;
        var track = o.AddComponent<UiImage>();
        track.Color = Track;
        track.CornerRadius = radius;
        track.OutlineWidth = 3;
        track.RaycastTarget = false;
        var fill = o.CreateChild("Fill");
        var fillRect = fill.AddComponent<UiRect>();
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Color = colour;
        fillImage.CornerRadius = radius;
        fillImage.RaycastTarget = false;
        var s = o.AddComponent<UiSlider>();
        s.FillRect = fillRect;
        s.Interactable = false;
        s.SetValueWithoutNotify(1f);
        return s;
    }

    // One track with a marker per vehicle: the player's is the big orange one.
    private static void BuildProgress(LevelController lc, SceneObject root)
    {
        var rt = lc.SceneObject.Runtime;
        var panel = Panel(root, "ProgressPanel", Backing, 16);
        var r = panel.GetComponent<UiRect>()!;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.AnchoredPosition = new Vector2(0, -24);
        r.SizeDelta = new Vector2(760, 76);
        var flag = Panel(panel, "FinishFlag", UiColor.White, 0);
        flag.GetComponent<UiRect>()!.Set(new Vector2(1, 0.5f), new Vector2(-38, 0), new Vector2(52, 52));
        flag.GetComponent<UiImage>()!.Sprite = rt.Content.TryGetSprite("Race_IconFlag");
        flag.GetComponent<UiImage>()!.PreserveAspect = true;
        var track = Panel(panel, "Track", Track, 8);
        var tr = track.GetComponent<UiRect>()!;
        tr.Set(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(640, 16));
        tr.Pivot = new Vector2(0, 0.5f);
        track.GetComponent<UiImage>()!.OutlineWidth = 3;

        var sliders = new UiSlider?[OpponentSlots];
        for (var i = 0; i < OpponentSlots; i++) sliders[i] = Marker(track, "EnemySlider" + i, Enemy, 26);
        lc.EnemySliders = sliders;
        lc.BossSlider = Marker(track, "BossSlider", Boss, 34);
        lc.PlayerSlider = Marker(track, "PlayerSlider", Accent, 40);
    }

    private static UiSlider Marker(SceneObject track, string name, UiColor colour, float size)
    {
        var o = track.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        var handle = o.CreateChild("Handle");
        var hr = handle.AddComponent<UiRect>();
        hr.SizeDelta = new Vector2(size, size - 16);
        var img = handle.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = size / 2;
        img.OutlineWidth = 3;
        img.RaycastTarget = false;
        var s = o.AddComponent<UiSlider>();
        s.HandleRect = hr;
        s.Interactable = false;
        s.SetValueWithoutNotify(0f);
        return s;
    }

    // The final boss's health, under the progress track; it hides itself in other levels.
    private static void BuildBossHealth(SceneObject root, Func<string, string> T)
    {
        var panel = Panel(root, "BossHealthPanel", Backing, 16);
        var r = panel.GetComponent<UiRect>()!;
        r.Set(new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(620, 96));
        var name = Label(panel, "BossName", "<b>" + T(LocalizationKeys.LevelMenu.BossFinal) + "</b>", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(580, 40), 32, UiTextAlignment.MiddleCenter);
        name.AutoSize = true; name.MinSize = 16; name.MaxSize = 32; name.WordWrap = false;
        name.Color = UiColor.FromBytes(0xd8, 0xb4, 0xff);
        var bar = Bar(panel, "BossHealthSlider", new Vector2(0, 0), new Vector2(30, 28), new Vector2(560, 26), Boss, 13);
        bar.SceneObject.AddComponent<BossHealthSlider>(b => b.Panel = panel);
    }

    private static void BuildCountdown(LevelController lc, SceneObject root, Runtime rt)
    {
        var panel = root.CreateChild("StartTimer");
        var r = panel.AddComponent<UiRect>();
        r.Set(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(300, 195));
        var back = panel.AddComponent<UiImage>();
        back.Sprite = rt.Content.TryGetSprite("Race_LightsPanel");
        back.Color = back.Sprite == null ? Backing : UiColor.White;
        back.CornerRadius = 20;
        back.RaycastTarget = false;
        UiImage Light(string name, int col, int row)
        {
            var o = panel.CreateChild(name);
            o.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2((col - 1) * 90, row == 0 ? 42 : -42), new Vector2(76, 76));
            var img = o.AddComponent<UiImage>();
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            return img;
        }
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
        // The lean pair sits under one thumb and the brake, gun and specials under the other.
        var leanSide = rightHanded ? 0f : 1f;
        var actionSide = 1f - leanSide;
        float Sx(float side, float x) => side == 0f ? x : -x;

        (UiRect area, UiRect image) Lean(string name, string icon, float x)
        {
            var area = layout.CreateChild(p + name + "Button");
            var ar = area.AddComponent<UiRect>().Set(new Vector2(leanSide, 0), new Vector2(Sx(leanSide, x), 150), new Vector2(250, 300));
            ar.Pivot = new Vector2(0.5f, 0.5f);
            var img = Panel(area, p + name + "Image", UiColor.White, 0);
            img.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
            var image = img.GetComponent<UiImage>()!;
            image.Sprite = rt.Content.TryGetSprite(icon);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            return (ar, img.GetComponent<UiRect>()!);
        }
        var left = Lean("LeftLean", "Race_ButtonLeanLeft", leanSide == 0f ? 140 : 400);
        var right = Lean("RightLean", "Race_ButtonLeanRight", leanSide == 0f ? 400 : 140);

        UiRect Action(string name, string icon, Vector2 pos, float size)
        {
            var o = layout.CreateChild(p + name + "Button");
            var r = o.AddComponent<UiRect>().Set(new Vector2(actionSide, 0), new Vector2(Sx(actionSide, pos.X), pos.Y), new Vector2(size, size));
            r.Pivot = new Vector2(0.5f, 0.5f);
            var img = o.AddComponent<UiImage>();
            img.Sprite = rt.Content.TryGetSprite(icon);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            return r;
        }
        var shoot = Action("Shoot", "Race_ButtonShoot", new Vector2(140, 150), 210);
        var brake = Action("Brake", "Race_ButtonBrake", new Vector2(370, 120), 170);
        var extra = Action("Special", "Race_ButtonSpecial", new Vector2(140, 360), 140);
        var extra2 = Action("Special2", "Race_ButtonSpecial", new Vector2(300, 330), 120);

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
        var window = root.CreateChild("PauseWindow");
        window.AddComponent<UiRect>().Stretch();
        window.AddComponent<UiClickBlocker>().Color = new UiColor(0, 0, 0, 0.45f);
        var panel = Panel(window, "Panel", Backing, 16);
        panel.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 560));
        Header(panel, T(LocalizationKeys.Race.Paused));
        TextButton(panel, "ResumeButton", T(LocalizationKeys.Race.Resume), new Vector2(0, 60), new Vector2(460, 110), Accent).OnClick.AddListener(lc.OnContinueClicked);
        TextButton(panel, "RestartButton", T(LocalizationKeys.Race.Restart), new Vector2(0, -70), new Vector2(460, 100), Secondary).OnClick.AddListener(lc.OnRestartClicked);
        TextButton(panel, "MenuButton", T(LocalizationKeys.Race.Menu), new Vector2(0, -190), new Vector2(460, 100), Secondary).OnClick.AddListener(lc.OnMenuClicked);
        lc.PauseWindow = window;
    }

    private static void BuildResultWindow(LevelController lc, SceneObject root, Runtime rt, Func<string, string> T)
    {
        var holder = root.CreateChild("GameOverWindow");
        holder.AddComponent<UiRect>().Stretch();
        var background = holder.CreateChild("Background");
        background.AddComponent<UiRect>().Stretch();
        background.AddComponent<UiClickBlocker>().Color = new UiColor(0, 0, 0, 0.5f);

        var panel = Panel(holder, "ResultPanel", Backing, 16);
        var pr = panel.GetComponent<UiRect>()!;
        pr.Set(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(900, 760));
        lc.ScalableRect = pr;
        var head = Header(panel, "");
        lc.FinishLabelText = head;

        // Place and kills, then money and gems: labels left, values right.
        UiText Cell(string name, float x, float y, float w, float h, UiTextAlignment align, float size)
        {
            var t = Label(panel, name, "", new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(w, h), size, align);
            t.AutoSize = true; t.MinSize = 20; t.MaxSize = size;
            return t;
        }
        // Top-aligned so label and value lines stay level whatever trailing line breaks the values carry.
        var labelTop = Cell("ResultLabelTop", -200, -235, 380, 170, UiTextAlignment.UpperRight, 50);
        var valueTop = Cell("ResultValueTop", 200, -235, 380, 170, UiTextAlignment.UpperLeft, 50);
        var divider = Panel(panel, "Divider", UiColor.FromBytes(0x3a, 0x3f, 0x52), 3);
        divider.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 1), new Vector2(0, -335), new Vector2(780, 6));
        var label = Cell("ResultLabel", -200, -455, 380, 210, UiTextAlignment.UpperRight, 50);
        var value = Cell("ResultValue", 200, -455, 380, 210, UiTextAlignment.UpperLeft, 50);

        var restart = IconTextButton(panel, "RestartButton", "Race_IconRestart", T(LocalizationKeys.Result.Restart), new Vector2(-290, 90), Secondary, rt);
        restart.OnClick.AddListener(lc.OnRestartClicked);
        var menu = IconTextButton(panel, "MenuButton", "Race_IconMenu", T(LocalizationKeys.Result.Menu), new Vector2(0, 90), Secondary, rt);
        menu.OnClick.AddListener(lc.OnMenuClicked);
        var dbl = IconTextButton(panel, "DoubleButton", "Race_IconVideo", T(LocalizationKeys.Result.Double), new Vector2(290, 90), Accent, rt);
        dbl.OnClick.AddListener(lc.DoubleCoins);
        lc.DoubleMoneyButton = dbl.SceneObject;

        // The pop-up that shows the doubled reward.
        var dw = holder.CreateChild("DoubleWindow");
        dw.AddComponent<UiRect>().Stretch();
        dw.AddComponent<UiClickBlocker>().Color = new UiColor(0, 0, 0, 0.35f);
        var dp = Panel(dw, "Panel", Backing, 16);
        dp.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 480));
        Header(dp, T(LocalizationKeys.Result.DoubleTitle));
        var dl = Label(dp, "DoubleLabel", "", new Vector2(0.5f, 1), new Vector2(-160, -220), new Vector2(300, 150), 48, UiTextAlignment.MiddleRight);
        dl.AutoSize = true; dl.MinSize = 20; dl.MaxSize = 48;
        var dv = Label(dp, "DoubleValue", "", new Vector2(0.5f, 1), new Vector2(160, -220), new Vector2(300, 150), 48, UiTextAlignment.MiddleLeft);
        dv.AutoSize = true; dv.MinSize = 20; dv.MaxSize = 48;

        var window = holder.AddComponent<GameOverWindowController>(w =>
        {
            w.RightPanel = pr;
            w.Background = background;
            w.ResultLabelTopText = labelTop; w.ResultValueTopText = valueTop;
            w.ResultLabelText = label; w.ResultValueText = value;
            w.DoubleWindow = dw; w.DoubleLabelText = dl; w.DoubleValueText = dv;
        });
        TextButton(dp, "ClaimButton", T(LocalizationKeys.Common.Claim), new Vector2(0, -170), new Vector2(360, 100), Accent).OnClick.AddListener(window.OnClaimDoubleResultPressed);
        lc.GameOverWindow = window;
    }

    // Fuel is unlimited, so these stay closed; they are here for when a tank can run dry.
    private static void BuildFuelWindows(LevelController lc, SceneObject root, Func<string, string> T)
    {
        SceneObject Window(string name, bool withBuy)
        {
            var window = root.CreateChild(name);
            window.AddComponent<UiRect>().Stretch();
            window.AddComponent<UiClickBlocker>().Color = new UiColor(0, 0, 0, 0.45f);
            var panel = Panel(window, "Panel", Backing, 16);
            panel.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520));
            Header(panel, T(LocalizationKeys.RaceHud.NoFuelTitle));
            var text = Label(panel, "Text", T(LocalizationKeys.RaceHud.NoFuelText), new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(660, 180), 44, UiTextAlignment.MiddleCenter);
            text.AutoSize = true; text.MinSize = 20; text.MaxSize = 44;
            if (withBuy)
            {
                TextButton(panel, "BuyFuelButton", T(LocalizationKeys.RaceHud.BuyFuel), new Vector2(-170, -170), new Vector2(300, 100), Accent).OnClick.AddListener(lc.OnBuyFuelPressed);
                TextButton(panel, "CloseButton", T(LocalizationKeys.Common.Close), new Vector2(170, -170), new Vector2(300, 100), Secondary).OnClick.AddListener(lc.OnHideFuelWindowsPressed);
            }
            else
            {
                TextButton(panel, "CloseButton", T(LocalizationKeys.Common.Ok), new Vector2(0, -170), new Vector2(340, 100), Secondary).OnClick.AddListener(lc.OnHideFuelWindowsPressed);
            }
            window.SetActive(false);
            return window;
        }
        lc.NoFuelWarning = Window("NoFuelWarning", true);
        lc.NoFuelInfo = Window("NoFuelInfo", false);
        lc.FuelPriceText = null;
    }

    private static void BuildFinalScreen(LevelController lc, SceneObject root, Runtime rt, Func<string, string> T)
    {
        var holder = root.CreateChild("FinalScreenHolder");
        holder.AddComponent<UiRect>().Stretch();
        var screen = holder.CreateChild("FinalScreen");
        screen.AddComponent<UiRect>().Stretch();
        screen.AddComponent<UiClickBlocker>().Color = UiColor.FromBytes(0x12, 0x14, 0x1e, 0xf0);
        var trophy = Panel(screen, "Trophy", UiColor.White, 0);
        trophy.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(320, 320));
        trophy.GetComponent<UiImage>()!.Sprite = rt.Content.TryGetSprite("Race_Trophy");
        trophy.GetComponent<UiImage>()!.PreserveAspect = true;
        var title = Label(screen, "Title", "<b>" + T(LocalizationKeys.Final.Title) + "</b>", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1400, 120), 96, UiTextAlignment.MiddleCenter);
        title.AutoSize = true; title.MinSize = 30; title.MaxSize = 96;
        title.Color = UiColor.FromBytes(0xff, 0xd2, 0x3f);
        var msg = Label(screen, "Message", T(LocalizationKeys.Final.Message), new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1300, 110), 48, UiTextAlignment.MiddleCenter);
        msg.AutoSize = true; msg.MinSize = 20; msg.MaxSize = 48;
        var black = Panel(holder, "BlackScreen", UiColor.Black, 0);
        black.GetComponent<UiRect>()!.Stretch();
        TextButton(screen, "ContinueButton", T(LocalizationKeys.Final.Continue), new Vector2(0, -300), new Vector2(440, 110), Accent).OnClick.AddListener(lc.OnMenuClicked);
        var more = TextButton(screen, "MoreGamesButton", T(LocalizationKeys.RaceHud.MoreGames), new Vector2(0, -420), new Vector2(360, 90), Secondary);
        var final = holder.AddComponent<FinalScreenController>(f => { f.BlackScreen = black.GetComponent<UiImage>(); f.FinalScreen = screen; f.MoreGamesButton = more.SceneObject; });
        more.OnClick.AddListener(final.OnMoreGamesClicked);
        lc.FinalScreen = final;
    }

    private static void BuildWorldPieces(LevelController lc, Runtime rt)
    {
        var place = rt.Instantiate(RaceTemplates.PlaceIndicatorName, Vector2.Zero);
        lc.PlayerPlaceIcon = place?.GetComponent<PlayerPlaceIndicator>();
        lc.HealthBars.Clear();
        for (var i = 0; i < OpponentSlots; i++)
        {
            var bar = rt.Instantiate(RaceTemplates.HealthBarName, new Vector2(0, -1000));
            var hb = bar?.GetComponent<AIHealthBar>();
            if (hb != null) lc.HealthBars.Add(hb);
        }
        var aim = rt.Instantiate(Hillfire.Game.Data.GeneralSettings.Instance.TargetTemplate ?? RaceTemplates.AimMarkerName, new Vector2(0, -1000));
        lc.PlayerWeaponTarget = aim?.GetComponent<PlayerTarget>();
        lc.PlayerWeaponTarget?.SetParent(lc.ParentTransform);
    }

    // Small builders ---------------------------------------------------------------------------

    private static SceneObject Panel(SceneObject parent, string name, UiColor colour, float radius) => UiKit.Fill(parent, name, colour, radius);

    private static UiText Header(SceneObject panel, string text)
    {
        var head = Panel(panel, "Header", Accent, 16);
        var r = head.GetComponent<UiRect>()!;
        r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(0, 110); r.AnchoredPosition = Vector2.Zero;
        head.GetComponent<UiImage>()!.OutlineWidth = 3;
        var t = Label(head, "Title", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 0), 60, UiTextAlignment.MiddleCenter);
        t.GetComponent<UiRect>()!.Stretch(30, 8, 30, 8);
        t.AutoSize = true; t.MinSize = 24; t.MaxSize = 60; t.WordWrap = false;
        return t;
    }

    private static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, UiTextAlignment align)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = TextColour;
        return t;
    }

    private static UiButton TextButton(SceneObject parent, string name, string label, Vector2 pos, Vector2 size, UiColor colour)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), pos, size);
        var img = o.AddComponent<UiImage>();
        img.Color = colour; img.CornerRadius = 16; img.OutlineWidth = 3;
        var b = o.AddComponent<UiButton>();
        var t = Label(o, "Label", "<b>" + label + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(30, 16), 48, UiTextAlignment.MiddleCenter);
        t.AutoSize = true; t.MinSize = 18; t.MaxSize = 48; t.WordWrap = false;
        return b;
    }

    private static UiButton IconTextButton(SceneObject parent, string name, string icon, string label, Vector2 pos, UiColor colour, Runtime rt)
    {
        var size = new Vector2(270, 110);
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0);
        r.AnchoredPosition = pos; r.SizeDelta = size;
        var img = o.AddComponent<UiImage>();
        img.Color = colour; img.CornerRadius = 16; img.OutlineWidth = 3;
        var b = o.AddComponent<UiButton>();
        var ic = Panel(o, "Icon", UiColor.White, 0);
        ic.GetComponent<UiRect>()!.Set(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(60, 60));
        ic.GetComponent<UiImage>()!.Sprite = rt.Content.TryGetSprite(icon);
        ic.GetComponent<UiImage>()!.PreserveAspect = true;
        ic.GetComponent<UiImage>()!.RaycastTarget = false;
        var t = Label(o, "Label", "<b>" + label + "</b>", new Vector2(0, 0.5f), new Vector2(172, 0), new Vector2(176, 90), 40, UiTextAlignment.MiddleCenter);
        t.AutoSize = true; t.MinSize = 16; t.MaxSize = 40; t.WordWrap = false;
        return b;
    }

    private static UiButton IconButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 pos, float size, UiColor colour, Runtime rt)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Set(anchor, pos, new Vector2(size, size));
        var img = o.AddComponent<UiImage>();
        img.Color = colour; img.CornerRadius = size / 2; img.OutlineWidth = 3;
        var b = o.AddComponent<UiButton>();
        var ic = Panel(o, "Icon", UiColor.White, 0);
        ic.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        ic.GetComponent<UiImage>()!.Sprite = rt.Content.TryGetSprite(icon);
        ic.GetComponent<UiImage>()!.PreserveAspect = true;
        ic.GetComponent<UiImage>()!.RaycastTarget = false;
        return b;
    }
}

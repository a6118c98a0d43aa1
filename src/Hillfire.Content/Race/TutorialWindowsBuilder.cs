using System.Numerics;
using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.App.Options;
using Hillfire.Game.Menus;
using Hillfire.Game.Race;
using SceneControls;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Content.Race;

/// <summary>
/// The tutorial race's lesson windows, each in both hand layouts, and the controller that runs
/// them. A window shows a small race screen with the lesson's scene: the controls sit where that
/// hand layout has them, the ones to use lit and ringed with a finger on the first, the others
/// dimmed; beside it the controls again, large, each over the key that holds it.
/// </summary>
public static class TutorialWindowsBuilder
{
    private static readonly Vector2 Centre = UiKit.Centre;

    public static readonly Vector2 PanelSize = new(1280, 820);
    /// <summary>The small race screen: the reference canvas at this share.</summary>
    public const float ScreenScale = 600f / 1920f;
    public static readonly Vector2 ScreenSize = new(1920 * ScreenScale, 1080 * ScreenScale);
    /// <summary>The keys that close a lesson besides its button (none of them holds a race control).</summary>
    public static readonly Key[] CloseKeys = { Key.Enter };

    private enum Lesson { Shoot, Flip, Car }

    // A control of the race screen: where each hand layout has it (reference canvas, from the
    // bottom left) and how big its picture is.
    private readonly record struct Control(RaceControl Which, string Sprite, Vector2 RightHanded, Vector2 LeftHanded, float Size, string? Overlay = null);

    // As the race screen places them: the left-handed layout moves the lean pair to the right edge
    // in the same order and mirrors the others to the left edge.
    private static readonly Control[] Controls =
    {
        new(RaceControl.TiltBack, "Race_ButtonLeanLeft", new Vector2(140, 150), new Vector2(1920 - 400, 150), 190),
        new(RaceControl.TiltForward, "Race_ButtonLeanRight", new Vector2(400, 150), new Vector2(1920 - 140, 150), 190),
        new(RaceControl.Shoot, "Race_ButtonShoot", new Vector2(1920 - 140, 150), new Vector2(140, 150), 210),
        new(RaceControl.Brake, "Race_ButtonBrake", new Vector2(1920 - 370, 120), new Vector2(370, 120), 170),
        new(RaceControl.Special, "Race_ButtonSpecial", new Vector2(1920 - 140, 360), new Vector2(140, 360), 140, "Icon_SmallCar"),
    };

    private static RaceControl[] Taught(Lesson lesson) => lesson switch
    {
        Lesson.Shoot => new[] { RaceControl.Shoot },
        Lesson.Flip => new[] { RaceControl.TiltBack, RaceControl.TiltForward, RaceControl.Brake },
        _ => new[] { RaceControl.Special },
    };

    /// <summary>Builds the windows and the running instruction into <paramref name="hud"/> and hands them to a new tutorial controller of <paramref name="lc"/>.</summary>
    public static TutorialController Build(LevelController lc, Canvas hud)
    {
        var root = hud.SceneObject;
        var holder = root.CreateChild("Tutorial");
        holder.AddComponent<UiRect>().Stretch();

        // The running instruction, in the sky between the start lights and the car.
        var main = UiKit.Callout(holder, "MainText", "", Centre, new Vector2(0, 250), new Vector2(1400, 110), 58, Palette.CallInfo);
        var mainText = main.SceneObject.AddComponent<MessageTextController>(m => { m.Bold = true; m.InfoColor = Palette.CallInfo; });

        var tc = holder.AddComponent<TutorialController>(t =>
        {
            t.MessageText = lc.MessageText;
            t.MainTextController = mainText;
            t.LeftLeanButtonImage = lc.RhLeftButtonRectImage?.SceneObject;
            t.RightLeanButtonImage = lc.RhRightButtonRectImage?.SceneObject;
            t.LeftLeanButton = lc.RhLeftButtonRect?.SceneObject;
            t.RightLeanButton = lc.RhRightButtonRect?.SceneObject;
            t.BrakeButton = lc.RhBrakeButtonRect?.SceneObject;
            t.ShootButton = lc.RhShootButtonRect?.SceneObject;
            t.LLeftLeanButtonImage = lc.LhLeftButtonRectImage?.SceneObject;
            t.LRightLeanButtonImage = lc.LhRightButtonRectImage?.SceneObject;
            t.LLeftLeanButton = lc.LhLeftButtonRect?.SceneObject;
            t.LRightLeanButton = lc.LhRightButtonRect?.SceneObject;
            t.LBrakeButton = lc.LhBrakeButtonRect?.SceneObject;
            t.LShootButton = lc.LhShootButtonRect?.SceneObject;
        });
        tc.RShootWindow = Window(holder, Lesson.Shoot, rightHanded: true, tc.HideShootWindow);
        tc.LShootWindow = Window(holder, Lesson.Shoot, rightHanded: false, tc.HideShootWindow);
        tc.RFlipWindow = Window(holder, Lesson.Flip, rightHanded: true, tc.HideFlipWindow);
        tc.LFlipWindow = Window(holder, Lesson.Flip, rightHanded: false, tc.HideFlipWindow);
        tc.RCarWindow = Window(holder, Lesson.Car, rightHanded: true, tc.HideCarWindow);
        tc.LCarWindow = Window(holder, Lesson.Car, rightHanded: false, tc.HideCarWindow);
        lc.TController = tc;
        KeepPauseOnTop(lc, holder);
        return tc;
    }

    // The pause window stays reachable over an open lesson: the lessons go just under it, and
    // everything else keeps its order.
    private static void KeepPauseOnTop(LevelController lc, SceneObject lessons)
    {
        var pause = lc.PauseWindow?.Transform;
        var parent = pause?.Parent;
        if (pause == null || parent == null || lessons.Transform.Parent != parent) return;
        var after = parent.Children.Skip(pause.GetSiblingIndex()).Where(c => c != lessons.Transform).ToList();
        foreach (var t in after) t.SetAsLastSibling();
    }

    private static SceneObject Window(SceneObject parent, Lesson lesson, bool rightHanded, Action onClose)
    {
        var (title, text, scene) = lesson switch
        {
            Lesson.Shoot => (K.Tutorial.ShootTitle, K.Tutorial.ShootText, "Tutorial_SceneShoot"),
            Lesson.Flip => (K.Tutorial.FlipTitle, K.Tutorial.FlipText, "Tutorial_SceneFlip"),
            _ => (K.Tutorial.CarTitle, K.Tutorial.CarText, "Tutorial_SceneCar"),
        };
        var name = (rightHanded ? "R" : "L") + lesson + "Window";
        var window = UiKit.Modal(parent, name, Palette.Dim);
        var panel = UiKit.WindowPanel(window, "Panel", Centre, Vector2.Zero, PanelSize);
        UiKit.Localize(UiKit.Header(panel, title), title);

        var well = UiKit.Panel(panel, "Picture", Palette.Inset, UiKit.Radius, new Vector2(0.5f, 1), new Vector2(0, -120 - 200), new Vector2(1200, 400), UiKit.Outline);
        var taught = Taught(lesson);
        BuildScreen(well, scene, taught, rightHanded);
        BuildKeys(well, taught);

        UiKit.Label(panel, "Text", text, new Vector2(0.5f, 0), new Vector2(0, 150 + 75), new Vector2(1180, 150), 46, wrap: true);

        var button = UiKit.PrimaryButton(panel, "GotItButton", K.Tutorial.GotIt, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(520, 110), onClose);
        button.SceneObject.AddComponent<UiKeyBinding>(b => b.Keys.AddRange(CloseKeys));
        // The key that closes it, on the button's right end.
        var cap = KeyCap(button.SceneObject, "CloseKey", new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(136, 72), 26);
        UiKit.Localize(cap, K.KeyCaps.Enter, bold: true);
        var label = UiKit.LabelOf(button);
        if (label != null)
        {
            // The label keeps clear of the key cap.
            var r = label.GetComponent<UiRect>()!;
            r.SizeDelta = new Vector2(r.SizeDelta.X - 160, r.SizeDelta.Y);
            r.AnchoredPosition -= new Vector2(80, 0);
        }
        window.SetActive(false);
        return window;
    }

    // The small race screen: the scene, the top panels, and every control of the layout.
    private static void BuildScreen(SceneObject well, string scene, RaceControl[] taught, bool rightHanded)
    {
        var screen = well.CreateChild("Screen");
        UiKit.Rect(screen, new Vector2(0, 0.5f), new Vector2(25 + ScreenSize.X / 2, 0), ScreenSize);
        var art = UiKit.Icon(screen, "Scene", scene, Centre, Vector2.Zero, ScreenSize);
        art.GetComponent<UiRect>()!.Stretch();
        art.PreserveAspect = false;

        // The status panel, the progress track and the pause control, as the race screen has them.
        var s = ScreenScale;
        var status = UiKit.Panel(screen, "StatusPanel", Palette.Panel, 6, new Vector2(0, 1), new Vector2((24 + 235) * s, -(24 + 100) * s), new Vector2(470 * s, 200 * s));
        foreach (var (y, colour, fill) in new[] { (-44f, Palette.Health, 0.8f), (-100f, Palette.Armor, 0.35f), (-156f, Palette.Ammo, 1f) })
        {
            var bar = UiKit.Panel(status, "Bar", Palette.Track, 4, new Vector2(0, 1), new Vector2((84 + 180) * s, y * s), new Vector2(360 * s, 30 * s));
            UiKit.Panel(bar, "Fill", colour, 4, new Vector2(0, 0.5f), new Vector2(360 * s * fill / 2, 0), new Vector2(360 * s * fill, 30 * s));
            UiKit.Panel(status, "Icon", colour, 8, new Vector2(0, 1), new Vector2(44 * s, y * s), new Vector2(40 * s, 40 * s), 1.5f);
        }
        var progress = UiKit.Panel(screen, "ProgressPanel", Palette.Panel, 6, new Vector2(0.5f, 1), new Vector2(0, -(24 + 38) * s), new Vector2(600 * s, 76 * s));
        UiKit.Panel(progress, "Track", Palette.Inset, 3, Centre, new Vector2(-15 * s, 0), new Vector2(480 * s, 16 * s), 1.5f);
        var pause = UiKit.Icon(screen, "Pause", "Race_IconPause", new Vector2(1, 1), new Vector2(-70 * s, -70 * s), new Vector2(60 * s, 60 * s));
        pause.Color = Rgba.White.WithAlpha(0.6f);

        Control? first = null;
        foreach (var c in Controls)
        {
            var lit = Array.IndexOf(taught, c.Which) >= 0;
            var at = At(c, rightHanded) * s;
            var size = c.Size * s;
            if (lit) UiKit.Icon(screen, c.Which + "Ring", "Tutorial_Ring", Vector2.Zero, at, new Vector2(size * 1.32f, size * 1.32f));
            var icon = UiKit.Icon(screen, c.Which.ToString(), c.Sprite, Vector2.Zero, at, new Vector2(size, size));
            if (c.Overlay != null) UiKit.Icon(icon.SceneObject, "Overlay", c.Overlay, Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f)).Color = lit ? Rgba.White : Rgba.White.WithAlpha(0.3f);
            if (!lit) icon.Color = Rgba.White.WithAlpha(0.3f);
            else if (first == null) first = c;
        }
        // A finger on the first control to use, tapping it.
        if (first is { } point)
            Hand(screen, At(point, rightHanded) * s - new Vector2(0, point.Size * s * 0.18f), 92);
    }

    private static Vector2 At(Control c, bool rightHanded) => rightHanded ? c.RightHanded : c.LeftHanded;

    // The controls to use, large, each over its key.
    private static void BuildKeys(SceneObject well, RaceControl[] taught)
    {
        var area = well.CreateChild("Keys");
        UiKit.Rect(area, new Vector2(1, 0.5f), new Vector2(-25 - 270, 0), new Vector2(540, 360));
        var n = taught.Length;
        var size = n == 1 ? 190f : 130f;
        var pitch = n == 1 ? 0f : 170f;
        for (var i = 0; i < n; i++)
        {
            var c = Array.Find(Controls, x => x.Which == taught[i]);
            var x = (i - (n - 1) / 2f) * pitch;
            var icon = UiKit.Icon(area, c.Which + "Big", c.Sprite, Centre, new Vector2(x, 60), new Vector2(size, size));
            if (c.Overlay != null) UiKit.Icon(icon.SceneObject, "Overlay", c.Overlay, Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
            var label = KeyCap(area, c.Which + "Key", Centre, new Vector2(x, -110), new Vector2(140, 112), 40);
            label.Transform.Parent!.SceneObject.AddComponent<LessonKeyCap>(k => { k.Control = c.Which; k.Label = label; });
        }
    }

    // A key cap picture with its name on it; returns the name's text.
    private static UiText KeyCap(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var cap = UiKit.Icon(parent, name, "Tutorial_KeyCap", anchor, pos, size);
        cap.PreserveAspect = false;
        // The name sits on the cap's face, above its lower rim.
        var text = UiKit.Text(cap.SceneObject, "Name", "", Centre, new Vector2(0, size.Y * 0.06f), new Vector2(size.X * 0.74f, size.Y * 0.58f), fontSize);
        text.Color = Palette.Outline;
        text.MinSize = 12;
        return text;
    }

    private static void Hand(SceneObject parent, Vector2 tip, float size)
    {
        var holder = parent.CreateChild("Hand");
        var rect = UiKit.Rect(holder, Vector2.Zero, tip - new Vector2(0, 12), new Vector2(size, size));
        rect.Pivot = new Vector2(0.4062f, 0.9531f);
        var img = UiKit.Icon(holder, "Picture", "Tutorial_Hand", Centre, Vector2.Zero, new Vector2(size, size));
        img.GetComponent<UiRect>()!.Stretch();
        img.SceneObject.AddComponent<PointingHand>(h => { h.Stroke = new Vector2(0, 12); h.Period = 0.9f; });
    }
}

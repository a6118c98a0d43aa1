using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>
/// A canvas that shows every interface piece at once (window, buttons, sliders, scroll view, texts
/// in three scripts with inline icons), for checking the interface drawing by eye and in tests.
/// </summary>
public static class UiTestScene
{
    public const string Name = "UiTestScene";

    private static readonly UiColor Backing = new(0.08f, 0.09f, 0.13f, 0.82f);
    private static readonly UiColor Accent = UiColor.FromBytes(0xff, 0x8a, 0x1f);
    private static readonly UiColor Secondary = UiColor.FromBytes(0x3b, 0x8e, 0xd0);
    private static readonly UiColor Text = UiColor.FromBytes(0xf4, 0xf1, 0xe8);

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, scene => Build());

    public static Canvas Build()
    {
        var canvas = new SceneObject("UiTestCanvas").AddComponent<Canvas>();
        var root = canvas.SceneObject;

        // Sky-like backdrop so the panels sit on something.
        var bg = Panel(root, "Backdrop", UiColor.FromBytes(0x5d, 0x9c, 0xd6), 0);
        bg.GetComponent<UiRect>()!.Stretch();
        var ground = Panel(root, "Ground", UiColor.FromBytes(0xd9, 0xb3, 0x6c), 0);
        ground.GetComponent<UiRect>()!.Set(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(4000, 260));

        // Top bar: money and gems with their icons.
        var bar = Panel(root, "TopBar", Backing, 16);
        var barRect = bar.GetComponent<UiRect>()!;
        barRect.AnchorMin = new Vector2(0, 1); barRect.AnchorMax = new Vector2(1, 1); barRect.Pivot = new Vector2(0.5f, 1);
        barRect.SizeDelta = new Vector2(-40, 110); barRect.AnchoredPosition = new Vector2(0, -20);
        Label(bar, "Money", "<sprite=\"TextIcon\" name=\"Money\">12 500", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(360, 80), 48, UiTextAlignment.MiddleLeft);
        Label(bar, "Gems", "<sprite=\"TextIcon\" name=\"Gem\"> x250", new Vector2(0, 0.5f), new Vector2(420, 0), new Vector2(300, 80), 48, UiTextAlignment.MiddleLeft);
        // A radial timer: a dark ring with the remaining time filled clockwise from the top.
        var ring = Panel(bar, "TimerBack", UiColor.FromBytes(0x2a, 0x2e, 0x3d), 40);
        ring.GetComponent<UiRect>()!.Set(new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(80, 80)).Pivot = new Vector2(0.5f, 0.5f);
        ring.GetComponent<UiImage>()!.OutlineWidth = 3;
        var timer = Panel(ring, "Timer", Accent, 0).GetComponent<UiImage>()!;
        timer.GetComponent<UiRect>()!.Stretch(12, 12, 12, 12);
        timer.Type = UiImageType.Filled; timer.FillMethod = UiFillMethod.Radial360; timer.FillOrigin = 2; timer.FillAmount = 0.7f;
        var pause = Button(bar, "PauseButton", "II", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(90, 90), Secondary);
        pause.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        // Left column: sliders and a horizontal scroll view of cards.
        var side = Panel(root, "ProgressPanel", Backing, 16);
        side.GetComponent<UiRect>()!.Set(new Vector2(0, 0.5f), new Vector2(40, 20), new Vector2(560, 560)).Pivot = new Vector2(0, 0.5f);
        Label(side, "ProgressTitle", "Race progress <color=#85CC13>65%</color>", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(500, 60), 38, UiTextAlignment.MiddleLeft);
        Slider(side, "Progress", new Vector2(0, -130), 0.65f, false);
        Label(side, "VolumeTitle", "Music volume", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(500, 60), 38, UiTextAlignment.MiddleLeft);
        Slider(side, "Volume", new Vector2(0, -270), 0.4f, true);
        Scroll(side);

        // The window: a modal on a full-screen blocker.
        var window = root.CreateChild("SettingsWindow");
        window.AddComponent<UiRect>().Stretch();
        window.AddComponent<UiClickBlocker>().Color = new UiColor(0, 0, 0, 0.25f);
        var panel = Panel(window, "Panel", Backing, 16);
        panel.GetComponent<UiRect>()!.Set(new Vector2(1, 0.5f), new Vector2(-30, -40), new Vector2(1000, 700));
        var head = Panel(panel, "Header", Accent, 16);
        var headRect = head.GetComponent<UiRect>()!;
        headRect.AnchorMin = new Vector2(0, 1); headRect.AnchorMax = new Vector2(1, 1); headRect.Pivot = new Vector2(0.5f, 1);
        headRect.SizeDelta = new Vector2(0, 100); headRect.AnchoredPosition = Vector2.Zero;
        Label(head, "Title", "<b>Settings</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 90), 56, UiTextAlignment.MiddleCenter);

        Label(panel, "English", "First place! Prize: <sprite=\"TextIcon\" name=\"Money\"><color=#85CC13>500</color>  <sprite=\"TextIcon\" name=\"Place1\">",
            new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(920, 70), 40, UiTextAlignment.MiddleLeft);
        Label(panel, "Russian", "Первое место! Награда: <sprite=\"TextIcon\" name=\"Gem\"> x<color=#FFD23F>25</color>",
            new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(920, 70), 40, UiTextAlignment.MiddleLeft);
        var zh = Label(panel, "Chinese", "第一名！奖励：<sprite=\"TextIcon\" name=\"Money\">500 <sprite=\"TextIcon\" name=\"Place2\"><sprite=\"TextIcon\" name=\"Place3\">",
            new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(920, 70), 40, UiTextAlignment.MiddleLeft);
        zh.Font = FontAssets.Chinese;
        var fit = Label(panel, "AutoSize", "Auto-sized text shrinks to fit its box in every language",
            new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(920, 60), 60, UiTextAlignment.MiddleLeft);
        fit.AutoSize = true; fit.MinSize = 20; fit.MaxSize = 60; fit.WordWrap = false;
        fit.Color = UiColor.FromBytes(0x9a, 0xbb, 0xc7);

        Button(panel, "PlayButton", "Play", new Vector2(0.5f, 0), new Vector2(-260, 120), new Vector2(300, 120), Accent);
        Button(panel, "ShopButton", "Магазин", new Vector2(0.5f, 0), new Vector2(80, 120), new Vector2(300, 120), Secondary);
        var locked = Button(panel, "LockedButton", "锁定", new Vector2(0.5f, 0), new Vector2(370, 120), new Vector2(200, 120), Secondary);
        locked.Interactable = false;
        locked.GetComponentInChildren<UiText>(true)!.Font = FontAssets.Chinese;
        var close = Button(panel, "CloseButton", "X", new Vector2(1, 1), new Vector2(-20, -15), new Vector2(70, 70), UiColor.FromBytes(0xd6, 0x3c, 0x3c));
        close.GetComponent<UiRect>()!.Pivot = new Vector2(1, 1);
        close.OnClick.AddListener(() => window.SetActive(false));
        return canvas;
    }

    private static SceneObject Panel(SceneObject parent, string name, UiColor colour, float radius) => Windows.UiKit.Fill(parent, name, colour, radius);

    private static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, UiTextAlignment align)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = new Vector2(anchor.X == 0 ? 0 : 0.5f, 0.5f);
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = Text;
        return t;
    }

    private static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size, UiColor colour)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Set(anchor, pos, size).Pivot = new Vector2(0.5f, 0.5f);
        var img = o.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = 16;
        img.OutlineWidth = 3;
        var b = o.AddComponent<UiButton>();
        var t = Label(o, "Label", "<b>" + label + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(20, 10), 44, UiTextAlignment.MiddleCenter);
        t.AutoSize = true; t.MinSize = 18; t.MaxSize = 44; t.WordWrap = false;
        return b;
    }

    private static UiSlider Slider(SceneObject parent, string name, Vector2 pos, float value, bool draggable)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1);
        r.AnchoredPosition = pos; r.SizeDelta = new Vector2(480, 36);
        var track = o.AddComponent<UiImage>();
        track.Color = UiColor.FromBytes(0x2a, 0x2e, 0x3d);
        track.CornerRadius = 18; track.OutlineWidth = 3;
        var fillObj = o.CreateChild("Fill");
        var fillRect = fillObj.AddComponent<UiRect>();
        var fill = fillObj.AddComponent<UiImage>();
        fill.Color = UiColor.FromBytes(0x85, 0xcc, 0x13);
        fill.CornerRadius = 15;
        fill.RaycastTarget = false;
        var s = o.AddComponent<UiSlider>();
        s.FillRect = fillRect;
        s.Interactable = draggable;
        s.DisabledTint = UiColor.White; // a display-only bar looks normal
        if (draggable)
        {
            var handle = o.CreateChild("Handle");
            var hr = handle.AddComponent<UiRect>();
            hr.SizeDelta = new Vector2(52, 16);
            var hi = handle.AddComponent<UiImage>();
            hi.Color = Text; hi.CornerRadius = 26; hi.OutlineWidth = 3; hi.RaycastTarget = false;
            s.HandleRect = hr;
        }
        s.Value = value;
        return s;
    }

    private static void Scroll(SceneObject parent)
    {
        var view = parent.CreateChild("Cards");
        var vr = view.AddComponent<UiRect>();
        vr.AnchorMin = vr.AnchorMax = new Vector2(0.5f, 0);
        vr.Pivot = new Vector2(0.5f, 0);
        vr.AnchoredPosition = new Vector2(0, 70); vr.SizeDelta = new Vector2(500, 170);
        view.AddComponent<UiImage>().Color = new UiColor(1, 1, 1, 0.06f);
        var content = view.CreateChild("Content").AddComponent<UiRect>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0);
        content.SizeDelta = new Vector2(6 * 170 + 10, 170);
        var colours = new[] { "#E85D3A", "#3B8ED0", "#85CC13", "#FFD23F", "#9B59B6", "#1ABC9C" };
        for (var i = 0; i < colours.Length; i++)
        {
            var card = Panel(content.SceneObject, "Card" + i, UiColor.Parse(colours[i]), 16);
            card.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(10 + i * 170, 10), new Vector2(160, 150)).Pivot = Vector2.Zero;
            card.GetComponent<UiImage>()!.OutlineWidth = 3;
            Label(card, "N", "<sprite=\"TextIcon\" name=\"Place" + (i % 5 + 1) + "\">", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 120), 64, UiTextAlignment.MiddleCenter);
        }
        var sv = view.AddComponent<UiScrollView>();
        sv.Content = content;
        var bar = parent.CreateChild("CardsScrollbar");
        var br = bar.AddComponent<UiRect>();
        br.AnchorMin = br.AnchorMax = new Vector2(0.5f, 0);
        br.Pivot = new Vector2(0.5f, 0);
        br.AnchoredPosition = new Vector2(0, 35); br.SizeDelta = new Vector2(500, 20);
        var bi = bar.AddComponent<UiImage>();
        bi.Color = UiColor.FromBytes(0x2a, 0x2e, 0x3d); bi.CornerRadius = 10;
        var handle = bar.CreateChild("Handle");
        var hr = handle.AddComponent<UiRect>();
        var himg = handle.AddComponent<UiImage>();
        himg.Color = Text; himg.CornerRadius = 10; himg.RaycastTarget = false;
        var sb = bar.AddComponent<UiScrollbar>();
        sb.HandleRect = hr;
        sb.Size = 500f / (6 * 170 + 10);
        sv.HorizontalScrollbar = sb;
    }
}

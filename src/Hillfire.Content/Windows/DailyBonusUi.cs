/*
 * Builds small interface pieces as children of a given scene object: a dimmed full-screen layer,
 * panels, header bands, labels, icons and buttons. Label is the base for text: Header and Button
 * both put their wording through it, so its centre pivot and shrink-to-fit sizing hold for them
 * too. CloseButton is in turn a Button moved into a corner and rounded. The pieces keep no state
 * here; callers hold on to the returned components.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Windows;

/// <summary>The interface pieces the bonus, achievements and leaderboards windows share, in the game's one style.</summary>
public static class DailyBonusUi
{
    public static readonly UiColor Backing = new(0.08f, 0.09f, 0.13f, 0.92f);
    public static readonly UiColor Accent = UiKit.Accent;
    public static readonly UiColor Secondary = UiKit.Secondary;
    public static readonly UiColor Danger = UiKit.Danger;
    public static readonly UiColor Ink = UiKit.TextColor;
    public static readonly UiColor Muted = UiColor.FromBytes(0x9a, 0xa3, 0xb8);
    public static readonly UiColor Row = UiColor.FromBytes(0x26, 0x2b, 0x3b);

    /// <summary>A full-screen modal layer that swallows clicks behind its panel.</summary>
    public static SceneObject Modal(Transform parent, string name, float dim)
    {
        var o = parent.SceneObject.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiClickBlocker>().Color = new UiColor(0, 0, 0, dim);
        return o;
    }

    /// <summary>
    /// Forwards to UiKit with the outline defaulting to 0, so a panel has a border just when the
    /// caller asks for one.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, UiColor colour, float radius, Vector2 anchor, Vector2 pos, Vector2 size, float outline = 0) =>
        UiKit.Panel(parent, name, colour, radius, anchor, pos, size, outline);

    /// <summary>A header band across the top of <paramref name="panel"/> with a centred title.</summary>
    public static UiText Header(SceneObject panel, string title, float height = 110)
    {
        var head = panel.CreateChild("Header");
        var hr = head.AddComponent<UiRect>();
        // Both anchors sit on the top edge, from the left corner to the right, so the band follows
        // the panel's width. That is why SizeDelta has 0 for its width and a real value just for
        // the height.
        hr.AnchorMin = new Vector2(0, 1); hr.AnchorMax = new Vector2(1, 1); hr.Pivot = new Vector2(0.5f, 1);
        hr.SizeDelta = new Vector2(0, height); hr.AnchoredPosition = Vector2.Zero;
        var img = head.AddComponent<UiImage>();
        img.Color = Accent; img.CornerRadius = 16;
        var t = Label(head, "Title", title, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, height - 20), 60);
        // Replaces the plain title Label has just set. A caller that changes the returned text
        // later has to add the bold tags again.
        t.Text = "<b>" + title + "</b>";
        return t;
    }

    public static UiText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        UiTextAlignment align = UiTextAlignment.MiddleCenter, bool wrap = false)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>().Set(anchor, pos, size);
        // With the pivot in the middle, pos places the label's centre whatever its alignment.
        r.Pivot = new Vector2(0.5f, 0.5f);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = Ink;
        // Every label shrinks to its box, so the longest language still fits.
        t.AutoSize = true; t.MaxSize = fontSize; t.MinSize = Math.Min(18, fontSize); t.WordWrap = wrap;
        return t;
    }

    public static UiImage Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size) =>
        UiKit.Icon(parent, name, sprite, anchor, pos, size);

    /// <summary>
    /// The label's box is the button's size less 30 by 16, so a 76 by 76 button leaves 46 by 60 for
    /// its text. The label comes back through the out parameter so that callers can change the
    /// wording.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size, UiColor colour, out UiText text)
    {
        var o = UiKit.Panel(parent, name, colour, 16, anchor, pos, size, 3);
        var b = o.AddComponent<UiButton>();
        text = Label(o, "Label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(30, 16), 44);
        return b;
    }

    /// <summary>A round "X" in the top-right corner of a panel.</summary>
    public static UiButton CloseButton(SceneObject panel, Action onClick)
    {
        var b = Button(panel, "CloseButton", "<b>X</b>", new Vector2(1, 1), new Vector2(-24, -20), new Vector2(76, 76), Danger, out _);
        // Button places by its own pivot, so the pivot moves to the top-right corner here; the
        // offset of -24, -20 then measures from the panel's corner to the button's.
        b.GetComponent<UiRect>()!.Pivot = new Vector2(1, 1);
        // Half of the 76 side, which turns the square into a circle; change it together with the
        // size.
        b.GetComponent<UiImage>()!.CornerRadius = 38;
        b.OnClick.AddListener(onClick);
        return b;
    }
}

/*
 * Builds menu elements as child scene objects with their rectangle, image, text and click
 * components already set. Rect places what Panel, Icon and Text create, and Button, IconButton and
 * Window are composed from those, so a change to Rect or Panel reaches them all. Apart from the
 * fixed palette no state is kept: each factory attaches a new child to the given parent and
 * returns what the caller goes on with.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Content.Windows;

/// <summary>The shared look of the menus: panels, localized labels, buttons and modal windows.</summary>
public static class UiKit
{
    public static readonly UiColor Backing = new(0.08f, 0.09f, 0.13f, 0.9f);
    public static readonly UiColor Inset = UiColor.FromBytes(0x2a, 0x2e, 0x3d);
    public static readonly UiColor Accent = UiColor.FromBytes(0xff, 0x8a, 0x1f);
    public static readonly UiColor Secondary = UiColor.FromBytes(0x3b, 0x8e, 0xd0);
    public static readonly UiColor Danger = UiColor.FromBytes(0xd6, 0x3c, 0x3c);
    public static readonly UiColor Good = UiColor.FromBytes(0x85, 0xcc, 0x13);
    public static readonly UiColor TextColor = UiColor.FromBytes(0xf4, 0xf1, 0xe8);
    public static readonly UiColor Outline = UiColor.FromBytes(0x1b, 0x1b, 0x24);

    public static UiRect Rect(SceneObject o, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // Reuses a rectangle the object already has, so calling this again on the same object
        // moves it instead of adding a second one.
        var r = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        r.Set(anchor, pos, size);
        // The centre pivot makes pos the offset from the anchor to the element's centre; the
        // half-width and half-height sums in Button and Window depend on it.
        r.Pivot = new Vector2(0.5f, 0.5f);
        return r;
    }

    /// <summary>A rounded coloured child whose rectangle the caller lays out afterwards.</summary>
    public static SceneObject Fill(SceneObject parent, string name, UiColor colour, float radius)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>();
        var img = o.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = radius;
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, UiColor colour, float radius, Vector2 anchor, Vector2 pos, Vector2 size, float outline = 0)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var img = o.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = radius;
        img.OutlineWidth = outline;
        return o;
    }

    public static UiImage Icon(SceneObject parent, string name, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var img = o.AddComponent<UiImage>();
        img.SpriteName = sprite;
        img.PreserveAspect = true;
        // An icon lies on top of its button, so it must not take the pointer hit meant for the
        // button's own panel.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A text that translates itself from <paramref name="key"/>; fitted to its box.</summary>
    public static UiText Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, float maxSize, UiTextAlignment align = UiTextAlignment.MiddleCenter, bool wrap = false)
    {
        // The raw key is the first text, so it is what the box holds until the localizer replaces
        // it.
        var t = Text(parent, name, key, anchor, pos, size, maxSize, align, wrap);
        t.SceneObject.AddComponent<LocalizerCall>(c => { c._key = key; c._textComponent = t; });
        return t;
    }

    /// <summary>A text that is not looked up (numbers, the game's name).</summary>
    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float maxSize, UiTextAlignment align = UiTextAlignment.MiddleCenter, bool wrap = false)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = maxSize;
        t.AutoSize = true;
        // Keeps the minimum from exceeding the maximum for small labels: a maxSize of 12 gives 12
        // to 12, while 54 gives 16 to 54.
        t.MinSize = Math.Min(16, maxSize);
        t.MaxSize = maxSize;
        t.WordWrap = wrap;
        t.Alignment = align;
        t.Color = TextColor;
        return t;
    }

    public static UiButton Button(SceneObject parent, string name, string? key, Vector2 anchor, Vector2 pos, Vector2 size, UiColor colour, Action onClick, string? icon = null, float fontSize = 44)
    {
        var o = Panel(parent, name, colour, 16, anchor, pos, size, 3);
        var b = o.AddComponent<UiButton>();
        b.OnClick.AddListener(onClick);
        var textLeft = 14f;
        if (icon != null)
        {
            // The icon is a square with a 12-unit margin: a button 80 high gets a 56-unit icon
            // centred 40 from the left edge, and the text area starts at 80.
            var s = size.Y - 24;
            Icon(o, "Icon", icon, new Vector2(0, 0.5f), new Vector2(12 + s / 2, 0), new Vector2(s, s));
            textLeft = s + 24;
        }
        if (key != null)
        {
            var width = size.X - textLeft - 14;
            // Centres the label in the space left beside the icon. For a 300 by 80 button with an
            // icon the width is 206 and the centre 183. The font is capped at 0.6 of the height,
            // so a 50-high button gets at most 30.
            Label(o, "Label", key, new Vector2(0, 0.5f), new Vector2(textLeft + width / 2, 0), new Vector2(width, size.Y - 20), Math.Min(fontSize, size.Y * 0.6f));
        }
        return b;
    }

    /// <summary>A round button showing only an icon (close, settings).</summary>
    public static UiButton IconButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 pos, float size, UiColor colour, Action onClick)
    {
        // A corner radius of half the side turns the square panel into a circle.
        var o = Panel(parent, name, colour, size / 2, anchor, pos, new Vector2(size, size), 3);
        var b = o.AddComponent<UiButton>();
        b.OnClick.AddListener(onClick);
        // At 0.62 of the diameter even the corners of a square icon stay inside the circle: size
        // 80 gives 49.6, with a diagonal of about 70.
        Icon(o, "Icon", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        return b;
    }

    /// <summary>
    /// A modal window: a dimmed full-screen blocker and a rounded panel with a title bar. Returns
    /// the window (hidden) and its panel.
    /// </summary>
    public static (SceneObject Window, SceneObject Panel) Window(SceneObject parent, string name, string titleKey, Vector2 size, Action? onClose)
    {
        var window = parent.CreateChild(name);
        window.AddComponent<UiRect>().Stretch();
        window.AddComponent<UiClickBlocker>().Color = new UiColor(0, 0, 0, 0.55f);
        var panel = Panel(window, "Panel", Backing, 16, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 3);
        // Centred 50 below the panel's top edge and 100 high, so the bar sits flush with the top.
        var head = Panel(panel, "Header", Accent, 16, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(size.X, 100), 3);
        // Leaves 110 free on each side; the close button reaches 92 in from the right edge, so the
        // centred title stays clear of it.
        Label(head, "Title", titleKey, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 220, 80), 54);
        if (onClose != null)
            IconButton(panel, "CloseButton", "WindowIcon_Close", new Vector2(1, 1), new Vector2(-52, -50), 80, Danger, onClose);
        // Nothing here shows or hides the window later: the caller activates it, and onClose has
        // to do the closing itself.
        window.SetActive(false);
        return (window, panel);
    }
}

using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Names;

namespace Hillfire.Content.Ui;

/// <summary>
/// The pieces every screen is built from: panels, headers, modal windows, texts, icons, buttons
/// and bars, in the colours of <see cref="Palette"/>. Positions are in canvas units of the
/// 1920×1080 reference; a piece placed with (anchor, pos, size) is centred on pos unless said.
/// "key" arguments are localization keys (the text translates itself); "text" arguments are shown
/// as they are.
/// </summary>
public static class UiKit
{
    /// <summary>Corner radius of panels, headers and buttons.</summary>
    public const float Radius = 16;
    /// <summary>Width of the dark outline round panels and buttons.</summary>
    public const float Outline = 3;
    /// <summary>Height of a window's title band.</summary>
    public const float HeaderHeight = 100;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Layout ---------------------------------------------------------------------------------

    /// <summary>A fixed-size rectangle at an anchor point, centred on <paramref name="pos"/>.</summary>
    public static UiRect Rect(SceneObject o, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        r.Set(anchor, pos, size);
        r.Pivot = Centre;
        return r;
    }

    /// <summary>Stretches <paramref name="o"/> across the top edge of its parent, <paramref name="height"/> tall.</summary>
    public static UiRect TopBand(SceneObject o, float height, float inset = 0, float y = 0)
    {
        var r = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(-2 * inset, height);
        r.AnchoredPosition = new Vector2(0, y);
        return r;
    }

    // Surfaces -------------------------------------------------------------------------------

    /// <summary>A rounded coloured child whose rectangle the caller lays out afterwards.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Rgba colour, float radius = 0)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>();
        var img = o.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = radius;
        return o;
    }

    /// <summary>A rounded coloured rectangle; pass <see cref="Outline"/> for the outlined look of windows.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Rgba colour, float radius, Vector2 anchor, Vector2 pos, Vector2 size, float outline = 0)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var img = o.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = radius;
        img.OutlineWidth = outline;
        return o;
    }

    /// <summary>A window panel: solid, rounded and outlined.</summary>
    public static SceneObject WindowPanel(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size) =>
        Panel(parent, name, Palette.Window, Radius, anchor, pos, size, Outline);

    /// <summary>A tile of a shop or a list: the row colour, rounded and outlined.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size) =>
        Panel(parent, name, Palette.Row, Radius, anchor, pos, size, Outline);

    /// <summary>A full-screen layer that dims what is behind it and swallows clicks meant for it.</summary>
    public static SceneObject Modal(SceneObject parent, string name, Rgba dim)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiClickBlocker>().Color = dim;
        return o;
    }

    /// <summary>The accent title band across the top of <paramref name="panel"/>; returns its title text.</summary>
    public static UiText Header(SceneObject panel, string text, float height = HeaderHeight, float fontSize = 54, float sideRoom = 110)
    {
        var head = Fill(panel, "Header", Palette.Accent, Radius);
        TopBand(head, height);
        head.GetComponent<UiImage>()!.OutlineWidth = Outline;
        var title = Text(head, "Title", text, Centre, Vector2.Zero, Vector2.Zero, fontSize);
        title.GetComponent<UiRect>()!.Stretch(sideRoom, 10, sideRoom, 10);
        title.MinSize = 24;
        return title;
    }

    /// <summary>
    /// A modal window: a dimmed blocker, a window panel with a localized title band and, when
    /// <paramref name="onClose"/> is given, the close button. Returns the window (hidden) and its panel.
    /// </summary>
    public static (SceneObject Window, SceneObject Panel) Window(SceneObject parent, string name, string titleKey, Vector2 size, Action? onClose, bool overWindow = false)
    {
        var window = Modal(parent, name, overWindow ? Palette.DimStacked : Palette.Dim);
        var panel = WindowPanel(window, "Panel", Centre, Vector2.Zero, size);
        Localize(Header(panel, titleKey), titleKey);
        if (onClose != null) CloseButton(panel, onClose);
        window.SetActive(false);
        return (window, panel);
    }

    /// <summary>The title text of a window panel made by <see cref="Window"/> (windows whose title changes with what they show).</summary>
    public static UiText? TitleOf(SceneObject panel) => panel.Transform.Find("Header")?.Find("Title")?.SceneObject.GetComponent<UiText>();

    /// <summary>The round close button in the top-right corner of a window panel.</summary>
    public static UiButton CloseButton(SceneObject panel, Action onClick) =>
        IconButton(panel, "CloseButton", "WindowIcon_Close", new Vector2(1, 1), new Vector2(-52, -HeaderHeight / 2), 80, Palette.Danger, onClick);

    // Texts and icons ------------------------------------------------------------------------

    /// <summary>A text shown as given (numbers, names), shrinking to its box down to 16.</summary>
    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float maxSize,
        UiTextAlignment align = UiTextAlignment.MiddleCenter, bool wrap = false)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = maxSize;
        t.AutoSize = true;
        t.MinSize = Math.Min(16, maxSize);
        t.MaxSize = maxSize;
        t.WordWrap = wrap;
        t.Alignment = align;
        t.Color = Palette.Text;
        return t;
    }

    /// <summary>Width of the dark edge round a <see cref="Callout"/>'s letters, per unit of font size.</summary>
    public const float CalloutOutline = 0.065f;

    /// <summary>
    /// A big call over the game world ("Flip!", "GO!"): bold, with a dark outline round every
    /// letter, so it reads over bright sky, snow and sand alike. Shown as given.
    /// </summary>
    public static UiText Callout(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Rgba colour)
    {
        var t = Text(parent, name, text.Length > 0 ? Bold(text) : text, anchor, pos, size, fontSize, wrap: true);
        t.MinSize = Math.Min(40, fontSize);
        t.Color = colour;
        t.OutlineWidth = fontSize * CalloutOutline;
        t.OutlineColor = Palette.Outline;
        return t;
    }

    /// <summary>A text that translates itself from <paramref name="key"/> whenever it is shown.</summary>
    public static UiText Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, float maxSize,
        UiTextAlignment align = UiTextAlignment.MiddleCenter, bool wrap = false) =>
        Localize(Text(parent, name, key, anchor, pos, size, maxSize, align, wrap), key);

    /// <summary>Makes <paramref name="text"/> show the translation of <paramref name="key"/>, kept up to date.</summary>
    public static UiText Localize(UiText text, string key, bool bold = false)
    {
        text.SceneObject.AddComponent<LocalizerCall>(c => { c._key = key; c._textComponent = text; c.Bold = bold; });
        return text;
    }

    public static string Bold(string text) => "<b>" + text + "</b>";

    /// <summary>A sprite kept to its proportions; it lets clicks through to what is under it.</summary>
    public static UiImage Icon(SceneObject parent, string name, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var img = o.AddComponent<UiImage>();
        img.SpriteName = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// An icon with a count beside it ("x3"), in a box of <paramref name="size"/>: the icon is
    /// square on the left, the count fills the rest. Returns the count's text; set it with
    /// <see cref="TextIcons.Count"/>.
    /// </summary>
    public static UiText IconCount(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, int? count = null)
    {
        var line = parent.CreateChild(name);
        Rect(line, anchor, pos, size);
        var side = size.Y - 4;
        const float margin = 15;
        Icon(line, "Icon", sprite, new Vector2(0, 0.5f), new Vector2(margin + side / 2, 0), new Vector2(side, side));
        var left = margin + side + 2;
        var width = size.X - left - 5;
        return Text(line, "Amount", count is { } n ? TextIcons.Count(n) : "", new Vector2(0, 0.5f), new Vector2(left + width / 2, 0),
            new Vector2(width, size.Y - 6), fontSize, UiTextAlignment.MiddleLeft);
    }

    /// <summary>
    /// A counter in a dark well, as along the garage's and the shop's top: an icon and its amount,
    /// <paramref name="width"/> wide and 80 tall, centred on <paramref name="pos"/>. Returns the amount's text.
    /// </summary>
    public static UiText CounterWell(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 pos, float width, float fontSize = 40)
    {
        var well = Panel(parent, name, Palette.Inset, Radius, anchor, pos, new Vector2(width, 80), Outline);
        return IconCount(well, "Count", icon, Centre, Vector2.Zero, new Vector2(width, 76), fontSize);
    }

    public enum Currency { Money, Gems }

    /// <summary>A money or gem amount with its inline icon ("◎500"); shrinks to its box.</summary>
    public static UiText Price(SceneObject parent, string name, Currency currency, int amount, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        UiTextAlignment align = UiTextAlignment.MiddleCenter) =>
        Text(parent, name, PriceText(currency, amount), anchor, pos, size, fontSize, align);

    public static string PriceText(Currency currency, int amount) =>
        currency == Currency.Money ? TextIcons.MoneyAmount(amount) : TextIcons.GemAmount(amount);

    // Buttons --------------------------------------------------------------------------------

    /// <summary>
    /// A rounded outlined button with a localized label (none when <paramref name="key"/> is
    /// null) and an optional icon on its left. Option rows use the regular weight; actions pass
    /// <paramref name="bold"/>.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string? key, Vector2 anchor, Vector2 pos, Vector2 size, Rgba colour, Action? onClick,
        string? icon = null, float fontSize = 44, bool bold = false, float iconSize = 0)
    {
        var b = MakeButton(parent, name, key, anchor, pos, size, colour, onClick, icon, fontSize, iconSize, out var label);
        if (label != null && key != null) Localize(label, key, bold);
        return b;
    }

    /// <summary>As <see cref="Button"/>, with a label shown as given (a price, a name); returns the button.</summary>
    public static UiButton TextButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, Rgba colour, Action? onClick,
        string? icon = null, float fontSize = 44, bool bold = false, float iconSize = 0) =>
        MakeButton(parent, name, bold ? Bold(text) : text, anchor, pos, size, colour, onClick, icon, fontSize, iconSize, out _);

    /// <summary>The text on a button made by the kit (its "Label" child).</summary>
    public static UiText? LabelOf(UiButton button) => button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<UiText>();

    private static UiButton MakeButton(SceneObject parent, string name, string? text, Vector2 anchor, Vector2 pos, Vector2 size, Rgba colour, Action? onClick,
        string? icon, float fontSize, float iconSize, out UiText? label)
    {
        var o = Panel(parent, name, colour, Radius, anchor, pos, size, Outline);
        var b = o.AddComponent<UiButton>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        var textLeft = 14f;
        if (icon != null)
        {
            var s = iconSize > 0 ? iconSize : size.Y - 24;
            Icon(o, "Icon", icon, new Vector2(0, 0.5f), new Vector2(iconSize > 0 ? 18 + s / 2 : 12 + s / 2, 0), new Vector2(s, s));
            textLeft = s + 24;
        }
        label = null;
        if (text != null)
        {
            var width = size.X - textLeft - 14;
            label = Text(o, "Label", text, new Vector2(0, 0.5f), new Vector2(textLeft + width / 2, 0), new Vector2(width, size.Y - 20), Math.Min(fontSize, size.Y * 0.6f));
        }
        return b;
    }

    /// <summary>The main action of a screen: accent colour, bold label.</summary>
    public static UiButton PrimaryButton(SceneObject parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, Action? onClick, float fontSize = 48) =>
        Button(parent, name, key, anchor, pos, size, Palette.Accent, onClick, fontSize: fontSize, bold: true);

    /// <summary>Any other action: secondary colour, bold label.</summary>
    public static UiButton SecondaryButton(SceneObject parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, Action? onClick, float fontSize = 48) =>
        Button(parent, name, key, anchor, pos, size, Palette.Secondary, onClick, fontSize: fontSize, bold: true);

    /// <summary>
    /// The inside of an option row (a settings toggle): a square icon on the left with room beside it
    /// for a <see cref="Badge"/>, and the label centred in the rest, clear of both ends so a long
    /// word ("Benachrichtigungen") shrinks before it reaches the edge. A null key leaves the label
    /// for its owner to set.
    /// </summary>
    public static (UiImage Icon, UiText Label) OptionContent(SceneObject row, Vector2 size, string? icon, string? key, float fontSize = 42)
    {
        var side = size.Y - 30;
        var img = Icon(row, "Icon", icon, new Vector2(0, 0.5f), new Vector2(22 + side / 2, 0), new Vector2(side, side));
        var left = 22 + side + 30;
        var width = size.X - left - 26;
        var label = Text(row, "Label", key ?? "", new Vector2(0, 0.5f), new Vector2(left + width / 2, 0), new Vector2(width, size.Y - 28), fontSize);
        label.MinSize = 22;
        if (key != null) Localize(label, key);
        return (img, label);
    }

    /// <summary>An option row: a button holding <see cref="OptionContent"/>.</summary>
    public static (UiButton Button, UiImage Icon, UiText Label) OptionButton(SceneObject parent, string name, string? key, string? icon, Vector2 anchor, Vector2 pos, Vector2 size,
        Rgba colour, Action? onClick, float fontSize = 42)
    {
        var o = Panel(parent, name, colour, Radius, anchor, pos, size, Outline);
        var b = o.AddComponent<UiButton>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        var (img, label) = OptionContent(o, size, icon, key, fontSize);
        return (b, img, label);
    }

    /// <summary>
    /// A small round mark on the lower right corner of <paramref name="icon"/> (a check for "on"),
    /// overhanging it a little; give it a <see cref="StateBadge"/> to follow a state.
    /// </summary>
    public static UiImage Badge(UiImage icon, string name, string? sprite, float size = 46)
    {
        var badge = Icon(icon.SceneObject, name, sprite, new Vector2(1, 0), new Vector2(size * 0.2f, size * 0.2f), new Vector2(size, size));
        return badge;
    }

    /// <summary>A round button showing only an icon (close, settings, pause).</summary>
    public static UiButton IconButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 pos, float size, Rgba colour, Action? onClick, float iconScale = 0.62f)
    {
        var o = Panel(parent, name, colour, size / 2, anchor, pos, new Vector2(size, size), Outline);
        var b = o.AddComponent<UiButton>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        Icon(o, "Icon", sprite, Centre, Vector2.Zero, new Vector2(size * iconScale, size * iconScale));
        return b;
    }

    /// <summary>A button that is only its picture (arrows, badges); the whole picture takes the press.</summary>
    public static UiButton ImageButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, Action? onClick)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var img = o.AddComponent<UiImage>();
        img.SpriteName = sprite;
        img.PreserveAspect = true;
        var b = o.AddComponent<UiButton>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    // Bars -----------------------------------------------------------------------------------

    /// <summary>
    /// A bar drawn from sprites: the track, then each fill over it in order, all in one rectangle and
    /// filled from the left (set their <see cref="UiImage.FillAmount"/>, 0…1). Returns the fills.
    /// </summary>
    public static UiImage[] SpriteBar(SceneObject parent, string name, string track, string[] fills, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = parent.CreateChild(name);
        Rect(o, anchor, pos, size);
        var back = o.AddComponent<UiImage>();
        back.SpriteName = track;
        back.RaycastTarget = false;
        var result = new UiImage[fills.Length];
        for (var i = 0; i < fills.Length; i++)
        {
            var f = o.CreateChild(fills[i]);
            f.AddComponent<UiRect>().Stretch();
            var img = f.AddComponent<UiImage>();
            img.SpriteName = fills[i];
            img.Type = UiImageType.Filled;
            img.FillMethod = UiFillMethod.Horizontal;
            img.FillAmount = 0f;
            img.RaycastTarget = false;
            result[i] = img;
        }
        return result;
    }

    /// <summary>
    /// A bar on a dark track, filled from the left to its value (0…1). Display bars take no
    /// input; a draggable one gets a round handle. The rectangle's pivot is its left middle.
    /// </summary>
    public static UiSlider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba fill, float radius,
        bool draggable = false, float value = 1f, Rgba? track = null)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = pos;
        rect.SizeDelta = size;
        var back = o.AddComponent<UiImage>();
        back.Color = track ?? Palette.Inset;
        back.CornerRadius = radius;
        back.OutlineWidth = Outline;
        back.RaycastTarget = draggable;
        var fillObj = o.CreateChild("Fill");
        var fillRect = fillObj.AddComponent<UiRect>();
        var fillImage = fillObj.AddComponent<UiImage>();
        fillImage.Color = fill;
        fillImage.CornerRadius = radius;
        fillImage.RaycastTarget = false;
        var s = o.AddComponent<UiSlider>();
        s.FillRect = fillRect;
        s.Interactable = draggable;
        s.DisabledTint = Rgba.White; // a display bar looks like any other
        if (draggable)
        {
            var handle = o.CreateChild("Handle");
            var hr = handle.AddComponent<UiRect>();
            hr.SizeDelta = new Vector2(size.Y + 16, 16);
            var hi = handle.AddComponent<UiImage>();
            hi.Color = Palette.Text; hi.CornerRadius = (size.Y + 16) / 2; hi.OutlineWidth = Outline; hi.RaycastTarget = false;
            s.HandleRect = hr;
        }
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A round marker riding along <paramref name="track"/> at its value (0…1): one racer on the progress track.</summary>
    public static UiSlider Marker(SceneObject track, string name, Rgba colour, float size, float? height = null)
    {
        var o = track.CreateChild(name);
        o.AddComponent<UiRect>().Stretch();
        var handle = o.CreateChild("Handle");
        var hr = handle.AddComponent<UiRect>();
        hr.SizeDelta = new Vector2(size, height ?? size - 16);
        var img = handle.AddComponent<UiImage>();
        img.Color = colour;
        img.CornerRadius = MathF.Min(size, hr.SizeDelta.Y) / 2;
        img.OutlineWidth = Outline;
        img.RaycastTarget = false;
        var s = o.AddComponent<UiSlider>();
        s.HandleRect = hr;
        s.Interactable = false;
        s.SetValueWithoutNotify(0f);
        return s;
    }
}

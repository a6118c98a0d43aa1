namespace Hillfire.Engine;

/// <summary>
/// A text on a canvas. Sizes are canvas units. With <see cref="AutoSize"/> the font size is the
/// largest between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits its rectangle.
/// </summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";
    /// <summary>A font asset name (<see cref="FontAssets"/>): "Default" or "Chinese".</summary>
    public string Font = FontAssets.Default;
    public float FontSize = 36;
    public UiTextAlignment Alignment = UiTextAlignment.MiddleCenter;
    public bool RichText = true;
    public bool WordWrap = true;
    public bool AutoSize;
    public float MinSize = 18;
    public float MaxSize = 72;
    public float LineSpacing = 1f;
    /// <summary>
    /// When positive, every line is exactly this tall in canvas units whatever the font and size,
    /// so the lines of texts side by side (a table's labels and values) stay level.
    /// </summary>
    public float LinePitch;
    /// <summary>Name of the sprite set the inline icons come from: icon "Money" is sprite "TextIcon_Money".</summary>
    public string IconPrefix = "TextIcon_";
    /// <summary>
    /// Width in canvas units of a dark edge round every glyph, for texts that must read over any
    /// scenery (the race's centre messages); 0 keeps the soft drop shadow of ordinary texts.
    /// </summary>
    public float OutlineWidth;
    public Rgba OutlineColor = Rgba.FromBytes(0x1b, 0x1b, 0x24);

    public UiText() { RaycastTarget = false; }

    private TextLayout? _cached;
    private (string, string, float, bool, bool, bool, float, float, float, float, float, float, ITextMeasurer) _cacheKey;

    /// <summary>The layout for a rectangle of the given size, after auto-size. Reused while nothing it depends on changes.</summary>
    public TextLayout Layout(UiRectF rect, ITextMeasurer? measurer = null)
    {
        measurer ??= TextMeasure.Current;
        var key = (Text ?? "", Font ?? "", FontSize, RichText, WordWrap, AutoSize, MinSize, MaxSize, LineSpacing, LinePitch, rect.Width, rect.Height, measurer);
        if (_cached != null && key.Equals(_cacheKey)) return _cached;
        _cached = Compute(rect, measurer);
        _cacheKey = key;
        return _cached;
    }

    private TextLayout Compute(UiRectF rect, ITextMeasurer measurer)
    {
        var runs = Engine.RichText.Parse(Text, RichText);
        var wrap = WordWrap ? rect.Width : 0f;
        if (!AutoSize) return Build(runs, FontSize, wrap, measurer);

        // Largest size that fits, found by bisection on whole units.
        var lo = Math.Max(1f, MathF.Min(MinSize, MaxSize));
        var hi = Math.Max(lo, MaxSize);
        var best = Build(runs, lo, wrap, measurer);
        if (Fits(best, rect))
        {
            while (hi - lo > 0.5f)
            {
                var mid = MathF.Floor((lo + hi) * 0.5f + 0.5f);
                if (mid <= lo) break;
                var l = Build(runs, mid, wrap, measurer);
                if (Fits(l, rect)) { lo = mid; best = l; }
                else hi = mid - 1;
            }
            if (hi > lo)
            {
                var top = Build(runs, hi, wrap, measurer);
                if (Fits(top, rect)) best = top;
            }
        }
        return best;
    }

    private TextLayout Build(List<TextRun> runs, float size, float wrap, ITextMeasurer measurer)
    {
        var spacing = LineSpacing;
        if (LinePitch > 0) spacing = LinePitch / MathF.Max(1f, measurer.LineHeight(FontAssets.Resolve(Font), size));
        return TextLayout.Build(runs, Font, size, wrap, measurer, spacing);
    }

    /// <summary>The size the text is drawn at in its current rectangle.</summary>
    public float ResolvedFontSize => RectTransform is { } r ? Layout(r.Rect).FontSize : FontSize;

    /// <summary>Width of the whole text on one line at its font size.</summary>
    public float PreferredWidth => Build(Engine.RichText.Parse(Text, RichText), FontSize, 0, TextMeasure.Current).Width;

    private static bool Fits(TextLayout l, UiRectF rect) => l.Width <= rect.Width + 0.5f && l.Height <= rect.Height + 0.5f;
}

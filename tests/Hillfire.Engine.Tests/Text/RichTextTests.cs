/*
 * Checks the path from tagged text to positioned lines. RichText.Parse turns a string into runs of
 * text, icons and line breaks, TextLayout.Build places them as pieces on lines, and UiText.Layout
 * does both for a component with its own font and sizing. Widths come from FixedMeasurer, so
 * expected positions can be worked out by hand and do not depend on installed fonts.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>Every character 10 units wide at size 10, except in the "Chinese" font where it is 12.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Records the font of each width request, so a test can tell which font the layout really
        /// asked for.
        /// </summary>
        public readonly List<string> Fonts = new();
        public float MeasureWidth(string text, string font, float size, bool bold) { Fonts.Add(font); return text.Length * size * (font == FontAssets.Chinese ? 1.2f : 1f); }
        public float LineHeight(string font, float size) => size * 1.2f;
    }

    [Fact]
    public void Colour_tag_and_money_icon_lay_out_on_one_line()
    {
        var m = new FixedMeasurer();
        var runs = RichText.Parse("Price: <sprite=\"TextIcon\" name=\"Money\"><color=#85CC13>500</color>");
        var layout = TextLayout.Build(runs, FontAssets.Default, 10, 400, m);

        var line = Assert.Single(layout.Lines);
        // "Price: " is 7 characters, so the icon starts at 70. The icon is 11.5 wide, the number
        // starts at 81.5, and its 30 units bring the line to 111.5.
        Assert.Collection(line.Pieces,
            p => { Assert.Equal("Price: ", p.Text); Assert.Null(p.Color); Assert.Equal(0, p.X); },
            p => { Assert.Equal("Money", p.Icon); Assert.Equal(70, p.X); Assert.Equal(10 * TextLayout.IconScale, p.Width, 3); },
            p => { Assert.Equal("500", p.Text); Assert.Equal(Rgba.FromBytes(0x85, 0xCC, 0x13), p.Color); Assert.Equal(70 + 11.5f, p.X, 3); });
        Assert.Equal(70 + 11.5f + 30, layout.Width, 3);
    }

    [Theory]
    [InlineData("<sprite=\"textIcon\" name=\"Gem\"> x5", "Gem", " x5")]   // lower-case atlas name
    [InlineData("<b>Go</b><br>now", null, "Go|now")]
    [InlineData("a < b and <unknown> stay", null, "a < b and <unknown> stay")]
    [InlineData("<color=red>open never closed", null, "open never closed")]
    [InlineData("</color></b>x", null, "x")]
    public void Parser_handles_icons_breaks_and_bad_tags(string text, string? icon, string plain)
    {
        var runs = RichText.Parse(text);
        // When there is no icon, FirstOrDefault gives a default run whose Icon is null, which
        // matches the rows that expect null.
        Assert.Equal(icon, runs.FirstOrDefault(r => r.IsIcon).Icon);
        Assert.Equal(plain, string.Join("", runs.Select(r => r.LineBreak ? "|" : r.Text)));
    }

    [Fact]
    public void Nested_colours_pop_back_and_bold_is_tracked()
    {
        // Closing the inner colour must return to red, not to no colour; the last run checks that
        // the outer close empties the stack.
        var runs = RichText.Parse("<color=#FF0000>a<color=#00FF00AA>b</color>c</color><b>d</b>");
        Assert.Equal(new Rgba(1, 0, 0), runs[0].Color);
        Assert.Equal(Rgba.FromBytes(0, 255, 0, 0xAA), runs[1].Color);
        Assert.Equal(new Rgba(1, 0, 0), runs[2].Color);
        Assert.True(runs[3].Bold && runs[3].Color == null);
    }

    [Fact]
    public void Switching_the_font_asset_changes_the_measured_layout()
    {
        var m = new FixedMeasurer();
        // The current measurer is shared static state, so it is put back at the end for the tests
        // that follow.
        var prev = TextMeasure.Current;
        var rt = new Runtime();
        var text = new SceneObject("T").AddComponent<UiText>();
        text.Text = "开始游戏";
        text.FontSize = 10;
        var r = new UiRectF(0, 0, 1000, 100);
        // Four characters at size 10 are 40 wide; the Chinese font's factor of 1.2 makes them 48.
        Assert.Equal(40, text.Layout(r, m).Width, 3);
        text.Font = FontAssets.Chinese;
        Assert.Equal(48, text.Layout(r, m).Width, 3);
        Assert.Equal(FontAssets.Chinese, m.Fonts[^1]);

        using var log = Log.Capture();
        text.Font = "NoSuchFont";
        // An unknown font falls back to the default one and its name is logged.
        Assert.Equal(FontAssets.Default, text.Layout(r, m).Font);
        Assert.True(log.Contains("NoSuchFont"));
        TextMeasure.Current = prev;
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_auto_size_picks_the_largest_fitting_size()
    {
        var m = new FixedMeasurer();
        // "aaa bbb" is 70 wide and fits in 75, while adding " ccc" would make 110. The space at
        // the break belongs to neither line.
        var l = TextLayout.Build(RichText.Parse("aaa bbb ccc"), FontAssets.Default, 10, 75, m);
        Assert.Equal(new[] { "aaa bbb", "ccc" }, l.Lines.Select(x => string.Concat(x.Pieces.Select(p => p.Text))));

        var rt = new Runtime();
        var text = new SceneObject("T").AddComponent<UiText>();
        text.Text = "abcdefghij"; // 10 characters on one line
        text.AutoSize = true; text.MinSize = 8; text.MaxSize = 60; text.WordWrap = false;
        // Ten characters are 10 times the font size wide, so 300 allows exactly 30, and the line
        // height of 36 fits in 100.
        Assert.Equal(30, text.Layout(new UiRectF(0, 0, 300, 100), m).FontSize);
        Assert.Equal(8, text.Layout(new UiRectF(0, 0, 20, 100), m).FontSize); // nothing fits: the minimum
        // The width would allow 500, so MaxSize is what decides.
        Assert.Equal(60, text.Layout(new UiRectF(0, 0, 5000, 1000), m).FontSize);
    }
}

using Hillfire.Desktop.Rendering;
using Hillfire.Engine;

namespace Hillfire.Desktop.Tests;

[Collection("Graphics")]
public class UiFontTests
{
    [Fact]
    public void Both_font_assets_cover_latin_cyrillic_and_chinese_with_a_bold_weight()
    {
        var fonts = new UiFonts();
        foreach (var font in new[] { FontAssets.Default, FontAssets.Chinese })
        foreach (var text in new[] { "Race", "Гонка", "比赛" })
            Assert.True(fonts.MeasureWidth(text, font, 40, false) > 40, $"{text} in {font}");
        // Chinese falls back glyph by glyph in Default, so the width is the Droid one in both.
        Assert.Equal(fonts.MeasureWidth("比赛", FontAssets.Default, 40, false), fonts.MeasureWidth("比赛", FontAssets.Chinese, 40, false), 1);
        Assert.True(fonts.MeasureWidth("Settings", FontAssets.Default, 40, true) > fonts.MeasureWidth("Settings", FontAssets.Default, 40, false));
    }
}

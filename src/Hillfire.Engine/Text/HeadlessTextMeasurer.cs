namespace Hillfire.Engine;

/// <summary>
/// Width estimate without font files: average glyph widths by kind of character, close enough to
/// the real fonts for auto-size and layout decisions when there is no graphics device.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, string font, float size, bool bold)
    {
        float w = 0;
        foreach (var ch in text) w += CharWidth(ch);
        return w * size * (bold ? 1.08f : 1f);
    }

    public float LineHeight(string font, float size) => size * 1.2f;

    private static float CharWidth(char c)
    {
        if (c == ' ') return 0.32f;
        if (IsWide(c)) return 1.0f;
        if (char.IsUpper(c) || char.IsDigit(c)) return 0.66f;
        if (c is 'i' or 'l' or 'j' or '.' or ',' or '\'' or ':' or ';' or '!' or '|') return 0.28f;
        if (c is 'm' or 'w' or 'ш' or 'щ' or 'ж' or 'ю' or 'м') return 0.86f;
        return 0.56f;
    }

    internal static bool IsWide(char c) =>
        (c >= 0x1100 && c <= 0x115F) || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) ||
        (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) || (c >= 0xFFE0 && c <= 0xFFE6);
}

namespace Hillfire.Engine;

/// <summary>Measures plain text in a named font asset. The desktop measures real glyphs; tests and the headless host approximate.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run of text with no line breaks.</summary>
    float MeasureWidth(string text, string font, float size, bool bold);

    /// <summary>Distance between baselines of two lines.</summary>
    float LineHeight(string font, float size);
}

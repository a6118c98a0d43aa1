namespace Hillfire.Engine;

/// <summary>A piece of parsed rich text: plain text in one style, an inline icon, or a line break.</summary>
public readonly record struct TextRun(string Text, Rgba? Color, bool Bold, string? Icon = null, bool LineBreak = false)
{
    public bool IsIcon => Icon != null;
}

namespace Hillfire.Engine;

/// <summary>A styled stretch of one line (or an inline icon) with its x offset and width.</summary>
public readonly record struct TextLayoutPiece(string Text, Rgba? Color, bool Bold, string? Icon, float X, float Width);

namespace Hillfire.Engine;

/// <summary>One line of a text layout.</summary>
public sealed class TextLayoutLine
{
    public readonly List<TextLayoutPiece> Pieces = new();
    public float Width;
    /// <summary>Top of the line from the top of the block.</summary>
    public float Y;
}

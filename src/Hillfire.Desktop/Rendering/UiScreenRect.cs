namespace Hillfire.Desktop.Rendering;

/// <summary>A screen rectangle in float pixels (origin top-left).</summary>
public readonly record struct UiScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public UiScreenRect Inset(float d) => new(X + d, Y + d, Math.Max(0, Width - 2 * d), Math.Max(0, Height - 2 * d));
}

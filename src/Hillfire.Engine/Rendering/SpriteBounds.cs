namespace Hillfire.Engine;

/// <summary>A rectangle in fractions of a sprite's picture, from its bottom left corner.</summary>
public readonly record struct SpriteBounds(float Left, float Bottom, float Right, float Top)
{
    public static readonly SpriteBounds Whole = new(0f, 0f, 1f, 1f);
    public static readonly SpriteBounds None = new(0f, 0f, 0f, 0f);

    public bool IsEmpty => Right <= Left || Top <= Bottom;
}

using System.Numerics;

namespace Hillfire.Engine;

/// <summary>Draws a sprite at its object's transform, pivot on the object's position.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public bool FlipX;
    public bool FlipY;

    /// <summary>Local-space rectangle the sprite covers (before flips).</summary>
    public (Vector2 min, Vector2 max) LocalRect
    {
        get
        {
            if (Sprite == null) return (Vector2.Zero, Vector2.Zero);
            var min = -Sprite.Pivot * Sprite.Size;
            return (min, min + Sprite.Size);
        }
    }

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var (min, max) = LocalRect;
            return BoundsOf(Transform, min, max);
        }
    }
}

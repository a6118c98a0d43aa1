using System.Numerics;

namespace Hillfire.Engine;

/// <summary>A sprite stretched from <see cref="Start"/> to <see cref="End"/> (world space), <see cref="Width"/> across (lasers, ropes).</summary>
public sealed class BeamRenderer : Renderer
{
    public Sprite? Sprite;
    public Vector2 Start;
    public Vector2 End;
    public float Width = 0.2f;

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var h = new Vector2(Width * 0.5f);
            return (Vector2.Min(Start, End) - h, Vector2.Max(Start, End) + h);
        }
    }
}

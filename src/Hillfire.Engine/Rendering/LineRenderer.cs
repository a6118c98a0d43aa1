using System.Numerics;

namespace Hillfire.Engine;

/// <summary>A strip of straight segments through <see cref="Points"/> with a width and colour.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector2> Points = new();
    public float Width = 0.1f;
    public bool Loop;
    /// <summary>Off: points are in the object's local space.</summary>
    public bool UseWorldSpace = true;

    public Vector2 WorldPoint(int i) => UseWorldSpace ? Points[i] : Transform.TransformPoint(Points[i]);

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            if (Points.Count == 0) return (Transform.Position, Transform.Position);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < Points.Count; i++)
            {
                var p = WorldPoint(i);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var h = new Vector2(Width * 0.5f);
            return (min - h, max + h);
        }
    }
}

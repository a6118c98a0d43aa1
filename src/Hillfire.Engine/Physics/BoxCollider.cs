/*
 * Turns Size and Offset into one four-corner polygon in body space and appends it to the caller's
 * list, or logs a warning and adds nothing when the box is too thin.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Hillfire.Engine;

/// <summary>An axis-aligned box in the collider's local space (turned and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        // Absolute values let a negative Size give the same box and keep the corner order below
        // valid.
        var h = new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Y)) * 0.5f;
        if (h.X <= 0.001f || h.Y <= 0.001f)
        {
            Log.Warning("[BoxCollider] " + SceneObject.Name + " has a degenerate size " + Size + "; no shape built.");
            return;
        }
        var v = new Vertices(4)
        {
            A(frame.ToBody(Offset + new Vector2(-h.X, -h.Y))),
            A(frame.ToBody(Offset + new Vector2(h.X, -h.Y))),
            A(frame.ToBody(Offset + new Vector2(h.X, h.Y))),
            A(frame.ToBody(Offset + new Vector2(-h.X, h.Y))),
        };
        // The corners run counter-clockwise; mirroring flips that, so reversing them restores the
        // winding.
        if (frame.Mirrored) v.Reverse();
        shapes.Add(new PolygonShape(v, Density));
    }
}

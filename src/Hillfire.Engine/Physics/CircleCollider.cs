/*
 * Appends one circle in body space, its radius scaled by the frame, unless that radius is too
 * small.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hillfire.Engine;

public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var r = Radius * frame.Scale;
        // Written as a negation so that NaN is rejected too.
        if (!(r > 0.001f))
        {
            Log.Warning("[CircleCollider] " + SceneObject.Name + " has radius " + Radius + "; no shape built.");
            return;
        }
        shapes.Add(new CircleShape(r, Density) { Position = A(frame.ToBody(Offset)) });
    }
}

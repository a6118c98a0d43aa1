using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Hillfire.Engine;

/// <summary>
/// An open strip of segments (terrain). Each segment is its own edge fixture with its neighbours
/// as ghost vertices, so wheels roll over the joints without catching on them.
/// </summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] Points = Array.Empty<Vector2>();

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var n = Points.Length;
        if (n < 2)
        {
            Log.Warning("[EdgeCollider] " + SceneObject.Name + " needs at least 2 points; no shape built.");
            return;
        }
        var body = new nkast.Aether.Physics2D.Common.Vector2[n];
        for (var i = 0; i < n; i++) body[i] = A(frame.ToBody(Points[i] + Offset));
        for (var i = 0; i + 1 < n; i++)
        {
            if ((body[i + 1] - body[i]).LengthSquared() < 1e-8f) continue; // repeated point
            var e = new EdgeShape(body[i], body[i + 1]);
            if (i > 0)
            {
                e.Vertex0 = body[i - 1];
                e.HasVertex0 = true;
            }
            if (i + 2 < n)
            {
                e.Vertex3 = body[i + 2];
                e.HasVertex3 = true;
            }
            shapes.Add(e);
        }
    }
}

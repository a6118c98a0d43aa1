using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Hillfire.Engine;

/// <summary>A closed outline in local space; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] Points = Array.Empty<Vector2>();

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        if (Points.Length < 3)
        {
            Log.Warning("[PolygonCollider] " + SceneObject.Name + " needs at least 3 points; no shape built.");
            return;
        }
        var v = new Vertices(Points.Length);
        foreach (var p in Points) v.Add(A(frame.ToBody(p + Offset)));
        if (v.GetSignedArea() < 0) v.Reverse();
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f)
        {
            Log.Warning("[PolygonCollider] " + SceneObject.Name + " has no area; no shape built.");
            return;
        }
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, Density));
            return;
        }
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception e)
        {
            Log.Warning("[PolygonCollider] " + SceneObject.Name + ": convex split failed (" + e.Message + "); using ear clipping.");
            parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip, true, 0.001f, false);
        }
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < 1e-6f) continue;
            if (part.GetSignedArea() < 0) part.Reverse();
            shapes.Add(new PolygonShape(part, Density));
        }
    }
}

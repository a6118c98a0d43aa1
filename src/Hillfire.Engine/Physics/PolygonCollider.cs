/*
 * Turns a closed outline into physics shapes in the body's frame. BuildShapes transforms the
 * corners, has PolygonOutline clean them, then adds one shape if the result is convex and small
 * enough, or one per convex piece otherwise. A refused outline or a failed split logs a warning
 * and adds nothing.
 */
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
        var body = new Vector2[Points.Length];
        // Offset is added before the transform, so it is in local space, while the cleaner's
        // tolerances apply to the transformed corners.
        for (var i = 0; i < Points.Length; i++) body[i] = frame.ToBody(Points[i] + Offset);
        // Cleaned before anything is split: the splitter never sees repeated or collinear corners.
        var outline = PolygonOutline.Clean(body, out var problem);
        if (outline == null)
        {
            Log.Warning("[PolygonCollider] " + SceneObject.Name + ": " + problem + "; no shape built.");
            return;
        }
        var v = new Vertices(outline.Length);
        foreach (var p in outline) v.Add(A(p));
        // A convex outline with too many corners for one shape is split as well.
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, Density));
            return;
        }
        // Earclip runs only if Bayazit threw, since Split returns null just then.
        var parts = Split(v, TriangulationAlgorithm.Bayazit) ?? Split(v, TriangulationAlgorithm.Earclip);
        if (parts == null)
        {
            Log.Warning("[PolygonCollider] " + SceneObject.Name + ": the outline could not be split into convex pieces; no shape built.");
            return;
        }
        foreach (var part in parts)
        {
            // Slivers are skipped: a right triangle with 0.001 legs has area 5e-7, below the
            // limit.
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < 1e-6f) continue;
            if (part.GetSignedArea() < 0) part.Reverse();
            shapes.Add(new PolygonShape(part, Density));
        }
    }

    private List<Vertices>? Split(Vertices v, TriangulationAlgorithm algorithm)
    {
        // Each attempt gets its own copy, so a failed one cannot leave altered corners for the
        // next.
        try { return Triangulate.ConvexPartition(new Vertices(v), algorithm, true, 0.001f, false); }
        catch (Exception e)
        {
            Log.Warning("[PolygonCollider] " + SceneObject.Name + ": convex split (" + algorithm + ") failed: " + e.Message);
            return null;
        }
    }
}

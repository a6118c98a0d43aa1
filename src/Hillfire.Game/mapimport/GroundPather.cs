using System.Numerics;

namespace MapsImport;

/// <summary>One ground path of a map in world units: a drivable surface line or another shape.</summary>
public sealed class GroundPather : IComparable<GroundPather>
{
    /// <summary>Lower-left corner of the bounding box after loading; origin of the path's collider.</summary>
    public float X;
    public float Y;
    public bool Line = true;
    public List<Vector2> Vertices = new();
    /// <summary>Points added to close a shape; they follow <see cref="Vertices"/> when a collider is made.</summary>
    public List<Vector2> AdditionalVertices = new();
    public bool ShowPather = true;
    public bool AddToTerrain = true;

    public GroundPather()
    {
    }

    public GroundPather(float x, float y, bool line, bool showPather, bool addToTerrain, IEnumerable<Vector2> vertices)
    {
        X = x;
        Y = y;
        Line = line;
        ShowPather = showPather;
        AddToTerrain = addToTerrain;
        Vertices = new List<Vector2>(vertices);
    }

    /// <summary>Surface lines first, then the other paths; each group by X, then by Y.</summary>
    public int CompareTo(GroundPather? other)
    {
        if (other is null) return 1;
        if (Line != other.Line) return Line ? -1 : 1;
        int byX = X.CompareTo(other.X);
        return byX != 0 ? byX : Y.CompareTo(other.Y);
    }

    public void SortVertices()
    {
        // OrderBy is stable, so points sharing an x keep their drawn order.
        Vertices = Vertices.OrderBy(v => v.X).ToList();
    }
}

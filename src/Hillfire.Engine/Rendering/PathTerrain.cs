using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Ground made from a surface line: a fill polygon down to the level floor, a surface band (grass,
/// sand, rock, snow) following the line, and an edge collider on the line. The points are in the
/// object's local space, in path order. Build it once with <see cref="Rebuild"/> after setting them.
/// </summary>
public sealed class PathTerrain : Component
{
    public const string FillName = "TerrainFill";
    public const string SurfaceName = "TerrainSurface";
    public const string SidesName = "TerrainSides";

    public List<Vector2> Points = new();

    public Sprite? FillTexture;
    public Rgba FillColor = Rgba.White;
    /// <summary>World units covered by one repeat of the fill texture.</summary>
    public float FillTileSize = 8f;

    public Sprite? SurfaceTexture;
    public Rgba SurfaceColor = Rgba.White;
    /// <summary>Length of line covered by one repeat of the surface texture.</summary>
    public float SurfaceTileLength = 6f;
    public float SurfaceAbove = 0.35f;
    public float SurfaceBelow = 0.9f;

    /// <summary>Colour and width of the outline down the cut ends of the ground (zero width: none).</summary>
    public Rgba SideColor = Rgba.Parse("#1b1b24");
    public float SideWidth = 0.12f;
    /// <summary>Whether the first and the last point are cut ends; off where more ground joins on.</summary>
    public bool CutStart = true;
    public bool CutEnd = true;

    /// <summary>World y of the level floor the fill reaches down to; NaN: <see cref="Depth"/> under the lowest point.</summary>
    public float BottomY = float.NaN;
    public float Depth = 30f;

    public bool BuildCollider = true;
    public PhysicsMaterial? ColliderMaterial;

    public string SortingLayer = SortingLayerNames.Terrain;
    public int OrderInLayer;

    private MeshRenderer? _fill;
    private MeshRenderer? _surface;
    private MeshRenderer? _sides;
    private EdgeCollider? _collider;
    private int _builds;

    public MeshRenderer? Fill => _fill;
    public MeshRenderer? Surface => _surface;
    public EdgeCollider? EdgeCollider => _collider;
    /// <summary>How often the meshes were built (once per scene load in play).</summary>
    public int BuildCount => _builds;

    /// <summary>
    /// Builds the meshes and the collider from <see cref="Points"/>. Without <paramref name="fullRebuild"/>
    /// the existing child objects are refilled; with it they are made anew.
    /// </summary>
    public void Rebuild(bool fullRebuild)
    {
        var line = PathTerrainGeometry.Clean(Points ?? new List<Vector2>());
        if (Points != null && line.Count != Points.Count)
            Log.Warning("[PathTerrain] " + SceneObject.Name + ": " + (Points.Count - line.Count) + " points that are not finite were left out.");
        if (line.Count < 2)
        {
            Log.Error("[PathTerrain] " + SceneObject.Name + " needs at least 2 points to build terrain; it has " + line.Count + ".");
            return;
        }
        if (fullRebuild) DropParts();

        float lowest = line.Min(p => p.Y);
        float bottom = float.IsFinite(BottomY)
            ? BottomY - Transform.Position.Y
            : lowest - MathF.Max(0f, Depth);
        var origin = Transform.Position;

        _fill ??= Part(FillName);
        PathTerrainGeometry.Fill(line, bottom, FillTileSize, origin, out var fv, out var fuv, out var fi);
        Assign(_fill, fv, fuv, fi, FillTexture, FillColor, OrderInLayer);

        _surface ??= Part(SurfaceName);
        // Start U at the line's world x so the pattern lines up across neighbouring terrains.
        PathTerrainGeometry.Band(line, SurfaceAbove, SurfaceBelow, SurfaceTileLength, (line[0].X + origin.X) / MathF.Max(1e-4f, SurfaceTileLength),
            out var sv, out var suv, out var si);
        Assign(_surface, sv, suv, si, SurfaceTexture, SurfaceColor, OrderInLayer + 1);

        _sides ??= Part(SidesName);
        PathTerrainGeometry.Sides(line, bottom, SideWidth, CutStart, CutEnd, out var ev, out var ei);
        Assign(_sides, ev, Array.Empty<Vector2>(), ei, null, SideColor, OrderInLayer + 2);
        _sides.Enabled = ev.Length > 0;

        if (BuildCollider)
        {
            var points = line.ToArray();
            if (_collider == null)
                _collider = SceneObject.AddComponent<EdgeCollider>(c => { c.Points = points; c.Material = ColliderMaterial; });
            else
            {
                _collider.Points = points;
                _collider.Material = ColliderMaterial;
                _collider.Refresh();
            }
        }
        _builds++;
    }

    private MeshRenderer Part(string name)
    {
        var child = SceneObject.CreateChild(name, Vector2.Zero);
        child.Layer = SceneObject.Layer;
        return child.AddComponent<MeshRenderer>();
    }

    private void Assign(MeshRenderer r, Vector2[] v, Vector2[] uv, int[] i, Sprite? texture, Rgba colour, int order)
    {
        r.Vertices = v;
        r.Uvs = uv;
        r.Indices = i;
        r.Texture = texture;
        r.Color = colour;
        r.SortingLayer = SortingLayer;
        r.OrderInLayer = order;
        r.MarkChanged();
    }

    private void DropParts()
    {
        if (_fill != null) SceneObject.Runtime.DestroyImmediate(_fill.SceneObject);
        if (_surface != null) SceneObject.Runtime.DestroyImmediate(_surface.SceneObject);
        if (_sides != null) SceneObject.Runtime.DestroyImmediate(_sides.SceneObject);
        _fill = _surface = _sides = null;
    }
}

/*
 * Checks the meshes and the collider made from a line of ground points, both through the component
 * and through the geometry functions alone. Points are local to the scene object, while the floor
 * height and the texture tiling are in world units, so the object's position enters the expected
 * numbers. Setting points or options builds nothing by itself; each test sets them first and then
 * calls Rebuild, whose argument chooses between refilling the existing parts and replacing them.
 */
using System.Numerics;
using Hillfire.Engine;
using static Hillfire.Game.Tests.MapImport.MapFixtures;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>The ground builder: fill down to the floor, the surface band, the cut-end outlines and the collider.</summary>
public class PathTerrainTests
{
    private static PathTerrain Terrain(Runtime rt, Vector2 at, params Vector2[] points)
    {
        var o = new SceneObject(rt, "Terrain");
        o.Transform.Position = at;
        var t = o.AddComponent<PathTerrain>();
        t.Points = points.ToList();
        return t;
    }

    [Fact]
    public void Fill_reaches_the_level_floor_and_tiles_by_world_position()
    {
        var rt = ContentFixtures.World();
        var t = Terrain(rt, V(100, 50), V(0, 10), V(6, 14), V(12, 10));
        t.BottomY = 0f;
        t.FillTileSize = 4f;
        t.Rebuild(false);

        var fill = t.Fill!;
        Assert.True(fill.IsValid);
        // Three points make two quads of two triangles each, so 12 indices. Vertices come in pairs
        // per point, with the top at even and the bottom at odd indices.
        Assert.Equal(4 * 3, fill.Indices.Length);
        // Bottom vertices sit at world y 0, i.e. local −50.
        Assert.Equal(new[] { -50f, -50f, -50f }, new[] { fill.Vertices[1].Y, fill.Vertices[3].Y, fill.Vertices[5].Y });
        // UVs follow the world position, so neighbouring terrains line up.
        Assert.Equal(V(25, 15), fill.Uvs[0]);
        // World position divided by the tile size: the first top vertex is (100 + 0, 50 + 10) / 4
        // = (25, 15), and the last bottom one is (112, 0) / 4 = (28, 0).
        Assert.Equal(V(28, 0), fill.Uvs[5]);
        Assert.Equal("Terrain", fill.SortingLayer);
        Assert.Equal(new[] { V(0, 10), V(6, 14), V(12, 10) }, t.EdgeCollider!.Points);
    }

    [Fact]
    public void Surface_band_keeps_its_thickness_along_slopes_and_caps_sharp_corners()
    {
        var line = new[] { V(0, 0), V(10, 10), V(20, 0) };
        PathTerrainGeometry.Band(line, 1f, 2f, 5f, 0f, out var v, out var uv, out var idx);
        // The ends are cut straight down, flush with the fill, keeping the band's thickness across the slope.
        Assert.True(Vector2.Distance(v[0], V(0, MathF.Sqrt(2))) < 1e-4f);
        // On a 45° slope a thickness of 2 measured across the band is 2√2 when cut vertically.
        Assert.True(Vector2.Distance(v[1], V(0, -2f * MathF.Sqrt(2))) < 1e-4f);
        Assert.True(Vector2.Distance(v[5], V(20, -2f * MathF.Sqrt(2))) < 1e-4f);
        // The right-angle apex is mitred: straight up, √2 times further.
        Assert.True(Vector2.Distance(v[2], V(10, 10 + MathF.Sqrt(2))) < 1e-4f);
        Assert.Equal((1f, 0f), (uv[0].Y, uv[1].Y));
        // U advances with the length along the path, not with x: the first segment is √200 long
        // and a tile is 5.
        Assert.Equal(MathF.Sqrt(200) / 5f, uv[2].X, 4);
        Assert.Equal(12, idx.Length);

        // A hairpin would throw the band far away; the mitre stops at twice the width.
        PathTerrainGeometry.JointNormal(new[] { V(0, 0), V(10, 1), V(0, 2) }, 1, out float mitre);
        Assert.Equal(2f, mitre);
    }

    [Fact]
    public void Rebuilding_refills_the_same_parts_unless_asked_for_a_full_rebuild()
    {
        var rt = ContentFixtures.World();
        var t = Terrain(rt, Vector2.Zero, V(0, 5), V(10, 5));
        t.Rebuild(false);
        var fill = t.Fill;
        int version = fill!.Version;
        t.Points = new List<Vector2> { V(0, 5), V(10, 7), V(20, 5) };
        t.Rebuild(false);
        Assert.Same(fill, t.Fill);
        // The mesh object is kept and its version rises, which shows that it was refilled in
        // place.
        Assert.True(fill.Version > version);
        Assert.Equal(3, t.EdgeCollider!.Points.Length);
        Assert.Equal(3, t.SceneObject.Transform.ChildCount);

        t.Rebuild(true);
        Assert.NotSame(fill, t.Fill);
        Assert.True(fill.SceneObject.IsDestroyed);
        // Both kinds of rebuild are counted: two refills and one full.
        Assert.Equal(3, t.BuildCount);
    }

    [Fact]
    public void Cut_ends_are_outlined_on_their_inner_side()
    {
        PathTerrainGeometry.Sides(new[] { V(0, 10), V(5, 12), V(9, 8) }, 0f, 0.5f, out var v, out var idx);
        // Each end gives four vertices and six indices. The strip is 0.5 wide and lies inward, to
        // the right of the first point and to the left of the last, reaching down to the floor at
        // 0.
        Assert.Equal(new[] { V(0, 10), V(0.5f, 10), V(0.5f, 0), V(0, 0) }, v.Take(4));
        Assert.Equal(new[] { V(9, 8), V(8.5f, 8), V(8.5f, 0), V(9, 0) }, v.Skip(4));
        Assert.Equal(12, idx.Length);
        // Both points share x = 3, so the path has no width for a strip to lie in and nothing is
        // produced.
        PathTerrainGeometry.Sides(new[] { V(3, 0), V(3, 5) }, -10f, 0.5f, out v, out _);
        Assert.Empty(v);

        // An end that more ground joins is no cut: only the other end is outlined.
        PathTerrainGeometry.Sides(new[] { V(0, 10), V(5, 12), V(9, 8) }, 0f, 0.5f, false, true, out v, out idx);
        Assert.Equal(new[] { V(9, 8), V(8.5f, 8), V(8.5f, 0), V(9, 0) }, v);
        Assert.Equal(6, idx.Length);
        var rt = ContentFixtures.World();
        var t = Terrain(rt, Vector2.Zero, V(0, 5), V(10, 5));
        t.CutStart = t.CutEnd = false;
        t.Rebuild(false);
        // With neither end cut the sides object still exists, but its renderer is switched off.
        Assert.False(t.SceneObject.Transform.Find(PathTerrain.SidesName)!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Damaged_points_are_left_out_and_too_few_build_nothing()
    {
        var rt = ContentFixtures.World();
        // Two of the four points are dropped, leaving two, the fewest that still build.
        var t = Terrain(rt, Vector2.Zero, V(0, 5), V(float.NaN, 3), V(10, float.PositiveInfinity), V(20, 5));
        using var log = Log.Capture();
        t.Rebuild(false);
        Assert.True(log.Contains("2 points that are not finite"));
        Assert.Equal(2, t.EdgeCollider!.Points.Length);
        Assert.All(t.Fill!.Vertices, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));

        var lone = Terrain(rt, Vector2.Zero, V(0, 5));
        lone.Rebuild(false);
        Assert.True(log.Contains("needs at least 2 points"));
        // A first build with too few points creates neither part, so both stay null.
        Assert.Null(lone.Fill);
        Assert.Null(lone.EdgeCollider);
    }
}

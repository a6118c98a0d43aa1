using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// A textured triangle mesh in local space (terrain fills and edges). UVs are in texture repeats:
/// 0…1 covers the sprite once and larger values tile it. With no texture the colour fills it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Vector2[] Vertices = Array.Empty<Vector2>();
    public Vector2[] Uvs = Array.Empty<Vector2>();
    public int[] Indices = Array.Empty<int>();
    public Sprite? Texture;

    /// <summary>Bumped by <see cref="MarkChanged"/> so a host can refresh cached GPU buffers.</summary>
    public int Version { get; private set; }

    private Vector2 _min, _max;
    private int _boundsVersion = -1;
    private int _boundsLength = -1;

    public void MarkChanged() => Version++;

    /// <summary>Checks the index list; bad meshes are not drawn and are logged once.</summary>
    public bool IsValid
    {
        get
        {
            if (Indices.Length % 3 != 0 || Vertices.Length == 0) return false;
            foreach (var i in Indices) if ((uint)i >= (uint)Vertices.Length) return false;
            return true;
        }
    }

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            if (_boundsVersion != Version || _boundsLength != Vertices.Length)
            {
                _min = new Vector2(float.MaxValue);
                _max = new Vector2(float.MinValue);
                foreach (var v in Vertices) { _min = Vector2.Min(_min, v); _max = Vector2.Max(_max, v); }
                if (Vertices.Length == 0) _min = _max = Vector2.Zero;
                _boundsVersion = Version;
                _boundsLength = Vertices.Length;
            }
            return BoundsOf(Transform, _min, _max);
        }
    }
}

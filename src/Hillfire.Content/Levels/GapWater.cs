using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>
/// Rolls small waves along the water at the bottom of a gap and bobs what floats on it. The
/// vertices move in place (no allocation), and only while the water is in view.
/// </summary>
public sealed class GapWater : Behaviour
{
    public float WaveHeight = 0.09f;
    public float WaveSpeed = 2.2f;
    public float Phase;
    /// <summary>Objects riding the surface (ice floes); they keep the height they were placed at as their rest.</summary>
    public readonly List<Transform> Floats = new();

    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<Vector2[]> _rest = new();
    private readonly List<bool> _everyOther = new();
    private readonly List<Vector2> _floatRest = new();
    private float _time;

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;

    /// <summary>
    /// A mesh whose vertices follow the waves: all of them, or (<paramref name="everyOther"/>) the
    /// even ones only, the top edge of a fill whose odd vertices rest on the floor.
    /// </summary>
    public void Add(MeshRenderer mesh, bool everyOther)
    {
        _meshes.Add(mesh);
        _rest.Add((Vector2[])mesh.Vertices.Clone());
        _everyOther.Add(everyOther);
    }

    /// <summary>Wave height at world x and time t.</summary>
    public float WaveAt(float x, float t) =>
        WaveHeight * (MathF.Sin(1.9f * x - WaveSpeed * t + Phase) + 0.45f * MathF.Sin(0.8f * x + 0.7f * WaveSpeed * t + 2f * Phase));

    protected override void Start()
    {
        _floatRest.Clear();
        foreach (var f in Floats) _floatRest.Add(f.Position);
        Animate(0f);
    }

    protected override void LateUpdate()
    {
        if (WaveHeight <= 0f || _meshes.Count == 0) return;
        _time += Runtime.GameTime.DeltaTime;
        if (!_meshes[0].IsVisible) return;
        Animate(_time);
    }

    private void Animate(float t)
    {
        for (int m = 0; m < _meshes.Count; m++)
        {
            var mesh = _meshes[m];
            var rest = _rest[m];
            var v = mesh.Vertices;
            if (v.Length != rest.Length) continue;
            int step = _everyOther[m] ? 2 : 1;
            for (int i = 0; i < v.Length; i += step)
                v[i] = new Vector2(rest[i].X, rest[i].Y + WaveAt(rest[i].X, t));
            mesh.MarkChanged();
        }
        for (int k = 0; k < Floats.Count && k < _floatRest.Count; k++)
        {
            var at = _floatRest[k];
            float y = WaveAt(at.X, t);
            float slope = (WaveAt(at.X + 0.4f, t) - WaveAt(at.X - 0.4f, t)) / 0.8f;
            Floats[k].Position = new Vector2(at.X, at.Y + y);
            Floats[k].Rotation = MathF.Atan(slope) * 180f / MathF.PI * 0.6f;
        }
    }
}

using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// The render model of one runtime: every enabled renderer in creation order, the cameras, the
/// sorting layer order, and the particle simulation (after LateUpdate, allocation free).
/// </summary>
public sealed class RenderSystem : IRuntimeSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ParallaxLayer> _parallax = new();
    private readonly List<string> _sortingLayers = new(SortingLayerNames.BackToFront);
    private readonly Runtime _runtime;
    private long _nextCreation;

    public RenderSystem(Runtime runtime) { _runtime = runtime; }

    public int Order => 100;

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ParallaxLayer> ParallaxLayers => _parallax;
    public IReadOnlyList<string> SortingLayers => _sortingLayers;

    /// <summary>Replaces the sorting layer order (back to front). Unknown layer names sort with "Default".</summary>
    public void SetSortingLayers(params string[] backToFront)
    {
        _sortingLayers.Clear();
        _sortingLayers.AddRange(backToFront);
        if (!_sortingLayers.Contains(SortingLayerNames.Default)) _sortingLayers.Insert(0, SortingLayerNames.Default);
    }

    public int SortingLayerIndex(string name)
    {
        var i = _sortingLayers.IndexOf(name);
        return i >= 0 ? i : _sortingLayers.IndexOf(SortingLayerNames.Default);
    }

    /// <summary>The camera the world is seen through: the first active one tagged "MainCamera", else the first active non-background one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled || c.IsBackground) continue;
                if (c.CompareTag("MainCamera")) return c;
                fallback ??= c;
            }
            return fallback;
        }
    }

    public Camera? BackgroundCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.IsActiveAndEnabled && c.IsBackground) return c;
            return null;
        }
    }

    /// <summary>
    /// Centre and half size (world units) of the view a parallax layer is drawn through. With a
    /// background camera the layers are seen through its own position and size, so they keep their
    /// place and scale on screen whatever the main camera does; without one, through the main
    /// camera's size. Either way a layer also follows (1 − Factor) of the main camera's motion.
    /// </summary>
    public (Vector2 centre, Vector2 half) ParallaxView(ParallaxLayer layer, Camera main, float aspect)
    {
        var follow = main.Position * (1f - layer.Factor);
        var bg = BackgroundCamera;
        var size = bg?.OrthographicSize ?? main.OrthographicSize;
        var origin = bg?.Position ?? Vector2.Zero;
        return (origin + follow, new Vector2(size * aspect, size));
    }

    internal void Add(Renderer r)
    {
        if (r.System == this) return;
        r.System = this;
        if (r.CreationIndex == 0) r.CreationIndex = ++_nextCreation;
        r.Parallax = r.GetComponentInParent<ParallaxLayer>();
        _renderers.Add(r);
        if (r is ParticleSystem p) _particles.Add(p);
    }

    internal void Remove(Renderer r)
    {
        if (r.System != this) return;
        r.System = null;
        _renderers.Remove(r);
        if (r is ParticleSystem p) _particles.Remove(p);
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ParallaxLayer l) { if (!_parallax.Contains(l)) _parallax.Add(l); }
    internal void Remove(ParallaxLayer l) => _parallax.Remove(l);

    /// <summary>Fills <paramref name="into"/> with the renderers to draw in back-to-front order.</summary>
    public void CollectSorted(List<Renderer> into, bool parallax)
    {
        into.Clear();
        var n = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if ((r.Parallax != null) != parallax || !r.IsActiveAndEnabled) continue;
            if (n == _sortKeys.Length)
            {
                Array.Resize(ref _sortKeys, n * 2);
                Array.Resize(ref _sortItems, n * 2);
            }
            // The layer is looked up once per renderer, not once per comparison.
            _sortKeys[n] = new SortKey(SortingLayerIndex(r.SortingLayer), r.OrderInLayer, r.CreationIndex);
            _sortItems[n++] = r;
        }
        // Creation indices are unique, so the order is total and the same every frame.
        Array.Sort(_sortKeys, _sortItems, 0, n);
        for (var i = 0; i < n; i++)
        {
            into.Add(_sortItems[i]);
            _sortItems[i] = null!;
        }
    }

    private SortKey[] _sortKeys = new SortKey[256];
    private Renderer[] _sortItems = new Renderer[256];

    private readonly record struct SortKey(int Layer, int Order, long Creation) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            var c = Layer.CompareTo(other.Layer);
            if (c != 0) return c;
            c = Order.CompareTo(other.Order);
            return c != 0 ? c : Creation.CompareTo(other.Creation);
        }
    }

    void IRuntimeSystem.PostLateUpdate()
    {
        var t = _runtime.GameTime;
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (!p.IsActiveAndEnabled) continue;
            try { p.Simulate(p.UseUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime); }
            catch (Exception e) { Log.Error("[ParticleSystem] " + p.SceneObject.Name + ": " + e.Message); }
        }
    }
}

using System.Numerics;
using System.Threading;

namespace Hillfire.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, transform and components.
/// Created into the scene that is currently being built, or the active scene.
/// </summary>
public sealed class SceneObject
{
    private static int _nextId;

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool ActiveCached;
    internal bool Deferred;
    internal bool DestroyQueued;
    internal bool DestroyQueuedHard;
    private bool _destroyed;

    public SceneObject(string name = "SceneObject") : this(Runtime.Current, name) { }

    public SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Transform = new Transform(this);
        runtime.OnObjectCreated(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Interlocked.Increment(ref _layerStamp);
        }
    }

    /// <summary>Changes on every layer change of any object, so physics re-filters only then.</summary>
    internal static int LayerStamp => Volatile.Read(ref _layerStamp);

    private static int _layerStamp;
    private int _layer;

    /// <summary>Unique in the run.</summary>
    public int Id { get; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active only when this object and all its parents are, and it belongs to a live scene.</summary>
    public bool ActiveInHierarchy => ActiveCached;

    public bool IsDestroyed => _destroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_destroyed || _activeSelf == active) return;
        _activeSelf = active;
        Runtime.RefreshActive(this);
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in Transform.Children) c.SceneObject.SetLayerRecursively(layer);
    }

    // Components ----------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component (useful when a builder sets fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null!) throw new InvalidOperationException("Component already attached.");
        component.SceneObject = this;
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and lets <paramref name="configure"/> set its authored fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T { };
        c.SceneObject = this;
        configure(c);
        _components.Add(c);
        Runtime.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) results.Add(t);
    }

    /// <summary>This object first, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed loops: these run from Update, and an interface foreach allocates an enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Creation helpers ----------------------------------------------------------------------

    /// <summary>Makes a new child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector2 localPosition = default)
    {
        var child = new SceneObject(Runtime, name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);
    internal void MarkDestroyed() => _destroyed = true;

    internal void OnParentChanged(bool wasRoot)
    {
        var isRoot = Transform.Parent == null;
        if (wasRoot && !isRoot) Scene?.RemoveRoot(this);
        if (!wasRoot && isRoot) Scene?.AddRoot(this);
        if (!isRoot)
        {
            var parentScene = Transform.Parent!.SceneObject.Scene;
            if (parentScene != Scene) SetSceneRecursive(parentScene);
        }
        Runtime.RefreshActive(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        Deferred = scene?.IsPending ?? false;
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Name + "#" + Id;
}

public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool Alive(this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>True for a component that exists and has not been destroyed.</summary>
    public static bool Alive(this Component? c) => c != null && !c.IsDestroyed;
}

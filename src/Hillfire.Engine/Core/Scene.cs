namespace Hillfire.Engine;

/// <summary>A set of root objects built by a registered builder, or the persistent set kept across loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool pending)
    {
        Name = name;
        IsPending = pending;
    }

    public string Name { get; }

    /// <summary>Still being built by a load; its objects get no lifecycle calls yet.</summary>
    public bool IsPending { get; internal set; }
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal void MoveRootToEnd(SceneObject o) { if (_roots.Remove(o)) _roots.Add(o); }
    internal void MoveRootToStart(SceneObject o) { if (_roots.Remove(o)) _roots.Insert(0, o); }
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    public override string ToString() => Name;
}

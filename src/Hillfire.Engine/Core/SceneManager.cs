namespace Hillfire.Engine;

/// <summary>Builds a scene's objects. Each yielded value is a progress step (0…1) and lets a frame pass.</summary>
public delegate IEnumerable<float>? SceneBuilder(Scene scene);

/// <summary>A scene load in flight: progress over several frames, then the swap.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }

    internal Scene? Pending;
    internal IEnumerator<float>? Steps;
    internal bool ReadyToActivate;
}

/// <summary>Registry of scene builders by name, and the loads between them.</summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? _loading;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        ActiveScene = new Scene("Untitled", false) { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", false) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public bool IsLoading => _loading != null;
    public SceneLoadOperation? CurrentLoad => _loading;
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Raised after a new scene has been swapped in and its objects woke up.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene? BuildingScene { get; private set; }

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public void Register(string name, Action<Scene> build) =>
        _builders[name] = scene => { build(scene); return null; };

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Starts building <paramref name="name"/>; the open scene stays until the new one is complete.
    /// An unknown name logs an error and returns a failed, finished operation.
    /// </summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error("[SceneManager] Scene '" + name + "' couldn't be loaded: no scene of that name is registered.");
            op.Failed = true;
            op.IsDone = true;
            return op;
        }
        if (_loading != null)
        {
            Log.Warning("[SceneManager] Loading " + name + " replaces the unfinished load of " + _loading.SceneName + ".");
            Abort(_loading);
        }
        op.Pending = new Scene(name, true);
        BuildingScene = op.Pending;
        try
        {
            op.Steps = builder(op.Pending)?.GetEnumerator();
        }
        catch (Exception e)
        {
            Log.Error("[SceneManager] Building scene " + name + " failed: " + e);
            BuildingScene = null;
            Abort(op);
            return op;
        }
        BuildingScene = null;
        if (op.Steps == null) { op.ReadyToActivate = true; op.Progress = 0.9f; }
        _loading = op;
        return op;
    }

    /// <summary>Runs one build step per frame; the swap happens on the frame after the last step.</summary>
    internal void Advance()
    {
        var op = _loading;
        if (op == null) return;
        if (op.ReadyToActivate)
        {
            Activate(op);
            return;
        }
        BuildingScene = op.Pending;
        try
        {
            if (op.Steps!.MoveNext())
                op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
            else
            {
                op.Progress = 0.9f;
                op.ReadyToActivate = true;
            }
        }
        catch (Exception e)
        {
            Log.Error("[SceneManager] Building scene " + op.SceneName + " failed: " + e);
            BuildingScene = null;
            Abort(op);
            _loading = null;
            return;
        }
        finally
        {
            BuildingScene = null;
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        _loading = null;
        var old = ActiveScene;
        _rt.UnloadScene(old);
        var scene = op.Pending!;
        scene.IsPending = false;
        scene.IsLoaded = true;
        ActiveScene = scene;
        _rt.ReleaseScene(scene);
        op.Progress = 1f;
        op.IsDone = true;
        Log.Info("[SceneManager] Scene loaded: " + scene.Name);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Error("[SceneManager] SceneLoaded handler: " + e); }
    }

    private void Abort(SceneLoadOperation op)
    {
        if (op.Pending != null) _rt.UnloadScene(op.Pending);
        op.Failed = true;
        op.IsDone = true;
        if (_loading == op) _loading = null;
    }
}

namespace Hillfire.Engine;

/// <summary>
/// Runs service answers at the start of the next frame's update, on the loop's thread. A failing
/// callback is logged and does not stop the others.
/// </summary>
public sealed class ServiceCallbacks : IRuntimeSystem
{
    private readonly List<Action> _pending = new();
    private readonly List<Action> _running = new();

    public int Order => -50;

    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="action"/> on the current runtime; with none, runs it at once.</summary>
    public static void Post(Action action)
    {
        var callbacks = Runtime.CurrentOrNull?.Get<ServiceCallbacks>();
        if (callbacks == null)
        {
            Run(action);
            return;
        }
        callbacks._pending.Add(action);
    }

    public void PreUpdate()
    {
        if (_pending.Count == 0) return;
        // Answers posted by these callbacks wait for the frame after.
        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var a in _running) Run(a);
        _running.Clear();
    }

    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Log.Error("[Services] A service callback failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}

using System.Numerics;

namespace Hillfire.Engine;

/// <summary>The tween runner of a runtime, advanced after LateUpdate.</summary>
public sealed class Tweens : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();
    private bool _running;

    public Tweens(Runtime runtime) { _runtime = runtime; }

    public int Order => 0;
    public int Count => _active.Count + _added.Count;

    /// <summary>Moves an object's world position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Move(SceneObject obj, Vector2 to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween { What = Tween.Kind.Position, Target = obj.Transform, Owner = obj, To = to, Duration = Math.Max(0f, duration), Ease = ease });

    public Tween MoveLocal(SceneObject obj, Vector2 to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween { What = Tween.Kind.LocalPosition, Target = obj.Transform, Owner = obj, To = to, Duration = Math.Max(0f, duration), Ease = ease });

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> through <paramref name="setter"/>; bind it to <paramref name="owner"/> so it dies with it.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, Ease ease = Ease.Linear, SceneObject? owner = null) =>
        Add(new Tween { What = Tween.Kind.Value, FromValue = from, ToValue = to, Setter = setter, Owner = owner, Duration = Math.Max(0f, duration), Ease = ease, FromCaptured = true });

    /// <summary>Cancels every tween bound to the object.</summary>
    public int CancelAll(SceneObject obj)
    {
        var n = 0;
        foreach (var t in _active) if (t.Owner == obj && t.IsRunning) { t.Cancel(); n++; }
        foreach (var t in _added) if (t.Owner == obj && t.IsRunning) { t.Cancel(); n++; }
        return n;
    }

    private Tween Add(Tween t)
    {
        // Tweens started from a callback join on the next frame, so one frame never advances them twice.
        if (_running) _added.Add(t);
        else _active.Add(t);
        return t;
    }

    void IRuntimeSystem.PostLateUpdate()
    {
        var time = _runtime.GameTime;
        _running = true;
        try
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                t.Advance(t.Unscaled ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
        }
        finally
        {
            _running = false;
        }
        _active.RemoveAll(static t => t.Done);
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
    }
}

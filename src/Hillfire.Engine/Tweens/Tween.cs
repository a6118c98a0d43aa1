using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// A running tween; keep it to cancel it. It reaches its target exactly on its last frame and
/// calls <see cref="OnComplete"/> once. A tween bound to an object dies silently with it.
/// </summary>
public sealed class Tween
{
    internal enum Kind { Position, LocalPosition, Value }

    internal Kind What;
    internal Transform? Target;
    internal SceneObject? Owner;
    internal Vector2 From;
    internal Vector2 To;
    internal bool FromCaptured;
    internal float FromValue;
    internal float ToValue;
    internal Action<float>? Setter;
    internal float Elapsed;
    internal bool Done;

    public float Duration { get; internal set; }
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public bool Unscaled { get; set; }
    public Action<float>? OnUpdate { get; set; }
    public Action? OnComplete { get; set; }

    public bool IsRunning => !Done;
    /// <summary>0…1 of the duration (before easing).</summary>
    public float Progress => Duration <= 0f ? (Done ? 1f : 0f) : Math.Clamp(Elapsed / Duration, 0f, 1f);

    /// <summary>Stops without calling back; <paramref name="complete"/> jumps to the target and calls back instead.</summary>
    public void Cancel(bool complete = false)
    {
        if (Done) return;
        if (complete)
        {
            Elapsed = Duration;
            Apply(1f);
            Finish();
            return;
        }
        Done = true;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween OnUpdated(Action<float> callback) { OnUpdate = callback; return this; }
    public Tween OnCompleted(Action callback) { OnComplete = callback; return this; }

    /// <summary>Advances; returns false once finished.</summary>
    internal bool Advance(float dt)
    {
        if (Done) return false;
        if (Owner != null && Owner.IsDestroyed) { Done = true; return false; }
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return true;
            dt = -Delay;
            Delay = 0f;
        }
        if (!FromCaptured)
        {
            // Start from wherever the object is when the tween actually begins.
            if (What == Kind.Position) From = Target!.Position;
            else if (What == Kind.LocalPosition) From = Target!.LocalPosition;
            FromCaptured = true;
        }
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            Elapsed = Duration;
            Apply(1f);
            Finish();
            return false;
        }
        Apply(Easing.Evaluate(Ease, Elapsed / Duration));
        return true;
    }

    private void Apply(float k)
    {
        // k == 1 writes the target itself, never an interpolation of it.
        switch (What)
        {
            case Kind.Position:
                if (Target != null && !Target.SceneObject.IsDestroyed) Target.Position = k >= 1f ? To : From + (To - From) * k;
                break;
            case Kind.LocalPosition:
                if (Target != null && !Target.SceneObject.IsDestroyed) Target.LocalPosition = k >= 1f ? To : From + (To - From) * k;
                break;
            case Kind.Value:
                Setter?.Invoke(k >= 1f ? ToValue : FromValue + (ToValue - FromValue) * k);
                break;
        }
        try { OnUpdate?.Invoke(k); }
        catch (Exception e) { Log.Error("[Tweens] Update callback failed: " + e); }
    }

    private void Finish()
    {
        Done = true;
        try { OnComplete?.Invoke(); }
        catch (Exception e) { Log.Error("[Tweens] Completion callback failed: " + e); }
    }
}

/*
 * Runs iterator-based sequences from one list per runtime. Start advances a new coroutine at once;
 * after that Step or AfterFixedStep resumes it when its wait is over, and Advance turns the next
 * yielded value into the wait fields those two test. Stop only marks a coroutine done, and Step
 * removes the marked ones after its loop, so indexes stay valid while routines start or stop
 * others.
 */
using System.Collections;

namespace Hillfire.Engine;

/// <summary>Steps timed sequences once per frame, after Update.</summary>
public sealed class CoroutineScheduler
{
    private readonly Runtime _rt;
    private readonly List<Coroutine> _running = new();
    private bool _needsCompact;

    internal CoroutineScheduler(Runtime rt) { _rt = rt; }

    public int RunningCount
    {
        get { var n = 0; foreach (var c in _running) if (!c.IsDone) n++; return n; }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner);
        c.Stack.Push(routine);
        _running.Add(c);
        Advance(c); // runs to its first wait right away
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (c.IsDone) return;
        c.IsDone = true;
        c.Stack.Clear();
        _needsCompact = true;
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Stop(_running[i]);
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner.SceneObject == obj) Stop(_running[i]);
    }

    /// <summary>Resumes sequences waiting for a physics step.</summary>
    internal void AfterFixedStep()
    {
        // The count is fixed up front: a routine started during the loop has already run to its
        // first wait.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.IsDone || !c.WaitFixed) continue;
            if (!Alive(c)) { Stop(c); continue; }
            c.WaitFixed = false;
            Advance(c);
        }
    }

    internal void Step()
    {
        var t = _rt.GameTime;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.IsDone) continue;
            if (!Alive(c)) { Stop(c); continue; }
            // A coroutine that yields in frame 10 gets NotBeforeFrame 11, so it can't be resumed
            // by this loop twice in one frame. Waits for a physics step are left to
            // AfterFixedStep.
            if (c.WaitFixed || t.FrameCount < c.NotBeforeFrame) continue;
            if (t.Time < c.WaitScaled || t.UnscaledTime < c.WaitUnscaled) continue;
            if (c.WaitFor != null && !c.WaitFor.IsDone) continue;
            if (c.WaitLoad != null && !c.WaitLoad.IsDone) continue;
            // A predicate that throws stops the coroutine. The onError value then lets it pass
            // this test, and Advance runs nothing because it is already done.
            if (c.Until != null && !SafePredicate(c, c.Until, true)) continue;
            if (c.While != null && SafePredicate(c, c.While, false)) continue;
            Advance(c);
        }
        if (_needsCompact)
        {
            _running.RemoveAll(static c => c.IsDone);
            _needsCompact = false;
        }
    }

    /// <summary>
    /// Deactivating the object ends its coroutines at the next check instead of pausing them;
    /// disabling only the component does not.
    /// </summary>
    private static bool Alive(Coroutine c) => !c.Owner.IsDestroyed && c.Owner.SceneObject.ActiveInHierarchy;

    private bool SafePredicate(Coroutine c, Func<bool> p, bool onError)
    {
        try { return p(); }
        catch (Exception e)
        {
            Log.Error("[Coroutine] " + c.Owner.GetType().Name + ": " + e);
            Stop(c);
            return onError;
        }
    }

    private void Advance(Coroutine c)
    {
        // Clears the previous wait first, since Step requires all wait conditions to pass;
        // negative infinity makes both time tests succeed.
        c.WaitScaled = double.NegativeInfinity;
        c.WaitUnscaled = double.NegativeInfinity;
        c.Until = null; c.While = null; c.WaitFor = null; c.WaitLoad = null; c.WaitFixed = false;
        var t = _rt.GameTime;
        while (!c.IsDone && c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("[Coroutine] " + c.Owner.GetType().Name + " on " + c.Owner.SceneObject.Name + ": " + e);
                Stop(c);
                return;
            }
            // Stopping cleared the stack, so going on to Pop would throw.
            if (c.IsDone) return; // stopped from inside
            if (!moved)
            {
                // A finished nested routine hands control back to the one that yielded it, within
                // the same call and without waiting a frame.
                c.Stack.Pop();
                continue;
            }
            c.NotBeforeFrame = t.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    // Yielding 0.5 seconds at time 10 resumes in the first Step at 10.5 or later;
                    // a time scale of 0 holds it there, unlike the realtime wait below.
                    c.WaitScaled = t.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.WaitUnscaled = t.UnscaledTime + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    c.WaitFixed = true;
                    return;
                case WaitUntil w:
                    c.Until = w.Predicate;
                    return;
                case WaitWhile w:
                    c.While = w.Predicate;
                    return;
                case Coroutine other:
                    // Being stopped also counts as done, so the waiting coroutine resumes even if
                    // the other never finished.
                    c.WaitFor = other;
                    return;
                case SceneLoadOperation op:
                    c.WaitLoad = op;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        // Marks normal completion, which releases any coroutine waiting on this one.
        if (c.Stack.Count == 0) Stop(c);
    }
}

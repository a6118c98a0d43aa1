/*
 * Resolves method names to delegates and calls them once scaled time reaches their due time.
 * Schedule appends an entry, Cancel only marks entries dead, and Step runs the due ones and
 * removes the dead after its loop, so a call may schedule or cancel others meanwhile. The method
 * cache is static and concurrent because runtimes on different threads share it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hillfire.Engine;

/// <summary>
/// Delayed and repeated calls of a behaviour's parameterless method by name, in scaled time.
/// They keep running while the object is inactive and end when it is destroyed.
/// </summary>
public sealed class Invoker
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float Rate;
        public bool Dead;
    }

    /// <summary>
    /// Failed lookups are cached as null too, so reflection isn't repeated for a wrong name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();
    private bool _needsCompact;

    internal Invoker(Runtime rt) { _rt = rt; }

    internal void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        var mi = Methods.GetOrAdd((owner.GetType(), name), static k => FindMethod(k.Item1, k.Item2));
        if (mi == null)
        {
            Log.Error("[Invoke] " + owner.GetType().Name + " has no parameterless method named " + name + "; the call is skipped.");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Call = mi.CreateDelegate<Action>(owner),
            Due = _rt.GameTime.Time + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && (name == null || e.Name == name)) { e.Dead = true; _needsCompact = true; }
        }
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Dead && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void Step()
    {
        var now = _rt.GameTime.Time;
        // Entries added by a call in this loop wait for the next Step, even with zero delay.
        var n = _entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Dead) continue;
            if (e.Owner.IsDestroyed) { e.Dead = true; _needsCompact = true; continue; }
            if (now < e.Due) continue;
            // Updated before the call, so a method can cancel its own repeat and an exception
            // doesn't end it. Counting from the old due time avoids drift: due 1.0, rate 0.5 and
            // now 2.2 gives one call and a new due time of 1.5, so late calls catch up one per
            // Step. A rate of zero or less means a single call.
            if (e.Rate > 0f) e.Due += e.Rate;
            else { e.Dead = true; _needsCompact = true; }
            try { e.Call(); }
            catch (Exception ex) { Log.Error("[Invoke] " + e.Owner.GetType().Name + "." + e.Name + ": " + ex); }
        }
        if (_needsCompact)
        {
            _entries.RemoveAll(static e => e.Dead);
            _needsCompact = false;
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Walks up one class at a time because GetMethod doesn't return private methods inherited
        // from a base class. The most derived void match wins, and Behaviour's own methods are out
        // of reach.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (mi != null && mi.ReturnType == typeof(void)) return mi;
        }
        return null;
    }
}

using System.Runtime.CompilerServices;
using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>
/// Finds a tuning table of the current runtime by resource path. A missing or broken asset has
/// been logged by the resource store; callers then get one table with the initial values for that
/// runtime, so the game keeps running on sane numbers instead of failing on a null.
/// </summary>
internal static class TableLoader
{
    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<Type, object>> Fallbacks = new();

    public static T Load<T>(string path) where T : class, new()
    {
        var resources = Runtime.Current.Resources;
        var table = resources.Load<T>(path);
        if (table != null) return table;
        var byType = Fallbacks.GetOrCreateValue(resources);
        lock (byType)
        {
            if (byType.TryGetValue(typeof(T), out var fallback)) return (T)fallback;
            Log.Error("[" + typeof(T).Name + "] Table \"" + path + "\" is missing or unreadable; using initial values.");
            var made = new T();
            byType[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>
    /// Whether <paramref name="table"/> is the stand-in for a table that failed to load. Its initial
    /// values keep the game running but say nothing about the player's record, which must not be
    /// resized or clamped to them.
    /// </summary>
    public static bool IsStandIn(object table)
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null || !Fallbacks.TryGetValue(rt.Resources, out var byType)) return false;
        lock (byType) return byType.TryGetValue(table.GetType(), out var made) && ReferenceEquals(made, table);
    }

    /// <summary>Brings a list to <paramref name="count"/> entries, cutting from the end or appending.</summary>
    public static void Resize<TItem>(List<TItem> list, int count, Func<TItem> make)
    {
        if (count < 0) count = 0;
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        while (list.Count < count) list.Add(make());
    }
}

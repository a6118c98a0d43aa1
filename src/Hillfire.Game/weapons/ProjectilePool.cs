namespace Hillfire.Game.Weapons;

/// <summary>
/// A gun's own projectiles: the first one not out is handed out again, and a new one is made only
/// when all are out, so the pool grows to the most that were ever out at once and never shrinks.
/// </summary>
public sealed class ProjectilePool<T> where T : Ammo
{
    private readonly List<T> _items = new();
    private readonly Func<T?> _create;

    public ProjectilePool(Func<T?> create) => _create = create;

    public IReadOnlyList<T> Items => _items;

    /// <summary>Makes projectiles until the pool holds <paramref name="count"/>, so it need not grow in the race.</summary>
    public void Prewarm(int count)
    {
        while (_items.Count < count)
        {
            var made = _create();
            if (made == null) return;
            _items.Add(made);
        }
    }

    /// <summary>A projectile ready to fire, or null when none can be made.</summary>
    public T? Next()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var a = _items[i];
            if (!a.IsDestroyed && !a.InUse) return a;
        }
        var made = _create();
        if (made != null) _items.Add(made);
        return made;
    }
}

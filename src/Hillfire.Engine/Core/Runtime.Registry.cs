namespace Hillfire.Engine;

// The registry: one entry per type for everything a world holds exactly one of. The engine's
// systems are registered when the runtime is made, so asking for them always answers; managers
// register themselves when they wake and leave when destroyed. Each runtime has its own entries,
// so worlds on different threads never see each other's.
public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> _registry = new();

    /// <summary>
    /// The registered <typeparamref name="T"/>: an engine system (physics, audio, input, tweens,
    /// interface, rendering), a service, or a manager that registered itself. Null when none is
    /// registered; nothing is created or searched for here.
    /// </summary>
    public T? Get<T>() where T : class
    {
        if (!_registry.TryGetValue(typeof(T), out var entry)) return null;
        if (entry is Component c && c.IsDestroyed)
        {
            // A manager destroyed without leaving (its OnDestroy failed) must not be handed out.
            _registry.Remove(typeof(T));
            return null;
        }
        return (T)entry;
    }

    /// <summary>Makes <paramref name="instance"/> the registered <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Register<T>(T instance) where T : class => _registry[typeof(T)] = instance;

    /// <summary>
    /// Registers <paramref name="instance"/> unless another live <typeparamref name="T"/> is
    /// registered. True when <paramref name="instance"/> is the registered one afterwards; a
    /// manager that gets false is a duplicate.
    /// </summary>
    public bool TryRegister<T>(T instance) where T : class
    {
        var current = Get<T>();
        if (current != null && !ReferenceEquals(current, instance)) return false;
        _registry[typeof(T)] = instance;
        return true;
    }

    /// <summary>Removes <paramref name="instance"/> if it is the registered <typeparamref name="T"/>.</summary>
    public void Unregister<T>(T instance) where T : class
    {
        if (_registry.TryGetValue(typeof(T), out var entry) && ReferenceEquals(entry, instance)) _registry.Remove(typeof(T));
    }

    /// <summary>
    /// The static accessor of a manager: the registered <typeparamref name="T"/>; when none is,
    /// <paramref name="searching"/> runs (its log line), the open scenes are searched (inactive
    /// objects too) and a find is registered; <paramref name="notFound"/> runs when there is none.
    /// </summary>
    public T? GetOrFind<T>(Action? searching = null, Action? notFound = null) where T : Component
    {
        var registered = Get<T>();
        if (registered != null) return registered;
        searching?.Invoke();
        var found = FindObjectOfType<T>(includeInactive: true);
        if (found == null || found.IsDestroyed)
        {
            notFound?.Invoke();
            return null;
        }
        Register(found);
        return found;
    }
}

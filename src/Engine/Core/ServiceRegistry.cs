namespace HighwaySirens.Engine.Core;

/// <summary>
/// Objects a game keeps per runtime, one per type: the game's run state, say. The engine never looks inside
/// them; each runtime has its own, so two games in one process share nothing. A lookup is a dictionary read:
/// code that asks every frame keeps what it got.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers <paramref name="service"/> as this runtime's <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>This runtime's <typeparamref name="T"/>, or null when none is registered.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>This runtime's <typeparamref name="T"/>; one made by <paramref name="create"/> is registered when there is none yet.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Forgets this runtime's <typeparamref name="T"/>, if there is one.</summary>
    internal void Remove<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>A registry holding the same objects, which later changes to this one do not reach.</summary>
    internal ServiceRegistry Copy()
    {
        var copy = new ServiceRegistry();
        foreach (var (type, service) in _services) copy._services[type] = service;
        return copy;
    }
}

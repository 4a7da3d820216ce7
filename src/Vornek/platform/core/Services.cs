namespace Vornek.Platform;

/// <summary>
/// The platform services of one game (physics worlds, renderer, audio, devices, store...),
/// registered by type so each subsystem adds its own without the core knowing it.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> byType = new();

    public void Set<T>(T service) where T : class => byType[typeof(T)] = service;

    public void Remove<T>() where T : class => byType.Remove(typeof(T));

    public T? TryGet<T>() where T : class => byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered with this game.");

    /// <summary>Returns the registered service, creating and registering it on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var existing = TryGet<T>();
        if (existing is not null) return existing;
        var made = create();
        Set(made);
        return made;
    }

    /// <summary>
    /// The same, for makers that need a value (usually the game): a static maker with its state, so that
    /// the look-ups in per-frame code allocate no closure.
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> create) where T : class
    {
        var existing = TryGet<T>();
        if (existing is not null) return existing;
        var made = create(state);
        Set(made);
        return made;
    }
}

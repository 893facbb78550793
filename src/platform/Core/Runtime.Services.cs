namespace HuntingGrounds.Platform.Core;

public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// Registers a system: it is stepped with the others every frame (after those added before it) and can be
    /// found by its type. The built-in systems come this way too.
    /// </summary>
    public T AddSystem<T>(T system) where T : IRuntimeSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_services.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"A {system.GetType().Name} is already part of this runtime.");
        _systems.Add(system);
        return system;
    }

    /// <summary>
    /// This runtime's own <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked
    /// for. A module plugs its system or its per-run state in this way without the runtime knowing its type; a
    /// system made here joins the frame at once.
    /// </summary>
    public T Service<T>(Func<Runtime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this) ?? throw new InvalidOperationException($"No {typeof(T).Name} was made.");
        if (made is IRuntimeSystem system) AddSystem(system);
        _services.TryAdd(typeof(T), made);
        return made;
    }

    /// <summary>The <typeparamref name="T"/> registered on this runtime, or null.</summary>
    public T? FindService<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Gives this runtime its <typeparamref name="T"/> value (settings, a run's shared state), replacing one set before.</summary>
    public void SetService<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_services.TryGetValue(typeof(T), out var old) && old is IRuntimeSystem)
            throw new InvalidOperationException($"{typeof(T).Name} is a system of this runtime and cannot be replaced.");
        _services[typeof(T)] = value;
    }
}

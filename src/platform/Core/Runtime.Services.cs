using System.Runtime.CompilerServices;

namespace HuntingGrounds.Platform.Core;

public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> _services = new();
    // The services found so far, at their type's slot; a slot holds only a value of its own type.
    private object?[] _slots = new object?[32];

    /// <summary>
    /// Registers a system: it is stepped with the others every frame (after those added before it) and can be
    /// found by its type. The standard systems come this way too.
    /// </summary>
    public T AddSystem<T>(T system) where T : IRuntimeSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_services.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"A {system.GetType().Name} is already part of this runtime.");
        _systems.Add(system);
        return system;
    }

    /// <summary>This runtime's <typeparamref name="T"/>; one that is not part of it is a fault of the composition.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Service<T>() where T : class => FindService<T>() ?? throw Missing(typeof(T));

    /// <summary>
    /// This runtime's own <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked
    /// for. A module plugs its system or its per-run state in this way without the runtime knowing its type; a
    /// system made here joins the frame at once.
    /// </summary>
    public T Service<T>(Func<Runtime, T> create) where T : class
    {
        var found = FindService<T>();
        if (found != null) return found;
        var made = create(this) ?? throw new InvalidOperationException($"No {typeof(T).Name} was made.");
        if (made is IRuntimeSystem system) AddSystem(system);
        _services.TryAdd(typeof(T), made);
        return made;
    }

    /// <summary>The <typeparamref name="T"/> registered on this runtime, or null.</summary>
    // Inlined into each accessor, so the slot is read as a constant of the accessor's type, not looked up.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? FindService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        var slots = _slots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is { } found) return Unsafe.As<T>(found);
        return FindAndRemember<T>(slot);
    }

    private static InvalidOperationException Missing(Type type) => new($"No {type.Name} is part of this runtime.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T? FindAndRemember<T>(int slot) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var found)) return null;
        Remember(slot, found);
        return (T)found;
    }

    private void Remember(int slot, object value)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    /// <summary>Gives this runtime its <typeparamref name="T"/> value (settings, a run's shared state), replacing one set before.</summary>
    public void SetService<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_services.TryGetValue(typeof(T), out var old) && old is IRuntimeSystem)
            throw new InvalidOperationException($"{typeof(T).Name} is a system of this runtime and cannot be replaced.");
        _services[typeof(T)] = value;
        Remember(ServiceSlot<T>.Index, value);
    }
}

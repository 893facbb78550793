namespace HuntingGrounds.Platform.Input;

/// <summary>Why a key could not be given to an action.</summary>
public enum RebindResult
{
    Done,
    /// <summary>Another action holds the key; it keeps it.</summary>
    Conflict,
    /// <summary>The key is kept for the game itself (Escape is the back key) or is no key.</summary>
    Reserved,
}

/// <summary>
/// One key (or mouse button) per action. A key belongs to at most one action: a rebind onto a key another action
/// holds is refused and names that action, so the player decides which one to move.
/// </summary>
public sealed class KeyBindings
{
    private readonly Key[] _keys = new Key[InputActions.Count];

    public KeyBindings() => ResetToDefaults();

    /// <summary>Counts every change, so readers can tell cheaply that something moved.</summary>
    public int Version { get; private set; }

    public Key KeyFor(InputAction action) => _keys[(int)action];

    /// <summary>The action holding <paramref name="key"/>, if any.</summary>
    public bool TryFindAction(Key key, out InputAction action)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] != key || key == Key.None) continue;
            action = (InputAction)i;
            return true;
        }
        action = default;
        return false;
    }

    public static bool IsReserved(Key key) => key <= Key.None || key >= Key.Count || key == Key.Escape;

    public RebindResult TryRebind(InputAction action, Key key, out InputAction holder)
    {
        holder = action;
        if (IsReserved(key)) return RebindResult.Reserved;
        if (TryFindAction(key, out holder) && holder != action) return RebindResult.Conflict;
        holder = action;
        if (_keys[(int)action] == key) return RebindResult.Done;
        _keys[(int)action] = key;
        Version++;
        return RebindResult.Done;
    }

    /// <summary>Leaves an action without a key (a settings file whose keys could not all be honoured).</summary>
    public void Unbind(InputAction action)
    {
        if (_keys[(int)action] == Key.None) return;
        _keys[(int)action] = Key.None;
        Version++;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i] = InputActions.DefaultKey((InputAction)i);
        Version++;
    }

    public void CopyFrom(KeyBindings other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Version++;
    }

    public bool SameAs(KeyBindings other) => _keys.AsSpan().SequenceEqual(other._keys);
}

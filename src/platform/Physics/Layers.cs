namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// The 32 physics layers and their names. The built-in names are fixed; the game may name the free layers once
/// at start-up (<see cref="Define"/>). An object's layer is <c>SceneObject.Layer</c>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>The layer a dead player is put on.</summary>
    public const int DeadPlayer = 9;

    public const int Count = 32;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = "";
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[DeadPlayer] = "DeadPlayer";
        return names;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names)
        {
            for (int i = 0; i < Count; i++)
                if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (Names) return Names[layer];
    }

    /// <summary>Names a free layer. Built-in layers keep their names; a name may be used by one layer only.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer name cannot be empty.", nameof(name));
        if (IsBuiltIn(layer) && Names[layer] != name)
            throw new InvalidOperationException($"Layer {layer} is the built-in layer \"{Names[layer]}\".");
        lock (Names)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new InvalidOperationException($"The layer name \"{name}\" is already layer {existing}.");
            Names[layer] = name;
        }
    }

    private static bool IsBuiltIn(int layer) =>
        layer is Default or TransparentFX or IgnoreRaycast or Water or UI or DeadPlayer;

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask Mask(params string[] names)
    {
        int bits = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }
}

/// <summary>A set of layers as 32 bits; bit n stands for layer n. The default mask is empty.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask Nothing = new(0);
    public static readonly LayerMask Everything = new(-1);

    /// <summary>Every layer except "Ignore Raycast": what casts see unless told otherwise.</summary>
    public static readonly LayerMask DefaultRaycast = new(~(1 << Layers.IgnoreRaycast));

    public bool IsEmpty => Bits == 0;

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Bits & (1 << layer)) != 0;

    public LayerMask With(int layer) => (uint)layer < Layers.Count ? new LayerMask(Bits | (1 << layer)) : this;

    public LayerMask Without(int layer) => (uint)layer < Layers.Count ? new LayerMask(Bits & ~(1 << layer)) : this;

    public static LayerMask Of(params int[] layers)
    {
        int bits = 0;
        foreach (int layer in layers)
            if ((uint)layer < Layers.Count) bits |= 1 << layer;
        return new LayerMask(bits);
    }

    public static implicit operator LayerMask(int bits) => new(bits);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    public override string ToString() => $"LayerMask(0x{Bits:X8})";
}

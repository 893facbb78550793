using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>
/// Unit primitives, each centred on its part's position and scaled by the part's Size: Box 1×1×1; Sphere of
/// diameter 1; Cylinder and Cone of height 1 along Y and diameter 1 (the cone's point up, at +0.5); Capsule of
/// height Size.Y with round ends of diameter max(Size.X, Size.Z); Plane 1×1 in XZ facing +Y. Empty draws nothing:
/// a joint that moves its child parts.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Cone, Capsule, Plane, Empty }

/// <summary>
/// One primitive of a model, placed relative to its parent part's placement (or the model's origin when Parent is
/// -1). Size scales only this part's own shape, never its children.
/// </summary>
public sealed record ModelPart(
    string Name,
    PrimitiveShape Shape,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Size,
    Colour Colour,
    int Parent = -1);

/// <summary>
/// A low-poly model made of primitives: a shared asset, built once in code and drawn by many objects. Parts are
/// named so animation clips can move them ("LegFL", "Head", "WingL", ...).
/// </summary>
public sealed class Model
{
    private readonly List<ModelPart> _parts = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public Model(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>Adds a part and returns its index; parents must be added before their children.</summary>
    public int Add(ModelPart part)
    {
        if (part.Parent >= _parts.Count) throw new ArgumentException($"Part \"{part.Name}\" names a parent that is not added yet.");
        _parts.Add(part);
        _byName.TryAdd(part.Name, _parts.Count - 1);
        return _parts.Count - 1;
    }

    /// <summary>Index of the first part with this name, or -1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;
}

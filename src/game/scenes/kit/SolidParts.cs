using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>
/// Solid boxes that match named parts of a model at rest (a shelter's walls and roof), so what the player sees
/// is what stops him: he can neither walk through a wall nor put his eye into one.
/// </summary>
public static class SolidParts
{
    // A wall a few centimetres thick is drawn as it is; its collider is at least this thick.
    public const float MinThickness = 0.2f;

    /// <summary>Adds one child with a box collider per named part, placed and turned as the part is on <paramref name="o"/>.</summary>
    public static void Add(Runtime runtime, SceneObject o, Model model, params string[] partNames)
    {
        var parts = model.Parts;
        var placements = new Matrix4x4[parts.Count];
        PartPlacement.Compute(model, ReadOnlySpan<PartPose>.Empty, Matrix4x4.Identity, placements);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (Array.IndexOf(partNames, part.Name) < 0) continue;
            Matrix4x4.Decompose(placements[i], out _, out var rotation, out var position);
            var solid = runtime.Create("Solid" + part.Name + i, o);
            solid.Layer = o.Layer;
            solid.Transform.LocalPosition = position;
            solid.Transform.LocalRotation = rotation;
            var box = solid.Add<BoxCollider>();
            var size = Vector3.Abs(part.Size);
            box.Size = Vector3.Max(size, new Vector3(MinThickness));
        }
    }
}

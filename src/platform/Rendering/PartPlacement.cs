using System.Numerics;

namespace HuntingGrounds.Platform.Rendering;

/// <summary>Where the parts of a posed model are in the world (the renderer draws them there; effects attach to them).</summary>
public static class PartPlacement
{
    /// <summary>
    /// The world placement of each part (rotation and position, without the part's Size), parents before
    /// children: rest rotation × pose rotation, at rest position + pose translation, in the parent's placement
    /// (the object's world matrix for root parts). <paramref name="placements"/> needs one entry per part.
    /// </summary>
    public static void Compute(Model model, ReadOnlySpan<PartPose> pose, in Matrix4x4 objectWorld, Span<Matrix4x4> placements)
    {
        var parts = model.Parts;
        if (placements.Length < parts.Count) throw new ArgumentException("One placement per part is needed.", nameof(placements));
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var rotation = part.Rotation;
            var position = part.Position;
            if (i < pose.Length)
            {
                var p = pose[i];
                if (p.Rotation.LengthSquared() > 1e-12f) rotation = Quaternion.Normalize(rotation * p.Rotation);
                position += p.Translation;
            }
            var local = Matrix4x4.CreateFromQuaternion(rotation);
            local.Translation = position;
            placements[i] = part.Parent >= 0 && part.Parent < i ? local * placements[part.Parent] : local * objectWorld;
        }
    }

    /// <summary>The matrix that takes the part's unit shape to the world: its Size, then its placement.</summary>
    public static Matrix4x4 ShapeMatrix(ModelPart part, in Matrix4x4 placement) =>
        Matrix4x4.CreateScale(part.Size) * placement;
}

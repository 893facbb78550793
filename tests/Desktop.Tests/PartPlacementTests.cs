/*
 * Checks how PartPlacement.Compute turns a model's part tree, a pose and a world matrix into one
 * matrix per part. Creature() builds a chain of body, head and ear, which the tests address as 0,
 * 1 and 2; Rest() gives the neutral pose and Place() runs the computation. A placement carries a
 * part's position and turn but not its own size, which ShapeMatrix brings in for the part alone.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Desktop.Tests;

public sealed class PartPlacementTests
{
    private static readonly Quaternion QuarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A body turned a quarter about Y, with a big head on it and an ear on the head.</summary>
    private static Model Creature()
    {
        var m = new Model("Creature");
        // Add returns the part's index, which the next part takes as its parent, so a parent is
        // added before its children. The uneven size would show if it leaked: scaled by 4, the
        // head's offset of -2 would become -8.
        int body = m.Add(new ModelPart("Body", PrimitiveShape.Box, new Vector3(0, 1, 0), QuarterTurnY, new Vector3(2, 1, 4), Colour.White));
        int head = m.Add(new ModelPart("Head", PrimitiveShape.Sphere, new Vector3(0, 0, -2), Quaternion.Identity, new Vector3(3, 3, 3), Colour.White, body));
        m.Add(new ModelPart("Ear", PrimitiveShape.Cone, new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(0.2f, 0.4f, 0.2f), Colour.White, head));
        return m;
    }

    private static Matrix4x4[] Place(Model model, PartPose[] pose, Matrix4x4 world)
    {
        // Compute fills an array of the caller's, one slot per part in the model's order.
        var placements = new Matrix4x4[model.Parts.Count];
        PartPlacement.Compute(model, pose, world, placements);
        return placements;
    }

    private static PartPose[] Rest(Model m)
    {
        var pose = new PartPose[m.Parts.Count];
        // A new array holds zeroed poses, not rest poses, so it has to be filled.
        Array.Fill(pose, PartPose.Rest);
        return pose;
    }

    [Fact]
    public void Children_sit_in_their_parents_turned_frame_and_never_take_their_size()
    {
        var model = Creature();
        var world = Matrix4x4.CreateTranslation(10, 0, 5);
        var p = Place(model, Rest(model), world);
        // The body's own (0, 1, 0) plus the world shift (10, 0, 5); its turn does not move it.
        AssertNear(new Vector3(10, 1, 5), p[0].Translation);
        // -Z turned a quarter about Y points along -X.
        AssertNear(new Vector3(8, 1, 5), p[1].Translation);
        // The ear is one unit above the head, not three (the head's size is its own).
        AssertNear(new Vector3(8, 2, 5), p[2].Translation);
        // ShapeMatrix does apply the head's size of 3: the top of the unit sphere at 0.5 lands 1.5
        // above the head's centre, at 1 + 1.5 = 2.5.
        var shape = PartPlacement.ShapeMatrix(model.Parts[1], p[1]);
        AssertNear(new Vector3(8, 2.5f, 5), Vector3.Transform(new Vector3(0, 0.5f, 0), shape));
    }

    [Fact]
    public void A_pose_turns_a_part_about_its_own_position_and_carries_its_children()
    {
        var model = Creature();
        var pose = Rest(model);
        pose[1].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        pose[1].Translation = new Vector3(0, 0.5f, 0);
        var p = Place(model, pose, Matrix4x4.Identity);
        // The head rests at (-2, 1, 0) and the pose lifts it by 0.5. Its new rotation must not
        // move it, since it turns about its own position.
        AssertNear(new Vector3(-2, 1.5f, 0), p[1].Translation);
        // The head is tipped forward, so the ear that stood on top of it now points along the body's turned axis.
        var earOffset = p[2].Translation - p[1].Translation;
        Assert.True(MathF.Abs(earOffset.Y) < 1e-4f, $"ear still above the head: {earOffset}");
        // The ear keeps its distance of 1 from the head: a turn may swing it round but not stretch
        // the offset.
        Assert.Equal(1f, earOffset.Length(), 3);
    }

    [Fact]
    public void A_zero_pose_rotation_counts_as_none()
    {
        var model = Creature();
        var rest = Place(model, Rest(model), Matrix4x4.Identity);
        // Default poses have an all-zero quaternion, which is no rotation at all; used as it
        // stands it would spoil the matrices, so it must act like the rest pose.
        var blank = Place(model, new PartPose[model.Parts.Count], Matrix4x4.Identity);
        for (int i = 0; i < rest.Length; i++)
        {
            AssertNear(rest[i].Translation, blank[i].Translation);
            // Where two axes end up fixes the whole turn. Positions alone would miss a wrong turn
            // of the ear, which has no child to be moved by it.
            AssertNear(Vector3.TransformNormal(Vector3.UnitZ, rest[i]), Vector3.TransformNormal(Vector3.UnitZ, blank[i]));
            AssertNear(Vector3.TransformNormal(Vector3.UnitY, rest[i]), Vector3.TransformNormal(Vector3.UnitY, blank[i]));
        }
    }

    [Fact]
    public void A_scaled_object_scales_where_its_parts_sit()
    {
        var model = Creature();
        var p = Place(model, Rest(model), Matrix4x4.CreateScale(2f));
        // The unscaled position (-2, 1, 0) doubled: the object's scale does reach the offsets,
        // unlike the size of a part.
        AssertNear(new Vector3(-4, 2, 0), p[1].Translation);
    }

    /// <summary>
    /// Compares by distance, because sines and cosines leave small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/*
 * Checks how a Transform combines its local pose with those of its parents, and the rotation
 * helpers of MathUtil. The scene objects are built without a runtime, so a world value has to be
 * right as soon as a property is set, with no step in between. Several tests read a world
 * position, move a parent and read again, which would expose a value left over from before the
 * move. Forward is the negative Z axis throughout.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations and inverses leave small float errors; the limit
    /// itself counts as a failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float within = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y takes the child's local (0, 0, -2) to (-2, 0, 0), so it should
        // stand at (8, 0, 0) in the world.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = parent.CreateChild("C");
        child.Transform.LocalPosition = new Vector3(0, 0, -2); // two units ahead of the parent
        Near(parent.Transform.Position + parent.Transform.Forward * 2, child.Transform.Position);

        var world = child.Transform.Position;
        // By default the world pose is kept, so the local position has to be rewritten; without a
        // parent the two are equal.
        child.SetParent(null);
        Near(world, child.Transform.Position);
        Near(child.Transform.LocalPosition, world);
    }

    [Fact]
    public void A_child_placed_in_world_space_lands_there_however_often_its_parent_moves()
    {
        var parent = new SceneObject("P");
        var child = parent.CreateChild("C");
        var target = new Vector3(5, 1, -3);
        for (int i = 0; i < 3; i++)
        {
            // Each move of the parent (or of its own parent) must be seen by the next placement.
            parent.Transform.Position = new Vector3(i * 4f, 0, i);
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            // Stretching only X on a turned parent makes the order of scale, rotation and
            // translation matter. In the last round the parent is at (8, 0, 2), turned by 1.4
            // radians and three times as wide.
            parent.Transform.LocalScale = new Vector3(1 + i, 1, 1);
            child.Transform.Position = target;
            Near(target, child.Transform.Position);
            Near(target, parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(target)));
        }
        var grand = new SceneObject("G");
        // The new parent still sits at the origin here, so it is the move on the next line that
        // shifts the whole chain.
        parent.SetParent(grand);
        grand.Transform.Position = new Vector3(0, 7, 0);
        child.Transform.Position = target;
        Near(target, child.Transform.Position);
    }

    [Fact]
    public void A_parent_that_loses_its_last_child_and_gains_another_still_carries_it()
    {
        var parent = new SceneObject("P");
        var first = parent.CreateChild("A");
        first.Transform.LocalPosition = new Vector3(0, 0, -1);
        // Read while still attached, so that a cached world position would be filled before the
        // parent changes.
        Near(new Vector3(0, 0, -1), first.Transform.Position);

        first.SetParent(null);
        parent.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(0, 0, -1), first.Transform.Position);
        Assert.Null(first.Transform.Parent);

        var second = new SceneObject("B");
        // Without keeping the world pose the local position stays zero, which puts the object on
        // its parent at (5, 0, 0) and not at the origin.
        second.SetParent(parent, keepWorldPose: false);
        Assert.Same(parent.Transform, second.Transform.Parent);
        Near(new Vector3(5, 0, 0), second.Transform.Position);
        parent.Transform.Position = new Vector3(-2, 3, 0);
        Near(new Vector3(-2, 3, 0), second.Transform.Position);

        // Grandchildren hear of a move two levels up.
        var grand = second.CreateChild("C");
        grand.Transform.LocalPosition = Vector3.UnitX;
        Near(new Vector3(-1, 3, 0), grand.Transform.Position);
        parent.Transform.Position = Vector3.Zero;
        Near(Vector3.UnitX, grand.Transform.Position);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_to_the_target_and_points_round_trip()
    {
        var o = new SceneObject("O");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(4, 2, 7));
        // The offset to the target is (3, 0, 4), of length 5, so forward becomes (0.6, 0, 0.8). It
        // is level, so up stays the Y axis.
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        var p = new Vector3(-3, 5, 8);
        Near(p, o.Transform.TransformPoint(o.Transform.InverseTransformPoint(p)));

        var before = o.Transform.Rotation;
        // A target at the object's own position gives no direction, so the rotation must stay
        // exactly as it was.
        o.Transform.LookAt(o.Transform.Position);
        Assert.Equal(before, o.Transform.Rotation);
    }

    [Fact]
    public void Look_rotation_straight_up_is_still_a_valid_rotation()
    {
        // Forward and up are parallel here, so their cross product is zero and can't supply a
        // right axis; the result must still be of unit length.
        var q = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Transform.WorldForward, q));
        Assert.Equal(1f, q.Length(), 4);
    }

    [Theory]
    // Every heading round the compass, steep looks up and down, and headings a hair off the axes.
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.6f, -0.2f, 0.77f)]
    [InlineData(-0.3f, 0.9f, -0.1f)]
    [InlineData(1e-4f, 0.3f, 1f)]
    [InlineData(-1e-4f, -0.5f, 1f)]
    [InlineData(0.02f, -30f, 0.01f)]
    public void An_upright_look_is_the_rotation_of_its_basis(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        var q = MathUtil.LookRotation(forward, Vector3.UnitY);

        // Rebuilds the expected axes by hand: back is the opposite of forward, and the cross
        // products give right, then up. For (0, 0, -1) this yields Z, X and Y, the unturned basis.
        // The inputs need not be of unit length, as with (0.02, -30, 0.01).
        var back = Vector3.Normalize(-forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
        var up = Vector3.Cross(back, right);
        Assert.Equal(1f, q.Length(), 5);
        Near(Vector3.Normalize(forward), Vector3.Transform(Transform.WorldForward, q), 1e-5f);
        Near(right, Vector3.Transform(Vector3.UnitX, q), 1e-5f);
        Near(up, Vector3.Transform(Vector3.UnitY, q), 1e-5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(-90f)]
    [InlineData(179.99f)]
    [InlineData(-179.99f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void A_yaw_from_its_cosine_and_sine_is_the_turn_by_its_angle(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        // The cosine goes in X and the sine in Y. For -90 degrees that is (0, -1), which should
        // give W near 0.707 and Y near -0.707.
        var q = MathUtil.YawRotation(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);

        // Half a turn either way is the same turn; elsewhere the two agree to the last digits, sign included.
        if (MathF.Abs(degrees) == 180f && Quaternion.Dot(expected, q) < 0f) expected = -expected;
        Assert.True(MathF.Abs(expected.W - q.W) < 2e-6f && MathF.Abs(expected.Y - q.Y) < 2e-6f, $"{q} against {expected}");
        // Exact zeros, not just small values: a turn about Y has no part on the other axes.
        Assert.Equal(0f, q.X);
        Assert.Equal(0f, q.Z);
    }

    [Fact]
    public void Slerp_clamps_its_weight()
    {
        var a = Quaternion.Identity;
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // The dot product of two unit quaternions nears 1 only when they agree, sign included. A
        // weight of 2.5 must therefore act as 1, and -1 as 0.
        Assert.True(Quaternion.Dot(b, MathUtil.Slerp(a, b, 2.5f)) > 0.99999f);
        Assert.True(Quaternion.Dot(a, MathUtil.Slerp(a, b, -1f)) > 0.99999f);
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.Scenes.Content;

/// <summary>
/// The joints every animal model has, added first and in this order, so that one clip moves the same joint by
/// index on any animal without looking names up each frame. A kind that lacks a limb still has its joint, empty
/// (a wolf's wings). On birds LegFL and LegFR are the left and right legs and the back legs stay empty.
/// Joints rest unrotated: a pose rotation turns a joint and everything hung on it about the joint's point.
/// </summary>
public static class AnimalRig
{
    public const int Body = 0;
    public const int LegFL = 1;
    public const int LegFR = 2;
    public const int LegBL = 3;
    public const int LegBR = 4;
    public const int Neck = 5;
    public const int Head = 6;
    public const int Jaw = 7;
    public const int Tail = 8;
    public const int WingL = 9;
    public const int WingR = 10;
    public const int Trunk = 11;
    public const int EarL = 12;
    public const int EarR = 13;
    public const int WingTipL = 14;
    public const int WingTipR = 15;
    public const int JointCount = 16;

    public static readonly IReadOnlyList<string> JointNames = new[]
    {
        "Body", "LegFL", "LegFR", "LegBL", "LegBR", "Neck", "Head", "Jaw", "Tail", "WingL", "WingR", "Trunk", "EarL", "EarR",
        "WingTipL", "WingTipR",
    };

    internal static readonly int[] JointParents =
    {
        -1, Body, Body, Body, Body, Body, Neck, Head, Body, Body, Body, Head, Head, Head, WingL, WingR,
    };
}

/// <summary>
/// Builds an animal model in model space (origin on the ground under the body, facing -Z): set the joints'
/// points, hang primitive shapes on joints, then <see cref="Build"/> converts everything to parent-relative parts
/// with the joints first. An unset joint sits at its parent's point.
/// </summary>
internal sealed class AnimalBuilder
{
    private readonly string _name;
    private readonly IReadOnlyList<string> _jointNames;
    private readonly int[] _parents;
    private readonly Vector3?[] _joints;
    private readonly List<ShapeEntry> _shapes = new();

    private readonly record struct ShapeEntry(string Name, PrimitiveShape Shape, int Joint, Vector3 At, Quaternion Rotation, Vector3 Size, Colour Colour);

    public AnimalBuilder(string name) : this(name, AnimalRig.JointNames, AnimalRig.JointParents) { }

    /// <summary>A model over another rig: its joint names in order and each joint's parent (-1 for the root).</summary>
    public AnimalBuilder(string name, IReadOnlyList<string> jointNames, int[] parents)
    {
        _name = name;
        _jointNames = jointNames;
        _parents = parents;
        _joints = new Vector3?[jointNames.Count];
    }

    public AnimalBuilder Joint(int joint, Vector3 at)
    {
        _joints[joint] = at;
        return this;
    }

    public Vector3 JointAt(int joint)
    {
        for (int j = joint; j >= 0; j = _parents[j])
            if (_joints[j] is { } at) return at;
        return Vector3.Zero;
    }

    public AnimalBuilder Shape(string name, PrimitiveShape shape, int joint, Vector3 at, Vector3 size, Colour colour, Quaternion? rotation = null)
    {
        _shapes.Add(new ShapeEntry(name, shape, joint, at, rotation ?? Quaternion.Identity, size, colour));
        return this;
    }

    public AnimalBuilder Ball(string name, int joint, Vector3 at, Vector3 size, Colour colour, Quaternion? rotation = null) =>
        Shape(name, PrimitiveShape.Sphere, joint, at, size, colour, rotation);

    public AnimalBuilder Block(string name, int joint, Vector3 at, Vector3 size, Colour colour, Quaternion? rotation = null) =>
        Shape(name, PrimitiveShape.Box, joint, at, size, colour, rotation);

    /// <summary>A cylinder (or cone, point at <paramref name="to"/>) of this thickness from one point to another.</summary>
    public AnimalBuilder Segment(string name, int joint, Vector3 from, Vector3 to, float thickness, Colour colour,
        PrimitiveShape shape = PrimitiveShape.Cylinder, float depth = float.NaN)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return this;
        var size = new Vector3(thickness, length, float.IsNaN(depth) ? thickness : depth);
        return Shape(name, shape, joint, (from + to) * 0.5f, size, colour, FromUp(d / length));
    }

    /// <summary>A leg: its joint at the hip, a limb down to the foot and a hoof or paw under it.</summary>
    public AnimalBuilder Leg(int joint, string name, Vector3 hip, Vector3 foot, float thickness, Colour limb, Colour hoof)
    {
        Joint(joint, hip);
        Segment(name + "Limb", joint, hip, foot + new Vector3(0, thickness * 0.4f, 0), thickness, limb);
        return Block(name + "Foot", joint, foot + new Vector3(0, thickness * 0.25f, -thickness * 0.1f),
            new Vector3(thickness * 1.15f, thickness * 0.5f, thickness * 1.3f), hoof);
    }

    /// <summary>Four legs straight down from hips at ±<paramref name="halfWidth"/>, front and back.</summary>
    public AnimalBuilder FourLegs(float hipY, float halfWidth, float frontZ, float backZ, float thickness, Colour limb, Colour hoof)
    {
        Leg(AnimalRig.LegFL, "LegFL", new Vector3(-halfWidth, hipY, frontZ), new Vector3(-halfWidth, 0f, frontZ), thickness, limb, hoof);
        Leg(AnimalRig.LegFR, "LegFR", new Vector3(halfWidth, hipY, frontZ), new Vector3(halfWidth, 0f, frontZ), thickness, limb, hoof);
        Leg(AnimalRig.LegBL, "LegBL", new Vector3(-halfWidth, hipY, backZ), new Vector3(-halfWidth, 0f, backZ), thickness, limb, hoof);
        return Leg(AnimalRig.LegBR, "LegBR", new Vector3(halfWidth, hipY, backZ), new Vector3(halfWidth, 0f, backZ), thickness, limb, hoof);
    }

    /// <summary>A pair of shapes mirrored across the middle (x and -x), named with "L" and "R".</summary>
    public AnimalBuilder Pair(string name, PrimitiveShape shape, int jointL, int jointR, Vector3 leftAt, Vector3 size, Colour colour, Quaternion? leftRotation = null)
    {
        var rotation = leftRotation ?? Quaternion.Identity;
        Shape(name + "L", shape, jointL, leftAt, size, colour, rotation);
        return Shape(name + "R", shape, jointR, Mirror(leftAt), size, colour, Mirror(rotation));
    }

    public AnimalBuilder SegmentPair(string name, int jointL, int jointR, Vector3 leftFrom, Vector3 leftTo, float thickness, Colour colour,
        PrimitiveShape shape = PrimitiveShape.Cylinder)
    {
        Segment(name + "L", jointL, leftFrom, leftTo, thickness, colour, shape);
        return Segment(name + "R", jointR, Mirror(leftFrom), Mirror(leftTo), thickness, colour, shape);
    }

    public Model Build()
    {
        var model = new Model(_name);
        var at = new Vector3[_joints.Length];
        for (int j = 0; j < _joints.Length; j++)
        {
            at[j] = JointAt(j);
            int parent = _parents[j];
            var local = parent < 0 ? at[j] : at[j] - at[parent];
            int index = model.Add(new ModelPart(_jointNames[j], PrimitiveShape.Empty, local, Quaternion.Identity, Vector3.One, Colour.White, parent));
            if (index != j) throw new InvalidOperationException($"Joint \"{_jointNames[j]}\" of \"{_name}\" is out of order.");
        }
        foreach (var s in _shapes)
            model.Add(new ModelPart(s.Name, s.Shape, s.At - at[s.Joint], s.Rotation, s.Size, s.Colour, s.Joint));
        return model;
    }

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The same turn seen in a mirror across the YZ plane.</summary>
    public static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>The rotation that takes +Y to <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public static Quaternion Euler(float pitch, float yaw = 0f, float roll = 0f) => MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));
}

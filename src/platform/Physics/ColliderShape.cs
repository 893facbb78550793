/*
 * Places spheres, boxes, capsules and terrain in world space as immutable values, each with a
 * world axis-aligned box worked out once when it is built. The static factories clean their input
 * first and then fill the private constructor, so the geometry and its bounds agree. Broad tests
 * can compare the cheap bounds before exact tests read the fields that matter for the kind. Moving
 * a collider means building a new shape, since nothing here can be changed in place.
 */
using System.Numerics;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Platform.Physics;

public enum ShapeKind { Sphere, Box, Capsule, Terrain }

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static BoundingBox FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Faces count as inside, so a point exactly on Min or Max is contained.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Boxes that only share a face still intersect: X ranges 0 to 1 and 1 to 2 meet.
    /// </summary>
    public bool Intersects(in BoundingBox o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public BoundingBox Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public BoundingBox Union(in BoundingBox o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);
}

/// <summary>
/// A collider's shape placed in the world, as queries, contacts and the debug view see it.
/// Sphere: <see cref="Center"/> and <see cref="Radius"/>. Box: centre, <see cref="Rotation"/> and
/// <see cref="HalfExtents"/>. Capsule: the segment <see cref="PointA"/>–<see cref="PointB"/> swept by the radius.
/// Terrain: <see cref="Field"/> with its (0,0) corner at <see cref="Center"/>.
/// </summary>
public readonly struct ColliderShape
{
    /// <summary>
    /// Only the factories call this. A default value bypasses it and reads as a sphere of radius 0
    /// with an all-zero rotation, not the identity.
    /// </summary>
    private ColliderShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius,
        Vector3 a, Vector3 b, Heightfield? field, BoundingBox bounds)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        PointA = a;
        PointB = b;
        Field = field;
        Bounds = bounds;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }
    public float Radius { get; }
    public Vector3 PointA { get; }
    public Vector3 PointB { get; }
    public Heightfield? Field { get; }
    public BoundingBox Bounds { get; }

    /// <summary>Capsule height, hemispheres included.</summary>
    public float Height => Vector3.Distance(PointA, PointB) + 2f * Radius;

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        // A negative radius would put the bounds' Min above their Max, so it becomes 0.
        radius = MathF.Max(0f, radius);
        return new(ShapeKind.Sphere, center, Quaternion.Identity, new Vector3(radius), radius, center, center, null,
            BoundingBox.FromCenter(center, new Vector3(radius)));
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // Mirrored sizes can come in negative; the extents below need magnitudes.
        halfExtents = Vector3.Abs(halfExtents);
        // Rows of this matrix are the rotated local axes, so each world extent sums down one
        // column. Half extents (2, 1, 1) turned 45 degrees about Y give about 2.12 on X and Z, and
        // 1 on Y.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // The world extent along each axis is the sum of the rotated half axes' absolute components.
        var ext = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new(ShapeKind.Box, center, rotation, halfExtents, 0f, center, center, null, BoundingBox.FromCenter(center, ext));
    }

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Max(0f, radius);
        var r = new Vector3(radius);
        var bounds = new BoundingBox(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        var axis = b - a;
        // Ends closer than about 1e-6 have no usable direction, and normalizing a zero axis would
        // give NaN, so the capsule is treated as an unrotated sphere.
        var rotation = axis.LengthSquared() > 1e-12f ? FromUp(Vector3.Normalize(axis)) : Quaternion.Identity;
        // Half extents are in the capsule's own frame with Y along the axis, caps included: ends 2
        // apart with radius 0.5 give (0.5, 1.5, 0.5).
        return new(ShapeKind.Capsule, (a + b) * 0.5f, rotation, new Vector3(radius, axis.Length() * 0.5f + radius, radius),
            radius, a, b, null, bounds);
    }

    internal static ColliderShape Terrain(Vector3 origin, Heightfield field, float minHeight, float maxHeight)
    {
        // The heights are relative to the origin's Y, while the field spreads from its corner
        // toward +X and +Z, so the shape's Center is not the middle of these bounds.
        var bounds = new BoundingBox(new Vector3(origin.X, origin.Y + minHeight, origin.Z),
            new Vector3(origin.X + field.Size, origin.Y + maxHeight, origin.Z + field.Size));
        return new(ShapeKind.Terrain, origin, Quaternion.Identity, bounds.Extents, 0f, origin, origin, field, bounds);
    }

    /// <summary>
    /// Gives a rotation that takes +Y to a direction, which must have unit length because the dot
    /// product is used as a cosine.
    /// </summary>
    private static Quaternion FromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.99999f) return Quaternion.Identity;
        // Opposite to +Y the cross product vanishes and names no axis; a half turn about any
        // horizontal axis works, so X is used.
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    public override string ToString() => Kind switch
    {
        ShapeKind.Sphere => $"Sphere({Center}, r={Radius})",
        ShapeKind.Box => $"Box({Center}, half={HalfExtents})",
        ShapeKind.Capsule => $"Capsule({PointA}–{PointB}, r={Radius})",
        _ => $"Terrain({Center}, size={Field?.Size})",
    };
}

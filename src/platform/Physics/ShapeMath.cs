/*
 * Answers geometric questions about world-space shapes: how far a point is from a surface, where a
 * ray or a moved sphere first touches, and how two shapes lie against each other. SignedDistance
 * is the base: sphere casts against boxes, the march over terrain and nearly all contact tests
 * sample it rather than repeat the geometry. Public entry points switch on the shape kind, with
 * terrain as the default case, and hand the work to a private routine per kind. Contact covers
 * mixed pairs by swapping the two shapes and negating the normal. No state is kept between calls;
 * results come back through return values and out parameters.
 */
using System.Numerics;

namespace HuntingGrounds.Platform.Physics;

/// <summary>How two shapes lie against each other: a positive separation is a gap, a negative one a depth.</summary>
internal struct ContactInfo
{
    public float Separation;

    /// <summary>Unit direction that moves the first shape out of the second.</summary>
    public Vector3 Normal;

    /// <summary>
    /// Where this lies depends on the pair: on the surface whose signed distance was sampled for
    /// spheres, capsules and terrain, on the second capsule for two capsules, and midway between
    /// two near points for two boxes.
    /// </summary>
    public Vector3 Point;
}

/// <summary>
/// Distance, cast and contact tests on world shapes. Everything here is exact for spheres, capsules and boxes;
/// the terrain is taken as the tangent plane under each tested point, which is close enough at the scale of
/// the cells of a heightfield.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Serves as a limit for lengths and for squared lengths alike. Against a squared length it
    /// means a segment shorter than about 0.001 counts as a point, while against a plain length it
    /// means 0.000001.
    /// </summary>
    private const float Tiny = 1e-6f;

    // ------------------------------------------------------------------ distance

    /// <summary>Signed distance from <paramref name="p"/> to the surface (negative inside); +∞ off a terrain's grid.</summary>
    public static float SignedDistance(in ColliderShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return PointSphere(s.Center, s.Radius, p, out normal, out surface);
            case ShapeKind.Capsule:
                // A capsule is a sphere slid along its axis, so the sphere centred on the axis
                // point nearest to p gives the distance to the whole capsule.
                return PointSphere(ClosestOnSegment(s.PointA, s.PointB, p), s.Radius, p, out normal, out surface);
            case ShapeKind.Box:
                return PointBox(s, p, out normal, out surface);
            default:
                return PointTerrain(s, p, out normal, out surface);
        }
    }

    public static float SignedDistance(in ColliderShape s, Vector3 p) => SignedDistance(s, p, out _, out _);

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in ColliderShape s, Vector3 p)
    {
        // Off a terrain's grid the distance is +∞ and there is no surface to report, so p comes
        // back unchanged, just as it does for a point inside.
        float d = SignedDistance(s, p, out _, out var surface);
        return d <= 0f || float.IsPositiveInfinity(d) ? p : surface;
    }

    private static float PointSphere(Vector3 c, float r, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        var d = p - c;
        float len = d.Length();
        // At the very centre no direction is better than another and dividing by len would give
        // NaN, so straight up is used; the surface point is then the top of the sphere and the
        // distance is -r.
        normal = len > Tiny ? d / len : Vector3.UnitY;
        surface = c + normal * r;
        return len - r;
    }

    private static float PointBox(in ColliderShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        // Works in the box's own frame, where the faces are axis-aligned. The conjugate undoes the
        // rotation only when the quaternion has unit length.
        var local = Vector3.Transform(p - s.Center, Quaternion.Conjugate(s.Rotation));
        var h = s.HalfExtents;
        // Per axis, how far the point lies beyond the face (positive) or short of it (negative).
        // One positive entry is enough to be outside, and it also gives diff a length to divide by
        // in the branch below.
        var q = Vector3.Abs(local) - h;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var clamped = Vector3.Clamp(local, -h, h);
            var diff = local - clamped;
            float dist = diff.Length();
            normal = Vector3.Transform(diff / dist, s.Rotation);
            surface = s.Center + Vector3.Transform(clamped, s.Rotation);
            return dist;
        }
        // Inside, the way out is through the nearest face, the axis whose q is closest to zero.
        // With half extents 1 and local (0.8, 0.1, 0), q is (-0.2, -0.9, -1), so the result is the
        // +X face at distance -0.2. Ties go to the later axis, so the centre of a cube exits
        // through +Z.
        int axis = q.X > q.Y ? (q.X > q.Z ? 0 : 2) : (q.Y > q.Z ? 1 : 2);
        float sign = Get(local, axis) >= 0f ? 1f : -1f;
        normal = Vector3.Transform(With(Vector3.Zero, axis, sign), s.Rotation);
        surface = s.Center + Vector3.Transform(With(local, axis, sign * Get(h, axis)), s.Rotation);
        return Get(q, axis);
    }

    private static float PointTerrain(in ColliderShape s, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        var field = s.Field!;
        float lx = p.X - s.Center.X, lz = p.Z - s.Center.Z;
        // Written as a negated test so that NaN coordinates, which fail every comparison, also
        // count as off the grid. Callers recognise this case by the infinite distance, not by the
        // normal or surface.
        if (!(lx >= 0f && lz >= 0f && lx <= field.Size && lz <= field.Size))
        {
            normal = Vector3.UnitY;
            surface = p;
            return float.PositiveInfinity;
        }
        float ground = field.SampleHeight(lx, lz) + s.Center.Y;
        normal = field.SampleNormal(lx, lz);
        // The vertical gap times normal.Y is the perpendicular distance to the tangent plane. One
        // unit above a 45 degree slope, normal.Y is about 0.707, and so is the distance.
        float dist = (p.Y - ground) * normal.Y;
        surface = p - normal * dist;
        return dist;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short would divide by almost zero, so it collapses to its first end; a
        // capsule with such an axis behaves as a sphere around PointA.
        if (len2 < Tiny) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Points on the segments are p1 + d1 * s and p2 + d2 * t with s and t in 0..1. The squared
        // lengths a and e are divisors below, so segments that are really points are dealt with
        // first.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) { c1 = p1; c2 = p2; return; }
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // A denom near zero means parallel segments, where many pairs are equally close; s
                // = 0 picks one and the step for t completes it.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // This t is the best match for s but may leave 0..1. It is then clamped and s
                // solved again for that end, since the old s belonged to the unclamped t. For
                // (0,0,0)-(2,0,0) and (3,1,0)-(3,3,0), t comes out as -0.5, becomes 0, and s is
                // 6/4 clamped to 1, giving (2,0,0) and (3,1,0).
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ------------------------------------------------------------------ rays

    /// <summary>
    /// First entry of a ray into the shape within <paramref name="maxDistance"/>. A ray that starts inside a shape
    /// does not hit it; a terrain is hit only from above. <paramref name="direction"/> must be a unit vector.
    /// </summary>
    public static bool Raycast(in ColliderShape s, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        // Read distance and normal only after a true result: a sphere or capsule hit beyond
        // maxDistance returns false with its distance already written.
        distance = 0f;
        normal = Vector3.UnitY;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, direction, s.Center, s.Radius, out distance) || distance > maxDistance) return false;
                normal = SafeNormalize(origin + direction * distance - s.Center);
                return true;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, direction, s.PointA, s.PointB, s.Radius, out distance) || distance > maxDistance) return false;
                var hit = origin + direction * distance;
                // Measuring from the nearest axis point gives the right normal on the rounded ends
                // and on the straight side without knowing which was hit.
                normal = SafeNormalize(hit - ClosestOnSegment(s.PointA, s.PointB, hit));
                return true;
            case ShapeKind.Box:
                return RayBox(s, s.HalfExtents, origin, direction, maxDistance, out distance, out normal);
            default:
                return MarchTerrain(s, origin, direction, 0f, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// First touch of a sphere of <paramref name="radius"/> moved from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/>. A sphere that starts overlapping the shape does not hit it.
    /// </summary>
    public static bool SphereCast(in ColliderShape s, Vector3 origin, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (radius <= 0f) return Raycast(s, origin, direction, maxDistance, out distance, out normal);
        // Terrain is left out here because MarchTerrain makes its own check of the starting gap,
        // at the point where the path enters the grid rather than at the origin.
        if (s.Kind != ShapeKind.Terrain && SignedDistance(s, origin) <= radius) return false;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // Moving a sphere against a sphere or capsule is the same as moving its centre
                // against that shape with the two radii added, so the ray routines are reused.
                if (!RaySphere(origin, direction, s.Center, s.Radius + radius, out distance) || distance > maxDistance) return false;
                normal = SafeNormalize(origin + direction * distance - s.Center);
                return true;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, direction, s.PointA, s.PointB, s.Radius + radius, out distance) || distance > maxDistance)
                    return false;
                var hit = origin + direction * distance;
                normal = SafeNormalize(hit - ClosestOnSegment(s.PointA, s.PointB, hit));
                return true;
            case ShapeKind.Box:
                return SphereCastBox(s, origin, radius, direction, maxDistance, out distance, out normal);
            default:
                return MarchTerrain(s, origin, direction, radius, maxDistance, out distance, out normal);
        }
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // Rejects a start inside or on the sphere (cc <= 0) and a ray heading away from it (b >
        // 0), which leaves the nearer root as the entry. From (0,0,-5) along +Z to a unit sphere
        // at the origin, b is -5, cc is 24, disc is 1 and t is 4.
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        // Infinity stands for no hit yet, so the first candidate below wins its comparison and the
        // final test can tell whether one was found.
        t = float.PositiveInfinity;
        if ((o - ClosestOnSegment(a, b, o)).LengthSquared() <= r * r) return false;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Tiny)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            // Near zero when the ray runs parallel to the axis. It cannot then enter through the
            // straight side, and the two end spheres decide the result.
            float qa = baba - bard * bard;
            if (qa > Tiny)
            {
                // Coefficients of the ray against the endless cylinder around the axis, multiplied
                // through by baba to avoid a division. For an axis (0,0,0)-(0,2,0), r = 1 and a
                // ray from (-5,1,0) along +X, qa is 4, qb -20, qc 96 and h 16, so tb is 4.
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tb = (-qb - MathF.Sqrt(h)) / qa;
                    // Position of the hit along the axis, scaled so that 0 is a and baba is b.
                    // Hits outside that range lie on the endless cylinder but not on the capsule,
                    // and are left to the end spheres.
                    float y = baoa + tb * bard;
                    if (tb >= 0f && y > 0f && y < baba) t = tb;
                }
            }
        }
        if (RaySphere(o, d, a, r, out float ta) && ta < t) t = ta;
        if (RaySphere(o, d, b, r, out float tb2) && tb2 < t) t = tb2;
        return !float.IsPositiveInfinity(t);
    }

    private static bool RayBox(in ColliderShape s, Vector3 half, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var inv = Quaternion.Conjugate(s.Rotation);
        var o = Vector3.Transform(origin - s.Center, inv);
        var d = Vector3.Transform(direction, inv);
        // The ray is inside the box while it is between both faces on all three axes: from the
        // latest entry (tMin) to the earliest exit (tMax). The size is a parameter so that
        // SphereCastBox can pass an inflated one.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float faceSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(half, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                // Parallel to this pair of faces: the ray either stays between them for its whole
                // length or misses the box, and dividing by di would be useless.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // The nearer face is the negative one unless the ray travels towards negative, in
            // which case the swap makes it the positive one. From x = -3 along +X with half extent
            // 1, t1 is 2, t2 is 4 and the normal is -X.
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; faceSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative tMin means the origin is already inside or the box lies behind it; neither is
        // a hit.
        if (axis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = Vector3.Transform(With(Vector3.Zero, axis, faceSign), s.Rotation);
        return true;
    }

    private static bool SphereCastBox(in ColliderShape s, Vector3 origin, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var inflated = s.HalfExtents + new Vector3(radius);
        var local = Vector3.Transform(origin - s.Center, Quaternion.Conjugate(s.Rotation));
        float t;
        // The centre can be within the inflated box while the sphere is still clear of the real
        // one, near an edge or corner. RayBox would reject such a start, so tracing begins at 0.
        // With half extents and radius 1, a centre at (1.9, 1.9, 1) is still about 0.27 clear.
        if (MathF.Abs(local.X) <= inflated.X && MathF.Abs(local.Y) <= inflated.Y && MathF.Abs(local.Z) <= inflated.Z) t = 0f;
        else if (!RayBox(s, inflated, origin, direction, maxDistance, out t, out _)) return false;
        // The inflated box holds the rounded one, so its entry is a safe start for sphere tracing the true surface.
        for (int i = 0; i < 32; i++)
        {
            float gap = SignedDistance(s, origin + direction * t, out var n, out _) - radius;
            if (gap < 1e-4f)
            {
                distance = t;
                normal = n;
                return true;
            }
            // No part of the box is nearer than gap and direction is a unit vector, so advancing
            // by gap cannot pass through the surface. The steps shrink as the sphere closes in,
            // hence the small tolerance above in place of zero.
            t += gap;
            if (t > maxDistance) return false;
        }
        return false;
    }

    private static bool MarchTerrain(in ColliderShape s, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var field = s.Field!;
        // The stretch of path worth marching. It is cut down first to the grid's footprint,
        // outside which the gap is infinite, and then to the terrain's height range.
        float t0 = 0f, t1 = maxDistance;
        if (!Slab(origin.X, direction.X, s.Center.X, s.Center.X + field.Size, ref t0, ref t1)) return false;
        if (!Slab(origin.Z, direction.Z, s.Center.Z, s.Center.Z + field.Size, ref t0, ref t1)) return false;
        // A little above the highest point, so a ray from above never starts its march on the surface itself.
        float top = s.Bounds.Max.Y + radius + 0.01f;
        float bottom = s.Bounds.Min.Y + radius - 0.01f;
        // Rising or level paths that enter the footprint above the top cannot come down to the
        // terrain; others end where they climb past it. Falling paths start at the top plane at
        // the earliest and end at the bottom plane.
        if (direction.Y >= 0f)
        {
            if (origin.Y + direction.Y * t0 > top) return false;
            if (direction.Y > 0f) t1 = MathF.Min(t1, (top - origin.Y) / direction.Y);
        }
        else
        {
            if (origin.Y > top) t0 = MathF.Max(t0, (origin.Y - top) / -direction.Y);
            t1 = MathF.Min(t1, (origin.Y - bottom) / -direction.Y);
        }
        // With an infinite maxDistance, t1 is finite only if one of the cuts above bounded it; the
        // march needs a finite end.
        if (t0 > t1 || !float.IsFinite(t1)) return false;

        float fPrev = Gap(s, origin, direction, radius, t0);
        if (fPrev <= 0f) return false; // starts under the surface: a terrain is solid from above only
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        // Steps cover half a cell horizontally, so a steep path takes long ones: with cells of 1
        // and a 45 degree descent dt is about 0.707, while a vertical drop is done in a single
        // step. A dt of zero would keep the loop from advancing, hence the check that follows.
        float dt = MathF.Min(field.CellSize * 0.5f / MathF.Max(horizontal, 1e-6f), t1 - t0);
        if (dt <= 0f) return false;
        float tPrev = t0;
        while (tPrev < t1)
        {
            float tNext = MathF.Min(tPrev + dt, t1);
            float fNext = Gap(s, origin, direction, radius, tNext);
            if (fNext <= 0f)
            {
                // The surface was crossed in this step. Sixteen halvings narrow it 65536 times,
                // keeping a positive gap at lo and a zero or negative one at hi, which the
                // interpolation below relies on.
                float lo = tPrev, hi = tNext, fLo = fPrev, fHi = fNext;
                for (int i = 0; i < 16; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    float fMid = Gap(s, origin, direction, radius, mid);
                    if (fMid > 0f) { lo = mid; fLo = fMid; }
                    else { hi = mid; fHi = fMid; }
                }
                // The last bracket is all but planar: interpolating the gap lands on the surface.
                distance = fLo - fHi > 1e-12f ? lo + (hi - lo) * (fLo / (fLo - fHi)) : lo;
                SignedDistance(s, origin + direction * distance, out normal, out _);
                return true;
            }
            if (direction.Y > 0f && origin.Y + direction.Y * tNext > top) return false;
            tPrev = tNext;
            fPrev = fNext;
        }
        return false;
    }

    private static float Gap(in ColliderShape s, Vector3 origin, Vector3 direction, float radius, float t) =>
        SignedDistance(s, origin + direction * t) - radius;

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A path parallel to the slab never crosses its sides, so the range is left alone and the
        // origin alone decides.
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        // Narrows the caller's range, so successive calls intersect their slabs. With o = -2, d =
        // 0.5 and a slab 0..10, entry is at 4 and exit at 24.
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // ------------------------------------------------------------------ contacts

    /// <summary>How <paramref name="a"/> lies against <paramref name="b"/>; false when no contact can be computed (terrain pairs, off the grid).</summary>
    public static bool Contact(in ColliderShape a, in ColliderShape b, out ContactInfo c)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return SphereVs(a.Center, a.Radius, b, out c);
            case ShapeKind.Capsule:
                return CapsuleVs(a, b, out c);
            case ShapeKind.Box:
                return BoxVs(a, b, out c);
            default:
                if (b.Kind == ShapeKind.Terrain) { c = default; return false; }
                // With the shapes swapped, the normal moves b out of a, so it is negated to keep
                // the rule that it moves a out of b. Separation and point need no change.
                bool ok = Contact(b, a, out c);
                c.Normal = -c.Normal;
                return ok;
        }
    }

    private static bool SphereVs(Vector3 center, float r, in ColliderShape b, out ContactInfo c)
    {
        c = default;
        float d = SignedDistance(b, center, out var n, out var surface);
        // An infinite distance means the centre is off the terrain's grid. True says only that the
        // contact was computed; callers look at the sign of Separation to tell touching from
        // apart.
        if (float.IsPositiveInfinity(d)) return false;
        c.Separation = d - r;
        c.Normal = n;
        c.Point = surface;
        return true;
    }

    private static bool CapsuleVs(in ColliderShape a, in ColliderShape b, out ContactInfo c)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                // Apart from the capsule pair, each case picks one point of the axis and treats
                // the capsule as a sphere there, so a capsule yields one contact even when it lies
                // flat.
                return SphereVs(ClosestOnSegment(a.PointA, a.PointB, b.Center), a.Radius, b, out c);
            case ShapeKind.Capsule:
            {
                ClosestSegmentSegment(a.PointA, a.PointB, b.PointA, b.PointB, out var p, out var q);
                var d = p - q;
                float len = d.Length();
                // Where the axes cross, p - q has no direction, so the line between the centres is
                // used, or straight up if those coincide too.
                var n = len > Tiny ? d / len : SafeNormalize(a.Center - b.Center);
                c = new ContactInfo { Separation = len - a.Radius - b.Radius, Normal = n, Point = q + n * b.Radius };
                return true;
            }
            case ShapeKind.Box:
                return SphereVs(DeepestOnSegment(a.PointA, a.PointB, b), a.Radius, b, out c);
            default:
            {
                // The tangent plane is linear along the segment, so its nearest point is an end (or the middle on a crest).
                var best = a.PointA;
                // An end off the grid measures +∞ and loses to one on it. If all three points are
                // off, SphereVs returns false for the one kept.
                float bestD = SignedDistance(b, a.PointA);
                float dB = SignedDistance(b, a.PointB);
                if (dB < bestD) { best = a.PointB; bestD = dB; }
                var mid = (a.PointA + a.PointB) * 0.5f;
                if (SignedDistance(b, mid) < bestD) best = mid;
                return SphereVs(best, a.Radius, b, out c);
            }
        }
    }

    /// <summary>
    /// The point of segment a–b with the least signed distance to a box. That distance is convex along the
    /// segment, so a golden-section search finds it; it runs in the box's own frame, where the distance is cheap.
    /// </summary>
    private static Vector3 DeepestOnSegment(Vector3 a, Vector3 b, in ColliderShape box)
    {
        if ((b - a).LengthSquared() < Tiny) return a;
        var inverse = Quaternion.Conjugate(box.Rotation);
        var la = Vector3.Transform(a - box.Center, inverse);
        var lab = Vector3.Transform(b - box.Center, inverse) - la;
        var h = box.HalfExtents;
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        // Two probes at about 0.382 and 0.618 split the range. Dropping the part beyond the worse
        // probe leaves the other at the right ratio for the next round, so a round costs one new
        // distance. Twenty rounds shrink the range to about 0.00007 of the segment.
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = LocalBoxDistance(la + lab * x1, h), f2 = LocalBoxDistance(la + lab * x2, h);
        for (int i = 0; i < 20; i++)
        {
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = LocalBoxDistance(la + lab * x1, h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = LocalBoxDistance(la + lab * x2, h);
            }
        }
        float t = (lo + hi) * 0.5f;
        float best = LocalBoxDistance(la + lab * t, h);
        // The search closes in on an end without landing on it, so both ends are compared directly
        // and win if they are nearer.
        if (LocalBoxDistance(la, h) < best) { t = 0f; best = LocalBoxDistance(la, h); }
        if (LocalBoxDistance(la + lab, h) < best) t = 1f;
        return a + (b - a) * t;
    }

    private static float LocalBoxDistance(Vector3 p, Vector3 h)
    {
        // Same value as PointBox without the normal and surface point. Outside, the first term is
        // the distance and the second is 0; inside, the first is 0 and the second is the negative
        // distance to the nearest face.
        var q = Vector3.Abs(p) - h;
        var outside = Vector3.Max(q, Vector3.Zero);
        return outside.Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
    }

    private static bool BoxVs(in ColliderShape a, in ColliderShape b, out ContactInfo c)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                // The sphere and capsule routines accept a box as second shape, so the swapped
                // call ends there and does not come back here.
                bool ok = Contact(b, a, out c);
                c.Normal = -c.Normal;
                return ok;
            }
            case ShapeKind.Box:
                BoxBox(a, b, out c);
                return true;
            default:
                return BoxTerrain(a, b, out c);
        }
    }

    private static bool BoxTerrain(in ColliderShape a, in ColliderShape terrain, out ContactInfo c)
    {
        c = default;
        c.Separation = float.PositiveInfinity;
        var h = a.HalfExtents;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs: i = 5 is +X, -Y, +Z. The corner with the
            // least signed distance gives the contact, and corners off the grid measure +∞ and
            // drop out.
            var corner = a.Center + Vector3.Transform(new Vector3(
                (i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), a.Rotation);
            float d = SignedDistance(terrain, corner, out var n, out var surface);
            if (d < c.Separation)
            {
                c.Separation = d;
                c.Normal = n;
                c.Point = surface;
            }
        }
        return !float.IsPositiveInfinity(c.Separation);
    }

    /// <summary>Separating-axis test of two oriented boxes: the axis of least overlap gives depth and normal.</summary>
    private static void BoxBox(in ColliderShape a, in ColliderShape b, out ContactInfo c)
    {
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            axA[i] = Vector3.Transform(With(Vector3.Zero, i, 1f), a.Rotation);
            axB[i] = Vector3.Transform(With(Vector3.Zero, i, 1f), b.Rotation);
        }
        var toB = b.Center - a.Center;
        float bestOverlap = float.PositiveInfinity, worstGap = float.NegativeInfinity;
        var bestNormal = Vector3.UnitY;
        var gapNormal = Vector3.UnitY;

        // The boxes and axis spans are passed in because a local function cannot capture in
        // parameters or spans; toB is captured.
        void Test(Vector3 axis, bool edge, in ColliderShape sa, in ColliderShape sb, ReadOnlySpan<Vector3> aa, ReadOnlySpan<Vector3> bb,
            ref float best, ref Vector3 bestN, ref float gap, ref Vector3 gapN)
        {
            float len2 = axis.LengthSquared();
            // Nearly parallel edges have a cross product close to zero, whose direction means
            // nothing once normalised; the face axes already cover that case.
            if (len2 < 1e-8f) return;
            axis /= MathF.Sqrt(len2);
            float ra = sa.HalfExtents.X * MathF.Abs(Vector3.Dot(aa[0], axis)) + sa.HalfExtents.Y * MathF.Abs(Vector3.Dot(aa[1], axis)) +
                       sa.HalfExtents.Z * MathF.Abs(Vector3.Dot(aa[2], axis));
            float rb = sb.HalfExtents.X * MathF.Abs(Vector3.Dot(bb[0], axis)) + sb.HalfExtents.Y * MathF.Abs(Vector3.Dot(bb[1], axis)) +
                       sb.HalfExtents.Z * MathF.Abs(Vector3.Dot(bb[2], axis));
            float dist = Vector3.Dot(toB, axis);
            // The half widths of both boxes on this axis less the distance between centres;
            // negative means a gap. For cubes with half extents 1 and centres 1.5 apart along X, X
            // overlaps by 0.5 and Y by 2, so X wins with normal -X, which moves a away from b.
            float overlap = ra + rb - MathF.Abs(dist);
            var n = dist > 0f ? -axis : axis;
            if (-overlap > gap) { gap = -overlap; gapN = n; }
            // Face axes win near-ties so resting boxes get face normals, not edge ones.
            bool better = edge ? overlap < best * 0.95f - 1e-3f : overlap < best;
            if (better) { best = overlap; bestN = n; }
        }

        // Face axes must come before the edge pairs, as an edge is judged against the best overlap
        // so far. If that is 0.2, an edge axis needs less than 0.189 to replace it.
        for (int i = 0; i < 3; i++) Test(axA[i], false, a, b, axA, axB, ref bestOverlap, ref bestNormal, ref worstGap, ref gapNormal);
        for (int i = 0; i < 3; i++) Test(axB[i], false, a, b, axA, axB, ref bestOverlap, ref bestNormal, ref worstGap, ref gapNormal);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                Test(Vector3.Cross(axA[i], axB[j]), true, a, b, axA, axB, ref bestOverlap, ref bestNormal, ref worstGap, ref gapNormal);

        c = default;
        // One axis with a gap proves the boxes apart, and the widest gap is reported; between two
        // corners the true distance can be larger. Otherwise the least overlap is the shortest
        // push that separates them.
        if (worstGap > 0f)
        {
            c.Separation = worstGap;
            c.Normal = gapNormal;
        }
        else
        {
            c.Separation = -bestOverlap;
            c.Normal = bestNormal;
        }
        // ClosestPoint returns the centre itself when it is inside the other box, so this stays
        // defined for deep overlaps. For the cubes above, 0.5 and 1 average to x = 0.75.
        c.Point = (ClosestPoint(b, a.Center) + ClosestPoint(a, b.Center)) * 0.5f;
    }

    // ------------------------------------------------------------------ helpers

    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        // Yields a unit vector even for a near-zero input, where dividing would give NaN or an
        // erratic direction.
        return len > Tiny ? v / len : Vector3.UnitY;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        // v is a copy, so the caller's vector keeps its value.
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// Character movement in three passes, each cut into short sub-steps that are pushed out of whatever they
/// overlap: up (a jump, plus the step offset when walking on the ground), across, and down (falling, the step
/// offset back, and a short snap to the ground when walking down a slope or stairs). How a contact pushes
/// depends on its slope: walkable ground lifts the capsule straight up (so it neither slides down nor is
/// slowed by a slope it can walk), a ceiling pushes along its normal, and anything steeper than the slope
/// limit pushes only sideways, so it can never be climbed. A step that does not end on walkable ground is
/// taken back and the move is made again without it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxMoveSubsteps = 256;
    private const int DepenetrationIterations = 4;

    private readonly List<Collider> _moveCandidates = new();

    private readonly struct MoveSettings(float radius, float half, float cosLimit, float stepOffset)
    {
        public readonly float Radius = radius;
        public readonly float Half = half;
        public readonly float CosLimit = cosLimit;
        public readonly float StepOffset = stepOffset;
    }

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        motion = Sanitize(motion);
        EnsureSynced();
        var transform = cc.Transform;
        var start = transform.Position;
        var shape = Fresh(cc);
        if (!cc.ShapeValid) return CollisionFlags.None;

        float half = (shape.PointB.Y - shape.PointA.Y) * 0.5f;
        float limit = float.IsFinite(cc.SlopeLimit) ? Math.Clamp(cc.SlopeLimit, 0f, 89f) : 45f;
        float stepOffset = float.IsFinite(cc.StepOffset) ? Math.Clamp(cc.StepOffset, 0f, half * 2f + shape.Radius) : 0f;
        var settings = new MoveSettings(shape.Radius, half, MathF.Cos(limit * MathUtil.Deg2Rad), stepOffset);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool wasGrounded = cc.IsGrounded;
        float stepUp = wasGrounded && horizontal.LengthSquared() > 1e-12f ? stepOffset : 0f;

        GatherMoveCandidates(cc, shape, motion, stepOffset);
        bool record = !cc.Dispatching;
        if (record) cc.Hits.Clear();

        var origin = shape.Center;
        var flags = RunPasses(cc, settings, record, origin, horizontal, motion.Y, stepUp, wasGrounded, out var end, out bool landed);
        if (stepUp > 0f && !landed)
        {
            if (record) cc.Hits.Clear();
            flags = RunPasses(cc, settings, record, origin, horizontal, motion.Y, 0f, wasGrounded, out end, out _);
        }

        transform.Position = start + (end - origin);
        Refresh(cc);
        float dt = _runtime.Clock.StepDelta;
        cc.Velocity = dt > 0f ? (transform.Position - start) / dt : Vector3.Zero;
        cc.IsGrounded = (flags & CollisionFlags.Below) != 0;
        cc.Flags = flags;
        if (record) DispatchControllerHits(cc, motion);
        return flags;
    }

    private void GatherMoveCandidates(CharacterController cc, in ColliderShape shape, Vector3 motion, float stepOffset)
    {
        var moved = new BoundingBox(shape.Bounds.Min + motion, shape.Bounds.Max + motion);
        var reach = shape.Bounds.Union(moved).Expanded(stepOffset * 2f + _contactOffset * 2f + 0.01f);
        _moveCandidates.Clear();
        _grid.Gather(reach, _moveCandidates, CollidingLayers(cc.Object.Layer), includeTriggers: false);
        int kept = 0;
        for (int i = 0; i < _moveCandidates.Count; i++)
        {
            var o = _moveCandidates[i];
            if (ReferenceEquals(o, cc) || o.IsTrigger || !o.ShapeValid) continue;
            if (!LayersCollide(cc.Object.Layer, o.Object.Layer)) continue;
            if (cc.HasIgnores && cc.IsIgnoring(o)) continue;
            if (IsSelfOrDescendant(o.Object, cc.Object)) continue;
            _moveCandidates[kept++] = o;
        }
        _moveCandidates.RemoveRange(kept, _moveCandidates.Count - kept);
    }

    private CollisionFlags RunPasses(CharacterController cc, in MoveSettings s, bool record, Vector3 center, Vector3 horizontal,
        float vertical, float stepUp, bool wasGrounded, out Vector3 end, out bool landed)
    {
        var flags = CollisionFlags.None;
        float up = stepUp + MathF.Max(vertical, 0f);
        if (up > 0f)
        {
            var upFlags = CollisionFlags.None;
            Slide(cc, s, record, ref center, new Vector3(0f, up, 0f), ref upFlags);
            // Lifting by the step offset alone is not a jump: a low ceiling it grazes is not reported as above.
            if (vertical > 0f) flags |= upFlags;
        }
        if (horizontal.LengthSquared() > 0f) Slide(cc, s, record, ref center, horizontal, ref flags);

        var downFlags = CollisionFlags.None;
        Fall(cc, s, record, ref center, stepUp + MathF.Max(-vertical, 0f), ref downFlags);
        if ((downFlags & CollisionFlags.Below) == 0 && wasGrounded && vertical <= 0f && s.StepOffset > 0f)
        {
            var before = center;
            int hits = cc.Hits.Count;
            var snapFlags = CollisionFlags.None;
            Fall(cc, s, record, ref center, s.StepOffset + _contactOffset, ref snapFlags);
            if ((snapFlags & CollisionFlags.Below) != 0) downFlags |= snapFlags;
            else
            {
                center = before;
                if (record && cc.Hits.Count > hits) cc.Hits.RemoveRange(hits, cc.Hits.Count - hits);
            }
        }
        flags |= downFlags;
        landed = (downFlags & CollisionFlags.Below) != 0;
        end = center;
        return flags;
    }

    /// <summary>
    /// Moves down by <paramref name="distance"/>. The feet are swept first so walkable ground, a ledge's edge
    /// included, is met where it is first touched and judged by its slope there; otherwise (nothing below, or
    /// too steep) the fall goes in sub-steps that slide off whatever is in the way.
    /// </summary>
    private void Fall(CharacterController cc, in MoveSettings s, bool record, ref Vector3 center, float distance, ref CollisionFlags flags)
    {
        if (distance > 0f && SweepFeet(s, center, distance, out float t, out var normal, out var other) &&
            normal.Y >= s.CosLimit && normal.Y > 0.05f)
        {
            float drop = MathF.Max(0f, t - _contactOffset * 0.5f);
            center.Y -= drop;
            flags |= CollisionFlags.Below;
            if (record) RecordHit(cc, other, center - new Vector3(0f, s.Half, 0f) - normal * s.Radius, normal);
            Depenetrate(cc, s, record, ref center, ref flags);
            return;
        }
        Slide(cc, s, record, ref center, new Vector3(0f, -distance, 0f), ref flags);
    }

    private bool SweepFeet(in MoveSettings s, Vector3 center, float distance, out float t, out Vector3 normal, out Collider other)
    {
        var feet = center - new Vector3(0f, s.Half, 0f);
        t = float.PositiveInfinity;
        normal = Vector3.UnitY;
        other = null!;
        for (int i = 0; i < _moveCandidates.Count; i++)
        {
            var c = _moveCandidates[i];
            if (!ShapeMath.SphereCast(c.CachedShape, feet, s.Radius, -Vector3.UnitY, distance, out float ti, out var ni)) continue;
            if (ti < t)
            {
                t = ti;
                normal = ni;
                other = c;
            }
        }
        return other != null;
    }

    private void Slide(CharacterController cc, in MoveSettings s, bool record, ref Vector3 center, Vector3 delta, ref CollisionFlags flags)
    {
        float length = delta.Length();
        int count = length > 0f ? (int)MathF.Ceiling(length / MathF.Max(s.Radius * 0.5f, 0.01f)) : 1;
        count = Math.Clamp(count, 1, MaxMoveSubsteps);
        var step = delta / count;
        for (int i = 0; i < count; i++)
        {
            center += step;
            Depenetrate(cc, s, record, ref center, ref flags);
        }
    }

    private void Depenetrate(CharacterController cc, in MoveSettings s, bool record, ref Vector3 center, ref CollisionFlags flags)
    {
        var axis = new Vector3(0f, s.Half, 0f);
        for (int iteration = 0; iteration < DepenetrationIterations; iteration++)
        {
            bool pushed = false;
            for (int i = 0; i < _moveCandidates.Count; i++)
            {
                var other = _moveCandidates[i];
                var capsule = ColliderShape.Capsule(center - axis, center + axis, s.Radius);
                if (!capsule.Bounds.Expanded(_contactOffset).Intersects(other.CachedShape.Bounds)) continue;
                if (!ShapeMath.Contact(capsule, other.CachedShape, out var contact) || !(contact.Separation < _contactOffset)) continue;
                var n = contact.Normal;
                bool walkable = n.Y >= s.CosLimit && n.Y > 0.05f;
                bool ceiling = n.Y < -0.3f;
                flags |= walkable ? CollisionFlags.Below : ceiling ? CollisionFlags.Above : CollisionFlags.Sides;
                if (record) RecordHit(cc, other, contact.Point, n);
                if (!(contact.Separation < 0f)) continue;

                float depth = -contact.Separation;
                Vector3 push;
                if (walkable) push = new Vector3(0f, depth / n.Y, 0f);
                else if (ceiling) push = n * depth;
                else
                {
                    var flat = new Vector3(n.X, 0f, n.Z);
                    float l = flat.Length();
                    push = l > 0.05f ? flat / l * (depth / l) : n * depth;
                }
                center += push;
                pushed = true;
            }
            if (!pushed) break;
        }
    }

    private static void RecordHit(CharacterController cc, Collider other, Vector3 point, Vector3 normal)
    {
        var hits = cc.Hits;
        for (int i = 0; i < hits.Count; i++)
            if (ReferenceEquals(hits[i].Collider, other)) return;
        hits.Add(new ControllerHit(other, point, normal, Vector3.Zero, 0f));
    }

    private void DispatchControllerHits(CharacterController cc, Vector3 motion)
    {
        var hits = cc.Hits;
        if (hits.Count == 0) return;
        float length = motion.Length();
        var direction = length > 1e-9f ? motion / length : Vector3.Zero;
        cc.Dispatching = true;
        try
        {
            for (int i = 0; i < hits.Count; i++)
            {
                if (!cc.IsLive) break;
                ContactListener.SendControllerHit(cc.Object, hits[i] with { MoveDirection = direction, MoveLength = length });
            }
        }
        finally { cc.Dispatching = false; }
    }
}

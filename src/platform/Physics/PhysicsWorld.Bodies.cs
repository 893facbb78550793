/*
 * Advances the rigid bodies by one step. Kinematic bodies take their target poses first, then
 * dynamic ones integrate velocity and move, sweeping when the move is long, and finally a few
 * passes push dynamic bodies out of remaining overlaps. Sweeps and overlap passes both record
 * touches and remove closing velocity. They read cached collider shapes and share one candidate
 * list, so each transform change must be followed by a collider refresh before the next test.
 */
using System.Numerics;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// Rigid bodies: integration, swept moves for fast bodies and pushing dynamic bodies out of what they overlap.
/// Resolution is positional and inelastic: a body keeps the part of its velocity along a contact's surface and
/// loses the part into it. There is no friction beyond the body's drag.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A push out of one collider can cause overlap with another, so passes repeat up to this
    /// limit.
    /// </summary>
    private const int ResolveIterations = 3;
    /// <summary>
    /// Each sweep pass handles one blocking surface; whatever move is left after the last is
    /// dropped.
    /// </summary>
    private const int SweepIterations = 3;
    private const float PenetrationSlop = 0.001f;

    /// <summary>
    /// Scratch list that Sweep and Resolve clear and refill. Neither may run inside the other's
    /// loop over it.
    /// </summary>
    private readonly List<Collider> _contactCandidates = new();

    private void StepBodies(float dt)
    {
        // Kinematic bodies go first so that dynamic bodies sweep against their new poses.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic) MoveKinematic(b);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsKinematic) Integrate(b, dt);
        }
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            bool moved = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (!b.IsKinematic && Resolve(b)) moved = true;
            }
            if (!moved) break;
        }
    }

    private void MoveKinematic(RigidBody b)
    {
        if (!b.TakeTargetPose(out var position, out var rotation)) return;
        if (position.HasValue) b.Transform.Position = position.Value;
        if (rotation.HasValue) b.Transform.Rotation = rotation.Value;
        RefreshColliders(b);
    }

    private void Integrate(RigidBody b, float dt)
    {
        // The result is discarded: a dynamic body is moved by its velocity, not by a target pose.
        b.TakeTargetPose(out _, out _);
        var v = b.Velocity;
        if (b.UseGravity) v += _gravity * dt;
        // A mass of zero or less is integrated as mass 1, which avoids a division by zero.
        float inverseMass = b.Mass > 0f ? 1f / b.Mass : 1f;
        v += b.TakeForce() * (inverseMass * dt);
        // Dividing keeps the factor between 0 and 1, so large drag cannot reverse the motion. Drag
        // 2 with dt 0.02 scales velocity by about 0.962.
        if (b.Drag > 0f) v *= 1f / (1f + b.Drag * dt);
        // Applied after gravity, force and drag, so none of them can leave speed on a frozen axis.
        v = b.Freeze(v);
        b.Velocity = v;

        var w = b.AngularVelocity;
        if (b.FreezeRotation) b.AngularVelocity = Vector3.Zero;
        else if (w.LengthSquared() > 1e-12f)
        {
            if (b.AngularDrag > 0f) w *= 1f / (1f + b.AngularDrag * dt);
            b.AngularVelocity = w;
            float angle = w.Length() * dt;
            var spin = Quaternion.CreateFromAxisAngle(w / w.Length(), angle);
            // The spin multiplies from the left, so it turns about world axes; normalizing keeps
            // rounding errors from building up over many steps.
            b.Transform.Rotation = Quaternion.Normalize(spin * b.Transform.Rotation);
        }

        // Uses the velocity just updated: from rest under gravity -10 with dt 0.02, speed becomes
        // -0.2 and the body drops 0.004 in this same step.
        var move = b.Velocity * dt;
        // SweepMove refreshes the colliders itself; a body that only spun still needs it done
        // here.
        if (move.LengthSquared() > 0f) SweepMove(b, move);
        else if (!b.FreezeRotation && w.LengthSquared() > 1e-12f) RefreshColliders(b);
    }

    /// <summary>
    /// Moves a body by <paramref name="move"/>, stopping at the first solid thing in the way when the move is
    /// long for the body's size, so nothing fast passes through a thin wall between two steps.
    /// </summary>
    private void SweepMove(RigidBody b, Vector3 move)
    {
        var transform = b.Transform;
        var lead = SweepCollider(b, out float radius);
        // Short moves are applied directly and any overlap is left to Resolve. With radius 0.5, a
        // move of 0.2 is below the 0.25 limit.
        if (lead == null || move.Length() < radius * 0.5f)
        {
            transform.Position += move;
            RefreshColliders(b);
            return;
        }
        var position = transform.Position;
        // Integrate may have just rotated the body, so the cached centre could be out of date.
        // From here position and centre advance together, and the transform is written once after
        // the loop.
        var center = Fresh(lead).Center;
        var remaining = move;
        for (int iteration = 0; iteration < SweepIterations; iteration++)
        {
            float length = remaining.Length();
            if (length < 1e-7f) break;
            var dir = remaining / length;
            if (!Sweep(b, lead, center, radius, dir, length, out float t, out var normal, out var other))
            {
                position += remaining;
                break;
            }
            // Stops half the contact offset short of the surface; the clamp prevents a backward
            // step when the hit is nearer than that.
            float advance = MathF.Max(0f, t - _contactOffset * 0.5f);
            position += dir * advance;
            center += dir * advance;
            var velocity = b.Velocity;
            var otherVelocity = VelocityOf(other);
            RecordTouch(lead, other, center - normal * radius, normal, velocity - otherVelocity);
            float into = Vector3.Dot(velocity - otherVelocity, normal);
            // Only closing speed is removed, relative to the other collider. Falling at -5 onto a
            // platform rising at 1 gives into = -6 and leaves the body at 1, moving with the
            // platform.
            if (into < 0f) b.Velocity = b.Freeze(velocity - normal * into);
            var rest = remaining - dir * advance;
            float restInto = Vector3.Dot(rest, normal);
            // The rest of the move slides along the surface: (3, -4, 0) against an upward normal
            // becomes (3, 0, 0).
            if (restInto < 0f) rest -= normal * restInto;
            remaining = b.Freeze(rest);
        }
        transform.Position = position;
        RefreshColliders(b);
    }

    /// <summary>The collider a body sweeps with, and the radius of the sphere that stands for it.</summary>
    private static Collider? SweepCollider(RigidBody b, out float radius)
    {
        radius = 0f;
        var list = b.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger || !c.ShapeValid) continue;
            var shape = c.CachedShape;
            // The sphere sits at the shape's centre, so a capsule's ends and a box's longer sides
            // are not swept; their overlaps are left to Resolve. Terrain is passed over for the
            // next collider.
            radius = shape.Kind switch
            {
                ShapeKind.Sphere or ShapeKind.Capsule => shape.Radius,
                ShapeKind.Box => MathF.Min(shape.HalfExtents.X, MathF.Min(shape.HalfExtents.Y, shape.HalfExtents.Z)),
                _ => 0f,
            };
            if (shape.Kind != ShapeKind.Terrain) return c;
        }
        return null;
    }

    private bool Sweep(RigidBody b, Collider lead, Vector3 center, float radius, Vector3 dir, float length,
        out float distance, out Vector3 normal, out Collider other)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.UnitY;
        other = null!;
        // One box around the start and end spheres gathers everything the sweep could reach, plus
        // extras on a diagonal path that the exact cast rejects.
        var swept = BoundingBox.FromCenter(center, new Vector3(radius)).Union(BoundingBox.FromCenter(center + dir * length, new Vector3(radius)));
        _contactCandidates.Clear();
        _grid.Gather(swept, _contactCandidates, CollidingLayers(lead.Object.Layer), includeTriggers: false);
        for (int i = 0; i < _contactCandidates.Count; i++)
        {
            var c = _contactCandidates[i];
            if (!CanContact(lead, c)) continue;
            var shape = c.CachedShape;
            if (!ShapeMath.SphereCast(shape, center, radius, dir, length, out float t, out var n)) continue;
            // Equal distances are settled by collider order, so the result does not hang on the
            // order of gathering.
            if (t < distance || (t == distance && CompareOrder(c, other) < 0))
            {
                distance = t;
                normal = n;
                other = c;
            }
        }
        return other != null;
    }

    /// <summary>Pushes a dynamic body out of everything solid it overlaps; returns whether it moved.</summary>
    private bool Resolve(RigidBody b)
    {
        bool movedAny = false;
        var colliders = b.Colliders;
        for (int ci = 0; ci < colliders.Count; ci++)
        {
            var own = colliders[ci];
            if (own.IsTrigger || !own.ShapeValid || own.Kind == ShapeKind.Terrain) continue;
            _contactCandidates.Clear();
            // Expanded so that colliders within the contact offset are reported as touching before
            // they overlap. The list is not gathered again after a push, but each contact test
            // reads the refreshed shapes.
            _grid.Gather(own.CachedShape.Bounds.Expanded(_contactOffset), _contactCandidates, CollidingLayers(own.Object.Layer), includeTriggers: false);
            for (int i = 0; i < _contactCandidates.Count; i++)
            {
                var other = _contactCandidates[i];
                if (!CanContact(own, other)) continue;
                if (!ShapeMath.Contact(own.CachedShape, other.CachedShape, out var contact)) continue;
                if (!(contact.Separation < _contactOffset)) continue;
                var otherBody = BodyOf(other);
                // Static and kinematic colliders stay null here and so count as immovable.
                var dynamicOther = otherBody != null && !otherBody.IsKinematic && otherBody.World == this ? otherBody : null;
                // Read again for each candidate, since an earlier contact may have changed it.
                var velocity = b.Velocity;
                var otherVelocity = otherBody?.Velocity ?? Vector3.Zero;
                RecordTouch(own, other, contact.Point, contact.Normal, velocity - otherVelocity);
                // A hair of overlap is left alone: it keeps resting bodies touching without pushing them every pass.
                if (contact.Separation >= -PenetrationSlop) continue;

                // Leaves half the slop as overlap. A separation of -0.011 gives depth 0.0105, and
                // the remaining 0.0005 is within the slop, so the next pass does not push again.
                float depth = -contact.Separation - PenetrationSlop * 0.5f;
                var n = contact.Normal;
                float invA = b.InverseMass, invB = dynamicOther?.InverseMass ?? 0f;
                // With no movable mass on either side, this body takes the whole push, which also
                // avoids dividing by zero.
                if (invA + invB <= 0f) { invA = 1f; invB = 0f; }
                // The lighter body moves more: inverse masses 1 and 0.25 give shares of 0.8 and
                // 0.2.
                float shareA = invA / (invA + invB);
                var pushA = PushAlong(b, n, depth * shareA);
                if (pushA.LengthSquared() > 0f)
                {
                    b.Transform.Position += pushA;
                    RefreshColliders(b);
                    movedAny = true;
                }
                if (dynamicOther != null)
                {
                    var pushB = PushAlong(dynamicOther, -n, depth * (1f - shareA));
                    if (pushB.LengthSquared() > 0f)
                    {
                        dynamicOther.Transform.Position += pushB;
                        RefreshColliders(dynamicOther);
                    }
                }
                float approach = Vector3.Dot(velocity - otherVelocity, n);
                if (approach < 0f)
                {
                    // Cancels the closing speed without bounce. With approach -5 and inverse
                    // masses 1 and 0.25 the impulse is 4, changing the speeds along the normal by
                    // +4 and -1, so 5 in all.
                    float impulse = -approach / (invA + invB);
                    b.Velocity = b.Freeze(velocity + n * (impulse * invA));
                    if (dynamicOther != null) dynamicOther.Velocity = dynamicOther.Freeze(otherVelocity - n * (impulse * invB));
                }
            }
        }
        return movedAny;
    }

    /// <summary>
    /// The move that takes <paramref name="depth"/> out of a contact along <paramref name="normal"/> using only the
    /// body's free axes. A contact those axes can barely reach (ground under a body frozen in height) is left
    /// alone: pushing it sideways would only drift the body downhill, step after step.
    /// </summary>
    private static Vector3 PushAlong(RigidBody b, Vector3 normal, float depth)
    {
        var free = b.Freeze(normal);
        // Squared length of the normal's free part, so 0.5 means the free axes lie 45 degrees from
        // it.
        float reach = free.LengthSquared();
        if (reach < 0.5f) return Vector3.Zero;
        // Lengthened so the push still covers the full depth along the normal. For normal (0.8,
        // 0.6, 0) with Y frozen, reach is 0.64 and depth 0.1 gives 0.125 along X, which is 0.1
        // along the normal.
        return free * (depth / reach);
    }

    /// <summary>
    /// A collider without a body counts as standing still.
    /// </summary>
    private Vector3 VelocityOf(Collider c) => BodyOf(c)?.Velocity ?? Vector3.Zero;

    /// <summary>
    /// Needed after each transform change, because later sweeps and contacts read the cached shapes
    /// rather than the transform.
    /// </summary>
    private void RefreshColliders(RigidBody b)
    {
        var list = b.Colliders;
        for (int i = 0; i < list.Count; i++) Refresh(list[i]);
    }
}

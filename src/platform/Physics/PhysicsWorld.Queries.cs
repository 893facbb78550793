using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// Queries. Results are always in a fixed order: by distance, then by the object's creation order, then by the
/// collider's joining order. Casts skip triggers unless asked; overlaps include them unless asked. A cast that
/// starts inside a shape does not hit that shape. Result lists are the caller's and are cleared first; nothing
/// is allocated per query once the scratch lists have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<(float Distance, Collider Collider)> _overlapScratch = new();
    private readonly List<Collider> _gridPending = new();
    private int _queryDepth;

    // ---------------------------------------------------------------- overlaps

    /// <summary>Colliders on <paramref name="mask"/> layers that overlap the sphere, nearest surface first.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius) || mask.IsEmpty) return 0;
        BeginQuery();
        try
        {
            _overlapScratch.Clear();
            _gather.Clear();
            _grid.Gather(BoundingBox.FromCenter(center, new Vector3(radius)), _gather, mask, includeTriggers);
            for (int i = 0; i < _gather.Count; i++)
            {
                var c = _gather[i];
                if (!Accepts(c, mask, includeTriggers)) continue;
                var shape = Peek(c);
                float d = ShapeMath.SignedDistance(shape, center);
                if (d <= radius) _overlapScratch.Add((MathF.Max(0f, d), c));
            }
            _overlapScratch.Sort(OverlapOrder);
            for (int i = 0; i < _overlapScratch.Count; i++) results.Add(_overlapScratch[i].Collider);
            return results.Count;
        }
        finally { EndQuery(); }
    }

    /// <summary>
    /// The collider <see cref="OverlapSphere"/> would list first among those <paramref name="filter"/> accepts,
    /// found without sorting or listing the others (a sensor in a crowd asks this every frame); null for none.
    /// </summary>
    public Collider? FirstOverlap<TFilter>(Vector3 center, float radius, LayerMask mask, ref TFilter filter, bool includeTriggers = true)
        where TFilter : struct, IColliderFilter
    {
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius) || mask.IsEmpty) return null;
        BeginQuery();
        try
        {
            // A near box first: a collider filed under bounds that miss it is farther away than the box's
            // half-width, so an answer found well within that (the slack covers what moved since the frame's sync)
            // stands, and the crowd beyond is never looked at.
            float near = radius * 0.4f;
            var best = NearestIn(center, near, radius, mask, includeTriggers, ref filter, out float bestDistance);
            if (best != null && bestDistance <= near - MathF.Min(MovedSlack, near * 0.5f)) return best;
            return NearestIn(center, radius, radius, mask, includeTriggers, ref filter, out _);
        }
        finally { EndQuery(); }
    }

    private const float MovedSlack = 0.5f;

    private Collider? NearestIn<TFilter>(Vector3 center, float reach, float radius, LayerMask mask, bool includeTriggers, ref TFilter filter,
        out float bestDistance) where TFilter : struct, IColliderFilter
    {
        _gather.Clear();
        _grid.Gather(BoundingBox.FromCenter(center, new Vector3(reach)), _gather, mask, includeTriggers);
        Collider? best = null;
        bestDistance = 0f;
        for (int i = 0; i < _gather.Count; i++)
        {
            var c = _gather[i];
            if (!Accepts(c, mask, includeTriggers)) continue;
            var shape = Peek(c);
            // No nearer than its bounds: most of a crowd is ruled out before its shape is measured.
            if (best != null && Vector3.DistanceSquared(shape.Bounds.ClosestPoint(center), center) > bestDistance * bestDistance) continue;
            float d = ShapeMath.SignedDistance(shape, center);
            if (!(d <= radius)) continue;
            d = MathF.Max(0f, d);
            if (best != null && !(d < bestDistance || (d == bestDistance && CompareOrder(c, best) < 0))) continue;
            if (!filter.Accepts(c)) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// Whether <see cref="OverlapSphere"/> would list one of the object's own colliders, asked of those colliders
    /// alone: a sensor looking for one object need not test the crowd around it.
    /// </summary>
    public bool SphereTouches(SceneObject target, Vector3 center, float radius, LayerMask mask, bool includeTriggers = true)
    {
        if (target.IsDestroyed || !IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius) || mask.IsEmpty) return false;
        BeginQuery();
        try
        {
            var box = BoundingBox.FromCenter(center, new Vector3(radius));
            var list = target.BehaviourList;
            for (int i = 0; i < list.Count; i++)
            {
                // Found as the overlap's grid would find it: by the bounds it is filed under.
                if (list[i] is not Collider c || c.World != this || !c.InGrid || !mask.Contains(c.GridLayer) ||
                    (c.InTriggerGrid && !includeTriggers) || !c.CachedShape.Bounds.Intersects(box))
                    continue;
                if (Accepts(c, mask, includeTriggers) && ShapeMath.SignedDistance(Peek(c), center) <= radius) return true;
            }
            return false;
        }
        finally { EndQuery(); }
    }

    /// <summary>Whether anything on <paramref name="mask"/> layers overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, LayerMask mask, bool includeTriggers = true)
    {
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius) || mask.IsEmpty) return false;
        BeginQuery();
        try
        {
            _gather.Clear();
            _grid.Gather(BoundingBox.FromCenter(center, new Vector3(radius)), _gather, mask, includeTriggers);
            for (int i = 0; i < _gather.Count; i++)
            {
                var c = _gather[i];
                if (Accepts(c, mask, includeTriggers) && ShapeMath.SignedDistance(Peek(c), center) <= radius) return true;
            }
            return false;
        }
        finally { EndQuery(); }
    }

    // ---------------------------------------------------------------- rays

    /// <summary>The nearest hit on layers other than "Ignore Raycast", triggers skipped.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, LayerMask.DefaultRaycast, out hit);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on <paramref name="mask"/> layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit,
        bool includeTriggers = false)
    {
        hit = default;
        if (!IsFinite(origin) || !TryNormalize(direction, out var dir) || !(maxDistance >= 0f) || mask.IsEmpty) return false;
        BeginQuery();
        try
        {
            var visitor = new RayVisitor<NearestHit>(this, origin, dir, maxDistance, mask, includeTriggers, _grid.NextStamp(), default);
            _grid.Walk(origin, dir, maxDistance, mask, includeTriggers, ref visitor);
            hit = visitor.Hits.Best;
            return visitor.Hits.Found;
        }
        finally { EndQuery(); }
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, List<RaycastHit> results,
        bool includeTriggers = false)
    {
        results.Clear();
        if (!IsFinite(origin) || !TryNormalize(direction, out var dir) || !(maxDistance >= 0f) || mask.IsEmpty) return 0;
        BeginQuery();
        try
        {
            var visitor = new RayVisitor<AllHits>(this, origin, dir, maxDistance, mask, includeTriggers, _grid.NextStamp(), new AllHits(results));
            _grid.Walk(origin, dir, maxDistance, mask, includeTriggers, ref visitor);
            results.Sort(HitOrder);
            return results.Count;
        }
        finally { EndQuery(); }
    }

    /// <summary>The first hit on the line from <paramref name="from"/> to <paramref name="to"/>; "Ignore Raycast" skipped.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit) => Linecast(from, to, LayerMask.DefaultRaycast, out hit);

    public bool Linecast(Vector3 from, Vector3 to, LayerMask mask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-6f)) return false;
        return Raycast(from, d / len, len, mask, out hit, includeTriggers);
    }

    /// <summary>The first collider a sphere moved along the ray touches; <see cref="RaycastHit.Point"/> is on that collider.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit,
        bool includeTriggers = false)
    {
        hit = default;
        if (!IsFinite(origin) || !TryNormalize(direction, out var dir) || !(maxDistance >= 0f) || !float.IsFinite(maxDistance) ||
            !(radius >= 0f) || mask.IsEmpty)
            return false;
        BeginQuery();
        try
        {
            var swept = BoundingBox.FromCenter(origin, new Vector3(radius)).Union(BoundingBox.FromCenter(origin + dir * maxDistance, new Vector3(radius)));
            _gather.Clear();
            _grid.Gather(swept, _gather, mask, includeTriggers);
            bool found = false;
            for (int i = 0; i < _gather.Count; i++)
            {
                var c = _gather[i];
                if (!Accepts(c, mask, includeTriggers)) continue;
                var shape = Peek(c);
                if (!ShapeMath.SphereCast(shape, origin, radius, dir, maxDistance, out float t, out var n)) continue;
                if (found && !(t < hit.Distance || (t == hit.Distance && CompareOrder(c, hit.Collider) < 0))) continue;
                found = true;
                hit = new RaycastHit(c, origin + dir * t - n * radius, n, t);
            }
            return found;
        }
        finally { EndQuery(); }
    }

    // ---------------------------------------------------------------- internals

    private static bool Accepts(Collider c, LayerMask mask, bool includeTriggers) =>
        c.ShapeValid && mask.Contains(c.Object.Layer) && (includeTriggers || !c.IsTrigger);

    private void BeginQuery()
    {
        if (_queryDepth++ == 0) EnsureSynced();
    }

    private void EndQuery()
    {
        if (--_queryDepth > 0 || _gridPending.Count == 0) return;
        for (int i = 0; i < _gridPending.Count; i++)
        {
            var c = _gridPending[i];
            if (c.World == this && c.ShapeValid) File(c, c.CachedShape.Bounds);
        }
        _gridPending.Clear();
    }

    /// <summary>
    /// The collider's current shape during a query. Its grid cells are re-filed when the query ends, because the
    /// query may be walking the very cell lists that would change.
    /// </summary>
    private ColliderShape Peek(Collider c)
    {
        var transform = c.Transform;
        if (c.ShapeValid && transform.WorldMatrix == c.CachedPose && c.ShapeParameters == c.CachedParameters && c.Center == c.CachedCenter)
            return c.CachedShape;
        var shape = c.ComputeShape(transform);
        if (!IsFinite(shape.Bounds.Min) || !IsFinite(shape.Bounds.Max)) return c.CachedShape;
        c.CachedShape = shape;
        c.CachedPose = transform.WorldMatrix;
        c.CachedParameters = c.ShapeParameters;
        c.CachedCenter = c.Center;
        c.CachedBodyVersion = -1;
        _gridPending.Add(c);
        return shape;
    }

    /// <summary>What a ray visitor does with each hit, and whether the cells beyond can still matter.</summary>
    private interface IRayHits
    {
        void Add(in RaycastHit hit);

        bool Settled(float exitDistance);
    }

    /// <summary>The nearest hit; ties go to the collider first in the deterministic order.</summary>
    private struct NearestHit : IRayHits
    {
        public bool Found;
        public RaycastHit Best;

        public void Add(in RaycastHit hit)
        {
            if (Found && !(hit.Distance < Best.Distance || (hit.Distance == Best.Distance && CompareOrder(hit.Collider, Best.Collider) < 0))) return;
            Found = true;
            Best = hit;
        }

        // A hit before this cell's far side cannot be beaten by anything in the cells beyond.
        public readonly bool Settled(float exitDistance) => Found && Best.Distance <= exitDistance;
    }

    private readonly struct AllHits(List<RaycastHit> results) : IRayHits
    {
        public void Add(in RaycastHit hit) => results.Add(hit);

        public bool Settled(float exitDistance) => false;
    }

    /// <summary>Tests each collider of the cells along a ray once and hands its hits to <typeparamref name="THits"/>.</summary>
    private struct RayVisitor<THits> : ICellVisitor, IRayTester where THits : struct, IRayHits
    {
        private readonly PhysicsWorld _world;
        private readonly Vector3 _origin, _direction;
        private readonly float _maxDistance;
        private readonly LayerMask _mask;
        private readonly bool _triggers;
        private readonly int _stamp;
        public THits Hits;

        public RayVisitor(PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool triggers, int stamp,
            THits hits)
        {
            _world = world;
            _origin = origin;
            _direction = direction;
            _maxDistance = maxDistance;
            _mask = mask;
            _triggers = triggers;
            _stamp = stamp;
            Hits = hits;
        }

        public void Test(Collider c)
        {
            c.QueryStamp = _stamp;
            if (!Accepts(c, _mask, _triggers)) return;
            var shape = _world.Peek(c);
            if (ShapeMath.Raycast(shape, _origin, _direction, _maxDistance, out float t, out var n))
                Hits.Add(new RaycastHit(c, _origin + _direction * t, n, t));
        }

        public bool Visit(List<Collider> cell, float exitDistance)
        {
            for (int i = 0; i < cell.Count; i++)
            {
                var c = cell[i];
                if (c.QueryStamp != _stamp) Test(c);
            }
            return !Hits.Settled(exitDistance);
        }
    }

    // Cached delegates: sorting with an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<(float Distance, Collider Collider)> OverlapOrder = (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : CompareOrder(a.Collider, b.Collider);
    };

    private static readonly Comparison<RaycastHit> HitOrder = (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : CompareOrder(a.Collider, b.Collider);
    };
}

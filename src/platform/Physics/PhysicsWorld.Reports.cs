using System.Numerics;

namespace HuntingGrounds.Platform.Physics;

/// <summary>
/// Trigger and collision reports, sent at the end of each physics step: trigger exits, then enters and stays,
/// then collision begins. A trigger reports every solid collider that overlaps it (terrain aside): an enter on the
/// first step, a stay on every step it is inside (the first included), an exit on the step it is out. Each report
/// goes to the behaviours of both objects (and of a body's object when the collider sits below it). Colliders
/// of one object or one body never sense each other, nor do pairs told to ignore each other.
/// When a solid collider is destroyed, disabled or deactivated inside a trigger, the trigger gets an exit on the
/// next step and the departed side gets nothing. A trigger that is itself disabled or removed simply stops: it
/// reports no exits, so a creature switching off its sensor is not told that its target left.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly record struct TriggerPair(Collider Trigger, Collider Other, long Key);

    private readonly record struct PendingCollision(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private List<TriggerPair> _pairs = new();
    private List<TriggerPair> _previousPairs = new();
    private HashSet<long> _pairKeys = new();
    private HashSet<long> _previousPairKeys = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _previousTouching = new();
    private readonly List<PendingCollision> _pendingCollisions = new();
    private readonly List<Collider> _triggerCandidates = new();

    // Room made as colliders join for the overlaps and touches they may report and the candidates a query may
    // gather (never more than every collider), so a crowd gathering later (animals round the player) grows nothing.
    private const int ReportsPerCollider = 2;
    private int _reportRoom;

    private void MakeReportRoom(int colliders)
    {
        int needed = colliders * ReportsPerCollider;
        if (needed <= _reportRoom) return;
        _reportRoom = Math.Max(needed, _reportRoom * 2);
        int gathered = _reportRoom / ReportsPerCollider;
        _gather.EnsureCapacity(gathered);
        _triggerCandidates.EnsureCapacity(gathered);
        _moveCandidates.EnsureCapacity(gathered);
        _contactCandidates.EnsureCapacity(gathered);
        _pairs.EnsureCapacity(_reportRoom);
        _previousPairs.EnsureCapacity(_reportRoom);
        _pairKeys.EnsureCapacity(_reportRoom);
        _previousPairKeys.EnsureCapacity(_reportRoom);
        _touching.EnsureCapacity(_reportRoom);
        _previousTouching.EnsureCapacity(_reportRoom);
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static long DirectedKey(int trigger, int other) => ((long)trigger << 32) | (uint)other;

    /// <summary>Notes that two colliders touch this step; a pair that did not touch last step begins a collision.</summary>
    private void RecordTouch(Collider own, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        long key = PairKey(own.Id, other.Id);
        if (!_touching.Add(key) || _previousTouching.Contains(key)) return;
        _pendingCollisions.Add(new PendingCollision(own, other, point, normal, relativeVelocity));
    }

    private void FindTriggerPairs()
    {
        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        (_previousPairKeys, _pairKeys) = (_pairKeys, _previousPairKeys);
        _pairs.Clear();
        _pairKeys.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || !trigger.ShapeValid || trigger.Kind == ShapeKind.Terrain) continue;
            var shape = trigger.CachedShape;
            _triggerCandidates.Clear();
            _grid.Gather(shape.Bounds, _triggerCandidates, CollidingLayers(trigger.Object.Layer), TriggersDetectTriggers);
            for (int j = 0; j < _triggerCandidates.Count; j++)
            {
                var other = _triggerCandidates[j];
                if (!SensedBy(trigger, other)) continue;
                if (!ShapeMath.Contact(shape, other.CachedShape, out var contact) || !(contact.Separation < 0f)) continue;
                long key = DirectedKey(trigger.Id, other.Id);
                if (_pairKeys.Add(key)) _pairs.Add(new TriggerPair(trigger, other, key));
            }
        }
        _pairs.Sort(PairOrder);
        // A crowd in more sensor spheres than there was room for: last step's lists, swapped in next, grow with
        // these now, so the growth is one step's and not again a step later.
        if (_pairs.Count > _previousPairs.Capacity)
        {
            _previousPairs.EnsureCapacity(_pairs.Capacity);
            _previousPairKeys.EnsureCapacity(_pairs.Capacity);
        }
    }

    private bool SensedBy(Collider trigger, Collider other)
    {
        if (ReferenceEquals(trigger, other) || !other.ShapeValid || other.Kind == ShapeKind.Terrain) return false;
        if (other.IsTrigger && (!TriggersDetectTriggers || other.Id < trigger.Id)) return false;
        if (ReferenceEquals(trigger.Object, other.Object)) return false;
        if (!LayersCollide(trigger.Object.Layer, other.Object.Layer)) return false;
        var body = BodyOf(trigger);
        if (body != null && ReferenceEquals(body, BodyOf(other))) return false;
        return !trigger.HasIgnores || !trigger.IsIgnoring(other);
    }

    private void DispatchReports()
    {
        for (int i = 0; i < _previousPairs.Count; i++)
        {
            var pair = _previousPairs[i];
            if (_pairKeys.Contains(pair.Key) || pair.Trigger.World != this) continue;
            SendTrigger(pair.Trigger, 2, pair.Other);
            if (pair.Other.World == this) SendTrigger(pair.Other, 2, pair.Trigger);
        }
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (!_previousPairKeys.Contains(pair.Key))
            {
                SendTrigger(pair.Trigger, 0, pair.Other);
                SendTrigger(pair.Other, 0, pair.Trigger);
            }
            SendTrigger(pair.Trigger, 1, pair.Other);
            SendTrigger(pair.Other, 1, pair.Trigger);
        }

        (_previousTouching, _touching) = (_touching, _previousTouching);
        _touching.Clear();
        for (int i = 0; i < _pendingCollisions.Count; i++)
        {
            var p = _pendingCollisions[i];
            SendCollision(p.Collider, new Collision(p.Collider, p.Other, p.Point, p.Normal, p.RelativeVelocity));
            SendCollision(p.Other, new Collision(p.Other, p.Collider, p.Point, -p.Normal, -p.RelativeVelocity));
        }
        _pendingCollisions.Clear();
    }

    private void SendTrigger(Collider to, int phase, Collider other)
    {
        var target = to.Object;
        if (target.IsDestroyed) return;
        ContactListener.SendTrigger(target, phase, other);
        var body = to.CachedBody;
        if (body != null && !ReferenceEquals(body.Object, target) && !body.Object.IsDestroyed) ContactListener.SendTrigger(body.Object, phase, other);
    }

    private void SendCollision(Collider to, in Collision collision)
    {
        var target = to.Object;
        if (target.IsDestroyed) return;
        ContactListener.SendCollision(target, collision);
        var body = to.CachedBody;
        if (body != null && !ReferenceEquals(body.Object, target) && !body.Object.IsDestroyed) ContactListener.SendCollision(body.Object, collision);
    }

    private void ClearReports()
    {
        _pairs.Clear();
        _previousPairs.Clear();
        _pairKeys.Clear();
        _previousPairKeys.Clear();
        _touching.Clear();
        _previousTouching.Clear();
        _pendingCollisions.Clear();
    }

    private static readonly Comparison<TriggerPair> PairOrder = (a, b) =>
    {
        int c = CompareOrder(a.Trigger, b.Trigger);
        return c != 0 ? c : CompareOrder(a.Other, b.Other);
    };
}

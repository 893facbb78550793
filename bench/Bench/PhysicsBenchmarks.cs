using System.Numerics;
using BenchmarkDotNet.Attributes;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Bench;

/// <summary>
/// Queries and a physics step among 1,000 colliders spread over a 250 × 250 area (spheres, boxes, capsules),
/// with a few dozen bodies and triggers for the step. Steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Area = 250f;

    private Runtime _runtime = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Collider> _overlaps = new();
    private readonly List<RaycastHit> _hits = new();
    private Vector3[] _points = null!;
    private int _next;

    [Params(1000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Engine.Create(new RuntimeOptions { Seed = 7 });
        _physics = _runtime.Physics;
        var random = new Random(7);
        // A floor for the bodies to settle on, so the step measures a scene at rest rather than one drifting apart.
        var floor = _runtime.Create("Floor");
        floor.Transform.Position = new Vector3(Area / 2f, -0.5f, Area / 2f);
        floor.Add(new BoxCollider { Size = new Vector3(Area + 20f, 1f, Area + 20f) });
        for (int i = 0; i < Colliders; i++)
        {
            var o = _runtime.Create("Prop" + i);
            o.Layer = i % 4 == 0 ? 8 : 0;
            o.Transform.Position = new Vector3(random.NextSingle() * Area, random.NextSingle() * 4f, random.NextSingle() * Area);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 6.28f);
            switch (i % 3)
            {
                case 0: o.Add(new SphereCollider { Radius = 0.5f + random.NextSingle() }); break;
                case 1: o.Add(new BoxCollider { Size = new Vector3(1f + random.NextSingle() * 2f, 2f, 1f) }); break;
                default: o.Add(new CapsuleCollider { Radius = 0.4f, Height = 2f }); break;
            }
            if (i % 25 == 0) o.Add(new RigidBody());
            if (i % 40 == 0) o.CreateChild("Sensor").Add(new SphereCollider { Radius = 6f, IsTrigger = true });
        }
        _points = new Vector3[256];
        for (int i = 0; i < _points.Length; i++)
            _points[i] = new Vector3(random.NextSingle() * Area, 1f, random.NextSingle() * Area);
        // Warm the scratch lists and hash sets to their steady size.
        for (int i = 0; i < 200; i++)
        {
            OverlapSphere();
            Raycast();
            RaycastAll();
        }
        _runtime.Step(300, 1f / 60f);
    }

    private Vector3 NextPoint() => _points[_next++ & (_points.Length - 1)];

    [Benchmark]
    public int OverlapSphere() => _physics.OverlapSphere(NextPoint(), 8f, LayerMask.Everything, _overlaps);

    [Benchmark]
    public bool Raycast()
    {
        var from = NextPoint();
        var dir = Vector3.Normalize(NextPoint() - from + new Vector3(0.01f, 0f, 0f));
        return _physics.Raycast(from, dir, 120f, LayerMask.DefaultRaycast, out _);
    }

    [Benchmark]
    public int RaycastAll()
    {
        var from = NextPoint();
        var dir = Vector3.Normalize(NextPoint() - from + new Vector3(0.01f, 0f, 0f));
        return _physics.RaycastAll(from, dir, 120f, LayerMask.Of(8), _hits);
    }

    /// <summary>One fixed step: transform sync, 40 bodies resting on the floor, 25 trigger spheres, reports.</summary>
    [Benchmark]
    public void Step() => _physics.PhysicsStep(GameClock.PhysicsStep);

    [Benchmark]
    public void Sync() => _physics.SyncTransforms();
}

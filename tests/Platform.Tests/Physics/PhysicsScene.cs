using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Platform.Tests.Physics;

/// <summary>Builders for the tiny scenes the physics tests use; objects join the runtime at once.</summary>
internal static class PhysicsScene
{
    public static SphereCollider Sphere(Runtime r, string name, Vector3 at, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var o = r.Create(name);
        o.Layer = layer;
        o.Transform.Position = at;
        var c = o.Add(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return c;
    }

    public static BoxCollider Box(Runtime r, string name, Vector3 at, Vector3 size, int layer = 0, bool trigger = false,
        Quaternion? rotation = null)
    {
        var o = r.Create(name);
        o.Layer = layer;
        o.Transform.Position = at;
        // A null rotation leaves the transform's own rotation untouched.
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        return o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>A flat floor whose top is at height <paramref name="top"/>.</summary>
    public static BoxCollider Floor(Runtime r, float top = 0f, float size = 60f) =>
        Box(r, "Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>
    /// A terrain 40×40 from (0,0,0): flat up to x = <paramref name="rampStart"/>, then rising along +X at
    /// <paramref name="slopeDegrees"/>.
    /// </summary>
    public static TerrainCollider Ramp(Runtime r, float slopeDegrees, float rampStart = 10f, float baseHeight = 0f)
    {
        // 41 samples over 40 units put the samples 1 unit apart, so the index x below is also the
        // distance along X and can be compared with rampStart directly. Changing either number
        // breaks that.
        var field = new Heightfield(41, 40f);
        float rise = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        // Max keeps the part before the ramp flat. At 45 degrees with rampStart 10, rise is 1, so
        // x = 8 stays at baseHeight and x = 12 is 2 above it.
        for (int x = 0; x < 41; x++)
            for (int z = 0; z < 41; z++)
                field[x, z] = baseHeight + MathF.Max(0f, x - rampStart) * rise;
        var o = r.Create("Terrain");
        o.Add(new Terrain.Terrain { Field = field });
        return o.Add<TerrainCollider>();
    }

    public static RigidBody Body(Collider on, bool gravity = true, bool kinematic = false)
    {
        var body = on.Object.Add(new RigidBody { UseGravity = gravity, IsKinematic = kinematic });
        return body;
    }

    public static CharacterController Controller(Runtime r, Vector3 feet, string name = "Player")
    {
        var o = r.Create(name);
        o.Tag = "Player";
        // The transform sits at the middle of the 2-high capsule, so the feet are lifted by half
        // the height.
        o.Transform.Position = feet + new Vector3(0f, 1f, 0f);
        return o.Add(new CharacterController { Radius = 0.5f, Height = 2f, SlopeLimit = 45f, StepOffset = 0.3f });
    }

    /// <summary>
    /// One step here is one frame exactly as long as a physics step, which lets tests count reports
    /// per step.
    /// </summary>
    public static void Steps(Runtime r, int count) => r.Step(count, GameClock.PhysicsStep);
}

/// <summary>Writes every physics report its object receives, as "Phase:Other".</summary>
internal sealed class ReportLog : ContactListener
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();
    public readonly List<ControllerHit> Hits = new();

    /// <summary>
    /// Matches by case-sensitive prefix, so "Enter" counts the enter lines for whichever collider
    /// caused them.
    /// </summary>
    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void TriggerEntered(Collider other) => Lines.Add("Enter:" + other.Name);
    protected internal override void TriggerStayed(Collider other) => Lines.Add("Stay:" + other.Name);
    protected internal override void TriggerExited(Collider other) => Lines.Add("Exit:" + other.Name);

    protected internal override void CollisionBegan(Collision collision)
    {
        Collisions.Add(collision);
        Lines.Add("Collision:" + collision.Other.Name);
    }

    protected internal override void ControllerHit(ControllerHit hit)
    {
        Hits.Add(hit);
        Lines.Add("Hit:" + hit.Collider.Name);
    }
}

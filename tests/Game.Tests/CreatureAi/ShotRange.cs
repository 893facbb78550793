using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>Stands in for a creature AI: it counts the hits and deaths that reach it.</summary>
internal sealed class FixtureCreature : Behaviour
{
    public readonly List<float> Hits = new();
    public int Deaths;

    public void GotHit(float amount) => Hits.Add(amount);

    public void GoDeath() => Deaths++;
}

/// <summary>Stands in for the player's health holder.</summary>
internal sealed class FixturePlayer : Behaviour, IHealthHolder
{
    public readonly List<float> Damage = new();
    public float health = 100f;

    public float CurrentHealth => health;

    public void SubtractHealth(float amount) => Damage.Add(amount);
}

/// <summary>Counts the contacts that begin on its object.</summary>
internal sealed class ContactCounter : ContactListener
{
    public int Contacts;

    protected override void CollisionBegan(Collision collision) => Contacts++;
}

/// <summary>
/// A shooting range: shots fly from the origin along −Z. Objects are placed by each test; a shot is a copy of
/// the game's round, set up the way every shooter sets one up.
/// </summary>
internal sealed class ShotRange
{
    public const float Frame = 1f / 60f;

    public ShotRange()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Range", _ => { });
        Runtime = Engine.Create(new RuntimeOptions { Seed = 5, Scenes = scenes, RethrowExceptions = true });
        Runtime.LoadSceneNow("Range");
    }

    public Runtime Runtime { get; }

    public SceneObject Wall(string name, Vector3 position, Vector3 size)
    {
        var o = Runtime.Create(name);
        o.Transform.Position = position;
        o.Add<BoxCollider>().Size = size;
        return o;
    }

    public FixtureCreature Creature(string name, float z, bool withHead = false)
    {
        var o = Wall(name, new Vector3(0, 0, z), new Vector3(1, 1, 0.4f));
        var creature = o.Add<FixtureCreature>();
        if (withHead)
        {
            var head = Runtime.Create(Projectile.HeadZoneName, o);
            head.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
            head.Add<SphereCollider>().Radius = 0.3f;
            head.Add<HeadCollider>();
        }
        return creature;
    }

    public Projectile Fire(Vector3 from, Vector3 direction, float speed = 40f, float damage = 10f, Collider? shooter = null)
    {
        var shot = ShotSpawner.Spawn(Runtime, ShotContent.Round(), from, MathUtil.LookRotation(direction), shooter);
        shot.damage = damage;
        shot.Launch(speed);
        return shot;
    }

    public Projectile Fire(float speed = 40f, float damage = 10f) => Fire(Vector3.Zero, -Vector3.UnitZ, speed, damage);

    public void Step(int frames = 1, float frame = Frame) => Runtime.Step(frames, frame);

    /// <summary>Live objects with this name, active or not.</summary>
    public List<SceneObject> AllNamed(string name)
    {
        var all = new List<SceneObject>();
        foreach (var o in Runtime.Objects)
            if (!o.IsDestroyed && o.Name == name) all.Add(o);
        return all;
    }
}

internal static class RangeSteps
{
    /// <summary>Steps frames until the condition holds; returns whether it did within the budget.</summary>
    public static bool StepUntilTrue(this Runtime runtime, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            runtime.Step(ShotRange.Frame);
        }
        return condition();
    }
}

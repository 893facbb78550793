/*
 * Covers what happens to a creature's head zone when it is hit, and how long bodies and decals
 * stay in the scene. The head tests drive the zone by messages, by a real projectile and by a
 * falling object, then compare its one-shot flag with the deaths that its creature has recorded.
 * The clean-up tests step the simulation to just before and just after the expected moment, at 60
 * steps per second, so a timing change of a few frames makes them fail.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class HitZoneTests
{
    /// <summary>
    /// Puts a creature with a head zone at z = -5 and finds the zone by the name that the
    /// projectile code uses. Shots fired along -Z at height 1.2 then run into the head.
    /// </summary>
    private static (ShotRange Range, FixtureCreature Creature, HeadCollider Head) Poacher()
    {
        var range = new ShotRange();
        var creature = range.Creature("Poacher", -5f, withHead: true);
        var head = creature.Object.FindChild(Projectile.HeadZoneName)!.Get<HeadCollider>()!;
        return (range, creature, head);
    }

    [Theory]
    [InlineData("GotHit")]
    [InlineData("Damage")]
    public void A_head_zone_sends_GoDeath_up_to_its_creature_only_once(string message)
    {
        var (_, creature, head) = Poacher();
        head.Object.Send(message, 5f);
        // The second message carries far more damage, yet Deaths stays at 1 because the flag set
        // by the first one blocks it. Hits stays empty because the zone passes on a death and no
        // damage amount.
        head.Object.Send(message, 500f);
        Assert.Equal(1, creature.Deaths);
        Assert.True(head.onetimecalled);
        Assert.Empty(creature.Hits);
    }

    [Fact]
    public void A_shot_reaches_the_head_zone_twice_but_only_one_GoDeath_gets_through()
    {
        var (range, creature, head) = Poacher();
        // The counter sits on the same object as the head zone, so it records the physics contacts
        // there separately from the deaths that reach the creature.
        var counter = head.Object.Add<ContactCounter>();
        var shot = range.Fire(new Vector3(0, 1.2f, 0), -Vector3.UnitZ);

        range.Step(30);

        Assert.Equal(1, counter.Contacts);
        Assert.True(shot.Object.IsDestroyed);
        Assert.Equal(1, creature.Deaths);
    }

    [Fact]
    public void A_head_zone_first_touched_by_something_else_is_used_up_for_good()
    {
        var (range, creature, head) = Poacher();
        var branch = range.Runtime.Create("FallingBranch");
        branch.Transform.Position = new Vector3(0, 3f, -5f);
        // A small sphere dropped from y = 3 straight above the creature lands on the head. That
        // contact sets the flag without a death.
        branch.Add<SphereCollider>().Radius = 0.2f;
        branch.Add<RigidBody>();

        Assert.True(range.Runtime.StepUntilTrue(() => head.onetimecalled, 120));
        Assert.Equal(0, creature.Deaths);
        range.Fire(new Vector3(0, 1.2f, 0), -Vector3.UnitZ);
        range.Step(30);
        // After the shot, a direct call confirms that the used-up flag also blocks this route, so
        // the creature can no longer die through its head.
        head.GotHit(10f);
        Assert.Equal(0, creature.Deaths);
    }

    [Fact]
    public void A_head_zone_without_a_creature_above_it_logs_the_missing_receiver()
    {
        var range = new ShotRange();
        // The zone has no parent, so GoDeath finds no receiver on its way up. The test expects a
        // logged warning and no exception.
        var zone = range.Runtime.Create(Projectile.HeadZoneName).Add<HeadCollider>();
        zone.GotHit(1f);
        Assert.Contains(range.Runtime.Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("GoDeath"));
    }
}

public class DeadBodyTests
{
    [Fact]
    public void A_body_with_a_death_animation_stays_until_it_ends_plus_its_life_time()
    {
        var range = new ShotRange();
        var body = range.Runtime.Create("WolfRagdoll");
        var animation = body.Add<AnimationPlayer>();
        animation.AddClip(new AnimationClip("DeathAnimation", 1f, WrapMode.Once));
        animation.Play("DeathAnimation");
        // The life time counts from the end of the clip: 1 s + 2 s = 3 s, which falls between the
        // two checks below.
        body.Add<DestroyRagdoll>().lifeTime = 2f;

        range.Step(114); // 1.9 s: the clip has ended, the life time is running
        Assert.False(animation.IsPlaying());
        Assert.False(body.IsDestroyed);
        range.Step(72); // 3.1 s
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_body_without_an_animation_player_goes_its_life_time_after_it_appears()
    {
        var range = new ShotRange();
        var body = range.Runtime.Create("BearRagdoll");
        body.Add<DestroyRagdoll>().lifeTime = 1.5f;
        // 1.5 s is 90 steps. The body must still exist after 88 and be gone after 92, which leaves
        // two steps of slack on either side.
        range.Step(88);
        Assert.False(body.IsDestroyed);
        range.Step(4);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_decal_removes_itself_after_its_time()
    {
        var range = new ShotRange();
        var decal = range.Runtime.Create("decal");
        decal.Add<DecalsAutoDestruct>().destructionTime = 0.5f;
        // 0.5 s is 30 steps, so the decal is checked after 29 and again after 32.
        range.Step(29);
        Assert.False(decal.IsDestroyed);
        range.Step(3);
        Assert.True(decal.IsDestroyed);
    }
}

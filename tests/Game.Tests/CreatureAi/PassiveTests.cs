/*
 * Tests the passive creature: what makes it flee, where it runs, how it reacts to noise, and how
 * it dies. The player stands ahead when sight should matter and behind when a hit or a sound
 * should be the sole cause. GotHit changes some state inside the call, while the rest follows in
 * the next frame, so the tests check before and after a step where that difference counts. Flight
 * is read from fleeSwitch, with rPosition and the navigation destination giving its goal.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiNpcPassive;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class PassiveTests
{
    private static readonly Vector3 Spot = new(40f, 0f, 40f);

    // The creature faces -Z: 4 units ahead is in its view sphere (8 ahead, radius 8); 6 behind is not.
    private static readonly Vector3 Ahead = new(40f, 0f, 36f);
    private static readonly Vector3 Behind = new(40f, 0f, 46f);

    /// <summary>
    /// Sight and hits are tried in separate worlds, so a flight started by one cause cannot be
    /// mistaken for the other.
    /// </summary>
    [Theory]
    [InlineData(fleem.On_Sight, true, false)]
    [InlineData(fleem.On_Hit, false, true)]
    [InlineData(fleem.Both, true, true)]
    public void Flees_on_sight_on_hit_or_both_as_its_mode_says(fleem mode, bool fleesOnSight, bool fleesOnHit)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Ahead;
        var seen = world.Passive(Spot, p => p.fleeMode = mode);
        world.Step(3);
        Assert.Equal(fleesOnSight, seen.fleeSwitch);

        var hitWorld = new CreatureWorld();
        hitWorld.PlayerAt = Behind;
        var hit = hitWorld.Passive(Spot, p => p.fleeMode = mode);
        hitWorld.Step(2);
        Assert.False(hit.fleeSwitch);
        hit.GotHit(10f);
        // The hit flag is raised inside GotHit and consumed by the frames that follow. Damage
        // applies in every mode: 100 - 10 = 90, even where the hit causes no flight.
        Assert.True(hit.isHit);
        hitWorld.Step(2);
        Assert.False(hit.isHit);
        Assert.Equal(fleesOnHit, hit.fleeSwitch);
        Assert.Equal(90f, hit.HealthPoints);
    }

    [Fact]
    public void A_flight_runs_fifteen_units_to_a_side_or_back_and_a_draw_of_seven_repeats_the_last_point()
    {
        // The fixed seed makes the sequence of draws repeatable, which the count of repeats at the
        // end needs.
        var world = new CreatureWorld(seed: 3);
        world.PlayerAt = Behind;
        var ai = world.Passive(Spot, p => p.fleeMode = fleem.On_Hit);
        world.Step(2);
        int repeats = 0;
        var last = ai.rPosition;
        for (int flight = 0; flight < 40; flight++)
        {
            ai.Transform.Position = Spot;
            // The navigation agent has to be moved along with the transform, so that each flight
            // really starts from the same spot.
            ai.nav!.Warp(Spot);
            var pose = ai.Transform;
            var expected = new List<Vector3>();
            // The offsets are local to the creature, and its facing may differ from one flight to
            // the next. The seven candidates are therefore computed from its current pose, before
            // the hit sets it moving.
            for (int k = 0; k < 7; k++) expected.Add(CreatureSenses.LocalToWorld(pose, FleeOffset(k, 15f)));
            // Forty hits of 0.5 cost 20 of its 100 health, so the creature lives through the whole
            // loop.
            ai.GotHit(0.5f);
            world.Step();
            Assert.True(ai.fleeSwitch && ai.canMesure);
            var goal = ai.rPosition;
            // The first flight has no earlier flight goal to repeat, so it must match one of the
            // seven computed points.
            bool repeated = goal == last && flight > 0;
            if (repeated) repeats++;
            else Assert.Contains(expected, e => Vector3.Distance(e, goal) < 1e-3f);
            Assert.Equal(goal, ai.nav.Destination);
            last = goal;
        }
        // If the eight outcomes are equally likely, 40 flights give about five repeats. The range
        // proves that reuse occurs without being the usual result.
        Assert.InRange(repeats, 1, 20);
    }

    [Fact]
    public void A_flight_ends_on_arrival_and_the_creature_wanders_again()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        var ai = world.Passive(Spot, p =>
        {
            p.fleeMode = fleem.On_Hit;
            p.patrolMode = patmode.Dynamic_Wandering;
        });
        world.Step(2);
        ai.GotHit(1f);
        world.Step();
        Assert.True(ai.fleeSwitch);
        Assert.True(world.StepUntil(() => !ai.fleeSwitch, 60 * 20), "the flight should end on arrival");
        Assert.False(ai.canMesure);
        // Besides ending the flight and its distance check, arrival must re-arm wandering; without
        // that the creature would stand still from then on.
        Assert.True(ai.wanderingSwitch);
    }

    [Fact]
    public void A_hit_during_an_idle_pause_cancels_it()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        var ai = world.Passive(Spot, p =>
        {
            p.patrolMode = patmode.Dynamic_Wandering;
            // With this mode and the player behind, the hit starts no flight, so any change seen
            // afterwards comes from cancelling the pause.
            p.fleeMode = fleem.On_Sight;
            // Equal limits fix the pause at 5 s, so the 6 s wait below outlasts it. A pause that
            // was still running would have set wanderingSwitch by then.
            p.navigationParameters.minIdleInterval = 5f;
            p.navigationParameters.maxIdleInterval = 5f;
        });
        Assert.True(world.StepUntil(() => ai.IdlePauseRunning, 60 * 20), "a leg should end in a pause");
        ai.GotHit(1f);
        // No frame is stepped in between: the pause must be cancelled inside GotHit itself.
        Assert.False(ai.IdlePauseRunning);
        world.Seconds(6f);
        // The cancelled pause never re-armed the next leg.
        Assert.False(ai.wanderingSwitch);
        Assert.False(ai.isIdle);
    }

    [Fact]
    public void Hearing_turns_an_idle_creature_to_the_player_but_never_starts_a_flight()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        world.PlayerAudio.Clip = CreatureWorld.Sound("steps", 30f);
        world.PlayerAudio.Loop = true;
        var ai = world.Passive(Spot, p =>
        {
            p.generalParameters.canHear = true;
            p.fleeMode = fleem.On_Hit;
        });
        world.Step();
        world.PlayerAudio.Play();
        world.Seconds(2f);
        var toPlayer = Vector3.Normalize(world.PlayerAt - ai.Transform.Position);
        // A dot product above 0.9 means that the creature faces within about 26 degrees of the
        // player, after starting with its back to him.
        Assert.True(Vector3.Dot(ai.Transform.Forward, toPlayer) > 0.9f, "the head should turn to the noise");
        Assert.False(ai.fleeSwitch);

        world.PlayerAudio.Volume = 0.1f;
        // Facing away again gives the creature something to turn towards. An unchanged rotation
        // after a second shows that sound at volume 0.1 has no effect.
        ai.Transform.Rotation = Quaternion.Identity;
        world.Seconds(1f);
        Assert.Equal(Quaternion.Identity, ai.Transform.Rotation);
    }

    /// <summary>
    /// The rows bracket the hearing limit between 14.5 and 16 units. The hares stand up to 1 unit
    /// apart sideways, which adds only about 0.03 to the distance at 14.5.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(14.5f, true)]
    [InlineData(16f, false)]
    public void A_shot_within_hearing_puts_the_herd_to_flight_once_and_beyond_hearing_nothing(float away, bool flees)
    {
        var world = new CreatureWorld();
        // The gun is a child with its own audio source, which is what sets a shot apart from the
        // footsteps on the player's source.
        var gun = world.Player.CreateChild("Gun").Add(new AudioSource());
        var shot = CreatureWorld.Sound("shot", 0.5f);
        world.PlayerAt = Spot + new Vector3(0f, 0f, away);
        world.PlayerAudio.Clip = CreatureWorld.Sound("steps", 30f);
        world.PlayerAudio.Loop = true;
        var herd = new List<AdvancedAiNpcPassive>();
        for (int i = 0; i < 3; i++)
            herd.Add(world.Passive(Spot + new Vector3(i * 0.5f, 0f, 0f), p =>
            {
                p.generalParameters.canHear = true;
                p.fleeMode = fleem.On_Hit;
                p.patrolMode = patmode.In_Place;
            }, "Hare" + i));
        world.Step(2);
        // Footsteps on the player's own source never startle.
        world.PlayerAudio.Play();
        world.Seconds(1f);
        Assert.All(herd, h => Assert.False(h.fleeSwitch));

        gun.PlayOneShot(shot);
        world.Step();
        Assert.All(herd, h => Assert.Equal(flees, h.fleeSwitch));
        if (!flees) return;

        // The same shot still sounding after the flight ends does not start another.
        foreach (var h in herd)
        {
            // Clearing both flags by hand stands for the end of a flight while the half-second
            // shot is still playing; the five frames that follow last less than a tenth of a
            // second.
            h.fleeSwitch = false;
            h.canMesure = false;
        }
        world.Step(5);
        Assert.All(herd, h => Assert.False(h.fleeSwitch));
        // Playing the same clip again counts as a new shot, so the herd must flee a second time.
        gun.PlayOneShot(shot);
        world.Step();
        Assert.All(herd, h => Assert.True(h.fleeSwitch));
    }

    /// <summary>
    /// A hit that brings health to exactly 0 kills within GotHit. A hit of 130 takes it below 0,
    /// which the next frame picks up; by then both cases read 0 health.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(130f, false)]
    public void A_hit_of_the_exact_health_kills_at_once_and_a_larger_one_the_next_frame(float damage, bool atOnce)
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        var ai = world.Passive(Spot, p => p.generalParameters.disappearOnDeath = true);
        world.Step();
        ai.GotHit(damage);
        Assert.Equal(atOnce, ai.IsDead);
        world.Step();
        Assert.True(ai.IsDead);
        Assert.Equal(0f, ai.HealthPoints);
        Assert.Equal(0, ai.Object.Layer);
        // Without a death clip or a sound the body goes two seconds later, once.
        world.Seconds(1.9f);
        Assert.False(ai.Object.IsDestroyed);
        world.Seconds(0.3f);
        Assert.True(ai.Object.IsDestroyed);
    }

    [Fact]
    public void A_dead_creature_takes_no_more_hits_and_a_body_that_stays_loses_its_ai()
    {
        var world = new CreatureWorld();
        world.PlayerAt = Behind;
        var ai = world.Passive(Spot, p => p.animations.deathAnim.Add(CreatureWorld.Clip("fall", 1f, Platform.Animation.WrapMode.Once)));
        world.Step();
        ai.GotHit(100f);
        // Recording starts after the lethal hit, so any event found here would come from hitting
        // the dead creature.
        world.Runtime.Audio.RecordEvents = true;
        ai.GotHit(10f);
        Assert.Empty(world.Runtime.Audio.Events);
        world.Step();
        // Here the component and its capsule collider go while the object remains, so the body
        // stays in the scene without blocking or acting.
        Assert.True(ai.IsDestroyed);
        Assert.False(ai.Object.IsDestroyed);
        Assert.Null(ai.Object.Get<CapsuleCollider>());
    }
}

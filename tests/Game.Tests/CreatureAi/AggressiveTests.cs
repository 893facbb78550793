/*
 * Checks the aggressive creature, which leaves a player in plain view alone until a hit or another
 * creature's alarm provokes it, and then hunts him as a hostile one does. Each test builds a
 * CreatureWorld, places the player, creates creatures with a callback that sets their fields, and
 * moves time by frames or seconds. Creatures are first given a frame or two to start, because the
 * hits and alarms that follow are meant for running ones. Alarms pass between creatures without
 * the tests calling the receivers: they show in the alerted, gosearch and lastTargetPos of the
 * neighbours.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class AggressiveTests
{
    // The creatures face −Z: the view sphere (8.5 ahead, radius 10) covers the player standing 6 ahead.
    private static readonly Vector3 Post = new(40f, 0f, 30f);
    private static readonly Vector3 InView = new(40f, 0f, 24f);
    /// <summary>
    /// Sixty units behind a creature at Post and 68.5 from the centre of its view sphere, so far
    /// out of its sight.
    /// </summary>
    private static readonly Vector3 FarAway = new(40f, 0f, 90f);

    [Theory]
    [InlineData(AdvancedAiNpcAggressive.intelmode.Stupid)]
    [InlineData(AdvancedAiNpcAggressive.intelmode.Smart)]
    public void A_neutral_creature_ignores_the_player_in_plain_view_until_hit_and_then_hunts_him(AdvancedAiNpcAggressive.intelmode mode)
    {
        // Both intelligence modes share the neutral phase and the later chase; they differ just in
        // the first answer to the hit.
        var world = new CreatureWorld();
        world.PlayerAt = InView;
        var ai = world.Aggressive(Post, a =>
        {
            a.intelligenceMode = mode;
            a.patrolMode = AdvancedAiNpcAggressive.patmode.Dynamic_Wandering;
        });
        world.Seconds(5f);
        Assert.True(ai.IsNeutral);
        Assert.False(ai.SeesTarget);
        Assert.False(ai.isaware);
        Assert.False(ai.gosearch);
        Assert.False(CreatureRoster.Of(world.Runtime).AnySees(world.Player));
        // Wandering gives the agent destinations of its own, so the check is that none of them is
        // the player.
        Assert.NotEqual(world.PlayerAt, ai.nav!.Destination);

        // The gun's and the shots' hit message finds the creature's receiver.
        ai.Object.Send("GotHit", 10f);
        // Health drops within the call, 100 to 90, but the creature gives up its neutrality only
        // in the next frame. The assertions on both sides of the Step pin that order.
        Assert.Equal(90f, ai.generalParameters.healthPoints);
        Assert.True(ai.IsNeutral);
        world.Step();
        Assert.False(ai.IsNeutral);
        // The Stupid creature merely starts turning round, while the Smart one sets out for the
        // last known position of its target.
        if (mode == AdvancedAiNpcAggressive.intelmode.Stupid) Assert.True(ai.rotateUpdate);
        else
        {
            Assert.True(ai.gosearch);
            Assert.Equal(ai.lastTargetPos, ai.nav.Destination);
        }

        // From now on it sights and chases as a hostile creature does.
        Assert.True(world.StepUntil(() => ai.SeesTarget, 240));
        // Sighting comes first; a few more frames let it turn into awareness and a path to the
        // player.
        world.Step(3);
        Assert.True(ai.isaware);
        Assert.Equal(world.PlayerAt, ai.nav.Destination);
        Assert.True(CreatureRoster.Of(world.Runtime).AnySees(world.Player));

        // Nothing makes it neutral again.
        world.PlayerAt = FarAway;
        // Losing sight of the player for three seconds must not bring the neutral state back.
        world.Seconds(3f);
        Assert.False(ai.IsNeutral);
    }

    [Fact]
    public void A_hostile_sighting_provokes_the_neutral_creatures_in_alert_range_only()
    {
        var world = new CreatureWorld();
        world.PlayerAt = InView;
        // From the wolf's place at Post, Near stands about 9.5 units away (9 and 3 along the axes)
        // and Far about 30.1, so the alert range has to lie between them.
        var near = world.Aggressive(Post + new Vector3(9f, 0f, 3f), name: "Near");
        var far = world.Aggressive(Post + new Vector3(30f, 0f, 3f), name: "Far");
        world.Step(2);
        Assert.True(near.IsNeutral && far.IsNeutral);

        // The wolf arrives only after both have been seen to stay neutral, so the change in Near
        // can be put down to the wolf's sighting.
        world.Creature(Post, name: "Wolf");
        world.Step(3);
        Assert.False(near.IsNeutral);
        // Sent to the player, it has him in view at once and hunts him.
        Assert.True(near.gosearch || near.isaware);
        Assert.Equal(InView, near.lastTargetPos);
        Assert.True(far.IsNeutral);
        Assert.False(far.gosearch);
    }

    [Fact]
    public void A_hit_aggressive_creature_calls_every_creature_in_range_to_it_whatever_their_layer()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        const int PreyLayer = CreatureWorld.PreyLayer;
        // Three neighbours stand 8 units away on different sides and two stand 20 away. Both
        // distances hold a wolf and a boar, so range and not kind must decide who comes.
        var hit = world.Aggressive(Post, name: "Moose");
        var wolf = world.Creature(Post + new Vector3(8f, 0f, 0f), name: "Wolf");
        var preyWolf = world.Creature(Post + new Vector3(0f, 0f, 8f), name: "PreyLayerWolf");
        // One wolf is moved to the prey layer, so a search for helpers that filters by layer would
        // miss it.
        preyWolf.Object.Layer = PreyLayer;
        var boar = world.Aggressive(Post + new Vector3(-8f, 0f, 0f), name: "Boar");
        var farWolf = world.Creature(Post + new Vector3(20f, 0f, 0f), name: "FarWolf");
        var farBoar = world.Aggressive(Post + new Vector3(-20f, 0f, 0f), name: "FarBoar");
        // The creatures start before the hit, with the player far off, so no sighting can be the
        // cause of an alarm.
        world.Step(2);

        hit.GotHit(5f);
        foreach (var near in new AdvancedAiEnemy[] { wolf, preyWolf, boar })
        {
            Assert.True(near.alerted, near.Name);
            Assert.True(near.gosearch, near.Name);
            // The helpers are sent to where the hit creature stands, not to the player.
            Assert.Equal(Post, near.lastTargetPos);
        }
        Assert.False(boar.IsNeutral);
        Assert.False(farWolf.alerted || farWolf.gosearch);
        Assert.False(farBoar.alerted || farBoar.gosearch);
        Assert.True(farBoar.IsNeutral);
        // The caller is within its own range but must not answer its own call.
        Assert.False(hit.alerted);
    }

    [Fact]
    public void A_hit_hostile_creature_sends_aggressive_ones_after_the_player_not_to_itself()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var wolf = world.Creature(Post, name: "Wolf");
        var boar = world.Aggressive(Post + new Vector3(-8f, 0f, 0f), name: "Boar");
        world.Step(2);

        wolf.GotHit(5f);
        // Compare the previous test: a hostile creature's alarm also provokes the boar, but leaves
        // alerted false and passes on the player's position, although he is 60 units away from the
        // wolf.
        Assert.False(boar.IsNeutral);
        Assert.False(boar.alerted);
        Assert.True(boar.gosearch);
        Assert.Equal(FarAway, boar.lastTargetPos);
    }

    [Fact]
    public void Neutral_and_idle_it_turns_to_the_players_noise_but_goes_after_a_noise_marker()
    {
        var world = new CreatureWorld();
        // Eight units behind the creature and outside its view sphere, so it can notice the player
        // by his sound alone.
        var behind = Post + new Vector3(0f, 0f, 8f);
        world.PlayerAt = behind;
        world.PlayerAudio.Clip = CreatureWorld.Sound("steps", 30f);
        world.PlayerAudio.Loop = true;
        var ai = world.Aggressive(Post, a => a.generalParameters.canHear = true);
        world.Step(2);
        // The noise starts after the creature has, and loops, so it lasts through the whole turn.
        world.PlayerAudio.Play();
        world.Seconds(2f);
        Assert.True(ai.IsNeutral);
        Assert.False(ai.gosearch);
        var toPlayer = Vector3.Normalize(behind - ai.Transform.Position);
        Assert.True(Vector3.Dot(ai.Transform.Forward, toPlayer) > 0.9f, "it should turn to the noise");

        // The steps are silenced first, leaving the radio as the one noise that can send the
        // creature off.
        world.PlayerAudio.Stop();
        var radio = world.Runtime.Create("Radio");
        radio.Transform.Position = Post + new Vector3(8f, 0f, 0f);
        radio.Add<HearAspect>();
        var source = radio.Add(new Platform.Audio.AudioSource { Clip = CreatureWorld.Sound("hiss", 30f) });
        // The marker is put into the creature's list by hand, so the test does not depend on how
        // markers are found.
        ai.heard.Add(radio.Get<HearAspect>()!);
        source.Play();
        world.Step(3);
        Assert.True(ai.gosearch);
        Assert.Equal(radio.Transform.Position, ai.lastTargetPos);
        Assert.True(ai.IsNeutral);
    }

    [Fact]
    public void Its_records_are_the_aggressive_ones_and_each_creature_owns_its_copy()
    {
        // One record goes to two creatures. After their first frame each must hold its own copy
        // with the set speed of 9, or tuning one would change the other.
        var shared = new navigmovi { chasingSpeed = 9f };
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var a = world.Aggressive(Post, x => x.navigationMovement = shared, "A");
        var b = world.Aggressive(Post + new Vector3(3f, 0f, 0f), x => x.navigationMovement = shared, "B");
        world.Step();
        Assert.NotSame(a.navigationMovement, b.navigationMovement);
        Assert.Equal(9f, a.navigationMovement.chasingSpeed);
        // The shared record sets just chasingSpeed, so this distance and the projectile delay
        // below are defaults of the aggressive records.
        Assert.Equal(1f, a.navigationMovement.arrivalDistance);
        Assert.Equal(2f, a.rangedAttack.projectileDestroyDelay);
        Assert.IsType<genpara>(a.generalParameters);
        Assert.IsType<animogroup>(a.animations);
        // GetField finds public fields by name, so null means that this layer record offers no
        // secondTargets, which the hostile creature's record has.
        Assert.Null(typeof(laye).GetField("secondTargets"));
        // The value is written after the start and read back through SoundLevels under a
        // differently spelled name, so SoundLevels must reflect the change.
        a.soundsVolume.AlertVolume = 0.9f;
        Assert.Equal(0.9f, a.SoundLevels.alertVolume);
    }

    [Fact]
    public void A_defenders_messages_do_nothing_and_a_set_retreat_point_is_not_used()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var point = world.Runtime.Create("RetreatHere");
        point.Transform.Position = new Vector3(10f, 0f, 10f);
        var ai = world.Aggressive(Post, a => a.generalParameters.retreatDestination = point);
        world.Step(2);
        // These calls arrive but change nothing: a hit of 30 leaves health at 100 and isHit false.
        ai.GotHitFromDefender(30f);
        ai.GetPosition(Vector3.Zero);
        Assert.Equal(100f, ai.generalParameters.healthPoints);
        Assert.False(ai.isHit);

        // The retreat still runs, but heads somewhere other than the point set in the general
        // parameters.
        ai.GoRetreat();
        Assert.NotEqual(point.Transform.Position, ai.nav!.Destination);
    }

    [Fact]
    public void Its_own_fields_drive_it_the_renamed_and_reordered_ones_included()
    {
        var world = new CreatureWorld();
        world.PlayerAt = FarAway;
        var route = world.WaypointGroup("BoarRoute", Post + new Vector3(6f, 0f, 0f), Post + new Vector3(6f, 0f, 6f));
        var walk = CreatureWorld.Clip("walk");
        var ai = world.Aggressive(Post, a =>
        {
            a.patrolMode = AdvancedAiNpcAggressive.patmode.Waypoints;
            a.waypointsGroup = route.Name;
            a.attackMode = AdvancedAiNpcAggressive.attackM.Ranged;
            a.intelligenceMode = AdvancedAiNpcAggressive.intelmode.Smart;
            a.navigationMovement.arrivalDistance = 0.75f;
            a.navigationMovement.goIdleRadius = 70f;
            a.animations.wanderingAnim.Add(walk);
            a.animationParameters.wanderingAnimSpeed = 1.75f;
            a.soundsVolume._maxDistance = 33f;
            // Equal bounds take the chance out of the drawn range, so shootrange must be exactly
            // 7.
            a.rangedAttack.shootRangeMin = 7f;
            a.rangedAttack.shootRangeMax = 7f;
        });
        world.Step(2);

        Assert.Equal(0.75f, ai.nav!.StoppingDistance);
        Assert.Equal(1.75f, ai.Anim!["walk"]!.Speed);
        Assert.Equal(33f, ai.Audio.MaxDistance);
        Assert.Equal(7f, ai.shootrange);
        // Attack and Intelligence give the base class's enums, so the creature's own values have
        // to be translated by meaning and not by their order.
        Assert.Equal(AdvancedAiEnemy.attackM.Ranged, ai.Attack);
        Assert.Equal(AdvancedAiEnemy.intelMode.Smart, ai.Intelligence);
        Assert.Equal(2, ai.wptransforms.Count);
        Assert.Equal(route.Children[0].Transform.Position, ai.nav.Destination);

        // A retreat leaves it in place: the live patrol mode is its own field.
        ai.Patrol = AdvancedAiEnemy.patmode.In_Place;
        // The mode was set through the base type's property, so it must be translated back and
        // stored in the field that the rest of the creature uses.
        Assert.Equal(AdvancedAiNpcAggressive.patmode.In_Place, ai.patrolMode);
    }
}

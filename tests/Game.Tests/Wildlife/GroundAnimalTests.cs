/*
 * Drives MovetoWayPoint through patrol, walk, charge and attack in the small world that
 * WildlifeWorld builds. A test places the player and the animals, calls Begin, then steps and
 * reads the animal's flags, its agent, its clips and the manager's health. Set-up that the animal
 * needs, such as its stopping distance, goes before Begin, while flags that force a mode are set
 * after it. Most cases turn on distance: to the player for charging and attacking, to the waypoint
 * for patrolling. The static isatt flag is shared by all animals, so the test that raises it
 * lowers it again.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Wildlife;

/// <summary>
/// Keeps these tests from running beside others, since the animals read static game flags.
/// </summary>
[Collection("Game statics")]
public sealed class GroundAnimalTests
{
    /// <summary>
    /// About 70.7 m from the usual start at (20, 0, 20), far outside an attack distance of 10, so
    /// nearness cannot start a charge.
    /// </summary>
    private static readonly Vector3 Far = new(70f, 0f, 70f);

    private static MovetoWayPoint Mover(SceneObject o) => o.Get<MovetoWayPoint>()!;

    [Fact]
    public void Before_the_hunt_starts_nothing_moves_or_changes()
    {
        var w = new WildlifeWorld();
        // The player is 5 m away, inside both the attack distance and the stop distance. Only the
        // hunt not having started can explain an animal that does nothing.
        w.PlayerAt = new Vector3(25f, 0f, 20f);
        var wolf = w.Ground("Wolf", new Vector3(20f, 0f, 20f), attackDistance: 10f, stop: 6f, loop: new Vector3(40f, 0f, 20f));
        w.Begin(hunt: false);
        var m = Mover(wolf);
        var start = wolf.Transform.Position;

        w.StepSeconds(5f);

        Assert.Equal(start, wolf.Transform.Position);
        // Still at zero although the player is 5 m off, so the distance is not even measured
        // before the hunt.
        Assert.Equal(0f, m.PlayerDistance);
        Assert.True(m.isIdle);
        Assert.False(m.isRun || m.ischeck || m.isAttack || m.isAttackStop);
        Assert.False(wolf.Get<NavAgent>()!.HasPath);
        Assert.Equal(1000f, w.Manager!.playerHealth);
    }

    [Fact]
    public void The_player_coming_within_attack_distance_makes_the_animal_charge_him()
    {
        var w = new WildlifeWorld();
        // At 8 m the player is inside the attack distance of 10 but outside the stop of 2, so the
        // animal charges without attacking yet.
        w.PlayerAt = new Vector3(28f, 0f, 20f);
        var wolf = w.Ground("Wolf", new Vector3(20f, 0f, 20f), attackDistance: 10f, stop: 2f, loop: new Vector3(20f, 0f, 50f));
        w.Begin();
        var m = Mover(wolf);
        var agent = wolf.Get<NavAgent>()!;

        w.Step();

        Assert.True(m.isRun && m.ischeck);
        Assert.False(m.isIdle || m.isWalk);
        Assert.Equal(w.PlayerAt, agent.Destination);
        Assert.Equal(4f, agent.Speed);
        Assert.Equal(new[] { "run" }, WildlifeWorld.Playing(wolf));
        w.StepSeconds(1f);
        // A second at speed 4 would cover up to 4 m of the 8; asking for only 1.5 m leaves room
        // for getting up to speed.
        Assert.True(Vector3.Distance(wolf.Transform.Position, w.PlayerAt) < 6.5f);
    }

    [Theory]
    [InlineData("Wolf", "Wolf's Attack")]
    [InlineData("Bear", "Bear's attack")]
    [InlineData("Rhino", "Rhino's attack !!!!")]
    [InlineData("Lion", "Lion's Attack !!!")]
    [InlineData("Stag", null)]
    [InlineData("Dog", null)]
    public void The_first_frame_within_stop_arms_the_attack_and_the_next_takes_100_health_once(string tag, string? line)
    {
        var w = new WildlifeWorld();
        // At 1.5 m the player is within the stop of 2 and also within the agent's stopping
        // distance of 3 set below, so the attack does not depend on the animal closing in first.
        w.PlayerAt = new Vector3(21.5f, 0f, 20f);
        var animal = w.Ground(tag, new Vector3(20f, 0f, 20f), attackDistance: 10f, stop: 2f, loop: new Vector3(20f, 0f, 50f));
        w.Begin();
        var m = Mover(animal);
        animal.Get<NavAgent>()!.StoppingDistance = 3f;

        w.Step();
        Assert.True(m.isAttack);
        Assert.False(m.isAttackStop);
        Assert.Equal(1000f, w.Manager!.playerHealth);

        w.Step();
        Assert.True(m.isAttackStop);
        Assert.Equal(900f, w.Manager.playerHealth);

        // Two more seconds in range must cost nothing further: isAttackStop marks the blow as
        // spent. Health goes 1000, 900 and stays there.
        w.StepSeconds(2f);
        Assert.Equal(900f, w.Manager.playerHealth);
        // Tags without a line, Stag and Dog, still do the damage; only the log check is skipped
        // for them.
        if (line != null) Assert.Equal(1, w.Runtime.Log.Count(line));
    }

    /// <summary>
    /// The two stand 1.5 m either side of the player. Were the spent blow recorded in shared state,
    /// the second attack would be lost and health would stop at 900 instead of 800.
    /// </summary>
    [Fact]
    public void Every_animal_in_range_attacks_once_of_its_own()
    {
        var w = new WildlifeWorld();
        w.PlayerAt = new Vector3(30f, 0f, 30f);
        w.Ground("Wolf", new Vector3(31.5f, 0f, 30f), loop: new Vector3(60f, 0f, 30f));
        w.Ground("Bear", new Vector3(28.5f, 0f, 30f), loop: new Vector3(10f, 0f, 30f));
        w.Begin();

        w.StepSeconds(3f);

        Assert.Equal(800f, w.Manager!.playerHealth);
    }

    [Fact]
    public void An_animal_that_reached_its_first_waypoint_charges_four_seconds_later_from_anywhere()
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Far;
        var wolf = w.Ground("Wolf", new Vector3(20f, 0f, 20f), attackDistance: 10f, stop: 2f,
            loop: new[] { new Vector3(20.5f, 0f, 20f), new Vector3(20f, 0f, 45f) });
        w.Begin();
        var m = Mover(wolf);

        w.Step();
        Assert.Equal(1, m.wayPointIndex);
        w.StepSeconds(3.8f);
        Assert.False(m.isRun);
        Assert.True(m.isIdle);

        // This brings the time since the waypoint to about 4.2 s, after 3.8 s without a charge.
        // ischeck stays false here, unlike in a charge set off by nearness, where it is raised.
        w.StepSeconds(0.4f);
        Assert.True(m.isRun);
        Assert.False(m.isIdle || m.ischeck);
        float before = Vector3.Distance(wolf.Transform.Position, w.PlayerAt);
        w.StepSeconds(2f);
        Assert.Equal(w.PlayerAt, wolf.Get<NavAgent>()!.Destination);
        Assert.True(Vector3.Distance(wolf.Transform.Position, w.PlayerAt) < before - 5f);
    }

    [Fact]
    public void After_the_last_waypoint_the_index_goes_back_to_the_first()
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Far;
        // Both waypoints lie 0.5 m from the stag, so each step reaches one and the index runs 1,
        // 0, 1 without any real walking.
        var stag = w.Ground("Stag", new Vector3(20f, 0f, 20f), loop: new[] { new Vector3(20.5f, 0f, 20f), new Vector3(20f, 0f, 20.5f) });
        w.Begin();
        var m = Mover(stag);

        w.Step();
        Assert.Equal(1, m.wayPointIndex);
        w.Step();
        Assert.Equal(0, m.wayPointIndex);
        w.Step();
        Assert.Equal(1, m.wayPointIndex);
    }

    /// <summary>
    /// Pins the comparison at its boundary: a distance of exactly 2 leaves the index at 0 and the
    /// agent heading for that waypoint, while 1.99 moves it on.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(1.99f, 1)]
    public void A_waypoint_counts_as_reached_only_strictly_inside_the_stopping_distance(float distance, int indexAfter)
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Far;
        var waypoint = new Vector3(20f + distance, 0f, 20f);
        var stag = w.Ground("Stag", new Vector3(20f, 0f, 20f), loop: new[] { waypoint, new Vector3(20f, 0f, 40f) });
        stag.Get<NavAgent>()!.StoppingDistance = 2f;
        w.Begin();

        w.Step();

        var m = Mover(stag);
        Assert.Equal(distance, m.WayPointdistance, 4);
        Assert.Equal(indexAfter, m.wayPointIndex);
        if (indexAfter == 0) Assert.Equal(waypoint, stag.Get<NavAgent>()!.Destination);
    }

    [Fact]
    public void A_patrol_reaches_each_waypoint_of_its_loop_in_turn()
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Far;
        var boar = w.Ground("Boar", new Vector3(20f, 0f, 20f), loop: new[]
        {
            new Vector3(26f, 0f, 20f), new Vector3(26f, 0f, 26f), new Vector3(20f, 0f, 26f), new Vector3(20f, 0f, 20f),
        });
        w.Begin();
        var m = Mover(boar);
        var visited = new List<int>();

        // Stops after five changes of index, or after 2,400 steps if the patrol gets stuck, in
        // which case the list comes out short and the comparison fails.
        for (int i = 0; i < 60 * 40 && visited.Count < 5; i++)
        {
            int before = m.wayPointIndex;
            w.Step();
            // Records the index just moved to, not the waypoint just reached, so the list starts
            // at 1 and shows the wrap from 3 to 0.
            if (m.wayPointIndex != before) visited.Add(m.wayPointIndex);
            // Keep the patrol from turning into a charge so the loop can be watched.
            m.isRun = false;
            m.isIdle = true;
        }

        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, visited);
    }

    /// <summary>
    /// Tags match by exact case, so "stag" finds no clip. An animal without one still gets its
    /// destination and keeps its speed of 2.5.
    /// </summary>
    [Theory]
    [InlineData("Stag", "walk")]
    [InlineData("stag", null)]
    [InlineData("Rabit", "idle1")]
    [InlineData("Dog", null)]
    public void Patrol_plays_the_tags_own_clip_and_keeps_the_scene_speed(string tag, string? clip)
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Far;
        var animal = w.Ground(tag, new Vector3(20f, 0f, 20f), loop: new Vector3(20f, 0f, 40f));
        var agent = animal.Get<NavAgent>()!;
        agent.Speed = 2.5f;
        w.Begin();

        w.Step();

        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, WildlifeWorld.Playing(animal));
        Assert.Equal(2.5f, agent.Speed);
        Assert.Equal(new Vector3(20f, 0f, 40f), agent.Destination);
    }

    /// <summary>
    /// The clip is the same for every tag here, but the speed is looked up by exact tag: "lioness"
    /// gets 1.3, while "Lioness" has no entry and keeps the scene's 2.5.
    /// </summary>
    [Theory]
    [InlineData("Stag", 1f)]
    [InlineData("lioness", 1.3f)]
    [InlineData("Lioness", null)]
    [InlineData("Dog", null)]
    public void Walk_mode_plays_Walk_for_every_tag_at_the_tags_walk_speed(string tag, float? speed)
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Far;
        var animal = w.Ground(tag, new Vector3(20f, 0f, 20f), loop: new Vector3(20f, 0f, 40f));
        var agent = animal.Get<NavAgent>()!;
        agent.Speed = 2.5f;
        w.Begin();
        var m = Mover(animal);
        // Walk mode is forced by hand after Begin. isIdle has to be lowered too, so that the
        // patrol branch is not the one under test.
        m.isWalk = true;
        m.isIdle = false;

        w.Step();

        Assert.Equal(new[] { "Walk" }, WildlifeWorld.Playing(animal));
        Assert.Equal(speed ?? 2.5f, agent.Speed);
    }

    /// <summary>
    /// Clip and speed are separate: Hippo has a run clip but no speed of its own, so it stays at
    /// 2.5. A tag with neither, such as Pig, is still sent to the player.
    /// </summary>
    [Theory]
    [InlineData("Wolf", "run", 4f)]
    [InlineData("wolf", null, null)]
    [InlineData("Pig", null, null)]
    [InlineData("Hippo", "Run Fast", null)]
    public void A_charge_takes_the_tags_run_clip_and_speed_with_case_counting(string tag, string? clip, float? speed)
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Far;
        var animal = w.Ground(tag, new Vector3(20f, 0f, 20f), loop: new Vector3(20f, 0f, 40f));
        var agent = animal.Get<NavAgent>()!;
        agent.Speed = 2.5f;
        w.Begin();
        var m = Mover(animal);
        // With the player this far off no charge would start within one step, so the flags are set
        // directly.
        m.isIdle = false;
        m.isRun = true;

        w.Step();

        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, WildlifeWorld.Playing(animal));
        Assert.Equal(speed ?? 2.5f, agent.Speed);
        Assert.Equal(w.PlayerAt, agent.Destination);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Roars_and_the_lions_attack_sound_play_only_with_sound_on(int sound)
    {
        var w = new WildlifeWorld(sound: sound);
        w.PlayerAt = new Vector3(61.5f, 0f, 60f);
        var wolf = w.Ground("Wolf", new Vector3(20f, 0f, 20f), loop: new[] { new Vector3(20.5f, 0f, 20f), new Vector3(20f, 0f, 40f) });
        var lion = w.Ground("Lion", new Vector3(60f, 0f, 60f), loop: new Vector3(60f, 0f, 40f));
        lion.Get<NavAgent>()!.StoppingDistance = 3f;
        w.Begin();

        // Two steps are needed because the lion's attack is armed on the first and lands on the
        // second. The wolf, about 58 m from the player, reaches its near waypoint in the same time
        // and roars.
        w.Step(2);

        var roar = wolf.Get<AudioSource>()!;
        var attack = lion.Get<AudioSource>()!;
        Assert.Equal(sound == 1, roar.IsPlaying);
        Assert.Equal(sound == 1, attack.IsPlaying);
        // With sound off the clip is not even assigned, so the check covers more than silence. The
        // lion's jump and the 100 damage must come out the same either way.
        Assert.Equal(sound == 1 ? Mover(wolf).AnimalRoar : null, roar.Clip);
        Assert.Equal(sound == 1 ? Mover(lion).AttackSound : null, attack.Clip);
        Assert.Equal(new[] { "Jump" }, WildlifeWorld.Playing(lion));
        Assert.Equal(900f, w.Manager!.playerHealth);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void The_dormant_delayed_charge_works_only_when_raised_and_from_level_seven(int level, bool charges)
    {
        var w = new WildlifeWorld();
        w.Runtime.Store.SetInt(ProgressKeys.LevelNumber, level);
        w.PlayerAt = Far;
        var bear = w.Ground("Bear", new Vector3(20f, 0f, 20f), loop: new Vector3(20f, 0f, 60f));
        w.Begin();
        var m = Mover(bear);
        m.delay = 1f;
        try
        {
            // Runs past the 1 s delay with the flag down, which shows that the countdown does not
            // start before isatt is raised. Afterwards 0.8 s is too early and 1.2 s is enough, but
            // only from level 7.
            w.StepSeconds(1.5f);
            Assert.False(m.isRun);

            MovetoWayPoint.isatt = true;
            w.StepSeconds(0.8f);
            Assert.False(m.isRun);
            w.StepSeconds(0.4f);
            Assert.Equal(charges, m.isRun);
            Assert.Equal(charges, m.ischeck);
        }
        finally
        {
            // The flag is static and outlives this world, so it is lowered even when an assertion
            // throws; otherwise later animals could charge because of it.
            MovetoWayPoint.isatt = false;
        }
    }

    /// <summary>
    /// Each value names the one thing left out of an otherwise complete animal. EmptyWayPoint
    /// differs from WayPoints: the list holds a real point followed by a null entry.
    /// </summary>
    public enum Gap { ManagerObject, ManagerBehaviour, Player, Agent, AnimationPlayer, AudioSource, WayPoints, EmptyWayPoint }

    [Theory]
    [InlineData(Gap.ManagerObject)]
    [InlineData(Gap.ManagerBehaviour)]
    [InlineData(Gap.Player)]
    [InlineData(Gap.Agent)]
    [InlineData(Gap.AnimationPlayer)]
    [InlineData(Gap.AudioSource)]
    [InlineData(Gap.WayPoints)]
    [InlineData(Gap.EmptyWayPoint)]
    public void An_animal_missing_a_required_reference_warns_once_and_stands_idle(Gap gap)
    {
        var w = new WildlifeWorld(withManagerObject: gap != Gap.ManagerObject, withManager: gap != Gap.ManagerBehaviour,
            withPlayer: gap != Gap.Player);
        var animal = w.Runtime.Create("Wolf7", w.Root);
        animal.Tag = "Wolf";
        animal.Transform.Position = new Vector3(20f, 0f, 20f);
        if (gap != Gap.Agent) animal.Add<NavAgent>().StoppingDistance = 2f;
        if (gap != Gap.AnimationPlayer) animal.Add<AnimationPlayer>();
        if (gap != Gap.AudioSource) animal.Add<AudioSource>();
        var m = animal.Add<MovetoWayPoint>();
        // Ranges this wide would have a player within 100 m charged at once, so standing still has
        // to come from the missing reference.
        m.attackDistance = 100f;
        m.Stop = 50f;
        if (gap != Gap.WayPoints) m.wayPoints.Add(w.Point(new Vector3(20f, 0f, 40f)));
        if (gap == Gap.EmptyWayPoint) m.wayPoints.Add(null!);
        w.Begin();
        var start = animal.Transform.Position;

        w.StepSeconds(3f);

        Assert.True(m.StandsIdle);
        // One warning over three seconds shows it is not repeated on each frame. The fault count
        // of zero shows that the gap is noticed beforehand and not met as an exception.
        Assert.Equal(1, w.Warnings("MovetoWayPoint on \"Wolf7\""));
        Assert.Equal(start, animal.Transform.Position);
        Assert.Equal(0, w.Runtime.FaultCount);
    }

    /// <summary>
    /// The counterpart to the missing-reference cases: it keeps the warning from firing for a sound
    /// animal, which those cases alone would not notice.
    /// </summary>
    [Fact]
    public void A_complete_animal_gives_no_warning()
    {
        var w = new WildlifeWorld();
        var wolf = w.Ground("Wolf", new Vector3(20f, 0f, 20f), loop: new Vector3(20f, 0f, 40f));
        w.Begin();
        w.Step(10);

        Assert.False(Mover(wolf).StandsIdle);
        Assert.Equal(0, w.Warnings("MovetoWayPoint"));
        Assert.Equal(0, w.Warnings("Animation player"));
    }

    [Fact]
    public void The_animal_keeps_to_the_terrain_including_the_terrain_objects_own_height()
    {
        var w = new WildlifeWorld(height: 2f, terrainY: 3f);
        w.PlayerAt = Far;
        var bear = w.Ground("Bear", new Vector3(20f, 0f, 20f), loop: new Vector3(20f, 5f, 40f));
        w.Begin();

        w.StepSeconds(1f);

        // Ground height 2 on a terrain object raised by 3 gives 5. The bear starts at Y 0, so
        // leaving out the object's own height would put it at 2.
        Assert.Equal(5f, bear.Transform.Position.Y, 3);
    }
}

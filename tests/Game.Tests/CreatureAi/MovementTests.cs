/*
 * Checks how creatures move in a simulated CreatureWorld: waypoint patrol, idle pauses, the search
 * after losing the player, retreat and flight, and the speed of the jump clip. Most tests place
 * the player, spawn a creature, step a frame or two so it settles, then change one thing and watch
 * its flags and its navigation destination. Tests that hinge on a random direction call SeedFor
 * immediately before the move, so that the move makes the chosen draw. Waits have a frame limit,
 * and the assertions after them show whether the state was reached.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class MovementTests
{
    private static readonly Vector3 Post = new(40f, 0f, 30f);
    /// <summary>
    /// The creature at Post faces −Z, so this point is 6 ahead of it and Behind is 6 at its back.
    /// </summary>
    private static readonly Vector3 InView = new(40f, 0f, 24f);
    private static readonly Vector3 Behind = new(40f, 0f, 36f);

    [Fact]
    public void Patrol_legs_visit_three_waypoints_as_0_1_2_0()
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 60f);
        world.WaypointGroup("WP_Group1", new Vector3(30f, 0f, 40f), new Vector3(50f, 0f, 40f), new Vector3(40f, 0f, 50f));
        var ai = world.Creature(new Vector3(40f, 0f, 45f), c =>
        {
            c.patrolMode = patmode.Waypoints;
            c.navigationRanges.patrolSpeed = 6f;
        });
        world.Step();
        // The player stays in the sphere but hidden, so the patrol goes on undisturbed.
        world.Player.Get<Detectable>()!.detectable = false;
        // A leg starts when the destination moves to a waypoint.
        var legs = new List<int>();
        var heading = ai.Transform.Position;
        // The condition also does the recording: it runs as the world steps, notes each new leg
        // and stops the wait at seven.
        world.StepUntil(() =>
        {
            var goal = ai.nav!.Destination;
            // Starting from the creature's own position keeps a destination that has not moved yet
            // from counting as a leg.
            if (goal != heading && !ai.waypointSwitch)
            {
                heading = goal;
                // A destination that is no waypoint gives −1, which the next check rejects.
                legs.Add(ai.wptransforms.FindIndex(t => t.Position == goal));
                Assert.Equal(ai.waypointCount, legs[^1]);
            }
            return legs.Count == 7;
        }, 60 * 120);

        Assert.Equal(7, legs.Count);
        // Seven legs cover two full rounds and the start of a third, so the wrap from 2 to 0 is
        // seen twice.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, legs);
    }

    [Fact]
    public void An_idle_pause_of_zero_ends_after_one_frame_without_a_second_idle_sound_or_a_stop()
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 60f);
        var ai = world.Creature(new Vector3(40f, 0f, 45f), c =>
        {
            c.patrolMode = patmode.Dynamic_Wandering;
            c.sounds.idleSfx.Add(CreatureWorld.Sound("hum", 20f));
            c.sounds.idleSfx.Add(CreatureWorld.Sound("snuff", 20f));
        });
        // Waits first for a leg to be under way. Otherwise the next wait could be met by the idle
        // state the creature starts in.
        Assert.True(world.StepUntil(() => !ai.wanderingSwitch));
        Assert.True(world.StepUntil(() => ai.isIdle && !ai.wanderingSwitch), "the leg should end in an idle pause");
        var audio = world.Runtime.Audio;
        audio.RecordEvents = true;
        // Cleared once the pause has begun, so only the sounds of the single frame that ends it
        // are examined.
        audio.ClearEvents();

        world.Step();
        Assert.True(ai.wanderingSwitch);
        Assert.False(ai.isIdle);
        foreach (var e in audio.Events)
            Assert.False(e.Clip.Name is "hum" or "snuff", $"{e.Kind} {e.Clip.Name} during a pause of zero");
    }

    [Fact]
    public void With_no_idle_clips_and_sounds_going_idle_only_sets_the_flag_and_stops_looping()
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 70f);
        var ai = world.Creature(Post);
        world.Step(2);
        Assert.True(ai.isIdle);
        Assert.False(ai.Audio.Loop);
        Assert.False(ai.Audio.IsPlaying);
    }

    [Theory]
    [InlineData(patmode.In_Place)]
    [InlineData(patmode.Waypoints)]
    [InlineData(patmode.Dynamic_Wandering)]
    public void A_smart_creature_that_lost_the_player_searches_scans_and_goes_back_to_its_post(patmode mode)
    {
        var world = new CreatureWorld();
        world.WaypointGroup("WP_Group1", new Vector3(30f, 0f, 20f), new Vector3(50f, 0f, 20f));
        world.PlayerAt = Behind;
        var ai = world.Creature(Post, c =>
        {
            c.patrolMode = mode;
            c.intelligenceMode = intelMode.Smart;
            c.generalParameters.scanAreaTime = 2f;
            c.navigationRanges.wanderingRadius = 4f;
        });
        world.Step(2);
        // The player starts at the creature's back and only now steps into view, so cancheck comes
        // from seeing him.
        world.PlayerAt = InView;
        world.Step(2);
        Assert.True(ai.cancheck);

        // He slips away behind the creature and out of sight; it goes to where he is.
        var hideout = new Vector3(46f, 0f, 40f);
        world.PlayerAt = hideout;
        world.Player.Get<Detectable>()!.detectable = false;
        // The creature is sent to where the player is now, not to where it last saw him.
        Assert.True(world.StepUntil(() => ai.nav!.Destination == hideout, 10));
        Assert.True(world.StepUntil(() => !ai.cancheck && !ai.gosearch), "the search should end at the hideout");
        Assert.True(Vector3.Distance(ai.Transform.Position, hideout) <= 2f);

        // A wanderer has no post to return to: its mode stays as it was and finishedscanning is
        // never left set.
        if (mode == patmode.Dynamic_Wandering)
        {
            world.Seconds(4f);
            Assert.False(ai.finishedscanning);
            Assert.Equal(patmode.Dynamic_Wandering, ai.patrolMode);
            return;
        }
        // The other two modes borrow wandering for the scan of 2 s, and their own mode comes back
        // afterwards.
        Assert.Equal(patmode.Dynamic_Wandering, ai.patrolMode);
        Assert.True(world.StepUntil(() => ai.finishedscanning, 60 * 3), "the scan should end");
        if (mode == patmode.Waypoints)
        {
            Assert.True(world.StepUntil(() => ai.patrolMode == patmode.Waypoints, 10));
            Assert.False(ai.finishedscanning);
            Assert.True(world.StepUntil(() => !ai.waypointSwitch));
            // The patrol starts again from the first waypoint.
            Assert.Equal(ai.wptransforms[0].Position, ai.nav!.Destination);
            return;
        }
        // A creature that guards its post has to walk back first, so this wait is not cut to 10
        // frames as the waypoint one is.
        Assert.True(world.StepUntil(() => ai.patrolMode == patmode.In_Place && !ai.finishedscanning), "it should get back to its post");
        Assert.True(ai.isIdle);
        Assert.True(Vector3.Distance(ai.Transform.Position, Post) <= ai.navigationRanges.arrivalDistance + 0.1f);
    }

    /// <summary>
    /// Tries seeds from 0 up until one makes Range(0, 8) return k. The callers need the seeding,
    /// not the returned number, and nothing else may draw before the move under test.
    /// </summary>
    private static int SeedFor(RandomSource random, int k)
    {
        for (int s = 0; s < 1000; s++)
        {
            random.Reseed(s);
            if (random.Range(0, 8) == k)
            {
                // The trial used up the draw, so the same seed is set again to make the next one
                // return k.
                random.Reseed(s);
                return s;
            }
        }
        throw new InvalidOperationException("no seed draws " + k);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, -1, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 1, -1)]
    [InlineData(4, 1, 1)]
    [InlineData(5, -1, -1)]
    [InlineData(6, -1, 1)]
    public void A_random_retreat_point_lies_on_the_drawn_side_of_the_creature(int k, int xSign, int zSign)
    {
        // The creature faces −Z, so "behind" is +Z and "right" is +X.
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 64f);
        var ai = world.Creature(Post);
        world.Step(2);
        SeedFor(world.Runtime.Random, k);
        ai.GoRetreat();
        var offset = ai.nav!.Destination - Post;
        // Rounding to three places turns a tiny float error into 0. Without it, a straight run
        // such as draw 0, expected at (0, 1), could report a sideways sign.
        Assert.Equal(xSign, Math.Sign(MathF.Round(offset.X, 3)));
        Assert.Equal(zSign, Math.Sign(MathF.Round(offset.Z, 3)));
        // Each axis in use is offset by 5 to 10, so the shortest run is a straight 5 and the
        // longest a diagonal of 10 x √2, about 14.14.
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 5f, 10f * MathF.Sqrt(2f) + 0.01f);
        Assert.True(ai.canMesure);
    }

    [Fact]
    public void A_retreat_draw_of_seven_reuses_the_last_point()
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 64f);
        var ai = world.Creature(Post);
        world.Step(2);
        var earlier = new Vector3(33f, 0f, 27f);
        // Plants an earlier point, since a draw of seven picks no direction of its own and falls
        // back on this one.
        ai.rPosition = earlier;
        SeedFor(world.Runtime.Random, 7);
        ai.GoRetreat();
        Assert.Equal(earlier, ai.rPosition);
        Assert.Equal(earlier, ai.nav!.Destination);
    }

    [Theory]
    [InlineData("retreat")]
    [InlineData("flight")]
    public void A_first_retreat_or_flight_that_draws_seven_runs_in_a_fresh_direction_not_to_the_origin(string run)
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 64f);
        // A function, so the destination is read when the checks run, whichever creature the
        // branch made.
        Func<Vector3> goal;
        // The shortest run allowed: 5 for a retreat, 15 for a flight.
        float distance;
        Transform pose;
        if (run == "retreat")
        {
            var ai = world.Creature(Post);
            world.Step(2);
            SeedFor(world.Runtime.Random, 7);
            ai.GoRetreat();
            (goal, distance, pose) = (() => ai.nav!.Destination, 5f, ai.Transform);
        }
        else
        {
            var deer = world.Passive(Post);
            world.Step(2);
            deer.nav!.Warp(Post);
            SeedFor(world.Runtime.Random, 7);
            deer.GoFlee();
            (goal, distance, pose) = (() => deer.nav!.Destination, 15f, deer.Transform);
        }

        // It has drawn no point before: the run goes one of the seven ways, at least the shortest offset off (the
        // origin lies 50 m away).
        var to = goal() - pose.Position;
        Assert.True(new Vector2(to.X, to.Z).Length() >= distance - 0.01f, $"the {run} goes to {goal()}");
        Assert.True(Vector3.Distance(goal(), Vector3.Zero) > 20f, $"the {run} heads for the origin");
    }

    [Fact]
    public void A_creature_low_on_health_retreats_heals_on_arrival_and_stays_there_wounded()
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 64f);
        var wounded = CreatureWorld.Clip("wounded");
        var ai = world.Creature(Post, c =>
        {
            c.patrolMode = patmode.Waypoints;
            c.generalParameters.canRetreat = true;
            c.animations.idleAnim.Add(CreatureWorld.Clip("idle"));
            c.animations.woundedIdle = wounded;
        });
        world.Step(2);
        ai.generalParameters.healthPoints = 10f;
        world.Step();
        Assert.True(ai.isretreat);
        // The trigger collider is off during the retreat and back on at arrival.
        Assert.False(ai.triggerChil!.Get<SphereCollider>()!.Enabled);

        Assert.True(world.StepUntil(() => !ai.isretreat), "the retreat should arrive");
        // Arrival adds 50 to the 10 left.
        Assert.Equal(60f, ai.generalParameters.healthPoints);
        Assert.Equal(patmode.In_Place, ai.patrolMode);
        // The wounded clip replaces the whole idle list, so the ordinary idle clip can't be picked
        // again.
        Assert.Equal(new[] { wounded }, ai.animations.idleAnim);
        Assert.True(ai.triggerChil!.Get<SphereCollider>()!.Enabled);
        Assert.True(ai.isIdle);
        Assert.True(ai.Anim!.IsPlaying("wounded"));

        // One retreat only, unless several are allowed.
        ai.generalParameters.healthPoints = 5f;
        world.Step(3);
        Assert.False(ai.isretreat);
    }

    [Fact]
    public void A_creature_with_nowhere_to_run_gives_up_after_its_draws_and_recovers_where_it_stands()
    {
        var world = new CreatureWorld();
        // Beyond the terrain: no path starts here, so every random retreat point fails.
        var stranded = new Vector3(120f, 0f, 120f);
        world.PlayerAt = stranded + new Vector3(0f, 0f, 10f);
        var ai = world.Creature(stranded, c => c.generalParameters.canRetreat = true);
        world.Step(2);
        ai.generalParameters.healthPoints = 8f;
        world.Step();
        // When its draws fail, the creature takes its own position as the goal. It has then
        // already arrived, so the retreat ends and the healing follows: 8 + 50 = 58.
        Assert.Equal(stranded, ai.rPosition);
        Assert.True(world.StepUntil(() => !ai.isretreat, 30), "the retreat should end at once");
        Assert.Equal(58f, ai.generalParameters.healthPoints);
    }

    [Theory]
    [InlineData(1f, 4f, 2f, 0.5f)]
    [InlineData(2f, 4f, 2f, 1f)]
    [InlineData(1f, 0f, 2f, 1f)]
    public void The_jump_clip_spans_the_link_crossing(float clip, float link, float speed, float expected)
    {
        // The clip's speed is its length over the crossing time. A link of 4 at speed 2 takes 2 s,
        // so a clip of 1 s plays at 0.5 and one of 2 s at 1. A link of length zero has no crossing
        // time to divide by and gives the normal speed of 1.
        Assert.Equal(expected, LinkJump.ClipSpeed(clip, link, speed), 4);
    }
}

/*
 * Checks how NavAgent behaves over simulated frames: where it ends up, how it speeds up and turns,
 * and what it reports about its path. Each test builds its own 40 by 40 terrain through
 * NavScene.Flat, places agents, gives them a goal with SetDestination and then advances the world
 * with Runtime.Step. The path is worked out inside Step, so path state is read only after at least
 * one step. Step counts are written as 60 times a number of seconds, and limits are chosen from
 * distance divided by speed with time to spare.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// SetDestination only records the goal, and the path is computed during the next Step. Until
    /// then RemainingDistance gives the straight horizontal distance, here sqrt(25² + 20²) = 32.02,
    /// so that state has to be asserted before the first step.
    /// </summary>
    [Fact]
    public void A_destination_is_pending_until_the_next_step_and_is_reached_over_frames()
    {
        var runtime = NavScene.Flat();
        var agent = NavScene.Agent(runtime, new Vector3(5f, 0f, 5f));
        var goal = new Vector3(30f, 0f, 25f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.PathPending);
        Assert.Equal(NavScene.HorizontalDistance(agent.Transform.Position, goal), agent.RemainingDistance, 3);

        runtime.Step(TestWorld.Frame);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        // StepUntil returns -1 when the frames run out and 0 when the condition already holds, so
        // a result above zero means the agent had to walk and did arrive.
        int frames = NavScene.StepUntil(runtime, () => agent.RemainingDistance < 1e-3f, 60 * 15);
        Assert.True(frames > 0, "the agent should arrive");
        Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, goal) < 1e-2f);
        // About 32 units at 4 units per second.
        Assert.InRange(frames, 60 * 7, 60 * 10);

        // Arrival must leave no drift, so the position after 30 more frames is compared exactly,
        // without a tolerance.
        var rest = agent.Transform.Position;
        runtime.Step(30, TestWorld.Frame);
        Assert.Equal(rest, agent.Transform.Position);
        Assert.True(agent.HasPath, "the path is kept after arriving");
    }

    [Fact]
    public void Remaining_distance_follows_the_bent_path_shrinks_as_it_walks_and_never_leaves_walkable_cells()
    {
        // The wall's box is 1 by 37 units centred on (20, 22), so it runs from z = 3.5 past the
        // far edge at 40. The only gap is at low z, which makes the way round roughly 40 units
        // against 20 straight across.
        var runtime = NavScene.Flat(extra: r => NavScene.Wall(r, new Vector2(20f, 4f), new Vector2(20f, 40f)));
        var agent = NavScene.Agent(runtime, new Vector3(10f, 0f, 20f), speed: 6f);
        var goal = new Vector3(30f, 0f, 20f);
        agent.SetDestination(goal);
        // This step must come before the comparison: while the path is pending the remaining
        // distance is the straight line, and the two figures would be equal.
        runtime.Step(TestWorld.Frame);

        float straight = NavScene.HorizontalDistance(agent.Transform.Position, goal);
        float previous = agent.RemainingDistance;
        Assert.True(previous > straight + 5f, $"remaining {previous} should follow the path round the wall, not the {straight} straight line");

        var nav = runtime.Navigation;
        // Ten seconds at 6 units per second allow 60 units, enough for the detour, and the loop
        // ends early once the distance reads zero. Checking on each frame catches a corner cut
        // through the wall, which the final position would not show.
        for (int i = 0; i < 60 * 10 && agent.RemainingDistance > 0f; i++)
        {
            runtime.Step(TestWorld.Frame);
            // The distance is compared with the frame before, not with the start, and the 1e-4
            // slack is there for float rounding only.
            Assert.True(agent.RemainingDistance <= previous + 1e-4f);
            Assert.True(nav.IsWalkable(agent.Transform.Position, NavArea.Walkable), $"off the walkable cells at {agent.Transform.Position}");
            previous = agent.RemainingDistance;
        }
        Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, goal) < 1e-2f);
    }

    [Fact]
    public void The_agent_slows_to_stand_within_its_stopping_distance()
    {
        var runtime = NavScene.Flat();
        var agent = NavScene.Agent(runtime, new Vector3(5f, 0f, 20f), stopping: 3f);
        var goal = new Vector3(30f, 0f, 20f);
        agent.SetDestination(goal);

        // The agent has 25 - 3 = 22 units to cover, 5.5 seconds at its default 4 units per second,
        // so ten seconds leave it time to come fully to rest.
        runtime.Step(60 * 10, TestWorld.Frame);

        float gap = NavScene.HorizontalDistance(agent.Transform.Position, goal);
        // The lower bound catches an agent that coasts on into the stopping distance, the upper
        // one an agent that halts short of it.
        Assert.InRange(gap, 2.9f, 3.001f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
    }

    [Fact]
    public void An_agent_already_within_its_stopping_distance_stands_still()
    {
        var runtime = NavScene.Flat();
        var agent = NavScene.Agent(runtime, new Vector3(10f, 0f, 10f), stopping: 2f);
        var start = agent.Transform.Position;

        // The goal is sqrt(1.5² + 0.5²) = 1.58 units away, inside the stopping distance of 2. A
        // path is still expected, but no movement at all.
        agent.SetDestination(new Vector3(11.5f, 0f, 10.5f));
        runtime.Step(60, TestWorld.Frame);

        Assert.Equal(start, agent.Transform.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_but_the_path_is_still_computed()
    {
        var runtime = NavScene.Flat();
        var agent = NavScene.Agent(runtime, new Vector3(5f, 0f, 5f));
        // The scale is set before the goal is given, so the path has to be computed on a frame in
        // which no scaled time passes. Rotation is checked as well as position, because turning
        // must stand still too.
        runtime.Clock.Scale = 0f;
        var start = agent.Transform.Position;
        var rotation = agent.Transform.Rotation;

        agent.SetDestination(new Vector3(30f, 0f, 30f));
        runtime.Step(120, TestWorld.Frame);

        Assert.False(agent.PathPending);
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);

        // Restoring the scale must be enough to set the agent off: the goal is not given again,
        // which shows that the path survived the pause.
        runtime.Clock.Scale = 1f;
        runtime.Step(30, TestWorld.Frame);
        Assert.NotEqual(start, agent.Transform.Position);
    }

    [Fact]
    public void Stopping_holds_the_agent_and_its_path_and_resuming_carries_on()
    {
        var runtime = NavScene.Flat();
        var agent = NavScene.Agent(runtime, new Vector3(5f, 0f, 5f));
        var goal = new Vector3(35f, 0f, 5f);
        agent.SetDestination(goal);
        runtime.Step(30, TestWorld.Frame);

        // The agent is stopped after half a second, while it is moving, so the exact comparison
        // below also rules out any coasting after the flag is set.
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        float remaining = agent.RemainingDistance;
        runtime.Step(60, TestWorld.Frame);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(remaining, agent.RemainingDistance, 4);

        // Clearing the flag is the only thing done here. Arriving without a second SetDestination
        // shows that the old path was kept.
        agent.IsStopped = false;
        Assert.True(NavScene.StepUntil(runtime, () => agent.RemainingDistance < 1e-3f, 60 * 15) > 0);
    }

    [Fact]
    public void Speed_builds_up_at_the_acceleration_and_the_agent_turns_at_its_angular_speed()
    {
        var runtime = NavScene.Flat();
        // The agent is built by hand because NavScene.Agent fixes the acceleration at 20 and the
        // angular speed at 360, too quick for the gradual build-up to be measured.
        var o = runtime.Create("Slow starter");
        o.Transform.Position = new Vector3(20f, 0f, 10f);
        var agent = o.Add(new NavAgent { Speed = 5f, Acceleration = 2f, AngularSpeed = 90f });
        // Facing -Z; the goal is straight behind (+Z).
        agent.SetDestination(new Vector3(20f, 0f, 35f));

        runtime.Step(TestWorld.Frame); // path computed and a first step taken
        runtime.Step(TestWorld.Frame);
        // Two steps at 2 units per second squared give at most 2 × 2 / 60 = 0.067 units per
        // second. The lower bound shows that the agent has begun to move, even though it still
        // faces away from the goal.
        Assert.InRange(agent.Velocity.Length(), 0.01f, 2f * 2f * TestWorld.Frame + 1e-3f);

        runtime.Step(58, TestWorld.Frame); // one second in all
        float turned = MathUtil.Angle(Transform.WorldForward, agent.Transform.Forward);
        // One second at 90 degrees per second is a quarter turn, and the same second at an
        // acceleration of 2 gives a speed of 2, still well below the limit of 5. The ranges leave
        // room for a frame or so of difference.
        Assert.InRange(turned, 85f, 91f);
        Assert.InRange(agent.Velocity.Length(), 1.9f, 2.05f);

        // A second later the half turn of 180 degrees is complete, so the agent must face the goal
        // along +Z.
        runtime.Step(60, TestWorld.Frame);
        Assert.True(MathUtil.Angle(Vector3.UnitZ, agent.Transform.Forward) < 1f);
    }

    [Fact]
    public void The_agent_keeps_to_the_ground_plus_its_base_offset()
    {
        // The ground is a tilted plane, so heights between the terrain samples follow the same
        // formula and the expected height can be worked out at whatever point the agent has
        // reached.
        var runtime = NavScene.Flat(height: (x, z) => 0.3f * x + 0.1f * z);
        var o = runtime.Create("Walker");
        // Starting at a height of 40, far above the ground, makes the first step prove that the
        // agent is put onto the terrain instead of keeping its own height.
        o.Transform.Position = new Vector3(5f, 40f, 5f);
        var agent = o.Add(new NavAgent { Speed = 5f, BaseOffset = 0.75f });
        agent.SetDestination(new Vector3(33f, 0f, 24f));

        // In 200 frames at 5 units per second the agent covers at most about 17 of the 34 units,
        // so the height is checked while it walks, not while it rests at the goal.
        for (int i = 0; i < 200; i++)
        {
            runtime.Step(TestWorld.Frame);
            var p = o.Transform.Position;
            Assert.Equal(0.3f * p.X + 0.1f * p.Z + 0.75f, p.Y, 3);
        }
    }

    [Fact]
    public void Two_agents_sent_to_the_same_point_keep_apart()
    {
        var runtime = NavScene.Flat();
        var a = NavScene.Agent(runtime, new Vector3(10f, 0f, 19f), "A");
        // The two start 2 units apart, one on each side of the line to the goal, so their straight
        // paths draw together and meet at the same point.
        var b = NavScene.Agent(runtime, new Vector3(10f, 0f, 21f), "B");
        var goal = new Vector3(30f, 0f, 20f);
        a.SetDestination(goal);
        b.SetDestination(goal);

        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 10; i++)
        {
            runtime.Step(TestWorld.Frame);
            closest = MathF.Min(closest, NavScene.HorizontalDistance(a.Transform.Position, b.Transform.Position));
        }

        // The closest approach over the whole run counts, not just the final gap. The factor 0.8
        // allows the two circles to overlap slightly while they push for the same spot.
        Assert.True(closest > 0.8f * (a.Radius + b.Radius), $"the agents came within {closest}");
        Assert.True(NavScene.HorizontalDistance(a.Transform.Position, goal) < 1.5f);
        Assert.True(NavScene.HorizontalDistance(b.Transform.Position, goal) < 1.5f);
        // Giving way to one another must not alter the goal itself: Destination still has to be
        // the point that was asked for.
        Assert.Equal(goal, a.Destination);
        Assert.Equal(goal, b.Destination);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_spreads_round_it_with_big_and_small_agents_apart()
    {
        var runtime = NavScene.Flat();
        var goal = new Vector3(30f, 0f, 20f);
        var crowd = new List<NavAgent>();
        for (int i = 0; i < 24; i++)
        {
            // The 24 agents form six rows of four: i = 23 gives x = 8 + 3 = 11 and z = 14 + 5 × 2
            // = 24, the division being a whole-number one. The large agents share the column x =
            // 8, only 2 units apart for a combined radius of 2.6, so they begin overlapped and
            // have to work themselves free.
            var agent = NavScene.Agent(runtime, new Vector3(8f + i % 4, 0f, 14f + i / 4 * 2f), "A" + i);
            // Every fourth agent is large, as an elephant among wolves.
            if (i % 4 == 0) agent.Radius = 1.3f;
            agent.SetDestination(goal);
            crowd.Add(agent);
        }
        runtime.Step(60 * 20, TestWorld.Frame);

        // Gaps are divided by the combined radii so that large and small pairs are held to the
        // same measure. Only the positions at the end are compared, since the starting rows are
        // already closer than the limit for some pairs.
        float worst = float.MaxValue;
        for (int i = 0; i < crowd.Count; i++)
            for (int j = i + 1; j < crowd.Count; j++)
            {
                float d = NavScene.HorizontalDistance(crowd[i].Transform.Position, crowd[j].Transform.Position);
                worst = MathF.Min(worst, d / (crowd[i].Radius + crowd[j].Radius));
            }
        Assert.True(worst > 0.6f, $"two agents stand at {worst:0.00} of their combined radii");
        foreach (var agent in crowd) Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, goal) < 9f);
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_closest_reachable_point()
    {
        // The wall runs the full depth of the map, so nothing beyond it can be reached. Its near
        // face at x = 24.5 grows by the 0.4 agent radius to 24.1, which blocks cell 24 and leaves
        // cell 23 as the last open one: hence the range 23 to 24 below.
        var runtime = NavScene.Flat(extra: r => NavScene.Wall(r, new Vector2(25f, 0f), new Vector2(25f, 40f)));
        var agent = NavScene.Agent(runtime, new Vector3(10f, 0f, 20f), speed: 8f);

        agent.SetDestination(new Vector3(35f, 0f, 20f));
        runtime.Step(60 * 4, TestWorld.Frame);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.InRange(agent.Transform.Position.X, 23f, 24f);
        Assert.Equal(20f, agent.Transform.Position.Z, 1);
    }

    [Fact]
    public void Chasing_the_same_unreachable_goal_every_frame_searches_once()
    {
        var runtime = NavScene.Flat(extra: r => NavScene.Wall(r, new Vector2(25f, 0f), new Vector2(25f, 40f)));
        var agent = NavScene.Agent(runtime, new Vector3(10f, 0f, 20f), speed: 4f);
        for (int frame = 0; frame < 120; frame++)
        {
            // A target shuffling about inside one cell behind the wall, as a chased player does.
            agent.SetDestination(new Vector3(35.2f + 0.1f * (frame % 3), 0f, 20.3f));
            runtime.Step(TestWorld.Frame);
        }
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.Equal(1, agent.PathSearches);
        // In two seconds at 4 units per second the agent can get from x = 10 to nearly 18. An
        // agent whose walk was restarted on each call would fall short of 14.
        Assert.True(agent.Transform.Position.X > 14f, "the agent still walks towards the closest reachable point");

        // This goal lies in cell (35, 30) instead of (35, 20), so the earlier result no longer
        // applies and exactly one further search is due.
        agent.SetDestination(new Vector3(35.2f, 0f, 30.5f));
        runtime.Step(TestWorld.Frame);
        Assert.Equal(2, agent.PathSearches);
    }

    [Fact]
    public void Warp_moves_at_once_and_reset_drops_the_path()
    {
        var runtime = NavScene.Flat();
        var agent = NavScene.Agent(runtime, new Vector3(5f, 0f, 5f));
        agent.SetDestination(new Vector3(35f, 0f, 35f));
        runtime.Step(10, TestWorld.Frame);

        // The warp takes effect without a step and puts the agent on the ground, so the requested
        // height of 9 becomes 0.
        Assert.True(agent.Warp(new Vector3(30f, 9f, 5f)));
        Assert.Equal(new Vector3(30f, 0f, 5f), agent.Transform.Position);
        // The goal outlives the warp but the path has to be found again from the new place. After
        // one step the remaining distance is about sqrt(5² + 30²) = 30.4.
        Assert.True(agent.PathPending);
        runtime.Step(TestWorld.Frame);
        Assert.True(agent.RemainingDistance is > 29f and < 31f);

        // After a reset the destination reads as the agent's own position, and 30 frames without
        // any movement show that no speed is carried over.
        agent.ResetPath();
        var here = agent.Transform.Position;
        runtime.Step(30, TestWorld.Frame);
        Assert.False(agent.HasPath);
        Assert.Equal(here, agent.Transform.Position);
        Assert.Equal(here, agent.Destination);
    }

    [Fact]
    public void An_agent_off_the_grid_has_an_invalid_path_and_stays_put()
    {
        var runtime = NavScene.Flat();
        // The grid begins at x = 0, so this start lies 10 units outside it. SetDestination reports
        // the failure at once, while the Invalid status is read after stepping.
        var agent = NavScene.Agent(runtime, new Vector3(-10f, 0f, 5f));

        Assert.False(agent.SetDestination(new Vector3(20f, 0f, 20f)));
        runtime.Step(30, TestWorld.Frame);

        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(-10f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void A_game_that_moves_its_agent_is_respected()
    {
        var runtime = NavScene.Flat();
        var agent = NavScene.Agent(runtime, new Vector3(5f, 0f, 5f));
        agent.SetDestination(new Vector3(5f, 0f, 35f));
        runtime.Step(10, TestWorld.Frame);

        // The position is written straight to the transform, without Warp, in the middle of a
        // walk. One frame at 4 units per second moves the agent about 0.07 units, so staying
        // within 0.2 shows that it goes on from the new place and does not jump back.
        agent.Transform.Position = new Vector3(30f, 0f, 30f);
        runtime.Step(TestWorld.Frame);

        Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, new Vector3(30f, 0f, 30f)) < 0.2f);
    }
}

/*
 * Tests links that join two places the ground does not connect, using a river that cuts the map in
 * two. River builds the scene, with the link optional, one-way or arched, and the tests either
 * query a path across it directly or send an agent over. A path marks the link as one of its
 * segments; an agent that reaches that segment crosses by itself, or waits for CompleteOffMeshLink
 * if automatic crossing is off.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Navigation;

public class OffMeshLinkTests
{
    private static readonly Vector3 LinkStart = new(15f, 0f, 20f);
    private static readonly Vector3 LinkEnd = new(25f, 0f, 20f);
    private static readonly Vector3 WestSide = new(8f, 0f, 20f);
    private static readonly Vector3 EastSide = new(32f, 0f, 20f);

    /// <summary>A river across the whole map between x = 17 and x = 23: only the link crosses it.</summary>
    private static Runtime River(bool withLink = true, bool bidirectional = true, float arc = 0f)
    {
        // The river bed lies at -3, two units below the water level of -1, over the full depth of
        // the map, so there is no way round on foot.
        return NavScene.Flat(
            height: (x, z) => x is >= 17 and <= 23 ? -3f : 0f,
            water: -1f,
            extra: r =>
            {
                if (!withLink) return;
                var o = r.Create("Ford");
                var start = r.Create("Ford start", o);
                // The start follows a child object's transform while the end is a fixed point.
                // That lets a test look up "Ford start" by name and move one end of the link.
                start.Transform.Position = LinkStart;
                o.Add(new OffMeshLink { Start = start.Transform, EndPosition = LinkEnd, Bidirectional = bidirectional, ArcHeight = arc });
            });
    }

    [Fact]
    public void Without_the_link_the_far_bank_cannot_be_reached()
    {
        var runtime = River(withLink: false);
        var path = new NavPath();

        runtime.Navigation.FindPath(WestSide, EastSide, NavArea.Walkable, path);

        // The path still leads as far as the near bank, so its last corner lies west of the river
        // and the status is Partial, not Invalid.
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].X < 17f);
    }

    [Fact]
    public void A_path_over_the_river_uses_the_link_between_its_two_ends()
    {
        var runtime = River();
        var path = new NavPath();

        runtime.Navigation.FindPath(WestSide, EastSide, NavArea.Walkable, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // LinkAt(i) describes the segment from corner i to corner i + 1, which is why the link's
        // end is looked up at jump + 1. The -1 remains if no segment is a link.
        int jump = -1;
        for (int i = 0; i < path.Corners.Count; i++)
            if (path.LinkAt(i) != null) jump = i;
        Assert.True(jump >= 0, "one segment should be the link");
        Assert.Equal(LinkStart, path.Corners[jump]);
        Assert.Equal(LinkEnd, path.Corners[jump + 1]);
    }

    [Fact]
    public void A_one_way_link_is_not_used_backwards()
    {
        var runtime = River(bidirectional: false);
        var path = new NavPath();

        // The query runs from east to west, against the link's direction, so the path has to end
        // on the east bank, beyond x = 23.
        runtime.Navigation.FindPath(EastSide, WestSide, NavArea.Walkable, path);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].X > 23f);
    }

    [Fact]
    public void An_agent_crosses_the_link_at_its_speed_reporting_the_link_and_walks_on()
    {
        // Both banks are at height 0, so the highest point seen on the link comes from the arc
        // alone and should come close to 1.5.
        var runtime = River(arc: 1.5f);
        var agent = NavScene.Agent(runtime, WestSide, speed: 4f);
        agent.SetDestination(EastSide);

        int onLinkFrames = 0;
        float highest = float.MinValue;
        NavLinkInfo seen = default;
        // The whole way is 7 + 10 + 7 = 24 units, six seconds at this speed, so twelve seconds
        // also cover the walk after the link.
        for (int i = 0; i < 60 * 12; i++)
        {
            runtime.Step(TestWorld.Frame);
            if (!agent.IsOnOffMeshLink) continue;
            onLinkFrames++;
            // The link's details are copied while the agent is on it, because the checks come
            // after the loop, when the crossing is over.
            seen = agent.CurrentLink;
            highest = MathF.Max(highest, agent.Transform.Position.Y);
        }

        Assert.NotNull(seen.Link);
        Assert.Equal(LinkStart, seen.StartPosition);
        Assert.Equal(LinkEnd, seen.EndPosition);
        // 10 units at 4 units per second, plus the frame on which the agent reaches the link.
        Assert.InRange(onLinkFrames, 150, 153);
        Assert.InRange(highest, 1.3f, 1.501f);
        Assert.False(agent.IsOnOffMeshLink);
        Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, EastSide) < 1e-2f);
    }

    [Fact]
    public void Remaining_distance_counts_the_link()
    {
        var runtime = River();
        var agent = NavScene.Agent(runtime, WestSide);
        agent.SetDestination(EastSide);
        // The step computes the path and may already move the agent a little, so the range ends at
        // the full 7 + 10 + 7 = 24 and reaches slightly below it. Leaving out the link would give
        // only about 14.
        runtime.Step(TestWorld.Frame);

        Assert.InRange(agent.RemainingDistance, 23.5f, 24f);
    }

    [Fact]
    public void Without_auto_crossing_the_agent_waits_at_the_link_until_the_game_completes_it()
    {
        var runtime = River();
        var agent = NavScene.Agent(runtime, WestSide);
        agent.AutoTraverseOffMeshLink = false;
        agent.SetDestination(EastSide);

        Assert.True(NavScene.StepUntil(runtime, () => agent.IsOnOffMeshLink, 60 * 5) > 0);
        // A further second shows that the agent really waits, as it would have covered 4 of the
        // link's 10 units in that time if it were crossing.
        runtime.Step(60, TestWorld.Frame);
        Assert.True(agent.IsOnOffMeshLink);
        Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, LinkStart) < 1e-3f);

        // Completing the link puts the agent at the far end at once, with no step in between. The
        // path is kept, so it then walks the last 7 units without a new goal.
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, LinkEnd) < 1e-3f);
        Assert.True(NavScene.StepUntil(runtime, () => agent.RemainingDistance < 1e-3f, 60 * 5) > 0);
        Assert.True(NavScene.HorizontalDistance(agent.Transform.Position, EastSide) < 1e-2f);
    }

    [Fact]
    public void A_link_that_moves_is_followed()
    {
        var runtime = River();
        var start = runtime.Find("Ford start")!;
        start.Transform.Position = new Vector3(15f, 0f, 30f);
        // The step gives the navigation world a frame in which to pick up the moved transform
        // before the query is made.
        runtime.Step(TestWorld.Frame);
        var path = new NavPath();

        runtime.Navigation.FindPath(WestSide, EastSide, NavArea.Walkable, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The corner must equal the new start point exactly, so a path through the old start at z
        // = 20 would not pass.
        Assert.Contains(new Vector3(15f, 0f, 30f), path.Corners);
    }
}

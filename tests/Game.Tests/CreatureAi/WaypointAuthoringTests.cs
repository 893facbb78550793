/*
 * Checks the calls that lay, remove, reset and rename a creature's patrol points, and that a
 * creature started later picks up the renamed group. Patroller supplies a creature standing at a
 * known post, the authoring calls then act at once with no frame in between, and the results are
 * read back from the named group object and its children.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class WaypointAuthoringTests
{
    private static readonly Vector3 Post = new(40f, 0f, 40f);

    private static (CreatureWorld World, AdvancedAiEnemy Ai) Patroller(patmode mode = patmode.Waypoints)
    {
        var world = new CreatureWorld();
        // The player is 35 units behind the creature, which faces -Z. The exact positions expected
        // below hold only while the creature still stands at Post.
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var ai = world.Creature(Post, c => c.patrolMode = mode);
        world.Step();
        return (world, ai);
    }

    /// <summary>
    /// The names come back in child order, so comparing them also checks the order of the points.
    /// The group must exist, and tests that expect it gone look it up themselves.
    /// </summary>
    private static string[] Names(CreatureWorld world, string group) =>
        world.Runtime.Find(group)!.Children.Select(c => c.Name).ToArray();

    [Fact]
    public void Three_AddWay_calls_lay_WP0_to_WP2_one_unit_apart_from_one_unit_ahead()
    {
        var (world, ai) = Patroller();
        ai.AddWay();
        ai.AddWay();
        ai.AddWay();
        Assert.Equal(new[] { "WP0", "WP1", "WP2" }, Names(world, "WP_Group1"));
        var points = world.Runtime.Find("WP_Group1")!.Children.Select(c => c.Transform.Position).ToArray();
        // The creature faces -Z: ahead is -Z.
        Assert.Equal(Post + new Vector3(0f, 0f, -1f), points[0]);
        Assert.Equal(1f, Vector3.Distance(points[0], points[1]), 4);
        Assert.Equal(1f, Vector3.Distance(points[1], points[2]), 4);
        // Steps of 1 and 1 that add up to 2 mean that the three points lie on one straight line.
        Assert.Equal(2f, Vector3.Distance(points[0], points[2]), 4);
        // The list runs one slot ahead of the points laid: three points give four slots, and the
        // slots themselves stay null.
        Assert.Equal(4, ai.wayPoints.Count);
        Assert.All(ai.wayPoints, Assert.Null);
    }

    [Fact]
    public void DeleteWP_removes_the_last_and_the_next_AddWay_lays_it_again_where_it_stood()
    {
        var (world, ai) = Patroller();
        for (int i = 0; i < 3; i++) ai.AddWay();
        var wp2 = world.Runtime.Find("WP_Group1")!.FindChild("WP2")!.Transform.Position;
        ai.DeleteWP();
        Assert.Equal(new[] { "WP0", "WP1" }, Names(world, "WP_Group1"));
        ai.AddWay();
        Assert.Equal(new[] { "WP0", "WP1", "WP2" }, Names(world, "WP_Group1"));
        Assert.Equal(wp2, world.Runtime.Find("WP_Group1")!.FindChild("WP2")!.Transform.Position);

        // Deleting more than there is keeps one slot.
        for (int i = 0; i < 6; i++) ai.DeleteWP();
        Assert.Single(ai.wayPoints);
        Assert.Empty(Names(world, "WP_Group1"));
    }

    [Fact]
    public void IniWP_removes_the_group_and_ShowHide_toggles_the_drawing()
    {
        var (world, ai) = Patroller();
        ai.AddWay();
        ai.AddWay();
        ai.IniWP();
        Assert.Null(world.Runtime.Find("WP_Group1"));
        Assert.Single(ai.wayPoints);
        ai.AddWay();
        // After the reset, numbering and position both start over: WP0 is again one unit ahead of
        // the creature, not beyond the points laid earlier.
        Assert.Equal(Post + new Vector3(0f, 0f, -1f), world.Runtime.Find("WP_Group1")!.FindChild("WP0")!.Transform.Position);

        bool shown = ai.showHide;
        ai.ShowHide();
        Assert.Equal(!shown, ai.showHide);
    }

    [Fact]
    public void Outside_waypoint_mode_AddWay_only_warns_and_the_rest_do_nothing()
    {
        var (world, ai) = Patroller(patmode.Dynamic_Wandering);
        // Remembered before the calls, because ShowHide must leave the flag alone in this mode.
        bool shown = ai.showHide;
        ai.AddWay();
        ai.DeleteWP();
        ai.IniWP();
        ai.ShowHide();
        Assert.Null(world.Runtime.Find("WP_Group1"));
        Assert.Equal(shown, ai.showHide);
        Assert.Contains(world.Runtime.Log.Recent, l => l.Text == NotInWaypointsModeWarning);
    }

    [Fact]
    public void ChangeName_renames_the_group_and_a_creature_started_later_patrols_it()
    {
        var (world, ai) = Patroller();
        for (int i = 0; i < 3; i++) ai.AddWay();
        // The new name has to be in the field before ChangeName runs, since the call takes no
        // argument; the points move along with the renamed group.
        ai.waypointsGroup = "Ridge";
        ai.ChangeName();
        Assert.Null(world.Runtime.Find("WP_Group1"));
        Assert.Equal(new[] { "WP0", "WP1", "WP2" }, Names(world, "Ridge"));

        var next = world.Creature(Post + new Vector3(5f, 0f, 0f), c =>
        {
            c.patrolMode = patmode.Waypoints;
            c.waypointsGroup = "Ridge";
        }, "Second");
        // The second creature gathers its points when it starts, so this frame must come after the
        // renaming for it to find all three under the new name.
        world.Step();
        Assert.Equal(3, next.wptransforms.Count);
    }
}

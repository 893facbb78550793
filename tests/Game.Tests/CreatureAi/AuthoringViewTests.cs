/*
 * Checks two on-screen helpers: the waypoint editor of the debug view and the hint that shows the
 * follow and stay keys near an ally. The editor works from a camera that the tests aim by hand:
 * each Step picks the creature under the crosshair, and buttons and F5 then act on that creature's
 * route. The hint depends on the player's distance, the key bindings and the game clock. Changes
 * to the camera, a key or the player's place count only from the next Step, so each one is
 * followed by one.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class AuthoringViewTests
{
    [Fact]
    public void With_the_debug_view_on_the_creature_under_the_crosshair_gets_the_route_buttons_and_keys()
    {
        var world = new CreatureWorld();
        // The player stands 35 units from the wolf, on the side behind the camera, out of the way
        // of the crosshair.
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var ai = world.Creature(new Vector3(40f, 0f, 40f), c => c.patrolMode = patmode.Waypoints, "Wolf");
        var eye = world.Runtime.Create("Eye");
        eye.Transform.Position = new Vector3(40f, 1f, 50f);
        eye.Transform.LookAt(new Vector3(40f, 1f, 40f));
        eye.Add<Camera>();
        var editor = WaypointEditor.AddTo(world.Runtime);
        world.Step(2);
        // The wolf is already under the crosshair here, so the empty pick shows that the debug
        // view is what switches the editor on.
        Assert.Null(editor.Picked);
        Assert.False(editor.PanelShown);

        world.Runtime.Debug.ViewOn = true;
        world.Step();
        Assert.Same(ai, editor.Picked);
        Assert.True(editor.PanelShown);
        // F5 lays the route with its first waypoint WP0; the two button presses add WP1 and WP2,
        // and the later delete leaves two.
        world.Runtime.Input.Tap(Key.F5);
        world.Step();
        Assert.True(world.Runtime.Ui.Press("AddWay"));
        Assert.True(world.Runtime.Ui.Press("AddWay"));
        var group = world.Runtime.Find("WP_Group1")!;
        Assert.Equal(new[] { "WP0", "WP1", "WP2" }, group.Children.Select(c => c.Name));
        Assert.True(world.Runtime.Ui.Press("DeleteWP"));
        Assert.Equal(2, group.Children.Count);

        // Looking away keeps the creature picked; renaming moves the group to a free name.
        eye.Transform.LookAt(new Vector3(80f, 1f, 50f));
        world.Step();
        Assert.Same(ai, editor.Picked);
        Assert.True(world.Runtime.Ui.Press("ChangeName"));
        // WP_Group1 is in use, by this very group, so the next free number is 2. The same object
        // is renamed, which keeps its waypoints, and the creature's own reference follows.
        Assert.Equal("WP_Group2", ai.waypointsGroup);
        Assert.Same(group, world.Runtime.Find("WP_Group2"));

        world.Runtime.Debug.ViewOn = false;
        world.Step();
        // Press reports false for a button that is not on offer, which is how the tests see that
        // the panel is gone.
        Assert.False(world.Runtime.Ui.Press("AddWay"));
    }

    [Fact]
    public void The_route_buttons_are_offered_only_for_a_creature_on_a_route_and_the_panel_says_when_none_is_near()
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var wanderer = world.Creature(new Vector3(40f, 0f, 40f), c => c.patrolMode = patmode.Dynamic_Wandering, "Wanderer");
        // The boar stands 20 units to the side, so the camera can be aimed at either creature
        // without the other getting in the way.
        var boar = world.Aggressive(new Vector3(60f, 0f, 40f), c => c.patrolMode = AdvancedAiNpcAggressive.patmode.Waypoints, "Boar");
        var eye = world.Runtime.Create("Eye");
        eye.Transform.Position = new Vector3(40f, 1f, 50f);
        eye.Transform.LookAt(wanderer.Transform.Position + Vector3.UnitY);
        eye.Add<Camera>();
        var editor = WaypointEditor.AddTo(world.Runtime);
        world.Runtime.Debug.ViewOn = true;
        world.Step(2);

        // Under the crosshair stands a wanderer only: the panel says so, and neither buttons nor keys do anything.
        Assert.True(editor.PanelShown);
        Assert.False(editor.ButtonsShown);
        Assert.Null(editor.Picked);
        Assert.Equal(WaypointEditor.NoneNearText, editor.Title);
        Assert.False(world.Runtime.Ui.Press("AddWay"));
        // Several taps, because one refused key might still leave a trace: no group may appear and
        // the log may not collect refusals.
        for (int i = 0; i < 5; i++)
        {
            world.Runtime.Input.Tap(Key.F5);
            world.Step();
        }
        Assert.Null(world.Runtime.Find(wanderer.waypointsGroup));
        Assert.DoesNotContain(world.Runtime.Log.Recent, l => l.Text.Contains("mode first!"));

        // The aggressive creature on its route takes the buttons; its route is laid one unit along each waypoint.
        eye.Transform.LookAt(boar.Transform.Position + Vector3.UnitY);
        world.Step();
        Assert.Same(boar, editor.Picked);
        Assert.True(editor.ButtonsShown);
        world.Runtime.Input.Tap(Key.F5);
        world.Step();
        Assert.True(world.Runtime.Ui.Press("AddWay"));
        world.Step();
        var route = world.Runtime.Find("WP_Group1")!;
        Assert.Equal(new[] { "WP0", "WP1" }, route.Children.Select(c => c.Name));
        // The two waypoints must lie one unit apart, not on top of each other.
        Assert.Equal(1f, Vector3.Distance(route.Children[0].Transform.Position, route.Children[1].Transform.Position), 3);
        // The title follows the route: two waypoints exist, numbered from 0, so the next would be
        // WP2.
        Assert.Equal("Boar\nWP_Group1: 2 waypoints, next WP2", editor.Title);

        // Out of range, it is let go; back in sight it is picked again.
        eye.Transform.Position = new Vector3(60f, 1f, 125f);
        // The camera is now about 85 units from the boar instead of about 10. Distance makes the
        // editor let go, while merely looking away does not.
        world.Step();
        Assert.Null(editor.Picked);
        eye.Transform.Position = new Vector3(60f, 1f, 50f);
        eye.Transform.LookAt(boar.Transform.Position + Vector3.UnitY);
        world.Step();
        Assert.Same(boar, editor.Picked);

        // Off its route (an area scan, a retreat), it no longer takes them.
        boar.patrolMode = AdvancedAiNpcAggressive.patmode.Dynamic_Wandering;
        // The pick is checked again in each frame, so a change of patrol mode takes the buttons
        // away although the boar is still in view.
        world.Step();
        Assert.Null(editor.Picked);
        Assert.False(editor.ButtonsShown);
        Assert.Equal(WaypointEditor.NoneNearText, editor.Title);
    }

    [Fact]
    public void The_key_hint_shows_the_bound_keys_only_while_an_ally_would_take_them()
    {
        var world = new CreatureWorld();
        var spot = new Vector3(40f, 0f, 40f);
        // Twenty units is out of the ally's reach and six is within it, so the hint has to appear
        // between the two.
        world.PlayerAt = spot + new Vector3(20f, 0f, 0f);
        var horse = world.Variant<AdvancedAiCompanion>(spot, c => c.generalParameters.followByDefault = false);
        var hint = AllyKeyHint.AddTo(world.Runtime);
        world.Step(2);
        Assert.False(hint.Shown);

        world.PlayerAt = spot + new Vector3(6f, 0f, 0f);
        // The rebinding happens before the hint is first shown, and the text must name H, so it
        // comes from the bindings and not from fixed words.
        world.Runtime.Input.Bindings.TryRebind(InputAction.Stay, Key.H, out _);
        world.Step();
        Assert.True(hint.Shown);
        Assert.Equal("F  follow      H  stay", hint.Text);

        // The player has not moved, so the hint can only have gone because a dead ally takes no
        // orders.
        horse.GoDeath();
        world.Step();
        Assert.False(hint.Shown);
    }

    [Fact]
    public void The_key_hint_names_the_allies_once_leaves_after_a_few_seconds_and_comes_back_only_after_a_while_away()
    {
        var world = new CreatureWorld();
        var spot = new Vector3(40f, 0f, 40f);
        var near = spot + new Vector3(6f, 0f, 0f);
        var far = spot + new Vector3(30f, 0f, 0f);
        world.PlayerAt = near;
        world.Variant<AdvancedAiCompanion>(spot, c => c.generalParameters.followByDefault = false);
        // The extra text is the introduction, put before the keys the first time the hint appears.
        var hint = AllyKeyHint.AddTo(world.Runtime, "Your dog");
        world.Step(2);
        Assert.True(hint.Shown);
        Assert.Equal("Your dog:   F  follow      G  stay", hint.Text);

        // A pause holds the line's time.
        world.Runtime.Clock.Scale = 0f;
        // Twice the display time passes on a stopped clock. The hint is hidden meanwhile but has
        // used up none of its time, so it returns when the clock runs.
        world.Seconds(AllyKeyHint.ShowSeconds * 2f);
        Assert.False(hint.Shown);
        world.Runtime.Clock.Scale = 1f;
        world.Step();
        Assert.True(hint.Shown);

        // After the pause, one full display time is enough to end the hint.
        world.Seconds(AllyKeyHint.ShowSeconds);
        Assert.False(hint.Shown);

        // Out of reach for a moment: no new line when he is back.
        world.PlayerAt = far;
        // One second away is shorter than AwaySeconds, so the return does not count as a new
        // meeting.
        world.Seconds(1f);
        world.PlayerAt = near;
        world.Seconds(1f);
        Assert.False(hint.Shown);

        // Back after a while away: the keys again, without the introduction.
        world.PlayerAt = far;
        // The half second on top carries the absence safely past the limit.
        world.Seconds(AllyKeyHint.AwaySeconds + 0.5f);
        world.PlayerAt = near;
        world.Step(2);
        Assert.True(hint.Shown);
        Assert.Equal("F  follow      G  stay", hint.Text);
    }
}

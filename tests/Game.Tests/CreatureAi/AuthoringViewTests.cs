/*
 * Checks two on-screen helpers that follow the state of creatures in the world: the waypoint
 * editor, shown with the debug view, and the hint for the ally keys. Each test adds the helper to
 * the runtime, changes the world or the input, and then steps, because the helpers update in a
 * step. Buttons are pressed through Ui.Press, whose result tells whether the press was taken.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Rendering;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class AuthoringViewTests
{
    [Fact]
    public void With_the_debug_view_on_the_creature_under_the_crosshair_gets_the_route_buttons_and_keys()
    {
        var world = new CreatureWorld();
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var ai = world.Creature(new Vector3(40f, 0f, 40f), c => c.patrolMode = patmode.Waypoints, "Wolf");
        var eye = world.Runtime.Create("Eye");
        eye.Transform.Position = new Vector3(40f, 1f, 50f);
        eye.Transform.LookAt(new Vector3(40f, 1f, 40f));
        eye.Add<Camera>();
        var editor = WaypointEditor.AddTo(world.Runtime);
        world.Step(2);
        Assert.Null(editor.Picked);
        Assert.False(editor.PanelShown);

        // Nothing was picked while the view was off, though the creature was already under the
        // crosshair.
        world.Runtime.Debug.ViewOn = true;
        world.Step();
        Assert.Same(ai, editor.Picked);
        Assert.True(editor.PanelShown);
        world.Runtime.Input.Tap(Key.F5);
        world.Step();
        Assert.True(world.Runtime.Ui.Press("AddWay"));
        Assert.True(world.Runtime.Ui.Press("AddWay"));
        // One tap of F5 and two presses of AddWay leave three points, numbered from zero.
        var group = world.Runtime.Find("WP_Group1")!;
        Assert.Equal(new[] { "WP0", "WP1", "WP2" }, group.Children.Select(c => c.Name));
        Assert.True(world.Runtime.Ui.Press("DeleteWP"));
        Assert.Equal(2, group.Children.Count);

        // Looking away keeps the creature picked; renaming moves the group to a free name.
        eye.Transform.LookAt(new Vector3(80f, 1f, 50f));
        world.Step();
        Assert.Same(ai, editor.Picked);
        Assert.True(world.Runtime.Ui.Press("ChangeName"));
        Assert.Equal("WP_Group2", ai.waypointsGroup);
        // The same group object is found under the new name, so its points are kept and the
        // creature's waypointsGroup follows the rename.
        Assert.Same(group, world.Runtime.Find("WP_Group2"));

        world.Runtime.Debug.ViewOn = false;
        world.Step();
        Assert.False(world.Runtime.Ui.Press("AddWay"));
    }

    [Fact]
    public void The_key_hint_shows_the_bound_keys_only_while_an_ally_would_take_them()
    {
        var world = new CreatureWorld();
        var spot = new Vector3(40f, 0f, 40f);
        world.PlayerAt = spot + new Vector3(20f, 0f, 0f);
        // The horse must not follow from the start, so that the hint depends on distance alone:
        // hidden at 20 units, shown at 6.
        var horse = world.Variant<AdvancedAiCompanion>(spot, c => c.generalParameters.followByDefault = false);
        var hint = AllyKeyHint.AddTo(world.Runtime);
        world.Step(2);
        Assert.False(hint.Shown);

        world.PlayerAt = spot + new Vector3(6f, 0f, 0f);
        world.Runtime.Input.Bindings.TryRebind(InputAction.Stay, Key.H, out _);
        world.Step();
        Assert.True(hint.Shown);
        // The rebound H appears for stay, while follow still shows its F.
        Assert.Equal("F  follow      H  stay", hint.Text);

        // A dead ally takes no commands, so the hint goes although the player is still close.
        horse.GoDeath();
        world.Step();
        Assert.False(hint.Shown);
    }
}

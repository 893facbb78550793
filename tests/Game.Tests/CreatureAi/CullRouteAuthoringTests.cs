/*
 * Plays through the frontend into a winter level and lays waypoints with the debug view's buttons
 * and F5. Level starts the scene, LookAt puts a creature in the player's view so that the editor
 * can pick it, and the test then compares the route's children before and after each press. The
 * class sits in a named xUnit collection, so it does not run in parallel with others in that
 * collection.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Winter;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>The F3 view's route panel in the winter cull itself, as a level designer uses it.</summary>
[Collection("Game statics")]
public class CullRouteAuthoringTests
{
    /// <summary>
    /// The level counts from 0 while the buttons count from 1, so 11 presses "Level12". The huge
    /// health keeps the player alive while he is stood next to one hostile creature after another.
    /// </summary>
    private static Runtime Level(int level)
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Press("Level" + (level + 1));
        runtime.Press("PlayButton");
        runtime.Behaviour<PlayerHealth>().health = 1e6f;
        runtime.Debug.ViewOn = true;
        return runtime;
    }

    // Stands the player a few metres off the creature and turns his view on it.
    private static void LookAt(Runtime runtime, SceneObject creature, float from = 9f)
    {
        // The offset runs along the level diagonal: 9 m comes to about 6.4 m on X and on Z. The
        // move comes before the turn because the view is aimed from where he stands, and the frame
        // stepped at the end lets the editor pick from the new view.
        var player = runtime.FindWithTag("Player")!;
        var at = creature.Transform.Position + Vector3.Normalize(new Vector3(1f, 0f, 1f)) * from;
        player.Transform.Position = at;
        player.GetInChildren<MouseLook>(includeInactive: true)!.LookAt(creature.Transform.Position + new Vector3(0f, 0.5f, 0f));
        runtime.Step(GameWorld.Frame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_route_is_laid_through_the_panel_for_a_patrolling_creature_and_none_is_offered_for_the_others(int level)
    {
        var runtime = Level(level);
        var editor = runtime.Behaviour<WaypointEditor>();
        var creatures = new List<AdvancedAiEnemy>();
        runtime.FindAll(creatures);
        // The closing underscore matters: "_L1_" does not match a name holding "_L12_", as "_L1"
        // would.
        string tag = "_L" + (level + 1) + "_";

        // Looking at each creature without a route: nothing to press, and nothing in the log.
        foreach (var other in creatures.Where(c => !((IWaypointAuthor)c).InWaypointsMode && c.Name.Contains(tag)))
        {
            LookAt(runtime, other.Object);
            // A patrolling creature may stand in the same view and be picked instead, which is
            // allowed. F5 is tapped only with nothing picked, since otherwise it would add a
            // waypoint to that creature's route.
            Assert.True(editor.Picked == null || editor.Picked.InWaypointsMode, other.Name);
            if (editor.Picked == null) runtime.Tap(Key.F5);
        }
        Assert.DoesNotContain(runtime.Log.Recent, l => l.Text.Contains("mode first!"));

        var patroller = creatures.First(c => ((IWaypointAuthor)c).InWaypointsMode && c.Name.Contains(tag));
        var route = runtime.Find(WinterLevelBuilder.WaypointGroupOf(patroller.Name))!;
        LookAt(runtime, patroller.Object);
        Assert.Same(patroller, editor.Picked);
        Assert.True(editor.ButtonsShown);
        // Both numbers are read before the presses, which change them. New names follow
        // NextWaypoint and not the child count: with 4 next, the two laid are "WP4" and "WP5".
        int before = route.Children.Count, next = editor.Picked!.NextWaypoint;

        runtime.Press("AddWay");
        runtime.Tap(Key.F5);
        Assert.Equal(before + 2, route.Children.Count);
        var laid = route.Children.Skip(before).ToArray();
        Assert.Equal(new[] { "WP" + next, "WP" + (next + 1) }, laid.Select(c => c.Name));
        // The view does not move between the two presses, yet the waypoints must lie 1 m apart and
        // not on one spot.
        Assert.Equal(1f, Vector3.Distance(laid[0].Transform.Position, laid[1].Transform.Position), 3);
        Assert.StartsWith(patroller.Name + "\n" + route.Name + ": " + (before + 2) + " waypoints", editor.Title);

        runtime.Press("DeleteWP");
        Assert.Equal(before + 1, route.Children.Count);
    }
}

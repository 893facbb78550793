/*
 * Checks what the debug view draws for two creatures, one near the player and one far off, and
 * that nothing stays drawn once the view is off. The world is stepped first so that the creatures
 * have settled into a state, then the view is switched on and a single frame fills the item list
 * that the assertions search.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Debugging;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;

namespace HuntingGrounds.Game.Tests.CreatureAi;

public class SensesViewTests
{
    [Fact]
    public void The_debug_view_shows_each_creatures_state_and_sight_and_the_nearest_ones_ranges()
    {
        var world = new CreatureWorld();
        // The player stands 6 units in front of the near creature, so that one is chasing by the
        // time the view is drawn, while the far one is about 55 units away.
        world.PlayerAt = new Vector3(40f, 0f, 24f);
        var near = world.Creature(new Vector3(40f, 0f, 30f), c =>
        {
            // Hearing and wandering are turned on because their ranges are among the shapes
            // expected below.
            c.generalParameters.canHear = true;
            c.patrolMode = patmode.Dynamic_Wandering;
        }, "Near");
        var far = world.Creature(new Vector3(70f, 0f, 70f), name: "Far");
        world.WaypointGroup("WP_Group1", new Vector3(10f, 0f, 10f), new Vector3(20f, 0f, 10f));
        world.Step(2);
        world.Runtime.Debug.ViewOn = true;
        world.Step();

        // The copy keeps this frame's items for the searches that follow.
        var items = world.Runtime.Debug.Items.ToArray();
        Assert.Contains(items, i => i.Shape == DebugShape.Text && i.Name == "chase" && i.Position.X == 40f);
        Assert.Contains(items, i => i.Shape == DebugShape.Text && i.Name == far.StateText && i.Position.X == 70f);
        Assert.Contains(items, i => i.Shape == DebugShape.Line && i.Extent == world.PlayerAt);
        // The nearest creature's trigger sphere, hearing and wander ranges; none for the far one.
        // The near one is chasing: drawn where it stood before its agent moved it this frame.
        Assert.Contains(items, i => i.Shape == DebugShape.WireSphere && i.Extent.X == 35f && Vector3.Distance(i.Position, near.Transform.Position) < 0.5f);
        Assert.Contains(items, i => i.Shape == DebugShape.WireSphere && i.Extent.X == 20f);
        Assert.Contains(items, i => i.Shape == DebugShape.Icon && i.Name == SenseDrawing.EarIcon);
        Assert.DoesNotContain(items, i => i.Shape == DebugShape.WireSphere && i.Extent.X == 35f && i.Position == far.Transform.Position);
        Assert.Contains(items, i => i.Shape == DebugShape.WireSphere && i.Extent.X == 10f &&
            Vector3.Distance(i.Position, far.Transform.Position) > 8f);

        world.Runtime.Debug.ViewOn = false;
        world.Step(2);
        Assert.Empty(world.Runtime.Debug.Items.ToArray());
    }
}

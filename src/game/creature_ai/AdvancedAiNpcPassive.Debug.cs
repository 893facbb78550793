/*
 * Draws the passive creature's live state for debugging and changes none of it; EveryFrame calls
 * DrawSenses last, so the picture shows the flags as that frame left them.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;

namespace HuntingGrounds.Game.CreatureAi;

// The F3 view of a passive creature: its flight or wander point, trigger sphere, hearing, wander range and sight.
public sealed partial class AdvancedAiNpcPassive
{
    private void DrawSenses()
    {
        var debug = Runtime.Debug;
        var n = navigationParameters;
        var here = Transform.Position;
        // A flight can start while wanderingSwitch is still true, so fleeSwitch needs its own
        // test.
        if (!wanderingSwitch || fleeSwitch) debug.DrawCube(rPosition, Vector3.One, Colour.Green);
        debug.DrawText(here + new Vector3(0f, 2f, 0f), StateText, SenseDrawing.StateColour);
        if (!SenseDrawing.ShowsRanges(Transform, Target)) return;
        debug.DrawWireSphere(here, n.goIdleRadius, Colour.White);
        if (generalParameters.canHear) SenseDrawing.MarkedSphere(debug, here, n.hearingDistance, SenseDrawing.EarIcon, SenseDrawing.HearingColour);
        if (patrolMode == patmode.Dynamic_Wandering)
            SenseDrawing.MarkedSphere(debug, here, n.wanderingRadius, SenseDrawing.WanderIcon, Colour.Green);
        if (fleeMode != fleem.On_Hit)
        {
            // Same sphere as SeesTarget tests: centred one radius ahead, so a radius of 10 reaches
            // from the creature to 20 in front.
            float r = n.viewSphereRadius;
            SenseDrawing.MarkedSphere(debug, CreatureSenses.LocalToWorld(Transform, new Vector3(0f, 0f, r)), r, SenseDrawing.EyeIcon, Colour.Red);
        }
    }

    /// <summary>
    /// The first match wins: wanderingSwitch stays false during an idle pause, so the pause must be
    /// tested before wander.
    /// </summary>
    internal string StateText =>
        isDead ? "dead" : isHit ? "hit" : fleeSwitch ? "flee" : IdlePauseRunning ? "idle pause" : !wanderingSwitch ? "wander" : "idle";
}

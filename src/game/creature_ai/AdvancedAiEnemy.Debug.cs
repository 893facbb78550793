using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;

namespace HuntingGrounds.Game.CreatureAi;

// The F3 view of the creature: its senses, route, state and the line to what it is after.
public partial class AdvancedAiEnemy
{
    private static readonly Colour SightColour = Colour.Red;
    private static readonly Colour SphereColour = Colour.White;
    private static readonly Colour HearingColour = new(0.2f, 0.45f, 1f);
    private static readonly Colour StateColour = Colour.Yellow;
    private static readonly Colour UnseenColour = Colour.Grey;

    private SceneObject? _waypointGroup;

    /// <summary>
    /// Every creature shows its view sphere, wander point, route, state and the line to its target; the one nearest
    /// the player (the one the view is about) also shows its trigger, hearing and wander ranges with their markers.
    /// </summary>
    private void DrawSenses()
    {
        var debug = Runtime.Debug;
        var n = Navigation;
        var here = Transform.Position;
        if (!wanderingSwitch) debug.DrawSphere(rPosition, 0.5f, Colour.Green);
        linesColor = linesColor.WithAlpha(1f);
        if (showHide && Patrol == patmode.Waypoints)
        {
            if (_waypointGroup == null || _waypointGroup.IsDestroyed) _waypointGroup = Find(waypointsGroup);
            if (_waypointGroup != null) SenseDrawing.WaypointLoop(debug, _waypointGroup, linesColor);
        }
        var eye = here + new Vector3(0f, n.lineOfSightHeight, 0f);
        var viewCentre = CreatureSenses.ViewSphereCentre(Transform, n.viewSphereCenter);
        if (goCompanion && companionGo != null && !companionGo.IsDestroyed)
            debug.DrawLine(eye, companionGo.Transform.Position, SightColour);
        else if (!isExited && Target != null)
            debug.DrawLine(eye, Target.Transform.Position, SeesTarget ? SightColour : UnseenColour);
        debug.DrawText(here + new Vector3(0f, 2.6f, 0f), StateText, StateColour);
        if (Target == null || CreatureRoster.Of(Runtime).NearestTo(Target, Time.Frame) != this)
        {
            debug.DrawWireSphere(viewCentre, ViewRadius, SightColour.WithAlpha(0.5f));
            return;
        }
        SenseDrawing.MarkedSphere(debug, viewCentre, ViewRadius, SenseDrawing.EyeIcon, SightColour);
        debug.DrawRay(eye, Transform.Forward, SightColour);
        debug.DrawWireSphere(here, n.goIdleRadius, SphereColour);
        if (General.canHear) SenseDrawing.MarkedSphere(debug, here, HearingRadius, SenseDrawing.EarIcon, HearingColour);
        if (Patrol == patmode.Dynamic_Wandering)
            SenseDrawing.MarkedSphere(debug, here, n.wanderingRadius, SenseDrawing.WanderIcon, Colour.Green);
    }

    /// <summary>What the creature is doing, as its flags show it (the F3 view's label).</summary>
    internal string StateText
    {
        get
        {
            if (isDead) return "dead";
            if (isretreat) return "retreat";
            if (isHit) return "hit";
            if (isreloading) return "reload";
            if (goCompanion) return "attack second target";
            if (isaware) return "chase";
            if (Patrol == patmode.Dynamic_Wandering && oldpatmode != patmode.Dynamic_Wandering && !finishedscanning) return "scan area";
            if (finishedscanning) return "return to post";
            if (Intelligence == intelMode.Smart && (gosearch || cancheck)) return "search";
            if (gosearch) return "heard something";
            if (isIdle && (!wanderingSwitch || !waypointSwitch)) return "idle pause";
            if (!wanderingSwitch) return "wander";
            if (!waypointSwitch) return "patrol";
            return isIdle ? "idle" : "unaware";
        }
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>Debug drawing of a creature's senses and route, shared by the creature AIs (the F3 view).</summary>
public static class SenseDrawing
{
    public const string EyeIcon = "eye.png";
    public const string EarIcon = "ear.png";
    public const string WanderIcon = "wander.png";
    public const string WaypointIcon = "WP.png";
    public const string CommandIcon = "command.png";

    /// <summary>A creature this near the player shows all its ranges; further ones only their state, so a herd stays readable.</summary>
    public const float FullRangesWithin = 14f;

    public static bool ShowsRanges(Transform creature, SceneObject? player) =>
        player != null && Vector3.DistanceSquared(creature.Position, player.Transform.Position) <= FullRangesWithin * FullRangesWithin;

    public static readonly Colour HearingColour = new(0.2f, 0.45f, 1f);
    public static readonly Colour StateColour = Colour.Yellow;

    /// <summary>A wire sphere with an icon at its top and at four points around it (world axes).</summary>
    public static void MarkedSphere(DebugDraw debug, Vector3 centre, float r, string icon, Colour colour)
    {
        debug.DrawWireSphere(centre, r, colour);
        debug.DrawIcon(centre + new Vector3(0f, r, 0f), icon, colour);
        debug.DrawIcon(centre + new Vector3(0f, 0f, r), icon, colour);
        debug.DrawIcon(centre + new Vector3(0f, 0f, -r), icon, colour);
        debug.DrawIcon(centre + new Vector3(-r, 0f, 0f), icon, colour);
        debug.DrawIcon(centre + new Vector3(r, 0f, 0f), icon, colour);
    }

    /// <summary>The waypoints of a group as a closed loop, each marked with an icon and a dot.</summary>
    public static void WaypointLoop(DebugDraw debug, SceneObject group, Colour colour)
    {
        var points = group.Children;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i].Transform.Position;
            debug.DrawIcon(p, WaypointIcon, colour);
            debug.DrawSphere(p, 0.35f, colour);
            debug.DrawLine(p, points[(i + 1) % points.Count].Transform.Position, colour);
        }
    }
}

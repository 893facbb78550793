/*
 * Passes the creature's own waypoint fields to WaypointAuthoring, which does the editing, and
 * gives IWaypointAuthor callers the route's name and mode. AddWay and DeleteWP share latestWp by
 * reference, and ChangeName uses the previous value that AddWay may replace.
 */
namespace HuntingGrounds.Game.CreatureAi;

// Laying out the patrol route from the F3 view (level designers); play reads the route at start.
public partial class AdvancedAiEnemy
{
    public const string NotInWaypointsModeWarning = "You have to be in Static_Waypoints mode first!";

    private protected virtual string WaypointsModeWarning => NotInWaypointsModeWarning;

    public void AddWay()
    {
        if (Patrol != patmode.Waypoints)
        {
            Log.Warning(WaypointsModeWarning);
            return;
        }
        WaypointAuthoring.AddWay(Runtime, Transform, waypointsGroup, wayPoints, ref latestWp, ref latestPos, ref previous);
    }

    public void DeleteWP()
    {
        if (Patrol == patmode.Waypoints) WaypointAuthoring.DeleteWP(Runtime, waypointsGroup, wayPoints, ref latestWp);
    }

    public void IniWP()
    {
        if (Patrol == patmode.Waypoints) WaypointAuthoring.IniWP(Runtime, waypointsGroup, wayPoints);
    }

    public void ShowHide()
    {
        // DrawSenses draws the waypoint loop only while this flag is set and the mode is still
        // Waypoints.
        if (Patrol == patmode.Waypoints) showHide = !showHide;
    }

    /// <summary>
    /// Runs in any patrol mode, unlike the other edits.
    /// </summary>
    public void ChangeName() => WaypointAuthoring.ChangeName(Runtime, previous, waypointsGroup);
}

public partial class AdvancedAiEnemy : IWaypointAuthor
{
    string IWaypointAuthor.RouteName
    {
        get => waypointsGroup;
        set => waypointsGroup = value;
    }

    bool IWaypointAuthor.InWaypointsMode => Patrol == patmode.Waypoints;

    /// <summary>
    /// Three entries in wayPoints give 2; an empty list gives -1.
    /// </summary>
    int IWaypointAuthor.NextWaypoint => wayPoints.Count - 1;
}

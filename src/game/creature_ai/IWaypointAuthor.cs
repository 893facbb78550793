namespace HuntingGrounds.Game.CreatureAi;

/// <summary>A creature whose patrol route can be laid out in the running game (the F3 view's route buttons).</summary>
public interface IWaypointAuthor
{
    /// <summary>The name of the route's group object.</summary>
    string RouteName { get; set; }

    bool InWaypointsMode { get; }

    /// <summary>The number the next waypoint gets.</summary>
    int NextWaypoint { get; }

    void AddWay();

    void DeleteWP();

    void IniWP();

    void ShowHide();

    void ChangeName();
}

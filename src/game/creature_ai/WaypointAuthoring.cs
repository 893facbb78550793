using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Laying out a patrol route, shared by the creatures that patrol: waypoints "WP0", "WP1", … are children of the
/// group object named after the creature's group name. The slot list only counts: its length minus one is the
/// next waypoint's number, and its entries are empty after each change.
/// </summary>
public static class WaypointAuthoring
{
    public const string WaypointPrefix = "WP";

    /// <summary>A new waypoint 1 unit ahead of the creature (the first) or of the last one laid, else at the last point.</summary>
    public static void AddWay(Runtime runtime, Transform creature, string group, List<SceneObject?> wayPoints,
        ref SceneObject? latestWp, ref Vector3 latestPos, ref string previous)
    {
        previous = group;
        var holder = runtime.Find(group) ?? runtime.Create(group);
        int n = wayPoints.Count - 1;
        var wp = runtime.Create(WaypointPrefix + n);
        wayPoints[^1] = wp;
        Vector3 at;
        if (wayPoints.Count == 1) at = CreatureSenses.LocalToWorld(creature, Vector3.UnitZ);
        else if (latestWp != null && !latestWp.IsDestroyed) at = CreatureSenses.LocalToWorld(latestWp.Transform, Vector3.UnitZ);
        else at = latestPos;
        wp.Transform.Position = at;
        wp.SetParent(holder, keepWorldPose: true);
        latestWp = wp;
        latestPos = at;
        Resize(wayPoints, wayPoints.Count + 1);
    }

    /// <summary>Removes the last waypoint laid; the next one is laid where it stood.</summary>
    public static void DeleteWP(Runtime runtime, string group, List<SceneObject?> wayPoints, ref SceneObject? latestWp)
    {
        int length = wayPoints.Count;
        var last = runtime.Find(group)?.FindChild(WaypointPrefix + (length - 2));
        runtime.DestroyNow(last);
        latestWp = length >= 3 ? wayPoints[length - 3] : null;
        Resize(wayPoints, Math.Max(1, length - 1));
    }

    /// <summary>Removes the group with all its waypoints and starts the count again.</summary>
    public static void IniWP(Runtime runtime, string group, List<SceneObject?> wayPoints)
    {
        runtime.DestroyNow(runtime.Find(group));
        Resize(wayPoints, 1);
    }

    /// <summary>After the group name was edited, the group object takes the new name.</summary>
    public static void ChangeName(Runtime runtime, string previous, string group)
    {
        if (string.IsNullOrEmpty(previous)) return;
        var holder = runtime.Find(previous);
        if (holder != null) holder.Name = group;
    }

    private static void Resize(List<SceneObject?> slots, int length)
    {
        slots.Clear();
        for (int i = 0; i < length; i++) slots.Add(null);
    }
}

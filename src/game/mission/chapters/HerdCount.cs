using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// Count the deer from the hides without startling them: standing in a hide counts every deer within
/// <see cref="countRange"/> of it; a shot, or the player closer than <see cref="startleDistance"/> to a deer,
/// startles the herd, and the count is lost (the deer themselves flee what they see and hear).
/// </summary>
public sealed class HerdCount : ChapterGoal
{
    public List<SceneObject> hides = new();
    public List<Behaviour> herd = new();

    /// <summary>A marker over each hide (by index), put away once the player has counted from that hide.</summary>
    public List<SceneObject> markers = new();
    public float hideRadius = 2.5f;
    /// <summary>Where a hide is walked into from the path, in the hide's own space.</summary>
    public Vector3 hideEntrance;
    public float countRange = 40f;
    public float startleDistance = 14f;
    public FirstPersonGun? gun;

    private readonly HashSet<Behaviour> _counted = new();
    private int _shotsAtBegin;
    private bool _startled;
    private string _reason = "";

    public override int Done => _counted.Count;

    public override int Needed => herd.Count;

    public override bool Failed => _startled;

    public override string FailReason => _reason;

    public bool Startled => _startled;

    protected override void OnBegin() => _shotsAtBegin = gun?.ShotsFired ?? 0;

    protected override void EveryFrame()
    {
        if (_startled || !HasBegun || Player == null) return;
        var at = Player.Transform.Position;
        if (gun != null && gun.ShotsFired > _shotsAtBegin) { Startle("The shot startled the herd."); return; }
        for (int i = 0; i < herd.Count; i++)
        {
            var deer = herd[i];
            if (deer == null || IsDown(deer)) continue;
            if (Vector3.Distance(MathUtil.Flat(deer.Transform.Position), MathUtil.Flat(at)) < startleDistance)
            {
                Startle("The herd saw you and bolted.");
                return;
            }
        }
        for (int h = 0; h < hides.Count; h++)
        {
            var hide = hides[h];
            if (hide == null || Vector3.Distance(MathUtil.Flat(hide.Transform.Position), MathUtil.Flat(at)) > hideRadius) continue;
            if (h < markers.Count && markers[h] is { } marker && marker.ActiveSelf) marker.SetActive(false);
            for (int i = 0; i < herd.Count; i++)
            {
                var deer = herd[i];
                if (deer != null && !IsDown(deer) && Vector3.Distance(deer.Transform.Position, hide.Transform.Position) <= countRange)
                    _counted.Add(deer);
            }
        }
    }

    private void Startle(string reason)
    {
        _startled = true;
        _reason = reason;
    }
}

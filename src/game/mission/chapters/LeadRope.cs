/*
 * Waits for the leader to come near, then trails him through the navigation agent. Following is
 * set once and nothing here clears it, so outrunning the companion does not lose it. From then on
 * a timer decides between walking and standing.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// The runaway companion: once the player has come within <see cref="callRange"/> it follows him, keeping
/// <see cref="keepDistance"/> behind.
/// </summary>
public sealed class LeadRope : Behaviour
{
    public SceneObject? leader;
    public float callRange = 10f;
    public float keepDistance = 3f;
    public float followSpeed = 3.4f;
    public string walkClip = "Walk";
    public string idleClip = "Idle";

    private NavAgent? _agent;
    private float _repath;

    public bool Following { get; private set; }

    protected override void Started() => _agent = Get<NavAgent>();

    protected override void EveryFrame()
    {
        if (_agent == null || leader == null || ChapterGoal.IsDown(Object)) return;
        float distance = Vector3.Distance(Transform.Position, leader.Transform.Position);
        if (!Following && distance <= callRange)
        {
            Following = true;
            // Set only at the moment of the call, so a later change to followSpeed has no effect.
            _agent.Speed = followSpeed;
        }
        if (!Following) return;
        // The timer starts at 0, so the first decision falls in the frame of the call and the next
        // ones at least 0.4 s apart, which spares a new path every frame.
        _repath -= Time.Delta;
        if (_repath > 0f) return;
        _repath = 0.4f;
        var anim = Get<Platform.Animation.AnimationPlayer>();
        if (distance > keepDistance)
        {
            _agent.SetDestination(leader.Transform.Position);
            anim?.CrossFade(walkClip, 0.25f);
        }
        else
        {
            // Without this it would walk on to the leader's last known position instead of
            // stopping short.
            _agent.ResetPath();
            anim?.CrossFade(idleClip, 0.25f);
        }
    }
}

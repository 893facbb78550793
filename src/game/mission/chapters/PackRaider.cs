using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// A raiding wolf of the pack chapter: once the chapter begins and its <see cref="delay"/> has passed, it runs for
/// the nearest live dog. It stops when it is down.
/// </summary>
public sealed class PackRaider : Behaviour
{
    public ChapterGoal? goal;
    public List<SceneObject> prey = new();
    public float delay;
    public string runClip = "Run";

    private NavAgent? _agent;
    private double _goAt = double.MaxValue;
    private float _repath;

    protected override void Started() => _agent = Get<NavAgent>();

    protected override void EveryFrame()
    {
        if (_agent == null || goal == null || !goal.HasBegun) return;
        if (ChapterGoal.IsDown(Object)) { _agent.IsStopped = true; return; }
        if (_goAt == double.MaxValue) _goAt = Time.Now + delay;
        if (Time.Now < _goAt) return;
        _repath -= Time.Delta;
        if (_repath > 0f) return;
        _repath = 0.5f;
        var target = Nearest();
        if (target == null) return;
        _agent.SetDestination(target.Transform.Position);
        Get<Platform.Animation.AnimationPlayer>()?.CrossFade(runClip, 0.2f);
    }

    private SceneObject? Nearest()
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        var at = Transform.Position;
        for (int i = 0; i < prey.Count; i++)
        {
            var p = prey[i];
            if (ChapterGoal.IsDown(p)) continue;
            float d = Vector3.DistanceSquared(at, p.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }
}

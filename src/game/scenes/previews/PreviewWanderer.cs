/*
 * Keeps a navigation agent on the move: Started records home, and EveryFrame picks a new
 * destination whenever the agent has no path or less than 1 unit left to go.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>Walks its navigation agent from one random spot near home to the next, for ever.</summary>
public sealed class PreviewWanderer : Behaviour
{
    public float Range = 25f;

    private NavAgent? _agent;
    private Vector3 _home;

    protected override void Started()
    {
        _agent = Object.Get<NavAgent>();
        _home = Transform.Position;
        PickDestination();
    }

    protected override void EveryFrame()
    {
        if (_agent == null || _agent.PathPending) return;
        if (!_agent.HasPath || _agent.RemainingDistance < 1f) PickDestination();
    }

    private void PickDestination()
    {
        if (_agent == null) return;
        var random = Runtime.Random;
        // The distance is measured from home, not from the current spot, and starts at 0.3 of
        // Range: 7.5 to 25 by default.
        float angle = random.Range(0f, MathF.Tau), distance = random.Range(Range * 0.3f, Range);
        _agent.SetDestination(_home + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance));
    }
}

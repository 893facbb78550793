using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Removes a dead body <see cref="lifeTime"/> seconds after its death animation has finished, or after it started
/// when it has no animation player.
/// </summary>
public sealed class DestroyRagdoll : Behaviour
{
    public float lifeTime;

    private AnimationPlayer? _animation;
    private bool _scheduled;

    protected override void Started()
    {
        _animation = Object.Get<AnimationPlayer>();
        if (_animation == null) Schedule();
    }

    protected override void EveryFrame()
    {
        // The first request is the earliest, so asking again on later frames would change nothing.
        if (_scheduled || _animation == null || _animation.IsDestroyed) return;
        if (!_animation.IsPlaying()) Schedule();
    }

    private void Schedule()
    {
        _scheduled = true;
        Runtime.Destroy(Object, lifeTime);
    }
}

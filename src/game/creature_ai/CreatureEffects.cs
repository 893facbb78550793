using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>The muzzle and hit effects a creature AI leaves behind, let die out and then removed.</summary>
public static class CreatureEffects
{
    /// <summary>An effect without particles has nothing to wait for; it goes this many seconds after it was made.</summary>
    public const float BareEffectLifetime = 1f;

    public static bool HasParticles(SceneObject fx) => fx.Get<ParticleEmitter>() != null;

    /// <summary>
    /// An effect with particles stops looping (below it too) and goes once nothing of it is alive; one without is
    /// left alone. A reference to an effect already gone is cleared.
    /// </summary>
    public static void FadeOut(Runtime runtime, ref SceneObject? fx)
    {
        if (fx == null) return;
        if (fx.IsDestroyed)
        {
            fx = null;
            return;
        }
        var emitter = fx.Get<ParticleEmitter>();
        if (emitter == null) return;
        emitter.SetLooping(false);
        if (emitter.IsAlive()) return;
        runtime.Destroy(fx);
        // Let go at once: a pooled effect may soon be someone else's.
        fx = null;
    }

    /// <summary>The newest effect is the one kept up; the one it takes the place of goes once it has played out.</summary>
    public static void Replace(Runtime runtime, ref SceneObject? current, SceneObject fx)
    {
        if (!ReferenceEquals(current, fx)) Retire(runtime, current);
        current = fx;
    }

    /// <summary>
    /// An effect a newer one takes the place of: it goes once it has played out (a bare one after its lifetime)
    /// instead of staying in the scene for good.
    /// </summary>
    public static void Retire(Runtime runtime, SceneObject? fx)
    {
        if (fx == null || fx.IsDestroyed) return;
        var emitter = fx.Get<ParticleEmitter>();
        if (emitter == null)
        {
            runtime.Destroy(fx, BareEffectLifetime);
            return;
        }
        emitter.SetLooping(false);
        runtime.Destroy(fx, emitter.Duration + emitter.Lifetime);
    }
}

/*
 * Checks that the particle effect a hit spawns on a creature doesn't linger in the scene. Puff
 * builds the template, GotHit spawns an effect from it and leaves the newest in hitfx, and Gone
 * decides when one has left. The tests keep their own reference to an effect, because hitfx moves
 * on with the next hit and the creature itself may be destroyed.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>Hit effects that a newer one replaces, or whose creature has gone, play out and go.</summary>
public class HitEffectTests
{
    private static readonly Vector3 Post = new(40f, 0f, 30f);

    // Gone from the scene: destroyed, or (pooled) inactive and off any parent, back in its pool.
    private static bool Gone(SceneObject fx) => fx.IsDestroyed || (fx.InPool && !fx.ActiveSelf && fx.Parent == null);

    /// <summary>
    /// One puff lasts at most about 0.1 + 0.5 = 0.6 s, which is why a limit of 60 frames is enough
    /// for it to play out. A looping one keeps emitting until its looping is turned off.
    /// </summary>
    private static SceneObject Puff(bool looping)
    {
        var puff = new SceneObject("Puff");
        puff.Add(new ParticleEmitter { Looping = looping, Duration = 0.1f, Lifetime = 0.5f, Burst = 10, EmissionRate = looping ? 20f : 0f });
        return puff;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_effect_of_an_earlier_hit_goes_once_it_has_played_out_and_the_newest_stays_in_upkeep(bool looping)
    {
        var world = new CreatureWorld();
        world.Runtime.Find("Terrain")!.Add<TerrainCollider>();
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var ai = world.Creature(Post, a =>
        {
            a.generalParameters.hitParticleFx = Puff(looping);
            // Enough health for both hits of 5, so death plays no part here.
            a.generalParameters.healthPoints = 1000f;
        });
        world.Step(2);

        ai.GotHit(5f);
        var first = ai.hitfx!;
        // Five frames are far less than 0.6 s, so the first effect is still playing when the
        // second hit replaces it.
        world.Step(5);
        ai.GotHit(5f);
        var second = ai.hitfx!;
        Assert.NotSame(first, second);
        // In the looping row this is what lets the replaced effect end at all.
        Assert.False(first.Get<ParticleEmitter>()!.Looping);
        Assert.True(world.StepUntil(() => Gone(first), 60), "the replaced effect stayed");
        Assert.True(world.StepUntil(() => Gone(second), 3 * 60), "the newest effect stayed");
    }

    [Fact]
    public void The_effect_left_by_a_killed_creature_goes_after_the_creature_is_gone()
    {
        var world = new CreatureWorld();
        world.Runtime.Find("Terrain")!.Add<TerrainCollider>();
        world.PlayerAt = new Vector3(40f, 0f, 75f);
        var ai = world.Creature(Post, a =>
        {
            a.generalParameters.hitParticleFx = Puff(looping: false);
            a.generalParameters.disappearOnDeath = true;
            a.generalParameters.disappearDelay = 0f;
        });
        world.Step(2);
        // The damage equals the health left, so this one hit kills.
        ai.GotHit(ai.generalParameters.healthPoints);
        var fx = ai.hitfx!;
        Assert.True(world.StepUntil(() => ai.Object.IsDestroyed, 10 * 60), "the creature never went");
        Assert.True(world.StepUntil(() => Gone(fx), 60), "its effect stayed");
    }
}

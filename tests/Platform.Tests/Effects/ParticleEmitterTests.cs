/*
 * Checks the life of a particle emitter: bursts and steady emission, capacity, looping, ageing,
 * and the reuse of its buffers after it is destroyed. SceneWith builds a scene with one emitter,
 * set up before it starts to play, and the tests then step the runtime by Dt and read the
 * emitter's count and arrays. Counts and ages are worked out in whole frames, 64 to the second.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Effects;

public class ParticleEmitterTests
{
    /// <summary>
    /// A sixty-fourth is exact in binary, so 16 frames sum to exactly 0.25 s, without rounding
    /// error at the time limits tested.
    /// </summary>
    private const float Dt = 1f / 64f;

    private static (Runtime Runtime, ParticleEmitter Emitter) SceneWith(Action<ParticleEmitter> setup)
    {
        ParticleEmitter emitter = null!;
        var runtime = TestWorld.WithScene(r =>
        {
            emitter = r.Create("Muzzle flash").Add<ParticleEmitter>();
            // Runs while the scene is being built, so the burst already present when this method
            // returns uses these settings.
            setup(emitter);
        });
        return (runtime, emitter);
    }

    [Fact]
    public void Emission_never_goes_beyond_the_capacity()
    {
        var (runtime, emitter) = SceneWith(e =>
        {
            e.Capacity = 16;
            e.Burst = 100;
            e.EmissionRate = 1000f;
            e.Lifetime = 10f;
        });
        Assert.Equal(16, emitter.Count);

        // The run lasts 1 s and the particles live 10, so none dies to make room; Emit then
        // reports 0 made.
        runtime.Step(64, Dt);
        Assert.Equal(16, emitter.Count);
        Assert.Equal(16, emitter.Positions.Length);
        Assert.Equal(0, emitter.Emit(5));
    }

    [Fact]
    public void A_burst_that_does_not_loop_stays_alive_until_its_last_particle_dies()
    {
        var (runtime, emitter) = SceneWith(e =>
        {
            e.Looping = false;
            e.Duration = 0.25f;
            e.EmissionRate = 0f;
            e.Burst = 12;
            e.Lifetime = 0.5f;
        });
        Assert.Equal(12, emitter.Count);

        // 16 frames reach the 0.25 s duration and end the playing; the particles live on to 0.5 s,
        // after 16 more.
        runtime.Step(16, Dt);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsAlive());

        runtime.Step(16, Dt);
        Assert.Equal(0, emitter.Count);
        Assert.False(emitter.IsAlive());

        emitter.Play();
        emitter.Play(); // already playing: no second burst
        Assert.Equal(12, emitter.Count);
        Assert.True(emitter.IsAlive());
    }

    [Fact]
    public void A_looping_emitter_emits_at_its_rate_and_bursts_again_each_cycle()
    {
        var (runtime, emitter) = SceneWith(e =>
        {
            e.Duration = 0.5f;
            e.EmissionRate = 64f;
            e.Burst = 5;
            e.Lifetime = 100f;
            e.Capacity = 1000;
        });
        runtime.Step(32, Dt);
        // 32 frames are one 0.5 s cycle: a burst of 5, then 64 a second for half a second, then
        // the burst that opens the second cycle.
        Assert.Equal(5 + 32 + 5, emitter.Count);
        Assert.True(emitter.IsAlive());
    }

    [Fact]
    public void Children_count_towards_being_alive_and_looping_can_be_switched_off_below()
    {
        ParticleEmitter parent = null!, child = null!;
        var runtime = TestWorld.WithScene(r =>
        {
            var fx = r.Create("Impact");
            parent = fx.Add(new ParticleEmitter { Looping = false, Duration = 0.1f, EmissionRate = 0f, Lifetime = 0.1f });
            var sparks = r.Create("Sparks", fx);
            child = sparks.Add(new ParticleEmitter { Duration = 0.25f, EmissionRate = 20f, Lifetime = 0.25f });
        });
        // 20 frames are 0.3125 s, past the parent's own duration and lifetime of 0.1 s each, so
        // the looping child alone keeps the pair alive.
        runtime.Step(20, Dt);

        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        parent.SetLooping(false);
        Assert.False(child.Looping);
        runtime.Step(40, Dt);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Particles_fall_under_gravity_and_fade_towards_the_end_colour()
    {
        var (runtime, emitter) = SceneWith(e =>
        {
            e.Looping = false;
            e.EmissionRate = 0f;
            e.Burst = 1;
            e.StartSpeed = 0f;
            e.Gravity = 1f;
            e.Lifetime = 1f;
            e.StartColour = Colour.White;
            e.EndColour = Colour.Black;
            e.StartSize = 2f;
            e.EndSize = 0f;
        });
        emitter.Object.Transform.Position = new Vector3(0, 10, 0);
        // The burst was emitted before the object moved, so it is cleared and one particle emitted
        // at the new height.
        emitter.Clear();
        emitter.Emit(1);

        runtime.Step(32, Dt);

        // Half a second of free fall is 0.5 * 9.81 * 0.25, about 1.23 m; a tenth is allowed for
        // stepwise integration. Colour and size are then halfway, 0.5 and 1.
        Assert.True(emitter.Positions[0].Y < 10f - 0.5f * 9.81f * 0.25f * 0.9f);
        Assert.Equal(0.5f, emitter.Colours[0].R, 2);
        Assert.Equal(1f, emitter.Sizes[0], 2);
    }

    [Fact]
    public void Particles_stand_still_while_game_time_is_frozen()
    {
        var (runtime, emitter) = SceneWith(e => { e.Burst = 3; e.EmissionRate = 50f; e.Lifetime = 0.2f; });
        runtime.Clock.Scale = 0f;
        runtime.Step(100, Dt);
        Assert.Equal(3, emitter.Count);
    }

    [Fact]
    public void Deactivating_an_emitter_clears_it()
    {
        var (runtime, emitter) = SceneWith(e => { e.Burst = 3; e.Lifetime = 5f; });
        emitter.Object.SetActive(false);
        Assert.False(emitter.IsAlive());
        runtime.Step(10, Dt);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Effects_make_no_draws_from_the_games_random_numbers()
    {
        var quiet = TestWorld.Create();
        var busy = TestWorld.Create();
        busy.Create("Smoke").Add(new ParticleEmitter { Burst = 50, EmissionRate = 100f });
        busy.Step(10, Dt);
        quiet.Step(10, Dt);
        // Both worlds are made alike, so a single draw by the emitter would put the next numbers
        // out of step.
        Assert.Equal(quiet.Random.NextUInt(), busy.Random.NextUInt());
    }

    [Fact]
    public void An_effect_copied_after_one_was_destroyed_plays_in_its_buffers_instead_of_making_new_ones()
    {
        var (runtime, template) = SceneWith(e =>
        {
            e.Capacity = 4096;
            e.Burst = 50;
            e.Looping = false;
            // A template, as scenes keep them: hidden, never played.
            e.Object.SetActive(false);
        });
        // Returns the bytes allocated from the spawn to the first step. The copy is destroyed
        // afterwards, outside the measurement, and the closing step carries that out, so its
        // buffers are free for the next call.
        long Spawn()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var copy = runtime.Spawn(template.Object, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(true);
            runtime.Step(Dt);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(copy.Get<ParticleEmitter>()!.IsAlive());
            runtime.Destroy(copy);
            runtime.Step(Dt);
            return made;
        }

        long first = Spawn();
        long again = Spawn();
        // 4,096 particles' arrays are about 190 KB; the copy itself is a small fraction of that.
        Assert.True(first > 150_000, $"the first copy made {first} B");
        Assert.True(again < 20_000, $"the second copy made {again} B, the first {first} B");
    }
}

/*
 * Checks that a pool hands the same scene object out again in the state of a new copy. The tests
 * build a one-burst particle effect as template, rent copies from the runtime's pool for it, and
 * end their use with Destroy or DestroyNow, which return a pooled copy to the pool instead of
 * destroying it. Stepping frames in between lets starts and timed destructions happen. Loading
 * another scene ends the pool and destroys its copies for good.
 */
using System.Numerics;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Core;

/// <summary>Pooled copies leave the scene when destroyed and come back as fresh copies would.</summary>
public class SpawnPoolTests
{
    private sealed class Starts : Behaviour
    {
        /// <summary>
        /// Not put back on reuse, so it adds up the starts over all uses of one copy.
        /// </summary>
        public int Count;
        protected internal override void Started() => Count++;
    }

    private static SceneObject Puff()
    {
        var o = new SceneObject("Puff");
        // With no steady emission and no looping, the particles come from the burst alone, which
        // makes 12 an exact count to test for.
        o.Add(new ParticleEmitter { Looping = false, Duration = 0.1f, Lifetime = 0.5f, Burst = 12, EmissionRate = 0f });
        o.Add<Starts>();
        return o;
    }

    private static Runtime World()
    {
        var scenes = new HuntingGrounds.Platform.Scenes.SceneRegistry();
        scenes.Register("S", r => r.Create("Ground"));
        // A second scene to move to, so that a test can unload the first one.
        scenes.Register("T", r => r.Create("Other"));
        var runtime = Engine.Create(new RuntimeOptions { Scenes = scenes });
        runtime.LoadSceneNow("S");
        return runtime;
    }

    [Fact]
    public void A_destroyed_copy_leaves_the_scene_and_the_next_rent_brings_it_back_fresh()
    {
        var runtime = World();
        var template = Puff();
        var pool = runtime.Pool(template);
        var parent = runtime.Create("Holder");
        var first = pool.Rent(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        first.SetParent(parent);
        runtime.Step(1, TestWorld.Frame);
        var emitter = first.Get<ParticleEmitter>()!;
        // Changes a setting away from the template's value, to see it restored on the next rent.
        emitter.Looping = true;
        // Kept to show that each use gets a new serial although the object is the same.
        long serial = first.Serial;

        runtime.Destroy(first);
        runtime.Step(1, TestWorld.Frame);
        Assert.False(first.IsDestroyed);
        Assert.True(first.InPool);
        Assert.False(first.ActiveSelf);
        Assert.Null(first.Parent);
        Assert.Equal(0, emitter.Count);
        Assert.Equal(1, pool.IdleCount);

        var again = pool.Rent(new Vector3(5f, 0f, 5f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.False(again.InPool);
        Assert.True(again.ActiveSelf);
        Assert.NotEqual(serial, again.Serial);
        Assert.Equal(new Vector3(5f, 0f, 5f), again.Transform.Position);
        // What its last use changed is put back, and it plays and starts again.
        Assert.False(emitter.Looping);
        Assert.Equal(12, emitter.Count);
        runtime.Step(1, TestWorld.Frame);
        // One start in the first use and one in the second. It takes a frame to run, hence the
        // step before.
        Assert.Equal(2, again.Get<Starts>()!.Count);
        Assert.Equal(1, pool.Made);
    }

    [Fact]
    public void A_reused_effect_draws_new_particles_as_a_fresh_copy_does()
    {
        var runtime = World();
        var pool = runtime.Pool(Puff());
        var copy = pool.Rent(Vector3.Zero, Quaternion.Identity);
        runtime.Step(1, TestWorld.Frame);
        // Copied to an array because the same emitter is used again, and its positions then
        // change.
        var firstUse = copy.Get<ParticleEmitter>()!.Positions.ToArray();
        runtime.DestroyNow(copy);
        pool.Rent(Vector3.Zero, Quaternion.Identity);
        var fresh = runtime.Spawn(pool.Template, Vector3.Zero, Quaternion.Identity);
        runtime.Step(1, TestWorld.Frame);
        var secondUse = copy.Get<ParticleEmitter>()!.Positions.ToArray();
        // A fresh copy has the next serial: its draws differ from both, as two fresh copies' would.
        Assert.NotEqual(firstUse, secondUse);
        Assert.NotEqual(secondUse, fresh.Get<ParticleEmitter>()!.Positions.ToArray());
        Assert.Equal(12, secondUse.Length);
    }

    [Fact]
    public void A_destruction_timed_in_an_earlier_use_lapses_in_the_next()
    {
        var runtime = World();
        var pool = runtime.Pool(Puff());
        var copy = pool.Rent(Vector3.Zero, Quaternion.Identity);
        runtime.Destroy(copy, 0.5f);
        // Ends the first use before the 0.5 s timer is due. The timer is still tied to that use
        // and must not take the next one out of the scene.
        runtime.DestroyNow(copy);
        Assert.True(copy.InPool);
        Assert.Same(copy, pool.Rent(Vector3.Zero, Quaternion.Identity));
        runtime.Step(60, TestWorld.Frame);
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.InPool);
        // Destroyed while waiting does nothing more.
        runtime.DestroyNow(copy);
        runtime.Destroy(copy);
        runtime.Destroy(copy, 0.1f);
        runtime.Step(30, TestWorld.Frame);
        // Three destructions of a waiting copy must still leave one idle entry; a duplicate would
        // let two renters share one object.
        Assert.Equal(1, pool.IdleCount);
    }

    [Fact]
    public void Reserved_copies_wait_with_their_buffers_and_go_for_good_with_their_scene()
    {
        var runtime = World();
        var template = Puff();
        var pool = runtime.Pool(template);
        pool.Reserve(3);
        Assert.Equal(3, pool.IdleCount);
        var copy = pool.Rent(Vector3.Zero, Quaternion.Identity);
        // Measures a full return and rent. Zero bytes means that the copy keeps its particle
        // buffers while waiting and that the pool's own bookkeeping allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.DestroyNow(copy);
        pool.Rent(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        runtime.LoadSceneNow("T");
        // The copy was in use when the scene changed, so here it is truly destroyed and not
        // pooled.
        Assert.True(copy.IsDestroyed);
        // The same template now gets a different pool, one that has made no copies yet.
        Assert.NotSame(pool, runtime.Pool(template));
        Assert.Equal(0, runtime.Pool(template).Made);
    }
}

/*
 * Checks how damage becomes death and how death becomes a scene reload. The tests start an Arena
 * whose scene builder counts its own runs, so Builds tells a reload from a player who merely lies
 * dead. A hit changes the health value at once, while the clamp to zero, the dead layer and the
 * loss of control are looked for only after a further step.
 */
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Mission;

public class PlayerHealthTests
{
    /// <summary>A one-object scene holding the player; counts how often it has been built (each load builds it).</summary>
    private sealed class Arena
    {
        public int Builds;
        public Runtime Runtime = null!;

        /// <summary>
        /// Looked up by tag on each read, because a reload builds a new player and a kept reference
        /// would still point at the one of the old scene.
        /// </summary>
        public PlayerHealth Health => Runtime.FindWithTag("Player")!.Get<PlayerHealth>()!;
        public CharacterMotor Motor => Runtime.FindWithTag("Player")!.Get<CharacterMotor>()!;

        public static Arena Start(bool canRespawn = true)
        {
            var arena = new Arena();
            var scenes = new SceneRegistry();
            scenes.Register("Arena", runtime =>
            {
                arena.Builds++;
                var player = PlayerRig.Build(runtime);
                player.Root.Add<PlayerHealth>().canRespawn = canRespawn;
            });
            var log = new Log();
            arena.Runtime = Engine.Create(new RuntimeOptions
            {
                Seed = 3, Log = log, Store = ProgressStore.InMemory(log), Scenes = scenes, RethrowExceptions = true,
            });
            arena.Runtime.LoadSceneNow("Arena");
            arena.Runtime.Step(2, GameWorld.Frame);
            return arena;
        }

        /// <summary>
        /// Rounds to the nearest whole frame; a plain cast could lose a frame when the float
        /// quotient lands just under a whole number.
        /// </summary>
        public void Seconds(float seconds) => Runtime.Step((int)MathF.Round(seconds / GameWorld.Frame), GameWorld.Frame);
    }

    [Fact]
    public void Damage_past_zero_is_clamped_to_zero_on_the_next_frame_and_the_player_drops_out_of_play()
    {
        var arena = Arena.Start();
        Messages.Send(arena.Runtime.FindWithTag("Player")!, "SubtractHealth", 130f);
        // 100 - 130 = -30: the hit itself does not clamp, and control is still there until the
        // next step.
        Assert.Equal(-30f, arena.Health.health);
        Assert.True(arena.Motor.CanControl);

        arena.Runtime.Step(GameWorld.Frame);

        Assert.Equal(0f, arena.Health.health);
        Assert.Equal(Layers.DeadPlayer, arena.Health.Object.Layer);
        Assert.False(arena.Motor.CanControl);
    }

    [Fact]
    public void A_dead_player_is_respawned_once_by_one_reload_after_the_delay()
    {
        var arena = Arena.Start();
        arena.Health.SubtractHealth(100f);
        arena.Runtime.Step(GameWorld.Frame);
        // No reload after 2.8 s but one by 3.2 s, which brackets the respawn delay without pinning
        // its exact frame.
        arena.Seconds(2.8f);
        Assert.Equal(1, arena.Builds);

        arena.Seconds(0.4f);
        Assert.Equal(2, arena.Builds);
        Assert.Equal(100f, arena.Health.health);

        // The requests repeated while he lay dead die with the old scene: no second reload follows.
        arena.Seconds(5f);
        Assert.Equal(2, arena.Builds);
    }

    [Fact]
    public void Without_respawn_the_player_stays_dead_without_control_and_the_scene_stays()
    {
        var arena = Arena.Start(canRespawn: false);
        arena.Health.SubtractHealth(250f);
        arena.Seconds(10f);

        Assert.Equal(1, arena.Builds);
        Assert.Equal(0f, arena.Health.health);
        Assert.False(arena.Motor.CanControl);
        Assert.Equal(Layers.DeadPlayer, arena.Health.Object.Layer);
    }

    [Fact]
    public void Damage_that_is_not_a_number_is_ignored()
    {
        var arena = Arena.Start();
        // Subtracting NaN would make health NaN, and every later comparison with zero would be
        // false. The result of 80 shows that only the hit of 20 counted.
        arena.Health.SubtractHealth(float.NaN);
        arena.Health.SubtractHealth(20f);
        arena.Runtime.Step(GameWorld.Frame);
        Assert.Equal(80f, arena.Health.health);
    }
}

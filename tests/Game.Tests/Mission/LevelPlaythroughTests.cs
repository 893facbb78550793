/*
 * Plays whole missions with the game's real rules to show that levels 0 to 9 can be won and that
 * standing still loses. Begin loads a level's scene and presses the hunt button; the tests then
 * add an AutoHunter to the player or leave him idle, and step until the manager's flags report an
 * end. Player health is left at its normal value, so attacks can end a mission here. A last test
 * plays one level twice and compares the end states as text.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>Every level can be won by a steady hunter and lost by one who does nothing.</summary>
[Collection("Game statics")]
public class LevelPlaythroughTests
{
    /// <summary>
    /// Levels 0 to 3 share a scene, 4 has its own and 5 upwards share the third. A level must be
    /// paired with its scene for its set-up to be found there.
    /// </summary>
    private static string SceneOf(int level) => level <= 3 ? "Hospital_EXAMPLE" : level == 4 ? "Hospital_EXAMPLE1" : "Hospital_EXAMPLE_2";

    private static (Runtime Runtime, gameManager Manager) Begin(int level)
    {
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.LevelNumber, level);
            store.SetInt(ProgressKeys.Sound, 1);
            store.SetInt(ProgressKeys.Music, 1);
        });
        runtime.LoadSceneNow(SceneOf(level));
        runtime.Step(2, GameWorld.Frame);
        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(GameWorld.Frame);
        return (runtime, runtime.Find("GameManager")!.Get<gameManager>()!);
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void A_steady_hunter_completes_the_level(int level)
    {
        var (runtime, manager) = Begin(level);
        runtime.FindWithTag("Player")!.Add<AutoHunter>();
        // The limit of 60 * 320 = 19,200 steps stops a mission that never ends from hanging the
        // run. Waiting for either flag lets the next asserts tell a stalled hunt from a lost one.
        bool ended = runtime.StepUntil(() => manager.isMissionCompleted || gameManager.gameOver, 60 * 320);
        Assert.True(ended, $"level {level}: the mission did not end ({manager.totalZombieDeath} of {manager.totalAnimal})");
        Assert.False(gameManager.gameOver, $"level {level}: failed with {manager.totalZombieDeath} of {manager.totalAnimal} (health {manager.playerHealth}, time {manager.gameTime:0.0})");
        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel"), 600));
        // Winning level 9 stores 10, which lies past the last playable level.
        Assert.Equal(level + 1, runtime.Store.GetInt(ProgressKeys.LevelNumber));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_hunter_who_stands_still_is_attacked_and_fails(int level)
    {
        var (runtime, manager) = Begin(level);
        Assert.True(runtime.StepUntil(() => gameManager.gameOver, 60 * 300));
        // Running out of time also sets gameOver, so the cause is checked as well as the loss.
        Assert.True(manager.playerDied, "the mission should end by an attack, not the clock");
        Assert.False(gameManager.timeOver);
        Assert.True(runtime.StepUntil(() => runtime.IsShown("GameOverPanel"), 600));
        Assert.Equal(level, runtime.Store.GetInt(ProgressKeys.LevelNumber));
    }

    [Fact]
    public void The_same_seed_and_the_same_play_give_the_same_hunt()
    {
        // Returns kills, remaining time, surviving animals with their positions, and the player's
        // position. Invariant culture keeps the numbers' text independent of the machine, "R"
        // keeps the time exact, and positions are compared to five decimals.
        string Play()
        {
            var (runtime, manager) = Begin(6);
            runtime.FindWithTag("Player")!.Add<AutoHunter>();
            runtime.Step(60 * 20, GameWorld.Frame);
            var state = new System.Text.StringBuilder();
            state.Append(manager.totalZombieDeath).Append('|').Append(manager.gameTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            foreach (var c in runtime.Kit.Creatures) state.Append('|').Append(c.Name).Append(c.Transform.Position.ToString("F5", System.Globalization.CultureInfo.InvariantCulture));
            state.Append('|').Append(runtime.FindWithTag("Player")!.Transform.Position.ToString("F5", System.Globalization.CultureInfo.InvariantCulture));
            return state.ToString();
        }
        var first = Play();
        Assert.Equal(first, Play());
        // The text opens with the kill count, so a first character of '0' can only mean no kills.
        Assert.NotEqual('0', first[0]); // the hunter has shot something: the run compared is a real hunt
    }
}

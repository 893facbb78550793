/*
 * Checks that difficulty alters the animals' notice distance and charge speed while a mission's
 * targets, time, cash and animal set-up stay the same. The first tests read the scales directly,
 * then place single animals in a small world and look at their movement after one step. The last
 * plays whole missions with a scripted hunter through Mission, which packs set-up and payment into
 * one string so that difficulties can be compared by equality. The difficulty is set before the
 * world begins or the scene loads.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Game.Tests.Wildlife;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>The difficulty changes how wary the animals are, and nothing of the mission.</summary>
[Collection("Game statics")]
public class DifficultyTests
{
    [Fact]
    public void Normal_is_the_default_and_scales_nothing()
    {
        Assert.Equal(Difficulty.Normal, new PlayerSettings().Difficulty);
        Assert.Equal(new DifficultyScales(1f, 1f, 1f, 1f), DifficultyScales.For(Difficulty.Normal));
        // A value outside the enum, as a damaged setting might hold, falls back to the Normal
        // scales.
        Assert.Equal(DifficultyScales.Normal, DifficultyScales.For((Difficulty)42));
        Assert.True(DifficultyScales.Easy.AnimalNotice < 1f && DifficultyScales.Easy.AnimalCharge < 1f);
        Assert.True(DifficultyScales.Hard.AnimalNotice > 1f && DifficultyScales.Hard.AnimalCharge > 1f);
    }

    /// <summary>
    /// The animal's own distance is 10 m, so the cases bracket each scale: Easy must not reach 8 m,
    /// Normal lies between 8 and 12 m, and Hard between 12 and 14 m.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 8f, false)]
    [InlineData(Difficulty.Normal, 8f, true)]
    [InlineData(Difficulty.Normal, 12f, false)]
    [InlineData(Difficulty.Hard, 12f, true)]
    [InlineData(Difficulty.Hard, 14f, false)]
    public void The_difficulty_scales_how_far_off_an_animal_notices_the_player(Difficulty difficulty, float distance, bool charges)
    {
        var w = new WildlifeWorld();
        w.Runtime.Settings.Difficulty = difficulty;
        w.PlayerAt = new Vector3(20f + distance, 0f, 20f);
        var wolf = w.Ground("Wolf", new Vector3(20f, 0f, 20f), attackDistance: 10f, stop: 2f, loop: new Vector3(20f, 0f, 50f));
        w.Begin();
        w.Step();
        var mover = wolf.Get<MovetoWayPoint>()!;
        Assert.Equal(charges, mover.isRun);
        // The scene's value stays as set: the difficulty is applied where it is read.
        Assert.Equal(10f, mover.attackDistance);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 3.2f)]
    [InlineData(Difficulty.Normal, 4f)]
    [InlineData(Difficulty.Hard, 4.8f)]
    public void The_difficulty_scales_the_charge_speed_of_the_kinds_that_have_one(Difficulty difficulty, float wolfSpeed)
    {
        var w = new WildlifeWorld();
        w.Runtime.Settings.Difficulty = difficulty;
        // The wolf is 6 m from the player and the stag about 4.2 m, near enough to be noticed at
        // each difficulty and still outside the stop distance of 2 m. The expected wolf speeds are
        // 0.8, 1 and 1.2 times 4.
        w.PlayerAt = new Vector3(26f, 0f, 20f);
        var wolf = w.Ground("Wolf", new Vector3(20f, 0f, 20f), attackDistance: 10f, stop: 2f, loop: new Vector3(20f, 0f, 50f));
        var stag = w.Ground("Stag", new Vector3(23f, 0f, 23f), attackDistance: 10f, stop: 2f, loop: new Vector3(20f, 0f, 50f));
        // Read before the world begins, so it is the agent's own speed with no charge applied.
        float stagSpeed = stag.Get<NavAgent>()!.Speed;
        w.Begin();
        w.Step();
        Assert.Equal(wolfSpeed, wolf.Get<NavAgent>()!.Speed, 5);
        // A kind whose charge keeps its agent's speed keeps it at every difficulty.
        Assert.True(stag.Get<MovetoWayPoint>()!.isRun);
        Assert.Equal(stagSpeed, stag.Get<NavAgent>()!.Speed);
    }

    /// <summary>What the mission sets up and pays for a level, with the scripted hunter playing it to the end.</summary>
    private static string Mission(int level, Difficulty difficulty)
    {
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.LevelNumber, level);
            store.SetInt(ProgressKeys.Sound, 1);
        });
        // Set before the scene loads, so that any effect on the mission's set-up would show in the
        // string.
        runtime.Settings.Difficulty = difficulty;
        runtime.LoadSceneNow(SceneNames.ForLevel(level)!);
        runtime.Step(2, GameWorld.Frame);
        var manager = runtime.Find("GameManager")!.Get<gameManager>()!;
        // Taken before the hunt starts and before the health is raised below, so it holds the
        // values the mission itself set.
        string setUp = $"{manager.totalAnimal} {manager.gameTime} {manager.LevelCash} {manager.playerHealth}";
        var animals = new List<MovetoWayPoint>();
        runtime.FindAll(animals);
        foreach (var a in animals) setUp += $" {a.attackDistance}/{a.Stop}";
        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(GameWorld.Frame);
        // The hunter must outlive the charges, or the mission would end unfinished and there would
        // be no payment to compare.
        manager.playerHealth = float.MaxValue;
        runtime.FindWithTag("Player")!.Add<AutoHunter>();
        // The limit of 19,200 steps turns a mission that never completes into a failed test
        // instead of an endless loop.
        Assert.True(runtime.StepUntil(() => manager.isMissionCompleted, 60 * 320));
        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel"), 600));
        // Read once the complete panel is up, so that the level reached and the cash paid are part
        // of the comparison.
        var store = runtime.Store;
        return $"{setUp} | {store.GetInt(ProgressKeys.LevelNumber)} {store.GetInt(ProgressKeys.Cash)} {store.GetInt(ProgressKeys.TotallCash)} {manager.LevelCash}";
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Easy_and_Hard_leave_the_targets_times_and_cash_as_Normal_has_them(int level)
    {
        string normal = Mission(level, Difficulty.Normal);
        var row = LevelTable.Rows[level];
        // Normal is first tied to the level table, with 100 as the player's health. The other
        // difficulties are then compared with the whole string, so a change in one animal's
        // distance or in the payment fails too.
        Assert.StartsWith($"{row.Targets} {row.TimeLimit} {row.Cash} 100", normal);
        Assert.Equal(normal, Mission(level, Difficulty.Easy));
        Assert.Equal(normal, Mission(level, Difficulty.Hard));
    }
}

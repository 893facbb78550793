/*
 * Plays level 0 and kills animals by direct damage, then compares three records of the kills: the
 * manager's counter, the KillStory entries and the text on the result panel. Hunt starts a running
 * mission and KillOne fells one animal per call. Each test ends the hunt in its own way, by target
 * or by clock, makes one more kill and checks that this late kill is missing from the records. The
 * collection keeps xUnit from running these tests alongside others that use the same static
 * mission flags.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>The result panel's kill list tells the kills its counter counted, and none after the hunt ended.</summary>
[Collection("Game statics")]
public class KillListTests
{
    private static (Runtime Runtime, gameManager Manager, KillStory Story) Hunt()
    {
        var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        var manager = runtime.Find("GameManager")!.Get<gameManager>()!;
        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(GameWorld.Frame);
        // Health this high keeps the animals' attacks from ending the hunt before the test does.
        manager.playerHealth = 1e9f;
        return (runtime, manager, manager.Get<KillStory>()!);
    }

    /// <summary>
    /// Relies on dead animals leaving Creatures, so index 0 is a new victim on the next call. The
    /// two frames let the manager count this death before another follows.
    /// </summary>
    private static void KillOne(Runtime runtime)
    {
        runtime.Kit.Creatures[0].TakeDamage(1e6f);
        runtime.Step(2, GameWorld.Frame);
    }

    [Fact]
    public void A_kill_after_the_last_target_is_neither_counted_nor_listed()
    {
        var (runtime, manager, story) = Hunt();
        while (manager.totalZombieDeath < manager.totalAnimal) KillOne(runtime);
        Assert.True(manager.isMissionCompleted);
        Assert.True(runtime.Kit.Creatures.Count > 0, "the level has animals beyond its target");
        KillOne(runtime);

        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel"), 300));
        Assert.Equal(4, manager.totalZombieDeath);
        Assert.Equal("4", manager._animalAchieved!.Text);
        Assert.Equal(4, story.Kills.Count);
        var list = runtime.FindIncludingInactive("MissionCompletePanel")!.FindDescendant("KillList")!.Get<HuntingGrounds.Platform.Ui.Label>()!;
        // Four kills are joined by three separators, so splitting yields four parts.
        Assert.Equal(3, list.Text.Split("  ·  ").Length - 1);
        // A wrapped list may break only between kills.
        Assert.All(list.Text.Split("  ·  "), item => Assert.DoesNotContain(' ', item));
    }

    [Fact]
    public void A_kill_after_the_time_ran_out_stays_out_of_the_failed_hunts_list()
    {
        var (runtime, manager, story) = Hunt();
        KillOne(runtime);
        // Less than one frame of about 1/60 s, so the next steps run the clock out.
        manager.gameTime = 0.01f;
        runtime.Step(2, GameWorld.Frame);
        Assert.True(gameManager.timeOver);
        KillOne(runtime);

        Assert.True(runtime.StepUntil(() => runtime.IsShown("GameOverPanel"), 300));
        Assert.Equal(1, manager.totalZombieDeath);
        Assert.Equal("1", manager._animalAchieved!.Text);
        Assert.Single(story.Kills);
    }
}

/*
 * Plays three game modes to their end panels and checks that each panel shuts the controls off.
 * Each test starts a world, forces the win or the loss and lets the game step on. It then hands
 * the runtime to HeldKeysMove and taps Escape to see that no pause panel opens. HeldKeysMove has
 * to come after the ending, since it compares the player with the place where he stands when it is
 * called. The collection attribute keeps these tests from running in parallel with others in the
 * same collection.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Story;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Journey;

/// <summary>Once a mode's end panel is up, the keys the player still holds move nothing, and its pause keys open nothing over it.</summary>
[Collection("Game statics")]
public class EndPanelTests
{
    /// <summary>Holds forward and turns for two seconds; returns how far the player went.</summary>
    private static float HeldKeysMove(Runtime runtime)
    {
        var player = runtime.FindWithTag("Player")!;
        var before = player.Transform.Position;
        var facing = player.Transform.Rotation;
        // The pointer is captured first, so that a turn that fails to happen can't be put down to
        // a free mouse.
        runtime.Input.PointerCaptured = true;
        runtime.Input.SetKey(Key.W, true);
        for (int i = 0; i < 120; i++)
        {
            // Set anew before each step, so the turn is asked for in all 120 frames and not only
            // in the first.
            runtime.Input.PointerDelta = new Vector2(30f, 0f);
            runtime.Step(GameWorld.Frame);
        }
        runtime.Input.SetKey(Key.W, false);
        // Turning is checked here and walking by the caller, so a test that uses only the returned
        // distance still covers both.
        Assert.Equal(facing, player.Transform.Rotation);
        return Vector3.Distance(before, player.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_moves_under_the_hunts_result_panels(bool won)
    {
        var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        var manager = runtime.Find("GameManager")!.Get<gameManager>()!;
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        if (won)
        {
            manager.playerHealth = 1e9f;
            // The manager's own death count ends the loop. Two frames after each blow let the kill
            // be counted before the next creature is hit.
            while (manager.totalZombieDeath < manager.totalAnimal)
            {
                runtime.Kit.Creatures[0].TakeDamage(1e6f);
                runtime.Step(2, GameWorld.Frame);
            }
        }
        else manager.decreasePlayerHealth(100f);
        runtime.Step(GameWorld.Frame);

        // The two seconds of held keys pass before the panel is looked for, so this also shows
        // that the panel stays up.
        Assert.Equal(0f, HeldKeysMove(runtime));
        Assert.True(runtime.IsShown(won ? "MissionCompletePanel" : "GameOverPanel"));
        runtime.Tap(Key.Escape);
        runtime.Step(2, GameWorld.Frame);
        Assert.False(runtime.IsShown("PausePanel"));
    }

    [Fact]
    public void Nothing_moves_under_the_failed_chapter_panel()
    {
        var runtime = StoryWorld.Chapter(1, unlocked: 1);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var mission = runtime.Behaviour<ChapterMission>();
        // A loss far above any ordinary hit fails the chapter in one message, without waiting for
        // a creature to attack.
        mission.health!.Object.Send("SubtractHealth", 1000f);
        runtime.Step(2, GameWorld.Frame);
        Assert.True(runtime.Handler().panel[ChapterMission.FailedPanel].ActiveSelf);

        Assert.Equal(0f, HeldKeysMove(runtime));
        runtime.Tap(Key.Escape);
        runtime.Step(2, GameWorld.Frame);
        Assert.False(runtime.Handler().panel[GamePlayHandler.PausePanel].ActiveSelf);
        Assert.True(runtime.Handler().panel[ChapterMission.FailedPanel].ActiveSelf);
    }

    [Fact]
    public void Nothing_moves_under_the_culls_result_panel()
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Press("Level1");
        runtime.Press("PlayButton");
        var mission = runtime.Behaviour<CullMission>();
        runtime.Behaviour<PlayerHealth>().health = 1e6f;
        CullField.AllOn(runtime);
        // One point of damage on the head collider is enough for a kill, and head kills meet both
        // of the level's targets at once.
        foreach (var q in mission.Quarries) Messages.Send(q.Creature.FindChild("HeadCollider")!, "GotHit", 1f);
        Assert.True(runtime.StepUntil(() => mission.Phase == CullPhase.Won, 120));
        Assert.True(runtime.IsShown("ResultPanel"));

        Assert.Equal(0f, HeldKeysMove(runtime));
        runtime.Tap(Key.Escape);
        runtime.Step(2, GameWorld.Frame);
        Assert.False(runtime.IsShown("PausePanel"));
    }
}

using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Hunting;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Tests.Wildlife;

/// <summary>How a played level ended, and when.</summary>
internal readonly record struct LevelOutcome(bool Won, bool Lost, float Seconds, int Kills, int Targets, string Reason);

/// <summary>Plays one hunting level headless: the real scene, the hunt started, the player steady or careless.</summary>
internal static class LevelPlay
{
    /// <summary>
    /// <paramref name="shootingRange"/> is how near the scripted hunter walks before he fires (null: the player
    /// stands at his spawn and never shoots).
    /// </summary>
    public static LevelOutcome Play(int level, float? shootingRange)
    {
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.LevelNumber, level);
            store.SetInt(ProgressKeys.Sound, 0);
            store.SetInt(ProgressKeys.Music, 0);
        });
        runtime.LoadSceneNow(SceneNames.ForLevel(level)!);
        runtime.Step(GameWorld.Frame);
        var manager = runtime.Find("GameManager")!.Get<gameManager>()!;
        manager.GameStart();
        if (shootingRange is float range)
        {
            var hunter = runtime.FindWithTag("Player")!.Add<AutoHunter>();
            hunter.ShootingRange = range;
        }
        float limit = manager.gameTime + 5f;
        float seconds = 0f;
        while (seconds < limit && !manager.isMissionCompleted && !gameManager.gameOver)
        {
            runtime.Step(GameWorld.Frame);
            seconds += GameWorld.Frame;
        }
        string reason = manager.isMissionCompleted ? "completed" : manager.playerHealth <= 0f ? "killed" : gameManager.timeOver ? "time out" : "running";
        return new LevelOutcome(manager.isMissionCompleted, gameManager.gameOver, seconds, manager.totalZombieDeath, manager.totalAnimal, reason);
    }
}

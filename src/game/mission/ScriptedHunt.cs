using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// A level hunted by the scripted player, who cannot be killed, so every frame is a frame of play: the
/// frame-time run (the largest level) and a quick way to see a level played to its end.
/// </summary>
public static class ScriptedHunt
{
    /// <summary>The largest level: the frame-time run's.</summary>
    public const int Largest = 9;

    public static string SceneFor(int level) => SceneNames.ForLevel(level) ?? SceneNames.ForLevel(Largest)!;

    public static void Prepare(ProgressStore store, int level, int gun = 0)
    {
        store.SetInt(ProgressKeys.LevelNumber, level);
        if (gun > 0)
        {
            store.SetInt(ProgressKeys.BuyGun(gun), 1);
            store.SetInt(ProgressKeys.EquipeGun, gun);
        }
        store.SetInt(ProgressKeys.Sound, 1);
        store.SetInt(ProgressKeys.Music, 1);
    }

    /// <summary>Adds the starter to the loaded scene: on the first frame it starts the hunt and hands over to the hunter.</summary>
    public static void Begin(Runtime runtime) => runtime.Create("ScriptedHunt").Add<Starter>();

    private sealed class Starter : Behaviour
    {
        protected override void EveryFrame()
        {
            var manager = Find("GameManager")?.Get<gameManager>();
            var player = FindWithTag("Player");
            if (manager == null || player == null) return;
            manager.GameStart();
            manager.playerHealth = float.MaxValue;
            player.Add<AutoHunter>();
            Enabled = false;
        }
    }
}

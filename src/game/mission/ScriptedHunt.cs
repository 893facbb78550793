using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The frame-time run: the largest level, hunted by the scripted player, who cannot be killed so every frame
/// measured is a frame of play.
/// </summary>
public static class ScriptedHunt
{
    public const string Scene = "Hospital_EXAMPLE_2";
    public const int Level = 9;

    public static void Prepare(ProgressStore store)
    {
        store.SetInt(ProgressKeys.LevelNumber, Level);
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

using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>Shows the cull's pause panel while the player's own pause input holds the game.</summary>
public sealed class CullPause : Behaviour
{
    public PlayerPauseInput? Pause;
    public SceneObject? Panel;

    /// <summary>The pause keys resume from the panel, as its Resume button does, unless the settings are open over it.</summary>
    public static void ResumeOnPauseKeys(SceneObject on, SceneObject panel, Button resume, SceneObject settings)
    {
        var keys = on.Add<PauseKeyResume>();
        keys.Panel = panel;
        keys.Resume = resume;
        keys.Over.Add(settings);
    }

    protected override void EveryFrame()
    {
        // The kit reports every pause to the hunting controller's flag; here nothing else reads it.
        UIController.PauseBool = false;
        if (Pause == null || Panel == null) return;
        if (Pause.IsPaused && !Panel.ActiveSelf) Panel.SetActive(true);
    }
}

using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The pause keys (Escape, the pause action's key, the pad's Start) close the pause panel again: pressed once the
/// panel has been up for a frame with nothing opened over it, they press its Resume button, so the press that
/// opened the panel never closes it. A screen opened over the panel (the settings) keeps the keys for its own
/// back key. The object must be made after the player, whose pause input would otherwise take the same press
/// to pause again.
/// </summary>
public sealed class PauseKeyResume : Behaviour
{
    public SceneObject? Panel;
    public Button? Resume;

    /// <summary>Screens opened over the panel; while one is up the keys are not the panel's.</summary>
    public List<SceneObject> Over = new();

    private bool _upLastFrame;

    protected override void EveryFrame()
    {
        bool up = IsUp();
        if (up && _upLastFrame && Resume != null && Resume.IsOperable && !Runtime.Ads.IsCovering &&
            PlayerPauseInput.KeyDown(Runtime.Input))
        {
            Runtime.Ui.Press(Resume.Object.Name);
            up = IsUp();
        }
        _upLastFrame = up;
    }

    private bool IsUp()
    {
        if (Panel == null || !Panel.ActiveInHierarchy) return false;
        for (int i = 0; i < Over.Count; i++)
            if (Over[i] != null && Over[i].ActiveInHierarchy) return false;
        return true;
    }
}

using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// The mode carousel's Select: the hunting season and the story campaign hand their name to the menu and open
/// their level group; the winter cull has its own level panel in its scene, so its card loads that scene (by way
/// of the controls tutorial).
/// </summary>
public sealed class ModeChooser : Behaviour
{
    public menuController? Menu;
    public SceneLink? Link;

    /// <summary>The name each card hands over, by carousel position.</summary>
    public List<string> ModeNames = new();

    public void Select()
    {
        if (Menu == null || ModeNames.Count == 0) return;
        string name = ModeNames[Math.Clamp(Menu.ModeIndex, 0, ModeNames.Count - 1)];
        if (name == SceneNames.WinterScene)
        {
            // Through the controls tutorial, which the first time shows the keys and after that goes straight on.
            Link?.Load(SceneNames.ControlsTutorial);
            return;
        }
        Menu.modeSelect(name);
        Menu.Proceed();
    }
}

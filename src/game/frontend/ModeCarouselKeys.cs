using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// The left and right arrows, the pad's d-pad and its stick browse the mode carousel while it is the screen on
/// show, as its arrow buttons do; the carousel's buttons keep the focus on those presses instead of passing it on.
/// </summary>
public sealed class ModeCarouselKeys : Behaviour
{
    public menuController? Menu;

    /// <summary>The carousel's screen; the arrows browse only while it shows and nothing is opened over it.</summary>
    public SceneObject? Screen;

    /// <summary>Dialogs that take the keys while they are open.</summary>
    public List<SceneObject> Over = new();

    /// <summary>Makes the arrows stay with the carousel while one of its buttons has the focus.</summary>
    public void Hold(Button button) => button.OnNudge = _ => true;

    protected override void EveryFrame()
    {
        if (Menu == null || Screen == null || !Screen.ActiveInHierarchy || Runtime.Ads.IsCovering) return;
        for (int i = 0; i < Over.Count; i++)
            if (Over[i] != null && Over[i].ActiveInHierarchy) return;
        var input = Runtime.Input;
        var pad = input.Pad;
        if (input.Down(Key.Right) || pad.Down(PadButton.DpadRight) || pad.Down(PadButton.StickRight)) Menu.Next();
        else if (input.Down(Key.Left) || pad.Down(PadButton.DpadLeft) || pad.Down(PadButton.StickLeft)) Menu.Previous();
    }
}

using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// The player's own pause input (Escape, the pause action's key or the gamepad's Start), and the pause when the
/// window loses the focus while the game runs. Pressed while the game runs, it remembers the time scale, freezes
/// the game and tells the game; pressed again after it paused the game, it restores the remembered scale.
/// While its own pause menu is shown the keys do nothing (the menu's buttons take over).
/// </summary>
public sealed class PlayerPauseInput : Behaviour
{
    /// <summary>The kit's own pause menu; hidden when the kit resumes.</summary>
    public SceneObject? PauseMenu;

    private float _rememberedScale = 1f;
    private bool _hadFocus = true;

    public bool IsPaused { get; private set; }

    /// <summary>The last pause came from the window losing the focus, not from a key: nothing is shown for it but the pause.</summary>
    public bool PausedByFocusLoss { get; private set; }

    /// <summary>The pause keys went down this frame: Escape, the pause action's key or the gamepad's Start.</summary>
    public static bool KeyDown(InputState input) =>
        input.Down(Key.Escape) || input.ActionDown(InputAction.Pause) || input.Pad.Down(PadButton.Start);

    protected internal override void EveryFrame()
    {
        var input = Runtime.Input;
        bool focusLost = _hadFocus && !input.WindowFocused;
        _hadFocus = input.WindowFocused;
        // A hunt left running behind another window would be lost: leaving the window pauses it, never resumes it.
        if (focusLost && Runtime.Clock.Scale > 0f && !ScreenCover.IsCovered(Runtime))
        {
            Toggle(byFocusLoss: true);
            return;
        }
        if (!KeyDown(input)) return;
        if (PauseMenu != null && PauseMenu.ActiveInHierarchy) return;
        if (ScreenCover.IsCovered(Runtime)) return;
        Toggle(byFocusLoss: false);
    }

    /// <summary>The kit's resume button: the same toggle, and the kit's menu hidden on resume.</summary>
    public void ResumeButton()
    {
        Toggle(byFocusLoss: false);
        if (!IsPaused && PauseMenu != null) PauseMenu.SetActive(false);
    }

    private void Toggle(bool byFocusLoss)
    {
        var clock = Runtime.Clock;
        if (clock.Scale > 0f)
        {
            _rememberedScale = clock.Scale;
            clock.Scale = 0f;
            IsPaused = true;
            PausedByFocusLoss = byFocusLoss;
            Log.Info("Game Paused!!!");
            Runtime.Kit.RaisePausePressed();
        }
        else if (IsPaused)
        {
            // Only a pause the kit made is undone here: a game frozen by a panel stays frozen.
            clock.Scale = _rememberedScale;
            IsPaused = false;
            Log.Info("Resumed");
        }
    }
}

/*
 * Keeps one label in step with the input device used last and with the key bindings. Refresh runs
 * at start and on every frame, but compares the device and the bindings' version with the pair it
 * last wrote, so the text is built again only after a change.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>
/// The hunt's line of control hints: the player's own keys, or the gamepad's buttons when the pad was used last.
/// Rewritten only when the device or a key changes.
/// </summary>
public sealed class ControlHints : Behaviour
{
    public Label? Label;

    /// <summary>
    /// Starts outside the expected device values, so the first Refresh finds a difference and
    /// writes the text.
    /// </summary>
    private InputDevice _device = (InputDevice)(-1);
    private int _keysVersion = -1;

    protected override void Started() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        // Returns before the device and version are recorded, so a label assigned later still gets
        // its text on the next frame.
        if (Label == null) return;
        var input = Runtime.Input;
        var keys = Runtime.Settings.Keys;
        if (input.LastDevice == _device && keys.Version == _keysVersion) return;
        _device = input.LastDevice;
        _keysVersion = keys.Version;
        Label.Text = _device == InputDevice.Gamepad ? PadText : KeyText(keys);
    }

    /// <summary>
    /// Fixed text that does not follow any binding: a change to the pad's buttons must be made here
    /// by hand.
    /// </summary>
    public const string PadText =
        "Left stick move   ·   Right stick aim   ·   RT shoot   ·   LB sights   ·   RB binoculars   ·   LT reload   ·   A jump   ·   Start pause";

    public static string KeyText(KeyBindings keys)
    {
        string move = KeyNames.Shown(keys.KeyFor(InputAction.MoveForward)) + KeyNames.Shown(keys.KeyFor(InputAction.MoveLeft)) +
                      KeyNames.Shown(keys.KeyFor(InputAction.MoveBack)) + KeyNames.Shown(keys.KeyFor(InputAction.MoveRight));
        // Four one-letter names join as "WASD", which is 4 long and stays. Longer names would run
        // together, so Up, Left, Down and Right become "Up/Left/Down/Right".
        if (move.Length > 4)
            move = string.Join("/", KeyNames.Shown(keys.KeyFor(InputAction.MoveForward)), KeyNames.Shown(keys.KeyFor(InputAction.MoveLeft)),
                KeyNames.Shown(keys.KeyFor(InputAction.MoveBack)), KeyNames.Shown(keys.KeyFor(InputAction.MoveRight)));
        var fire = keys.KeyFor(InputAction.Fire);
        string shoot = fire == Key.MouseLeft ? "Click" : KeyNames.Shown(fire);
        string sights = KeyNames.Shown(keys.KeyFor(InputAction.AimDownSights)), binoculars = KeyNames.Shown(keys.KeyFor(InputAction.Binoculars));
        return $"{move} move   ·   {shoot} shoot   ·   {sights} sights   ·   {binoculars} binoculars   ·   " +
               $"{KeyNames.Shown(keys.KeyFor(InputAction.Reload))} reload   ·   Esc pause";
    }
}

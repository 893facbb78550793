using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>
/// The Controls page: one button per action showing its key. Pressing one waits for the next key or mouse
/// button and gives it to the action; a key another action holds is refused and the holder named; Escape gives
/// up. While it waits the rest of the game sees no keys at all, so the key being bound does nothing else.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    private readonly Button?[] _buttons = new Button?[InputActions.Count];
    private int _shownVersion = -1;
    private Key _releaseWait;

    /// <summary>Shown while waiting for a key.</summary>
    public SceneObject? Prompt;
    public Label? PromptText;

    /// <summary>The line under the list: what the last rebind did.</summary>
    public Label? Message;

    /// <summary>The action waiting for its key, or null.</summary>
    public InputAction? Waiting { get; private set; }

    public void SetButton(InputAction action, Button button)
    {
        _buttons[(int)action] = button;
        button.OnPress = () => Begin(action);
    }

    public void Begin(InputAction action)
    {
        Waiting = action;
        Runtime.Input.KeysCaptured = true;
        Prompt?.SetActive(true);
        if (PromptText != null) PromptText.Text = $"Press a key or mouse button for \"{InputActions.Label(action)}\".\nEscape cancels.";
    }

    /// <summary>Gives the action the key, or says why not; returns what happened.</summary>
    public RebindResult Choose(InputAction action, Key key)
    {
        var result = Runtime.Settings.Keys.TryRebind(action, key, out var holder);
        Say(result switch
        {
            RebindResult.Done => $"{InputActions.Label(action)}: {KeyNames.Shown(key)}.",
            RebindResult.Conflict => $"{KeyNames.Shown(key)} is already used by {InputActions.Label(holder)}. Choose another key or move that one first.",
            _ => $"{KeyNames.Shown(key)} is kept for going back; choose another key.",
        }, result == RebindResult.Done);
        return result;
    }

    public void ResetToDefaults()
    {
        Cancel();
        Runtime.Settings.Keys.ResetToDefaults();
        Say("Every key is back to its default.", good: true);
    }

    protected override void Started() => Refresh();

    protected override void EveryFrame()
    {
        var input = Runtime.Input;
        if (Waiting is InputAction action)
        {
            var key = FirstKeyDown(input);
            if (key == Key.None && input.Pad.Down(PadButton.B)) key = Key.Escape;
            if (key == Key.Escape)
            {
                Say("Nothing changed.", good: true);
                Finish(key);
            }
            else if (key != Key.None)
            {
                Choose(action, key);
                Finish(key);
            }
        }
        else if (_releaseWait != Key.None && !input.RawHeld(_releaseWait))
        {
            // The key that was bound is up: from the next frame on it counts again.
            _releaseWait = Key.None;
            input.KeysCaptured = false;
        }
        Refresh();
    }

    protected override void Deactivated() => Cancel();

    protected override void Destroyed() => Cancel();

    private void Cancel()
    {
        if (Object?.Runtime == null) return;
        Waiting = null;
        _releaseWait = Key.None;
        Runtime.Input.KeysCaptured = false;
        Prompt?.SetActive(false);
    }

    private void Finish(Key key)
    {
        Waiting = null;
        _releaseWait = key;
        Prompt?.SetActive(false);
    }

    private void Say(string text, bool good)
    {
        if (Message == null) return;
        Message.Text = text;
        Message.Colour = good ? UiStyle.MutedText : UiStyle.Bad;
    }

    private void Refresh()
    {
        var keys = Runtime.Settings.Keys;
        if (keys.Version == _shownVersion) return;
        _shownVersion = keys.Version;
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i] is Button b) b.Text = KeyNames.Shown(keys.KeyFor((InputAction)i));
    }

    private static Key FirstKeyDown(InputState input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (input.RawDown(k)) return k;
        return Key.None;
    }
}

using System.Text;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>
/// A help text that names the player's own keys: each "{Action}" in the template (an action's name, such as
/// "{Reload}") is that action's key, and "{Move}" the four walking keys. Rewritten when a key changes.
/// </summary>
public sealed class KeyedText : Behaviour
{
    public Label? Label;
    public string Template = "";

    private int _keysVersion = -1;

    /// <summary>Puts the text on <paramref name="label"/> now and keeps it in step with the bindings.</summary>
    public static KeyedText Attach(Label label, string template, KeyBindings keys)
    {
        var keyed = label.Object.Add<KeyedText>();
        keyed.Label = label;
        keyed.Template = template;
        label.Text = Fill(template, keys);
        return keyed;
    }

    protected override void Started() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        if (Label == null) return;
        var keys = Runtime.Settings.Keys;
        if (keys.Version == _keysVersion) return;
        _keysVersion = keys.Version;
        Label.Text = Fill(Template, keys);
    }

    /// <summary>The template with every known "{Name}" replaced by the key's name as the screen shows it.</summary>
    public static string Fill(string template, KeyBindings keys)
    {
        if (template.IndexOf('{') < 0) return template;
        var text = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            var name = template.AsSpan(open + 1, close - open - 1);
            if (name.SequenceEqual("Move")) text.Append(Move(keys));
            else if (Enum.TryParse<InputAction>(name, out var action) && Enum.IsDefined(action)) text.Append(KeyNames.Shown(keys.KeyFor(action)));
            else text.Append(template, open, close - open + 1);
            at = close + 1;
        }
        return text.ToString();
    }

    /// <summary>The walking keys: "W A S D", or with slashes once a name is longer than a letter.</summary>
    public static string Move(KeyBindings keys)
    {
        string forward = KeyNames.Shown(keys.KeyFor(InputAction.MoveForward)), left = KeyNames.Shown(keys.KeyFor(InputAction.MoveLeft)),
               back = KeyNames.Shown(keys.KeyFor(InputAction.MoveBack)), right = KeyNames.Shown(keys.KeyFor(InputAction.MoveRight));
        bool letters = forward.Length == 1 && left.Length == 1 && back.Length == 1 && right.Length == 1;
        return string.Join(letters ? " " : " / ", forward, left, back, right);
    }
}

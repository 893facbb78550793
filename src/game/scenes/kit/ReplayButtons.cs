using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>"WATCH REPLAY" on a result panel: asks the host to show the session's recording so far.</summary>
public static class ReplayButtons
{
    public const string WatchName = "WatchReplayButton";

    /// <summary>The top-right corner of a result window, clear of its title and its row of actions.</summary>
    public static UiLayout Corner => UiLayout.At(UiAnchor.TopRight, -20f, 20f, 210f, 46f);

    public static Button Watch(UiBuilder ui, UiParent parent, UiLayout layout)
    {
        var button = ui.Button(parent, WatchName, "WATCH REPLAY", layout, ButtonKind.Ghost);
        button.Icon = "play";
        button.FontSize = 18f;
        button.OnPress = () => button.Object.Runtime?.App.WatchReplay();
        return button;
    }
}

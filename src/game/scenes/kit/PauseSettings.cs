using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>
/// The tabbed settings screen as a play scene opens it: a hidden dialog with the Sound and Music switches and an
/// OK button that closes it. Opened over the pause panel, which stays up beneath, the game stays paused and the
/// pause keys stay blocked; the scene puts OK first on its back key.
/// </summary>
public static class PauseSettings
{
    public sealed record Parts(SceneObject Root, Button Ok);

    public static Parts Build(UiBuilder ui, Canvas canvas, Runtime runtime)
    {
        var (root, window) = ui.Dialog(canvas, "SettingsPanel", "", SettingsScreen.Width, SettingsScreen.Height);
        root.Object.SetActive(false);
        // Opaque: the pause panel stays up beneath and must not read through.
        window.Colour = UiStyle.PanelColour.WithAlpha(1f);
        var parts = SettingsScreen.Build(ui, window, runtime);
        var store = runtime.Store;
        var sound = ui.Toggle(parts.Footer, "SoundToggle", "Sound effects", UiLayout.At(UiAnchor.Left, 0f, 0f, 250f, 44f), store.IsOn(ProgressKeys.Sound));
        sound.OnChanged = on => store.SetInt(ProgressKeys.Sound, on ? 1 : 0);
        var music = ui.Toggle(parts.Footer, "MusicToggle", "Music", UiLayout.At(UiAnchor.Left, 270f, 0f, 200f, 44f), store.IsOn(ProgressKeys.Music));
        music.OnChanged = on => store.SetInt(ProgressKeys.Music, on ? 1 : 0);
        var ok = ui.Button(parts.Footer, "OkButton", "OK", UiLayout.At(UiAnchor.Right, 0f, 0f, 220f, 56f));
        ok.OnPress = () => root.Object.SetActive(false);
        return new Parts(root.Object, ok);
    }

    /// <summary>A pause panel's Settings button: opens the settings over the panel.</summary>
    public static void OpenFromPause(Parts settings, Button open, Action? click = null) =>
        open.OnPress = () =>
        {
            click?.Invoke();
            settings.Root.SetActive(true);
        };
}

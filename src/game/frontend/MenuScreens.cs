using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// Full-window screens layered bottom to top. A screen's content is drawn only while no screen above it is
/// shown, so two screens that are both switched on never show through each other. The screens' own active
/// flags stay as the menu sets them; only their content objects are switched.
/// </summary>
public sealed class ScreenStack : Behaviour
{
    private readonly List<(SceneObject Screen, SceneObject Content)> _layers = new();

    /// <summary>Adds the next screen up; <paramref name="content"/> is what hides while it is covered (the screen itself by default).</summary>
    public ScreenStack Add(SceneObject screen, SceneObject? content = null)
    {
        _layers.Add((screen, content ?? screen));
        return this;
    }

    protected override void Started() => Apply();

    protected override void EveryFrame() => Apply();

    private void Apply()
    {
        bool covered = false;
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            var (screen, content) = _layers[i];
            if (screen.IsDestroyed) continue;
            if (content != screen) content.SetActive(!covered);
            else screen.SetActive(!covered);
            if (screen.ActiveSelf) covered = true;
        }
    }
}

/// <summary>
/// Escape as "back": when the key goes down, presses the first of its buttons that was on screen and usable in
/// the last frame drawn, so a dialog opened by the same key press is not closed at once.
/// </summary>
public sealed class BackKeyButton : Behaviour
{
    private readonly List<Button> _buttons = new();

    /// <summary>Adds a button; earlier ones win (dialogs before the screen's own back button).</summary>
    public BackKeyButton Add(Button button)
    {
        _buttons.Add(button);
        return this;
    }

    protected override void EveryFrame()
    {
        if (!Runtime.Input.Down(Key.Escape)) return;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.IsDestroyed || !b.IsOperable) continue;
            Runtime.Ui.Press(b.Object.Name);
            return;
        }
    }
}

using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend.Settings;

/// <summary>The settings screen's tabs: one page shown at a time, its tab drawn as the chosen one.</summary>
public sealed class SettingsTabs : Behaviour
{
    private readonly List<(Button Tab, SceneObject Page)> _tabs = new();

    public int Selected { get; private set; }

    public SettingsTabs Add(Button tab, SceneObject page)
    {
        int index = _tabs.Count;
        _tabs.Add((tab, page));
        tab.OnPress = () => Select(index);
        return this;
    }

    public void Select(int index)
    {
        if (index < 0 || index >= _tabs.Count) return;
        Selected = index;
        for (int i = 0; i < _tabs.Count; i++)
        {
            var (tab, page) = _tabs[i];
            page.SetActive(i == index);
            UiBuilder.Style(tab, i == index ? ButtonKind.Primary : ButtonKind.Ghost);
        }
    }

    protected override void Started() => Select(Selected);
}

/// <summary>A row of buttons standing for the values of one setting; the one in force is drawn as chosen.</summary>
public sealed class ChoiceButtons : Behaviour
{
    private readonly List<Button> _buttons = new();
    private Func<int>? _current;
    private int _shown = -1;

    public ChoiceButtons Configure(Func<int> current)
    {
        _current = current;
        return this;
    }

    /// <summary>Adds the next choice; pressing it runs <paramref name="choose"/>.</summary>
    public ChoiceButtons Add(Button button, Action choose)
    {
        _buttons.Add(button);
        button.OnPress = choose;
        return this;
    }

    protected override void Started() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        int current = _current?.Invoke() ?? -1;
        if (current == _shown) return;
        _shown = current;
        for (int i = 0; i < _buttons.Count; i++)
            UiBuilder.Style(_buttons[i], i == current ? ButtonKind.Primary : ButtonKind.Ghost);
    }
}

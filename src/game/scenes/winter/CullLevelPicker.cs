using System.Globalization;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>
/// Marks the level whose objectives the panel shows: its button lit, its number over the objectives, and the
/// line that says which creatures it holds.
/// </summary>
public sealed class CullLevelPicker : Behaviour
{
    public SetLevelObjetive? Objective;
    public List<Button> Buttons = new();
    public Label? Caption;
    public Label? Briefing;

    /// <summary>
    /// No level has index -1, so the first frame also marks level 0.
    /// </summary>
    private int _shown = -1;

    protected override void EveryFrame()
    {
        if (Objective == null || Objective.curLevelnum == _shown) return;
        _shown = Objective.curLevelnum;
        for (int i = 0; i < Buttons.Count; i++)
            UiBuilder.Style(Buttons[i], i == _shown ? ButtonKind.Primary : ButtonKind.Secondary);
        if (Caption != null) Caption.Text = "LEVEL " + (_shown + 1).ToString(CultureInfo.InvariantCulture);
        if (Briefing != null && _shown >= 0 && _shown < CullLevels.All.Count)
            Briefing.Text = "Level " + (_shown + 1).ToString(CultureInfo.InvariantCulture) + ": " + CullLevels.All[_shown].Briefing
                + " " + CullBriefing.Task(SetLevelObjetive.Table[_shown]);
    }
}

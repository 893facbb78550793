using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The journal's skip rule: while the story is typed, the first skip press (<see cref="SkipKeys"/>) shows the whole
/// page at once; the next one closes the journal as its Begin button does. Begin itself waits for the whole page,
/// and the hint under it says what the next press does. The press that opens the journal never counts.
/// </summary>
public sealed class JournalSkip : Behaviour
{
    public const string WhileTyping = SkipKeys.Words + " shows the whole page";
    public const string WhenTyped = SkipKeys.Words + " begins the chapter";

    public GamePlayHandler? Handler;
    public Button? Begin;
    public Label? Hint;

    private bool _upLastFrame;
    private int _shown = -1;

    protected override void EveryFrame()
    {
        if (Handler == null) return;
        bool up = IsUp();
        // Begin follows the typing before a press is read, so the press after the last letter begins.
        bool typing = Handler.IsTyping;
        Show(typing);
        if (up && _upLastFrame && SkipKeys.Down(Runtime.Input))
        {
            if (typing)
            {
                Handler.ShowWholeStory();
                Show(false);
            }
            else if (Begin != null) Runtime.Ui.Press(Begin.Object.Name);
            up = IsUp();
        }
        _upLastFrame = up;
    }

    private bool IsUp()
    {
        var panels = Handler!.panel;
        if (panels.Count <= GamePlayHandler.StoryPanel || !panels[GamePlayHandler.StoryPanel].ActiveInHierarchy) return false;
        // The pause panel over the journal takes the keys.
        return panels.Count <= GamePlayHandler.PausePanel || !panels[GamePlayHandler.PausePanel].ActiveSelf;
    }

    private void Show(bool typing)
    {
        int state = typing ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        if (Begin != null) Begin.Interactable = !typing;
        if (Hint != null) Hint.Text = typing ? WhileTyping : WhenTyped;
    }
}

using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// The "GamePlay" scene's briefing and ways out: after the intro it shows the chapter chosen in "LevelSelected"
/// and types its story; a won chapter moves "UnlockLevel" on; its panels pause, resume, replay, go on to the
/// next chapter or return to "MainMenu".
/// </summary>
public sealed class GamePlayHandler : Behaviour
{
    public const float IntroSeconds = 19f;
    public const int PausePanel = 0;
    public const int StoryPanel = 3;
    public const int LoadingPanel = 4;

    /// <summary>0 opens on the back key, 3 holds the story, 4 shows while the chapters load.</summary>
    public List<SceneObject> panel = new();

    /// <summary>One object per chapter, indexed like "LevelSelected".</summary>
    public List<SceneObject> level = new();
    public Label? storyText;
    public List<string> levelStroy = new();
    public float delay = 0.1f;
    public string missionstory = "";
    public SceneObject? introStory;

    protected override void Started()
    {
        FindWithTag("MainCamera")?.Get<AudioSource>()?.Play();
        CallLater(nameof(IntroStroyMethod), IntroSeconds);
    }

    /// <summary>The Skip button: the end of the intro now, in place of the one still waiting.</summary>
    public void SkipIntro()
    {
        if (!IsCallPending(nameof(IntroStroyMethod))) return;
        CancelCalls(nameof(IntroStroyMethod));
        IntroStroyMethod();
    }

    public void IntroStroyMethod()
    {
        Show(introStory, false);
        ShowPanel(StoryPanel);
        int selected = Runtime.Store.GetInt(ProgressKeys.LevelSelected);
        for (int i = 0; i < level.Count; i++)
        {
            if (i == selected)
            {
                Show(level[i], true);
                missionstory = i < levelStroy.Count ? levelStroy[i] ?? "" : "";
                _typing = StartSequence(ShowText());
            }
            else Show(level[i], false);
        }
        var music = FindWithTag("GameSound")?.Get<AudioSource>();
        if (music != null) music.Enabled = false;
    }

    /// <summary>
    /// The pause keys (the back key, the pause action's key, the pad's Start) open the pause panel once per press,
    /// during the intro and in play; over the journal or an end panel they do nothing, so Resume never closes one.
    /// Closing the pause panel again is its Resume button's (and the same keys', see <see cref="PauseKeyResume"/>).
    /// </summary>
    protected override void EveryFrame()
    {
        if (!PlayerPauseInput.KeyDown(Runtime.Input) || AnyPanelShown()) return;
        ShowPanel(PausePanel);
        Time.Scale = 0f;
        Click();
    }

    /// <summary>Whether the story is still being typed.</summary>
    public bool IsTyping => _typing is { IsRunning: true };

    /// <summary>The whole story at once, in place of the rest of the typing.</summary>
    public void ShowWholeStory()
    {
        if (_typing is not { IsRunning: true } typing) return;
        StopSequence(typing);
        _typing = null;
        storyText?.SetText(missionstory);
    }

    public void UIHandlerMethod(int index)
    {
        if (index < 0 || index >= panel.Count) return;
        Show(panel[index], true);
        Time.Scale = 0f;
        Click();
    }

    public void BackToGameMethod()
    {
        for (int i = 0; i < panel.Count; i++)
        {
            Show(panel[i], false);
            Time.Scale = 1f;
            Click();
            var typing = FindWithTag("Canvas")?.Get<AudioSource>();
            if (typing != null) typing.Enabled = false;
        }
    }

    public void BackToMainMenu()
    {
        Runtime.LoadScene(SceneNames.MainMenu);
        Click();
    }

    public void NextMission()
    {
        Click();
        var store = Runtime.Store;
        int selected = store.GetInt(ProgressKeys.LevelSelected);
        UnlockNext();
        if (selected >= store.GetInt(ProgressKeys.UnlockLevel)) return;
        ShowPanel(LoadingPanel);
        Runtime.LoadScene(SceneNames.LevelSelection);
    }

    /// <summary>
    /// The chapter was won: the next one opens now, so the win is kept whichever button the player leaves by.
    /// The mark moves only when the chapter played is the highest open one, and only by one.
    /// </summary>
    public void UnlockNext()
    {
        var store = Runtime.Store;
        int selected = store.GetInt(ProgressKeys.LevelSelected);
        if (selected == store.GetInt(ProgressKeys.UnlockLevel)) store.SetInt(ProgressKeys.UnlockLevel, ProgressKeys.ClampedSum(selected, 1));
    }

    public void Replay()
    {
        Click();
        ShowPanel(LoadingPanel);
        Runtime.LoadScene(SceneNames.LevelSelection);
    }

    public IEnumerator<Wait> ShowText()
    {
        var typing = FindWithTag("Canvas")?.Get<AudioSource>();
        bool audible = Runtime.Store.IsOn(ProgressKeys.Sound);
        var text = missionstory;
        // Closing the pause panel silences the typing; a story that starts types aloud again.
        if (typing != null) typing.Enabled = true;
        // Room for the whole story now, so the label does not grow as it is typed.
        storyText?.ReserveText(text.Length);
        return Reveal.Run(text, delay, shown =>
        {
            storyText?.SetText(text.AsSpan(0, shown));
            if (audible) typing?.Play();
        });
    }

    private Sequence? _typing;

    private bool AnyPanelShown()
    {
        for (int i = 0; i < panel.Count; i++)
            if (panel[i] != null && panel[i].ActiveSelf) return true;
        return false;
    }

    private void ShowPanel(int index)
    {
        if (index >= 0 && index < panel.Count) Show(panel[index], true);
    }

    /// <summary>The handler's own audio source, while "Sound" holds 1.</summary>
    private void Click() => this.PlayOwnIfSoundOn();
}

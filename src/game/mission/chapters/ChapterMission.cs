using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// Runs the chapter's play between the briefing and its end: the player takes control once the story panel has
/// been closed; reaching the goal opens the handler's chapter-complete panel, losing it (or the player) the
/// failure panel. The goal's count stays on the heads-up display.
/// </summary>
public sealed class ChapterMission : Behaviour
{
    public const int CompletePanel = 1;
    public const int FailedPanel = 2;

    public GamePlayHandler? handler;
    public ChapterGoal? goal;
    public CharacterMotor? playerMotor;
    public MouseLook? playerLook;
    public FirstPersonGun? playerGun;
    public PointerCaptureRule? playerPointer;
    public SceneObject? hud;

    /// <summary>The chapter's creatures: kept off until the player takes control, so none moves while he reads.</summary>
    public SceneObject? cast;
    public Label? progress;
    public Label? failReason;

    /// <summary>The player's health: the chapter is lost when it runs out.</summary>
    public PlayerHealth? health;
    public Label? healthText;

    private bool _storyShown;
    private int _shownDone = -1;
    private int _shownHealth = -1;

    public bool Playing { get; private set; }
    public bool Ended { get; private set; }
    public bool Won { get; private set; }

    protected override void Started()
    {
        Hold(true);
        hud?.SetActive(false);
    }

    protected override void EveryFrame()
    {
        if (Ended || handler == null || goal == null) return;
        if (!Playing)
        {
            var story = StoryPanel();
            if (story != null && story.ActiveSelf) _storyShown = true;
            else if (_storyShown) Begin();
            return;
        }
        if (goal.Done != _shownDone) ShowProgress();
        if (goal.Reached) End(won: true, CompletePanel);
        else if (goal.Failed) End(won: false, FailedPanel, goal.FailReason);
        else if (health != null && health.IsDead) End(won: false, FailedPanel, "You were brought down.");
        ShowHealth();
    }

    private void Begin()
    {
        Playing = true;
        cast?.SetActive(true);
        Hold(false);
        hud?.SetActive(true);
        goal!.Begin();
        ShowProgress();
    }

    private void End(bool won, int panelIndex, string reason = "")
    {
        Ended = true;
        Won = won;
        Playing = false;
        Hold(true);
        hud?.SetActive(false);
        if (failReason != null) failReason.Text = reason;
        if (won) handler!.UnlockNext();
        Log.Info(won
            ? $"Chapter complete: {goal!.Done}/{goal.Needed}"
            : $"Chapter failed: {goal!.Done}/{goal.Needed}, {reason}");
        handler!.UIHandlerMethod(panelIndex);
    }

    private void ShowProgress()
    {
        _shownDone = goal!.Done;
        if (progress != null)
            progress.Text = _shownDone.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " +
                goal.Needed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The player stands still and holds fire while the chapter is not in play, and the pointer stays free for the
    /// intro's and the journal's buttons, which do not freeze the game.
    /// </summary>
    private void Hold(bool held)
    {
        if (playerPointer != null) playerPointer.Enabled = !held;
        if (playerMotor != null) playerMotor.CanControl = !held;
        if (playerLook != null) playerLook.Enabled = !held;
        if (playerGun != null) playerGun.Enabled = !held;
    }

    private void ShowHealth()
    {
        if (health == null || healthText == null) return;
        int now = (int)MathF.Ceiling(MathF.Max(0f, health.health));
        if (now == _shownHealth) return;
        _shownHealth = now;
        healthText.Text = "HEALTH " + now.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private SceneObject? StoryPanel() =>
        handler!.panel.Count > GamePlayHandler.StoryPanel ? handler.panel[GamePlayHandler.StoryPanel] : null;
}

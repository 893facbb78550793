using System.Globalization;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>Where a winter cull level stands.</summary>
public enum CullPhase { Choosing, Playing, Won, Failed, Dead }

/// <summary>
/// Runs one level of the winter cull: the level panel's Play sets the chosen level up, the countdown runs from
/// its time limit, every placed creature's death counts once (and once more as a head shot when a head zone
/// killed it) and is told by the kill story, and when both targets are met in time the level's cash is paid into
/// "Cash" and "TotallCash" and the result panel offers Retry, Next level and Main menu. A level fails when time runs out or when too few
/// creatures are left to meet the targets. A dead player is brought back by his health holder reloading the
/// scene; the mission leaves word to start the same level again straight away.
/// </summary>
public sealed class CullMission : Behaviour
{
    public SetLevelObjetive? Objective;
    public SetLevel? Level;
    public PlayerHealth? Health;
    public SceneObject? LevelPanel;
    public SceneObject? PlayUi;
    public SceneObject? ResultPanel;
    public Label? ResultTitle, ResultReason, ResultKills, ResultHeadShots, ResultCash;
    public Button? NextButton;

    /// <summary>Tells each counted kill (its notice, and the result panel's list with the longest shot).</summary>
    public KillStory? Story;

    /// <summary>Behaviours that run only while the level is in play and not paused (the quiet walk and its hint, the gun).</summary>
    public List<Behaviour> InPlayOnly = new();

    private readonly List<CullQuarry> _quarries = new();
    private readonly List<SceneObject> _found = new();
    private bool _resumeChecked;

    public CullPhase Phase { get; private set; } = CullPhase.Choosing;
    public int LevelNumber { get; private set; } = -1;
    public float TimeLeft { get; private set; }
    public int Kills { get; private set; }
    public int HeadShots { get; private set; }
    public int KillTarget { get; private set; }
    public int HeadShotTarget { get; private set; }
    public int Cash { get; private set; }

    /// <summary>The creatures of the level in play (empty before Play).</summary>
    public IReadOnlyList<CullQuarry> Quarries => _quarries;

    protected override void Started()
    {
        Show(LevelPanel, true);
        Show(PlayUi, false);
        Show(ResultPanel, false);
        Runtime.Clock.Scale = 0f;
    }

    protected override void EveryFrame()
    {
        if (!_resumeChecked)
        {
            _resumeChecked = true;
            ResumeIfAsked();
        }
        bool inPlay = Phase == CullPhase.Playing && Runtime.Clock.Scale > 0f;
        for (int i = 0; i < InPlayOnly.Count; i++)
            if (InPlayOnly[i].Enabled != inPlay) InPlayOnly[i].Enabled = inPlay;
        if (Phase != CullPhase.Playing) return;
        if (Health != null && Health.IsDead)
        {
            Phase = CullPhase.Dead;
            CullResume.Leave(Runtime, LevelNumber);
            Log.Info("The player was killed; the level starts again after the respawn.");
            return;
        }
        Count();
        if (Kills >= KillTarget && HeadShots >= HeadShotTarget)
        {
            Win();
            return;
        }
        TimeLeft -= Time.Delta;
        if (TimeLeft <= 0f)
        {
            TimeLeft = 0f;
            Fail("Time is up!");
            return;
        }
        int alive = 0;
        foreach (var q in _quarries)
            if (!q.Counted && q.Exists) alive++;
        if (Kills + alive < KillTarget || HeadShots + alive < HeadShotTarget) Fail("Too few creatures left to meet the targets.");
    }

    /// <summary>The level panel's Play: sets the chosen level up and starts its countdown.</summary>
    public void Play()
    {
        if (Phase != CullPhase.Choosing || Objective == null || Level == null) return;
        int level = Runtime.Store.GetInt(ProgressKeys.levelNum);
        if (level < 0 || level >= SetLevelObjetive.Table.Count)
        {
            Log.Warning($"There is no winter level {level.ToString(CultureInfo.InvariantCulture)} to play.");
            return;
        }
        Objective.BtnLevelSelection(level);
        Objective.SetObjective();
        LevelNumber = level;
        KillTarget = Objective.totalKillZombies;
        HeadShotTarget = Objective.headShot;
        Cash = Objective.levelCash;
        TimeLeft = Objective.gameTime;
        Kills = HeadShots = 0;
        Level.SetLevels();
        CollectQuarries(level);
        Show(LevelPanel, false);
        Show(PlayUi, true);
        Runtime.Clock.Scale = 1f;
        Phase = CullPhase.Playing;
    }

    public void Retry() => Restart(LevelNumber < 0 ? Runtime.Store.GetInt(ProgressKeys.levelNum) : LevelNumber);

    public void NextLevel() => Restart(Math.Min(LevelNumber + 1, SetLevelObjetive.Table.Count - 1));

    public void MainMenu()
    {
        Runtime.Clock.Scale = 1f;
        Runtime.LoadScene(SceneNames.MainMenuLive);
    }

    private void Restart(int level)
    {
        Runtime.Store.SetInt(ProgressKeys.levelNum, Math.Max(0, level));
        CullResume.Leave(Runtime, Math.Max(0, level));
        Runtime.Clock.Scale = 1f;
        Runtime.LoadScene(Runtime.ActiveSceneName);
    }

    private void ResumeIfAsked()
    {
        var marker = CullResume.Take(Runtime);
        if (marker < 0 || Objective == null) return;
        Runtime.Store.SetInt(ProgressKeys.levelNum, marker);
        Play();
    }

    private void CollectQuarries(int level)
    {
        _quarries.Clear();
        if (Level == null || level >= Level.Levels.Count) return;
        _found.Clear();
        Collect(Level.Levels[level], _found);
        foreach (var o in _found) _quarries.Add(new CullQuarry(o));
    }

    /// <summary>Every creature under a level root: the objects tagged "Enemy".</summary>
    private static void Collect(SceneObject root, List<SceneObject> into)
    {
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].CompareTag("Enemy")) into.Add(children[i]);
            else Collect(children[i], into);
        }
    }

    private void Count()
    {
        foreach (var q in _quarries)
        {
            if (q.Counted || !q.IsDead) continue;
            q.Counted = true;
            Kills++;
            if (q.KilledByHeadShot) HeadShots++;
            Story?.Record(q.Creature, q.Kind, q.KilledByHeadShot);
        }
    }

    private void Win()
    {
        Phase = CullPhase.Won;
        var store = Runtime.Store;
        store.AddClamped(ProgressKeys.Cash, Cash);
        store.AddClamped(ProgressKeys.TotallCash, Cash);
        Log.Info($"Winter level {LevelNumber.ToString(CultureInfo.InvariantCulture)} cleared: {Cash.ToString(CultureInfo.InvariantCulture)} paid.");
        ShowResult("AREA CLEARED", $"Cleared with {FormatTime(TimeLeft)} to spare.", won: true);
    }

    private void Fail(string reason)
    {
        Phase = CullPhase.Failed;
        ShowResult("MISSION FAILED", reason, won: false);
    }

    private void ShowResult(string title, string reason, bool won)
    {
        SetText(ResultTitle, title);
        SetText(ResultReason, reason);
        SetText(ResultKills, $"{Kills} / {KillTarget}");
        SetText(ResultHeadShots, $"{HeadShots} / {HeadShotTarget}");
        SetText(ResultCash, Money.Text(won ? Cash : 0));
        if (NextButton != null) NextButton.Interactable = won && LevelNumber < SetLevelObjetive.Table.Count - 1;
        Show(PlayUi, false);
        Show(ResultPanel, true);
        Runtime.Clock.Scale = 0f;
    }

    public static string FormatTime(float seconds)
    {
        Span<char> text = stackalloc char[16];
        return new string(text[..FormatTime(text, (int)MathF.Ceiling(MathF.Max(0f, seconds)))]);
    }

    /// <summary>Whole seconds as "mm:ss" into <paramref name="text"/>; returns the length written.</summary>
    public static int FormatTime(Span<char> text, int seconds)
    {
        int s = Math.Max(0, seconds);
        (s / 60).TryFormat(text, out int n, "00", CultureInfo.InvariantCulture);
        text[n++] = ':';
        (s % 60).TryFormat(text[n..], out int m, "00", CultureInfo.InvariantCulture);
        return n + m;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Show(SceneObject? o, bool visible) => o?.SetActive(visible);
}

/// <summary>
/// Word left across a scene reload that the winter cull should start this level again at once (a retry, the
/// next level, or the respawn after the player's death) instead of showing the level panel.
/// </summary>
public sealed class CullResume : Behaviour
{
    public const string ObjectName = "CullResume";

    public int Level;

    public static void Leave(Runtime runtime, int level)
    {
        var o = runtime.Find(ObjectName) ?? runtime.Create(ObjectName);
        runtime.KeepAcrossLoads(o);
        (o.Get<CullResume>() ?? o.Add<CullResume>()).Level = level;
    }

    /// <summary>The level to start again, or -1; the word is used up.</summary>
    public static int Take(Runtime runtime)
    {
        var o = runtime.Find(ObjectName);
        var resume = o?.Get<CullResume>();
        if (o == null || resume == null) return -1;
        runtime.DestroyNow(o);
        return resume.Level;
    }
}

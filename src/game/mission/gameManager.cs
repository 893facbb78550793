/*
 * Runs a hunting mission from the objective panel to the result panel. Started freezes the clock
 * and has CheckTargets load the stored level's row; GameStart releases the clock and starts the
 * opening hints. From then on EveryFrame polls the kill flag, the time left and the player's
 * health, and picks the outcome. Either outcome goes through EndHunt and then a timed sequence
 * that fills the labels, pays the cash, shows the panel and freezes the clock again. The static
 * flags are shared beyond one instance, so they must be lowered before a new hunt relies on them.
 */
using System.Globalization;
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// Runs one hunting mission: sets the stored level up, holds the game frozen behind the objective panel until
/// the hunt starts, counts down, counts kills from the kill flag and ends the mission completed (cash paid,
/// next level unlocked) or failed (time out or the player killed).
/// </summary>
public sealed class gameManager : Behaviour
{
    public static bool PauseBool;
    public SceneObject? fpsControlsUi;
    public SceneObject? ButtonUseonUI;
    public SceneObject? MissionCompletePanel;
    public SceneObject? GameOverPanel;
    public SceneObject? GameUI;
    public SceneObject? Objective;
    public static bool isStart;
    public SceneObject? pickupText;
    public AudioSource? ClickSound;
    public List<SceneObject> PlayerPosition = new();
    public SceneObject? PlayerPositionContainer;
    public SceneObject? Player;
    public List<SceneObject> Levels = new();
    public int gameScore;
    public int totalDeaths;
    /// <summary>
    /// Kills so far; the mission is won when this reaches totalAnimal.
    /// </summary>
    public int totalZombieDeath;
    public int totalTargets;
    public int totalAnimal;
    /// <summary>
    /// Gathered kill by kill through CalculateCash and paid out on a lost mission as well as a won
    /// one.
    /// </summary>
    public int KilledCash;
    public int LevelCash;
    public int TotalCash;
    public bool isMissionCompleted;
    public bool playerDied;
    public static bool timeOver;
    public static bool gameOver;
    public float playerHealth;
    /// <summary>
    /// Seconds left, counted down by EveryFrame; totaltime keeps the full limit.
    /// </summary>
    public float gameTime;
    public float totaltime;
    public float minutes;
    public float seconds;
    public float miliseconds;
    /// <summary>
    /// EveryFrame turns this into one kill and lowers it, so a frame adds at most one kill.
    /// </summary>
    public static bool increasetheDeathCount;
    public Label? animalDeathCounter;
    public Label? Timer;
    public Label? AnimalobjectiveTxt;
    public Label? TimeObjectiveTxt;
    public Label? objectiveLvlCashTxt;
    public Label? reasonTxt;
    public Label? _animalTargets;
    public Label? _animalAchieved;
    public Label? _LevelCash;
    public Label? _KilledCash;
    public Label? _TotalCash;
    public SceneObject? Environment1, Environment2;
    public AudioSource? asource;
    public List<AudioSource> BgSound = new();
    public string placementID = "rewardedVideo";
    public SceneObject? pickup1, pickup2, pickup3, pickup4, pickup5, pickup6, pickup7, pickup8, pickup9, pickup10;
    public SceneObject? arrow1, arrow2, arrow3, arrow4, arrow5, arrow6, arrow7, arrow8, arrow9, arrow10;
    public float EnvironmentNo;

    // Room for three of the longest whole floats and the two colons.
    private const int TimerChars = 128;

    /// <summary>Lowers every shared flag; <see cref="SharedState.ResetForNewRun"/> calls it at the start of a run.</summary>
    public static void ResetShared()
    {
        // Static fields keep their values when a gameManager goes away, so a new run would
        // otherwise start with the last one's outcome.
        PauseBool = isStart = timeOver = gameOver = increasetheDeathCount = false;
    }

    protected override void Started()
    {
        ReportMissingReferences();
        Show(Objective, true);
        // Within this class only GameStart sets the scale back to 1.
        Runtime.Clock.Scale = 0f;
        var own = Object.Get<AudioSource>();
        // A source on this object takes precedence over the one set in the scene.
        if (own != null) asource = own;
        playerHealth = 100f;
        // Must come before the counter text below, which shows the totalAnimal loaded here.
        CheckTargets();
        Show(GameUI, false);
        if (MissionCompletePanel != null) MissionCompletePanel.SetActive(false);
        if (GameOverPanel != null) GameOverPanel.SetActive(false);
        if (reasonTxt != null) reasonTxt.Enabled = false;
        // An earlier mission may have left these static flags raised; with gameOver still true,
        // EveryFrame would neither run the clock, count kills nor grant a win.
        gameOver = false;
        timeOver = false;
        isMissionCompleted = false;
        UIController.isPause = false;
        playerDied = false;
        bool music = Runtime.Store.IsOn(ProgressKeys.Music);
        foreach (var source in BgSound)
        {
            if (source == null) continue;
            if (music) source.Play();
            else source.Stop();
        }
        SetText(animalDeathCounter, totalZombieDeath + " / " + totalAnimal);
        PlayerPositionContainer = FindWithTag("PlayerPosition");
        // The container's children replace the listed positions, their order giving the level
        // index; without a container the list stays as it was.
        if (PlayerPositionContainer != null)
        {
            PlayerPosition.Clear();
            foreach (var child in PlayerPositionContainer.Children) PlayerPosition.Add(child);
        }
    }

    /// <summary>
    /// Loads targets, time limit and cash from the stored level's row. For a number outside the
    /// table those fields keep the values they already have, and the objective texts show them.
    /// </summary>
    public void CheckTargets()
    {
        int n = Runtime.Store.GetInt(ProgressKeys.LevelNumber);
        if (LevelTable.IsLevel(n))
        {
            var row = LevelTable.Rows[n];
            Show(Arrow(n), true);
            Show(n < Levels.Count ? Levels[n] : null, true);
            Show(Pickup(n), true);
            totalAnimal = row.Targets;
            gameTime = row.TimeLimit;
            LevelCash = row.Cash;
            // A level without a start position leaves the player where he stands.
            if (n < PlayerPosition.Count && PlayerPosition[n] != null && Player != null)
                Player.Transform.SetPositionAndRotation(PlayerPosition[n].Transform.Position, PlayerPosition[n].Transform.Rotation);
            if (n == 0)
            {
                Log.Info("Level Number read: " + n);
                Log.Info("Level zero set up");
            }
        }
        totaltime = gameTime;
        SetText(AnimalobjectiveTxt, totalAnimal.ToString(CultureInfo.InvariantCulture));
        SetText(TimeObjectiveTxt, totaltime.ToString(CultureInfo.InvariantCulture));
        SetText(objectiveLvlCashTxt, Money.Text(LevelCash));
    }

    /// <summary>
    /// The order of the checks decides ties. If the last kill is flagged in the frame the time runs
    /// out, the kill is counted, but the time-out check comes before the win check and raises
    /// gameOver, so the mission is lost.
    /// </summary>
    protected override void EveryFrame()
    {
        if (increasetheDeathCount)
        {
            // A kill after the hunt has ended counts for nothing: the result panel's count and kill list stay as they were.
            if (!isMissionCompleted && !gameOver) AnimalDeathCount(1);
            increasetheDeathCount = false;
        }

        if (!playerDied && !gameOver && !UIController.isPause && !isMissionCompleted)
        {
            float dt = Time.Delta;
            gameTime -= dt;
            // With 125.4 seconds left this gives 2 minutes and 5 seconds. The last field is a
            // counter of its own that runs upwards, not the fraction of gameTime.
            minutes = MathF.Floor(gameTime / 60f);
            seconds = MathF.Floor(gameTime - minutes * 60f);
            miliseconds += dt * 100f;
            // The timer format rounds to whole numbers, so 99.6 would print as 100 and widen the
            // field; starting again past 99 keeps it at two digits.
            if (miliseconds > 99f) miliseconds = 0f;
            if (Timer != null)
            {
                Span<char> text = stackalloc char[TimerChars];
                Timer.SetText(text[..FormatTimer(text, minutes, seconds, miliseconds)]);
            }
        }

        if (gameTime < 0f && !timeOver && !gameOver)
        {
            // Replaces the text written just above from a negative time: at -0.01 the floors give
            // -1 minutes and 59 seconds.
            SetText(Timer, FormatTimer(0f, 0f, 0f));
            timeOver = true;
            gameOver = true;
            MissionFailed();
            SetText(reasonTxt, "Time Out");
        }

        if (totalZombieDeath >= totalAnimal && !isMissionCompleted && !gameOver && !timeOver)
        {
            StartSequence(MissionCompleted());
            // Raised at once because MissionCompleted sets it only after 1.4 seconds of waits;
            // until then each frame would start another sequence and pay again.
            isMissionCompleted = true;
        }

        // Health stays at or below zero after death, so playerDied is what makes this run once.
        if (playerHealth <= 0f && !playerDied)
        {
            gameOver = true;
            playerDied = true;
            MissionFailed();
        }
    }

    /// <summary>"{00:00}:{01:00}:{02:00}": each value a whole number of at least two digits.</summary>
    public static string FormatTimer(float minutes, float seconds, float hundredths)
    {
        Span<char> text = stackalloc char[TimerChars];
        return new string(text[..FormatTimer(text, minutes, seconds, hundredths)]);
    }

    /// <summary>The timer's text written into <paramref name="into"/> without making a string; returns its length.</summary>
    public static int FormatTimer(Span<char> into, float minutes, float seconds, float hundredths)
    {
        // Each part is written behind the previous one: 2, 5 and 7 give 02:05:07 and a length of
        // 8. The buffer must have room for all three values and both colons, because the colons
        // are written without a check.
        int n = 0;
        n += Field(into[n..], minutes);
        into[n++] = ':';
        n += Field(into[n..], seconds);
        into[n++] = ':';
        n += Field(into[n..], hundredths);
        return n;

        // A value that does not fit adds no length instead of throwing.
        static int Field(Span<char> into, float value) =>
            value.TryFormat(into, out int written, "00", CultureInfo.InvariantCulture) ? written : 0;
    }

    /// <summary>
    /// Ends the freeze set by Started; ObjectiveEnum then hides the objective panel and raises
    /// isStart.
    /// </summary>
    public void GameStart()
    {
        Show(fpsControlsUi, true);
        ButtonClick();
        Log.Info("Time scale before the hunt: " + Runtime.Clock.Scale.ToString(CultureInfo.InvariantCulture));
        Runtime.Clock.Scale = 1f;
        StartSequence(ObjectiveEnum());
        Log.Info("Time scale after the hunt starts: " + Runtime.Clock.Scale.ToString(CultureInfo.InvariantCulture));
    }

    public void ButtonClick()
    {
        if (ClickSound?.Clip != null && asource != null) asource.PlayOneShot(ClickSound.Clip);
    }

    /// <summary>
    /// The count goes up even when there is no label to show it, since the win check reads the
    /// field and not the text.
    /// </summary>
    public void AnimalDeathCount(int Animcounter)
    {
        totalZombieDeath += Animcounter;
        if (animalDeathCounter == null) return;
        // Written as characters: a kill mid-hunt makes no string.
        Span<char> text = stackalloc char[24];
        // Two counts of up to ten digits and the three-character separator take 23 of the 24
        // characters. For 3 kills of 12, n goes from 1 to 4 and the text is 6 long.
        int n = 0;
        totalZombieDeath.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        n += written;
        " / ".AsSpan().CopyTo(text[n..]);
        n += 3;
        totalAnimal.TryFormat(text[n..], out written, default, CultureInfo.InvariantCulture);
        animalDeathCounter.SetText(text[..(n + written)]);
    }

    /// <summary>
    /// Only gathers the sum; nothing reaches the store until a result sequence calls
    /// Calculate_Cash.
    /// </summary>
    public void CalculateCash(int cash) => KilledCash = ProgressKeys.ClampedSum(KilledCash, cash);

    public void decreasePlayerHealth(float value)
    {
        // Hits after death are ignored. The last hit may still go below zero, as 5 less 20 leaves
        // -15, which is why EveryFrame tests for zero or less.
        if (playerHealth <= 0f) return;
        playerHealth -= value;
        if (Log.IsHeard) Log.Info("Player health: " + playerHealth.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Does not raise gameOver itself. EveryFrame does so before calling, and any other caller must
    /// too, or the win check stays open.
    /// </summary>
    public void MissionFailed()
    {
        EndHunt();
        Show(fpsControlsUi, false);
        Log.Info("Mission failed");
        StartSequence(MissionFailedEnum());
    }

    public IEnumerator<Wait> ObjectiveEnum()
    {
        timeOver = false;
        Show(Objective, false);
        isStart = true;
        Show(GameUI, true);
        Show(pickupText, true);
        yield return Wait.Seconds(1f);
        // Blinks the hint: half a second off and one second on, four times. With the second before
        // the loop, it is put away for good after 1 + 4 × 1.5 = 7 seconds.
        for (int i = 0; i < 4; i++)
        {
            Show(pickupText, false);
            yield return Wait.Seconds(0.5f);
            Show(pickupText, true);
            yield return Wait.Seconds(1f);
        }
        Show(pickupText, false);
        yield return Wait.NextFrame;
        var attention = FindWithTag("ButtonUseTag")?.Get<AnimationPlayer>();
        if (attention != null) attention.Enabled = false;
    }

    public IEnumerator<Wait> MissionCompleted()
    {
        EndHunt();
        Show(fpsControlsUi, false);
        Log.Info("Mission completed");
        yield return Wait.Seconds(1f);
        var store = Runtime.Store;
        // Moves the stored level on before the panel shows, so the next CheckTargets to run loads
        // the following level.
        store.AddClamped(ProgressKeys.LevelNumber, 1);
        // Must be set before Calculate_Cash, which pays this amount out. A level worth 500 with
        // 120 from kills makes 620, added both to the running total here and to the spendable cash
        // there.
        TotalCash = ProgressKeys.ClampedSum(LevelCash, KilledCash);
        store.AddClamped(ProgressKeys.TotallCash, TotalCash);
        Calculate_Stats();
        Calculate_Cash();
        yield return Wait.Seconds(0.4f);
        Show(GameUI, false);
        Show(MissionCompletePanel, true);
        isMissionCompleted = true;
        yield return Wait.Seconds(0.5f);
        // The freeze comes after the last wait, so no step of the sequence is left waiting on a
        // stopped clock.
        Runtime.Clock.Scale = 0f;
        Log.Info("Mission complete panel shown");
        AdsManager.InstanceIn(Runtime)?.ShowVideoAdAndInterstitial();
    }

    public IEnumerator<Wait> MissionFailedEnum()
    {
        Calculate_Stats();
        // A lost mission pays the kills alone: LevelCash is left out, and neither the stored level
        // nor the running total moves.
        TotalCash = KilledCash;
        Calculate_Cash();
        yield return Wait.Seconds(0.5f);
        Show(GameUI, false);
        Show(GameOverPanel, true);
        yield return Wait.Seconds(1f);
        Runtime.Clock.Scale = 0f;
        Log.Info("Mission failed panel shown");
        AdsManager.InstanceIn(Runtime)?.ShowVideoAdAndInterstitial();
    }

    public void Calculate_Stats()
    {
        SetText(_animalTargets, totalAnimal.ToString(CultureInfo.InvariantCulture));
        SetText(_animalAchieved, totalZombieDeath.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Pays as well as displays: each call adds TotalCash to the stored cash, so call it once per
    /// result and only after TotalCash has been set.
    /// </summary>
    public void Calculate_Cash()
    {
        var store = Runtime.Store;
        SetText(_TotalCash, Money.Text(store.GetInt(ProgressKeys.TotallCash, LevelCash)));
        SetText(_LevelCash, Money.Text(LevelCash));
        SetText(_KilledCash, Money.Text(KilledCash));
        store.AddClamped(ProgressKeys.Cash, TotalCash);
    }

    public IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(1.5f);
    }

    /// <summary>
    /// The marker field of level <paramref name="n"/> (level 0 is "arrow1"), for the scene to set and the mission to
    /// read; outside the ten levels a scratch slot that always reads empty.
    /// </summary>
    public ref SceneObject? Arrow(int n)
    {
        // Field names run one ahead of the level, so level 3 gives arrow4. Returning a reference
        // lets a caller assign the field through the call.
        switch (n)
        {
            case 0: return ref arrow1;
            case 1: return ref arrow2;
            case 2: return ref arrow3;
            case 3: return ref arrow4;
            case 4: return ref arrow5;
            case 5: return ref arrow6;
            case 6: return ref arrow7;
            case 7: return ref arrow8;
            case 8: return ref arrow9;
            case 9: return ref arrow10;
            // Emptied on each such call, so something assigned through an earlier out-of-range
            // reference is not read back as a marker.
            default: _noLevel = null; return ref _noLevel;
        }
    }

    /// <summary>The pick-up field of level <paramref name="n"/> (level 0 is "pickup1"), as <see cref="Arrow"/>.</summary>
    public ref SceneObject? Pickup(int n)
    {
        switch (n)
        {
            case 0: return ref pickup1;
            case 1: return ref pickup2;
            case 2: return ref pickup3;
            case 3: return ref pickup4;
            case 4: return ref pickup5;
            case 5: return ref pickup6;
            case 6: return ref pickup7;
            case 7: return ref pickup8;
            case 8: return ref pickup9;
            case 9: return ref pickup10;
            default: _noLevel = null; return ref _noLevel;
        }
    }

    /// <summary>
    /// Shared by Arrow and Pickup, so an out-of-range call to either one clears it for both.
    /// </summary>
    private SceneObject? _noLevel;

    /// <summary>
    /// The hunt is over: the kill story lists no more kills, and under the result panel the player neither walks,
    /// looks nor fires, whatever keys he still holds, and his pause key opens no pause panel over the result.
    /// </summary>
    private void EndHunt()
    {
        Get<KillStory>()?.Close();
        // The kill story is already closed by now, so that part happens even without a player.
        if (Player == null) return;
        var motor = Player.Get<CharacterMotor>();
        // The motor stays enabled and only loses control, unlike the components below, which are
        // switched off. Nothing in this class turns any of them on again.
        if (motor != null) motor.CanControl = false;
        Disable(Player.Get<MouseLook>());
        Disable(Player.Get<PlayerPauseInput>());
        // With the capture rule off, the pointer is free for the result panel's buttons.
        Disable(Player.Get<PointerCaptureRule>());
        Disable(Player.GetInChildren<FirstPersonGun>());
        Disable(Player.GetInChildren<AimDownSights>());
        Disable(Player.GetInChildren<Binoculars>());

        static void Disable(Behaviour? b)
        {
            if (b != null) b.Enabled = false;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>The scene must wire these; a gap is named once so it is found at once, and the mission plays on.</summary>
    private void ReportMissingReferences()
    {
        var missing = new List<string>();
        if (Objective == null) missing.Add(nameof(Objective));
        if (GameUI == null) missing.Add(nameof(GameUI));
        if (Player == null) missing.Add(nameof(Player));
        if (Timer == null) missing.Add(nameof(Timer));
        if (animalDeathCounter == null) missing.Add(nameof(animalDeathCounter));
        // A list that is too short counts as missing; CheckTargets shows no level object for an
        // index past its end.
        if (Levels.Count < LevelTable.Count) missing.Add(nameof(Levels));
        // One warning names all the gaps together, and nothing is logged when there are none.
        if (missing.Count > 0) Log.Warning($"gameManager on \"{Name}\": not set in the scene: {string.Join(", ", missing)}");
    }
}

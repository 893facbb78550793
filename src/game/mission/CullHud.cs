using System.Globalization;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>How the stealth eye stands: shut while the player hides in a shadow, open while a creature sees him.</summary>
public enum StealthState { Hidden, Exposed, Seen }

/// <summary>
/// The winter cull's heads-up display: the countdown, kills and head shots against their targets, the player's
/// health, and the stealth eye. Labels are rewritten only when their value changes.
/// The eye shows what the creatures' own sight tests found this step; it works nothing out for itself.
/// </summary>
public sealed class CullHud : Behaviour
{
    public CullMission? Mission;
    public PlayerHealth? Health;
    public SceneObject? Player;
    public Label? Timer, Kills, HeadShots, HealthText;
    public Image? HealthFill;
    public SceneObject? EyeShut, EyeHalf, EyeOpen;
    public Label? EyeText;

    /// <summary>The red wash on every hit, which counts them.</summary>
    public HurtFlash? Flash;
    public SceneObject? DeadBanner;

    private int _shownSeconds = -1, _shownKills = -1, _shownHeadShots = -1, _shownHealth = -1;
    private StealthState? _shownEye;
    private Detectable? _detectable;
    private bool _shownDead = true;

    public StealthState Stealth { get; private set; } = StealthState.Exposed;

    /// <summary>Times the player was hurt while the display watched (each starts a flash).</summary>
    public int Hits => Flash?.Hits ?? 0;

    protected override void EveryFrame()
    {
        if (Mission != null) ShowMission(Mission);
        if (Health != null) ShowHealth(Health.health);
        Stealth = ReadStealth();
        ShowEye(Stealth);
        bool dead = Health != null && Health.IsDead;
        if (dead != _shownDead)
        {
            _shownDead = dead;
            DeadBanner?.SetActive(dead);
        }
    }

    private void ShowMission(CullMission m)
    {
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, m.TimeLeft));
        if (seconds != _shownSeconds && Timer != null)
        {
            _shownSeconds = seconds;
            Span<char> text = stackalloc char[16];
            Timer.SetText(text[..CullMission.FormatTime(text, seconds)]);
        }
        if (m.Kills != _shownKills && Kills != null)
        {
            _shownKills = m.Kills;
            CountText.Set(Kills, m.Kills, m.KillTarget);
        }
        if (m.HeadShots != _shownHeadShots && HeadShots != null)
        {
            _shownHeadShots = m.HeadShots;
            CountText.Set(HeadShots, m.HeadShots, m.HeadShotTarget);
        }
    }

    private void ShowHealth(float health)
    {
        int shown = (int)MathF.Ceiling(MathF.Max(0f, health));
        if (shown == _shownHealth) return;
        _shownHealth = shown;
        if (HealthText != null)
        {
            Span<char> text = stackalloc char[12];
            shown.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
            HealthText.SetText(text[..n]);
        }
        if (HealthFill != null) HealthFill.FillAmount = Math.Clamp(health / 100f, 0f, 1f);
    }

    private StealthState ReadStealth()
    {
        if (Player == null) return StealthState.Exposed;
        if (CreatureRoster.Of(Runtime).AnySees(Player)) return StealthState.Seen;
        _detectable ??= Player.Get<Detectable>();
        return _detectable is { detectable: false } ? StealthState.Hidden : StealthState.Exposed;
    }

    private void ShowEye(StealthState state)
    {
        if (_shownEye == state) return;
        _shownEye = state;
        EyeShut?.SetActive(state == StealthState.Hidden);
        EyeHalf?.SetActive(state == StealthState.Exposed);
        EyeOpen?.SetActive(state == StealthState.Seen);
        if (EyeText != null)
            EyeText.Text = state switch { StealthState.Hidden => "HIDDEN", StealthState.Seen => "SEEN", _ => "EXPOSED" };
    }
}

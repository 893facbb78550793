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
/// health with a red flash on every hit, and the stealth eye. Labels are rewritten only when their value changes.
/// The eye shows what the creatures' own sight tests found this step; it works nothing out for itself.
/// </summary>
public sealed class CullHud : Behaviour
{
    public const float FlashSeconds = 0.6f;
    public const float FlashAlpha = 0.5f;

    public CullMission? Mission;
    public PlayerHealth? Health;
    public SceneObject? Player;
    public Label? Timer, Kills, HeadShots, HealthText;
    public Image? HealthFill, HitFlash;
    public SceneObject? EyeShut, EyeHalf, EyeOpen;
    public Label? EyeText;
    public FirstPersonGun? Gun;
    public Label? AmmoText;
    public SceneObject? DeadBanner;

    private int _shownSeconds = -1, _shownKills = -1, _shownHeadShots = -1, _shownHealth = -1;
    private float _lastHealth = float.NaN;
    private float _flash;
    private StealthState? _shownEye;
    private Detectable? _detectable;
    private int _shownAmmo = -1;
    private bool _shownReloading, _shownDead = true;

    public StealthState Stealth { get; private set; } = StealthState.Exposed;

    /// <summary>Times the player was hurt while the display watched (each starts a flash).</summary>
    public int Hits { get; private set; }

    protected override void EveryFrame()
    {
        if (Mission != null) ShowMission(Mission);
        if (Health != null) ShowHealth(Health.health);
        Stealth = ReadStealth();
        ShowEye(Stealth);
        ShowAmmo();
        bool dead = Health != null && Health.IsDead;
        if (dead != _shownDead)
        {
            _shownDead = dead;
            DeadBanner?.SetActive(dead);
        }
    }

    private void ShowAmmo()
    {
        if (Gun == null || AmmoText == null) return;
        if (Gun.Ammo == _shownAmmo && Gun.IsReloading == _shownReloading) return;
        _shownAmmo = Gun.Ammo;
        _shownReloading = Gun.IsReloading;
        if (Gun.IsReloading) AmmoText.Text = "RELOADING";
        else SetCount(AmmoText, Gun.Ammo, Gun.MagazineSize);
    }

    // "3 / 10" written as characters: the counts change during a fight and must not make strings.
    private static void SetCount(Label label, int count, int of)
    {
        Span<char> text = stackalloc char[32];
        count.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        " / ".CopyTo(text[n..]);
        n += 3;
        of.TryFormat(text[n..], out int m, default, CultureInfo.InvariantCulture);
        label.SetText(text[..(n + m)]);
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
            SetCount(Kills, m.Kills, m.KillTarget);
        }
        if (m.HeadShots != _shownHeadShots && HeadShots != null)
        {
            _shownHeadShots = m.HeadShots;
            SetCount(HeadShots, m.HeadShots, m.HeadShotTarget);
        }
    }

    private void ShowHealth(float health)
    {
        if (!float.IsNaN(_lastHealth) && health < _lastHealth)
        {
            _flash = FlashSeconds;
            Hits++;
        }
        _lastHealth = health;
        int shown = (int)MathF.Ceiling(MathF.Max(0f, health));
        if (shown != _shownHealth)
        {
            _shownHealth = shown;
            if (HealthText != null)
            {
                Span<char> text = stackalloc char[12];
                shown.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
                HealthText.SetText(text[..n]);
            }
            if (HealthFill != null) HealthFill.FillAmount = Math.Clamp(health / 100f, 0f, 1f);
        }
        // The flash fades in real time, so it also fades while a result panel has frozen the game.
        if (_flash > 0f) _flash = MathF.Max(0f, _flash - Time.UnscaledDelta);
        if (HitFlash != null)
        {
            float a = FlashAlpha * _flash / FlashSeconds;
            HitFlash.Colour = HitFlash.Colour.WithAlpha(a);
            HitFlash.Object.SetActive(a > 0.004f);
        }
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

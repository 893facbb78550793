using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// A red wash over the whole screen on every hit the player takes, fading in <see cref="Seconds"/>: he sees he is
/// being hurt even while his eyes are on the sights.
/// </summary>
public sealed class HurtFlash : Behaviour
{
    public const float Seconds = 0.6f;
    public const float Alpha = 0.5f;

    public PlayerHealth? Health;
    public Image? Flash;

    private float _lastHealth = float.NaN;
    private float _left;

    /// <summary>Times the player was hurt while the flash watched (each starts one).</summary>
    public int Hits { get; private set; }

    protected override void Started() => Flash?.Object.SetActive(false);

    protected override void EveryFrame()
    {
        if (Health == null) return;
        float health = Health.health;
        if (!float.IsNaN(_lastHealth) && health < _lastHealth)
        {
            _left = Seconds;
            Hits++;
        }
        _lastHealth = health;
        if (Flash == null || (_left <= 0f && !Flash.Object.ActiveSelf)) return;
        // Real time, so the flash also fades while a result panel has frozen the game.
        _left = MathF.Max(0f, _left - Time.UnscaledDelta);
        float a = Alpha * _left / Seconds;
        Flash.Colour = Flash.Colour.WithAlpha(a);
        Flash.Object.SetActive(a > 0.004f);
    }
}

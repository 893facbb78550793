using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// Aiming down the gun's sights: while the aim key is held (or after it was pressed, in toggle mode) the view
/// zooms by the sight's magnification, the gun's spread tightens, and the aim sways a little until the player
/// steadies it. Lives next to the gun; the player's settings applier turns <see cref="Zoom"/> into the field of
/// view and the look sensitivity.
/// </summary>
public sealed class AimDownSights : Behaviour
{
    public float Magnification = GunSight.OpenSights.Magnification;
    public bool Scoped;

    /// <summary>Pressing the aim key aims until it is pressed again, instead of aiming while it is held.</summary>
    public bool Toggle;

    /// <summary>The share of the gun's spread left when fully aimed.</summary>
    public float AimedSpread = 0.35f;

    /// <summary>How far the aim wanders while aimed, degrees at most on each axis.</summary>
    public float SwayDegrees = 0.4f;

    /// <summary>The share of the sway left while the player steadies the aim.</summary>
    public float SteadiedSway = 0.1f;

    /// <summary>Seconds from the hip to fully aimed, and back.</summary>
    public float RaiseSeconds = 0.15f;

    /// <summary>Where the gun's view model moves when aimed, from its rest: under the eye.</summary>
    public Vector3 AimedViewOffset = new(-0.2f, 0.07f, 0.02f);

    public FirstPersonGun? Gun;
    public MouseLook? Look;

    /// <summary>Set while something else holds the view (the binoculars): the sights come down and the gun is hidden.</summary>
    public bool Blocked;

    private bool _toggled;
    private float _steadiness;
    private float _swayClock;
    private bool _viewHidden;

    /// <summary>0 at the hip, 1 fully aimed.</summary>
    public float Amount { get; private set; }

    public bool IsAiming { get; private set; }

    public bool IsSteadied { get; private set; }

    /// <summary>The aim's present wander, degrees (yaw, pitch).</summary>
    public Vector2 Sway { get; private set; }

    /// <summary>The magnification in force now: 1 at the hip, the sight's when fully aimed.</summary>
    public float Zoom => 1f + (Sight.Zoom - 1f) * Amount;

    public GunSight Sight => new(Magnification, Scoped);

    /// <summary>The scope's picture replaces the gun once a scope is fully up.</summary>
    public bool ScopeShown => Scoped && Amount >= 1f;

    public void Apply(GunSight sight)
    {
        Magnification = sight.Magnification;
        Scoped = sight.Scoped;
    }

    protected internal override void EveryFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        var input = Runtime.Input;
        // Keys and mouse aim only through a captured pointer, as they fire; the pad's left bumper aims too.
        bool keys = input.PointerCaptured;
        bool pressed = (keys && input.ActionDown(InputAction.AimDownSights)) || input.Pad.Down(PadButton.LeftBumper);
        bool held = (keys && input.ActionHeld(InputAction.AimDownSights)) || input.Pad.Held(PadButton.LeftBumper);
        if (Blocked || !Toggle) _toggled = false;
        else if (pressed) _toggled = !_toggled;
        bool wants = !Blocked && (Toggle ? _toggled : held);
        IsAiming = wants && Gun is not { IsReloading: true };

        float step = dt / MathF.Max(0.01f, RaiseSeconds);
        Amount = MoveTowards(Amount, IsAiming ? 1f : 0f, step);
        IsSteadied = IsAiming && ((keys && input.ActionHeld(InputAction.SteadyAim)) || input.Pad.Held(PadButton.Y));
        _steadiness = MoveTowards(_steadiness, IsSteadied ? 1f : 0f, dt * 5f);

        _swayClock += dt;
        float wander = SwayDegrees * Amount * (1f + (SteadiedSway - 1f) * _steadiness);
        Sway = wander <= 0f ? Vector2.Zero : new Vector2(
            (MathF.Sin(_swayClock * 1.3f) * 0.75f + MathF.Sin(_swayClock * 3.1f) * 0.25f) * wander,
            (MathF.Sin(_swayClock * 1.7f + 1f) * 0.7f + MathF.Sin(_swayClock * 2.3f) * 0.3f) * wander);
        if (Look != null) Look.Offset = Sway;
        if (Gun == null) return;
        Gun.SpreadScale = 1f + (AimedSpread - 1f) * Amount;
        Gun.ViewOffset = AimedViewOffset * Amount;
        bool hide = ScopeShown || Blocked;
        if (hide != _viewHidden && Gun.ViewModel != null)
        {
            _viewHidden = hide;
            Gun.ViewModel.SetActive(!hide);
        }
    }

    /// <summary>Stopped (the player died, the scene ended): the gun comes back to the hip at once.</summary>
    protected internal override void Deactivated()
    {
        _toggled = false;
        IsAiming = IsSteadied = false;
        Amount = _steadiness = 0f;
        Sway = Vector2.Zero;
        if (Look != null) Look.Offset = Vector2.Zero;
        if (Gun == null) return;
        Gun.SpreadScale = 1f;
        Gun.ViewOffset = Vector3.Zero;
        if (_viewHidden && Gun.ViewModel != null && !Gun.ViewModel.IsDestroyed) Gun.ViewModel.SetActive(true);
        _viewHidden = false;
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}

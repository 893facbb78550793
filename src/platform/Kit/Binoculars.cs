using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// The player's binoculars: the key raises them and lowers them again. While they are up the view zooms by
/// <see cref="Magnification"/>, the gun is put away (it neither fires nor aims) and the game labels what is in
/// clear sight.
/// </summary>
public sealed class Binoculars : Behaviour
{
    /// <summary>The picture through them: two round lenses of this radius, their centres this far left and right of
    /// the middle, both as shares of the picture's height.</summary>
    public const float LensRadius = 0.4f, LensApart = 0.288f;

    /// <summary>Whether a point of a picture of <paramref name="size"/> shows through the lenses.</summary>
    public static bool InLens(System.Numerics.Vector2 point, System.Numerics.Vector2 size)
    {
        float r = LensRadius * size.Y, dy = point.Y - size.Y * 0.5f;
        // Measured from the nearer lens's centre.
        float dx = MathF.Abs(point.X - size.X * 0.5f) - LensApart * size.Y;
        return dx * dx + dy * dy <= r * r;
    }

    public float Magnification = 6f;
    public float RaiseSeconds = 0.2f;
    public FirstPersonGun? Gun;
    public AimDownSights? Aim;

    public bool IsUp { get; private set; }

    /// <summary>0 lowered, 1 fully raised.</summary>
    public float Amount { get; private set; }

    public float Zoom => 1f + (Math.Clamp(float.IsFinite(Magnification) ? Magnification : 1f, 1f, GunSight.MaxMagnification) - 1f) * Amount;

    /// <summary>Fully raised: the view is the binoculars'.</summary>
    public bool InView => Amount >= 1f;

    protected internal override void EveryFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        var input = Runtime.Input;
        if ((input.PointerCaptured && input.ActionDown(InputAction.Binoculars)) || input.Pad.Down(PadButton.RightBumper)) Raise(!IsUp);
        float step = dt / MathF.Max(0.01f, RaiseSeconds);
        Amount = IsUp ? MathF.Min(1f, Amount + step) : MathF.Max(0f, Amount - step);
    }

    public void Raise(bool up)
    {
        IsUp = up;
        if (Gun != null) Gun.Holstered = up;
        if (Aim != null) Aim.Blocked = up;
    }

    protected internal override void Deactivated()
    {
        if (IsUp) Raise(false);
        Amount = 0f;
    }
}

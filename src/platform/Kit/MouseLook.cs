using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Kit;

/// <summary>Turns the player's body (yaw) and its camera pivot (pitch) from the look axes.</summary>
public sealed class MouseLook : Behaviour
{
    /// <summary>Degrees per pixel of pointer movement.</summary>
    public float Sensitivity = 0.12f;
    public bool InvertY;

    /// <summary>Pointer pixels per second the right stick stands for at full tilt.</summary>
    public float PadPixelsPerSecond = 1200f;
    public float MinPitch = -80f;
    public float MaxPitch = 80f;
    public SceneObject? CameraPivot;

    /// <summary>Degrees (yaw, pitch) the camera is turned off the look, on top of it: the sway of an aimed gun.</summary>
    public Vector2 Offset;

    private float _yaw;
    private float _pitch;
    private Vector2 _appliedOffset;

    public float Yaw => _yaw;
    public float Pitch => _pitch;

    protected internal override void Started()
    {
        ReadYaw();
        Apply();
    }

    protected internal override void EveryFrame()
    {
        if (Runtime.Clock.Scale <= 0f) return;
        var input = Runtime.Input;
        // The right stick turns like a mouse moving PadPixelsPerSecond at full tilt, so one sensitivity serves both.
        var stick = input.Pad.RightStick;
        var look = input.LookAxis + new Vector2(stick.X, -stick.Y) * (PadPixelsPerSecond * Time.UnscaledDelta);
        if (look == Vector2.Zero)
        {
            if (Offset != _appliedOffset) Apply();
            return;
        }
        // The body may have been placed since the last frame (a spawn point): turn from where it faces now.
        ReadYaw();
        _yaw -= look.X * Sensitivity;
        _pitch += (InvertY ? look.Y : -look.Y) * Sensitivity;
        Apply();
    }

    /// <summary>Turns body and camera so the camera looks at a world point.</summary>
    public void LookAt(Vector3 point)
    {
        var from = CameraPivot?.Transform.Position ?? Transform.Position;
        var d = point - from;
        if (d.LengthSquared() < 1e-8f) return;
        _yaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        _pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
        Apply();
    }

    /// <summary>Sets the body's heading (after a teleport to a spawn point).</summary>
    public void SetYaw(float degrees)
    {
        _yaw = degrees;
        Apply();
    }

    private void ReadYaw()
    {
        var forward = Transform.Forward;
        _yaw = MathF.Atan2(-forward.X, -forward.Z) * MathUtil.Rad2Deg;
    }

    private void Apply()
    {
        _pitch = Math.Clamp(_pitch, MinPitch, MaxPitch);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        _appliedOffset = Offset;
        if (CameraPivot == null) return;
        CameraPivot.Transform.LocalRotation = Offset == Vector2.Zero
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * MathUtil.Deg2Rad)
            : Quaternion.CreateFromYawPitchRoll(Offset.X * MathUtil.Deg2Rad, (_pitch + Offset.Y) * MathUtil.Deg2Rad, 0f);
    }
}

/*
 * Each frame turns the movement axes into a capped ground velocity, adds a vertical speed kept
 * between frames, and hands the sum to the character controller. The controller's grounded state
 * decides when a jump may start and when footsteps count. With CanControl off the axes and jump
 * are ignored, but gravity still acts.
 */
using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Platform.Kit;

/// <summary>Walks, strafes and jumps the player from the movement axes through its character controller.</summary>
public sealed class CharacterMotor : Behaviour
{
    public float MaxForwardSpeed = 6f;
    public float MaxBackwardsSpeed = 4f;
    public float MaxSidewaysSpeed = 5f;
    public float JumpSpeed = 5.5f;
    public float Gravity = 20f;
    public bool CanControl = true;
    public AudioClip? FootstepSound;

    /// <summary>Metres walked between two footsteps.</summary>
    public float StepLength = 1.9f;

    private float _walked;

    private CharacterController? _controller;
    private float _verticalSpeed;

    public bool IsJumping { get; private set; }

    public Vector3 Velocity { get; private set; }

    protected internal override void Started() => _controller = Object.Get<CharacterController>();

    protected internal override void EveryFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        var input = Runtime.Input;
        var axis = CanControl ? input.MoveAxis : Vector2.Zero;
        float forward = axis.Y >= 0 ? axis.Y * MaxForwardSpeed : axis.Y * MaxBackwardsSpeed;
        float side = axis.X * MaxSidewaysSpeed;
        // The tiny nudge keeps the flattened vector from having zero length when the view points
        // straight up or down, where Normalize would give NaN.
        var flatForward = Vector3.Normalize(MathUtil.Flat(Transform.Forward) + new Vector3(0, 0, 1e-6f));
        var flatRight = Vector3.Normalize(MathUtil.Flat(Transform.Right) + new Vector3(1e-6f, 0, 0));
        var horizontal = flatForward * forward + flatRight * side;
        float len = horizontal.Length();
        float cap = MathF.Max(MaxForwardSpeed, MaxSidewaysSpeed);
        // Stops diagonals from being faster: 6 forward with 5 sideways is about 7.8, scaled back
        // to 6.
        if (len > cap) horizontal *= cap / len;

        bool grounded = _controller?.IsGrounded ?? true;
        if (grounded)
        {
            // Fall speed must not build up while standing; the small downward push is kept instead
            // of zero.
            if (_verticalSpeed < 0f) _verticalSpeed = -1f;
            IsJumping = false;
            if (CanControl && (input.ActionDown(InputAction.Jump) || input.Pad.Down(PadButton.A)))
            {
                _verticalSpeed = JumpSpeed;
                IsJumping = true;
            }
        }
        // Runs on the jump frame too: at dt 0.02 a jump of 5.5 leaves at 5.1.
        _verticalSpeed -= Gravity * dt;
        var velocity = horizontal + Vector3.UnitY * _verticalSpeed;
        Velocity = velocity;
        if (_controller != null) _controller.Move(velocity * dt);
        else Transform.Position += horizontal * dt;
        Footsteps(grounded ? horizontal.Length() * dt : 0f);
    }

    private void Footsteps(float walked)
    {
        // Airborne frames pass zero, so the distance gathered so far waits for landing.
        if (FootstepSound == null || walked <= 0f) return;
        _walked += walked;
        if (_walked < StepLength) return;
        _walked = 0f;
        if (Runtime.Kit.SoundEnabled()) Object.Get<AudioSource>()?.PlayOneShot(FootstepSound, 0.6f);
    }
}

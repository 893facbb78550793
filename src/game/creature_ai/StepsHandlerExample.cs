using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The player's footsteps on his own audio source, which hostile creatures hear. Holding Left Shift walks slowly
/// and quietly (volume 0.1, below what creatures hear by default); an on-screen hint says so.
/// </summary>
public sealed class StepsHandlerExample : Behaviour
{
    public const string Hint = "Hold Left Shift to walk slowly without noise! see the difference if you run behind the enemy!";
    private const string FootstepCheck = nameof(NormalWalk);

    public CharacterMotor? charMot;
    public Vector3 displacement;
    public float iniBackSpeed;
    public float iniForSpeed;
    public float iniSideSpeed;
    public Vector3 lastPos;
    public float slowBackSpeed;
    public float slowForSpeed;
    public float slowSideSpeed;
    public float slowWalkVolume = 0.1f;
    public bool onetime;
    public float normalWalkRate = 0.7f;
    public float slowWalkRate = 1.5f;

    private AudioSource? _audio;

    protected override void Started()
    {
        lastPos = Transform.Position;
        _audio = Get<AudioSource>();
        charMot = Get<CharacterMotor>();
        if (charMot == null) return;
        iniForSpeed = charMot.MaxForwardSpeed;
        iniBackSpeed = charMot.MaxBackwardsSpeed;
        iniSideSpeed = charMot.MaxSidewaysSpeed;
        slowBackSpeed = iniBackSpeed - 6f;
        slowForSpeed = iniForSpeed - 7f;
        slowSideSpeed = iniSideSpeed - 5f;
    }

    protected override void EveryFrame()
    {
        bool slow = Runtime.Input.Held(Key.LeftShift);
        if (_audio != null) _audio.Volume = slow ? slowWalkVolume : 1f;
        if (charMot != null)
        {
            charMot.MaxForwardSpeed = slow ? slowForSpeed : iniForSpeed;
            charMot.MaxBackwardsSpeed = slow ? slowBackSpeed : iniBackSpeed;
            charMot.MaxSidewaysSpeed = slow ? slowSideSpeed : iniSideSpeed;
        }
        if (slow == !onetime) return;
        // The pace changed (or this is the first normal frame): restart the footstep check at the new rate.
        onetime = !slow;
        CancelCalls(FootstepCheck);
        CallRepeating(FootstepCheck, 0f, slow ? slowWalkRate : normalWalkRate);
    }

    /// <summary>The repeating footstep check: a step sounds when the player moved on the ground since the last one.</summary>
    public void NormalWalk()
    {
        var position = Transform.Position;
        displacement = position - lastPos;
        lastPos = position;
        if (_audio == null || (charMot != null && charMot.IsJumping)) return;
        if (displacement.Length() > 0.01f && !_audio.IsPlaying) _audio.Play();
    }

    protected override void DrawOverlay(Overlay overlay)
    {
        // The overlay's screen is the reference canvas, scaled to the window like the widgets.
        int w = (int)UiSystem.ReferenceSize.X, h = (int)UiSystem.ReferenceSize.Y;
        overlay.Box(w / 12, h - h / 4, w / 1.1f, h / 5, Hint);
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The player's footsteps on his own audio source, which hostile creatures hear. Holding Left Shift walks slowly
/// and quietly (volume 0.1, below what creatures hear by default); an on-screen hint says so, in full for the
/// level's first seconds and then folded to one line at the foot of the screen. With <see cref="CompactHint"/>
/// the full hint is one centred line at the foot too, so it never hides the field in front of the player.
/// </summary>
public sealed class StepsHandlerExample : OverlayDrawer
{
    public const string Hint = "Hold Left Shift to walk slowly without noise! see the difference if you run behind the enemy!";
    public const string ShortHint = "Left Shift: walk quietly";

    /// <summary>Seconds of play the full hint shows before it folds to <see cref="ShortHint"/>.</summary>
    public const float FullHintSeconds = 5f;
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

    private const float ShortHintWidth = 340f, ShortHintHeight = 30f;
    private const float CompactHintWidth = 800f, CompactHintHeight = 44f, FootMargin = 8f;

    /// <summary>Draws the full hint as one centred line at the foot of the screen instead of the wide box.</summary>
    public bool CompactHint { get; set; }

    private AudioSource? _audio;
    private float _played;

    /// <summary>Whether the hint still shows in full.</summary>
    public bool HintIsFull => _played < FullHintSeconds;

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
        _played += Time.Delta;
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
        if (HintIsFull && CompactHint) overlay.Box((w - CompactHintWidth) / 2f, h - CompactHintHeight - FootMargin, CompactHintWidth, CompactHintHeight, Hint);
        else if (HintIsFull) overlay.Box(w / 12, h - h / 4, w / 1.1f, h / 5, Hint);
        // One line under everything else at the foot of the screen (the binoculars' caption sits above it).
        else overlay.Box((w - ShortHintWidth) / 2f, h - ShortHintHeight - FootMargin, ShortHintWidth, ShortHintHeight, ShortHint);
    }
}

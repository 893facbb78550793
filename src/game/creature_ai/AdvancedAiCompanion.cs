/*
 * Runs a companion that does not fight: it stays where it is or walks after the player. Created
 * replaces the settings blocks and Started prepares the model, agent, audio and clips; from then
 * on EveryFrame handles link jumps, recovery from hits, following, death and the command keys, in
 * that order. followSwitch, which Following reads inverted, chooses between standing and walking,
 * and a playing hit clip holds both back. Damage enters through GotHit, and a killing hit reaches
 * GoDeath either there or from EveryFrame.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A harmless follower: it stays or follows the player on the command keys, jumps across links, reacts to hits and
/// dies. It neither sees nor hears; hostile creatures may attack it. Its keys are tested every frame against the
/// distance to the player, so it needs no trigger sphere.
/// </summary>
public sealed class AdvancedAiCompanion : CreatureAiBase, ISecondaryTarget, ICommandable
{
    public animparam animationParameters = new();
    public animsgroup animations = new();
    public gener generalParameters = new();
    public navigM navigationMovement = new();
    public soundsgroup sounds = new();
    public soundvalo soundsVolume = new();

    /// <summary>True: staying put; false: following the target.</summary>
    internal bool followSwitch = true;
    /// <summary>
    /// Handed by ref to LinkJump.Cross; while it is true GoFollow does not start the walking loop
    /// on the audio source that the jump sound also uses.
    /// </summary>
    internal bool playedJump;

    /// <summary>
    /// Die takes a list of clips, so the single death clip is wrapped in this reused list, which
    /// stays empty when no clip is set.
    /// </summary>
    private readonly List<AnimationClip> _deathClip = new(1);

    internal SceneObject? Target => generalParameters.target;

    public float HealthPoints => generalParameters.healthPoints;

    public bool Following => !followSwitch;

    /// <summary>
    /// The limit is inclusive: with commandRange 5, a player exactly 5 away can still give orders.
    /// </summary>
    public bool InCommandRange => Target != null && !isDead && Vector3.Distance(Transform.Position, Target.Transform.Position) <= navigationMovement.commandRange;

    protected override CreatureBodyRecord BodySettings => generalParameters;

    protected override (List<AudioClip> Clips, float Volume) DieSounds => (sounds.dieSfx, soundsVolume.dieVolume);

    /// <summary>
    /// Has to come before Started, which writes the found target into generalParameters: the write
    /// then goes to the result of Copy() and not to the block first assigned.
    /// </summary>
    protected override void Created()
    {
        generalParameters = generalParameters.Copy();
        navigationMovement = navigationMovement.Copy();
        animations = animations.Copy();
        animationParameters = animationParameters.Copy();
        sounds = sounds.Copy();
        soundsVolume = soundsVolume.Copy();
    }

    protected override void Started()
    {
        PrepareBodyCopy();
        var children = Object.Children;
        UseModel(children.Count > 0 ? children[0] : null);
        // Taken after Created has swapped the blocks, so the target found below is the one that
        // Target returns.
        var g = generalParameters;
        g.target = FindTarget(g.target, "Player");
        AddAgent();
        AddAudio();
        SetUpAudio(soundsVolume._maxDistance);
        if (g.aiPhysicsOnHit) AddPhysicsBody(g.aiMass);
        var a = animations;
        var p = animationParameters;
        SetUpClip(a.idleAnim, WrapMode.Loop, p.idleAnimSpeed);
        SetUpClip(a.gotHitAnim, WrapMode.Once, p.gotHitAnimSpeed);
        SetUpClip(a.deathAnim, WrapMode.Once, p.deathAnimSpeed);
        SetUpClip(a.followAnim, WrapMode.Loop, p.followAnimSpeed);
        var n = navigationMovement;
        SetUpAgent(n.followSpeed, n.rotationSpeed, n.arrivalDistance, n.acceleration);
        if (g.followByDefault) followSwitch = false;
        GoIdle();
    }

    private bool HitClipPlaying => ClipChoice.IsPlaying(Anim, animations.gotHitAnim);

    protected override void EveryFrame()
    {
        var target = Target;
        // Without a live target nothing below runs: no following, hit recovery, commands or
        // disappearing.
        if (target == null || target.IsDestroyed) return;
        var n = navigationMovement;
        var a = animations;
        // When Cross returns false the speed is set to followSpeed again, so jumpSpeed does not
        // outlast the link.
        if (!LinkJump.Cross(nav, Anim, a.jumpAnim, n.jumpSpeed, animationParameters.jumpBlendTime, Audio, sounds.jumpSfx,
                soundsVolume.jumpVolume, ref playedJump) && HasAgent)
            nav!.Speed = n.followSpeed;
        DisappearWhenDone(generalParameters.disappearOnDeath, generalParameters.disappearDelay, ClipChoice.IsPlaying(Anim, a.deathAnim));
        // A hit ends with its clip. GotHit stopped the agent, so a following companion has to be
        // set moving again here, while a staying one returns to idle.
        if (Health > 0f && isHit && !HitClipPlaying)
        {
            isHit = false;
            if (followSwitch)
            {
                StopAgent();
                GoIdle();
            }
            else ResumeAgent();
        }
        if (Health > 0f && !followSwitch) Follow(target);
        // Catches health that a hit took below zero; GotHit itself handles exactly zero.
        if (Health < 0f) GoDeath();
        if (Health > 0f && InCommandRange) Commands();
        UpkeepHitEffect(generalParameters.hitParticleFx);
        if (Runtime.Debug.ViewOn) DrawSenses();
    }

    private void Follow(SceneObject target)
    {
        // The destination is renewed first because RemainingDistance is measured against it. With
        // arrivalDistance 3, a remaining 3 stands idle and 3.1 walks on.
        SetDestination(target.Transform.Position);
        if (RemainingDistance <= navigationMovement.arrivalDistance)
        {
            StopAgent();
            GoIdle();
        }
        else if (HitClipPlaying) StopAgent();
        else
        {
            ResumeAgent();
            GoFollow();
        }
    }

    private void Commands()
    {
        var input = Runtime.Input;
        var g = generalParameters;
        if (CommandKeys.Down(input, g.followCommandKey, InputAction.Follow))
        {
            followSwitch = false;
            ResumeAgent();
        }
        // Tested after the follow key, so staying wins when both go down in one frame.
        if (CommandKeys.Down(input, g.stopCommandKey, InputAction.Stay))
        {
            followSwitch = true;
            StopAgent();
            GoIdle();
        }
    }

    /// <summary>Sets following (true) or staying (false), for controls.</summary>
    public void FollowTarget(bool follow) => followSwitch = !follow;

    public void GoIdle()
    {
        // Lets the hit clip finish instead of blending over it.
        if (HitClipPlaying) return;
        ClipChoice.CrossFade(Anim, animations.idleAnim, animationParameters.idleBlendingTime);
        if (!KeepLoopingOne(sounds.idleSfx, soundsVolume.idleVolume)) Audio.Stop();
    }

    public void GoFollow()
    {
        // On a link the follow clip is held back, so it does not replace the jump clip.
        if (!OnLink) ClipChoice.CrossFade(Anim, animations.followAnim, animationParameters.followBlendingTime);
        var walk = sounds.followSfx;
        if (walk == null) Audio.Stop();
        else if (!playedJump) Loop(walk, soundsVolume.followVolume, restart: false);
    }

    public void GotHit(float healthAmount)
    {
        if (Health > 0f)
        {
            isHit = true;
            StopAgent();
            Health -= healthAmount;
            ClipChoice.CrossFade(Anim, animations.gotHitAnim, animationParameters.hitBlendingTime);
            // Starting from 10 health, a hit of 10 leaves 0 and dies here, because EveryFrame only
            // tests for less than zero; a hit of 15 leaves -5 and dies in EveryFrame.
            if (Health == 0f) GoDeath();
        }
        // A killing hit gives no hit sound or effect.
        if (Health <= 0f) return;
        Audio.Loop = false;
        OneShot(sounds.gotHitSfx, soundsVolume.gotHitVolume);
        SpawnHitEffect(generalParameters.hitParticleFx);
    }

    public void Damage(float hp) => GotHit(hp);

    public void GoDeath()
    {
        // Cleared first, so repeated calls never leave more than one clip in the list.
        _deathClip.Clear();
        if (animations.deathAnim != null) _deathClip.Add(animations.deathAnim);
        Die(_deathClip, animationParameters.deathBlendingTime, stripRigidBody: false);
    }

    private void DrawSenses()
    {
        var here = Transform.Position;
        SenseDrawing.MarkedSphere(Runtime.Debug, here, navigationMovement.commandRange, SenseDrawing.CommandIcon, SenseDrawing.HearingColour);
        Runtime.Debug.DrawText(here + new Vector3(0f, 2.2f, 0f), isDead ? "dead" : isHit ? "hit" : followSwitch ? "stay" : "follow",
            SenseDrawing.StateColour);
    }
}

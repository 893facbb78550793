/*
 * Sets up a defender and decides in each frame whether it fights or follows. Created replaces the
 * settings blocks, Started prepares the body, command sphere, clips and agent, and EveryFrame then
 * scans for an enemy, attacks if there is one, and otherwise follows or stays as followSwitch
 * says. The command sphere reports through other and TriggerStay, which change followSwitch only
 * while canCommand is true; the scan clears canCommand for the length of a fight. Hits set isHit
 * and rotateUpdate, and EveryFrame works both off before attacks are allowed again.
 */
using System.Numerics;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// An ally that guards the player: it follows or stays on the command keys, watches a view sphere ahead for hostile
/// creatures and fights the first one in sight, in melee or with shots and reloads; it turns to whoever hits it and
/// dies. Set-up, commands and following here; the fight and damage in their own file.
/// </summary>
public sealed partial class AdvancedAiDefender : CreatureAiBase, ISphereSensor, ISecondaryTarget, ICommandable
{
    public const string NoEnemyLayerWarning = "You forgot to setup the Enemy layer for Defender AI: ";
    public const string NoObstructionLayerWarning = "You did not assign the view's obstruction layer for Defender AI: ";

    public animpar animationParameters = new();
    public animigroup animations = new();
    public attackM attackMode = attackM.Melee;
    public geni generalParameters = new();
    public lay layers = new();
    public meattack meleeAttack = new();
    public naviig navigationMovement = new();
    public raattack rangedAttack = new();
    public soundigroup sounds = new();
    public soundparoma soundsVolume = new();

    /// <summary>The collider the trigger sphere is reporting.</summary>
    public Collider? other { get; set; }

    /// <summary>
    /// False from the moment the scan finds an enemy until StandDown, so the command keys do
    /// nothing in a fight.
    /// </summary>
    internal bool canCommand = true;
    /// <summary>
    /// Indexes into the matching clip lists. They are kept between frames so that the code can ask
    /// whether the very clip it picked is still playing.
    /// </summary>
    internal int chosenChase, chosenDeath, chosenFollow, chosenHit, chosenIdle, chosenMelee;
    /// <summary>
    /// Straight distance to the enemy, written by Attack before GoMelee reads it.
    /// </summary>
    internal float dist;
    internal SceneObject? enemy;
    /// <summary>
    /// Vector3.Zero stands for no known attacker; TurnToAttacker and ScanForEnemy set it back to
    /// that.
    /// </summary>
    internal Vector3 enemyPos;
    /// <summary>True: following the target to defend; false: staying.</summary>
    internal bool followSwitch;
    /// <summary>
    /// The current muzzle effect, or null; RangedDelay spawns a new one only when this is gone.
    /// </summary>
    internal SceneObject? fx;
    internal bool isAttacking;
    internal bool isExited = true;
    internal bool isIdle;
    /// <summary>
    /// True when a new strike may start. GoMelee closes it and MeleeDelay opens it;
    /// rangedAttacksSwitch works the same way for shots and reloads.
    /// </summary>
    internal bool meleeAttacksSwitch = true;
    internal bool playedJump;
    internal SceneObject? pro;
    /// <summary>
    /// Where shots start; when it is null, RangedDelay goes through its timing without firing.
    /// </summary>
    internal SceneObject? projectileOrigin;
    internal bool rangedAttacksSwitch = true;
    internal int reloadCount;
    internal bool rotateUpdate;
    internal SceneObject? triggerChil;


    internal SceneObject? Target => generalParameters.targetToDefend;

    public float HealthPoints => generalParameters.healthPoints;

    public bool Following => followSwitch;

    /// <summary>The keys work while the player is inside the command sphere and the defender is not fighting.</summary>
    public bool InCommandRange => Target != null && !isDead && canCommand &&
                                  Vector3.Distance(Transform.Position, Target.Transform.Position) <= navigationMovement.commandRange;

    /// <summary>
    /// Reads the field on each call, so it follows the replacement made in Created.
    /// </summary>
    protected override CreatureBodyRecord BodySettings => generalParameters;

    protected override (List<AudioClip> Clips, float Volume) DieSounds => (sounds.dieSfx, soundsVolume.dieVolume);

    /// <summary>
    /// Has to come before Started, which writes targetToDefend into generalParameters. attackMode
    /// is a plain enum value and needs no copy.
    /// </summary>
    protected override void Created()
    {
        generalParameters = generalParameters.Copy();
        navigationMovement = navigationMovement.Copy();
        animations = animations.Copy();
        animationParameters = animationParameters.Copy();
        sounds = sounds.Copy();
        soundsVolume = soundsVolume.Copy();
        layers = layers.Copy();
        meleeAttack = meleeAttack.Copy();
        rangedAttack = rangedAttack.Copy();
    }

    protected override void Started()
    {
        PrepareBodyCopy();
        // Removed at once, ahead of the look-up of model and muzzle below, so that an existing
        // sphere is not among the children when the new one is built.
        Runtime.DestroyNow(Object.FindChild(AdvancedAiEnemy.TriggerSphereName));
        var (model, muzzle) = CreatureSenses.ModelAndMuzzle(Object);
        UseModel(model);
        projectileOrigin = muzzle;
        var g = generalParameters;
        g.targetToDefend = FindTarget(g.targetToDefend, g.targetTag);
        AddAgent();
        AddAudio();
        if (g.aiPhysicsOnHit) AddPhysicsBody(g.aiMass);
        var n = navigationMovement;
        // The defender passes itself as the sensor, with commandRange as the radius that
        // TriggerStay works within.
        triggerChil = IdleSphere.Build(Object, n.commandRange, withBody: false, this);
        SetUpAudio(soundsVolume._maxDistance);
        SetUpClips();
        SetUpAgent(n.followSpeed, n.rotationSpeed, n.arrivalDistance, n.acceleration);
        // Only a warning: with an empty enemy layer EveryFrame skips the scan, so the defender
        // follows and stays but finds nobody to fight.
        if (layers.enemyLayer.IsEmpty) Log.Warning(NoEnemyLayerWarning + Name);
        if (layers.viewObstruction.IsEmpty) Log.Warning(NoObstructionLayerWarning + Name);
        if (g.followByDefault) followSwitch = true;
        // Found now, so the first strike of a fight does not look up how its enemy takes it.
        Messages.Prepare<float>(Runtime, HitFromDefenderMessage);
        Messages.Prepare<Vector3>(Runtime, PositionMessage);
        StartInIdle();
    }

    /// <summary>
    /// The wrap modes matter to the logic. Hit and death clips must play once, because EveryFrame
    /// waits for them to stop: a looping hit clip would keep isHit set and the attack gates closed.
    /// </summary>
    private void SetUpClips()
    {
        var a = animations;
        var p = animationParameters;
        SetUpClips(a.idleAnim, WrapMode.Loop, p.idleAnimSpeed);
        SetUpClips(a.gotHitAnim, WrapMode.Once, p.gotHitAnimSpeed);
        SetUpClips(a.meleeAttackAnim, WrapMode.Once, p.meleeAnimSpeed);
        SetUpClip(a.rangedAttackAnim, rangedAttack.loopRangedAnimation ? WrapMode.Loop : WrapMode.Once, p.rangedAnimSpeed);
        SetUpClips(a.deathAnim, WrapMode.Once, p.deathAnimSpeed);
        SetUpClips(a.chasingAnim, WrapMode.Loop, p.chasingAnimSpeed);
        SetUpClip(a.reloadAnim, WrapMode.Once, p.reloadAnimSpeed);
        SetUpClips(a.followAnim, WrapMode.Loop, p.followAnimSpeed);
        ClipChoice.Ensure(Anim!, a.jumpAnim);
    }

    public void StartInIdle()
    {
        isIdle = true;
        // CrossFadeRandom can give a negative index when it picks nothing; -1 becomes 0, so
        // chosenIdle never goes below zero.
        chosenIdle = Math.Max(0, ClipChoice.CrossFadeRandom(Anim, Runtime.Random, animations.idleAnim, animationParameters.idleBlendingTime));
        LoopRandom(sounds.idleSfx, soundsVolume.idleVolume);
    }

    /// <summary>The command keys, while the target to defend is inside the command sphere and no fight is on.</summary>
    public void TriggerStay()
    {
        // The sphere may report any collider, so only one belonging to the defended target counts,
        // and only outside a fight.
        if (other == null || !canCommand || !BelongsToTarget(other.Object)) return;
        var input = Runtime.Input;
        if (CommandKeys.Down(input, generalParameters.followCommandKey, InputAction.Follow)) followSwitch = true;
        // Read after the follow key, so staying wins if both go down in the same frame.
        if (CommandKeys.Down(input, generalParameters.stopCommandKey, InputAction.Stay)) followSwitch = false;
    }

    /// <summary>
    /// Leaving the sphere changes nothing: the last order stands.
    /// </summary>
    public void TriggerExit()
    {
    }

    private bool BelongsToTarget(SceneObject o)
    {
        var target = Target;
        // Climbs through the parents, so a collider on a child of the target, such as a limb,
        // counts as the target.
        for (var at = o; at != null; at = at.Parent)
            if (at == target) return true;
        return false;
    }

    /// <summary>Sets following (true) or staying (false), for controls.</summary>
    public void FollowTarget(bool follow) => followSwitch = follow;

    protected override void EveryFrame()
    {
        var target = Target;
        // Without a live target to defend, the whole frame is skipped, fighting included.
        if (target == null || target.IsDestroyed) return;
        var n = navigationMovement;
        // The result is not needed here: Attack and StandDown set the walking speed themselves
        // whenever the defender is off a link.
        LinkJump.Cross(nav, Anim, animations.jumpAnim, n.jumpSpeed, animationParameters.jumpBlendingTime, Audio, sounds.jumpSfx,
            soundsVolume.jumpVolume, ref playedJump);
        // The scan comes before the attack, so Attack acts on this frame's enemy and not on the
        // last one.
        if (Health > 0f && !layers.enemyLayer.IsEmpty) ScanForEnemy();
        if (Health > 0f && isAttacking) Attack();
        DisappearWhenDone(generalParameters.disappearOnDeath, generalParameters.disappearDelay,
            ClipChoice.IsPlaying(Anim, animations.deathAnim, chosenDeath));
        // A hit is over only when its clip has stopped and the turn to the attacker is done.
        // GotHit may have stopped a sequence before it could open its gate, so both are opened
        // here.
        if (isHit && !HitClipPlaying && !rotateUpdate)
        {
            isHit = false;
            rangedAttacksSwitch = true;
            meleeAttacksSwitch = true;
        }
        if (Health > 0f && rotateUpdate) TurnToAttacker();
        // For health driven below zero; a hit that leaves exactly zero calls GoDeath itself.
        if (Health < 0f) GoDeath();
        // Handles only effects with particles; DestroyBareMuzzleEffect removes the others.
        if (rangedAttack.projectileFx != null && fx != null && !fx.IsDestroyed && CreatureEffects.HasParticles(fx))
            CreatureEffects.FadeOut(Runtime, ref fx);
        if (Health > 0f && !isAttacking) Follow(target);
        UpkeepHitEffect(generalParameters.hitParticleFx);
        if (Runtime.Debug.ViewOn) DrawSenses();
    }

    internal bool HitClipPlaying => ClipChoice.IsPlaying(Anim, animations.gotHitAnim, chosenHit);

    private void Follow(SceneObject target)
    {
        if (!followSwitch)
        {
            // Its own position as the destination leaves the agent nowhere to go, so an earlier
            // path to the target is dropped.
            SetDestination(Transform.Position);
            GoIdle();
            return;
        }
        SetDestination(target.Transform.Position);
        // Compared after SetDestination, on the renewed path. With arrivalDistance 2, a remaining
        // 2 counts as arrived.
        if (RemainingDistance <= navigationMovement.arrivalDistance)
        {
            StopAgent();
            CreatureTurning.Level(Transform);
            GoIdle();
        }
        else if (HitClipPlaying)
        {
            StopAgent();
            CreatureTurning.Level(Transform);
        }
        else
        {
            ResumeAgent();
            GoFollow();
        }
    }

    /// <summary>Stands; a defender without a ranged clip keeps whatever clip plays.</summary>
    public void GoIdle()
    {
        isIdle = true;
        StopAgent();
        var a = animations;
        // Runs every frame: a new idle clip is drawn only once the chosen one has stopped.
        if (a.rangedAttackAnim != null && !HitClipPlaying && !ClipChoice.IsPlaying(Anim, a.rangedAttackAnim) &&
            !ClipChoice.IsPlaying(Anim, a.idleAnim, chosenIdle))
            chosenIdle = Math.Max(0, ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.idleAnim, animationParameters.idleBlendingTime));
        // With looping off, a sound runs to its end and the next call that finds silence draws
        // another, so idle sounds vary; this also ends the loop begun in StartInIdle.
        Audio.Loop = false;
        var idle = sounds.idleSfx;
        if (idle.Count == 0 || Audio.IsPlaying) return;
        Audio.Clip = idle[ClipChoice.Draw(Runtime.Random, idle.Count)];
        Audio.Volume = soundsVolume.idleVolume;
        Audio.Play();
    }

    public void GoFollow()
    {
        var a = animations;
        // Called each frame while walking: a clip is drawn only when the chosen one has stopped,
        // and none on a link, where the jump clip plays.
        if (a.followAnim.Count > 0 && !ClipChoice.IsPlaying(Anim, a.followAnim, chosenFollow) && !OnLink)
            chosenFollow = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.followAnim, animationParameters.followBlendingTime);
        var walk = sounds.followSfx;
        // Silent while playedJump is set, so the walking loop does not start during a jump.
        if (walk == null || playedJump) Audio.Stop();
        else Loop(walk, soundsVolume.followVolume, restart: false);
    }

    private void DrawSenses()
    {
        var debug = Runtime.Debug;
        var n = navigationMovement;
        var here = Transform.Position;
        SenseDrawing.MarkedSphere(debug, CreatureSenses.ViewSphereCentre(Transform, n.viewSphereCenter), n.viewSphereRadius,
            SenseDrawing.EyeIcon, Colour.Red);
        SenseDrawing.MarkedSphere(debug, here, n.commandRange, SenseDrawing.CommandIcon, SenseDrawing.HearingColour);
        if (isAttacking && enemy != null && !enemy.IsDestroyed) debug.DrawLine(here + Vector3.UnitY, enemy.Transform.Position, Colour.Red);
        debug.DrawText(here + new Vector3(0f, 2.2f, 0f), StateText, SenseDrawing.StateColour);
    }

    /// <summary>
    /// The first state that applies wins: dead, then hit, then fighting. In a fight with
    /// reloadInterval 5, a reloadCount of 4 shows "fight" and 5 shows "reload".
    /// </summary>
    internal string StateText =>
        isDead ? "dead" : isHit ? "hit" : isAttacking ? (reloadCount >= rangedAttack.reloadInterval ? "reload" : "fight") :
        followSwitch ? "follow" : "stay";
}

using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A creature that goes about its patrol ignoring the player until it is provoked — hit, or alerted by another
/// creature — and is a hostile creature without secondary targets from then on. It runs the hostile creature's
/// code; what differs is in the overrides below. Its settings are records of its own, twins of the hostile ones.
/// </summary>
public sealed partial class AdvancedAiNpcAggressive : AdvancedAiEnemy
{
    public const string NoObstructionWarning = "You did not assign view's obstruction layer to AI: )";
    public const string NoTargetLayerWarningAggressive = "You did not assign the target's unique layer for AI: ";
    public const string NotInRouteModeWarning = "You have to be in Waypoints mode first!";

    // Its settings, in its own record shapes; the shared logic reaches them through the settings views below.
    public new genpara generalParameters = new();
    public navigmovi navigationMovement = new();
    public new animogroup animations = new();
    public new animparamo animationParameters = new();
    public new songroup sounds = new();
    public new soundvol soundsVolume = new();
    public new laye layers = new();
    public new meleee meleeAttack = new();
    public new rang rangedAttack = new();

    public new attackM attackMode = attackM.Melee;
    public new intelmode intelligenceMode = intelmode.Stupid;
    public new patmode patrolMode = patmode.In_Place;

    /// <summary>Neutral until provoked; nothing makes it neutral again.</summary>
    internal bool isNpc = true;

    public AdvancedAiNpcAggressive()
    {
        // The hostile records it inherits are not its settings. Left empty, a caller that sets them through the
        // hostile type fails at once rather than setting values nothing reads. (The inherited mode fields are
        // unread too: its own, below the records, are its modes.)
        base.generalParameters = null!;
        navigationRanges = null!;
        base.animations = null!;
        base.animationParameters = null!;
        base.sounds = null!;
        base.soundsVolume = null!;
        base.layers = null!;
        base.meleeAttack = null!;
        base.rangedAttack = null!;
    }

    private protected override void CopySettings()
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

    internal override IGeneralSettings General => generalParameters;
    internal override INavigationSettings Navigation => navigationMovement;
    internal override IClipSettings Clips => animations;
    internal override IClipTimingSettings ClipTiming => animationParameters;
    internal override ISoundSettings Sounds => sounds;
    internal override ISoundLevelSettings SoundLevels => soundsVolume;
    internal override ILayerSettings Masks => layers;
    internal override IMeleeSettings Melee => meleeAttack;
    internal override IRangedSettings Ranged => rangedAttack;

    // Its modes have the hostile ones' values under its own enum types.
    internal override AdvancedAiEnemy.attackM Attack
    {
        get => (AdvancedAiEnemy.attackM)attackMode;
        set => attackMode = (attackM)value;
    }

    internal override intelMode Intelligence
    {
        get => (intelMode)intelligenceMode;
        set => intelligenceMode = (intelmode)value;
    }

    internal override AdvancedAiEnemy.patmode Patrol
    {
        get => (AdvancedAiEnemy.patmode)patrolMode;
        set => patrolMode = (patmode)value;
    }

    /// <summary>It has no secondary targets.</summary>
    private protected override LayerMask SecondTargets => default;

    /// <summary>Its name for the muzzle effect.</summary>
    internal SceneObject? fx { get => projfx; set => projfx = value; }

    /// <summary>Whether it is still neutral.</summary>
    public bool IsNeutral => isNpc;

    /// <summary>Idle at start, without waiting for a clip; an idle sound loops when there is one.</summary>
    public void StartInIdle()
    {
        isIdle = true;
        ClipChoice.CrossFadeRandom(Anim, Runtime.Random, animations.idleAnim, animationParameters.idleBlendingTime);
        if (sounds.idleSfx.Count > 0) PlayIdleSound();
    }

    private protected override void FirstIdle() => StartInIdle();

    private protected override void WarnAboutLayers()
    {
        if (layers.viewObstruction.IsEmpty) Log.Warning(NoObstructionWarning + Name);
        if (layers.mainTarget.IsEmpty) Log.Warning(NoTargetLayerWarningAggressive + Name);
    }

    /// <summary>While neutral it only goes about its patrol and listens; provoked, it looks as the hostile does.</summary>
    public override void TriggerStay()
    {
        if (!isNpc)
        {
            base.TriggerStay();
            return;
        }
        var target = Target;
        if (generalParameters.healthPoints <= 0f || target == null || other == null || other.Object != target) return;
        GoAboutAndListen();
    }

    public override void AlertOnSight()
    {
        var target = Target;
        if (target == null || (animations.gotHitAnim.Count > 0 && HitClipPlaying)) return;
        isNpc = false;
        SearchAt(target.Transform.Position);
    }

    public override void AlertOnHit(SceneObject hitenemy)
    {
        isNpc = false;
        base.AlertOnHit(hitenemy);
    }

    private protected override void Recovered() => isNpc = false;

    /// <summary>Provoked, the target's noise is searched as the hostile does; neutral and idle, it only turns to it.</summary>
    private protected override bool HeardTarget(bool ownSource)
    {
        var at = Target!.Transform.Position;
        if (!isNpc)
        {
            if (ownSource) HeardNoiseAt(at);
            else SearchAt(at);
            return true;
        }
        if (!isIdle) return false;
        CreatureTurning.TurnTowards(Transform, at, navigationMovement.lookAtSpeed, Time.Delta);
        return true;
    }

    // Its alerts reach every creature in range, whatever the layer, and call the aggressive ones to it.
    private protected override bool AlertFoundCreatures => enemies.Count > 0 || aggressives.Count > 0;

    private protected override bool PassesAlertLayerTest(int layer) => true;

    private protected override void AlertAggressiveOfHit(AdvancedAiNpcAggressive other) => other.AlertOnHit(Object);

    private protected override bool SightRestartsRoute => false;

    private protected override bool WanderEndsIdleAtOnce => true;

    private protected override SceneObject? FixedRetreatPoint => null;

    private protected override bool AnnouncesDeath => false;

    private protected override float BodyDeathBlend => 0.3f;

    private protected override string WaypointsModeWarning => NotInRouteModeWarning;

    private protected override float UnclippedMeleeVolume => 1f;

    private protected override bool ClearsMuzzleBeforeShot => false;

    // No defender is answered: it neither turns to one nor takes its bites.
    public override void GotHitFromDefender(float amount) { }

    public override void GetPosition(System.Numerics.Vector3 position) { }
}

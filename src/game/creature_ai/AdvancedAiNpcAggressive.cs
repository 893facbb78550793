using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A creature that goes about its patrol ignoring the player until it is provoked — hit, or alerted by another
/// creature — and is a hostile creature without secondary targets from then on. It runs the hostile creature's
/// code; what differs is in the overrides below. Its settings are the hostile records' aggressive twins.
/// </summary>
public sealed partial class AdvancedAiNpcAggressive : AdvancedAiEnemy
{
    public const string NoObstructionWarning = "You did not assign view's obstruction layer to AI: )";
    public const string NoTargetLayerWarningAggressive = "You did not assign the target's unique layer for AI: ";
    public const string NotInRouteModeWarning = "You have to be in Waypoints mode first!";

    /// <summary>Neutral until provoked; nothing makes it neutral again.</summary>
    internal bool isNpc = true;

    public AdvancedAiNpcAggressive()
    {
        base.generalParameters = new genpara();
        navigationRanges = new navigmovi();
        base.animations = new animogroup();
        base.animationParameters = new animparamo();
        base.sounds = new songroup();
        base.soundsVolume = new soundvol();
        base.layers = new laye();
        base.meleeAttack = new meleee();
        base.rangedAttack = new rang();
    }

    // The settings as the scene editor shows them: the aggressive records (each creature's copy, as the hostile's).
    public new genpara generalParameters { get => (genpara)base.generalParameters; set => base.generalParameters = value; }
    public navigmovi navigationMovement { get => (navigmovi)navigationRanges; set => navigationRanges = value; }
    public new animogroup animations { get => (animogroup)base.animations; set => base.animations = value; }
    public new animparamo animationParameters { get => (animparamo)base.animationParameters; set => base.animationParameters = value; }
    public new songroup sounds { get => (songroup)base.sounds; set => base.sounds = value; }
    public new soundvol soundsVolume { get => (soundvol)base.soundsVolume; set => base.soundsVolume = value; }
    public new laye layers { get => (laye)base.layers; set => base.layers = value; }
    public new meleee meleeAttack { get => (meleee)base.meleeAttack; set => base.meleeAttack = value; }
    public new rang rangedAttack { get => (rang)base.rangedAttack; set => base.rangedAttack = value; }

    public new attackM attackMode { get => (attackM)base.attackMode; set => base.attackMode = (AdvancedAiEnemy.attackM)value; }
    public new intelmode intelligenceMode { get => (intelmode)base.intelligenceMode; set => base.intelligenceMode = (intelMode)value; }
    public new patmode patrolMode { get => (patmode)base.patrolMode; set => base.patrolMode = (AdvancedAiEnemy.patmode)value; }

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

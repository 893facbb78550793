using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using static HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>
/// Gives an assembled creature its hostile behaviour with its kind's settings: how it patrols and fights, its
/// clips and sounds by role, and its senses. It hunts the object tagged "Player" on the player's layer; trees and
/// rocks (the default layer) block its sight, ground on a layer of its own does not.
/// </summary>
public static class CreatureBrains
{
    /// <summary>Seconds a dead creature lies in the snow after its death clip and sounds before it is removed.</summary>
    public const float BodyStays = 6f;

    // One template of each effect serves every creature, so their copies share one pool and are used again
    // whoever was hit or fired. Templates are never changed once made.
    private static readonly SceneObject Blood = HitEffects.Blood();
    private static readonly SceneObject MuzzleFlash = PoacherShot.MuzzleFlash();
    private static readonly SceneObject Round = ShotTemplate(PoacherShot.Round());
    private static readonly SceneObject SnowPuff = ShotContent.ImpactPuff("SnowPuff", "#eef3f8");

    // The round carries what the spawning contract would add to each copy, so its copies can be pooled.
    private static SceneObject ShotTemplate(SceneObject round)
    {
        round.Add<Projectile>();
        return round;
    }

    public static AdvancedAiEnemy Attach(CreatureParts parts, CreatureKind kind, string? waypointsGroup) =>
        Configure(parts.Root.Add<AdvancedAiEnemy>(), parts, kind, waypointsGroup);

    /// <summary>The same creature, neutral until it is hit or alerted.</summary>
    public static AdvancedAiNpcAggressive AttachAggressive(CreatureParts parts, CreatureKind kind, string? waypointsGroup) =>
        Configure(parts.Root.Add<AdvancedAiNpcAggressive>(), parts, kind, waypointsGroup);

    // The settings go through the settings views, which both creatures' records answer by the hostile field names.
    private static T Configure<T>(T ai, CreatureParts parts, CreatureKind kind, string? waypointsGroup) where T : AdvancedAiEnemy
    {
        ai.Attack = kind.Fighting == CreatureFighting.Ranged ? attackM.Melee_Ranged : attackM.Melee;
        ai.Intelligence = kind.Smart ? intelMode.Smart : intelMode.Stupid;
        ai.Patrol = waypointsGroup != null ? patmode.Waypoints : kind.Wanders ? patmode.Dynamic_Wandering : patmode.In_Place;
        if (waypointsGroup != null) ai.waypointsGroup = waypointsGroup;

        var g = ai.General;
        g.healthPoints = kind.Health;
        g.canAlert = true;
        g.canHear = true;
        g.canRetreat = kind.Retreats;
        g.retreatHealthValue = kind.Health * 0.3f;
        g.replenishHealth = kind.Health * 0.25f;
        g.disappearOnDeath = true;
        g.disappearDelay = BodyStays;
        g.hitParticleFx = Blood;
        g.scanAreaTime = 8f;

        var n = ai.Navigation;
        n.arrivalDistance = kind.Reach;
        n.chasingSpeed = kind.ChaseSpeed;
        n.patrolSpeed = kind.PatrolSpeed;
        n.goIdleRadius = kind.WakeRadius;
        n.viewSphereRadius = kind.ViewRadius;
        // The view sphere sits ahead of the creature (settings' z is ahead), its near edge just behind the eyes.
        n.viewSphereCenter = new Vector3(0f, 0.5f, kind.ViewRadius * 0.85f);
        n.hearingDistance = kind.HearingDistance;
        n.alertDistance = kind.AlertDistance;
        n.lineOfSightHeight = kind.HeadCentre.Y;
        n.wanderingRadius = 8f;
        n.minIdleInterval = 1.5f;
        n.maxIdleInterval = 4f;

        var a = ai.Clips;
        var clips = parts.Animation;
        a.idleAnim.Add(Clip(clips, CreatureClips.Idle));
        a.wanderingAnim.Add(Clip(clips, CreatureClips.Walk));
        a.chasingAnim.Add(Clip(clips, CreatureClips.Run));
        a.meleeAttackAnim.Add(Clip(clips, CreatureClips.Melee));
        a.gotHitAnim.Add(Clip(clips, CreatureClips.Hit));
        a.deathAnim.Add(Clip(clips, CreatureClips.Death));
        a.retreatAnim = clips.GetClip(CreatureClips.Retreat);
        a.woundedIdle = clips.GetClip(CreatureClips.WoundedIdle);
        a.jumpAnim = clips.GetClip(CreatureClips.Jump);
        a.rangedAttackAnim = clips.GetClip(CreatureClips.Ranged);
        a.reloadAnim = clips.GetClip(CreatureClips.Reload);

        var v = kind.Voice;
        var s = ai.Sounds;
        if (v.Growl != null) s.idleSfx.Add(v.Growl());
        // No detection sound: a searching creature passes its unaware step and its chase every physics step and
        // would sound it each time; the alert marks a sighting once.
        s.alertSfx = v.Alert();
        s.meleeAttackSfx.Add(v.Attack());
        s.dieSfx.Add(v.Death());
        s.gotHitSfx = CreatureSounds.Hit;
        s.rangedAttackSfx = v.Gunshot?.Invoke();
        s.reloadSfx = v.Reload?.Invoke();
        ai.SoundLevels._maxDistance = 60f;

        ai.Masks.mainTarget = LayerMask.Of(PlayerRig.PlayerLayer);
        ai.Masks.viewObstruction = LayerMask.Of(Layers.Default);

        var m = ai.Melee;
        m.damageAmount.Clear();
        m.damageAmount.Add(kind.MeleeDamage);
        m.damageDelay = kind.MeleeDelay;
        m.attackIntervalMin = kind.AttackIntervalMin;
        m.attackIntervalMax = kind.AttackIntervalMax;

        if (kind.Fighting == CreatureFighting.Ranged)
        {
            var r = ai.Ranged;
            // A shot the player sees: the flash at the muzzle and the round's long tracer.
            r.projectileTemplate = Round;
            r.projectileDamage = kind.ShotDamage;
            r.projectileVelocity = kind.ShotSpeed;
            r.projectileDelay = CreatureClips.ShotAt;
            r.shootInterval = 1.2f;
            r.shootRangeMin = kind.ShootRangeMin;
            r.shootRangeMax = kind.ShootRangeMax;
            r.reloadInterval = kind.ShotsPerReload;
            r.dynamicRange = false;
            r.projectileDecal = ShotContent.BulletHole;
            r.projectileImpactFx = SnowPuff;
            r.projectileFx = MuzzleFlash;
            s.projectileImpactSfx = ShotContent.GroundImpact;
        }
        return ai;
    }

    private static AnimationClip Clip(AnimationPlayer player, string name) =>
        player.GetClip(name) ?? throw new InvalidOperationException($"The creature's model has no clip \"{name}\".");
}

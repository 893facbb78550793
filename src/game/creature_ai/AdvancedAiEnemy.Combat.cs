using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

// The fight: the engagement step by attack mode and distance, melee with its delayed damage, ranged attacks and
// reloads, and the clean-up of the muzzle and hit effects.
public partial class AdvancedAiEnemy
{
    public const string GotHitMessage = "GotHit";
    public const string EnemyPositionMessage = "GetEnemyPosition";

    // The fight's timed sequences, stopped by name from the unaware step and the hit handling.
    public const string MeleeDelayName = "MeleeDelay";
    public const string RangedDelayName = "RangedDelay";
    public const string ReloadName = "Reload";

    /// <summary>A secondary target is hit in melee from this close (the main target from twice the arrival distance).</summary>
    public const float SecondaryMeleeReach = 3f;

    /// <summary>The length of a reload when the creature has no reload clip to time it.</summary>
    public const float ReloadTimeWithoutClip = 1f;

    // Attacks start every few seconds in a fight, so their routines are reused rather than made anew.
    private Stack<MeleeStrike>? _meleeStrikes;
    private Stack<RangedShot>? _rangedShots;
    private Stack<ReloadRun>? _reloads;

    private bool _reportedDamageGap;
    private bool _reportedSoundGap;

    /// <summary>A melee clip that must finish is playing (with no melee clips nothing is).</summary>
    private bool MeleeHolds => Melee.forceMeleeConclude && ClipChoice.IsPlaying(Anim, Clips.meleeAttackAnim, chosenMelee);

    private SceneObject? SecondTarget => companionGo != null && !companionGo.IsDestroyed ? companionGo : null;

    /// <summary>The agent's remaining distance; without an agent, the straight distance to the goal.</summary>
    private float RemainingTo(SceneObject goal) =>
        HasAgent ? nav!.RemainingDistance : Vector3.Distance(Transform.Position, goal.Transform.Position);

    /// <summary>The engagement step for the main target, run by a sighting: chase destination, speed and attack by mode.</summary>
    private void EngageMainTarget()
    {
        if (Target != null) Engage(Target, Masks.mainTarget, waitForReload: true);
    }

    /// <summary>The engagement step for the secondary target, each frame while <see cref="goCompanion"/> is set.</summary>
    private void EngageSecondaryTarget()
    {
        isIdle = false;
        mainTarget = false;
        wanderingSwitch = true;
        StopSequence(IdleInWanderingName);
        finishedscanning = false;
        isaware = true;
        StopSequence(ScanAreaName);
        var target = SecondTarget;
        if (target != null) Engage(target, SecondTargets, waitForReload: false);
        else if (nav != null && !OnLink) nav.Speed = Navigation.chasingSpeed;
    }

    /// <summary>
    /// Chase, melee or ranged attack on the target by attack mode and the agent's remaining distance. Beyond
    /// shooting range a reload under way holds the creature where it is, when <paramref name="waitForReload"/>.
    /// </summary>
    private void Engage(SceneObject target, LayerMask probeLayers, bool waitForReload)
    {
        var n = Navigation;
        if (!isHit && !MeleeHolds) SetDestination(target.Transform.Position);
        if (nav != null && !OnLink) nav.Speed = n.chasingSpeed;
        float d = RemainingTo(target);
        bool shootOnSight = Ranged.shootOnSight;
        bool held = waitForReload && isreloading;
        switch (Attack)
        {
            case attackM.Melee:
                if (d <= n.arrivalDistance) MeleeApproach(target, probeLayers);
                else MeleeChase();
                break;
            case attackM.Ranged:
                FollowWhileUnhurt(target);
                if (shootOnSight || d <= shootrange) Shoot();
                else if (!held)
                {
                    StopRanged();
                    ChaseOn();
                }
                break;
            case attackM.Melee_Ranged:
                FollowWhileUnhurt(target);
                if (shootOnSight)
                {
                    if (d <= n.arrivalDistance) MeleeAfterRanged(target, probeLayers);
                    else RangedApproach();
                }
                else if (d > n.arrivalDistance && d <= shootrange) RangedApproach();
                else if (d > shootrange && !held) BreakOffAndChase();
                else if (d <= n.arrivalDistance) MeleeAfterRanged(target, probeLayers);
                break;
        }
    }

    // Small steps of the engagement.

    private void MeleeChase()
    {
        StopSequence(MeleeDelayName);
        meleeAttacksSwitch = true;
        if (!MeleeHolds) ChaseOn();
    }

    private void FollowWhileUnhurt(SceneObject target)
    {
        if (!isHit && Clips.gotHitAnim.Count > 0 && !HitClipPlaying) SetDestination(target.Transform.Position);
    }

    private void Shoot()
    {
        StopAgent();
        CreatureTurning.Level(Transform);
        GoRanged();
    }

    private void MeleeAfterRanged(SceneObject target, LayerMask mask)
    {
        StopRanged();
        MeleeApproach(target, mask);
    }

    private void BreakOffAndChase()
    {
        StopAllSequences();
        meleeAttacksSwitch = true;
        StopRanged();
        ChaseOn();
    }

    private void StopRanged()
    {
        StopSequence(RangedDelayName);
        rangedAttacksSwitch = true;
        DestroyBareMuzzleEffect();
    }

    private void ChaseOn()
    {
        if (!isHit) ResumeAgent();
        GoChase();
    }

    private void RangedApproach()
    {
        StopSequence(MeleeDelayName);
        meleeAttacksSwitch = true;
        if (MeleeHolds) return;
        Shoot();
    }

    /// <summary>Stands, faces the target and probes ahead for it at chest height and then at the feet.</summary>
    private void MeleeApproach(SceneObject target, LayerMask mask)
    {
        StopAgent();
        CreatureTurning.Face(Transform, target.Transform.Position);
        CreatureTurning.Level(Transform);
        var feet = Transform.Position;
        var ahead = Transform.Forward;
        float reach = Navigation.arrivalDistance;
        var chest = feet + new Vector3(0f, AgentHeight * 0.5f, 0f);
        var physics = Runtime.Physics;
        if (physics.Raycast(chest, ahead, reach, mask, out _) || physics.Raycast(feet, ahead, reach, mask, out _)) GoMelee();
        else GoIdle();
    }

    // Melee.

    /// <summary>Starts a melee attack when the target is close enough and none is running.</summary>
    public void GoMelee()
    {
        bool close = mainTarget ? dist <= 2f * Navigation.arrivalDistance : dist2 <= SecondaryMeleeReach;
        if (!close || !meleeAttacksSwitch) return;
        meleeAttacksSwitch = false;
        StartPooledSequence(MeleeDelayName, MeleeDelay());
    }

    /// <summary>
    /// A melee attack. With melee clips: the clip and its sound, the damage <c>damageDelay</c> later within reach
    /// by distance, then the pause. Without: the sound and the damage at once within reach by the agent's
    /// remaining distance, then the pause.
    /// </summary>
    private IEnumerator<Wait> MeleeDelay() => MeleeStrike.Rent(ref _meleeStrikes, this);

    private sealed class MeleeStrike : PooledRoutine<MeleeStrike, AdvancedAiEnemy>
    {
        private bool _withClips;

        protected override Wait? Run()
        {
            var ai = Owner;
            switch (Step)
            {
                case 0:
                    _withClips = ai.Clips.meleeAttackAnim.Count > 0;
                    if (!_withClips)
                    {
                        ai.StrikeWithoutClips();
                        return ai.MeleePause();
                    }
                    ai.BeginStrikeWithClips();
                    return Wait.Seconds(ai.Melee.damageDelay);
                case 1 when _withClips:
                    ai.StrikeDamageWithClips();
                    return ai.MeleePause();
                default:
                    ai.meleeAttacksSwitch = true;
                    return null;
            }
        }
    }

    private Wait MeleePause() => Wait.Seconds(Runtime.Random.Range(Melee.attackIntervalMin, Melee.attackIntervalMax));

    private void BeginStrikeWithClips()
    {
        var a = Clips;
        var m = Melee;
        chosenMelee = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.meleeAttackAnim, ClipTiming.meleeBlendingTime);
        if (m.attackIntervalMin > 0f && a.idleAnim.Count > 0)
            ClipChoice.CrossFadeQueued(Anim, a.idleAnim[ClipChoice.Draw(Runtime.Random, a.idleAnim.Count)], ClipTiming.idleBlendingTime);
        if (Sounds.chasingSfx != null) Audio.Loop = false;
        if (Sounds.meleeAttackSfx.Count > 0) PlayMeleeSound(SoundLevels.meleeAttackVolume);
        else if (Sounds.detectionSfx == null) Audio.Loop = false;
        PlayDetectionSound();
    }

    private void StrikeDamageWithClips()
    {
        var m = Melee;
        if (DamageEntry(chosenMelee, out float amount))
        {
            float reach = Navigation.arrivalDistance;
            var second = SecondTarget;
            if (mainTarget)
            {
                if (dist <= reach && Target != null) Target.Send(m.damageMethodName, amount);
            }
            else if (second != null && dist2 <= reach)
            {
                if (isAi) HitCreature(second, amount);
                else second.Send(m.damageMethodName, amount);
            }
        }
    }

    private void StrikeWithoutClips()
    {
        var m = Melee;
        if (Sounds.meleeAttackSfx.Count > 0)
        {
            if (Sounds.chasingSfx != null) Audio.Loop = false;
            PlayMeleeSound(UnclippedMeleeVolume);
        }
        else Audio.Stop();
        PlayDetectionSound();
        float reach = Navigation.arrivalDistance;
        var goal = mainTarget ? Target : SecondTarget;
        if (goal != null && RemainingTo(goal) <= reach && RandomDamage(out float amount))
        {
            if (mainTarget) goal.Send(m.damageMethodName, amount);
            else HitCreature(goal, amount);
        }
    }

    private void HitCreature(SceneObject creature, float amount)
    {
        creature.Send(EnemyPositionMessage, Transform.Position);
        creature.Send(GotHitMessage, amount);
    }

    /// <summary>Whether a new ranged attack first removes a muzzle effect left without particles.</summary>
    private protected virtual bool ClearsMuzzleBeforeShot => true;

    /// <summary>The melee sound's volume when the attack has no clip to go with it.</summary>
    private protected virtual float UnclippedMeleeVolume => SoundLevels.meleeAttackVolume;

    private void PlayMeleeSound(float volume)
    {
        var list = Sounds.meleeAttackSfx;
        if ((uint)chosenMelee < (uint)list.Count)
        {
            Audio.PlayOneShot(list[chosenMelee], volume);
            return;
        }
        if (_reportedSoundGap) return;
        _reportedSoundGap = true;
        Log.Warning($"Melee attack {chosenMelee} has no melee sound; the attack goes silent, in AI: {Name}");
    }

    private bool DamageEntry(int index, out float amount)
    {
        var list = Melee.damageAmount;
        if ((uint)index < (uint)list.Count)
        {
            amount = list[index];
            return true;
        }
        amount = 0f;
        ReportDamageGap(index);
        return false;
    }

    private bool RandomDamage(out float amount)
    {
        var list = Melee.damageAmount;
        if (list.Count > 0) return DamageEntry(ClipChoice.Draw(Runtime.Random, list.Count), out amount);
        amount = 0f;
        ReportDamageGap(0);
        return false;
    }

    private void ReportDamageGap(int index)
    {
        if (_reportedDamageGap) return;
        _reportedDamageGap = true;
        Log.Warning($"Melee attack {index} has no damage amount; the attack does no damage, in AI: {Name}");
    }

    // Ranged.

    /// <summary>Turns to the target and, when it may, starts a shot or, every so many shots, a reload.</summary>
    public void GoRanged()
    {
        var aim = mainTarget ? Target : SecondTarget;
        if (aim != null) CreatureTurning.TurnTowards(Transform, aim.Transform.Position, Navigation.lookAtSpeed, Time.StepDelta);
        var r = Ranged;
        var shot = Sounds.rangedAttackSfx;
        if (r.loopRangedAnimation && shot != null && !Audio.IsPlaying)
        {
            Audio.Loop = true;
            Audio.Clip = shot;
            Audio.Play();
        }
        if (!rangedAttacksSwitch || isHit) return;
        if (ClearsMuzzleBeforeShot) DestroyBareMuzzleEffect();
        rangedAttacksSwitch = false;
        if (ReloadCycle.IsReload(r.canReload, ref reloadCount, r.reloadInterval)) StartPooledSequence(ReloadName, Reload());
        else StartPooledSequence(RangedDelayName, RangedDelay());
    }

    /// <summary>A ranged attack: the ranged clip, the shot <c>projectileDelay</c> later, then <c>shootInterval</c> before the next.</summary>
    private IEnumerator<Wait> RangedDelay() => RangedShot.Rent(ref _rangedShots, this);

    private sealed class RangedShot : PooledRoutine<RangedShot, AdvancedAiEnemy>
    {
        protected override Wait? Run()
        {
            var ai = Owner;
            switch (Step)
            {
                case 0:
                    ai.StopPoseClipsForShot();
                    ClipChoice.CrossFadeQueued(ai.Anim, ai.Clips.rangedAttackAnim, ai.ClipTiming.rangedBlendingTime);
                    return Wait.Seconds(ai.Ranged.projectileDelay);
                case 1:
                    ai.Discharge();
                    return Wait.Seconds(ai.Ranged.shootInterval);
                default:
                    ai.rangedAttacksSwitch = true;
                    return null;
            }
        }
    }

    /// <summary>The moment of the shot: its sound and the projectile.</summary>
    private void Discharge()
    {
        var r = Ranged;
        if (Sounds.rangedAttackSfx == null || r.loopRangedAnimation) Audio.Stop();
        else Audio.PlayOneShot(Sounds.rangedAttackSfx, SoundLevels.rangedAttackVolume);
        if (r.projectileTemplate != null) FireShot();
    }

    // The walk, idle, run and reload clips make way so the ranged clip queued next starts at once.
    private void StopPoseClipsForShot()
    {
        var anim = Anim;
        if (anim == null) return;
        var a = Clips;
        if ((uint)chosenWander < (uint)a.wanderingAnim.Count) anim.Stop(a.wanderingAnim[chosenWander].Name);
        for (int i = 0; i < a.idleAnim.Count; i++) anim.Stop(a.idleAnim[i].Name);
        if (ClipChoice.IsPlaying(anim, a.chasingAnim, chosenChase)) anim.Stop(a.chasingAnim[chosenChase].Name);
        if (Ranged.canReload && ClipChoice.IsPlaying(anim, a.reloadAnim)) anim.Stop(a.reloadAnim!.Name);
    }

    private void FireShot()
    {
        var r = Ranged;
        var muzzle = (projectileOrigin ?? Object).Transform;
        var aim = mainTarget ? Target : SecondTarget;
        var shot = CreatureShot.Fire(Runtime, r.projectileTemplate!, muzzle, Get<Collider>(), aim, r.projectileVelocity);
        pro = shot.Object;
        // The shot always hurts the main target by name; a creature it meets takes it as "GotHit".
        shot.playerTarget = Target;
        shot.damage = r.projectileDamage;
        shot.destructionTime = r.projectileDestroyDelay;
        shot.damageMethodName = r.damageMethodName;
        if (r.projectileFx != null && (projfx == null || projfx.IsDestroyed))
            projfx = Runtime.Pool(r.projectileFx).Rent(muzzle.Position, muzzle.Rotation);
        if (r.projectileDecal != null)
        {
            shot.projectileDecal = r.projectileDecal;
            shot.decalsDestructionTime = r.decalDestroyDelay;
        }
        if (r.projectileImpactFx != null)
        {
            shot.projectileImpactFx = r.projectileImpactFx;
            shot.ImpactFxDestructionTime = r.projImpactFxDestTime;
        }
        if (Sounds.projectileImpactSfx != null) shot.projectileImpactSfx = Sounds.projectileImpactSfx;
    }

    /// <summary>A reload: it stands for the length of the reload clip, then may shoot again.</summary>
    private IEnumerator<Wait> Reload() => ReloadRun.Rent(ref _reloads, this);

    private sealed class ReloadRun : PooledRoutine<ReloadRun, AdvancedAiEnemy>
    {
        protected override Wait? Run()
        {
            var ai = Owner;
            if (Step == 0)
            {
                ai.BeginReload();
                return Wait.Seconds(ai.ReloadLength());
            }
            ai.reloadCount = 0;
            ai.rangedAttacksSwitch = true;
            ai.isreloading = false;
            ai.ResumeAgent();
            return null;
        }
    }

    private void BeginReload()
    {
        isreloading = true;
        StopAgent();
        ClipChoice.CrossFade(Anim, Clips.reloadAnim, ClipTiming.reloadBlendingTime);
        if (Sounds.reloadSfx != null) Audio.PlayOneShot(Sounds.reloadSfx, SoundLevels.reloadVolume);
        else Audio.Stop();
    }

    // The clip's length as the model's player holds it.
    private float ReloadLength()
    {
        var clip = Clips.reloadAnim;
        if (clip == null) return ReloadTimeWithoutClip;
        var state = Anim?[clip.Name];
        return state != null ? state.Length : clip.Length;
    }

    /// <summary>Clean-up of the muzzle effect and the hit effect once their particles have died out.</summary>
    private void CleanUpEffects()
    {
        if (Ranged.projectileFx != null) CreatureEffects.FadeOut(Runtime, ref projfx);
        if (General.hitParticleFx == null || hitfx == null) return;
        if (hitfx.IsDestroyed)
        {
            hitfx = null;
            return;
        }
        if (CreatureEffects.HasParticles(hitfx)) CreatureEffects.FadeOut(Runtime, ref hitfx);
        else
        {
            // Asked once, and let go: a later request could not make it go sooner.
            Destroy(hitfx, CreatureEffects.BareEffectLifetime);
            hitfx = null;
        }
    }
}

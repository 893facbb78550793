using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

// Hits and their reaction, the recovery from them, the turn to an attacking defender, and death.
public partial class AdvancedAiEnemy
{
    private bool _dying;
    private bool _removalRequested;

    /// <summary>True when the death came from a head zone's "GoDeath".</summary>
    public bool KilledByHeadShot { get; private set; }

    /// <summary>A hit: health falls by the amount; the creature reacts, alarms the others, or dies.</summary>
    public void GotHit(float amount)
    {
        // A damage that is not a number would leave the health neither alive nor dead for good.
        if (!float.IsFinite(amount)) return;
        var g = General;
        if (g.healthPoints > 0f)
        {
            StopAgent();
            DestroyBareMuzzleEffect();
            StopAllSequences();
            // The cut-short reload starts again at the next ranged attack instead of holding the creature for good.
            isreloading = false;
            if (Target != null) lastTargetPos = Target.Transform.Position;
            LoseHealth(amount);
        }
        if (g.healthPoints <= 0f) return;
        Audio.Loop = false;
        if (Sounds.gotHitSfx != null) Audio.PlayOneShot(Sounds.gotHitSfx, SoundLevels.gotHitVolume);
        var idle = Clips.idleAnim;
        if ((isExited || isIdle) && idle.Count > 0)
            ClipChoice.CrossFadeQueued(Anim, idle[ClipChoice.Draw(Runtime.Random, idle.Count)], ClipTiming.idleBlendingTime);
        HitReaction();
    }

    /// <summary>Exactly <see cref="GotHit"/>.</summary>
    public void Damage(float amount) => GotHit(amount);

    /// <summary>A hit by a defender: the creature turns towards the point the defender reports next.</summary>
    public virtual void GotHitFromDefender(float amount)
    {
        if (!float.IsFinite(amount)) return;
        var g = General;
        if (g.healthPoints > 0f)
        {
            StopAgent();
            DestroyBareMuzzleEffect();
            if (!rangedAttacksSwitch) StopSequence(RangedDelayName);
            if (!meleeAttacksSwitch) StopSequence(MeleeDelayName);
            if (!wanderingSwitch)
            {
                StopSequence(IdleInWanderingName);
                rotateUpdateFromDefender = true;
            }
            LoseHealth(amount);
        }
        if (g.healthPoints <= 0f) return;
        if (Sounds.gotHitSfx != null)
        {
            Audio.Clip = Sounds.gotHitSfx;
            Audio.Volume = SoundLevels.gotHitVolume;
            Audio.Loop = false;
            Audio.Play();
        }
        if (isExited || isIdle) rotateUpdateFromDefender = true;
        HitReaction();
    }

    /// <summary>Where the defender that hit this creature stands.</summary>
    public virtual void GetPosition(Vector3 position) => dPositionn = position;

    /// <summary>A head zone's kill: dies at once.</summary>
    public void GoDeath()
    {
        if (isDead || _dying) return;
        KilledByHeadShot = true;
        Die();
    }

    /// <summary>The hit effect, on the ground under the creature or at its origin.</summary>
    public void HitParticleEffect()
    {
        var fx = CreatureDeath.SpawnHitEffect(Runtime, General.hitParticleFx, Transform, AgentHeight, groundOnly: false);
        if (fx != null) CreatureEffects.Replace(Runtime, ref hitfx, fx);
    }

    private float AgentHeight => nav != null ? nav.Height : 0f;

    // The hit clip plays; a hit of exactly the health left kills now, a larger one at the next frame.
    private void LoseHealth(float amount)
    {
        var g = General;
        g.healthPoints -= amount;
        PlayHitClip();
        if (g.healthPoints == 0f) Die();
    }

    private void PlayHitClip()
    {
        int chosen = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, Clips.gotHitAnim, ClipTiming.hitBlendingTime);
        if (chosen >= 0) chosenHit = chosen;
    }

    private void HitReaction()
    {
        HitParticleEffect();
        AlertOtherEnemies();
        isHit = true;
    }

    partial void HitRecovery()
    {
        if (!isHit || isDead) return;
        bool smartGoes;
        if (Clips.gotHitAnim.Count > 0)
        {
            if (HitClipPlaying) return;
            smartGoes = mainTarget;
        }
        else
        {
            if (companionGo != null && !companionGo.IsDestroyed) return;
            smartGoes = true;
        }
        isHit = false;
        rangedAttacksSwitch = true;
        meleeAttacksSwitch = true;
        wanderingSwitch = true;
        waypointSwitch = true;
        Recovered();
        if (Intelligence == intelMode.Stupid) rotateUpdate = true;
        else if (smartGoes) GoToLastKnownPosition();
    }

    /// <summary>The hit reaction is over and the creature acts again.</summary>
    private protected virtual void Recovered() { }

    private void GoToLastKnownPosition()
    {
        if (isretreat) return;
        if (nav != null && !nav.IsDestroyed && nav.Destination != lastTargetPos) SetDestination(lastTargetPos);
        gosearch = true;
    }

    partial void TurnToDefender()
    {
        if (General.healthPoints <= 0f || !rotateUpdateFromDefender) return;
        if (!CreatureTurning.TurnTowards(Transform, dPositionn, Navigation.lookAtSpeed, Time.Delta)) return;
        rotateUpdateFromDefender = false;
        StopAgent();
    }

    partial void DieOfWounds() => Die();

    private void Die()
    {
        // A second death in the same frame (two killing hits at once) would leave a second body and item.
        if (isDead || _dying) return;
        _dying = true;
        var g = General;
        var target = Target;
        if (AnnouncesDeath)
        {
            // Only the hostile creature's own record carries the death messages.
            var messages = generalParameters;
            if (!string.IsNullOrEmpty(messages.MessageTargetOnDeath) && target != null && !target.IsDestroyed)
                target.Broadcast(messages.MessageTargetOnDeath);
            if (!string.IsNullOrEmpty(messages.MessageAiOnDeath)) Object.Broadcast(messages.MessageAiOnDeath);
        }
        g.healthPoints = 0f;
        if (AnnouncesDeath) Object.Layer = Layers.Default;
        var here = Transform.Position;
        CreatureDeath.SpawnAt(Runtime, g.deathEffect, here);
        CreatureDeath.PlayDieSound(Runtime, Sounds.dieSfx, Audio, here, SoundLevels.dieVolume);
        isDead = true;
        StopAgent();
        DestroyBareMuzzleEffect();
        LeaveBody();
        CreatureDeath.SpawnAt(Runtime, g.dropItemOnDeath, here + g.dropItemOffset);
        var fx = CreatureDeath.SpawnHitEffect(Runtime, g.hitParticleFx, Transform, AgentHeight, groundOnly: true);
        if (fx != null) CreatureEffects.Replace(Runtime, ref hitfx, fx);
        CreatureDeath.LayBloodDecal(Runtime, g.bloodDecalDead, here);
    }

    private void LeaveBody()
    {
        var g = General;
        var a = Clips;
        if (g.ragdollifyOnDeath)
        {
            bool withClip = g.ragdollPlayDieAnim && a.deathAnim.Count > 0;
            CreatureDeath.ReplaceByBody(Runtime, Object, g.ragdollTemplate, g.disappearOnDeath, g.disappearDelay,
                withClip ? PlayDeathClipOn : null);
            return;
        }
        int chosen = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.deathAnim, ClipTiming.deathBlendingTime);
        if (chosen >= 0) chosenDie = chosen;
        CreatureDeath.StripBody(Runtime, Object);
        if (g.disappearOnDeath) return;
        // The body stays for good: nothing of the creature is left to act, sense or sound.
        Destroy(Audio);
        if (triggerChil != null) Destroy(triggerChil);
        Destroy(this);
    }

    private void PlayDeathClipOn(SceneObject copy)
    {
        var clips = Clips.deathAnim;
        chosenDie = ClipChoice.Draw(Runtime.Random, clips.Count);
        CreatureDeath.PlayDeathClip(copy, Anim, clips[chosenDie], BodyDeathBlend);
    }

    /// <summary>Whether death sends the death messages and moves the body off its creature layer.</summary>
    private protected virtual bool AnnouncesDeath => true;

    /// <summary>The cross-fade into the death clip on a dead body copy.</summary>
    private protected virtual float BodyDeathBlend => ClipTiming.deathBlendingTime;

    partial void RemoveDeadCreature()
    {
        if (!isDead || !General.disappearOnDeath || _removalRequested) return;
        if (ClipChoice.IsPlaying(Anim, Clips.deathAnim, chosenDie)) return;
        if (!Audio.IsDestroyed && Audio.IsPlaying) return;
        // The first request decides when the body goes, so one is enough.
        _removalRequested = true;
        Destroy(Object, General.disappearDelay);
    }
}

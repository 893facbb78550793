using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

// Hits and their reaction, the recovery from them, the turn to an attacking defender, and death.
public partial class AdvancedAiEnemy
{
    private bool _dying;
    private float _hitBeforeStart;

    /// <summary>True when the death came from a head zone's "GoDeath".</summary>
    public bool KilledByHeadShot { get; private set; }

    /// <summary>A hit: health falls by the amount; the creature reacts, alarms the others, or dies.</summary>
    public void GotHit(float amount)
    {
        // A damage that is not a number would leave the health neither alive nor dead for good.
        if (!float.IsFinite(amount)) return;
        // Shot in the frame it was switched on: the hit lands once its set-up has run.
        if (!IsStarted) { _hitBeforeStart += amount; return; }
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
    public void HitParticleEffect() => SpawnHitEffect(General.hitParticleFx);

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

    /// <summary>Recovery from a hit reaction once the hit clip has ended.</summary>
    private void HitRecovery()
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

    /// <summary>Turning towards an attacking defender while <see cref="rotateUpdateFromDefender"/> is set.</summary>
    private void TurnToDefender()
    {
        if (General.healthPoints <= 0f || !rotateUpdateFromDefender) return;
        if (!CreatureTurning.TurnTowards(Transform, dPositionn, Navigation.lookAtSpeed, Time.Delta)) return;
        rotateUpdateFromDefender = false;
        StopAgent();
    }

    /// <summary>Death after a hit left the health below 0 (the death itself, as a hit of the exact health runs it).</summary>
    private void DieOfWounds() => Die();

    private void Die()
    {
        // A second death in the same frame (two killing hits at once) would leave a second body and item.
        if (isDead || _dying) return;
        _dying = true;
        if (AnnouncesDeath) SendDeathMessages();
        var g = General;
        chosenDie = Die(Clips.deathAnim, ClipTiming.deathBlendingTime, stripRigidBody: true, g.dropItemOnDeath, g.dropItemOffset);
    }

    // Only the hostile creature's own record carries the death messages.
    private void SendDeathMessages()
    {
        var messages = generalParameters;
        var target = Target;
        if (!string.IsNullOrEmpty(messages.MessageTargetOnDeath) && target != null && !target.IsDestroyed)
            target.Broadcast(messages.MessageTargetOnDeath);
        if (!string.IsNullOrEmpty(messages.MessageAiOnDeath)) Object.Broadcast(messages.MessageAiOnDeath);
    }

    protected override void Dying() => DestroyBareMuzzleEffect();

    // The trigger sphere would go on sensing for a body that stays.
    private protected override void BodyStays()
    {
        if (triggerChil != null) Destroy(triggerChil);
    }

    /// <summary>Whether death sends the death messages and moves the body off its creature layer.</summary>
    private protected virtual bool AnnouncesDeath => true;

    /// <summary>The cross-fade into the death clip on a dead body copy.</summary>
    private protected override float BodyDeathBlend => ClipTiming.deathBlendingTime;

    private protected override bool LeavesLayerOnDeath => AnnouncesDeath;

    /// <summary>Removal of a dead creature that stays in the scene, once its death clip and sounds have ended.</summary>
    private void RemoveDeadCreature()
    {
        if (!isDead) return;
        var g = General;
        DisappearWhenDone(g.disappearOnDeath, g.disappearDelay, ClipChoice.IsPlaying(Anim, Clips.deathAnim, chosenDie));
    }
}

/*
 * Carries out the defender's fight, driven by EveryFrame in the class's main part. ScanForEnemy
 * runs first and either sets enemy and isAttacking or calls StandDown; Attack then chases and
 * strikes, or stands and shoots, according to attackMode. Strikes, shots and reloads are timed
 * sequences, and meleeAttacksSwitch and rangedAttacksSwitch are their gates: closed just before a
 * sequence starts and opened at its end. Code that stops a sequence early must see that its gate
 * is opened again, as StandDown and Attack do at once and EveryFrame does after a hit.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

// The defender's fight: the enemy scan, melee and ranged attacks with reloads, hits, turning to an attacker, death.
public sealed partial class AdvancedAiDefender
{
    /// <summary>
    /// Sequences are started and stopped under these names, so a start and its matching stop must
    /// use the same constant.
    /// </summary>
    public const string MeleeDelayName = "MeleeDelay";
    /// <summary>
    /// Sent with the damage as a float, followed by PositionMessage with the defender's position;
    /// Started prepares both for those argument types.
    /// </summary>
    public const string HitFromDefenderMessage = "GotHitFromDefender";
    public const string PositionMessage = "GetPosition";
    public const string RangedDelayName = "RangedDelay";
    public const string ReloadName = "Reload";

    /// <summary>The first enemy-layer object in the view sphere and within twice its radius decides: a live hostile in sight is fought.</summary>
    private void ScanForEnemy()
    {
        var n = navigationMovement;
        var here = Transform.Position;
        // Allies packed round the player fill the sphere: only the first in the overlap's order is wanted.
        var reach = new WithinReach(here, 2f * n.viewSphereRadius);
        // The sphere lies around an offset centre, while the filter measures from the defender
        // itself: with viewSphereRadius 10, an object inside the sphere but more than 20 from the
        // defender is passed over.
        var first = Runtime.Physics.FirstOverlap(CreatureSenses.ViewSphereCentre(Transform, n.viewSphereCenter), n.viewSphereRadius,
            layers.enemyLayer, ref reach, includeTriggers: false)?.Object;
        var hostile = HostileOf(first);
        // Only this one candidate is judged. If it is dead or hidden the defender stands down,
        // even with another hostile in the sphere.
        if (hostile != null && hostile.General.healthPoints > 0f &&
            !CreatureSenses.LineBlocked(Runtime.Physics, here, hostile.Transform.Position, layers.viewObstruction))
        {
            canCommand = false;
            isAttacking = true;
            enemy = hostile.Object;
            // A fight in sight replaces the turn to an attacker: this runs before TurnToAttacker
            // in the frame, so a hit taken while an enemy is visible causes no separate turn.
            enemyPos = Vector3.Zero;
            rotateUpdate = false;
            return;
        }
        StandDown();
    }

    /// <summary>An object no farther than the reach from a point.</summary>
    private readonly struct WithinReach(Vector3 here, float reach) : IColliderFilter
    {
        public bool Accepts(Collider collider) => Vector3.Distance(here, collider.Object.Transform.Position) <= reach;
    }

    /// <summary>
    /// The hostile creature a collider belongs to: on the object itself or above it, so a creature's head zone on
    /// the enemy layer stands for the creature instead of calling the fight off.
    /// </summary>
    private static AdvancedAiEnemy? HostileOf(SceneObject? o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            var hostile = at.Get<AdvancedAiEnemy>();
            if (hostile != null) return hostile;
        }
        return null;
    }

    /// <summary>
    /// Runs on each frame in which the scan finds nobody to fight. Stopped sequences cannot open
    /// their own gates, so both are opened here; otherwise the next fight could not start an
    /// attack. The enemy field keeps its old value, and isAttacking is what keeps Attack from using
    /// it.
    /// </summary>
    private void StandDown()
    {
        isAttacking = false;
        StopAllSequences();
        meleeAttacksSwitch = true;
        rangedAttacksSwitch = true;
        var n = navigationMovement;
        if (HasAgent)
        {
            nav!.StoppingDistance = n.arrivalDistance;
            // On a link the speed is left alone, since LinkJump.Cross is given its own jumpSpeed
            // for the crossing.
            if (!OnLink) nav.Speed = n.followSpeed;
        }
        canCommand = true;
        DestroyBareMuzzleEffect();
    }

    private void DestroyBareMuzzleEffect()
    {
        // Only an effect without particles is destroyed outright; EveryFrame fades out one that
        // has them.
        if (fx != null && !fx.IsDestroyed && !CreatureEffects.HasParticles(fx)) Destroy(fx);
    }

    private void Attack()
    {
        if (enemy == null || enemy.IsDestroyed) return;
        if (attackMode == attackM.Ranged)
        {
            // A ranged defender does not close in: it stops where it is and turns on the spot.
            StopAgent();
            GoRanged();
            return;
        }
        var n = navigationMovement;
        nav!.StoppingDistance = n.arrivalDistance;
        if (!OnLink) nav.Speed = n.chasingSpeed;
        var at = enemy.Transform.Position;
        // While hit, the destination is not renewed, so RemainingDistance may still refer to an
        // earlier one; dist is measured afresh on each pass and lets GoMelee check the real gap.
        if (!isHit) SetDestination(at);
        dist = Vector3.Distance(Transform.Position, at);
        if (RemainingDistance <= n.arrivalDistance)
        {
            StopAgent();
            CreatureTurning.Face(Transform, at);
            CreatureTurning.Level(Transform);
            // Being near is not enough: the rays must also meet something on the enemy layer, or
            // the defender only stands.
            if (MeleeProbeHits()) GoMelee();
            else GoIdle();
            return;
        }
        // The enemy has moved out of reach, so a strike still waiting for its damageDelay is
        // cancelled without doing damage. Its gate has to be opened by hand because the sequence
        // never gets to its end.
        StopSequence(MeleeDelayName);
        meleeAttacksSwitch = true;
        // Lets a swing play out before the chase resumes.
        if (ClipChoice.IsPlaying(Anim, animations.meleeAttackAnim, chosenMelee)) return;
        if (!isHit) ResumeAgent();
        GoChase();
    }

    /// <summary>A ray ahead from half the agent's height, then from the feet, each the arrival distance long.</summary>
    private bool MeleeProbeHits()
    {
        var physics = Runtime.Physics;
        var here = Transform.Position;
        float reach = navigationMovement.arrivalDistance;
        // With an agent 2 high the first ray starts 1 above the feet; the second can meet a target
        // too low for it.
        float half = HasAgent ? nav!.Height * 0.5f : 0f;
        return physics.Raycast(here + new Vector3(0f, half, 0f), Transform.Forward, reach, layers.enemyLayer, out _) ||
               physics.Raycast(here, Transform.Forward, reach, layers.enemyLayer, out _);
    }

    public void GoChase()
    {
        var a = animations;
        // Attack calls this each frame, so a new clip is drawn only once the chosen one has
        // stopped.
        if (a.chasingAnim.Count > 0 && !OnLink && !HitClipPlaying && !ClipChoice.IsPlaying(Anim, a.chasingAnim, chosenChase))
            chosenChase = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.chasingAnim, animationParameters.chaseBlendingTime);
        if (Audio.Clip != null && Audio.Clip == sounds.followSfx) Audio.Clip = null;
        if (sounds.chasingSfx != null && !isHit && !playedJump && !Audio.IsPlaying) Loop(sounds.chasingSfx, soundsVolume.chaseVolume);
    }

    public void GoMelee()
    {
        // With arrivalDistance 2, a strike may start up to a straight distance of 6.
        if (dist > 3f * navigationMovement.arrivalDistance || !meleeAttacksSwitch) return;
        // Closed before the sequence starts, so the next frame cannot start a second strike.
        meleeAttacksSwitch = false;
        if (animations.chasingAnim.Count > 0) StopClip(animations.chasingAnim, chosenChase);
        StartSequence(MeleeDelayName, MeleeDelay());
    }

    private void StopClip(List<Platform.Animation.AnimationClip> clips, int index)
    {
        // The cast covers both ends in one test: an index of -1 becomes 4294967295, which is no
        // smaller than any Count, so nothing is stopped.
        if (Anim != null && (uint)index < (uint)clips.Count) Anim.Stop(clips[index].Name);
    }

    /// <summary>
    /// Timing of one strike with a clip: with damageDelay 0.4 and an interval drawn between 1 and
    /// 2, the damage falls at about 0.4 seconds and the gate opens between 1.4 and 2.4.
    /// </summary>
    private IEnumerator<Wait> MeleeDelay()
    {
        var a = animations;
        var m = meleeAttack;
        var s = sounds.meleeAttackSfx;
        // Without clips there is no index to share and no swing to wait for: sound and damage are
        // drawn separately, and the damage is sent at once.
        if (a.meleeAttackAnim.Count == 0)
        {
            if (s.Count > 0)
            {
                Audio.Loop = false;
                Audio.Clip = s[ClipChoice.Draw(Runtime.Random, s.Count)];
                Audio.Volume = soundsVolume.meleeAttackVolume;
                if (!Audio.IsPlaying) Audio.Play();
            }
            else Audio.Stop();
            if (m.damageAmount.Count > 0 && enemy != null && !enemy.IsDestroyed)
                enemy.Send("GotHit", m.damageAmount[ClipChoice.Draw(Runtime.Random, m.damageAmount.Count)]);
            yield return Wait.Seconds(Runtime.Random.Range(m.attackIntervalMin, m.attackIntervalMax));
            meleeAttacksSwitch = true;
            yield break;
        }
        chosenMelee = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.meleeAttackAnim, animationParameters.meleeBlendingTime);
        // An idle clip is queued only when there is always a pause between strikes for it to fill.
        if (m.attackIntervalMin > 0f && a.idleAnim.Count > 0)
        {
            chosenIdle = ClipChoice.Draw(Runtime.Random, a.idleAnim.Count);
            ClipChoice.CrossFadeQueued(Anim, a.idleAnim[chosenIdle], animationParameters.idleBlendingTime);
        }
        // The clip's index picks the sound and the damage; lists shorter than the clips skip their step.
        if (s.Count > 0)
        {
            Audio.Loop = false;
            if (chosenMelee < s.Count)
            {
                Audio.Clip = s[chosenMelee];
                Audio.Volume = soundsVolume.meleeAttackVolume;
                if (!Audio.IsPlaying) Audio.Play();
            }
        }
        else Audio.Stop();
        yield return Wait.Seconds(m.damageDelay);
        // The enemy is tested again because it may have been destroyed during the wait. With three
        // clips and two damage amounts, clip index 2 sends neither damage nor position.
        if (chosenMelee < m.damageAmount.Count && enemy != null && !enemy.IsDestroyed)
        {
            enemy.Send(HitFromDefenderMessage, m.damageAmount[chosenMelee]);
            enemy.Send(PositionMessage, Transform.Position, Receiver.Expected);
        }
        yield return Wait.Seconds(Runtime.Random.Range(m.attackIntervalMin, m.attackIntervalMax));
        meleeAttacksSwitch = true;
    }

    /// <summary>
    /// Needs a live enemy, which Attack has checked. The turning goes on every frame, even while
    /// the gate is closed between shots.
    /// </summary>
    public void GoRanged()
    {
        var r = rangedAttack;
        CreatureTurning.TurnTowards(Transform, enemy!.Transform.Position, navigationMovement.lookAtSpeed, Time.Delta);
        if (r.loopRangedAnimation && sounds.rangedAttackSfx != null && !Audio.IsPlaying)
        {
            Audio.Loop = true;
            Audio.Clip = sounds.rangedAttackSfx;
            Audio.Play();
        }
        // No shot starts during a turn to an attacker or before a hit has worn off.
        if (!rangedAttacksSwitch || rotateUpdate || isHit) return;
        DestroyBareMuzzleEffect();
        rangedAttacksSwitch = false;
        // reloadCount goes in by ref, so the cycle can change it; Reload sets it back to zero.
        if (ReloadCycle.IsReload(r.canReload, ref reloadCount, r.reloadInterval)) StartSequence(ReloadName, Reload());
        else StartSequence(RangedDelayName, RangedDelay());
    }

    private IEnumerator<Wait> RangedDelay()
    {
        var a = animations;
        var r = rangedAttack;
        // The follow and idle clips are set to loop, so they are stopped by hand before the shot
        // clip is queued.
        if (a.followAnim.Count > 0) StopClip(a.followAnim, chosenFollow);
        if (a.idleAnim.Count > 0) StopClip(a.idleAnim, chosenIdle);
        if (r.canReload && a.reloadAnim != null && ClipChoice.IsPlaying(Anim, a.reloadAnim)) Anim!.Stop(a.reloadAnim.Name);
        ClipChoice.CrossFadeQueued(Anim, a.rangedAttackAnim, animationParameters.rangedBlendingTime);
        yield return Wait.Seconds(r.projectileDelay);
        // With loopRangedAnimation the loop begun in GoRanged is cut here, and GoRanged starts it
        // again once it finds the audio silent.
        if (sounds.rangedAttackSfx == null || r.loopRangedAnimation) Audio.Stop();
        else Audio.PlayOneShot(sounds.rangedAttackSfx, soundsVolume.rangedAttackVolume);
        // Without a template or a muzzle no projectile appears, but the interval still passes and
        // the gate still opens.
        if (r.projectileTemplate != null && projectileOrigin != null && !projectileOrigin.IsDestroyed)
        {
            var muzzle = projectileOrigin.Transform;
            var shot = CreatureShot.Fire(Runtime, r.projectileTemplate, muzzle, Get<Platform.Physics.Collider>(), enemy, r.projectileVelocity);
            pro = shot.Object;
            // No player target and no damage message: a defender's shot only ever delivers "GotHit".
            shot.damage = r.projectileDamage;
            shot.destructionTime = r.projectileDestroyDelay;
            shot.projectileDecal = r.projectileDecal;
            shot.decalsDestructionTime = r.decalDestroyDelay;
            shot.projectileImpactFx = r.projectileImpactFx;
            shot.ImpactFxDestructionTime = r.projImpactFxDestTime;
            shot.projectileImpactSfx = sounds.projectileImpactSfx;
            // One muzzle effect at a time: a new one is spawned only when the last is gone.
            if (r.projectileFx != null && (fx == null || fx.IsDestroyed)) fx = Spawn(r.projectileFx, muzzle.Position, muzzle.Rotation);
        }
        yield return Wait.Seconds(r.shootInterval);
        rangedAttacksSwitch = true;
    }

    /// <summary>
    /// GotHit stops RangedDelay by name but not this sequence, so a hit does not break off a
    /// reload; StandDown stops it with the rest.
    /// </summary>
    private IEnumerator<Wait> Reload()
    {
        var reload = animations.reloadAnim;
        ClipChoice.CrossFade(Anim, reload, animationParameters.reloadBlendingTime);
        if (sounds.reloadSfx != null) Audio.PlayOneShot(sounds.reloadSfx, soundsVolume.reloadVolume);
        else Audio.Stop();
        // Without a reload clip the reload takes no time.
        yield return Wait.Seconds(reload?.Length ?? 0f);
        reloadCount = 0;
        rangedAttacksSwitch = true;
    }

    /// <summary>The position of the creature about to hit this defender, so it can turn to it.</summary>
    public void GetEnemyPosition(Vector3 enemyPosition) => enemyPos = enemyPosition;

    private void TurnToAttacker()
    {
        // Zero marks an attacker whose position was not reported. The defender then faces the
        // point one unit behind it and is done in a single call.
        if (enemyPos == Vector3.Zero)
        {
            CreatureTurning.Face(Transform, CreatureSenses.LocalToWorld(Transform, new Vector3(0f, 0f, -1f)));
            rotateUpdate = false;
            return;
        }
        // Turns a little each frame until TurnTowards reports true; the position is then cleared
        // so that a later hit does not reuse it.
        if (!CreatureTurning.TurnTowards(Transform, enemyPos, navigationMovement.lookAtSpeed, Time.Delta)) return;
        rotateUpdate = false;
        enemyPos = Vector3.Zero;
    }

    public void GotHit(float healthAmount)
    {
        if (Health > 0f)
        {
            StopAgent();
            DestroyBareMuzzleEffect();
            // A stopped sequence leaves its gate closed, which keeps the defender from attacking
            // until EveryFrame ends the hit and opens both.
            if (!rangedAttacksSwitch) StopSequence(RangedDelayName);
            if (!meleeAttacksSwitch) StopSequence(MeleeDelayName);
            Health -= healthAmount;
            int hit = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, animations.gotHitAnim, animationParameters.hitBlendingTime);
            // A negative result means no clip was chosen; the old index stays, so HitClipPlaying
            // still has a usable one.
            if (hit >= 0) chosenHit = hit;
            // Exactly zero has to be handled here, since EveryFrame only looks for health below
            // zero.
            if (Health == 0f) GoDeath();
        }
        if (Health <= 0f) return;
        Audio.Loop = false;
        OneShot(sounds.gotHitSfx, soundsVolume.gotHitVolume);
        var idle = animations.idleAnim;
        if (idle.Count > 0)
        {
            // Queued to follow the hit clip, with its index kept so that GoIdle recognises it as
            // the chosen clip.
            chosenIdle = ClipChoice.Draw(Runtime.Random, idle.Count);
            ClipChoice.CrossFadeQueued(Anim, idle[chosenIdle], animationParameters.idleBlendingTime);
        }
        rotateUpdate = true;
        isHit = true;
        SpawnHitEffect(generalParameters.hitParticleFx);
    }

    public void Damage(float hp) => GotHit(hp);

    /// <summary>
    /// The index returned by Die tells EveryFrame which death clip to watch before the body may
    /// disappear.
    /// </summary>
    public void GoDeath() =>
        chosenDeath = Die(animations.deathAnim, animationParameters.deathBlendingTime, stripRigidBody: false);

    protected override void Dying()
    {
        // Drops a turn still in progress, so a dying defender does not keep rotating.
        rotateUpdate = false;
        DestroyBareMuzzleEffect();
    }
}

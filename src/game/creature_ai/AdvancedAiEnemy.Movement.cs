using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Game.CreatureAi;

// The frame order and the movement states: idle, wander and patrol legs with idle pauses between them, the
// unaware step, chase presentation, search with area scan and return to post, retreat and off-mesh links.
public partial class AdvancedAiEnemy
{
    public const string IdleInWanderingName = "IdleInWandering";
    public const string ScanAreaName = "ScanArea";

    /// <summary>
    /// Random retreat points drawn in one retreat before the creature gives up on a reachable one and stands its
    /// ground (a draw of 7 repeats the last point, so an unreachable point could otherwise loop for good).
    /// </summary>
    public const int MaxRetreatDraws = 16;

    // Where the creature stood at start: rPosition holds it until a wander or retreat point is drawn, so a first
    // retreat never heads for the world origin.
    private Vector3 _startPoint;

    // Idle pauses start at the end of every leg, so their routines are reused rather than made anew.
    private Stack<IdlePauseRoutine>? _idlePauses;
    private Stack<AreaScan>? _areaScans;

    protected override void EveryFrame()
    {
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        if (rotateUpdate) TurnToMainTarget();
        RetreatCheck();
        LinkCrossing();
        SecondaryReleaseCheck();
        UpdateDistances();
        IdlePauseTrigger();
        ScanForSecondaryTarget();
        WatchSecondaryHealth();
        if (goCompanion && General.healthPoints > 0f && !isretreat) EngageSecondaryTarget();
        RemoveDeadCreature();
        HitRecovery();
        if (nav != null && !nav.IsDestroyed && nav.PathStatus != NavPathStatus.Complete) wanderingSwitch = true;
        TurnToDefender();
        if (General.healthPoints < 0f) DieOfWounds();
        CleanUpEffects();
        ReturnToPostComplete();
        RetreatArrival();
        SearchOnExit();
        RetreatArrivalClipEnded();
        if (Runtime.Debug.ViewOn) DrawSenses();
    }

    /// <summary>The agent has finished computing and is within the arrival distance of its goal.</summary>
    private bool Arrived() =>
        nav != null && !nav.IsDestroyed && !nav.PathPending && nav.RemainingDistance <= Navigation.arrivalDistance;

    internal bool HitClipPlaying => ClipChoice.IsPlaying(Anim, Clips.gotHitAnim, chosenHit);

    private void TurnToMainTarget()
    {
        if (CreatureTurning.TurnTowards(Transform, Target!.Transform.Position, Navigation.lookAtSpeed, Time.Delta))
            rotateUpdate = false;
    }

    private void IdlePauseTrigger()
    {
        if (General.healthPoints <= 0f || !(!waypointSwitch || !wanderingSwitch) || isIdle) return;
        if (nav == null || nav.IsDestroyed || nav.RemainingDistance > Navigation.arrivalDistance) return;
        StartPooledSequence(IdleInWanderingName, IdleInWandering());
    }

    /// <summary>Stands and plays an idle clip and an idle sound.</summary>
    public void GoIdle()
    {
        if (isIdle) return;
        isIdle = true;
        var a = Clips;
        bool hitPlaying = a.gotHitAnim.Count > 0 && HitClipPlaying;
        bool rangedPlaying = ClipChoice.IsPlaying(Anim, a.rangedAttackAnim);
        if (!hitPlaying && !rangedPlaying)
            ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.idleAnim, ClipTiming.idleBlendingTime);
        PlayIdleSound();
    }

    private protected void PlayIdleSound()
    {
        var idle = Sounds.idleSfx;
        if (idle.Count == 0)
        {
            Audio.Loop = false;
            return;
        }
        Audio.Loop = true;
        Audio.Clip = idle[ClipChoice.Draw(Runtime.Random, idle.Count)];
        Audio.Volume = SoundLevels.idleVolume;
        Audio.Play();
    }

    /// <summary>The step run while the main target is in the sphere but not in sight: patrol and listen.</summary>
    public void UnawareMode()
    {
        var r = Ranged;
        if (r.dynamicRange) r.shootOnSight = Runtime.Random.Range(0, 2) == 0;
        DestroyBareMuzzleEffect();
        StopSequence(MeleeDelayName);
        StopSequence(RangedDelayName);
        isDetected = true;
        rangedAttacksSwitch = true;
        meleeAttacksSwitch = true;
        played = false;
        oneTimeAlerted = false;
        isaware = false;
        if (finishedscanning) ResumePostAfterScan();
        if (Intelligence == intelMode.Smart && (gosearch || cancheck))
        {
            if (isHit) return;
            if (!gosearch && onetimecheck)
            {
                onetimecheck = false;
                SetDestination(Target!.Transform.Position);
            }
            GoSearch();
            return;
        }
        GoAboutAndListen();
    }

    /// <summary>Idles, patrols or wanders as the patrol mode says (not while a hit clip plays), then listens.</summary>
    private protected void GoAboutAndListen()
    {
        bool hitFree = Clips.gotHitAnim.Count == 0 || !HitClipPlaying;
        switch (Patrol)
        {
            case patmode.In_Place:
                GoIdle();
                break;
            case patmode.Waypoints when waypointSwitch && hitFree:
                if (nav != null) nav.Speed = Navigation.patrolSpeed;
                PatrolWayPoint();
                break;
            case patmode.Dynamic_Wandering when wanderingSwitch && hitFree:
                if (nav != null) nav.Speed = Navigation.patrolSpeed;
                Wandering();
                break;
        }
        if (General.canHear) Hearing();
    }

    private void ResumePostAfterScan()
    {
        switch (oldpatmode)
        {
            case patmode.Waypoints:
                Patrol = patmode.Waypoints;
                finishedscanning = false;
                break;
            case patmode.In_Place:
                SetDestination(inplacelocation);
                GoChase();
                break;
        }
    }

    /// <summary>A muzzle effect without particles has nothing to wait for; it goes at once.</summary>
    internal void DestroyBareMuzzleEffect()
    {
        if (projfx == null) return;
        if (!projfx.IsDestroyed && projfx.Get<Platform.Effects.ParticleEmitter>() == null) Destroy(projfx);
        else if (!projfx.IsDestroyed) return;
        // Let go at once: a pooled effect may soon be someone else's.
        projfx = null;
    }

    /// <summary>A wander leg to a random point in the square around the creature.</summary>
    public void Wandering()
    {
        wanderingSwitch = false;
        if (WanderEndsIdleAtOnce) isIdle = false;
        float r1 = Runtime.Random.Range(-1f, 1f);
        float r2 = Runtime.Random.Range(-1f, 1f);
        var p = Transform.Position;
        float w = Navigation.wanderingRadius;
        rPosition = new Vector3(p.X + r1 * w, p.Y, p.Z + r2 * w);
        if (!Runtime.Navigation.FindPath(p, rPosition, NavArea.Walkable, path))
        {
            wanderingSwitch = true;
            return;
        }
        isIdle = false;
        SetDestination(rPosition);
        ResumeAgent();
        GoWanderAnim();
    }

    /// <summary>Whether a wander leg ends the idle before its point is drawn (even when no path is found).</summary>
    private protected virtual bool WanderEndsIdleAtOnce => false;

    /// <summary>A patrol leg to the current waypoint.</summary>
    public void PatrolWayPoint()
    {
        if (wptransforms.Count == 0) return;
        isIdle = false;
        waypointSwitch = false;
        if (waypointCount >= wptransforms.Count) waypointCount = 0;
        SetDestination(wptransforms[waypointCount].Position);
        ResumeAgent();
        GoWanderAnim();
    }

    /// <summary>Walk clip and walking loop.</summary>
    public void GoWanderAnim()
    {
        chosenWander = Math.Max(0, ClipChoice.CrossFadeRandom(Anim, Runtime.Random, Clips.wanderingAnim, ClipTiming.wanderBlendingTime));
        var walk = Sounds.wanderingSfx;
        if (walk == null)
        {
            Audio.Stop();
            return;
        }
        if (Audio.Clip == Sounds.chasingSfx) Audio.Stop();
        if (!Audio.IsPlaying && !playedJump) PlayLoop(walk, SoundLevels.wanderingVolume);
    }

    private void PlayLoop(Platform.Audio.AudioClip clip, float volume)
    {
        Audio.Loop = true;
        Audio.Clip = clip;
        Audio.Volume = volume;
        Audio.Play();
    }

    /// <summary>The idle pause between two legs: idle, a random wait with an idle sound, then the next leg armed.</summary>
    private IEnumerator<Wait> IdleInWandering() => IdlePauseRoutine.Rent(ref _idlePauses, this);

    float IIdlePausing.BeginIdlePause()
    {
        GoIdle();
        var n = Navigation;
        float w = Runtime.Random.Range(n.minIdleInterval, n.maxIdleInterval);
        if (w <= 0f) return w;
        var idle = Sounds.idleSfx;
        if (idle.Count > 0)
        {
            Audio.Loop = true;
            Audio.Clip = idle[ClipChoice.Draw(Runtime.Random, idle.Count)];
            Audio.Volume = SoundLevels.idleVolume;
            if (!Audio.IsPlaying) Audio.Play();
        }
        else Audio.Loop = false;
        return w;
    }

    void IIdlePausing.EndIdlePause(float w)
    {
        if (w > 0f) Audio.Stop();
        wanderingSwitch = true;
        if (!waypointSwitch)
        {
            if (randomizePath) waypointCount = ClipChoice.Draw(Runtime.Random, wptransforms.Count);
            else waypointCount = wptransforms.Count == 0 || waypointCount + 1 >= wptransforms.Count ? 0 : waypointCount + 1;
            waypointSwitch = true;
        }
        isIdle = false;
    }


    /// <summary>Chase presentation: a run clip (drawn anew at every call) and the chase loop.</summary>
    public void GoChase()
    {
        var a = Clips;
        bool onLink = nav != null && !nav.IsDestroyed && nav.IsOnOffMeshLink;
        if (a.chasingAnim.Count > 0 && !onLink && (a.gotHitAnim.Count == 0 || !HitClipPlaying))
            chosenChase = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, a.chasingAnim, ClipTiming.chaseBlendingTime);
        if (isretreat) return;
        var s = Sounds;
        if (s.wanderingSfx != null && Audio.Clip == s.wanderingSfx) Audio.Loop = false;
        if (s.idleSfx.Count > 0 && Audio.Clip != s.chasingSfx) Audio.Stop();
        if (s.chasingSfx != null)
        {
            if (!Audio.IsPlaying && !isHit && !playedJump) PlayLoop(s.chasingSfx, SoundLevels.chaseVolume);
        }
        else if (s.detectionSfx == null) Audio.Loop = false;
        PlayDetectionSound();
    }

    /// <summary>Runs to the search point; there a scan starts (a smart creature on a post or a patrol).</summary>
    public void GoSearch()
    {
        isIdle = false;
        ResumeAgent();
        if (nav != null) nav.Speed = Navigation.chasingSpeed;
        GoChase();
        if (nav == null || nav.IsDestroyed || !nav.HasPath || nav.RemainingDistance > Navigation.arrivalDistance || nav.PathPending) return;
        if (alerted)
        {
            alerted = false;
            lastTargetPos = Target!.Transform.Position;
            SetDestination(lastTargetPos);
            return;
        }
        cancheck = false;
        gosearch = false;
        if ((oldpatmode == patmode.In_Place || oldpatmode == patmode.Waypoints) && Intelligence == intelMode.Smart)
        {
            Patrol = patmode.Dynamic_Wandering;
            StartPooledSequence(ScanAreaName, ScanArea());
        }
    }

    /// <summary>The area scan after a search: a sound, then wandering for the scan time.</summary>
    private IEnumerator<Wait> ScanArea() => AreaScan.Rent(ref _areaScans, this);

    private sealed class AreaScan : PooledRoutine<AreaScan, AdvancedAiEnemy>
    {
        protected override Wait? Run()
        {
            var ai = Owner;
            if (Step == 0)
            {
                if (ai.Sounds.scanAreaSfx != null)
                    ai.Runtime.Audio.PlayClipAtPoint(ai.Sounds.scanAreaSfx, ai.Transform.Position, ai.SoundLevels.scanAreaVolume);
                return Wait.Seconds(ai.General.scanAreaTime);
            }
            ai.finishedscanning = true;
            return null;
        }
    }

    private void ReturnToPostComplete()
    {
        if (!finishedscanning || nav == null || nav.IsDestroyed || nav.PathPending) return;
        if (nav.RemainingDistance > Navigation.arrivalDistance || !NearlyEqual(nav.Destination, inplacelocation)) return;
        if (oldpatmode != patmode.In_Place || isaware) return;
        finishedscanning = false;
        Patrol = patmode.In_Place;
        GoIdle();
    }

    // Vector equality with a small tolerance, as the engine compares positions.
    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private void SearchOnExit()
    {
        if (!isExited || Intelligence != intelMode.Smart) return;
        if (gosearch && !isHit)
        {
            GoSearch();
            return;
        }
        if (!cancheck || isHit) return;
        if (gosearch || !onetimecheck)
        {
            GoSearch();
            return;
        }
        onetimecheck = false;
        SetDestination(Target!.Transform.Position);
        GoSearch();
    }

    // Retreat.

    private void RetreatCheck()
    {
        var g = General;
        if (!g.canRetreat || g.healthPoints > g.retreatHealthValue || isDead || isHit || isretreat || onetimeretreat) return;
        onetimeretreat = true;
        SetSphereSensing(false);
        isretreat = true;
        GoRetreat();
    }

    private void SetSphereSensing(bool on)
    {
        var sphere = triggerChil?.Get<Platform.Physics.SphereCollider>();
        if (sphere != null) sphere.Enabled = on;
        if (!on) SeesTarget = false;
    }

    /// <summary>Runs to the fixed retreat point, or to a reachable random point around the creature.</summary>
    public void GoRetreat()
    {
        isIdle = false;
        var fixedPoint = FixedRetreatPoint;
        if (fixedPoint != null && !fixedPoint.IsDestroyed)
        {
            SetDestination(fixedPoint.Transform.Position);
            ResumeAgent();
            canMesure = true;
            RetreatAnim();
            return;
        }
        for (int attempt = 0; attempt < MaxRetreatDraws; attempt++)
        {
            DrawRetreatPoint();
            if (!Runtime.Navigation.FindPath(Transform.Position, rPosition, NavArea.Walkable, path)) continue;
            SetDestination(rPosition);
            ResumeAgent();
            canMesure = true;
            RetreatAnim();
            return;
        }
        // Nowhere to run: arrive where it stands, so it heals and carries on as after a retreat.
        rPosition = Transform.Position;
        SetDestination(rPosition);
        canMesure = true;
        RetreatAnim();
    }

    /// <summary>The set retreat point; none means a random one.</summary>
    private protected virtual SceneObject? FixedRetreatPoint => General.retreatDestination;

    private void DrawRetreatPoint()
    {
        var n = Navigation;
        int k = EscapeDraw.Direction(Runtime.Random, rPosition != _startPoint);
        float r = Runtime.Random.Range(n.retreatMinDistance, n.retreatMaxDistance);
        float r2 = Runtime.Random.Range(n.retreatMinDistance, n.retreatMaxDistance);
        Vector3? offset = k switch
        {
            0 => new Vector3(0f, 0f, -r),
            1 => new Vector3(-r, 0f, 0f),
            2 => new Vector3(r, 0f, 0f),
            3 => new Vector3(r, 0f, r2),
            4 => new Vector3(r, 0f, -r2),
            5 => new Vector3(-r, 0f, r2),
            6 => new Vector3(-r, 0f, -r2),
            _ => null,
        };
        if (offset is { } o) rPosition = CreatureSenses.LocalToWorld(Transform, o);
    }

    /// <summary>Retreat presentation: the retreat clip and loop, or the chase ones.</summary>
    public void RetreatAnim()
    {
        var a = Clips;
        if (a.retreatAnim == null) GoChase();
        else if (!(nav != null && !nav.IsDestroyed && nav.IsOnOffMeshLink) && (a.gotHitAnim.Count == 0 || !HitClipPlaying))
            ClipChoice.CrossFade(Anim, a.retreatAnim, ClipTiming.retreatBlendingTime);
        var s = Sounds;
        if (s.wanderingSfx != null && Audio.Clip == s.wanderingSfx) Audio.Loop = false;
        var clip = s.retreatSfx ?? s.chasingSfx;
        float volume = s.retreatSfx != null ? SoundLevels.retreatVolume : SoundLevels.chaseVolume;
        if (clip == null)
        {
            if (s.detectionSfx == null) Audio.Loop = false;
            return;
        }
        if (!Audio.IsPlaying && !isHit && !playedJump) PlayLoop(clip, volume);
    }

    private void RetreatArrival()
    {
        if (!canMesure || !Arrived()) return;
        canMesure = false;
        if (!isretreat) return;
        var a = Clips;
        var g = General;
        if (a.woundedIdle != null)
        {
            a.idleAnim.Clear();
            a.idleAnim.Add(a.woundedIdle);
        }
        if (a.retreatArrivalAnim != null)
        {
            oneTimeArrival = false;
            ClipChoice.CrossFade(Anim, a.retreatArrivalAnim, ClipTiming.retreatArrivalBlend);
        }
        if (Sounds.woundedIdle != null)
        {
            if (Sounds.idleSfx.Count > 0) Sounds.idleSfx[0] = Sounds.woundedIdle;
            else Sounds.idleSfx.Add(Sounds.woundedIdle);
        }
        g.healthPoints += g.replenishHealth;
        if (g.retreatAndStop) Patrol = patmode.In_Place;
        if (g.multipleRetreats) onetimeretreat = false;
        if (g.canAlert)
        {
            CollectCreatures();
            PlayAlertOnce();
            AlertOnSightAround();
        }
        wanderingSwitch = true;
        rangedAttacksSwitch = true;
        meleeAttacksSwitch = true;
        waypointSwitch = true;
        cancheck = false;
        gosearch = false;
        isretreat = false;
        SetSphereSensing(true);
        if (a.retreatArrivalAnim == null) GoIdle();
    }

    private void RetreatArrivalClipEnded()
    {
        var clip = Clips.retreatArrivalAnim;
        if (clip == null || ClipChoice.IsPlaying(Anim, clip) || oneTimeArrival) return;
        oneTimeArrival = true;
        GoIdle();
    }

    // Off-mesh links.

    private void LinkCrossing() =>
        LinkJump.Cross(nav, Anim, Clips.jumpAnim, Navigation.jumpSpeed, ClipTiming.jumpBlendTime, Audio,
            Sounds.jumpSfx, SoundLevels.jumpVolume, ref playedJump);
}

using System.Numerics;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A harmless creature: it idles or wanders while the player is near, turns its head to what it hears, and runs
/// away when it sees the player or is hit, as its flee mode says. It never attacks and never alerts others.
/// </summary>
public sealed partial class AdvancedAiNpcPassive : CreatureAiBase, ISphereSensor, ISecondaryTarget, IIdlePausing
{
    public const string IdleInWanderingName = "IdleInWandering";

    /// <summary>
    /// Flight destinations drawn in one go before the creature gives up and stands (a draw of 7 repeats the last
    /// point, so an unreachable one could otherwise loop for good).
    /// </summary>
    public const int MaxFleeDraws = 16;

    public animparami animationParameters = new();
    public animingroupiii animations = new();
    public fleem fleeMode = fleem.On_Sight;
    public generaling generalParameters = new();
    public navigati navigationParameters = new();
    public patmode patrolMode = patmode.In_Place;
    public soundingroup sounds = new();
    public soundvolo soundsVolume = new();

    /// <summary>The collider the trigger sphere is reporting.</summary>
    public Collider? other { get; set; }

    internal List<AudioSource> audioC = new();
    internal AudioSource? audioS;
    internal bool canMesure;
    internal int chosenDeath;
    internal int chosenHit;
    internal float dist;
    internal bool fleeSwitch;
    internal bool isIdle;
    internal NavPath path = new();
    internal Vector3 rPosition;
    internal bool startSwitch = true;
    internal SceneObject? triggerChil;
    internal bool wanderingSwitch = true;

    private readonly NewSounds _newSounds = new();
    private Stack<IdlePauseRoutine>? _idlePauses;
    private bool _pausing;

    // Where the creature stood at start: rPosition holds it until a wander or flight point is drawn, so a first
    // flight never heads for the world origin.
    private Vector3 _startPoint;

    internal SceneObject? Target => generalParameters.maintarget;

    public float HealthPoints => generalParameters.healthPoints;

    protected override CreatureBodyRecord BodySettings => generalParameters;

    protected override (List<AudioClip> Clips, float Volume) DieSounds => (sounds.dieSfx, soundsVolume.dieVolume);

    protected override void Created()
    {
        generalParameters = generalParameters.Copy();
        navigationParameters = navigationParameters.Copy();
        animations = animations.Copy();
        animationParameters = animationParameters.Copy();
        sounds = sounds.Copy();
        soundsVolume = soundsVolume.Copy();
    }

    protected override void Started()
    {
        PrepareBodyCopy();
        var children = Object.Children;
        var first = children.Count > 0 ? children[0] : null;
        UseModel(first != null && first.Name == AdvancedAiEnemy.TriggerSphereName && children.Count > 1 ? children[1] : first);
        var g = generalParameters;
        g.maintarget = FindTarget(g.maintarget, g.mainTargetTag);
        var n = navigationParameters;
        triggerChil = Object.FindChild(AdvancedAiEnemy.TriggerSphereName) ?? IdleSphere.Build(Object, n.goIdleRadius, withBody: true, this);
        AddAgent();
        AddAudio();
        SetUpAudio(soundsVolume._maxDistance);
        if (g.aiPhysicsOnHit) AddPhysicsBody(g.aiMass);
        SetUpClips();
        SetUpAgent(n.wanderingSpeed, n.rotationSpeed, n.arrivalDistance, n.acceleration);
        if (g.canHear && Target != null)
        {
            audioS = CreatureSenses.CollectHearingSources(Target, audioC);
            _newSounds.Remember(audioC);
        }
        rPosition = _startPoint = Transform.Position;
        StartInIdle();
    }

    private void SetUpClips()
    {
        var a = animations;
        var p = animationParameters;
        SetUpClips(a.idleAnim, WrapMode.Loop, p.idleAnimSpeed);
        SetUpClips(a.gotHitAnim, WrapMode.Once, p.gotHitAnimSpeed);
        SetUpClips(a.deathAnim, WrapMode.Once, p.deathAnimSpeed);
        SetUpClips(a.wanderingAnim, WrapMode.Loop, p.wanderingAnimSpeed);
        SetUpClips(a.fleeAnim, WrapMode.Loop, p.fleeAnimSpeed);
    }

    /// <summary>Idle at start, with an idle sound when there is one.</summary>
    public void StartInIdle()
    {
        isIdle = true;
        CrossFadeIdle();
        if (!LoopRandom(sounds.idleSfx, soundsVolume.idleVolume)) Audio.Loop = false;
    }

    protected override void EveryFrame()
    {
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        var n = navigationParameters;
        dist = Vector3.Distance(Transform.Position, target.Transform.Position);
        if (Health > 0f && !fleeSwitch && fleeMode != fleem.On_Hit && SeesTarget(target)) StartFlight();
        DisappearWhenDone(generalParameters.disappearOnDeath, generalParameters.disappearDelay,
            ClipChoice.IsPlaying(Anim, animations.deathAnim, chosenDeath));
        if (Health > 0f && isHit && !HitClipPlaying)
        {
            isHit = false;
            isIdle = false;
            if (fleeMode != fleem.On_Sight) StartFlight();
        }
        if (HasAgent && nav!.PathStatus != NavPathStatus.Complete)
        {
            wanderingSwitch = true;
            fleeSwitch = false;
        }
        if (Health > 0f && !wanderingSwitch && !fleeSwitch && HasAgent && nav!.RemainingDistance <= n.arrivalDistance && !isIdle)
            StartPooledSequence(IdleInWanderingName, IdleInWandering());
        if (canMesure && HasAgent && !nav!.PathPending && nav.RemainingDistance <= n.arrivalDistance)
        {
            canMesure = false;
            fleeSwitch = false;
            wanderingSwitch = true;
        }
        if (Health < 0f) GoDeath();
        UpkeepHitEffect(generalParameters.hitParticleFx);
        if (Runtime.Debug.ViewOn) DrawSenses();
    }

    /// <summary>
    /// The main target overlaps the view sphere ahead (no sight line, no hiding). Only bodies are seen: other
    /// creatures' trigger spheres are no sight, and in a herd they would swamp every query.
    /// </summary>
    private bool SeesTarget(SceneObject target)
    {
        float r = navigationParameters.viewSphereRadius;
        return Runtime.Physics.SphereTouches(target, CreatureSenses.LocalToWorld(Transform, new Vector3(0f, 0f, r)), r, LayerMask.Everything,
            includeTriggers: false);
    }

    /// <summary>Whether the chosen hit clip plays (no hit clips: it does not).</summary>
    internal bool HitClipPlaying => ClipChoice.IsPlaying(Anim, animations.gotHitAnim, chosenHit);

    public void TriggerStay()
    {
        if (Health <= 0f || other == null || other.Object != Target) return;
        if (fleeSwitch)
        {
            // Shots heard on the run are spent, not kept for the end of the flight.
            if (generalParameters.canHear) _newSounds.Heard(audioC, audioS, navigationParameters.hearVolumeMin);
            return;
        }
        if (startSwitch)
        {
            startSwitch = false;
            Audio.Stop();
        }
        if (patrolMode == patmode.In_Place) GoIdle();
        else if (wanderingSwitch && !HitClipPlaying)
        {
            nav!.Speed = navigationParameters.wanderingSpeed;
            Wandering();
        }
        if (generalParameters.canHear) Hearing();
    }

    public void TriggerExit()
    {
        if (Health <= 0f || other == null || other.Object != Target) return;
        GoIdleFromExit();
        StopAgent();
        wanderingSwitch = true;
    }

    public void GoIdleFromExit()
    {
        isIdle = true;
        CrossFadeIdle();
        if (!LoopRandom(sounds.idleSfx, soundsVolume.idleVolume)) Audio.Stop();
    }

    public void GoIdle()
    {
        if (isIdle) return;
        isIdle = true;
        StopAgent();
        if (!HitClipPlaying) CrossFadeIdle();
        if (!LoopRandom(sounds.idleSfx, soundsVolume.idleVolume)) Audio.Loop = false;
    }

    private void CrossFadeIdle() =>
        ClipChoice.CrossFadeRandom(Anim, Runtime.Random, animations.idleAnim, animationParameters.idleBlendingTime);

    /// <summary>A wander leg to a random point in the square around the creature.</summary>
    public void Wandering()
    {
        wanderingSwitch = false;
        isIdle = false;
        var n = navigationParameters;
        nav!.Speed = n.wanderingSpeed;
        float r1 = Runtime.Random.Range(-1f, 1f);
        float r2 = Runtime.Random.Range(-1f, 1f);
        var p = Transform.Position;
        rPosition = new Vector3(p.X + r1 * n.wanderingRadius, p.Y, p.Z + r2 * n.wanderingRadius);
        if (!Runtime.Navigation.FindPath(p, rPosition, NavArea.Walkable, path))
        {
            wanderingSwitch = true;
            return;
        }
        SetDestination(rPosition);
        ResumeAgent();
        GoWanderAnim();
    }

    public void GoWanderAnim()
    {
        ClipChoice.CrossFadeRandom(Anim, Runtime.Random, animations.wanderingAnim, animationParameters.wanderBlendingTime);
        LoopOrStop(sounds.wanderingSfx, soundsVolume.wanderingVolume);
    }

    /// <summary>A movement sound: none stops the source; otherwise it loops unless the source already plays.</summary>
    private void LoopOrStop(AudioClip? clip, float volume)
    {
        if (clip == null) Audio.Stop();
        else if (!Audio.IsPlaying) Loop(clip, volume);
    }

    /// <summary>The idle pause at the end of a leg: idle, a random wait with an idle sound, then the next leg armed.</summary>
    private IEnumerator<Wait> IdleInWandering() => IdlePauseRoutine.Rent(ref _idlePauses, this);

    float IIdlePausing.BeginIdlePause()
    {
        _pausing = true;
        isIdle = true;
        if (!HitClipPlaying) CrossFadeIdle();
        var n = navigationParameters;
        float w = Runtime.Random.Range(n.minIdleInterval, n.maxIdleInterval);
        if (w > 0f && !LoopRandom(sounds.idleSfx, soundsVolume.idleVolume)) Audio.Loop = false;
        return w;
    }

    void IIdlePausing.EndIdlePause(float w)
    {
        _pausing = false;
        if (w > 0f) Audio.Stop();
        wanderingSwitch = true;
        isIdle = false;
    }


    /// <summary>
    /// Within hearing, a new sound on what the target carries (a shot, not its own footsteps) puts the herd to
    /// flight once per sound; while idle, any playing source of the target turns the creature's head to it.
    /// </summary>
    public void Hearing()
    {
        var n = navigationParameters;
        bool startled = _newSounds.Heard(audioC, audioS, n.hearVolumeMin);
        if (dist > n.hearingDistance) return;
        if (startled)
        {
            StartFlight();
            return;
        }
        if (!isIdle) return;
        bool heard = CreatureSenses.IsNoise(audioS, n.hearVolumeMin);
        for (int i = 0; i < audioC.Count && !heard; i++) heard = CreatureSenses.IsNoise(audioC[i], n.hearVolumeMin);
        if (heard) CreatureTurning.TurnTowards(Transform, Target!.Transform.Position, n.lookAtSpeed, Time.Delta);
    }

    private void StartFlight()
    {
        fleeSwitch = true;
        nav!.Speed = navigationParameters.fleeSpeed;
        GoFlee();
    }

    /// <summary>Runs to a point <c>fleeDistance</c> away in one of seven directions, or to the last point again.</summary>
    public void GoFlee()
    {
        isIdle = false;
        for (int i = 0; i < MaxFleeDraws; i++)
        {
            int k = EscapeDraw.Direction(Runtime.Random, rPosition != _startPoint);
            if (k != EscapeDraw.LastPointAgain) rPosition = CreatureSenses.LocalToWorld(Transform, FleeOffset(k, navigationParameters.fleeDistance));
            if (!Runtime.Navigation.FindPath(Transform.Position, rPosition, NavArea.Walkable, path)) continue;
            SetDestination(rPosition);
            ResumeAgent();
            canMesure = true;
            FleeAnim();
            return;
        }
        // Nowhere to run: the flight ends where it started.
        fleeSwitch = false;
    }

    /// <summary>The flight offset of draw k (0 to 6) in the creature's own frame: x right, z ahead.</summary>
    public static Vector3 FleeOffset(int k, float f) => k switch
    {
        0 => new Vector3(0f, 0f, -f),
        1 => new Vector3(-f, 0f, 0f),
        2 => new Vector3(f, 0f, 0f),
        3 => new Vector3(f, 0f, f),
        4 => new Vector3(f, 0f, -f),
        5 => new Vector3(-f, 0f, f),
        _ => new Vector3(-f, 0f, -f),
    };

    public void FleeAnim()
    {
        if (animations.fleeAnim.Count > 0 && !HitClipPlaying)
            ClipChoice.CrossFadeRandom(Anim, Runtime.Random, animations.fleeAnim, animationParameters.fleeBlendingTime);
        LoopOrStop(sounds.fleeSfx, soundsVolume.fleeVolume);
    }

    public void GotHit(float healthAmount)
    {
        if (Health > 0f)
        {
            isHit = true;
            isIdle = false;
            StopAgent();
            Health -= healthAmount;
            int hit = ClipChoice.CrossFadeRandom(Anim, Runtime.Random, animations.gotHitAnim, animationParameters.gotHitBlendTime);
            if (hit >= 0) chosenHit = hit;
            if (Health == 0f) GoDeath();
        }
        if (Health <= 0f) return;
        Audio.Loop = false;
        OneShot(sounds.gotHitSfx, soundsVolume.gotHitVolume);
        if (!wanderingSwitch)
        {
            StopSequence(IdleInWanderingName);
            _pausing = false;
        }
        SpawnHitEffect(generalParameters.hitParticleFx);
    }

    public void Damage(float hp) => GotHit(hp);

    public void GoDeath()
    {
        isIdle = false;
        var g = generalParameters;
        chosenDeath = Die(animations.deathAnim, animationParameters.deathBlendingTime, stripRigidBody: true, g.dropItemOnDeath, g.dropItemOffset);
    }

    internal bool IdlePauseRunning => _pausing;
}

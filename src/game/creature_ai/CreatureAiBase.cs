using System.Numerics;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// What every creature shares: its model, agent and audio source, the body's set-up, the hit effect, the death
/// with or without a dead body copy, and the removal of a body that stays. Each variant keeps its own settings
/// and passes the values these steps need.
/// </summary>
public abstract class CreatureAiBase : Behaviour
{
    public const string NoTargetWarning = "You forgot to assign a target transform to your AI: ";

    internal SceneObject? bot;
    internal SceneObject? hitfx;
    internal bool isDead;
    internal bool isHit;
    internal NavAgent? nav;

    private bool _removalScheduled;

    // The dead body copy made before play, hidden, and the creature (serial plus one) it was made for: a spawned
    // copy of the creature, which would share the reference, makes its own.
    private SceneObject? _body;
    private SceneObject? _bodyOf;
    private long _bodyFor;

    /// <summary>The creature's own audio source (added at start when missing).</summary>
    internal AudioSource Audio { get; private set; } = null!;

    /// <summary>The model's animation player; none when the model has none.</summary>
    internal AnimationPlayer? Anim { get; private set; }

    /// <summary>The variant's general settings: its body, its death and its live health.</summary>
    protected abstract ICreatureBody BodySettings { get; }

    /// <summary>The variant's die sounds and their volume.</summary>
    protected abstract (List<AudioClip> Clips, float Volume) DieSounds { get; }

    protected float Health
    {
        get => BodySettings.healthPoints;
        set => BodySettings.healthPoints = value;
    }

    private DeathSettings Death
    {
        get
        {
            var g = BodySettings;
            var (clips, volume) = DieSounds;
            return new DeathSettings(g.ragdollifyOnDeath, g.ragdollPlayDieAnim, g.ragdollTemplate, g.disappearOnDeath, g.disappearDelay,
                g.deathEffect, g.hitParticleFx, g.bloodDecalDead, clips, volume);
        }
    }

    /// <summary>The variant's own steps of a death, after the die sound and before the body is dealt with.</summary>
    protected virtual void Dying()
    {
    }

    /// <summary>Whether a death moves the body off its creature layer to "Default".</summary>
    private protected virtual bool LeavesLayerOnDeath => true;

    /// <summary>The cross-fade into the death clip on a dead body copy.</summary>
    private protected virtual float BodyDeathBlend => 0.3f;

    /// <summary>What else of the creature goes when its body stays for good, besides its audio source and behaviour.</summary>
    private protected virtual void BodyStays()
    {
    }

    /// <summary>
    /// A death: health 0, layer "Default" (unless the variant keeps its own), the death effect and die sound, the dead flag, the agent stopped, the
    /// variant's own steps, the body (copy or stripped), what the variant drops, and the marks on the ground.
    /// Returns the death clip drawn.
    /// </summary>
    protected int Die(List<AnimationClip> deathClips, float deathBlend, bool stripRigidBody, SceneObject? drop = null, Vector3 dropOffset = default)
    {
        Health = 0f;
        var s = Death;
        BeginDeath(s);
        Dying();
        int chosen = LeaveBody(s, deathClips, deathBlend, stripRigidBody);
        CreatureDeath.SpawnAt(Runtime, drop, Transform.Position + dropOffset);
        MarkGround(s);
        return chosen;
    }

    /// <summary>True once the creature has died.</summary>
    public bool IsDead => isDead;

    protected void UseModel(SceneObject? model)
    {
        bot = model ?? Object;
        Anim = bot.Get<AnimationPlayer>();
    }

    /// <summary>The set target, else the object with the tag; a warning names the creature when there is none.</summary>
    protected SceneObject? FindTarget(SceneObject? set, string tag)
    {
        if (set != null && !set.IsDestroyed) return set;
        var found = FindWithTag(tag);
        if (found == null) Log.Warning(NoTargetWarning + Name);
        return found;
    }

    protected void AddAgent() => nav = Get<NavAgent>() ?? Object.Add<NavAgent>();

    protected void AddAudio() => Audio = Get<AudioSource>() ?? Object.Add<AudioSource>();

    /// <summary>Linear roll-off out to the settings' maximum distance.</summary>
    protected void SetUpAudio(float maxDistance)
    {
        Audio.MaxDistance = maxDistance;
        Audio.Spatial = true;
    }

    protected void AddPhysicsBody(float mass) => CreatureSenses.AddPhysicsBody(Object, mass);

    protected void SetUpAgent(float speed, float angularSpeed, float stoppingDistance, float acceleration)
    {
        nav!.Speed = speed;
        nav.AngularSpeed = angularSpeed;
        nav.StoppingDistance = stoppingDistance;
        nav.Acceleration = acceleration;
    }

    protected void SetUpClip(AnimationClip? clip, WrapMode wrap, float speed) => ClipChoice.SetUp(Anim, clip, wrap, speed);

    protected void SetUpClips(List<AnimationClip> clips, WrapMode wrap, float speed) => ClipChoice.SetUp(Anim, clips, wrap, speed);

    internal bool HasAgent => nav != null && !nav.IsDestroyed;

    internal void StopAgent()
    {
        if (HasAgent) nav!.IsStopped = true;
    }

    internal void ResumeAgent()
    {
        if (HasAgent) nav!.IsStopped = false;
    }

    internal void SetDestination(Vector3 point)
    {
        if (HasAgent) nav!.SetDestination(point);
    }

    internal float RemainingDistance => HasAgent ? nav!.RemainingDistance : 0f;

    internal bool OnLink => HasAgent && nav!.IsOnOffMeshLink;

    /// <summary>A random sound of the list on the own source, looping at the volume; false for an empty list.</summary>
    protected bool LoopRandom(List<AudioClip> clips, float volume, bool restart = true)
    {
        if (clips.Count == 0) return false;
        Loop(clips[ClipChoice.Draw(Runtime.Random, clips.Count)], volume, restart);
        return true;
    }

    /// <summary>
    /// The steady idle sound of a step that runs every frame: a random one of the list, looping, unless one of them
    /// already plays (a new draw each frame would cut the sound off every frame); false for an empty list.
    /// </summary>
    protected bool KeepLoopingOne(List<AudioClip> clips, float volume)
    {
        if (clips.Count == 0) return false;
        if (Audio.IsPlaying && Audio.Clip != null && clips.Contains(Audio.Clip))
        {
            Audio.Loop = true;
            Audio.Volume = volume;
            return true;
        }
        return LoopRandom(clips, volume, restart: false);
    }

    /// <summary>The clip on the own source, looping at the volume; played again only when <paramref name="restart"/> or silent.</summary>
    protected void Loop(AudioClip clip, float volume, bool restart = true)
    {
        Audio.Loop = true;
        Audio.Clip = clip;
        Audio.Volume = volume;
        if (restart || !Audio.IsPlaying) Audio.Play();
    }

    protected void OneShot(AudioClip? clip, float volume)
    {
        if (clip != null) Audio.PlayOneShot(clip, volume);
    }

    /// <summary>The hit effect of a surviving hit, on the ground under the creature or at its origin.</summary>
    protected void SpawnHitEffect(SceneObject? template)
    {
        var fx = CreatureDeath.SpawnHitEffect(Runtime, template, Transform, AgentHeight, groundOnly: false);
        if (fx != null) CreatureEffects.Replace(Runtime, ref hitfx, fx);
    }

    private protected float AgentHeight => HasAgent ? nav!.Height : 0f;

    // No one keeps the last hit effect up once the creature has gone: it plays out and goes. A creature that
    // leaves alive takes its hidden body with it.
    protected override void Destroyed()
    {
        CreatureEffects.Retire(Runtime, hitfx);
        if (!isDead && OwnsBody) Runtime.Destroy(_body);
    }

    private bool OwnsBody => _body != null && !_body.IsDestroyed && _bodyFor == Object.Serial + 1;

    /// <summary>
    /// The dead body copy is made now (behind the loading screen, hidden), so a death in play only shows it.
    /// </summary>
    protected void PrepareBodyCopy()
    {
        var g = BodySettings;
        var template = g.ragdollifyOnDeath ? g.ragdollTemplate : null;
        if (template == null || (OwnsBody && ReferenceEquals(_bodyOf, template))) return;
        if (OwnsBody) Runtime.Destroy(_body);
        _body = Runtime.Spawn(template, Transform.Position, Transform.Rotation);
        _body.SetActive(false);
        _bodyOf = template;
        _bodyFor = Object.Serial + 1;
    }

    /// <summary>
    /// The hit effect's upkeep: one without particles goes a second after it was noticed, one with particles stops
    /// looping and goes once it has died out.
    /// </summary>
    protected void UpkeepHitEffect(SceneObject? template)
    {
        if (template == null || hitfx == null) return;
        if (hitfx.IsDestroyed)
        {
            hitfx = null;
            return;
        }
        if (!CreatureEffects.HasParticles(hitfx))
        {
            Destroy(hitfx, CreatureEffects.BareEffectLifetime);
            hitfx = null;
            return;
        }
        CreatureEffects.FadeOut(Runtime, ref hitfx);
    }

    /// <summary>
    /// A dead creature that disappears goes <paramref name="delay"/> seconds after its death clip and sound have
    /// ended; the removal is scheduled once.
    /// </summary>
    protected void DisappearWhenDone(bool disappearOnDeath, float delay, bool deathClipPlaying)
    {
        if (!isDead || !disappearOnDeath || _removalScheduled) return;
        if (Audio != null && !Audio.IsDestroyed && Audio.IsPlaying) return;
        if (deathClipPlaying) return;
        _removalScheduled = true;
        Destroy(Object, delay);
    }

    /// <summary>What a death does to the body: the settings every variant's death reads.</summary>
    private readonly record struct DeathSettings(
        bool ragdollifyOnDeath, bool ragdollPlayDieAnim, SceneObject? ragdollTemplate, bool disappearOnDeath, float disappearDelay,
        SceneObject? deathEffect, SceneObject? hitParticleFx, SceneObject? bloodDecalDead, List<AudioClip> dieSfx, float dieVolume);

    /// <summary>
    /// The shared start of a death: layer "Default", the death effect, the die sound, the dead flag, the agent stopped.
    /// </summary>
    private void BeginDeath(in DeathSettings s)
    {
        if (LeavesLayerOnDeath) Object.Layer = Layers.Default;
        CreatureDeath.SpawnAt(Runtime, s.deathEffect, Transform.Position);
        CreatureDeath.PlayDieSound(Runtime, s.dieSfx, Audio, Transform.Position, s.dieVolume);
        isDead = true;
        StopAgent();
    }

    /// <summary>
    /// The body after a death: a dead body copy (with the drawn death clip when asked and there is one), or the death
    /// clip on the creature itself and a body stripped of its physics; a body that stays for good also loses its audio
    /// source and this behaviour. Returns the death clip drawn (0 when none).
    /// </summary>
    private int LeaveBody(in DeathSettings s, List<AnimationClip> deathClips, float deathBlend, bool stripRigidBody)
    {
        if (s.ragdollifyOnDeath)
        {
            var prepared = OwnsBody && ReferenceEquals(_bodyOf, s.ragdollTemplate) ? _body : null;
            _body = null;
            var copy = CreatureDeath.ReplaceByBody(Runtime, Object, s.ragdollTemplate, s.disappearOnDeath, s.disappearDelay, prepared);
            if (copy == null || !s.ragdollPlayDieAnim || deathClips.Count == 0) return 0;
            int drawn = ClipChoice.Draw(Runtime.Random, deathClips.Count);
            CreatureDeath.PlayDeathClip(copy, Anim, deathClips[drawn], BodyDeathBlend);
            return drawn;
        }
        int chosen = Math.Max(0, ClipChoice.CrossFadeRandom(Anim, Runtime.Random, deathClips, deathBlend));
        if (stripRigidBody) CreatureDeath.StripBody(Runtime, Object);
        else
        {
            // This kind keeps its rigid body where it fell.
            Runtime.Destroy(Get<Collider>());
            if (HasAgent) Runtime.Destroy(nav);
            Runtime.Destroy(Object.FindChild(CreatureDeath.HeadZoneName));
        }
        if (!s.disappearOnDeath)
        {
            Runtime.Destroy(Audio);
            BodyStays();
            Runtime.Destroy(this);
        }
        return chosen;
    }

    /// <summary>The hit effect and the blood decal on the ground under a dead creature.</summary>
    private void MarkGround(in DeathSettings s)
    {
        var fx = CreatureDeath.SpawnHitEffect(Runtime, s.hitParticleFx, Transform, AgentHeight, groundOnly: true);
        if (fx != null) CreatureEffects.Replace(Runtime, ref hitfx, fx);
        CreatureDeath.LayBloodDecal(Runtime, s.bloodDecalDead, Transform.Position);
    }
}

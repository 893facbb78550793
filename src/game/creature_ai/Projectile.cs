using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A physical shot. Its first solid contact either delivers its damage (to the shooter's target, a creature or a
/// head zone) or counts as a surface hit that leaves at most one decal, one impact effect and one impact sound;
/// then the shot goes. It never outlives <see cref="destructionTime"/>.
/// </summary>
public sealed class Projectile : ContactListener
{
    public const string DecalHolderName = DecalBook.HolderName;
    public const string DecalName = DecalBook.DecalName;
    public const string HeadZoneName = "HeadCollider";
    public const string HitMessage = "GotHit";
    public const string DecalShader = "Transparent/Diffuse";

    public float ImpactFxDestructionTime = 2f;
    public float damage;
    public string damageMethodName = "";
    public bool decalSwitch;
    public float decalsDestructionTime = 10f;
    public bool destroySwitch;
    public float destructionTime = 2.5f;
    public SceneObject? impact;
    public bool impactFxSwitch;
    public bool playSwitch;
    public SceneObject? playerTarget;
    public Texture? projectileDecal;
    public SceneObject? projectileImpactFx;
    public AudioClip? projectileImpactSfx;

    private AudioSource? _audio;
    private bool _impactTimed;
    private int _impactLife;

    // A pooled effect back in its pool, or in use again elsewhere, is this shot's no more.
    private bool ImpactGone => impact!.IsDestroyed || impact.InPool || impact.Life != _impactLife;

    /// <summary>A shot made ahead of use has its impact sound's source ready (silent until a surface hit plays it).</summary>
    protected override void Reserved()
    {
        var audio = Object.Add<AudioSource>();
        audio.PlayOnActivate = false;
        audio.Loop = false;
    }

    /// <summary>A pooled shot flies again: as the template has it, for the shooter to set.</summary>
    protected override void Reused(Behaviour original)
    {
        var o = (Projectile)original;
        ImpactFxDestructionTime = o.ImpactFxDestructionTime;
        damage = o.damage;
        damageMethodName = o.damageMethodName;
        decalSwitch = o.decalSwitch;
        decalsDestructionTime = o.decalsDestructionTime;
        destroySwitch = o.destroySwitch;
        destructionTime = o.destructionTime;
        impact = o.impact;
        impactFxSwitch = o.impactFxSwitch;
        playSwitch = o.playSwitch;
        playerTarget = o.playerTarget;
        projectileDecal = o.projectileDecal;
        projectileImpactFx = o.projectileImpactFx;
        projectileImpactSfx = o.projectileImpactSfx;
        _impactTimed = false;
        _impactLife = 0;
    }

    /// <summary>Sets the shot flying along its forward direction.</summary>
    public void Launch(float speed)
    {
        var body = Object.Get<RigidBody>();
        if (body != null) body.Velocity = Transform.Forward * speed;
    }

    protected override void Started()
    {
        if (projectileImpactSfx != null)
        {
            // A pooled shot keeps the source it was given in an earlier use.
            _audio ??= Get<AudioSource>() ?? Object.Add<AudioSource>();
            _audio.PlayOnActivate = false;
            _audio.Loop = false;
        }
        Runtime.Destroy(Object, destructionTime);
    }

    protected override void CollisionBegan(Collision collision)
    {
        if (IsDestroyed || Object.IsDestroyed) return;
        var hit = collision.OtherObject;
        if (playerTarget != null && ReferenceEquals(hit, playerTarget))
        {
            if (!string.IsNullOrEmpty(damageMethodName)) hit.Send(damageMethodName, damage);
            Runtime.DestroyNow(Object);
            return;
        }
        // Every creature AI answers "GotHit" (and only they and head zones do): a hit that is answered is a creature hit.
        if (Messages.TrySend(hit, HitMessage, damage) || hit.Name == HeadZoneName)
        {
            Runtime.DestroyNow(Object);
            return;
        }
        if (collision.Other.IsTrigger || hit.Get<Projectile>() != null) return;
        SurfaceHit(collision);
    }

    private void SurfaceHit(Collision collision)
    {
        if (projectileImpactSfx != null && !playSwitch && _audio is { Enabled: true })
        {
            playSwitch = true;
            _audio.Clip = projectileImpactSfx;
            _audio.Volume = 0.01f;
            _audio.Play();
        }
        // The shot's own bounds: in effect the shot's position, a shot's radius off the surface.
        var own = collision.Collider;
        var point = own.ClosestPointOnBounds(Transform.Position);
        if (projectileDecal != null && !decalSwitch)
        {
            decalSwitch = true;
            MakeDecal(point, FromUpTo(collision.Normal));
        }
        if (projectileImpactFx != null && !impactFxSwitch)
        {
            impactFxSwitch = true;
            // Surface hits come all fight long: their effects are used again once played out.
            impact = Runtime.Pool(projectileImpactFx).Rent(point, Quaternion.Identity);
            _impactLife = impact.Life;
        }
        else destroySwitch = true;
    }

    /// <summary>The engine's plane, the pattern every decal is a copy of; decals are pooled, as surface hits come all fight long.</summary>
    internal static readonly SceneObject DecalPattern = Primitives.Template(PrimitiveShape.Plane);

    private void MakeDecal(Vector3 point, Quaternion rotation)
    {
        var runtime = Runtime;
        var decal = runtime.Pool(DecalPattern).Rent(point, rotation);
        decal.Transform.LocalScale = new Vector3(0.01f, 1f, 0.01f);
        var collider = decal.Get<Collider>();
        if (collider != null) collider.Enabled = false;
        var look = decal.Get<MaterialOverride>();
        if (look != null)
        {
            look.Material.ShaderName = DecalShader;
            look.Material.Texture = projectileDecal;
            look.Material.Colour = Colour.White;
        }
        (decal.Get<DecalsAutoDestruct>() ?? decal.Add<DecalsAutoDestruct>()).destructionTime = decalsDestructionTime;
    }

    protected override void EveryFrame()
    {
        DecalBook.Of(Runtime).KeepInOrder(Runtime);
        WatchImpact();
        if (!destroySwitch) return;
        if (projectileImpactSfx != null && _audio != null && _audio.IsPlaying)
        {
            var collider = Object.Get<Collider>();
            if (collider != null) collider.Enabled = false;
            var renderer = Object.Get<ModelRenderer>();
            if (renderer != null) renderer.Visible = false;
            return;
        }
        Runtime.Destroy(Object);
    }

    private void WatchImpact()
    {
        if (projectileImpactFx == null || impact == null || ImpactGone) return;
        destroySwitch = true;
        var particles = impact.Get<ParticleEmitter>();
        if (particles != null)
        {
            particles.SetLooping(false, withChildren: true);
            if (!particles.IsAlive(withChildren: true))
            {
                Runtime.DestroyNow(impact);
                return;
            }
        }
        if (_impactTimed) return;
        _impactTimed = true;
        // A particle effect outlives the shot: without a time limit its spent object would stay for good.
        float lifetime = particles == null ? ImpactFxDestructionTime
            : MathF.Max(ImpactFxDestructionTime, particles.Duration + particles.Lifetime);
        Runtime.Destroy(impact, lifetime);
    }

    /// <summary>The rotation that turns world up onto <paramref name="normal"/>.</summary>
    private static Quaternion FromUpTo(Vector3 normal)
    {
        if (!(normal.LengthSquared() > 1e-12f)) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}

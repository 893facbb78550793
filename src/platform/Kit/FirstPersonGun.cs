using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// The player's gun: a magazine, reloads, a fire rate and a spread, and a hitscan shot from the centre of the
/// view. Lives on the camera object; the shot ray starts at the camera and goes along its forward axis.
/// </summary>
public sealed class FirstPersonGun : Behaviour
{
    public float Damage = 44f;
    public int MagazineSize = 13;
    public float ShotsPerSecond = 3.5f;
    public float SpreadDegrees = 1.5f;
    public float ReloadSeconds = 1.5f;
    public float Range = 200f;
    public bool Automatic;
    public LayerMask HitMask = LayerMask.DefaultRaycast.Without(PlayerRig.PlayerLayer);
    public AudioClip? ShotSound;
    public AudioClip? ReloadSound;
    public SceneObject? MuzzleFlash;
    public SceneObject? ViewModel;

    /// <summary>Shown at each hit point, facing out of the surface, and hidden after <see cref="EffectSeconds"/>; a few copies are reused in turn.</summary>
    public SceneObject? HitEffect;

    /// <summary>Spawned instead of <see cref="HitEffect"/> where a shot hits a creature.</summary>
    public SceneObject? CreatureHitEffect;

    public float EffectSeconds = 1.5f;

    /// <summary>
    /// Sent with <see cref="Damage"/> to what a shot hits when it is not a kit creature; whatever answers it (a
    /// creature of the game's own, a head zone) counts as a creature hit.
    /// </summary>
    public string HitMessage = "GotHit";

    /// <summary>Multiplies the spread (aiming down the sights tightens it).</summary>
    public float SpreadScale = 1f;

    /// <summary>Added to the view model's rest position (aiming brings the gun under the eye).</summary>
    public Vector3 ViewOffset;

    /// <summary>Put away (the binoculars are up): it neither fires nor starts a reload, and a reload under way goes on.</summary>
    public bool Holstered;

    private EffectRing? _hitEffects;
    private EffectRing? _creatureHitEffects;
    private float _cooldown;
    private float _reloadLeft;
    private float _flashLeft;
    private float _recoil;
    private Vector3 _viewRest;
    private bool _viewRestKnown;

    public int Ammo { get; private set; }
    public bool IsReloading => _reloadLeft > 0f;
    public int ShotsFired { get; private set; }

    /// <summary>Shots that struck a creature (the crosshair's hit marker watches it).</summary>
    public int CreatureHits { get; private set; }
    public RaycastHit? LastHit { get; private set; }

    /// <summary>Shapes the gun from a store gun's stats.</summary>
    public void Apply(GunStats stats)
    {
        Damage = stats.Damage;
        MagazineSize = stats.Magazine;
        ShotsPerSecond = stats.ShotsPerSecond;
        SpreadDegrees = stats.SpreadDegrees;
        Ammo = MagazineSize;
    }

    protected internal override void Started()
    {
        if (Ammo <= 0 || Ammo > MagazineSize) Ammo = MagazineSize;
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
        if (HitEffect != null) Ring(ref _hitEffects, HitEffect).Fill(Runtime);
        if (CreatureHitEffect != null) Ring(ref _creatureHitEffects, CreatureHitEffect).Fill(Runtime);
        Messages.Prepare<float>(Runtime, HitMessage);
    }

    protected internal override void EveryFrame()
    {
        _hitEffects?.Upkeep(Runtime.Clock.Now);
        _creatureHitEffects?.Upkeep(Runtime.Clock.Now);
        float dt = Time.Delta;
        if (dt <= 0f) return;
        AnimateViewModel(dt);
        if (_cooldown > 0f) _cooldown -= dt;
        if (_reloadLeft > 0f)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) Ammo = MagazineSize;
            return;
        }
        if (Holstered) return;
        var input = Runtime.Input;
        bool reload = input.ActionDown(InputAction.Reload) || input.Pad.LeftTriggerDown || input.Pad.Down(PadButton.X);
        if (reload && Ammo < MagazineSize) { Reload(); return; }
        bool pad = Automatic ? input.Pad.RightTriggerHeld : input.Pad.RightTriggerDown;
        // Keys and mouse shoot only through a captured pointer: the click that closes a panel never fires a round.
        bool keys = input.PointerCaptured && (Automatic ? input.ActionHeld(InputAction.Fire) : input.ActionDown(InputAction.Fire));
        if (pad || keys) Fire();
    }

    /// <summary>
    /// Stopped (the hunt ended on the shot that killed, the player died): the flash of that last shot goes out now,
    /// as it would have a frame later, instead of staying over the muzzle while the gun is switched off.
    /// </summary>
    protected internal override void Deactivated()
    {
        _flashLeft = 0f;
        if (MuzzleFlash != null && !MuzzleFlash.IsDestroyed) MuzzleFlash.SetActive(false);
    }

    /// <summary>A full magazine at once (an ammo pick-up).</summary>
    public void Refill()
    {
        _reloadLeft = 0f;
        Ammo = MagazineSize;
    }

    public void Reload()
    {
        if (IsReloading) return;
        _reloadLeft = Math.Max(0.05f, ReloadSeconds);
        if (ReloadSound != null && Runtime.Kit.SoundEnabled()) Object.Get<AudioSource>()?.PlayOneShot(ReloadSound);
    }

    /// <summary>Fires one shot if the gun is ready; returns whether it fired.</summary>
    public bool Fire()
    {
        if (_cooldown > 0f || IsReloading || Holstered) return false;
        if (Ammo <= 0) { Reload(); return false; }
        Ammo--;
        ShotsFired++;
        _cooldown = 1f / MathF.Max(0.1f, ShotsPerSecond);
        _flashLeft = 0.05f;
        _recoil = 1f;
        if (MuzzleFlash != null) MuzzleFlash.SetActive(true);
        if (ShotSound != null && Runtime.Kit.SoundEnabled()) Object.Get<AudioSource>()?.PlayOneShot(ShotSound);

        var direction = Spread(Transform.Forward);
        if (Runtime.Physics.Raycast(Transform.Position, direction, Range, HitMask, out var hit))
        {
            LastHit = hit;
            bool creatureHit = Strike(hit.Collider.Object);
            var rotation = MathUtil.LookRotation(hit.Normal);
            if (creatureHit && CreatureHitEffect != null) Ring(ref _creatureHitEffects, CreatureHitEffect).Show(Runtime, hit.Point, rotation, EffectSeconds);
            else if (HitEffect != null) Ring(ref _hitEffects, HitEffect).Show(Runtime, hit.Point, rotation, EffectSeconds);
        }
        else LastHit = null;
        if (Ammo == 0) Reload();
        return true;
    }

    /// <summary>The copies of an effect, made again when the scene hands the gun another one.</summary>
    private EffectRing Ring(ref EffectRing? ring, SceneObject template)
    {
        if (ring == null || !ReferenceEquals(ring.Template, template))
        {
            // Enough copies for every shot the gun can fire while one is still showing.
            int slots = Math.Clamp((int)MathF.Ceiling(EffectSeconds * MathF.Max(0.1f, ShotsPerSecond)) + 1, 2, 16);
            ring = new EffectRing(template, slots);
        }
        return ring;
    }

    /// <summary>Delivers the shot's damage; returns whether it struck a creature.</summary>
    private bool Strike(SceneObject struck)
    {
        var creature = struck.GetInParent<CreatureHealth>();
        if (creature != null)
        {
            if (creature.IsDead) return true;
            CreatureHits++;
            creature.TakeDamage(Damage);
            return true;
        }
        if (string.IsNullOrEmpty(HitMessage) || !Messages.TrySend(struck, HitMessage, Damage)) return false;
        CreatureHits++;
        return true;
    }

    private Vector3 Spread(Vector3 forward)
    {
        float spread = SpreadDegrees * SpreadScale;
        if (!(spread > 0f)) return forward;
        var random = Runtime.Random;
        float angle = random.Range(0f, spread) * MathUtil.Deg2Rad;
        float around = random.Range(0f, MathF.PI * 2f);
        var right = Transform.Right;
        var up = Transform.Up;
        var offset = (right * MathF.Cos(around) + up * MathF.Sin(around)) * MathF.Tan(angle);
        return Vector3.Normalize(forward + offset);
    }

    private void AnimateViewModel(float dt)
    {
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f && MuzzleFlash != null) MuzzleFlash.SetActive(false);
        }
        if (ViewModel == null) return;
        if (!_viewRestKnown) { _viewRest = ViewModel.Transform.LocalPosition; _viewRestKnown = true; }
        _recoil = MathF.Max(0f, _recoil - dt * 8f);
        float reloadDip = IsReloading ? 0.12f : 0f;
        ViewModel.Transform.LocalPosition = _viewRest + ViewOffset + new Vector3(0, -reloadDip, 0.06f * _recoil);
    }
}

using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A sample gun on a muzzle object: each click fires a <see cref="Projectile"/> straight ahead while the player
/// is alive. Its shots carry no target or damage message, so they only ever deliver "GotHit".
/// </summary>
public sealed class ExampleShoot : Behaviour
{
    public SceneObject? bulletTemplate;
    public float bulletSpeed = 15f;
    public float damageAmount = 10f;
    public float decalsDestructionTime = 10f;
    public float impactFxDestructionTime = 3f;
    public SceneObject? player;
    public float playerHealth;
    public SceneObject? projecitleImpactFx;
    public Texture? projectileDecal;
    public AudioClip? projectileImpactSfx;

    private bool _warnedNoHealth;

    protected override void Started() => player = FindWithTag("Player");

    protected override void EveryFrame()
    {
        if (player == null || player.IsDestroyed) return;
        var health = player.Get<IHealthHolder>();
        if (health == null)
        {
            // Without a health holder nothing says the player is alive: the gun stays silent.
            if (!_warnedNoHealth) Log.Warning($"The player has no health holder; the sample gun on \"{Name}\" cannot fire.");
            _warnedNoHealth = true;
            return;
        }
        playerHealth = health.CurrentHealth;
        if (playerHealth > 0f && Runtime.Input.PointerDown()) Fire();
    }

    private void Fire()
    {
        if (bulletTemplate == null) return;
        var shot = ShotSpawner.Spawn(Runtime, bulletTemplate, Transform.Position, Transform.Rotation, Object.GetInParent<Collider>());
        shot.damage = damageAmount;
        if (projectileDecal != null)
        {
            shot.projectileDecal = projectileDecal;
            shot.decalsDestructionTime = decalsDestructionTime;
        }
        if (projecitleImpactFx != null)
        {
            shot.projectileImpactFx = projecitleImpactFx;
            shot.ImpactFxDestructionTime = impactFxDestructionTime;
        }
        if (projectileImpactSfx != null) shot.projectileImpactSfx = projectileImpactSfx;
        shot.Launch(bulletSpeed);
    }
}

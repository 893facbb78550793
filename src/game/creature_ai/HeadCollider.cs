using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A head hit zone (an object named "HeadCollider" under a creature): the first shot that reaches it kills the
/// creature above it by "GoDeath". A shot reaches it twice (its own contact and the shot's "GotHit"); the zone
/// is used up by the first, so only one "GoDeath" goes out.
/// </summary>
public sealed class HeadCollider : ContactListener
{
    public const string DeathMessage = "GoDeath";

    public bool onetimecalled;

    // The creature's answer to its death is looked up now, not on the frame of the head shot.
    protected override void Started() => Messages.PrepareUpwards(Object, DeathMessage);

    public void GotHit(float amount) => UseUp();

    public void Damage(float amount) => UseUp();

    protected override void CollisionBegan(Collision collision)
    {
        if (onetimecalled) return;
        // Any first contact uses the zone up, a shot or not.
        onetimecalled = true;
        var other = collision.OtherObject;
        if (other.CompareTag("Projectile") || other.Get<Projectile>() != null) SendDeath();
    }

    private void UseUp()
    {
        if (onetimecalled) return;
        onetimecalled = true;
        SendDeath();
    }

    private void SendDeath() => Object.SendUpwards(DeathMessage, Receiver.Expected);
}

using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Dressing;

/// <summary>A crate of rounds: the player walking into it gets a full magazine and the crate is used up.</summary>
public sealed class AmmoPickup : ContactListener
{
    public AudioClip? PickupSound;

    protected override void TriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        var gun = other.Object.GetInChildren<FirstPersonGun>();
        if (gun == null) return;
        gun.Refill();
        if (PickupSound != null && Runtime.Kit.SoundEnabled()) Runtime.Audio.PlayClipAtPoint(PickupSound, Transform.Position);
        Object.SetActive(false);
    }
}

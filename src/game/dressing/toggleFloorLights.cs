using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Dressing;

/// <summary>On every entry of the player, lights one floor and darkens another.</summary>
public sealed class toggleFloorLights : ContactListener
{
    public SceneObject? floorToActivate;
    public SceneObject? floorToDeactivate;

    protected override void TriggerEntered(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        floorToActivate?.SetActive(true);
        floorToDeactivate?.SetActive(false);
    }
}

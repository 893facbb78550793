/*
 * Enables the assigned collider on every trigger entry, whatever entered; a repeat entry sets the
 * same value, and null is skipped.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Anything reaching the ledge arms the next trigger.</summary>
public sealed class EdgeClimbTriggerActivate : ContactListener
{
    public BoxCollider? triggerToActivate;

    protected override void TriggerEntered(Collider other)
    {
        if (triggerToActivate != null) triggerToActivate.Enabled = true;
    }
}

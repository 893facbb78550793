using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Dressing;

/// <summary>On the player's controller: walking into a loose physics prop pushes it along the ground.</summary>
public sealed class FPSInteraction : ContactListener
{
    public float pushPower = 2f;

    protected override void ControllerHit(ControllerHit hit)
    {
        var body = hit.Body;
        if (body == null || body.IsKinematic) return;
        var move = hit.MoveDirection;
        if (move.Y < -0.3f) return;
        body.Velocity = new Vector3(move.X, 0f, move.Z) * pushPower;
    }
}

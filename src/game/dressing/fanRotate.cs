using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Turns its object about its own axes, <see cref="rotationSpeed"/> degrees per second of game time.</summary>
public sealed class fanRotate : Behaviour
{
    public Vector3 rotationSpeed;

    protected override void EveryFrame() => Transform.Rotate(rotationSpeed * Time.Delta);
}

using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Turns its object 0.7 degrees about its own y axis every frame, frozen game or not.</summary>
public sealed class Rotation : Behaviour
{
    public const float DegreesPerFrame = 0.7f;

    protected override void EveryFrame() => Transform.Rotate(new Vector3(0f, DegreesPerFrame, 0f));
}

using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>Removes its object (a decal) <see cref="destructionTime"/> seconds after it starts.</summary>
public sealed class DecalsAutoDestruct : Behaviour
{
    public float destructionTime = 10f;

    protected override void Started() => Runtime.Destroy(Object, destructionTime);
}

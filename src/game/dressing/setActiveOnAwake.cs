using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Dressing;

/// <summary>Sets its own object active or inactive when it starts.</summary>
public sealed class setActiveOnAwake : Behaviour
{
    public bool active;

    protected override void Started() => Object.SetActive(active);
}

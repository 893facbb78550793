using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>On the player: whether hostile creatures can see him. Shadow boxes lower it.</summary>
public sealed class Detectable : Behaviour
{
    public bool detectable = true;
}

using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Kit;

/// <summary>Puts the audio listener at this object (the player's head) every frame.</summary>
public sealed class ListenerFollow : Behaviour
{
    protected internal override void EveryFrame() => Runtime.Audio.SetListener(Transform.Position);
}

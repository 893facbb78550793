using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>Makes its object's audio source a noise that hostile creatures hear (those that start after it exists).</summary>
public sealed class HearAspect : Behaviour
{
}

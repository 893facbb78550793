using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Animation;

/// <summary>The runtime's animation players and their clips.</summary>
public sealed partial class AnimationSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;
}

using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Effects;

public static class EffectsAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's particles, lights and camera effects.</summary>
        public EffectsSystem Effects => runtime.Service<EffectsSystem>();
    }
}

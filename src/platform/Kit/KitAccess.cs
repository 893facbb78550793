using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Kit;

public static class KitAccess
{
    extension(Runtime runtime)
    {
        /// <summary>Where the player kit calls out to the game.</summary>
        public KitHooks Kit => runtime.Service<KitHooks>();
    }
}

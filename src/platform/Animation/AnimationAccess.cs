/*
 * Adds runtime.Animation, a service lookup on each read, through which animation players register
 * and unregister themselves.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Animation;

public static class AnimationAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's animation players.</summary>
        public AnimationSystem Animation => runtime.Service<AnimationSystem>();
    }
}

/*
 * Lets callers write runtime.Physics, which asks the runtime for its PhysicsWorld service on each
 * read.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

public static class PhysicsAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's physics world.</summary>
        public PhysicsWorld Physics => runtime.Service<PhysicsWorld>();
    }
}

/*
 * Adds a Debug property to Runtime that asks Service for the DebugDraw at each read, caching
 * nothing here.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Debugging;

public static class DebugAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's debug drawing.</summary>
        public DebugDraw Debug => runtime.Service<DebugDraw>();
    }
}

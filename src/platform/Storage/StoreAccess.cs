/*
 * Adds a Store property to Runtime; each read asks Service for the ProgressStore again.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Storage;

public static class StoreAccess
{
    extension(Runtime runtime)
    {
        /// <summary>The progress store.</summary>
        public ProgressStore Store => runtime.Service<ProgressStore>();
    }
}

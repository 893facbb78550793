/*
 * Gives every runtime an Audio property that asks its service lookup on each read.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Audio;

public static class AudioAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's sources and one-shots.</summary>
        public AudioSystem Audio => runtime.Service<AudioSystem>();
    }
}

using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Audio;

/// <summary>The pause pair shared by the music and sound switches.</summary>
internal static class AudioPause
{
    /// <summary>Collects every audio source of the loaded scenes into <paramref name="into"/> and stops each.</summary>
    public static void StopEverySource(Runtime runtime, List<AudioSource> into)
    {
        into.Clear();
        runtime.FindAll(into, includeInactive: true);
        for (int i = 0; i < into.Count; i++) into[i].Stop();
        runtime.Log.Info("Audio Pause");
    }

    /// <summary>
    /// Continues what was paused on the behaviour's own source. The pause stops sources rather than pausing them,
    /// so after a pause there is nothing left to continue.
    /// </summary>
    public static void ResumeOwn(Runtime runtime, AudioSource? own)
    {
        own?.UnPause();
        runtime.Log.Info("Audio Resume");
    }
}

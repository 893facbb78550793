using HuntingGrounds.Platform.Audio;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Remembers how many sounds each heard source had started, so a listener reacts to a new sound (a shot) once
/// rather than for as long as it plays.
/// </summary>
public sealed class NewSounds
{
    private readonly List<int> _started = new();

    /// <summary>Takes the sources' present counts as already heard.</summary>
    public void Remember(List<AudioSource> sources)
    {
        _started.Clear();
        for (int i = 0; i < sources.Count; i++) _started.Add(sources[i].SoundsStarted);
    }

    /// <summary>
    /// Whether a source other than <paramref name="skip"/> started a sound since the last call and plays it at
    /// <paramref name="minVolume"/> or louder. Every count is taken as heard, so each sound answers true once.
    /// </summary>
    public bool Heard(List<AudioSource> sources, AudioSource? skip, float minVolume)
    {
        if (_started.Count != sources.Count) Remember(sources);
        bool heard = false;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            int started = s.SoundsStarted;
            if (started == _started[i]) continue;
            _started[i] = started;
            if (s != skip && CreatureSenses.IsNoise(s, minVolume)) heard = true;
        }
        return heard;
    }
}

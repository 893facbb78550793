using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Audio;

/// <summary>
/// Plays clips from its object's position. Its own clip plays on one voice (Play rewinds it); one-shots play on
/// voices of their own beside it, follow the source's position and volume, count for <see cref="IsPlaying"/>, and
/// stop and pause with it. A source plays only while its object is active and it is enabled; leaving that state
/// stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioVoice? _voice;
    private int _oneShots;
    private int _pausedOneShots;

    public bool Loop;

    /// <summary>Starts the clip each time the source becomes active, unless it is already playing.</summary>
    public bool PlayOnActivate;

    /// <summary>Music rather than an effect: the player's music volume scales it instead of the effects volume.</summary>
    public bool Music;

    /// <summary>Keeps playing, silently.</summary>
    public bool Mute;

    /// <summary>Fades with distance from the listener (linear roll-off); otherwise heard the same everywhere.</summary>
    public bool Spatial;

    /// <summary>Distance up to which a spatial source is heard at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Distance from which a spatial source is silent.</summary>
    public float MaxDistance = 500f;

    /// <summary>
    /// Runs on real time, so it plays on while the game is frozen (time scale 0): panel clicks, menu music.
    /// Other sources hold with game time.
    /// </summary>
    public bool RealTime;

    /// <summary>Plays through the global pause of <see cref="AudioSystem.Paused"/>.</summary>
    public bool IgnorePause;

    /// <summary>Changing the clip stops what the source was playing of the old one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_voice != null) StopMain();
        }
    }

    /// <summary>0 (silent) to 1 (full); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0.05 to 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>Its clip or a one-shot is sounding (paused sounds do not count).</summary>
    public bool IsPlaying => (_voice != null && !_voice.UserPaused) || _oneShots > _pausedOneShots;

    /// <summary>Paused by <see cref="Pause"/> and waiting for <see cref="UnPause"/>.</summary>
    public bool IsPaused => (_voice != null && _voice.UserPaused) || _pausedOneShots > 0;

    /// <summary>Seconds into its own clip; 0 when it is not playing. Setting it seeks within the clip.</summary>
    public new float Time
    {
        get => _voice?.Time ?? 0f;
        set
        {
            if (_voice == null || float.IsNaN(value)) return;
            _voice.Time = Math.Clamp(value, 0f, MathF.Max(0f, _voice.Clip.Length - 1e-4f));
        }
    }

    /// <summary>
    /// Sounds (its clip or one-shots) started on it so far: a listener that remembers the count can tell a new
    /// sound from one that has been playing all along.
    /// </summary>
    public int SoundsStarted { get; private set; }

    /// <summary>Id of the voice playing its own clip, or 0.</summary>
    public int VoiceId => _voice?.Id ?? 0;

    private AudioSystem? System => Object?.Runtime?.Audio;

    // The source's own voice is made with it, so its first Play in a running scene allocates nothing.
    protected internal override void Created() => System?.ReserveVoice();

    private bool CanPlay => Object?.Runtime != null && Enabled && !IsDestroyed && !Object.IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>Plays its clip from the start (rewinding it if it is playing). Without a clip nothing happens.</summary>
    public void Play()
    {
        var system = System;
        if (_clip == null || system == null || !CanPlay) return;
        if (_voice != null) StopMain();
        var v = system.StartVoice(_clip, this, oneShot: false);
        if (v == null) return;
        _voice = v;
        SoundsStarted++;
        system.Refresh(v, report: false);
        system.EmitStarted(v);
    }

    /// <summary>Stops its clip and its one-shots; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        var system = System;
        if (system == null) return;
        if (_voice != null) StopMain();
        if (_oneShots == 0) return;
        var voices = system.Voices;
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == this) system.StopVoice(voices[i]);
    }

    /// <summary>Holds its clip and one-shots where they are.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Continues what <see cref="Pause"/> held; a stopped source stays silent.</summary>
    public void UnPause() => SetPaused(false);

    /// <summary>Plays a clip once beside the source's own clip, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var system = System;
        if (clip == null || system == null || !CanPlay) return;
        var v = system.StartVoice(clip, this, oneShot: true);
        if (v == null) return;
        v.VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        _oneShots++;
        SoundsStarted++;
        system.Refresh(v, report: false);
        system.EmitStarted(v);
    }

    private void SetPaused(bool paused)
    {
        var system = System;
        if (system == null) return;
        if (_voice != null) system.SetUserPaused(_voice, paused);
        if (_oneShots == 0) return;
        var voices = system.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Source != this || !v.IsOneShot || !v.Active || v.UserPaused == paused) continue;
            _pausedOneShots += paused ? 1 : -1;
            system.SetUserPaused(v, paused);
        }
    }

    private void StopMain()
    {
        var v = _voice!;
        _voice = null;
        v.Source = null;
        System?.StopVoice(v);
    }

    /// <summary>Told by the audio system when one of this source's voices ends.</summary>
    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _voice))
        {
            _voice = null;
            return;
        }
        if (!v.IsOneShot) return;
        _oneShots--;
        if (v.UserPaused) _pausedOneShots--;
    }

    internal override void OnLive()
    {
        if (PlayOnActivate && !IsPlaying) Play();
    }

    internal override void OnUnlive() => Stop();

    internal override void OnRemoved() => Stop();

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        _voice = null;
        _oneShots = 0;
        _pausedOneShots = 0;
    }
}

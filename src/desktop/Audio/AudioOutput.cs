using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using Raylib_cs;

namespace HuntingGrounds.Desktop.Audio;

/// <summary>
/// Plays what the runtime's audio system says is playing, when there is a sound device. Each clip becomes one
/// Raylib sound the first time it plays; every voice then plays on an alias of it, so one clip can sound many
/// times at once. Looping voices are replayed when their sound runs out. Without a device (no sound card, CI)
/// every call is a silent no-op: the platform keeps its own playback clock either way.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Sounds playing on the device at once; voices beyond this stay silent (the platform still tracks them).</summary>
    public const int MaxSounding = 64;

    private const float ChangeThreshold = 1e-3f;

    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playing> _playing = new();
    private readonly List<int> _gone = new();
    private readonly bool _ownsDevice;
    private readonly bool _ready;
    private AudioSystem? _source;
    private bool _disposed;

    public AudioOutput()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                _ownsDevice = Raylib.IsAudioDeviceReady();
            }
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _ready = false;
        }
    }

    /// <summary>A device is open and sounds reach it.</summary>
    public bool IsActive => _ready && !_disposed;

    /// <summary>Sounds now on the device.</summary>
    public int SoundingCount => _playing.Count;

    /// <summary>Called once per frame after drawing.</summary>
    public void Update(Runtime runtime)
    {
        var audio = runtime.Audio;
        if (!IsActive || !Raylib.IsAudioDeviceReady())
        {
            audio.RecordEvents = false;
            audio.ClearEvents();
            return;
        }
        if (!ReferenceEquals(_source, audio)) Attach(audio);

        var events = audio.Events;
        for (int i = 0; i < events.Count; i++) Apply(events[i]);
        audio.ClearEvents();

        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++) Sync(voices[i]);
        if (_playing.Count > 0) StopVanished(audio);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_source != null)
        {
            _source.RecordEvents = false;
            _source = null;
        }
        if (!_ready || !Raylib.IsAudioDeviceReady())
        {
            _playing.Clear();
            _clips.Clear();
            return;
        }
        foreach (var p in _playing.Values) Raylib.StopSound(p.Sound);
        _playing.Clear();
        foreach (var clip in _clips.Values)
        {
            if (clip == null) continue;
            foreach (var alias in clip.All) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(clip.Base);
        }
        _clips.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    // ------------------------------------------------------------------ mirroring

    private void Attach(AudioSystem audio)
    {
        // A new runtime (or the first frame): forget the old one's sounds and pick up what already plays.
        StopAllSounding();
        if (_source != null) _source.RecordEvents = false;
        _source = audio;
        audio.RecordEvents = true;
        audio.ClearEvents();
        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            Start(v.Id, v.Clip, v.Volume, v.Pitch, v.Loop);
            if (v.IsPaused) Apply(new AudioEvent(AudioEventKind.Paused, v.Id, v.Clip, v.Volume, v.Pitch, v.Loop));
        }
    }

    private void Apply(in AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Started:
                Start(e.VoiceId, e.Clip, e.Volume, e.Pitch, e.Loop);
                break;
            case AudioEventKind.Stopped:
                if (_playing.Remove(e.VoiceId, out var stopped)) Release(stopped);
                break;
            case AudioEventKind.Paused:
            {
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_playing, e.VoiceId);
                if (Unsafe.IsNullRef(ref p) || p.Paused) break;
                p.Paused = true;
                Raylib.PauseSound(p.Sound);
                break;
            }
            case AudioEventKind.Resumed:
            {
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_playing, e.VoiceId);
                if (Unsafe.IsNullRef(ref p) || !p.Paused) break;
                p.Paused = false;
                Raylib.ResumeSound(p.Sound);
                break;
            }
        }
    }

    private void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_playing.ContainsKey(voiceId) || _playing.Count >= MaxSounding) return;
        var sounds = SoundsFor(clip);
        if (sounds == null) return;
        var sound = sounds.Take();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        _playing[voiceId] = new Playing(sound, sounds) { Volume = volume, Pitch = pitch, Loop = loop };
    }

    private void Sync(AudioVoice v)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_playing, v.Id);
        if (Unsafe.IsNullRef(ref p)) return;
        if (MathF.Abs(p.Volume - v.Volume) > ChangeThreshold)
        {
            p.Volume = v.Volume;
            Raylib.SetSoundVolume(p.Sound, v.Volume);
        }
        if (MathF.Abs(p.Pitch - v.Pitch) > ChangeThreshold)
        {
            p.Pitch = v.Pitch;
            Raylib.SetSoundPitch(p.Sound, v.Pitch);
        }
        p.Loop = v.Loop;
        if (p.Loop && !p.Paused && !v.IsPaused && !Raylib.IsSoundPlaying(p.Sound)) Raylib.PlaySound(p.Sound);
    }

    private void StopVanished(AudioSystem audio)
    {
        // Normally every end arrives as an event; this catches any that were dropped.
        if (_playing.Count <= audio.Voices.Count) return;
        _gone.Clear();
        foreach (var id in _playing.Keys)
            if (!audio.IsVoiceActive(id)) _gone.Add(id);
        for (int i = 0; i < _gone.Count; i++)
            if (_playing.Remove(_gone[i], out var p)) Release(p);
    }

    private void StopAllSounding()
    {
        foreach (var p in _playing.Values) Release(p);
        _playing.Clear();
    }

    private static void Release(in Playing p)
    {
        Raylib.StopSound(p.Sound);
        p.Owner.Give(p.Sound);
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        var made = Convert(clip);
        _clips[clip] = made;
        return made;
    }

    private static unsafe ClipSounds? Convert(AudioClip clip)
    {
        var samples = clip.Samples;
        if (samples.Length == 0) return null;
        Sound sound;
        fixed (float* data = samples)
        {
            // Raylib copies and converts the samples into the device's format, so the pin ends here.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null;
    }

    private struct Playing(Sound sound, ClipSounds owner)
    {
        public readonly Sound Sound = sound;
        public readonly ClipSounds Owner = owner;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }

    /// <summary>One clip on the device: the loaded sound and the aliases that play it.</summary>
    private sealed class ClipSounds(Sound baseSound)
    {
        private readonly Stack<Sound> _free = new();

        public Sound Base { get; } = baseSound;

        public List<Sound> All { get; } = new();

        public Sound Take()
        {
            if (_free.Count > 0) return _free.Pop();
            var alias = Raylib.LoadSoundAlias(Base);
            All.Add(alias);
            return alias;
        }

        public void Give(Sound alias) => _free.Push(alias);
    }
}

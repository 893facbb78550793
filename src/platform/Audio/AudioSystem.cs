using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Platform.Audio;

/// <summary>
/// The runtime's voices and their playback clock. The platform keeps each sound's position itself, so
/// "is playing" is exact with or without a sound device: a one-shot ends after its length, a looping sound plays
/// until stopped. Voices run on game time (frozen game time holds them) unless their source asks for real time.
/// The desktop output mirrors <see cref="Events"/> (starts, stops, pauses) and reads <see cref="Voices"/> for
/// volumes and pitches each frame; nothing here knows whether a device exists.
/// </summary>
public sealed partial class AudioSystem : IRuntimeSystem
{
    /// <summary>Voices that can sound at once; a one-shot beyond this is dropped (with one warning).</summary>
    public const int MaxVoices = 256;

    /// <summary>Events kept for an output that stopped collecting them, before they are dropped.</summary>
    public const int MaxPendingEvents = 4096;

    private const float EndTolerance = 1e-4f;

    private readonly Runtime _runtime;
    private readonly List<AudioVoice> _active = new();
    private readonly Stack<AudioVoice> _free = new();
    private readonly List<AudioEvent> _events = new();
    private int _nextId = 1;
    private float _master = 1f;
    private bool _iterating;
    private bool _paused;
    private bool _warnedFull;
    private bool _warnedEvents;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Voices now playing or paused, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => _active;

    /// <summary>Changes since the output last called <see cref="ClearEvents"/>; recorded only while <see cref="RecordEvents"/>.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Set by a sound output that mirrors the events; off by default so a headless run keeps none.</summary>
    public bool RecordEvents { get; set; }

    public void ClearEvents() => _events.Clear();

    /// <summary>Pauses every voice except those of sources that ignore the pause; their time is held.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            for (int i = 0; i < _active.Count; i++) Refresh(_active[i]);
        }
    }

    /// <summary>Scales every voice, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    /// <summary>Where the listener (the camera or the player) is; spatial sounds fade with distance from it.</summary>
    public Vector3 ListenerPosition { get; private set; }

    /// <summary>False until a listener position is set: spatial sounds are then heard at full volume.</summary>
    public bool HasListener { get; private set; }

    public void SetListener(Vector3 position)
    {
        ListenerPosition = position;
        HasListener = true;
    }

    /// <summary>
    /// Plays a clip once at a point, on a voice of its own that outlives whatever made the sound (a scene load
    /// ends it). Returns the voice id, or 0 when nothing plays (no clip, or every voice in use).
    /// </summary>
    public int PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, float maxDistance = 500f)
    {
        if (clip == null) return 0;
        var v = StartVoice(clip, null, oneShot: true);
        if (v == null) return 0;
        v.Position = position;
        v.BaseVolume = Clamp01(volume);
        v.Spatial = true;
        v.MaxDistance = maxDistance;
        Refresh(v, report: false);
        EmitStarted(v);
        return v.Id;
    }

    /// <summary>True while the voice with this id is playing (a paused voice counts as playing; an ended one not).</summary>
    public bool IsVoiceActive(int voiceId) => Find(voiceId) != null;

    public AudioVoice? Find(int voiceId)
    {
        if (voiceId == 0) return null;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Id == voiceId && _active[i].Active) return _active[i];
        return null;
    }

    /// <summary>Stops every voice; sources stay as they are, just silent.</summary>
    public void StopAll()
    {
        for (int i = _active.Count - 1; i >= 0; i--) StopVoice(_active[i]);
    }

    // ------------------------------------------------------------------ frame

    void IRuntimeSystem.LateFrame(float dt)
    {
        var clock = _runtime.Clock;
        float realDt = clock.UnscaledDelta;
        long frame = clock.Frame;
        _iterating = true;
        try
        {
            for (int i = 0; i < _active.Count; i++)
            {
                var v = _active[i];
                if (!v.Active) continue;
                Refresh(v);
                if (v.IsPaused || v.StartFrame == frame) continue;
                bool realTime = v.Source != null && v.Source.RealTime;
                v.Time += (realTime ? realDt : dt) * v.Pitch;
                float length = v.Clip.Length;
                if (v.Time + EndTolerance < length) continue;
                if (v.Loop && length > 0f) v.Time %= length;
                else StopVoice(v);
            }
        }
        finally
        {
            _iterating = false;
        }
        Compact();
    }

    void IRuntimeSystem.SceneUnloading()
    {
        // One-shots at a point belong to the scene that made them; sources on kept objects play on.
        for (int i = _active.Count - 1; i >= 0; i--)
            if (_active[i].Source == null) StopVoice(_active[i]);
    }

    // ------------------------------------------------------------------ voices (used by sources)

    internal AudioVoice? StartVoice(AudioClip clip, AudioSource? source, bool oneShot)
    {
        if (CountActive() >= MaxVoices && !StealOldestOneShot(source != null && !oneShot))
        {
            if (!_warnedFull)
            {
                _warnedFull = true;
                _runtime.Log.Warning($"All {MaxVoices} sound voices are in use; \"{clip.Name}\" was not played.");
            }
            return null;
        }
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.Reset();
        v.Id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        v.Clip = clip;
        v.Source = source;
        v.IsOneShot = oneShot;
        v.Active = true;
        v.StartFrame = _runtime.Clock.Frame;
        _active.Add(v);
        return v;
    }

    /// <summary>Makes one more voice ready for later (up to <see cref="MaxVoices"/> in all).</summary>
    internal void ReserveVoice()
    {
        int made = _active.Count + _free.Count;
        if (made >= MaxVoices) return;
        _free.Push(new AudioVoice());
        _active.EnsureCapacity(made + 1);
    }

    internal void EmitStarted(AudioVoice v)
    {
        Record(new AudioEvent(AudioEventKind.Started, v.Id, v.Clip, v.Volume, v.Pitch, v.Loop));
        if (v.IsPaused) Record(new AudioEvent(AudioEventKind.Paused, v.Id, v.Clip, v.Volume, v.Pitch, v.Loop));
    }

    internal void StopVoice(AudioVoice v)
    {
        if (!v.Active) return;
        v.Active = false;
        Record(new AudioEvent(AudioEventKind.Stopped, v.Id, v.Clip, v.Volume, v.Pitch, v.Loop));
        v.Source?.VoiceEnded(v);
        if (_iterating) return;
        _active.Remove(v);
        Recycle(v);
    }

    internal void SetUserPaused(AudioVoice v, bool paused)
    {
        if (!v.Active || v.UserPaused == paused) return;
        v.UserPaused = paused;
        Refresh(v);
    }

    /// <summary>Recomputes what the listener hears and reports a change of the held state.</summary>
    internal void Refresh(AudioVoice v, bool report = true)
    {
        var source = v.Source;
        float baseVolume;
        bool spatial, ignorePause, realTime, mute, music;
        float min, max;
        if (source != null)
        {
            v.Position = source.Object.Transform.Position;
            v.Pitch = source.Pitch;
            if (!v.IsOneShot) v.Loop = source.Loop;
            baseVolume = source.Volume;
            spatial = source.Spatial;
            min = source.MinDistance;
            max = source.MaxDistance;
            ignorePause = source.IgnorePause;
            realTime = source.RealTime;
            mute = source.Mute;
            music = source.Music;
        }
        else
        {
            baseVolume = v.BaseVolume;
            spatial = v.Spatial;
            min = v.MinDistance;
            max = v.MaxDistance;
            ignorePause = realTime = mute = music = false;
        }

        var settings = _runtime.Settings;
        float channel = settings.MasterVolume * (music ? settings.MusicVolume : settings.EffectsVolume);
        float gain = mute ? 0f : baseVolume * v.VolumeScale * _master * channel;
        if (spatial && HasListener) gain *= RollOff(Vector3.Distance(v.Position, ListenerPosition), min, max);
        v.Volume = Clamp01(gain);

        bool held = v.UserPaused || (_paused && !ignorePause) || (!realTime && _runtime.Clock.Scale <= 0f);
        if (held == v.IsPaused) return;
        v.IsPaused = held;
        if (report) Record(new AudioEvent(held ? AudioEventKind.Paused : AudioEventKind.Resumed, v.Id, v.Clip, v.Volume, v.Pitch, v.Loop));
    }

    /// <summary>Linear roll-off: full volume up to <paramref name="min"/>, silent from <paramref name="max"/>.</summary>
    public static float RollOff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max || max <= min) return 0f;
        return 1f - (distance - min) / (max - min);
    }

    private int CountActive()
    {
        if (!_iterating) return _active.Count;
        int n = 0;
        for (int i = 0; i < _active.Count; i++) if (_active[i].Active) n++;
        return n;
    }

    private bool StealOldestOneShot(bool forSource)
    {
        // A source's own sound matters more than any one-shot: make room for it.
        if (!forSource) return false;
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (v.Active && v.IsOneShot)
            {
                StopVoice(v);
                return true;
            }
        }
        return false;
    }

    private void Record(in AudioEvent e)
    {
        if (!RecordEvents) return;
        if (_events.Count >= MaxPendingEvents)
        {
            if (!_warnedEvents)
            {
                _warnedEvents = true;
                _runtime.Log.Warning("Sound events are not being collected by the output; older ones were dropped.");
            }
            _events.Clear();
        }
        _events.Add(e);
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (v.Active) _active[write++] = v;
            else Recycle(v);
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(AudioVoice v)
    {
        v.Reset();
        _free.Push(v);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}

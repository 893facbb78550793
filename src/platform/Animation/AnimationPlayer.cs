using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Platform.Animation;

/// <summary>
/// Plays named clips on its object and poses the object's model with them. Playing a clip that is already
/// playing continues it (no rewind), so a behaviour may ask for its current clip every frame; playing or
/// cross-fading to a clip stops the object's other clips (a cross-fade fades them out first). Clip time runs in
/// game time, so it stands still at time scale 0, and in physics steps when <see cref="AnimatePhysics"/> is set.
/// Disabling the player holds every clip where it is. Unknown clip names are harmless: the call returns false
/// and logs one warning per name.
/// </summary>
public sealed class AnimationPlayer : Behaviour, IIndexedSetItem
{
    public const float DefaultFade = 0.3f;

    private List<AnimationState> _states = new();
    // The playing clips, in the order of _states: a model with many clips walks only the one or two it plays.
    private List<AnimationState> _playing = new();
    // Some stopped clip may have been given a time or weight since it stopped, so the next stop must visit them all.
    private bool _stoppedMoved;
    private Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private List<QueuedFade> _queue = new();
    private HashSet<string>? _warned;
    // Behaviours ask for the same clip by the same name every frame: the last answer spares the lookup.
    private string? _lastName;
    private AnimationState? _lastState;

    /// <summary>Advance clips in the fixed physics steps instead of once per frame (bodies driven by physics).</summary>
    public bool AnimatePhysics;

    /// <summary>The renderer to pose; when empty, the one on this object.</summary>
    public ModelRenderer? Renderer;

    private int _setIndex = -1;

    int IIndexedSetItem.SetIndex { get => _setIndex; set => _setIndex = value; }

    private readonly record struct QueuedFade(AnimationState State, float FadeLength);

    public IReadOnlyList<AnimationState> States => _states;

    public int ClipCount => _states.Count;

    /// <summary>The state of the clip added under this name, or null.</summary>
    public AnimationState? this[string name] => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    // ------------------------------------------------------------------ clips

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds a clip under a name of its own; a clip already under that name is replaced (and stopped).</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(newName);
        if (_byName.TryGetValue(newName, out var old)) RemoveState(old);
        var state = new AnimationState(newName, clip) { Owner = this, Index = _states.Count };
        ForgetLastName();
        _states.Add(state);
        _byName[newName] = state;
        _warned?.Remove(newName);
    }

    public bool RemoveClip(string name)
    {
        if (name == null || !_byName.TryGetValue(name, out var state)) return false;
        RemoveState(state);
        return true;
    }

    public bool HasClip(string name) => name != null && _byName.ContainsKey(name);

    /// <summary>The clip added under this name, or null.</summary>
    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    // ------------------------------------------------------------------ playing

    /// <summary>Plays the clip at full weight and stops every other clip at once. A playing clip continues.</summary>
    public bool Play(string name)
    {
        var state = Resolve(name);
        if (state == null) return false;
        _queue.Clear();
        StopOthers(state);
        Begin(state, 1f);
        state.Weight = 1f;
        return true;
    }

    /// <summary>Fades the clip in and every other clip out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = DefaultFade)
    {
        var state = Resolve(name);
        if (state == null) return false;
        _queue.Clear();
        FadeTo(state, fadeLength);
        return true;
    }

    /// <summary>
    /// Cross-fades to the clip once every clip now playing has ended (at once when nothing plays). A looping clip
    /// never ends by itself, so stop it first if the queued clip should follow it.
    /// </summary>
    public bool CrossFadeQueued(string name, float fadeLength = DefaultFade)
    {
        var state = Resolve(name);
        if (state == null) return false;
        if (_queue.Count == 0 && !IsPlaying()) FadeTo(state, fadeLength);
        else _queue.Add(new QueuedFade(state, fadeLength));
        return true;
    }

    /// <summary>Stops every clip and forgets queued ones. The pose stays where it was.</summary>
    public void Stop()
    {
        _queue.Clear();
        StopOthers(null);
    }

    public void Stop(string name)
    {
        var state = this[name];
        if (state == null) return;
        Halt(state);
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_queue[i].State, state)) _queue.RemoveAt(i);
    }

    /// <summary>Puts a clip back to its start without changing whether it plays.</summary>
    public void Rewind(string name)
    {
        var state = this[name];
        if (state != null) state.Time = 0f;
    }

    public bool IsPlaying(string name) => this[name]?.IsPlaying ?? false;

    /// <summary>Any clip is playing (fading ones included).</summary>
    public bool IsPlaying() => _playing.Count > 0;

    public bool SetSpeed(string name, float speed)
    {
        var state = Resolve(name);
        if (state == null) return false;
        state.Speed = float.IsFinite(speed) ? speed : 0f;
        return true;
    }

    // ------------------------------------------------------------------ driven by the animation system

    /// <summary>Moves clip times and fades on by <paramref name="dt"/> game seconds.</summary>
    internal void Advance(float dt, long frame)
    {
        if (dt <= 0f) return;
        // A clip that stops here leaves the list, and the next one takes its place.
        for (int i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (s.StartFrame == frame) continue;
            if (s.FadeRate > 0f)
            {
                float w = MathUtil.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * dt);
                s.SetWeightKeepFade(w);
                if (w == s.FadeTarget)
                {
                    s.FadeRate = 0f;
                    if (w <= 0f) { Halt(s); i--; continue; }
                }
            }
            float time = s.Time + dt * s.Speed;
            float length = s.Length;
            switch (s.WrapMode)
            {
                case WrapMode.Loop:
                    if (length > 0f)
                    {
                        time %= length;
                        if (time < 0f) time += length;
                    }
                    else time = 0f;
                    s.AdvanceTo(time);
                    break;
                case WrapMode.Once:
                    s.AdvanceTo(time);
                    if (time >= length || time < 0f) { Halt(s); i--; }
                    break;
                case WrapMode.ClampForever:
                    s.AdvanceTo(Math.Clamp(time, 0f, length));
                    break;
                default:
                    s.AdvanceTo(time);
                    break;
            }
        }
        if (_queue.Count > 0 && !IsPlaying())
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            FadeTo(next.State, next.FadeLength);
        }
    }

    /// <summary>Writes the blend of the playing clips into the renderer's pose, from rest. Nothing playing: the pose is left as it was.</summary>
    internal void Evaluate(AnimationPose pose, in ViewCone view)
    {
        var renderer = Renderer != null && !Renderer.IsDestroyed ? Renderer : Object.Get<ModelRenderer>();
        var model = renderer?.Model;
        if (renderer == null || model == null || !view.Sees(renderer.Transform.Position)) return;
        float total = 0f;
        for (int i = 0; i < _playing.Count; i++) total += _playing[i].Weight;
        if (total <= 0f) return;
        float norm = total > 1f ? 1f / total : 1f;
        renderer.ResetPose();
        pose.Begin(model, renderer);
        try
        {
            for (int i = 0; i < _playing.Count; i++)
            {
                var s = _playing[i];
                var function = s.Clip.Pose;
                if (!s.IsPlaying || s.Weight <= 0f || function == null) continue;
                pose.Set(s.Weight * norm, Math.Clamp(s.Time, 0f, s.Length), s.Length);
                try { function(pose, pose.Time); }
                catch (Exception e) { Runtime.ReportException(this, "a pose of clip \"" + s.Name + "\"", e); }
            }
        }
        finally
        {
            pose.End();
        }
    }

    internal override void OnLive() => Runtime.Animation.Register(this);

    internal override void OnUnlive() => Object.Runtime?.Animation.Unregister(this);

    internal override void OnRemoved() => Object.Runtime?.Animation.Unregister(this);

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        var source = ((AnimationPlayer)original)._states;
        _states = new List<AnimationState>(source.Count);
        _playing = new List<AnimationState>();
        _byName = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        foreach (var s in source)
        {
            var copy = s.CopyForPlayer();
            copy.Owner = this;
            copy.Index = _states.Count;
            _states.Add(copy);
            if (copy.IsPlaying) _playing.Add(copy);
            _byName[copy.Name] = copy;
        }
        _stoppedMoved = true;
        var queue = ((AnimationPlayer)original)._queue;
        _queue = new List<QueuedFade>(queue.Count);
        foreach (var q in queue) _queue.Add(q with { State = _byName[q.State.Name] });
        _warned = null;
        ForgetLastName();
        _setIndex = -1;
    }

    // ------------------------------------------------------------------ helpers

    private AnimationState? Resolve(string name)
    {
        if (name != null && ReferenceEquals(name, _lastName)) return _lastState;
        if (name != null && _byName.TryGetValue(name, out var state))
        {
            _lastName = name;
            _lastState = state;
            return state;
        }
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(name ?? ""))
            Object?.Runtime?.Log.Warning($"Animation player on \"{Object.Name}\" has no clip \"{name}\".");
        return null;
    }

    private void FadeTo(AnimationState state, float fadeLength)
    {
        if (!(fadeLength > 0f))
        {
            StopOthers(state);
            Begin(state, 1f);
            state.Weight = 1f;
            return;
        }
        float rate = 1f / fadeLength;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (ReferenceEquals(s, state)) continue;
            if (s.Weight <= 0f) { Halt(s); continue; }
            s.FadeTarget = 0f;
            s.FadeRate = rate;
        }
        Begin(state, 0f);
        if (state.Weight >= 1f)
        {
            state.FadeRate = 0f;
            return;
        }
        state.FadeTarget = 1f;
        state.FadeRate = rate;
    }

    private void Begin(AnimationState state, float startWeight)
    {
        if (state.IsPlaying) return;
        state.IsPlaying = true;
        int at = _playing.Count;
        while (at > 0 && _playing[at - 1].Index > state.Index) at--;
        _playing.Insert(at, state);
        state.SetWeightKeepFade(startWeight);
        state.FadeRate = 0f;
        state.StartFrame = Object?.Runtime?.Clock.Frame ?? -1;
    }

    /// <summary>Stops every clip but <paramref name="keep"/> and puts each stopped one back to its start.</summary>
    private void StopOthers(AnimationState? keep)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(_playing[i], keep)) Halt(_playing[i]);
        if (!_stoppedMoved) return;
        for (int i = 0; i < _states.Count; i++)
            if (!ReferenceEquals(_states[i], keep)) _states[i].Halt();
        _stoppedMoved = keep != null && !keep.IsPlaying && !keep.AtRest;
    }

    private void Halt(AnimationState state)
    {
        if (state.IsPlaying) _playing.Remove(state);
        state.Halt();
    }

    /// <summary>A clip's time or weight was set from outside; one that is stopped is no longer at rest.</summary>
    internal void StateChanged(AnimationState state)
    {
        if (!state.IsPlaying) _stoppedMoved = true;
    }

    private void ForgetLastName()
    {
        _lastName = null;
        _lastState = null;
    }

    private void RemoveState(AnimationState state)
    {
        ForgetLastName();
        Halt(state);
        _states.Remove(state);
        for (int i = state.Index; i < _states.Count; i++) _states[i].Index = i;
        state.Owner = null;
        _byName.Remove(state.Name);
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_queue[i].State, state)) _queue.RemoveAt(i);
    }
}

namespace HuntingGrounds.Platform.Animation;

/// <summary>One clip on one animation player: its own speed, time, wrap mode and blend weight.</summary>
public sealed class AnimationState
{
    private float _weight;
    private float _time;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Speed = clip.Speed;
        WrapMode = clip.WrapMode;
    }

    /// <summary>The name it was added under (may differ from the clip's own name).</summary>
    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>Playback speed; 2 plays twice as fast, 0 holds, negative plays backwards.</summary>
    public float Speed { get; set; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds into the clip; reset to 0 when the clip stops.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            Owner?.StateChanged(this);
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Share of the pose, 0 to 1; setting it ends a fade in progress.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            FadeRate = 0f;
            Owner?.StateChanged(this);
        }
    }

    /// <summary>Playing, fading in or fading out.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>The player it belongs to, and its place in that player's list of clips.</summary>
    internal AnimationPlayer? Owner;
    internal int Index;

    internal float FadeTarget;
    internal float FadeRate;
    internal long StartFrame = -1;

    internal void SetWeightKeepFade(float weight) => _weight = weight;

    /// <summary>Moves the clip time on as the player plays it (no one needs telling).</summary>
    internal void AdvanceTo(float time) => _time = time;

    /// <summary>Stopped, at weight 0, at its start: stopping it again would change nothing.</summary>
    internal bool AtRest => !IsPlaying && _weight == 0f && FadeRate == 0f && _time == 0f;

    internal void Halt()
    {
        IsPlaying = false;
        _weight = 0f;
        FadeRate = 0f;
        _time = 0f;
    }

    internal AnimationState CopyForPlayer()
    {
        var copy = new AnimationState(Name, Clip)
        {
            Speed = Speed,
            WrapMode = WrapMode,
            IsPlaying = IsPlaying,
            FadeTarget = FadeTarget,
            StartFrame = StartFrame,
        };
        copy._weight = _weight;
        copy._time = _time;
        copy.FadeRate = FadeRate;
        return copy;
    }

    public override string ToString() => $"{Name} t={Time:0.###} w={Weight:0.##}{(IsPlaying ? " playing" : "")}";
}

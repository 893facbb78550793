namespace HuntingGrounds.Platform.Animation;

/// <summary>What a clip does at its end: start again, stop, or hold its last pose and keep playing.</summary>
public enum WrapMode { Loop, Once, ClampForever }

/// <summary>
/// Writes a clip's part offsets for one moment of the clip into <paramref name="pose"/>.
/// <paramref name="time"/> is in seconds from the clip's start, already wrapped into 0 to the clip's length.
/// </summary>
public delegate void PoseFunction(AnimationPose pose, float time);

/// <summary>
/// A named procedural animation: a length, what happens at the end, a default speed and the pose function that
/// moves the model's parts. Clips are shared assets; each animation player keeps its own state per clip.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop, PoseFunction? pose = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        WrapMode = wrapMode;
        Pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>The wrap mode a player's state starts with.</summary>
    public WrapMode WrapMode { get; }

    /// <summary>The speed a player's state starts with.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Null for a clip that only keeps time (a pause, a timing marker).</summary>
    public PoseFunction? Pose { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// Game time. Frame time is real time times the time scale, with one frame's real time clamped to
/// <see cref="MaxFrameTime"/> so a stall never teleports anything; it is 0 while the scale is 0.
/// </summary>
public sealed class GameClock
{
    public const float PhysicsStep = 0.02f;
    public const float MaxFrameTime = 0.1f;

    private float _scale = 1f;

    /// <summary>Time scale; negative values are treated as 0.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>This frame's game time in seconds.</summary>
    public float Delta { get; private set; }

    /// <summary>This frame's real time in seconds, clamped.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Game seconds since the runtime began (double so long runs keep precision).</summary>
    public double Now { get; private set; }

    public double UnscaledNow { get; private set; }

    public long Frame { get; private set; }

    /// <summary>Fixed step of the physics loop in game seconds.</summary>
    public float FixedDelta => PhysicsStep;

    /// <summary>Inside a physics step, the time the step covers; otherwise the frame's.</summary>
    public float StepDelta { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        UnscaledDelta = MathF.Min(realSeconds, MaxFrameTime);
        Delta = UnscaledDelta * _scale;
        StepDelta = Delta;
        Now += Delta;
        UnscaledNow += UnscaledDelta;
        Frame++;
    }
}

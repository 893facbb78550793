using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Composition;

public sealed class RuntimeOptions
{
    public int Seed { get; init; }
    public ProgressStore? Store { get; init; }
    public Log? Log { get; init; }
    public SceneRegistry? Scenes { get; init; }

    /// <summary>The player's settings (keys, look, display, volumes); defaults when not given.</summary>
    public PlayerSettings? Settings { get; init; }

    /// <summary>Rethrow exceptions from behaviours instead of logging them (tests want to see faults).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Frames a background scene load takes to reach completion.</summary>
    public int BackgroundLoadFrames { get; init; } = 20;
}

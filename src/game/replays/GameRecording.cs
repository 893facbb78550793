using System.Reflection;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Replays;

/// <summary>
/// The game's side of a recording: what its header holds (this build, the settings, the progress the run found)
/// and how a recorded run is started again headless, for a check or a seek.
/// </summary>
public static class GameRecording
{
    /// <summary>Version and commit of this build, as the assemblies carry them.</summary>
    public static string Build { get; } =
        typeof(GameRecording).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The compiled simulation (platform and game): equal for builds of the same code, whatever their commit.</summary>
    public static string BuildId { get; } =
        typeof(Runtime).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16] + "-" +
        typeof(GameRecording).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <summary>Whether a scene is one the player plays (a hunt, the winter cull, a story chapter): a session that reached one is kept.</summary>
    public static bool IsPlayScene(string scene) => scene is SceneNames.WinterScene or SceneNames.GamePlay ||
        scene == SceneNames.Hospital_EXAMPLE || scene == SceneNames.Hospital_EXAMPLE1 || scene == SceneNames.Hospital_EXAMPLE_2;

    public const string LevelMarkPrefix = "level ";

    /// <summary>
    /// The mark of a level starting in <paramref name="scene"/>, with its mode and number as a list shows them
    /// ("level cull 3", counted from 1); null for a scene that is not played.
    /// </summary>
    public static string? LevelMark(Runtime runtime, string scene)
    {
        var store = runtime.Store;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        if (scene == SceneNames.WinterScene) return string.Format(c, "{0}cull {1}", LevelMarkPrefix, store.GetInt(ProgressKeys.levelNum) + 1);
        if (scene == SceneNames.GamePlay) return string.Format(c, "{0}story {1}", LevelMarkPrefix, store.GetInt(ProgressKeys.LevelSelected) + 1);
        if (IsPlayScene(scene)) return string.Format(c, "{0}hunt {1}", LevelMarkPrefix, store.GetInt(ProgressKeys.LevelNumber) + 1);
        return null;
    }

    /// <summary>The frame at which the recording's last played level began (0 when it marks none): where watching it starts.</summary>
    public static int LastLevelStart(Recording recording)
    {
        int frame = 0;
        foreach (var mark in recording.Marks)
            if (mark.Text.StartsWith(LevelMarkPrefix, StringComparison.Ordinal)) frame = mark.Frame;
        return frame;
    }

    /// <summary>The header of a run about to start on <paramref name="runtime"/> (made, its store read, not yet started).</summary>
    public static ReplayHeader Header(Runtime runtime, int seed, RunStart start, GameSettings build) => new()
    {
        Build = Build,
        BuildId = BuildId,
        Seed = seed,
        Start = start.ToString(),
        Settings = SettingsText(build, runtime.Settings),
        Progress = ReplayHeader.SortedProgress(runtime.Store.Values),
    };

    /// <summary>
    /// The settings as the settings file words them, but with the look sensitivity to its last bit: the file rounds
    /// it, and a hand-written value the run played with must not turn every look movement of the replay a little.
    /// </summary>
    private static string SettingsText(GameSettings build, PlayerSettings player)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(SettingsFile.ToJson(build, player))!;
        json["lookSensitivity"] = player.LookSensitivity;
        return json.ToJsonString();
    }

    /// <summary>Why this build cannot play the recording, naming both builds; null when it can.</summary>
    public static string? Refusal(ReplayHeader header)
    {
        if (header.BuildId == BuildId) return null;
        return $"it was recorded by build {Recording.DescribeBuild(header.Build, header.BuildId, Build, BuildId)} " +
               $"and this is build {Recording.DescribeBuild(Build, BuildId, header.Build, header.BuildId)}";
    }

    /// <summary>The recording's settings; what cannot be read of them is warned about and left at its default.</summary>
    public static LoadedSettings Settings(ReplayHeader header, Log log) =>
        header.Settings.Length == 0 ? SettingsFile.Defaults() : SettingsFile.Parse(header.Settings, "the recording", log);

    /// <summary>Puts the progress the recorded run found into <paramref name="store"/>, over anything it held.</summary>
    public static void RestoreProgress(ReplayHeader header, ProgressStore store)
    {
        foreach (var key in new List<string>(store.Values.Keys)) store.DeleteKey(key);
        foreach (var (key, value) in header.Progress) store.SetInt(key, value);
    }

    /// <summary>
    /// A runtime started as the recorded run was, ready for its first frame; null with the reason when it cannot be.
    /// <paramref name="wire"/> connects the game to the new runtime, as at the start of any run.
    /// </summary>
    public static Runtime? Restart(Recording recording, SceneRegistry scenes, Log log, Action<Runtime, GameSettings> wire,
        out string? refusal, bool rethrow = false)
    {
        var header = recording.Header;
        refusal = Refusal(header);
        if (refusal != null) return null;
        if (!RunStart.TryParse(header.Start, out var start))
        {
            refusal = $"it starts in a way this build does not know (\"{header.Start}\")";
            return null;
        }
        if (start.Scene != null && scenes.Find(start.Scene) == null)
        {
            refusal = $"it starts in a scene this build does not have (\"{start.Scene}\")";
            return null;
        }
        var settings = Settings(header, log);
        var runtime = Engine.Create(new RuntimeOptions
        {
            Seed = header.Seed,
            Settings = settings.Player,
            Store = ProgressStore.InMemory(log),
            Log = log,
            Scenes = scenes,
            RethrowExceptions = rethrow,
        });
        RestoreProgress(header, runtime.Store);
        wire(runtime, settings.Build);
        start.Begin(runtime);
        return runtime;
    }
}

namespace HuntingGrounds.Platform.Replays;

/// <summary>What a run began from: the build that played it, its seed, how it started and with what settings and progress.</summary>
public sealed class ReplayHeader
{
    /// <summary>The build as people name it: version and commit ("1.0.0+8f08d52...").</summary>
    public string Build { get; init; } = "";

    /// <summary>The compiled simulation's identity: two builds with the same code have the same one.</summary>
    public string BuildId { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>How the run was started, in the host's words ("cull-level 0", "scene MainMenu").</summary>
    public string Start { get; init; } = "";

    /// <summary>The settings that change the simulation, in the game's own form.</summary>
    public string Settings { get; init; } = "";

    /// <summary>The progress store as the run found it, in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Progress { get; init; } = Array.Empty<KeyValuePair<string, int>>();

    /// <summary>The progress values in key order, as a header keeps them.</summary>
    public static KeyValuePair<string, int>[] SortedProgress(IReadOnlyDictionary<string, int> values)
    {
        var list = new List<KeyValuePair<string, int>>(values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list.ToArray();
    }
}

/// <summary>A world checksum taken after the step of <see cref="Frame"/> (counted from 0).</summary>
public readonly record struct ReplayCheckpoint(int Frame, ulong Checksum);

/// <summary>Something that happened at a frame, worth finding again (a scene loaded).</summary>
public readonly record struct ReplayMark(int Frame, string Text);

/// <summary>Why a file cannot be replayed, in words that finish "the recording ...".</summary>
public sealed class ReplayFormatException(string reason) : Exception(reason);

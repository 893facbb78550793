using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>Where the player's progress is kept between runs.</summary>
internal static class ProgressStorage
{
    /// <summary>The progress store on its JSON file in that directory.</summary>
    public static ProgressStore Open(string directory, Log log) => new(new JsonFileProgressBacking(directory), log);
}

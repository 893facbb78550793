using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Audio;

/// <summary>The runtime's clips, sources and the playback clock.</summary>
public sealed partial class AudioSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;
}

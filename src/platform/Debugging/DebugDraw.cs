using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Debugging;

/// <summary>The runtime's debug drawing recorded each frame.</summary>
public sealed partial class DebugDraw : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal DebugDraw(Runtime runtime) => _runtime = runtime;
}

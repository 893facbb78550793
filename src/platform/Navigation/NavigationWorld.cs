using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>The runtime's walkable grid, path queries and agents.</summary>
public sealed partial class NavigationWorld : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal NavigationWorld(Runtime runtime) => _runtime = runtime;
}

using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Physics;

/// <summary>The runtime's physics queries, bodies and contacts.</summary>
public sealed partial class PhysicsWorld : IRuntimeSystem
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;
}

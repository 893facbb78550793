namespace HuntingGrounds.Platform.Core;

/// <summary>A platform system the runtime drives at fixed points of the frame.</summary>
public interface IRuntimeSystem
{
    /// <summary>Once per fixed physics step, after the behaviours' physics-step hooks.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>Once per frame after the frame hooks and the timed sequences (movement, animation, audio clocks).</summary>
    void LateFrame(float dt) { }

    /// <summary>Before the objects of the current scene are destroyed by a scene load.</summary>
    void SceneUnloading() { }
}

namespace HuntingGrounds.Platform.Core;

/// <summary>
/// A system the runtime drives at fixed points of the frame, in the order the systems were added. The runtime
/// knows no system by name: physics, the overlay, input, the scene loader and the progress store all come in
/// through these phases.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>Once per fixed physics step, after the behaviours' physics-step hooks.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>Once per frame after the frame hooks and the timed sequences (movement, animation, audio clocks).</summary>
    void LateFrame(float dt) { }

    /// <summary>Once per frame after every late system, before destroyed objects go (the overlay pass, input's end of frame).</summary>
    void FrameClosing() { }

    /// <summary>Once per frame, last, after destroyed objects are gone (a requested scene load, the progress save).</summary>
    void FrameEnded() { }

    /// <summary>Before the objects of the current scene are destroyed by a scene load.</summary>
    void SceneUnloading() { }

    /// <summary>After a new scene's objects exist and are live, before <see cref="Runtime.SceneLoaded"/> is raised.</summary>
    void SceneBuilt(SceneEntry scene) { }
}

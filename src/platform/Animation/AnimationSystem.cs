using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Animation;

/// <summary>
/// The runtime's live animation players. Each frame (after the behaviours and sequences) it moves their clips on
/// by the frame's game time, or leaves that to the physics steps for players that animate with physics, and
/// writes every player's blended pose into its model renderer.
/// </summary>
public sealed partial class AnimationSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly IndexedSet<AnimationPlayer> _players = new();
    private readonly AnimationPose _pose = new();

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Players that are live (object active, player enabled).</summary>
    public int PlayerCount => _players.Count;

    /// <summary>The live players, walked by index (the order changes as players leave).</summary>
    public IReadOnlyList<AnimationPlayer> Players => _players;

    internal void Register(AnimationPlayer player) => _players.Add(player);

    internal void Unregister(AnimationPlayer player) => _players.Remove(player);

    void IRuntimeSystem.PhysicsStep(float dt)
    {
        long frame = _runtime.Clock.Frame;
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p.AnimatePhysics) p.Advance(dt, frame);
        }
    }

    void IRuntimeSystem.LateFrame(float dt)
    {
        long frame = _runtime.Clock.Frame;
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (!p.AnimatePhysics) p.Advance(dt, frame);
        }
        // A pose function may switch objects on or off; the index walk copes with the list changing under it.
        for (int i = 0; i < _players.Count; i++) _players[i].Evaluate(_pose);
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Platform.Animation;

/// <summary>
/// The runtime's live animation players. Each frame (after the behaviours and sequences) it moves their clips on
/// by the frame's game time, or leaves that to the physics steps for players that animate with physics, and
/// writes the blended pose of every player that can be seen into its model renderer. A pose is only ever looked at
/// when it is drawn, so a model neither near the main camera nor in front of it keeps its last pose until it
/// comes into view (its clips go on advancing, so it comes back in step); without a camera every pose is written.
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
        var view = ViewCone.Of(Camera.Main(_runtime));
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (i + MemoryPrefetch.Ahead < _players.Count) MemoryPrefetch.Object(_players[i + MemoryPrefetch.Ahead]);
            if (i + MemoryPrefetch.Ahead / 2 < _players.Count) MemoryPrefetch.Object(_players[i + MemoryPrefetch.Ahead / 2].Renderer);
            if (!p.AnimatePhysics) p.Advance(dt, frame);
            p.Evaluate(_pose, view);
        }
    }
}

/// <summary>
/// A generous cone round what the main camera may show: everything within a few metres of the eye, and in front of
/// it what falls inside the widest screen's corners, with room for the size of a model.
/// </summary>
internal readonly struct ViewCone
{
    private const float Near = 5f;
    private const float ModelRoom = 4f;
    // Wider than any window: the cone must hold the screen's corners.
    private const float WidestAspect = 3.6f;

    // False for the default cone, which sees everything.
    private readonly bool _limited;
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly float _cosHalf;
    private readonly float _far;

    private ViewCone(Vector3 eye, Vector3 forward, float cosHalf, float far)
    {
        _limited = true;
        _eye = eye;
        _forward = forward;
        _cosHalf = cosHalf;
        _far = far;
    }

    public static ViewCone Of(Camera? camera)
    {
        if (camera == null) return default;
        var t = camera.Transform;
        float halfHeight = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 170f) * MathF.PI / 360f);
        float half = MathF.Atan(halfHeight * MathF.Sqrt(1f + WidestAspect * WidestAspect));
        return new ViewCone(t.Position, t.Forward, MathF.Cos(half), MathF.Max(camera.Far, Near));
    }

    public bool Sees(Vector3 at)
    {
        if (!_limited) return true;
        var v = at - _eye;
        float d = v.Length();
        if (d <= Near) return true;
        if (d > _far + ModelRoom) return false;
        return Vector3.Dot(v, _forward) >= d * _cosHalf - ModelRoom;
    }
}

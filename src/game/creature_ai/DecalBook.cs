using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The decals' bookkeeping, done once a frame for all the shots alive: the holder "Decals" exists and every fresh
/// decal ("Plane(Clone)") is renamed "decal" and put under it. Each decal is made by a shot that is still alive in
/// that frame, so one pass a frame finishes every decal the frame it is made, at the cost of one scan of the scene
/// however many shots fly.
/// </summary>
internal sealed class DecalBook
{
    public const string HolderName = "Decals";
    public const string DecalName = "decal";

    // The name the engine gives a copy of its plane primitive.
    public const string FreshName = "Plane(Clone)";

    private long _frame = -1;
    private SceneObject? _holder;

    public static DecalBook Of(Runtime runtime) => runtime.Service(static _ => new DecalBook());

    public void KeepInOrder(Runtime runtime)
    {
        long frame = runtime.Clock.Frame;
        if (frame == _frame) return;
        _frame = frame;
        if (_holder == null || _holder.IsDestroyed || _holder.Name != HolderName || !_holder.ActiveInHierarchy)
            _holder = runtime.Find(HolderName) ?? runtime.Create(HolderName);
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Name != FreshName || !o.ActiveInHierarchy) continue;
            o.Name = DecalName;
            o.SetParent(_holder, keepWorldPose: true);
        }
    }
}

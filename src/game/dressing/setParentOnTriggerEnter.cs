using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Dressing;

/// <summary>When the player walks in, puts <see cref="parentObject"/> under <see cref="parentTo"/> (or the root), where it stands.</summary>
public sealed class setParentOnTriggerEnter : ContactListener
{
    public SceneObject? parentObject;
    public SceneObject? parentTo;
    public bool selfDestroy = true;

    protected override void TriggerEntered(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        parentObject?.SetParent(parentTo, keepWorldPose: true);
        if (selfDestroy) Destroy(Object);
    }
}

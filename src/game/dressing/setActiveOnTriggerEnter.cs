using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Dressing;

/// <summary>When the player walks in, switches its objects on (or off); by default once, destroying itself.</summary>
public sealed class setActiveOnTriggerEnter : ContactListener
{
    public List<SceneObject> objectsToSet = new();
    public bool active = true;
    public bool selfDestroy = true;

    protected override void TriggerEntered(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        for (int i = 0; i < objectsToSet.Count; i++) objectsToSet[i]?.SetActive(active);
        if (selfDestroy) Destroy(Object);
    }
}

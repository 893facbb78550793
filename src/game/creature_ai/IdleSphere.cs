using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The behaviour on a creature's trigger sphere: it relays every collider that stays in or leaves the sphere to the
/// creature AI on its parent. Other creature kinds join by implementing <see cref="ISphereSensor"/>.
/// </summary>
public sealed class IdleSphere : ContactListener
{
    public AdvancedAiEnemy? AiEnemy;

    private ISphereSensor? _ai;

    /// <summary>
    /// A new trigger sphere child at the creature's origin, on "Ignore Raycast", relaying to <paramref name="ai"/>;
    /// with <paramref name="withBody"/> it carries a kinematic rigid body.
    /// </summary>
    public static SceneObject Build(SceneObject creature, float radius, bool withBody, ISphereSensor ai)
    {
        var sphere = new SceneObject(AdvancedAiEnemy.TriggerSphereName) { Layer = Layers.IgnoreRaycast };
        if (withBody) sphere.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        sphere.Add(new SphereCollider { Radius = radius, IsTrigger = true });
        sphere.Add(new IdleSphere { AiEnemy = ai as AdvancedAiEnemy, _ai = ai });
        sphere.SetParent(creature, keepWorldPose: false);
        return sphere;
    }

    protected override void Created() => FindAi();

    protected override void Started() => FindAi();

    private void FindAi()
    {
        var parent = Object.Parent;
        if (AiEnemy == null && parent != null) AiEnemy = parent.Get<AdvancedAiEnemy>();
        _ai = AiEnemy ?? _ai ?? parent?.Get<ISphereSensor>();
    }

    protected override void TriggerStayed(Collider collider)
    {
        if (_ai == null) return;
        _ai.other = collider;
        _ai.TriggerStay();
    }

    protected override void TriggerExited(Collider collider)
    {
        if (_ai == null) return;
        _ai.other = collider;
        _ai.TriggerExit();
    }
}

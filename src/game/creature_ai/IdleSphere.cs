using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// The behaviour on a creature's trigger sphere: it relays every collider that stays in or leaves the sphere to the
/// creature AI on its parent. Other creature kinds join by implementing <see cref="ISphereSensor"/>.
/// </summary>
public sealed class IdleSphere : Behaviour
{
    public AdvancedAiEnemy? AiEnemy;

    private ISphereSensor? _ai;

    protected override void Created() => FindAi();

    protected override void Started() => FindAi();

    private void FindAi()
    {
        var parent = Object.Parent;
        if (AiEnemy == null && parent != null) AiEnemy = parent.Get<AdvancedAiEnemy>();
        _ai = AiEnemy ?? parent?.Get<ISphereSensor>();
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

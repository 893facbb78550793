using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A shadow in the level (a box trigger): the player inside it cannot be seen, until a hostile creature steps in
/// too; then he stays visible until he leaves the box and comes back.
/// </summary>
public sealed class ShadowBox : Behaviour
{
    /// <summary>The player has been hidden by this box during his current stay.</summary>
    public bool onetime;

    public Colour boxColor = Colour.Green;

    protected override void TriggerEntered(Collider collider)
    {
        var o = collider.Object;
        var flag = o.Get<Detectable>();
        if (flag != null)
        {
            flag.detectable = false;
            return;
        }
        var creature = o.Get<AdvancedAiEnemy>();
        var exposed = creature?.generalParameters.mainTarget?.Get<Detectable>();
        if (exposed != null) exposed.detectable = true;
    }

    protected override void TriggerStayed(Collider collider)
    {
        var flag = collider.Object.Get<Detectable>();
        if (flag == null || onetime) return;
        onetime = true;
        flag.detectable = false;
    }

    protected override void TriggerExited(Collider collider)
    {
        var flag = collider.Object.Get<Detectable>();
        if (flag == null) return;
        flag.detectable = true;
        onetime = false;
    }

    protected override void EveryFrame()
    {
        var debug = Runtime.Debug;
        if (!debug.ViewOn) return;
        var box = Get<BoxCollider>();
        if (box == null) return;
        debug.DrawCube(Transform.TransformPoint(box.Center), box.Size * Transform.LossyScale, boxColor.WithAlpha(0.35f));
    }
}

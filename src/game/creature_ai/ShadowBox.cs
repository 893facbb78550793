using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A shadow in the level (a box trigger): the player inside it cannot be seen, until a hostile creature steps into
/// this box while he is in it; then this box no longer hides him until he leaves it and comes back. Another box he
/// is also inside still hides him.
/// </summary>
public sealed class ShadowBox : ContactListener
{
    /// <summary>The player has been hidden by this box during his current stay.</summary>
    public bool onetime;

    public Colour boxColor = Colour.Green;

    // The player's flag while he is inside, and whether this box is one of those hiding him.
    private Detectable? _occupant;
    private bool _hiding;

    protected override void TriggerEntered(Collider collider)
    {
        var o = collider.Object;
        var flag = o.Get<Detectable>();
        if (flag != null)
        {
            Hide(flag);
            return;
        }
        // A creature exposes its target only when it walks into the shadow he is hiding in.
        var creature = o.Get<AdvancedAiEnemy>();
        var target = creature?.Target;
        if (target != null && _occupant != null && target.Get<Detectable>() == _occupant) StopHiding();
    }

    protected override void TriggerStayed(Collider collider)
    {
        var flag = collider.Object.Get<Detectable>();
        if (flag == null || onetime) return;
        onetime = true;
        Hide(flag);
    }

    protected override void TriggerExited(Collider collider)
    {
        var flag = collider.Object.Get<Detectable>();
        if (flag == null || flag != _occupant) return;
        Release();
    }

    protected override void Deactivated() => Release();

    protected override void Destroyed() => Release();

    private void Hide(Detectable flag)
    {
        if (_occupant != null && _occupant != flag) Release();
        _occupant = flag;
        if (_hiding)
        {
            flag.StillHidden();
            return;
        }
        _hiding = true;
        flag.HideIn();
    }

    private void StopHiding()
    {
        if (!_hiding) return;
        _hiding = false;
        _occupant!.ExposeFrom();
    }

    private void Release()
    {
        StopHiding();
        _occupant = null;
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

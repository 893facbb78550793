using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>On the player: whether hostile creatures can see him. Shadow boxes lower it.</summary>
public sealed class Detectable : Behaviour
{
    public bool detectable = true;

    // The shadow boxes hiding him now: he is seen again only once none is left, so of two overlapping boxes,
    // leaving one or being exposed in one keeps him hidden by the other.
    private int _hiders;

    internal void HideIn()
    {
        _hiders++;
        detectable = false;
    }

    internal void ExposeFrom()
    {
        if (_hiders > 0) _hiders--;
        detectable = _hiders == 0;
    }

    /// <summary>A box that hides him hides him again (it may have been found by a stay report, not an entry).</summary>
    internal void StillHidden() => detectable = false;
}

using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;

namespace HuntingGrounds.Game.Mission;

/// <summary>
/// Swaps the play display's centre for what the player looks through: the scope's picture with its reticle once
/// a scope is up, the binoculars' picture while they are raised, and the crosshair otherwise.
/// </summary>
public sealed class SightsView : Behaviour
{
    public AimDownSights? Aim;
    public Binoculars? Binoculars;
    public SceneObject? Scope;
    public SceneObject? BinocularView;
    public SceneObject? Crosshair;

    private int _shown = -1;

    protected override void Started() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        bool binoculars = Binoculars is { InView: true };
        bool scope = !binoculars && Aim is { ScopeShown: true };
        int shown = binoculars ? 2 : scope ? 1 : 0;
        if (shown == _shown) return;
        _shown = shown;
        Scope?.SetActive(scope);
        BinocularView?.SetActive(binoculars);
        Crosshair?.SetActive(shown == 0);
    }
}

using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;

namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// Captures the pointer for mouse look while the game runs and releases it whenever the game is frozen: every
/// panel freezes the game, so a shown panel always gets a free pointer.
/// </summary>
public sealed class PointerCaptureRule : Behaviour
{
    protected internal override void EveryFrame() => Apply();

    protected internal override void Deactivated()
    {
        if (Object.Runtime != null) Object.Runtime.Input.WantsPointerCaptured = false;
    }

    internal void Apply() => Runtime.Input.WantsPointerCaptured = Runtime.Clock.Scale > 0f && !ScreenCover.IsCovered(Runtime);
}

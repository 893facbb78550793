using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>A red dot at its object in the F3 view, to find a marker in the level; it draws nothing otherwise.</summary>
public sealed class Drawgismoz : Behaviour
{
    protected override void EveryFrame()
    {
        var debug = Runtime.Debug;
        if (debug.ViewOn) debug.DrawSphere(Transform.Position, 0.25f, Colour.Red);
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// Debug drawing for the preview: a loop of markers through the first few children of its object, each with a
/// wire sphere and an icon, so the debug view has something of the game's own to show. Asks for the walkable
/// grid at start so the debug view can show it too.
/// </summary>
public sealed class PreviewMarkers : Behaviour
{
    public int Count = 6;
    public float Radius = 4f;
    public Colour LoopColour = new(1f, 0.85f, 0.2f);

    protected override void Started() => Runtime.Navigation.EnsureBuilt();

    protected override void EveryFrame()
    {
        var debug = Runtime.Debug;
        if (!debug.ViewOn) return;
        var children = Object.Children;
        int n = Math.Min(Count, children.Count);
        for (int i = 0; i < n; i++)
        {
            var p = children[i].Transform.Position;
            var next = children[(i + 1) % n].Transform.Position;
            debug.DrawSphere(p + new Vector3(0, 1.2f, 0), 0.35f, LoopColour);
            debug.DrawLine(p + new Vector3(0, 1.2f, 0), next + new Vector3(0, 1.2f, 0), LoopColour);
            debug.DrawWireSphere(p, Radius, Colour.Red);
            debug.DrawIcon(p + new Vector3(0, Radius, 0), "eye.png", Colour.Red);
        }
    }
}

using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Frontend;

/// <summary>A one-button jump to the second scene of the build (the main menu).</summary>
public sealed class test : Behaviour
{
    public void PlayCall()
    {
        Log.Info("function call ok");
        Runtime.LoadScene(1);
    }
}

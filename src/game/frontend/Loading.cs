using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Frontend;

/// <summary>The first scene's wait: two seconds of game time, then the main menu.</summary>
public sealed class Loading : Behaviour
{
    protected override void Started()
    {
        Log.Info("Wait Started");
        StartSequence(WaitThenLoad());
    }

    private IEnumerator<Wait> WaitThenLoad()
    {
        yield return Wait.Seconds(2f);
        Runtime.LoadScene(SceneNames.MainMenuLive);
    }
}

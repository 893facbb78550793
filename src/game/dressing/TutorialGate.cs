using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Dressing;

/// <summary>The tutorial scene's way through for a player who has seen it: straight on to "WinterScene".</summary>
public sealed class TutorialGate : Behaviour
{
    protected override void Started()
    {
        if (Runtime.Store.GetInt(ProgressKeys.GameStart) != 0) Runtime.LoadScene(SceneNames.WinterScene);
    }
}

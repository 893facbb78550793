using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Frontend;

/// <summary>Loads "GamePlay" in the background when its object starts, showing the progress on a bar.</summary>
public sealed class LoadingGamePlay : Behaviour
{
    public SceneLoad? async;

    /// <summary>Fills with the load's progress; may be absent.</summary>
    public Image? loadingBar;

    protected override void Started() => StartSequence(LoadAsync());

    private IEnumerator<Wait> LoadAsync()
    {
        async = Runtime.LoadSceneInBackground(SceneNames.GamePlay);
        if (async == null) yield break;
        while (!async.IsDone)
        {
            if (loadingBar != null) loadingBar.FillAmount = async.Progress;
            yield return Wait.NextFrame;
        }
    }
}

using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Scenes;

/// <summary>
/// A scene's first drawn frame is already the scene as it plays: nothing shown on it vanishes on the next frame
/// (a panel its start hides, drawn once as built).
/// </summary>
[Collection("Game statics")]
public class FirstFrameTests
{
    public static TheoryData<string> SceneNamesOfTheBuild()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameBootstrap.CreateScenes().Scenes) data.Add(scene.Name);
        return data;
    }

    private sealed class Go : Behaviour
    {
        public string Next = "";
        protected override void EveryFrame() => Runtime.LoadScene(Next);
    }

    private static HashSet<string> Shown(Runtime runtime)
    {
        runtime.Ui.Refresh(new Vector2(1280, 720));
        var names = new HashSet<string>();
        foreach (var w in runtime.Ui.Visible) names.Add(w.Object.Name + "#" + w.Object.Serial);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNamesOfTheBuild))]
    public void Nothing_on_a_scenes_first_frame_is_gone_on_its_second(string scene)
    {
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.FirstPlay, 1);
            store.SetInt(ProgressKeys.GameStart, 1);
        });
        runtime.SceneRegistry.Register("Before", r => r.Create("Go").Add<Go>().Next = scene);
        runtime.LoadSceneNow("Before");
        runtime.Step(GameWorld.Frame);
        // A scene that sends the game straight on at its start (the tutorial once seen) is gone on the next frame.
        string drawn = runtime.ActiveSceneName;

        var first = Shown(runtime);
        runtime.Step(GameWorld.Frame);
        if (runtime.ActiveSceneName != drawn) return;
        var second = Shown(runtime);
        first.ExceptWith(second);
        Assert.True(first.Count == 0, $"shown on the first frame only: {string.Join(", ", first)}");
    }
}

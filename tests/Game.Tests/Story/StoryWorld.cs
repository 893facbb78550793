using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Story;

/// <summary>The story campaign's "GamePlay" scene in a headless run.</summary>
internal static class StoryWorld
{
    /// <summary>"GamePlay" on <paramref name="chapter"/>, one frame in, with "UnlockLevel" at <paramref name="unlocked"/>.</summary>
    public static Runtime Chapter(int chapter, int unlocked = 0, Action<ProgressStore>? seed = null) =>
        FrontendWorld.Start(SceneNames.GamePlay, s =>
        {
            s.SetInt(ProgressKeys.LevelSelected, chapter);
            s.SetInt(ProgressKeys.UnlockLevel, unlocked);
            seed?.Invoke(s);
        });

    public static GamePlayHandler Handler(this Runtime runtime) => runtime.Behaviour<GamePlayHandler>();

    /// <summary>Steps through the 19 s intro at fixed frames.</summary>
    public static void SitThroughIntro(this Runtime runtime) =>
        runtime.Step((int)(GamePlayHandler.IntroSeconds / GameWorld.Frame) + 2, GameWorld.Frame);

    /// <summary>Waits for the story to be typed out, then presses Begin.</summary>
    public static void ReadStoryAndBegin(this Runtime runtime)
    {
        var handler = runtime.Handler();
        int frames = (int)(handler.missionstory.Length * handler.delay / GameWorld.Frame) + 10;
        runtime.Step(frames, GameWorld.Frame);
        runtime.Press("BeginButton");
        runtime.Step(GameWorld.Frame);
    }
}

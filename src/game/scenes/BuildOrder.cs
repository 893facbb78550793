using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Scenes;

/// <summary>Every scene of the build, in build-index order.</summary>
public static class BuildOrder
{
    public static void RegisterAll(SceneRegistry scenes)
    {
        scenes.Register("Loading", LoadingScene.Build);
        scenes.Register("MainMenuLive", MainMenuLiveScene.Build);
    }
}

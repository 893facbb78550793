using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game;

/// <summary>The game's entry: the scenes of the build (index 0 first) and the hooks it gives the platform.</summary>
public static class GameBootstrap
{
    public static SceneRegistry CreateScenes()
    {
        var scenes = new SceneRegistry();
        HuntingGrounds.Game.Scenes.BuildOrder.RegisterAll(scenes);
        return scenes;
    }

    /// <summary>Connects the platform's hooks to the game, once per runtime, before the first scene loads.</summary>
    public static void Wire(Runtime runtime) { }
}

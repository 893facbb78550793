/*
 * Creates a single object named "MainMenu" and adds no components to it.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Scenes;

public static class MainMenuLiveScene
{
    public static void Build(Runtime runtime)
    {
        runtime.Create("MainMenu");
    }
}

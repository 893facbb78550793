/*
 * Builds its scene from one object that carries the frontend's Loading behaviour.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Scenes;

public static class LoadingScene
{
    public static void Build(Runtime runtime)
    {
        var root = runtime.Create("Loading");
        root.Add<HuntingGrounds.Game.Frontend.Loading>();
    }
}

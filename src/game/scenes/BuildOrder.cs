/*
 * Fills the scene registry with a name and a build function per scene; the order of the calls
 * gives each scene its index. Nothing is built here: a build function makes its objects only when
 * it is run with a runtime. Scenes are loaded by the registered name, so the buttons and
 * recordings that carry a name depend on it. A scene inserted in the middle shifts the index of
 * those after it.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Scenes.Menus;
using HuntingGrounds.Game.Scenes.Previews;
using HuntingGrounds.Game.Scenes.Story;
using HuntingGrounds.Game.Scenes.Winter;
using HuntingGrounds.Platform.Scenes;

namespace HuntingGrounds.Game.Scenes;

/// <summary>Every scene of the build, in build-index order.</summary>
public static class BuildOrder
{
    public static void RegisterAll(SceneRegistry scenes)
    {
        // Keep this first: RunStart.Begin loads the scene at index 0 when a recording names no
        // level or scene.
        scenes.Register(SceneNames.Loading, LoadingScene.Build);
        scenes.Register(SceneNames.MainMenuLive, MainMenuLiveScene.Build);
        // Builder is called now, once per map, and returns the build function for that map.
        scenes.Register(Hunting.HuntingMap.Meadow.SceneName, Hunting.HuntingScene.Builder(Hunting.HuntingMap.Meadow));
        scenes.Register(Hunting.HuntingMap.Savanna.SceneName, Hunting.HuntingScene.Builder(Hunting.HuntingMap.Savanna));
        scenes.Register(Hunting.HuntingMap.Alpine.SceneName, Hunting.HuntingScene.Builder(Hunting.HuntingMap.Alpine));
        scenes.Register(SceneNames.WorldPreview, WorldPreviewScene.Build);
        scenes.Register(SceneNames.UiGallery, UiGalleryScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        scenes.Register(GunStoreScene.Name, GunStoreScene.Build);
        scenes.Register(GunStoreScene.ReturnName, GunStoreScene.BuildReturn);
        scenes.Register(WinterScene.Name, WinterScene.Build);
        scenes.Register(ControlsTutorialScene.Name, ControlsTutorialScene.Build);
        scenes.Register(AdPreviewScene.Name, AdPreviewScene.Build);
        scenes.Register(SceneNames.AnimalGallery, AnimalGalleryScene.Build);
        scenes.Register(SceneNames.ShotGallery, ShotGalleryScene.Build);
        scenes.Register(SceneNames.CreatureGallery, CreatureGalleryScene.Build);
        scenes.Register(CreatureVariantsScene.Name, CreatureVariantsScene.Build);
    }
}

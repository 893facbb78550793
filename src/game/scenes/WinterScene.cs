/*
 * Builds a winter backdrop with a small window in the bottom left corner: icon, title, a notice
 * and one button. The scene holds no hunt, so its one action is leaving. The SceneLink is made
 * before the window because the button binds to it, and the back key is given that same button.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes;

/// <summary>"WinterScene": the snowfield the controls tutorial leads to; for now a view of it and the way back.</summary>
public static class WinterScene
{
    public const string Name = SceneNames.WinterScene;

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        MenuScenery.Build(runtime, MenuSceneryStyle.Winter, 44f, 8f);

        var links = runtime.Create("SceneLinks");
        MenuKit.OwnSource(links, MenuAudio.Click);
        var link = links.Add<SceneLink>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("WinterCanvas");
        var window = ui.Panel(canvas, "WinterWindow", UiLayout.At(UiAnchor.BottomLeft, 56, -56, 620, 250));
        ui.Image(window, "WinterIcon", UiLayout.At(UiAnchor.TopLeft, 34, 30, 40, 40), UiStyle.AccentLight, "paw");
        ui.Title(window, "WinterTitle", "WINTER GROUNDS", UiLayout.TopBand(44, 28, 90, 30), UiStyle.HeadingSize + 4, TextAlign.Left);
        ui.Label(window, "WinterText", "Snow has closed this ground for the season. Its hunts open with a later update.",
            UiLayout.TopBand(56, 86, 34), UiStyle.BodySize - 1, TextAlign.TopLeft, UiStyle.MutedText).Wrap = true;
        var back = ui.Button(window, "WinterBack", "MAIN MENU", UiLayout.At(UiAnchor.BottomLeft, 34, -30, 280, 60));
        back.Icon = "home";
        // Load is bound by name and receives the scene name as its argument, so the name must
        // match the one registered in BuildOrder.
        back.Bind(link, nameof(SceneLink.Load), SceneNames.MainMenuLive);
        links.Add<BackKeyButton>().Add(back);
    }
}

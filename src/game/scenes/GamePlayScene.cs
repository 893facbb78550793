/*
 * Builds the chapter page: backdrop, an object holding the navigation components, and a window
 * with texts and two buttons. The navigation components are made before the window because the
 * buttons bind to them. The chapter's number, title and teaser are created empty and handed to a
 * ChapterCard.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes;

/// <summary>
/// "GamePlay": the story chapter chosen on "LevelSelection". Until the chapter missions are built it names the
/// chapter, says what is coming and offers the ways back: the chapters, or the main menu.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        MenuScenery.Build(runtime, MenuSceneryStyle.Dusk, 44f, 6f);

        var links = runtime.Create("SceneLinks");
        MenuKit.OwnSource(links, MenuAudio.Click);
        var link = links.Add<SceneLink>();
        var jump = links.Add<test>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("ChapterCanvas");
        var window = ui.Panel(canvas, "ChapterWindow", UiLayout.Centered(760, 420));
        var number = ui.Label(window, "ChapterNumber", "", UiLayout.TopBand(24, 34, 40), UiStyle.SmallSize, TextAlign.Left,
            UiStyle.AccentLight, bold: true);
        var title = ui.Title(window, "ChapterTitle", "", UiLayout.TopBand(50, 60, 40), UiStyle.TitleSize, TextAlign.Left);
        var teaser = ui.Label(window, "ChapterTeaser", "", UiLayout.TopBand(60, 122, 40), UiStyle.BodySize, TextAlign.TopLeft, UiStyle.Text);
        teaser.Wrap = true;
        ui.Label(window, "ChapterNote",
            "The briefing and the hunt of this chapter are still being prepared. Pick another chapter, or go hunting from the main menu.",
            UiLayout.TopBand(60, 196, 40), UiStyle.SmallSize, TextAlign.TopLeft, UiStyle.MutedText).Wrap = true;
        // The three labels above hold empty strings until the card fills them, so a label left
        // unassigned here would have no text source in this method.
        var card = window.Object.Add<ChapterCard>();
        card.Number = number;
        card.Title = title;
        card.Teaser = teaser;

        var chapters = ui.Button(window, "ToChapters", "CHAPTERS", UiLayout.At(UiAnchor.BottomLeft, 40, -36, 320, 64));
        chapters.Icon = "back";
        // The target method is bound by name, with the scene name as its argument; that name must
        // be one BuildOrder registers.
        chapters.Bind(link, nameof(SceneLink.Load), LevelSelectionScene.Name);
        var menu = ui.Button(window, "ToMainMenu", "MAIN MENU", UiLayout.At(UiAnchor.BottomRight, -40, -36, 320, 64), ButtonKind.Secondary);
        menu.Icon = "home";
        // Bound without an argument, so the destination is settled inside PlayCall, not here.
        menu.Bind(jump, nameof(test.PlayCall));
        // The back key is given the chapters button, so it leads to the chapter list and not to
        // the main menu.
        links.Add<BackKeyButton>().Add(chapters);
    }
}

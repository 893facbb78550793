/*
 * Lays out the chapter picker: scenery, a top bar with Back, and a window with one card for each
 * entry of MenuStory.Chapters. Build creates the handler first because the buttons bind to it,
 * then calls AddChapter in index order. That order counts, since the handler's loading bars and
 * lock covers are appended and so line up with the chapter index. No progress is read in this
 * code: each card gets both a done mark and a lock cover, and the components on them hold the
 * index or references they work with.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Story;

/// <summary>
/// "LevelSelection": the story campaign's chapters, each a card with its loading bar and, until "UnlockLevel"
/// reaches it, a lock over it. A chapter loads "GamePlay"; Back and the back key return to "MainMenu".
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        MenuScenery.Build(runtime, MenuSceneryStyle.Autumn, 40f, 9f);

        var handlerObject = runtime.Create("LevelSelectionHandler");
        MenuKit.OwnSource(handlerObject, MenuAudio.Click);
        var handler = handlerObject.Add<LevelSelectionHandler>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("ChapterCanvas");
        var root = ui.Panel(canvas, "Chapters", UiLayout.Fill(), PanelKind.Clear);
        var bar = ui.Panel(root, "TopBar", UiLayout.TopBand(MenuKit.TopBarHeight), PanelKind.Strip);
        var back = ui.Button(bar, "ChaptersBack", "BACK", UiLayout.At(UiAnchor.Left, 24, 0, 150, 50), ButtonKind.Secondary);
        back.Icon = "back";
        back.Bind(handler, nameof(LevelSelectionHandler.BackToMainMenu));
        ui.Title(bar, "ChaptersTitle", "THE RANGER'S JOURNAL", UiLayout.At(UiAnchor.Left, 196, 1, 600, 44), 30, TextAlign.Left);

        var window = ui.Panel(root, "ChapterWindow", UiLayout.Fill(40, MenuKit.TopBarHeight + 24, 40, 32));
        MenuKit.Heading(ui, window, "ChapterHeading", "CHAPTERS", "Finish a chapter to open the next one.");
        var chapters = MenuStory.Chapters;
        for (int i = 0; i < chapters.Length; i++) AddChapter(ui, window, handler, i, chapters[i]);
    }

    private static void AddChapter(UiBuilder ui, Panel window, LevelSelectionHandler handler, int index, StoryChapter chapter)
    {
        const float width = 356f, height = 196f, gap = 22f;
        // Cards fill rows of three from the left. Index 4 gives column 1 and row 1, so it sits 378
        // right of the first card and 218 below it.
        int column = index % 3, row = index / 3;
        // Centres the three columns in the window. The 80 is the window's side margins of 40 each,
        // and the cards with their gaps take 3 * 356 + 2 * 22 = 1112. A reference width of 1280
        // would leave 44 on each side. The margin must change along with the window's layout in
        // Build.
        float left = (UiSystem.ReferenceSize.X - 80f - (3 * width + 2 * gap)) / 2f;
        var layout = UiLayout.At(UiAnchor.TopLeft, left + column * (width + gap), 112 + row * (height + gap), width, height);
        // Object names count from 0 but the visible label counts from 1, so "Chapter0" reads
        // "CHAPTER 1". The click passes the zero-based index.
        var card = ui.Button(window, "Chapter" + HuntText.Number(index), "", layout, ButtonKind.Secondary);
        card.Bind(handler, nameof(LevelSelectionHandler.LoadNextScene), index);
        ui.Label(card, "Number", "CHAPTER " + HuntText.Number(index + 1), UiLayout.TopBand(20, 18, 22), 14, TextAlign.Left,
            UiStyle.AccentLight, bold: true);
        ui.Label(card, "Title", chapter.Title.ToUpperInvariant(), UiLayout.TopBand(34, 40, 22), 28, TextAlign.Left, bold: true);
        ui.Label(card, "Teaser", chapter.Teaser, UiLayout.TopBand(60, 80, 22), UiStyle.SmallSize - 1, TextAlign.TopLeft,
            UiStyle.MutedText).Wrap = true;
        handler.loadbar.Add(ui.FillBar(card, "LoadBar", UiLayout.BottomBand(10, 18, 22), 0f));

        // Shown once the chapter is won: the card says so in its top corner.
        var done = ui.Panel(card, "Done", UiLayout.At(UiAnchor.TopRight, -16, 14, 96, 28), PanelKind.Card);
        done.Colour = UiStyle.Good.WithAlpha(0.22f);
        ui.Image(done, "DoneIcon", UiLayout.At(UiAnchor.Left, 8, 0, 18, 18), UiStyle.Good, "check");
        ui.Label(done, "DoneText", "DONE", UiLayout.At(UiAnchor.Left, 32, 0, 60, 24), 14, TextAlign.Left, UiStyle.Good, bold: true);
        done.Object.Add<ChapterDoneMark>().Chapter = index;

        // Solid, so a locked chapter's title stays a surprise; only its number shows.
        var lockCover = ui.Panel(card, "Lock", UiLayout.Fill(), PanelKind.Card);
        lockCover.Colour = new Colour(0.07f, 0.075f, 0.06f, 1f);
        // Same layout and size as the number on the card beneath, so the number keeps its place
        // when the cover goes away.
        ui.Label(lockCover, "LockedNumber", "CHAPTER " + HuntText.Number(index + 1), UiLayout.TopBand(20, 18, 22), 14,
            TextAlign.Left, UiStyle.DisabledText, bold: true);
        ui.Image(lockCover, "LockIcon", UiLayout.Centered(44, 44, 0, -18), UiStyle.MutedText, "lock");
        // The zero-based index is also the shown number of the chapter before: index 2 is chapter
        // 3 and asks for chapter 2. The first has none before it, hence the plain text.
        ui.Label(lockCover, "LockText", index == 0 ? "LOCKED" : "Finish chapter " + HuntText.Number(index) + " first",
            UiLayout.Centered(300, 28, 0, 30), UiStyle.SmallSize, TextAlign.Center, UiStyle.MutedText, bold: true);
        // The handler's list and the gate below refer to the same cover object, so a change made
        // through one is seen by the other.
        handler.lockImg.Add(lockCover.Object);
        var gate = card.Object.Add<LockGate>();
        gate.Button = card;
        gate.Lock = lockCover.Object;
    }
}

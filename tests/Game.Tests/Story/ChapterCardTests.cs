/*
 * Checks what the menus say about the story's chapters. The main menu's card must give the number
 * of chapters the journal really has, and each journal tile must match the stored unlock mark. The
 * store is filled before the scene starts, since the tiles take their state from it.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Story;

[Collection("Game statics")]
public class ChapterCardTests
{
    [Fact]
    public void The_story_card_counts_the_chapters_the_journal_opens()
    {
        var menu = FrontendWorld.Start("MainMenuLive");
        var footer = menu.FindIncludingInactive("ModeStory")!.FindChild("Footer")!.Get<Label>()!;

        var journal = FrontendWorld.Start(SceneNames.LevelSelection);
        // Cards are named Chapter0, Chapter1 and so on without gaps, so the first name not found
        // is the count.
        int cards = 0;
        while (journal.FindIncludingInactive("Chapter" + cards) != null) cards++;

        Assert.Equal(MenuStory.Chapters.Length, cards);
        Assert.Equal(cards + " CHAPTERS  ·  BRIEFINGS", footer.Text);
    }
    /// <summary>
    /// Tiles below the mark are done, the one at the mark is open and those above are locked. Mark
    /// 1 gives done, open, locked, locked; mark 4 lies past the last tile, so all four are done.
    /// </summary>
    [Theory]
    [InlineData(0, "open", "locked", "locked", "locked")]
    [InlineData(1, "done", "open", "locked", "locked")]
    [InlineData(3, "done", "done", "done", "open")]
    [InlineData(4, "done", "done", "done", "done")]
    public void Each_chapter_tile_shows_whether_it_is_locked_open_or_done(int unlockLevel, params string[] states)
    {
        var journal = FrontendWorld.Start(SceneNames.LevelSelection, s => s.SetInt(ProgressKeys.UnlockLevel, unlockLevel));
        journal.Step(1f / 60f);

        for (int i = 0; i < states.Length; i++)
        {
            var card = journal.FindIncludingInactive("Chapter" + i)!;
            bool locked = card.FindChild("Lock")!.ActiveInHierarchy;
            bool done = card.FindChild("Done")!.ActiveInHierarchy;
            // Both signs at once is a state of its own, so the overlap fails with a clear message.
            string state = locked ? (done ? "locked and done" : "locked") : done ? "done" : "open";
            Assert.True(states[i] == state, "chapter " + (i + 1) + ": " + state + ", expected " + states[i]);
            Assert.Equal(!locked, card.Get<Button>()!.Interactable);
        }
    }
}

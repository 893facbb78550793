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
        int cards = 0;
        while (journal.FindIncludingInactive("Chapter" + cards) != null) cards++;

        Assert.Equal(MenuStory.Chapters.Length, cards);
        Assert.Equal(cards + " CHAPTERS  ·  BRIEFINGS", footer.Text);
    }
}

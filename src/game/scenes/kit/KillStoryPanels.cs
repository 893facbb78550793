using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Kit;

/// <summary>The kill story's two pieces of screen, the same in every play scene: the notice and the result panel's list.</summary>
public static class KillStoryPanels
{
    /// <summary>The short notice after each kill, across the top of the play display.</summary>
    public static void Notice(UiBuilder ui, SceneObject play, KillStory story, float top)
    {
        var notice = ui.Panel(play, "KillNotice", UiLayout.At(UiAnchor.Top, 0f, top, 560f, 52f), PanelKind.Window);
        notice.BlocksClicks = false;
        story.Notice = notice.Object;
        story.NoticeText = ui.Label(notice, "KillNoticeText", "", UiLayout.Fill(16f, 0f, 16f, 0f), 26f, TextAlign.Center, UiStyle.AccentLight, bold: true);
    }

    /// <summary>The kills of a result panel: the longest shot, then every kill with its distance and where it struck.</summary>
    public static void List(UiBuilder ui, Panel window, KillStory story, float top)
    {
        var card = ui.Panel(window, "KillStoryCard", UiLayout.TopBand(102f, top, 50f), PanelKind.Card);
        ui.Image(card, "KillsIcon", UiLayout.At(UiAnchor.TopLeft, 22f, 12f, 26f, 26f), UiStyle.AccentLight, "trophy");
        story.LongestText.Add(ui.Label(card, "LongestShot", "", UiLayout.TopBand(30f, 8f, 60f, 20f), UiStyle.BodySize, TextAlign.Left,
            UiStyle.AccentLight, bold: true));
        var list = ui.Label(card, "KillList", "", UiLayout.TopBand(58f, 40f, 22f, 22f), UiStyle.SmallSize, TextAlign.TopLeft, UiStyle.Text);
        list.Wrap = true;
        story.ListText.Add(list);
    }
}

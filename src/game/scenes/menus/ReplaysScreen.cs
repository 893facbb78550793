/*
 * Lays out a paged list of recordings as a fixed set of rows that is created once, with the texts
 * and buttons registered on a ReplaysList behaviour. Build makes the window, the list and the
 * paging buttons, and calls Row for each line. Rows know only their position on the page; which
 * recording that means is left to the list.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Menus;

/// <summary>The main menu's "Replays" screen: the list of recordings with Keep, Watch and Delete, and Back.</summary>
public static class ReplaysScreen
{
    /// <summary>
    /// The number of row objects created, whatever the number of recordings; further ones are
    /// reached by paging.
    /// </summary>
    public const int RowsPerPage = 7;
    /// <summary>
    /// RowHeight is the distance between row tops. Each panel is 8 shorter, so row 0 covers 96 to
    /// 144, row 1 starts at 152 and row 6 ends at 480.
    /// </summary>
    private const float RowHeight = 56f, FirstRow = 96f;

    /// <summary>Builds the list into <paramref name="content"/>; <paramref name="back"/> runs on Back (and Escape).</summary>
    public static ReplaysList Build(UiBuilder ui, Panel content, Action back)
    {
        var window = ui.Panel(content, "ReplaysWindow", UiLayout.Fill(40, 24, 40, 32));
        ui.Title(window, "ReplaysTitle", "REPLAYS", UiLayout.TopBand(40, 28, 200, 420), UiStyle.HeadingSize, TextAlign.Left);
        var list = window.Object.Add<ReplaysList>();
        list.PageText = ui.Label(window, "ReplaysPage", "", UiLayout.At(UiAnchor.TopRight, -28, 34, 420, 30), UiStyle.SmallSize,
            TextAlign.Right, UiStyle.MutedText, bold: true);
        list.EmptyText = ui.Label(window, "ReplaysEmpty", "", UiLayout.Centered(900, 60), UiStyle.BodySize, TextAlign.Center, UiStyle.MutedText);
        for (int i = 0; i < RowsPerPage; i++) Row(ui, window, list, i);

        var backButton = ui.Button(window, "ReplaysBack", "BACK", UiLayout.At(UiAnchor.TopLeft, 28, 24, 150, 50), ButtonKind.Secondary);
        backButton.Icon = "back";
        backButton.OnPress = back;
        window.Object.Add<BackKeyButton>().Add(backButton);
        // Older recordings are on the next page and newer ones on the previous, so the pages run
        // from newest to oldest.
        ui.Button(window, "ReplaysOlder", "OLDER", UiLayout.At(UiAnchor.BottomRight, -28, -24, 170, 50), ButtonKind.Ghost)
            .Bind(list, nameof(ReplaysList.NextPage));
        ui.Button(window, "ReplaysNewer", "NEWER", UiLayout.At(UiAnchor.BottomRight, -212, -24, 170, 50), ButtonKind.Ghost)
            .Bind(list, nameof(ReplaysList.PreviousPage));
        ui.Label(window, "ReplaysHint", "The newest 20 are kept; Keep holds one for good.", UiLayout.At(UiAnchor.BottomLeft, 28, -34, 640, 30),
            UiStyle.SmallSize, TextAlign.Left, UiStyle.MutedText);
        return list;
    }

    /// <summary>
    /// Adds one entry to each of the list's five collections, so index i means the same row in all
    /// of them. Rows must therefore be created in rising order.
    /// </summary>
    private static void Row(UiBuilder ui, Panel window, ReplaysList list, int i)
    {
        var row = ui.Panel(window, "ReplayRow" + HuntText.Number(i), UiLayout.TopBand(RowHeight - 8, FirstRow + i * RowHeight, 28, 28), PanelKind.Card);
        list.Rows.Add(row.Object);
        list.RowTexts.Add(ui.Label(row, "Text", "", UiLayout.Fill(18, 0, 520, 0), UiStyle.BodySize - 4, TextAlign.Left, bold: true));
        var keep = ui.Toggle(row, "Keep", "KEEP", UiLayout.At(UiAnchor.Right, -356, 0, 140, 36), isOn: false);
        keep.FontSize = 18f;
        // Captures the parameter i, which is separate for each call, so every toggle reports its
        // own row.
        keep.OnChanged = on => list.SetKept(i, on);
        list.KeepToggles.Add(keep);
        var watch = ui.Button(row, "Watch", "WATCH", UiLayout.At(UiAnchor.Right, -148, 0, 190, 40));
        watch.Icon = "play";
        watch.FontSize = 20f;
        watch.Bind(list, nameof(ReplaysList.Watch), i);
        list.WatchButtons.Add(watch);
        var delete = ui.Button(row, "Delete", "DELETE", UiLayout.At(UiAnchor.Right, -10, 0, 130, 40), ButtonKind.Danger);
        delete.FontSize = 20f;
        delete.Bind(list, nameof(ReplaysList.AskDelete), i);
        list.DeleteButtons.Add(delete);
    }
}

/*
 * Covers reading a folder of recordings into the menu's list, watching, keeping and deleting them
 * by row, and asking for a replay from a result panel. Tests of the list call Fill first and
 * Screen second, because the screen reads the folder when it reloads. They then act on the list by
 * row index and check both the files on disk and what the rows show. The recordings are made once
 * and shared by the tests, while the folder is new for each one. The last two tests leave the
 * folder alone and press the watch button in real game scenes.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Scenes.Menus;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Replays;

/// <summary>The main menu's list of recordings, on a folder made for the test, and the request to watch one.</summary>
[Collection("Game statics")]
public sealed class ReplaysListTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder.
    /// The field is set before the constructor body runs, which then creates the directory.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hg-replays-" + Guid.NewGuid().ToString("N"));

    public ReplaysListTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Runs after each test case. An IOException is swallowed so that a file still held open does
    /// not turn a passing test into a failing one.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Recorded on first use and then shared by the tests, so the array must not be changed in
    /// place. The 120 recorded steps come out as 2.0 seconds in the list, which means 60 steps to
    /// the second.
    /// </summary>
    private static readonly Lazy<byte[]> Cull = new(() => ReplayRoundTripTests.Record(new RunStart(CullLevel: 2), 120));
    private static readonly Lazy<byte[]> Hunt = new(() => ReplayRoundTripTests.Record(new RunStart(HuntLevel: 4), 90));

    /// <summary>Three recordings of different ages (one kept for good) and a damaged one, the newest.</summary>
    private void Fill()
    {
        // The files are written within moments of each other, so the order and dates the tests
        // expect can only come from the stamp in the name, here 1 January 2027 at 09:00.
        File.WriteAllBytes(Path.Combine(_folder, "20270101-090000-cull-level-2.hgr"), Cull.Value);
        File.WriteAllBytes(Path.Combine(_folder, "20270102-100000-hunt-level-4-gun-0.kept.hgr"), Hunt.Value);
        File.WriteAllBytes(Path.Combine(_folder, "20270102-110000-cull-level-2.hgr"), Cull.Value);
        // Works on a copy, since flipping a byte in the shared array would damage the recordings
        // of other tests. XOR with a non-zero value is certain to change the byte, whatever it
        // held.
        var damaged = (byte[])Cull.Value.Clone();
        damaged[damaged.Length / 2] ^= 0x5a;
        File.WriteAllBytes(Path.Combine(_folder, "20270103-120000-menu.hgr"), damaged);
        // A file with another extension must be passed over: it is neither listed nor counted as
        // damaged.
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a recording");
    }

    [Fact]
    public void The_list_reads_the_folder_newest_first_and_sets_a_damaged_file_aside()
    {
        Fill();
        var log = new Log();
        // Reading also changes the folder: the damaged recording is renamed during this call, as
        // the assertions further down check.
        var entries = ReplayCatalog.Read(_folder, log);

        Assert.Equal(new[] { "20270102-110000-cull-level-2.hgr", "20270102-100000-hunt-level-4-gun-0.kept.hgr", "20270101-090000-cull-level-2.hgr" },
            entries.Select(e => Path.GetFileName(e.Path)));
        // Levels count from zero in RunStart and from one in the list, so CullLevel 2 reads "3"
        // and HuntLevel 4 reads "5". The kept flag goes with the ".kept" in the file name.
        Assert.Equal(("Winter cull", "3", false), (entries[0].Mode, entries[0].Level, entries[0].Kept));
        Assert.Equal(("Hunt", "5", true), (entries[1].Mode, entries[1].Level, entries[1].Kept));
        Assert.Equal(new DateTime(2027, 1, 2, 11, 0, 0), entries[0].When);
        // 120 steps / 60 = 2.0 s and 90 steps / 60 = 1.5 s. The last argument is the number of
        // decimal places compared.
        Assert.Equal(2.0, entries[0].Seconds, 3);
        Assert.Equal(1.5, entries[1].Seconds, 3);
        Assert.All(entries, e => Assert.Null(e.Problem));
        // The damaged file stays on disk under its full old name plus ".corrupt", and the log
        // names it, so nothing is lost silently.
        Assert.True(File.Exists(Path.Combine(_folder, "20270103-120000-menu.hgr.corrupt")));
        Assert.Contains(log.Recent, l => l.Text.Contains("20270103-120000-menu.hgr", StringComparison.Ordinal));
    }

    [Fact]
    public void No_folder_or_a_missing_one_lists_nothing()
    {
        Assert.Empty(ReplayCatalog.Read(null, new Log()));
        Assert.Empty(ReplayCatalog.Read(Path.Combine(_folder, "none"), new Log()));
    }

    /// <summary>The list's screen built in a bare runtime, reading the test's folder.</summary>
    private (Runtime Runtime, ReplaysList List) Screen()
    {
        // The folder is set on the app before the list is built and reloaded. A frame is stepped
        // after the build and another after Reload, so callers see a screen that has run with the
        // entries in place.
        var runtime = GameWorld.Create();
        runtime.App.ReplayFolder = _folder;
        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("Canvas");
        var content = ui.Panel(canvas, "Content", UiLayout.Fill(), PanelKind.Clear);
        var list = ReplaysScreen.Build(ui, content, () => { });
        runtime.Step(GameWorld.Frame);
        list.Reload();
        runtime.Step(GameWorld.Frame);
        return (runtime, list);
    }

    [Fact]
    public void The_rows_show_each_recording_and_Watch_asks_for_it()
    {
        Fill();
        var (runtime, list) = Screen();
        Assert.Equal(3, list.Entries.Count);
        // Only the start of the text is compared, which leaves the row free to end with more. The
        // "0:02" is the 120 recorded steps as minutes and seconds.
        Assert.StartsWith("WINTER CULL  ·  level 3  ·  2 Jan 2027  11:00  ·  0:02", list.RowTexts[0].Text);
        Assert.StartsWith("HUNT  ·  level 5", list.RowTexts[1].Text);
        Assert.True(list.KeepToggles[1].IsOn);
        // There are more row objects than recordings: with three entries the fourth row exists but
        // must be hidden.
        Assert.False(list.Rows[3].ActiveSelf);
        Assert.False(list.EmptyText!.Object.ActiveSelf);

        // Index 2 is the oldest recording. Watching only leaves a request holding the file's path,
        // which the app hands over when it is taken.
        list.Watch(2);
        Assert.Equal(new ReplayRequest(list.Entries[2].Path), runtime.App.TakeReplayRequest());
    }

    [Fact]
    public void Keep_renames_the_file_and_back_and_never_over_another()
    {
        Fill();
        var (_, list) = Screen();
        string plain = list.Entries[0].Path;
        // Cuts the four characters of ".hgr" and adds the kept ending, so "…-cull-level-2.hgr"
        // becomes "…-cull-level-2.kept.hgr".
        string kept = plain[..^".hgr".Length] + ".kept.hgr";

        // The entry must take the new path and flag as well as the file, or the next action on row
        // 0 would look for a name that is gone.
        list.SetKept(0, true);
        Assert.False(File.Exists(plain));
        Assert.Equal(Cull.Value, File.ReadAllBytes(kept));
        Assert.Equal((kept, true), (list.Entries[0].Path, list.Entries[0].Kept));
        // Kept files are never pruned.
        ReplayFolder.Prune(_folder, new Log());
        Assert.True(File.Exists(kept));

        list.SetKept(0, false);
        Assert.Equal(Cull.Value, File.ReadAllBytes(plain));
        Assert.False(File.Exists(kept));

        // A file already of the kept name is not replaced: both stay as they were.
        File.WriteAllText(kept, "someone else's");
        // The target name is taken, so the rename must be refused as a whole: both files keep
        // their contents and the entry still points at the plain name.
        list.SetKept(0, true);
        Assert.Equal(Cull.Value, File.ReadAllBytes(plain));
        Assert.Equal("someone else's", File.ReadAllText(kept));
        Assert.Equal((plain, false), (list.Entries[0].Path, list.Entries[0].Kept));
    }

    [Fact]
    public void Delete_removes_the_file_and_its_row()
    {
        Fill();
        var (_, list) = Screen();
        string first = list.Entries[0].Path;
        // Delete acts at once, without the question that AskDelete puts first.
        list.Delete(0);
        Assert.False(File.Exists(first));
        Assert.Equal(2, list.Entries.Count);
        Assert.False(list.Rows[2].ActiveSelf);
        // The remaining rows move up after each deletion, so index 0 names a different recording
        // every time.
        list.Delete(0);
        list.Delete(0);
        Assert.Empty(list.Entries);
        Assert.True(list.EmptyText!.Object.ActiveSelf);
    }

    [Fact]
    public void The_delete_button_asks_once_and_deletes_on_the_second_press_of_the_same_row()
    {
        Fill();
        var (runtime, list) = Screen();
        string first = list.Entries[0].Path, second = list.Entries[1].Path;

        // The first row's button, pressed as a click would.
        Assert.True(runtime.Ui.Press("Delete"));
        // The first press only turns this row's button to CONFIRM; the file must still be there.
        Assert.True(File.Exists(first));
        Assert.Equal(("CONFIRM", "DELETE"), (list.DeleteButtons[0].Text, list.DeleteButtons[1].Text));

        // Asking about another row takes the first question back; paging does too.
        list.AskDelete(1);
        Assert.Equal(("DELETE", "CONFIRM"), (list.DeleteButtons[0].Text, list.DeleteButtons[1].Text));
        // Both paging calls withdraw the question even though the three recordings fit on one page
        // and the same rows come back.
        list.AskDelete(0);
        list.NextPage();
        list.PreviousPage();
        Assert.Equal("DELETE", list.DeleteButtons[0].Text);
        // With the question withdrawn, this press counts as a first one again and deletes nothing.
        Assert.True(runtime.Ui.Press("Delete"));
        Assert.True(File.Exists(first));

        Assert.True(runtime.Ui.Press("Delete"));
        Assert.False(File.Exists(first));
        Assert.True(File.Exists(second));
        Assert.Equal(2, list.Entries.Count);
        // The recording that moved up into row 0 must not inherit the question, or a single press
        // would delete it.
        Assert.Equal("DELETE", list.DeleteButtons[0].Text);
        Assert.Equal("2 recordings  ·  page 1 of 1", list.PageText!.Text);
        list.Delete(0);
        Assert.Equal("1 recording  ·  page 1 of 1", list.PageText.Text);
    }

    /// <summary>
    /// Pairs of scene and panel name. Each pair is a separate case with its own runtime.
    /// </summary>
    public static TheoryData<string, string> ResultPanels => new()
    {
        { "Hospital_EXAMPLE", "MissionCompletePanel" },
        { "Hospital_EXAMPLE", "GameOverPanel" },
        { "WinterScene", "ResultPanel" },
        { "GamePlay", "ChapterCompletePanel" },
        { "GamePlay", "ChapterFailedPanel" },
    };

    [Theory]
    [MemberData(nameof(ResultPanels))]
    public void WATCH_REPLAY_on_every_result_panel_asks_for_the_session(string scene, string panel)
    {
        var runtime = GameWorld.Create();
        runtime.LoadSceneNow(scene);
        runtime.Step(GameWorld.Frame);
        // While the panel is hidden its button cannot be pressed, so Press returns false.
        Assert.False(runtime.Ui.Press(ReplayButtons.WatchName));
        var root = runtime.FindIncludingInactive(panel)!;
        // An object shows only when its parents are active too, so the whole chain up to the top
        // is switched on.
        for (var o = root; o != null; o = o.Parent) o.SetActive(true);
        runtime.Step(GameWorld.Frame);

        Assert.True(runtime.Ui.Press(ReplayButtons.WatchName));
        // A null path asks for the session just played rather than a file. Taking the request also
        // clears it, so the second take gives null.
        Assert.Equal(new ReplayRequest(null), runtime.App.TakeReplayRequest());
        Assert.Null(runtime.App.TakeReplayRequest());
        Assert.NotNull(root.FindDescendant(ReplayButtons.WatchName));
    }

    [Fact]
    public void A_cull_played_to_its_result_panel_offers_its_replay()
    {
        var runtime = GameWorld.Create();
        new RunStart(CullLevel: 0).Begin(runtime);
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("ResultPanel"));
        // The limit is 60 * 30 = 1800, so a cull that never reaches its result fails the test
        // instead of running on for ever.
        Assert.True(runtime.StepUntil(() => runtime.IsShown("ResultPanel"), 60 * 30));
        runtime.Step(GameWorld.Frame);
        // ReplayWanted looks at the request without taking it, so it can be read before and after
        // the press.
        Assert.Null(runtime.App.ReplayWanted);
        Assert.True(runtime.Ui.Press(ReplayButtons.WatchName));
        Assert.Equal(new ReplayRequest(null), runtime.App.ReplayWanted);
    }
}

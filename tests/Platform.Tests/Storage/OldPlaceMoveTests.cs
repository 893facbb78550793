/*
 * Checks that OldPlaceMove carries files from an old folder to new ones without losing the
 * player's progress. A run takes the old folder and a list of names with target folders, and
 * returns the names that had to stay behind. The tests build a folder tree under temp, run the
 * move, then look at the new place, the old place and the renamed old copy. A callback told of
 * each finished step lets a test stop the move partway, and a second run must then complete it.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Tests.Storage;

public sealed class OldPlaceMoveTests : IDisposable
{
    private const string Progress = "{ \"Cash\": 4200, \"Level Number\": 7 }";
    private const string Sounds = "baked sounds";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-move-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    /// <summary>
    /// Only the old folder exists at the start. The data and cache folders are left out so that the
    /// move has to make them itself.
    /// </summary>
    public OldPlaceMoveTests() => Directory.CreateDirectory(Old);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string Old => Path.Combine(_dir, "config", "hunting-grounds");
    private string Data => Path.Combine(_dir, "data", "hunting-grounds");
    private string Cache => Path.Combine(_dir, "cache", "hunting-grounds");

    /// <summary>
    /// The target of settings.json is the old folder itself, which covers a file that needs no
    /// move. Names missing from the old folder are skipped and not reported as having stayed.
    /// </summary>
    private FileToMove[] Files => new FileToMove[]
    {
        new("progress.json", Data),
        new("settings.json", Old),
        new("sounds.cache", Cache),
    };

    /// <summary>
    /// A type of its own keeps a planned stop apart from a real I/O error: Assert.Throws accepts
    /// this exact type only, and the move must let it pass through.
    /// </summary>
    private sealed class Crash : Exception
    {
        public Crash(string step) : base("stopped after " + step) { }
    }

    [Fact]
    public void Files_move_to_their_places_once_and_the_old_ones_are_renamed_not_deleted()
    {
        File.WriteAllText(Path.Combine(Old, "progress.json"), Progress);
        File.WriteAllText(Path.Combine(Old, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(Old, "sounds.cache"), Sounds);

        // An empty result means no file had to stay in the old folder.
        Assert.Empty(new OldPlaceMove(_log).Run(Old, Files));

        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Data, "progress.json")));
        Assert.Equal(Sounds, File.ReadAllText(Path.Combine(Cache, "sounds.cache")));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Old, "progress.json.moved")));
        Assert.False(File.Exists(Path.Combine(Old, "progress.json")));
        // A file already in its place stays as it is.
        Assert.Equal("{}", File.ReadAllText(Path.Combine(Old, "settings.json")));
        Assert.Empty(Directory.GetFiles(Data, "*.moving"));

        // The second start finds nothing to move and changes nothing.
        File.WriteAllText(Path.Combine(Data, "progress.json"), "{ \"Cash\": 1 }");
        // The new file now differs from the renamed old copy, so a second move that copied again
        // would show up as Cash 4200.
        Assert.Empty(new OldPlaceMove(_log).Run(Old, Files));
        Assert.Equal("{ \"Cash\": 1 }", File.ReadAllText(Path.Combine(Data, "progress.json")));
    }

    /// <summary>What a start would read: the new file when it is there, else the old one.</summary>
    private string? ProgressSeen()
    {
        // The order matters: after "placed" both files can exist, and the new one must win. Null
        // means the progress is in neither place, which is the loss the test looks for.
        string placed = Path.Combine(Data, "progress.json"), old = Path.Combine(Old, "progress.json");
        return File.Exists(placed) ? File.ReadAllText(placed) : File.Exists(old) ? File.ReadAllText(old) : null;
    }

    [Theory]
    [InlineData("copied")]
    [InlineData("synced")]
    [InlineData("placed")]
    [InlineData("folder synced")]
    [InlineData("old renamed")]
    public void A_move_stopped_after_any_step_loses_nothing_and_the_next_start_finishes_it(string stopAfter)
    {
        File.WriteAllText(Path.Combine(Old, "progress.json"), Progress);
        var steps = new List<string>();

        // The step is recorded before the throw, so the last entry is the step the move stopped
        // after. The exception leaves Run at that point, and nothing later in the move is carried
        // out.
        Assert.Throws<Crash>(() => new OldPlaceMove(_log, step =>
        {
            steps.Add(step);
            if (step == stopAfter) throw new Crash(step);
        }).Run(Old, Files));
        Assert.Equal(stopAfter, steps[^1]);

        // Whatever was left behind, the progress is there whole.
        Assert.Equal(Progress, ProgressSeen());

        // The second run starts from different remains. After "synced" the old file is still under
        // its name and is moved afresh; after "placed" only the renaming is left; after "old
        // renamed" there is nothing to do. The end state must be the same for all of them, with no
        // *.moving file left.
        Assert.Empty(new OldPlaceMove(_log).Run(Old, Files));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Data, "progress.json")));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Old, "progress.json.moved")));
        Assert.False(File.Exists(Path.Combine(Old, "progress.json")));
        Assert.Empty(Directory.GetFiles(Data, "*.moving"));
    }

    [Fact]
    public void Every_step_of_a_move_is_one_a_stop_is_tried_after()
    {
        File.WriteAllText(Path.Combine(Old, "progress.json"), Progress);
        var steps = new List<string>();
        // Guards the list of stops in the theory above. If the move gains, loses or reorders a
        // step, this fails, and both this list and the InlineData rows need the change.
        new OldPlaceMove(_log, steps.Add).Run(Old, new[] { new FileToMove("progress.json", Data) });
        Assert.Equal(new[] { "copied", "synced", "placed", "folder synced", "old renamed" }, steps);
    }

    [Fact]
    public void A_file_that_cannot_be_moved_stays_in_use_where_it_is()
    {
        File.WriteAllText(Path.Combine(Old, "progress.json"), Progress);
        // A file where the new folder should be: the folder cannot be made.
        Directory.CreateDirectory(Path.GetDirectoryName(Data)!);
        // The parent must exist before this write, and a file at the folder's path makes creating
        // the folder fail even for a user with full rights.
        File.WriteAllText(Data, "in the way");

        var stayed = new OldPlaceMove(_log).Run(Old, Files);

        // Only progress.json was put in the old folder, so it is the only name reported. The
        // caller can tell from this list which files to go on using in the old place.
        Assert.Equal(new[] { "progress.json" }, stayed);
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Old, "progress.json")));
        Assert.Contains(_log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be moved"));
    }

    [Fact]
    public void Files_of_an_old_folder_in_use_by_another_copy_are_left_alone()
    {
        File.WriteAllText(Path.Combine(Old, "progress.json"), Progress);
        File.WriteAllText(Path.Combine(Old, "sounds.cache"), Sounds);
        // Taken means this call got the lock. It is held until the end of the using block, so the
        // move runs while the old folder counts as in use, even though the holder is the same
        // process.
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(Old, out var held, out _));
        using (held)
        {
            var stayed = new OldPlaceMove(_log).Run(Old, Files);
            Assert.Equal(new[] { "progress.json", "sounds.cache" }, stayed);
        }
        Assert.True(File.Exists(Path.Combine(Old, "progress.json")));
        // The move must give up before it touches the target side, so not even an empty data
        // folder may appear.
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_file_already_in_its_new_place_wins_and_the_old_one_is_kept_aside()
    {
        File.WriteAllText(Path.Combine(Old, "progress.json"), Progress);
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "progress.json"), "{ \"Cash\": 5 }");
        // The usual name for the set-aside copy is occupied. The move must not overwrite it and
        // takes the next free one, progress.json.moved.1.
        File.WriteAllText(Path.Combine(Old, "progress.json.moved"), "an earlier move");

        Assert.Empty(new OldPlaceMove(_log).Run(Old, Files));

        Assert.Equal("{ \"Cash\": 5 }", File.ReadAllText(Path.Combine(Data, "progress.json")));
        Assert.Equal("an earlier move", File.ReadAllText(Path.Combine(Old, "progress.json.moved")));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Old, "progress.json.moved.1")));
    }

    [Fact]
    public void No_old_folder_is_nothing_to_do()
    {
        Assert.Empty(new OldPlaceMove(_log).Run(Path.Combine(_dir, "nowhere"), Files));
        // Looking for old files must not create the folder it looks in.
        Assert.False(Directory.Exists(Path.Combine(_dir, "nowhere")));
    }
}

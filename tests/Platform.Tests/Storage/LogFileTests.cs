/*
 * Checks the run log that LogFile opens in a folder: what reaches the file and the console, how
 * earlier runs are kept, where the file stops growing, and what happens when the folder cannot be
 * made. The tests open a log on a temp folder of their own, write, dispose the log and only then
 * read the file back. Nothing here creates the folder, so opening the log has to.
 */
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // One test puts a plain file at this path. File.Exists is false for a folder and
        // Directory.Exists is false for a file, so both checks are needed.
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string Current => Path.Combine(_dir, LogFile.FileName);

    [Fact]
    public void Lines_go_to_the_file_and_still_to_the_console_whole()
    {
        var console = new StringWriter();
        using (var log = LogFile.Open(_dir, "Hunting Grounds 1.0.0, started", console))
        {
            log.WriteLine("warning: Progress file could not be saved");
            log.Write("hunting-grounds: could not open ");
            log.Write("a window\r\nhalf a line");
            Assert.Equal(Current, log.Path);
        }
        Assert.Equal("warning: Progress file could not be saved" + Environment.NewLine +
                     "hunting-grounds: could not open a window\r\nhalf a line", console.ToString());
        // The header is in the file but not on the console. The two Write calls join into one
        // line, and the unended last line is there once the log is disposed.
        Assert.Equal(new[]
        {
            "Hunting Grounds 1.0.0, started",
            "warning: Progress file could not be saved",
            "hunting-grounds: could not open a window",
            "half a line",
        }, File.ReadAllLines(Current));
    }

    [Fact]
    public void The_last_few_runs_are_kept_newest_first()
    {
        // Opening and closing a log stands for one run. Were RunsKept 5, runs 1 to 7 would leave 7
        // as current, 6 to 3 as earlier names 1 to 4, and nothing of 1 and 2.
        for (int run = 1; run <= LogFile.RunsKept + 2; run++)
            using (var log = LogFile.Open(_dir, "run " + run, TextWriter.Null)) { }

        int last = LogFile.RunsKept + 2;
        Assert.Equal("run " + last, File.ReadAllLines(Current)[0]);
        for (int back = 1; back < LogFile.RunsKept; back++)
            Assert.Equal("run " + (last - back), File.ReadAllLines(Path.Combine(_dir, LogFile.EarlierName(back)))[0]);
        Assert.False(File.Exists(Path.Combine(_dir, LogFile.EarlierName(LogFile.RunsKept))));
        Assert.Equal(LogFile.RunsKept, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_fault_repeated_every_frame_is_cut_off_at_the_size_limit()
    {
        // This writes about 1.2 million characters, so the test reaches the cut only while
        // MaxBytes stays below that.
        using (var log = LogFile.Open(_dir, "header", TextWriter.Null))
            for (int i = 0; i < 20_000; i++) log.WriteLine("warning: Host: the frame failed: NullReferenceException " + i);

        long size = new FileInfo(Current).Length;
        Assert.InRange(size, LogFile.MaxBytes - 200, LogFile.MaxBytes + 200);
        Assert.StartsWith("(the log is cut here", File.ReadAllLines(Current)[^1]);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_costs_a_warning_not_the_game()
    {
        File.WriteAllText(_dir, "a file where the folder should be");
        var console = new StringWriter();
        using (var log = LogFile.Open(_dir, "header", console))
        {
            Assert.Null(log.Path);
            log.WriteLine("warning: still shown");
        }
        Assert.Contains("no log file in", console.ToString());
        Assert.Contains("warning: still shown", console.ToString());
    }
}

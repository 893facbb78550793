/*
 * Exercises ReplayFolder against real files in a fresh temporary folder that the constructor makes
 * and Dispose deletes. Make builds a path from a fixed date and a given minute and writes a
 * one-letter file there, so a test controls the order of the names before it calls Prune and
 * checks what is left on disk.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Replays;

namespace HuntingGrounds.Platform.Tests.Replays;

public sealed class ReplayFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Make(int minute, string label = "cull-level-0")
    {
        var path = ReplayFolder.NewPath(_dir, new DateTime(2027, 1, 3, 0, minute, 0), label);
        File.WriteAllText(path, "x");
        return path;
    }

    [Fact]
    public void Only_the_newest_twenty_are_kept_and_a_kept_one_is_never_removed()
    {
        var kept = ReplayFolder.KeepForGood(Make(0), new Log());
        Assert.NotNull(kept);
        Assert.EndsWith(".kept.hgr", kept);
        var made = new List<string>();
        for (int m = 1; m <= 25; m++) made.Add(Make(m));
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "mine");

        ReplayFolder.Prune(_dir, new Log());

        // Of 25 plain replays, minutes 1 to 5 go and 6 to 25 stay; the kept one, older than all,
        // does not use up a place.
        for (int i = 0; i < 5; i++) Assert.False(File.Exists(made[i]), made[i]);
        for (int i = 5; i < 25; i++) Assert.True(File.Exists(made[i]), made[i]);
        Assert.True(File.Exists(kept));
        Assert.True(File.Exists(Path.Combine(_dir, "notes.txt")));
    }

    [Fact]
    public void The_file_being_written_is_spared_and_names_never_collide()
    {
        var first = Make(1, "hunt level 3 / gun 2");
        // Space, slash and space each become a dash, hence three in a row.
        Assert.Equal("20270103-000100-hunt-level-3---gun-2.hgr", Path.GetFileName(first));
        var second = Make(1, "hunt level 3 / gun 2");
        Assert.NotEqual(first, second);
        for (int m = 2; m <= 30; m++) Make(m);

        ReplayFolder.Prune(_dir, new Log(), spare: first);
        Assert.True(File.Exists(first));
        // The spared file counts towards the limit: 31 files shrink to exactly Kept.
        Assert.Equal(ReplayFolder.Kept, Directory.GetFiles(_dir, "*.hgr").Length);
    }
}

/*
 * Checks how the progress file is loaded and saved when the disk misbehaves: odd file types,
 * oversized files, a folder that vanishes, two writers at once and leftover temp files. Most tests
 * go through ProgressStore, which keeps values in memory, marks them dirty on a change and writes
 * them on Flush or FlushNow. A second store opened on the same folder then shows what really
 * reached the disk. The stores in a test share one log, so warning counts add up over all of them.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Platform.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hg-safefile-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public SafeFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Two tests replace the folder with a plain file, so the path can be either kind when the
        // test ends.
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string ProgressFile => Path.Combine(_dir, "progress.json");

    /// <summary>
    /// Read from the log afresh at each use, so an assertion sees the warnings logged up to that
    /// moment.
    /// </summary>
    private List<string> Warnings => _log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    /// <summary>
    /// .NET has no call of its own to make a named pipe, so this goes to the C library. It returns
    /// 0 on success, which the callers assert.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static TheoryData<string> NotRegularFiles => new() { "named pipe", "link to a named pipe", "link to /dev/zero", "link to /dev/null" };

    private void PlaceInsteadOfTheFile(string what)
    {
        string fifo = Path.Combine(_dir, "pipe");
        switch (what)
        {
            case "named pipe":
                // 0x1B6 is octal 666, read and write for everyone before the process umask is
                // applied. C# has no octal literals.
                Assert.Equal(0, mkfifo(ProgressFile, 0x1B6));
                break;
            case "link to a named pipe":
                Assert.Equal(0, mkfifo(fifo, 0x1B6));
                File.CreateSymbolicLink(ProgressFile, fifo);
                break;
            default:
                // Cuts the prefix off to get the target: "link to /dev/zero" gives "/dev/zero". A
                // new case that is not a device path needs its own label above, or it ends up
                // here.
                File.CreateSymbolicLink(ProgressFile, what["link to ".Length..]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Something_other_than_a_regular_file_in_its_place_is_set_aside_at_once_and_saving_works(string what)
    {
        // The cases depend on mkfifo and the /dev devices, so on other systems the test ends here
        // and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        PlaceInsteadOfTheFile(what);

        // Opening a pipe for reading would wait for a writer for ever: a hang here fails the test, not the suite.
        var load = Task.Run(() => ProgressStore.InDirectory(_dir, _log));
        // WhenAny returns whichever task ends first, so getting the delay back means the load is
        // stuck. A load that failed also counts as ended, and the await below then throws its
        // exception.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, "loading hung on " + what);
        var store = await load;

        Assert.Empty(store.Values);
        var warning = Assert.Single(Warnings);
        Assert.Contains("set aside", warning);
        // A link may be reported by its target, so a non-null LinkTarget also proves that the link
        // itself was renamed.
        Assert.True(new FileInfo(ProgressFile + ".corrupt").Exists || new FileInfo(ProgressFile + ".corrupt").LinkTarget != null);
        store.SetInt("Cash", 5);
        store.Flush();
        Assert.False(store.IsDirty);
        // A fresh store reads from disk, which proves that a regular file now stands there. The
        // warning count stays at one, so this load met nothing odd.
        Assert.Equal(5, ProgressStore.InDirectory(_dir, _log).GetInt("Cash"));
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_file_that_grows_past_the_limit_is_set_aside_unread()
    {
        // The JSON is valid and 113 bytes long, 13 plus 100 spaces, against a limit of 64. Only
        // its size can be the reason for setting it aside.
        File.WriteAllText(ProgressFile, "{ \"Cash\": 1 }" + new string(' ', 100));
        var file = new SafeFile(ProgressFile, "Progress file", maxBytes: 64);

        Assert.Null(file.ReadBytes(_log));
        Assert.Contains("bytes long", Assert.Single(Warnings));
        Assert.True(File.Exists(ProgressFile + ".corrupt"));
    }

    [Fact]
    public void A_failed_save_keeps_the_values_unsaved_retries_with_backoff_warns_once_and_saves_when_it_can()
    {
        var store = ProgressStore.InDirectory(_dir, _log);
        store.SetInt("Cash", 500);
        store.Flush();
        // The disk goes away: a file takes the directory's place.
        Directory.Delete(_dir, recursive: true);
        File.WriteAllText(_dir, "in the way");

        store.SetInt("Cash", 3000);
        // Flush is called once a frame, so a failing disk would give 200 warnings if every failure
        // were reported.
        for (int frame = 0; frame < 200; frame++) store.Flush();
        Assert.True(store.IsDirty);
        Assert.Single(Warnings);

        // Neither a file nor a folder is left at the path, so the save can succeed only by making
        // the folder again.
        File.Delete(_dir);
        int framesToSave = 0;
        // The bound of 1000 turns a store that never retries into a failed assertion instead of an
        // endless loop.
        while (store.IsDirty && framesToSave < 1000)
        {
            store.Flush();
            framesToSave++;
        }

        Assert.False(store.IsDirty);
        // Backing off: not every frame tries, yet the wait stays short.
        Assert.InRange(framesToSave, 1, 128);
        Assert.Equal(3000, ProgressStore.InDirectory(_dir, _log).GetInt("Cash"));
        Assert.Single(Warnings);
        Assert.Contains(_log.Recent, l => l.Text.Contains("saved after"));
    }

    [Fact]
    public void The_save_at_quit_tries_at_once_even_while_saves_are_backing_off()
    {
        File.Delete(ProgressFile);
        // Without the recursive flag this works only because the folder is still empty. The store
        // is then opened on a path that is a file, and loading must cope with that.
        Directory.Delete(_dir);
        File.WriteAllText(_dir, "in the way");
        var store = ProgressStore.InDirectory(_dir, _log);
        store.SetInt("Cash", 10);
        // These failing saves bring the store into its waiting time, when a plain Flush may skip
        // the try. FlushNow must ignore the wait, or it would return false again after the
        // obstacle is gone.
        for (int frame = 0; frame < 20; frame++) store.Flush();
        Assert.False(store.FlushNow());

        File.Delete(_dir);
        Assert.True(store.FlushNow());
        Assert.Equal(10, ProgressStore.InDirectory(_dir, _log).GetInt("Cash"));
    }

    [Fact]
    public async Task Two_stores_saving_on_one_directory_never_fail_and_a_reader_never_sees_a_torn_or_empty_file()
    {
        var first = new JsonFileProgressBacking(_dir);
        var second = new JsonFileProgressBacking(_dir);
        var stores = new[] { new ProgressStore(first, _log), new ProgressStore(second, _log) };
        const int Saves = 300;
        var bad = new List<string>();
        using var done = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                // Until the first save there is no file. After that a save must replace it in one
                // step: a moment without a file could make the read throw, and awaiting the reader
                // would bring that out.
                if (!File.Exists(ProgressFile)) continue;
                var bytes = File.ReadAllBytes(ProgressFile);
                try
                {
                    using var document = JsonDocument.Parse(bytes);
                    if (document.RootElement.ValueKind != JsonValueKind.Object) lock (bad) bad.Add("not an object");
                }
                catch (JsonException e) { lock (bad) bad.Add($"{bytes.Length} bytes: {e.Message}"); }
            }
        });
        Parallel.For(0, 2, s =>
        {
            for (int i = 1; i <= Saves; i++)
            {
                // The value differs on each pass, so the store is dirty each time and the save
                // count must come to exactly 300. The two stores do not merge their keys; the last
                // save wins, and the content is only checked for being whole.
                stores[s].SetInt("Writer" + s, i);
                stores[s].Flush();
            }
        });
        // The reader polls this flag and ends by itself. It has to be awaited before its findings
        // are read.
        done.Cancel();
        await reader;

        Assert.Equal(Saves, first.SaveCount);
        Assert.Equal(Saves, second.SaveCount);
        Assert.Empty(bad);
        Assert.Empty(Warnings);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Leftover_temp_files_of_any_process_are_removed_and_set_aside_copies_are_kept()
    {
        File.WriteAllText(ProgressFile, "{ \"Cash\": 7 }");
        // The first two belong to progress.json and must go, whatever process number they carry.
        // The .corrupt copy is kept for the player, and the settings temp file belongs to another
        // file. All hold broken JSON, so reading one by mistake would not give 7.
        foreach (var name in new[] { "progress.json.tmp", "progress.json.4242-1.tmp", "progress.json.corrupt", "settings.json.99-1.tmp" })
            File.WriteAllText(Path.Combine(_dir, name), "{");

        Assert.Equal(7, ProgressStore.InDirectory(_dir, _log).GetInt("Cash"));

        // GetFiles promises no order, so the names are sorted before they are compared.
        var left = Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "progress.json", "progress.json.corrupt", "settings.json.99-1.tmp" }, left);
        Assert.Empty(Warnings);
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Storage;

/// <summary>
/// One file the game keeps in its data directory, read and written by rules that no disk or player can break:
/// <list type="bullet">
/// <item>Only a regular file is read, opened without ever blocking and read up to a size limit; anything else in
/// its place, or anything that cannot be read or parsed, is set aside as "NAME.corrupt" (numbered when that name
/// is taken, so earlier evidence is never overwritten) with one warning, and the caller starts from defaults.</item>
/// <item>A save writes a temp file whose name no other process uses, syncs it, renames it over the file and syncs
/// the directory, so a crash or a power loss at any moment leaves the old file or the new one, never a torn one.</item>
/// <item>A failed save is reported once per streak of failures and tried again at later save points, waiting a
/// little longer after each failure; a forced save (at exit) always tries.</item>
/// </list>
/// Nothing here throws for a problem with the file: problems become warnings and the caller's values stay in memory.
/// </summary>
public sealed class SafeFile
{
    private const int MaxCorruptCopies = 1000;
    // Save points to wait after the n-th failure in a row: 1, 2, 4 ... up to about two seconds of frames.
    private const int MaxBackoff = 128;
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];
    private static int _tempCounter;

    private readonly string _tempPrefix;
    private byte[]? _lastRead;
    private byte[]? _keepBeforeSave;
    private int _failures;
    private int _savePointsToSkip;

    /// <param name="path">The file.</param>
    /// <param name="label">How warnings name it: "Progress file", "Settings file".</param>
    /// <param name="maxBytes">Larger than any real file of this kind; a bigger one is not ours.</param>
    public SafeFile(string path, string label, long maxBytes)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A file path is needed.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
        Directory = System.IO.Path.GetDirectoryName(Path)!;
        Label = label;
        MaxBytes = maxBytes;
        _tempPrefix = Path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
    }

    public string Path { get; }

    private string Directory { get; }

    private string Label { get; }

    private long MaxBytes { get; }

    /// <summary>Saves that reached the disk; failed ones are not counted.</summary>
    public int SaveCount { get; private set; }

    /// <summary>
    /// The file's bytes: null when there is no file, or when what is there could not be used and was set aside.
    /// </summary>
    public byte[]? ReadBytes(Log log)
    {
        RemoveLeftoverTemps(log);
        byte[] bytes;
        try
        {
            using var handle = NativeFiles.OpenForRead(Path, out var kind, out long length);
            if (handle == null) return null;
            string? notRegular = kind switch
            {
                FileKind.Regular => null,
                FileKind.Directory => "it is a directory, not a file",
                FileKind.NamedPipe => "it is a named pipe, not a regular file",
                FileKind.Device => "it is a device, not a regular file",
                FileKind.Socket => "it is a socket, not a regular file",
                _ => "it is not a regular file",
            };
            if (notRegular != null)
            {
                handle.Dispose();
                SetAside(notRegular, log);
                return null;
            }
            if (length > MaxBytes)
            {
                handle.Dispose();
                SetAside($"it is {length} bytes long", log);
                return null;
            }
            // The length may change under us: read at most one byte past the limit, never what the file claims.
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var buffer = new byte[(int)Math.Min(MaxBytes + 1, Math.Max(length, 0) + 4096)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > MaxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(MaxBytes + 1, buffer.Length * 2L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n <= 0) break;
                total += n;
            }
            if (total > MaxBytes)
            {
                stream.Dispose();
                SetAside($"it is more than {MaxBytes} bytes long", log);
                return null;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            _lastRead = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetAside($"it could not be read ({e.Message})", log);
            return null;
        }
        return bytes;
    }

    /// <summary>
    /// The file parsed as one JSON object (dispose it), or null when there is no file or it was set aside: not
    /// readable, not UTF-8, not JSON, or JSON that is not an object.
    /// </summary>
    public JsonDocument? ReadJsonObject(Log log, JsonDocumentOptions options)
    {
        var bytes = ReadBytes(log);
        if (bytes == null) return null;
        return ParseObject(bytes, options, log);
    }

    /// <summary>As <see cref="ReadJsonObject"/>, but the text of the object, for readers that parse it themselves.</summary>
    public string? ReadJsonObjectText(Log log, JsonDocumentOptions options)
    {
        var bytes = ReadBytes(log);
        if (bytes == null) return null;
        using var document = ParseObject(bytes, options, log);
        return document == null ? null : Encoding.UTF8.GetString(bytes.AsSpan(BomLength(bytes)));
    }

    /// <summary>
    /// Keeps the file as it was last read beside it, under a set-aside name, just before the next save replaces
    /// it: a load that dropped or changed values must not lose them for good.
    /// </summary>
    public void KeepBeforeNextSave() => _keepBeforeSave = _lastRead;

    /// <summary>
    /// One save point: writes what <paramref name="write"/> puts into the stream, atomically and durably. True
    /// once the new contents are on the disk. While saves are failing, most save points are skipped (without
    /// calling <paramref name="write"/>) unless <paramref name="force"/> is set.
    /// </summary>
    public bool Save(Action<Stream> write, Log log, bool force = false)
    {
        if (_failures > 0 && !force && --_savePointsToSkip > 0) return false;
        string temp = _tempPrefix + Interlocked.Increment(ref _tempCounter).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            if (_keepBeforeSave != null)
            {
                KeepCopy(_keepBeforeSave, log);
                _keepBeforeSave = null;
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            NativeFiles.SyncDirectory(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            _failures++;
            _savePointsToSkip = Math.Min(1 << Math.Min(_failures - 1, 30), MaxBackoff);
            if (_failures == 1)
                log.Warning($"{Label} {Path} could not be saved ({e.Message}); it is kept in memory and tried again.");
            return false;
        }
        if (_failures > 0)
            log.Info($"{Label} {Path} saved after {_failures} failed attempt{(_failures == 1 ? "" : "s")}.");
        _failures = 0;
        SaveCount++;
        return true;
    }

    /// <summary>Moves the file out of the way under the first free set-aside name, with one warning.</summary>
    public void SetAside(string reason, Log log)
    {
        try
        {
            foreach (var target in FreeAsideNames())
            {
                try
                {
                    if (System.IO.Directory.Exists(Path) && !IsLink(Path)) System.IO.Directory.Move(Path, target);
                    else File.Move(Path, target, overwrite: false);
                }
                catch (IOException) when (Exists(target))
                {
                    continue; // another process took the name between the test and the move
                }
                log.Warning($"{Label} {Path} was set aside as {target} because {reason}; starting from defaults.");
                return;
            }
            log.Warning($"{Label} {Path} cannot be used because {reason}; too many set-aside copies exist, " +
                        "so it is left in place. Starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Label} {Path} cannot be used because {reason}, and it could not be set aside " +
                        $"({e.Message}); starting from defaults.");
        }
    }

    /// <summary>The set-aside names not yet in use, in order: "NAME.corrupt", "NAME.corrupt.1", ...</summary>
    private IEnumerable<string> FreeAsideNames()
    {
        for (int n = 0; n < MaxCorruptCopies; n++)
        {
            string target = n == 0 ? Path + ".corrupt" : $"{Path}.corrupt.{n}";
            if (!Exists(target)) yield return target;
        }
    }

    private JsonDocument? ParseObject(byte[] bytes, JsonDocumentOptions options, Log log)
    {
        // The parser does not check the text inside names and strings, and reading one later would throw.
        if (!Utf8.IsValid(bytes))
        {
            SetAside("it is not valid UTF-8 text", log);
            return null;
        }
        JsonDocument document;
        try
        {
            // A file saved by a text editor may start with a byte-order mark; the parser wants bare UTF-8.
            document = JsonDocument.Parse(bytes.AsMemory(BomLength(bytes)), options);
        }
        catch (JsonException e)
        {
            SetAside($"it is not valid JSON ({e.Message})", log);
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        var kind = document.RootElement.ValueKind.ToString().ToLowerInvariant();
        document.Dispose();
        SetAside($"it holds a JSON {kind}, not an object", log);
        return null;
    }

    private static int BomLength(byte[] bytes) => bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;

    /// <summary>Writes the file as it was under a set-aside name; throws when that cannot be done, failing the save.</summary>
    private void KeepCopy(byte[] original, Log log)
    {
        foreach (var target in FreeAsideNames())
        {
            FileStream stream;
            try { stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (Exists(target)) { continue; }
            try
            {
                using (stream)
                {
                    stream.Write(original);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch
            {
                TryDelete(target);
                throw;
            }
            log.Info($"{Label} {Path} as it was before this run's changes is kept as {target}.");
            return;
        }
        log.Warning($"{Label} {Path}: too many set-aside copies exist, so the file as it was is not kept.");
    }

    private void RemoveLeftoverTemps(Log log)
    {
        // A temp file is only ever a save that did not finish: the real file is still the last good one. The
        // data directory is locked to one copy of the game, so no live process owns these.
        string name = System.IO.Path.GetFileName(Path);
        IEnumerable<string> leftovers;
        try
        {
            if (!System.IO.Directory.Exists(Directory)) return;
            leftovers = System.IO.Directory.EnumerateFiles(Directory, name + ".*tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var temp in leftovers)
        {
            var tail = System.IO.Path.GetFileName(temp).AsSpan(name.Length);
            if (!tail.EndsWith(".tmp") || tail.StartsWith(".corrupt")) continue;
            if (!TryDelete(temp)) log.Info($"A leftover {temp} could not be removed; it is ignored.");
        }
    }

    private static bool Exists(string path) => File.Exists(path) || System.IO.Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

using System.Text.Json;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Storage;

/// <summary>
/// Keeps the progress values as one JSON object of key → integer in "progress.json" in a directory.
/// A save writes "progress.json.tmp", flushes it to the disk and renames it over the old file, so a crash at any
/// moment leaves the old file or the new one, never a torn one. A file that cannot be read is set aside as
/// "progress.json.corrupt" (numbered when that name is taken, so earlier evidence is never overwritten) and the
/// game starts from defaults. Nothing here throws: problems become warnings and the values stay in memory.
/// </summary>
public sealed class JsonFileProgressBacking : IProgressBacking
{
    public const string FileName = "progress.json";

    // Larger than any real progress file; a bigger one is not ours and is set aside rather than parsed.
    private const long MaxFileBytes = 4 * 1024 * 1024;
    private const int MaxCorruptCopies = 1000;
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private bool _saveFailureReported;

    public JsonFileProgressBacking(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("A progress directory is needed.", nameof(directory));
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        TempPath = FilePath + ".tmp";
    }

    public string Directory { get; }

    public string FilePath { get; }

    public string TempPath { get; }

    /// <summary>Saves that reached the disk; failed ones are not counted.</summary>
    public int SaveCount { get; private set; }

    public Dictionary<string, int> Load(Log log)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        RemoveLeftoverTemp(log);
        if (System.IO.Directory.Exists(FilePath))
        {
            SetAside(log, "it is a directory, not a file");
            return values;
        }
        if (!File.Exists(FilePath)) return values;

        byte[] bytes;
        try
        {
            var length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                SetAside(log, $"it is {length} bytes long");
                return values;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(log, $"it could not be read ({e.Message})");
            return values;
        }

        JsonDocument document;
        try
        {
            // A file saved by a text editor may start with a byte-order mark; the parser wants bare UTF-8.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            SetAside(log, $"it is not valid JSON ({e.Message})");
            return values;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                SetAside(log, $"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
                return values;
            }
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int v))
                    values[property.Name] = v;
                else
                    log.Warning($"Progress key \"{property.Name}\" in {FilePath} is not a 32-bit integer " +
                                $"({Describe(property.Value)}); it reads as absent.");
            }
        }
        return values;
    }

    public void Save(IReadOnlyDictionary<string, int> values, Log log)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    // Sorted keys keep the file stable between saves, which makes it easy to compare by eye.
                    var keys = new List<string>(values.Keys);
                    keys.Sort(StringComparer.Ordinal);
                    foreach (var key in keys) writer.WriteNumber(key, values[key]);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            SaveCount++;
            _saveFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(TempPath);
            if (_saveFailureReported) return;
            _saveFailureReported = true;
            log.Warning($"Progress could not be saved to {FilePath} ({e.Message}); it is kept for this run only.");
        }
    }

    private void RemoveLeftoverTemp(Log log)
    {
        // A temp file is only ever a save that did not finish: the real file is still the last good one.
        if (!File.Exists(TempPath)) return;
        if (!TryDelete(TempPath))
            log.Info($"A leftover {TempPath} could not be removed; it is ignored.");
    }

    private void SetAside(Log log, string reason)
    {
        for (int n = 0; n < MaxCorruptCopies; n++)
        {
            string target = n == 0 ? FilePath + ".corrupt" : $"{FilePath}.corrupt.{n}";
            if (File.Exists(target) || System.IO.Directory.Exists(target)) continue;
            try
            {
                if (System.IO.Directory.Exists(FilePath)) System.IO.Directory.Move(FilePath, target);
                else File.Move(FilePath, target, overwrite: false);
                log.Warning($"Progress file {FilePath} was set aside as {target} because {reason}; starting from defaults.");
                return;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another process took the name between the test and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Progress file {FilePath} cannot be used because {reason}, and it could not be set aside " +
                            $"({e.Message}); starting from defaults.");
                return;
            }
        }
        log.Warning($"Progress file {FilePath} cannot be used because {reason}; too many set-aside copies exist, " +
                    "so it is left in place. Starting from defaults.");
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

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };
}

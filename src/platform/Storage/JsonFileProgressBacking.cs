using System.Globalization;
using System.Text.Json;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Storage;

/// <summary>
/// Keeps the progress values as one JSON object of key → integer in "progress.json" in a directory, through a
/// <see cref="SafeFile"/>. A value written by hand in another form is read where its meaning is plain (a whole
/// number written as a float, a number beyond the 32-bit range clamped to it) and dropped otherwise; either way
/// the file as it was is kept beside it before the next save replaces it, with one warning naming the keys.
/// </summary>
public sealed class JsonFileProgressBacking : IProgressBacking
{
    public const string FileName = "progress.json";

    // Larger than any real progress file; a bigger one is not ours and is set aside rather than parsed.
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private const int MaxKeysNamed = 20;

    private readonly SafeFile _file;

    public JsonFileProgressBacking(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("A progress directory is needed.", nameof(directory));
        Directory = System.IO.Path.GetFullPath(directory);
        _file = new SafeFile(System.IO.Path.Combine(Directory, FileName), "Progress file", MaxFileBytes);
    }

    public string Directory { get; }

    public string FilePath => _file.Path;

    /// <summary>Saves that reached the disk; failed ones are not counted.</summary>
    public int SaveCount => _file.SaveCount;

    public Dictionary<string, int> Load(Log log)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        // Ours is flat; the depth limit bounds the parser's work on a file that is not.
        using var document = _file.ReadJsonObject(log, new JsonDocumentOptions { MaxDepth = 8 });
        if (document == null) return values;

        var changes = new List<string>();
        try
        {
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var read = Read(property.Value, out int value, out string? change);
                if (change != null) changes.Add($"\"{property.Name}\" {change}");
                if (read == ValueRead.Dropped) continue;
                if (values.ContainsKey(property.Name)) changes.Add($"\"{property.Name}\" appears more than once (the last is read)");
                values[property.Name] = value;
            }
        }
        catch (InvalidOperationException e)
        {
            // A name or string escaped to text that is not valid Unicode.
            values.Clear();
            _file.SetAside($"it holds text that cannot be read ({e.Message})", log);
            return values;
        }
        if (changes.Count > 0)
        {
            _file.KeepBeforeNextSave();
            // One line, even for a file of thousands of odd keys.
            var named = changes.Count <= MaxKeysNamed ? string.Join("; ", changes)
                : string.Join("; ", changes.GetRange(0, MaxKeysNamed)) + $"; and {changes.Count - MaxKeysNamed} more";
            log.Warning($"Progress file {FilePath}: {named}. The file as it is now is kept beside it before it is next saved.");
        }
        return values;
    }

    public bool Save(IReadOnlyDictionary<string, int> values, Log log, bool force) =>
        _file.Save(stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            // Sorted keys keep the file stable between saves, which makes it easy to compare by eye.
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys) writer.WriteNumber(key, values[key]);
            writer.WriteEndObject();
        }, log, force);

    private enum ValueRead { Exact, Changed, Dropped }

    /// <summary>How a stored value reads as a 32-bit integer; <paramref name="change"/> says what became of it otherwise.</summary>
    private static ValueRead Read(JsonElement element, out int value, out string? change)
    {
        value = 0;
        change = null;
        if (element.ValueKind != JsonValueKind.Number)
        {
            change = $"is {Describe(element)}, not a number, and was dropped";
            return ValueRead.Dropped;
        }
        var raw = element.GetRawText();
        if (raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && element.TryGetInt32(out value)) return ValueRead.Exact;
        // A number too large even for a double reads as an infinity of its sign.
        double number = element.TryGetDouble(out double d) ? d : raw.StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        if (number > int.MaxValue || number < int.MinValue)
        {
            // Far beyond the range a fraction means nothing: the nearest limit is what was meant.
            value = number > 0 ? int.MaxValue : int.MinValue;
            change = $"was clamped from {raw} to {value.ToString(CultureInfo.InvariantCulture)}";
            return ValueRead.Changed;
        }
        if (number != Math.Floor(number))
        {
            change = $"is the number {raw}, not a whole number, and was dropped";
            return ValueRead.Dropped;
        }
        value = (int)number;
        change = $"was read as {value.ToString(CultureInfo.InvariantCulture)} (written {raw})";
        return ValueRead.Changed;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };
}

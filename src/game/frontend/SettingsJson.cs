using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HuntingGrounds.Game.Frontend;

/// <summary>The settings file's text was not JSON; the message says what and where.</summary>
internal sealed class SettingsJsonException(string message) : Exception(message);

/// <summary>
/// The settings file's JSON, parsed by System.Text.Json like the progress file, in the dialect hand edits bring:
/// comments (<c>//</c> and <c>/* */</c>), trailing commas, and NaN or Infinity where a number goes (each made a
/// text, so it is one bad value instead of a file that cannot be read). Nesting is limited.
/// </summary>
internal static class SettingsJson
{
    /// <summary>
    /// Counts objects and arrays, the outermost being 1: eight nested brackets parse and a ninth
    /// fails. The limit also bounds the recursion, so deep nesting ends in a SettingsJsonException
    /// and not in a stack overflow, which cannot be caught.
    /// </summary>
    public const int MaxDepth = 8;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>The document <paramref name="json"/> holds (dispose it); throws <see cref="SettingsJsonException"/> when it is not JSON.</summary>
    public static JsonDocument Parse(string json)
    {
        var utf8 = Encoding.UTF8.GetBytes(QuoteNonFiniteNumbers(json));
        try { return JsonDocument.Parse(utf8, Options); }
        catch (JsonException e) { throw new SettingsJsonException(Describe(e, utf8)); }
    }

    /// <summary>
    /// The text of a string value. False for any other value, and for an escape that leaves half a UTF-16 pair,
    /// which no setting can hold.
    /// </summary>
    public static bool TryText(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try { text = value.GetString()!; }
        catch (InvalidOperationException) { return false; }
        return true;
    }

    /// <summary>A member's name; one escaped to half a UTF-16 pair as the file spells it, so a warning can name it.</summary>
    public static string NameOf(JsonProperty member)
    {
        try { return member.Name; }
        catch (InvalidOperationException)
        {
            // The raw member is "name": value; the name ends at the first quote not escaped.
            string raw = member.ToString();
            int end = 1;
            while (end < raw.Length && raw[end] != '"') end += raw[end] == '\\' ? 2 : 1;
            return raw[1..Math.Min(end, raw.Length)];
        }
    }

    /// <summary>A number that a double holds; false for other values and for numbers beyond a double's range.</summary>
    public static bool TryNumber(JsonElement value, out double number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out number) && double.IsFinite(number);
    }

    /// <summary>
    /// The parser's complaint and where it is, as an editor counts: lines from 1, columns in characters from 1
    /// (the parser counts bytes from 0).
    /// </summary>
    private static string Describe(JsonException e, byte[] utf8)
    {
        string what = e.Message;
        int tail = what.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (tail >= 0) what = what[..tail];
        what = IsBlank(utf8) ? "the text is empty" : what.TrimEnd('.');
        if (e.LineNumber is not long line || e.BytePositionInLine is not long position) return what;
        int start = LineStart(utf8, line);
        return string.Create(CultureInfo.InvariantCulture, $"{what} at line {line + 1}, column {Column(utf8, start, position)}");
    }

    private static int LineStart(byte[] utf8, long line)
    {
        int start = 0;
        for (int i = 0; i < utf8.Length && line > 0; i++)
        {
            if (utf8[i] != '\n') continue;
            start = i + 1;
            line--;
        }
        return start;
    }

    private static int Column(byte[] utf8, int lineStart, long bytesIn) =>
        Encoding.UTF8.GetCharCount(utf8, lineStart, (int)Math.Min(bytesIn, utf8.Length - lineStart)) + 1;

    private static bool IsBlank(byte[] utf8)
    {
        foreach (byte b in utf8)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) return false;
        return true;
    }

    /// <summary>
    /// JSON has no NaN or Infinity, but other writers put them in anyway. Quoting them makes them one bad value
    /// (replaced by its default with a warning) instead of a file that cannot be read at all.
    /// </summary>
    internal static string QuoteNonFiniteNumbers(string json)
    {
        if (!HasWord(json, "NaN") && !HasWord(json, "Infinity")) return json;
        var sb = new StringBuilder(json.Length + 16);
        bool inString = false;
        for (int i = 0; i < json.Length; i++)
        {
            char c = json[i];
            if (inString)
            {
                sb.Append(c);
                if (c == '\\' && i + 1 < json.Length) sb.Append(json[++i]);
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') { inString = true; sb.Append(c); continue; }
            string? word = Match(json, i, "-Infinity") ?? Match(json, i, "Infinity") ?? Match(json, i, "NaN");
            if (word == null) { sb.Append(c); continue; }
            sb.Append('"').Append(word).Append('"');
            i += word.Length - 1;
        }
        return sb.ToString();
    }

    // Plain loops: the library's generic and vectorised searches are compiled at run time, and the settings are
    // read on the way to the first window.
    private static string? Match(string s, int at, string word) => IsAt(s, at, word) ? word : null;

    private static bool HasWord(string s, string word)
    {
        for (int i = 0; i < s.Length; i++)
            if (s[i] == word[0] && IsAt(s, i, word)) return true;
        return false;
    }

    private static bool IsAt(string text, int at, string word)
    {
        if (at < 0 || at + word.Length > text.Length) return false;
        for (int i = 0; i < word.Length; i++)
            if (text[at + i] != word[i]) return false;
        return true;
    }
}

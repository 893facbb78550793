/*
 * Turns the text of a settings file into a tree of values by recursive descent, with no separate
 * token step. SettingsJson.Parse makes a Parser whose methods share one cursor, At: Value looks at
 * one character and hands over to the method for that kind, and Object and Array call back into
 * Value for what they hold. Value does not skip leading space, so its callers do that first. The
 * first error ends the read with a SettingsJsonException that gives the cursor's line and column,
 * so no partial result comes back.
 */
using System.Globalization;
using System.Text;

namespace HuntingGrounds.Game.Frontend;

internal enum SettingsJsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>One value of a parsed settings file: a text, a number, a flag or an object's members in file order.</summary>
internal sealed class SettingsJsonValue
{
    /// <summary>
    /// One empty list shared by the values that are given no members, so scalars allocate none. It
    /// must stay empty: an item added through one value's Members would appear in the others.
    /// </summary>
    private static readonly List<KeyValuePair<string, SettingsJsonValue>> NoMembers = new();

    /// <summary>
    /// Decides which other property carries data; the rest keep their defaults. A Number of 0 or an
    /// empty Text therefore means something only once Kind has been checked.
    /// </summary>
    public SettingsJsonKind Kind { get; init; }

    /// <summary>The text of a string value.</summary>
    public string Text { get; init; } = "";

    /// <summary>The value of a number (infinite when it is beyond a double's range).</summary>
    public double Number { get; init; }

    /// <summary>An object's members in the order the file gives them, a name given twice included.</summary>
    public List<KeyValuePair<string, SettingsJsonValue>> Members { get; init; } = NoMembers;

    /// <summary>
    /// Needed because a number such as 1e999 passes the reader and becomes infinity instead of an
    /// error.
    /// </summary>
    public bool IsFiniteNumber => Kind == SettingsJsonKind.Number && double.IsFinite(Number);
}

/// <summary>The settings file's text was not JSON; the message says what and where.</summary>
internal sealed class SettingsJsonException(string message) : Exception(message);

/// <summary>
/// The JSON reader of the settings file. The file is small and flat, and it is read on the way to the first
/// window, so a reader of our own avoids the start-up cost of a general one. It takes standard JSON plus what
/// hand edits bring: comments (<c>//</c> and <c>/* */</c>) and trailing commas. Nesting is limited.
/// </summary>
internal static class SettingsJson
{
    /// <summary>
    /// Counts objects and arrays, the outermost being 1: eight nested brackets parse and a ninth
    /// fails. The limit also bounds the recursion, so deep nesting ends in a SettingsJsonException
    /// and not in a stack overflow, which cannot be caught.
    /// </summary>
    public const int MaxDepth = 8;

    /// <summary>The value <paramref name="json"/> holds; throws <see cref="SettingsJsonException"/> when it is not JSON.</summary>
    public static SettingsJsonValue Parse(string json)
    {
        var parser = new Parser(json);
        parser.SkipSpace();
        // Tested after the skip, so a text of nothing but spaces and comments counts as empty too.
        if (parser.AtEnd) throw parser.Fail("the text is empty");
        var value = parser.Value(0);
        parser.SkipSpace();
        // Value stops right after the first value, so without this test "{} x" would be accepted.
        if (!parser.AtEnd) throw parser.Fail($"'{json[parser.At]}' follows the end of the value");
        return value;
    }

    /// <summary>Whether <paramref name="word"/> stands in <paramref name="text"/> at <paramref name="at"/>.</summary>
    public static bool IsAt(string text, int at, string word)
    {
        // The range is tested first so the loop can index freely. A word that ends exactly at the
        // end of the text still fits.
        if (at < 0 || at + word.Length > text.Length) return false;
        for (int i = 0; i < word.Length; i++)
            if (text[at + i] != word[i]) return false;
        return true;
    }

    private sealed class Parser(string text)
    {
        /// <summary>
        /// Index of the next unread character, from 0 to the text's length. Failures are reported
        /// at this place, so where it stands when Fail is called matters.
        /// </summary>
        public int At;

        public bool AtEnd => At >= text.Length;

        public SettingsJsonException Fail(string what)
        {
            int line = 1, column = 1;
            for (int i = 0; i < At && i < text.Length; i++)
            {
                if (text[i] == '\n') { line++; column = 1; }
                else column++;
            }
            return new SettingsJsonException(string.Create(CultureInfo.InvariantCulture, $"{what} at line {line}, column {column}"));
        }

        public void SkipSpace()
        {
            while (At < text.Length)
            {
                char c = text[At];
                if (c is ' ' or '\t' or '\n' or '\r') { At++; continue; }
                // A slash that opens no comment stays unread, and the caller rejects it as an
                // unexpected character.
                if (c != '/' || At + 1 >= text.Length) return;
                if (text[At + 1] == '/')
                {
                    int end = text.IndexOf('\n', At + 2);
                    At = end < 0 ? text.Length : end + 1;
                }
                else if (text[At + 1] == '*')
                {
                    int end = text.IndexOf("*/", At + 2, StringComparison.Ordinal);
                    if (end < 0) throw Fail("a comment is not closed");
                    At = end + 2;
                }
                else return;
            }
        }

        /// <summary>
        /// Here depth is the number of objects and arrays around this value; only the two container
        /// cases raise it.
        /// </summary>
        public SettingsJsonValue Value(int depth)
        {
            if (AtEnd) throw Fail("the text ends where a value should be");
            char c = text[At];
            switch (c)
            {
                case '{': return Object(depth + 1);
                case '[': return Array(depth + 1);
                case '"': return new SettingsJsonValue { Kind = SettingsJsonKind.String, Text = String() };
                case 't': Word("true"); return new SettingsJsonValue { Kind = SettingsJsonKind.True };
                case 'f': Word("false"); return new SettingsJsonValue { Kind = SettingsJsonKind.False };
                case 'n': Word("null"); return new SettingsJsonValue { Kind = SettingsJsonKind.Null };
                default:
                    if (c == '-' || (c >= '0' && c <= '9')) return new SettingsJsonValue { Kind = SettingsJsonKind.Number, Number = Number() };
                    throw Fail($"'{c}' cannot start a value");
            }
        }

        private SettingsJsonValue Object(int depth)
        {
            if (depth > MaxDepth) throw Fail($"values are nested more than {MaxDepth} deep");
            At++;
            var members = new List<KeyValuePair<string, SettingsJsonValue>>();
            SkipSpace();
            if (Take('}')) return new SettingsJsonValue { Kind = SettingsJsonKind.Object, Members = members };
            while (true)
            {
                SkipSpace();
                if (AtEnd || text[At] != '"') throw Fail("a member name in quotes is expected");
                string name = String();
                SkipSpace();
                if (!Take(':')) throw Fail($"':' is expected after \"{name}\"");
                SkipSpace();
                members.Add(new(name, Value(depth)));
                SkipSpace();
                if (Take('}')) break;
                if (!Take(',')) throw Fail("',' or '}' is expected");
                SkipSpace();
                // A closing brace right after a comma is the allowed trailing comma: {"a":1,} has
                // one member. {,} still fails, because the loop starts by requiring a name.
                if (Take('}')) break;
            }
            return new SettingsJsonValue { Kind = SettingsJsonKind.Object, Members = members };
        }

        private SettingsJsonValue Array(int depth)
        {
            if (depth > MaxDepth) throw Fail($"values are nested more than {MaxDepth} deep");
            At++;
            SkipSpace();
            if (Take(']')) return new SettingsJsonValue { Kind = SettingsJsonKind.Array };
            while (true)
            {
                SkipSpace();
                // Called to move the cursor past the item and to raise its errors, so a malformed
                // item still fails the whole file.
                Value(depth);
                SkipSpace();
                if (Take(']')) break;
                if (!Take(',')) throw Fail("',' or ']' is expected");
                SkipSpace();
                if (Take(']')) break;
            }
            // No setting is a list: the items are checked but not kept.
            return new SettingsJsonValue { Kind = SettingsJsonKind.Array };
        }

        /// <summary>
        /// Moves the cursor only on a match and returns false at the end of the text, so callers
        /// can try one character after another without testing AtEnd.
        /// </summary>
        private bool Take(char c)
        {
            if (AtEnd || text[At] != c) return false;
            At++;
            return true;
        }

        private void Word(string word)
        {
            // What follows the word is not checked here: in "truex" the x is left for the caller,
            // which rejects it.
            if (!IsAt(text, At, word)) throw Fail($"'{text[At]}' cannot start a value");
            At += word.Length;
        }

        private string String()
        {
            At++;
            int start = At;
            while (At < text.Length && text[At] != '"' && text[At] != '\\' && text[At] >= ' ') At++;
            // Shortcut for a text without escapes. At++ yields the closing quote's index and then
            // steps past it: with the opening quote of "ab" at 0, start is 1, the length is 3 - 1
            // = 2 and the cursor ends at 4.
            if (At < text.Length && text[At] == '"') return text.Substring(start, At++ - start);
            // Keeps the plain run already scanned, so the loop resumes at the character that
            // stopped the scan.
            var sb = new StringBuilder(text, start, At - start, At - start + 16);
            while (true)
            {
                if (AtEnd) throw Fail("a text is not closed");
                char c = text[At];
                if (c == '"') { At++; return sb.ToString(); }
                if (c < ' ') throw Fail("a text holds a control character");
                At++;
                if (c != '\\') { sb.Append(c); continue; }
                if (AtEnd) throw Fail("a text is not closed");
                char e = text[At++];
                switch (e)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        if (At + 4 > text.Length || !ushort.TryParse(text.AsSpan(At, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                            throw Fail("'\\u' needs four hexadecimal digits");
                        // Each escape adds one UTF-16 unit, so a character written as a surrogate
                        // pair is joined by two passes of the loop.
                        sb.Append((char)code);
                        At += 4;
                        break;
                    default:
                        // Steps back so the reported column is that of the letter after the
                        // backslash.
                        At--;
                        throw Fail($"'\\{e}' is not an escape");
                }
            }
        }

        /// <summary>
        /// Checks the JSON grammar by hand before converting, because double.Parse alone would also
        /// take forms such as "+5", ".5" and "5.".
        /// </summary>
        private double Number()
        {
            int start = At;
            Take('-');
            // A leading zero stands alone: in "012" only the 0 is taken, and the 1 is rejected by
            // the check after the exponent.
            if (Take('0')) { }
            else if (!Digits()) throw Fail("a number needs a digit");
            if (Take('.') && !Digits()) throw Fail("a number needs a digit after its point");
            if (!AtEnd && (text[At] == 'e' || text[At] == 'E'))
            {
                At++;
                if (!Take('+')) Take('-');
                if (!Digits()) throw Fail("a number needs a digit in its exponent");
            }
            // Catches leftovers such as "1.2.3", "0x10" or "12px" here, with a clearer message
            // than the caller's.
            if (!AtEnd && (char.IsAsciiLetterOrDigit(text[At]) || text[At] == '.')) throw Fail($"'{text[At]}' does not belong in a number");
            return double.Parse(text.AsSpan(start, At - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        private bool Digits()
        {
            int start = At;
            while (At < text.Length && char.IsAsciiDigit(text[At])) At++;
            return At > start;
        }
    }
}

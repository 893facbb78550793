/*
 * Checks how SettingsFile turns settings text into settings and warnings. Most tests hand a string
 * to Parse with a fresh Log; the ones about stored files write into a folder from TempDir and go
 * through Load. Three outcomes are told apart: text that is read despite comments or trailing
 * commas, a single bad value that costs one warning and only its own setting, and text refused
 * whole, which yields the defaults and one warning. A field of view of 90 against the default of
 * 65 shows which of these happened, and Warnings picks out the lines to check.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.Tests.Frontend;

public class SettingsJsonTests
{
    /// <summary>
    /// Keeps only lines logged at exactly the Warning level, in log order, so a count of one in a
    /// test says nothing about lines of other levels.
    /// </summary>
    private static List<string> Warnings(Log log)
    {
        var lines = new List<string>();
        foreach (var line in log.Recent) if (line.Level == LogLevel.Warning) lines.Add(line.Text);
        return lines;
    }

    /// <summary>
    /// The raw string literals pass their backslashes on unchanged, so the parser meets the escapes
    /// itself. 9e1 and 90.0 show that a whole-number setting is judged by its value and not by its
    /// spelling.
    /// </summary>
    [Theory]
    [InlineData("""{ "fieldOfView": 90 }""")]
    [InlineData("""{ "fieldOfView": 90, }""")]
    [InlineData("""{ "fieldOfView": 9e1 }""")]
    [InlineData("""{ "fieldOfView": 90.0 }""")]
    [InlineData("// by hand\n{ /* wider */ \"fieldOfView\": 90 // was 65\n }")]
    [InlineData("""{ "bannerId": "a\"b\\\/\u00e9\n", "fieldOfView": 90 }""")]
    [InlineData("""{ "zoom": [1, [2, {"a": null}], true, false,], "fieldOfView": 90 }""")]
    public void Hand_edited_files_are_read(string json)
    {
        var log = new Log();
        var loaded = SettingsFile.Parse(json, "test", log);
        Assert.Equal(90, loaded.Player.FieldOfView);
        // Only the unknown "zoom" may be complained about. For the cases without it the loop
        // passes only if there is no warning.
        foreach (var w in Warnings(log)) Assert.Contains("\"zoom\"", w);
    }

    [Fact]
    public void Escapes_in_texts_are_decoded()
    {
        // The input is a raw literal, so SettingsFile has to decode the escapes; in the expected
        // text on the next line the C# compiler decodes them.
        var loaded = SettingsFile.Parse("""{ "bannerId": "a\"b\\c\/d\u00e9\ttab" }""", "test", new Log());
        Assert.Equal("a\"b\\c/d\u00e9\ttab", loaded.Build.Ads.BannerId);
    }

    /// <summary>
    /// Each case breaks the grammar, so nothing of the text may be used. Several hold a sound
    /// "fieldOfView": 90 before the fault, and the result must still be the default 65, which rules
    /// out applying values while reading. The case with eight nested arrays is well-formed but one
    /// level too deep. The one literal that is not raw puts a real tab character inside the text
    /// value.
    /// </summary>
    [Theory]
    [InlineData("""{ "fieldOfView": 090 }""")]
    [InlineData("""{ "fieldOfView": +90 }""")]
    [InlineData("""{ "fieldOfView": 90. }""")]
    [InlineData("""{ "fieldOfView": .9 }""")]
    [InlineData("""{ "fieldOfView": 9e }""")]
    [InlineData("""{ "fieldOfView": 0x5A }""")]
    [InlineData("""{ "fieldOfView" 90 }""")]
    [InlineData("""{ fieldOfView: 90 }""")]
    [InlineData("""{ 'fieldOfView': 90 }""")]
    [InlineData("""{ "fieldOfView": 90 "vsync": true }""")]
    [InlineData("""{ , }""")]
    [InlineData("""{ "zoom": [,] }""")]
    [InlineData("""{ "bannerId": "open }""")]
    [InlineData("""{ "bannerId": "\x" }""")]
    [InlineData("""{ "bannerId": "\u12" }""")]
    [InlineData("{ \"bannerId\": \"a\tb\" }")]
    [InlineData("""{ "vsync": tru }""")]
    [InlineData("""{ "vsync": True }""")]
    [InlineData("""{ "fieldOfView": 90 } }""")]
    [InlineData("""{ "fieldOfView": 90 /* open """)]
    [InlineData("""{ "fieldOfView": 90""")]
    [InlineData("""{ "a": [[[[[[[[1]]]]]]]] }""")]
    [InlineData("   ")]
    public void Text_that_is_not_json_is_refused_whole_with_one_warning(string json)
    {
        var log = new Log();
        var loaded = SettingsFile.Parse(json, "test", log);
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("not valid JSON", warnings[0]);
        Assert.Contains("line 1, column", warnings[0]);
        Assert.Equal(65, loaded.Player.FieldOfView);
    }

    /// <summary>
    /// The top object and seven arrays make eight levels, the deepest that is read; one more array
    /// is refused in the test above. The warning about the unknown name proves that the text got
    /// past the syntax check.
    /// </summary>
    [Fact]
    public void Seven_levels_below_the_top_object_are_allowed()
    {
        var log = new Log();
        SettingsFile.Parse("""{ "a": [[[[[[[1]]]]]]] }""", "test", log);
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("unknown setting \"a\"", warnings[0]);
    }

    /// <summary>
    /// 1e400 is a valid JSON number, but a double ends near 1.8e308. It must therefore count as a
    /// bad value, with the setting after it still read, and not as a syntax error.
    /// </summary>
    [Fact]
    public void A_number_beyond_the_range_of_a_double_is_one_bad_value()
    {
        var log = new Log();
        var loaded = SettingsFile.Parse("""{ "lookSensitivity": 1e400, "fieldOfView": 90 }""", "test", log);
        Assert.Single(Warnings(log));
        Assert.Contains("\"lookSensitivity\"", Warnings(log)[0]);
        Assert.Equal(90, loaded.Player.FieldOfView);
    }

    /// <summary>
    /// The later entry wins: 80 is replaced by 100.
    /// </summary>
    [Fact]
    public void A_setting_named_twice_is_read_in_file_order()
    {
        var loaded = SettingsFile.Parse("""{ "fieldOfView": 80, "fieldOfView": 100 }""", "test", new Log());
        Assert.Equal(100, loaded.Player.FieldOfView);
    }

    /// <summary>
    /// Lines and columns count from 1. On the third line two spaces, the quoted name, the colon and
    /// a space fill columns 1 to 11, so the y of yes stands at 12.
    /// </summary>
    [Fact]
    public void The_warning_says_where_the_fault_is()
    {
        var log = new Log();
        SettingsFile.Parse("{\n  \"fieldOfView\": 90,\n  \"vsync\": yes\n}", "test", log);
        Assert.Contains("line 3, column 12", Warnings(log)[0]);
    }

    /// <summary>
    /// The Guid gives each call its own folder, so tests running at the same time cannot meet in
    /// one settings file. The caller must delete the folder, which the tests do in a finally block.
    /// </summary>
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hg-settings-json-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Theory]
    [InlineData("{ \"fieldOfView\": /* before */ 90 /* after */ }")]
    [InlineData("{ \"fieldOfView\": 90 } // the end, with no line break")]
    [InlineData("{ \"fieldOfView\": 90 } /* the end */")]
    [InlineData("{ \"keys\": { \"fire\": \"MouseLeft\", /* left out */ }, \"fieldOfView\": 90, }")]
    [InlineData("{ \"fieldOfView\": 90, \"zoom\": { \"a\": [1, 2,], }, }")]
    [InlineData("{\r\n  \"fieldOfView\": 90,\r\n}\r\n")]
    [InlineData("{ \"fieldOfView\": 900e-1 }")]
    [InlineData("{ \"fieldOfView\": 90, \"bannerId\": \"\\ud83e\\udd8c\" }")]
    public void Comments_trailing_commas_and_escapes_of_hand_edits_are_read(string json)
    {
        var log = new Log();
        var loaded = SettingsFile.Parse(json, "test", log);
        Assert.Equal(90, loaded.Player.FieldOfView);
        foreach (var w in Warnings(log)) Assert.Contains("\"zoom\"", w);
    }

    /// <summary>
    /// The whole warning list is compared, so both the wording and the absence of a second warning
    /// matter; changing a range or a message means changing it here as well. Texts are not
    /// converted: "90" is no number, and "1" is no difficulty, although Enum.Parse would accept it.
    /// The effects volume of 0.25 is exact in binary, so it can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData("\"fieldOfView\": \"90\"", "\"fieldOfView\" must be a whole number from 60 to 110; the default is used.")]
    [InlineData("\"fieldOfView\": \"\"", "\"fieldOfView\" must be a whole number from 60 to 110; the default is used.")]
    [InlineData("\"masterVolume\": \"1\"", "\"masterVolume\" must be a number from 0 to 1; the default is used.")]
    [InlineData("\"masterVolume\": null", "\"masterVolume\" must be a number from 0 to 1; the default is used.")]
    [InlineData("\"lookSensitivity\": 9", "\"lookSensitivity\" must be a number from 0.01 to 2; the default is used.")]
    [InlineData("\"vsync\": \"true\"", "\"vsync\" must be true or false; the default is used.")]
    [InlineData("\"vsync\": null", "\"vsync\" must be true or false; the default is used.")]
    [InlineData("\"frameCap\": \"60\"", "\"frameCap\" must be 30, 60, 120, 144 or 0 (unlimited); the default is used.")]
    [InlineData("\"difficulty\": \"1\"", "\"difficulty\" must be one of \"easy\", \"normal\", \"hard\"; the default is used.")]
    [InlineData("\"bannerId\": 5", "\"bannerId\" must be a text; the default is used.")]
    [InlineData("\"keys\": { \"fire\": 5 }", "\"keys.fire\" must name a key such as \"W\", \"Space\", \"LeftShift\" or \"MouseLeft\"; the default is used.")]
    [InlineData("\"keys\": \"W\"", "\"keys\" must be an object of action names and keys; the default is used.")]
    [InlineData("\"zoom\": 2", "unknown setting \"zoom\" ignored.")]
    public void Numbers_written_as_texts_and_other_wrong_types_get_the_warning_of_their_rule(string bad, string warning)
    {
        var log = new Log();
        var loaded = SettingsFile.Parse("{ \"effectsVolume\": 0.25, " + bad + " }", "test", log);
        Assert.Equal(["Settings in \"test\": " + warning], Warnings(log));
        Assert.Equal(0.25f, loaded.Player.EffectsVolume);
    }

    /// <summary>
    /// The bad value sits between two good settings. Reading renderScale as 80 proves that the
    /// nested value was skipped right to its end, and the unchanged 65 and MouseLeft prove that
    /// names inside it were not taken for settings of their own.
    /// </summary>
    [Theory]
    [InlineData("\"fieldOfView\": { \"value\": 90 }", "fieldOfView")]
    [InlineData("\"fieldOfView\": [90]", "fieldOfView")]
    [InlineData("\"bannerId\": [\"b-1\"]", "bannerId")]
    [InlineData("\"bannerId\": { \"id\": \"b-1\" }", "bannerId")]
    [InlineData("\"difficulty\": [\"hard\"]", "difficulty")]
    [InlineData("\"keys\": { \"fire\": { \"key\": \"R\" } }", "keys.fire")]
    [InlineData("\"keys\": { \"fire\": [\"R\"] }", "keys.fire")]
    [InlineData("\"keys\": [{ \"fire\": \"R\" }]", "keys")]
    [InlineData("\"display\": { \"fieldOfView\": 100 }", "display")]
    public void A_value_nested_where_a_plain_one_belongs_is_one_bad_value(string bad, string named)
    {
        var log = new Log();
        var loaded = SettingsFile.Parse("{ \"vsync\": true, " + bad + ", \"renderScale\": 80 }", "test", log);
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("\"" + named + "\"", warnings[0]);
        Assert.True(loaded.Player.VSync);
        Assert.Equal(80, loaded.Player.RenderScale);
        Assert.Equal(65, loaded.Player.FieldOfView);
        Assert.Equal(Key.MouseLeft, loaded.Player.Keys.KeyFor(InputAction.Fire));
        Assert.Equal("", loaded.Build.Ads.BannerId);
    }

    /// <summary>
    /// These texts are valid JSON, so the warning has to give a different reason from the one for a
    /// syntax error.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"fieldOfView\"")]
    [InlineData("90")]
    [InlineData("null")]
    [InlineData("true // a flag")]
    public void Json_that_is_not_an_object_is_refused_whole(string json)
    {
        var log = new Log();
        SettingsFile.Parse(json, "test", log);
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("it holds JSON that is not an object", warnings[0]);
    }

    /// <summary>
    /// Columns count UTF-16 units and not bytes: é takes two bytes in UTF-8 but one column, giving
    /// 29, while the character outside the basic plane takes two units, giving 30. A carriage
    /// return with its line feed is one line break, and breaks inside a comment count too. Text
    /// with no value at all is faulted at its end.
    /// </summary>
    [Theory]
    [InlineData("{ \"bannerId\": \"é\", \"vsync\": yes }", "line 1, column 29")]
    [InlineData("{ \"bannerId\": \"\U0001F98C\", \"vsync\": yes }", "line 1, column 30")]
    [InlineData("{\r\n  \"vsync\": yes\r\n}", "line 2, column 12")]
    [InlineData("/* one\n   two */ {\n \"vsync\": yes }", "line 3, column 11")]
    [InlineData("\n\n  ", "line 3, column 3")]
    public void A_fault_is_placed_by_line_and_column_in_characters(string json, string place)
    {
        var log = new Log();
        SettingsFile.Parse(json, "test", log);
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("not valid JSON", warnings[0]);
        // The closing bracket ends the number, so an expected column 29 cannot match a longer one
        // such as 290.
        Assert.Contains(place + ")", warnings[0]);
    }

    /// <summary>
    /// A lone surrogate fits the JSON grammar but stands for no character, so it spoils only the
    /// value or name that holds it. A name of this kind appears in the warning with its escapes as
    /// they were written, not decoded.
    /// </summary>
    [Theory]
    [InlineData("{ \"fieldOfView\": 90, \"bannerId\": \"a\\ud800b\" }", "\"bannerId\" must be a text")]
    [InlineData("{ \"fieldOfView\": 90, \"\\udc00x\": 1 }", "unknown setting \"\\udc00x\" ignored")]
    [InlineData("{ \"fieldOfView\": 90, \"keys\": { \"fire\": \"\\ud800\" } }", "\"keys.fire\" must name a key")]
    [InlineData("{ \"fieldOfView\": 90, \"keys\": { \"\\ud800\\\"\": \"R\" } }", "unknown action \"keys.\\ud800\\\"\" ignored")]
    [InlineData("{ \"fieldOfView\": 90, \"difficulty\": \"\\ud800\" }", "\"difficulty\" must be one of")]
    public void Half_a_character_pair_in_an_escape_is_one_bad_value_and_the_rest_is_kept(string json, string warning)
    {
        var log = new Log();
        var loaded = SettingsFile.Parse(json, "test", log);
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains(warning, warnings[0]);
        Assert.Equal(90, loaded.Player.FieldOfView);
        Assert.Equal(Key.MouseLeft, loaded.Player.Keys.KeyFor(InputAction.Fire));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.001)]
    [InlineData(0.1)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.75)]
    [InlineData(0.99)]
    [InlineData(1.0)]
    public void A_file_cut_short_anywhere_before_its_last_brace_is_set_aside_whole(double part)
    {
        // Both values differ from the defaults, so a partly read file would show up in the checks
        // of 65 and false below.
        var saved = new PlayerSettings { FieldOfView = 90, VSync = true };
        string full = SettingsFile.ToJson(GameSettings.Defaults, saved);
        // The cut is measured from the last brace and not from the length, so any text after that
        // brace cannot leave a complete object behind. With the brace at index 400, a part of 0.25
        // keeps 100 characters; 1.0 keeps all before the brace, and 0.0 leaves an empty file.
        int lastBrace = full.LastIndexOf('}');
        string cut = full[..(int)Math.Round(part * lastBrace)];
        var dir = TempDir();
        try
        {
            File.WriteAllText(SettingsFile.PathIn(dir), cut);
            var log = new Log();
            var loaded = SettingsFile.Load(dir, log);
            var warnings = Warnings(log);
            Assert.Single(warnings);
            Assert.Contains("not valid JSON", warnings[0]);
            Assert.Contains("settings.json.corrupt", warnings[0]);
            Assert.Equal(65, loaded.Player.FieldOfView);
            Assert.False(loaded.Player.VSync);
            // The damaged text must survive unchanged beside the settings file, so that a player's
            // edits can be recovered.
            Assert.Equal(cut, File.ReadAllText(SettingsFile.PathIn(dir) + ".corrupt"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("{ \"fieldOfView\": 90 }")]
    [InlineData("// by hand\n{ \"fieldOfView\": 90, }")]
    [InlineData("\r\n{ \"fieldOfView\": 90 }")]
    public void A_file_that_starts_with_a_byte_order_mark_is_read(string json)
    {
        var dir = TempDir();
        try
        {
            // The mark is written as raw bytes because File.WriteAllText with no encoding given
            // writes UTF-8 without one.
            File.WriteAllBytes(SettingsFile.PathIn(dir), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(json)]);
            var log = new Log();
            Assert.Equal(90, SettingsFile.Load(dir, log).Player.FieldOfView);
            Assert.Empty(Warnings(log));
            Assert.False(File.Exists(SettingsFile.PathIn(dir) + ".corrupt"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// One mark is skipped and nothing more. Alone it leaves empty text; a second one remains as a
    /// character that JSON does not allow before the brace. In the third case 0xEF opens a
    /// three-byte sequence that the brace breaks off, so the bytes are not valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "the text is empty")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "not valid JSON")]
    [InlineData(new byte[] { 0xEF, 0xBB, (byte)'{', (byte)'}' }, "UTF-8")]
    public void A_byte_order_mark_with_nothing_after_it_or_twice_is_set_aside(byte[] contents, string reason)
    {
        var dir = TempDir();
        try
        {
            File.WriteAllBytes(SettingsFile.PathIn(dir), contents);
            var log = new Log();
            SettingsFile.Load(dir, log);
            var warnings = Warnings(log);
            Assert.Single(warnings);
            Assert.Contains(reason, warnings[0]);
            Assert.True(File.Exists(SettingsFile.PathIn(dir) + ".corrupt"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

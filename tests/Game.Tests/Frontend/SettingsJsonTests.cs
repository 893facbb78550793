/*
 * Pins down which JSON syntax SettingsFile.Parse accepts, one text at a time. Comments and a
 * trailing comma are allowed for people who edit the file by hand; other departures from JSON
 * refuse the whole text with one warning that gives line and column. Tests read the result through
 * fieldOfView, where 90 means the text was read and the default of 65 means it was refused.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Tests.Frontend;

public class SettingsJsonTests
{
    private static List<string> Warnings(Log log)
    {
        var lines = new List<string>();
        foreach (var line in log.Recent) if (line.Level == LogLevel.Warning) lines.Add(line.Text);
        return lines;
    }

    /// <summary>
    /// The number rows show that a whole-number setting goes by value and not by spelling: 9e1 and
    /// 90.0 are both 90. The "zoom" row puts nested arrays, an object and null under an unknown
    /// name, and the reader must step over all of it to reach fieldOfView.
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
        // This also demands silence from the rows without "zoom", because any warning they logged
        // would fail the check.
        foreach (var w in Warnings(log)) Assert.Contains("\"zoom\"", w);
    }

    [Fact]
    public void Escapes_in_texts_are_decoded()
    {
        // The raw literal passes the backslashes on untouched, so the parser does the decoding,
        // while the expected text below is decoded by C#.
        var loaded = SettingsFile.Parse("""{ "bannerId": "a\"b\\c\/d\u00e9\ttab" }""", "test", new Log());
        Assert.Equal("a\"b\\c/d\u00e9\ttab", loaded.Build.Ads.BannerId);
    }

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
        // Nothing is kept from a refused text: in the row with a second closing brace, 90 had
        // already been read, yet the default stands.
        Assert.Equal(65, loaded.Player.FieldOfView);
    }

    [Fact]
    public void Seven_levels_below_the_top_object_are_allowed()
    {
        // Seven arrays inside the object are the deepest nesting that still parses. The one
        // warning is then about the unknown name and not about the syntax.
        var log = new Log();
        SettingsFile.Parse("""{ "a": [[[[[[[1]]]]]]] }""", "test", log);
        var warnings = Warnings(log);
        Assert.Single(warnings);
        Assert.Contains("unknown setting \"a\"", warnings[0]);
    }

    /// <summary>
    /// 1e400 is well-formed but exceeds the largest double, about 1.8e308. It must fail as a value,
    /// leaving the rest of the file in use.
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

    [Fact]
    public void A_setting_named_twice_is_read_in_file_order()
    {
        // The later value replaces the earlier one, so 80 gives way to 100. Two actions asking for
        // one key are settled the other way round, in favour of the first.
        var loaded = SettingsFile.Parse("""{ "fieldOfView": 80, "fieldOfView": 100 }""", "test", new Log());
        Assert.Equal(100, loaded.Player.FieldOfView);
    }

    [Fact]
    public void The_warning_says_where_the_fault_is()
    {
        var log = new Log();
        SettingsFile.Parse("{\n  \"fieldOfView\": 90,\n  \"vsync\": yes\n}", "test", log);
        // Lines and columns count from 1. On the third line, two spaces, the seven characters of
        // "vsync" with its quotes, the colon and a space fill columns 1 to 11, so the bad word
        // starts at 12.
        Assert.Contains("line 3, column 12", Warnings(log)[0]);
    }
}

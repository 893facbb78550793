using System.Reflection;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop.Tests;

/// <summary>Runs the program's real entry point (it exits before opening a window on every case here).</summary>
[Collection(ConsoleCollection.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--frames" }, "hunting-grounds: --frames needs a whole number of 1 or more")]
    [InlineData(new[] { "--frames", "0" }, "hunting-grounds: --frames needs a whole number of 1 or more, got \"0\"")]
    [InlineData(new[] { "--frames", "ten" }, "hunting-grounds: --frames needs a whole number of 1 or more, got \"ten\"")]
    [InlineData(new[] { "--seed", "1.5" }, "hunting-grounds: --seed needs a whole number, got \"1.5\"")]
    [InlineData(new[] { "--seed", "99999999999" }, "hunting-grounds: --seed needs a whole number, got \"99999999999\"")]
    [InlineData(new[] { "--fps", "-1" }, "hunting-grounds: --fps needs a whole number of 0 (unlimited) or more, got \"-1\"")]
    [InlineData(new[] { "--data-dir" }, "hunting-grounds: --data-dir needs a value")]
    [InlineData(new[] { "--scene", "--frames", "5" }, "hunting-grounds: --scene needs a value")]
    [InlineData(new[] { "--screenshot", "out.jpg" }, "hunting-grounds: --screenshot needs a path ending in .png, got \"out.jpg\"")]
    [InlineData(new[] { "--cull-level", "12" }, "hunting-grounds: --cull-level takes a level from 0 to 11")]
    [InlineData(new[] { "--cull-level", "-1" }, "hunting-grounds: --cull-level needs a level from 0 to 11, got \"-1\"")]
    [InlineData(new[] { "--cull-level", "3", "--bench" }, "hunting-grounds: --cull-level cannot be combined with --hunt-level or --bench")]
    [InlineData(new[] { "--story-chapter", "4" }, "hunting-grounds: --story-chapter takes a chapter from 0 to 3")]
    [InlineData(new[] { "--story-chapter", "1", "--cull-level", "2" }, "hunting-grounds: --story-chapter cannot be combined with --hunt-level, --cull-level or --bench")]
    [InlineData(new[] { "--story-chapter", "0", "--bot", "pro" }, "hunting-grounds: --bot takes novice or expert, got \"pro\"")]
    [InlineData(new[] { "--story-chapter", "0", "--bot" }, "hunting-grounds: --bot needs novice or expert")]
    [InlineData(new[] { "--bot", "novice" }, "hunting-grounds: --bot goes with --story-chapter or --cull-level")]
    [InlineData(new[] { "--frame", "5" }, "hunting-grounds: unknown option \"--frame\" (try --help)")]
    [InlineData(new[] { "WorldPreview" }, "hunting-grounds: unexpected argument \"WorldPreview\" (try --help)")]
    [InlineData(new[] { "--frames", "5", "--scene", "Nowhere" }, "hunting-grounds: unknown scene \"Nowhere\" (scenes: ")]
    [InlineData(new[] { "--scene", "worldpreview" }, "hunting-grounds: unknown scene \"worldpreview\" (scenes: ")]
    public void A_bad_command_line_prints_one_line_and_exits_with_code_2(string[] args, string expectedStart)
    {
        var (code, output, error) = RunMain(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(expectedStart, lines[0].TrimEnd('\r'));
    }

    [Fact]
    public void The_unknown_scene_message_names_the_scenes_of_the_build()
    {
        var (_, _, error) = RunMain(new[] { "--scene", "Nowhere" });
        Assert.Contains("Loading", error);
        Assert.Contains("WorldPreview", error);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_code_0()
    {
        var (code, output, error) = RunMain(new[] { "--help" });
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains("--screenshot PATH", output);
        Assert.Contains("F12", output);
    }

    [Fact]
    public void A_second_copy_on_a_data_directory_in_use_says_so_in_one_line_and_exits_with_code_3()
    {
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(data, out var held, out _));
            using (held)
            {
                File.WriteAllText(Path.Combine(data, "progress.json"), "{ \"Cash\": 900 }");
                var (code, output, error) = RunMain(new[] { "--data-dir", data, "--frames", "5" });

                Assert.Equal(3, code);
                Assert.Equal("", output);
                Assert.Equal($"hunting-grounds: the game is already running with the data directory {data}", error.TrimEnd());
                Assert.Equal("{ \"Cash\": 900 }", File.ReadAllText(Path.Combine(data, "progress.json")));
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_refused_before_play_with_a_non_zero_code()
    {
        var dir = Directory.CreateTempSubdirectory("hg-cli-");
        try
        {
            var blocker = Path.Combine(dir.FullName, "shots");
            File.WriteAllText(blocker, "a file where the folder should be");
            var (code, output, error) = RunMain(new[] { "--frames", "5", "--screenshot", Path.Combine(blocker, "end.png"),
                "--data-dir", Path.Combine(dir.FullName, "data") });

            Assert.Equal(1, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("hunting-grounds: the screenshot cannot be written: ", line);
        }
        finally { dir.Delete(recursive: true); }
    }

    private static (int Code, string Output, string Error) RunMain(string[] args)
    {
        var entry = typeof(OptionsParser).Assembly.EntryPoint ?? throw new InvalidOperationException("no entry point");
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            object? result;
            try { result = entry.Invoke(null, new object[] { args }); }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
            return ((int)result!, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}

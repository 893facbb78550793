using System.Reflection;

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

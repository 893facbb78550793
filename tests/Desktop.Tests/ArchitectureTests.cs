using System.Runtime.CompilerServices;
using HuntingGrounds.Game;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Desktop.Tests;

/// <summary>Only the desktop host may know Raylib: the platform and the game run headless everywhere.</summary>
public sealed class ArchitectureTests
{
    public static TheoryData<string> HeadlessAssemblies => new() { "HuntingGrounds.Platform", "HuntingGrounds.Game" };

    [Theory]
    [MemberData(nameof(HeadlessAssemblies))]
    public void Headless_assemblies_do_not_reference_Raylib(string name)
    {
        var assembly = name == "HuntingGrounds.Platform" ? typeof(Runtime).Assembly : typeof(GameBootstrap).Assembly;
        Assert.Equal(name, assembly.GetName().Name);
        foreach (var reference in assembly.GetReferencedAssemblies())
            Assert.DoesNotContain("raylib", reference.Name ?? "", StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("src/platform/Platform.csproj")]
    [InlineData("src/game/Game.csproj")]
    public void Headless_projects_do_not_ask_for_Raylib(string project)
    {
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), project));
        Assert.DoesNotContain("raylib", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Desktop.csproj", text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_desktop_host_is_what_references_Raylib()
    {
        // Guards the two tests above against passing because the name they look for changed.
        Assert.Contains(typeof(OptionsParser).Assembly.GetReferencedAssemblies(), a => a.Name == "Raylib-cs");
    }

    /// <summary>The checkout these tests were compiled from (builds may put their output anywhere).</summary>
    internal static string RepositoryRoot([CallerFilePath] string thisFile = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(thisFile)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HuntingGrounds.slnx"))) return dir.FullName;
        throw new InvalidOperationException("HuntingGrounds.slnx not found above " + thisFile);
    }
}

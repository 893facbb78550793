/*
 * Tests the folder dependencies of the repository's own source code. The SourceTree fixture reads
 * the C# files under src and turns them into one FolderGraph, which xUnit hands to each test, so
 * the disk is read once for the class. The tests only query that graph, through UsesOf and the
 * FolderRules helpers, and put the offending entries into the failure message.
 */
using System.Runtime.CompilerServices;
using Xunit.Abstractions;

namespace HuntingGrounds.Architecture.Tests;

/// <summary>The folder graph of this checkout's own sources, read once for all the tests below.</summary>
public sealed class SourceTree
{
    public SourceTree()
    {
        var root = RepositoryRoot();
        // Relative paths with forward slashes give the same folder names on every system. Dropping
        // bin and obj keeps build output out of the graph, and ordinal sorting makes its input
        // independent of the order in which the disk lists files.
        var files = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Where(p => !p.Split('/').Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(p => new SourceFile(p, File.ReadAllText(Path.Combine(root, p))))
            .ToList();
        Graph = FolderGraph.Build(files);
    }

    public FolderGraph Graph { get; }

    /// <summary>The checkout these tests were compiled from (builds may put their output anywhere).</summary>
    private static string RepositoryRoot([CallerFilePath] string thisFile = "")
    {
        // The compiler fills in the path of this source file; the climb from its folder ends at
        // the first one holding the solution file.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(thisFile)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HuntingGrounds.slnx"))) return dir.FullName;
        throw new InvalidOperationException("HuntingGrounds.slnx not found above " + thisFile);
    }
}

public sealed class SourceTreeTests(SourceTree tree, ITestOutputHelper output) : IClassFixture<SourceTree>
{
    [Fact]
    public void The_graph_is_read_from_every_folder_and_the_platform_stays_headless_and_below_the_game()
    {
        output.WriteLine(FolderRules.Picture(tree.Graph));

        // The binder found its way through the real code: these uses are there whatever the layout becomes.
        Assert.Contains("platform/Core", tree.Graph.Folders);
        Assert.Contains("game/creature_ai", tree.Graph.Folders);
        Assert.Contains("game/scenes/winter", tree.Graph.Folders);
        Assert.Contains("platform/Core", tree.Graph.UsesOf("game/mission").Keys);
        Assert.Contains("platform/Rendering", tree.Graph.UsesOf("desktop/Rendering").Keys);
        // One unbound entry is enough to fail; the message shows ten at most.
        Assert.True(tree.Graph.Unbound.Count == 0, string.Join("\n", tree.Graph.Unbound.Take(10)));
        Assert.Empty(FolderRules.PlatformReachingOut(tree.Graph));
        Assert.Empty(FolderRules.RaylibNamed(tree.Graph));
    }

    [Theory]
    [InlineData("platform")]
    [InlineData("game")]
    [InlineData("desktop")]
    public void No_folder_of_an_assembly_is_in_a_loop(string assembly)
    {
        // A loop is counted under the assembly of its first folder.
        var loops = FolderRules.Loops(tree.Graph).Where(c => FolderGraph.AssemblyOf(c[0]) == assembly).ToList();
        Assert.True(loops.Count == 0, string.Join('\n', loops.Select(c => FolderRules.Describe(tree.Graph, c))));
    }

    [Theory]
    [InlineData("platform/Core")]
    [InlineData("game/common")]
    [InlineData("game/scenes/content")]
    public void A_leaf_uses_no_other_folder_of_its_assembly(string leaf)
    {
        Assert.Contains(leaf, tree.Graph.Folders);
        // Uses of other assemblies are left out, so game/common may use platform/Core.
        var inside = tree.Graph.UsesOf(leaf).Where(u => FolderGraph.AssemblyOf(u.Key) == FolderGraph.AssemblyOf(leaf))
            .Select(u => $"{leaf} -> {u.Key}: {u.Value}").ToList();
        Assert.True(inside.Count == 0, string.Join('\n', inside));
    }
}

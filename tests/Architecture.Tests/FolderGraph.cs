using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace HuntingGrounds.Architecture.Tests;

/// <summary>A source file by its path from the repository root (forward slashes), and its text.</summary>
public sealed record SourceFile(string Path, string Text);

/// <summary>One place where code in one folder uses something declared in another.</summary>
public sealed record Reference(string File, int Line, string Used)
{
    public override string ToString() => $"{File}:{Line} -> {Used}";
}

/// <summary>
/// Which folder uses which, read from the code by the compiler's binder: every name that binds to a type or
/// member declared in another folder is an edge, whether or not a using line brought it in. A folder is a
/// directory under src/ASSEMBLY; files directly in src/ASSEMBLY belong to the assembly's root.
/// </summary>
public sealed class FolderGraph
{
    // The SDK's implicit usings, which every project here has on.
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; " +
        "global using System.Linq; global using System.Net.Http; global using System.Threading; " +
        "global using System.Threading.Tasks;";

    // The compiler's errors for a name it cannot find: type or namespace, name, namespace member, member, member
    // or extension. Its other errors come from reading the assemblies as one (a protected internal override).
    private static readonly HashSet<string> NotFound = ["CS0246", "CS0103", "CS0234", "CS0117", "CS1061"];

    private readonly SortedDictionary<string, SortedDictionary<string, Reference>> _edges = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _folders = new(StringComparer.Ordinal);
    private readonly ConcurrentBag<(string From, string To, Reference At)> _found = [];
    private readonly ConcurrentBag<Reference> _raylib = [];
    private readonly ConcurrentBag<string> _unbound = [];

    private FolderGraph() { }

    /// <summary>Every folder that holds a source file, as "assembly/dir/subdir" ("game/scenes/winter").</summary>
    public IReadOnlyCollection<string> Folders => _folders;

    /// <summary>
    /// The names in the headless files that do not bind: each is a use the graph cannot see. The host's files are
    /// left out, as Raylib is not referenced here.
    /// </summary>
    public IReadOnlyList<string> Unbound { get; private set; } = [];

    /// <summary>Every place in a headless file (platform or game) that names Raylib.</summary>
    public IReadOnlyList<Reference> RaylibUses { get; private set; } = [];

    /// <summary>The folders <paramref name="from"/> uses, each with the first reference found.</summary>
    public IReadOnlyDictionary<string, Reference> UsesOf(string from) =>
        _edges.TryGetValue(from, out var to) ? to : new SortedDictionary<string, Reference>();

    public static string AssemblyOf(string folder) => folder.Split('/')[0];

    /// <summary>"src/game/scenes/winter/WinterMap.cs" is in "game/scenes/winter"; "src/game/SharedState.cs" in "game".</summary>
    public static string FolderOf(string path)
    {
        var parts = path.Split('/');
        if (parts.Length < 3 || parts[0] != "src") throw new ArgumentException("not a file under src/: " + path);
        return string.Join('/', parts[1..^1]);
    }

    public static FolderGraph Build(IReadOnlyList<SourceFile> files)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        var sources = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList();
        var compilation = CSharpCompilation.Create(
            "Sources", sources.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "implicit-usings.cs")),
            PlatformReferences(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true,
                nullableContextOptions: NullableContextOptions.Enable));

        var graph = new FolderGraph();
        Parallel.ForEach(sources, tree => graph.Read(tree, compilation.GetSemanticModel(tree)));
        graph.Settle(sources);
        return graph;
    }

    private void Read(SyntaxTree tree, SemanticModel model)
    {
        var from = FolderOf(tree.FilePath);
        var headless = AssemblyOf(from) is "platform" or "game";
        if (headless)
            foreach (var error in model.GetDiagnostics().Where(d => NotFound.Contains(d.Id)))
                _unbound.Add($"{tree.FilePath}:{error.Location.GetLineSpan().StartLinePosition.Line + 1}: {error.GetMessage()}");
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            if (headless && node is SimpleNameSyntax name && name.Identifier.ValueText.StartsWith("Raylib", StringComparison.Ordinal))
                _raylib.Add(new Reference(tree.FilePath, LineOf(node), name.Identifier.ValueText));
            foreach (var (to, used) in Declared(node, model))
                if (to != from) _found.Add((from, to, new Reference(tree.FilePath, LineOf(node), used)));
        }
    }

    /// <summary>Keeps the first reference of each edge by file and line, so the report is the same from run to run.</summary>
    private void Settle(IEnumerable<SyntaxTree> sources)
    {
        foreach (var tree in sources) _folders.Add(FolderOf(tree.FilePath));
        foreach (var (from, to, at) in _found.OrderBy(f => f.At.File, StringComparer.Ordinal).ThenBy(f => f.At.Line)
                     .ThenBy(f => f.At.Used, StringComparer.Ordinal))
        {
            if (!_edges.TryGetValue(from, out var uses))
                _edges[from] = uses = new SortedDictionary<string, Reference>(StringComparer.Ordinal);
            uses.TryAdd(to, at);
        }
        _found.Clear();
        Unbound = _unbound.Order(StringComparer.Ordinal).ToList();
        RaylibUses = _raylib.OrderBy(r => r.File, StringComparer.Ordinal).ThenBy(r => r.Line).ToList();
    }

    /// <summary>The folders whose declarations <paramref name="node"/> uses, with what it uses there.</summary>
    private static IEnumerable<(string Folder, string Used)> Declared(SyntaxNode node, SemanticModel model)
    {
        ISymbol? symbol = node switch
        {
            SimpleNameSyntax name => Bound(model.GetSymbolInfo(name)),
            ImplicitObjectCreationExpressionSyntax created => model.GetTypeInfo(created).Type,
            // A part of a partial type stands on the type's other parts.
            BaseTypeDeclarationSyntax declared when declared.Modifiers.Any(SyntaxKind.PartialKeyword) =>
                model.GetDeclaredSymbol(declared),
            _ => null,
        };
        if (symbol is null) yield break;
        symbol = symbol switch
        {
            IAliasSymbol alias => alias.Target,
            IMethodSymbol { ReducedFrom: { } extension } => extension,
            _ => symbol,
        };
        if (symbol is not (INamedTypeSymbol or IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol)) yield break;
        symbol = symbol.OriginalDefinition;
        if (symbol is IMethodSymbol { PartialDefinitionPart: { } definition }) symbol = definition;
        var used = symbol is INamedTypeSymbol ? symbol.Name : Owner(symbol)?.Name + "." + symbol.Name;
        foreach (var location in symbol.Locations)
            if (location.IsInSource && location.SourceTree!.FilePath.StartsWith("src/", StringComparison.Ordinal))
                yield return (FolderOf(location.SourceTree.FilePath), used);
    }

    /// <summary>The type a member is written in: an extension block's members are named after its static class.</summary>
    private static INamedTypeSymbol? Owner(ISymbol member)
    {
        var owner = member.ContainingType;
        while (owner is { Name: "" }) owner = owner.ContainingType;
        return owner;
    }

    private static ISymbol? Bound(SymbolInfo info) =>
        info.Symbol ?? (info.CandidateSymbols.Length > 0 ? info.CandidateSymbols[0] : null);

    private static int LineOf(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    private static IEnumerable<MetadataReference> PlatformReferences() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Where(p => System.IO.Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal)
                    || System.IO.Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
        .Select(p => MetadataReference.CreateFromFile(p));
}

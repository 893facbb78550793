using System.Text;

namespace HuntingGrounds.Architecture.Tests;

/// <summary>
/// What the layout allows: within an assembly the folders use each other one way only (no loop, whether between
/// peers or between a folder and its subfolders, the files directly in the assembly's root counting as its
/// topmost folder); the platform uses nothing of the game or the host; the headless assemblies never name Raylib.
/// </summary>
public static class FolderRules
{
    /// <summary>Every rule the graph breaks, each with the references that break it.</summary>
    public static IReadOnlyList<string> Broken(FolderGraph graph) =>
        PlatformReachingOut(graph).Concat(RaylibNamed(graph)).Concat(Loops(graph).Select(c => Describe(graph, c))).ToList();

    public static IEnumerable<string> PlatformReachingOut(FolderGraph graph) =>
        from folder in graph.Folders
        where FolderGraph.AssemblyOf(folder) == "platform"
        from use in graph.UsesOf(folder)
        where FolderGraph.AssemblyOf(use.Key) != "platform"
        select $"the platform uses {FolderGraph.AssemblyOf(use.Key)}: {folder} -> {use.Key}: {use.Value}";

    public static IEnumerable<string> RaylibNamed(FolderGraph graph) =>
        graph.RaylibUses.Select(at => $"a headless assembly names Raylib: {at}");

    /// <summary>
    /// Loops among the folders of each assembly: for every strongly connected knot, shortest cycles until each
    /// of its edges is in one, so every edge that needs cutting is named.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<string>> Loops(FolderGraph graph)
    {
        var loops = new List<IReadOnlyList<string>>();
        foreach (var knot in Knots(graph))
        {
            var inKnot = knot.ToHashSet();
            var covered = new HashSet<(string, string)>();
            foreach (var from in knot)
            foreach (var to in graph.UsesOf(from).Keys.Where(inKnot.Contains))
            {
                if (covered.Contains((from, to))) continue;
                var cycle = new List<string> { from };
                cycle.AddRange(ShortestPath(graph, to, from, inKnot));
                for (int i = 0; i + 1 < cycle.Count; i++) covered.Add((cycle[i], cycle[i + 1]));
                loops.Add(cycle);
            }
        }
        return loops;
    }

    /// <summary>Every folder and what it uses, one reference an edge, loops last: the whole picture for a reader.</summary>
    public static string Picture(FolderGraph graph)
    {
        var text = new StringBuilder();
        foreach (var folder in graph.Folders)
        {
            text.AppendLine(folder);
            foreach (var (to, at) in graph.UsesOf(folder)) text.AppendLine($"    -> {to}   ({at})");
        }
        var loops = Loops(graph);
        text.AppendLine(loops.Count == 0 ? "no loops" : $"{loops.Count} loops:");
        foreach (var cycle in loops) text.AppendLine(Describe(graph, cycle));
        return text.ToString();
    }

    public static string Describe(FolderGraph graph, IReadOnlyList<string> cycle)
    {
        var text = new StringBuilder("loop: ").AppendJoin(" -> ", cycle);
        for (int i = 0; i + 1 < cycle.Count; i++)
            text.Append($"\n    {cycle[i]} -> {cycle[i + 1]}: {graph.UsesOf(cycle[i])[cycle[i + 1]]}");
        return text.ToString();
    }

    /// <summary>The strongly connected sets of two or more folders within one assembly (Tarjan's).</summary>
    private static List<List<string>> Knots(FolderGraph graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var knots = new List<List<string>>();

        void Visit(string folder)
        {
            index[folder] = low[folder] = index.Count;
            stack.Push(folder);
            onStack.Add(folder);
            foreach (var to in Within(graph, folder))
            {
                if (!index.ContainsKey(to)) { Visit(to); low[folder] = Math.Min(low[folder], low[to]); }
                else if (onStack.Contains(to)) low[folder] = Math.Min(low[folder], index[to]);
            }
            if (low[folder] != index[folder]) return;
            var knot = new List<string>();
            string member;
            do { member = stack.Pop(); onStack.Remove(member); knot.Add(member); } while (member != folder);
            if (knot.Count > 1) { knot.Sort(StringComparer.Ordinal); knots.Add(knot); }
        }

        foreach (var folder in graph.Folders)
            if (!index.ContainsKey(folder)) Visit(folder);
        knots.Sort((a, b) => string.CompareOrdinal(a[0], b[0]));
        return knots;
    }

    /// <summary>The folders of its own assembly that <paramref name="folder"/> uses.</summary>
    private static IEnumerable<string> Within(FolderGraph graph, string folder) =>
        graph.UsesOf(folder).Keys.Where(to => FolderGraph.AssemblyOf(to) == FolderGraph.AssemblyOf(folder));

    /// <summary>The folders after <paramref name="from"/> on a shortest way to <paramref name="to"/> inside the knot.</summary>
    private static List<string> ShortestPath(FolderGraph graph, string from, string to, HashSet<string> knot)
    {
        var cameFrom = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == to) break;
            foreach (var next in graph.UsesOf(at).Keys.Where(knot.Contains))
                if (cameFrom.TryAdd(next, at)) queue.Enqueue(next);
        }
        var path = new List<string>();
        for (var at = to; at != from; at = cameFrom[at]) path.Add(at);
        path.Add(from);
        path.Reverse();
        return path;
    }
}

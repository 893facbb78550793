using System.Numerics;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// The off-mesh links joined to a grid: one or two directed edges per link between the cells its ends snap to,
/// and the grid's regions merged through the links, so that "can this goal be reached" stays one lookup.
/// A one-way link merges its two regions too; a query that trusts that and finds no way is still bounded by
/// the node budget.
/// </summary>
internal sealed class NavLinkGraph
{
    private readonly List<Edge> _edges = new();
    private readonly List<Record> _records = new();
    private int[] _head = [];
    private int[] _component = [];

    private struct Edge
    {
        public int From, To, Next, Record;
        public float Cost;
        public bool Forward;
    }

    private struct Record
    {
        public OffMeshLink Link;
        public Vector3 Start, End;
    }

    public int EdgeCount => _edges.Count;

    public int FirstEdge(int cell) => _head.Length == 0 ? -1 : _head[cell];

    public int NextEdge(int edge) => _edges[edge].Next;

    public int EdgeTarget(int edge) => _edges[edge].To;

    public float EdgeCost(int edge) => _edges[edge].Cost;

    public bool EdgeUsable(int edge, int mask) => (_records[_edges[edge].Record].Link.Area & mask) != 0;

    public OffMeshLink EdgeLink(int edge) => _records[_edges[edge].Record].Link;

    /// <summary>Where an agent taking this edge leaves the ground and lands.</summary>
    public void EdgeEnds(int edge, out Vector3 from, out Vector3 to)
    {
        var e = _edges[edge];
        var r = _records[e.Record];
        from = e.Forward ? r.Start : r.End;
        to = e.Forward ? r.End : r.Start;
    }

    /// <summary>The merged region of a grid region, or -1 for none.</summary>
    public int Component(int region) => region < 0 || region >= _component.Length ? -1 : _component[region];

    /// <summary>Whether any link moved since the graph was made.</summary>
    public bool AnyLinkMoved()
    {
        for (int i = 0; i < _records.Count; i++)
        {
            var r = _records[i];
            if (Vector3.DistanceSquared(r.Link.StartPoint, r.Start) > 1e-4f ||
                Vector3.DistanceSquared(r.Link.EndPoint, r.End) > 1e-4f) return true;
        }
        return false;
    }

    public void Rebuild(NavGrid? grid, List<OffMeshLink> links, float snapDistance)
    {
        _edges.Clear();
        _records.Clear();
        if (grid == null)
        {
            _head = [];
            _component = [];
            return;
        }
        if (_head.Length != grid.CellCount) _head = new int[grid.CellCount];
        Array.Fill(_head, -1);
        if (_component.Length != grid.RegionCount) _component = new int[grid.RegionCount];
        for (int i = 0; i < _component.Length; i++) _component[i] = i;

        foreach (var link in links)
        {
            var start = link.StartPoint;
            var end = link.EndPoint;
            // Links that never came near the ground are still watched for moves, but join nothing.
            _records.Add(new Record { Link = link, Start = start, End = end });
            int record = _records.Count - 1;
            int a = NearestCell(grid, start, snapDistance, NavArea.All);
            int b = NearestCell(grid, end, snapDistance, NavArea.All);
            if (a < 0 || b < 0 || a == b) continue;
            float cost = Vector3.Distance(start, end) * MathF.Max(0f, float.IsFinite(link.CostFactor) ? link.CostFactor : 1f);
            AddEdge(a, b, record, cost, forward: true);
            if (link.Bidirectional) AddEdge(b, a, record, cost, forward: false);
            Union(grid.RegionArray[a], grid.RegionArray[b]);
        }
        for (int i = 0; i < _component.Length; i++) _component[i] = Find(i);
    }

    private void AddEdge(int from, int to, int record, float cost, bool forward)
    {
        _edges.Add(new Edge { From = from, To = to, Next = _head[from], Record = record, Cost = cost, Forward = forward });
        _head[from] = _edges.Count - 1;
    }

    private int Find(int r)
    {
        while (_component[r] != r)
        {
            _component[r] = _component[_component[r]];
            r = _component[r];
        }
        return r;
    }

    private void Union(int a, int b)
    {
        if (a < 0 || b < 0) return;
        int ra = Find(a), rb = Find(b);
        if (ra == rb) return;
        if (ra < rb) _component[rb] = ra;
        else _component[ra] = rb;
    }

    /// <summary>
    /// The cell passing <paramref name="mask"/> whose centre is nearest a point (measured from the point moved
    /// onto the grid), within <paramref name="maxDistance"/> of the point itself; with a graph, only cells of
    /// merged region <paramref name="component"/> count. -1 if there is none.
    /// </summary>
    internal static int NearestCell(NavGrid grid, Vector3 point, float maxDistance, int mask,
        NavLinkGraph? graph = null, int component = -1)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z) || float.IsNaN(maxDistance)) return -1;
        float cell = grid.CellSize;
        float px = Math.Clamp(point.X, grid.Origin.X, grid.Origin.X + grid.Width * cell);
        float pz = Math.Clamp(point.Z, grid.Origin.Z, grid.Origin.Z + grid.Depth * cell);
        float offSq = (px - point.X) * (px - point.X) + (pz - point.Z) * (pz - point.Z);
        grid.ClampCell(new Vector3(px, 0f, pz), out int cx, out int cz);
        var areas = grid.AreaArray;
        var regions = grid.RegionArray;
        float maxSq = maxDistance * maxDistance;
        int reach = float.IsPositiveInfinity(maxDistance)
            ? Math.Max(grid.Width, grid.Depth)
            : Math.Min(Math.Max(grid.Width, grid.Depth), (int)MathF.Ceiling(MathF.Max(0f, maxDistance) / cell) + 1);
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int r = 0; r <= reach; r++)
        {
            // Every centre on ring r is at least r - 1/2 cells from a point inside the middle cell.
            float ringMin = MathF.Max(0f, (r - 0.5f) * cell);
            if (best >= 0 && ringMin * ringMin > bestSq) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)grid.Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                int stepX = edgeRow || r == 0 ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += stepX)
                {
                    if ((uint)x >= (uint)grid.Width) continue;
                    int i = z * grid.Width + x;
                    if ((areas[i] & mask) == 0) continue;
                    if (graph != null && graph.Component(regions[i]) != component) continue;
                    float wx = grid.Origin.X + (x + 0.5f) * cell - px;
                    float wz = grid.Origin.Z + (z + 0.5f) * cell - pz;
                    float d = wx * wx + wz * wz;
                    if (d < bestSq && d + offSq <= maxSq * 1.0001f + 1e-6f) { bestSq = d; best = i; }
                }
            }
        }
        return best;
    }
}

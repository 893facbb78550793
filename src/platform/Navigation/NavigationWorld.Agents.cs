using System.Numerics;

namespace HuntingGrounds.Platform.Navigation;

public sealed partial class NavigationWorld
{
    private int[] _bucketHead = new int[64];
    private int[] _bucketNext = new int[32];
    private int[] _agentCellX = new int[32];
    private int[] _agentCellZ = new int[32];
    private Vector2[] _push = new Vector2[32];

    /// <summary>Whether two points lie on the same grid cell (false without a grid or off it).</summary>
    internal bool SameCell(Vector3 a, Vector3 b)
    {
        var grid = _grid;
        return grid != null && grid.TryGetCell(a, out int ax, out int az) && grid.TryGetCell(b, out int bx, out int bz) &&
               ax == bx && az == bz;
    }

    /// <summary>
    /// One agent step: pending paths are computed (even at time scale 0, so a query made while paused is
    /// answered), then, when game time passes, agents walk, moving ones are pushed apart, and every agent is
    /// put on the ground.
    /// </summary>
    private void StepAgents(float dt)
    {
        var grid = _grid;
        int n = _agents.Count;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            try { agent.ComputePath(this); }
            catch (Exception e) { _runtime.ReportException(agent, "finding its path", e); }
        }
        if (!(dt > 0f)) return;

        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            try { agent.Advance(grid, dt); }
            catch (Exception e) { _runtime.ReportException(agent, "walking its path", e); }
            if (agent.Pushes) maxRadius = MathF.Max(maxRadius, agent.Radius);
        }
        if (grid != null && maxRadius > 0f) KeepApart(grid, MathF.Max(0.25f, 2f * maxRadius));
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            try { agent.Commit(grid, dt); }
            catch (Exception e) { _runtime.ReportException(agent, "moving", e); }
        }
    }

    /// <summary>
    /// Pushes each moving agent out of the bodies around it: half the overlap with another moving agent, all of
    /// it with a standing one. Neighbours come from a spatial hash of cells at least two radii wide, so the cost
    /// grows with the number of agents, not with its square. A push only shifts the agent; its path stays.
    /// </summary>
    private void KeepApart(NavGrid grid, float bucketSize)
    {
        int n = _agents.Count;
        if (_bucketNext.Length < n)
        {
            int size = Math.Max(n, _bucketNext.Length * 2);
            _bucketNext = new int[size];
            _agentCellX = new int[size];
            _agentCellZ = new int[size];
            _push = new Vector2[size];
        }
        int tableSize = _bucketHead.Length;
        while (tableSize < 2 * n) tableSize *= 2;
        if (tableSize != _bucketHead.Length) _bucketHead = new int[tableSize];
        Array.Fill(_bucketHead, -1);
        int tableMask = tableSize - 1;
        float inv = 1f / bucketSize;

        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            _push[i] = Vector2.Zero;
            if (!agent.Pushes) continue;
            var p = agent.GroundPosition;
            int cx = (int)MathF.Floor(p.X * inv), cz = (int)MathF.Floor(p.Z * inv);
            _agentCellX[i] = cx;
            _agentCellZ[i] = cz;
            int slot = Bucket(cx, cz) & tableMask;
            _bucketNext[i] = _bucketHead[slot];
            _bucketHead[slot] = i;
        }

        bool anyPush = false;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            if (!agent.CanBePushed) continue;
            var p = agent.GroundPosition;
            float ri = MathF.Max(0f, agent.Radius);
            var push = Vector2.Zero;
            int cx = _agentCellX[i], cz = _agentCellZ[i];
            for (int oz = -1; oz <= 1; oz++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int bx = cx + ox, bz = cz + oz;
                for (int j = _bucketHead[Bucket(bx, bz) & tableMask]; j >= 0; j = _bucketNext[j])
                {
                    // Another cell may share the bucket; count each neighbour once, from its own cell.
                    if (j == i || _agentCellX[j] != bx || _agentCellZ[j] != bz) continue;
                    var other = _agents[j];
                    float reach = ri + MathF.Max(0f, other.Radius);
                    var q = other.GroundPosition;
                    float dx = p.X - q.X, dz = p.Z - q.Z;
                    float d2 = dx * dx + dz * dz;
                    if (d2 >= reach * reach) continue;
                    float d = MathF.Sqrt(d2);
                    Vector2 away;
                    if (d > 1e-5f) away = new Vector2(dx / d, dz / d);
                    else
                    {
                        // Two agents on the same spot part along a direction fixed by their order.
                        float angle = (i < j ? 0f : MathF.PI) + 0.7f * Math.Min(i, j);
                        away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    }
                    float share = other.CanBePushed ? 0.5f : 1f;
                    push += away * ((reach - d) * share);
                }
            }
            float len = push.Length();
            if (len > ri && len > 0f) push *= ri / len;
            _push[i] = push;
            anyPush |= len > 0f;
        }
        if (!anyPush) return;

        for (int i = 0; i < n; i++)
        {
            var push = _push[i];
            if (push == Vector2.Zero) continue;
            var agent = _agents[i];
            var p = agent.GroundPosition;
            float nx = p.X + push.X, nz = p.Z + push.Y;
            if (agent.IsOpen(grid, nx, nz)) { p.X = nx; p.Z = nz; }
            else if (agent.IsOpen(grid, nx, p.Z)) p.X = nx;
            else if (agent.IsOpen(grid, p.X, nz)) p.Z = nz;
            agent.GroundPosition = p;
        }
    }

    private static int Bucket(int x, int z) => (x * 73856093) ^ (z * 19349663);
}

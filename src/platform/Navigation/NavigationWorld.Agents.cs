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
    /// One agent step: each agent's pending path is computed (even at time scale 0, so a query made while paused
    /// is answered) and, when game time passes, it walks; then moving agents are pushed apart and every agent is
    /// put on the ground. Separation works on a packed copy of positions, so the agents themselves are visited
    /// twice per step.
    /// </summary>
    private void StepAgents(float dt)
    {
        var grid = _grid;
        int n = _agents.Count;
        bool moving = dt > 0f;
        if (moving) EnsureBodies(n);
        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            try
            {
                agent.ComputePath(this);
                if (!moving) continue;
                agent.Advance(grid, dt);
            }
            catch (Exception e) { _runtime.ReportException(agent, "walking its path", e); }
            var p = agent.GroundPosition;
            float r = MathF.Max(0f, agent.Radius);
            _bodies[i] = new Body { X = p.X, Z = p.Z, Radius = r, Pushes = agent.Pushes, Pushed = agent.CanBePushed };
            if (agent.Pushes) maxRadius = MathF.Max(maxRadius, r);
        }
        if (!moving) return;
        bool pushed = grid != null && maxRadius > 0f && KeepApart(n, MathF.Max(0.25f, 2f * maxRadius));
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            try
            {
                if (pushed && _push[i] != Vector2.Zero) ApplyPush(agent, grid!, _push[i]);
                agent.Commit(grid, dt);
            }
            catch (Exception e) { _runtime.ReportException(agent, "moving", e); }
        }
    }

    private struct Body
    {
        public float X, Z, Radius;
        public bool Pushes, Pushed;
    }

    private Body[] _bodies = new Body[32];

    private void EnsureBodies(int n)
    {
        if (_bodies.Length >= n) return;
        int size = Math.Max(n, _bodies.Length * 2);
        _bodies = new Body[size];
        _bucketNext = new int[size];
        _agentCellX = new int[size];
        _agentCellZ = new int[size];
        _push = new Vector2[size];
    }

    // An agent is pushed by at most this many overlapping neighbours a step (the push is capped at its radius
    // anyway): in a herd piled up round the player each agent can overlap dozens at once.
    private const int MaxNeighbours = 6;

    /// <summary>
    /// Works out how far each moving agent must be pushed out of the bodies around it: half the overlap with
    /// another moving agent, all of it with a standing one. Neighbours come from a spatial hash of cells at least
    /// two radii wide, so the cost grows with the number of agents, not with its square. False when nobody overlaps.
    /// </summary>
    private bool KeepApart(int n, float bucketSize)
    {
        int tableSize = _bucketHead.Length;
        while (tableSize < 2 * n) tableSize *= 2;
        if (tableSize != _bucketHead.Length) _bucketHead = new int[tableSize];
        Array.Fill(_bucketHead, -1);
        int tableMask = tableSize - 1;
        float inv = 1f / bucketSize;
        var bodies = _bodies;

        for (int i = 0; i < n; i++)
        {
            _push[i] = Vector2.Zero;
            ref readonly var b = ref bodies[i];
            if (!b.Pushes) continue;
            int cx = (int)MathF.Floor(b.X * inv), cz = (int)MathF.Floor(b.Z * inv);
            _agentCellX[i] = cx;
            _agentCellZ[i] = cz;
            int slot = Bucket(cx, cz) & tableMask;
            _bucketNext[i] = _bucketHead[slot];
            _bucketHead[slot] = i;
        }

        bool anyPush = false;
        for (int i = 0; i < n; i++)
        {
            ref readonly var self = ref bodies[i];
            if (!self.Pushed) continue;
            var push = Vector2.Zero;
            int cx = _agentCellX[i], cz = _agentCellZ[i];
            int found = 0;
            for (int oz = -1; oz <= 1 && found < MaxNeighbours; oz++)
            for (int ox = -1; ox <= 1 && found < MaxNeighbours; ox++)
            {
                int bx = cx + ox, bz = cz + oz;
                for (int j = _bucketHead[Bucket(bx, bz) & tableMask]; j >= 0; j = _bucketNext[j])
                {
                    // Another cell may share the bucket; count each neighbour once, from its own cell.
                    if (j == i || _agentCellX[j] != bx || _agentCellZ[j] != bz) continue;
                    ref readonly var other = ref bodies[j];
                    float reach = self.Radius + other.Radius;
                    float dx = self.X - other.X, dz = self.Z - other.Z;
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
                    push += away * ((reach - d) * (other.Pushed ? 0.5f : 1f));
                    if (++found == MaxNeighbours) break;
                }
            }
            float len = push.Length();
            if (len > self.Radius && len > 0f) push *= self.Radius / len;
            _push[i] = push;
            anyPush |= len > 0f;
        }
        return anyPush;
    }

    /// <summary>Shifts an agent by its push, or by the part of it that keeps the agent on walkable cells.</summary>
    private static void ApplyPush(NavAgent agent, NavGrid grid, Vector2 push)
    {
        var p = agent.GroundPosition;
        float nx = p.X + push.X, nz = p.Z + push.Y;
        if (agent.IsOpen(grid, nx, nz)) { p.X = nx; p.Z = nz; }
        else if (agent.IsOpen(grid, nx, p.Z)) p.X = nx;
        else if (agent.IsOpen(grid, p.X, nz)) p.Z = nz;
        agent.GroundPosition = p;
    }

    private static int Bucket(int x, int z) => (x * 73856093) ^ (z * 19349663);
}

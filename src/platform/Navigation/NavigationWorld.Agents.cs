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

    // Each pair of neighbouring cells is looked at from one side only: the cell itself and these four of its
    // eight neighbours; the other four see it from theirs.
    private static readonly (int X, int Z)[] HalfStencil = { (1, 0), (-1, 1), (0, 1), (1, 1) };

    /// <summary>
    /// Works out how far each moving agent must be pushed out of the bodies around it: half the overlap with
    /// another moving agent, all of it with a standing one. Neighbours come from a spatial hash of cells at least
    /// two radii wide, so the cost grows with the number of agents, not with its square, and each touching pair
    /// is measured once for both. False when nobody overlaps.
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

        // Every pushing agent is in a bucket; every pushed one is also pushing.
        for (int i = 0; i < n; i++)
        {
            if (!bodies[i].Pushes) continue;
            int cx = _agentCellX[i], cz = _agentCellZ[i];
            // Its own cell: only the agents after it in the bucket's chain, so each pair comes up once.
            for (int j = _bucketNext[i]; j >= 0; j = _bucketNext[j])
                if (_agentCellX[j] == cx && _agentCellZ[j] == cz) Touch(i, j);
            foreach (var (ox, oz) in HalfStencil)
            {
                int bx = cx + ox, bz = cz + oz;
                for (int j = _bucketHead[Bucket(bx, bz) & tableMask]; j >= 0; j = _bucketNext[j])
                    // Another cell may share the bucket.
                    if (_agentCellX[j] == bx && _agentCellZ[j] == bz) Touch(i, j);
            }
        }

        bool anyPush = false;
        for (int i = 0; i < n; i++)
        {
            if (!bodies[i].Pushed) continue;
            var push = _push[i];
            float len = push.Length();
            float radius = bodies[i].Radius;
            if (len > radius && len > 0f) _push[i] = push * (radius / len);
            anyPush |= len > 0f;
        }
        return anyPush;
    }

    /// <summary>Adds to both agents' pushes what their overlap asks of each (nothing to one that stands).</summary>
    private void Touch(int i, int j)
    {
        ref readonly var a = ref _bodies[i];
        ref readonly var b = ref _bodies[j];
        if (!a.Pushed && !b.Pushed) return;
        float reach = a.Radius + b.Radius;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach) return;
        float d = MathF.Sqrt(d2);
        Vector2 away;
        if (d > 1e-5f) away = new Vector2(dx / d, dz / d);
        else
        {
            // Two agents on the same spot part along a direction fixed by their order.
            float angle = (i < j ? 0f : MathF.PI) + 0.7f * Math.Min(i, j);
            away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        float overlap = reach - d;
        if (a.Pushed) _push[i] += away * (overlap * (b.Pushed ? 0.5f : 1f));
        if (b.Pushed) _push[j] -= away * (overlap * (a.Pushed ? 0.5f : 1f));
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

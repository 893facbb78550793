using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Navigation;

public sealed partial class NavigationWorld
{
    private readonly CrowdSeparation _separation = new();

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
        if (moving) _separation.EnsureCapacity(n);
        var bodies = _separation.Bodies;
        bool anyPushes = false;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            Peek(i, n);
            try
            {
                agent.ComputePath(this);
                if (!moving) continue;
                agent.Advance(grid, dt);
            }
            catch (Exception e) { _runtime.ReportException(agent, "walking its path", e); }
            var p = agent.GroundPosition;
            float r = MathF.Max(0f, agent.Radius);
            bodies[i] = new CrowdSeparation.Body { X = p.X, Z = p.Z, Radius = r, Pushes = agent.Pushes, Pushed = agent.CanBePushed };
            anyPushes |= agent.Pushes;
        }
        if (!moving) return;
        bool pushed = grid != null && anyPushes && _separation.Solve(n);
        var push = _separation.Push;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            Peek(i, n);
            try
            {
                if (pushed && push[i] != Vector2.Zero) ApplyPush(agent, grid!, push[i]);
                agent.Commit(grid, dt);
            }
            catch (Exception e) { _runtime.ReportException(agent, "moving", e); }
        }
    }

    /// <summary>Starts loading the agents a few places on, and their transforms.</summary>
    private void Peek(int i, int n)
    {
        if (i + MemoryPrefetch.Ahead < n) MemoryPrefetch.Object(_agents[i + MemoryPrefetch.Ahead]);
        if (i + MemoryPrefetch.Ahead / 2 < n) MemoryPrefetch.Object(_agents[i + MemoryPrefetch.Ahead / 2].TransformOrNull);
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
}

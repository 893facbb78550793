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
    /// twice per step. The solids (the player) join the separation after the agents as bodies that stand.
    /// </summary>
    private void StepAgents(float dt)
    {
        var grid = _grid;
        int n = _agents.Count;
        int solids = _solids.Count;
        bool moving = dt > 0f;
        if (moving) _separation.EnsureCapacity(n + solids);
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
        for (int j = 0; j < solids; j++)
        {
            var solid = _solids[j];
            var p = solid.Transform.Position;
            bodies[n + j] = new CrowdSeparation.Body { X = p.X, Z = p.Z, Radius = MathF.Max(0f, solid.Radius), Pushes = true, Pushed = false };
        }
        anyPushes |= solids > 0;
        bool pushed = grid != null && anyPushes && _separation.Solve(n + solids);
        var push = _separation.Push;
        if (pushed && solids > 0) SlideRoundSolids(n, solids, bodies, push);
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

    /// <summary>
    /// A solid pushes straight back, which would hold an agent walking head-on into it for ever: an agent pushed
    /// out of a solid also slides along its edge, to the side it was already heading for (the left when dead on).
    /// </summary>
    private void SlideRoundSolids(int n, int solids, CrowdSeparation.Body[] bodies, Vector2[] push)
    {
        for (int i = 0; i < n; i++)
        {
            var p = push[i];
            if (p == Vector2.Zero) continue;
            ref readonly var a = ref bodies[i];
            for (int j = n; j < n + solids; j++)
            {
                ref readonly var s = ref bodies[j];
                float dx = a.X - s.X, dz = a.Z - s.Z;
                float reach = a.Radius + s.Radius;
                float d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach || d2 < 1e-12f) continue;
                float d = MathF.Sqrt(d2);
                var tangent = new Vector2(-dz / d, dx / d);
                var heading = _agents[i].Heading;
                if (heading.X * tangent.X + heading.Z * tangent.Y < 0f) tangent = -tangent;
                p += tangent * p.Length();
            }
            push[i] = p;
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

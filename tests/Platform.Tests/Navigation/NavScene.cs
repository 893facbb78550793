using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Terrain;
using HuntingGrounds.Platform.Tests.Support;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Platform.Tests.Navigation;

/// <summary>
/// Tiny navigation scenes: a flat square terrain with its corner at the origin (one grid cell per unit), walls
/// made of box obstacles, and agents.
/// </summary>
internal static class NavScene
{
    public static Runtime Flat(int size = 40, Action<Runtime>? extra = null, Func<int, int, float>? height = null, float water = float.NegativeInfinity)
    {
        return TestWorld.WithScene(r =>
        {
            var field = new Heightfield(size + 1, size);
            if (height != null)
                for (int z = 0; z <= size; z++)
                for (int x = 0; x <= size; x++)
                    field[x, z] = height(x, z);
            r.Create("Terrain").Add(new TerrainBehaviour { Field = field, WaterLevel = water });
            extra?.Invoke(r);
        });
    }

    /// <summary>A wall of box obstacle from one point to another (axis-aligned), one unit thick.</summary>
    public static SceneObject Wall(Runtime r, Vector2 from, Vector2 to, float thickness = 1f)
    {
        var o = r.Create("Wall");
        var centre = (from + to) * 0.5f;
        o.Transform.Position = new Vector3(centre.X, 0f, centre.Y);
        var size = Vector2.Abs(to - from) + new Vector2(thickness);
        o.Add(new NavObstacle { Shape = NavObstacleShape.Box, Size = new Vector3(size.X, 2f, size.Y) });
        return o;
    }

    public static NavAgent Agent(Runtime r, Vector3 at, string name = "Agent", float speed = 4f, float stopping = 0f)
    {
        var o = r.Create(name);
        o.Transform.Position = at;
        return o.Add(new NavAgent { Speed = speed, StoppingDistance = stopping, Acceleration = 20f, AngularSpeed = 360f });
    }

    public static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Steps frames until the condition holds or the frames run out; returns the frames used.</summary>
    public static int StepUntil(Runtime runtime, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            runtime.Step(TestWorld.Frame);
        }
        return done() ? maxFrames : -1;
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Tests.Support;
using Body = HuntingGrounds.Platform.Navigation.CrowdSeparation.Body;

namespace HuntingGrounds.Platform.Tests.Navigation;

/// <summary>
/// How agents are pushed out of each other: the cell-sorted pair search against measuring every pair, on crowds
/// packed round one point as a charging herd is, and the rules for single pairs.
/// </summary>
public class CrowdSeparationTests
{
    [Theory]
    // bodies, spread (m), smallest and largest radius, share standing
    [InlineData(2, 1f, 0.5f, 0.5f, 0f)]
    [InlineData(60, 6f, 0.4f, 1.3f, 0.2f)]
    [InlineData(400, 12f, 0.4f, 1.3f, 0.3f)]
    [InlineData(300, 4f, 0.1f, 0.2f, 0f)]
    // A few in a pile and the rest scattered over a large map: the cells stay fine where the pile is.
    [InlineData(200, 2000f, 0.4f, 1.3f, 0.1f)]
    public void Pushes_match_measuring_every_pair(int count, float spread, float minRadius, float maxRadius, float standing)
    {
        var random = new RandomSource(count);
        var separation = new CrowdSeparation();
        separation.EnsureCapacity(count);
        var bodies = separation.Bodies;
        for (int i = 0; i < count; i++)
        {
            // Half of them packed round the middle, where a herd meets its quarry.
            float reach = i % 2 == 0 ? spread : MathF.Min(spread, 3f);
            float a = random.Range(0f, MathF.Tau), d = reach * MathF.Sqrt(random.Value);
            bool stands = random.Value < standing;
            bodies[i] = new Body
            {
                X = 100f + MathF.Cos(a) * d, Z = -40f + MathF.Sin(a) * d, Radius = random.Range(minRadius, maxRadius),
                Pushes = i % 17 != 5, Pushed = !stands && i % 17 != 5,
            };
        }

        bool any = separation.Solve(count);
        var expected = EveryPair(bodies, count);

        Assert.Equal(expected.Any(p => p != Vector2.Zero), any);
        for (int i = 0; i < count; i++)
        {
            Assert.True(Vector2.Distance(expected[i], separation.Push[i]) < 1e-4f, $"body {i}: {separation.Push[i]}, every pair gives {expected[i]}");
            if (!bodies[i].Pushed) Assert.Equal(Vector2.Zero, separation.Push[i]);
        }
        // A dense crowd is measured within the cells round each body, not against everyone.
        Assert.True(separation.LastCandidates < count * (count - 1) / 2 || count < 10);
    }

    [Theory]
    // Bodies on a lattice a little closer than their reach, so every body touches the ones beside, above and
    // diagonally below it, across cell edges: a missed neighbour row or column shows as a push that differs.
    [InlineData(12, 0.95f, 0f, 0f)]
    [InlineData(9, 0.7f, -3.3f, 7.1f)]
    [InlineData(7, 0.9f, 1e6f, -1e6f)]
    public void Every_neighbour_on_a_lattice_is_measured(int side, float spacing, float originX, float originZ)
    {
        int count = side * side;
        var separation = new CrowdSeparation();
        separation.EnsureCapacity(count);
        var bodies = separation.Bodies;
        for (int i = 0; i < count; i++)
        {
            // Every other row shifted half a step, so the diagonal pairs touch too.
            float shift = (i / side) % 2 == 0 ? 0f : 0.5f * spacing;
            bodies[i] = new Body
            {
                X = originX + (i % side) * spacing + shift, Z = originZ + (i / side) * spacing * 0.87f,
                Radius = 0.5f + 0.01f * (i % 5), Pushes = true, Pushed = i % 7 != 3,
            };
        }

        Assert.True(separation.Solve(count));

        var expected = EveryPair(bodies, count);
        for (int i = 0; i < count; i++)
            Assert.True(Vector2.Distance(expected[i], separation.Push[i]) < 1e-3f, $"body {i}: {separation.Push[i]}, every pair gives {expected[i]}");
    }

    [Fact]
    public void Moving_bodies_share_the_overlap_a_standing_one_does_not_give_way_and_no_push_passes_the_radius()
    {
        var separation = new CrowdSeparation();
        separation.EnsureCapacity(5);
        var b = separation.Bodies;
        // Two moving bodies 0.6 apart, reach 1: each goes 0.2 its own way.
        b[0] = new Body { X = 0f, Z = 0f, Radius = 0.5f, Pushes = true, Pushed = true };
        b[1] = new Body { X = 0.6f, Z = 0f, Radius = 0.5f, Pushes = true, Pushed = true };
        // A moving body 0.5 into a standing one takes all of it.
        b[2] = new Body { X = 10f, Z = 10.5f, Radius = 0.5f, Pushes = true, Pushed = true };
        b[3] = new Body { X = 10f, Z = 10f, Radius = 0.5f, Pushes = true, Pushed = false };
        // Deep inside a big standing body, a small one moves no more than its own radius.
        b[4] = new Body { X = 10.1f, Z = 10f, Radius = 0.1f, Pushes = true, Pushed = true };

        Assert.True(separation.Solve(5));

        var push = separation.Push;
        Assert.Equal(-0.2f, push[0].X, 4);
        Assert.Equal(0.2f, push[1].X, 4);
        Assert.Equal(0f, push[0].Y, 4);
        Assert.Equal(Vector2.Zero, push[3]);
        Assert.Equal(0.1f, push[4].Length(), 4);
        Assert.True(push[2].Y > 0.4f, $"the walker is pushed off the standing body: {push[2]}");
    }

    [Fact]
    public void Bodies_on_one_spot_part_and_bodies_without_a_place_are_left_out()
    {
        var separation = new CrowdSeparation();
        separation.EnsureCapacity(4);
        var b = separation.Bodies;
        b[0] = new Body { X = 3f, Z = 3f, Radius = 0.5f, Pushes = true, Pushed = true };
        b[1] = new Body { X = 3f, Z = 3f, Radius = 0.5f, Pushes = true, Pushed = true };
        b[2] = new Body { X = float.NaN, Z = 3f, Radius = 0.5f, Pushes = true, Pushed = true };
        b[3] = new Body { X = 3f, Z = 3f, Radius = float.PositiveInfinity, Pushes = true, Pushed = true };

        Assert.True(separation.Solve(4));

        var push = separation.Push;
        Assert.Equal(0.5f, push[0].Length(), 4);
        Assert.Equal(-push[0], push[1]);
        Assert.Equal(Vector2.Zero, push[2]);
        Assert.Equal(Vector2.Zero, push[3]);
    }

    [Fact]
    public void Agents_walking_into_each_other_end_apart()
    {
        var runtime = NavScene.Flat();
        var a = NavScene.Agent(runtime, new Vector3(10f, 0f, 20f), "A");
        var b = NavScene.Agent(runtime, new Vector3(30f, 0f, 20f), "B");
        a.Radius = b.Radius = 0.6f;
        // Each heads for the other's start, along the same line.
        a.SetDestination(new Vector3(30f, 0f, 20f));
        b.SetDestination(new Vector3(10f, 0f, 20f));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            runtime.Step(TestWorld.Frame);
            closest = MathF.Min(closest, NavScene.HorizontalDistance(a.Transform.Position, b.Transform.Position));
        }
        // Pushed apart every step, they never stand inside each other.
        Assert.True(closest > 1.1f, $"closest {closest}");
    }

    private static Vector2[] EveryPair(Body[] bodies, int count)
    {
        var push = new Vector2[count];
        for (int i = 0; i < count; i++)
        for (int j = i + 1; j < count; j++)
        {
            ref readonly var a = ref bodies[i];
            ref readonly var b = ref bodies[j];
            if (!a.Pushes || !b.Pushes || (!a.Pushed && !b.Pushed)) continue;
            float reach = a.Radius + b.Radius, dx = a.X - b.X, dz = a.Z - b.Z, d = MathF.Sqrt(dx * dx + dz * dz);
            if (d >= reach || d <= 1e-5f) continue;
            var away = new Vector2(dx / d, dz / d);
            if (a.Pushed) push[i] += away * ((reach - d) * (b.Pushed ? 0.5f : 1f));
            if (b.Pushed) push[j] -= away * ((reach - d) * (a.Pushed ? 0.5f : 1f));
        }
        for (int i = 0; i < count; i++)
        {
            float len = push[i].Length();
            if (len > bodies[i].Radius) push[i] *= bodies[i].Radius / len;
        }
        return push;
    }
}

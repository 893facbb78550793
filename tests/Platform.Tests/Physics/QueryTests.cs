/*
 * Checks what the physics queries return: overlaps, rays, lines and the list of shapes, then the
 * layer names and masks that filter them. A test builds its own runtime, adds colliders through
 * PhysicsScene and compares the result with distances worked out by hand from positions and sizes.
 * Forward is -Z here, so targets in front have negative z. Where a collider is moved or changes
 * layer, a step runs before it is queried again. Lists passed to overlap queries are reused
 * between calls, which relies on a query replacing the old contents.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;
using static HuntingGrounds.Platform.Tests.Physics.PhysicsScene;

namespace HuntingGrounds.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The layer the queries select or leave out, to tell masked colliders from those on the
    /// default layer.
    /// </summary>
    private const int Enemy = 8;

    [Fact]
    public void Overlap_returns_masked_colliders_nearest_surface_first_and_ties_in_creation_order()
    {
        var r = TestWorld.Create();
        // Far's surface is 4 - 1 = 3 from the centre, inside the 3.5 radius, while Outside's is 9
        // - 1 = 8 away. OtherLayer touches the centre and is kept out by the mask alone.
        Sphere(r, "Far", new Vector3(4f, 0f, 0f), 1f, Enemy);
        Sphere(r, "TieB", new Vector3(0f, 0f, 2f), 1f, Enemy);
        Sphere(r, "OtherLayer", new Vector3(1f, 0f, 0f), 1f, Layers.Default);
        Box(r, "Near", new Vector3(0f, 0f, -1.5f), Vector3.One, Enemy);
        Sphere(r, "TieA", new Vector3(-2f, 0f, 0f), 1f, Enemy);
        Sphere(r, "Sensor", new Vector3(0f, 0f, 0f), 1f, Enemy, trigger: true);
        Sphere(r, "Outside", new Vector3(0f, 0f, 9f), 1f, Enemy);

        var found = new List<Collider>();
        int count = r.Physics.OverlapSphere(Vector3.Zero, 3.5f, LayerMask.Of(Enemy), found);

        // Sensor contains the centre (0), Near's face is 1 away, the ties are 1 away too but created earlier/later.
        Assert.Equal(new[] { "Sensor", "TieB", "Near", "TieA", "Far" }, found.Select(c => c.Name));
        Assert.Equal(5, count);

        // The same list is passed again, so Sensor can only be missing if the earlier results were
        // cleared. Overlaps include triggers unless told otherwise.
        r.Physics.OverlapSphere(Vector3.Zero, 3.5f, LayerMask.Of(Enemy), found, includeTriggers: false);
        Assert.DoesNotContain(found, c => c.Name == "Sensor");

        // An empty mask selects no layer, and the list still has to be emptied of the previous
        // result.
        r.Physics.OverlapSphere(Vector3.Zero, 3.5f, LayerMask.Nothing, found);
        Assert.Empty(found);
    }

    [Fact]
    public void Colliders_filed_before_and_after_the_ground_joins_are_found_on_it_and_off_it_as_they_move()
    {
        // The terrain makes the cells over its extent up front: what was filed before must move into them.
        var r = TestWorld.Create();
        // Early stands over the coming 40×40 terrain; Outside, at x = -30, stands beyond its edge.
        var early = Sphere(r, "Early", new Vector3(12f, 1f, 12f), 0.5f, Enemy);
        var outside = Sphere(r, "Outside", new Vector3(-30f, 1f, 5f), 0.5f, Enemy);
        // The result is dropped; what counts is the moment. The query runs while only Early and
        // Outside exist, before the terrain is added.
        r.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1f, LayerMask.Of(Enemy), out _);
        Ramp(r, 0f);
        var late = Sphere(r, "Late", new Vector3(30f, 1f, 30f), 0.5f, Enemy);
        r.Step(TestWorld.Frame);

        var found = new List<Collider>();
        foreach (var c in new[] { early, outside, late })
        {
            var at = c.Transform.Position;
            // The 0.2 probe lies wholly within the collider's 0.5 radius, and the other spheres
            // are many units away, so exactly one match is expected. The ray then checks the same
            // collider by the other kind of query, starting 5 units before its centre.
            Assert.Equal(1, r.Physics.OverlapSphere(at, 0.2f, LayerMask.Of(Enemy), found));
            Assert.Same(c, found[0]);
            Assert.True(r.Physics.Raycast(at + new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.Of(Enemy), out var hit));
            Assert.Same(c, hit.Collider);
        }

        // Moving off the ground, onto it and across it leaves nothing behind in the cells it left.
        outside.Transform.Position = new Vector3(20f, 1f, 20f);
        early.Transform.Position = new Vector3(-20f, 1f, 12f);
        // The positions were set directly on the transforms, so a step runs before the old and new
        // places are queried. The old places must be empty and the new ones must hold the same
        // collider objects.
        r.Step(TestWorld.Frame);
        Assert.Equal(0, r.Physics.OverlapSphere(new Vector3(-30f, 1f, 5f), 0.2f, LayerMask.Of(Enemy), found));
        Assert.Equal(0, r.Physics.OverlapSphere(new Vector3(12f, 1f, 12f), 0.2f, LayerMask.Of(Enemy), found));
        Assert.Equal(1, r.Physics.OverlapSphere(new Vector3(20f, 1f, 20f), 0.2f, LayerMask.Of(Enemy), found));
        Assert.Same(outside, found[0]);
        Assert.Equal(1, r.Physics.OverlapSphere(new Vector3(-20f, 1f, 12f), 0.2f, LayerMask.Of(Enemy), found));
        Assert.Same(early, found[0]);
    }

    [Fact]
    public void A_collider_that_changes_layer_or_becomes_a_trigger_is_found_as_it_is_now()
    {
        var r = TestWorld.Create();
        var wall = Box(r, "Wall", new Vector3(0f, 0f, -3f), Vector3.One, Enemy);
        var found = new List<Collider>();
        // A step with the wall on its first layer comes before the change, so the test covers a
        // collider already in use and not just a newly made one.
        Steps(r, 1);

        wall.Object.Layer = Layers.Default;
        Steps(r, 1);
        // The wall's near face is at z = -2.5, well inside the radius of 4, so only the layer can
        // decide whether it is found.
        Assert.Equal(0, r.Physics.OverlapSphere(Vector3.Zero, 4f, LayerMask.Of(Enemy), found));
        Assert.Equal(1, r.Physics.OverlapSphere(Vector3.Zero, 4f, LayerMask.Of(Layers.Default), found));
        Assert.True(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, 10f, LayerMask.Of(Layers.Default), out _));
        Assert.False(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, 10f, LayerMask.Of(Enemy), out _));

        wall.IsTrigger = true;
        Steps(r, 1);
        // The defaults differ by query: an overlap finds triggers unless includeTriggers is false,
        // while a ray passes through them unless it is true. The four checks cover both settings
        // of both queries.
        Assert.Equal(0, r.Physics.OverlapSphere(Vector3.Zero, 4f, LayerMask.Of(Layers.Default), found, includeTriggers: false));
        Assert.Equal(1, r.Physics.OverlapSphere(Vector3.Zero, 4f, LayerMask.Of(Layers.Default), found));
        Assert.False(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, 10f, LayerMask.Of(Layers.Default), out _));
        Assert.True(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, 10f, LayerMask.Of(Layers.Default), out _, includeTriggers: true));
    }

    [Fact]
    public void The_nearest_ray_hit_wins_whatever_the_creation_order_and_masks_pass_over_the_rest()
    {
        var r = TestWorld.Create();
        // The boxes and the sphere are created in the order 10, 3, 6, so returning the first or
        // the last one made would give the wrong answer.
        Box(r, "Ten", new Vector3(0f, 0f, -10f), new Vector3(2f, 2f, 2f));
        Box(r, "Three", new Vector3(0f, 0f, -3f), new Vector3(2f, 2f, 2f), layer: Enemy);
        Sphere(r, "Six", new Vector3(0f, 0f, -6f), 1f);

        Assert.True(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, out var hit));
        Assert.Equal("Three", hit.Collider.Name);
        // The box is 2 deep and centred at z = -3, so its near face is at -2. The normal points
        // back towards the ray's origin, along +Z.
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -2f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);

        // Leaving out Three's layer lets the ray go on to Six, whose surface is at 6 - 1 = 5,
        // ahead of Ten's face at 9.
        var notEnemy = LayerMask.Everything.Without(Enemy);
        Assert.True(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, 100f, notEnemy, out hit));
        Assert.Equal("Six", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 3);

        // The nearest surface is 2 away, so a ray of 1.5 ends short of it.
        Assert.False(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, 1.5f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Ray_and_line_casts_skip_ignore_raycast_triggers_and_the_shape_they_start_in()
    {
        var r = TestWorld.Create();
        // The rays start at the centre of this sphere. It must not be reported, or a shooter would
        // hit itself.
        Sphere(r, "Shooter", Vector3.Zero, 1f);
        Sphere(r, "Sensor", new Vector3(0f, 0f, -3f), 1f, trigger: true);
        Sphere(r, "Hidden", new Vector3(0f, 0f, -5f), 0.5f, Layers.IgnoreRaycast);
        Box(r, "Wall", new Vector3(0f, 0f, -8f), new Vector3(4f, 4f, 1f));

        // The overload without a mask passes over both Sensor, a trigger, and Hidden, on the
        // ignored layer, and reaches the wall.
        Assert.True(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);

        // With triggers let in, Sensor's surface at distance 2 comes before the wall's at 7.5.
        // Shooter is still skipped although the mask holds its layer.
        Assert.True(r.Physics.Raycast(Vector3.Zero, Transform.WorldForward, 100f, LayerMask.Everything, out hit, includeTriggers: true));
        Assert.Equal("Sensor", hit.Collider.Name);

        Assert.True(r.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, -20f), out hit));
        Assert.Equal("Wall", hit.Collider.Name);
        // The line ends at z = -7, half a unit before the wall's face at -7.5, having crossed
        // Sensor and Hidden without a hit.
        Assert.False(r.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, -7f), out _));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var r = TestWorld.Create();
        // Created from the farthest to the nearest, so the expected order can only come from
        // sorting by distance.
        for (int i = 5; i >= 1; i--) Sphere(r, "S" + i, new Vector3(i * 10f, 0f, 0f), 1f);
        Sphere(r, "Beside", new Vector3(30f, 5f, 0f), 1f);

        var hits = new List<RaycastHit>();
        // S4's surface is at 40 - 1 = 39 and is reached; S5's is at 49, past the 45 limit. Beside
        // is 5 above the ray with a radius of 1 and is missed.
        r.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 45f, LayerMask.Everything, hits);

        Assert.Equal(new[] { "S1", "S2", "S3", "S4" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 9f, 19f, 29f, 39f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// Expected distances follow from the targets built below. The turned box shows the ray an edge
    /// √2 from its centre. The capsule's height of 4 includes its caps, so its top is at 2 and the
    /// ray from 10 travels 8. The flat terrain lies at 3: straight down from 10 gives 7, and the
    /// slanted ray drops 10 from 13 while moving 10 along X, which gives 10√2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> ShapeRays => new()
    {
        // shape, ray origin, direction, expected distance
        { "sphere", new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 9f },
        { "box turned 45°", new Vector3(10f, 0f, 0f), -Vector3.UnitX, 10f - MathF.Sqrt(2f) },
        { "capsule side", new Vector3(10f, 0.5f, 0f), -Vector3.UnitX, 9.5f },
        { "capsule top", new Vector3(0f, 10f, 0f), -Vector3.UnitY, 8f },
        { "terrain", new Vector3(20f, 10f, 20f), -Vector3.UnitY, 7f },
        { "terrain at a slant", new Vector3(5f, 13f, 20f), Vector3.Normalize(new Vector3(1f, -1f, 0f)), 10f * MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(ShapeRays))]
    public void Each_shape_is_hit_where_its_surface_is(string shape, Vector3 origin, Vector3 direction, float expected)
    {
        var r = TestWorld.Create();
        // The label picks the target by its prefix, so both capsule rows share one shape. A label
        // that matches no branch gets the turned box, so a new kind of shape needs a branch of its
        // own as well as a row.
        if (shape.StartsWith("terrain")) Ramp(r, 0f, baseHeight: 3f);
        else
        {
            var o = r.Create("Target");
            if (shape == "sphere") o.Add(new SphereCollider { Radius = 1f });
            else if (shape.StartsWith("capsule")) o.Add(new CapsuleCollider { Radius = 0.5f, Height = 4f });
            else
            {
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                o.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
            }
        }

        // The label is passed as the failure message, to show which row missed.
        Assert.True(r.Physics.Raycast(origin, direction, 100f, LayerMask.Everything, out var hit), shape);
        Assert.Equal(expected, hit.Distance, 2);
    }

    [Fact]
    public void A_ray_from_under_the_terrain_passes_out_and_a_ray_from_above_hits_it()
    {
        var r = TestWorld.Create();
        Ramp(r, 0f, baseHeight: 2f);
        // The ray starts 2 below the surface and goes straight up through it. The ground is hit
        // from above only.
        Assert.False(r.Physics.Raycast(new Vector3(20f, 0f, 20f), Vector3.UnitY, 50f, LayerMask.Everything, out _));
        Assert.True(r.Physics.Raycast(new Vector3(20f, 5f, 20f), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // The terrain ends at x = 40, so a ray down at x = 50 has nothing under it.
        Assert.False(r.Physics.Raycast(new Vector3(50f, 5f, 20f), -Vector3.UnitY, out _), "off the grid there is no ground");
    }

    [Fact]
    public void A_terrain_collider_without_a_terrain_blocks_nothing_and_says_so_once()
    {
        var r = TestWorld.Create();
        // The collider is added with no Terrain beside it, so it has no heights to take a shape
        // from.
        r.Create("Bare").Add<TerrainCollider>();
        Steps(r, 3);
        Assert.False(r.Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), -Vector3.UnitY, out _));
        // Three steps have run and exactly one matching line is allowed, so the message must not
        // repeat with each step. Such a collider is reported in the log and does not count as a
        // fault.
        Assert.Single(r.Log.Recent, l => l.Text.Contains("TerrainCollider on \"Bare\""));
        Assert.Equal(0, r.FaultCount);
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_is_now_not_where_it_was()
    {
        var r = TestWorld.Create();
        var rock = Sphere(r, "Rock", new Vector3(2f, 0f, 2f), 0.5f);
        var found = new List<Collider>();
        // Finding the rock at its first place before it moves makes the later empty result there
        // meaningful.
        Assert.Equal(1, r.Physics.OverlapSphere(new Vector3(2f, 0f, 2f), 1f, LayerMask.Everything, found));

        rock.Transform.Position = new Vector3(100f, 0f, -60f);
        r.Step(TestWorld.Frame);

        Assert.Equal(0, r.Physics.OverlapSphere(new Vector3(2f, 0f, 2f), 1f, LayerMask.Everything, found));
        Assert.Equal(1, r.Physics.OverlapSphere(new Vector3(100f, 0f, -60f), 1f, LayerMask.Everything, found));
        // The ray runs from x = 0 to x = 200 along z = -60 and meets the rock near x = 99.5, so
        // rays as well as overlaps use the new place.
        Assert.True(r.Physics.Raycast(new Vector3(0f, 0f, -60f), Vector3.UnitX, 200f, LayerMask.Everything, out var hit));
        Assert.Same(rock, hit.Collider);
    }

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_leave_queries_and_come_back_when_live()
    {
        var r = TestWorld.Create();
        var a = Sphere(r, "A", Vector3.Zero);
        var b = Sphere(r, "B", new Vector3(0.5f, 0f, 0f));
        var found = new List<Collider>();

        // No step runs anywhere in this test: switching the component or its whole object off and
        // on must show in the very next query.
        a.Enabled = false;
        b.Object.SetActive(false);
        Assert.Equal(0, r.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Everything, found));

        a.Enabled = true;
        b.Object.SetActive(true);
        Assert.Equal(2, r.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Everything, found));

        // DestroyNow removes the object at once, so both the query and the Colliders list are down
        // to B without a frame passing.
        r.DestroyNow(a.Object);
        r.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Everything, found);
        Assert.Equal(new[] { "B" }, found.Select(c => c.Name));
        Assert.Single(r.Physics.Colliders);
    }

    [Fact]
    public void A_spawned_copy_is_a_collider_of_its_own()
    {
        var r = TestWorld.Create();
        var original = Sphere(r, "Rock", Vector3.Zero);
        // The copy is placed 50 units away so that a ray can reach one sphere without the other.
        var copy = r.Spawn(original.Object, new Vector3(50f, 0f, 0f), Quaternion.Identity).Get<SphereCollider>()!;

        Assert.NotSame(original, copy);
        Assert.Equal(2, r.Physics.Colliders.Count);
        // This ray covers x = 40 to 60 and can only meet the copy; the next covers -10 to 10 and
        // can only meet the original.
        Assert.True(r.Physics.Raycast(new Vector3(40f, 0f, 0f), Vector3.UnitX, 20f, LayerMask.Everything, out var hit));
        Assert.Same(copy, hit.Collider);
        Assert.True(r.Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 20f, LayerMask.Everything, out hit));
        Assert.Same(original, hit.Collider);
    }

    [Fact]
    public void Scale_and_centre_offset_place_the_shape()
    {
        var r = TestWorld.Create();
        var parent = r.Create("Parent");
        // The parent's scale of 2 applies to everything below it: local x = 5 becomes 10, the
        // centre offset of 1 becomes 2 and the radius of 0.5 becomes 1.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = r.Create("Child", parent);
        child.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var sphere = child.Add(new SphereCollider { Radius = 0.5f, Center = new Vector3(0f, 1f, 0f) });

        var shape = sphere.Shape;
        Assert.True(Vector3.Distance(new Vector3(10f, 2f, 0f), shape.Center) < 1e-4f);
        Assert.Equal(1f, shape.Radius, 4);
        // The lowest corner is the world centre (10, 2, 0) less the world radius of 1 on each
        // axis.
        Assert.True(Vector3.Distance(new Vector3(9f, 1f, -1f), sphere.Bounds.Min) < 1e-4f);
        // The point asked about lies straight along -Z from the centre, so the closest surface
        // point is one radius that way, at z = -1.
        Assert.True(Vector3.Distance(new Vector3(10f, 2f, -1f), sphere.ClosestPoint(new Vector3(10f, 2f, -5f))) < 1e-4f);
    }

    [Fact]
    public void Queries_find_colliders_across_many_grid_cells_and_far_apart()
    {
        var r = TestWorld.Create();
        // With cells of 2, the 30-wide box has to be found through many cells, from x = -15 to 15.
        r.Physics.CellSize = 2f;
        Box(r, "Wide", new Vector3(0f, 0f, 0f), new Vector3(30f, 1f, 1f));
        Sphere(r, "FarAway", new Vector3(5000f, 0f, 5000f), 1f);

        // Probes near one end of the box, far from its centre; the overlap below does the same
        // near the other end.
        Assert.True(r.Physics.Raycast(new Vector3(13f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Equal("Wide", hit.Collider.Name);
        // The start is 10 short of the sphere on both X and Z, so the diagonal ray meets it after
        // about 14.1 - 1 = 13.1 units.
        Assert.True(r.Physics.Raycast(new Vector3(0f, 0f, 0f) + new Vector3(4990f, 0f, 4990f), Vector3.Normalize(new Vector3(1f, 0f, 1f)),
            100f, LayerMask.Everything, out hit));
        Assert.Equal("FarAway", hit.Collider.Name);

        var found = new List<Collider>();
        r.Physics.OverlapSphere(new Vector3(-14f, 0f, 0f), 0.2f, LayerMask.Everything, found);
        // Single also demands that a collider lying in many cells is listed once and not once per
        // cell.
        Assert.Equal("Wide", Assert.Single(found).Name);
    }

    [Fact]
    public void The_debug_view_can_list_every_live_collider_with_its_world_shape()
    {
        var r = TestWorld.Create();
        Sphere(r, "Ball", new Vector3(1f, 2f, 3f), 0.5f);
        Box(r, "Crate", Vector3.Zero, new Vector3(2f, 1f, 1f));
        var player = Controller(r, new Vector3(5f, 0f, 0f));
        // An inactive object is not live, so the controller's shape must be missing from the list.
        player.Object.SetActive(false);

        var shapes = new List<(Collider Collider, ColliderShape Shape)>();
        r.Physics.GetShapes(shapes);

        Assert.Equal(new[] { "Ball", "Crate" }, shapes.Select(s => s.Collider.Name));
        Assert.Equal(ShapeKind.Sphere, shapes[0].Shape.Kind);
        Assert.Equal(new Vector3(1f, 2f, 3f), shapes[0].Shape.Center);
        // Boxes are described by half extents, so a size of (2, 1, 1) reads as (1, 0.5, 0.5).
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), shapes[1].Shape.HalfExtents);
    }

    [Fact]
    public void Bad_query_input_returns_nothing_instead_of_throwing()
    {
        var r = TestWorld.Create();
        Sphere(r, "A", Vector3.Zero);
        // The list starts with an entry in it to show that a rejected query empties the list too,
        // and does not just return 0.
        var found = new List<Collider> { null! };
        Assert.Equal(0, r.Physics.OverlapSphere(new Vector3(float.NaN), 1f, LayerMask.Everything, found));
        Assert.Empty(found);
        Assert.Equal(0, r.Physics.OverlapSphere(Vector3.Zero, -1f, LayerMask.Everything, found));
        // A zero direction cannot be normalised, and a line between equal points has none; both
        // count as a miss.
        Assert.False(r.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.Zero, 10f, LayerMask.Everything, out _));
        Assert.False(r.Physics.Linecast(Vector3.One, Vector3.One, out _));
    }
}

/// <summary>
/// Checks the lookup between layer names and numbers and the masks built from them.
/// </summary>
public class LayerTests
{
    /// <summary>
    /// Names are matched with their case, so "ignore raycast" gives -1, as does the empty name.
    /// Only rows with a real layer are also checked in the other direction.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("DeadPlayer", 9)]
    [InlineData("ignore raycast", -1)]
    [InlineData("", -1)]
    public void Built_in_layers_have_their_names(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void Masks_hold_the_named_layers_and_the_default_cast_mask_leaves_out_ignore_raycast()
    {
        // An unknown name adds no bit and does not throw, so the mask holds just bits 4 and 9, 16
        // + 512 = 528.
        var mask = Layers.Mask("Water", "DeadPlayer", "NoSuchLayer");
        Assert.Equal((1 << 4) | (1 << 9), mask.Bits);
        Assert.True(mask.Contains(9));
        Assert.False(mask.Contains(0));
        Assert.False(mask.Contains(40));
        Assert.False(LayerMask.DefaultRaycast.Contains(Layers.IgnoreRaycast));
        Assert.True(LayerMask.DefaultRaycast.Contains(Layers.Default));
        Assert.True(default(LayerMask).IsEmpty);
        // A built-in layer cannot be given another name.
        Assert.Throws<InvalidOperationException>(() => Layers.Define(Layers.Water, "Swamp"));
    }
}

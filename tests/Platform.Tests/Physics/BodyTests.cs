/*
 * Each test builds its own world, places colliders and bodies with the PhysicsScene helpers,
 * advances a number of physics steps and then checks positions, velocities and the contacts a
 * ReportLog recorded. The expected values take fifty steps as one second, so a speed of 2 covers 2
 * units in 50 steps. Rest positions follow from the shapes: the surface height plus the distance
 * from the body's centre to its lowest point. Bounds are loose where contact is settled over
 * several steps, and exact where nothing may move.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;
using static HuntingGrounds.Platform.Tests.Physics.PhysicsScene;

namespace HuntingGrounds.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_body_comes_to_rest_on_a_box_and_begins_one_collision()
    {
        var r = TestWorld.Create();
        var floor = Floor(r).Object.Add<ReportLog>();
        var ball = Sphere(r, "Ball", new Vector3(0f, 3f, 0f), 0.5f);
        var body = Body(ball);
        var log = ball.Object.Add<ReportLog>();

        Steps(r, 150);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(ball.Transform.Position.Y - 0.5f) < 0.02f, $"rests at {ball.Transform.Position.Y}");
        Assert.True(body.Velocity.Length() < 0.3f);
        var hit = Assert.Single(log.Collisions);
        Assert.Same(ball, hit.Collider);
        Assert.Equal("Floor", hit.Other.Name);
        Assert.True(hit.Normal.Y > 0.99f);
        // A fall of 2.5 units under 9.81 gravity ends near 7 units per second, so the reported
        // velocity has to be the one before the contact stopped the ball.
        Assert.True(hit.RelativeVelocity.Y < -5f, "it was falling when it hit");
        var seen = Assert.Single(floor.Collisions);
        Assert.Same(ball, seen.Other);
        // Each side gets the normal facing itself: up for the ball, down for the floor.
        Assert.True(seen.Normal.Y < -0.99f);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Bodies_of_every_shape_rest_on_the_terrain(string shape)
    {
        var r = TestWorld.Create();
        Ramp(r, 0f, baseHeight: 2f);
        var o = r.Create("Thing");
        o.Transform.Position = new Vector3(20f, 6f, 20f);
        // Distance from the centre to the lowest point, added to the terrain height of 2. The
        // capsule's height includes its caps, so 1.6 gives 0.8 and a rest height of 2.8.
        float bottom = shape switch
        {
            "sphere" => o.Add(new SphereCollider { Radius = 0.5f }).Radius,
            "box" => o.Add(new BoxCollider { Size = new Vector3(1f, 0.6f, 1f) }).Size.Y / 2f,
            _ => o.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.6f }).Height / 2f,
        };
        o.Add(new RigidBody());

        Steps(r, 200);

        Assert.True(MathF.Abs(o.Transform.Position.Y - (2f + bottom)) < 0.03f, $"{shape} rests at {o.Transform.Position.Y}");
    }

    /// <summary>
    /// One step covers 0.4 units at speed 20 and 8 units at 400, against a wall 0.1 thick. At the
    /// top speed the shot would be beyond the wall after its first step, so testing overlap only at
    /// the end of a step would miss it.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(80f)]
    [InlineData(400f)]
    public void A_fast_shot_never_passes_through_a_thin_wall(float speed)
    {
        var r = TestWorld.Create();
        var wall = Box(r, "Wall", new Vector3(5f, 0f, 0f), new Vector3(0.1f, 2f, 2f));
        var wallLog = wall.Object.Add<ReportLog>();
        var shot = Sphere(r, "Shot", Vector3.Zero, 0.05f);
        var body = Body(shot, gravity: false);
        body.Velocity = new Vector3(speed, 0f, 0f);
        var log = shot.Object.Add<ReportLog>();

        Steps(r, 50);

        Assert.True(shot.Transform.Position.X < 5f, $"the shot is at {shot.Transform.Position.X}");
        Assert.True(shot.Transform.Position.X > 4.8f);
        var hit = Assert.Single(log.Collisions);
        Assert.Same(wall, hit.Other);
        Assert.True(hit.Normal.X < -0.99f);
        // The near face lies at 5 - 0.05 = 4.95, and the shot's centre stops one radius before it.
        Assert.True(MathF.Abs(hit.Point.X - 4.95f) < 0.05f, $"contact at {hit.Point}");
        // Exactly one line, although the shot still has steps left to run after it has reached the
        // wall.
        Assert.Equal(new[] { "Collision:Shot" }, wallLog.Lines);
    }

    [Fact]
    public void A_fast_shot_stops_at_a_thin_wall_turned_at_an_angle()
    {
        var r = TestWorld.Create();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        Box(r, "Wall", new Vector3(5f, 0f, 0f), new Vector3(0.1f, 2f, 3f), rotation: turn);
        var shot = Sphere(r, "Shot", Vector3.Zero, 0.05f);
        Body(shot, gravity: false).Velocity = new Vector3(20f, 0f, 0.3f);
        // The check runs after each single step, because the final position alone would not show
        // on which side the shot got round the wall.
        for (int i = 0; i < 50; i++)
        {
            Steps(r, 1);
            // Inelastic: the shot may slide along the face and round its end, but never crosses to the far side.
            var local = Vector3.Transform(shot.Transform.Position - new Vector3(5f, 0f, 0f), Quaternion.Conjugate(turn));
            // In the wall's own frame the near face is at X = -0.05 and the ends are at Z = -1.5
            // and 1.5. The shot must be in front of that face or already beyond an end.
            Assert.True(local.X < -0.05f + 1e-3f || MathF.Abs(local.Z) > 1.5f, $"step {i}: the shot is at {local} in the wall's frame");
        }
    }

    [Fact]
    public void An_ignored_pair_passes_through_each_other_and_reports_nothing()
    {
        var r = TestWorld.Create();
        var shooter = Box(r, "Shooter", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var wall = Box(r, "Wall", new Vector3(6f, 0f, 0f), new Vector3(0.5f, 2f, 2f));
        var shot = Sphere(r, "Shot", Vector3.Zero, 0.1f);
        var body = Body(shot, gravity: false);
        var log = shot.Object.Add<ReportLog>();
        r.Physics.IgnoreCollision(shot, shooter);
        // One call has to register the pair on both colliders, whichever of them is asked.
        Assert.True(shot.IsIgnoring(shooter) && shooter.IsIgnoring(shot));
        body.Velocity = new Vector3(10f, 0f, 0f);

        Steps(r, 50);

        Assert.Equal(new[] { "Collision:Wall" }, log.Lines);
        // The shooter spans X 1.5 to 2.5, right in the line of flight, so reaching 5.65 proves the
        // shot went through it. That is the wall's centre minus half its thickness and the shot's
        // radius.
        Assert.True(MathF.Abs(shot.Transform.Position.X - (6f - 0.25f - 0.1f)) < 0.02f);
        Assert.Same(wall, log.Collisions[0].Other);
    }

    [Fact]
    public void Ignoring_forgets_a_destroyed_partner()
    {
        var r = TestWorld.Create();
        var a = Sphere(r, "A", Vector3.Zero);
        var b = Sphere(r, "B", Vector3.One);
        r.Physics.IgnoreCollision(a, b);
        r.DestroyNow(b.Object);
        // No step runs in between, so the destruction itself must clear the pair.
        Assert.False(a.IsIgnoring(b));
    }

    [Fact]
    public void Kinematic_bodies_are_never_moved_by_contacts_but_push_dynamic_ones()
    {
        var r = TestWorld.Create();
        var pusher = Box(r, "Pusher", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var kinematic = Body(pusher, gravity: true, kinematic: true);
        // The pusher's face is at X = 1 and the ball reaches back to 0.7, so they start overlapped
        // and the ball must be pushed out to 1.5.
        var ball = Sphere(r, "Ball", new Vector3(1.2f, 0f, 0f), 0.5f);
        var body = Body(ball, gravity: false);

        Steps(r, 5);
        Assert.Equal(Vector3.Zero, pusher.Transform.Position);
        Assert.True(ball.Transform.Position.X >= 1.5f - 0.001f, $"ball at {ball.Transform.Position}");

        for (int i = 1; i <= 20; i++)
        {
            // The target is an absolute position, not an offset: 0.1, 0.2 and so on up to 2. The
            // face ends at 3, which puts the ball's centre at 3.5 or beyond.
            kinematic.MovePosition(new Vector3(i * 0.1f, 0f, 0f));
            Steps(r, 1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 4);
        Assert.True(ball.Transform.Position.X >= 3.5f - 0.001f, $"ball at {ball.Transform.Position}");
        // Being moved by MovePosition must not leave a velocity on the kinematic body.
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_dynamic_body_lands_on_a_kinematic_one_and_leaves_it_where_it_was()
    {
        var r = TestWorld.Create();
        var platform = Box(r, "Platform", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.5f, 4f));
        Body(platform, kinematic: true);
        var crate = Box(r, "Crate", new Vector3(0.3f, 4f, 0.2f), new Vector3(1f, 1f, 1f));
        Body(crate).Mass = 50f;

        Steps(r, 150);

        Assert.Equal(new Vector3(0f, 1f, 0f), platform.Transform.Position);
        // The platform's top is at 1.25, and half the crate adds 0.5.
        Assert.True(MathF.Abs(crate.Transform.Position.Y - 1.75f) < 0.03f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Two_dynamic_bodies_push_each_other_apart_by_their_masses()
    {
        var r = TestWorld.Create();
        var light = Sphere(r, "Light", new Vector3(-0.4f, 0f, 0f), 0.5f);
        var heavy = Sphere(r, "Heavy", new Vector3(0.4f, 0f, 0f), 0.5f);
        Body(light, gravity: false).Mass = 1f;
        Body(heavy, gravity: false).Mass = 3f;

        Steps(r, 3);

        float gap = heavy.Transform.Position.X - light.Transform.Position.X;
        Assert.True(gap >= 1f - 0.001f, $"gap {gap}");
        // The spheres overlap by 0.2. Shared out by inverse mass, the light one moves 0.15 and the
        // heavy one 0.05, a ratio of 3; asking for 2.5 leaves room for rounding.
        Assert.True(MathF.Abs(light.Transform.Position.X + 0.4f) > 2.5f * MathF.Abs(heavy.Transform.Position.X - 0.4f));
    }

    [Fact]
    public void Frozen_axes_drag_forces_and_impulses_shape_the_motion()
    {
        var r = TestWorld.Create();
        var flyer = Sphere(r, "Flyer", new Vector3(0f, 10f, 0f), 0.2f);
        var body = Body(flyer);
        body.FreezePositionY = true;
        body.Mass = 2f;
        body.AddImpulse(new Vector3(4f, 10f, 0f));
        // An impulse changes velocity at once, before any step: 4 / 2 = 2. Its upward part must
        // come to nothing, since height is frozen.
        Assert.Equal(2f, body.Velocity.X, 4);

        Steps(r, 50);
        Assert.Equal(10f, flyer.Transform.Position.Y);
        Assert.Equal(2f, flyer.Transform.Position.X, 1);

        body.Drag = 5f;
        Steps(r, 100);
        // Two seconds at drag 5 shrink the speed by a factor of about e to the power of 10, far
        // below the bound.
        Assert.True(body.Velocity.X < 0.01f);

        body.Drag = 0f;
        for (int i = 0; i < 50; i++)
        {
            // The force is added again before each step. 4 / 2 gives 2 units per second squared,
            // so one second ends at speed 2; forces that piled up from step to step would end far
            // higher. Drag is back at 0 so that it takes nothing away.
            body.AddForce(new Vector3(0f, 0f, 4f));
            Steps(r, 1);
        }
        Assert.Equal(2f, body.Velocity.Z, 2);
    }

    [Fact]
    public void Spin_turns_the_body_unless_rotation_is_frozen()
    {
        var r = TestWorld.Create();
        var box = Box(r, "Spinner", Vector3.Zero, Vector3.One);
        var body = Body(box, gravity: false);
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        Steps(r, 50);
        // Half a turn in one second points forward the opposite way, so the dot product is -1 and
        // the sum near 0. Angular drag was cleared because it would leave the turn short.
        Assert.True(MathF.Abs(Vector3.Dot(box.Transform.Forward, Transform.WorldForward) + 1f) < 0.05f, $"{box.Transform.Forward}");

        body.FreezeRotation = true;
        // Spin is set again after freezing, so an unchanged rotation shows that the freeze held
        // and not merely that the body had no spin.
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        var before = box.Transform.Rotation;
        Steps(r, 10);
        Assert.Equal(before, box.Transform.Rotation);
    }

    [Fact]
    public void A_body_on_a_parent_carries_the_colliders_of_its_children()
    {
        var r = TestWorld.Create();
        Floor(r);
        var root = r.Create("Creature");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = root.Add(new RigidBody());
        var part = r.Create("Part", root);
        part.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var collider = part.Add(new SphereCollider { Radius = 0.5f });
        // The log sits on the root while the collider is on the child, so contacts must be
        // reported to the object that carries the body.
        var log = root.Add<ReportLog>();

        Steps(r, 150);

        Assert.Same(body, collider.AttachedBody);
        // The child's sphere reaches 1 + 0.5 below the root, hence a rest height of 1.5.
        Assert.True(MathF.Abs(root.Transform.Position.Y - 1.5f) < 0.03f, $"{root.Transform.Position}");
        Assert.Single(log.Collisions);
    }

    [Fact]
    public void A_body_frozen_in_height_does_not_drift_down_a_slope_it_sits_in()
    {
        var r = TestWorld.Create();
        Ramp(r, 30f, rampStart: 0f);
        var creature = r.Create("Creature");
        float ground = 20f * MathF.Tan(MathF.PI / 6f);
        // Half the capsule's height is 1, so 0.9 starts it sunk into the slope. A push along the
        // slope's normal has a sideways part, and with height frozen only that part could act,
        // creeping the creature downhill step by step.
        creature.Transform.Position = new Vector3(20f, ground + 0.9f, 20f);
        creature.Add(new CapsuleCollider { Radius = 0.4f, Height = 2f });
        creature.Add(new RigidBody { FreezePositionY = true, FreezeRotation = true, Drag = 2f, Mass = 5f });
        var start = creature.Transform.Position;

        Steps(r, 100);

        Assert.True(Vector3.Distance(start, creature.Transform.Position) < 0.01f, $"{start} -> {creature.Transform.Position}");
    }

    [Fact]
    public void Shots_spawned_from_one_template_fly_on_their_own_and_ignore_their_shooter()
    {
        var r = TestWorld.Create();
        var shooter = Box(r, "Shooter", Vector3.Zero, new Vector3(1f, 2f, 1f));
        var wall = Box(r, "Wall", new Vector3(0f, 0f, -10f), new Vector3(6f, 6f, 0.2f));
        var template = new SceneObject("Shot");
        template.Add(new SphereCollider { Radius = 0.05f });
        template.Add(new RigidBody { UseGravity = false });

        var shots = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var shot = r.Spawn(template, new Vector3(i - 1f, 0f, 0f), Quaternion.Identity);
            // The middle shot spawns inside the shooter, so the pair must be ignored before the
            // first step.
            r.Physics.IgnoreCollision(shot.Get<Collider>(), shooter);
            shot.Get<RigidBody>()!.Velocity = shot.Transform.Forward * (20f + i * 5f);
            shots.Add(shot);
        }
        var log = wall.Object.Add<ReportLog>();

        Steps(r, 10);
        // After 0.2 seconds the shots have flown 4 and 6 units, both still short of the wall's
        // face at -9.9.
        Assert.True(shots[2].Transform.Position.Z < shots[0].Transform.Position.Z, "the fastest shot leads");
        Steps(r, 40);

        Assert.All(shots, s => Assert.True(s.Transform.Position.Z > -9.9f - 0.06f, $"{s.Transform.Position}"));
        Assert.Equal(3, log.Collisions.Count);
        Assert.Equal(3, r.Physics.Bodies.Count);
        // The template was never put into the world; only its three copies count as bodies.
        Assert.Null(template.Get<RigidBody>()!.World);
    }
}

/*
 * A small Walker behaviour drives a character controller through walls, slopes, ledges and loose
 * bodies, mostly at sixty frames per second. Each frame it turns its direction, speed and fall
 * speed into a displacement, passes that to Move and gathers the returned flags; the tests then
 * read position, grounding, velocity and logged hits. The expected numbers rest on a capsule of
 * radius 0.5 whose centre is 1 above its feet. The controller must be on the object before the
 * Walker starts, because the Walker looks it up then.
 */
using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;
using static HuntingGrounds.Platform.Tests.Physics.PhysicsScene;

namespace HuntingGrounds.Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A minimal motor: walks at a speed, falls with gravity, sticks to the ground while grounded.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Direction;
        public float Speed = 4f;
        /// <summary>
        /// Gathers the flags of all frames, so a touch in any one of them is still seen at the end.
        /// </summary>
        public CollisionFlags SeenFlags;
        private float _fall;
        private CharacterController _controller = null!;

        protected internal override void Started() => _controller = Get<CharacterController>()!;

        protected internal override void EveryFrame()
        {
            // On the ground the fall speed is held at -1, which presses the capsule down each
            // frame and keeps contact. In the air it grows by 9.81 per second, starting from that
            // -1 when the walker leaves an edge.
            _fall = _controller.IsGrounded ? -1f : _fall - 9.81f * Time.Delta;
            SeenFlags |= _controller.Move((Direction * Speed + new Vector3(0f, _fall, 0f)) * Time.Delta);
        }
    }

    private static Walker Walk(CharacterController c, Vector3 direction)
    {
        var w = c.Object.Add(new Walker { Direction = direction });
        return w;
    }

    private static Vector3 Feet(CharacterController c) => c.Transform.Position - new Vector3(0f, 1f, 0f);

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var r = TestWorld.Create();
        Floor(r);
        Box(r, "Wall", new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 40f));
        var player = Controller(r, Vector3.Zero);
        var log = player.Object.Add<ReportLog>();
        var walker = Walk(player, Vector3.Normalize(new Vector3(1f, 0f, -1f)));

        r.Step(120, 1f / 60f);

        var at = player.Transform.Position;
        // The wall's face is at 2.5, and the radius leaves the centre at 2.
        Assert.InRange(at.X, 1.9f, 2.02f);
        // The diagonal speed of 4 is about 2.83 along each axis, or 5.66 in two seconds, so
        // passing 5 means the wall took almost nothing from the sideways motion.
        Assert.True(at.Z < -5f, $"slid only to {at}");
        Assert.Equal(1f, at.Y, 1);
        Assert.True(player.IsGrounded);
        Assert.True((walker.SeenFlags & CollisionFlags.Sides) != 0);
        var wallHit = log.Hits.First(h => h.Collider.Name == "Wall");
        Assert.True(wallHit.Normal.X < -0.99f);
        // The hit reports the move as it was asked for, including the downward 1 of a grounded
        // walker, not the direction after sliding.
        Assert.True(Vector3.Distance(wallHit.MoveDirection, Vector3.Normalize(new Vector3(MathF.Sqrt(8f), -1f, -MathF.Sqrt(8f)))) < 0.05f);
        Assert.True(wallHit.MoveLength > 0f);
        Assert.Contains(log.Hits, h => h.Collider.Name == "Floor");
    }

    [Fact]
    public void It_walks_up_a_slope_below_its_limit_and_keeps_its_feet_on_it()
    {
        var r = TestWorld.Create();
        Ramp(r, 30f);
        var player = Controller(r, new Vector3(5f, 0f, 20f));
        Walk(player, Vector3.UnitX);

        r.Step(240, 1f / 60f);

        var feet = Feet(player);
        Assert.True(feet.X > 18f, $"only reached {feet}");
        // The ramp begins at X = 10, so at X = 18 the ground is 8 × 0.577, about 4.6 high.
        float ground = (feet.X - 10f) * MathF.Tan(MathF.PI / 6f);
        Assert.True(MathF.Abs(feet.Y - ground) < 0.15f, $"feet at {feet.Y}, ground at {ground}");
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void It_cannot_climb_a_slope_steeper_than_its_limit()
    {
        var r = TestWorld.Create();
        Ramp(r, 60f);
        var player = Controller(r, new Vector3(5f, 0f, 20f));
        Walk(player, Vector3.UnitX);

        r.Step(240, 1f / 60f);

        var feet = Feet(player);
        // One unit into this ramp the surface is already 1.73 high, so these bounds allow no more
        // than a touch at its foot.
        Assert.True(feet.X < 11f, $"climbed to {feet}");
        Assert.True(feet.Y < 1.2f, $"climbed to {feet}");
    }

    [Fact]
    public void It_stands_still_on_a_walkable_slope_and_slides_off_a_steep_one()
    {
        var r = TestWorld.Create();
        Ramp(r, 30f);
        float ground = 10f * MathF.Tan(MathF.PI / 6f);
        var player = Controller(r, new Vector3(20f, ground + 0.05f, 20f));
        Walk(player, Vector3.Zero);
        // The controller starts 0.05 above the slope; these frames let it land before its position
        // is taken as the reference.
        r.Step(30, 1f / 60f);
        var settled = player.Transform.Position;
        r.Step(120, 1f / 60f);
        Assert.True(Vector3.Distance(settled, player.Transform.Position) < 0.02f, $"{settled} -> {player.Transform.Position}");
        Assert.True(player.IsGrounded);

        var steep = TestWorld.Create();
        Ramp(steep, 60f);
        float high = 10f * MathF.Tan(MathF.PI / 3f);
        var slider = Controller(steep, new Vector3(20f, high + 0.05f, 20f));
        Walk(slider, Vector3.Zero);
        steep.Step(120, 1f / 60f);
        // The walker has no direction of its own, so a drop of more than 2 comes from the downward
        // pull alone.
        Assert.True(Feet(slider).Y < high - 2f, $"stayed at {Feet(slider)}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void It_steps_onto_a_ledge_no_taller_than_its_step_offset(float ledge, bool climbs)
    {
        var r = TestWorld.Create();
        Floor(r);
        Box(r, "Ledge", new Vector3(4f, ledge / 2f, 0f), new Vector3(4f, ledge, 4f));
        var player = Controller(r, Vector3.Zero);
        Walk(player, Vector3.UnitX);

        r.Step(90, 1f / 60f);

        var feet = Feet(player);
        if (climbs)
        {
            Assert.True(feet.X > 3f, $"stopped at {feet}");
            Assert.Equal(ledge, feet.Y, 1);
        }
        else
        {
            // The ledge's face is at X = 2, so a blocked controller stops with its centre at 1.5.
            Assert.True(feet.X < 1.52f, $"went on to {feet}");
            Assert.Equal(0f, feet.Y, 1);
        }
        Assert.True(player.IsGrounded);
    }

    [Fact]
    public void A_dynamic_body_thrown_at_the_controller_bounces_off_without_moving_it()
    {
        var r = TestWorld.Create();
        Floor(r);
        var player = Controller(r, Vector3.Zero);
        var log = player.Object.Add<ReportLog>();
        var ball = Sphere(r, "Ball", new Vector3(-5f, 1f, 0f), 0.2f);
        Body(ball, gravity: false).Velocity = new Vector3(15f, 0f, 0f);
        var start = player.Transform.Position;

        r.Step(60, 1f / 60f);

        // No Walker is attached, so nothing calls Move and any shift could only come from the
        // ball. Hence the exact comparison.
        Assert.Equal(start, player.Transform.Position);
        Assert.True(ball.Transform.Position.X < -0.5f + 0.01f);
        Assert.Same(ball, Assert.Single(log.Collisions).Other);
    }

    [Fact]
    public void It_ignores_its_own_children_ignored_colliders_and_triggers()
    {
        var r = TestWorld.Create();
        Floor(r);
        var player = Controller(r, Vector3.Zero);
        var gun = r.Create("Gun", player.Object);
        // This places the gun partly inside the capsule, where it would hinder each move if
        // children counted as obstacles.
        gun.Transform.LocalPosition = new Vector3(0.3f, 0.5f, -0.5f);
        gun.Add(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 1f) });
        var door = Box(r, "Door", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 3f));
        Box(r, "Sensor", new Vector3(1.5f, 1f, 0f), new Vector3(0.5f, 2f, 3f), trigger: true);
        r.Physics.IgnoreCollision(player, door);
        Walk(player, Vector3.UnitX);

        r.Step(90, 1f / 60f);

        // Ninety frames cover 6 units when nothing is in the way. The sensor would have stopped
        // the player at 0.75 and the door at 2.25.
        Assert.True(Feet(player).X > 5f, $"stopped at {Feet(player)}");
    }

    [Fact]
    public void A_controller_that_is_not_live_does_not_move()
    {
        var r = TestWorld.Create();
        var player = Controller(r, Vector3.Zero);
        player.Enabled = false;
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(5f, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 1f, 0f), player.Transform.Position);
    }

    [Fact]
    public void Velocity_is_the_actual_displacement_over_the_frame()
    {
        var r = TestWorld.Create();
        Floor(r);
        Box(r, "Wall", new Vector3(1.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f));
        var player = Controller(r, Vector3.Zero);
        var walker = Walk(player, Vector3.UnitX);
        r.Step(2, 1f / 60f);
        // The wall's face is at 1, which leaves 0.5 to walk. Two frames use about 0.13 of it, so
        // this samples the speed before contact.
        Assert.True(player.Velocity.X < 4f * 1.01f);
        r.Step(60, 1f / 60f);
        // The Walker still asks for speed 4, so a value near 0 shows that velocity comes from the
        // distance really covered.
        Assert.True(MathF.Abs(player.Velocity.X) < 0.05f, $"{player.Velocity}");
        Assert.True((walker.SeenFlags & CollisionFlags.Sides) != 0);
    }
}

using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;
using static HuntingGrounds.Platform.Tests.Physics.PhysicsScene;

namespace HuntingGrounds.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The zone reaches 1 from the origin and the visitor's radius is 0.25, so at x = 0.5 it spans
    /// 0.25 to 0.75, wholly inside. At 10 it is well clear.
    /// </summary>
    private static readonly Vector3 Inside = new(0.5f, 0f, 0f);
    private static readonly Vector3 Outside = new(10f, 0f, 0f);

    /// <summary>
    /// Neither object gets a body. The visitor starts outside, so no report is due until a test
    /// moves it, and the logs are on both objects from before the first step.
    /// </summary>
    private static (Runtime Runtime, ReportLog Zone, ReportLog Visitor, SphereCollider VisitorCollider) ZoneAndVisitor()
    {
        var r = TestWorld.Create();
        var zone = Box(r, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var visitor = Sphere(r, "Visitor", Outside, 0.25f);
        return (r, zone.Object.Add<ReportLog>(), visitor.Object.Add<ReportLog>(), visitor);
    }

    [Fact]
    public void A_collider_inside_a_trigger_enters_once_stays_every_step_and_exits_once_on_both_sides()
    {
        var (r, zone, visitor, collider) = ZoneAndVisitor();
        Steps(r, 2);
        Assert.Empty(zone.Lines);

        collider.Transform.Position = Inside;
        // Four steps inside give one Enter and four Stays, because the first step reports both.
        // The three steps outside give a single Exit.
        Steps(r, 4);
        collider.Transform.Position = Outside;
        Steps(r, 3);

        Assert.Equal(new[] { "Enter:Visitor", "Stay:Visitor", "Stay:Visitor", "Stay:Visitor", "Stay:Visitor", "Exit:Visitor" }, zone.Lines);
        Assert.Equal(new[] { "Enter:Zone", "Stay:Zone", "Stay:Zone", "Stay:Zone", "Stay:Zone", "Exit:Zone" }, visitor.Lines);
    }

    [Fact]
    public void Stays_follow_physics_steps_not_frames()
    {
        var (r, zone, _, collider) = ZoneAndVisitor();
        collider.Transform.Position = Inside;
        r.Step(60, 1f / 60f); // one second of frames: 50 physics steps
        Assert.Equal(1, zone.Count("Enter"));
        // The step that reports Enter also reports a Stay, so 50 steps give 50 Stays although 60
        // frames ran.
        Assert.Equal(50, zone.Count("Stay"));
    }

    [Fact]
    public void A_collider_destroyed_inside_a_trigger_gives_the_trigger_one_exit_and_is_told_nothing_more()
    {
        var (r, zone, visitor, collider) = ZoneAndVisitor();
        collider.Transform.Position = Inside;
        Steps(r, 3);

        r.Destroy(collider.Object); // at the end of the next frame, after its physics step
        Steps(r, 1);
        // The count is taken once the visitor is gone, so that any line added during the next
        // three steps would show.
        int visitorLines = visitor.Lines.Count;
        Steps(r, 3);

        Assert.Equal("Exit:Visitor", zone.Lines[^1]);
        Assert.Equal(1, zone.Count("Exit"));
        // Three steps before the call and the one in the frame that destroys the visitor make
        // four, as the overlap still held during that last step.
        Assert.Equal(4, zone.Count("Stay"));
        Assert.Equal(visitorLines, visitor.Lines.Count);
        Assert.DoesNotContain(r.Physics.Colliders, c => c.Name == "Visitor");
    }

    [Fact]
    public void A_collider_deactivated_inside_a_trigger_exits_and_enters_again_when_it_comes_back()
    {
        var (r, zone, _, collider) = ZoneAndVisitor();
        collider.Transform.Position = Inside;
        Steps(r, 2);
        // Deactivating ends the overlap with one Exit, however many steps pass. Coming back
        // without having moved starts a new one, with its own Enter.
        collider.Object.SetActive(false);
        Steps(r, 2);
        collider.Object.SetActive(true);
        Steps(r, 1);

        Assert.Equal(new[] { "Enter:Visitor", "Stay:Visitor", "Stay:Visitor", "Exit:Visitor", "Enter:Visitor", "Stay:Visitor" }, zone.Lines);
    }

    [Fact]
    public void A_trigger_switched_off_stops_reporting_without_an_exit()
    {
        var (r, zone, visitor, collider) = ZoneAndVisitor();
        collider.Transform.Position = Inside;
        Steps(r, 2);
        // Here the trigger goes away and not the visitor. Neither side gets an Exit, and the Stays
        // end at the two already reported.
        r.Physics.Colliders.First(c => c.Name == "Zone").Enabled = false;
        Steps(r, 3);

        Assert.Equal(0, zone.Count("Exit"));
        Assert.Equal(0, visitor.Count("Exit"));
        Assert.Equal(2, zone.Count("Stay"));
    }

    [Fact]
    public void A_trigger_destroyed_during_its_own_enter_report_causes_no_fault()
    {
        var r = TestWorld.Create();
        // The trigger asks for its own destruction from inside the report, while the step that
        // found the overlap is still handing reports out. The visitor still gets that step's Enter
        // and Stay, and no Exit afterwards.
        var zone = Box(r, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.Object.Add(new DestroyOnEnter());
        var visitor = Sphere(r, "Visitor", Inside, 0.25f).Object.Add<ReportLog>();
        Steps(r, 3);
        Assert.True(zone.Object.IsDestroyed);
        Assert.Equal(0, r.FaultCount);
        Assert.Equal(new[] { "Enter:Zone", "Stay:Zone" }, visitor.Lines);
    }

    private sealed class DestroyOnEnter : ContactListener
    {
        protected internal override void TriggerEntered(Collider other) => Destroy(Object);
    }

    [Fact]
    public void Ignored_pairs_and_layers_that_do_not_collide_are_not_sensed()
    {
        var (r, zone, _, collider) = ZoneAndVisitor();
        collider.Transform.Position = Inside;
        var zoneCollider = r.Physics.Colliders.First(c => c.Name == "Zone");
        // The pair is ignored before the first step, so no overlap has been reported yet that
        // would have to end.
        r.Physics.IgnoreCollision(zoneCollider, collider);
        Steps(r, 2);
        Assert.Empty(zone.Lines);

        // Lifting the ignored pair before blocking the layers makes the second empty result rest
        // on the layer rule alone.
        r.Physics.IgnoreCollision(zoneCollider, collider, false);
        collider.Object.Layer = 12;
        r.Physics.SetLayerCollision(0, 12, false);
        Steps(r, 2);
        Assert.Empty(zone.Lines);

        // Allowing the layers again is enough for the waiting overlap to be reported on the next
        // step as a new Enter.
        r.Physics.SetLayerCollision(0, 12, true);
        Steps(r, 1);
        Assert.Equal(new[] { "Enter:Visitor", "Stay:Visitor" }, zone.Lines);
    }

    [Fact]
    public void A_trigger_senses_a_collider_that_moves_onto_a_layer_it_collides_with()
    {
        var r = TestWorld.Create();
        const int Herd = 11, Sensor = 12;
        // Only the pair Herd and Sensor is switched off; Sensor and the default layer still
        // collide.
        r.Physics.SetLayerCollision(Herd, Sensor, false);
        var sensor = Sphere(r, "Sensor", Vector3.Zero, 5f, Sensor, trigger: true);
        var log = sensor.Object.Add<ReportLog>();
        var beast = Sphere(r, "Beast", new Vector3(1f, 0f, 0f), 0.5f, Herd);
        Steps(r, 2);
        Assert.Empty(log.Lines);

        // The beast stays where it is, inside the sensor's radius of 5. Only its layer changes, so
        // the trigger has to notice that without any movement.
        beast.Object.Layer = Layers.Default;
        Steps(r, 2);
        Assert.Contains("Stay:Beast", log.Lines);
    }

    [Fact]
    public void Triggers_sense_the_character_controller_and_not_other_triggers_by_default()
    {
        var r = TestWorld.Create();
        var zone = Box(r, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true).Object.Add<ReportLog>();
        // This trigger overlaps the zone from the start, yet the first step must list the player
        // alone.
        Sphere(r, "OtherSensor", Vector3.Zero, 1f, trigger: true);
        var player = Controller(r, new Vector3(0f, 0f, 0f));
        Steps(r, 1);
        Assert.Equal(new[] { "Enter:Player", "Stay:Player" }, zone.Lines);

        // The setting is read while running: the next step reports an overlap that was there all
        // along.
        r.Physics.TriggersDetectTriggers = true;
        Steps(r, 1);
        Assert.Contains("Enter:OtherSensor", zone.Lines);
        Assert.NotNull(player);
    }

    [Fact]
    public void At_time_scale_zero_no_physics_step_runs_and_nothing_is_reported()
    {
        var (r, zone, _, collider) = ZoneAndVisitor();
        var body = Sphere(r, "Falling", new Vector3(20f, 10f, 0f));
        Body(body);
        r.Clock.Scale = 0f;
        // The visitor is put into the zone while time stands still, so the overlap waits and is
        // reported as one Enter when time runs again.
        collider.Transform.Position = Inside;
        long before = r.Physics.StepCount;

        r.Step(120, 1f / 60f);

        Assert.Equal(before, r.Physics.StepCount);
        Assert.Empty(zone.Lines);
        Assert.Equal(10f, body.Transform.Position.Y);

        r.Clock.Scale = 1f;
        // Three frames are 0.05 seconds, enough for at least one physics step of 0.02.
        r.Step(3, 1f / 60f);
        Assert.True(r.Physics.StepCount > before);
        Assert.Equal(1, zone.Count("Enter"));
        Assert.True(body.Transform.Position.Y < 10f);
    }

    [Fact]
    public void Reports_come_in_the_same_order_on_every_run()
    {
        string Run()
        {
            var r = TestWorld.Create();
            var zone = Sphere(r, "Zone", Vector3.Zero, 3f, trigger: true).Object.Add<ReportLog>();
            // Names count down from V5 as objects are made, so order of creation and order by name
            // are opposite. All six lie 2 from the centre of a zone of radius 3.
            for (int i = 0; i < 6; i++) Sphere(r, "V" + (5 - i), new Vector3(MathF.Cos(i) * 2f, 0f, MathF.Sin(i) * 2f), 0.3f);
            Steps(r, 2);
            return string.Join(",", zone.Lines);
        }

        var first = Run();
        Assert.Equal(first, Run());
        // V5 was made first and is reported first. Its Stay comes before V4's Enter, so reports
        // are grouped by visitor and not by phase.
        Assert.StartsWith("Enter:V5,Stay:V5,Enter:V4", first);
    }
}

/// <summary>Counts the trigger reports its object receives, allocating nothing.</summary>
internal sealed class StayCounter : ContactListener
{
    public int Stays;

    protected internal override void TriggerStayed(Collider other) => Stays++;
}

public class GroundEdgeTests
{
    [Theory]
    [InlineData(38f, 30f)] // a wide sensor along the ground's far edge reaches well past it
    [InlineData(-2f, 12f)] // and along its near edge
    public void A_sensor_sweeping_along_the_grounds_edge_still_senses_and_allocates_nothing(float x, float radius)
    {
        var r = TestWorld.Create();
        Ramp(r, 0f);
        var sensor = Sphere(r, "Sensor", new Vector3(x, 1f, 0f), radius, trigger: true);
        var counter = sensor.Object.Add<StayCounter>();
        var prey = Sphere(r, "Prey", new Vector3(x, 1f, 2f), 0.5f);
        Steps(r, 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            sensor.Transform.Position = new Vector3(x, 1f, i);
            prey.Transform.Position = new Vector3(x, 1f, i + 2f);
            Steps(r, 1);
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(42, counter.Stays);
        Assert.Equal(0, made);
    }
}

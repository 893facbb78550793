/*
 * Exercises moveToPoint, which drives ambient animals through idle, walking and flying. Each test
 * places an animal and usually the player in a WildlifeWorld, calls Begin, steps frames and reads
 * the flags, position and playing clips. Begin already lets the behaviour decide once, so take-off
 * and the first point reached show before any Step. One index serves both the walk and the fly
 * points, which is why several tests watch it closely.
 */
using System.Numerics;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Tests.Wildlife;

[Collection("Game statics")]
public sealed class AmbientAnimalTests
{
    private static readonly Vector3 Perch = new(30f, 5f, 30f);

    private static moveToPoint Mover(SceneObject o) => o.Get<moveToPoint>()!;

    /// <summary>
    /// The range is inclusive: at a distance of 10 the eagle takes off, at 10.01 it stays idle.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void Take_off_happens_at_exactly_range_and_the_flight_starts_a_frame_later(float beyond, bool takesOff)
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Perch + new Vector3(0f, 0f, 10f + beyond);
        var eagle = w.Ambient("Eagle", Perch, fly: new[] { new Vector3(30f, 5f, 5f) }, range: 10f, idleClip: 1);
        var m = Mover(eagle);

        w.Begin(hunt: false);

        Assert.Equal(takesOff, m.isFly);
        Assert.Equal(!takesOff, m.isIdle);
        // Take-off only switches the flags in the deciding frame; neither position nor clip
        // changes until the next step.
        Assert.Equal(Perch, eagle.Transform.Position);
        Assert.Equal(takesOff ? Array.Empty<string>() : new[] { "idleFloor1" }, WildlifeWorld.Playing(eagle));

        w.Step();

        Assert.Equal(takesOff ? new[] { "flyPrey" } : new[] { "idleFloor1" }, WildlifeWorld.Playing(eagle));
        Assert.Equal(takesOff, eagle.Transform.Position != Perch);
    }

    /// <summary>
    /// Take-off is one-way: nothing lowers isFly again once the player is out of range.
    /// </summary>
    [Fact]
    public void Once_flying_the_animal_keeps_flying_when_the_player_leaves()
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Perch + new Vector3(2f, 0f, 0f);
        // The walk point lies at the perch's height and the fly points 3 higher, so a gain in
        // height can only come from flying.
        var crow = w.Ambient("Crow", Perch, fly: new[] { new Vector3(10f, 8f, 10f), new Vector3(50f, 8f, 10f) },
            walk: new[] { new Vector3(31f, 5f, 30f) }, range: 5f, isWalk: true, moveSpeed: 4f);
        w.Begin();
        w.Step();
        w.PlayerAt = new Vector3(75f, 0f, 75f);

        w.StepSeconds(2f);

        var m = Mover(crow);
        Assert.True(m.isFly);
        Assert.False(m.isWalk);
        Assert.Equal(new[] { "fly" }, WildlifeWorld.Playing(crow));
        // Two seconds at speed 4 cover about 8 of the 28.4 units to the first fly point, which
        // lifts the crow by about 0.84, from 5 to 5.84.
        Assert.True(crow.Transform.Position.Y > 5.5f);
    }

    /// <summary>
    /// The scene gives each bird speed 7; eagles and owls have it replaced by 3, visible both in
    /// MoveSpeed and in the distance covered.
    /// </summary>
    [Theory]
    [InlineData("Eagle", 3f)]
    [InlineData("Owl", 3f)]
    [InlineData("Duck", 7f)]
    [InlineData("Pigeon", 7f)]
    [InlineData("Crow", 7f)]
    [InlineData("Rhino", 7f)]
    public void Eagles_and_owls_fly_at_3_and_the_others_at_their_scene_speed(string tag, float speed)
    {
        var w = new WildlifeWorld();
        // isFly is raised from the start, so no player has to come near, and the point 30 units
        // away cannot be reached within the measured frame.
        var bird = w.Ambient(tag, Perch, fly: new[] { new Vector3(30f, 5f, 0f) }, range: 1f, isFly: true, moveSpeed: 7f);
        w.Begin();
        var before = bird.Transform.Position;

        w.Step();

        Assert.Equal(speed, Mover(bird).MoveSpeed);
        Assert.Equal(speed * WildlifeWorld.Frame, Vector3.Distance(before, bird.Transform.Position), 4);
    }

    /// <summary>
    /// The comparison is strict: at exactly 1.25 the index stays 0, at 1.24 it moves to 1.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0)]
    [InlineData(1.24f, 1)]
    public void A_point_counts_as_reached_strictly_inside_1_25(float distance, int indexAfter)
    {
        var w = new WildlifeWorld();
        // Speed 0 holds the pigeon still, so the measured distance is exactly the one given.
        var pigeon = w.Ambient("Pigeon", Perch, walk: new[] { Perch + new Vector3(distance, 0f, 0f), new Vector3(60f, 5f, 30f) },
            range: 1f, isWalk: true, moveSpeed: 0f);

        w.Begin();

        var m = Mover(pigeon);
        // The distance is taken before the index advances, so it still belongs to the first point
        // even when the index is already 1.
        Assert.Equal(distance, m.DistanceToPoint, 4);
        Assert.Equal(indexAfter, m.CurrentIndex);
        Assert.Equal(new[] { "walk" }, WildlifeWorld.Playing(pigeon));
    }

    [Fact]
    public void After_the_last_point_the_index_goes_back_to_the_first()
    {
        var w = new WildlifeWorld();
        // Both points lie 0.5 from the motionless duck, inside 1.25, so each frame reaches one:
        // Begin gives index 1 and the next step wraps to 0.
        var duck = w.Ambient("Duck", Perch, walk: new[] { Perch + new Vector3(0.5f, 0f, 0f), Perch + new Vector3(0f, 0f, 0.5f) },
            range: 1f, isWalk: true, moveSpeed: 0f);

        w.Begin();
        Assert.Equal(1, Mover(duck).CurrentIndex);
        w.Step();
        Assert.Equal(0, Mover(duck).CurrentIndex);
    }

    /// <summary>
    /// The index is not reset at take-off, so a walker can carry an index that its shorter fly list
    /// does not have. It must be wrapped before it is used, or the lookup would run past the list.
    /// </summary>
    [Fact]
    public void A_walker_that_takes_off_past_the_end_of_its_fly_points_wraps_round_them()
    {
        var w = new WildlifeWorld();
        var flyTo = new Vector3(10f, 12f, 10f);
        var pigeon = w.Ambient("Pigeon", Perch, fly: new[] { flyTo },
            walk: new[] { Perch + new Vector3(0.3f, 0f, 0f), Perch + new Vector3(0.6f, 0f, 0f), new Vector3(60f, 5f, 60f) },
            range: 3f, isWalk: true, moveSpeed: 0f);
        w.Begin();
        w.Step();
        var m = Mover(pigeon);
        // Two near walk points have been passed and the third is far off, so the index rests at 2
        // while the fly list holds a single point.
        Assert.Equal(2, m.CurrentIndex);

        w.PlayerAt = Perch + new Vector3(2f, 0f, 0f);
        m.MoveSpeed = 5f;
        // The first of these frames raises the flight flag and the second begins the flight, so
        // the measurement starts with the bird already under way.
        w.Step(2);
        float before = Vector3.Distance(pigeon.Transform.Position, flyTo);
        w.StepSeconds(1f);

        Assert.Equal(0, m.CurrentIndex);
        // One second at speed 5 brings the pigeon about 5 units nearer; asking for more than 4
        // leaves a margin.
        Assert.True(Vector3.Distance(pigeon.Transform.Position, flyTo) < before - 4f);
    }

    /// <summary>
    /// An empty list is tolerated even with isFly and isWalk both raised: no movement and no
    /// recorded fault.
    /// </summary>
    [Fact]
    public void A_raised_flag_with_an_empty_list_leaves_the_animal_where_it_is()
    {
        var w = new WildlifeWorld();
        var eagle = w.Ambient("Eagle", Perch, range: 1f, isFly: true, isWalk: true, moveSpeed: 5f);
        w.Begin();

        w.StepSeconds(1f);

        Assert.Equal(Perch, eagle.Transform.Position);
        Assert.Equal(0, w.Runtime.FaultCount);
    }

    /// <summary>
    /// Take-off looks only at the distance, so an unlisted tag still swaps its walk and idle flags
    /// for isFly. Movement and clips depend on the tag, so the bat stays put with nothing playing.
    /// </summary>
    [Fact]
    public void An_unknown_tag_never_moves_or_animates_though_it_takes_off()
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Perch + new Vector3(1f, 0f, 0f);
        var bat = w.Ambient("Bat", Perch, fly: new[] { new Vector3(10f, 10f, 10f) }, walk: new[] { new Vector3(40f, 5f, 30f) },
            range: 5f, isWalk: true, idleClip: 2, moveSpeed: 5f);
        w.Begin();

        w.StepSeconds(1f);

        var m = Mover(bat);
        Assert.True(m.isFly);
        Assert.False(m.isWalk || m.isIdleTwo);
        Assert.Equal(Perch, bat.Transform.Position);
        Assert.Empty(WildlifeWorld.Playing(bat));
    }

    /// <summary>
    /// With all mode flags down and the player at 20, well beyond the range of 5, the distance is
    /// still updated but no mode runs.
    /// </summary>
    [Fact]
    public void With_no_flag_raised_and_the_player_away_the_animal_only_measures_the_distance()
    {
        var w = new WildlifeWorld();
        w.PlayerAt = Perch + new Vector3(0f, 0f, 20f);
        var owl = w.Ambient("Owl", Perch, fly: new[] { new Vector3(10f, 10f, 10f) }, range: 5f);
        w.Begin();

        w.StepSeconds(1f);

        var m = Mover(owl);
        Assert.Equal(20f, m.DistanceToPlayer, 4);
        Assert.Equal(Perch, owl.Transform.Position);
        Assert.Empty(WildlifeWorld.Playing(owl));
    }

    /// <summary>
    /// Only the first idle clip runs at full speed. Clip names depend on the tag too: the same idle
    /// number 1 gives an eagle "idleFloor1".
    /// </summary>
    [Theory]
    [InlineData(1, "idle1", 1f)]
    [InlineData(2, "idle2", 0.6f)]
    [InlineData(3, "idle3", 0.6f)]
    public void Idle_clips_play_at_their_speeds(int idle, string clip, float speed)
    {
        var w = new WildlifeWorld();
        var rhino = w.Ambient("Rhino", new Vector3(30f, 0f, 30f), range: 2f, idleClip: idle);

        w.Begin();

        var animation = rhino.Get<HuntingGrounds.Platform.Animation.AnimationPlayer>()!;
        Assert.Equal(new[] { clip }, WildlifeWorld.Playing(rhino));
        Assert.Equal(speed, animation[clip]!.Speed);
    }

    [Fact]
    public void Without_a_player_it_warns_once_and_never_takes_off()
    {
        var w = new WildlifeWorld(withPlayer: false);
        // A range of 1000 would cover any player on the map, so staying grounded shows that the
        // missing player, not the distance, prevents take-off.
        var duck = w.Ambient("Duck", Perch, fly: new[] { new Vector3(10f, 5f, 10f) }, walk: new[] { new Vector3(40f, 5f, 30f) },
            range: 1000f, isWalk: true, moveSpeed: 1f);
        w.Begin();

        w.StepSeconds(1f);

        // Sixty or so frames still give a single warning, so the missing player is not reported
        // each frame.
        Assert.Equal(1, w.Warnings("moveToPoint on \"Duck\""));
        Assert.False(Mover(duck).isFly);
        // Walking goes on without a player: one second at speed 1 leaves about 9 of the 10 units.
        Assert.True(Vector3.Distance(duck.Transform.Position, new Vector3(40f, 5f, 30f)) < 9.5f);
    }
}

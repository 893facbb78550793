/*
 * Checks creature damage and death, the pause keys and the first-person gun, each in its own class
 * with a small scene builder. A builder creates the objects, hooks up what the tests observe and
 * normally steps a frame before returning. Tests then call a component directly or simulate input,
 * and compare hit points, events, clock, log and scene objects. Results of direct calls such as
 * TakeDamage and ResumeButton are read at once, while input, timers and the removal of a dead
 * creature are checked after stepped frames.
 */
using System.Numerics;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Kit;

public class CreatureDeathTests
{
    /// <summary>
    /// Gives the creature a running sequence whose progress can be counted. The loop has no end of
    /// its own, so Ticks stands still only when something outside stops it.
    /// </summary>
    private sealed class Patrol : Behaviour
    {
        public int Ticks;
        protected internal override void Started() => StartSequence(Loop());
        private IEnumerator<Wait> Loop()
        {
            while (true) { Ticks++; yield return Wait.NextFrame; }
        }
    }

    /// <summary>
    /// With framesFirst at 0 the creature is returned before any frame has run. A ragdollBodies
    /// count above zero hangs that many rigid bodies under the wolf, which the ragdoll test uses to
    /// get a different kind of death.
    /// </summary>
    private static (Runtime Runtime, CreatureHealth Creature, List<CreatureHealth> Killed) Scene(int ragdollBodies = 0, int framesFirst = 2)
    {
        CreatureHealth? creature = null;
        // The template is created outside the runtime and named without a suffix, so finding
        // "DeadWolf(Clone)" later proves that a copy was placed.
        var deadBody = new SceneObject("DeadWolf");
        var runtime = TestWorld.WithScene(r =>
        {
            var wolf = r.Create("Wolf");
            wolf.Transform.Position = new Vector3(3, 0, 4);
            creature = wolf.Add<CreatureHealth>();
            creature.HitPoints = 100f;
            creature.DeathSound = new AudioClip("Death", 22050, new float[22050]);
            creature.DeadBody = deadBody;
            wolf.Add<NavAgent>();
            wolf.Add<Patrol>();
            // Bones start kinematic so that a test can see death release them.
            for (int i = 0; i < ragdollBodies; i++)
                r.Create("Bone" + i, wolf).Add<RigidBody>().IsKinematic = true;
        });
        var killed = new List<CreatureHealth>();
        runtime.Kit.CreatureKilled += c => killed.Add(c);
        if (framesFirst > 0) runtime.Step(framesFirst, TestWorld.Frame);
        return (runtime, creature!, killed);
    }

    [Fact]
    public void A_counted_death_plays_its_sound_swaps_the_body_and_reports_once()
    {
        var (runtime, wolf, killed) = Scene();
        Assert.Contains(wolf, runtime.Kit.Creatures);
        var patrol = wolf.Object.Get<Patrol>()!;

        // From 100 hit points the first 60 leaves 40 and returns false, the second kills and
        // returns true, and the third strikes a dead creature and returns false. The result marks
        // the killing hit, not merely a hit that landed.
        Assert.False(wolf.TakeDamage(60f));
        Assert.Empty(killed);
        Assert.True(wolf.TakeDamage(60f));
        // Read before another frame runs, so an equal count three frames later shows that the
        // patrol stopped at the moment of death.
        int ticksAtDeath = patrol.Ticks;
        Assert.False(wolf.TakeDamage(60f));

        Assert.Single(killed);
        // The message text is itself under test: rewording it in the kit fails here.
        Assert.Equal(1, runtime.Log.Count("enemy death incremented !!"));
        Assert.DoesNotContain(wolf, runtime.Kit.Creatures);
        Assert.True(wolf.Object.Get<NavAgent>()!.IsStopped);
        Assert.Contains(runtime.Audio.Voices, v => v.Clip?.Name == "Death");

        runtime.Step(3, TestWorld.Frame);
        Assert.True(wolf.Object.IsDestroyed);
        Assert.Equal(ticksAtDeath, patrol.Ticks);
        var body = runtime.Find("DeadWolf(Clone)")!;
        Assert.Equal(new Vector3(3, 0, 4), body.Transform.Position);
    }

    [Fact]
    public void A_creature_killed_before_its_first_frame_still_lays_its_body_counts_and_goes()
    {
        var (runtime, wolf, killed) = Scene(framesFirst: 0);

        // Nothing has been stepped yet, so counting the kill and leaving the creature list must
        // not depend on a first frame having prepared them.
        Assert.True(wolf.TakeDamage(500f));
        Assert.Single(killed);
        Assert.DoesNotContain(wolf, runtime.Kit.Creatures);
        runtime.Step(3, TestWorld.Frame);
        Assert.True(wolf.Object.IsDestroyed);
        var body = runtime.Find("DeadWolf(Clone)")!;
        Assert.True(body.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 4), body.Transform.Position);
    }

    [Fact]
    public void A_multi_body_ragdoll_falls_in_place_without_counting()
    {
        var (runtime, wolf, killed) = Scene(ragdollBodies: 3);
        // The hit still reports a death and the creature still leaves the list, but no kill is
        // raised and no body copy appears. The wolf's own object stays, since its released bones
        // are now the body.
        Assert.True(wolf.TakeDamage(500f));
        runtime.Step(3, TestWorld.Frame);
        Assert.Empty(killed);
        Assert.False(wolf.Object.IsDestroyed);
        Assert.Null(runtime.Find("DeadWolf(Clone)"));
        Assert.All(wolf.Object.Children, bone => Assert.False(bone.Get<RigidBody>()!.IsKinematic));
        Assert.DoesNotContain(wolf, runtime.Kit.Creatures);
    }

    /// <summary>
    /// NaN is the subtle case: it compares false with every number, so a guard written as amount
    /// &lt;= 0 would let it through and turn the hit points into NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)]
    [InlineData(float.NaN)]
    public void Damage_that_is_not_a_positive_number_does_nothing(float amount)
    {
        var (_, wolf, killed) = Scene();
        Assert.False(wolf.TakeDamage(amount));
        Assert.Equal(100f, wolf.HitPoints);
        Assert.Empty(killed);
    }
}

public class PauseInputTests
{
    /// <summary>
    /// The menu starts hidden because the pause keys are ignored while it shows. Each PausePressed
    /// adds an entry to the list, so its length is the number of raises.
    /// </summary>
    private static (Runtime Runtime, PlayerPauseInput Pause, SceneObject Menu, List<int> Raised) Scene()
    {
        PlayerPauseInput? pause = null;
        SceneObject? menu = null;
        var runtime = TestWorld.WithScene(r =>
        {
            pause = r.Create("Player").Add<PlayerPauseInput>();
            menu = r.Create("PauseMenu");
            menu.SetActive(false);
            pause.PauseMenu = menu;
        });
        var raised = new List<int>();
        runtime.Kit.PausePressed += () => raised.Add(1);
        runtime.Step(TestWorld.Frame);
        return (runtime, pause!, menu!, raised);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_pause_key_freezes_and_then_restores_the_remembered_time_scale(Key key)
    {
        var (runtime, pause, _, raised) = Scene();
        // A scale of 0.5 rather than 1 exposes a resume that simply sets normal speed instead of
        // the remembered value.
        runtime.Clock.Scale = 0.5f;
        runtime.Input.Tap(key);
        runtime.Step(TestWorld.Frame);
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.True(pause.IsPaused);
        Assert.Single(raised);
        Assert.True(runtime.Log.Contains("Game Paused!!!"));

        runtime.Step(TestWorld.Frame); // the key comes up
        runtime.Input.Tap(key);
        runtime.Step(TestWorld.Frame);
        Assert.Equal(0.5f, runtime.Clock.Scale);
        Assert.False(pause.IsPaused);
        Assert.True(runtime.Log.Contains("Resumed"));
        // Still a single entry: resuming must not raise PausePressed again.
        Assert.Single(raised);
    }

    [Fact]
    public void The_keys_do_nothing_while_the_kits_menu_shows_or_a_panel_froze_the_game()
    {
        var (runtime, pause, menu, raised) = Scene();
        menu.SetActive(true);
        runtime.Input.Tap(Key.Escape);
        runtime.Step(TestWorld.Frame);
        Assert.Equal(1f, runtime.Clock.Scale);
        Assert.Empty(raised);

        // Hiding the menu first leaves the frozen clock as the only reason for the second key
        // press to be ignored.
        menu.SetActive(false);
        runtime.Clock.Scale = 0f; // an objective or result panel
        runtime.Input.Tap(Key.Escape);
        runtime.Step(TestWorld.Frame);
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_resume_button_toggles_and_hides_the_kits_menu()
    {
        var (runtime, pause, menu, _) = Scene();
        runtime.Input.Tap(Key.Escape);
        runtime.Step(TestWorld.Frame);
        // The menu is shown after the key has paused the game, as a visible menu would have
        // blocked that key. The button must work despite it, and without another frame.
        menu.SetActive(true);
        pause.ResumeButton();
        Assert.Equal(1f, runtime.Clock.Scale);
        Assert.False(menu.ActiveSelf);
    }
}

public class GunTests
{
    /// <summary>
    /// Head and targets share x = 0 and height 1.6, and the spread is zero, so both creatures lie
    /// on one line of fire along negative z. The fire-rate test relies on the three rounds, the 0.2
    /// s between shots (5 a second) and the 1 s reload.
    /// </summary>
    private static (Runtime Runtime, FirstPersonGun Gun, CreatureHealth Near, CreatureHealth Far) Range()
    {
        FirstPersonGun? gun = null;
        CreatureHealth? near = null, far = null;
        var runtime = TestWorld.WithScene(r =>
        {
            var head = r.Create("Head");
            head.Transform.Position = new Vector3(0, 1.6f, 0);
            gun = head.Add<FirstPersonGun>();
            gun.SpreadDegrees = 0f;
            gun.Damage = 25f;
            gun.MagazineSize = 3;
            gun.ShotsPerSecond = 5f;
            gun.ReloadSeconds = 1f;
            near = Target(r, "Near", -10f);
            far = Target(r, "Far", -20f);
        });
        // The gun ignores clicks while the pointer is free, so without this no shot in these tests
        // would fire.
        runtime.Input.PointerCaptured = true;
        runtime.Step(TestWorld.Frame);
        return (runtime, gun!, near!, far!);
    }

    /// <summary>
    /// The box is 1 deep and centred on z, so its near face lies half a unit closer: a target at
    /// -10 is hit at -9.5, the point the effect test expects.
    /// </summary>
    private static CreatureHealth Target(Runtime r, string name, float z)
    {
        var o = r.Create(name);
        o.Transform.Position = new Vector3(0, 1.6f, z);
        o.Add<BoxCollider>().Size = new Vector3(1, 1, 1);
        return o.Add<CreatureHealth>();
    }

    /// <summary>
    /// Press and release each get a frame, so a click takes two frames and the next one counts as a
    /// new pull of the trigger.
    /// </summary>
    private static void Click(Runtime runtime)
    {
        runtime.Input.SetPointerButton(PointerButton.Left, true);
        runtime.Step(TestWorld.Frame);
        runtime.Input.SetPointerButton(PointerButton.Left, false);
        runtime.Step(TestWorld.Frame);
    }

    [Fact]
    public void A_shot_from_the_centre_hits_the_nearest_creature_only()
    {
        var (runtime, gun, near, far) = Range();
        Click(runtime);
        Assert.Equal(1, gun.ShotsFired);
        Assert.Equal(75f, near.HitPoints);
        Assert.Equal(100f, far.HitPoints);
        Assert.Same(near.Object, gun.LastHit!.Value.Object);
    }

    [Fact]
    public void A_creature_hit_shows_its_own_effect_at_the_hit_point_for_a_moment()
    {
        var (runtime, gun, _, _) = Range();
        // Both effects are set, so the missing Dust copy shows that the creature's effect replaces
        // the general one rather than joining it.
        gun.HitEffect = new SceneObject("Dust");
        gun.CreatureHitEffect = new SceneObject("Blood");
        gun.EffectSeconds = 0.5f;
        Click(runtime);
        var effect = runtime.Find("Blood(Clone)")!;
        Assert.Null(runtime.Find("Dust(Clone)"));
        Assert.True(Vector3.Distance(new Vector3(0, 1.6f, -9.5f), effect.Transform.Position) < 0.01f);
        runtime.Step(40, TestWorld.Frame);
        Assert.False(effect.ActiveSelf);
        Assert.Null(runtime.Find("Blood(Clone)"));
    }

    [Fact]
    public void Hit_effects_are_a_few_copies_reused_in_turn_each_shown_where_its_shot_hit()
    {
        var (runtime, gun, _, _) = Range();
        gun.CreatureHitEffect = new SceneObject("Blood");
        gun.EffectSeconds = 0.5f;
        // The 60 frames outlast the effect's 0.5 s and the gap between shots. They also let the
        // reload after the third shot finish, without which six shots could not come from a
        // magazine of three.
        for (int shot = 0; shot < 6; shot++)
        {
            Click(runtime);
            runtime.Step(60, TestWorld.Frame);
        }
        Assert.Equal(6, gun.ShotsFired);
        int copies = 0;
        // Counting goes through all objects because Find passes over hidden copies, as the null
        // result below shows.
        foreach (var o in runtime.Objects)
            if (o.Name == "Blood(Clone)" && !o.IsDestroyed) copies++;
        Assert.InRange(copies, 1, 4); // 5 shots a second, each shown 0.5 s
        Assert.Null(runtime.Find("Blood(Clone)"));
        Click(runtime);
        var shown = runtime.Find("Blood(Clone)")!;
        // Four shots of 25 use up Near's 100 hit points, so later ones may land elsewhere.
        // Comparing with LastHit holds wherever the seventh went, and shows that the effect was
        // moved there.
        Assert.True(Vector3.Distance(gun.LastHit!.Value.Point, shown.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_fire_rate_spaces_shots_and_an_empty_magazine_reloads()
    {
        var (runtime, gun, _, _) = Range();
        Click(runtime);
        Click(runtime); // 2 frames after the first: still cooling down
        Assert.Equal(1, gun.ShotsFired);
        // Twelve frames outlast the 0.2 s cooldown, so the next click fires. The third shot then
        // empties the magazine, and the reload begins with no key pressed.
        runtime.Step(12, TestWorld.Frame);
        Click(runtime);
        runtime.Step(12, TestWorld.Frame);
        Click(runtime);
        Assert.Equal(3, gun.ShotsFired);
        Assert.Equal(0, gun.Ammo);
        Assert.True(gun.IsReloading);
        // The reload is still under way after these frames, so the click is swallowed. The 40
        // further frames carry it past 1 s and refill all three rounds.
        runtime.Step(30, TestWorld.Frame);
        Click(runtime);
        Assert.Equal(3, gun.ShotsFired);
        runtime.Step(40, TestWorld.Frame);
        Assert.False(gun.IsReloading);
        Assert.Equal(3, gun.Ammo);
    }

    [Fact]
    public void Without_a_captured_pointer_a_click_never_fires()
    {
        var (runtime, gun, near, _) = Range();
        runtime.Input.PointerCaptured = false;
        Click(runtime);
        Assert.Equal(0, gun.ShotsFired);
        Assert.Equal(100f, near.HitPoints);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void Store_stats_shape_the_gun_and_better_stats_make_a_better_gun(float better, float worse)
    {
        var strong = new GunStats(better, better, better, better);
        var weak = new GunStats(worse, worse, worse, worse);
        if (better == worse) { Assert.Equal(strong, weak); return; }
        // One flag serves both directions: for 0 against 1 it is false, and each comparison must
        // then fail too. Spread is compared the other way round because a better stat narrows it.
        bool strongIsBetter = better > worse;
        Assert.Equal(strongIsBetter, strong.Damage > weak.Damage);
        Assert.Equal(strongIsBetter, strong.Magazine > weak.Magazine);
        Assert.Equal(strongIsBetter, strong.ShotsPerSecond > weak.ShotsPerSecond);
        Assert.Equal(strongIsBetter, strong.SpreadDegrees < weak.SpreadDegrees);
    }

    [Fact]
    public void Stats_outside_their_range_are_clamped()
    {
        // NaN and -5 must act as 0 and 99 as 1, hence the comparison gun of 0, 0, 1, 0. For the
        // infinite last stat only a spread above zero is required, so it is not compared with that
        // gun.
        var wild = new GunStats(float.NaN, -5f, 99f, float.PositiveInfinity);
        Assert.Equal(new GunStats(0f, 0f, 1f, 0f).Damage, wild.Damage);
        Assert.Equal(new GunStats(0f, 0f, 1f, 0f).Magazine, wild.Magazine);
        Assert.Equal(new GunStats(0f, 0f, 1f, 0f).ShotsPerSecond, wild.ShotsPerSecond);
        Assert.True(wild.SpreadDegrees > 0f);
    }
}

/*
 * Guards the winter cull's difficulty and the way its levels are laid out and described. Some
 * tests let a scripted player with a given profile play a whole level through Trial and judge the
 * result. Others check the level tables by geometry alone, or start the winter scene and compare
 * what is on the field and on the panels with those tables. Level numbers count from 0 in the
 * tables and from 1 in button names and messages. Limits in metres and seconds are part of the
 * balance, so a change to a level or a profile can break a test here.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Winter;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>The winter cull's difficulty curve, held cheaply: the first level teaches, the last one tests.</summary>
[Collection("Game statics")]
public class CullBalanceTests
{
    /// <summary>
    /// The seed goes both to the world and to the trial, so a case can be repeated with the same
    /// numbers. With holdFire the player never shoots, and the time limit ends a trial that is
    /// neither won nor lost.
    /// </summary>
    private static CullTrialResult Trial(int seed, int level, CullBotProfile profile, bool holdFire = false, float seconds = 400f) =>
        CullTrial.Run(GameWorld.Create(seed: seed), seed, level, profile, holdFire: holdFire, maxSeconds: seconds);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_who_stands_still_at_the_first_levels_spawn_is_alive_after_20_seconds(int seed)
    {
        var r = Trial(seed, 0, CullBotProfile.Expert, holdFire: true, seconds: 20f);
        Assert.Equal(0, r.Deaths);
        // The time is checked as well as the deaths, because a trial that stopped early would also
        // report no death.
        Assert.True(r.Seconds >= 20f, r.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void The_expert_clears_the_first_and_the_last_level(int level)
    {
        // Level 11 is the twelfth and last one. One fixed seed keeps the case cheap, and the
        // result's text is the failure message so that a lost balance can be read from the log.
        var r = Trial(4, level, CullBotProfile.Expert);
        Assert.True(r.Won, r.ToString());
        Assert.Equal(0, r.Deaths);
    }

    [Fact]
    public void A_player_who_stands_still_makes_no_sound_a_creature_would_take_for_his()
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Step(GameWorld.Frame);
        runtime.Press("PlayButton");
        runtime.Step(120, GameWorld.Frame);
        var player = runtime.FindWithTag("Player")!;
        // What a listening creature checks: every source on the player and under him.
        var sources = new List<Platform.Audio.AudioSource>();
        CreatureSenses.CollectHearingSources(player, sources);
        var wind = runtime.Find("Wind")?.Get<Platform.Audio.AudioSource>();
        // The wind has to be playing for the next check to mean anything. A silent or missing wind
        // would be absent from the list for the wrong reason, and the pattern fails on null too.
        Assert.True(wind is { IsPlaying: true }, "the wind should still blow");
        Assert.DoesNotContain(wind, sources);
        // The threshold comes from a newly made navmov, so the test follows that class's default
        // and not a copy of the number.
        Assert.All(sources, s => Assert.False(CreatureSenses.IsNoise(s, new navmov().hearVolumeMin), $"{s.Object.Name} sounds"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(11, false)]
    public void The_novice_clears_the_first_level_and_not_the_last(int level, bool won)
    {
        // The same seed and profile are used for both levels, so only the level can explain why
        // one is won and the other is not.
        var r = Trial(4, level, CullBotProfile.Novice);
        Assert.True(r.Won == won, r.ToString());
    }

    /// <summary>Slower than the scripted novice: a player on his first minutes with the game.</summary>
    private static readonly CullBotProfile Newcomer = new("newcomer", 1.2f, 5f, 100f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_newcomer_slower_than_the_novice_clears_the_first_level_in_time(int seed)
    {
        // Four seeds are tried because a slow player has little time to spare, and one lucky run
        // would not show that the level is fair to him.
        var r = Trial(seed, 0, Newcomer);
        Assert.True(r.Won, r.ToString());
    }

    [Fact]
    public void The_first_levels_wolves_come_on_near_and_walk_in_towards_the_spawn_where_later_levels_make_him_seek()
    {
        // Gives the smallest distance from the spawn to a turning point of the route. Only the
        // points are measured, not the paths between them, and a creature without a route would
        // make Min throw.
        static float Nearest(CullLevel level, CullCreature c) => c.Patrol.Min(p => Vector2.Distance(p, level.Spawn));
        var first = CullLevels.All[0];
        foreach (var c in first.Creatures.Where(c => c.Kind == CreatureKinds.Wolf))
        {
            // The 18 m limit holds for wolves of each wave. The starting distance below is limited
            // only for those with wave 0, which are there when play begins.
            Assert.True(Nearest(first, c) < 18f, $"a wolf of the first level turns {Nearest(first, c):0} m from the spawn");
            if (c.Wave == 0f) Assert.True(Vector2.Distance(c.At, first.Spawn) < 32f, $"a wolf of the first wave starts {Vector2.Distance(c.At, first.Spawn):0} m off");
        }
        // The second level's wolves still cross the field at a distance.
        Assert.All(CullLevels.All[1].Creatures.Where(c => c.Kind == CreatureKinds.Wolf), c => Assert.True(Nearest(CullLevels.All[1], c) > 25f));
    }

    [Theory]
    [InlineData("expert", 0f, 0.1f)]
    [InlineData("novice", 0.55f, 1.6f)]
    public void The_novice_takes_a_moment_to_turn_and_react_to_a_creature_the_expert_shoots_at_once(string profile, float earliest, float latest)
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Step(GameWorld.Frame);
        runtime.Press("PlayButton");
        runtime.Behaviour<PlayerHealth>().health = 1e6f;
        var player = runtime.FindWithTag("Player")!;
        // Only a wolf already in play will do, since one from a later wave is not yet on the field
        // to be moved and shot.
        var wolf = runtime.Behaviour<CullMission>().Quarries.First(q => q.Kind == "Wolf" && q.InPlay).Creature;
        // The wolf stands 12 m off to his right: he must turn a quarter round before he can shoot.
        wolf.Transform.Position = player.Transform.Position + player.Transform.Right * 12f;
        var hunter = player.Add<CullHunter>();
        // The profile is set before the first step, so the hunter never acts on another one.
        hunter.Profile = CullBotProfile.Named(profile)!;
        var gun = player.GetInChildren<Platform.Kit.FirstPersonGun>()!;
        int fired = gun.ShotsFired;
        float waited = 0f;
        // Time is added after each step, so the frame in which the shot falls is counted in full.
        // If no shot comes, the loop ends at about 5 seconds, which lies outside both ranges and
        // fails the test.
        while (gun.ShotsFired == fired && waited < 5f)
        {
            runtime.Step(GameWorld.Frame);
            waited += GameWorld.Frame;
        }
        Assert.InRange(waited, earliest, latest);
    }

    [Fact]
    public void Every_creature_comes_onto_the_field_ahead_of_the_spawn_where_the_player_looks_and_the_waves_come_in_turn()
    {
        foreach (var level in CullLevels.All)
        {
            // The line from the spawn to the level's site stands for the way the player looks at
            // the start, and each creature's angle is measured from it.
            var ahead = Vector2.Normalize(level.Site - level.Spawn);
            foreach (var c in level.Creatures)
            {
                var to = c.At - level.Spawn;
                // The dot product of two unit vectors is the cosine of the angle between them. A
                // creature 20 m ahead and 10 m aside gives 20 / 22.4 = 0.89, about 27 degrees, and
                // passes both the angle and the distance check.
                float angle = MathF.Acos(Vector2.Dot(Vector2.Normalize(to), ahead)) * 180f / MathF.PI;
                Assert.True(angle < 40f, $"level {level.Number + 1}: a {c.Kind.Name} starts {angle:0}° off the spawn's view");
                Assert.True(to.Length() > 20f, $"level {level.Number + 1}: a {c.Kind.Name} starts {to.Length():0} m from the spawn");
                Assert.True(c.Patrol.Length >= 2, $"level {level.Number + 1}: a {c.Kind.Name} has no route");
            }
            Assert.True(level.Waves >= 3, $"level {level.Number + 1} comes in {level.Waves} waves");
        }

        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Step(GameWorld.Frame);
        runtime.Press("PlayButton");
        var mission = runtime.Behaviour<CullMission>();
        var first = CullLevels.All[0];
        float lastWave = first.Creatures.Max(c => c.Wave);
        // Counts afresh at each call, so it can be used inside the wait below while the waves
        // arrive.
        int onField() => mission.Quarries.Count(q => q.InPlay);
        // Every one walks a route of its own in the waypoint mode, which the F3 view can author.
        foreach (var q in mission.Quarries)
        {
            var ai = q.Creature.Get<AdvancedAiEnemy>()!;
            Assert.Equal(AdvancedAiEnemy.patmode.Waypoints, ai.patrolMode);
            // The group is looked up with inactive objects included, and it needs two points
            // because a single one would be no route to walk.
            Assert.True(runtime.FindIncludingInactive(ai.waypointsGroup)!.Children.Count >= 2, q.Creature.Name);
        }
        runtime.Step(GameWorld.Frame);
        // The tables give the expected number, so the first wave may grow or shrink without a
        // change here, as long as nobody from a later wave is out yet.
        Assert.Equal(first.Creatures.Count(c => c.Wave == 0f), onField());
        // Creatures killed meanwhile are taken off the expected number. The limit is the last
        // wave's time plus one second in frames, so a last wave at 10 seconds would allow 660
        // frames.
        Assert.True(runtime.StepUntil(() => onField() == mission.Quarries.Count - mission.Kills, (int)((lastWave + 1f) * 60f)));
    }

    [Fact]
    public void The_level_panel_names_every_kind_a_level_holds_and_a_bear_only_where_there_is_one()
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Step(GameWorld.Frame);
        for (int n = 0; n < CullLevels.All.Count; n++)
        {
            runtime.Press("Level" + (n + 1));
            runtime.Step(GameWorld.Frame);
            string text = runtime.Widget<Label>("Hint").Text;
            var root = runtime.FindIncludingInactive("Level" + (n + 1))!;
            foreach (var kind in CreatureKinds.All)
            {
                // Looks at what the scene really holds and not at the level table: direct children
                // tagged as enemies whose name begins with the kind and an underscore.
                bool holds = root.Children.Any(c => c.CompareTag("Enemy") && c.Name.StartsWith(kind.Name + "_", StringComparison.Ordinal));
                // "wolf" or "wolves", "bear" or "bears", "poacher" or "poachers".
                string stem = kind.Name == "Wolf" ? "wol" : kind.Name;
                bool named = text.Contains(stem, StringComparison.OrdinalIgnoreCase);
                // Equality catches both mistakes, a kind that is present but not named and one
                // that is named but not present.
                Assert.True(holds == named, $"level {n + 1}: \"{text}\" and {(holds ? "a" : "no")} {kind.Name}");
            }
        }
        Assert.DoesNotContain("bear", CullLevels.All[0].Briefing, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("bear", CullLevels.All[1].Briefing, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(0, "Level 1: Eight wolves and an armed poacher, in three waves from ahead. Kill any six of them, one with a head shot, in 30 seconds.")]
    [InlineData(1, "Kill any eight of them, two with head shots, in 45 seconds.")]
    public void The_level_panels_line_asks_for_the_levels_own_targets_not_for_every_creature_it_holds(int level, string expected)
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Step(GameWorld.Frame);
        runtime.Press("Level" + (level + 1));
        runtime.Step(GameWorld.Frame);
        string text = runtime.Widget<Label>("Hint").Text;
        // Only the end of the text is compared, so a case may give the whole line or just the
        // sentence with the targets.
        Assert.EndsWith(expected, text);
        // The card beside it counts the same targets.
        Assert.Equal(SetLevelObjetive.Table[level].Kills.ToString(System.Globalization.CultureInfo.InvariantCulture), runtime.Widget<Label>("KillsValue").Text);
        Assert.DoesNotContain("Clear the area before", text);
    }

    [Fact]
    public void A_poachers_shot_shows_its_flash_and_tracer_and_the_hit_lights_the_mark_on_his_side()
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene);
        runtime.Step(GameWorld.Frame);
        runtime.Press("PlayButton");
        CullField.AllOn(runtime);
        var player = runtime.FindWithTag("Player")!;
        var health = runtime.Behaviour<PlayerHealth>();
        health.health = 1e6f;
        // Picked after the whole level is on the field, so a poacher from a later wave can be used
        // as well.
        var poacher = runtime.Behaviour<CullMission>().Quarries.First(q => q.Kind == "Poacher").Creature;
        // Eighteen metres in front of the poacher, facing away from him: he is behind the player.
        var t = poacher.Transform;
        player.Transform.Position = t.Position + t.Forward * 18f;
        // The player gets the poacher's own facing, so he looks away along the line of fire and
        // the shot must come from behind.
        player.Transform.Rotation = MathUtil.LookRotation(t.Forward);

        // Both flags are kept once set, because the flash and the tracer may already be gone in
        // the frame in which the hit is counted.
        bool flash = false, tracer = false;
        Assert.True(runtime.StepUntil(() =>
        {
            foreach (var r in runtime.FindAll<ModelRenderer>())
            {
                // A renderer that is switched off draws nothing, so a hidden flash or tracer must
                // not count as seen.
                if (!r.Object.ActiveInHierarchy || !r.Visible) continue;
                flash |= r.Model?.Name == PoacherShot.FlashModelName;
                tracer |= r.Model?.Name == PoacherShot.TracerName;
            }
            return health.Hits > 0;
        }, 30 * 60), "the poacher never hit the player");
        Assert.True(flash, "no muzzle flash was seen");
        Assert.True(tracer, "no tracer was seen");
        // One more frame lets the display react to the hit before the marks are read.
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("HitFromBehind"));
        Assert.False(runtime.IsShown("HitFromAhead"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 2)]
    [InlineData(180f, 4)]
    [InlineData(-90f, 6)]
    [InlineData(-45f, 7)]
    public void A_hit_is_marked_on_the_side_it_came_from_as_the_player_faces(float bearing, int side)
    {
        var o = new SceneObject("Player");
        // The player is turned about 46 degrees away from the world's axes, so a side worked out
        // from world directions instead of his own would come out wrong.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        float a = bearing * MathF.PI / 180f;
        // Bearing clockwise from where he faces: ahead is his forward, 90° his right.
        var point = o.Transform.Position + (o.Transform.Forward * MathF.Cos(a) + o.Transform.Right * MathF.Sin(a)) * 7f;
        // The sides are numbered clockwise from ahead in steps of 45 degrees. 90 / 45 gives 2, and
        // -45 is the same as 315, which gives 7.
        Assert.Equal(side, CullHitMarker.SideOf(o.Transform, point));
    }
}

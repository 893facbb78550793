/*
 * Runs story chapters headless in two ways. Begin prepares the store, loads the gameplay scene and
 * hands the player to a scripted ranger, and PlayToTheEnd steps that run until the mission ends or
 * its frame budget is spent. The herd, path and hide tests instead take a chapter from StoryWorld
 * and read positions and counts straight from HerdCount. TurnAbout builds a bare scene with a
 * ranger, a goal and one hide, so that turning can be measured without a mission around it.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Story;

/// <summary>The chapters played to their end panels by the scripted ranger, and the first chapter's placement.</summary>
[Collection("Game statics")]
public class ScriptedChapterTests
{
    /// <summary>
    /// A cap on simulated time, not on real time: 300 s at 60 frames a second is 18,000 steps,
    /// after which a ranger who is stuck makes the test fail instead of hang.
    /// </summary>
    private const int PlaySeconds = 300;

    /// <summary>
    /// The store is prepared before the scene loads, while the ranger can only be started once the
    /// scene's objects exist. One frame is then stepped before the mission is looked up.
    /// </summary>
    private static (Runtime Runtime, ChapterMission Mission) Begin(int chapter, int seed, RangerProfile profile)
    {
        var runtime = GameWorld.Create(store => ScriptedChapter.Prepare(store, chapter), seed);
        runtime.LoadSceneNow(SceneNames.GamePlay);
        ScriptedChapter.Begin(runtime, profile);
        runtime.Step(GameWorld.Frame);
        return (runtime, runtime.FindFirst<ChapterMission>()!);
    }

    /// <summary>
    /// Only the wait for control is asserted here. If the second wait runs out, the mission is
    /// returned unended, and the caller's check of Won fails with the Outcome text.
    /// </summary>
    private static ChapterMission PlayToTheEnd(int chapter, int seed, RangerProfile profile)
    {
        var (runtime, mission) = Begin(chapter, seed, profile);
        Assert.True(runtime.StepUntil(() => mission.Playing, 60 * 60), "the ranger never took control");
        runtime.StepUntil(() => mission.Ended, PlaySeconds * 60);
        return mission;
    }

    /// <summary>
    /// Tells a timeout from a loss in a failed assertion: "2/3, ended False, not failed" means the
    /// frames ran out, while a lost goal shows its own reason.
    /// </summary>
    private static string Outcome(ChapterMission m) =>
        $"{m.goal!.Done}/{m.goal.Needed}, ended {m.Ended}, {(m.goal.Failed ? m.goal.FailReason : "not failed")}";

    /// <summary>
    /// Two seeds for chapters 0 to 3 keep a pass from resting on one lucky run. Winning and showing
    /// the panel are asserted separately, as a won mission could still leave the panel hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(0, 11)]
    [InlineData(1, 3)]
    [InlineData(1, 11)]
    [InlineData(2, 3)]
    [InlineData(2, 11)]
    [InlineData(3, 3)]
    [InlineData(3, 11)]
    public void The_expert_ranger_finishes_every_chapter_on_its_complete_panel(int chapter, int seed)
    {
        var mission = PlayToTheEnd(chapter, seed, RangerProfile.Expert);
        Assert.True(mission.Won, Outcome(mission));
        Assert.True(mission.handler!.panel[ChapterMission.CompletePanel].ActiveSelf);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void The_novice_ranger_counts_the_herd(int seed)
    {
        var mission = PlayToTheEnd(0, seed, RangerProfile.Novice);
        Assert.True(mission.Won, Outcome(mission));
    }

    [Fact]
    public void The_novice_takes_his_reaction_time_before_he_sets_off()
    {
        // The start position is read at the first frame on which the mission is playing, so the
        // reaction time is measured from there. Thirty frames (0.5 s) must leave him in place, and
        // sixty more (1.5 s in all) must take him over a metre away.
        var (runtime, mission) = Begin(0, 5, RangerProfile.Novice);
        Assert.True(runtime.StepUntil(() => mission.Playing, 60 * 60));
        var player = mission.goal!.Player!;
        var start = player.Transform.Position;
        // Within his reaction time he has not set off.
        runtime.Step(30, GameWorld.Frame);
        Assert.Equal(MathUtil.Flat(start), MathUtil.Flat(player.Transform.Position));
        runtime.Step(60, GameWorld.Frame);
        Assert.True(Vector3.Distance(MathUtil.Flat(start), MathUtil.Flat(player.Transform.Position)) > 1f);
    }

    /// <summary>A ranger on his own, facing -z, sent to a hide straight behind him.</summary>
    private static (Runtime Runtime, MouseLook Look) TurnAbout(RangerProfile profile)
    {
        // Filled in by the scene's builder, which runs during LoadSceneNow, so it is still null
        // until that call returns.
        MouseLook? look = null;
        var scenes = new SceneRegistry();
        scenes.Register("TurnAbout", runtime =>
        {
            var player = PlayerRig.Build(runtime);
            var hide = runtime.Create("Hide");
            hide.Transform.Position = new Vector3(0f, 0f, 20f);
            var goal = runtime.Create("Goal").Add<HerdCount>();
            goal.hides.Add(hide);
            var ranger = player.Root.Add<ChapterRanger>();
            ranger.Goal = goal;
            ranger.Profile = profile;
            look = player.Look;
        });
        var log = new Log();
        var world = Engine.Create(new RuntimeOptions { Seed = 3, Log = log, Store = ProgressStore.InMemory(log), Scenes = scenes, RethrowExceptions = true });
        world.LoadSceneNow("TurnAbout");
        return (world, look!);
    }

    /// <summary>
    /// Wraps the difference into -180 to 180 before taking its size, so crossing 0 does not count
    /// as nearly a full turn. From 10 to 350 the difference is 340; adding 540 gives 880, the
    /// remainder is 160, and less 180 that is -20, so 20 degrees.
    /// </summary>
    private static float TurnedFrom(MouseLook look, float yaw) => MathF.Abs(((look.Yaw - yaw) % 360f + 540f) % 360f - 180f);

    [Fact]
    public void The_expert_turns_at_once_and_the_novice_waits_then_turns_at_his_limit()
    {
        var (expert, expertLook) = TurnAbout(RangerProfile.Expert);
        expert.Step(2, GameWorld.Frame);
        // The absolute value accepts a turn either way round, since 180 and -180 are the same
        // facing.
        Assert.Equal(180f, MathF.Abs(expertLook.Yaw) % 360f, 0.5f);

        var (novice, look) = TurnAbout(RangerProfile.Novice);
        novice.Step(GameWorld.Frame);
        float start = look.Yaw;
        novice.Step(30, GameWorld.Frame);
        Assert.Equal(0f, TurnedFrom(look, start), 0.01f);
        // 0.6 s in, he starts to turn; half a second later he is half his turning speed round.
        novice.Step(6 + 30, GameWorld.Frame);
        float half = RangerProfile.Novice.TurnDegreesPerSecond * 0.5f;
        // The wait and the 36 extra frames add up to 1.1 s, which leaves 0.5 s of turning after
        // 0.6 s of reaction. The band allows for whole frames and a slower start, but a snap turn
        // would overshoot it.
        Assert.InRange(TurnedFrom(look, start), half * 0.8f, half * 1.1f);
        novice.Step(90, GameWorld.Frame);
        Assert.Equal(180f, TurnedFrom(look, start), 5f);
    }

    /// <summary>
    /// Subtracting the hide's radius from the distance to its centre gives the worst case, a player
    /// at the edge nearest the deer. The final check wants a count of exactly one per deer: 0 would
    /// leave it uncounted, and 2 would let two hides claim it.
    /// </summary>
    [Fact]
    public void No_deer_starts_within_startle_range_of_a_hide_and_each_hide_counts_its_own_group()
    {
        var runtime = StoryWorld.Chapter(0);
        var herd = runtime.Behaviour<HerdCount>();
        Assert.Equal(3, herd.hides.Count);
        var countedBy = new int[herd.herd.Count];
        foreach (var hide in herd.hides)
        {
            var inside = MathUtil.Flat(hide.Transform.Position);
            for (int i = 0; i < herd.herd.Count; i++)
            {
                var deer = MathUtil.Flat(herd.herd[i].Transform.Position);
                // Anywhere inside the hide, the nearest deer is beyond the startle distance, with room to spare.
                Assert.True(Vector3.Distance(deer, inside) - herd.hideRadius >= herd.startleDistance + 2f,
                    $"{herd.herd[i].Object.Name} is {Vector3.Distance(deer, inside):0.0} m from {hide.Name}");
                if (Vector3.Distance(herd.herd[i].Transform.Position, hide.Transform.Position) <= herd.countRange) countedBy[i]++;
            }
        }
        Assert.All(countedBy, n => Assert.Equal(1, n));
    }

    [Fact]
    public void The_ridge_path_keeps_clear_of_the_herd_and_passes_the_hides_without_counting()
    {
        var runtime = StoryWorld.Chapter(0);
        var herd = runtime.Behaviour<HerdCount>();
        var path = HuntingGrounds.Game.Scenes.Story.ChapterContent.Route(0);
        // Samples each leg at steps of a fiftieth of its length. The 4 m and 1 m margins leave
        // room for what lies between two samples.
        for (int i = 1; i < path.Length; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                var at = Vector2.Lerp(path[i - 1], path[i], t);
                foreach (var deer in herd.herd)
                {
                    var d = deer.Transform.Position;
                    Assert.True(Vector2.Distance(at, new Vector2(d.X, d.Z)) >= herd.startleDistance + 4f, $"{deer.Object.Name} is near the path at {at}");
                }
                foreach (var hide in herd.hides)
                {
                    var h = hide.Transform.Position;
                    Assert.True(Vector2.Distance(at, new Vector2(h.X, h.Z)) > herd.hideRadius + 1f, $"the path runs through {hide.Name}");
                }
            }
    }

    [Fact]
    public void A_player_waiting_in_a_hide_is_not_found_by_the_herd_and_its_marker_is_put_away()
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var herd = runtime.Behaviour<HerdCount>();
        Assert.All(herd.markers, m => Assert.True(m.ActiveSelf));
        // The player is warped, not walked, so nothing on the way can startle the herd. Hide 1 is
        // used so that hide 0's marker can show that only the visited one is cleared.
        herd.Player!.Get<CharacterController>()!.Warp(herd.hides[1].Transform.Position + Vector3.UnitY * 0.2f);
        // Long enough for wandering deer to have drifted into range: these graze where they stand.
        runtime.Step(60 * 180, GameWorld.Frame);
        Assert.False(herd.Startled, herd.FailReason);
        Assert.Equal(3, herd.Done);
        Assert.False(herd.markers[1].ActiveSelf);
        Assert.True(herd.markers[0].ActiveSelf);
    }
}

/*
 * Plays the four story chapters through the real scene: counting a herd, clearing a camp, guarding
 * dogs from wolves and leading a horse home. A test starts a chapter, sits through the intro,
 * reads the story and begins; only then does the mission run and the player have control. It then
 * brings about the goal's outcome by moving the player or sending damage, and steps a few frames
 * so the mission can notice. The result is read from the mission, its panels, the stored unlock
 * mark and the scene that follows.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Story;

[Collection("Game statics")]
public class ChapterPlayTests
{
    /// <summary>
    /// Places the player instead of walking him, so walls and distance play no part. He is set down
    /// 0.2 m above the spot, and the ten frames let him settle and let the goal see him there.
    /// </summary>
    private static void WalkTo(Runtime runtime, SceneObject player, Vector3 at)
    {
        player.Get<CharacterController>()!.Warp(at + Vector3.UnitY * 0.2f);
        runtime.Step(10, GameWorld.Frame);
    }

    private static void CountFromEveryHide(Runtime runtime, HerdCount herd)
    {
        // Visits the hides one after another; the counts add up, since no single hide sees the
        // whole herd.
        foreach (var hide in herd.hides) WalkTo(runtime, herd.Player!, hide.Transform.Position);
    }

    [Fact]
    public void The_first_chapter_played_through_opens_the_second_card()
    {
        var runtime = FrontendWorld.Start(SceneNames.LevelSelection);
        runtime.Press("Chapter0");
        runtime.Step(GameWorld.Frame);
        Assert.Equal(SceneNames.GamePlay, runtime.ActiveSceneName);

        runtime.SitThroughIntro();
        var handler = runtime.Handler();
        var mission = runtime.Behaviour<ChapterMission>();
        Assert.False(mission.Playing);
        // The player cannot move while the story is still to be read.
        Assert.False(mission.playerMotor!.CanControl);
        runtime.ReadStoryAndBegin();
        // Beginning play must leave the story whole on the page, even if the typing had not
        // finished.
        Assert.Equal(handler.missionstory, handler.storyText!.Text);
        Assert.True(mission.Playing);
        Assert.True(mission.playerMotor.CanControl);

        var herd = (HerdCount)mission.goal!;
        Assert.Equal(9, herd.Needed);
        CountFromEveryHide(runtime, herd);
        Assert.False(herd.Startled);
        Assert.True(mission.Won);
        Assert.True(handler.panel[ChapterMission.CompletePanel].ActiveSelf);
        // The end panel freezes the game, so a test that plays on after it must set the scale
        // back.
        Assert.Equal(0f, runtime.Clock.Scale);

        runtime.Press("NextMissionButton");
        runtime.Step(GameWorld.Frame);
        Assert.Equal(SceneNames.LevelSelection, runtime.ActiveSceneName);
        // Winning chapter 0 moves the mark from 0 to 1, which opens the second card and leaves the
        // third locked.
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.UnlockLevel));
        Assert.True(runtime.Interactable("Chapter1"));
        Assert.False(runtime.Interactable("Chapter2"));
    }

    [Theory]
    [InlineData("NextMissionButton", SceneNames.LevelSelection)]
    [InlineData("ReplayButton", SceneNames.LevelSelection)]
    [InlineData("CompleteMenuButton", SceneNames.MainMenu)]
    public void A_won_chapter_opens_the_next_whichever_button_the_player_leaves_by(string button, string scene)
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var herd = (HerdCount)runtime.Behaviour<ChapterMission>().goal!;
        CountFromEveryHide(runtime, herd);
        Assert.True(runtime.Behaviour<ChapterMission>().Won);
        // Open as soon as it is won: a player who quits from the panel keeps the win too.
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.UnlockLevel));

        runtime.Press(button);
        runtime.Step(GameWorld.Frame);
        Assert.Equal(scene, runtime.ActiveSceneName);
        // Still 1 after leaving. The next mission button can move the mark too, but only from the
        // highest chapter, and chapter 0 is now below it, so the win is not counted twice.
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.UnlockLevel));
        // The main menu has no chapter cards to check.
        if (scene != SceneNames.LevelSelection) return;
        Assert.True(runtime.Interactable("Chapter1"));
        Assert.False(runtime.Interactable("Chapter2"));
    }

    [Fact]
    public void Winning_an_older_chapter_again_leaves_the_mark()
    {
        // Chapter 0 is played with the mark at 2, so the win lies below the mark and must not move
        // it in either direction.
        var runtime = StoryWorld.Chapter(0, unlocked: 2);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        CountFromEveryHide(runtime, (HerdCount)runtime.Behaviour<ChapterMission>().goal!);
        Assert.True(runtime.Behaviour<ChapterMission>().Won);
        runtime.Press("NextMissionButton");
        runtime.Step(GameWorld.Frame);
        Assert.Equal(2, runtime.Store.GetInt(ProgressKeys.UnlockLevel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_walks_out_of_every_hide_forwards_over_the_hollow_or_back_through_its_door(bool towardsHollow)
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var mission = runtime.Behaviour<ChapterMission>();
        var herd = (HerdCount)mission.goal!;
        var player = herd.Player!;
        // Only the walls are under test: the herd is neither counted nor startled, so the chapter never ends.
        herd.startleDistance = 0f;
        herd.countRange = 0f;
        runtime.Input.PointerCaptured = true;
        foreach (var hide in herd.hides)
        {
            var middle = hide.Transform.Position;
            WalkTo(runtime, player, middle);
            var way = towardsHollow ? hide.Transform.Forward : -hide.Transform.Forward;
            // Aims at a point 10 m out and 1.6 m up, so the forward key takes him the way under
            // test.
            mission.playerLook!.LookAt(middle + way * 10f + Vector3.UnitY * 1.6f);
            runtime.Input.SetKey(Key.W, true);
            // 90 frames are 1.5 s of holding the key.
            runtime.Step(90, GameWorld.Frame);
            runtime.Input.SetKey(Key.W, false);
            // Height is dropped, so a fall or a step down does not count as distance walked.
            var walked = MathUtil.Flat(player.Transform.Position - middle);
            Assert.True(walked.Length() > 4f, $"{hide.Name}: held forward for 1.5 s, he got {walked.Length():0.0} m out");
            // The share of the walk along the chosen way must be over 0.9, which allows him to
            // stray about 25 degrees to either side.
            Assert.True(Vector3.Dot(walked, MathUtil.Flat(way)) > 0.9f * walked.Length(), $"{hide.Name}: he left the wrong way");
        }
        // Confirms that the chapter did not end during the walks; an ended one would have stopped
        // him for reasons other than the walls.
        Assert.True(mission.Playing);
    }

    [Fact]
    public void One_hide_counts_only_the_deer_below_it()
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var herd = (HerdCount)runtime.Behaviour<ChapterMission>().goal!;
        WalkTo(runtime, herd.Player!, herd.hides[0].Transform.Position);
        // Three of the nine deer are seen from the first hide, so the goal is begun but not
        // reached.
        Assert.Equal(3, herd.Done);
        Assert.False(herd.Reached);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_startled_herd_fails_the_chapter_and_replay_returns_to_the_chapters(bool byShot)
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var mission = runtime.Behaviour<ChapterMission>();
        var herd = (HerdCount)mission.goal!;
        // Two ways to the same failure: a shot fired, or the player coming within 5 m of a deer.
        if (byShot)
        {
            runtime.Clock.Scale = 1f;
            herd.gun!.Fire();
            runtime.Step(2, GameWorld.Frame);
        }
        else WalkTo(runtime, herd.Player!, herd.herd[4].Transform.Position + new Vector3(5f, 0f, 0f));

        Assert.True(herd.Startled);
        Assert.False(mission.Won);
        Assert.True(runtime.Handler().panel[ChapterMission.FailedPanel].ActiveSelf);
        // The player is told why he failed; the wording itself is not fixed here.
        Assert.NotEqual("", mission.failReason!.Text);
        runtime.Press("FailedReplayButton");
        runtime.Step(GameWorld.Frame);
        Assert.Equal(SceneNames.LevelSelection, runtime.ActiveSceneName);
        // A failed chapter leaves the mark where it was.
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.UnlockLevel));
    }

    [Fact]
    public void A_ranger_brought_down_fails_the_chapter_without_a_respawn()
    {
        var runtime = StoryWorld.Chapter(1, unlocked: 1);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var mission = runtime.Behaviour<ChapterMission>();
        Assert.Equal("HEALTH 100", mission.healthText!.Text);
        // Two hits, so that the count is seen to fall before the end: 40 leaves 60, and 100 is
        // more than what remains.
        mission.health!.Object.Send("SubtractHealth", 40f);
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal("HEALTH 60", mission.healthText.Text);
        mission.health.Object.Send("SubtractHealth", 100f);
        runtime.Step(2, GameWorld.Frame);

        Assert.True(mission.Ended);
        Assert.False(mission.Won);
        Assert.True(runtime.Handler().panel[ChapterMission.FailedPanel].ActiveSelf);
        // Waits six seconds to show that nothing reloads the scene or brings the player back; he
        // leaves only by the button.
        runtime.Step(60 * 6, GameWorld.Frame);
        Assert.Equal(SceneNames.GamePlay, runtime.ActiveSceneName);
        runtime.Press("FailedReplayButton");
        runtime.Step(GameWorld.Frame);
        Assert.Equal(SceneNames.LevelSelection, runtime.ActiveSceneName);
    }

    [Fact]
    public void The_camp_is_cleared_when_every_poacher_is_down()
    {
        var runtime = StoryWorld.Chapter(1, unlocked: 1);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var mission = runtime.Behaviour<ChapterMission>();
        var camp = (CampCleared)mission.goal!;
        Assert.Equal(4, camp.Needed);
        foreach (var poacher in camp.poachers)
        {
            // Checked before each hit, so the mission may end only after the fourth poacher and
            // not earlier.
            Assert.False(mission.Ended);
            // Far more damage than the ranger's 100 health, meant to bring a poacher down in one
            // hit.
            poacher.Object.Send("GotHit", 1000f);
            runtime.Step(2, GameWorld.Frame);
        }
        Assert.True(mission.Won);
        Assert.True(runtime.Handler().panel[ChapterMission.CompletePanel].ActiveSelf);
    }

    [Fact]
    public void The_wolves_wait_for_the_story_and_a_dog_they_kill_fails_the_chapter()
    {
        var runtime = StoryWorld.Chapter(2, unlocked: 2);
        var guard = runtime.Behaviour<PackGuarded>();
        var start = guard.wolves[0].Transform.Position;
        runtime.SitThroughIntro();
        // Five seconds pass after the intro with the story still open; the wolf must stand exactly
        // where it stood.
        runtime.Step(300, GameWorld.Frame);
        Assert.Equal(start, guard.wolves[0].Transform.Position);

        runtime.ReadStoryAndBegin();
        // The same five seconds in play: now the wolf must have moved more than 3 m, yet not have
        // ended the chapter.
        runtime.Step(60 * 5, GameWorld.Frame);
        Assert.True(Vector3.Distance(start, guard.wolves[0].Transform.Position) > 3f);
        Assert.False(runtime.Behaviour<ChapterMission>().Ended);

        // Kills the dog directly, so the failure does not wait on how the wolves fight.
        guard.dogs[1].Object.Send("GoDeath");
        runtime.Step(3, GameWorld.Frame);
        Assert.True(guard.Failed);
        Assert.True(runtime.Handler().panel[ChapterMission.FailedPanel].ActiveSelf);
    }

    [Fact]
    public void The_pack_is_safe_once_every_wolf_is_down()
    {
        var runtime = StoryWorld.Chapter(2, unlocked: 2);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var guard = runtime.Behaviour<PackGuarded>();
        // All are hit within the same frame, so no wolf has time to reach a dog.
        foreach (var wolf in guard.wolves) wolf.Object.Send("GotHit", 1000f);
        runtime.Step(3, GameWorld.Frame);
        Assert.True(runtime.Behaviour<ChapterMission>().Won);
    }

    [Fact]
    public void The_packhorse_follows_the_ranger_home_on_his_call()
    {
        var runtime = StoryWorld.Chapter(3, unlocked: 3);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        var mission = runtime.Behaviour<ChapterMission>();
        var goal = (CompanionHome)mission.goal!;
        var juniper = (AdvancedAiCompanion)goal.companion!;
        // 4 m along each axis puts him about 5.7 m from the horse, close enough to call her.
        WalkTo(runtime, goal.Player!, goal.companion!.Transform.Position + new Vector3(4f, 0f, 4f));
        // Being near is not enough; she follows only after the key.
        Assert.False(juniper.Following);
        runtime.Tap(Key.F);
        Assert.True(juniper.Following);
        var player = goal.Player!.Get<CharacterController>()!;
        var home = goal.home!.Transform.Position;
        // Lead her back a few metres at a time so she keeps up.
        for (int leg = 0; leg < 90 && !mission.Ended; leg++)
        {
            var at = goal.Player.Transform.Position;
            var towards = home - at;
            // Legs are 6 m long, and the last one ends on the home itself. That branch also covers
            // a distance of zero, which could not be normalized.
            var step = towards.Length() < 6f ? towards : Vector3.Normalize(towards) * 6f;
            // Moves on only when she is within 6 m; otherwise this leg is spent waiting for her.
            if (Vector3.Distance(goal.companion.Transform.Position, at) < 6f) player.Warp(at + step + Vector3.UnitY * 0.2f);
            // One second a leg, so she has at most 90 seconds to get home before the test fails.
            runtime.Step(60, GameWorld.Frame);
        }
        // The message gives both places, to show how far she got if the legs run out.
        Assert.True(mission.Won, $"the stag stands at {goal.companion.Transform.Position}, home is {home}");
    }
}

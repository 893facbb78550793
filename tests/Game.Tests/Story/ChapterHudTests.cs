/*
 * Checks the play display of a chapter at three moments: hidden while the story is read, shown
 * once play begins, and changed by a shot or a hit. InPlay takes a chapter through the intro and
 * the story, in that order, until its mission is playing. The tests then act on the mission's gun
 * or health and step some frames before they read the widgets.
 */
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Mission.Chapters;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Story;

/// <summary>The chapter's play display: what the player needs to fight, as the hunt and the cull show it.</summary>
[Collection("Game statics")]
public class ChapterHudTests
{
    /// <summary>
    /// Also unlocks up to the given chapter, so that it may be played. The check at the end stops a
    /// test here if play never began, before its own checks could mislead.
    /// </summary>
    private static Runtime InPlay(int chapter)
    {
        var runtime = StoryWorld.Chapter(chapter, unlocked: chapter);
        runtime.SitThroughIntro();
        runtime.ReadStoryAndBegin();
        Assert.True(runtime.Behaviour<ChapterMission>().Playing);
        return runtime;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_crosshair_and_the_magazine_show_in_play_and_the_count_follows_each_shot(int chapter)
    {
        var runtime = InPlay(chapter);
        var gun = runtime.Behaviour<ChapterMission>().playerGun!;
        Assert.True(runtime.IsShown("Crosshair"));
        Assert.Equal($"{gun.MagazineSize} / {gun.MagazineSize}", runtime.Widget<Label>("AmmoText").Text);

        Assert.True(gun.Fire());
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal($"{gun.MagazineSize - 1} / {gun.MagazineSize}", runtime.Widget<Label>("AmmoText").Text);
        // The red flash belongs to hits taken; the player's own shot must not raise it.
        Assert.False(runtime.IsShown("HitFlash"));
    }

    [Fact]
    public void Nothing_of_the_play_display_shows_over_the_journal()
    {
        var runtime = StoryWorld.Chapter(1, unlocked: 1);
        // Stops after the intro: the journal is open and play has not begun.
        runtime.SitThroughIntro();
        Assert.False(runtime.IsShown("Crosshair"));
        Assert.False(runtime.IsShown("AmmoText"));
    }

    [Fact]
    public void A_poacher_hit_flashes_red_and_lights_the_mark_on_his_side()
    {
        var runtime = InPlay(1);
        var mission = runtime.Behaviour<ChapterMission>();
        var player = mission.health!.Object;
        var poacher = ((CampCleared)mission.goal!).poachers[0];
        // A poacher close on the player's right takes the blame for the hit.
        poacher.Transform.Position = player.Transform.Position + player.Transform.Right * 3f;
        // Sent straight to the player, so the damage is exact: 10 off 100 leaves the 90 read
        // below. The side is worked out from where the poacher stands, not from a bullet.
        player.Send("SubtractHealth", 10f);
        runtime.Step(GameWorld.Frame);

        Assert.True(runtime.IsShown("HitFlash"));
        Assert.Equal(2, runtime.Behaviour<CullHitMarker>().LitSide);
        Assert.True(runtime.IsShown("HitFromRight"));
        Assert.Equal("HEALTH 90", mission.healthText!.Text);

        // With the poachers gone no second hit comes: both fade.
        mission.cast!.SetActive(false);
        // Two seconds without a new hit are enough for both to go out.
        runtime.Step(60 * 2, GameWorld.Frame);
        Assert.False(runtime.IsShown("HitFlash"));
        Assert.False(runtime.IsShown("HitFromRight"));
    }
}

/*
 * Plays winter cull levels from the level panel to their result and checks the phase, the pay and
 * the level that follows. Level starts a chosen level with known cash, and Mission looks up the
 * mission that then runs the phases. Some tests let ScriptedCull play, while others send hits
 * straight to the quarries so that only the scoring is tried. Player health is raised wherever a
 * death would spoil the case, and left alone in the test that needs him to die.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>Winter cull levels played end to end against the real hostile creatures.</summary>
[Collection("Game statics")]
public class CullPlaythroughTests
{
    /// <summary>
    /// Both cash keys start from the same amount, so a later difference between them can come only
    /// from the game. The level counts from 0, while its button counts from 1.
    /// </summary>
    private static Runtime Level(int level, int cash = 40)
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene, store =>
        {
            store.SetInt(ProgressKeys.Cash, cash);
            store.SetInt(ProgressKeys.TotallCash, cash);
        });
        runtime.Press("Level" + (level + 1));
        runtime.Press("PlayButton");
        return runtime;
    }

    private static CullMission Mission(Runtime runtime) => runtime.Behaviour<CullMission>();

    [Fact]
    public void A_scripted_player_clears_a_level_in_time_and_is_paid_into_both_cash_keys()
    {
        var runtime = Level(0);
        ScriptedCull.Begin(runtime);
        runtime.Step(2, GameWorld.Frame);
        // The flow is under test, not the aim: a steady gun and a hide that shrugs off bites.
        var player = runtime.FindWithTag("Player")!;
        var gun = player.GetInChildren<FirstPersonGun>()!;
        gun.SpreadDegrees = 0f;
        gun.Damage = 70f;
        player.Get<PlayerHealth>()!.health = 1e6f;

        // Waits for the end of play and not for a win, so a loss shows up at once in the phase
        // check instead of using up all 40 seconds.
        Assert.True(runtime.StepUntil(() => Mission(runtime).Phase != CullPhase.Playing, 40 * 60));
        var mission = Mission(runtime);
        Assert.Equal(CullPhase.Won, mission.Phase);
        Assert.True(mission.Kills >= 6 && mission.HeadShots >= 1, $"{mission.Kills} kills, {mission.HeadShots} head shots");
        // The win pays 100 on top of the 40 the player started with, and both keys must show it.
        Assert.Equal(140, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal(140, runtime.Store.GetInt(ProgressKeys.TotallCash));
        Assert.True(runtime.IsShown("ResultPanel"));
        Assert.True(runtime.Interactable("NextButton"));
    }

    [Fact]
    public void The_boars_of_a_level_are_no_quarry_and_a_wolfs_alarm_sends_them_after_the_player()
    {
        var runtime = Level(5);
        ScriptedCull.Begin(runtime);
        runtime.Step(2, GameWorld.Frame);
        runtime.FindWithTag("Player")!.Get<PlayerHealth>()!.health = 1e6f;
        var boars = new List<AdvancedAiNpcAggressive>();
        runtime.FindAll(boars);
        // The fixed count makes sure there are boars to watch, since a check over an empty list
        // would pass without testing anything.
        Assert.Equal(2, boars.Count);
        var quarries = Mission(runtime).Quarries;
        // Boars stay out of the quarry list, so killing one can't help to meet the level's
        // targets.
        for (int i = 0; i < quarries.Count; i++) Assert.DoesNotContain("Boar", quarries[i].Creature.Name);

        // The player stands in front of a wolf that has come up by the boars: its alarm reaches them.
        CullField.AllOn(runtime);
        var wolf = quarries.First(q => q.Kind == "Wolf").Creature.Transform;
        wolf.Position = boars[0].Transform.Position + new System.Numerics.Vector3(4f, 0f, 0f);
        // The player stands 6 m in front of the wolf, where it can notice him, while the wolf is
        // only 4 m from the first boar.
        runtime.FindWithTag("Player")!.Transform.Position = wolf.Position + wolf.Forward * 6f;
        Assert.True(runtime.StepUntil(() => boars.TrueForAll(b => !b.IsNeutral), 10 * 60), "the boars were never roused");
        // All boars must be roused, but one that goes for the player is enough, and it gets a full
        // minute because it may have to find him first.
        Assert.True(runtime.StepUntil(() => boars.Exists(b => b.isaware), 60 * 60), "no roused boar went for the player");
    }

    [Fact]
    public void A_scripted_player_who_holds_fire_is_killed_and_brought_back_into_the_same_level()
    {
        var runtime = Level(5);
        ScriptedCull.Begin(runtime, holdFire: true);
        runtime.Step(2, GameWorld.Frame);
        // He stands in the open right in front of a wolf, with the whole level on the field.
        CullField.AllOn(runtime);
        var wolf = Mission(runtime).Quarries.First(q => q.Kind == "Wolf").Creature.Transform;
        runtime.FindWithTag("Player")!.Transform.Position = wolf.Position + wolf.Forward * 5f;
        // The wait is for the Dead phase itself. It has to be caught before the mission returns to
        // Playing, which the next wait expects within 4 seconds.
        Assert.True(runtime.StepUntil(() => Mission(runtime).Phase == CullPhase.Dead, 110 * 60), "the creatures never killed him");
        Assert.True(runtime.Behaviour<CullHud>().Hits > 0);
        Assert.True(runtime.StepUntil(() => Mission(runtime).Phase == CullPhase.Playing, 4 * 60));
        Assert.Equal(5, Mission(runtime).LevelNumber);
        // The player comes back with full health and not with what the last bite left him.
        Assert.Equal(100f, runtime.Behaviour<PlayerHealth>().health);
    }

    /// <summary>
    /// The level asks for six kills, one of them by a head shot. Six body kills miss the second
    /// target, five and one meet both, and six head shots do too because each also counts as a
    /// kill.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false)]
    [InlineData(5, 1, true)]
    [InlineData(0, 6, true)]
    public void The_cash_is_paid_only_when_both_targets_are_met_in_time(int bodyKills, int headShots, bool paid)
    {
        var runtime = Level(0);
        var mission = Mission(runtime);
        // Only the bookkeeping is under test: the creatures left alive must not end the level by killing him.
        runtime.Behaviour<PlayerHealth>().health = 1e6f;
        CullField.AllOn(runtime);
        int body = 0, heads = 0;
        foreach (var q in mission.Quarries)
        {
            // Head shots are dealt out first and body kills after them, one hit to a quarry. Those
            // left over once both numbers are reached stay alive.
            if (heads < headShots) { Messages.Send(q.Creature.FindChild("HeadCollider")!, "GotHit", 1f); heads++; }
            else if (body < bodyKills) { Messages.Send(q.Creature, "GotHit", 1e4f); body++; }
        }
        runtime.Step(2, GameWorld.Frame);
        // The tally is checked before the outcome, so a miscounted hit is not mistaken for a wrong
        // payment.
        Assert.Equal((bodyKills + headShots, headShots), (mission.Kills, mission.HeadShots));

        // The result of the wait is not needed, as the phase check that follows fails if play is
        // still on. 35 seconds outlast the level's 30, so the unpaid case ends by the clock.
        runtime.StepUntil(() => mission.Phase != CullPhase.Playing, 35 * 60);
        Assert.Equal(paid ? CullPhase.Won : CullPhase.Failed, mission.Phase);
        Assert.Equal(paid ? 140 : 40, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal(paid ? 140 : 40, runtime.Store.GetInt(ProgressKeys.TotallCash));
    }

    [Fact]
    public void Next_level_after_a_win_starts_the_following_level_at_once()
    {
        var runtime = Level(2);
        var mission = Mission(runtime);
        runtime.Behaviour<PlayerHealth>().health = 1e6f;
        CullField.AllOn(runtime);
        // Each quarry is killed by a head shot, which meets the targets whatever numbers this
        // level asks for.
        foreach (var q in mission.Quarries) Messages.Send(q.Creature.FindChild("HeadCollider")!, "GotHit", 1f);
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal(CullPhase.Won, mission.Phase);

        runtime.Press("NextButton");
        runtime.Step(2, GameWorld.Frame);
        // The mission is looked up again after the change of level, so the checks read the one now
        // in the scene and not the one already won.
        var next = Mission(runtime);
        Assert.Equal(CullPhase.Playing, next.Phase);
        Assert.Equal(3, next.LevelNumber);
        // The new level is stored as well as started, going from 2 to 3 in the count from 0.
        Assert.Equal(3, runtime.Store.GetInt(ProgressKeys.levelNum));
        // The level panel must stay closed, since the next level begins without a return to the
        // selection.
        Assert.False(runtime.IsShown("LevelPanel"));
    }
}

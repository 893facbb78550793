/*
 * Plays the winter cull as a player would, from the mode carousel through the level panel to the
 * countdown, the result, a retry, a respawn and the pause. Most tests open the scene with
 * Winter(), press widgets by name, step frames, and then read the outcome from the mission, the
 * HUD, the labels and the store. The clock scale is 0 while the level panel is up, so a test has
 * to press PlayButton before game time can run. Level buttons and scene objects count from 1,
 * whereas the stored and reported level numbers count from 0.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that touch static
/// state such as UIController.PauseBool from overlapping.
/// </summary>
[Collection("Game statics")]
public class WinterCullTests
{
    /// <summary>
    /// Seeds both balances with the same amount, so a test can tell that neither was paid into, and
    /// steps one frame before handing the runtime over.
    /// </summary>
    private static Runtime Winter(int cash = 40)
    {
        var runtime = FrontendWorld.Start(SceneNames.WinterScene, store =>
        {
            store.SetInt(ProgressKeys.Cash, cash);
            store.SetInt(ProgressKeys.TotallCash, cash);
        });
        runtime.Step(GameWorld.Frame);
        return runtime;
    }

    /// <summary>
    /// Tests call this again after a retry or a respawn instead of keeping the mission they had
    /// before.
    /// </summary>
    private static CullMission Mission(Runtime runtime) => runtime.Behaviour<CullMission>();

    /// <summary>For flows about the clock: the creatures must not end the level by killing the player first.</summary>
    private static void Toughen(Runtime runtime) => runtime.Behaviour<PlayerHealth>().health = 1e6f;

    private static void Seconds(Runtime runtime, float seconds) => runtime.Step((int)MathF.Round(seconds / GameWorld.Frame), GameWorld.Frame);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_third_card_of_the_mode_carousel_opens_the_winter_cull_after_the_controls_tutorial(bool tutorialSeen)
    {
        // GameStart decides the route: with 0 the mode button leads to the controls tutorial
        // first, and with 1 that stop is not asserted. Both cases must reach the winter scene.
        var runtime = FrontendWorld.Start(SceneNames.MainMenuLive, store => store.SetInt(ProgressKeys.GameStart, tutorialSeen ? 1 : 0));
        runtime.Press("PlayButton");
        runtime.Press("ModeNext");
        runtime.Press("ModeNext");
        runtime.Press("ModeSelectButton");
        runtime.Step(GameWorld.Frame);
        if (!tutorialSeen) Assert.Equal(SceneNames.ControlsTutorial, runtime.ActiveSceneName);

        // The limit of 30 * 60 = 1800 frames keeps a stuck tutorial or load from looping for ever.
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == SceneNames.WinterScene, 30 * 60));
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("LevelPanel"));
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.ModeNumber));
    }

    [Fact]
    public void Play_sets_the_chosen_level_up_on_its_spawn_point_and_starts_its_countdown()
    {
        var runtime = Winter();
        Assert.Equal(0f, runtime.Clock.Scale);
        runtime.Press("Level10");
        // Level10 is stored as 9, because the stored number is a zero-based index.
        Assert.Equal(9, runtime.Store.GetInt(ProgressKeys.levelNum));
        Assert.Equal("Clear the area in 60 Sec", runtime.Widget<Label>("ObjTagTxt").Text);

        var quietWalk = runtime.Behaviour<HuntingGrounds.Game.CreatureAi.StepsHandlerExample>();
        Assert.False(quietWalk.Enabled);
        runtime.Press("PlayButton");
        runtime.Step(GameWorld.Frame);
        Assert.True(quietWalk.Enabled);
        var mission = Mission(runtime);
        Assert.Equal(CullPhase.Playing, mission.Phase);
        // This Cash is the mission's own figure for the level, not the player's balance, which
        // Winter() set to 40.
        Assert.Equal((11, 5, 550), (mission.KillTarget, mission.HeadShotTarget, mission.Cash));
        // Exactly one of the twelve level roots may be active. The lookup has to include inactive
        // objects, since the other eleven are switched off.
        for (int n = 1; n <= 12; n++) Assert.Equal(n == 10, runtime.FindIncludingInactive("Level" + n)!.ActiveSelf);
        var spawn = runtime.FindIncludingInactive("Spawn10")!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, runtime.FindWithTag("Player")!.Transform.Position) < 0.5f);
        // 13 creatures against a target of 11: the player can miss two and still clear the level.
        Assert.Equal(13, mission.Quarries.Count);
        Assert.False(runtime.IsShown("LevelPanel"));
        Assert.True(runtime.IsShown("PlayUI"));

        Seconds(runtime, 1f);
        // The label rounds up, so it reads 00:59 only while the time left is above 58 and at most
        // 59. The extra frame stepped after Play helps to bring it just under 59; at 59.01 it
        // would read 01:00.
        Assert.InRange(mission.TimeLeft, 58.9f, 59.1f);
        Assert.Equal("00:59", runtime.Widget<Label>("Timer").Text);
        Assert.Equal("0 / 11", runtime.Widget<Label>("Kills").Text);
        Assert.Equal("0 / 5", runtime.Widget<Label>("HeadShots").Text);
    }

    [Fact]
    public void Every_level_holds_more_creatures_than_its_kill_target_and_a_head_zone_on_each()
    {
        var runtime = Winter();
        // The table index starts at 0 and the scene names at 1, so row n belongs to the root named
        // n + 1.
        for (int n = 0; n < SetLevelObjetive.Table.Count; n++)
        {
            var root = runtime.FindIncludingInactive("Level" + (n + 1))!;
            var creatures = new List<SceneObject>();
            foreach (var c in root.Children)
                if (c.CompareTag("Enemy")) creatures.Add(c);
            // Strictly more than the target, so a level can still be won after one creature has
            // been lost.
            Assert.True(creatures.Count > SetLevelObjetive.Table[n].Kills, $"level {n} has {creatures.Count} creatures");
            Assert.All(creatures, c =>
            {
                // The order of the children is part of the contract: the animated model is child 0
                // and the projectile origin child 1. Putting another child in front of them breaks
                // this check.
                Assert.Equal("_ProjectileOrigin", c.Children[1].Name);
                Assert.NotNull(c.Children[0].Get<Platform.Animation.AnimationPlayer>());
                Assert.NotNull(c.FindChild("HeadCollider")!.Get<Collider>());
            });
        }
    }

    [Fact]
    public void A_level_whose_clock_runs_out_fails_and_pays_nothing()
    {
        var runtime = Winter(cash: 40);
        runtime.Press("PlayButton");
        Toughen(runtime);
        // No level button was pressed, so the panel's preset level is played, and 31 s has to
        // outlast its clock.
        Seconds(runtime, 31f);

        var mission = Mission(runtime);
        Assert.Equal(CullPhase.Failed, mission.Phase);
        Assert.True(runtime.IsShown("ResultPanel"));
        Assert.Equal("Time is up!", runtime.Widget<Label>("ResultReason").Text);
        Assert.False(runtime.Interactable("NextButton"));
        // Both balances must still hold the 40 seeded at the start; a failed level adds to
        // neither.
        Assert.Equal(40, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal(40, runtime.Store.GetInt(ProgressKeys.TotallCash));
        Assert.Equal(0f, runtime.Clock.Scale);
        // Its on-screen hint would lie over the result panel.
        Assert.False(runtime.Behaviour<HuntingGrounds.Game.CreatureAi.StepsHandlerExample>().Enabled);
    }

    [Fact]
    public void Retry_starts_the_same_level_again_without_the_panel()
    {
        var runtime = Winter();
        runtime.Press("Level4");
        runtime.Press("PlayButton");
        Toughen(runtime);
        // 61 s runs out this level's 60 s clock, which brings up the result panel that holds the
        // retry button.
        Seconds(runtime, 61f);
        runtime.Press("RetryButton");
        runtime.Step(2, GameWorld.Frame);

        var mission = Mission(runtime);
        Assert.Equal(CullPhase.Playing, mission.Phase);
        // Level4 is number 3 counted from 0. A retry that lost the choice would come back with
        // another number.
        Assert.Equal(3, mission.LevelNumber);
        Assert.False(runtime.IsShown("LevelPanel"));
        // The clock must be full again apart from the few frames stepped since the retry.
        Assert.InRange(mission.TimeLeft, 59f, 60f);
    }

    [Fact]
    public void Every_hit_flashes_red_and_a_killed_player_is_back_in_the_same_level_after_the_respawn()
    {
        var runtime = Winter();
        runtime.Press("Level3");
        runtime.Press("PlayButton");
        var player = runtime.FindWithTag("Player")!;
        var hud = runtime.Behaviour<CullHud>();

        Messages.Send(player, "SubtractHealth", 30f);
        runtime.Step(GameWorld.Frame);
        Assert.Equal(1, hud.Hits);
        Assert.True(runtime.IsShown("HitFlash"));
        Assert.Equal("70", runtime.Widget<Label>("HealthText").Text);
        Seconds(runtime, 1f);
        Assert.False(runtime.IsShown("HitFlash"));

        // Two messages within one frame: health goes 70 - 30 - 80 = -40, which kills, yet Hits
        // rises only from 1 to 2. The HUD counts the frame's loss as one hit, not each message.
        Messages.Send(player, "SubtractHealth", 30f);
        Messages.Send(player, "SubtractHealth", 80f);
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal(2, hud.Hits);
        Assert.Equal(CullPhase.Dead, Mission(runtime).Phase);
        Assert.True(runtime.IsShown("DeadBanner"));
        Assert.Equal(Layers.DeadPlayer, player.Layer);
        Assert.False(player.GetInChildren<HuntingGrounds.Platform.Kit.FirstPersonGun>()!.Enabled);

        // Outlasts the respawn delay. Mission and health are then looked up anew, since the player
        // held above belongs to the life that ended.
        Seconds(runtime, 3.2f);
        var mission = Mission(runtime);
        Assert.Equal(CullPhase.Playing, mission.Phase);
        Assert.Equal(2, mission.LevelNumber);
        Assert.Equal(100f, runtime.Behaviour<PlayerHealth>().health);
        Assert.False(runtime.IsShown("DeadBanner"));
    }

    [Fact]
    public void The_hud_shows_the_clock_the_counts_and_the_magazine_as_they_change()
    {
        var runtime = Winter();
        runtime.Press("Level3");
        runtime.Press("PlayButton");
        runtime.Step(GameWorld.Frame);
        var mission = Mission(runtime);
        var gun = runtime.FindWithTag("Player")!.GetInChildren<HuntingGrounds.Platform.Kit.FirstPersonGun>()!;
        // The expected text comes from the mission's own time, so the check is that label and
        // mission agree, whatever number of frames has passed.
        Assert.Equal(CullMission.FormatTime(mission.TimeLeft), runtime.Widget<Label>("Timer").Text);
        Assert.Equal($"0 / {mission.KillTarget}", runtime.Widget<Label>("Kills").Text);
        Assert.Equal($"0 / {mission.HeadShotTarget}", runtime.Widget<Label>("HeadShots").Text);
        Assert.Equal($"{gun.MagazineSize} / {gun.MagazineSize}", runtime.Widget<Label>("AmmoText").Text);

        Assert.True(gun.Fire());
        Seconds(runtime, 2f);
        Assert.Equal(CullMission.FormatTime(mission.TimeLeft), runtime.Widget<Label>("Timer").Text);
        Assert.Equal($"{gun.Ammo} / {gun.MagazineSize}", runtime.Widget<Label>("AmmoText").Text);
        // Two seconds later the magazine is still exactly one round short, so neither a second
        // shot nor a reload has slipped in.
        Assert.Equal(gun.MagazineSize - 1, gun.Ammo);
    }

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(0.2f, "00:01")]
    [InlineData(59f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(600f, "10:00")]
    public void The_cull_clock_reads_minutes_and_seconds_rounded_up(float seconds, string shown)
    {
        // Rounding up keeps 0.2 s at 00:01, so the clock does not read zero while time is left.
        // Times below zero are held at 00:00.
        Assert.Equal(shown, CullMission.FormatTime(seconds));
        Span<char> text = stackalloc char[16];
        // The span overload takes whole seconds and returns the number of characters written,
        // which is where the slice ends. For -3 it receives -3, so it has to clamp by itself.
        // Sixteen characters leave ample room for the five of 10:00.
        Assert.Equal(shown, new string(text[..CullMission.FormatTime(text, (int)MathF.Ceiling(seconds))]));
    }

    [Fact]
    public void The_pause_key_holds_the_cull_behind_its_pause_panel()
    {
        var runtime = Winter();
        runtime.Press("PlayButton");
        runtime.Tap(Platform.Input.Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.Equal(0f, runtime.Clock.Scale);
        // The cull stops the clock through its own panel and must leave this static flag alone, as
        // it would outlive the scene.
        Assert.False(UIController.PauseBool);

        runtime.Press("ResumeButton");
        Assert.False(runtime.IsShown("PausePanel"));
        Assert.Equal(1f, runtime.Clock.Scale);
    }

    [Fact]
    public void The_stealth_eye_shuts_in_a_shelter_and_opens_while_a_creature_sees_the_player()
    {
        var runtime = Winter();
        runtime.Press("PlayButton");
        var hud = runtime.Behaviour<CullHud>();
        var player = runtime.FindWithTag("Player")!;
        runtime.Step(GameWorld.Frame);
        // Exposed is the state between the two others: outside a shelter, but not seen by a
        // creature.
        Assert.Equal(StealthState.Exposed, hud.Stealth);

        var shelter = runtime.Find("ShadowBox_L1_1")!;
        // Moves the player straight into the shelter, slightly above its origin, and then allows
        // three frames for the HUD to take up the new state.
        player.Transform.Position = shelter.Transform.Position + new System.Numerics.Vector3(0f, 0.2f, 0f);
        runtime.Step(3, GameWorld.Frame);
        Assert.Equal(StealthState.Hidden, hud.Stealth);
        Assert.Equal("HIDDEN", runtime.Widget<Label>("EyeText").Text);
        Assert.True(runtime.IsShown("EyeShut"));

        // In the open, five metres in front of a wolf of the first wave, brought out to the level's site, clear of
        // every shelter.
        var level = HuntingGrounds.Game.Scenes.Winter.CullLevels.All[0];
        // Not every index from 1 to 9 needs to be a wolf: a missing name gives null, which OfType
        // drops. First throws if none is left.
        var wolf = Enumerable.Range(1, 9).Select(i => runtime.Find("Wolf_L1_" + i)?.Transform).OfType<Platform.Core.Transform>().First();
        var terrain = runtime.FindFirst<Platform.Terrain.Terrain>()!;
        wolf.Position = HuntingGrounds.Game.Scenes.Winter.WinterMap.Ground(terrain, level.Site);
        var shelters = new[] { 1, 2, 3 }.Select(i => runtime.Find("ShadowBox_L1_" + i)!.Transform.Position).ToArray();
        // Guards the set-up: the spot five metres ahead of the wolf must be over 6 m from each
        // shelter, or the player could count as hidden there and the test would fail for the wrong
        // reason.
        Assert.All(shelters, p => Assert.True(System.Numerics.Vector3.Distance(p, wolf.Position + wolf.Forward * 5f) > 6f));
        player.Transform.Position = wolf.Position + wolf.Forward * 5f;
        // Waits up to 30 frames, because sight need not be noticed in the very frame the player is
        // moved.
        Assert.True(runtime.StepUntil(() => hud.Stealth == StealthState.Seen, 30), "no creature saw the player in front of a wolf");
        Assert.Equal("SEEN", runtime.Widget<Label>("EyeText").Text);
        Assert.True(runtime.IsShown("EyeOpen"));
        Assert.False(runtime.IsShown("EyeShut"));
    }

    [Fact]
    public void The_players_shot_passes_the_dog_and_the_packhorse_by_and_hits_the_wolf_behind_them()
    {
        var runtime = Winter();
        runtime.Press("PlayButton");
        Toughen(runtime);
        runtime.Step(GameWorld.Frame);
        var player = runtime.FindWithTag("Player")!;
        var gun = player.GetInChildren<Platform.Kit.FirstPersonGun>()!;
        // Without spread the shot follows the gun's forward line, the same line the ray below
        // tests.
        gun.SpreadDegrees = 0f;
        var dog = runtime.Find("Dog_L1")!.Get<HuntingGrounds.Game.CreatureAi.AdvancedAiDefender>()!;
        var horse = runtime.Find("Packhorse_L1")!.Get<HuntingGrounds.Game.CreatureAi.AdvancedAiCompanion>()!;
        var wolf = Mission(runtime).Quarries.First(q => q.Kind == "Wolf" && q.InPlay).Creature;
        var ai = wolf.Get<HuntingGrounds.Game.CreatureAi.AdvancedAiEnemy>()!;
        float wolfHealth = ai.generalParameters.healthPoints;
        // Wolf 12 m out, the packhorse and the dog just in front of it on the gun's line.
        var flat = Vector3.Normalize(new Vector3(gun.Transform.Forward.X, 0f, gun.Transform.Forward.Z));
        var foot = player.Transform.Position;
        wolf.Transform.Position = foot + flat * 12f;
        // A step between moving the wolf and reading its collider lets the bounds catch up with
        // the new position.
        runtime.Step(GameWorld.Frame);
        var target = wolf.Get<Collider>()!.Bounds.Center;
        player.Get<Platform.Kit.MouseLook>()!.LookAt(target);
        var from = gun.Transform.Position;
        var line = Vector3.Normalize(target - from);
        // At 10.6 m and 9.2 m both allies stand between the player and the wolf at 12 m.
        dog.Transform.Position = foot + flat * 10.6f;
        horse.Transform.Position = foot + flat * 9.2f;
        runtime.Step(GameWorld.Frame);
        // Aims a second time, since the wolf may have moved during the step.
        player.Get<Platform.Kit.MouseLook>()!.LookAt(wolf.Get<Collider>()!.Bounds.Center);
        runtime.Step(GameWorld.Frame);
        // Without the allies let through, the shot would stop in one of them.
        Assert.True(runtime.Physics.Raycast(gun.Transform.Position, gun.Transform.Forward, 20f, LayerMask.DefaultRaycast.Without(Platform.Kit.PlayerRig.PlayerLayer), out var first));
        // Proves that an ally really is the first thing on the line; otherwise the shot could
        // reach the wolf without passing anyone.
        Assert.Equal(HuntingGrounds.Game.Scenes.Kit.VariantCreatures.AllyLayer, first.Collider.Object.Layer);
        // Read immediately before the shot, so that earlier harm to the allies cannot be blamed on
        // it.
        float dogHealth = dog.HealthPoints, horseHealth = horse.HealthPoints;
        Assert.True(gun.Fire());
        runtime.Step(GameWorld.Frame);
        Assert.Equal(dogHealth, dog.HealthPoints);
        Assert.Equal(horseHealth, horse.HealthPoints);
        // A wounding shot shows in the wolf's health and a killing one in the kill count; either
        // proves the hit.
        Assert.True(ai.generalParameters.healthPoints < wolfHealth || Mission(runtime).Kills == 1, "the wolf was not hit");
    }
}

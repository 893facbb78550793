/*
 * Drives the mission scenes from objective panel to result panel and checks kill counting,
 * payment, timer, pausing, settings and the gun. StartMission seeds the store, loads a scene and
 * leaves it frozen on the objective panel; pressing HuntButton sets the clock going. Tests then
 * act through button presses, simulated input or direct damage, step frames so that the manager
 * and UI can react, and read flags, labels and store. Toughen has to follow the start of the hunt
 * in tests that need the player to survive, and HuntOne does the shooting. Mission and UI flags
 * are static, so the class shares a collection with the other mission tests that use them.
 */
using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

[Collection("Game statics")]
public class MissionFlowTests
{
    /// <summary>
    /// The extra callback runs after the defaults, so a test can override them, as the music test
    /// does with 2. The values must be in the store before the scene loads, because the scene reads
    /// them while setting up. The two frames let the objective panel fill in.
    /// </summary>
    private static Runtime StartMission(string scene, int level, Action<HuntingGrounds.Platform.Storage.ProgressStore>? more = null)
    {
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.LevelNumber, level);
            store.SetInt(ProgressKeys.Sound, 1);
            store.SetInt(ProgressKeys.Music, 1);
            more?.Invoke(store);
        });
        runtime.LoadSceneNow(scene);
        runtime.Step(2, GameWorld.Frame);
        return runtime;
    }

    private static gameManager Manager(Runtime runtime) => runtime.Find("GameManager")!.Get<gameManager>()!;

    /// <summary>These flows are about the mission's bookkeeping, not about surviving a charge: the hunter is tough.</summary>
    private static void Toughen(Runtime runtime) => Manager(runtime).playerHealth = 1e9f;

    /// <summary>Walks up to a live target animal of the level, aims at it and fires until it falls.</summary>
    private static void HuntOne(Runtime runtime)
    {
        var player = runtime.FindWithTag("Player")!;
        var look = player.Get<MouseLook>()!;
        var gun = player.GetInChildren<FirstPersonGun>()!;
        var target = runtime.Kit.Creatures[0];
        var at = target.Transform.Position;
        // The small offset keeps the vector from being zero when player and animal share a spot,
        // where Normalize would give NaN. The player is then put 10 units from the animal, on the
        // side he came from.
        var away = Vector3.Normalize(MathUtil.Flat(player.Transform.Position - at) + new Vector3(0.01f, 0, 0));
        player.Transform.Position = at + away * 10f;
        runtime.Input.PointerCaptured = true;
        var body = target.Object.GetInChildren<HuntingGrounds.Platform.Physics.Collider>()!;
        // At most 60 shots, so an animal that cannot be hit fails the assert below instead of
        // looping forever. Aim is taken anew for each shot because the animal moves. The button is
        // down for one frame and up for 18, which makes each round a separate press and gives the
        // gun time to be ready again.
        for (int shot = 0; shot < 60 && !target.IsDead; shot++)
        {
            look.LookAt(body.Bounds.Center);
            runtime.Input.SetPointerButton(HuntingGrounds.Platform.Input.PointerButton.Left, true);
            runtime.Step(GameWorld.Frame);
            runtime.Input.SetPointerButton(HuntingGrounds.Platform.Input.PointerButton.Left, false);
            runtime.Step(18, GameWorld.Frame);
        }
        Assert.True(target.IsDead, $"{target.Name} survived the shots (gun fired {gun.ShotsFired})");
        // Gives the manager time to count this kill before the next one; deaths that fall in the
        // same frame count only once.
        runtime.Step(2, GameWorld.Frame);
    }

    [Fact]
    public void Completing_level_1_pays_its_cash_unlocks_level_2_and_shows_the_completion_panel()
    {
        // Existing cash of 500 separates the two totals checked at the end: Cash becomes 500 +
        // 2,500 = 3,000, while TotallCash holds only the 2,500 earned.
        var runtime = StartMission("Hospital_EXAMPLE", 1, s => { s.SetInt(ProgressKeys.Cash, 500); });
        var manager = Manager(runtime);
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.True(runtime.IsShown("Objective"));
        Assert.Equal("5", manager.AnimalobjectiveTxt!.Text);
        Assert.Equal("90", manager.TimeObjectiveTxt!.Text);
        Assert.Equal("$ 2,500", manager.objectiveLvlCashTxt!.Text);
        // Level objects are named from 1 while stored levels count from 0, so stored level 1 shows
        // "Level2".
        Assert.True(runtime.IsShown("Level2"));
        Assert.False(runtime.IsShown("Level1"));

        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(GameWorld.Frame);
        Toughen(runtime);
        Assert.Equal(1f, runtime.Clock.Scale);
        Assert.True(gameManager.isStart);
        Assert.False(runtime.IsShown("Objective"));

        Assert.False(runtime.IsShown("HitMarks"));
        HuntOne(runtime);
        Assert.True(runtime.FindWithTag("Player")!.GetInChildren<FirstPersonGun>()!.CreatureHits >= 1);
        // Starts at 1 because one animal has already been shot; four more reach the target of
        // five.
        for (int i = 1; i < 5; i++) HuntOne(runtime);
        Assert.Equal(5, manager.totalZombieDeath);
        Assert.Equal("5 / 5", manager.animalDeathCounter!.Text);

        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel"), 600));
        // The clock stops some time after the panel appears, so it needs its own wait.
        Assert.True(runtime.StepUntil(() => runtime.Clock.Scale == 0f, 600));
        Assert.Equal(2, runtime.Store.GetInt(ProgressKeys.LevelNumber));
        Assert.Equal(2500, runtime.Store.GetInt(ProgressKeys.TotallCash));
        Assert.Equal(3000, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal("$ 2,500", manager._TotalCash!.Text);
        Assert.False(runtime.IsShown("GameOverPanel"));
    }

    [Fact]
    public void A_time_out_shows_zeros_and_the_reason_and_pays_nothing()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        var manager = Manager(runtime);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        // Only the clock may end this mission: the animals' charges do the hunter no harm.
        Toughen(runtime);
        // Allows 4,500 steps, about 75 seconds of play, for the level's clock to run out.
        Assert.True(runtime.StepUntil(() => gameManager.timeOver, 60 * 75));
        Assert.Equal("00:00:00", manager.Timer!.Text);
        Assert.Equal("Time Out", manager.reasonTxt!.Text);
        Assert.True(runtime.StepUntil(() => runtime.IsShown("GameOverPanel"), 300));
        runtime.Step(GameWorld.Frame);
        Assert.True(manager.reasonTxt.Enabled);
        // Never written, "TotallCash" shows as the level's cash on the failure panel.
        var shownTotal = runtime.FindIncludingInactive("GameOverPanel")!.FindDescendant("TotalCashValue")!.Get<HuntingGrounds.Platform.Ui.Label>()!;
        Assert.Equal("$ 1,250", shownTotal.Text);
        // The level stays at 0 and cash at 0: a failed mission neither unlocks nor pays. The
        // missing TotallCash key shows that the 1,250 on the panel was only displayed.
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.LevelNumber));
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.False(runtime.Store.HasKey(ProgressKeys.TotallCash));
    }

    /// <summary>
    /// Completion takes a while to reach its panel, and a death in that gap starts the failure
    /// sequence too. Both run to their end, the failure is logged once, and the 1,250 for level 0
    /// is still paid.
    /// </summary>
    [Fact]
    public void A_player_death_during_the_completion_sequence_shows_both_panels()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        var manager = Manager(runtime);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        Toughen(runtime);
        for (int i = 0; i < 4; i++) HuntOne(runtime);
        Assert.True(manager.isMissionCompleted);
        // Undoes the toughening so that a blow of 100 takes health exactly to zero.
        manager.playerHealth = 100f;
        manager.decreasePlayerHealth(100f);
        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel") && runtime.IsShown("GameOverPanel"), 600));
        runtime.Step(120, GameWorld.Frame);
        Assert.Equal(1, runtime.Log.Count("Mission failed"));
        Assert.Equal(1250, runtime.Store.GetInt(ProgressKeys.Cash));
    }

    [Fact]
    public void Pause_and_resume_hold_and_continue_the_timer()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        var manager = Manager(runtime);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        Toughen(runtime);
        runtime.Step(60, GameWorld.Frame);
        Assert.True(runtime.Ui.Press("PauseButton"));
        runtime.Step(GameWorld.Frame);
        // Read one frame after the button press, once the pause has taken hold. The 300 frames
        // that follow, about five seconds, must not change it.
        float held = manager.gameTime;
        string shown = manager.Timer!.Text;
        runtime.Step(300, GameWorld.Frame);
        Assert.Equal(held, manager.gameTime);
        Assert.Equal(shown, manager.Timer.Text);
        Assert.True(runtime.IsShown("PausePanel"));

        Assert.True(runtime.Ui.Press("ResumeButton"));
        runtime.Step(60, GameWorld.Frame);
        // Sixty frames are one second of play, so the timer should have lost about 1; the margin
        // of 0.05 is three frames. Had the paused time been counted, the loss would be near 6.
        Assert.InRange(manager.gameTime, held - 1.05f, held - 0.95f);
        Assert.False(UIController.isPause);
    }

    /// <summary>
    /// Retry is pressed while the game is paused, so this also checks that the reload returns to a
    /// frozen objective panel and that the hunt can start again from there. Stored level 2 shows as
    /// "Level3" and needs six kills.
    /// </summary>
    [Fact]
    public void Retry_reloads_the_same_level_and_Next_opens_the_main_menu_with_isNext_raised()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 2);
        runtime.Ui.Press("HuntButton");
        runtime.Step(10, GameWorld.Frame);
        runtime.Ui.Press("PauseButton");
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.Ui.Press("RetryButton"));
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal("Hospital_EXAMPLE", runtime.ActiveSceneName);
        Assert.True(runtime.IsShown("Objective"));
        Assert.True(runtime.IsShown("Level3"));
        Assert.Equal(0f, runtime.Clock.Scale);

        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        Toughen(runtime);
        for (int i = 0; i < 6; i++) HuntOne(runtime);
        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel"), 600));
        runtime.Step(60, GameWorld.Frame);
        Assert.True(runtime.Ui.Press("NextButton"));
        runtime.Step(GameWorld.Frame);
        Assert.True(UIController.isNext);
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
    }

    [Fact]
    public void The_players_pause_key_freezes_the_game_shows_the_pause_panel_and_asks_for_an_ad()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        runtime.Ads.HouseAds = true;
        runtime.Ui.Press("HuntButton");
        runtime.Step(90, GameWorld.Frame); // ad networks warm up in real time
        runtime.Input.Tap(HuntingGrounds.Platform.Input.Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.True(runtime.Log.Contains("Game Paused!!!"));
        // The clock stops in the frame that handles the key, but the panel is checked one frame
        // later.
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.False(UIController.PauseBool);
        // Pausing by key ends with isPause lowered, whereas the pause button leaves it raised, as
        // the settings test checks. Code that tests this flag cannot take it to mean that the game
        // is frozen.
        Assert.False(UIController.isPause);
        Assert.True(runtime.Ads.IsCovering);
    }

    /// <summary>
    /// With no level set up the target is 0, so the mission counts as completed before the hunt
    /// starts and still runs through to its panel. The stored number then moves on by one, 10 to 11
    /// and -3 to -2, but int.MaxValue stays put because adding one would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_outside_the_table_sets_nothing_up_and_never_crashes(int stored)
    {
        // Cash sits 10 below the largest int, so paying out any real level's reward would
        // overflow. It must end unchanged.
        var runtime = StartMission("Hospital_EXAMPLE", stored, s => s.SetInt(ProgressKeys.Cash, int.MaxValue - 10));
        var manager = Manager(runtime);
        Assert.Equal("0", manager.AnimalobjectiveTxt!.Text);
        Assert.Equal("0", manager.TimeObjectiveTxt!.Text);
        for (int i = 1; i <= 10; i++) Assert.False(runtime.IsShown("Level" + i));
        Assert.True(manager.isMissionCompleted);
        Assert.True(runtime.Ui.Press("HuntButton"), "hunt button");
        Assert.True(runtime.StepUntil(() => runtime.IsShown("MissionCompletePanel"), 600));
        runtime.Step(60, GameWorld.Frame);
        Assert.Equal(stored == int.MaxValue ? int.MaxValue : stored + 1, runtime.Store.GetInt(ProgressKeys.LevelNumber));
        Assert.Equal(int.MaxValue - 10, runtime.Store.GetInt(ProgressKeys.Cash));
    }

    [Fact]
    public void Two_deaths_in_one_frame_count_as_one_kill()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        var manager = Manager(runtime);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        // Both animals are picked before either is hurt, as a death alters the list. Both deaths
        // are logged, yet the counter moves once.
        var a = runtime.Kit.Creatures[0];
        var b = runtime.Kit.Creatures[1];
        a.TakeDamage(1000f);
        b.TakeDamage(1000f);
        runtime.Step(3, GameWorld.Frame);
        Assert.Equal(1, manager.totalZombieDeath);
        Assert.Equal(2, runtime.Log.Count("enemy death incremented !!"));
    }

    /// <summary>
    /// Each array entry is the number of deaths in one frame, and a frame with any deaths adds one
    /// kill. For { 2, 0, 1 } that gives 1 + 0 + 1 = 2, and the second death of the first frame is
    /// not carried into the empty one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 3)]
    [InlineData(new[] { 2, 0, 1 }, 2)]
    [InlineData(new[] { 3, 0, 0 }, 1)]
    public void At_most_one_kill_counts_per_frame_however_many_die(int[] deathsPerFrame, int kills)
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        var manager = Manager(runtime);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        // A copy, because the live list shrinks as animals die and next would then skip some of
        // them.
        var creatures = new List<HuntingGrounds.Platform.Kit.CreatureHealth>(runtime.Kit.Creatures);
        int next = 0;
        foreach (int deaths in deathsPerFrame)
        {
            for (int i = 0; i < deaths; i++) creatures[next++].TakeDamage(1000f);
            runtime.Step(GameWorld.Frame);
        }
        // Extra frames would bring out a kill that was counted late.
        runtime.Step(3, GameWorld.Frame);
        Assert.Equal(kills, manager.totalZombieDeath);
    }

    /// <summary>
    /// The clock scale is 0 until the hunt begins, so 600 frames, ten seconds at normal speed, take
    /// nothing from the 120.
    /// </summary>
    [Fact]
    public void Before_the_hunt_the_countdown_stands_still_at_the_full_time()
    {
        var runtime = StartMission("Hospital_EXAMPLE1", 4);
        var manager = Manager(runtime);
        runtime.Step(600, GameWorld.Frame);
        Assert.Equal(120f, manager.gameTime);
        Assert.Equal(0f, manager.miliseconds);
        Assert.Equal(8, manager.totalAnimal);
    }

    [Fact]
    public void The_ammo_label_shows_the_magazine_from_the_first_frame_of_the_hunt_and_follows_each_shot()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 1);
        // The search includes inactive objects, so it finds the controller even if its object is
        // hidden while the objective panel is up.
        var controller = runtime.FindFirst<UIController>(includeInactive: true)!;
        var gun = runtime.FindWithTag("Player")!.GetInChildren<FirstPersonGun>()!;
        Assert.True(runtime.Ui.Press("HuntButton"));
        runtime.Step(GameWorld.Frame);
        Assert.Equal($"{gun.MagazineSize} / {gun.MagazineSize}", controller.BulletsText!.Text);

        Toughen(runtime);
        runtime.Input.PointerCaptured = true;
        runtime.Input.SetPointerButton(HuntingGrounds.Platform.Input.PointerButton.Left, true);
        runtime.Step(GameWorld.Frame);
        runtime.Input.SetPointerButton(HuntingGrounds.Platform.Input.PointerButton.Left, false);
        // Forty frames with the button released show that one press costs one round, and they give
        // the label time to follow.
        runtime.Step(40, GameWorld.Frame);
        Assert.Equal(gun.MagazineSize - 1, gun.Ammo);
        Assert.Equal($"{gun.Ammo} / {gun.MagazineSize}", controller.BulletsText.Text);
    }

    /// <summary>
    /// Sound stays at 1 and only Music differs, so the silence comes from the music setting.
    /// </summary>
    [Fact]
    public void Music_other_than_one_stops_the_background_sounds()
    {
        var runtime = StartMission("Hospital_EXAMPLE_2", 6, s => s.SetInt(ProgressKeys.Music, 2));
        var manager = Manager(runtime);
        Assert.All(manager.BgSound, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void The_mission_gun_carries_the_equipped_store_guns_stats()
    {
        // Gun 2 is marked as bought and as equipped before the scene loads, which is when the
        // mission gun takes its stats. Comparing with the catalogue entry keeps the test valid
        // when the numbers there are tuned.
        var equipped = GunCatalog.Guns[2].Stats;
        var runtime = StartMission("Hospital_EXAMPLE", 0, s =>
        {
            s.SetInt(ProgressKeys.BuyGun(2), 1);
            s.SetInt(ProgressKeys.EquipeGun, 2);
        });
        var gun = runtime.FindWithTag("Player")!.GetInChildren<FirstPersonGun>()!;
        Assert.Equal(equipped.Damage, gun.Damage);
        Assert.Equal(equipped.Magazine, gun.MagazineSize);
        Assert.Equal(equipped.Magazine, gun.Ammo);
        Assert.Equal(equipped.ShotsPerSecond, gun.ShotsPerSecond);
        Assert.Equal(equipped.SpreadDegrees, gun.SpreadDegrees);
        // Guards the checks above: if guns 0 and 2 had equal damage, a gun that ignored the store
        // could pass.
        Assert.NotEqual(GunCatalog.Guns[0].Stats.Damage, gun.Damage);
        var held = runtime.FindIncludingInactive("EquippedGun")!.Get<HuntingGrounds.Platform.Rendering.ModelRenderer>()!;
        // Same compares references, so GunModels must return one shared model per gun and not
        // build a new one on each call.
        Assert.Same(GunModels.ForGun(2), held.Model);
    }

    [Fact]
    public void Settings_opened_from_the_pause_panel_switch_sound_and_leave_the_game_paused()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        runtime.Ui.Press("HuntButton");
        runtime.Step(10, GameWorld.Frame);
        runtime.Ui.Press("PauseButton");
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.Ui.Press("PauseSettingsButton"));
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("SettingsPanel"));
        Assert.True(runtime.Ui.Press("SoundToggle"));
        runtime.Step(GameWorld.Frame);
        // StartMission stored 1, so a single press must write 0. Closing the settings then returns
        // to the pause panel with the clock still stopped.
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.Sound));
        Assert.True(runtime.Ui.Press("OkButton"));
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("SettingsPanel"));
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.True(UIController.isPause);
    }

    [Fact]
    public void A_shot_that_strikes_an_animal_flashes_the_crosshair_marks_for_a_moment()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        Toughen(runtime);
        var player = runtime.FindWithTag("Player")!;
        var target = runtime.Kit.Creatures[0];
        var away = Vector3.Normalize(MathUtil.Flat(player.Transform.Position - target.Transform.Position) + new Vector3(0.01f, 0, 0));
        player.Transform.Position = target.Transform.Position + away * 8f;
        // A frame passes after the move and before aiming, so the aim uses where the animal is
        // now.
        runtime.Step(GameWorld.Frame);
        player.Get<MouseLook>()!.LookAt(target.Object.GetInChildren<HuntingGrounds.Platform.Physics.Collider>()!.Bounds.Center);
        runtime.Input.PointerCaptured = true;
        Assert.False(runtime.IsShown("HitMarks"));
        runtime.Input.SetPointerButton(HuntingGrounds.Platform.Input.PointerButton.Left, true);
        runtime.Step(GameWorld.Frame);
        runtime.Input.SetPointerButton(HuntingGrounds.Platform.Input.PointerButton.Left, false);
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("HitMarks"));
        // Twenty frames, a third of a second, are enough for the marks to go out again.
        runtime.Step(20, GameWorld.Frame);
        Assert.False(runtime.IsShown("HitMarks"));
    }

    [Fact]
    public void Once_the_last_kill_ends_the_hunt_the_crosshair_goes_and_the_counter_shows_it_counted_until_the_panel()
    {
        var runtime = StartMission("Hospital_EXAMPLE", 0);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        Toughen(runtime);
        for (int i = 0; i < 4; i++) HuntOne(runtime);
        var manager = Manager(runtime);
        Assert.True(manager.isMissionCompleted);

        // These checks come before any waiting: the aiming aids go as soon as the kill is counted,
        // while counter and timer stay up until the panel replaces them.
        Assert.False(runtime.IsShown("Crosshair"));
        Assert.False(runtime.IsShown("ControlsHint"));
        Assert.False(runtime.IsShown("MuzzleFlash"));
        Assert.True(runtime.IsShown("KillCounter"));
        Assert.Equal("4 / 4", manager.animalDeathCounter!.Text);
        Assert.True(runtime.IsShown("Timer"));
        Assert.False(runtime.IsShown("MissionCompletePanel"));

        // About 72 frames, so the panel has to appear within 1.2 seconds of play.
        runtime.Step((int)(1.2f / GameWorld.Frame), GameWorld.Frame);
        Assert.True(runtime.IsShown("MissionCompletePanel"));
        Assert.False(runtime.IsShown("KillCounter"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void Every_hit_on_every_kind_of_animal_that_does_not_kill_shows_the_hit_marks(int level)
    {
        var runtime = StartMission(SceneNames.ForLevel(level)!, level);
        runtime.Ui.Press("HuntButton");
        runtime.Step(GameWorld.Frame);
        Toughen(runtime);
        var player = runtime.FindWithTag("Player")!;
        var gun = player.GetInChildren<FirstPersonGun>()!;
        // Without spread the shot goes exactly where the player looks, so a miss points to the aim
        // or the animal's collider and not to chance.
        gun.SpreadDegrees = 0f;
        runtime.Input.PointerCaptured = true;
        var animals = runtime.Kit.Creatures.ToList();
        Assert.NotEmpty(animals);
        foreach (var target in animals)
        {
            // Tough enough to take the shot and stand: the marks are the only sign of the hit.
            target.HitPoints = 1e6f;
            // Used only in the failure message below. The aim reads the collider again after the
            // frame, since the animal may have moved.
            var body = target.Object.GetInChildren<HuntingGrounds.Platform.Physics.Collider>()!.Bounds.Center;
            var away = Vector3.Normalize(MathUtil.Flat(player.Transform.Position - target.Transform.Position) + new Vector3(0.01f, 0, 0));
            player.Transform.Position = target.Transform.Position + away * 8f;
            runtime.Step(GameWorld.Frame);
            player.Get<MouseLook>()!.LookAt(target.Object.GetInChildren<HuntingGrounds.Platform.Physics.Collider>()!.Bounds.Center);
            // A full magazine for each animal keeps Fire from being refused for lack of
            // ammunition, however many the level has.
            gun.Refill();
            int hits = gun.CreatureHits;
            Assert.True(gun.Fire(), target.Object.Tag);
            runtime.Step(GameWorld.Frame);
            Assert.True(gun.CreatureHits == hits + 1, $"{target.Object.Tag} at {body} was not hit");
            Assert.False(target.IsDead);
            Assert.True(runtime.IsShown("HitMarks"), target.Object.Tag);
            // The marks must be gone before the next animal is shot, or its check could pass on
            // those left from this one.
            runtime.Step(20, GameWorld.Frame);
            Assert.False(runtime.IsShown("HitMarks"));
        }
    }

    [Fact]
    public void The_player_takes_look_field_of_view_and_head_bob_from_the_settings_and_follows_their_changes()
    {
        var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
        // Set before the scene loads and checked without stepping a frame, so the player must take
        // these values during loading.
        runtime.Settings.LookSensitivity = 0.4f;
        runtime.Settings.InvertLook = true;
        runtime.Settings.FieldOfView = 90;
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        var player = runtime.FindWithTag("Player")!;
        var look = player.Get<MouseLook>()!;
        var camera = player.FindChild("Head")!.Get<HuntingGrounds.Platform.Rendering.Camera>()!;
        Assert.Equal(0.4f, look.Sensitivity);
        Assert.True(look.InvertY);
        Assert.Equal(90f, camera.FieldOfView);

        // Changed on the settings screen over the frozen objective panel: there on the next frame.
        runtime.Settings.FieldOfView = 70;
        runtime.Settings.HeadBob = false;
        runtime.Step(GameWorld.Frame);
        // The hunt has not begun and the clock stands still, so settings must be applied by code
        // that runs even when game time does not advance.
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.Equal(70f, camera.FieldOfView);
        Assert.False(camera.Object.Get<HeadBob>()!.BobEnabled);
    }
}

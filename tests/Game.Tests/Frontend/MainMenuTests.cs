/*
 * Exercises the main menu scene from its first start to its ways out: default progress values,
 * panels, exit dialogs, the mode carousel, sound switches, store links and ad placements.
 * FrontendWorld.Start takes a callback that can seed the store or raise static UIController flags,
 * and the menu acts on both when it starts. Tests then press buttons or call menuController
 * directly, and check panels, stored keys, recorded sounds or App.QuitRequested. Since the
 * UIController flags are static and outlive a scene, these tests share a collection that keeps
 * them from running in parallel.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

[Collection("Game statics")]
public class MainMenuTests
{
    [Fact]
    public void First_start_writes_the_defaults_shows_no_lifetime_cash_and_plays_the_music()
    {
        var runtime = FrontendWorld.Start("MainMenuLive", fresh: true);
        var store = runtime.Store;

        Assert.Equal(1, store.GetInt(ProgressKeys.FirstPlay));
        // Spendable cash starts at 500 while the lifetime total is a separate key. CashTextUI
        // shows the lifetime total, so it reads "$ 0" here.
        Assert.Equal(500, store.GetInt(ProgressKeys.Cash));
        Assert.True(store.HasKey(ProgressKeys.TotallCash));
        Assert.Equal("$ 0", runtime.Behaviour<menuController>().CashTextUI!.Text);
        Assert.True(runtime.Widget<Toggle>("Sound").IsOn);
        Assert.True(runtime.Widget<Toggle>("Music").IsOn);
        Assert.True(runtime.Widget<Platform.Audio.AudioSource>("MainMenuSound").IsPlaying);
        Assert.True(runtime.IsShown("MainMenu"));
        Assert.False(runtime.IsShown("LevelSelection"));
    }

    [Fact]
    public void The_defaults_are_written_once_and_never_over_a_players_choices()
    {
        // Sound and music are stored as 0, which is a real choice and must not be taken for a
        // missing value. Cash of 42 likewise must not be raised to the starting 500.
        var runtime = FrontendWorld.Start("MainMenuLive", store =>
        {
            store.SetInt(ProgressKeys.Sound, 0);
            store.SetInt(ProgressKeys.Music, 0);
            store.SetInt(ProgressKeys.Cash, 42);
            store.SetInt(ProgressKeys.TotallCash, 7250);
        });

        Assert.Equal(42, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.False(runtime.Widget<Toggle>("Sound").IsOn);
        Assert.False(runtime.Widget<Toggle>("Music").IsOn);
        Assert.False(runtime.Widget<Platform.Audio.AudioSource>("MainMenuSound").IsPlaying);
        Assert.Equal("$ 7,250", runtime.Behaviour<menuController>().CashTextUI!.Text);
    }

    [Fact]
    public void Leaving_a_mission_by_next_opens_the_level_selection_and_leaves_the_flag_raised()
    {
        // The callback ignores the store and raises the static flag instead, so that the menu
        // finds it when it starts.
        var runtime = FrontendWorld.Start("MainMenuLive", store => UIController.isNext = true);

        Assert.True(runtime.IsShown("LevelSelection"));
        Assert.False(runtime.IsShown("MainMenu"));
        Assert.True(runtime.IsShown("HuntLevels"));
        // The menu only reads this flag and does not lower it, unlike isUpgradeGun, which is
        // cleared once it has been acted on.
        Assert.True(UIController.isNext);
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_once_per_visit()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        Assert.False(runtime.IsShown("ExitMenu"));

        runtime.Tap(Key.Escape);
        Assert.True(runtime.IsShown("ExitMenu"));
        runtime.Press("ExitNo");
        Assert.False(runtime.IsShown("ExitMenu"));

        // The dialog was already used during this visit, so a second back key must leave it
        // closed. The extra frame would reveal one that opens late.
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("ExitMenu"));

        // A new visit of the menu starts with the dialog available again.
        runtime.LoadSceneNow("MainMenuLive");
        runtime.Step(GameWorld.Frame);
        runtime.Tap(Key.Escape);
        Assert.True(runtime.IsShown("ExitMenu"));
    }

    /// <summary>
    /// The back key opens the dialog and then closes it as "No" would, so tapping it twice must not
    /// quit the game.
    /// </summary>
    [Fact]
    public void A_second_back_key_answers_no_to_an_open_exit_dialog()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);

        Assert.False(runtime.IsShown("ExitMenu"));
        Assert.False(runtime.App.QuitRequested);
    }

    /// <summary>
    /// Two separate dialogs ask about leaving: the back key opens ExitMenu and the Quit button
    /// opens ExitPanneel. Each must be visible before its own yes button is pressed.
    /// </summary>
    [Theory]
    [InlineData("ExitMenu", "ExitYes")]
    [InlineData("ExitPanneel", "QuitYes")]
    public void Both_exit_dialogs_quit_on_yes(string dialog, string yes)
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        if (dialog == "ExitMenu") runtime.Tap(Key.Escape);
        else runtime.Press("QuitButton");
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown(dialog));

        runtime.Press(yes);
        Assert.True(runtime.App.QuitRequested);
    }

    [Fact]
    public void Staying_from_the_exit_panel_closes_it_and_returns_to_the_first_panel()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Press("QuitButton");
        runtime.Press("QuitNo");

        Assert.False(runtime.IsShown("ExitPanneel"));
        Assert.True(runtime.IsShown("MainMenu"));
        Assert.False(runtime.App.QuitRequested);
    }

    /// <summary>
    /// Unlike the back key, Home asks nothing and requests the quit straight away.
    /// </summary>
    [Fact]
    public void The_home_key_quits()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Tap(Key.Home);
        Assert.True(runtime.App.QuitRequested);
    }

    [Fact]
    public void Mode_select_with_an_unknown_name_changes_nothing()
    {
        var runtime = FrontendWorld.Start("MainMenuLive", store => store.SetInt(ProgressKeys.ModeNumber, 1));
        var menu = runtime.Behaviour<menuController>();
        runtime.Audio.RecordEvents = true;

        menu.modeSelect("WinterScene");
        // This differs from a known mode name only in its letter case, so the comparison must be
        // case-sensitive. An unknown name neither changes the stored mode nor clicks.
        menu.modeSelect("hospital_example");

        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.ModeNumber));
        Assert.Equal(0, runtime.Started(MenuAudio.Click));
        // The correctly written name moves the mode from 1 to 0 and gives the single click, which
        // shows that the silence above came from the names.
        menu.modeSelect("Hospital_EXAMPLE");
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.ModeNumber));
        Assert.Equal(1, runtime.Started(MenuAudio.Click));
    }

    [Fact]
    public void Proceed_with_an_unknown_mode_only_shows_the_level_selection()
    {
        // Mode 5 matches no known mode. Proceed still opens the level selection with the hunt
        // group and the welcome text, but leaves the valley key without a mark.
        var runtime = FrontendWorld.Start("MainMenuLive", store => store.SetInt(ProgressKeys.ModeNumber, 5));
        var menu = runtime.Behaviour<menuController>();

        menu.Proceed();

        Assert.True(runtime.IsShown("LevelSelection"));
        Assert.True(runtime.FindIncludingInactive("HuntLevels")!.ActiveSelf);
        // ActiveSelf reads the object's own switch whatever its parents do, so the groups are
        // checked independently of the panel around them.
        Assert.False(runtime.FindIncludingInactive("StoryLevels")!.ActiveSelf);
        Assert.True(runtime.FindIncludingInactive("WelcomeBack")!.ActiveSelf);
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.valley));
    }

    [Fact]
    public void The_story_mode_opens_its_own_group_and_marks_the_valley()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        // The carousel starts at card 0, so a single ModeNext reaches card 1, and selecting it
        // stores mode 1.
        runtime.Press("PlayButton");
        runtime.Press("ModeNext");
        runtime.Press("ModeSelectButton");

        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.ModeNumber));
        Assert.Equal(2, runtime.Store.GetInt(ProgressKeys.valley));
        Assert.True(runtime.IsShown("StoryLevels"));
        Assert.False(runtime.IsShown("HuntLevels"));

        runtime.Press("StoryChapters");
        Assert.Equal("LevelSelection", runtime.ActiveSceneName);
    }

    [Fact]
    public void The_carousel_ends_only_swipe()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        var menu = runtime.Behaviour<menuController>();
        runtime.Audio.RecordEvents = true;

        // The index is held between 0 and 2. Previous at 0 and the third Next at 2 are the two
        // calls that move nothing.
        menu.Previous();
        Assert.Equal(0, menu.ModeIndex);
        menu.Next();
        menu.Next();
        menu.Next();
        Assert.Equal(2, menu.ModeIndex);

        // Each of the four calls swipes, but only the two that changed the card also click: 0 to 1
        // and 1 to 2.
        Assert.Equal(4, runtime.Started(MenuAudio.Swipe));
        Assert.Equal(2, runtime.Started(MenuAudio.Click));
        // Going forward leaves the earlier cards shown under the new one; going back hides the one left.
        Assert.True(menu.Modes[0].Object.ActiveSelf);
        Assert.True(menu.Modes[1].Object.ActiveSelf);
        menu.Previous();
        Assert.False(menu.Modes[2].Object.ActiveSelf);
    }

    [Fact]
    public void With_sound_off_no_button_of_the_front_end_clicks()
    {
        // Walks one fixed route through the menu and the gun store. The order matters, since a
        // button can be pressed only once the panel or scene that holds it is open. The Step after
        // StoreButton gives the store scene a frame before its buttons are used.
        void PressAround(Runtime runtime)
        {
            runtime.Press("PlayButton");
            runtime.Press("ModeNext");
            runtime.Press("ModePrevious");
            runtime.Press("ModeSelectButton");
            runtime.Press("LevelsBack");
            runtime.Press("StoreButton");
            runtime.Step(GameWorld.Frame);
            runtime.Press("NextGun");
            runtime.Press("BuyButton");
            runtime.Press("NecOk");
            runtime.Press("StoreBack");
        }

        var silent = FrontendWorld.Start("MainMenuLive", store => store.SetInt(ProgressKeys.Sound, 0));
        // Recording is switched on after the start, so the counts cover the route and not the
        // opening of the menu.
        silent.Audio.RecordEvents = true;
        PressAround(silent);
        Assert.Equal(0, silent.Started(MenuAudio.Click) + silent.Started(MenuAudio.Swipe));

        // The same route with sound on proves that these buttons do make sounds; without it, the
        // zero above would also pass if nothing were wired. The counts are lower limits, so an
        // extra sound does not break the test.
        var loud = FrontendWorld.Start("MainMenuLive");
        loud.Audio.RecordEvents = true;
        PressAround(loud);
        Assert.True(loud.Started(MenuAudio.Click) >= 8);
        Assert.True(loud.Started(MenuAudio.Swipe) >= 3);
    }

    [Fact]
    public void The_switches_write_their_keys_and_the_music_follows_its_switch()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Behaviour<menuController>().Settings();
        runtime.Step(GameWorld.Frame);
        var music = runtime.Widget<Platform.Audio.AudioSource>("MainMenuSound");

        // Both switches start on, so the first press stores 0 and the second stores 1. The music
        // source has to stop and start along with its key, without a reload of the scene.
        runtime.Press("Music");
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.Music));
        Assert.False(music.IsPlaying);
        runtime.Press("Sound");
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.Sound));

        runtime.Press("Music");
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.Music));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_volume_slider_sets_the_music_volume_every_frame()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        // Only the slider's value is set here; the music source takes it over during the next
        // frame.
        runtime.Widget<Slider>("Volume").Value = 0.25f;
        runtime.Step(GameWorld.Frame);
        Assert.Equal(0.25f, runtime.Widget<Platform.Audio.AudioSource>("MainMenuSound").Volume, 3);
    }

    [Fact]
    public void Store_links_open_the_configured_address_and_nothing_without_one()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        var menu = runtime.Behaviour<menuController>();

        // With no address configured, the call must open nothing, not even an empty address.
        menu.RateApp();
        Assert.Empty(runtime.App.OpenedAddresses);

        GameSettings.Use(runtime, GameSettings.Defaults with { MoreGamesAddress = "https://example.org/dev" });
        menu.MoreGames();
        // Only MoreGamesAddress has been set, so RateApp must stay silent and not fall back to the
        // other address. One opened entry is therefore expected from the two calls.
        menu.RateApp();
        Assert.Equal(new[] { "https://example.org/dev" }, runtime.App.OpenedAddresses);
    }

    [Fact]
    public void The_upgrade_gun_button_of_a_mission_leads_to_the_gun_store_once()
    {
        // Raised before the menu starts, this flag makes the menu go on to the gun store within
        // one frame.
        var runtime = FrontendWorld.Start("MainMenuLive", store => UIController.isUpgradeGun = true);
        runtime.Step(GameWorld.Frame);

        Assert.Equal("GunStore", runtime.ActiveSceneName);
        Assert.False(UIController.isUpgradeGun);
        runtime.Press("StoreBack");
        // Were the flag still raised, the menu would send the player back to the store. Two frames
        // give such a second jump time to happen before the scene is checked.
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
    }

    [Fact]
    public void Settings_and_back_ask_the_ad_facade_for_their_placements()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Ads.HouseAds = true;
        runtime.Step(90, GameWorld.Frame);
        runtime.Press("SettingsButton");
        // The video is showing and the settings panel is open at the same moment, so the panel
        // does not wait for the video to end.
        Assert.True(runtime.Ads.Video.IsShowing);
        Assert.True(runtime.IsShown("SettingPanel"));
        runtime.Step(150, GameWorld.Frame);
        // The video is ended before Back is pressed, so the interstitial seen next belongs to the
        // back placement. Here too the panel change happens along with the advert.
        runtime.Ads.Video.Skip();
        runtime.Step(GameWorld.Frame);

        runtime.Press("SettingsBack");
        Assert.True(runtime.Ads.Banner.IsShowingInterstitial);
        Assert.True(runtime.IsShown("MainMenu"));
    }
}

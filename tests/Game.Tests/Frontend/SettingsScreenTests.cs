/*
 * Drives the settings screen the way a player does, by pressing named widgets and feeding keys,
 * and checks the stored settings, the shown widgets and the game clock. MenuSettings opens the
 * screen from the main menu at a chosen tab; Hunt starts a running hunt for the tests of pausing,
 * applying settings and control hints. Input given through Tap, the pad or the window focus is
 * followed by a Step before its effect is checked. The "Game statics" collection keeps these tests
 * from running in parallel with others in it.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Frontend.Settings;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

[Collection("Game statics")]
public class SettingsScreenTests
{
    /// <summary>
    /// The frame between opening the settings and pressing the tab lets the screen come up first.
    /// </summary>
    private static Runtime MenuSettings(string tab)
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Behaviour<menuController>().Settings();
        runtime.Step(GameWorld.Frame);
        runtime.Press(tab);
        return runtime;
    }

    /// <summary>
    /// Returns with the briefing left behind and the hunt running: the clock is at scale 1 and the
    /// pointer is wanted captured, as the test of leaving the window checks first. The scene gets
    /// two frames before HuntButton is pressed and ten after it.
    /// </summary>
    private static Runtime Hunt()
    {
        var runtime = GameWorld.Create(store =>
        {
            store.SetInt(ProgressKeys.LevelNumber, 0);
            store.SetInt(ProgressKeys.Sound, 1);
            store.SetInt(ProgressKeys.Music, 1);
        });
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(2, GameWorld.Frame);
        runtime.Ui.Press("HuntButton");
        runtime.Step(10, GameWorld.Frame);
        return runtime;
    }

    /// <summary>
    /// One widget stands for each page, and checking that the previous page's widget is gone shows
    /// that pages replace each other.
    /// </summary>
    [Fact]
    public void Each_tab_shows_its_own_page_only()
    {
        var runtime = MenuSettings("TabControls");
        Assert.True(runtime.IsShown("KeyMoveForward"));
        Assert.False(runtime.IsShown("Sensitivity"));
        runtime.Press("TabDisplay");
        Assert.True(runtime.IsShown("RenderScale"));
        Assert.False(runtime.IsShown("KeyMoveForward"));
        runtime.Press("TabAudio");
        Assert.True(runtime.IsShown("MasterVolume"));
        Assert.True(runtime.IsShown("Volume"));
        // The two switches stay in reach on every tab.
        Assert.True(runtime.IsShown("Sound") && runtime.IsShown("Music"));
    }

    [Fact]
    public void A_key_pressed_after_choosing_an_action_becomes_its_key_and_nothing_else_sees_it()
    {
        var runtime = MenuSettings("TabControls");
        runtime.Press("KeyMoveForward");
        Assert.True(runtime.IsShown("KeyPrompt"));
        runtime.Tap(Key.Up);
        runtime.Step(GameWorld.Frame);

        Assert.Equal(Key.Up, runtime.Settings.Keys.KeyFor(InputAction.MoveForward));
        Assert.False(runtime.IsShown("KeyPrompt"));
        // The button shows a readable name for the key, "Up arrow", and not the enum name Up.
        Assert.Equal("Up arrow", runtime.Widget<Button>("KeyMoveForward").Text);
        // The arrow bound as a key did not also move the keyboard focus.
        Assert.False(runtime.Input.KeysCaptured);
    }

    /// <summary>
    /// R belongs to Reload by default. Both actions are checked afterwards because a refusal must
    /// neither take the key from its holder nor swap the two.
    /// </summary>
    [Fact]
    public void A_key_another_action_holds_is_refused_and_the_holder_named()
    {
        var runtime = MenuSettings("TabControls");
        runtime.Press("KeyJump");
        runtime.Tap(Key.R);
        runtime.Step(GameWorld.Frame);

        Assert.Equal(Key.Space, runtime.Settings.Keys.KeyFor(InputAction.Jump));
        Assert.Equal(Key.R, runtime.Settings.Keys.KeyFor(InputAction.Reload));
        var message = runtime.Widget<Label>("KeysMessage");
        Assert.Contains("Reload", message.Text);
        Assert.Equal(UiStyle.Bad, message.Colour);
    }

    /// <summary>
    /// Escape also serves as the back key, so the wait for a key must use it up. If it reached the
    /// menu as well, the settings would close or the exit menu would open.
    /// </summary>
    [Fact]
    public void Escape_while_waiting_for_a_key_changes_nothing_and_does_not_reach_the_menu()
    {
        var runtime = MenuSettings("TabControls");
        runtime.Press("KeyFire");
        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);

        Assert.Equal(Key.MouseLeft, runtime.Settings.Keys.KeyFor(InputAction.Fire));
        Assert.False(runtime.IsShown("KeyPrompt"));
        Assert.False(runtime.IsShown("ExitMenu"));
        Assert.True(runtime.IsShown("SettingPanel"));
    }

    [Fact]
    public void Reset_keys_brings_back_every_default()
    {
        var runtime = MenuSettings("TabControls");
        // The bindings are changed behind the screen's back, so the "E" on the button after one
        // frame shows that the buttons follow the settings and not only their own presses.
        runtime.Settings.Keys.TryRebind(InputAction.MoveForward, Key.E, out _);
        runtime.Settings.Keys.TryRebind(InputAction.Reload, Key.Q, out _);
        runtime.Step(GameWorld.Frame);
        Assert.Equal("E", runtime.Widget<Button>("KeyMoveForward").Text);
        runtime.Press("ResetKeys");
        runtime.Step(GameWorld.Frame);

        // A fresh KeyBindings holds the defaults, so this covers the actions that are not named
        // here as well.
        Assert.True(runtime.Settings.Keys.SameAs(new KeyBindings()));
        Assert.Equal("W", runtime.Widget<Button>("KeyMoveForward").Text);
    }

    [Fact]
    public void Choices_and_sliders_write_the_settings()
    {
        var runtime = MenuSettings("TabDisplay");
        // Choices are numbered from 0, so FrameCapChoice4 is the fifth; it stores 0, which means
        // unlimited.
        runtime.Press("FrameCapChoice4");
        runtime.Press("DisplayModeChoice2");
        // The slider works in fractions but the setting is whole: 62.4 is stored as 62, and the
        // label shows the stored value. No frame is stepped, so the write has to happen within the
        // call.
        runtime.Widget<Slider>("RenderScale").SetValue(62.4f);
        Assert.Equal(0, runtime.Settings.FrameCap);
        Assert.Equal(DisplayMode.Borderless, runtime.Settings.Display);
        Assert.Equal(62, runtime.Settings.RenderScale);
        Assert.Equal("62%", runtime.Widget<Label>("RenderScaleValue").Text);

        runtime.Press("TabGame");
        runtime.Widget<Slider>("FieldOfView").SetValue(100f);
        runtime.Press("CrosshairChoice2");
        Assert.Equal(100, runtime.Settings.FieldOfView);
        Assert.Equal(CrosshairStyle.Dot, runtime.Settings.Crosshair);
        runtime.Press("DifficultyChoice2");
        runtime.Press("AimModeChoice1");
        Assert.Equal(Difficulty.Hard, runtime.Settings.Difficulty);
        Assert.True(runtime.Settings.AimToggle);
        runtime.Press("DifficultyChoice0");
        Assert.Equal(Difficulty.Easy, runtime.Settings.Difficulty);
        // Checked before the press, so that the true afterwards can only come from the switch.
        Assert.False(runtime.Settings.KillCam);
        runtime.Press("KillCam");
        Assert.True(runtime.Settings.KillCam);
    }

    [Fact]
    public void Settings_over_the_pause_panel_keep_the_hunt_paused_and_apply_when_it_resumes()
    {
        var runtime = Hunt();
        runtime.Ui.Press("PauseButton");
        runtime.Step(GameWorld.Frame);
        runtime.Press("PauseSettingsButton");
        runtime.Widget<Slider>("FieldOfView").SetValue(95f);
        runtime.Press("CrosshairChoice2");
        runtime.Press("OkButton");
        // Closing the settings must return to the pause panel with the clock still at 0, not
        // resume the hunt.
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.True(runtime.IsShown("PausePanel"));

        runtime.Press("ResumeButton");
        runtime.Step(GameWorld.Frame);
        // The camera sits on the player's Head child. Reading it after a frame of the resumed hunt
        // proves that the new value reached the game and not just the settings.
        var head = runtime.FindWithTag("Player")!.FindChild("Head")!;
        Assert.Equal(95f, head.Get<HuntingGrounds.Platform.Rendering.Camera>()!.FieldOfView);
        Assert.False(runtime.IsShown("H"));
        Assert.True(runtime.IsShown("Dot"));
    }

    /// <summary>
    /// Each press of the back key may close one layer only: the first leaves the pause panel
    /// standing and the clock at 0, the second resumes. B is held for one frame and released for
    /// another, so it counts as a single press.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_settings_over_the_pause_panel_and_then_resumes_the_hunt()
    {
        var runtime = Hunt();
        runtime.Tap(Key.Escape);
        runtime.Step(2, GameWorld.Frame);
        Assert.True(runtime.IsShown("PausePanel"));
        runtime.Press("PauseSettingsButton");

        runtime.Input.Pad.SetButton(PadButton.B, true); // the pad's B is the back key while the pointer is free
        runtime.Step(GameWorld.Frame);
        runtime.Input.Pad.SetButton(PadButton.B, false);
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("SettingsPanel"));
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.Equal(0f, runtime.Clock.Scale);

        runtime.Tap(Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.False(runtime.IsShown("PausePanel"));
        Assert.Equal(1f, runtime.Clock.Scale);
    }

    [Fact]
    public void Leaving_the_window_during_a_hunt_pauses_it_with_the_pause_panel_and_frees_the_pointer()
    {
        var runtime = Hunt();
        // Establishes that the hunt is running with the pointer captured, so the changes below
        // come from losing the focus alone.
        Assert.Equal(1f, runtime.Clock.Scale);
        Assert.True(runtime.Input.WantsPointerCaptured);

        runtime.Input.WindowFocused = false;
        runtime.Step(2, GameWorld.Frame);

        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.True(runtime.IsShown("PausePanel"));
        Assert.False(runtime.Input.WantsPointerCaptured);
    }

    [Fact]
    public void Leaving_the_window_on_the_menus_or_the_briefing_pauses_nothing()
    {
        var menu = FrontendWorld.Start("MainMenuLive");
        menu.Input.WindowFocused = false;
        menu.Step(5, GameWorld.Frame);
        Assert.Equal(1f, menu.Clock.Scale);
        Assert.True(menu.IsShown("MainMenu"));

        // Until HuntButton is pressed the scene shows the briefing, where there is no hunt to
        // pause.
        var briefing = GameWorld.Create(store => store.SetInt(ProgressKeys.LevelNumber, 0));
        briefing.LoadSceneNow("Hospital_EXAMPLE");
        briefing.Step(2, GameWorld.Frame);
        briefing.Input.WindowFocused = false;
        briefing.Step(3, GameWorld.Frame);
        Assert.False(briefing.IsShown("PausePanel"));
        briefing.Input.WindowFocused = true;
        briefing.Ui.Press("HuntButton");
        briefing.Step(5, GameWorld.Frame);
        // The earlier loss of focus must not be remembered and pause the hunt once it starts.
        Assert.Equal(1f, briefing.Clock.Scale);
    }

    [Fact]
    public void The_hints_show_the_players_keys_and_switch_to_pad_buttons_once_the_pad_is_used()
    {
        var runtime = Hunt();
        var hints = runtime.Widget<Label>("ControlsHint");
        Assert.StartsWith("WASD move", hints.Text);
        Assert.Contains("Right click sights   ·   B binoculars", hints.Text);
        // The hint is built from the four movement keys, so rebinding forward from W to Z turns
        // WASD into ZASD on the next frame.
        runtime.Settings.Keys.TryRebind(InputAction.MoveForward, Key.Z, out _);
        runtime.Step(GameWorld.Frame);
        Assert.StartsWith("ZASD move", hints.Text);

        // A single pad button is enough to replace the whole text with the pad's version.
        runtime.Input.Pad.SetButton(PadButton.Y, true);
        runtime.Step(2, GameWorld.Frame);
        Assert.Equal(ControlHints.PadText, hints.Text);
    }
}

/*
 * Drives the story journal, the controls tutorial and the mode carousel with raw key, pointer and
 * pad input. Skip sends one press of the chosen kind and steps the game, so the same assertions
 * serve each input. The journal has two states, typing and typed, and what a press does depends on
 * which one it finds, so the tests check IsTyping before they press. The carousel test follows a
 * single menu from card to card, and each step starts from the index the last one left.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Dressing;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Story;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Journey;

/// <summary>The presses that hurry the journal and the tutorial on, and the keys that browse the mode carousel.</summary>
[Collection("Game statics")]
public class SkipAndBrowseTests
{
    public enum Press { Enter, Space, Click, PadA }

    /// <summary>
    /// Keyboard and pointer taps are complete in one call. The pad button has to be held over a
    /// frame and released by hand, or the next Skip would find it still down. The two frames at the
    /// end let the press be handled before the caller looks.
    /// </summary>
    private static void Skip(Runtime runtime, Press press)
    {
        switch (press)
        {
            case Press.Enter: runtime.Input.Tap(Key.Enter); break;
            case Press.Space: runtime.Input.Tap(Key.Space); break;
            case Press.Click: runtime.Input.TapPointer(); break;
            default:
                runtime.Input.Pad.SetButton(PadButton.A, true);
                runtime.Step(GameWorld.Frame);
                runtime.Input.Pad.SetButton(PadButton.A, false);
                break;
        }
        runtime.Step(2, GameWorld.Frame);
    }

    [Theory]
    [InlineData(Press.Enter)]
    [InlineData(Press.Space)]
    [InlineData(Press.Click)]
    [InlineData(Press.PadA)]
    public void The_first_skip_press_shows_the_whole_story_and_the_next_closes_the_journal(Press press)
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        var handler = runtime.Handler();
        var journal = handler.panel[GamePlayHandler.StoryPanel];
        // Half a second is enough for typing to be under way but not done, which the next check
        // confirms. If the page were already full, the first press would close the journal
        // instead.
        runtime.Step(30, GameWorld.Frame);
        Assert.True(handler.IsTyping);
        Assert.False(runtime.Interactable("BeginButton"), "Begin waits for the whole page");
        Assert.Equal(JournalSkip.WhileTyping, runtime.Widget<Label>("SkipHint").Text);

        Skip(runtime, press);
        Assert.True(journal.ActiveSelf, "the first press only finishes the page");
        Assert.False(handler.IsTyping);
        Assert.Equal(handler.missionstory, handler.storyText!.Text);
        // Begin was locked while the page was being typed, so finishing it by a press must unlock
        // the button just as typing to the end would.
        Assert.True(runtime.Interactable("BeginButton"));
        Assert.Equal(JournalSkip.WhenTyped, runtime.Widget<Label>("SkipHint").Text);
        // Whatever was left of the typing never comes back over the whole page.
        runtime.Step(60, GameWorld.Frame);
        Assert.Equal(handler.missionstory, handler.storyText.Text);

        // The same input now finds the page complete, so it closes the journal and the chapter
        // starts without the Begin button.
        Skip(runtime, press);
        Assert.False(journal.ActiveSelf);
        Assert.True(runtime.Behaviour<HuntingGrounds.Game.Mission.Chapters.ChapterMission>().Playing);
    }

    [Fact]
    public void A_page_typed_to_its_end_closes_on_the_first_press()
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.SitThroughIntro();
        var handler = runtime.Handler();
        // Typing must be seen to run first, or the wait below would succeed at once and prove
        // nothing.
        Assert.True(handler.IsTyping);
        // Up to 3600 frames, one minute of game time, are allowed for the page to type itself out.
        Assert.True(runtime.StepUntil(() => !handler.IsTyping, 60 * 60));
        Assert.Equal(handler.missionstory, handler.storyText!.Text);
        Skip(runtime, Press.Enter);
        Assert.False(handler.panel[GamePlayHandler.StoryPanel].ActiveSelf);
    }

    [Theory]
    [InlineData(Press.Enter)]
    [InlineData(Press.Click)]
    [InlineData(Press.PadA)]
    public void A_skip_press_ends_the_controls_tutorial_at_once(Press press)
    {
        var runtime = FrontendWorld.Start(SceneNames.ControlsTutorial);
        runtime.Step(60, GameWorld.Frame);
        Assert.True(runtime.IsShown("SkipHint"));
        // The tutorial must still be showing after its first second, so that what follows is the
        // work of the press and not of the tutorial running out.
        Assert.True(runtime.Behaviour<textureManager>().IsShowing);

        Skip(runtime, press);
        Assert.True(runtime.IsShown("Wait"));
        // The mark that the tutorial is done is stored before the next scene has loaded, so it is
        // read here while the wait screen is still up.
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.GameStart));
        Assert.True(runtime.StepUntil(() => runtime.ActiveSceneName == SceneNames.WinterScene, 120));
    }

    [Fact]
    public void The_arrows_and_the_dpad_browse_the_mode_carousel_and_the_focus_stays_on_select()
    {
        var runtime = FrontendWorld.Start("MainMenuLive");
        runtime.Press("PlayButton");
        var menu = runtime.Behaviour<menuController>();
        // The keyboard user lands on Select first.
        runtime.Input.Tap(Key.Tab);
        runtime.Step(GameWorld.Frame);
        var select = runtime.Widget<Button>("ModeSelectButton");
        Assert.True(select.IsFocused);

        // Index 0 is the first card, so there is nothing to go back to and the left arrow starts
        // disabled.
        Assert.False(runtime.Widget<Button>("ModePrevious").Interactable);
        runtime.Tap(Key.Right);
        Assert.Equal(1, menu.ModeIndex);
        Assert.True(select.IsFocused);
        runtime.Input.Pad.SetButton(PadButton.DpadRight, true);
        runtime.Step(GameWorld.Frame);
        runtime.Input.Pad.SetButton(PadButton.DpadRight, false);
        runtime.Step(GameWorld.Frame);
        Assert.Equal(2, menu.ModeIndex);
        // Index 2 is the last card. Another press to the right is ignored and does not wrap round
        // to 0.
        runtime.Tap(Key.Right);
        Assert.Equal(2, menu.ModeIndex);
        // At the last card the right arrow is shown disabled, the left one usable.
        Assert.False(runtime.Widget<Button>("ModeNext").Interactable);
        Assert.True(runtime.Widget<Button>("ModePrevious").Interactable);
        runtime.Tap(Key.Left);
        Assert.Equal(1, menu.ModeIndex);
        // Browsing must leave the focus where it was, because the Enter press below acts on the
        // focused Select button.
        Assert.True(select.IsFocused);

        // Enter then selects the card on show: the story campaign's chapters.
        runtime.Tap(Key.Enter);
        // The stored mode is the index of the card on show, here 1 after moving 0, 1, 2 and back.
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.ModeNumber));
        Assert.True(runtime.IsShown("LevelSelection"));
        // Off the carousel the arrows browse nothing.
        runtime.Tap(Key.Left);
        // The carousel is no longer on show, so the index has to keep its value even though 0
        // would be a valid step to the left.
        Assert.Equal(1, menu.ModeIndex);
    }
}

/*
 * Checks pausing in the hunt, the story and the cull with one set of assertions. InPlay hides how
 * differently the modes are started and returns a runtime in which play has begun, and Press turns
 * a key name into keyboard or gamepad input. The tests then read the pause panel and the clock
 * scale together, because a panel over a running game, or a frozen game without a panel, would
 * both be wrong.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Story;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Journey;

/// <summary>Every mode pauses and resumes on the same keys, and its pause panel offers the same buttons.</summary>
[Collection("Game statics")]
public class PauseKeysTests
{
    public enum Mode { Hunt, Story, Cull }

    /// <summary>A mode in play, its pause panel not yet open.</summary>
    private static Runtime InPlay(Mode mode)
    {
        switch (mode)
        {
            case Mode.Hunt:
            {
                // Level number 0 is stored before the scene loads, so the hunt starts from a known
                // level.
                var runtime = GameWorld.Create(s => s.SetInt(ProgressKeys.LevelNumber, 0));
                runtime.LoadSceneNow("Hospital_EXAMPLE");
                runtime.Step(2, GameWorld.Frame);
                Assert.True(runtime.Ui.Press("HuntButton"));
                runtime.Step(30, GameWorld.Frame);
                // Health is raised so that the creatures can't end the hunt, and with it the pause
                // test, while frames go by.
                runtime.Find("GameManager")!.Get<gameManager>()!.playerHealth = 1e9f;
                return runtime;
            }
            case Mode.Story:
            {
                var runtime = StoryWorld.Chapter(0);
                runtime.SitThroughIntro();
                runtime.ReadStoryAndBegin();
                // Stops here if the chapter has not begun, rather than letting a later pause check
                // fail for an unclear reason.
                Assert.True(runtime.Behaviour<HuntingGrounds.Game.Mission.Chapters.ChapterMission>().Playing);
                return runtime;
            }
            default:
            {
                var runtime = FrontendWorld.Start(SceneNames.WinterScene);
                runtime.Press("Level1");
                runtime.Press("PlayButton");
                runtime.Behaviour<PlayerHealth>().health = 1e6f;
                return runtime;
            }
        }
    }

    private static void Press(Runtime runtime, string key)
    {
        // The pad button is held for one frame and then let go, so that a second call counts as a
        // new press. Names other than "Start" and "P" are sent as Escape.
        if (key == "Start")
        {
            runtime.Input.Pad.SetButton(PadButton.Start, true);
            runtime.Step(GameWorld.Frame);
            runtime.Input.Pad.SetButton(PadButton.Start, false);
        }
        else runtime.Input.Tap(key == "P" ? Key.P : Key.Escape);
        runtime.Step(3, GameWorld.Frame);
    }

    [Theory]
    [InlineData(Mode.Hunt, "Escape")]
    [InlineData(Mode.Hunt, "P")]
    [InlineData(Mode.Hunt, "Start")]
    [InlineData(Mode.Story, "Escape")]
    [InlineData(Mode.Story, "P")]
    [InlineData(Mode.Story, "Start")]
    [InlineData(Mode.Cull, "Escape")]
    [InlineData(Mode.Cull, "P")]
    [InlineData(Mode.Cull, "Start")]
    public void The_pause_keys_open_the_pause_panel_and_the_same_key_resumes(Mode mode, string key)
    {
        var runtime = InPlay(mode);
        Press(runtime, key);
        Assert.True(runtime.IsShown("PausePanel"), "paused");
        // A scale of 0 stops game time while frames still run, which is how the panel can go on
        // answering keys.
        Assert.Equal(0f, runtime.Clock.Scale);
        // The panel stays for as long as the player likes.
        runtime.Step(60, GameWorld.Frame);
        Assert.True(runtime.IsShown("PausePanel"));

        Press(runtime, key);
        Assert.False(runtime.IsShown("PausePanel"), "resumed");
        Assert.Equal(1f, runtime.Clock.Scale);

        // And once more: a second pause works as the first.
        Press(runtime, key);
        Assert.True(runtime.IsShown("PausePanel"));
        Press(runtime, key);
        Assert.False(runtime.IsShown("PausePanel"));
        // Faults are counted over the whole run, so an error that left the panel looking right
        // still fails the test.
        Assert.Equal(0, runtime.FaultCount);
    }

    [Theory]
    [InlineData(Mode.Hunt)]
    [InlineData(Mode.Story)]
    [InlineData(Mode.Cull)]
    public void Every_pause_panel_offers_resume_settings_and_main_menu_and_escape_closes_the_settings_first(Mode mode)
    {
        var runtime = InPlay(mode);
        Press(runtime, "Escape");
        var panel = runtime.FindIncludingInactive("PausePanel")!;
        Assert.NotNull(panel.FindDescendant("ResumeButton"));
        // The story's panel has its main menu button under another name, so the name looked for
        // depends on the mode.
        Assert.NotNull(panel.FindDescendant(mode == Mode.Story ? "PauseMenuButton" : "MainMenuButton"));

        runtime.Press("PauseSettingsButton");
        runtime.Step(GameWorld.Frame);
        Assert.True(runtime.IsShown("SettingsPanel"));
        // Settings lie over the pause panel, so one key has two layers to close. The first Escape
        // takes the upper one and leaves the clock at 0, and only the second resumes play.
        Press(runtime, "Escape");
        Assert.False(runtime.IsShown("SettingsPanel"));
        Assert.True(runtime.IsShown("PausePanel"), "the back key closes only the settings");
        Assert.Equal(0f, runtime.Clock.Scale);
        Press(runtime, "Escape");
        Assert.False(runtime.IsShown("PausePanel"));
        Assert.Equal(1f, runtime.Clock.Scale);
    }
}

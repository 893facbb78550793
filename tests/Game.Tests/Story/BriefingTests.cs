/*
 * Follows a chapter's briefing from the timed intro to the typed story, and the panels around it.
 * The typewriter tests use a label in an engine of their own with exact time steps; the others
 * start the real game scene through StoryWorld and drive its GamePlayHandler by frames, key
 * presses and direct calls. The panels also control the clock: the pause and loading panels set
 * its scale to zero and resuming sets it back to one. Scene changes are checked one frame after
 * the request.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Story;

[Collection("Game statics")]
public class BriefingTests
{
    /// <summary>
    /// A power of two, so two frames add up to exactly one letter delay of 0.125 s and no rounding
    /// can shift a letter to another frame.
    /// </summary>
    private const float Step = 0.0625f;

    /// <summary>A label with a typewriter in a scene of its own; frames of 1/16 s, letters every 1/8 s.</summary>
    private static (Runtime Runtime, Label Label, TypeWriterEffect Writer) Typewriter(string text)
    {
        var runtime = Engine.Create(new RuntimeOptions { Seed = 1, RethrowExceptions = true });
        var o = runtime.Create("Story");
        var label = o.Add<Label>();
        var writer = o.Add<TypeWriterEffect>();
        writer.fullText = text;
        writer.delay = 0.125f;
        return (runtime, label, writer);
    }

    [Fact]
    public void A_story_of_ten_letters_shows_nought_to_ten_over_ten_delays_and_ends_whole()
    {
        var (runtime, label, writer) = Typewriter("0123456789");
        var shown = new List<int>();
        // Ten delays take 20 frames; the other 20 would show any letter typed past the end.
        for (int frame = 0; frame < 40; frame++)
        {
            runtime.Step(Step);
            // Notes a length only when it changes, so the list must read 0, 1, 2 up to 10; a
            // skipped letter or a restart would break the sequence.
            if (shown.Count == 0 || shown[^1] != label.Text.Length) shown.Add(label.Text.Length);
        }
        Assert.Equal(Enumerable.Range(0, 11), shown);
        Assert.Equal("0123456789", writer.currentText);

        // The ninth letter shows after nine delays, the tenth after ten, and then the reveal is over.
        var (again, againLabel, _) = Typewriter("0123456789");
        // 18 frames of 1/16 s are 1.125 s, nine delays.
        again.Step(18, Step);
        Assert.Equal(9, againLabel.Text.Length);
        again.Step(2, Step);
        Assert.Equal(10, againLabel.Text.Length);
        // No running sequence is left, so the typewriter has really finished and is not just
        // waiting with its full text.
        Assert.Equal(0, again.Sequences.Count);
    }

    [Fact]
    public void The_reveal_holds_while_the_game_is_frozen()
    {
        var (runtime, label, _) = Typewriter("A quiet morning");
        // Six frames are three delays, which leaves the reveal in the middle of the text.
        runtime.Step(6, Step);
        int before = label.Text.Length;
        runtime.Clock.Scale = 0f;
        runtime.Step(40, Step);
        Assert.Equal(before, label.Text.Length);
        runtime.Clock.Scale = 1f;
        // Two frames bring exactly one more letter: the 40 frozen frames are not made up for.
        runtime.Step(2, Step);
        Assert.Equal(before + 1, label.Text.Length);
    }

    [Fact]
    public void An_empty_story_shows_nothing_and_ends_at_once()
    {
        var (runtime, label, writer) = Typewriter("");
        // One frame is enough here; with no letters there is no delay to wait out.
        runtime.Step(Step);
        Assert.Equal("", label.Text);
        Assert.Equal("", writer.currentText);
        Assert.Equal(0, runtime.Sequences.Count);
    }

    [Fact]
    public void After_nineteen_seconds_the_chosen_chapter_and_its_story_replace_the_intro()
    {
        var runtime = StoryWorld.Chapter(1, unlocked: 1);
        var handler = runtime.Handler();
        Assert.True(runtime.IsShown("IntroStory"));
        Assert.False(handler.panel[GamePlayHandler.StoryPanel].ActiveSelf);
        // Stops a tenth of a second before the 19 s mark, to show that the intro does not end
        // early.
        runtime.Step((int)(18.9f / GameWorld.Frame), GameWorld.Frame);
        Assert.True(runtime.IsShown("IntroStory"));

        // Twelve frames are 0.2 s, which takes the time to about 19.1 s, just past the mark.
        runtime.Step(12, GameWorld.Frame);
        Assert.False(runtime.IsShown("IntroStory"));
        Assert.True(handler.panel[GamePlayHandler.StoryPanel].ActiveSelf);
        // Exactly one chapter object may be active, the one at the chosen index.
        for (int i = 0; i < handler.level.Count; i++) Assert.Equal(i == 1, handler.level[i].ActiveSelf);
        Assert.Equal(MenuStory.Chapters[1].Story, handler.missionstory);
        Assert.False(runtime.FindWithTag("GameSound")!.Get<AudioSource>()!.Enabled);
        // The text is still being typed, so it is compared as a beginning of the story. An empty
        // text would pass that too, hence the next check.
        Assert.StartsWith(handler.storyText!.Text, MenuStory.Chapters[1].Story);
        Assert.NotEqual("", handler.storyText.Text);
    }

    [Fact]
    public void Skip_ends_the_intro_at_once_and_the_waiting_end_never_comes()
    {
        var runtime = StoryWorld.Chapter(0);
        var handler = runtime.Handler();
        // One second in, long before the intro would end by itself.
        runtime.Step(60, GameWorld.Frame);
        runtime.Press("SkipButton");
        Assert.False(runtime.IsShown("IntroStory"));
        Assert.True(handler.panel[GamePlayHandler.StoryPanel].ActiveSelf);
        Assert.False(handler.IsCallPending(nameof(GamePlayHandler.IntroStroyMethod)));

        // Had the first end still been pending it would restart the story at 19 s.
        runtime.Step((int)(20f / GameWorld.Frame), GameWorld.Frame);
        // The clock is now at about 21 s. A restart at 19 s would have left only some two seconds
        // of typing, while the uninterrupted text has passed 100 letters.
        Assert.True(handler.storyText!.Text.Length > 100);
    }

    [Fact]
    public void A_chapter_past_the_last_one_hides_every_chapter_and_types_nothing()
    {
        // The length of the table is the first index with no chapter behind it.
        var runtime = StoryWorld.Chapter(MenuStory.Chapters.Length, unlocked: 9);
        var handler = runtime.Handler();
        runtime.SitThroughIntro();
        runtime.Step(120, GameWorld.Frame);

        Assert.All(handler.level, l => Assert.False(l.ActiveSelf));
        Assert.Equal("", handler.missionstory);
        Assert.Equal("", handler.storyText!.Text);
        Assert.Equal(0, runtime.FaultCount);
    }

    [Fact]
    public void Holding_the_back_key_opens_the_pause_panel_once_with_one_click()
    {
        var runtime = StoryWorld.Chapter(0);
        var handler = runtime.Handler();
        var click = handler.Get<AudioSource>()!.Clip!;
        // Recording starts just before the key goes down, so sounds from the scene's start are not
        // counted.
        runtime.Audio.RecordEvents = true;
        runtime.Audio.ClearEvents();
        runtime.Input.SetKey(Key.Escape, true);
        // The key stays down for five frames; the panel must answer the press, not each frame it
        // is held, or more than one click would be counted.
        runtime.Step(5, GameWorld.Frame);

        Assert.True(handler.panel[GamePlayHandler.PausePanel].ActiveSelf);
        Assert.Equal(0f, runtime.Clock.Scale);
        Assert.Equal(1, runtime.Started(click));

        // Released before resuming, so the held key plays no part in what the resume button does.
        runtime.Input.SetKey(Key.Escape, false);
        runtime.Step(GameWorld.Frame);
        runtime.Press("ResumeButton");
        Assert.All(handler.panel, p => Assert.False(p.ActiveSelf));
        Assert.Equal(1f, runtime.Clock.Scale);
        Assert.False(runtime.FindWithTag("Canvas")!.Get<AudioSource>()!.Enabled);
    }

    [Fact]
    public void A_panel_index_outside_the_list_does_nothing()
    {
        var runtime = StoryWorld.Chapter(0);
        var handler = runtime.Handler();
        // Count is the first index past the end and -1 the last one before the start, so both
        // edges of the range are tried.
        handler.UIHandlerMethod(handler.panel.Count);
        handler.UIHandlerMethod(-1);
        Assert.All(handler.panel, p => Assert.False(p.ActiveSelf));
        Assert.Equal(1f, runtime.Clock.Scale);

        // A valid index on the same handler shows that the calls above were ignored for their
        // index and not because the handler was idle.
        handler.UIHandlerMethod(GamePlayHandler.LoadingPanel);
        Assert.True(handler.panel[GamePlayHandler.LoadingPanel].ActiveSelf);
        Assert.Equal(0f, runtime.Clock.Scale);
    }

    /// <summary>
    /// The mark rises only when the selected chapter equals it: 2 with mark 2 gives 3, while 1 with
    /// mark 3 leaves 3. A chapter above the mark neither changes it nor leaves the scene.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, true)]   // the highest chapter moves the mark by one
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 3, 3, true)]   // an older chapter leaves it
    [InlineData(4, 3, 3, false)]  // beyond the mark: only the click
    public void Next_mission_moves_the_mark_only_from_the_highest_chapter_and_only_by_one(int selected, int unlock, int expected, bool leaves)
    {
        var runtime = StoryWorld.Chapter(selected, unlock);
        var handler = runtime.Handler();
        handler.NextMission();
        Assert.Equal(expected, runtime.Store.GetInt(ProgressKeys.UnlockLevel));
        Assert.Equal(leaves, handler.panel[GamePlayHandler.LoadingPanel].ActiveSelf);
        // The loading panel shows at once, but the scene changes only on the next frame.
        runtime.Step(GameWorld.Frame);
        Assert.Equal(leaves ? SceneNames.LevelSelection : SceneNames.GamePlay, runtime.ActiveSceneName);
    }

    [Fact]
    public void Replay_and_back_to_main_menu_leave_for_their_scenes()
    {
        var runtime = StoryWorld.Chapter(0);
        runtime.Handler().Replay();
        runtime.Step(GameWorld.Frame);
        Assert.Equal(SceneNames.LevelSelection, runtime.ActiveSceneName);

        var other = StoryWorld.Chapter(0);
        other.Handler().BackToMainMenu();
        other.Step(GameWorld.Frame);
        Assert.Equal(SceneNames.MainMenu, other.ActiveSceneName);
    }
}

/*
 * Plays a story chapter by script: Prepare writes the chosen chapter into the progress store, and
 * Begin creates an object whose Starter looks for the handler and the mission each frame. Once
 * both exist, Starter skips the intro, closes the typed story and, when ChapterMission reports
 * play, puts a ChapterRanger on the goal's player.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// A story chapter played by the scripted ranger, for screenshots and checks: the intro is skipped, the journal
/// closed once typed, and the ranger plays the chapter's goal until its end panel.
/// </summary>
public static class ScriptedChapter
{
    public static void Prepare(ProgressStore store, int chapter)
    {
        store.SetInt(ProgressKeys.LevelSelected, chapter);
        // Keeps the higher value: preparing chapter 2 with 5 unlocked leaves 5.
        store.SetInt(ProgressKeys.UnlockLevel, Math.Max(chapter, store.GetInt(ProgressKeys.UnlockLevel)));
        store.SetInt(ProgressKeys.Sound, 1);
        store.SetInt(ProgressKeys.Music, 1);
    }

    public static void Begin(Runtime runtime, RangerProfile? profile = null) =>
        runtime.Create("ScriptedChapter").Add<Starter>().Profile = profile ?? RangerProfile.Expert;

    private sealed class Starter : Behaviour
    {
        public RangerProfile Profile = RangerProfile.Expert;

        protected override void EveryFrame()
        {
            var handler = FindFirst<GamePlayHandler>();
            var mission = FindFirst<ChapterMission>();
            if (handler == null || mission == null) return;
            handler.SkipIntro();
            var story = handler.panel.Count > GamePlayHandler.StoryPanel ? handler.panel[GamePlayHandler.StoryPanel] : null;
            // Text one character short already counts as typed: a 200-character story passes at
            // 199.
            if (story != null && story.ActiveSelf && handler.storyText != null &&
                handler.storyText.TextSpan.Length + 1 >= handler.missionstory.Length)
                handler.BackToGameMethod();
            // This test runs each frame, so the check for an existing ranger prevents a second
            // one.
            if (mission.Playing && mission.goal?.Player is { } player && player.Get<ChapterRanger>() == null)
            {
                var ranger = player.Add<ChapterRanger>();
                // ChapterRanger.Started plans its hides from Goal, so Goal must be set before that
                // runs.
                ranger.Goal = mission.goal;
                ranger.Profile = Profile;
            }
        }
    }
}

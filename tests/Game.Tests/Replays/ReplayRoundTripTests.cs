/*
 * Records runs without a window, plays the bytes back in a fresh runtime, and compares the
 * checksums stored along the way. Record and Replay are the two halves, and the kill cam tests use
 * them too. A replay stops at its first mismatch, so the number of frames played tells where a run
 * went astray. RecordingRefusalTests covers what is settled before the first frame: the build, the
 * way the run starts, and the settings carried in the header.
 */
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Replays;

/// <summary>The scripted players' runs recorded headless and played back against their checksums.</summary>
[Collection("Game statics")]
public class ReplayRoundTripTests
{
    /// <summary>
    /// Given to the runtime and written into the header, since a replay gets nothing but the
    /// recording to start from.
    /// </summary>
    private const int Seed = 4242;

    /// <summary>Plays a run as the host does, recording every frame; the recording's bytes.</summary>
    internal static byte[] Record(RunStart start, int frames, Action<Runtime, int>? input = null)
    {
        var log = new Log();
        var runtime = Engine.Create(new RuntimeOptions
        {
            Seed = Seed,
            Log = log,
            Store = ProgressStore.InMemory(log),
            Scenes = GameBootstrap.CreateScenes(),
            RethrowExceptions = true,
        });
        var recorder = new ReplayRecorder(GameRecording.Header(runtime, Seed, start, GameSettings.Defaults), CreatureStateHash.Checksum());
        // Attached before the run begins, so nothing that Begin sets off escapes the recorder.
        recorder.Attach(runtime);
        GameBootstrap.Wire(runtime);
        start.Begin(runtime);
        for (int i = 0; i < frames; i++)
        {
            // The hook gets the frame index from 0 and runs ahead of BeforeStep, so whatever it
            // presses belongs to the frame about to be recorded.
            input?.Invoke(runtime, i);
            recorder.BeforeStep(runtime, GameWorld.Frame);
            runtime.Step(GameWorld.Frame);
            recorder.AfterStep(runtime);
        }
        return recorder.Bytes().ToArray();
    }

    internal static ReplayPlayer Replay(byte[] bytes)
    {
        var recording = Recording.Parse(bytes);
        // A refused recording gives a null runtime and the reason in refusal, which becomes the
        // failure message of the next line.
        var runtime = GameBootstrap.Restart(recording, GameBootstrap.CreateScenes(), new Log(), out var refusal, rethrow: true);
        Assert.True(runtime != null, refusal);
        var player = new ReplayPlayer(recording, CreatureStateHash.Checksum());
        player.PlayToEnd(runtime!);
        return player;
    }

    /// <summary>
    /// Each row is a start in the text form RunStart.TryParse reads, with a frame count. The counts
    /// are multiples of 60, so they divide evenly into checkpoints.
    /// </summary>
    public static TheoryData<string, int> Runs => new()
    {
        // The first waves and the first kills of level 1.
        { "cull-level 0", 600 },
        { "cull-level 0 bot novice", 600 },
        { "cull-level 4", 1800 },
        { "hunt-level 0 gun 0", 1500 },
        // The fly-over, the journal and the chapter's goal.
        { "story-chapter 0", 2400 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_scripted_run_replays_with_every_checksum_matching(string start, int frames)
    {
        Assert.True(RunStart.TryParse(start, out var run));
        var bytes = Record(run, frames);
        var recording = Recording.Parse(bytes);
        Assert.Equal(frames, recording.FrameCount);
        // One checkpoint for every 60 frames: 600 frames give 10 and 1500 give 25.
        Assert.Equal(frames / 60, recording.Checkpoints.Count);

        var player = Replay(bytes);
        Assert.False(player.Diverged, player.Summary());
        // Not diverging is not enough; each checkpoint must also have been reached and compared.
        Assert.Equal(recording.Checkpoints.Count, player.Matched);
        Assert.Equal(frames, player.FramesPlayed);
    }

    [Theory]
    [InlineData("cull-level 0", 200)]
    [InlineData("hunt-level 0 gun 0", 430)]
    public void One_changed_input_is_found_at_the_first_checksum_after_it(string start, int changedFrame)
    {
        Assert.True(RunStart.TryParse(start, out var run));
        var recording = Recording.Parse(Record(run, 1200));
        var frames = recording.DecodeFrames();
        // One key held for one frame: the pause key, which stops the clock the checksum carries.
        frames[changedFrame].SetButton((int)Key.P, true);
        // Puts the edited frames together with the old checkpoints, so the checksums of the
        // unchanged run judge the changed input.
        var changed = Recording.Compose(recording.Header, frames, recording.Checkpoints, recording.Marks);

        var player = Replay(changed);
        // Input acts in the step of its own frame, so a checkpoint on the changed frame itself can
        // already differ; hence >= rather than >.
        int expected = -1;
        foreach (var c in recording.Checkpoints)
            if (c.Frame >= changedFrame) { expected = c.Frame; break; }
        Assert.Equal(expected, player.FirstMismatch);
        // Checkpoint frames count from 0, so a mismatch at frame F means F + 1 frames were played,
        // and the summary names it by that number.
        Assert.Equal(expected + 1, player.FramesPlayed);
        Assert.Contains($"first mismatch is at frame {expected + 1}", player.Summary());
        int before = 0;
        // The exact complement of the search above: each checkpoint before the change must still
        // match.
        foreach (var c in recording.Checkpoints)
            if (c.Frame < changedFrame) before++;
        Assert.Equal(before, player.Matched);
    }

    [Fact]
    public void The_checksums_follow_the_world_as_it_changes()
    {
        // Level 0's first five seconds, in which its first wave comes on and the hunt begins.
        var recording = Recording.Parse(Record(new RunStart(CullLevel: 0), 300));
        var seen = new HashSet<ulong>();
        foreach (var c in recording.Checkpoints) seen.Add(c.Checksum);
        // 300 frames give 5 checkpoints, and a set of the same size means all five differ. A
        // checksum blind to the world would collapse to a single entry and make the replay tests
        // worthless.
        Assert.Equal(recording.Checkpoints.Count, seen.Count);
    }
}

/// <summary>What the game refuses of a recording before a frame is played.</summary>
public class RecordingRefusalTests
{
    [Fact]
    public void A_recording_of_another_build_is_refused_naming_both_builds()
    {
        // The build ids differ, so the header is refused; the message names the readable versions.
        var header = new ReplayHeader { Build = "0.9.0+1234abcd", BuildId = "other", Start = "menu" };
        Assert.Equal($"it was recorded by build 0.9.0+1234abcd and this is build {GameRecording.Build}", GameRecording.Refusal(header));

        // The same version and commit over other code (a local change) is told apart by the code's id.
        var local = new ReplayHeader { Build = GameRecording.Build, BuildId = "0123456789abcdef-x", Start = "menu" };
        // With equal versions the text alone could not tell the builds apart, so the message adds
        // the id, cut to its first twelve characters.
        Assert.Contains("[0123456789ab]", GameRecording.Refusal(local));
        // The id alone decides: with a matching id, even a different version text is accepted.
        Assert.Null(GameRecording.Refusal(new ReplayHeader { Build = "anything", BuildId = GameRecording.BuildId }));
    }

    [Theory]
    [InlineData("cull-level 12")]
    [InlineData("hunt-level 3")]
    [InlineData("scene NoSuchScene")]
    [InlineData("rm -rf /")]
    public void A_recording_that_starts_in_a_way_this_build_cannot_is_refused(string start)
    {
        // The build matches and there are no frames, checkpoints or marks, so the start text is
        // the only ground left for refusal. Cull level 12 fails where 11 parses, and a hunt level
        // fails without its gun.
        var bytes = Recording.Compose(new ReplayHeader { Build = GameRecording.Build, BuildId = GameRecording.BuildId, Start = start },
            [], [], []);
        var runtime = GameBootstrap.Restart(Recording.Parse(bytes), GameBootstrap.CreateScenes(), new Log(), out var refusal);
        Assert.Null(runtime);
        // Only the common beginning is compared, because the rest of the message depends on the
        // kind of start.
        Assert.StartsWith("it starts in a", refusal);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("scene CreatureVariants")]
    [InlineData("hunt-level 9 gun 5")]
    [InlineData("cull-level 11")]
    [InlineData("cull-level 2 hold-fire")]
    [InlineData("cull-level 5 bot novice")]
    [InlineData("story-chapter 3")]
    [InlineData("story-chapter 0 bot novice")]
    public void A_start_reads_back_as_it_was_written(string text)
    {
        Assert.True(RunStart.TryParse(text, out var start));
        // Text to start to text must be lossless, because the recording's header keeps the start
        // as text.
        Assert.Equal(text, start.ToString());
    }

    [Fact]
    public void The_settings_a_run_played_with_come_back_to_the_last_bit()
    {
        var settings = new Platform.Settings.PlayerSettings
        {
            LookSensitivity = 0.1234567f,
            InvertLook = true,
            FieldOfView = 97,
            AimToggle = true,
            HeadBob = false,
            Difficulty = Platform.Settings.Difficulty.Hard,
        };
        // The result is not checked here; the last assertion fails if the rebinding did not take.
        settings.Keys.TryRebind(Platform.Input.InputAction.MoveForward, Platform.Input.Key.E, out _);
        var runtime = Engine.Create(new RuntimeOptions { Settings = settings });
        var header = GameRecording.Header(runtime, 1, RunStart.Menu, GameSettings.Defaults);

        var log = new Log();
        var back = GameRecording.Settings(header, log).Player;
        // An empty log shows that no setting was complained about while it was read back.
        Assert.Empty(log.Recent);
        // Comparing bits catches a digit lost in writing or reading the number, which a comparison
        // with a tolerance would let pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1234567f), BitConverter.SingleToInt32Bits(back.LookSensitivity));
        Assert.Equal((true, 97, true, false, Platform.Settings.Difficulty.Hard), (back.InvertLook, back.FieldOfView, back.AimToggle, back.HeadBob, back.Difficulty));
        Assert.Equal(Platform.Input.Key.E, back.Keys.KeyFor(Platform.Input.InputAction.MoveForward));
    }
}

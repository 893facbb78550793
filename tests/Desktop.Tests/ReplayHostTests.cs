/*
 * Checks that the host records a session, writes it to disk and plays it back with the same
 * outcome. ReplayHost.Create decides from the options whether to record, replay or do neither, and
 * fills in options that the runtime is then built from. Start builds that runtime in the host's
 * order, Frames runs the loop with the replay host called before and after each step, and Finish
 * ends the run and tells whether it succeeded. A replay proves itself by comparing checksums of
 * the game's state with those stored in the recording.
 */
using HuntingGrounds.Game;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop.Tests;

/// <summary>The host's recording and replay, driven as its frame loop drives them, without a window.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class ReplayHostTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("hg-replayhost-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Create needs the scenes to judge options and recordings. Each runtime gets a registry of its
    /// own in Start.
    /// </summary>
    private static readonly HuntingGrounds.Platform.Scenes.SceneRegistry Scenes = GameBootstrap.CreateScenes();

    /// <summary>
    /// The folder is not created up front, so a test can take its absence as proof that nothing was
    /// written.
    /// </summary>
    private string Data => Path.Combine(_dir.FullName, "data");

    private string Replays => ReplayFolder.In(Data);

    /// <summary>A runtime made as the host makes it, with the host's replay wired in.</summary>
    private static Runtime Start(ReplayHost host, HostOptions options, Log log)
    {
        // The order matters. The replay host has its say on the settings before the runtime is
        // built from them, and is told of the runtime before the game is wired and the first scene
        // loads, so that the recording covers the run from its start. Options must have a seed by
        // now: either the caller sets one or Create fills it in.
        var settings = host.SettingsFor(SettingsFile.Defaults());
        var runtime = Engine.Create(new RuntimeOptions
        {
            Seed = options.Seed!.Value,
            Settings = settings.Player,
            Store = ProgressStore.InMemory(log),
            Log = log,
            Scenes = GameBootstrap.CreateScenes(),
        });
        host.RuntimeMade(runtime, settings.Build);
        GameBootstrap.Wire(runtime, settings.Build);
        if (options.CullLevel is int cull)
        {
            // The level is put into the store before the scene loads, and the scripted player
            // begins only once the scene is there.
            HuntingGrounds.Game.Mission.ScriptedCull.Prepare(runtime.Store, cull);
            runtime.LoadSceneNow(SceneNames.WinterScene);
            HuntingGrounds.Game.Mission.ScriptedCull.Begin(runtime);
        }
        else runtime.LoadSceneNow(options.Scene ?? runtime.SceneRegistry.Find(0)!.Name);
        return runtime;
    }

    private static void Frames(ReplayHost host, Runtime runtime, int count, Action<int>? input = null)
    {
        // The count is an upper limit: a replay that reaches its end or diverges sets Ended and
        // stops the loop early.
        for (int i = 0; i < count && !host.Ended; i++)
        {
            // Input is set before BeforeStep so that the host sees it as part of this frame. The
            // runtime then steps by the time BeforeStep returns, not by the one passed in, which
            // leaves the host the last word on it.
            input?.Invoke(i);
            float dt = host.BeforeStep(runtime, Frame);
            runtime.Step(dt);
            host.AfterStep(runtime);
        }
    }

    [Fact]
    public void A_session_is_kept_in_the_replays_folder_only_once_a_level_was_played()
    {
        var log = new Log();
        var options = new HostOptions { DataDirectory = Data };
        var host = ReplayHost.Create(options, Scenes, Data, directoryHeld: true, log, out var refusal)!;
        Assert.Null(refusal);
        // No seed was given, so Create must have chosen one and stored it in the options.
        Assert.NotNull(options.Seed);
        var runtime = Start(host, options, log);
        Frames(host, runtime, 120);
        // Ending without a file still counts as success when there was nothing worth keeping.
        Assert.True(host.Finish());
        Assert.False(Directory.Exists(Replays), "a session of menus alone is not kept");

        options = new HostOptions { DataDirectory = Data };
        host = ReplayHost.Create(options, Scenes, Data, directoryHeld: true, log, out _)!;
        runtime = Start(host, options, log);
        Frames(host, runtime, 30);
        runtime.LoadSceneNow(SceneNames.WinterScene);
        Frames(host, runtime, 60);
        Assert.False(Directory.Exists(Replays), "nothing is written while the level is played");
        // Unlike LoadSceneNow, this only asks for the change, so two more frames are run to let it
        // happen. Leaving the level is what first writes the file.
        runtime.LoadScene(SceneNames.MainMenu);
        Frames(host, runtime, 2);
        var saved = Assert.Single(Directory.GetFiles(Replays));
        Assert.EndsWith("-menu.hgr", saved);
        long atSceneChange = new FileInfo(saved).Length;
        // A pointer that moves on each frame gives the rest of the session input of its own to
        // store.
        Frames(host, runtime, 600, i => runtime.Input.PointerPosition = new System.Numerics.Vector2(i, 2 * i));
        Assert.True(host.Finish());
        Assert.True(new FileInfo(saved).Length > atSceneChange, "the exit writes the rest");
        var recording = RecordingFile.Load(saved, out var problem);
        Assert.Null(problem);
        // 30 frames of menu, 60 of the level, 2 around the change and 600 after it make 692. The
        // level was loaded after the first 30, so its mark stands at frame 30.
        Assert.Equal(692, recording!.FrameCount);
        Assert.Contains(recording.Marks, m => m.Text == SceneNames.WinterScene && m.Frame == 30);
    }

    [Fact]
    public void Scripted_runs_and_directories_not_held_are_recorded_only_when_asked()
    {
        var log = new Log();
        // Null without an explicit request covers a scripted run, a data directory this process
        // does not hold, and a bench run. A record path overrides the first of these.
        Assert.Null(ReplayHost.Create(new HostOptions { CullLevel = 0 }, Scenes, Data, directoryHeld: true, log, out _));
        Assert.Null(ReplayHost.Create(new HostOptions(), Scenes, Data, directoryHeld: false, log, out _));
        Assert.Null(ReplayHost.Create(new HostOptions { Bench = true, HuntLevel = 9 }, Scenes, Data, directoryHeld: true, log, out _));
        Assert.NotNull(ReplayHost.Create(new HostOptions { CullLevel = 0, RecordPath = Path.Combine(_dir.FullName, "r.hgr") }, Scenes, Data, true, log, out _));
    }

    [Fact]
    public void A_recorded_cull_replays_through_the_host_and_a_changed_one_fails_at_its_first_mismatch()
    {
        var log = new Log();
        string file = Path.Combine(_dir.FullName, "cull.hgr");
        var options = new HostOptions { CullLevel = 0, RecordPath = file, Seed = 5 };
        var host = ReplayHost.Create(options, Scenes, Data, true, log, out _)!;
        var runtime = Start(host, options, log);
        // Mouse movements go into the recording as the scripted player plays (his own aim overrides them).
        Frames(host, runtime, 900, i =>
        {
            runtime.Input.PointerCaptured = true;
            // The sideways movement cycles through -3 to 3.
            runtime.Input.PointerDelta = new System.Numerics.Vector2(i % 7 - 3, 0);
        });
        Assert.True(host.Finish());

        // With --frames the replay runs by itself, as the checks run it; without, the window's viewer steps it.
        var replayed = new HostOptions { ReplayPath = file, Frames = 10_000 };
        var player = ReplayHost.Create(replayed, Scenes, Data, true, log, out var refusal)!;
        Assert.Null(refusal);
        // Create copies the level and seed from the recording into the options, which is how Start
        // can build the same run below.
        Assert.Equal((0, 5), (replayed.CullLevel, replayed.Seed));
        Assert.True(player.Plays);
        Assert.False(player.Views);
        Assert.True(ReplayHost.Create(new HostOptions { ReplayPath = file }, Scenes, Data, true, log, out _)!.Views);
        var output = new StringWriter();
        var oldOut = Console.Out;
        // The console is shared by the whole process, so the writer is put back in a finally
        // block, and the class belongs to a test collection whose tests do not run at the same
        // time.
        Console.SetOut(output);
        try
        {
            var again = Start(player, replayed, log);
            Frames(player, again, 10_000);
            Assert.True(player.Ended);
            Assert.True(player.Finish());
        }
        finally { Console.SetOut(oldOut); }
        // 15 checksums over 900 frames is one for every 60.
        Assert.Equal("replay: all 15 checksums matched (900 of 900 frames played)", output.ToString().Trim());
        // Level 0 is cleared within the run: its six kills are marked where they happened, for the timeline.
        var kills = RecordingFile.Load(file, out _)!.Marks.Where(m => m.Text.StartsWith("kill ")).ToList();
        Assert.Equal(6, kills.Count);
        Assert.Matches(@"^kill Wolf \d+ m (head|body|leg)$", kills[0].Text);
        Assert.True(kills[0].Frame > 0 && kills[^1].Frame < 900);
        Assert.True(File.Exists(file), "a replay leaves its recording as it was");

        // The same recording with the pause key held for one frame: the replay stops at the next checksum and fails.
        var recording = RecordingFile.Load(file, out _)!;
        var frames = recording.DecodeFrames();
        frames[130].SetButton((int)Key.P, true);
        string changed = Path.Combine(_dir.FullName, "changed.hgr");
        // The old checksums are kept with the changed frames, so they no longer describe what the
        // input leads to.
        File.WriteAllBytes(changed, Recording.Compose(recording.Header, frames, recording.Checkpoints, recording.Marks));
        var errors = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(errors);
        try
        {
            var diverging = ReplayHost.Create(new HostOptions { ReplayPath = changed, Frames = 10_000 }, Scenes, Data, true, log, out _)!;
            // The options given to Create were made in place and are not at hand here, so the
            // recording's level and seed are repeated.
            var again = Start(diverging, new HostOptions { CullLevel = 0, Seed = 5 }, log);
            Frames(diverging, again, 10_000);
            Assert.True(diverging.Ended);
            Assert.False(diverging.Finish());
        }
        finally { Console.SetError(oldError); }
        // The checksums before frame 130 still match, two of them at one per 60 frames. The first
        // one at or after it fails, and the message gives its frame number plus one.
        int expected = recording.Checkpoints.First(c => c.Frame >= 130).Frame + 1;
        Assert.Equal($"hunting-grounds: replay diverged: 2 of 15 checksums matched; the first mismatch is at frame {expected}, where the replay stopped",
            errors.ToString().Trim());
    }

    [Fact]
    public void A_run_recorded_by_the_host_starts_again_headless_as_a_seek_starts_it()
    {
        var log = new Log();
        string file = Path.Combine(_dir.FullName, "walk.hgr");
        var options = new HostOptions { CullLevel = 2, RecordPath = file, Seed = 11 };
        var host = ReplayHost.Create(options, Scenes, Data, directoryHeld: true, log, out _)!;
        var runtime = Start(host, options, log);
        // The key is held for 20 frames of every 50, so the walk starts and stops several times.
        Frames(host, runtime, 300, i => runtime.Input.SetKey(Key.W, i % 50 < 20));
        Assert.True(host.Finish());

        var recording = RecordingFile.Load(file, out _)!;
        // Restart builds the runtime from the recording alone, without a ReplayHost. It returns
        // null with a reason when it cannot.
        var again = GameBootstrap.Restart(recording, GameBootstrap.CreateScenes(), log, out var refusal);
        Assert.True(again != null, refusal);
        var player = new ReplayPlayer(recording, HuntingGrounds.Game.Replays.CreatureStateHash.Checksum());
        player.PlayToEnd(again!);
        Assert.False(player.Diverged, player.Summary());
        // 300 frames at one checksum per 60 give five.
        Assert.Equal(5, player.Matched);
    }

    [Fact]
    public void Watching_the_session_saves_it_and_starts_its_replay_at_the_level()
    {
        var log = new Log();
        var options = new HostOptions { DataDirectory = Data };
        var host = ReplayHost.Create(options, Scenes, Data, directoryHeld: true, log, out _)!;
        Assert.Equal(Replays, host.Folder);
        var runtime = Start(host, options, log);
        Frames(host, runtime, 45);
        // The stored level number counts from 0 while the mark counts from 1, so 2 here becomes
        // "level cull 3" below.
        runtime.Store.SetInt(ProgressKeys.levelNum, 2);
        runtime.LoadSceneNow(SceneNames.WinterScene);
        Frames(host, runtime, 90);

        // The session is saved while it is still running; Finish has not been called.
        var path = host.SaveForWatching();
        Assert.NotNull(path);
        Assert.Equal(Replays, Path.GetDirectoryName(path));
        var recording = RecordingFile.Load(path!, out var problem)!;
        Assert.Null(problem);
        // 45 frames of menu and 90 of the level. The level mark stands at 45, which is where a
        // viewer can seek to.
        Assert.Equal(135, recording.FrameCount);
        var level = Assert.Single(recording.Marks, m => m.Text.StartsWith(HuntingGrounds.Game.Replays.GameRecording.LevelMarkPrefix, StringComparison.Ordinal));
        Assert.Equal(("level cull 3", 45), (level.Text, level.Frame));

        // Watching makes both the replay host and the runtime it plays in, so the session's own
        // runtime is left alone.
        var watching = ReplayHost.Watching(recording, Scenes, log, out var replayed, out var refusal);
        Assert.Null(refusal);
        Assert.NotNull(watching);
        Assert.True(watching!.Plays && watching.Views);
        Assert.False(watching.Closed || watching.Ended);
        // It starts as the session did, in the menu; the viewer's first frames seek on to the level.
        Assert.Equal(runtime.SceneRegistry.Find(0)!.Name, replayed!.ActiveSceneName);
        // Watched from the game, a replay never fails the run.
        Assert.True(watching.Finish());
    }
}

using HuntingGrounds.Game;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Desktop;

/// <summary>
/// The frame loop's recording or replay. Recording: every frame's input and time step as the runtime consumes
/// them, into the --record file, or else into the data directory's replays folder once a level has been played
/// (saved at each scene change after that and at exit). Replay: the recording's run started again and its frames
/// fed in place of the devices, every checksum compared, stopping at the first that differs.
/// </summary>
internal sealed class ReplayHost
{
    private readonly Log _log;
    private readonly Recording? _recording;
    private readonly LoadedSettings? _recordedSettings;
    private readonly SafeFile? _target;
    private readonly string? _folder;
    private readonly RunStart _start;
    private readonly int _seed;
    private readonly DateTime _started = DateTime.Now;
    private SafeFile? _folderFile;
    private readonly KillMarks _kills = new();
    private ReplayRecorder? _recorder;
    private ReplayPlayer? _player;
    private ReplayViewer? _viewer;
    private bool _playedLevel;
    private bool _saveDue;

    private ReplayHost(Log log, RunStart start, int seed, Recording? recording = null, LoadedSettings? settings = null,
        SafeFile? target = null, string? folder = null)
    {
        _log = log;
        _start = start;
        _seed = seed;
        _recording = recording;
        _recordedSettings = settings;
        _target = target;
        _folder = folder;
    }

    /// <summary>Whether the frames come from a recording rather than the devices.</summary>
    public bool Plays => _recording != null;

    /// <summary>A replay watched in the window (no --frames or --screenshot): the viewer steps the runtime itself.</summary>
    public bool Views { get; private init; }

    /// <summary>The replay reached its last frame or its first mismatch (a watched one waits at its end instead).</summary>
    public bool Ended => _viewer == null && (_player?.Ended ?? false);

    /// <summary>The player left a replay watched from the game: the host goes back to a new session.</summary>
    public bool Closed => _viewer?.Closed == true;

    /// <summary>
    /// A recording watched from the game (a result panel, the replays list) on a runtime of its own, started as
    /// the recorded run was, beginning at its last level; null with the reason when this build cannot play it.
    /// </summary>
    public static ReplayHost? Watching(Recording recording, SceneRegistry scenes, Log log, out Runtime? runtime, out string? refusal)
    {
        runtime = GameBootstrap.Restart(recording, scenes, log, out refusal);
        if (runtime == null) return null;
        var host = new ReplayHost(log, RunStart.Menu, recording.Header.Seed, recording) { Views = true };
        host._player = new ReplayPlayer(recording, CreatureStateHash.Checksum());
        host._viewer = new ReplayViewer(recording, host._player) { ReturnsToGame = true };
        host._viewer.Attach(runtime);
        host._viewer.StartAt(GameRecording.LastLevelStart(recording));
        return host;
    }

    /// <summary>A new session from the main menu, recorded into the replays folder.</summary>
    public static ReplayHost ForSession(string dataDirectory, Log log, int seed) =>
        new(log, RunStart.Menu, seed, folder: ReplayFolder.In(dataDirectory));

    /// <summary>The folder this session's recordings go to, or null when it is not recorded there.</summary>
    public string? Folder => _folder;

    /// <summary>Saves the session's recording now, for watching it; its path, or null when there is none.</summary>
    public string? SaveForWatching()
    {
        if (_recorder == null) return null;
        if (!Save(force: true)) return null;
        return (_target ?? _folderFile)?.Path;
    }

    /// <summary>
    /// The replay or recording the options ask for, with the options set as the recorded run's; null when there
    /// is none. <paramref name="refusal"/> is one line when a --replay file cannot be played.
    /// </summary>
    public static ReplayHost? Create(HostOptions options, SceneRegistry scenes, string dataDirectory, bool directoryHeld, Log log,
        out string? refusal)
    {
        refusal = null;
        if (options.ReplayPath is { } replayPath)
        {
            var recording = RecordingFile.Load(replayPath, out var problem);
            if (recording == null)
            {
                refusal = "replay refused: " + problem;
                return null;
            }
            var header = recording.Header;
            bool known = RunStart.TryParse(header.Start, out var start);
            string? why = GameRecording.Refusal(header)
                          ?? (!known ? $"it starts in a way this build does not know (\"{header.Start}\")" : null)
                          ?? (start.Scene != null && scenes.Find(start.Scene) == null ? $"it starts in a scene this build does not have (\"{start.Scene}\")" : null);
            if (why != null)
            {
                refusal = $"replay refused: {replayPath}: {why}";
                return null;
            }
            options.Seed = header.Seed;
            options.HuntLevel = start.HuntLevel;
            options.HuntGun = start.HuntGun;
            options.CullLevel = start.CullLevel;
            options.Bot = start.Bot;
            options.StoryChapter = start.StoryChapter;
            options.Scene = start.Scene;
            return new ReplayHost(log, start, header.Seed, recording, GameRecording.Settings(header, log))
            {
                Views = options.Frames == null && options.ScreenshotPath == null,
            };
        }
        bool auto = directoryHeld && !options.ProgressInMemory && !options.Bench && !options.SaveDrill;
        if (options.RecordPath == null && !auto) return null;
        options.Seed ??= Environment.TickCount & int.MaxValue;
        var runStart = new RunStart(options.HuntLevel, options.HuntGun, options.CullLevel, options.StoryChapter, options.Scene, Bot: options.Bot);
        if (options.RecordPath is { } recordPath) return new ReplayHost(log, runStart, options.Seed.Value, target: RecordingFile.For(recordPath));
        return new ReplayHost(log, runStart, options.Seed.Value, folder: ReplayFolder.In(dataDirectory));
    }

    /// <summary>The settings the run plays with: the recording's in a replay, else the stored ones.</summary>
    public LoadedSettings SettingsFor(LoadedSettings stored) => _recordedSettings ?? stored;

    /// <summary>Called once the runtime is made and before its run starts: the progress it finds is the recording's.</summary>
    public void RuntimeMade(Runtime runtime, GameSettings build)
    {
        if (_recording != null)
        {
            GameRecording.RestoreProgress(_recording.Header, runtime.Store);
            _player = new ReplayPlayer(_recording, CreatureStateHash.Checksum());
            if (Views)
            {
                _viewer = new ReplayViewer(_recording, _player);
                _viewer.Attach(runtime);
            }
            return;
        }
        _recorder = new ReplayRecorder(GameRecording.Header(runtime, _seed, _start, build), CreatureStateHash.Checksum());
        _recorder.Attach(runtime);
        runtime.SceneLoaded += scene =>
        {
            if (_playedLevel) _saveDue = true;
            if (GameRecording.IsPlayScene(scene.Name)) _playedLevel = true;
            if (GameRecording.LevelMark(runtime, scene.Name) is { } level) _recorder.Mark(level);
            _kills.SceneLoaded(runtime);
        };
    }

    /// <summary>A watched replay's window frame: the viewer's keys and its steps. The runtime to draw (a seek back makes a new one).</summary>
    public Runtime View(Runtime runtime, float realSeconds) => _viewer!.Frame(runtime, realSeconds);

    /// <summary>True when the picture is taken from another camera than the player's eyes.</summary>
    public bool BeforeDraw(Runtime runtime, float realSeconds) => _viewer?.BeforeDraw(runtime, realSeconds) == true;

    public void AfterDraw(int width, int height) => _viewer?.AfterDraw(width, height);

    /// <summary>The frame's time step, after setting its input when replaying (the devices were not read).</summary>
    public float BeforeStep(Runtime runtime, float dt)
    {
        if (_player != null) return _player.BeforeStep(runtime);
        _recorder?.BeforeStep(runtime, dt);
        return dt;
    }

    public void AfterStep(Runtime runtime)
    {
        _player?.AfterStep(runtime);
        if (_recorder == null) return;
        while (_kills.NextKill() is { } kill) _recorder.Mark(kill);
        _recorder.AfterStep(runtime);
        if (_saveDue)
        {
            _saveDue = false;
            Save(force: false);
        }
    }

    /// <summary>At exit: the recording saved, or the replay's result printed. False when the run failed by it.</summary>
    public bool Finish()
    {
        if ((_viewer?.Player ?? _player) is { } player)
        {
            var summary = player.Summary();
            // Watched from the game, a replay is the player's own business: it does not fail the run.
            if (_viewer?.ReturnsToGame == true)
            {
                Console.WriteLine(summary);
                return true;
            }
            if (player.Diverged) Console.Error.WriteLine("hunting-grounds: " + summary);
            else Console.WriteLine(summary);
            return !player.Diverged;
        }
        if (_recorder == null) return true;
        if (_target == null && !_playedLevel) return true;
        bool saved = Save(force: true);
        if (saved && _target != null) _log.Info($"Recording of {_recorder.FrameCount} frames written to {_target.Path}");
        if (!saved && _target != null) Console.Error.WriteLine($"hunting-grounds: the recording was not written to {_target.Path}");
        return saved || _target == null;
    }

    private bool Save(bool force)
    {
        var file = _target ?? (_folderFile ??= RecordingFile.For(ReplayFolder.NewPath(_folder!, _started, _start.Label)));
        bool saved = RecordingFile.Save(file, _recorder!, _log, force);
        if (saved && _folder != null) ReplayFolder.Prune(_folder, _log, spare: file.Path);
        return saved;
    }
}

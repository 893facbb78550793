using System.Globalization;
using HuntingGrounds.Desktop.Audio;
using HuntingGrounds.Desktop.Display;
using HuntingGrounds.Desktop.Icon;
using HuntingGrounds.Desktop.Instruments;
using HuntingGrounds.Desktop.Rendering;
using HuntingGrounds.Desktop.Screenshots;
using HuntingGrounds.Desktop.Ui;
using HuntingGrounds.Game;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Game.Scripted;
using HuntingGrounds.Platform.Ads;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Debugging;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;
using Raylib_cs;

namespace HuntingGrounds.Desktop;

/// <summary>
/// The window and its frame loop: input in, one runtime step, the world, the widgets and the sound out.
/// Nothing thrown by the game or the drawing leaves the loop; it is logged and the next frame runs. The lock, the
/// settings, the frame figures and the pictures are classes of their own; the scripted runs are the game's table.
/// </summary>
internal sealed class GameHost
{
    private const float FixedFrameSeconds = 1f / 60f;

    private readonly HostOptions _options;
    private readonly SceneRegistry _scenes;
    private readonly Log _log;
    private readonly FrameMeter _meter = new();
    private readonly FrameRateCounter _frameRate = new();
    private readonly InputFeed _input = new();
    private readonly Dictionary<string, int> _faults = new();
    private ScreenshotSaver _screenshots = null!;
    private Runtime _runtime = null!;
    private WorldRenderer _world = null!;
    private UiRenderer _ui = null!;
    private AudioOutput _audio = null!;
    private HostSettings _settings = null!;
    private RenderScale? _renderScale;
    private Action<int, int> _drawWorld = null!;
    private string _info = "";
    private double _infoTime = double.MinValue;
    private StopSignals _stopSignals = null!;
    private SaveDrill? _saveDrill;
    private bool _progressSaved = true;
    private string? _frameLogError;
    private ReplayHost? _replay;
    private bool _replayFailed;
    private LiveKillCam? _liveKillCam;
    private readonly KillCamView _killView = new();
    private string _dataDirectory = "";
    private IDisposable? _displayHeld;
    private bool _progressInMemory;

    private readonly Task<BakedFonts>? _fonts;
    private readonly Task<WindowIcon>? _icon;
    private WorldPreparation? _worldPrepared;

    public GameHost(HostOptions options, SceneRegistry scenes, Log log, Task<BakedFonts>? fonts = null,
        Task<WindowIcon>? icon = null)
    {
        _fonts = fonts;
        _icon = icon;
        _options = options;
        _scenes = scenes;
        _log = log;
    }

    /// <summary>Checks what can be checked before a window opens; null when all is well.</summary>
    public static string? Validate(HostOptions options, SceneRegistry scenes)
    {
        if (scenes.Scenes.Count == 0) return "the build has no scenes";
        if (options.Scene != null && scenes.Find(options.Scene) == null)
        {
            var names = new List<string>();
            foreach (var s in scenes.Scenes) names.Add(s.Name);
            return $"unknown scene \"{options.Scene}\" (scenes: {string.Join(", ", names)})";
        }
        return null;
    }

    /// <summary>Runs the game to its end; the process exit code.</summary>
    public int Run()
    {
        // The window library crashes the process when there is no desktop: ask before it is started.
        StartupTimeline.Mark("asking for the display");
        var noDisplay = DisplayCheck.Problem(out _displayHeld);
        using var displayHeld = _displayHeld;
        // The data directory is taken, and its files read, beside the window's opening, which touches none of them.
        // A copy refused the directory closes its window unseen (it stays hidden until then) with the same message
        // and exit code as before it was asked for.
        var taking = Task.Run(() => TakeDataDirectory(startAfter: noDisplay == null));
        if (noDisplay != null)
        {
            using var refusedFirst = taking.GetAwaiter().GetResult();
            if (refusedFirst.ExitCode != 0) return refusedFirst.ExitCode;
            Console.Error.WriteLine("hunting-grounds: " + noDisplay);
            return ExitCodes.Failure;
        }

        StartupTimeline.Mark("opening the window");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until the stored size is on it, so it is never seen at another.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(HuntingGrounds.Platform.Settings.PlayerSettings.DefaultWindowWidth,
            HuntingGrounds.Platform.Settings.PlayerSettings.DefaultWindowHeight, "Hunting Grounds");
        // The window has its own connection now: the display check's can go without the server resetting.
        _displayHeld?.Dispose();
        StartupTimeline.Mark("window made");
        using var held = taking.GetAwaiter().GetResult();
        StartupTimeline.Mark("data directory locked");
        if (held.ExitCode != 0)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return held.ExitCode;
        }
        return RunLocked(held);
    }

    /// <summary>What is taken and started on the data directory before the first frame; disposed at the run's end.</summary>
    private sealed class HeldDirectory : IDisposable
    {
        public int ExitCode;
        public DataDirectoryLock? Lock;
        public HostLog? LogFile;
        public StopSignals? Signals;
        public Task<HostSettings> SettingsRead = null!;
        public Task FirstScene = null!;
        public Task<AudioOutput> AudioOpening = null!;

        public void Dispose()
        {
            Signals?.Dispose();
            LogFile?.Dispose();
            Lock?.Dispose();
        }
    }

    /// <summary>
    /// The lock first, then the log, the recording to play and the files' places; once all is well the settings,
    /// the first scene and the sound device are started on workers (unless no window can open). Nothing is written
    /// before the lock is held.
    /// </summary>
    private HeldDirectory TakeDataDirectory(bool startAfter)
    {
        var held = new HeldDirectory();
        var env = PlaceEnvironment.Current();
        var places = HostPlaces.Choose(_options.DataDirectory, env);
        // Said before anything else, so a player looking for the files finds them.
        if (HostPlaces.Note(_options.DataDirectory, env) is { } note) _log.Warning("Data directory: " + note + ".");
        // Taken before a replay's options replace the command line's: a session after watching keeps it.
        _progressInMemory = _options.ProgressInMemory;
        held.Lock = HostLock.Take(places.LockFolder, out held.ExitCode);
        if (held.Lock == null) return held;
        held.LogFile = HostLog.Start(places.Log);
        _replay = ReplayHost.Create(_options, _scenes, places.Progress, directoryHeld: true, _log, out var replayRefused);
        if (replayRefused != null)
        {
            Console.Error.WriteLine("hunting-grounds: " + replayRefused);
            held.ExitCode = ExitCodes.Failure;
            return held;
        }
        if (!startAfter) return held;
        if (_options.DataDirectory == null && env.HomeUsable) places = HostPlaces.MoveOldFiles(places, env, _log);
        _screenshots = new ScreenshotSaver(places.Screenshots, _options.ScreenshotPath, _log, () => _meter.Now);
        // The sounds are made or read on workers, which write to the console only (the log is the main thread's).
        GameBootstrap.MakeSoundsInBackground(places.Cache, new Log(new ConsoleLogSink()) { KeepRecent = false });
        _stopSignals = held.Signals = new StopSignals();
        // The settings are read beside the window (its size and sync are put on it once they arrive), then the
        // runtime and its first scene (headless work, no drawing) are made on a worker, and nothing else touches
        // them until that is done.
        _dataDirectory = places.Progress;
        bool keep = _options.KeepsSettingsChanges && _replay?.Plays != true;
        var settingsRead = Task.Run(() => _settings = HostSettings.Read(places.Settings, keep, _options.Fullscreen, _options.TargetFps, _log));
        held.SettingsRead = settingsRead;
        held.FirstScene = Task.Run(async () =>
        {
            var settings = await settingsRead.ConfigureAwait(false);
            var (width, height) = settings.Display.StartSize;
            StartRuntime(places.Progress, _replay?.SettingsFor(settings.Loaded) ?? settings.Loaded, width, height);
        });
        // The sound device needs no window; on a desktop sound server it can take as long to open.
        held.AudioOpening = Task.Run(() => new AudioOutput());
        return held;
    }

    private int RunLocked(HeldDirectory held)
    {
        var firstScene = held.FirstScene;
        var audioOpening = held.AudioOpening;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("hunting-grounds: could not open a window (is there a display?)");
            try { firstScene.Wait(); }
            catch (AggregateException) { }
            audioOpening.GetAwaiter().GetResult().Dispose();
            return ExitCodes.Failure;
        }
        var stored = held.SettingsRead.GetAwaiter().GetResult();
        var loaded = stored.Loaded;
        var display = stored.Display;
        var (startWidth, startHeight) = display.StartSize;
        if (startWidth != Raylib.GetScreenWidth() || startHeight != Raylib.GetScreenHeight()) Raylib.SetWindowSize(startWidth, startHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        StartupTimeline.Mark("window open");
        var shadowsFound = SunShadows.DefaultFor(GlState.Renderer());
        loaded.Player.DefaultShadows = shadowsFound;
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(HuntingGrounds.Platform.Settings.PlayerSettings.MinWindowWidth, HuntingGrounds.Platform.Settings.PlayerSettings.MinWindowHeight);
        (_icon?.GetAwaiter().GetResult() ?? WindowIcon.Render()).Apply();
        StartupTimeline.Mark("icon set");
        display.Start();

        WorldRenderer? world = null;
        UiRenderer? ui = null;
        AudioOutput? audio = null;
        try
        {
            _audio = audio = audioOpening.GetAwaiter().GetResult();
            StartupTimeline.Mark("sound open");
            // The first scene is ready long before the window: what its worker prepared goes into the renderer.
            firstScene.GetAwaiter().GetResult();
            StartupTimeline.Mark("first scene ready");
            // A replay plays with the settings it recorded: the graphics found here choose its shadows too.
            _runtime.Settings.DefaultShadows = shadowsFound;
            _world = world = new WorldRenderer(_log, _meter.Tally, _worldPrepared) { DebugViewOn = _options.DebugView };
            _ui = ui = new UiRenderer(_meter.Tally, _fonts);
            _renderScale = new RenderScale();
            _drawWorld = (w, h) => _world.Draw(_runtime, w, h, _renderScale!.Target);
            StartupTimeline.Mark("renderers made");
            // Image effects ask at their start, which comes with the first frame.
            _runtime.Effects.ShaderSupport = world.SupportsShader;
            RunFrames();
            if (_stopSignals.Received is { } signal) _log.Info($"Stopping on {signal}.");
            if (_options.Stats || _options.Bench)
            {
                _frameLogError = _meter.Report(_options.FrameLogPath);
                Console.WriteLine(world.Flushes.Summary());
            }
        }
        finally
        {
            if (_runtime != null) _replayFailed = _replay?.Finish() == false;
            // Whatever ended the loop, the progress of the run goes to the disk before the process ends.
            // (No runtime when making it failed; that failure is what leaves the loop.)
            _progressSaved = _runtime?.Store.FlushNow() ?? true;
            _settings.Keeper.Flush();
            _input.Release();
            _renderScale?.Dispose();
            audio?.Dispose();
            ui?.Dispose();
            world?.Dispose();
            Raylib.CloseWindow();
        }
        return ExitCode();
    }

    private void StartRuntime(string dataDirectory, LoadedSettings settings, int width, int height)
    {
        _runtime = Engine.Create(new RuntimeOptions
        {
            Settings = settings.Player,
            Seed = _options.Seed ?? Environment.TickCount & int.MaxValue,
            // The frame-time run must not touch the player's progress.
            Store = _progressInMemory
                ? ProgressStore.InMemory(_log)
                : ProgressStorage.Open(dataDirectory, _log),
            Log = _log,
            Scenes = _scenes,
        });
        _runtime.App.OpenAddressHandler = AddressOpener.Open;
        _runtime.Ads.HouseAds = _options.HouseAds;
        _replay?.RuntimeMade(_runtime, settings.Build);
        _runtime.App.ReplayFolder = _replay?.Plays == true ? null : _replay?.Folder;
        _liveKillCam = _replay?.Plays == true ? null : new LiveKillCam(settings.Player, _runtime);
        if (_options.SaveDrill) _saveDrill = new SaveDrill(_runtime.Store);
        GameBootstrap.Wire(_runtime, settings.Build);
        if (_options.ScriptedRun is var (option, level) && ScriptedRuns.Find(option) is { } run)
            run.Start(_runtime, level, new ScriptedPlay(_options.HuntGun, _options.Bot));
        else _runtime.LoadSceneNow(_options.Scene ?? _scenes.Find(0)!.Name);
        StartupTimeline.Mark("runtime: scene loaded");
        // Lays the first screen's widgets out once here, so the first frame does not pay for it.
        _runtime.Ui.Refresh(new System.Numerics.Vector2(width, height));
        // Only saves the first frame some work: a failure here shows, and is reported, when that frame draws.
        try { _worldPrepared = WorldRenderer.Prepare(_runtime); }
        catch (Exception) { _worldPrepared = null; }
        StartupTimeline.Mark("runtime: world prepared");
    }

    /// <summary>
    /// Answers the game's "watch this recording": the live session's progress and recording go to the disk and the
    /// viewer takes the window; leaving the viewer starts a new session at the main menu (a run resets the shared
    /// flags at its start, so nothing of the watched run is left in them).
    /// </summary>
    private void SwitchSession()
    {
        if (_replay?.Closed == true)
        {
            StartSession();
            return;
        }
        if (_replay?.Plays == true || _runtime.App.TakeReplayRequest() is not { } request) return;
        string? path = request.Path ?? _replay?.SaveForWatching();
        if (path == null)
        {
            _log.Warning("This session is not recorded, so there is nothing to watch.");
            return;
        }
        var recording = HuntingGrounds.Platform.Replays.RecordingFile.Load(path, out var problem);
        if (recording == null)
        {
            _log.Warning("The replay cannot be watched: " + problem);
            return;
        }
        var watching = ReplayHost.Watching(recording, _scenes, _log, out var runtime, out var refusal);
        if (watching == null || runtime == null)
        {
            _log.Warning($"The replay {path} cannot be watched: {refusal}");
            return;
        }
        _replay?.Finish();
        _progressSaved = _runtime.Store.FlushNow() && _progressSaved;
        runtime.Effects.ShaderSupport = _world.SupportsShader;
        runtime.App.OpenAddressHandler = AddressOpener.Open;
        _runtime = runtime;
        _replay = watching;
        _liveKillCam = null;
        _log.Info($"Watching {path}");
    }

    private void StartSession()
    {
        _options.HuntLevel = _options.CullLevel = _options.StoryChapter = null;
        _options.Scene = null;
        int seed = Environment.TickCount & int.MaxValue;
        _options.Seed = seed;
        // Only a player's own session is recorded into the folder; a scripted one's --record file is the one just watched.
        _replay = _progressInMemory ? null : ReplayHost.ForSession(_dataDirectory, _log, seed);
        StartRuntime(_dataDirectory, _settings.Loaded, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _runtime.Effects.ShaderSupport = _world.SupportsShader;
    }

    private int ExitCode()
    {
        int code = 0;
        if (!_progressSaved)
        {
            Console.Error.WriteLine("hunting-grounds: progress could not be saved at exit (see the warning above)");
            code = ExitCodes.Failure;
        }
        if (_screenshots.RequestedError is { } screenshotError)
        {
            Console.Error.WriteLine("hunting-grounds: the screenshot was not written: " + screenshotError);
            code = ExitCodes.Failure;
        }
        if (_replayFailed) code = ExitCodes.Failure;
        if (_frameLogError != null)
        {
            Console.Error.WriteLine("hunting-grounds: the frame log was not written: " + _frameLogError);
            code = ExitCodes.Failure;
        }
        return code;
    }

    private void RunFrames()
    {
        _meter.Start();
        long frame = 0;
        while (!Raylib.WindowShouldClose() && !_runtime.App.QuitRequested && _stopSignals.Received == null && _replay?.Ended != true)
        {
            double start = _meter.FrameBegins();
            _world.Flushes.FrameBegins(start);
            frame++;
            bool last = _options.Frames is int limit && frame >= limit;
            float dt = _options.FixedStep ? FixedFrameSeconds : Raylib.GetFrameTime();
            // A replay sets the input itself, just before the step.
            try { if (_replay?.Plays != true) _input.Feed(_runtime.Input); }
            catch (Exception e) { Report("reading input", e); }
            HandleHostKeys();
            _runtime.Debug.ViewOn = _world.DebugViewOn;
            try { _settings.Display.Update(); }
            catch (Exception e) { Report("applying the display settings", e); }
            _settings.Keeper.Update(start / 1000.0);
            _saveDrill?.BeforeFrame();
            _meter.StepBegins();
            Step(dt);
            try { SwitchSession(); }
            catch (Exception e) { Report("switching to the replay", e); }
            _meter.StepEnds();
            _saveDrill?.AfterFrame();

            Raylib.BeginDrawing();
            _meter.DrawingBegins();
            bool otherCamera = _replay?.BeforeDraw(_runtime, dt) == true;
            if (_liveKillCam != null) otherCamera |= _killView.Apply(_runtime, _liveKillCam.Cam);
            _world.HideViewModel = otherCamera;
            DrawLayers(start, frame);
            if (_liveKillCam != null) _killView.Restore(_liveKillCam.Cam, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _replay?.AfterDraw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _screenshots.FrameDrawn(last);
            _meter.DrawingEnds();
            _screenshots.BeforePresent();
            if (frame == 1) StartupTimeline.Mark("first frame drawn");
            Raylib.EndDrawing();
            if (frame == 1)
            {
                StartupTimeline.Mark("first frame shown");
                _meter.FirstFrameShown();
                StartupTimeline.Print();
            }
            _screenshots.FramePresented(start);
            try { _audio.Update(_runtime); }
            catch (Exception e) { Report("playing sound", e); }
            _meter.FrameEnds(frame);
            if (last) break;
        }

        if (_screenshots.RequestedPending && !Raylib.WindowShouldClose())
        {
            // The game quit by itself: draw its last state once more for the picture.
            Raylib.BeginDrawing();
            DrawLayers(_meter.Now, frame);
            _screenshots.SaveRequested();
            Raylib.EndDrawing();
        }
    }

    /// <summary>The world's step for the frame: the replay viewer's, or the runtime's own with the recording and the kill cam around it.</summary>
    private void Step(float dt)
    {
        if (_replay?.Views == true)
        {
            try { _runtime = _replay.View(_runtime, dt); }
            catch (Exception e) { Report("the replay", e); }
            return;
        }
        // The kill cam holds the world while the bullet flies and slows it on the fall; the recording takes the steps as made.
        float step = _liveKillCam?.StepFor(dt) ?? dt;
        if (step > 0f)
        {
            try { if (_replay != null) step = _replay.BeforeStep(_runtime, step); }
            catch (Exception e) { Report("the recording", e); }
            try { _runtime.Step(step); }
            catch (Exception e) { Report("the frame", e); }
            try { _replay?.AfterStep(_runtime); }
            catch (Exception e) { Report("the recording", e); }
            _liveKillCam?.AfterStep();
        }
        _liveKillCam?.Advance(dt);
    }

    private void DrawLayers(double now, long frame)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (uiWidth, uiHeight) = RenderScale.InterfaceSize(w, h);
        bool worldCovered = false;
        try { worldCovered = _ui.Prepare(_runtime, uiWidth, uiHeight); }
        catch (Exception e) { Report("laying out the interface", e); }
        try
        {
            if (worldCovered) _world.DrawCovered();
            else _renderScale!.DrawWorld(w, h, _runtime.Settings.RenderScale, _drawWorld);
        }
        catch (Exception e) { Report("drawing the world", e); }
        if (frame == 1) StartupTimeline.Mark("first frame: world drawn");
        if (_world.DebugViewOn && !worldCovered)
        {
            try { _world.DrawDebugMarkers(_runtime, w, h); }
            catch (Exception e) { Report("drawing the debug view", e); }
        }
        try { _ui.Draw(_runtime); }
        catch (Exception e) { Report("drawing the interface", e); }
        if (_runtime.Settings.ShowFrameRate)
            _frameRate.Draw(now, _meter.FramesPerSecond, _runtime.Ui.ScaleFor(new System.Numerics.Vector2(w, h)));
        if (_screenshots.Notice(now, out float noticeOpacity) is { } notice) _ui.DrawNotice(notice, noticeOpacity, w);
        if (!_world.DebugViewOn) return;
        try { _world.DrawDebugOverlay(w, h, Info(now, frame)); }
        catch (Exception e) { Report("drawing the debug view", e); }
    }

    /// <summary>The window's own actions, through the player's keys (read from the snapshot just fed).</summary>
    private void HandleHostKeys()
    {
        var input = _runtime.Input;
        if (input.ActionDown(InputAction.DebugView)) _world.DebugViewOn = !_world.DebugViewOn;
        if (input.ActionDown(InputAction.Fullscreen)) _settings.Display.ToggleFullscreen();
        if (input.ActionDown(InputAction.Screenshot)) _screenshots.KeyPressed();
    }

    private string Info(double now, long frame)
    {
        // Rebuilt a few times a second: readable, and no new text every frame.
        if (now - _infoTime < 250) return _info;
        _infoTime = now;
        _info = string.Format(CultureInfo.InvariantCulture, "F3 debug | {0:0} fps | frame {1} | scene \"{2}\" | {3}",
            _meter.FramesPerSecond, frame, _runtime.ActiveSceneName, _world.DescribeLastFrame());
        return _info;
    }

    /// <summary>A fault of one piece of the frame: logged the first few times, counted always.</summary>
    private void Report(string what, Exception e)
    {
        _faults.TryGetValue(what, out int seen);
        _faults[what] = seen + 1;
        if (seen < 3) _log.Warning($"Host: {what} failed: {e.GetType().Name}: {e.Message}");
        else if (seen == 3) _log.Warning($"Host: {what} keeps failing; further faults are not logged.");
    }
}

/*
 * Plays a recording back into a runtime, one recorded frame at a time, and draws the timeline over
 * the result. Each window frame the host calls Frame, then BeforeDraw, then its drawing, then
 * AfterDraw; Frame reads the keys and steps the run, and the other two move and restore the
 * camera. Positions are counted in frames played, and _frameEnds converts between those counts and
 * seconds. Seeking forward steps the same runtime faster, while seeking back swaps in a new
 * runtime and a new player, so the caller must go on with the runtime Frame returns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HuntingGrounds.Game;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Scenes;
using Raylib_cs;
using Transform = HuntingGrounds.Platform.Core.Transform;
using Camera = HuntingGrounds.Platform.Rendering.Camera;

namespace HuntingGrounds.Desktop;

/// <summary>
/// Watching a recording in the window: play and pause, 0.25× to 4×, a seek that re-simulates headless up to the
/// point (from the start when going back, a bar showing how far it is), a timeline with the kills marked, and three
/// cameras (the player's eyes, a free camera, one that follows the creature nearest to the player). The viewer's
/// keys are read from the window itself: the recorded run gets only its recorded input. The cameras move the
/// main camera just for the drawing and put it back, so the world the checksums see is untouched. A head shot or a
/// long kill is shown by the kill cam as it is played (not while seeking).
/// </summary>
internal sealed class ReplayViewer
{
    /// <summary>
    /// Chosen by _speed as an index; index 2 is normal speed.
    /// </summary>
    private static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    /// <summary>
    /// Stepping time per window frame during a seek. Spreading a long seek over many frames keeps
    /// keys and drawing alive.
    /// </summary>
    private const double SeekSliceMs = 12;
    private const double SkipSeconds = 10;
    /// <summary>A seek that takes longer than this shows its progress bar.</summary>
    private const double SeekBarAfterMs = 250;

    /// <summary>
    /// The order matters: ChangeView goes to the next value by adding one and wraps after Follow.
    /// The names also appear in the state line.
    /// </summary>
    private enum View { Eyes, Free, Follow }

    private readonly Recording _recording;
    /// <summary>
    /// Recorded seconds at the end of each frame, as a running sum: steps of 0.1, 0.1 and 0.2 give
    /// 0.1, 0.2 and 0.4.
    /// </summary>
    private readonly double[] _frameEnds;
    private readonly List<(int Frame, string Text)> _kills = new();
    private readonly ReplayCameras _cameras = new();
    private readonly KillCam _killCam = new();
    private readonly KillCamView _killView = new();
    private long _seekStarted;
    /// <summary>
    /// Frames already played when the seek began, so the progress bar measures the seek and not the
    /// whole recording.
    /// </summary>
    private int _seekFrom;
    private ReplayPlayer _player;
    private bool _paused;
    private int _speed = 2;
    /// <summary>
    /// Recorded seconds still owed to the screen. It may fall below zero, because a step is taken
    /// whole as soon as anything is owed; the debt delays the next step.
    /// </summary>
    private double _budget;
    /// <summary>
    /// A count of frames to have played, not an index; null when no seek is running.
    /// </summary>
    private int? _seekTarget;
    private View _view;
    private Vector3 _freePosition;
    private float _freeYaw, _freePitch;
    private SceneObject? _followed;
    /// <summary>
    /// In recorded seconds, not real ones, so a paused replay does not keep choosing a new
    /// creature.
    /// </summary>
    private double _followPicked = double.MinValue;
    private Vector3 _followPosition;
    /// <summary>
    /// Set only between BeforeDraw and AfterDraw, and only when this class, not the kill view,
    /// moved the camera.
    /// </summary>
    private Transform? _moved;
    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private string _status = "";
    private string _line = "";
    private (string, int, int, View, int, bool, int) _lineKey;

    /// <summary>
    /// Decodes the frames once, just for their time steps. FrameAt's binary search relies on the
    /// sums being in ascending order, which holds while no Dt is negative.
    /// </summary>
    public ReplayViewer(Recording recording, ReplayPlayer player)
    {
        _recording = recording;
        _player = player;
        var frames = recording.DecodeFrames();
        _frameEnds = new double[frames.Length];
        double t = 0;
        for (int i = 0; i < frames.Length; i++) _frameEnds[i] = t += frames[i].Dt;
        foreach (var m in recording.Marks)
            if (m.Text.StartsWith(KillMarks.Prefix, StringComparison.Ordinal)) _kills.Add((m.Frame, m.Text[KillMarks.Prefix.Length..]));
    }

    /// <summary>
    /// Read this again instead of keeping the object: a seek back replaces the player, and the
    /// result at exit must come from the one in use.
    /// </summary>
    public ReplayPlayer Player => _player;

    /// <summary>Esc ends the watching (and the host goes back to the game) rather than quitting.</summary>
    public bool ReturnsToGame { get; init; }

    /// <summary>The player left the viewer (only when it returns to the game).</summary>
    public bool Closed { get; private set; }

    /// <summary>Called with each runtime the viewer plays into: the kill cam follows its scenes.</summary>
    public void Attach(Runtime runtime) => _killCam.Attach(runtime);

    /// <summary>Starts by seeking to <paramref name="frames"/> played (the level a result panel asked for).</summary>
    public void StartAt(int frames)
    {
        // Zero or less needs no seek, since a new player already stands at the start. The rest
        // only sets the target; the stepping happens in later Frame calls.
        if (frames <= 0) return;
        _seekTarget = Math.Min(frames, _recording.FrameCount);
        _seekStarted = Stopwatch.GetTimestamp();
        _seekFrom = 0;
    }

    private double Duration => _frameEnds.Length == 0 ? 0 : _frameEnds[^1];

    /// <summary>
    /// FramesPlayed is a count, so the last frame played ends at index count - 1; with nothing
    /// played the time is 0.
    /// </summary>
    private double Now => _player.FramesPlayed == 0 ? 0 : _frameEnds[_player.FramesPlayed - 1];

    /// <summary>One window frame: the viewer's keys, then as many recorded frames as the speed asks. The runtime to draw.</summary>
    public Runtime Frame(Runtime runtime, float realSeconds)
    {
        runtime = HandleKeys(runtime);
        // The seek comes before the pause check, so a paused replay can still be moved and stays
        // paused afterwards.
        if (_seekTarget is int target)
        {
            long start = Stopwatch.GetTimestamp();
            // The clock is checked between steps, so a slice can overrun by one step. A replay
            // that ends early, as at a mismatch, also ends the seek, or it would wait for a target
            // it cannot reach.
            while (_player.FramesPlayed < target && !_player.Ended && Stopwatch.GetElapsedTime(start).TotalMilliseconds < SeekSliceMs)
                StepOne(runtime);
            if (_player.FramesPlayed >= target || _player.Ended)
            {
                _seekTarget = null;
                _killCam.CatchUp();
            }
            return runtime;
        }
        if (_paused || _player.Ended) return runtime;
        _killCam.Advance(realSeconds);
        // Real time becomes recorded time here. The cap of 0.1 s keeps a stalled window from
        // causing a jump. At 0.25x a 1/60 s window frame adds 1/240 s, so a recording made at 60
        // frames a second advances on every fourth window frame.
        _budget += Math.Min(realSeconds, 0.1f) * Speeds[_speed] * _killCam.TimeScale;
        // At most 16 steps are taken per window frame, so a slow machine or very short recorded
        // steps cannot hold up the drawing.
        for (int steps = 0; _budget > 0 && !_player.Ended && steps < 16; steps++)
        {
            _budget -= StepOne(runtime);
            _killCam.AfterStep();
        }
        // Drops a backlog the step limit left behind, so it does not grow. With 0.4 s owed and
        // steps of 1/240 s, 16 steps use about 0.07 s and the remaining 0.33 s is given up.
        if (_budget > 0.1) _budget = 0;
        // Playing to the end leaves the viewer paused, so after a seek back from there it waits
        // for Space.
        if (_player.Ended) _paused = true;
        return runtime;
    }

    /// <summary>
    /// The order is fixed: the player sets the recorded input and gives the time step, the runtime
    /// steps, then the player checks the result. Seeking and playing both come through here, so
    /// they simulate alike.
    /// </summary>
    private float StepOne(Runtime runtime)
    {
        float dt = _player.BeforeStep(runtime);
        runtime.Step(dt);
        _player.AfterStep(runtime);
        return dt;
    }

    /// <summary>
    /// Keys are handled during a seek too, and a new seek replaces the running one. If several seek
    /// keys are pressed in one frame, the last one tested wins.
    /// </summary>
    private Runtime HandleKeys(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            if (ReturnsToGame) Closed = true;
            else runtime.App.Quit();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) _paused = !_paused;
        if (Raylib.IsKeyPressed(KeyboardKey.Up)) _speed = Math.Min(Speeds.Length - 1, _speed + 1);
        if (Raylib.IsKeyPressed(KeyboardKey.Down)) _speed = Math.Max(0, _speed - 1);
        if (Raylib.IsKeyPressed(KeyboardKey.C)) ChangeView(runtime);
        int? seekTo = null;
        if (Raylib.IsKeyPressed(KeyboardKey.Right)) seekTo = FrameAt(Now + SkipSeconds);
        if (Raylib.IsKeyPressed(KeyboardKey.Left)) seekTo = FrameAt(Now - SkipSeconds);
        if (Raylib.IsKeyPressed(KeyboardKey.Home)) seekTo = 0;
        if (Raylib.IsKeyPressed(KeyboardKey.End)) seekTo = _recording.FrameCount;
        // BarAt gives null off the bar, which fails the pattern, so clicks elsewhere are ignored.
        // A click at 0.5 of a 60 s recording seeks to 30 s.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && BarAt(Raylib.GetMousePosition()) is double share)
            seekTo = FrameAt(share * Duration);
        return seekTo is int frame ? SeekTo(runtime, frame) : runtime;
    }

    /// <summary>The number of frames played once <paramref name="seconds"/> of the recording have passed.</summary>
    private int FrameAt(double seconds)
    {
        if (seconds <= 0) return 0;
        // An exact hit at index i means i + 1 frames are done; a miss gives the complement of the
        // number of frames that ended earlier. With ends 0.1, 0.2 and 0.4, both 0.2 and 0.3 give
        // 2.
        int i = Array.BinarySearch(_frameEnds, seconds);
        return Math.Min(_recording.FrameCount, i >= 0 ? i + 1 : ~i);
    }

    private Runtime SeekTo(Runtime runtime, int frames)
    {
        // Time owed from before the jump would otherwise be played on top of the new position.
        _budget = 0;
        _killCam.CatchUp();
        _seekStarted = Stopwatch.GetTimestamp();
        _seekFrom = _player.FramesPlayed;
        // Forward needs no restart: the present runtime is stepped on from where it stands. An
        // equal count finishes within the same Frame call.
        if (frames >= _player.FramesPlayed)
        {
            _seekTarget = frames;
            return runtime;
        }
        // Going back: the run starts again from its first frame, headless, up to the point.
        var fresh = GameBootstrap.Restart(_recording, runtime.SceneRegistry, runtime.Log, out var refusal);
        // The old runtime and player are left in place, so watching goes on from the same point
        // and the reason joins the state line.
        if (fresh == null)
        {
            _status = "cannot seek back: " + refusal;
            return runtime;
        }
        // The new runtime takes over these two host settings from the one it replaces.
        fresh.Effects.ShaderSupport = runtime.Effects.ShaderSupport;
        fresh.App.OpenAddressHandler = runtime.App.OpenAddressHandler;
        // Player and runtime must be replaced together, because the player's position has to match
        // the run it feeds.
        _player = new ReplayPlayer(_recording, CreatureStateHash.Checksum());
        // The creature belongs to the old runtime; null makes the follow camera pick one from the
        // new run.
        _followed = null;
        _seekTarget = frames;
        _seekFrom = 0;
        _killCam.Attach(fresh);
        return fresh;
    }

    private void ChangeView(Runtime runtime)
    {
        // Eyes, Free, Follow, then Eyes again.
        _view = _view == View.Follow ? View.Eyes : _view + 1;
        if (_view != View.Free || Camera.Main(runtime) is not { } camera) return;
        _freePosition = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // Turns the view direction back into angles, so the free camera starts exactly where the
        // main camera looks. Facing -Z gives yaw 0 and facing -X gives a quarter turn. The clamp
        // keeps rounding just past 1 from making Asin return NaN.
        _freeYaw = MathF.Atan2(-forward.X, -forward.Z);
        _freePitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
    }

    /// <summary>Puts the main camera where the chosen view looks from, for this drawing only; true when it moved.</summary>
    public bool BeforeDraw(Runtime runtime, float realSeconds)
    {
        _moved = null;
        // The kill cam goes before the chosen view. _moved stays null then, and AfterDraw leaves
        // the restoring to the kill view.
        if (_killView.Apply(runtime, _killCam)) return true;
        if (_view == View.Eyes || Camera.Main(runtime) is not { } camera) return false;
        Vector3 position;
        Quaternion rotation;
        if (_view == View.Free) (position, rotation) = FreeCamera(realSeconds);
        else if (!FollowCamera(runtime, camera, realSeconds, out position, out rotation)) return false;
        _moved = camera.Transform;
        // The local values are saved and written back unchanged, so no rounding from a world-space
        // conversion gets into the run. No step may come between here and AfterDraw, or the run
        // would see the moved camera.
        _savedPosition = _moved.LocalPosition;
        _savedRotation = _moved.LocalRotation;
        _moved.SetPositionAndRotation(position, rotation);
        return true;
    }

    /// <summary>Puts the camera back as the run left it, then draws the timeline over the picture.</summary>
    public void AfterDraw(int width, int height)
    {
        _killView.Restore(_killCam, width, height);
        if (_moved != null)
        {
            _moved.LocalPosition = _savedPosition;
            _moved.LocalRotation = _savedRotation;
            _moved = null;
        }
        DrawTimeline(width, height);
    }

    /// <summary>
    /// Runs on real time, so the camera can fly around a paused scene.
    /// </summary>
    private (Vector3, Quaternion) FreeCamera(float dt)
    {
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var d = Raylib.GetMouseDelta();
            _freeYaw -= d.X * 0.004f;
            // 100 pixels turn the view by 0.4 radians. The limit of 1.5 stops just short of
            // straight up or down (about 1.571), where the view would tip over.
            _freePitch = Math.Clamp(_freePitch - d.Y * 0.004f, -1.5f, 1.5f);
        }
        var rotation = Quaternion.CreateFromYawPitchRoll(_freeYaw, _freePitch, 0f);
        var forward = Vector3.Transform(Transform.WorldForward, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W)) move += forward;
        if (Raylib.IsKeyDown(KeyboardKey.S)) move -= forward;
        if (Raylib.IsKeyDown(KeyboardKey.D)) move += right;
        if (Raylib.IsKeyDown(KeyboardKey.A)) move -= right;
        if (Raylib.IsKeyDown(KeyboardKey.E)) move += Vector3.UnitY;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) move -= Vector3.UnitY;
        float speed = Raylib.IsKeyDown(KeyboardKey.LeftShift) ? 24f : 6f;
        _freePosition += move * speed * Math.Min(dt, 0.1f);
        return (_freePosition, rotation);
    }

    private bool FollowCamera(Runtime runtime, Camera camera, float dt, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = default;
        double now = Now;
        // Picks again when there is no creature, when it is gone, or after more than one recorded
        // second in either direction, which also covers seeks.
        if (_followed == null || _followed.IsDestroyed || Math.Abs(now - _followPicked) > 1.0)
        {
            var from = ReplayCameras.Player(runtime)?.Transform.Position ?? camera.Transform.Position;
            var next = _cameras.NearestCreature(runtime, from);
            // A newly chosen creature gets a starting point near it, so the camera does not glide
            // across the whole level.
            if (next != _followed && next != null) _followPosition = next.Transform.Position + new Vector3(0, 3f, 6f);
            _followed = next;
            _followPicked = now;
        }
        if (_followed == null) return false;
        var target = _followed.Transform.Position + new Vector3(0, 0.8f, 0);
        var behind = _followed.Transform.Position - _followed.Transform.Forward * 5f + new Vector3(0, 2.2f, 0);
        // Moves a share of the remaining way each drawing: 5% at 1/60 s, and at most 30% because
        // dt is capped at 0.1.
        _followPosition = Vector3.Lerp(_followPosition, behind, Math.Clamp(Math.Min(dt, 0.1f) * 3f, 0f, 1f));
        position = _followPosition;
        var look = target - position;
        // Closer than 0.01 units there is no usable direction to normalise, so this drawing keeps
        // the run's own camera.
        if (look.LengthSquared() < 1e-4f) return false;
        look = Vector3.Normalize(look);
        rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-look.X, -look.Z), MathF.Asin(Math.Clamp(look.Y, -1f, 1f)), 0f);
        return true;
    }

    /// <summary>
    /// Drawing and click test both take the bar from here, so they agree for equal sizes. At a
    /// height of 720 the bar is 10 high at y 686; the scale does not go below 0.6.
    /// </summary>
    private (float X, float Y, float W, float H) Bar(int width, int height)
    {
        float s = Math.Max(0.6f, height / 720f);
        return (width * 0.05f, height - 34 * s, width * 0.9f, 10 * s);
    }

    private double? BarAt(Vector2 point)
    {
        var (x, y, w, h) = Bar(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The clickable area reaches one bar height above and below the bar, which makes a thin
        // target easier to hit.
        if (point.X < x || point.X > x + w || point.Y < y - h || point.Y > y + 2 * h) return null;
        return (point.X - x) / w;
    }

    private void DrawTimeline(int width, int height)
    {
        var (x, y, w, h) = Bar(width, height);
        // Recovers the scale from Bar, whose height is 10 times it.
        float s = h / 10f;
        int font = (int)(18 * s);
        Raylib.DrawRectangle(0, (int)(y - 30 * s), width, (int)(height - y + 30 * s), new Color(12, 14, 12, 215));
        Raylib.DrawRectangle((int)x, (int)y, (int)w, (int)h, new Color(60, 60, 60, 255));
        double share = Duration <= 0 ? 0 : Now / Duration;
        Raylib.DrawRectangle((int)x, (int)y, (int)(w * share), (int)h, new Color(230, 160, 60, 255));
        foreach (var (frame, _) in _kills)
        {
            // Marks past the last frame go to the right end. The tiny minimum avoids dividing by
            // zero when the recording has no length.
            double at = frame < _frameEnds.Length ? _frameEnds[frame] / Math.Max(Duration, 1e-9) : 1;
            Raylib.DrawRectangle((int)(x + w * at) - (int)s, (int)(y - 4 * s), Math.Max(2, (int)(3 * s)), (int)(h + 8 * s), new Color(220, 50, 40, 255));
        }
        if (_seekTarget is int target)
        {
            double goal = target == 0 ? 0 : _frameEnds[Math.Min(target, _frameEnds.Length) - 1] / Math.Max(Duration, 1e-9);
            Raylib.DrawRectangle((int)(x + w * goal) - 1, (int)(y - 6 * s), 2, (int)(h + 12 * s), Color.White);
        }
        Raylib.DrawText(Line(), (int)x, (int)(y - 24 * s), font, new Color(250, 230, 190, 255));
        string keys = ReturnsToGame ? KeysBack : KeysQuit;
        int keysWidth = Raylib.MeasureText(keys, (int)(14 * s));
        Raylib.DrawText(keys, (int)(x + w - keysWidth), (int)(y + h + 5 * s), (int)(14 * s), new Color(200, 200, 200, 255));
        DrawSeekProgress(width, height, s);
    }

    /// <summary>
    /// Both legends are written by hand and must follow HandleKeys. Home, End and the free camera's
    /// keys work without being listed.
    /// </summary>
    private const string KeysQuit = "Space pause   Left/Right 10 s   Up/Down speed   C camera   click the bar to seek   Esc quit";
    private const string KeysBack = "Space pause   Left/Right 10 s   Up/Down speed   C camera   click the bar to seek   Esc back to the game";

    /// <summary>A long seek (played headless from the start, or far ahead) shows how far it has come.</summary>
    private void DrawSeekProgress(int width, int height, float s)
    {
        if (_seekTarget is not int target || Stopwatch.GetElapsedTime(_seekStarted).TotalMilliseconds < SeekBarAfterMs) return;
        // Progress since the seek began: from 1000 to 3000 with 1500 played is 25%. The first case
        // avoids dividing by zero.
        float share = target <= _seekFrom ? 1f : Math.Clamp((_player.FramesPlayed - _seekFrom) / (float)(target - _seekFrom), 0f, 1f);
        int w = (int)(420 * s), h = (int)(14 * s);
        int x = (width - w) / 2, y = height / 2;
        int font = (int)(22 * s);
        Raylib.DrawRectangle(x - (int)(24 * s), y - (int)(48 * s), w + (int)(48 * s), h + (int)(72 * s), new Color(12, 14, 12, 225));
        // The text is made again only when the whole percent changes; the new percent is stored
        // inside the Format call itself.
        _progressText = _progressPercent == (int)(share * 100) && _progressText.Length > 0
            ? _progressText
            : string.Format(CultureInfo.InvariantCulture, "Seeking... {0}%", _progressPercent = (int)(share * 100));
        Raylib.DrawText(_progressText, x, y - (int)(34 * s), font, new Color(250, 230, 190, 255));
        Raylib.DrawRectangle(x, y, w, h, new Color(60, 60, 60, 255));
        Raylib.DrawRectangle(x, y, (int)(w * share), h, new Color(230, 160, 60, 255));
    }

    private string _progressText = "";
    /// <summary>
    /// -1 matches no real percent, so the first drawing makes the text.
    /// </summary>
    private int _progressPercent = -1;

    /// <summary>The state line, made again only when something in it changed.</summary>
    private string Line()
    {
        string state = _seekTarget != null ? "seeking" : _player.Ended ? "end" : _paused ? "paused" : "playing";
        // Everything shown that can change must be in this key, or the line goes stale. The time
        // counts in whole seconds, as Clock shows it, and the status only by its length.
        var key = (state, _speed, (int)Now, _view, _player.Matched, _player.Diverged, _status.Length);
        if (key == _lineKey && _line.Length > 0) return _line;
        _lineKey = key;
        var c = CultureInfo.InvariantCulture;
        string checks = _player.Diverged
            ? string.Format(c, "diverged at frame {0}", _player.FirstMismatch + 1)
            : string.Format(c, "{0} checksums matched", _player.Matched);
        _line = string.Format(c, "{0} {1}x   {2} / {3}   {4} camera   {5} kills   {6}",
            state, Speeds[_speed], Clock(Now), Clock(Duration), _view, _kills.Count, checks);
        if (_status.Length > 0) _line += "   " + _status;
        return _line;
    }

    private static string Clock(double seconds)
    {
        // Fractions are cut off, not rounded: 125.9 gives "2:05".
        int total = (int)Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", total / 60, total % 60);
    }
}

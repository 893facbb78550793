using System.Diagnostics;
using System.Numerics;
using HuntingGrounds.Game;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Bench;

/// <summary>
/// What a recording costs: <c>dotnet run -c Release --project bench/Bench -- --replay-probe [rounds]</c> records
/// two minutes of a scripted level with a player's input laid over it (the mouse moving every frame, keys now and
/// then, frame times jittering as a window's do), then prints the recording's size per minute and times the seek
/// to its end: reading the file, starting the run again and re-simulating every frame headless, checksums checked.
/// REPLAY_START names the run. The default, "cull-level 5 hold-fire", keeps a cull level going for the two minutes
/// (the scripted player who never shoots is killed and comes back); a scripted run that wins early leaves a frozen
/// result panel, which is cheap to step and would flatter the seek.
/// </summary>
internal static class ReplayProbe
{
    private const int Frames = 2 * 60 * 60;

    public static void Run(int rounds)
    {
        var startText = Environment.GetEnvironmentVariable("REPLAY_START") ?? "cull-level 5 hold-fire";
        if (!RunStart.TryParse(startText, out var start)) throw new ArgumentException("REPLAY_START: " + startText);
        foreach (bool playerInput in new[] { false, true })
        {
            var recordTimes = new List<double>();
            byte[] bytes = [];
            double gameSeconds = 0;
            for (int r = 0; r <= rounds; r++)
            {
                bytes = Record(start, playerInput, out double recordMs, out gameSeconds);
                if (r > 0) recordTimes.Add(recordMs);
            }
            Console.WriteLine($"{start} for {Frames} frames, {(playerInput ? "with a player's input and jittered frame times" : "the scripted player alone, fixed frame times")}, {gameSeconds:F0} s of game time played:");
            Console.WriteLine($"  recording {bytes.Length} bytes, {bytes.Length / 2.0 / 1024:F1} KiB a minute; " +
                              $"recording (capture, encode, checksums) {Describe(recordTimes)} ms over the run");
            var seeks = new List<double>();
            string summary = "";
            for (int r = 0; r <= rounds; r++)
            {
                long t0 = Stopwatch.GetTimestamp();
                var recording = Recording.Parse(bytes);
                var runtime = GameBootstrap.Restart(recording, GameBootstrap.CreateScenes(), new Log { KeepRecent = false }, out var refusal)
                              ?? throw new InvalidOperationException(refusal);
                var player = new ReplayPlayer(recording, CreatureStateHash.Checksum());
                player.PlayToEnd(runtime);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (r > 0) seeks.Add(ms);
                summary = player.Summary();
            }
            Console.WriteLine($"  seek to the end (read, start, re-simulate {Frames} frames): {Describe(seeks)} ms; {summary}");
        }
    }

    private static string Describe(List<double> values)
    {
        values.Sort();
        return $"median {values[values.Count / 2]:F0} (min {values[0]:F0}, max {values[^1]:F0}, {values.Count} rounds)";
    }

    private static byte[] Record(RunStart start, bool playerInput, out double recordMs, out double gameSeconds)
    {
        var log = new Log { KeepRecent = false };
        var runtime = Engine.Create(new RuntimeOptions
        {
            Seed = 77, Log = log, Store = ProgressStore.InMemory(log), Scenes = GameBootstrap.CreateScenes(),
        });
        var recorder = new ReplayRecorder(GameRecording.Header(runtime, 77, start, GameSettings.Defaults), CreatureStateHash.Checksum());
        recorder.Attach(runtime);
        GameBootstrap.Wire(runtime);
        start.Begin(runtime);
        var random = new RandomSource(3);
        var input = runtime.Input;
        input.WindowSize = new Vector2(1280, 720);
        recordMs = 0;
        for (int i = 0; i < Frames; i++)
        {
            float dt = 1f / 60f;
            if (playerInput)
            {
                dt = 1f / 60f + random.Range(-0.0015f, 0.0015f);
                input.PointerCaptured = true;
                input.PointerDelta = new Vector2(random.Range(-12, 13), random.Range(-4, 5));
                input.PointerPosition += input.PointerDelta;
                input.SetKey(Key.W, i % 240 < 120);
                input.SetKey(Key.LeftShift, i % 900 < 60);
            }
            long t0 = Stopwatch.GetTimestamp();
            recorder.BeforeStep(runtime, dt);
            recordMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            runtime.Step(dt);
            t0 = Stopwatch.GetTimestamp();
            recorder.AfterStep(runtime);
            recordMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        gameSeconds = runtime.Clock.Now;
        long e0 = Stopwatch.GetTimestamp();
        var bytes = recorder.Bytes().ToArray();
        recordMs += Stopwatch.GetElapsedTime(e0).TotalMilliseconds;
        return bytes;
    }
}

/*
 * Tests the kill cam at three levels: alone with a hand-made kill, inside a copy of the host's
 * frame loop, and on top of a replayed recording. In the loop the kill cam chooses how long each
 * world step is, and a step of zero holds the world still. Only steps really taken are recorded,
 * with their lengths, so a replay reproduces the slowed run without a kill cam of its own.
 */
using System.Numerics;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Replays;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Composition;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Replays;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Tests.Replays;

/// <summary>The kill cam: which kills it shows, that it leaves the world alone when off, and that a run with it on still replays.</summary>
[Collection("Game statics")]
public class KillCamTests
{
    /// <summary>
    /// Goes into both the runtime and the recording's header; the two must agree, or the replay
    /// would start from another random sequence.
    /// </summary>
    private const int Seed = 4242;

    [Theory]
    [InlineData(true, 12f, true)]
    [InlineData(false, 20f, false)]
    [InlineData(false, 149f, false)]
    [InlineData(false, 160f, true)]
    public void It_shows_a_head_shot_and_a_long_kill_only(bool head, float metres, bool shown)
    {
        var runtime = GameWorld.Create();
        var player = runtime.Create("Player");
        player.Tag = "Player";
        var story = runtime.Create("Story").Add<KillStory>();
        var wolf = runtime.Create("Wolf");
        // The player stands at the origin, so the wolf's offset is the length of the shot. The
        // cases put the limit for a long kill between 149 m and 160 m, while a head shot counts
        // even at 12 m.
        wolf.Transform.Position = new Vector3(0f, 0f, -metres);
        var cam = new KillCam();
        runtime.Step(GameWorld.Frame);
        cam.Attach(runtime);

        // Recorded after Attach and before AfterStep, so the camera meets it as a new kill of this
        // step.
        story.Record(wolf, "Wolf", headZoneKill: head);
        cam.AfterStep();

        Assert.Equal(shown ? KillCam.Phase.Flight : KillCam.Phase.Off, cam.Now);
        Assert.Equal(shown ? 0f : 1f, cam.TimeScale);
        if (!shown) return;
        Assert.Same(wolf, cam.Shot.Creature);
        // The bullet leaves the muzzle, reaches the hit, then the camera holds on the fall with the world slowed.
        Assert.Equal(Vector3.Zero, cam.Bullet);
        // 14 steps of 1/28 make half the flight, so at 12 m the bullet should be near Z = -6,
        // within -6.6 and -5.4.
        for (int i = 0; i < 14; i++) cam.Advance(KillCam.FlightSeconds / 28f);
        Assert.InRange(cam.Bullet.Z, -metres * 0.55f, -metres * 0.45f);
        Assert.Equal(KillCam.Phase.Flight, cam.Now);
        // Half the flight is already spent, so another full FlightSeconds is certain to carry it
        // into the hold.
        for (float t = 0; t < KillCam.FlightSeconds; t += 0.05f) cam.Advance(0.05f);
        Assert.Equal(KillCam.Phase.Hold, cam.Now);
        Assert.Equal(KillCam.HoldTimeScale, cam.TimeScale);
        for (float t = 0; t < KillCam.HoldSeconds + 0.1f; t += 0.05f) cam.Advance(0.05f);
        Assert.Equal(KillCam.Phase.Off, cam.Now);
    }

    /// <summary>Steps a cull level as the host does with the live kill cam; the checksums once a second and every step taken.</summary>
    private static (List<ulong> Sums, List<float> Steps, List<KillCam.Phase> Phases) PlayLive(bool killCamOn, bool withKillCam, int frames,
        ReplayRecorder? recorder = null, Runtime? given = null)
    {
        // A caller that records passes its own runtime, because the recorder has to be attached
        // before the run begins below.
        var runtime = given ?? Start();
        var checksum = CreatureStateHash.Checksum();
        runtime.Settings.KillCam = killCamOn;
        var live = withKillCam ? new LiveKillCam(runtime.Settings, runtime) : null;
        new RunStart(CullLevel: 0).Begin(runtime);
        var sums = new List<ulong>();
        var steps = new List<float>();
        var phases = new List<KillCam.Phase>();
        for (int i = 0; i < frames; i++)
        {
            float step = live?.StepFor(GameWorld.Frame) ?? GameWorld.Frame;
            // While the bullet flies the step is 0: the world, the recorder and the step list all
            // skip that frame, so Steps can be shorter than the number of frames.
            if (step > 0f)
            {
                recorder?.BeforeStep(runtime, step);
                runtime.Step(step);
                recorder?.AfterStep(runtime);
                live?.AfterStep();
                steps.Add(step);
            }
            // Advances by the full frame time even when the world stands still; tied to the
            // world's step, the flight would never end.
            live?.Advance(GameWorld.Frame);
            phases.Add(live?.Cam.Now ?? KillCam.Phase.Off);
            // Counts loop frames, not world steps: i = 59, 119 and so on, which gives 10 sums for
            // 600 frames.
            if (i % 60 == 59) sums.Add(checksum.Of(runtime));
        }
        return (sums, steps, phases);
    }

    private static Runtime Start()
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
        GameBootstrap.Wire(runtime);
        return runtime;
    }

    [Fact]
    public void With_the_kill_cam_off_the_world_runs_as_without_it()
    {
        var without = PlayLive(killCamOn: false, withKillCam: false, frames: 600);
        var off = PlayLive(killCamOn: false, withKillCam: true, frames: 600);
        // Equal checksums show that a kill cam which is present but switched off does not disturb
        // the simulation.
        Assert.Equal(without.Sums, off.Sums);
        Assert.Equal(without.Steps, off.Steps);
        Assert.All(off.Steps, s => Assert.Equal(GameWorld.Frame, s));
        Assert.All(off.Phases, p => Assert.Equal(KillCam.Phase.Off, p));

        // The same level with it on: the scripted player's head shots hold and slow the world.
        var on = PlayLive(killCamOn: true, withKillCam: true, frames: 600);
        Assert.Contains(KillCam.Phase.Flight, on.Phases);
        Assert.Contains(KillCam.Phase.Hold, on.Phases);
        Assert.True(on.Steps.Count < 600);
        // An exact float match: the slowed step has to be this very product, not merely a value
        // near it.
        Assert.Contains(GameWorld.Frame * KillCam.HoldTimeScale, on.Steps);
    }

    [Fact]
    public void A_run_played_with_the_kill_cam_on_replays_with_every_checksum_matching()
    {
        var runtime = Start();
        // The header is taken before PlayLive begins the run, so it describes the starting state.
        var recorder = new ReplayRecorder(GameRecording.Header(runtime, Seed, new RunStart(CullLevel: 0), GameSettings.Defaults), CreatureStateHash.Checksum());
        recorder.Attach(runtime);
        var live = PlayLive(killCamOn: true, withKillCam: true, frames: 900, recorder, runtime);
        Assert.Contains(KillCam.Phase.Hold, live.Phases);

        var player = ReplayRoundTripTests.Replay(recorder.Bytes().ToArray());
        Assert.False(player.Diverged, player.Summary());
        // Guards against an empty success, since a recording without checkpoints would also show
        // no mismatch.
        Assert.True(player.Matched > 3);
        Assert.Equal(recorder.Checkpoints.Count, player.Matched);
    }

    [Fact]
    public void In_a_replay_it_starts_on_the_first_head_shot()
    {
        var recording = Recording.Parse(ReplayRoundTripTests.Record(new RunStart(CullLevel: 0), 600));
        var runtime = GameBootstrap.Restart(recording, GameBootstrap.CreateScenes(), new Log(), out var refusal, rethrow: true)!;
        Assert.Null(refusal);
        var player = new ReplayPlayer(recording, CreatureStateHash.Checksum());
        var cam = new KillCam();
        cam.Attach(runtime);
        var story = runtime.FindFirst<KillStory>(includeInactive: true)!;
        int? firstHead = null, started = null;
        while (!player.Ended && started == null)
        {
            // The step length comes from the recording, not from a fixed frame time.
            runtime.Step(player.BeforeStep(runtime));
            player.AfterStep(runtime);
            cam.AfterStep();
            // Scans the list only until a worthy kill has been found. Two such kills in one step
            // give the same frame number, so the missing break does no harm.
            if (firstHead == null)
                for (int i = 0; i < story.Kills.Count; i++)
                    if (KillCam.Worth(story.Kills[i])) firstHead = player.FramesPlayed;
            if (cam.Now != KillCam.Phase.Off) started = player.FramesPlayed;
        }
        Assert.NotNull(started);
        // The camera must start in the very step in which the kill appears, not one later.
        Assert.Equal(firstHead, started);
        Assert.True(KillCam.Worth(cam.Shot));
        Assert.Equal(cam.Shot.Distance, Vector3.Distance(cam.Shot.From, cam.Shot.To), 2);
        Assert.NotNull(cam.Shot.Creature);
        Assert.False(player.Diverged);
    }
}

/*
 * Builds a meadow, stands the animals on it and then leaves the scene to run by itself. Build
 * takes each Stand in Ground through AnimalFactory and hangs a Pacer on the result; Flyer and
 * Percher place the birds, which keep the behaviour the factory gave them. Inside a Pacer, Routine
 * decides target, speed and clip while EveryFrame does the moving. ShotList runs the camera on its
 * own clock and knows the animals only through fixed coordinates, so its shots and the positions
 * used in Build have to be changed together.
 */
using System.Numerics;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Game.Wildlife;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// Every animal kind on a meadow, for judging bodies and clips by eye: the ground kinds pace a line side-on to
/// the camera (walk out, run back, pause with their call, strike), the birds fly rounds overhead or idle on the
/// grass. The camera cuts between shots: the whole line-up (around frame 200), then close-ups of the small
/// animals (frame 360), the middle row (600), the big ones (780) and the birds (1020). Nothing here is part of
/// the game's flow; the animals are made by the same factory as in the hunts.
/// </summary>
public static class AnimalGalleryScene
{
    private const float Size = 160f;

    /// <summary>
    /// Tag is the key for the factory, the clip row and the speeds; X and Z mark the middle of the
    /// beat and Span is its full length.
    /// </summary>
    private sealed record Stand(string Tag, float X, float Z, float Span);

    private static readonly Stand[] Ground =
    {
        new("Rabit", -1.2f, 10.8f, 1.4f), new("Piig", -3.4f, 8f, 2.4f), new("Boar", 0.6f, 8f, 2.4f), new("Wolf", 4f, 8f, 3f),
        new("Stag", -9f, 1f, 5f), new("Lion", -4f, 1f, 5f), new("Lioness", 1f, 1f, 5f), new("Bear", 6f, 1f, 5f), new("Crocodile", 11f, 1f, 4f),
        new("Rhino", -8f, -9f, 4f), new("Hippo", 0f, -9f, 4f), new("Elephant", 8.5f, -9f, 4f),
    };

    public static void Build(Runtime runtime)
    {
        // The corner lies at minus half the size, so the clearing's centre at (80, 80) in terrain
        // coordinates comes out at the world origin, around which the animals stand.
        var (look, _) = PreviewStage.Build(runtime, new TerrainSettings
        {
            Seed = 41,
            Resolution = 81,
            Size = Size,
            HillHeight = 12f,
            HillSpacing = 60f,
            Clearings = [new TerrainClearing(new Vector2(Size / 2f, Size / 2f), 34f, 0f, 20f)],
        }, new Vector3(-Size / 2f, 0f, -Size / 2f));
        look.FogStart = 80f;
        look.FogEnd = 260f;

        // The birds measure their distance to a player; this one is far enough away never to scare them.
        var watcher = runtime.Create("Watcher");
        watcher.Tag = "Player";
        watcher.Transform.Position = new Vector3(0f, 0f, 600f);

        var animals = runtime.Create("Animals");
        for (int i = 0; i < Ground.Length; i++)
        {
            var s = Ground[i];
            var animal = AnimalFactory.CreateAmbientAnimal(runtime, s.Tag, new Vector3(s.X, 0f, s.Z), animals,
                Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), 0f, fly: false, walk: false, idleClip: 0, moveSpeed: 0f);
            // The gallery walks them itself: their own behaviour would only stand them idle here.
            animal.Get<moveToPoint>()!.Enabled = false;
            // Pacer reads these fields when it starts, so they have to be filled in here. The Stag
            // at X -9 with a Span of 5 walks from -11.5 to -6.5.
            var pacer = animal.Add<Pacer>();
            pacer.From = new Vector3(s.X - s.Span * 0.5f, 0f, s.Z);
            pacer.To = new Vector3(s.X + s.Span * 0.5f, 0f, s.Z);
            // Staggers the starts so that neighbours don't move in step: the second animal waits
            // 0.37 s, the sixth 1.85 s, and the seventh wraps round from 2.22 s to 0.02 s.
            pacer.Delay = i * 0.37f % 2.2f;
        }

        var birds = runtime.Create("Birds");
        Flyer(runtime, birds, "Eagle", new Vector3(0f, 11f, -12f), 8f, 3f);
        Flyer(runtime, birds, "Crow", new Vector3(6f, 7f, -3f), 4f, 4f);
        Flyer(runtime, birds, "Pigeon", new Vector3(-2f, 3.2f, 16f), 2.5f, 3.5f);
        Percher(runtime, birds, "Owl", new Vector3(-3f, 0f, 18.5f), 1);
        Percher(runtime, birds, "Duck", new Vector3(-1.6f, 0f, 18.8f), 2);
        Percher(runtime, birds, "Pigeon", new Vector3(-0.6f, 0f, 18.6f), 1);
        Percher(runtime, birds, "Crow", new Vector3(0.3f, 0f, 18.4f), 3);
        Percher(runtime, birds, "Eagle", new Vector3(1.6f, 0f, 18.2f), 1);

        var rig = runtime.Create("GalleryCamera");
        // The far plane lies beyond the end of the fog at 260, so distant ground fades out before
        // it is cut off.
        rig.Add<Camera>().Far = 300f;
        rig.Add<ShotList>();
    }

    private static void Flyer(Runtime runtime, SceneObject parent, string tag, Vector3 centre, float radius, float speed)
    {
        var points = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var p = runtime.Create(tag + "FlyPoint" + i, parent);
            // The height follows twice the angle, so each round rises and dips twice by up to 0.6.
            // The low pigeon round at 3.2 therefore stays between 2.6 and 3.8.
            p.Transform.Position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.6f, MathF.Sin(a) * radius);
            points.Add(p);
        }
        AnimalFactory.CreateAmbientAnimal(runtime, tag, centre + new Vector3(radius, 0f, 0f), parent, points, Array.Empty<SceneObject>(),
            0f, fly: true, walk: false, idleClip: 0, moveSpeed: speed);
    }

    private static void Percher(Runtime runtime, SceneObject parent, string tag, Vector3 at, int idle)
    {
        var bird = AnimalFactory.CreateAmbientAnimal(runtime, tag, at, parent, Array.Empty<SceneObject>(), Array.Empty<SceneObject>(),
            0f, fly: false, walk: false, idleClip: idle, moveSpeed: 0f);
        bird.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.5f);
    }

    /// <summary>Paces a ground animal: walk out, run back, its call, its strike, again; held on the ground.</summary>
    private sealed class Pacer : Behaviour
    {
        public Vector3 From;
        public Vector3 To;
        public float Delay;

        private AnimationPlayer _animation = null!;
        /// <summary>
        /// Routine sets the target and speed through Go, and EveryFrame reads them. Speed is 0
        /// until the first Go, so the animal waits out its Delay in place.
        /// </summary>
        private Vector3 _target;
        private float _speed;

        protected override void Started()
        {
            _animation = Get<AnimationPlayer>()!;
            Transform.Position = Grounded(From);
            Transform.LookAt(Grounded(To));
            StartSequence(Routine());
        }

        protected override void EveryFrame()
        {
            var position = Transform.Position;
            // The step heads for the target at ground height, and the result is set on the ground
            // again because the terrain between the two points may be higher or lower.
            var next = MathUtil.MoveTowards(position, Grounded(_target), _speed * Time.Delta);
            Transform.Position = Grounded(next);
        }

        /// <summary>
        /// Compares flattened positions, so a difference in height can't keep Routine waiting at
        /// the end of a leg.
        /// </summary>
        private bool Arrived => Vector3.Distance(MathUtil.Flat(Transform.Position), MathUtil.Flat(_target)) < 0.05f;

        private IEnumerator<Wait> Routine()
        {
            var row = GroundTags.For(Tag);
            string walk = row.PatrolClip ?? "walk";
            // A missing pause clip, or one named run, falls back to idle2, since the animal stands
            // still while this clip plays.
            string call = row.PauseClip is { } pause && pause != "run" ? pause : "idle2";
            string strike = row.Attack switch
            {
                GroundAttack.Wolf => "runBite",
                GroundAttack.Bear => "getHitL",
                GroundAttack.Rhino => "Attack Head Right",
                GroundAttack.Lion => "Jump",
                _ => Tag == "Lioness" ? "Jump" : "4LegsRoar",
            };
            var kind = AnimalKinds.ForGround(Tag);
            // The run back uses three times this, which makes 2.4 times the kind's PatrolSpeed.
            float walkSpeed = kind.PatrolSpeed * 0.8f;
            _animation.Play("idle1");
            yield return Wait.Seconds(Delay);
            while (true)
            {
                Go(To, walkSpeed, walk);
                yield return Wait.Until(() => Arrived);
                Go(From, walkSpeed * 3f, "Run");
                yield return Wait.Until(() => Arrived);
                // Speed 0 holds the animal at From. Go doesn't turn it in that case, so it has to
                // be faced along the beat separately.
                Go(From, 0f, call);
                Transform.LookAt(Grounded(To));
                yield return Wait.Seconds(2.2f);
                _animation.Play(strike);
                yield return Wait.Seconds(1.3f);
            }
        }

        private void Go(Vector3 target, float speed, string clip)
        {
            _target = target;
            _speed = speed;
            if (speed > 0f) Transform.LookAt(Grounded(target));
            _animation.Play(clip);
        }

        private Vector3 Grounded(Vector3 p)
        {
            var terrain = Terrain.Active(Runtime);
            return terrain == null ? p : new Vector3(p.X, terrain.SampleWorldHeight(p), p.Z);
        }
    }

    /// <summary>Cuts between fixed shots on a timetable, and back to the first after the last.</summary>
    private sealed class ShotList : Behaviour
    {
        private readonly record struct Shot(float Until, Vector3 Eye, Vector3 Target);

        /// <summary>
        /// Until is a clock time in seconds and must rise from row to row, because Place takes the
        /// first shot whose Until is still ahead: at 6 s the first (4.5) is over and the second (8)
        /// is chosen. The last row also sets the length of the loop, 18.5 s.
        /// </summary>
        private static readonly Shot[] Shots =
        {
            new(4.5f, new(0f, 6.5f, 20f), new(0f, 1.2f, -2f)),
            new(8f, new(0f, 1.3f, 14f), new(0f, 0.4f, 9f)),
            new(11.5f, new(1f, 2.2f, -5.5f), new(1f, 0.8f, 1f)),
            new(15f, new(0f, 4.5f, 3.5f), new(0f, 1.2f, -9f)),
            new(18.5f, new(-0.6f, 0.9f, 21.2f), new(-0.6f, 0.45f, 18.4f)),
        };

        private float _clock;

        protected override void Started() => Place();

        protected override void EveryFrame()
        {
            _clock += Time.Delta;
            if (_clock >= Shots[^1].Until) _clock = 0f;
            Place();
        }

        private void Place()
        {
            var shot = Shots[^1];
            foreach (var s in Shots)
                if (_clock < s.Until) { shot = s; break; }
            Transform.Position = shot.Eye;
            Transform.LookAt(shot.Target);
        }
    }
}

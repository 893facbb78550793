using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Wildlife;

/// <summary>
/// A bird or an idle animal placed for scenery. It idles, walks its walk points or flies its fly points as its
/// scene flags say; once the player comes within <see cref="Range"/> it takes off for good and flies (a "Duck"
/// swims, a "Rhino" runs) along its fly points. It moves itself straight at each point, without a navigation
/// agent or the terrain, and never attacks. It does not wait for the hunt to start.
///
/// Two cases its scene may leave open are settled here: an index left past the end of a list (a walker that
/// took off with fewer fly points than walk points) wraps round that list, and a list that a raised flag needs
/// but that is empty makes that step do nothing, so the animal stays where it is.
/// </summary>
public sealed class moveToPoint : Behaviour
{
    public List<SceneObject> FlyPoint = new();
    public List<SceneObject> WalkPoint = new();
    private int Index;
    private float Stop;
    private Transform? Player;
    private float Rotaionspeed;
    public float MoveSpeed;
    private float PlayerDistance;
    private float WayPointDistance;
    public float Range;
    public bool isFly;
    public bool isWalk;
    public bool isIdle;
    public bool isIdleTwo;
    public bool isIdleThree;

    private const float EagleFlySpeed = 3f;

    private AnimationPlayer? _animation;
    private Stack<BirdsStep>? _birdSteps;

    private sealed record TagClips(string Idle1, string Idle2, string Idle3, string Walk, float? WalkSpeed, string Fly);

    private static readonly TagClips EagleClips = new("idleFloor1", "idleFloor2", "idleFloor3", "walk", 0.7f, "flyPrey");
    private static readonly TagClips DuckClips = new("idle1", "idle2", "idle3", "walk", 0.7f, "swim");
    private static readonly TagClips PigeonClips = new("idle1", "idle2", "idle3", "walk", 0.7f, "fly");
    private static readonly TagClips RhinoClips = new("idle1", "idle2", "idle3", "Walk", null, "Run");

    /// <summary>The point the animal heads for, in whichever list it walks or flies.</summary>
    internal int CurrentIndex => Index;

    internal float DistanceToPlayer => PlayerDistance;

    internal float DistanceToPoint => WayPointDistance;

    protected override void Started()
    {
        Player = FindWithTag("Player")?.Transform;
        Rotaionspeed = 2.5f;
        Index = 0;
        Stop = 1.25f;
        _animation = Get<AnimationPlayer>();
        // One sequence starts each frame and, once the player is near, lasts into the next: two at once.
        BirdsStep.Stock(ref _birdSteps, 2);
        ReservePooledSequences(2);
        if (Player == null || _animation == null)
        {
            // It still does what its flags say; without a player it never takes off, without a player of clips it moves unanimated.
            string what = Player == null ? (_animation == null ? "no object tagged \"Player\" and no animation player" : "no object tagged \"Player\"") : "no animation player";
            Log.Warning($"moveToPoint on \"{Name}\": the scene gives it {what}.");
        }
    }

    protected override void EveryFrame()
    {
        PlayerDistance = Player != null ? Vector3.Distance(Transform.Position, Player.Position) : float.PositiveInfinity;
        StartPooledSequence(nameof(BirdsBeahviour), BirdsBeahviour());
    }

    /// <summary>Take-off when the player is in range (the flight itself starts a frame later), then the per-tag steps.</summary>
    private IEnumerator<Wait> BirdsBeahviour() => BirdsStep.Rent(ref _birdSteps, this);

    private void TakeOff()
    {
        isIdle = false;
        isIdleTwo = false;
        isIdleThree = false;
        isWalk = false;
        isFly = true;
    }

    private void TagSteps()
    {
        EagleBehaviour();
        DuckBehaviour();
        PigeionBehaviour();
        AnimalBehaviour();
    }

    /// <summary>
    /// <see cref="BirdsBeahviour"/> as a reusable routine: a new one starts every frame, so each goes back to its
    /// bird's pool when it ends and the next frame's start allocates nothing.
    /// </summary>
    private sealed class BirdsStep : PooledRoutine<BirdsStep, moveToPoint>
    {
        protected override Wait? Run()
        {
            var bird = Owner;
            if (Step == 0 && bird.PlayerDistance <= bird.Range)
            {
                bird.TakeOff();
                return Wait.NextFrame;
            }
            bird.TagSteps();
            return null;
        }
    }

    public void EagleBehaviour()
    {
        if (IsTag("Eagle") || IsTag("Owl")) Perform(EagleClips, fixedFlySpeed: true);
    }

    public void DuckBehaviour()
    {
        if (IsTag("Duck")) Perform(DuckClips, fixedFlySpeed: false);
    }

    public void PigeionBehaviour()
    {
        if (IsTag("Pigeon") || IsTag("Crow")) Perform(PigeonClips, fixedFlySpeed: false);
    }

    public void AnimalBehaviour()
    {
        if (IsTag("Rhino")) Perform(RhinoClips, fixedFlySpeed: false);
    }

    public void FlyPoints() => PointStep(FlyPoint);

    public void WalkPoints() => PointStep(WalkPoint);

    private void Perform(TagClips clips, bool fixedFlySpeed)
    {
        if (isIdle) Play(clips.Idle1, 1f);
        if (isIdleTwo) Play(clips.Idle2, 0.6f);
        if (isIdleThree) Play(clips.Idle3, 0.6f);
        if (isWalk)
        {
            Play(clips.Walk, clips.WalkSpeed);
            WalkPoints();
        }
        if (isFly)
        {
            Play(clips.Fly, 1f);
            if (fixedFlySpeed) MoveSpeed = EagleFlySpeed;
            FlyPoints();
        }
    }

    private void Play(string clip, float? speed)
    {
        if (_animation == null) return;
        if (speed is float s) _animation.SetSpeed(clip, s);
        _animation.Play(clip);
    }

    /// <summary>Heads straight for the point at the shared index, moving on to the next once within <see cref="Stop"/>.</summary>
    private void PointStep(List<SceneObject> points)
    {
        int count = points.Count;
        if (count == 0) return;
        if ((uint)Index >= (uint)count) Index = (Index % count + count) % count;
        var point = points[Index];
        if (point == null) return;
        var position = Transform.Position;

        WayPointDistance = Vector3.Distance(position, point.Transform.Position);

        if (WayPointDistance < Stop) Index = Index == count - 1 ? 0 : Index + 1;

        var next = points[Index];
        if (next == null) return;
        var toward = next.Transform.Position - position;
        if (toward.LengthSquared() > 1e-12f)
            Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(toward), Rotaionspeed);

        Transform.Position = position + Transform.Forward * (MoveSpeed * Time.Delta);
    }

    private bool IsTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);
}

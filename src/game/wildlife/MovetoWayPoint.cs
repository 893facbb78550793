using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Wildlife;

/// <summary>
/// A ground animal of a mission level: it patrols its waypoints on its navigation agent, holding to the terrain,
/// pauses at each with an idle clip (some kinds roar), charges the player when he comes within
/// <see cref="attackDistance"/> or four seconds after a pause, and attacks once when he is within
/// <see cref="Stop"/>, taking 100 health through the mission manager. The difficulty scales the distance at which
/// it notices the player and its charge speed (Normal leaves both as set). Nothing runs until the hunt has started
/// (<see cref="gameManager.isStart"/>). Its kind is its tag, compared exactly (<see cref="GroundTags"/>).
/// An animal whose scene leaves out something it needs says so once and stands idle.
/// </summary>
public sealed class MovetoWayPoint : Behaviour
{
    public NavAgent? agent;
    public List<SceneObject> wayPoints = new();
    public Transform? player;
    public float WayPointdistance;
    public float PlayerDistance;
    public float attackDistance;
    public float Stop;
    public float delay;
    public int wayPointIndex;
    public bool isIdle;
    public bool isRun;
    public bool isWalk;
    public bool ischeck;
    public bool isAttack;
    public bool isAttackStop;
    public AudioClip? AnimalRoar;
    public AudioClip? AttackSound;
    public gameManager? GameManager;

    /// <summary>
    /// Raises a delayed charge on the later levels; nothing in the game raises it, so the rule behind it stays
    /// dormant unless a scene or a test does.
    /// </summary>
    public static bool isatt;

    public static void ResetShared() => isatt = false;

    private float delayComplete;
    private Stack<PauseStep>? _pauses;

    private const float PauseSeconds = 4f;
    private const float AttackDamage = 100f;
    private const int DelayedChargeFromLevel = 7;

    private AnimationPlayer? _animation;
    private AudioSource? _audio;
    private bool _standsIdle;
    private const int PausesAtOnce = 2;
    private string? _rowTag;
    private GroundTagRow _row = GroundTagRow.Unlisted;

    /// <summary>True when a required reference was missing at start and the animal stands idle.</summary>
    public bool StandsIdle => _standsIdle;

    protected override void Started()
    {
        GameManager = Find("GameManager")?.Get<gameManager>();
        isAttack = false;
        isAttackStop = false;
        isRun = false;
        ischeck = false;
        isIdle = true;
        agent = Get<NavAgent>();
        player = FindWithTag("Player")?.Transform;
        wayPointIndex = 0;
        _animation = Get<AnimationPlayer>();
        _audio = Get<AudioSource>();
        // Pauses overlap when waypoints come close together: have those made before the patrol begins.
        PauseStep.Stock(ref _pauses, PausesAtOnce);
        ReservePooledSequences(PausesAtOnce);
        ReportMissing();
    }

    protected override void EveryFrame()
    {
        if (_standsIdle || !gameManager.isStart) return;
        if (isatt) DelayedCharge();
        var row = Row();
        var playerAt = player!.Position;
        var difficulty = DifficultyScales.For(Runtime.Settings.Difficulty);
        float noticeDistance = attackDistance * difficulty.AnimalNotice;

        PlayerDistance = Vector3.Distance(Transform.Position, playerAt);

        if (isWalk)
        {
            _animation!.Play("Walk");
            if (row.WalkSpeed is float walkSpeed) agent!.Speed = walkSpeed;
            AnimalMovePoint();
        }

        if (isIdle)
        {
            if (row.PatrolClip != null) _animation!.Play(row.PatrolClip);
            AnimalMovePoint();
        }

        if (isRun || PlayerDistance <= noticeDistance)
        {
            Transform.LookAt(playerAt);
            agent!.SetDestination(playerAt);
            if (row.ChargeSpeed is float chargeSpeed) agent.Speed = chargeSpeed * difficulty.AnimalCharge;
            if (row.ChargeClip != null) _animation!.Play(row.ChargeClip);
            if (row.FacesPlayerTwice) Transform.LookAt(playerAt);
        }

        if (PlayerDistance <= noticeDistance && !ischeck)
        {
            isIdle = false;
            isRun = true;
            isWalk = false;
            ischeck = true;
        }

        if (PlayerDistance <= Stop && isRun)
        {
            // The first frame in range only arms the attack; it lands on a later frame on which the distance
            // trigger raises the charge again, and only once in the animal's life.
            if (isAttack && !isAttackStop)
            {
                _animation!.Stop();
                AttackAnimal();
                isAttackStop = true;
            }
            ischeck = false;
            isAttack = true;
            isIdle = false;
            isRun = false;
        }
    }

    /// <summary>One waypoint step: hold to the ground, head for the current waypoint, or pause there and move on.</summary>
    public void AnimalMovePoint()
    {
        if (agent == null || wayPoints.Count == 0) return;
        if ((uint)wayPointIndex >= (uint)wayPoints.Count) wayPointIndex = 0;
        var point = wayPoints[wayPointIndex];
        if (point == null) return;
        var target = point.Transform.Position;
        var position = Transform.Position;

        WayPointdistance = Vector3.Distance(position, target);

        // The sampled height already includes the terrain object's own height.
        var terrain = Terrain.Active(Runtime);
        if (terrain != null) Transform.Position = new Vector3(position.X, terrain.SampleWorldHeight(position), position.Z);

        if (!(WayPointdistance < agent.StoppingDistance))
        {
            agent.SetDestination(target);
            Transform.LookAt(target);
            return;
        }
        StartPooledSequence(nameof(animalBehave), animalBehave());
        wayPointIndex = wayPointIndex == wayPoints.Count - 1 ? 0 : wayPointIndex + 1;
    }

    /// <summary>
    /// The pause at a waypoint: the kind's pause clip (and roar), then, four seconds later, the charge. The patrol
    /// plays its own clip again on the next frame and walks on at once; the lasting effect is the charge.
    /// </summary>
    public IEnumerator<Wait> animalBehave() => PauseStep.Rent(ref _pauses, this);

    /// <summary>Starts a pause sequence; a scene may bind it to an animation event.</summary>
    public void startAnimalBehave() => StartPooledSequence(nameof(animalBehave), animalBehave());

    private void BeginPause()
    {
        if (isRun)
        {
            isWalk = false;
            isRun = false;
            isIdle = true;
        }
        var row = Row();
        if (row.PauseClip != null) _animation?.Play(row.PauseClip);
        if (row.Roars) PlaySound(AnimalRoar);
    }

    private void EndPause()
    {
        if (isRun) return;
        isRun = true;
        ischeck = false;
        isIdle = false;
    }

    /// <summary><see cref="animalBehave"/> as a reusable routine: every waypoint reached starts one.</summary>
    private sealed class PauseStep : PooledRoutine<PauseStep, MovetoWayPoint>
    {
        protected override Wait? Run()
        {
            if (Step == 0)
            {
                Owner.BeginPause();
                return Wait.Seconds(PauseSeconds);
            }
            Owner.EndPause();
            return null;
        }
    }

    /// <summary>The attack, once armed: the kind's strike, then 100 health off the player.</summary>
    public void AttackAnimal()
    {
        if (!isAttack) return;
        switch (Row().Attack)
        {
            case GroundAttack.Wolf:
                _animation?.Play("runBite");
                Log.Info("Wolf's Attack");
                break;
            case GroundAttack.Bear:
                FacePlayer();
                _animation?.Play("getHitL");
                Log.Info("Bear's attack");
                break;
            case GroundAttack.Rhino:
                FacePlayer();
                if (player != null) agent?.SetDestination(player.Position);
                _animation?.Play("Attack Head Right");
                Log.Info("Rhino's attack !!!!");
                break;
            case GroundAttack.Lion:
                _animation?.Play("Jump");
                Log.Info("Lion's Attack !!!");
                PlaySound(AttackSound);
                break;
        }
        isRun = false;
        GameManager?.decreasePlayerHealth(AttackDamage);
    }

    /// <summary>The dormant delayed charge of the later levels, run while <see cref="isatt"/> is raised.</summary>
    private void DelayedCharge()
    {
        if (isAttack || Runtime.Store.GetInt(ProgressKeys.LevelNumber) < DelayedChargeFromLevel) return;
        delayComplete += Time.Delta;
        if (delayComplete < delay) return;
        isIdle = false;
        isRun = true;
        isWalk = false;
        ischeck = true;
    }

    private void FacePlayer()
    {
        if (player != null) Transform.LookAt(player.Position);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (_audio == null || !Runtime.Store.IsOn(ProgressKeys.Sound)) return;
        _audio.Clip = clip;
        _audio.Play();
    }

    /// <summary>The tag's row, looked up again only when the tag changes.</summary>
    private GroundTagRow Row()
    {
        var tag = Tag;
        if (!ReferenceEquals(tag, _rowTag))
        {
            _row = GroundTags.For(tag);
            _rowTag = tag;
        }
        return _row;
    }

    private void ReportMissing()
    {
        var missing = new List<string>();
        if (Find("GameManager") == null) missing.Add("an object named \"GameManager\"");
        else if (GameManager == null) missing.Add("a gameManager on \"GameManager\"");
        if (player == null) missing.Add("an object tagged \"Player\"");
        if (agent == null) missing.Add("a navigation agent");
        if (_animation == null) missing.Add("an animation player");
        if (_audio == null) missing.Add("an audio source");
        if (wayPoints.Count == 0) missing.Add("waypoints");
        else if (wayPoints.Contains(null!)) missing.Add("a waypoint (an empty entry)");
        if (missing.Count == 0) return;
        _standsIdle = true;
        Log.Warning($"MovetoWayPoint on \"{Name}\" stands idle: the scene gives it no {string.Join(", no ", missing)}.");
    }
}

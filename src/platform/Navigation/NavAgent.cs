using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// Walks its object along grid paths. Setting a destination asks for a path, which is computed at the next
/// agent step (until then <see cref="PathPending"/> is true); the agent then accelerates toward
/// <see cref="Speed"/>, turns at <see cref="AngularSpeed"/>, keeps to the ground under it and slows to stand
/// once the rest of the path is within <see cref="StoppingDistance"/>. Moving agents keep a little apart.
/// Distances are horizontal.
/// </summary>
public sealed class NavAgent : Behaviour, IIndexedSetItem
{
    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turn rate in degrees per second; 0 or less does not turn.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Units per second squared, for speeding up and for braking at the end; 0 or less is instant.</summary>
    public float Acceleration = 8f;

    /// <summary>The agent stands once the rest of its path is this short.</summary>
    public float StoppingDistance;

    private const float ArrivalInset = 0.98f;

    /// <summary>Body radius; moving agents keep this far from each other's bodies.</summary>
    public float Radius = 0.5f;

    public float Height = 2f;

    /// <summary>Height of the object's origin above the ground it stands on.</summary>
    public float BaseOffset;

    /// <summary>Area bits the agent may walk on (see <see cref="NavArea"/>).</summary>
    public int AreaMask = NavArea.All;

    /// <summary>When clear the agent simulates its position (<see cref="NextPosition"/>) but leaves the transform alone.</summary>
    public bool UpdatePosition = true;

    /// <summary>When clear the agent never turns its object.</summary>
    public bool UpdateRotation = true;

    /// <summary>When set the agent crosses off-mesh links itself; when clear it waits at a link's start for <see cref="CompleteOffMeshLink"/>.</summary>
    public bool AutoTraverseOffMeshLink = true;

    /// <summary>Whether the agent takes part in keeping apart.</summary>
    public bool KeepApart = true;

    private NavPath _path = new();
    private NavigationWorld? _world;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _pending;
    private NavPathStatus _status = NavPathStatus.Complete;
    private bool _hasPath;
    private int _next;
    private int _pathEpoch = -1;
    private Vector3 _searchedGoal;

    /// <summary>Full path searches this agent has asked for (a same-cell goal only moves the path's end).</summary>
    public int PathSearches { get; private set; }
    private float _speed;
    private Vector3 _velocity;
    private bool _stopped;
    private Vector3 _ground;
    private Vector3 _written;
    private bool _placed;
    private Vector3 _before;
    private Vector3 _heading;
    private bool _onLink;
    private bool _linkJustReached;
    private NavLinkInfo _link;
    private float _linkProgress;
    // The yaw as (cos, sin): turning by at most a step then needs no angle, and so no arc tangent per agent.
    private Vector2 _facing;
    private bool _yawKnown;
    private float _stepAngle = float.NaN, _stepCos, _stepSin;
    private Quaternion _writtenRotation;

    /// <summary>Index in the navigation world's agent list, -1 while not live.</summary>
    private int _setIndex = -1;

    int IIndexedSetItem.SetIndex { get => _setIndex; set => _setIndex = value; }

    /// <summary>Walked along its path in this step (so separation may push it).</summary>
    internal bool MovedThisStep;

    /// <summary>The destination last asked for; the agent's own position when there is none.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : NextPosition;
        set => SetDestination(value);
    }

    /// <summary>Asks for a path to <paramref name="target"/>. False when it cannot be had: a point that is not finite,
    /// an agent not in a live scene, no grid, or an agent off walkable ground.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        // The same goal again keeps the path it already has.
        if (_hasDestination && !_pending && _hasPath && target == _destination && _world != null && _pathEpoch == _world.Epoch)
            return true;
        _destination = target;
        _hasDestination = true;
        _pending = true;
        if (_world == null) return false;
        Place();
        return _world.CanStartAt(_ground, AreaMask);
    }

    /// <summary>True from a destination request until its path has been computed.</summary>
    public bool PathPending => _pending;

    /// <summary>Whether the agent holds a complete or partial path; it keeps it after arriving, and while a new one is pending.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Status of the last computed path; Complete before any request.</summary>
    public NavPathStatus PathStatus => _status;

    /// <summary>
    /// Horizontal distance along the path to its end; while a path is pending, the straight distance to the
    /// destination; 0 without a path.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (_pending) return _hasDestination ? NavPath.Horizontal(NextPosition, _destination) : 0f;
            return _hasPath ? PathRemaining() : 0f;
        }
    }

    public Vector3 Velocity => _velocity;

    /// <summary>A stopped agent stands at once and keeps its path; clearing the flag resumes it.</summary>
    public bool IsStopped
    {
        get => _stopped;
        set
        {
            _stopped = value;
            if (value) _speed = 0f;
        }
    }

    public bool IsOnOffMeshLink => _onLink;

    /// <summary>The link being crossed, valid while <see cref="IsOnOffMeshLink"/>.</summary>
    public NavLinkInfo CurrentLink => _onLink ? _link : default;

    /// <summary>The simulated position (the object's origin, base offset included).</summary>
    public Vector3 NextPosition
    {
        get
        {
            if (!_placed) return Object?.Transform.Position ?? Vector3.Zero;
            return _ground + new Vector3(0f, BaseOffset, 0f);
        }
    }

    /// <summary>The corner the agent is heading for; its own position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath && _next < _path.Count ? _path.Corners[_next] : NextPosition;

    /// <summary>The corners of the current path (for debug drawing).</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>Index in <see cref="PathCorners"/> of the corner being walked to.</summary>
    public int NextCornerIndex => _next;

    /// <summary>Drops the path and the destination; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _pending = false;
        _hasPath = false;
        _path.Clear();
        _next = 0;
        _speed = 0f;
        _onLink = false;
        _linkJustReached = false;
    }

    /// <summary>Moves the agent to a point at once (onto the ground there); a destination it had is asked for again.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return false;
        _placed = true;
        _ground = position - new Vector3(0f, BaseOffset, 0f);
        _onLink = false;
        _linkJustReached = false;
        _speed = 0f;
        _velocity = Vector3.Zero;
        _hasPath = false;
        _path.Clear();
        _next = 0;
        if (_hasDestination) _pending = true;
        if (_world == null) return false;
        _ground.Y = _world.GroundHeight(_ground);
        WriteTransform();
        return _world.CanStartAt(_ground, AreaMask);
    }

    /// <summary>Finishes the link being crossed: the agent is put at its end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (!_onLink) return;
        FinishLink();
        if (_world != null) _ground.Y = _world.GroundHeight(_ground);
        WriteTransform();
    }

    internal override void OnLive()
    {
        _world = Runtime.Navigation;
        _placed = false;
        Place();
        _world.AgentJoined(this);
    }

    internal override void OnUnlive()
    {
        _world?.AgentLeft(this);
        _world = null;
    }

    internal override void OnCopied(Behaviour original, CopyMap map)
    {
        _path = new NavPath();
        _world = null;
        _setIndex = -1;
        _hasDestination = _pending = _hasPath = _onLink = _linkJustReached = _placed = _yawKnown = false;
        _status = NavPathStatus.Complete;
        _next = 0;
        _pathEpoch = -1;
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>The grid or the links changed: a path in use is asked for again.</summary>
    internal void GridChanged()
    {
        if (_hasDestination && !_pending) _pending = true;
    }

    // ---------------------------------------------------------------- stepping (called by the navigation world)

    /// <summary>Computes a pending path. A new goal in the same cell as the old one only moves the last corner.</summary>
    internal void ComputePath(NavigationWorld world)
    {
        if (!_pending || _onLink) return;
        _pending = false;
        Place();
        if (_hasPath && _pathEpoch == world.Epoch && _status == NavPathStatus.Complete && _path.Count >= 2 &&
            world.SameCell(_path.Corners[_path.Count - 1], _destination))
        {
            var last = _path.Corners[_path.Count - 1];
            _path.SetCorner(_path.Count - 1, new Vector3(_destination.X, last.Y, _destination.Z));
            _path.Finish(NavPathStatus.Complete);
            _next = Math.Min(_next, _path.Count - 1);
            return;
        }
        // The same unreachable goal again: the walk towards its closest reachable point stands, so a chase of a
        // goal that cannot be reached costs one search, not one a frame.
        if (_hasPath && _pathEpoch == world.Epoch && _status == NavPathStatus.Partial && world.SameCell(_searchedGoal, _destination))
            return;
        world.FindPath(_ground, _destination, AreaMask, _path);
        PathSearches++;
        _searchedGoal = _destination;
        _status = _path.Status;
        _hasPath = _status != NavPathStatus.Invalid && _path.Count > 0;
        _next = _path.Count > 1 ? 1 : 0;
        _pathEpoch = world.Epoch;
        if (!_hasPath) _speed = 0f;
    }

    /// <summary>Walks along the path by one step's worth; the ground height is set later, in <see cref="Commit"/>.</summary>
    internal void Advance(NavGrid? grid, float dt)
    {
        Place();
        _before = _ground;
        MovedThisStep = false;
        if (_onLink)
        {
            CrossLink(dt);
            return;
        }
        if (!_hasPath || _stopped || grid == null)
        {
            _speed = 0f;
            return;
        }
        // Come to rest a hair inside the stopping distance, so "closer than the stopping distance" holds on arrival.
        float toStop = PathRemaining() - MathF.Max(0f, StoppingDistance) * ArrivalInset;
        if (!(toStop > 1e-4f))
        {
            _speed = 0f;
            return;
        }
        float top = MathF.Max(0f, float.IsFinite(Speed) ? Speed : 0f);
        bool instant = !(Acceleration > 0f) || !float.IsFinite(Acceleration);
        float braking = instant ? top : MathF.Sqrt(2f * Acceleration * toStop);
        float wanted = MathF.Min(top, braking);
        _speed = instant || wanted <= _speed ? wanted : MathF.Min(wanted, _speed + Acceleration * dt);
        float travel = MathF.Min(_speed * dt, toStop);

        var corners = _path.Corners;
        while (travel > 1e-6f && _next < corners.Count)
        {
            var corner = corners[_next];
            float dx = corner.X - _ground.X, dz = corner.Z - _ground.Z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d > 1e-6f) _heading = new Vector3(dx / d, 0f, dz / d);
            if (d > travel)
            {
                _ground.X += dx / d * travel;
                _ground.Z += dz / d * travel;
                break;
            }
            _ground.X = corner.X;
            _ground.Z = corner.Z;
            travel -= d;
            if (_path.LinkAt(_next) is { } link && _next + 1 < corners.Count)
            {
                EnterLink(link, corner, corners[_next + 1]);
                _next++;
                break;
            }
            _next++;
        }
        StayOnWalkable(grid);
        MovedThisStep = true;
    }

    /// <summary>Puts the step's result on the ground and into the transform.</summary>
    internal void Commit(NavGrid? grid, float dt)
    {
        if (!_onLink && grid != null) _ground.Y = grid.GroundHeight(_ground.X, _ground.Z);
        if (dt > 0f) _velocity = (_ground - _before) / dt;
        // Waiting at a link for the game to carry it over: the game owns the transform from the frame after arrival.
        bool gameOwnsCrossing = _onLink && !AutoTraverseOffMeshLink && !_linkJustReached;
        if (!gameOwnsCrossing) WriteTransform();
        if (UpdateRotation && !gameOwnsCrossing && (MovedThisStep || _onLink) && _heading != Vector3.Zero) Turn(dt);
    }

    internal Vector3 GroundPosition
    {
        get => _ground;
        set => _ground = value;
    }

    internal bool CanBePushed => KeepApart && MovedThisStep && !_onLink;

    /// <summary>The way the agent walked in its last step (zero before it has walked).</summary>
    internal Vector3 Heading => _heading;

    internal bool Pushes => KeepApart && !_onLink;

    /// <summary>Whether a point (x, z) lies on a cell this agent may walk.</summary>
    internal bool IsOpen(NavGrid grid, float x, float z) =>
        grid.TryGetCell(new Vector3(x, 0f, z), out int cx, out int cz) && (grid.AreaAt(cx, cz) & AreaMask) != 0;

    private float PathRemaining()
    {
        var corners = _path.Corners;
        if (_next >= corners.Count) return 0f;
        return NavPath.Horizontal(_ground, corners[_next]) + _path.RemainingFrom(_next);
    }

    /// <summary>
    /// Follows the transform when something else moved it since the agent last wrote it, so a game that places
    /// its creature (or a first frame) is respected.
    /// </summary>
    private void Place()
    {
        if (Object == null) return;
        if (!_placed)
        {
            var p = Transform.Position;
            _ground = p - new Vector3(0f, BaseOffset, 0f);
            _written = p;
            _placed = true;
            return;
        }
        if (!UpdatePosition) return;
        var t = Transform;
        // A root's local position is its world position, and reading it needs no matrix.
        var now = t.Parent == null ? t.LocalPosition : t.Position;
        if (MathF.Abs(now.X - _written.X) > 1e-4f || MathF.Abs(now.Z - _written.Z) > 1e-4f || MathF.Abs(now.Y - _written.Y) > 1e-3f)
        {
            _ground = now - new Vector3(0f, BaseOffset, 0f);
            _written = now;
        }
    }

    private void WriteTransform()
    {
        if (!UpdatePosition || Object == null) return;
        var p = _ground + new Vector3(0f, BaseOffset, 0f);
        Transform.Position = p;
        _written = p;
    }

    /// <summary>Keeps a step from ending on a blocked cell: slide along one axis, or stay. An agent already off the walkable cells may walk back on.</summary>
    private void StayOnWalkable(NavGrid grid)
    {
        if (IsOpen(grid, _ground.X, _ground.Z) || !IsOpen(grid, _before.X, _before.Z)) return;
        if (IsOpen(grid, _ground.X, _before.Z)) _ground.Z = _before.Z;
        else if (IsOpen(grid, _before.X, _ground.Z)) _ground.X = _before.X;
        else
        {
            _ground.X = _before.X;
            _ground.Z = _before.Z;
        }
    }

    private void EnterLink(OffMeshLink link, Vector3 from, Vector3 to)
    {
        _onLink = true;
        _linkJustReached = true;
        _link = new NavLinkInfo(link, from, to);
        _linkProgress = 0f;
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (flat.LengthSquared() > 1e-8f) _heading = Vector3.Normalize(flat);
    }

    /// <summary>Crossing starts the step after the agent reached the link, so its state is seen for at least one frame.</summary>
    private void CrossLink(float dt)
    {
        if (_linkJustReached)
        {
            _linkJustReached = false;
            return;
        }
        if (!AutoTraverseOffMeshLink)
        {
            _speed = 0f;
            return;
        }
        _speed = MathF.Max(0f, float.IsFinite(Speed) ? Speed : 0f);
        float length = MathF.Max(1e-4f, _link.Length);
        _linkProgress += _speed * dt / length;
        if (_linkProgress >= 1f)
        {
            FinishLink();
            return;
        }
        float t = _linkProgress;
        float arc = _link.Link != null && float.IsFinite(_link.Link.ArcHeight) ? _link.Link.ArcHeight : 0f;
        _ground = Vector3.Lerp(_link.StartPosition, _link.EndPosition, t) + new Vector3(0f, 4f * arc * t * (1f - t), 0f);
    }

    private void FinishLink()
    {
        _onLink = false;
        _linkJustReached = false;
        _ground = _link.EndPosition;
        // The corner being walked to was the link's end; go on to the one after it.
        if (_next < _path.Count) _next++;
    }

    private void Turn(float dt)
    {
        if (!(AngularSpeed > 0f) || Object == null) return;
        var t = Transform;
        // Unless something else turned the object since, its yaw is the one written last.
        if (!_yawKnown || t.LocalRotation != _writtenRotation)
        {
            _facing = YawOf(t.Forward);
            _yawKnown = true;
        }
        var target = YawOf(_heading);
        // The cosine and sine of the turn still to make.
        float cos = Vector2.Dot(_facing, target), sin = _facing.X * target.Y - _facing.Y * target.X;
        if (cos > 0f && MathF.Abs(sin) < MinTurnSine) return;
        float step = AngularSpeed * dt * MathUtil.Deg2Rad;
        if (step != _stepAngle)
        {
            (_stepSin, _stepCos) = MathF.SinCos(step);
            _stepAngle = step;
        }
        if (step >= MathF.PI || cos >= _stepCos) _facing = target;
        else
        {
            float s = MathF.CopySign(_stepSin, sin);
            _facing = Vector2.Normalize(new Vector2(_facing.X * _stepCos - _facing.Y * s, _facing.Y * _stepCos + _facing.X * s));
        }
        t.Rotation = MathUtil.YawRotation(_facing);
        _writtenRotation = t.LocalRotation;
    }

    // Turns smaller than a thousandth of a degree are not made.
    private static readonly float MinTurnSine = MathF.Sin(1e-3f * MathUtil.Deg2Rad);

    /// <summary>The yaw of a direction as (cos, sin); a vertical one has yaw 0.</summary>
    private static Vector2 YawOf(Vector3 direction)
    {
        var yaw = new Vector2(-direction.Z, -direction.X);
        float length = yaw.Length();
        return length > 1e-12f ? yaw / length : Vector2.UnitX;
    }
}

using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Navigation;

/// <summary>Moves its object over the level's navigation mesh toward a destination, turning to face where it goes.</summary>
/// <remarks>
/// <para>When enabled it binds to the mesh of the world's <see cref="NavigationSystem"/>: it snaps to the nearest mesh
/// point within half a metre across and one <see cref="Height"/> up or down. Other components may ask
/// <see cref="IsOnNavMesh"/> (or call anything else) from their own enable callback, before this component's turn
/// has come; the binding is then made on that first call. An agent that found no mesh stays where it is, and every
/// call on it is a silent no-op that returns false, until it is enabled again, warped or given a new mesh.</para>
/// <para>The system moves every agent once per frame on scaled time, after the frame updates and sequences: along
/// the path at <see cref="Speed"/>, accelerating and braking by <see cref="Acceleration"/>, stopping
/// <see cref="StoppingDistance"/> short of the end, with x and z on the mesh and y the mesh height plus
/// <see cref="BaseOffset"/>. Only while it moves does it turn its yaw toward its heading; stopped, or at speed 0, it
/// leaves position and rotation to others (scripted turns rely on that). A disabled agent writes nothing. Disabling
/// or deactivating it drops its path; enabling binds it again where its object then is.</para>
/// </remarks>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far across, in metres, the object may stand from the mesh when the agent binds to it.</summary>
    public const float BindRange = 0.5f;

    /// <summary>How far, in metres across and up or down, a destination is looked for on the mesh.</summary>
    public const float DestinationRange = 3f;

    // Within this of the end along the path, the agent has arrived.
    private const float ArriveDistance = 1e-3f;

    // An agent stuck this long against others has arrived as near as the crowd lets it, when it is within a body's
    // width of its end or pressed by one whose goal is its own: a crowd heading for one point settles outward from it.
    private const float CrowdedOutSeconds = 0.5f;

    // An agent stuck this long against others that are not after its goal (two meeting in a passage too narrow to
    // pass) stops colliding with agents for a while, so that no jam lasts.
    private const float GiveWayAfterSeconds = 1f;
    private const float GiveWaySeconds = 1f;

    // A leg of the path that runs into an edge (the crowd pushed the agent off its line) is planned again from where
    // the agent stands, at most this often.
    private const float ReplanSeconds = 0.2f;

    private float _radius = 0.4f;
    private float _height = 2f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private bool _isStopped;

    [NotCopied] private BindState _state = BindState.NeedsBinding;
    [NotCopied] private NavLocation _location;
    [NotCopied] private NavMesh? _boundMesh;
    [NotCopied] private NavigationSystem? _system;
    [NotCopied] private long _boundBeforeEnableFrame = -1;
    [NotCopied] private NavPath _path = new();
    [NotCopied] private NavPath _spare = new();
    [NotCopied] private bool _hasPath;
    [NotCopied] private int _nextCorner;
    [NotCopied] private float _pathSpeed;
    [NotCopied] private float _stuckTime;
    [NotCopied] private Vector3 _stuckAt;
    [NotCopied] private float _givingWay;
    [NotCopied] private Vector3 _restPoint;
    [NotCopied] private float _replanWait;
    [NotCopied] private Vector3 _written;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private Vector3 _heading;
    [NotCopied] private bool _moving;
    [NotCopied] private Vector3 _stepStart;

    private enum BindState { NeedsBinding, Bound, OffMesh }

    /// <summary>The agent's radius in metres, used to keep agents apart.</summary>
    /// <remarks>
    /// Walls are kept off by the mesh, eroded once per level by <see cref="NavMeshBuildSettings.AgentRadius"/>; the
    /// default matches that setting's default.
    /// </remarks>
    public float Radius
    {
        get => _radius;
        set => _radius = NonNegative(value);
    }

    /// <summary>The agent's height in metres: the vertical reach of its binding and of its crowding.</summary>
    public float Height
    {
        get => _height;
        set => _height = NonNegative(value);
    }

    /// <summary>Whether the agent, while it moves, is kept out of every <see cref="NavMeshObstacle"/>; true by default.</summary>
    /// <remarks>Off for a character that must reach a point whatever stands on it (a companion led to where the
    /// player may wait).</remarks>
    public bool KeepsClearOfObstacles { get; set; } = true;

    /// <summary>How far above the mesh surface the object's origin is kept, in metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>How fast the agent turns toward its heading while moving, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value);
    }

    /// <summary>How far short of the end of its path, in metres along the path, the agent stops.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value);
    }

    /// <summary>The top speed in metres per second; at 0 the agent stands still and leaves its transform alone.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value);
    }

    /// <summary>How fast the agent gains and loses speed, in metres per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value);
    }

    /// <summary>While true the agent stands still and keeps its path; clearing it resumes along that path.</summary>
    /// <remarks>A new destination does not clear it. Setting it on an agent that is off the mesh does nothing.</remarks>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            if (!EnsureBound()) return;
            _isStopped = value;
            if (value) Halt();
        }
    }

    /// <summary>True while the agent has a path it has not finished.</summary>
    /// <remarks>True as soon as <see cref="SetDestination"/> returns true, also for a partial path; false after arrival.</remarks>
    public bool HasPath => EnsureBound() && _hasPath;

    /// <summary>True while the agent is bound to the world's navigation mesh.</summary>
    public bool IsOnNavMesh => EnsureBound();

    /// <summary>The distance in metres left along the path, measured across the ground; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? PathLeft() : 0f;

    /// <summary>How fast and which way the agent moved in the last frame, in metres per second.</summary>
    public Vector3 Velocity => EnsureBound() ? _velocity : Vector3.Zero;

    /// <summary>The status of the current path: complete, partial, or none.</summary>
    internal NavPathStatus PathStatus => HasPath ? _path.Status : NavPathStatus.None;

    /// <summary>The corners of the current path; empty without one.</summary>
    internal ReadOnlySpan<Vector3> Corners => _hasPath ? _path.Corners : ReadOnlySpan<Vector3>.Empty;

    /// <summary>Where the agent stands on the mesh.</summary>
    internal NavLocation Location => _location;

    internal bool IsMovingThisFrame => _moving;

    /// <summary>The flat direction of the agent's last move along its path.</summary>
    internal Vector3 Heading => _heading;

    /// <summary>Computes a path to the mesh point nearest <paramref name="target"/> at once.</summary>
    /// <returns>
    /// True with a new path, also a partial one to the closest reachable point when the target lies on a part of the
    /// mesh the agent cannot reach. False, keeping the old path, when the agent is off the mesh or no mesh point lies
    /// within <see cref="DestinationRange"/> of the target.
    /// </returns>
    public bool SetDestination(Vector3 target)
    {
        if (!EnsureBound()) return false;
        FollowExternalMove();
        if (_state != BindState.Bound) return false;
        var mesh = _location.Mesh!;
        if (!mesh.TryProject(target, DestinationRange, DestinationRange, out var goal)) return false;
        if (mesh.FindPath(_location, goal, _spare) == NavPathStatus.None) return false;
        (_path, _spare) = (_spare, _path);
        _hasPath = true;
        _nextCorner = Math.Min(1, _path.CornerCount - 1);
        return true;
    }

    /// <summary>Drops the path; the agent stands still.</summary>
    public void ResetPath()
    {
        if (!EnsureBound()) return;
        ClearPath();
    }

    /// <summary>Puts the agent at the mesh point nearest <paramref name="point"/>, dropping its path.</summary>
    /// <returns>False, changing nothing, when no mesh point lies within <see cref="BindRange"/> across and <see cref="Height"/> up or down.</returns>
    /// <remarks>Also binds an agent that is off the mesh, as long as it is enabled and its object active.</remarks>
    public bool Warp(Vector3 point)
    {
        if (!CanBind()) return false;
        EnsureBound();
        var mesh = System.Mesh;
        if (mesh is null || !mesh.TryProject(point - new Vector3(0f, BaseOffset, 0f), BindRange, _height, out var location)) return false;
        ClearPath();
        PlaceAt(location, mesh);
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled()
    {
        // A binding made earlier in this same activation (from another component's enable callback) stands.
        if (_boundBeforeEnableFrame != Time.FrameCount || _state == BindState.NeedsBinding) Bind();
        _boundBeforeEnableFrame = -1;
        System.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled()
    {
        _system?.Unregister(this);
        ClearPath();
        _state = BindState.NeedsBinding;
        _location = default;
        _boundMesh = null;
    }

    private NavigationSystem System => _system ??= NavigationSystem.For(World);

    private bool CanBind() => Enabled && !Destroyed && ObjectOrNull is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Binds on first use and again after the world's mesh changed; false while disabled, inactive or off the mesh.</summary>
    private bool EnsureBound()
    {
        if (!CanBind()) return false;
        if (_state == BindState.NeedsBinding || !ReferenceEquals(_boundMesh, System.Mesh))
        {
            Bind();
            if (!EnableCalled) _boundBeforeEnableFrame = Time.FrameCount;
        }
        return _state == BindState.Bound;
    }

    /// <summary>Binds again where the object stands now, dropping the path: enabling, and a new mesh for the world.</summary>
    internal void Bind()
    {
        ClearPath();
        var mesh = System.Mesh;
        _boundMesh = mesh;
        _location = default;
        _state = BindState.OffMesh;
        if (mesh is null) return;
        var feet = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (mesh.TryProject(feet, BindRange, _height, out var location)) PlaceAt(location, mesh);
    }

    private void PlaceAt(NavLocation location, NavMesh mesh)
    {
        _boundMesh = mesh;
        _location = location;
        _state = BindState.Bound;
        Write(location.Position);
    }

    /// <summary>Takes over a position that something else gave the object since the agent last placed it.</summary>
    /// <remarks>Scripted moves and spawners move the object; the agent walks on from there, or leaves the mesh when it is too far off.</remarks>
    private void FollowExternalMove()
    {
        if (_state != BindState.Bound) return;
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, _written) < 1e-8f) return;
        var mesh = _location.Mesh!;
        if (mesh.TryProject(position - new Vector3(0f, BaseOffset, 0f), BindRange, _height, out var location))
        {
            _location = location;
            _written = position;
            return;
        }
        ClearPath();
        _state = BindState.OffMesh;
        _location = default;
    }

    // The mesh moved across the ground by delta together with the world: every point the agent keeps moves too.
    internal void Shift(Vector3 delta)
    {
        _location = _location.Moved(delta);
        _path.Shift(delta);
        _spare.Shift(delta);
        _stuckAt += delta;
        _restPoint += delta;
        _written += delta;
        _stepStart += delta;
    }

    /// <summary>First part of the frame's move: along the path, before agents push each other apart.</summary>
    internal void FollowPath(float dt)
    {
        _moving = false;
        if (!IsActiveAndEnabled || !EnsureBound()) return;
        FollowExternalMove();
        _stepStart = _location.Position;
        if (_state != BindState.Bound || !_hasPath || _isStopped || _speed <= 0f)
        {
            Halt();
            return;
        }
        var mesh = _location.Mesh!;
        var corners = _path.Corners;
        SkipPassedCorners(mesh, corners);
        var before = PathLeft();
        var travel = before - _stoppingDistance;
        if (travel <= ArriveDistance)
        {
            ClearPath();
            return;
        }
        // Brake so as to stand still exactly at the stopping point.
        var brake = MathF.Sqrt(2f * _acceleration * travel);
        _pathSpeed = GameMath.MoveTowards(_pathSpeed, MathF.Min(_speed, brake), _acceleration * dt);
        var left = MathF.Min(_pathSpeed * dt, travel);
        var location = _location;
        var blocked = false;
        while (left > 0f)
        {
            var corner = corners[_nextCorner];
            var offset = Flat(corner - location.Position);
            var distance = offset.Length();
            if (distance > 1e-6f) _heading = offset / distance;
            bool hit;
            if (distance <= left)
            {
                location = mesh.MoveAlongSurface(location, corner, out hit);
                left -= distance;
                blocked |= hit;
                if (_nextCorner == corners.Length - 1) break;
                _nextCorner++;
            }
            else
            {
                location = mesh.MoveAlongSurface(location, location.Position + _heading * left, out hit);
                blocked |= hit;
                left = 0f;
            }
        }
        _location = location;
        _moving = true;
        _replanWait -= dt;
        if (blocked && _replanWait <= 0f) Replan(mesh);
    }

    /// <summary>Plans the way to the same end again from where the agent now stands.</summary>
    private void Replan(NavMesh mesh)
    {
        _replanWait = ReplanSeconds;
        var end = _path.End;
        if (!end.IsValid || mesh.FindPath(_location, end, _spare) == NavPathStatus.None) return;
        (_path, _spare) = (_spare, _path);
        _nextCorner = Math.Min(1, _path.CornerCount - 1);
    }

    /// <summary>Second part: the push away from crowding agents, the transform, then the arrival test.</summary>
    /// <param name="pressed">True when the agent overlaps another one this frame.</param>
    /// <param name="bySameGoal">True when one it overlaps is heading for, or has settled at, about the same goal.</param>
    internal void FinishStep(Vector3 push, bool pressed, bool bySameGoal, float dt)
    {
        if (!_moving) return;
        var mesh = _location.Mesh!;
        if (push != Vector3.Zero) _location = mesh.MoveAlongSurface(_location, _location.Position + push);
        Write(_location.Position);
        _velocity = (_location.Position - _stepStart) / dt;
        TurnToward(_heading, dt);

        var left = PathLeft() - _stoppingDistance;
        if (left <= ArriveDistance)
        {
            ClearPath();
            return;
        }
        // Stuck means not getting a body's half-width away from where it was, however the crowd jostles it and
        // however often a new path is asked for.
        if (Flat(_location.Position - _stuckAt).LengthSquared() > _radius * _radius * 0.25f)
        {
            _stuckAt = _location.Position;
            _stuckTime = 0f;
            return;
        }
        _stuckTime += dt;
        if (!pressed) return;
        if (_stuckTime >= CrowdedOutSeconds && (bySameGoal || left < _radius * 2f)) ClearPath();
        else if (_stuckTime >= GiveWayAfterSeconds)
        {
            _givingWay = GiveWaySeconds;
            _stuckTime = 0f;
        }
    }

    /// <summary>Where the agent is heading, or where it last arrived or stood: what crowding agents compare goals by.</summary>
    internal Vector3 Goal => _hasPath ? _path.Corners[^1] : _restPoint;

    /// <summary>True while the agent passes through other agents to get out of a jam.</summary>
    internal bool IsGivingWay => _givingWay > 0f;

    /// <summary>Counts down giving way; it lasts until the agent no longer overlaps anyone.</summary>
    internal void UpdateGivingWay(bool overlapping, float dt)
    {
        if (_givingWay <= 0f) return;
        _givingWay = MathF.Max(_givingWay - dt, overlapping ? 1e-3f : 0f);
    }

    /// <summary>Moves on to the following corner once pushed past the next one, when the way to it is straight.</summary>
    /// <remarks>Without this an agent shoved round a corner by the crowd would turn back to touch it.</remarks>
    private void SkipPassedCorners(NavMesh mesh, ReadOnlySpan<Vector3> corners)
    {
        while (_nextCorner < corners.Length - 1)
        {
            var corner = corners[_nextCorner];
            var following = corners[_nextCorner + 1];
            var past = Flat(_location.Position - corner);
            if (past.LengthSquared() > 1e-8f)
            {
                if (Vector3.Dot(past, Flat(following - corner)) <= 0f) return;
                if (!mesh.IsStraightWalkable(_location, following, out var end)) return;
                if (MathF.Abs(end.Position.Y - following.Y) > mesh.Settings.MaxClimb) return;
            }
            _nextCorner++;
        }
    }

    private void TurnToward(Vector3 heading, float dt)
    {
        if (heading == Vector3.Zero || _angularSpeed <= 0f) return;
        var rotation = Transform.Rotation;
        var forward = Flat(Rotations.Forward(rotation));
        if (forward.LengthSquared() < 1e-8f) return;
        var current = MathF.Atan2(forward.X, forward.Z) * GameMath.Rad2Deg;
        var wanted = MathF.Atan2(heading.X, heading.Z) * GameMath.Rad2Deg;
        var turn = Math.Clamp(GameMath.DeltaAngle(current, wanted), -_angularSpeed * dt, _angularSpeed * dt);
        if (turn == 0f) return;
        // About the world's up axis, so whatever pitch and roll the object has are kept.
        Transform.Rotation = Rotations.AngleAxis(turn, Vector3.UnitY) * rotation;
    }

    private void Write(Vector3 surfacePoint)
    {
        var position = surfacePoint + new Vector3(0f, BaseOffset, 0f);
        Transform.Position = position;
        _written = Transform.Position;
    }

    private float PathLeft()
    {
        if (!_hasPath) return 0f;
        var corners = _path.Corners;
        var at = _location.Position;
        var sum = 0f;
        for (var i = _nextCorner; i < corners.Length; i++)
        {
            sum += Flat(corners[i] - at).Length();
            at = corners[i];
        }
        return sum;
    }

    private void ClearPath()
    {
        _restPoint = _hasPath && _path.CornerCount > 0 ? _path.Corners[^1] : _location.Position;
        _hasPath = false;
        _path.Clear();
        _nextCorner = 0;
        Halt();
    }

    private void Halt()
    {
        _pathSpeed = 0f;
        _velocity = Vector3.Zero;
        _stuckTime = 0f;
        _stuckAt = _location.Position;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}

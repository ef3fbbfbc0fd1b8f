using System.Numerics;
using System.Runtime.CompilerServices;
using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable surface towards a destination: accelerates up to
/// <see cref="Speed"/>, brakes so it comes to rest within <see cref="StoppingDistance"/> without
/// overshooting, and turns towards where it is going. Paths are planned at once when asked for.
/// A live agent standing within a unit of the surface is put on it (snapped to the floor) the
/// first time it steps or is asked to go somewhere. Calls on a disabled agent, or one on an
/// inactive object, do nothing.
/// </summary>
public class NavMeshAgent : Behaviour
{
    /// <summary>How far (in 3D) an agent may stand from the surface and still be put on it.</summary>
    internal const float PlacementDistance = 1f;

    private const float ArriveEpsilon = 1e-4f;
    // A turn smaller than this (degrees) is not worth rewriting the rotation for.
    private const float TurnEpsilon = 1e-4f;

    private Vector3[] _corners = new Vector3[16];
    private float[] _suffix = new float[16];
    private int _cornerCount;
    private int _cornerIndex;

    private Vector3 _target;
    private Vector3 _destination;
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _lastWritten;
    // Transform versions at which we still know the pose: the position is _lastWritten, the
    // rotation is our _yaw. While they match, nobody else touched the transform and the cached
    // values stand in for reading (and recomputing) it.
    private int _positionVersion = -1;
    private int _yawVersion = -1;
    private float _yaw;
    // The object of a component never changes; kept to spare the lookup every frame.
    private Transform? _transform;
    private float _speed;
    private bool _hasWritten;
    private bool _placed;
    private bool _revalidate;
    private bool _replan;
    private bool _warned;
    private int _failedGridVersion = -1;
    private Vector3 _failedAt;

    private float _maxSpeed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.3f;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _maxSpeed;
        set => _maxSpeed = Checked(value, _maxSpeed, nameof(Speed));
    }

    /// <summary>Units per second squared, both speeding up and braking.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = Checked(value, _acceleration, nameof(Acceleration));
    }

    /// <summary>Degrees per second the agent turns towards its movement.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = Checked(value, _angularSpeed, nameof(AngularSpeed));
    }

    /// <summary>The agent comes to rest this far (along the path) before the destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Checked(value, _stoppingDistance, nameof(StoppingDistance));
    }

    /// <summary>The agent's size, for game code; how far agents keep from obstacles is <see cref="NavigationWorld.AgentRadius"/>.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Checked(value, _radius, nameof(Radius));
    }

    /// <summary>While set the agent brakes to a halt on its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns its transform towards its movement (about y).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// Whether the agent moves its transform. When off it walks <see cref="NextPosition"/> only
    /// and the transform stays where game code puts it.
    /// </summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>The snapped destination of the last accepted <see cref="SetDestination"/>; setting it calls that.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Where the agent is on the surface (the transform's position unless <see cref="UpdatePosition"/> is off).</summary>
    public Vector3 NextPosition => _position;

    /// <summary>World velocity of the last step.</summary>
    public Vector3 Velocity => _velocity;

    public bool HasPath => _cornerCount > 0;

    /// <summary>Always false: paths are planned at once.</summary>
    public bool PathPending => false;

    /// <summary>Distance along the path still to walk; 0 without a path.</summary>
    public float RemainingDistance
    {
        get => Remaining();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Remaining()
    {
        if (_cornerCount == 0 || _cornerIndex >= _cornerCount) return 0f;
        var c = _corners[_cornerIndex];
        return FlatDistance(_position, c) + _suffix[_cornerIndex];
    }

    /// <summary>Whether the agent is live and stands on (or close enough to be put on) the walkable surface.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!EngineLive) return false;
            Runtime.Navigation.EnsureCurrent();
            Sync();
            return TryPlace();
        }
    }

    /// <summary>
    /// Plans a path to the walkable point nearest <paramref name="target"/> and starts walking.
    /// Returns false (and does nothing) when the agent is disabled, not on the surface, or the
    /// point is not a finite position.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Accepts(nameof(SetDestination), target)) return false;
        Runtime.Navigation.EnsureCurrent();
        Sync();
        if (!TryPlace())
        {
            WarnOnce("SetDestination was called on an agent that is not on the walkable surface; ignored.");
            return false;
        }
        _target = target;
        return Plan();
    }

    /// <summary>Whether a call may act: the agent is live and the point finite; otherwise one clear log line.</summary>
    private bool Accepts(string call, Vector3 point)
    {
        if (!EngineLive)
        {
            // The line is made only when it is written: game code may call a switched-off agent every frame.
            if (!_warned) WarnOnce($"{call} was called on a disabled or inactive agent; ignored.");
            return false;
        }
        if (!IsFinite(point))
        {
            Runtime.Log.Error($"{call} got a position that is not finite ({point}); ignored.", this);
            return false;
        }
        return true;
    }

    /// <summary>Moves the agent straight to the walkable point nearest <paramref name="position"/> (within a unit), dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Accepts(nameof(Warp), position)) return false;
        var world = Runtime.Navigation;
        world.EnsureCurrent();
        if (!world.Grid.Sample(position, PlacementDistance, out var hit, out _))
        {
            Runtime.Log.Warning($"Warp to {position}: no walkable surface within {PlacementDistance} unit; the agent stays where it is.", this);
            return false;
        }
        ClearPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
        _position = hit;
        _placed = true;
        _revalidate = false;
        WritePosition();
        return true;
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        if (!EngineLive) return;
        ClearPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    internal override void EngineEnable()
    {
        _warned = false;
        _placed = false;
        _hasWritten = false;
        _positionVersion = _yawVersion = -1;
        _failedGridVersion = -1;
        _transform = Transform;
        _position = _transform.Position;
        Runtime.Navigation.AddAgent(this);
    }

    internal override void EngineDisable()
    {
        Runtime.Navigation.RemoveAgent(this);
        ClearPath();
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>The grid changed: check the footing and whether the rest of the path is still open.</summary>
    internal void SurfaceRebuilt(bool widened)
    {
        if (_placed) _revalidate = true;
        if (_cornerCount > 0 && (widened || !PathClear())) _replan = true;
    }

    /// <summary>One frame of walking.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Sync();
        if (!TryPlace())
        {
            _speed = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        if (_replan)
        {
            _replan = false;
            Plan();
        }
        if (_cornerCount == 0)
        {
            _speed = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        float remaining = Remaining();
        float toStop = remaining - _stoppingDistance;
        if (toStop <= ArriveEpsilon)
        {
            _speed = 0f;
            _velocity = Vector3.Zero;
            if (remaining <= ArriveEpsilon) ClearPath();
            return;
        }

        float cap = IsStopped ? 0f : _maxSpeed;
        if (_speed < cap) _speed = MathF.Min(cap, _speed + _acceleration * dt);
        else _speed = MathF.Max(cap, _speed - _acceleration * dt);
        // The fastest speed from which braking still ends at the stopping point.
        float brake = MathF.Sqrt(2f * _acceleration * toStop);
        if (_speed > brake) _speed = brake;

        float step = _speed * dt;
        // Never past the stopping point, and no crawl over the last hair of it either.
        if (step >= toStop - ArriveEpsilon) step = toStop;
        float dirX = 0f, dirZ = 0f;
        while (step > 0f && _cornerIndex < _cornerCount)
        {
            var c = _corners[_cornerIndex];
            float dx = c.X - _position.X, dz = c.Z - _position.Z;
            float len = MathF.Sqrt(dx * dx + dz * dz);
            if (len <= step)
            {
                if (len > 1e-6f) { dirX = dx / len; dirZ = dz / len; }
                _position.X = c.X;
                _position.Z = c.Z;
                step -= len;
                _cornerIndex++;
            }
            else
            {
                dirX = dx / len;
                dirZ = dz / len;
                _position.X += dirX * step;
                _position.Z += dirZ * step;
                step = 0f;
            }
        }

        var grid = Runtime.Navigation.Grid;
        int cell = grid.WalkableCellAt(_position);
        if (cell >= 0) _position.Y = grid.HeightOf(cell);
        _velocity = new Vector3(dirX * _speed, 0f, dirZ * _speed);

        if (UpdatePosition) WritePosition();
        if (UpdateRotation && (dirX != 0f || dirZ != 0f)) TurnTowards(dirX, dirZ, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TurnTowards(float dirX, float dirZ, float dt)
    {
        var t = _transform ?? Transform;
        bool known = t.Version == _yawVersion;
        float current;
        if (known)
        {
            current = _yaw;
        }
        else
        {
            var forward = t.Forward;
            current = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        }
        float wanted = MathF.Atan2(dirX, dirZ) * Mathf.Rad2Deg;
        // Already facing that way (the usual case on a straight stretch): nothing to turn.
        if (known && MathF.Abs(wanted - current) < TurnEpsilon) return;
        float yaw = Mathf.MoveTowardsAngle(current, wanted, _angularSpeed * dt);
        // Walking a straight stretch already facing along it: the rotation would not change.
        if (known && MathF.Abs(Mathf.DeltaAngle(current, yaw)) < TurnEpsilon) return;
        int before = t.Version;
        t.Rotation = Rotations.Euler(0f, yaw, 0f);
        _yaw = yaw;
        _yawVersion = t.Version;
        // Turning never moves the object, so what we knew of its position still holds.
        if (_positionVersion == before) _positionVersion = t.Version;
    }

    /// <summary>Picks up moves of the transform made by anyone else (game code, a parent moving).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sync()
    {
        if (!UpdatePosition) return;
        var t = _transform ?? Transform;
        if (_hasWritten && t.Version == _positionVersion) return;
        var p = t.Position;
        if (_hasWritten && p == _lastWritten)
        {
            _positionVersion = t.Version;
            return;
        }
        float jump = FlatDistance(p, _position);
        bool external = _hasWritten;
        _position = p;
        _lastWritten = p;
        _hasWritten = true;
        _positionVersion = t.Version;
        if (external)
        {
            _revalidate = _placed;
            if (_cornerCount > 0 && jump > Runtime.Navigation.Grid.CellSize) _replan = true;
        }
    }

    /// <summary>Puts the agent on the surface if it stands close enough; keeps it there while it does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryPlace()
    {
        var grid = Runtime.Navigation.Grid;
        if (_placed)
        {
            if (!_revalidate) return true;
            _revalidate = false;
            // A rebuild or a move must not teleport the agent: it only takes the floor's height,
            // or leaves the surface when nothing walkable is near any more.
            if (!grid.Sample(_position, PlacementDistance, out _, out _))
            {
                _placed = false;
                ClearPath();
                return false;
            }
            int under = grid.WalkableCellAt(_position);
            if (under >= 0 && _position.Y != grid.HeightOf(under))
            {
                _position.Y = grid.HeightOf(under);
                if (UpdatePosition) WritePosition();
            }
            return true;
        }
        if (_failedGridVersion == grid.Version && _failedAt == _position) return false;
        if (!grid.Sample(_position, PlacementDistance, out var hit, out _))
        {
            _failedGridVersion = grid.Version;
            _failedAt = _position;
            return false;
        }
        _placed = true;
        _revalidate = false;
        _warned = false;
        _position = hit;
        if (UpdatePosition) WritePosition();
        return true;
    }

    private bool Plan()
    {
        var world = Runtime.Navigation;
        int n = world.Plan(_position, _target, ref _corners, out var snapped);
        if (n == 0)
        {
            ClearPath();
            return false;
        }
        _destination = snapped;
        if (_suffix.Length < _corners.Length) Array.Resize(ref _suffix, _corners.Length);
        _suffix[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--) _suffix[i] = _suffix[i + 1] + FlatDistance(_corners[i], _corners[i + 1]);
        _cornerCount = n;
        _cornerIndex = 0;
        _replan = false;
        return true;
    }

    private bool PathClear()
    {
        if (_cornerIndex >= _cornerCount) return true;
        var grid = Runtime.Navigation.Grid;
        var from = _position;
        for (int i = _cornerIndex; i < _cornerCount; i++)
        {
            if (!grid.LineClear(from, _corners[i])) return false;
            from = _corners[i];
        }
        return true;
    }

    private void ClearPath()
    {
        _cornerCount = 0;
        _cornerIndex = 0;
        _replan = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WritePosition()
    {
        var t = _transform ?? Transform;
        int before = t.Version;
        t.Position = _position;
        // A root transform stores the position as given; under a parent it comes back rounded.
        _lastWritten = t.Parent is null ? _position : t.Position;
        _hasWritten = true;
        _positionVersion = t.Version;
        // Moving never turns the object, so what we knew of its rotation still holds.
        if (_yawVersion == before) _yawVersion = t.Version;
    }

    private void WarnOnce(string message)
    {
        if (_warned) return;
        _warned = true;
        Runtime.Log.Warning(message, this);
    }

    private float Checked(float value, float current, string name)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Runtime.Log.Error($"{name} must be zero or more, got {value}; keeping {current}.", this);
        return current;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

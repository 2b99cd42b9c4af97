using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Walks its scene object over the baked walkable area toward a destination, along a path pulled straight
/// between corners, at up to <see cref="Speed"/>, gaining and losing speed at <see cref="Acceleration"/>,
/// turning its facing at <see cref="AngularSpeed"/>, braking so that it stops at
/// <see cref="StoppingDistance"/> from the destination, and keeping <see cref="Radius"/> apart from other
/// agents. Every physics step it moves its object's <see cref="RigidBody"/> with
/// <see cref="RigidBody.MovePosition"/> when it has one (a kinematic body: its contacts are reported),
/// otherwise its position. The agent moves in the horizontal plane and keeps its height.
/// <para>Setting the destination every frame is cheap: the path changes only when the destination moves into
/// another cell of the area (or after the agent was blocked), and even then a new search runs only when the
/// new point is out of sight of the last leg of the path; otherwise the path's end just follows it.</para>
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArriveTolerance = 0.01f;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;

    // Run-time state (cleared on creation: copies get every field of the original).
    private List<Vector3> _corners = new();
    private float[] _remainingFrom = new float[8];
    private int _next;
    private bool _hasRequest;
    private Vector3 _requested;
    private int _requestCell = int.MinValue;
    private bool _exact;
    private bool _replan;
    private Vector3 _steer;
    private Vector3 _destination;
    internal int CrowdIndex = -1;

    /// <summary>Top speed in world units per second (not below 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = Checked(value, _speed, nameof(Speed));
    }

    /// <summary>How fast the agent gains or loses speed, units per second squared (0: at once).</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = Checked(value, _acceleration, nameof(Acceleration));
    }

    /// <summary>Largest turn of the object's facing, degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = Checked(value, _angularSpeed, nameof(AngularSpeed));
    }

    /// <summary>The agent stops when it is this near its destination (along its path).</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Checked(value, _stoppingDistance, nameof(StoppingDistance));
    }

    /// <summary>Radius the agent keeps free around itself (separation from other agents).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Checked(value, _radius, nameof(Radius));
    }

    /// <summary>A stopped agent keeps its path and destination but does not walk (others may still push it).</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last set; the nearest reachable point when the one asked for cannot be reached.</summary>
    public Vector3 Destination => _destination;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Velocity of the agent in the last physics step.</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>
    /// Sets where to walk. False (and no path) when the point is not finite or no walkable cell lies near the
    /// agent; an unreachable point leads to the nearest reachable one (see <see cref="Destination"/>).
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
        {
            Log.Error($"NavAgent on '{SceneObject.Name}': destination {destination} ignored.", SceneObject);
            return false;
        }
        _hasRequest = true;
        _requested = destination;
        if (HasPath && !_replan)
        {
            var world = Engine.Navigation;
            var cell = world.CellKey(destination);
            if (cell == _requestCell)
            {
                if (_exact) FollowWithinCell(destination);
                return true;
            }
            // Into another cell: when the new point is in plain sight of the way there, only the end moves.
            var anchor = _next >= _corners.Count - 1 ? Position : _corners[^2];
            if (_exact && world.InSight(anchor, destination))
            {
                world.PlanCount++;
                _requestCell = cell;
                FollowWithinCell(destination);
                return true;
            }
        }
        return Plan();
    }

    /// <summary>Places the agent at a point at once, dropping its path and destination.</summary>
    public void Warp(Vector3 position)
    {
        Position = position;
        _hasRequest = false;
        _replan = false;
        _requestCell = int.MinValue;
        _corners.Clear();
        _steer = Vector3.Zero;
        HasPath = false;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnCreate()
    {
        _corners = new List<Vector3>();
        _remainingFrom = new float[8];
        CrowdIndex = -1;
        _steer = Vector3.Zero;
    }

    protected internal override void OnActivate()
    {
        Engine.Navigation.Crowd.Add(this);
        if (_hasRequest) _replan = true; // it may have been moved while inactive
    }

    protected internal override void OnDeactivate()
    {
        Engine.Navigation.Crowd.Remove(this);
        _steer = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnPhysicsStep()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var world = Engine.Navigation;
        world.Crowd.EnsureBuilt(Time.PhysicsStepCount);
        if (_replan && _hasRequest) Plan();

        var position = Position;
        var desired = Vector3.Zero;
        var remaining = 0f;
        if (HasPath)
        {
            var reach = MathF.Max(0.1f, _speed * dt);
            while (_next < _corners.Count - 1 && Flat(_corners[_next] - position).Length() <= reach) _next++;
            var toCorner = Flat(_corners[_next] - position);
            var distance = toCorner.Length();
            remaining = distance + _remainingFrom[_next];
            if (!IsStopped && remaining > _stoppingDistance + ArriveTolerance && _speed > 0f && distance > 1e-5f)
            {
                var speed = _acceleration > 0f
                    ? MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * (remaining - _stoppingDistance)))
                    : _speed;
                desired = toCorner / distance * speed;
            }
        }
        RemainingDistance = remaining;

        _steer = _acceleration > 0f ? VectorMath.MoveTowards(_steer, desired, _acceleration * dt) : desired;
        if (HasPath && !IsStopped)
        {
            // Never step past the point where it should stop.
            var room = remaining - _stoppingDistance;
            var length = _steer.Length() * dt;
            if (room <= 0f) _steer = Vector3.Zero;
            else if (length > room) _steer *= room / length;
        }

        var velocity = _steer + world.Crowd.Separation(this, dt);
        var next = world.Reachable(position, position + velocity * dt, out var blocked);
        if (blocked && HasPath)
        {
            _steer = Vector3.Zero;
            _replan = true;
        }
        Velocity = (next - position) / dt;
        Turn(Velocity, dt);
        if (GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body) body.MovePosition(next);
        else Position = next;
    }

    private bool Plan()
    {
        var world = Engine.Navigation;
        _replan = false;
        _requestCell = world.CellKey(_requested);
        if (!world.Plan(Position, _requested, _corners, out _exact))
        {
            HasPath = false;
            RemainingDistance = 0f;
            _destination = _requested;
            Log.Error($"NavAgent on '{SceneObject.Name}': no walkable ground near {Position}; it stays where it is.", SceneObject);
            return false;
        }
        HasPath = true;
        _next = 1;
        var end = _corners[^1];
        _destination = _exact ? _requested : new Vector3(end.X, _requested.Y, end.Z);
        MeasureRemaining();
        RemainingDistance = _remainingFrom[0];
        return true;
    }

    /// <summary>The destination moved within sight of the path: only the path's end follows it.</summary>
    private void FollowWithinCell(Vector3 destination)
    {
        var end = _corners[^1];
        _corners[^1] = new Vector3(destination.X, end.Y, destination.Z);
        _destination = destination;
        var n = _corners.Count;
        _remainingFrom[n - 2] = Flat(_corners[n - 1] - _corners[n - 2]).Length();
        for (var i = n - 3; i >= 0; i--) _remainingFrom[i] = _remainingFrom[i + 1] + Flat(_corners[i + 1] - _corners[i]).Length();
    }

    private void MeasureRemaining()
    {
        var n = _corners.Count;
        if (_remainingFrom.Length < n) _remainingFrom = new float[Math.Max(n, _remainingFrom.Length * 2)];
        _remainingFrom[n - 1] = 0f;
        for (var i = n - 2; i >= 0; i--) _remainingFrom[i] = _remainingFrom[i + 1] + Flat(_corners[i + 1] - _corners[i]).Length();
    }

    private void Turn(Vector3 velocity, float dt)
    {
        var flat = Flat(velocity);
        if (flat.LengthSquared() < 1e-4f) return;
        var forward = Flat(SceneObject.Forward);
        var direction = Vector3.Normalize(flat);
        if (forward.LengthSquared() < 1e-6f)
        {
            SceneObject.Forward = direction;
            return;
        }
        var turned = VectorMath.RotateTowards(Vector3.Normalize(forward), direction, _angularSpeed * MathF.PI / 180f * dt, 0f);
        SceneObject.Forward = turned;
    }

    private float Checked(float value, float previous, string name)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        if (SceneObject is null) return previous;
        Engine.Log.Error($"NavAgent on '{SceneObject.Name}': {name} {value} is not usable; keeping {previous}.", SceneObject);
        return previous;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

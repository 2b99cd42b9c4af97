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
/// <para>Agents whose destinations lie in the same cell (guards chasing one player) search no path each:
/// they follow one <see cref="FlowField"/> from that cell, started anew when the destination moves to
/// another cell. A lone agent keeps its own path.</para>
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
    private bool _remainingStale; // the path's end moved: _remainingFrom is measured again when next read
    private int _next;
    private bool _hasRequest;
    private Vector3 _requested;
    private int _requestCell = int.MinValue;
    private bool _exact;
    private bool _replan;
    private bool _ownPath;
    private bool _stopped;
    private Vector3 _steer;
    private Vector3 _destination;
    private DestinationGroup? _group;
    private bool _onField;
    private bool _offField;
    private int _fieldVersion;
    private int _fieldCell;
    private int _fieldAnchor;
    private bool _fieldExact;
    private bool _fieldInSight;
    internal int CrowdIndex = -1;
    internal bool SharesObject; // another agent of the crowd moves the same object
    private int _changes; // counts every change of the state above made outside its own step

    /// <summary>Top speed in world units per second (not below 0).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = Checked(value, _speed, nameof(Speed));
            _changes++;
        }
    }

    /// <summary>How fast the agent gains or loses speed, units per second squared (0: at once).</summary>
    public float Acceleration
    {
        get => _acceleration;
        set
        {
            _acceleration = Checked(value, _acceleration, nameof(Acceleration));
            _changes++;
        }
    }

    /// <summary>Largest turn of the object's facing, degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set
        {
            _angularSpeed = Checked(value, _angularSpeed, nameof(AngularSpeed));
            _changes++;
        }
    }

    /// <summary>The agent stops when it is this near its destination (along its path).</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _stoppingDistance = Checked(value, _stoppingDistance, nameof(StoppingDistance));
            _changes++;
        }
    }

    /// <summary>Radius the agent keeps free around itself (separation from other agents).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Checked(value, _radius, nameof(Radius));
            _changes++;
        }
    }

    /// <summary>A stopped agent keeps its path and destination but does not walk (others may still push it).</summary>
    public bool IsStopped
    {
        get => _stopped;
        set
        {
            _stopped = value;
            _changes++;
        }
    }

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
        _changes++;
        _hasRequest = true;
        _requested = destination;
        var world = Engine.Navigation;
        var cell = world.CellKey(destination);
        if (_group?.Cell != cell) Regroup(cell);
        if (!_onField && _group is { Members: >= 2 } shared && world.SharesWays && world.IsBaked
            && (shared.Field is not null || Time.PhysicsStepCount >= shared.RetryStep))
        {
            _onField = true; // others head there too: no search of its own
            _fieldVersion = 0;
        }
        if (_onField)
        {
            // The shared way is picked up in the next physics step.
            if (_fieldExact || _fieldVersion == 0) _destination = destination;
            return true;
        }
        if (!_replan && KeepPath()) return true;
        return Plan();
    }

    /// <summary>
    /// Keeps the agent's own path for the destination asked for when it still leads there: the destination
    /// stayed in its cell, or moved to a point in plain sight of the last leg (only the end moves). False when
    /// a new search is needed, or the agent has no path of its own that it follows.
    /// </summary>
    private bool KeepPath()
    {
        if (!HasPath || !_ownPath) return false;
        var world = Engine.Navigation;
        var cell = world.CellKey(_requested);
        if (cell == _requestCell)
        {
            if (_exact) FollowWithinCell(_requested);
            return true;
        }
        var anchor = _next >= _corners.Count - 1 ? Position : _corners[^2];
        if (!_exact || !world.InSight(anchor, _requested)) return false;
        world.PlanCount++;
        _requestCell = cell;
        FollowWithinCell(_requested);
        return true;
    }

    /// <summary>Places the agent at a point at once, dropping its path and destination.</summary>
    public void Warp(Vector3 position)
    {
        _changes++;
        Position = position;
        _hasRequest = false;
        LeaveGroup();
        _onField = false;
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
        _changes++;
        _corners = new List<Vector3>();
        _remainingFrom = new float[8];
        _remainingStale = false;
        CrowdIndex = -1;
        SharesObject = false;
        _steer = Vector3.Zero;
        _group = null;
        _onField = false;
        _ownPath = false;
    }

    protected internal override void OnActivate()
    {
        _changes++;
        Engine.Navigation.Crowd.Add(this);
        if (!_hasRequest) return;
        _replan = true; // it may have been moved while inactive
        Regroup(Engine.Navigation.CellKey(_requested));
    }

    protected internal override void OnDeactivate()
    {
        _changes++;
        Engine.Navigation.Crowd.Remove(this);
        LeaveGroup();
        _steer = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnPhysicsStep()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var world = Engine.Navigation;
        if (Decide(world, Time.PhysicsStepCount, dt, out var field)) return;
        WalkDecided(field, world, dt);
    }

    /// <summary>
    /// The first part of a physics step: takes the walk worked out ahead over when it holds (true: the step is
    /// done), else settles what to follow, the shared way (<paramref name="field"/>) or a path of its own,
    /// searching one when it must. <see cref="WalkDecided"/> does the rest.
    /// </summary>
    internal bool Decide(NavigationWorld world, long step, float dt, out FlowField? field)
    {
        world.Crowd.EnsureBuilt(world, step, dt);
        if (world.Crowd.TryStride(this, out var ahead) && Holds(ahead, world, step, dt))
        {
            Take(ahead);
            field = null;
            return true;
        }
        field = _hasRequest && !_offField && _group is { } group ? world.FieldFor(group, _requested, Position, step) : null;
        if (field is null && _onField)
        {
            // No shared way (all in use, or it ended): the path of its own, when it still follows one that
            // leads there, else a new search.
            _onField = false;
            if (!KeepPath()) _replan = true;
        }
        else if (field is not null && !_onField)
        {
            _onField = true;
            _replan = false;
            _fieldVersion = 0;
        }
        if (_replan && _hasRequest) Plan();
        return false;
    }

    /// <summary>
    /// The rest of a physics step once <see cref="Decide"/> has settled what to follow: the walk and its
    /// take-over. Without a shared way it reads nothing but the agent, the walkable area and where the crowd
    /// stood, and changes nothing but the agent, its object and its body.
    /// </summary>
    internal void WalkDecided(FlowField? field, NavigationWorld world, float dt)
    {
        var stride = new AgentStride();
        if (!Walk(field, world, dt, grow: true, ref stride))
        {
            // The shared way does not lead from here: a path of its own until the destination changes cell.
            _onField = false;
            _offField = true;
            Plan();
            Walk(null, world, dt, grow: true, ref stride);
        }
        Take(stride);
    }

    /// <summary>
    /// Works out this step's walk ahead, on any thread, when the step starts with nothing to decide first
    /// (no search, no shared way to take up or leave) and needs nothing of the shared way it has not settled
    /// yet; otherwise it is left to the agent's own step (<see cref="AgentStride.Ready"/> false).
    /// </summary>
    internal void WalkAhead(NavigationWorld world, long step, float dt, ref AgentStride stride)
    {
        stride = default;
        if (dt <= 0f || !Steady(world, step, out var field)) return;
        if (!Walk(field, world, dt, grow: false, ref stride)) return;
        stride.Ready = true;
        stride.Step = step;
        stride.Dt = dt;
        stride.Changes = _changes;
        stride.Field = field;
    }

    /// <summary>
    /// Runs the physics steps of this agent and of the agents that follow it in the phase
    /// (<see cref="AgentCrowd.StepRun"/>); returns the place in the phase after the last of them.
    /// </summary>
    internal int StepRun(ComponentList list, int first, int count)
    {
        var world = Engine.Navigation;
        return world.Crowd.StepRun(Engine.Lifecycle, list, first, count, world, Time.PhysicsStepCount, Time.DeltaTime);
    }

    /// <summary>
    /// How this agent's step stands before a run of agents' steps (<see cref="AgentCrowd.StepRun"/>): its walk
    /// worked out ahead holds as its own step would find and may be taken over out of turn (its object stands
    /// alone: no parent, no other agent on it, and the walk's end is a usable point), it must decide in turn,
    /// another agent shares its object (the whole step in turn), or its object sits inside another, whose
    /// placement it reads.
    /// </summary>
    internal AheadState CheckAhead(NavigationWorld world, long step, float dt)
    {
        if (SceneObject.Parent is not null) return AheadState.Nested;
        if (SharesObject) return AheadState.InTurn;
        return world.Crowd.TryStride(this, out var ahead) && Holds(ahead, world, step, dt) && VectorMath.IsFinite(ahead.Target)
            ? AheadState.Held
            : AheadState.Decide;
    }

    /// <summary>True when nothing the step was worked out from changed since: it would come out the same.</summary>
    private bool Holds(in AgentStride stride, NavigationWorld world, long step, float dt) =>
        stride.Ready && stride.Step == step && stride.Dt == dt && stride.Changes == _changes
        && Steady(world, step, out var field) && field == stride.Field && (field is null || field.Version == stride.FieldVersion)
        && Same(Position, stride.From) && Same(SceneObject.Rotation, stride.Facing);

    /// <summary>True when the step begins with nothing to decide: the shared way (or none) stays as it is, no search is due.</summary>
    private bool Steady(NavigationWorld world, long step, out FlowField? field)
    {
        field = null;
        if (_replan) return false;
        if (_hasRequest && !_offField && _group is { } group)
        {
            if (group.Field is { } shared && shared.Grid == world.Grid)
            {
                field = shared;
                return _onField;
            }
            // Without a shared way, a group finds none this step only when it is alone or refused lately.
            if (group.Field is not null || (group.Members >= 2 && step >= group.RetryStep)) return false;
        }
        return !_onField;
    }

    /// <summary>
    /// This step's walk from where the agent stands, into <paramref name="stride"/>, leaving the agent as it is;
    /// false when the shared way does not lead from here (or, with <paramref name="grow"/> false, is not settled
    /// here yet).
    /// </summary>
    private bool Walk(FlowField? field, NavigationWorld world, float dt, bool grow, ref AgentStride stride)
    {
        var position = Position;
        stride.From = position;
        stride.Facing = SceneObject.Rotation;
        stride.FieldExact = _fieldExact;
        stride.Destination = _destination;
        stride.HasPath = HasPath;
        stride.FieldAnchor = _fieldAnchor;
        stride.FieldInSight = _fieldInSight;
        stride.FieldCell = _fieldCell;
        stride.FieldVersion = _fieldVersion;
        stride.OwnPath = _ownPath;
        stride.Next = _next;
        var desired = Vector3.Zero;
        var remaining = 0f;
        var toCorner = Vector3.Zero;
        var steering = false;
        if (_onField)
        {
            if (!Steer(field!, position, grow, ref stride, out var point, out var after)) return false;
            stride.OwnPath = false;
            toCorner = Flat(point - position);
            remaining = toCorner.Length() + after;
            steering = true;
        }
        else if (HasPath)
        {
            var reach = MathF.Max(0.1f, _speed * dt);
            var next = _next;
            while (next < _corners.Count - 1 && Flat(_corners[next] - position).Length() <= reach) next++;
            stride.Next = next;
            if (_remainingStale) MeasureRemaining();
            toCorner = Flat(_corners[next] - position);
            remaining = toCorner.Length() + _remainingFrom[next];
            steering = true;
        }
        if (steering)
        {
            var distance = toCorner.Length();
            if (!IsStopped && remaining > _stoppingDistance + ArriveTolerance && _speed > 0f && distance > 1e-5f)
            {
                var speed = _acceleration > 0f
                    ? MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * (remaining - _stoppingDistance)))
                    : _speed;
                desired = toCorner / distance * speed;
            }
        }
        stride.Remaining = remaining;

        var steer = _acceleration > 0f ? VectorMath.MoveTowards(_steer, desired, _acceleration * dt) : desired;
        if (stride.HasPath && !IsStopped)
        {
            // Never step past the point where it should stop.
            var room = remaining - _stoppingDistance;
            var length = steer.Length() * dt;
            if (room <= 0f) steer = Vector3.Zero;
            else if (length > room) steer *= room / length;
        }

        var velocity = steer + world.Crowd.Separation(this, dt);
        var target = world.Reachable(position, position + velocity * dt, out var blocked);
        if (blocked && stride.HasPath) steer = Vector3.Zero;
        stride.Steer = steer;
        stride.Target = target;
        stride.Blocked = blocked;
        stride.Velocity = (target - position) / dt;
        stride.Turns = Turning(stride.Velocity, stride.Facing, dt, out stride.Rotation);
        return true;
    }

    /// <summary>
    /// Takes a step's walk over: the agent's state, its facing, and the move of its body (or object). Touches
    /// nothing but the agent, its object and its body, so the walks of a crowd may be taken over on several threads.
    /// </summary>
    internal void Take(in AgentStride stride)
    {
        _fieldExact = stride.FieldExact;
        _destination = stride.Destination;
        HasPath = stride.HasPath;
        _fieldAnchor = stride.FieldAnchor;
        _fieldInSight = stride.FieldInSight;
        _fieldCell = stride.FieldCell;
        _fieldVersion = stride.FieldVersion;
        _ownPath = stride.OwnPath;
        _next = stride.Next;
        RemainingDistance = stride.Remaining;
        _steer = stride.Steer;
        if (stride.Blocked && stride.HasPath && !_onField) _replan = true;
        Velocity = stride.Velocity;
        if (stride.Turns) SceneObject.Rotation = stride.Rotation;
        if (GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body) body.MovePosition(stride.Target);
        else Position = stride.Target;
        _changes++;
    }

    /// <summary>
    /// The point to walk for on the shared way from <paramref name="position"/> and the way's length beyond it;
    /// false when the way does not lead from there (another region), or, without <paramref name="grow"/>, when
    /// the way from there is not settled yet (the field is left as it is).
    /// </summary>
    private bool Steer(FlowField field, Vector3 position, bool grow, ref AgentStride stride, out Vector3 point, out float after)
    {
        var g = field.Grid;
        var cell = g.CellOf(position);
        point = default;
        after = 0f;
        if (cell != stride.FieldCell || field.Version != stride.FieldVersion)
        {
            if (!grow && (field.Version != stride.FieldVersion || !g.Walkable[cell] || !field.Known(cell))) return false;
            var from = g.Walkable[cell] ? cell : g.Nearest(cell, field.Region); // pushed off the area: back onto it
            if (from < 0 || !field.Reach(from)) return false;
            if (field.Version != stride.FieldVersion)
            {
                stride.FieldExact = g.Contains(_requested) && Engine.Navigation.IsWalkable(_requested);
                var goal = g.Center(field.Goal);
                stride.Destination = stride.FieldExact ? _requested : new Vector3(goal.X, _requested.Y, goal.Z);
                stride.HasPath = true;
            }
            stride.FieldAnchor = from == cell ? field.Anchor(from) : from;
            // The goal in sight: on to the destination itself, which may lie a few cells beyond it (in sight
            // of the goal), straight away when it is in sight already.
            stride.FieldInSight = stride.FieldAnchor == field.Goal && stride.FieldExact
                                  && (cell == field.Goal || g.LineOfSight(position, _requested));
            stride.FieldCell = cell;
            stride.FieldVersion = field.Version;
        }
        if (stride.FieldInSight)
        {
            point = _requested;
        }
        else if (stride.FieldAnchor == field.Goal)
        {
            point = g.Center(field.Goal);
            after = stride.FieldExact ? Flat(_requested - point).Length() : 0f;
        }
        else
        {
            point = g.Center(stride.FieldAnchor);
            after = field.Remaining(stride.FieldAnchor);
        }
        return true;
    }

    private void Regroup(int cell)
    {
        LeaveGroup();
        _offField = false;
        _fieldVersion = 0;
        if (cell >= 0 && CrowdIndex >= 0) _group = Engine.Navigation.Join(cell);
    }

    private void LeaveGroup()
    {
        if (_group is not { } group) return;
        _group = null;
        Engine.Navigation.Leave(group);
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
        _ownPath = true;
        _next = 1;
        var end = _corners[^1];
        _destination = _exact ? _requested : new Vector3(end.X, _requested.Y, end.Z);
        MeasureRemaining();
        RemainingDistance = _remainingFrom[0];
        return true;
    }

    /// <summary>
    /// The destination moved within sight of the path: only the path's end follows it. The distances left from
    /// each corner are measured again when the walk next reads them (a chase moves the end every frame, and the
    /// walk is worked out on the worker threads).
    /// </summary>
    private void FollowWithinCell(Vector3 destination)
    {
        var end = _corners[^1];
        _corners[^1] = new Vector3(destination.X, end.Y, destination.Z);
        _destination = destination;
        _remainingStale = true;
    }

    /// <summary>The distance along the path from each corner to its end, summed from the end back.</summary>
    private void MeasureRemaining()
    {
        _remainingStale = false;
        var n = _corners.Count;
        if (_remainingFrom.Length < n) _remainingFrom = new float[Math.Max(n, _remainingFrom.Length * 2)];
        _remainingFrom[n - 1] = 0f;
        for (var i = n - 2; i >= 0; i--) _remainingFrom[i] = _remainingFrom[i + 1] + Flat(_corners[i + 1] - _corners[i]).Length();
    }

    /// <summary>The facing turned toward <paramref name="velocity"/> from <paramref name="facing"/>; false when it stays.</summary>
    private bool Turning(Vector3 velocity, Quaternion facing, float dt, out Quaternion turned)
    {
        turned = default;
        var flat = Flat(velocity);
        if (flat.LengthSquared() < 1e-4f) return false;
        var forward = Flat(Vector3.Transform(Vector3.UnitZ, facing));
        var direction = Vector3.Normalize(flat);
        if (forward.LengthSquared() < 1e-6f)
        {
            turned = VectorMath.LookRotation(direction);
            return true;
        }
        turned = VectorMath.LookRotation(VectorMath.RotateTowards(Vector3.Normalize(forward), direction, _angularSpeed * MathF.PI / 180f * dt, 0f));
        return true;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private float Checked(float value, float previous, string name)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        if (SceneObject is null) return previous;
        Engine.Log.Error($"NavAgent on '{SceneObject.Name}': {name} {value} is not usable; keeping {previous}.", SceneObject);
        return previous;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

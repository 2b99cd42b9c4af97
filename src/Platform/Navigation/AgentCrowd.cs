using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The active agents and, once per physics step, a spatial hash of where they stand, so that every agent
/// finds its neighbours in constant time however many agents there are.
/// </summary>
internal sealed class AgentCrowd
{
    private readonly List<NavAgent> _agents = new();
    private Vector3[] _positions = new Vector3[16];
    private float[] _radii = new float[16];
    private int[] _next = new int[16];
    private int[] _buckets = new int[32];
    private Vector3[] _push = new Vector3[16];
    private AgentStride[] _strides = new AgentStride[16];
    private float _pushDt;
    private long _step;
    private NavigationWorld? _world;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _separate;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _gather;
    private float _hashCell = 1f;
    private long _builtForStep = -1;

    // A run of agents' steps (StepRun): what each place of the run found, and the walks that failed on the threads.
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _check;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _take;
    private AheadState[] _runState = new AheadState[16];
    private Exception?[] _runFailures = new Exception?[16];
    private Lifecycle? _lifecycle;
    private ComponentList? _runList;
    private int _runFirst;
    private int _runCount;
    private bool _checkInBuild;
    private int _takeFrom;
    private long _runStep;
    private float _runDt;

    public AgentCrowd()
    {
        _separate = SeparateBatch;
        _gather = GatherBatch;
        _check = CheckBatch;
        _take = TakeBatch;
    }

    /// <summary>Runs of agents' steps that went on the worker threads so far (<see cref="StepRun"/>).</summary>
    internal long RunsOnThreads { get; private set; }

    /// <summary>Whether agents' walks are worked out ahead for the whole crowd (off: each in its own step, as a check).</summary>
    internal bool WalksAhead { get; set; } = true;

    public void Add(NavAgent agent)
    {
        if (agent.CrowdIndex >= 0) return;
        agent.CrowdIndex = _agents.Count;
        _agents.Add(agent);
        _builtForStep = -1;
        MarkSharing(agent.SceneObject);
    }

    public void Remove(NavAgent agent)
    {
        var i = agent.CrowdIndex;
        if (i < 0 || i >= _agents.Count || _agents[i] != agent) return;
        var last = _agents[^1];
        _agents[i] = last;
        last.CrowdIndex = i;
        _agents.RemoveAt(_agents.Count - 1);
        agent.CrowdIndex = -1;
        agent.SharesObject = false;
        _builtForStep = -1;
        MarkSharing(agent.SceneObject);
    }

    /// <summary>Tells the agents of the crowd on <paramref name="o"/> whether another one of them moves it too.</summary>
    private static void MarkSharing(SceneObject o)
    {
        var walking = 0;
        foreach (var c in o.ComponentList)
            if (c is NavAgent { CrowdIndex: >= 0 }) walking++;
        foreach (var c in o.ComponentList)
            if (c is NavAgent { CrowdIndex: >= 0 } agent) agent.SharesObject = walking > 1;
    }

    /// <summary>
    /// Records where every agent stands at the start of the physics step (once per step), and works out every
    /// agent's separation from its neighbours for a step of <paramref name="dt"/> seconds and then its walk
    /// (<see cref="NavAgent.WalkAhead"/>): both depend only on where they all stood and what each knew, so a
    /// large crowd does them on the physics library's worker threads. Each agent takes its walk over in its
    /// own step, in the usual order, unless its state changed meanwhile.
    /// </summary>
    public void EnsureBuilt(NavigationWorld world, long step, float dt)
    {
        if (_builtForStep == step) return;
        _builtForStep = step;
        var n = _agents.Count;
        if (_positions.Length < n)
        {
            var size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector3[size];
            _radii = new float[size];
            _next = new int[size];
            _push = new Vector3[size];
            _strides = new AgentStride[size];
        }
        var bucketCount = _buckets.Length;
        while (bucketCount < 2 * n) bucketCount *= 2;
        if (bucketCount != _buckets.Length) _buckets = new int[bucketCount];
        Array.Fill(_buckets, -1);
        var threaded = n >= PhysicsWorld.ThreadedFrom;
        PhysicsWorld.ForEachBatch(n, _gather, threaded);
        var largest = 0.1f;
        for (var i = 0; i < n; i++) largest = MathF.Max(largest, _radii[i]);
        _hashCell = 2f * largest;
        for (var i = 0; i < n; i++)
        {
            var b = Bucket(Cell(_positions[i].X), Cell(_positions[i].Z));
            _next[i] = _buckets[b];
            _buckets[b] = i;
        }
        _pushDt = dt;
        _step = step;
        _world = world;
        if (dt > 0f) PhysicsWorld.ForEachBatch(n, _separate, threaded);
        _world = null;
    }

    /// <summary>
    /// The velocity that resolves half of the agent's overlap with its neighbours within one step (the
    /// neighbours take the other half).
    /// </summary>
    public Vector3 Separation(NavAgent agent, float dt)
    {
        var self = agent.CrowdIndex;
        if (self < 0 || self >= _agents.Count || dt <= 0f) return Vector3.Zero;
        return dt == _pushDt ? _push[self] : Push(self, dt);
    }

    /// <summary>Where each agent stands and how much room it keeps (each object's place read on its own).</summary>
    private void GatherBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (var i = batch.Start; i < batch.End; i++)
        {
            _positions[i] = _agents[i].Position;
            _radii[i] = MathF.Max(_agents[i].Radius, 0f);
        }
    }

    private void SeparateBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (var i = batch.Start; i < batch.End; i++)
        {
            _push[i] = Push(i, _pushDt);
            if (!WalksAhead) continue;
            var agent = _agents[i];
            agent.WalkAhead(_world!, _step, _pushDt, ref _strides[i]);
            if (_checkInBuild) CheckPlace(agent);
        }
    }

    /// <summary>Checks the agent's walk for its place in the run, when it has one there.</summary>
    private void CheckPlace(NavAgent agent)
    {
        var list = _runList!;
        var place = agent.Slots[list.Slot] - _runFirst;
        if ((uint)place >= (uint)_runCount || list.Items[_runFirst + place] != agent) return;
        _runState[place] = agent.CheckAhead(_world!, _runStep, _runDt);
    }

    /// <summary>The agent's walk worked out for this step, when one was.</summary>
    public bool TryStride(NavAgent agent, out AgentStride stride)
    {
        var i = agent.CrowdIndex;
        if (!WalksAhead || i < 0 || i >= _agents.Count || _agents[i] != agent || !_strides[i].Ready)
        {
            stride = default;
            return false;
        }
        stride = _strides[i];
        return true;
    }

    /// <summary>
    /// Runs the physics steps of the agents that follow each other in the phase from <paramref name="first"/>
    /// (a crowd added together) and returns where the run ends. For a large crowd the walks worked out ahead
    /// are checked on the worker threads; the agents that must decide something (a search, a shared way taken up
    /// or left) decide in turn on this thread, and the walks that hold, and those of the deciders that follow no
    /// shared way, are taken over afterwards, again on the worker threads. The outcome is the one of every agent
    /// stepping in turn: a walk touches only its own agent, object and body; an agent deciding reads only its
    /// own state, the walkable area and the shared ways, and changes no shared way a held walk was checked
    /// against (a group that follows a way keeps it; one refused lately is refused again without a change; one
    /// that may ask again holds no walk, as every member must decide). An agent whose object sits inside
    /// another reads its parent's placement, and an object with two agents is moved by both: such agents step
    /// wholly in turn, the walks before a nested one taken over first.
    /// </summary>
    public int StepRun(Lifecycle lifecycle, ComponentList list, int first, int count, NavigationWorld world, long step, float dt)
    {
        var end = first;
        while (end < count && list.Items[end] is null or NavAgent) end++;
        var n = end - first;
        if (n < PhysicsWorld.ThreadedFrom || !WalksAhead || dt <= 0f)
        {
            for (var i = first; i < end; i++)
                if (list.Items[i] is { } agent) lifecycle.Invoke(agent, static c => c.OnPhysicsStep());
            return end;
        }

        RunsOnThreads++;
        if (_runState.Length < n)
        {
            var size = Math.Max(n, _runState.Length * 2);
            _runState = new AheadState[size];
            _runFailures = new Exception?[size];
        }

        _lifecycle = lifecycle;
        _runList = list;
        _runFirst = first;
        _runCount = n;
        _runStep = step;
        _runDt = dt;
        // Built now, the walks are checked as they are worked out (one pass over the threads less).
        var checkInBuild = _builtForStep != step;
        if (checkInBuild) Array.Fill(_runState, AheadState.None, 0, n);
        _checkInBuild = checkInBuild;
        EnsureBuilt(world, step, dt);
        _checkInBuild = false;
        _world = world;
        if (!checkInBuild) PhysicsWorld.ForEachBatch(n, _check, threaded: true);

        var taken = 0; // walks before this place have been taken over
        for (var k = 0; k < n; k++)
        {
            var state = _runState[k];
            if (state is AheadState.None or AheadState.Held || list.Items[first + k] is not NavAgent agent) continue;
            if (state == AheadState.Nested)
            {
                TakeHeld(taken, k);
                taken = k;
            }
            try
            {
                if (agent.Decide(world, step, dt, out var field)) _runState[k] = AheadState.None;
                else if (field is null && state == AheadState.Decide) _runState[k] = AheadState.Walks;
                else agent.WalkDecided(field, world, dt);
            }
            catch (Exception e)
            {
                _runState[k] = AheadState.None;
                lifecycle.LogCallbackError(e, agent);
            }
        }
        TakeHeld(taken, n);
        _world = null;
        _runList = null;
        _lifecycle = null;
        return end;
    }

    /// <summary>
    /// Takes over the held walks of the run's places from <paramref name="from"/> up to <paramref name="to"/>
    /// and works out and takes over the walks of those that decided to follow no shared way. A walk that fails
    /// is logged afterwards, in the run's order.
    /// </summary>
    private void TakeHeld(int from, int to)
    {
        _takeFrom = from;
        PhysicsWorld.ForEachBatch(to - from, _take, threaded: true);
        for (var k = from; k < to; k++)
        {
            if (_runFailures[k] is not { } failure) continue;
            _runFailures[k] = null;
            _lifecycle!.LogCallbackError(failure, _runList!.Items[_runFirst + k]);
        }
    }

    private void CheckBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        var items = _runList!.Items;
        for (var k = batch.Start; k < batch.End; k++)
        {
            if (items[_runFirst + k] is not NavAgent agent)
            {
                _runState[k] = AheadState.None;
                continue;
            }
            _runState[k] = agent.CheckAhead(_world!, _runStep, _runDt);
        }
    }

    private void TakeBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        var items = _runList!.Items;
        for (var k = _takeFrom + batch.Start; k < _takeFrom + batch.End; k++)
        {
            var state = _runState[k];
            if (state is not (AheadState.Held or AheadState.Walks)) continue;
            _runState[k] = AheadState.None;
            // An agent deactivated by one stepping before it has left the phase and takes nothing over.
            if (items[_runFirst + k] is not NavAgent agent) continue;
            try
            {
                if (state == AheadState.Held) agent.Take(_strides[agent.CrowdIndex]);
                else agent.WalkDecided(null, _world!, _runDt);
            }
            catch (Exception e)
            {
                _runFailures[k] = e;
            }
        }
    }

    /// <summary>Reads only what <see cref="EnsureBuilt"/> recorded, so agents may be worked out on several threads at once.</summary>
    private Vector3 Push(int self, float dt)
    {
        var p = _positions[self];
        var r = _radii[self];
        if (r <= 0f) return Vector3.Zero;
        int cx = Cell(p.X), cz = Cell(p.Z);
        var push = Vector3.Zero;
        Span<int> seen = stackalloc int[9];
        var visited = 0;
        for (var dz = -1; dz <= 1; dz++)
        for (var dx = -1; dx <= 1; dx++)
        {
            // Neighbouring cells may share a bucket: each bucket once, so each agent counts once.
            var bucket = Bucket(cx + dx, cz + dz);
            if (seen[..visited].Contains(bucket)) continue;
            seen[visited++] = bucket;
            for (var j = _buckets[bucket]; j >= 0; j = _next[j])
            {
                if (j == self) continue;
                var reach = r + _radii[j];
                var d = new Vector3(p.X - _positions[j].X, 0f, p.Z - _positions[j].Z);
                var distanceSquared = d.LengthSquared();
                if (distanceSquared >= reach * reach) continue;
                var distance = MathF.Sqrt(distanceSquared);
                // Two agents on the same spot part along a direction fixed by their order.
                var away = distance > 1e-5f ? d / distance : (self < j ? Vector3.UnitX : -Vector3.UnitX);
                push += away * (reach - distance);
            }
        }
        return push * (0.5f / dt);
    }

    private int Cell(float v) => (int)MathF.Floor(v / _hashCell);

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)(_buckets.Length - 1));
}

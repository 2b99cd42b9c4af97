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

    public AgentCrowd()
    {
        _separate = SeparateBatch;
        _gather = GatherBatch;
    }

    /// <summary>Whether agents' walks are worked out ahead for the whole crowd (off: each in its own step, as a check).</summary>
    internal bool WalksAhead { get; set; } = true;

    public void Add(NavAgent agent)
    {
        if (agent.CrowdIndex >= 0) return;
        agent.CrowdIndex = _agents.Count;
        _agents.Add(agent);
        _builtForStep = -1;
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
        _builtForStep = -1;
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
            if (WalksAhead) _agents[i].WalkAhead(_world!, _step, _pushDt, ref _strides[i]);
        }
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

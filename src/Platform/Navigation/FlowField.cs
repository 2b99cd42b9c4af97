namespace HotspotDash.Platform;

/// <summary>
/// The way to one cell from everywhere in its region, shared by every agent heading there: the cost of the
/// shortest walk from each cell to the goal cell (a straight step costs 5, a diagonal one 7) and the step
/// that walk takes. The field grows only as far as the agents that ask need (a search by cost buckets,
/// resumed where it stopped), and each cell's steering point is worked out when an agent first stands
/// there: the farthest cell up to <see cref="Lookahead"/> steps down the way that is in plain sight, so
/// agents walk straight lines instead of eight directions.
/// </summary>
internal sealed class FlowField
{
    /// <summary>How many steps down the way a steering point may lie.</summary>
    public const int Lookahead = 12;

    private const int StraightCost = 5;
    private const int DiagonalCost = 7;
    private const int BucketCount = DiagonalCost + 1;
    private const byte StepMask = 0x0F;  // the step from the parent to the cell (8: the goal)
    private const byte Closed = 0x10;
    private const byte Anchored = 0x20;

    private NavGrid _grid = null!;
    private int[] _cost = [];
    private byte[] _state = [];
    private int[] _anchor = [];
    private readonly int[] _offset = new int[8];
    private readonly int[][] _buckets = new int[BucketCount][];
    private readonly int[] _bucketCount = new int[BucketCount];
    private int _pending;
    private int _current;
    private readonly int[] _chain = new int[Lookahead + 1];
    private static int _versions;

    public FlowField()
    {
        for (var i = 0; i < BucketCount; i++) _buckets[i] = new int[64];
    }

    /// <summary>The goal cell (walkable).</summary>
    public int Goal { get; private set; } = -1;

    /// <summary>The region of the goal: cells of other regions have no way there.</summary>
    public int Region { get; private set; } = -1;

    /// <summary>Changes at every <see cref="Reset"/>, so an agent knows its cached steering point is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Groups of agents that follow this field.</summary>
    public int Users;

    public NavGrid Grid => _grid;

    /// <summary>Starts a new field toward <paramref name="goal"/> (a walkable cell of <paramref name="grid"/>).</summary>
    public void Reset(NavGrid grid, int goal)
    {
        _grid = grid;
        var count = grid.Count;
        if (_cost.Length != count)
        {
            _cost = new int[count];
            _state = new byte[count];
            _anchor = new int[count];
        }
        Array.Fill(_cost, int.MaxValue);
        Array.Clear(_state);
        for (var d = 0; d < 8; d++) _offset[d] = NavGrid.StepX[d] + NavGrid.StepZ[d] * grid.Width;
        Goal = goal;
        Region = grid.Region[goal];
        Version = Interlocked.Increment(ref _versions);
        Array.Clear(_bucketCount);
        _pending = 0;
        _current = 0;
        _cost[goal] = 0;
        _state[goal] = 8;
        Push(goal, 0);
    }

    /// <summary>Grows the field until <paramref name="cell"/> has its way; false when it has none (not walkable, another region).</summary>
    public bool Reach(int cell)
    {
        if ((_state[cell] & Closed) != 0) return true;
        if (!_grid.Walkable[cell] || _grid.Region[cell] != Region) return false;
        while (_pending > 0 && (_state[cell] & Closed) == 0) Settle();
        return (_state[cell] & Closed) != 0;
    }

    /// <summary>True when <paramref name="cell"/> has its way and the cell to steer for already: asking does not grow the field.</summary>
    public bool Known(int cell) => (_state[cell] & (Closed | Anchored)) == (Closed | Anchored);

    /// <summary>The cell to steer for from <paramref name="cell"/> (reached first): the goal itself once it is in sight.</summary>
    public int Anchor(int cell)
    {
        if ((_state[cell] & Anchored) != 0) return _anchor[cell];
        var hops = 0;
        _chain[0] = cell;
        for (var c = cell; hops < Lookahead && c != Goal; hops++) _chain[hops + 1] = c = Parent(c);
        var anchor = hops == 0 ? cell : _chain[1];
        var from = _grid.Center(cell);
        for (var h = hops; h > 1; h /= 2)
        {
            if (!_grid.LineOfSight(from, _grid.Center(_chain[h]))) continue;
            anchor = _chain[h];
            break;
        }
        _anchor[cell] = anchor;
        _state[cell] |= Anchored;
        return anchor;
    }

    /// <summary>Length of the way from <paramref name="cell"/> (reached) to the goal cell, in world units.</summary>
    public float Remaining(int cell) => _cost[cell] * (_grid.CellSize / StraightCost);

    private int Parent(int cell) => cell - _offset[_state[cell] & StepMask];

    private void Settle()
    {
        var slot = _current % BucketCount;
        while (_bucketCount[slot] == 0)
        {
            _current++;
            slot = _current % BucketCount;
        }
        var c = _buckets[slot][--_bucketCount[slot]];
        _pending--;
        if ((_state[c] & Closed) != 0 || _cost[c] != _current) return; // an older, dearer entry of a cell
        _state[c] |= Closed;
        int links = _grid.Links[c];
        var cost = _cost;
        var state = _state;
        for (var d = 0; links != 0; d++, links >>= 1)
        {
            if ((links & 1) == 0) continue;
            var n = c + _offset[d];
            if ((state[n] & Closed) != 0) continue;
            var through = _current + (d < 4 ? StraightCost : DiagonalCost);
            if (through < cost[n])
            {
                cost[n] = through;
                state[n] = (byte)d;
                Push(n, through);
            }
            else if (through == cost[n] && Straighter(n, c, Parent(n)))
            {
                state[n] = (byte)d; // of two equal ways, the one nearer the straight line to the goal
            }
        }
    }

    /// <summary>True when the step from <paramref name="cell"/> to <paramref name="a"/> keeps nearer its straight line to the goal than the step to <paramref name="b"/>.</summary>
    private bool Straighter(int cell, int a, int b)
    {
        var w = _grid.Width;
        int x = cell % w, z = cell / w;
        int gx = Goal % w - x, gz = Goal / w - z;
        int ax = a % w - x, az = a / w - z;
        int bx = b % w - x, bz = b / w - z;
        return Math.Abs(ax * gz - az * gx) < Math.Abs(bx * gz - bz * gx);
    }

    private void Push(int cell, int cost)
    {
        var slot = cost % BucketCount;
        ref var bucket = ref _buckets[slot];
        if (_bucketCount[slot] == bucket.Length) Array.Resize(ref bucket, bucket.Length * 2);
        bucket[_bucketCount[slot]++] = cell;
        _pending++;
    }
}

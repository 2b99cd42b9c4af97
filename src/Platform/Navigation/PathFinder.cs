/*
 * Find seeds a binary min-heap with the start, then repeatedly pops the cell with the lowest cost
 * plus estimate, closes it and pushes the neighbours it reaches more cheaply, until the goal is
 * popped or the heap runs dry. Push and Pop keep that heap in two parallel arrays, and Prepare
 * sizes the per-cell arrays before Find indexes them. Searches share all these buffers, so one
 * instance cannot run two at once.
 */
namespace HotspotDash.Platform;

/// <summary>
/// A* over the cells of a <see cref="NavGrid"/>, eight neighbours (a diagonal step needs both cells beside it),
/// with the octile distance as estimate. Its buffers are kept between searches: a search allocates nothing
/// once they have grown to the grid.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private float[] _cost = [];
    private int[] _parent = [];
    /// <summary>
    /// Holds the stamp of the search that last reached the cell; _cost and _parent are valid only
    /// where it equals the current stamp, so nothing is cleared between searches.
    /// </summary>
    private int[] _seen = [];
    private int[] _closed = [];
    private int _stamp;
    private int[] _heapCell = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;

    /// <summary>Finds the cells from <paramref name="start"/> to <paramref name="goal"/> (both included); false when none leads there.</summary>
    public bool Find(NavGrid grid, int start, int goal, List<int> cells)
    {
        cells.Clear();
        Prepare(grid.Count);
        var stamp = ++_stamp;
        int gx = grid.X(goal), gz = grid.Z(goal);
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        Push(start, Estimate(grid.X(start), grid.Z(start), gx, gz));
        while (_heapCount > 0)
        {
            var c = Pop();
            // A cell is pushed again whenever its cost drops, so costlier leftovers surface here
            // after it was closed.
            if (_closed[c] == stamp) continue;
            _closed[c] = stamp;
            if (c == goal)
            {
                for (var p = goal; p >= 0; p = _parent[p]) cells.Add(p);
                cells.Reverse();
                return true;
            }
            int cx = grid.X(c), cz = grid.Z(c);
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = cx + dx, nz = cz + dz;
                // Without this check, x = -1 in row 3 of a grid 10 wide would give index 29, the
                // last cell of row 2.
                if (nx < 0 || nz < 0 || nx >= grid.Width || nz >= grid.Depth) continue;
                var n = nz * grid.Width + nx;
                if (_closed[n] == stamp || !grid.Connected(c, n)) continue;
                var step = 1f;
                if (dx != 0 && dz != 0)
                {
                    if (!grid.Connected(c, cz * grid.Width + nx) || !grid.Connected(c, nz * grid.Width + cx)) continue;
                    step = Diagonal;
                }
                var cost = _cost[c] + step;
                if (_seen[n] == stamp && cost >= _cost[n]) continue;
                _seen[n] = stamp;
                _cost[n] = cost;
                _parent[n] = c;
                Push(n, cost + Estimate(nx, nz, gx, gz));
            }
        }
        return false;
    }

    /// <summary>
    /// For 5 cells by 2 it gives 5 + 0.414 * 2 = 5.83: two diagonal steps and three straight ones.
    /// It never exceeds the real cost, so the first pop of the goal is the cheapest path.
    /// </summary>
    private static float Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Prepare(int count)
    {
        if (_cost.Length >= count) return;
        _cost = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        // New arrays hold zeros and Find increments before use, so the first stamp is 1 and no
        // cell looks seen.
        _stamp = 0;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heapKey[parent] <= key) break;
            _heapCell[i] = _heapCell[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry sinks from the root, with the smaller child moving
    /// up, until neither child has a lower key.
    /// </summary>
    private int Pop()
    {
        var top = _heapCell[0];
        var lastCell = _heapCell[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapCell[i] = lastCell;
        _heapKey[i] = lastKey;
        return top;
    }
}

using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The walkable area of the level: a grid of square cells on the XZ plane baked from the static solid
/// colliders (objects without a body). A cell is walkable when there is ground under it and nothing of the
/// level stands in an agent's column above that ground (from <see cref="NavGrid.StepHeight"/> up to
/// <see cref="NavGrid.AgentHeight"/>, as wide as the agent radius given to the bake, so paths keep that far
/// from walls). Paths are found with A* over the cells and pulled straight along lines of sight.
/// A destination inside an obstacle, outside the area or in a region the start cannot reach is replaced by
/// the nearest cell the start can reach. Before a bake agents walk straight to their destinations.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>The largest number of cells a bake makes; a larger area gets coarser cells.</summary>
    internal const int MaxCells = 1_000_000;

    private readonly Engine _engine;
    private readonly PathFinder _finder = new();
    private readonly GridDrawer _drawer = new();
    private readonly List<int> _cells = new();
    private readonly Dictionary<int, DestinationGroup> _groups = new();
    private readonly Stack<DestinationGroup> _emptiedGroups = new(); // a chase makes and empties groups all the time
    private readonly List<FlowField> _liveFields = new();
    private NavGrid? _grid;
    private bool _reportedUnbaked;

    internal NavigationWorld(Engine engine) => _engine = engine;

    /// <summary>True once a bake found walkable ground.</summary>
    public bool IsBaked => _grid is not null;

    /// <summary>Edge length of a cell of the last bake (0 before one).</summary>
    public float CellSize => _grid?.CellSize ?? 0f;

    /// <summary>Path changes so far: searches, and ends moved into another cell (a destination that stays in its cell changes none).</summary>
    internal long PlanCount { get; set; }

    /// <summary>The most flow fields alive at once; further groups search their paths one by one.</summary>
    internal const int MaxFields = 8;

    /// <summary>
    /// A group whose destination is at most this many cells from the goal of a field in use (and in plain
    /// sight of it) follows that field: a chase does not start a new field at every cell the target enters.
    /// </summary>
    internal const int FieldReach = 4;

    /// <summary>Physics steps before a group refused a field (all in use) asks again.</summary>
    private const int RetrySteps = 25;

    /// <summary>Shared ways are used (on by default; off, every agent searches its own path).</summary>
    internal bool SharesWays { get; set; } = true;

    /// <summary>Flow fields started so far.</summary>
    internal long FieldCount { get; private set; }

    /// <summary>A* searches so far.</summary>
    internal long SearchCount { get; private set; }

    internal AgentCrowd Crowd { get; } = new();

    /// <summary>The cell a bake uses unless told otherwise, in metres.</summary>
    public const float DefaultCellSize = 0.5f;

    /// <summary>The agent radius a bake keeps clear of obstacles unless told otherwise, in metres (the runner's).</summary>
    public const float DefaultAgentRadius = 0.4f;

    internal NavGrid? Grid => _grid;

    /// <summary>
    /// Bakes over the extent of all static colliders of the live scenes.
    /// <paramref name="counts"/> picks the static objects that shape the area (all by default).
    /// </summary>
    public void Bake(float cellSize = DefaultCellSize, float agentRadius = DefaultAgentRadius, Func<SceneObject, bool>? counts = null)
    {
        _engine.Physics.SyncStatic(); // a level built this frame: sizes and places set after the colliders were added
        var statics = _engine.Physics.Static;
        statics.Counts = counts;
        var found = statics.Bounds(out var min, out var max);
        statics.Counts = null;
        if (!found)
        {
            _engine.Log.Error("Navigation bake: there are no static colliders to walk on; agents walk straight to their destinations.");
            _grid = null;
            DropFields();
            return;
        }
        Bake(min, max, cellSize, agentRadius, counts);
    }

    /// <summary>
    /// Bakes the area between <paramref name="min"/> and <paramref name="max"/>: x and z bound the grid, y the
    /// heights where ground is looked for. <paramref name="counts"/> picks the static objects that shape the
    /// area (all by default).
    /// </summary>
    public void Bake(Vector3 min, Vector3 max, float cellSize = DefaultCellSize, float agentRadius = DefaultAgentRadius,
        Func<SceneObject, bool>? counts = null)
    {
        if (!VectorMath.IsFinite(min) || !VectorMath.IsFinite(max) || max.X <= min.X || max.Z <= min.Z || max.Y < min.Y)
        {
            _engine.Log.Error($"Navigation bake: the area {min} to {max} is empty or not finite; the walkable area is unchanged.");
            return;
        }
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            _engine.Log.Error($"Navigation bake: cell size {cellSize} is not usable; using 0.5.");
            cellSize = 0.5f;
        }
        if (!float.IsFinite(agentRadius) || agentRadius < 0f)
        {
            _engine.Log.Error($"Navigation bake: agent radius {agentRadius} is not usable; using 0.4.");
            agentRadius = 0.4f;
        }
        var sizeX = max.X - min.X;
        var sizeZ = max.Z - min.Z;
        if ((double)Math.Ceiling(sizeX / cellSize) * Math.Ceiling(sizeZ / cellSize) > MaxCells)
        {
            var coarser = MathF.Sqrt(sizeX * sizeZ / MaxCells) * 1.01f;
            _engine.Log.Error($"Navigation bake: cells of {cellSize} would be too many for the area; using {coarser}.");
            cellSize = coarser;
        }
        var width = Math.Max(1, (int)MathF.Ceiling(sizeX / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling(sizeZ / cellSize));
        var grid = new NavGrid(width, depth, cellSize, min.X, min.Z);
        _engine.Physics.SyncStatic();
        var statics = _engine.Physics.Static;
        statics.Counts = counts;
        try
        {
            var any = _drawer.Fill(grid, statics, BakeColumn.For(min, max, agentRadius));
            if (!any)
            {
                _engine.Log.Error("Navigation bake: no cell of the area is walkable; agents walk straight to their destinations.");
                _grid = null;
                DropFields();
                return;
            }
        }
        finally
        {
            statics.Counts = null;
        }
        grid.FindRegions();
        _grid = grid;
        DropFields();
    }

    /// <summary>
    /// True when an agent may stand at <paramref name="point"/> (everywhere before a bake): its cell is walkable
    /// and the cell's ground is within an agent's height below the point (or a step above it), so the top of a
    /// wall does not count for a point on the floor beside it.
    /// </summary>
    public bool IsWalkable(Vector3 point)
    {
        if (_grid is not { } g) return true;
        if (!g.Contains(point)) return false;
        var cell = g.CellOf(point);
        var ground = g.Ground[cell];
        return g.Walkable[cell] && ground <= point.Y + NavGrid.StepHeight
                                && ground >= point.Y - NavGrid.AgentHeight - NavGrid.StepHeight;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="from"/> to <paramref name="to"/>
    /// (the nearest reachable point when <paramref name="to"/> cannot be reached), the start first; false when
    /// no walkable cell exists near the start.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path) => Plan(from, to, path, out _);

    /// <summary>The group of agents heading for <paramref name="cell"/>, the agent counted in.</summary>
    internal DestinationGroup Join(int cell)
    {
        if (!_groups.TryGetValue(cell, out var group))
            _groups.Add(cell, group = _emptiedGroups.TryPop(out var emptied) ? emptied.Reuse(cell) : new DestinationGroup(cell));
        group.Members++;
        return group;
    }

    internal void Leave(DestinationGroup group)
    {
        if (--group.Members > 0) return;
        if (_groups.TryGetValue(group.Cell, out var kept) && kept == group) _groups.Remove(group.Cell);
        Release(group);
        if (group.Members == 0) _emptiedGroups.Push(group);
    }

    /// <summary>
    /// The flow field shared by a group of two or more (started on first use, toward the destination's cell
    /// or, when no agent can stand at the destination, the nearest cell of the region of the agent at
    /// <paramref name="from"/>); null for a lone agent, before a bake, or while <see cref="MaxFields"/> are in use.
    /// </summary>
    internal FlowField? FieldFor(DestinationGroup group, Vector3 destination, Vector3 from, long step)
    {
        if (group.Field is { } field && field.Grid == _grid) return field;
        group.Field = null;
        if (group.Members < 2 || !SharesWays || _grid is not { } g || group.Cell < 0 || group.Cell >= g.Count) return null;
        if (step < group.RetryStep) return null; // refused lately: its agents keep their own paths meanwhile
        group.RetryStep = step + RetrySteps;
        var goal = group.Cell;
        var standing = g.Contains(destination) && IsWalkable(destination);
        if (!standing)
        {
            var start = g.Nearest(g.CellOf(from), -1);
            goal = start < 0 ? -1 : g.Nearest(group.Cell, g.Region[start]);
        }
        if (goal < 0) return null;
        if (standing)
        {
            foreach (var live in _liveFields)
            {
                if (live.Region != g.Region[goal] || Math.Abs(g.X(live.Goal) - g.X(goal)) > FieldReach
                    || Math.Abs(g.Z(live.Goal) - g.Z(goal)) > FieldReach || !g.LineOfSight(g.Center(live.Goal), destination)) continue;
                live.Users++;
                return group.Field = live;
            }
        }
        field = _liveFields.Find(static f => f.Users == 0);
        if (field is null)
        {
            if (_liveFields.Count >= MaxFields) return null;
            _liveFields.Add(field = new FlowField());
        }
        FieldCount++;
        field.Reset(g, goal);
        field.Users = 1;
        group.Field = field;
        return field;
    }

    private void Release(DestinationGroup group)
    {
        if (group.Field is not { } field) return;
        group.Field = null;
        // A field nobody follows stays as it is until a new one is needed: the group the chase moves on to
        // (formed as this one empties) may still follow it.
        if (field.Grid == _grid) field.Users--;
    }

    /// <summary>A new bake: every group finds its way again on the new grid.</summary>
    private void DropFields()
    {
        foreach (var group in _groups.Values) group.Field = null;
        _liveFields.Clear();
    }

    /// <summary>A key that changes when a destination moves to another cell.</summary>
    internal int CellKey(Vector3 point) => _grid is { } g ? g.CellOf(point) : -1;

    /// <summary>Plans a path; <paramref name="exact"/> tells whether it ends at <paramref name="to"/> itself.</summary>
    internal bool Plan(Vector3 from, Vector3 to, List<Vector3> path, out bool exact)
    {
        PlanCount++;
        path.Clear();
        exact = true;
        if (_grid is not { } g)
        {
            ReportUnbaked();
            path.Add(from);
            path.Add(to);
            return true;
        }
        var start = g.Nearest(g.CellOf(from), -1);
        if (start < 0) return false;
        var region = g.Region[start];
        var goalCell = g.CellOf(to);
        var goal = goalCell;
        var target = new Vector3(to.X, g.Ground[goalCell], to.Z);
        if (!g.Contains(to) || !g.Walkable[goalCell] || g.Region[goalCell] != region)
        {
            exact = false;
            goal = g.Nearest(goalCell, region);
            target = g.Center(goal);
        }
        path.Add(new Vector3(from.X, g.Ground[start], from.Z));
        if (g.CellOf(from) != start) path.Add(g.Center(start)); // standing off the walkable area: step back onto it first
        SearchCount++;
        if (!_finder.Find(g, start, goal, _cells)) return false; // cannot happen within one region
        Pull(g, target, path);
        return true;
    }

    /// <summary>
    /// Replaces the cells of the search by the fewest corners: from each corner, walk on to the farthest
    /// later point that can still be seen in a straight line.
    /// </summary>
    private void Pull(NavGrid g, Vector3 target, List<Vector3> path)
    {
        var count = _cells.Count;
        var anchor = path[^1];
        var i = 0; // index into the points: 0 = start, 1..count-2 = inner cell centres, count-1 = target
        var last = Math.Max(count - 1, 1);
        while (i < last)
        {
            var j = i + 1;
            while (j < last && g.LineOfSight(anchor, Point(j + 1))) j++;
            anchor = Point(j);
            path.Add(anchor);
            i = j;
        }
        return;

        Vector3 Point(int k) => k >= last ? target : g.Center(_cells[k]);
    }

    /// <summary>True when an agent may walk straight from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal bool InSight(Vector3 from, Vector3 to)
    {
        if (_grid is not { } g) return true;
        return g.Contains(to) && g.Walkable[g.CellOf(to)] && g.LineOfSight(from, to);
    }

    /// <summary>Where an agent at <paramref name="from"/> may step toward <paramref name="to"/>, sliding along walls.</summary>
    internal Vector3 Reachable(Vector3 from, Vector3 to, out bool blocked)
    {
        blocked = false;
        if (_grid is not { } g) return to;
        if (CanStep(g, from, to)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (CanStep(g, from, alongX)) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (CanStep(g, from, alongZ)) return alongZ;
        blocked = true;
        return from;
    }

    private static bool CanStep(NavGrid g, Vector3 from, Vector3 to)
    {
        var a = g.CellOf(from);
        var b = g.CellOf(to);
        if (!g.Contains(to) || !g.Walkable[b]) return false;
        // An agent standing where it may not (pushed or warped there) may step out of it onto ground at its level.
        return a == b || g.Connected(a, b) || (!g.Walkable[a] && MathF.Abs(g.Ground[a] - g.Ground[b]) <= NavGrid.StepHeight);
    }

    private void ReportUnbaked()
    {
        if (_reportedUnbaked) return;
        _reportedUnbaked = true;
        _engine.Log.Info("Navigation is not baked: agents walk straight to their destinations.");
    }
}

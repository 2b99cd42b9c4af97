using HotspotDash.Platform;

namespace HotspotDash.App.Content;

/// <summary>
/// Where the runner can go from the spawn: a flood fill over the very grid the navigation bakes for the level
/// (cells of <see cref="Cell"/> metres from the ground's corner), each free when its centre is at least
/// <see cref="Clearance"/> (the runner's radius) from every obstacle's footprint and from the hedges. So a place
/// reached here is one the bot's path finding reaches too. A gap between obstacles is always open when it is at
/// least <see cref="AlwaysOpenGap"/> wide (<see cref="AlwaysOpenSlantedGap"/> when it does not run along x or z);
/// a narrower one is open or closed depending on where it falls on the grid.
/// </summary>
public sealed class ReachableGround
{
    public const float Cell = NavigationWorld.DefaultCellSize;

    /// <summary>
    /// The runner's radius and a hair more: no cell centre nearer an obstacle than this counts as reached, so that a
    /// centre the navigation's bake finds just touching an obstacle is never one the loader lets through.
    /// </summary>
    public const float Clearance = NavigationWorld.DefaultAgentRadius + 0.01f;

    /// <summary>A gap along x or z this wide always holds a row of free cell centres: twice the clearance and a cell, rounded up.</summary>
    public const float AlwaysOpenGap = 1.35f;

    /// <summary>A slanted gap this wide always holds a chain of free cell centres, side by side.</summary>
    public const float AlwaysOpenSlantedGap = 1.6f;

    private readonly int _columns;
    private readonly int _rows;
    private readonly float _halfWidth;
    private readonly float _halfDepth;
    private readonly bool[] _reached;

    private ReachableGround(LevelData level)
    {
        _halfWidth = level.Ground[0] / 2;
        _halfDepth = level.Ground[1] / 2;
        _columns = Math.Max(1, (int)(level.Ground[0] / Cell));
        _rows = Math.Max(1, (int)(level.Ground[1] / Cell));
        var blocked = new bool[_columns * _rows];
        for (var i = 0; i < _columns; i++)
            for (var j = 0; j < _rows; j++)
            {
                var (x, z) = CentreOf(i, j);
                blocked[i + j * _columns] = MathF.Abs(x) > _halfWidth - Clearance || MathF.Abs(z) > _halfDepth - Clearance;
            }
        foreach (var o in level.Obstacles) Block(o, blocked);
        _reached = new bool[blocked.Length];
        Fill(CellOf(level.Spawn[0], level.Spawn[1]), blocked);
    }

    /// <summary>The ground the runner of <paramref name="level"/> can reach from its spawn (a level whose places are checked).</summary>
    public static ReachableGround Of(LevelData level) => new(level);

    /// <summary>True when a reached cell's centre lies within <paramref name="distance"/> metres of the place.</summary>
    public bool Near(float[] xz, float distance)
    {
        var (ci, cj) = CellOf(xz[0], xz[1]);
        var span = (int)MathF.Ceiling(distance / Cell) + 1;
        for (var i = Math.Max(0, ci - span); i <= Math.Min(_columns - 1, ci + span); i++)
            for (var j = Math.Max(0, cj - span); j <= Math.Min(_rows - 1, cj + span); j++)
            {
                if (!_reached[i + j * _columns]) continue;
                var (x, z) = CentreOf(i, j);
                if ((x - xz[0]) * (x - xz[0]) + (z - xz[1]) * (z - xz[1]) <= distance * distance) return true;
            }
        return false;
    }

    private void Block(ObstacleData o, bool[] blocked)
    {
        var reach = MathF.Sqrt(o.Size[0] * o.Size[0] + o.Size[2] * o.Size[2]) / 2 + Clearance;
        var (i0, j0) = CellOf(o.At[0] - reach, o.At[1] - reach);
        var (i1, j1) = CellOf(o.At[0] + reach, o.At[1] + reach);
        for (var i = i0; i <= i1; i++)
            for (var j = j0; j <= j1; j++)
            {
                var (x, z) = CentreOf(i, j);
                if (LevelLoader.Inside(o, [x, z], Clearance)) blocked[i + j * _columns] = true;
            }
    }

    private void Fill((int I, int J) start, bool[] blocked)
    {
        var first = start.I + start.J * _columns;
        if (blocked[first]) return;
        var queue = new Queue<int>();
        _reached[first] = true;
        queue.Enqueue(first);
        while (queue.TryDequeue(out var cell))
        {
            var (i, j) = (cell % _columns, cell / _columns);
            Visit(i - 1, j);
            Visit(i + 1, j);
            Visit(i, j - 1);
            Visit(i, j + 1);
        }

        void Visit(int i, int j)
        {
            if (i < 0 || j < 0 || i >= _columns || j >= _rows) return;
            var cell = i + j * _columns;
            if (blocked[cell] || _reached[cell]) return;
            _reached[cell] = true;
            queue.Enqueue(cell);
        }
    }

    private (float X, float Z) CentreOf(int i, int j) => (-_halfWidth + (i + 0.5f) * Cell, -_halfDepth + (j + 0.5f) * Cell);

    private (int I, int J) CellOf(float x, float z) =>
        (Math.Clamp((int)((x + _halfWidth) / Cell), 0, _columns - 1), Math.Clamp((int)((z + _halfDepth) / Cell), 0, _rows - 1));
}

using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Fills a grid by drawing each static box into it instead of asking about every cell: first the ground (each
/// box's top over the cells whose centres its footprint covers, the highest kept), then the obstacles (each box
/// over the cells whose centres lie within its footprint grown by the agent's column, where it reaches into
/// that cell's column). What is not a box turned about the up axis only (spheres, capsules, tilted boxes) is
/// asked about as <see cref="CellProbe"/> does, over the cells its bounds cover. The result is that of
/// <see cref="CellProbe"/>, but for the last digits of a ground height, and a cell whose centre lies within a
/// hair (about 1e-4) of a box's side: the physics world's tests find both by iteration.
/// </summary>
internal sealed class GridDrawer
{
    private readonly List<UprightBox> _boxes = new();
    private bool[] _ground = [];
    private bool[] _blocked = [];

    /// <summary>Fills <paramref name="grid"/>'s ground and walkable cells; true when some cell is walkable.</summary>
    public bool Fill(NavGrid grid, StaticGeometry statics, BakeColumn column)
    {
        _boxes.Clear();
        statics.Sort(_boxes);
        if (_ground.Length < grid.Count)
        {
            _ground = new bool[grid.Count];
            _blocked = new bool[grid.Count];
        }
        Array.Clear(_ground, 0, grid.Count);
        Array.Clear(_blocked, 0, grid.Count);

        foreach (var box in _boxes) DrawGround(grid, box, column);
        for (var i = 0; i < statics.OtherCount; i++) ProbeGround(grid, statics, i, column);
        var half = column.Size.X * 0.5f;
        foreach (var box in _boxes) DrawObstacle(grid, box, column, half);
        for (var i = 0; i < statics.OtherCount; i++) ProbeObstacle(grid, statics, i, column, half);

        var any = false;
        for (var cell = 0; cell < grid.Count; cell++)
        {
            var walkable = _ground[cell] && !_blocked[cell];
            grid.Walkable[cell] = walkable;
            any |= walkable;
        }
        return any;
    }

    /// <summary>The box's top where a ray down from the column's top meets it: the top itself when the ray starts inside.</summary>
    private void DrawGround(NavGrid grid, UprightBox box, BakeColumn column)
    {
        if (box.Bottom > column.Top) return; // above where the ray starts
        var lambda = box.Top >= column.Top ? 0f : column.Top - box.Top;
        if (lambda >= column.Reach) return;
        var height = column.Top - lambda;
        var reach = box.Reach;
        Cells(grid, box.Center.X - reach.X, box.Center.X + reach.X, box.Center.Z - reach.Y, box.Center.Z + reach.Y,
            out int x0, out int x1, out int z0, out int z1);
        for (var z = z0; z <= z1; z++)
        {
            var cz = CenterZ(grid, z);
            for (var x = x0; x <= x1; x++)
            {
                var cx = CenterX(grid, x);
                if (!box.Covers(cx, cz)) continue;
                var cell = z * grid.Width + x;
                if (_ground[cell] && grid.Ground[cell] >= height) continue;
                _ground[cell] = true;
                grid.Ground[cell] = height;
            }
        }
    }

    private void ProbeGround(NavGrid grid, StaticGeometry statics, int other, BakeColumn column)
    {
        statics.OtherBounds(other, out var min, out var max);
        Cells(grid, min.X, max.X, min.Z, max.Z, out int x0, out int x1, out int z0, out int z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * grid.Width + x;
                if (!statics.OtherGround(other, new Vector3(CenterX(grid, x), column.Top, CenterZ(grid, z)), column.Reach, out var height)) continue;
                if (_ground[cell] && grid.Ground[cell] >= height) continue;
                _ground[cell] = true;
                grid.Ground[cell] = height;
            }
        }
    }

    private void DrawObstacle(NavGrid grid, UprightBox box, BakeColumn column, float half)
    {
        var reach = box.Reach;
        Cells(grid, box.Center.X - reach.X - half, box.Center.X + reach.X + half, box.Center.Z - reach.Y - half, box.Center.Z + reach.Y + half,
            out int x0, out int x1, out int z0, out int z1);
        var columnHalf = column.Size.Y * 0.5f;
        for (var z = z0; z <= z1; z++)
        {
            var cz = CenterZ(grid, z);
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * grid.Width + x;
                if (!_ground[cell] || _blocked[cell]) continue;
                var middle = column.Center(0f, grid.Ground[cell], 0f).Y;
                if (box.Top < middle - columnHalf || box.Bottom > middle + columnHalf) continue;
                if (box.Touches(CenterX(grid, x), cz, half)) _blocked[cell] = true;
            }
        }
    }

    private void ProbeObstacle(NavGrid grid, StaticGeometry statics, int other, BakeColumn column, float half)
    {
        statics.OtherBounds(other, out var min, out var max);
        Cells(grid, min.X - half, max.X + half, min.Z - half, max.Z + half, out int x0, out int x1, out int z0, out int z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * grid.Width + x;
                if (!_ground[cell] || _blocked[cell]) continue;
                if (statics.OtherBlocks(other, column.Center(CenterX(grid, x), grid.Ground[cell], CenterZ(grid, z)), column.Size)) _blocked[cell] = true;
            }
        }
    }

    /// <summary>
    /// The cells whose centres may lie between the bounds: one more on every side than the bounds reach, so that
    /// rounding never leaves one out (each cell is then tested on its own); empty when the bounds miss the grid.
    /// </summary>
    private static void Cells(NavGrid grid, float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = (int)Math.Clamp(MathF.Floor((minX - grid.MinX) / grid.CellSize - 0.5f) - 1f, 0f, grid.Width);
        x1 = (int)Math.Clamp(MathF.Ceiling((maxX - grid.MinX) / grid.CellSize - 0.5f) + 1f, -1f, grid.Width - 1);
        z0 = (int)Math.Clamp(MathF.Floor((minZ - grid.MinZ) / grid.CellSize - 0.5f) - 1f, 0f, grid.Depth);
        z1 = (int)Math.Clamp(MathF.Ceiling((maxZ - grid.MinZ) / grid.CellSize - 0.5f) + 1f, -1f, grid.Depth - 1);
    }

    // As NavGrid.Center computes them, so that a cell is tested at the very point the probe would use.
    private static float CenterX(NavGrid grid, int x) => grid.MinX + (x + 0.5f) * grid.CellSize;
    private static float CenterZ(NavGrid grid, int z) => grid.MinZ + (z + 0.5f) * grid.CellSize;
}

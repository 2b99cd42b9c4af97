using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Fills a grid by asking the physics world about every cell: a ray down for the ground, then a box overlap
/// for the agent's column. Slow (two queries through the world's general shape tests per cell); the measure
/// that <see cref="GridDrawer"/> must match.
/// </summary>
internal static class CellProbe
{
    /// <summary>Fills <paramref name="grid"/>'s ground and walkable cells; true when some cell is walkable.</summary>
    public static bool Fill(NavGrid grid, StaticGeometry statics, BakeColumn column)
    {
        var any = false;
        for (var cell = 0; cell < grid.Count; cell++)
        {
            var center = grid.Center(cell);
            if (!statics.GroundBelow(new Vector3(center.X, column.Top, center.Z), column.Reach, out var ground)) continue;
            grid.Ground[cell] = ground;
            if (statics.BoxBlocked(column.Center(center.X, ground, center.Z), column.Size)) continue;
            grid.Walkable[cell] = true;
            any = true;
        }
        return any;
    }
}

using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Testing.Navigation;

/// <summary>
/// Bakes the engine's static colliders over an area twice, once by drawing the boxes into the grid (what the
/// game does) and once by asking the physics world about every cell, and lists where the two grids differ.
/// </summary>
public static class BakeComparison
{
    /// <summary>Ground heights may differ by this much: the world's ray finds a surface by iteration.</summary>
    public const float GroundTolerance = 1e-4f;

    /// <summary>
    /// A cell centre this near to a box's edge, or a column end this near to a box's top or bottom, is on the
    /// edge: the world's iterative tests decide such a cell either way.
    /// </summary>
    public const float EdgeTolerance = 1e-3f;

    /// <summary>
    /// The cells that differ (at most 20 lines), the cells on an edge that differ (not in the list), the walkable
    /// cells and all cells. The connected regions are compared too when no cell on an edge differs.
    /// </summary>
    public static (List<string> Differences, int OnEdges, int Walkable, int Cells) Compare(Engine engine, Vector3 min, Vector3 max,
        float cellSize = 0.5f, float agentRadius = 0.4f)
    {
        engine.Physics.SyncStatic();
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var column = BakeColumn.For(min, max, agentRadius);
        var drawn = new NavGrid(width, depth, cellSize, min.X, min.Z);
        var probed = new NavGrid(width, depth, cellSize, min.X, min.Z);
        new GridDrawer().Fill(drawn, engine.Physics.Static, column);
        CellProbe.Fill(probed, engine.Physics.Static, column);
        drawn.FindRegions();
        probed.FindRegions();
        var boxes = new List<UprightBox>();
        engine.Physics.Static.Sort(boxes);

        var differences = new List<string>();
        var onEdges = 0;
        var walkable = 0;
        for (var cell = 0; cell < drawn.Count; cell++)
        {
            if (probed.Walkable[cell]) walkable++;
            if (drawn.Walkable[cell] == probed.Walkable[cell] && MathF.Abs(drawn.Ground[cell] - probed.Ground[cell]) <= GroundTolerance) continue;
            if (OnEdge(drawn, cell, boxes, column))
            {
                onEdges++;
                continue;
            }
            Note(cell);
        }
        if (onEdges == 0)
        {
            for (var cell = 0; cell < drawn.Count; cell++)
                if (drawn.Region[cell] != probed.Region[cell]) Note(cell);
        }
        return (differences, onEdges, walkable, drawn.Count);

        void Note(int cell)
        {
            if (differences.Count >= 20) return;
            differences.Add($"cell ({drawn.X(cell)}, {drawn.Z(cell)}) at {drawn.Center(cell)}: drawn walkable {drawn.Walkable[cell]} ground {drawn.Ground[cell]} region {drawn.Region[cell]}, " +
                            $"probed walkable {probed.Walkable[cell]} ground {probed.Ground[cell]} region {probed.Region[cell]}");
        }
    }

    private static bool OnEdge(NavGrid grid, int cell, List<UprightBox> boxes, BakeColumn column)
    {
        var center = grid.Center(cell);
        var half = column.Size.X * 0.5f;
        var middle = column.Center(0f, grid.Ground[cell], 0f).Y;
        foreach (var box in boxes)
        {
            if (MathF.Abs(box.CoverMargin(center.X, center.Z)) < EdgeTolerance) return true;
            var touch = box.TouchMargin(center.X, center.Z, half);
            if (MathF.Abs(touch) < EdgeTolerance) return true;
            var vertical = MathF.Min(box.Top - (middle - column.Size.Y * 0.5f), middle + column.Size.Y * 0.5f - box.Bottom);
            if (touch > -EdgeTolerance && MathF.Abs(vertical) < EdgeTolerance) return true;
        }
        return false;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Navigation;

using Engine = HotspotDash.Platform.Engine;

/// <summary>
/// The walkable grid of a shipped level's static world, over the area the game bakes: each static box drawn
/// into the grid against asking the physics world about every cell (a ray down and a box overlap each).
/// Both fill the same grid and number its regions.
/// </summary>
[MemoryDiagnoser]
public class BakeBenchmarks
{
    private Engine _engine = null!;
    private NavGrid _grid = null!;
    private BakeColumn _column;
    private readonly GridDrawer _drawer = new();

    /// <summary>The level's number, from 1.</summary>
    [Params(1, 3)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var level = GameContent.Load().Levels[Level - 1];
        _engine = new Engine(new EngineOptions { Seed = 1 });
        _engine.Scenes.LoadMain(e => LevelBuilder.World(e, level));
        _engine.Physics.SyncStatic();
        var min = new Vector3(-level.Ground[0] / 2, -1, -level.Ground[1] / 2);
        var max = new Vector3(level.Ground[0] / 2, 5, level.Ground[1] / 2);
        _grid = new NavGrid((int)MathF.Ceiling((max.X - min.X) / 0.5f), (int)MathF.Ceiling((max.Z - min.Z) / 0.5f), 0.5f, min.X, min.Z);
        _column = BakeColumn.For(min, max, 0.4f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public bool CellByCell()
    {
        Array.Clear(_grid.Walkable);
        Array.Clear(_grid.Ground);
        var any = CellProbe.Fill(_grid, _engine.Physics.Static, _column);
        _grid.FindRegions();
        return any;
    }

    [Benchmark]
    public bool Drawn()
    {
        Array.Clear(_grid.Ground);
        var any = _drawer.Fill(_grid, _engine.Physics.Static, _column);
        _grid.FindRegions();
        return any;
    }
}

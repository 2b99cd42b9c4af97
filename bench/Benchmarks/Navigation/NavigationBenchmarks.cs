using System.Numerics;
using BenchmarkDotNet.Attributes;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Navigation;

/// <summary>
/// One frame of agents chasing: every agent's destination is set every frame to a point near a target that
/// circles through a level of 200 by 200 cells (100 by 100 units at 0.5) with scattered obstacles; the frame
/// then runs its physics step, in which the agents walk, turn and keep apart.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavigationBenchmarks
{
    private HotspotDash.Platform.Engine _engine = null!;
    private NavAgent[] _agents = [];
    private Vector3[] _offsets = [];
    private float _angle;

    [Params(100, 1_000)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HotspotDash.Platform.Engine(new EngineOptions { Seed = 1 });
        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        for (var i = 0; i < 60; i++)
        {
            var x = _engine.Random.Range(-45, 45);
            var z = _engine.Random.Range(-45, 45);
            Box(new Vector3(x, 1, z), new Vector3(_engine.Random.Range(1, 6), 2, _engine.Random.Range(1, 6)));
        }
        _engine.Navigation.Bake(0.5f, 0.4f);

        _agents = new NavAgent[Agents];
        _offsets = new Vector3[Agents];
        for (var i = 0; i < Agents; i++)
        {
            var o = _engine.CreateObject($"agent{i}");
            o.Position = new Vector3(_engine.Random.Range(-48, 48), 1, _engine.Random.Range(-48, 48));
            _agents[i] = o.AddComponent<NavAgent>();
            _agents[i].Speed = 3.5f;
            _offsets[i] = new Vector3(_engine.Random.Range(-40, 41) / 10f, 0, _engine.Random.Range(-40, 41) / 10f);
        }
        for (var i = 0; i < 100; i++) Frame(); // paths found, agents under way
    }

    private void Box(Vector3 center, Vector3 size)
    {
        var o = _engine.CreateObject("box");
        o.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public void FrameWithNewDestinations() => Frame();

    private void Frame()
    {
        _angle += 0.02f * 0.15f; // the target runs at 4.5 units per second on a circle of 30
        var target = new Vector3(MathF.Cos(_angle) * 30f, 1, MathF.Sin(_angle) * 30f);
        for (var i = 0; i < _agents.Length; i++) _agents[i].SetDestination(target + _offsets[i]);
        _engine.Step(0.02f);
    }
}

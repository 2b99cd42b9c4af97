using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Navigation;

using Engine = HotspotDash.Platform.Engine;

/// <summary>
/// Agents chasing one target, the way guards chase the player: every frame each agent's destination is set to
/// the target, which circles through a level with scattered obstacles at 4.5 units per second, faster than
/// the agents walk (3.5). Up to 1,000 agents the level is 100 by 100 units (200 by 200 cells); for more it
/// grows to keep the same room per agent, with obstacles and circle in proportion.
/// </summary>
public sealed class ChaseScene
{
    public const float FrameTime = 0.02f;
    private const float TargetSpeed = 4.5f;

    private readonly NavAgent[] _agents;
    private readonly float _circle;
    private float _angle;

    public ChaseScene(int agents, bool sharedWays, int seed = 1)
    {
        Engine = new Engine(new EngineOptions { Seed = seed });
        Engine.Navigation.SharesWays = sharedWays;
        var side = 100f * MathF.Sqrt(MathF.Max(1f, agents / 1_000f));
        var half = side / 2f;
        _circle = 0.3f * side;
        var random = Engine.Random;
        Box(new Vector3(0, -0.5f, 0), new Vector3(side, 1, side));
        var obstacles = (int)(60 * side * side / 10_000f);
        for (var i = 0; i < obstacles; i++)
        {
            var x = random.Range(-half + 5, half - 5);
            var z = random.Range(-half + 5, half - 5);
            Box(new Vector3(x, 1, z), new Vector3(random.Range(1, 6), 2, random.Range(1, 6)));
        }
        Engine.Navigation.Bake(0.5f, 0.4f);

        _agents = new NavAgent[agents];
        for (var i = 0; i < agents; i++)
        {
            var o = Engine.CreateObject($"agent{i}");
            do o.Position = new Vector3(random.Range(-half + 2, half - 2), 1, random.Range(-half + 2, half - 2));
            while (!Engine.Navigation.IsWalkable(o.Position)); // on the ground, not inside an obstacle
            _agents[i] = o.AddComponent<NavAgent>();
            _agents[i].Speed = 3.5f;
        }
    }

    public Engine Engine { get; }

    /// <summary>Path searches and flow fields so far.</summary>
    public (long Searches, long Fields) Ways => (Engine.Navigation.SearchCount, Engine.Navigation.FieldCount);

    public Vector3 Target => new(MathF.Cos(_angle) * _circle, 1, MathF.Sin(_angle) * _circle);

    /// <summary>Moves the target, sends every agent after it and steps the engine one frame.</summary>
    public void Frame()
    {
        _angle += FrameTime * TargetSpeed / _circle;
        var target = Target;
        for (var i = 0; i < _agents.Length; i++) _agents[i].SetDestination(target);
        Engine.Step(FrameTime);
    }

    /// <summary>Mean distance on the ground from the agents to the target.</summary>
    public float MeanDistance()
    {
        var target = Target;
        var sum = 0.0;
        foreach (var a in _agents) sum += Vector2.Distance(new Vector2(a.Position.X, a.Position.Z), new Vector2(target.X, target.Z));
        return (float)(sum / _agents.Length);
    }

    private void Box(Vector3 center, Vector3 size)
    {
        var o = Engine.CreateObject("box");
        o.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

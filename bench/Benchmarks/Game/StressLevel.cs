using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

using Engine = HotspotDash.Platform.Engine;

/// <summary>
/// A generated level for stress runs, at the same density whatever its size: every guard has a square of
/// <see cref="TileSide"/> metres of ground to itself, and one thrown ball flies per guard. The guards are the
/// game's guard bodies (a kinematic capsule moved by a navigation agent) chasing a runner, one runner per
/// <see cref="GuardsPerRunner"/> guards; the balls are the game's balls (light spheres without gravity, swept
/// against fast passes) thrown across the ground and thrown again when they hit something or have flown
/// <see cref="StressBall.FlightTime"/> seconds. Obstacles stand on the ground at a fixed density too, so the
/// paths have something to go round. The ground grows with the guard count, and so does the walkable grid.
/// </summary>
public sealed class StressLevel
{
    public const float TileSide = 4f;
    public const int GuardsPerRunner = 10;
    public const int TilesPerObstacle = 12;

    private StressLevel(Engine engine, float side, List<StressChaser> guards, List<StressBall> balls, List<StressRunner> runners)
    {
        Engine = engine;
        Side = side;
        Guards = guards;
        Balls = balls;
        Runners = runners;
    }

    public Engine Engine { get; }

    /// <summary>Length of a side of the square ground, in metres.</summary>
    public float Side { get; }

    public IReadOnlyList<StressChaser> Guards { get; }
    public IReadOnlyList<StressBall> Balls { get; }
    public IReadOnlyList<StressRunner> Runners { get; }

    /// <summary>Builds the level for <paramref name="guards"/> guards and as many balls into a fresh engine.</summary>
    public static StressLevel Build(int guards, int seed = 1)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        var tiles = (int)MathF.Ceiling(MathF.Sqrt(guards));
        var side = tiles * TileSide;
        var half = side / 2f;
        var random = engine.Random;

        Solid(engine, "Ground", new Vector3(0, -0.5f, 0), new Vector3(side + 4, 1, side + 4));
        Solid(engine, "HedgeNorth", new Vector3(0, 0.6f, half + 0.5f), new Vector3(side + 2, 1.2f, 1));
        Solid(engine, "HedgeSouth", new Vector3(0, 0.6f, -half - 0.5f), new Vector3(side + 2, 1.2f, 1));
        Solid(engine, "HedgeEast", new Vector3(half + 0.5f, 0.6f, 0), new Vector3(1, 1.2f, side + 2));
        Solid(engine, "HedgeWest", new Vector3(-half - 0.5f, 0.6f, 0), new Vector3(1, 1.2f, side + 2));
        var obstacles = new List<(Vector3 Min, Vector3 Max)>();
        for (var i = 0; i < Math.Max(1, guards / TilesPerObstacle); i++)
        {
            var at = new Vector3(random.Range(-half + 3, half - 3), 0, random.Range(-half + 3, half - 3));
            var size = new Vector3(random.Range(1f, 3f), random.Range(1f, 4f), random.Range(1f, 3f));
            Solid(engine, $"Obstacle{i}", at + new Vector3(0, size.Y / 2, 0), size);
            obstacles.Add((at - size / 2 - new Vector3(1f), at + size / 2 + new Vector3(1f)));
        }
        engine.Navigation.Bake(new Vector3(-half, -1, -half), new Vector3(half, 5, half));

        var runners = new List<StressRunner>();
        var runnerCount = (guards + GuardsPerRunner - 1) / GuardsPerRunner;
        for (var i = 0; i < runnerCount; i++)
        {
            var runner = engine.CreateObject($"Runner{i}").AddComponent<StressRunner>();
            runner.Centre = FreePoint(random, obstacles, half, 1f);
            runner.Radius = random.Range(3f, 6f);
            runner.Phase = random.Range(0f, MathF.Tau);
            runner.Position = runner.Centre;
            runners.Add(runner);
        }

        var chasers = new List<StressChaser>(guards);
        for (var i = 0; i < guards; i++)
        {
            var runner = runners[i / GuardsPerRunner];
            var o = engine.CreateObject($"Guard{i}");
            o.Position = FreePoint(random, obstacles, half, 0f, runner.Centre, 12f);
            o.Tag = "Stealer";
            var body = o.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.FreezeRotation = true;
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.45f;
            capsule.Height = 1.9f;
            capsule.Center = new Vector3(0, 0.95f, 0);
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = 3f;
            agent.Radius = 0.45f;
            agent.Acceleration = 20f;
            agent.AngularSpeed = 360f;
            var chaser = o.AddComponent<StressChaser>();
            chaser.Target = runner.SceneObject;
            chasers.Add(chaser);
        }

        var balls = new List<StressBall>(guards);
        for (var i = 0; i < guards; i++)
        {
            var o = engine.CreateObject($"Ball{i}");
            var ball = o.AddComponent<StressBall>();
            ball.Home = FreePoint(random, obstacles, half, 1.2f);
            o.Position = ball.Home;
            var body = o.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.ContinuousCollision = true;
            body.Mass = 0.2f;
            o.AddComponent<SphereCollider>().Radius = 0.25f;
            ball.Body = body;
            balls.Add(ball);
        }
        return new StressLevel(engine, side, chasers, balls, runners);
    }

    /// <summary>A point of the ground clear of the obstacles, at <paramref name="height"/>, near <paramref name="near"/> when given.</summary>
    private static Vector3 FreePoint(RandomSource random, List<(Vector3 Min, Vector3 Max)> obstacles, float half, float height,
        Vector3? near = null, float spread = 0f)
    {
        for (var attempt = 0; ; attempt++)
        {
            var point = near is { } c && attempt < 50
                ? new Vector3(c.X + random.Range(-spread, spread), 0, c.Z + random.Range(-spread, spread))
                : new Vector3(random.Range(-half + 1, half - 1), 0, random.Range(-half + 1, half - 1));
            point.X = Math.Clamp(point.X, -half + 1, half - 1);
            point.Z = Math.Clamp(point.Z, -half + 1, half - 1);
            if (!obstacles.Exists(o => point.X > o.Min.X && point.X < o.Max.X && point.Z > o.Min.Z && point.Z < o.Max.Z))
                return point with { Y = height };
        }
    }

    private static void Solid(Engine engine, string name, Vector3 centre, Vector3 size)
    {
        var o = engine.CreateObject(name);
        o.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

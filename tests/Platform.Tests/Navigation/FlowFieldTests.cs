using System.Numerics;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Navigation;

/// <summary>Agents heading for the same cell share one way there; a lone agent keeps a path of its own.</summary>
public class FlowFieldTests
{
    /// <summary>Sends its agent after a target every frame, as a chasing guard does.</summary>
    private sealed class Chaser : Component
    {
        public Func<Vector3> Target = () => Vector3.Zero;
        protected internal override void OnUpdate() => GetComponent<NavAgent>()!.SetDestination(Target());
    }

    // A wall across the middle (x from -6 to 6 at z = 0) and a closed pen round (6, 6).
    private static readonly (Vector3 Center, Vector3 Size)[] Walls =
    [
        (new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f)),
        (new Vector3(6, 1, 4), new Vector3(4, 2, 0.5f)),
        (new Vector3(6, 1, 8), new Vector3(4, 2, 0.5f)),
        (new Vector3(4, 1, 6), new Vector3(0.5f, 2, 4)),
        (new Vector3(8, 1, 6), new Vector3(0.5f, 2, 4)),
    ];

    private static Engine Level()
    {
        var engine = TestScene.NewEngine();
        engine.Ground(24f);
        foreach (var (center, size) in Walls) engine.Wall(center, size);
        engine.Navigation.Bake();
        return engine;
    }

    private static NavAgent Agent(Engine engine, Vector3 at, string name, Func<Vector3> chase)
    {
        var agent = engine.Spawn<NavAgent>(name, a => a.Speed = 3.5f, at);
        agent.SceneObject.With<Chaser>(c => c.Target = chase);
        return agent;
    }

    private static bool InsideWall(Vector3 p) =>
        Walls.Any(w => MathF.Abs(p.X - w.Center.X) < w.Size.X / 2 + 0.2f && MathF.Abs(p.Z - w.Center.Z) < w.Size.Z / 2 + 0.2f);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Chasers_of_one_moving_target_follow_shared_fields_round_the_wall_without_searching_paths()
    {
        var engine = Level();
        var angle = 0f;
        Vector3 Target() => new(-7f + 2f * MathF.Cos(angle), 1, 5f + 2f * MathF.Sin(angle)); // circles north of the wall
        var agents = Enumerable.Range(0, 6).Select(i => Agent(engine, new Vector3(-4 + 1.6f * i, 1, -6), $"chaser{i}", Target)).ToList();
        engine.Frames(1);
        var searches = engine.Navigation.SearchCount;

        var positions = new List<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            angle += 0.02f * 1.5f / 2f; // 1.5 units per second, slower than the agents
            engine.Frames(1);
            positions.AddRange(agents.Select(a => a.Position));
        }

        Assert.Equal(searches, engine.Navigation.SearchCount);
        Assert.InRange(engine.Navigation.FieldCount, 2, 100);
        Assert.DoesNotContain(positions, InsideWall);
        Assert.All(agents, a => Assert.True(Flat(a.Position, Target()) < 3f, $"{a.SceneObject.Name} is {Flat(a.Position, Target())} away"));
    }

    [Fact]
    public void Chasers_refused_a_shared_way_keep_their_own_paths_while_the_target_stays_in_sight()
    {
        // More chased targets, far apart, than shared ways may live at once: some pairs walk paths of their own.
        var engine = TestScene.NewEngine();
        engine.Ground(60f);
        engine.Navigation.Bake();
        var groups = NavigationWorld.MaxFields + 4;
        var x = -20f;
        var agents = new List<(NavAgent Agent, Func<Vector3> Target)>();
        for (var g = 0; g < groups; g++)
        {
            var z = -26f + g * 4.5f;
            Vector3 Target() => new(x, 1, z);
            agents.Add((Agent(engine, new Vector3(-24f, 1, z - 0.6f), $"chaser{g}a", Target), Target));
            agents.Add((Agent(engine, new Vector3(-24f, 1, z + 0.6f), $"chaser{g}b", Target), Target));
        }
        engine.Frames(3);
        var searches = engine.Navigation.SearchCount;

        for (var i = 0; i < 400; i++)
        {
            x += 0.02f * 2f; // east at 2 units per second: a new cell every quarter of a second
            engine.Frames(1);
        }

        // Before: every refused chaser searched anew at each cell its target entered (hundreds of searches).
        Assert.InRange(engine.Navigation.SearchCount - searches, 0, groups);
        Assert.All(agents, a => Assert.True(Flat(a.Agent.Position, a.Target()) < 2f, $"{a.Agent.SceneObject.Name} is {Flat(a.Agent.Position, a.Target())} away"));
    }

    [Fact]
    public void A_lone_walker_searches_its_path_and_a_chaser_left_alone_searches_for_its_next_goal()
    {
        var engine = Level();
        var goal = new Vector3(-2, 1, 6);
        var first = Agent(engine, new Vector3(2, 1, -6), "first", () => goal);
        engine.Frames(1);
        Assert.Equal(1, engine.Navigation.SearchCount);
        Assert.Equal(0, engine.Navigation.FieldCount);

        var second = Agent(engine, new Vector3(-2, 1, -6), "second", () => goal);
        engine.Frames(2); // its first destination, then its first step
        Assert.Equal(1, engine.Navigation.SearchCount);
        Assert.Equal(1, engine.Navigation.FieldCount);
        var searches = engine.Navigation.SearchCount;

        second.SceneObject.SetActive(false); // the shared way stays while the goal stays; a new goal is searched for
        goal = new Vector3(2, 1, 8);
        engine.StepUntilOrFail(() => Flat(first.Position, goal) < 0.05f, 600, "the walker left alone arriving");
        Assert.Equal(searches + 1, engine.Navigation.SearchCount);
        Assert.True(first.HasPath);
    }

    [Theory]
    [InlineData("inside the closed pen", 6f, 6f)]
    [InlineData("inside the wall", 0f, 0f)]
    [InlineData("outside the area", 0f, 30f)]
    public void Chasers_of_a_point_they_cannot_reach_end_where_a_lone_walker_would(string where, float x, float z)
    {
        var asked = new Vector3(x, 1, z);
        var lone = Level();
        var walker = Agent(lone, new Vector3(0, 1, -6), "walker", () => asked);
        lone.Frames(600);
        Assert.True(walker.Velocity.Length() < 0.01f, $"{where}: the walker stopped");

        var engine = Level();
        var agents = new[] { Agent(engine, new Vector3(-1, 1, -6), "a", () => asked), Agent(engine, new Vector3(1, 1, -6), "b", () => asked) };
        engine.Frames(600);

        Assert.All(agents, a => Assert.True(Flat(a.Position, walker.Position) < 1.5f,
            $"{where}: {a.SceneObject.Name} stands at {a.Position}, the lone walker at {walker.Position}"));
        Assert.All(agents, a => Assert.True(engine.Navigation.IsWalkable(a.Position)));
    }
}

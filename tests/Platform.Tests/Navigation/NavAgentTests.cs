/*
 * Checks how NavAgent walks on a baked area: ways round walls, stopping, unreachable goals,
 * replanning while chasing, spacing in a group and contact with a player. A test builds a fresh
 * engine, often through LevelWithLWall and Guard, then advances frames and reads positions and the
 * Navigation counters. Chaser asks a delegate for its target at every update, so a test steers an
 * agent by changing what the delegate reads. The two crowd tests run one scene twice, with
 * Crowd.WalksAhead on and off, while Meddler alters agents mid-step. Both runs must give equal
 * states, so their inputs depend on the physics step count, not on chance.
 */
using System.Numerics;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Navigation;

/// <summary>
/// Y is height here, and agents start at the height of their goals, so many checks measure distance
/// on x and z alone.
/// </summary>
public class NavAgentTests
{
    /// <summary>Sets the agent's destination every frame, the way a chase does.</summary>
    private sealed class Chaser : Component
    {
        /// <summary>
        /// Must be set before the first update, which calls it without a null check; the tests do
        /// so in the setup passed to With.
        /// </summary>
        public NavAgent Agent = null!;
        /// <summary>
        /// Evaluated anew at each update, so a lambda over a local variable follows that variable
        /// as the test changes it.
        /// </summary>
        public Func<Vector3> Target = () => Vector3.Zero;
        protected internal override void OnUpdate() => Agent.SetDestination(Target());
    }

    /// <summary>
    /// The walls cover z from 0.75 to 1.25 and x from 3.75 to 4.25. They meet in the north-east
    /// corner, so a walker south of the long wall gets north round the west end at x = -4 or round
    /// the south end at z = -5.25.
    /// </summary>
    private static readonly (Vector3 Center, Vector3 Size)[] LWall =
    [
        (new Vector3(0, 1, 1), new Vector3(8, 2, 0.5f)),      // along x, from x = -4 to 4
        (new Vector3(4, 1, -2), new Vector3(0.5f, 2, 6.5f)),  // along z, closing the east end
    ];

    /// <summary>
    /// Ground of 20 units spans -10 to 10 on x and z. The bake comes last because it has to find
    /// the walls already standing.
    /// </summary>
    private static Engine LevelWithLWall()
    {
        var engine = TestScene.NewEngine();
        engine.Ground(20f);
        foreach (var (center, size) in LWall) engine.Wall(center, size);
        engine.Navigation.Bake();
        return engine;
    }

    /// <summary>
    /// Builds a kinematic capsule with a recorder and then adds the NavAgent, to which the setup is
    /// applied. The position is set first, so the components are added to an object already in its
    /// place.
    /// </summary>
    private static NavAgent Guard(Engine engine, Vector3 position, Action<NavAgent>? setup = null, string name = "guard")
    {
        var o = engine.CreateObject(name);
        o.Position = position;
        engine.Build(() =>
        {
            // Records the contacts that the touch test counts through Recorder().
            o.AddComponent<PhysicsRecorder>();
            o.AddComponent<CapsuleCollider>();
            o.AddComponent<RigidBody>().IsKinematic = true;
        });
        return o.With(setup);
    }

    /// <summary>
    /// Compares footprints on x and z only and ignores height. The margin widens a wall on each
    /// side: with 0.3 the long wall blocks x from -4.3 to 4.3. A point exactly on that border
    /// counts as outside.
    /// </summary>
    private static bool InsideWall(Vector3 p, float margin) =>
        LWall.Any(w => MathF.Abs(p.X - w.Center.X) < w.Size.X / 2 + margin && MathF.Abs(p.Z - w.Center.Z) < w.Size.Z / 2 + margin);

    [Fact]
    public void A_path_goes_around_an_L_shaped_wall_and_the_agent_stops_within_its_stopping_distance()
    {
        var engine = LevelWithLWall();
        var start = new Vector3(-3, 1, -3);
        var goal = new Vector3(3, 1, 4);

        var path = new List<Vector3>();
        Assert.True(engine.Navigation.FindPath(start, goal, path));
        Assert.True(path.Count >= 3, "a straight line would cross the wall");
        // Checking the corners alone would miss a leg that cuts through a wall between two of
        // them, so each leg is sampled about every hundredth of its length.
        for (var i = 1; i < path.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.01f)
                Assert.False(InsideWall(Vector3.Lerp(path[i - 1], path[i], t), 0.3f), $"segment {i} cuts the wall");
        // From (-3, -3) to (3, 4) the west end is the shorter way, about 12 units against nearly
        // 17 round the south end.
        Assert.True(path.Min(p => p.X) < -4f, "the way round is past the open west end");

        var guard = Guard(engine, start, a => a.StoppingDistance = 0.5f);
        Assert.True(guard.SetDestination(goal));
        var positions = new List<Vector3>();
        // Waits for the agent to be both near and at rest, since it may still be moving when it
        // first comes within range. After 800 frames the loop gives up and the checks below
        // decide.
        for (var i = 0; i < 800 && !(guard.RemainingDistance <= 0.52f && guard.Velocity.Length() < 0.01f); i++)
        {
            engine.Frames(1);
            positions.Add(guard.Position);
        }

        var left = Vector2.Distance(new Vector2(guard.Position.X, guard.Position.Z), new Vector2(goal.X, goal.Z));
        // The lower bound matters as well: an agent that ignored its stopping distance of 0.5
        // would end near 0 and fail here.
        Assert.InRange(left, 0.4f, 0.52f);
        Assert.InRange(guard.Velocity.Length(), 0f, 0.01f);
        Assert.DoesNotContain(positions, p => InsideWall(p, 0.3f));
        Assert.Equal(1f, guard.Position.Y, 3); // it keeps its height
        // Another 50 frames show that the agent stays put once stopped and does not creep on
        // towards the goal.
        engine.Frames(50);
        Assert.InRange(Vector2.Distance(new Vector2(guard.Position.X, guard.Position.Z), new Vector2(goal.X, goal.Z)), 0.4f, 0.52f);
    }

    [Fact]
    public void A_bake_sees_the_level_as_built_this_frame_and_only_the_objects_that_count()
    {
        var engine = TestScene.NewEngine();
        var ground = engine.CreateObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        // The box is 1 high, so a centre at -0.5 puts its top face at y = 0, the height the points
        // below are asked at.
        ground.Position = new Vector3(0, -0.5f, 0);
        var wall = engine.CreateObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
        wall.Position = new Vector3(5, 1, 5);

        var coin = engine.CreateObject("coin");
        coin.Position = new Vector3(-5, 1, -5);
        // The sphere spans y from 0.55 to 1.45: it hangs clear of the ground and still blocks the
        // cell below it.
        coin.AddComponent<SphereCollider>().Radius = 0.45f;

        // No frame has run since the objects were made, so the bake itself has to see their
        // current colliders and positions.
        engine.Navigation.Bake();

        Assert.True(engine.Navigation.IsWalkable(new Vector3(-8, 0, -8)));
        Assert.False(engine.Navigation.IsWalkable(new Vector3(5, 0, 5.5f)));
        // The ground ends at x = -10, and a point with no ground under it is not walkable.
        Assert.False(engine.Navigation.IsWalkable(new Vector3(-12, 0, 0)));
        Assert.False(engine.Navigation.IsWalkable(new Vector3(-5, 0, -5)));

        // A second bake replaces the first result. The filter leaves the coin out, so the spot it
        // blocked becomes walkable.
        engine.Navigation.Bake(counts: o => o.Name != "coin"); // pickups need not shape the area
        Assert.True(engine.Navigation.IsWalkable(new Vector3(-5, 0, -5)));
    }

    /// <summary>
    /// The last number limits how far the reached point may lie from the one asked for. The
    /// obstacle's faces are 1 from its centre, the pen's outer faces 2.25 from the middle, and the
    /// ground's edge 20 from x = 30, so each limit leaves from 0.75 to 1 unit for clearance and
    /// cell size.
    /// </summary>
    [Theory]
    [InlineData("inside an obstacle", 5f, 5f, 2f)]
    [InlineData("inside a closed pen", -6f, 6f, 3f)]
    [InlineData("outside the area", 30f, 0f, 21f)]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point(string where, float x, float z, float furthest)
    {
        var engine = TestScene.NewEngine();
        engine.Ground(20f);
        engine.Wall(new Vector3(5, 1, 5), new Vector3(2, 2, 2));
        // a pen of four walls around (-6, 6)
        engine.Wall(new Vector3(-6, 1, 4), new Vector3(4, 2, 0.5f));
        engine.Wall(new Vector3(-6, 1, 8), new Vector3(4, 2, 0.5f));
        engine.Wall(new Vector3(-8, 1, 6), new Vector3(0.5f, 2, 4));
        engine.Wall(new Vector3(-4, 1, 6), new Vector3(0.5f, 2, 4));
        engine.Navigation.Bake();
        var guard = Guard(engine, new Vector3(0, 1, -6));
        var asked = new Vector3(x, 1, z);

        // An unreachable point is still accepted; Destination then holds the point the agent
        // really walks to.
        Assert.True(guard.SetDestination(asked), where);
        engine.StepUntilOrFail(() => guard.HasPath && guard.RemainingDistance < 0.02f && guard.Velocity.Length() < 0.01f, 1500, "arrival");

        var reached = guard.Destination;
        Assert.True(engine.Navigation.IsWalkable(reached));
        // At least 0.3 away proves that the destination was moved off the requested point.
        Assert.InRange(Vector3.Distance(reached, asked), 0.3f, furthest);
        Assert.InRange(Vector2.Distance(new Vector2(guard.Position.X, guard.Position.Z), new Vector2(reached.X, reached.Z)), 0f, 0.05f);
    }

    [Fact]
    public void A_destination_set_every_frame_searches_a_new_path_only_when_it_enters_another_cell()
    {
        var engine = LevelWithLWall();
        // Slow enough to be still under way, some 1.6 units along, when the 160 frames of target
        // movement are over.
        var guard = Guard(engine, new Vector3(-3, 1, -3), a => a.Speed = 0.5f);
        var target = new Vector3(-6.4f, 1, 5.05f);
        guard.SceneObject.With<Chaser>(c => { c.Agent = guard; c.Target = () => target; });
        engine.Frames(1);
        // Read after one frame, so the first plan is already counted and later differences show
        // replanning alone.
        var before = engine.Navigation.PlanCount;

        var cells = new HashSet<int>();
        for (var i = 0; i < 60; i++) // jitter inside one cell
        {
            // x takes -6.4, -6.3 and -6.2, and z takes 5.05 and 5.15. The check needs these points
            // to share one cell, so a change of cell size may call for other numbers.
            target = new Vector3(-6.4f + (i % 3) * 0.1f, 1, 5.05f + (i % 2) * 0.1f);
            engine.Frames(1);
        }
        Assert.Equal(before, engine.Navigation.PlanCount);
        Assert.Equal(target.X, guard.Destination.X, 5); // the path's end follows within the cell

        for (var i = 0; i < 100; i++) // walk across cells
        {
            target += new Vector3(0.03f, 0, 0);
            // Column index counted from the ground's west edge at x = -10. Only x changes during
            // this walk, so columns alone tell the cells apart.
            cells.Add((int)MathF.Floor((target.X + 10f) / engine.Navigation.CellSize));
            engine.Frames(1);
        }
        // The cell the walk starts in was planned for already, hence one less. A walk through n
        // columns gives n - 1 new plans.
        Assert.Equal(before + cells.Count - 1, engine.Navigation.PlanCount);

        // The last leg of the way (round the west end) no longer sees the new point: a new search.
        var searches = engine.Navigation.SearchCount;
        // The chaser goes on sending this same point every frame, so exactly one more search also
        // shows that repeats cost nothing.
        target = new Vector3(2, 1, -3);
        guard.Speed = 3.5f;
        var positions = new List<Vector3>();
        for (var i = 0; i < 600 && Vector3.Distance(guard.Position, target) > 0.1f; i++)
        {
            engine.Frames(1);
            positions.Add(guard.Position);
        }
        Assert.Equal(searches + 1, engine.Navigation.SearchCount);
        Assert.True(Vector3.Distance(guard.Position, target) <= 0.1f);
        Assert.DoesNotContain(positions, p => InsideWall(p, 0.3f));
    }

    [Fact]
    public void Agents_sent_to_the_same_point_keep_apart()
    {
        var engine = LevelWithLWall();
        // The starts lie 1.5 apart, from x = -6 to 0, so the agents begin clear of each other and
        // close in on one point.
        var agents = Enumerable.Range(0, 5)
            .Select(i => Guard(engine, new Vector3(-6 + i * 1.5f, 1, -6), name: $"g{i}"))
            .ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(-6, 1, -2));

        engine.Frames(400);

        // Starting j at i + 1 compares each pair once: 10 pairs for five agents.
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
            {
                var d = Vector2.Distance(new Vector2(agents[i].Position.X, agents[i].Position.Z),
                    new Vector2(agents[j].Position.X, agents[j].Position.Z));
                Assert.True(d > 0.8f, $"agents {i} and {j} stand {d} apart");
            }
        // Keeping apart must not be achieved by staying away, so everyone also has to end near the
        // goal.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Position, new Vector3(-6, 1, -2)) < 3f));
    }

    /// <summary>In the middle of every physics step, changes agents that step after it in ways their walk depends on.</summary>
    private sealed class Meddler : Component
    {
        /// <summary>
        /// Needs at least seven agents, as indexes 0 to 6 are used below. This list and Sleeper
        /// must be set before the first physics step.
        /// </summary>
        public List<NavAgent> Victims = new();
        public SceneObject Sleeper = null!;

        protected internal override void OnPhysicsStep()
        {
            // The step count alone decides what happens, so two runs meet the same changes at the
            // same steps. The periods have no common factor, which makes the changes fall together
            // in varying combinations.
            var k = Time.PhysicsStepCount;
            // Gives speeds 2, 3 and 4 in turn: step 3 gives 2, step 10 gives 3 and step 17 gives
            // 4.
            if (k % 7 == 3) Victims[0].Speed = 2f + k % 3;
            if (k % 11 == 5) Victims[1].IsStopped = !Victims[1].IsStopped;
            // Moves the object directly instead of through Warp, so the agent finds itself
            // somewhere its own walk did not take it.
            if (k % 13 == 2) Victims[2].SceneObject.Position += new Vector3(0.3f, 0f, 0f);
            // Holds only until the victim's Chaser sends its own target again at its next update.
            if (k % 17 == 4) Victims[3].SetDestination(new Vector3(k % 2 == 0 ? 6f : -6f, 1f, 6f));
            if (k % 19 == 6) Victims[4].Warp(new Vector3(-6f, 1f, -6f + k % 5));
            if (k % 5 == 1) Victims[5].SceneObject.Rotation = Quaternion.CreateFromYawPitchRoll(k, 0f, 0f);
            if (k % 9 == 0) Victims[6].Acceleration = k % 2 == 0 ? 0f : 8f;
            // Takes the agent out of the crowd at step 8, puts it back at step 31, and so on.
            if (k % 23 == 8) Sleeper.SetActive(!Sleeper.ActiveSelf);
        }
    }

    [Fact]
    public void A_crowd_walks_the_same_whether_its_steps_are_worked_out_ahead_or_one_by_one()
    {
        // Walks worked out ahead for the whole crowd must come out as if each agent worked its own out in turn,
        // also for agents changed by code earlier in the same step.
        static List<(Vector3, Quaternion, Vector3)> Run(bool ahead)
        {
            var engine = LevelWithLWall();
            // The one difference between the two runs; it is set before any agent exists.
            engine.Navigation.Crowd.WalksAhead = ahead;
            // Created before the meddler, so that one agent has its turn ahead of the changes and
            // the rest after them.
            var first = Guard(engine, new Vector3(-7, 1, -7), name: "first");
            var meddler = engine.CreateObject("meddler").With<Meddler>();
            var agents = new List<NavAgent> { first };
            for (var i = 0; i < 24; i++)
            {
                var agent = Guard(engine, new Vector3(-7 + i % 6 * 1.1f, 1, -7 + i / 6 * 1.1f), name: $"g{i}");
                agent.SceneObject.With<Chaser>(c =>
                {
                    c.Agent = agent;
                    // Most chase one moving point (a shared way), a few walk alone.
                    c.Target = i % 4 == 3
                        ? () => new Vector3(7f - i, 1f, 6f)
                        : () => new Vector3(3f * MathF.Sin(engine.Time.PhysicsStepCount * 0.01f), 1f, 5f);
                });
                agents.Add(agent);
            }
            // Skips "first", leaving g0 to g6, which were created after the meddler and step after
            // it.
            meddler.Victims = agents.Skip(1).Take(7).ToList();
            // Index 9 is g8, which is not among the victims, so it is changed by nothing but the
            // sleeping.
            meddler.Sleeper = agents[9].SceneObject;
            var states = new List<(Vector3, Quaternion, Vector3)>();
            for (var f = 0; f < 150; f++)
            {
                engine.Frames(1);
                states.AddRange(agents.Select(a => (a.Position, a.SceneObject.Rotation, a.Velocity)));
            }
            return states;
        }

        var ahead = Run(ahead: true);
        var oneByOne = Run(ahead: false);
        Assert.Equal(oneByOne.Count, ahead.Count);
        // States lie frame by frame, 25 agents to a frame: entry 53 is agent 3 after frame 2.
        // Equals allows no rounding difference.
        for (var i = 0; i < ahead.Count; i++)
            Assert.True(ahead[i].Equals(oneByOne[i]), $"agent {i % 25} after frame {i / 25}: {ahead[i]} against {oneByOne[i]}");
        Assert.NotEqual(ahead[0].Item1, ahead[^25].Item1); // they did walk
    }

    public enum CrowdLayout
    {
        /// <summary>Every agent on an object of its own.</summary>
        Alone,

        /// <summary>Some agents' objects sit inside other agents' objects and walk with them.</summary>
        Nested,

        /// <summary>Some objects carry two agents.</summary>
        Doubled,

        /// <summary>A lone agent steps before the meddler, so the crowd's walks are worked out before the crowd's turn.</summary>
        LedByAnother,
    }

    [Theory]
    [InlineData(CrowdLayout.Alone)]
    [InlineData(CrowdLayout.Nested)]
    [InlineData(CrowdLayout.Doubled)]
    [InlineData(CrowdLayout.LedByAnother)]
    public void A_large_crowd_steps_the_same_as_every_agent_in_turn(CrowdLayout layout)
    {
        // A crowd large enough to step on the worker threads, chasing more points than there are shared ways
        // (so that agents are refused and decide in turn), meddled with by code before its steps, must come out
        // bit for bit as if each agent stepped alone in the phase's order.
        static (List<(Vector3, Quaternion, Vector3, float)> States, long Plans, long Searches, long Runs) Run(bool ahead, CrowdLayout layout)
        {
            var engine = TestScene.NewEngine();
            engine.Ground(40f);
            foreach (var (center, size) in LWall) engine.Wall(center, size);
            engine.Navigation.Bake();
            engine.Navigation.Crowd.WalksAhead = ahead;
            var agents = new List<NavAgent>();
            // Created ahead of the meddler to get the earlier turn that this layout is about.
            if (layout == CrowdLayout.LedByAnother) agents.Add(Chasing(engine, engine.CreateObject("leader"), 0));
            var meddler = engine.CreateObject("meddler").With<Meddler>();
            for (var i = 0; i < 320; i++)
            {
                var o = engine.CreateObject($"g{i}");
                o.Position = new Vector3(-17f + i % 20 * 1.2f, 1f, -17f + i / 20 * 1.1f);
                var index = i;
                engine.Build(() =>
                {
                    o.AddComponent<CapsuleCollider>();
                    o.AddComponent<RigidBody>().IsKinematic = true;
                });
                agents.Add(Chasing(engine, o, index));
                // Eight of the 320 objects, 7, 47 and so on to 287, get the extra agent of the
                // Doubled or Nested layout.
                if (i % 40 != 7) continue;
                if (layout == CrowdLayout.Doubled) agents.Add(Chasing(engine, o, index + 1));
                if (layout != CrowdLayout.Nested) continue;
                var inner = engine.CreateObject($"inner{i}");
                inner.SetParent(o);
                inner.LocalPosition = new Vector3(0.6f, 0f, 0f);
                agents.Add(Chasing(engine, inner, index + 2));
            }
            // Takes indexes 3, 40, 77, 114, 151, 188 and 225, spread over the crowd. Skipping
            // three keeps the leader out, and index 200 for the sleeper is none of these.
            meddler.Victims = agents.Skip(3).Where((_, i) => i % 37 == 0).Take(7).ToList();
            meddler.Sleeper = agents[200].SceneObject;
            var states = new List<(Vector3, Quaternion, Vector3, float)>();
            // Remembered so that the result counts just the threaded runs of the 90 frames below.
            var runs = engine.Navigation.Crowd.RunsOnThreads;
            for (var f = 0; f < 90; f++)
            {
                engine.Frames(1);
                states.AddRange(agents.Select(a => (a.Position, a.SceneObject.Rotation, a.Velocity, a.RemainingDistance)));
            }
            Assert.Empty(engine.Errors());
            return (states, engine.Navigation.PlanCount, engine.Navigation.SearchCount, engine.Navigation.Crowd.RunsOnThreads - runs);
        }

        static NavAgent Chasing(Engine engine, SceneObject o, int i)
        {
            var agent = o.AddComponent<NavAgent>();
            // Twelve moving points chased by groups (more than the shared ways there are), every fifth agent alone.
            var centre = new Vector3(-12f + i % 4 * 8f, 1f, 4f + i % 3 * 5f);
            o.With<Chaser>(c =>
            {
                c.Agent = agent;
                c.Target = i % 5 == 4
                    ? () => new Vector3(15f - i % 30, 1f, 15f)
                    : () => centre + 3f * new Vector3(MathF.Sin(engine.Time.PhysicsStepCount * 0.05f + i % 12), 0f, MathF.Cos(engine.Time.PhysicsStepCount * 0.05f + i % 12));
            });
            return agent;
        }

        var ahead = Run(ahead: true, layout);
        var inTurn = Run(ahead: false, layout);
        // Without this check the comparison could pass with the threaded way never used.
        Assert.True(ahead.Runs > 0, "the crowd stepped on the worker threads");
        Assert.Equal(0, inTurn.Runs);
        Assert.Equal(inTurn.States.Count, ahead.States.Count);
        // Agents per frame: 320 for Alone, 321 with a leader, 328 for Nested and Doubled. It turns
        // a flat index into agent and frame.
        var count = ahead.States.Count / 90;
        for (var i = 0; i < ahead.States.Count; i++)
            Assert.True(ahead.States[i].Equals(inTurn.States[i]), $"agent {i % count} after frame {i / count}: {ahead.States[i]} against {inTurn.States[i]}");
        // Equal counts show that the agents also planned and searched equally often, which equal
        // positions alone would not prove.
        Assert.Equal(inTurn.Plans, ahead.Plans);
        Assert.Equal(inTurn.Searches, ahead.Searches);
        Assert.NotEqual(ahead.States[0].Item1, ahead.States[^count].Item1); // they did walk
    }

    [Fact]
    public void A_chasing_agent_touches_the_player_and_both_are_told()
    {
        var engine = LevelWithLWall();
        var player = engine.Ball(new Vector3(-6, 0.5f, -6), name: "player");
        var guard = Guard(engine, new Vector3(-1, 1, -6), a => a.Speed = 3f);
        guard.SceneObject.With<Chaser>(c => { c.Agent = guard; c.Target = () => player.Position; });

        // The guard has at most 5 units to go at 3 per second, under 2 seconds, so 200 steps leave
        // ample room.
        engine.StepUntilOrFail(() => guard.SceneObject.Recorder().Count("begin", "player") > 0, 200, "the touch");

        // Exactly one begin on each side: a contact that lasts must not be reported as a new one.
        Assert.Equal(1, player.SceneObject.Recorder().Count("begin", "guard"));
        Assert.Equal(1, guard.SceneObject.Recorder().Count("begin", "player"));
    }

    [Fact]
    public void Without_a_bake_an_agent_walks_straight_and_the_log_says_why()
    {
        var engine = TestScene.NewEngine();
        var walker = engine.Spawn<NavAgent>("walker", a => a.Speed = 2f, new Vector3(0, 0, 0));

        // The goal is 5 units away, as 3, 4 and 5 form a right triangle. At speed 2 that takes 2.5
        // seconds, well within the 200 frames.
        walker.SetDestination(new Vector3(4, 0, 3));
        engine.Frames(200);

        Assert.Equal(4f, walker.Position.X, 2);
        Assert.Equal(3f, walker.Position.Z, 2);
        Assert.True(engine.Log.Contains("not baked"));
    }

    [Fact]
    public void Unusable_settings_are_logged_and_the_previous_value_kept()
    {
        var engine = TestScene.NewEngine();
        var walker = engine.Spawn<NavAgent>("walker");

        walker.Speed = float.NaN;
        walker.StoppingDistance = -1f;

        // 3.5 and 0 are the defaults, so both refused values left the setting as it was.
        Assert.Equal(3.5f, walker.Speed);
        Assert.Equal(0f, walker.StoppingDistance);
        Assert.False(walker.SetDestination(new Vector3(float.PositiveInfinity, 0, 0)));
        // One error for each refused call: the speed, the stopping distance and the destination.
        Assert.Equal(3, engine.Errors().Count);
    }
}

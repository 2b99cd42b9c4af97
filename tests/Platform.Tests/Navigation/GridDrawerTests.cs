/*
 * Checks that a navigation bake, which draws upright boxes into the grid, marks the cells just as
 * a probe of every cell would. Build or the random loop fills a fresh engine with shapes;
 * BakeComparison.Compare then returns the differing cells, the number left out for lying on an
 * edge, the walkable count and the total. The named fixtures cover borderline shapes and allow no
 * cell on an edge, while the random scenes cover mixtures and tolerate a few.
 */
using System.Numerics;
using HotspotDash.Testing.Navigation;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Navigation;

/// <summary>Drawing the static boxes into the walkable grid gives the grid that asking about every cell gives.</summary>
public class GridDrawerTests
{
    /// <summary>
    /// The area runs from -5 to 5 on x and z, so cells of 0.5 have their edges at multiples of 0.5
    /// and their centres 0.25 further on. The positions in the fixtures have to be read against
    /// that.
    /// </summary>
    private static readonly Vector3 AreaMin = new(-5, -1, -5);
    private static readonly Vector3 AreaMax = new(5, 3, 5);

    private static SceneObject Box(Engine engine, Vector3 center, Vector3 size, float turn = 0f, string name = "box")
    {
        var o = engine.Wall(center, size, name);
        o.Rotation = VectorMath.Euler(0, turn, 0);
        return o;
    }

    /// <summary>
    /// The name must match a case label exactly: one without a label gets the shapes of the default
    /// branch, as "a tilted box, a ball and a post" does.
    /// </summary>
    private static void Build(Engine engine, string fixture)
    {
        switch (fixture)
        {
            case "a box turned 30 degrees":
                Box(engine, new Vector3(0.3f, 1, 0.2f), new Vector3(3, 2, 1), 30);
                break;
            case "a low step turned 45 degrees, walkable on top":
                Box(engine, new Vector3(-1, 0.15f, 1), new Vector3(3, 0.3f, 2), 45);
                break;
            case "a box whose sides lie on cell edges":
                // Spans 0 to 2 on x and z, which are both edges of 0.5 cells.
                Box(engine, new Vector3(1, 1, 1), new Vector3(2, 2, 2));
                break;
            case "a box partly outside the grid":
                Box(engine, new Vector3(5.2f, 1, 0.3f), new Vector3(3, 2, 2), 20);
                break;
            case "a box wholly outside the grid":
                Box(engine, new Vector3(9, 1, -9), new Vector3(2, 2, 2), 10);
                break;
            case "a tiny box between cell centres in the agents' column":
                // Covers 0.075 to 0.125, between the centres at -0.25 and 0.25. With radius 0 it
                // lies over no centre; with 0.4 it comes within reach of the one at (0.25, 0.25),
                // about 0.18 away.
                Box(engine, new Vector3(0.1f, 1f, 0.1f), new Vector3(0.05f, 0.05f, 0.05f));
                break;
            case "a tiny box standing on the ground":
                Box(engine, new Vector3(0.1f, 0.025f, 0.1f), new Vector3(0.05f, 0.05f, 0.05f), 70);
                break;
            case "a tower taller than the area":
                Box(engine, new Vector3(-2, 4, -2), new Vector3(2, 8, 2), 15);
                break;
            case "a roof over the ground":
                Box(engine, new Vector3(2, 1.5f, -2), new Vector3(3, 0.2f, 3), 5);
                break;
            case "a box on a turned parent, off its centre and scaled":
            {
                var parent = engine.CreateObject("parent");
                parent.Position = new Vector3(-1, 0, 2);
                parent.Rotation = VectorMath.Euler(0, 60, 0);
                var child = engine.CreateObject("child");
                // Without keeping its world placement the child takes on the parent's 60 degrees,
                // as its own rotation is not set. Scaled, the collider measures 3 by 1.2 by 0.7
                // and its centre lies 0.28 off along the child's z.
                child.SetParent(parent, keepWorldPlacement: false);
                child.LocalPosition = new Vector3(1.3f, 0, 0);
                child.LocalScale = new Vector3(1.5f, 1, 0.7f);
                child.With<BoxCollider>(b => { b.Size = new Vector3(2, 1.2f, 1); b.Center = new Vector3(0, 0.6f, 0.4f); });
                break;
            }
            default: // shapes that are not upright boxes: asked about cell by cell
            {
                // Box sets a yaw of 0 first; this replaces it with a tilt of 25 degrees, so the
                // box no longer stands upright.
                Box(engine, new Vector3(2, 0.6f, 2), new Vector3(2, 0.5f, 1)).Rotation = VectorMath.Euler(25, 40, 0);
                var ball = engine.CreateObject("ball");
                ball.Position = new Vector3(-2, 0.5f, -2);
                ball.With<SphereCollider>(s => s.Radius = 0.9f);
                var post = engine.CreateObject("post");
                post.Position = new Vector3(-2, 1, 2.3f);
                post.With<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 2f; });
                break;
            }
        }
    }

    [Theory]
    [InlineData("a box turned 30 degrees", 0.4f)]
    [InlineData("a low step turned 45 degrees, walkable on top", 0.4f)]
    [InlineData("a box whose sides lie on cell edges", 0.4f)]
    [InlineData("a box whose sides lie on cell edges", 0f)]
    [InlineData("a box partly outside the grid", 0.4f)]
    [InlineData("a box wholly outside the grid", 0.4f)]
    [InlineData("a tiny box between cell centres in the agents' column", 0.4f)]
    [InlineData("a tiny box between cell centres in the agents' column", 0f)]
    [InlineData("a tiny box standing on the ground", 0.4f)]
    [InlineData("a tower taller than the area", 0.4f)]
    [InlineData("a roof over the ground", 0.4f)]
    [InlineData("a box on a turned parent, off its centre and scaled", 0.3f)]
    [InlineData("a tilted box, a ball and a post", 0.4f)]
    public void A_fixture_bakes_as_probing_each_cell_does(string fixture, float agentRadius)
    {
        using var engine = TestScene.NewEngine();
        engine.Ground(12f);
        Build(engine, fixture);

        var (differences, onEdges, walkable, cells) = BakeComparison.Compare(engine, AreaMin, AreaMax, 0.5f, agentRadius);

        Assert.Empty(differences);
        Assert.Equal(0, onEdges);
        // Two grids that are blocked everywhere would agree as well, so at least one cell has to
        // be walkable.
        Assert.InRange(walkable, 1, cells);
    }

    [Fact]
    public void Scenes_of_random_boxes_bake_as_probing_each_cell_does()
    {
        // Scenes cut close to edges now and then: a cell centre within a hair of a box's side goes either way in the
        // world's iterative tests, so such cells are left out (and counted); no other cell may differ.
        var random = new RandomSource(19);
        var onEdges = 0;
        for (var scene = 0; scene < 30; scene++)
        {
            using var engine = TestScene.NewEngine();
            engine.Ground(12f);
            for (var i = 0; i < 6; i++)
            {
                // One generator serves the 30 scenes, so adding, dropping or reordering a draw
                // changes every scene after it.
                var size = new Vector3(Next(0.05f, 4f), Next(0.05f, 3f), Next(0.05f, 4f));
                // Some boxes get a multiple of 90 degrees, which lines their sides up with the
                // grid; the others get an arbitrary angle.
                var turn = random.Range(0, 4) == 0 ? 90f * random.Range(0, 4) : Next(0f, 360f);
                Box(engine, new Vector3(Next(-6f, 6f), Next(-0.5f, 2.5f), Next(-6f, 6f)), size, turn, $"box{i}");
            }
            var cellSize = Next(0.3f, 0.8f);
            var agentRadius = Next(0f, 0.6f);

            var (differences, edges, _, _) = BakeComparison.Compare(engine, AreaMin, AreaMax, cellSize, agentRadius);
            onEdges += edges;

            Assert.True(differences.Count == 0, $"scene {scene} (cells of {cellSize}, radius {agentRadius}):\n" + string.Join("\n", differences));
        }

        // Caps the cells left out over the 30 scenes together, so that the exception for edges
        // cannot hide a broad mismatch.
        Assert.InRange(onEdges, 0, 5);

        float Next(float min, float max) => random.Range(min, max);
    }
}

using System.Numerics;
namespace HotspotDash.Platform.Raylib.Tests;

public class WorldSpaceTests
{
    public static TheoryData<Vector3, Vector3, float, int, int> Cameras => new()
    {
        // camera position, looked-at point, field of view, screen size
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10), 60f, 1280, 720 },
        { new Vector3(-8, 12, 0), new Vector3(4, 0, 0), 60f, 1280, 720 }, // the game's view: along +x, from above
        { new Vector3(3, 5, -7), new Vector3(-2, 1, 4), 45f, 1920, 1080 },
        { new Vector3(0, 20, 0.01f), new Vector3(0, 0, 0), 75f, 800, 600 }, // nearly straight down
        { new Vector3(10, 2, 10), new Vector3(0, 0, 0), 30f, 720, 1280 },  // portrait
    };

    /// <summary>The interface's projection (used by the off-screen indicators) must match what the window draws.</summary>
    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_models_projection_matches_the_windows_own_within_a_pixel(Vector3 at, Vector3 lookAt, float fov, int w, int h)
    {
        var engine = TestScene.NewEngine();
        engine.Screen.SetSize(w, h);
        var camera = engine.Spawn<Camera>("camera", c => c.FieldOfView = fov, position: at);
        camera.SceneObject.LookAt(lookAt);

        var random = new RandomSource(7);
        var compared = 0;
        for (var i = 0; i < 200; i++)
        {
            var p = lookAt + new Vector3(random.Range(-100, 101), random.Range(-100, 101), random.Range(-100, 101)) * 0.1f;
            var model = camera.WorldToScreenPoint(p);
            if (model.Z < 0.5f) continue; // behind or in the camera's plane: nothing is drawn there
            var drawn = ProjectWithDrawingLibrary(camera, p, w, h);
            Assert.True(Vector2.Distance(new Vector2(model.X, model.Y), drawn) <= 1f,
                $"{p}: model ({model.X}, {model.Y}), window ({drawn.X}, {drawn.Y})");
            compared++;
        }
        Assert.True(compared > 50, "too few points in front of the camera to compare");
    }

    /// <summary>
    /// The drawing library's own projection of a world point onto a screen of the given size, in the game's
    /// screen pixels (origin bottom left, y up).
    /// </summary>
    private static Vector2 ProjectWithDrawingLibrary(Camera camera, Vector3 world, int width, int height)
    {
        var p = Raylib_cs.Raylib.GetWorldToScreenEx(WorldSpace.ToDrawn(world), WorldSpace.ToDrawn(camera), width, height);
        return new Vector2(p.X, height - p.Y);
    }

    [Fact]
    public void A_turned_point_is_drawn_where_the_drawn_turn_takes_the_drawn_point()
    {
        // Mirroring every point and every rotation must agree, or a turned part would be drawn away from its parent.
        var random = new RandomSource(3);
        for (var i = 0; i < 100; i++)
        {
            var rotation = VectorMath.Euler(random.Range(-180f, 180f), random.Range(-180f, 180f), random.Range(-180f, 180f));
            var point = new Vector3(random.Range(-5f, 5f), random.Range(-5f, 5f), random.Range(-5f, 5f));
            var drawnThenTurned = Vector3.Transform(WorldSpace.ToDrawn(point), WorldSpace.ToDrawn(rotation));
            var turnedThenDrawn = WorldSpace.ToDrawn(Vector3.Transform(point, rotation));
            Assert.True(Vector3.Distance(drawnThenTurned, turnedThenDrawn) < 1e-4f, $"{point} turned by {rotation}");
        }
    }
}

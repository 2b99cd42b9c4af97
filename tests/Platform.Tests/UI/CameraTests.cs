using System.Numerics;

namespace HotspotDash.Platform.Tests.UI;

public class CameraTests
{
    private static Camera NewCamera(Vector3 position, Vector3 lookAt)
    {
        var engine = TestScene.NewEngine();
        var camera = engine.Spawn<Camera>("camera", position: position, tag: Camera.MainCameraTag);
        camera.SceneObject.LookAt(lookAt);
        return camera;
    }

    [Theory]
    // a camera at the origin looking along +z with a 60 degree field of view on 1280x720: the frustum's
    // half height at depth 10 is 10 x tan 30 degrees, its half width that times 16/9
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    [InlineData(0f, 5.7735f, 10f, 640f, 720f, 10f)]     // top edge
    [InlineData(10.2640f, 0f, 10f, 1280f, 360f, 10f)]   // right edge (+x is to the right)
    [InlineData(-5.1320f, -2.88675f, 10f, 320f, 180f, 10f)]
    [InlineData(0f, 0f, -4f, 640f, 360f, -4f)]          // behind: negative depth
    public void World_points_project_to_pixels_from_the_bottom_left(float x, float y, float z, float sx, float sy, float depth)
    {
        var camera = NewCamera(Vector3.Zero, Vector3.UnitZ);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, p.X, 0.05);
        Assert.Equal(sy, p.Y, 0.05);
        Assert.Equal(depth, p.Z, 1e-4);
    }

    [Fact]
    public void The_projection_follows_the_camera_and_the_screen_size()
    {
        // Looking along +x (as the game's camera does): world -z is to the right of the screen.
        var camera = NewCamera(new Vector3(0, 10, 0), new Vector3(10, 0, 0));
        var centre = camera.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(640f, centre.X, 0.01);
        Assert.Equal(360f, centre.Y, 0.01);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, -2)).X > 700f);

        camera.Engine.Screen.SetSize(1920, 1080);
        var moved = camera.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(960f, moved.X, 0.01);
        Assert.Equal(540f, moved.Y, 0.01);
        Assert.Same(camera, camera.Engine.Screen.MainCamera);
    }

    [Fact]
    public void A_point_in_the_cameras_plane_projects_to_finite_numbers()
    {
        var camera = NewCamera(Vector3.Zero, Vector3.UnitZ);
        var p = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}

using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib.Tests;

public class ViewConeTests
{
    private const float Aspect = 16f / 9f;

    /// <summary>A camera at <paramref name="at"/> looking along +x and <paramref name="pitch"/> degrees down, as the game's does.</summary>
    private static Camera3D Looking(Vector3 at, float pitch = 50f, float fov = 52f, float yaw = 0f)
    {
        var (p, y) = (pitch * MathF.PI / 180f, yaw * MathF.PI / 180f);
        var forward = new Vector3(MathF.Cos(p) * MathF.Cos(y), -MathF.Sin(p), MathF.Cos(p) * MathF.Sin(y));
        var up = new Vector3(MathF.Sin(p) * MathF.Cos(y), MathF.Cos(p), MathF.Sin(p) * MathF.Sin(y));
        return new Camera3D { Position = at, Target = at + forward, Up = up, FovY = fov, Projection = CameraProjection.Perspective };
    }

    public static TheoryData<Vector3, bool> Faces => new()
    {
        { Vector3.UnitY, true },   // tops
        { -Vector3.UnitY, false }, // bottoms: the camera is always above
        { -Vector3.UnitX, true },  // toward the camera
        { Vector3.UnitX, false },  // away from it, however far to the side it stands
        { Vector3.UnitZ, true },   // the sides, seen toward the picture's edges
        { -Vector3.UnitZ, true },
        { new Vector3(1, -1, 0), false },
        { new Vector3(1, 0, 3), true }, // away, but turned enough to be seen at the edge of the picture
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_face_is_left_out_only_when_it_faces_away_along_every_ray_of_the_view(Vector3 normal, bool seen) =>
        Assert.Equal(seen, new ViewCone(Looking(new Vector3(-5, 22, 3)), Aspect).MaySee(normal * 2.5f));

    /// <summary>Whatever a camera of that rotation sees, from wherever it stands, is facing it only if the cone keeps it.</summary>
    [Theory]
    [InlineData(50f, 52f, 0f)]
    [InlineData(20f, 70f, 35f)]
    [InlineData(85f, 40f, -120f)]
    public void No_face_the_camera_sees_anywhere_is_left_out(float pitch, float fov, float yaw)
    {
        var random = new RandomSource(5);
        float Between(float a, float b) => random.Range(a, b);
        var cone = new ViewCone(Looking(Vector3.Zero, pitch, fov, yaw), Aspect);
        var leftOut = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var camera = Looking(new Vector3(Between(-50, 50), Between(5, 40), Between(-50, 50)), pitch, fov, yaw);
            var forward = Vector3.Normalize(camera.Target - camera.Position);
            var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
            var tan = MathF.Tan(fov * MathF.PI / 360f);
            // A point in the picture: anywhere across it, at any depth.
            var ray = forward + right * (Between(-1, 1) * tan * Aspect) + camera.Up * (Between(-1, 1) * tan);
            var point = camera.Position + ray * Between(0.5f, 100f);
            var normal = Vector3.Normalize(new Vector3(Between(-1, 1), Between(-1, 1), Between(-1, 1)));
            var facing = Vector3.Dot(normal, camera.Position - point) > 0f;
            if (!cone.MaySee(normal))
            {
                leftOut++;
                Assert.False(facing, $"a face at {point} turned to {normal} faces the camera at {camera.Position} but is left out");
            }
        }
        Assert.True(leftOut > 1000, $"only {leftOut} faces left out: the cone keeps nearly everything");
    }

    [Fact]
    public void The_same_rotation_elsewhere_is_the_same_cone_and_a_turn_or_a_wider_picture_is_not()
    {
        var cone = new ViewCone(Looking(new Vector3(1, 20, 2)), Aspect);

        Assert.True(cone.Matches(new ViewCone(Looking(new Vector3(-340.25f, 21.7f, 77.1f)), Aspect)));
        Assert.False(cone.Matches(new ViewCone(Looking(new Vector3(1, 20, 2), pitch: 50.5f), Aspect)));
        Assert.False(cone.Matches(new ViewCone(Looking(new Vector3(1, 20, 2)), 21f / 9f)));
    }
}

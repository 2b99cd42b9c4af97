using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The game's world as the window draws it. The game's axes have +x to the right and +y up when looking
/// along +z (a camera's right is its object's right); the drawing library's axes are the mirror image, so
/// every point is drawn with z negated and every rotation mirrored to match. Shapes are symmetric in their
/// local z, so mirroring their placement is enough and no triangle changes its winding.
/// </summary>
public static class WorldSpace
{
    public static Vector3 ToDrawn(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Quaternion ToDrawn(Quaternion rotation) => new(-rotation.X, -rotation.Y, rotation.Z, rotation.W);

    /// <summary>The drawing library's camera for the game's camera.</summary>
    public static Camera3D ToDrawn(Camera camera)
    {
        var o = camera.SceneObject;
        var position = o.Position;
        var rotation = o.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D
        {
            Position = ToDrawn(position),
            Target = ToDrawn(position + forward),
            Up = ToDrawn(up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public static Raylib_cs.Color ToDrawn(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}

using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// What the camera can see, as six planes in drawn space: a ball or a box wholly outside one of them cannot show
/// in the picture, so what it bounds need not be drawn at all.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>The view of the camera onto a picture of the given shape, between the clip distances (as the drawing library sets it up).</summary>
    public ViewFrustum(Camera3D camera, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, near, far);
        var m = view * projection;
        // Each plane from the rows of the combined matrix: points p with dot(plane, (p, 1)) >= 0 are on its inside.
        _left = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        _right = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        _bottom = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        _top = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        _near = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        _far = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>False only when the ball lies wholly outside the view.</summary>
    public bool MaySee(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
        && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    /// <summary>False only when the box between the corners lies wholly outside one of the view's planes.</summary>
    public bool MaySee(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
        && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;

    /// <summary>Whether the box's corner farthest along the plane's normal is on its inside.</summary>
    private static bool Inside(Plane plane, Vector3 min, Vector3 max)
    {
        var n = plane.Normal;
        var corner = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Plane.DotCoordinate(plane, corner) >= 0f;
    }
}

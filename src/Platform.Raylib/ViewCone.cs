using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Every direction a camera of one rotation, field of view and picture shape looks in, wherever it stands: the
/// rays through the four corners of its picture and all those between them (drawn space). A point is seen along
/// one of them, so a face whose outward normal leans along all of them (away from the camera) faces away from
/// every place the camera may see it from: a mesh kept for as long as the camera does not turn can leave it out.
/// </summary>
internal readonly record struct ViewCone
{
    /// <summary>
    /// How far (as a cosine) a face must lean away from the nearest ray before it is left out: far more than the
    /// rounding of a camera rebuilt every frame, so the same cone seen again leaves out the same faces.
    /// </summary>
    private const float Margin = 0.01f;

    /// <summary>How far (as a length of the difference of unit rays) two cones may differ and still count as the same.</summary>
    private const float SameWithin = 1e-4f;

    private readonly Vector3 _a, _b, _c, _d;

    /// <summary>The cone of the camera onto a picture of that width over height (as the drawing library sets it up).</summary>
    public ViewCone(Camera3D camera, float aspect)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        // A little wider than the picture, so that no rounding of the picture's shape can leave out a face seen at its edge.
        var tanUp = MathF.Tan(camera.FovY * MathF.PI / 360f) * 1.05f;
        var tanRight = tanUp * aspect;
        _a = Vector3.Normalize(forward + right * tanRight + up * tanUp);
        _b = Vector3.Normalize(forward - right * tanRight + up * tanUp);
        _c = Vector3.Normalize(forward + right * tanRight - up * tanUp);
        _d = Vector3.Normalize(forward - right * tanRight - up * tanUp);
    }

    /// <summary>False when a face with that outward normal (any length) faces away from the camera wherever it stands.</summary>
    public bool MaySee(Vector3 normal)
    {
        var least = Margin * normal.Length();
        return Vector3.Dot(normal, _a) < least || Vector3.Dot(normal, _b) < least
            || Vector3.Dot(normal, _c) < least || Vector3.Dot(normal, _d) < least;
    }

    /// <summary>Whether the other cone is this one, up to the rounding of a camera rebuilt every frame.</summary>
    public bool Matches(in ViewCone other) =>
        Vector3.Distance(_a, other._a) < SameWithin && Vector3.Distance(_b, other._b) < SameWithin
        && Vector3.Distance(_c, other._c) < SameWithin && Vector3.Distance(_d, other._d) < SameWithin;
}

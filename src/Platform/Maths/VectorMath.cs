using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>The 3D maths the game uses, on System.Numerics. Angles are in degrees; y is up.</summary>
public static class VectorMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>True when no component is NaN or infinite.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The unit vector along v; a zero (or almost zero) vector stays zero.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>The unsigned angle between two vectors in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>
    /// Turns the direction <paramref name="current"/> toward <paramref name="target"/> by at most
    /// <paramref name="maxRadiansDelta"/> radians, moving its length toward the target's length by at most
    /// <paramref name="maxMagnitudeDelta"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        var currentLength = current.Length();
        var targetLength = target.Length();
        if (currentLength < 1e-6f || targetLength < 1e-6f)
            return MoveTowards(current, target, maxMagnitudeDelta);

        var from = current / currentLength;
        var to = target / targetLength;
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(dot);
        var newLength = MoveTowards(currentLength, targetLength, maxMagnitudeDelta);
        if (angle <= maxRadiansDelta || angle < 1e-6f)
            return to * newLength;

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn about any axis perpendicular to the direction.
            axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        }
        axis = Vector3.Normalize(axis);
        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadiansDelta));
        return Vector3.Normalize(turned) * newLength;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistanceDelta || distance < 1e-9f) return target;
        return current + delta / distance * maxDistanceDelta;
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// The rotation whose forward (+z) looks along <paramref name="forward"/> with world up kept as up as possible.
    /// A zero direction gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight up or down: pick any right vector.
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// A rotation from Euler angles in degrees, applied z first, then x, then y (the usual order for a y-up game:
    /// yaw about y is the outermost turn).
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees (each in [0, 360)) of a rotation, the inverse of <see cref="Euler(float, float, float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Pitch (about x), yaw (about y), roll (about z) for the yaw-pitch-roll order.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>Spherical interpolation of two rotations, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0f : d;
    }
}

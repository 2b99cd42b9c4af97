/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter2,
 * without normalising, rescaling or swapping axes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace HotspotDash.Platform;

/// <summary>Conversions between our maths types and the physics library's; used only inside this folder.</summary>
internal static class PhysicsConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToVector3(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQuaternion(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Collider sizes its shapes from this, so a mirrored scale (-2, 1, 3) still gives positive
    /// factors (2, 1, 3); the centre offset keeps the signed scale.
    /// </summary>
    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Compares signed values: (-5, 1, 2) gives 2, not 5. A NaN component makes the result NaN.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}

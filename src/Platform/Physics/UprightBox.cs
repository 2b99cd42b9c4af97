using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// A static box collider turned about the up axis only, in world space: its centre, its half size along its own
/// axes, and those axes on the ground plane (<see cref="AxisX"/> and <see cref="AxisZ"/> as x, z pairs).
/// </summary>
internal readonly record struct UprightBox(Vector3 Center, Vector3 Half, Vector2 AxisX, Vector2 AxisZ)
{
    public float Bottom => Center.Y - Half.Y;
    public float Top => Center.Y + Half.Y;

    /// <summary>Half the width of the box's footprint along world x and world z.</summary>
    public Vector2 Reach => new(
        Half.X * MathF.Abs(AxisX.X) + Half.Z * MathF.Abs(AxisZ.X),
        Half.X * MathF.Abs(AxisX.Y) + Half.Z * MathF.Abs(AxisZ.Y));

    /// <summary>True when the point (x, z) lies within the box's footprint, its edges included.</summary>
    public bool Covers(float x, float z) => CoverMargin(x, z) >= 0f;

    /// <summary>How far inside the footprint's nearest edge the point (x, z) lies (negative: outside), along the box's axes.</summary>
    public float CoverMargin(float x, float z)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        return MathF.Min(Half.X - MathF.Abs(dx * AxisX.X + dz * AxisX.Y), Half.Z - MathF.Abs(dx * AxisZ.X + dz * AxisZ.Y));
    }

    /// <summary>
    /// True when a square of half side <paramref name="half"/>, upright and square to the world axes, centred on
    /// (x, z) overlaps the footprint: the point lies within the footprint grown by that square (an octagon whose
    /// sides face the box's axes and the world's).
    /// </summary>
    public bool Touches(float x, float z, float half) => TouchMargin(x, z, half) >= 0f;

    /// <summary>How far inside the nearest side of the grown footprint of <see cref="Touches"/> the point lies (negative: outside).</summary>
    public float TouchMargin(float x, float z, float half)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        var reach = Reach;
        var world = MathF.Min(reach.X + half - MathF.Abs(dx), reach.Y + half - MathF.Abs(dz));
        var alongX = Half.X + half * (MathF.Abs(AxisX.X) + MathF.Abs(AxisX.Y)) - MathF.Abs(dx * AxisX.X + dz * AxisX.Y);
        var alongZ = Half.Z + half * (MathF.Abs(AxisZ.X) + MathF.Abs(AxisZ.Y)) - MathF.Abs(dx * AxisZ.X + dz * AxisZ.Y);
        return MathF.Min(world, MathF.Min(alongX, alongZ));
    }
}

using System.Numerics;

namespace HotspotDash.Platform.Raylib;

/// <summary>The light from above a frame is drawn in: the share of the bright day's sun and sky, and the tint of its ambient light.</summary>
internal readonly record struct SkyLight(float Strength, Vector3 Tint)
{
    public static readonly SkyLight Day = new(1f, Vector3.One);
}

using System.Numerics;

namespace HotspotDash.App.Content;

/// <summary>Turns the [x, z] pairs of a level file into world positions.</summary>
public static class Place
{
    public static Vector3 At(float[] xz, float y = 0) => new(xz[0], y, xz[1]);
}

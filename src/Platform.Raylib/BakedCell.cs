using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// One piece of the baked world: the static shapes whose centres fall in one square of the ground (or, for
/// the few that are larger than a square, all of those), merged into shared meshes, with a ball round all of
/// them so that a piece the camera cannot see is not drawn at all.
/// </summary>
internal sealed class BakedCell : IDisposable
{
    private Vector3 _min = new(float.PositiveInfinity);
    private Vector3 _max = new(float.NegativeInfinity);

    public MeshBatch Meshes { get; } = new(dynamic: false);

    /// <summary>The middle of the cell's bounds (drawn space).</summary>
    public Vector3 Centre => (_min + _max) * 0.5f;

    /// <summary>Widens the cell's bounds to hold a ball (drawn space).</summary>
    public void Holds(Vector3 centre, float radius)
    {
        _min = Vector3.Min(_min, centre - new Vector3(radius));
        _max = Vector3.Max(_max, centre + new Vector3(radius));
    }

    /// <summary>Draws the cell's meshes when the camera may see any of it; returns the number of calls.</summary>
    public int Draw(in ViewFrustum view, Material material) => Draw(view, material, null);

    /// <summary>
    /// As <see cref="Draw(in ViewFrustum, Material)"/>, first handing the cell's bounds (drawn space) to the
    /// scene's lights, so that only the pools that reach the cell are added over its pixels.
    /// </summary>
    public int Draw(in ViewFrustum view, Material material, SceneLighting? lighting)
    {
        if (!(_min.X <= _max.X)) return 0;
        var centre = (_min + _max) * 0.5f;
        if (!view.MaySee(centre, Vector3.Distance(centre, _max))) return 0;
        lighting?.Reaching(_min, _max);
        return Meshes.Draw(material);
    }

    public void Dispose() => Meshes.Dispose();
}

using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// One piece of the baked world: the static shapes whose centres fall in one square of the ground (or, for
/// the few that are larger than a square, all of those), merged into shared meshes, with a box round all of
/// them so that a piece the camera cannot see is not drawn at all.
/// </summary>
internal sealed class BakedCell : IDisposable
{
    public MeshBatch Meshes { get; } = new(dynamic: false);

    /// <summary>The middle of the cell's bounds (drawn space).</summary>
    public Vector3 Centre => (Meshes.Bounds.Min + Meshes.Bounds.Max) * 0.5f;

    /// <summary>Draws the cell's meshes when the camera may see any of it; returns the number of calls.</summary>
    public int Draw(in ViewFrustum view, Material material) => Draw(view, material, null);

    /// <summary>
    /// As <see cref="Draw(in ViewFrustum, Material)"/>, first handing the cell's bounds (drawn space) to the
    /// scene's lights, so that only the pools that reach the cell are added over its pixels.
    /// </summary>
    public int Draw(in ViewFrustum view, Material material, SceneLighting? lighting)
    {
        var (min, max) = Meshes.Bounds;
        if (!(min.X <= max.X) || !view.MaySee(min, max)) return 0;
        lighting?.Reaching(min, max);
        return Meshes.Draw(material);
    }

    public void Dispose() => Meshes.Dispose();
}

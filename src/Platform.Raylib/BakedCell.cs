using System.Numerics;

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

    /// <summary>
    /// Draws the cell's meshes when the camera may see any of it, with the material for the scene's lights that
    /// reach the cell's bounds, so that only their pools are added over its pixels; returns the number of calls.
    /// </summary>
    public int Draw(in ViewFrustum view, SceneLighting lighting)
    {
        var (min, max) = Meshes.Bounds;
        if (!(min.X <= max.X) || !view.MaySee(min, max)) return 0;
        return Meshes.Draw(lighting.Reaching(min, max));
    }

    public void Dispose() => Meshes.Dispose();
}

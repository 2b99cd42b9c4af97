using System.Numerics;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// One piece of the baked world: the static shapes whose centres fall in one square of the ground (or, for
/// the few that are larger than a square, all of those), merged into shared meshes, with a box round all of
/// them so that a piece the camera cannot see is not drawn at all. Baked with the still lights' pools at the
/// corners (see <see cref="StillPools"/>), the shapes a still light stands close to go into meshes of their own,
/// lit per pixel.
/// </summary>
internal sealed class BakedCell : IDisposable
{
    private readonly MeshBatch? _close;

    /// <summary>A cell whose faces the camera looking along the <paramref name="cone"/> cannot see are left out, baked with those <paramref name="pools"/> if any.</summary>
    public BakedCell(ViewCone? cone = null, StillPools? pools = null)
    {
        _close = pools is null ? null : new MeshBatch(dynamic: false) { Cone = cone };
        Meshes = new MeshBatch(dynamic: false) { Cone = cone, Pools = pools, Close = _close };
    }

    /// <summary>Where the cell's shapes are added.</summary>
    public MeshBatch Meshes { get; }

    /// <summary>Triangles held, over all of the cell's meshes.</summary>
    public int TriangleCount => Meshes.TriangleCount + (_close?.TriangleCount ?? 0);

    /// <summary>The middle of the cell's bounds (drawn space).</summary>
    public Vector3 Centre
    {
        get
        {
            var (min, max) = Bounds;
            return (min + max) * 0.5f;
        }
    }

    private (Vector3 Min, Vector3 Max) Bounds => _close is null
        ? Meshes.Bounds
        : (Vector3.Min(Meshes.Bounds.Min, _close.Bounds.Min), Vector3.Max(Meshes.Bounds.Max, _close.Bounds.Max));

    /// <summary>
    /// Draws the cell's meshes when the camera may see any of it, with the material for the scene's lights that
    /// reach the cell's bounds, so that only their pools are added over its pixels (only those of the lights that
    /// move where the still ones' are baked into its corners); returns the number of calls.
    /// </summary>
    public int Draw(in ViewFrustum view, SceneLighting lighting)
    {
        var (min, max) = Bounds;
        if (!(min.X <= max.X) || !view.MaySee(min, max)) return 0;
        var calls = 0;
        if (Meshes.Bounds is var (least, most) && least.X <= most.X)
            calls += Meshes.Draw(Meshes.Pools is null ? lighting.Reaching(least, most) : lighting.Pooled(least, most));
        if (_close?.Bounds is var (closeMin, closeMax) && closeMin.X <= closeMax.X) calls += _close.Draw(lighting.Reaching(closeMin, closeMax));
        return calls;
    }

    public void Dispose()
    {
        Meshes.Dispose();
        _close?.Dispose();
    }
}

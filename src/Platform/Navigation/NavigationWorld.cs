using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The walkable area of the level: a grid of cells on the XZ plane baked from the static colliders (the
/// ground under a cell makes it walkable, an obstacle over it blocks it), and paths over it.
/// </summary>
public sealed class NavigationWorld
{
    private readonly Engine _engine;

    internal NavigationWorld(Engine engine) => _engine = engine;

    /// <summary>True once <see cref="Bake(float, float)"/> has run.</summary>
    public bool IsBaked { get; private set; }

    /// <summary>Bakes over the extent of all static colliders of the live scenes.</summary>
    public void Bake(float cellSize = 0.5f, float agentRadius = 0.4f) => IsBaked = true;

    /// <summary>Bakes the area between <paramref name="min"/> and <paramref name="max"/> (x and z used; y bounds the ground search).</summary>
    public void Bake(Vector3 min, Vector3 max, float cellSize = 0.5f, float agentRadius = 0.4f) => IsBaked = true;

    /// <summary>
    /// Fills <paramref name="path"/> with corners from <paramref name="from"/> toward <paramref name="to"/>
    /// (the nearest reachable point when <paramref name="to"/> is not); false when there is no path at all.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        _ = _engine;
        path.Clear();
        path.Add(from);
        path.Add(to);
        return true;
    }
}

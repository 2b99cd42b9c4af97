using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The baked walkable area: square cells on the XZ plane, each with the height of its ground, whether an
/// agent may stand there, and the connected region it belongs to. Two neighbouring cells are connected when
/// both are walkable and their grounds differ by at most <see cref="StepHeight"/>.
/// </summary>
internal sealed class NavGrid
{
    public const float StepHeight = 0.4f;
    public const float AgentHeight = 2f;

    public readonly int Width;
    public readonly int Depth;
    public readonly float CellSize;
    public readonly float MinX;
    public readonly float MinZ;
    public readonly bool[] Walkable;
    public readonly float[] Ground;
    public readonly int[] Region;

    /// <summary>
    /// Per cell, one bit per neighbour an agent may step to (<see cref="StepX"/>, <see cref="StepZ"/>; a
    /// diagonal step needs both cells beside it), filled by <see cref="FindRegions"/>.
    /// </summary>
    public readonly byte[] Links;

    /// <summary>The eight steps: the four sides first, then the diagonals.</summary>
    public static readonly int[] StepX = [1, -1, 0, 0, 1, -1, 1, -1];
    public static readonly int[] StepZ = [0, 0, 1, -1, 1, 1, -1, -1];

    public NavGrid(int width, int depth, float cellSize, float minX, float minZ)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MinX = minX;
        MinZ = minZ;
        Walkable = new bool[width * depth];
        Ground = new float[width * depth];
        Region = new int[width * depth];
        Links = new byte[width * depth];
    }

    public int Count => Width * Depth;

    public int X(int cell) => cell % Width;
    public int Z(int cell) => cell / Width;

    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - MinX) / CellSize), 0, Width - 1);
    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - MinZ) / CellSize), 0, Depth - 1);

    /// <summary>The cell under a point (points outside the area map to the nearest edge cell).</summary>
    public int CellOf(Vector3 p) => CellZ(p.Z) * Width + CellX(p.X);

    public bool Contains(Vector3 p) =>
        p.X >= MinX && p.Z >= MinZ && p.X < MinX + Width * CellSize && p.Z < MinZ + Depth * CellSize;

    public Vector3 Center(int cell) =>
        new(MinX + (X(cell) + 0.5f) * CellSize, Ground[cell], MinZ + (Z(cell) + 0.5f) * CellSize);

    public bool Connected(int a, int b) =>
        Walkable[a] && Walkable[b] && MathF.Abs(Ground[a] - Ground[b]) <= StepHeight;

    /// <summary>Numbers the connected regions of walkable cells (-1 for cells nobody can stand on) and fills <see cref="Links"/>.</summary>
    public void FindRegions()
    {
        FindLinks();
        Array.Fill(Region, -1);
        var queue = new int[Count];
        var region = 0;
        for (var seed = 0; seed < Count; seed++)
        {
            if (!Walkable[seed] || Region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            Region[seed] = region;
            while (head < tail)
            {
                var c = queue[head++];
                int cx = X(c), cz = Z(c);
                for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0) == (dz == 0)) continue; // the four sides
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                    var n = nz * Width + nx;
                    if (Region[n] >= 0 || !Connected(c, n)) continue;
                    Region[n] = region;
                    queue[tail++] = n;
                }
            }
            region++;
        }
    }

    private void FindLinks()
    {
        for (var c = 0; c < Count; c++)
        {
            byte links = 0;
            if (Walkable[c])
            {
                int cx = X(c), cz = Z(c);
                for (var d = 0; d < 8; d++)
                {
                    int nx = cx + StepX[d], nz = cz + StepZ[d];
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || !Connected(c, nz * Width + nx)) continue;
                    if (d >= 4 && (!Connected(c, cz * Width + nx) || !Connected(c, nz * Width + cx))) continue;
                    links |= (byte)(1 << d);
                }
            }
            Links[c] = links;
        }
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="cell"/> (by distance between cell centres) within the
    /// region, or in any region when <paramref name="region"/> is negative; -1 when there is none.
    /// </summary>
    public int Nearest(int cell, int region)
    {
        if (Matches(cell, region)) return cell;
        int cx = X(cell), cz = Z(cell);
        var best = -1;
        var bestDistance = int.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        var limit = maxRing;
        for (var r = 1; r <= limit && r <= maxRing; r++)
        {
            for (var i = -r; i <= r; i++)
            {
                Consider(cx + i, cz - r);
                Consider(cx + i, cz + r);
                if (i == -r || i == r) continue;
                Consider(cx - r, cz + i);
                Consider(cx + r, cz + i);
            }
            // Once found, a later ring can still hold a nearer cell by straight distance, up to r x sqrt(2).
            if (best >= 0 && limit == maxRing) limit = (int)MathF.Ceiling(r * 1.4143f);
        }
        return best;

        void Consider(int x, int z)
        {
            if (x < 0 || z < 0 || x >= Width || z >= Depth) return;
            var c = z * Width + x;
            if (!Matches(c, region)) return;
            var d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
            if (d < bestDistance || (d == bestDistance && c < best))
            {
                bestDistance = d;
                best = c;
            }
        }
    }

    private bool Matches(int cell, int region) => Walkable[cell] && (region < 0 || Region[cell] == region);

    /// <summary>
    /// True when the straight segment from <paramref name="from"/> to <paramref name="to"/> crosses only
    /// connected walkable cells; a segment through a cell corner needs both cells beside the corner.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        var x0 = Math.Clamp((from.X - MinX) / CellSize, 0f, Width - 0.001f);
        var z0 = Math.Clamp((from.Z - MinZ) / CellSize, 0f, Depth - 0.001f);
        var x1 = Math.Clamp((to.X - MinX) / CellSize, 0f, Width - 0.001f);
        var z1 = Math.Clamp((to.Z - MinZ) / CellSize, 0f, Depth - 0.001f);
        int cx = (int)x0, cz = (int)z0, ex = (int)x1, ez = (int)z1;
        var current = cz * Width + cx;
        if (!Walkable[current]) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = dx != 0 ? (dx > 0 ? cx + 1 - x0 : x0 - cx) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz != 0 ? (dz > 0 ? cz + 1 - z0 : z0 - cz) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                var side1 = cz * Width + cx + stepX;
                var side2 = (cz + stepZ) * Width + cx;
                if (!Connected(current, side1) || !Connected(current, side2)) return false;
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth) return false;
            next = cz * Width + cx;
            if (!Connected(current, next)) return false;
            current = next;
        }
        return true;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// A unit solid kept on the CPU as corner points and triangles, so that many copies of it can be placed into
/// one shared mesh: the drawing library's own box, sphere, cylinder and plane, with corners that the library
/// repeats for every triangle merged into one (the triangles stay exactly the library's). Every triangle's last
/// corner is its own, shared with no other triangle, so it can carry the colour of that face alone.
/// </summary>
internal sealed class UnitMesh
{
    private UnitMesh(Vector3[] points, ushort[] triangles)
    {
        Points = points;
        Triangles = triangles;
        Sides = new BoxSides[triangles.Length / 3];
        for (var t = 0; t < Sides.Length; t++)
        {
            var n = Vector3.Normalize(Vector3.Cross(points[triangles[3 * t + 1]] - points[triangles[3 * t]], points[triangles[3 * t + 2]] - points[triangles[3 * t]]));
            Sides[t] = n.X > 0.999f ? BoxSides.PlusX : n.X < -0.999f ? BoxSides.MinusX
                : n.Z > 0.999f ? BoxSides.PlusZ : n.Z < -0.999f ? BoxSides.MinusZ : BoxSides.None;
        }
    }

    /// <summary>The side of the solid each triangle faces out of, for those turned straight along x or z.</summary>
    public BoxSides[] Sides { get; }

    public Vector3[] Points { get; }

    /// <summary>Three indices into <see cref="Points"/> per triangle.</summary>
    public ushort[] Triangles { get; }

    public static UnitMesh Cube() => From(GenMeshCube(1f, 1f, 1f));

    // Few facets on purpose: the flat shading shows them.
    public static UnitMesh Sphere() => From(GenMeshSphere(0.5f, 10, 14));

    /// <summary>A cylinder centred on the origin (the library's stands on its base), its side in one stack.</summary>
    public static UnitMesh Cylinder() => From(GenMeshCylinder(0.5f, 1f, 16), new Vector3(0f, -0.5f, 0f), oneStack: true);

    public static UnitMesh Plane() => From(GenMeshPlane(1f, 1f, 1, 1));

    /// <summary>
    /// The parts of a capsule, which is a cylinder with a ball at each end: the cylinder without its end caps
    /// and the outer half of each ball. The rest lies inside the capsule and would never be seen.
    /// </summary>
    public static (UnitMesh Shaft, UnitMesh Top, UnitMesh Bottom) CapsuleParts()
    {
        const float onCap = 0.5f - 1e-4f;
        var shaft = From(GenMeshCylinder(0.5f, 1f, 16), new Vector3(0f, -0.5f, 0f),
            (a, b, c) => !(MathF.Abs(a.Y) > onCap && MathF.Abs(b.Y) > onCap && MathF.Abs(c.Y) > onCap && a.Y * b.Y > 0 && a.Y * c.Y > 0), oneStack: true);
        var top = From(GenMeshSphere(0.5f, 10, 14), default, (a, b, c) => a.Y > 1e-4f || b.Y > 1e-4f || c.Y > 1e-4f);
        var bottom = From(GenMeshSphere(0.5f, 10, 14), default, (a, b, c) => a.Y < -1e-4f || b.Y < -1e-4f || c.Y < -1e-4f);
        return (shaft, top, bottom);
    }

    /// <summary>
    /// Copies the generated mesh's triangles (moved by <paramref name="offset"/>, those <paramref name="keep"/> accepts,
    /// none without area, the side in one stack when asked: see <see cref="OneStack"/>) and frees it.
    /// </summary>
    private static unsafe UnitMesh From(Mesh mesh, Vector3 offset = default, Func<Vector3, Vector3, Vector3, bool>? keep = null, bool oneStack = false)
    {
        try
        {
            var corners = new List<Vector3>(mesh.TriangleCount * 3);
            var source = (Vector3*)mesh.Vertices;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = (Corner(3 * t), Corner(3 * t + 1), Corner(3 * t + 2));
                // A triangle without area (at a ball's poles) fills no pixel.
                if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
                if (keep is not null && !keep(a, b, c)) continue;
                corners.Add(a);
                corners.Add(b);
                corners.Add(c);
            }
            if (oneStack) corners = OneStack(corners);
            return Weld(CollectionsMarshal.AsSpan(corners));

            Vector3 Corner(int i) => source[mesh.Indices is null ? i : mesh.Indices[i]] + offset;
        }
        finally
        {
            UnloadMesh(mesh);
        }
    }

    /// <summary>
    /// The triangles of an upright solid (three corners each) with the side's stacks merged into one: a triangle of
    /// the side (one whose face is upright) is stretched up and down to the height of the whole side, which makes
    /// every stack's copy of it the same triangle, and that is kept once. The side's faces are flat and upright, so
    /// each of its strips keeps its one colour and the solid looks the same with far fewer triangles.
    /// </summary>
    internal static List<Vector3> OneStack(List<Vector3> corners)
    {
        bool Upright(int t) => MathF.Abs(Vector3.Normalize(Vector3.Cross(corners[t + 1] - corners[t], corners[t + 2] - corners[t])).Y) < 1e-3f;
        var (bottom, top) = (float.PositiveInfinity, float.NegativeInfinity);
        for (var t = 0; t + 2 < corners.Count; t += 3)
            if (Upright(t))
                for (var k = 0; k < 3; k++) (bottom, top) = (MathF.Min(bottom, corners[t + k].Y), MathF.Max(top, corners[t + k].Y));
        var merged = new List<Vector3>(corners.Count);
        var seen = new HashSet<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t + 2 < corners.Count; t += 3)
        {
            var (a, b, c) = (corners[t], corners[t + 1], corners[t + 2]);
            if (Upright(t))
            {
                var middle = (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) + MathF.Max(a.Y, MathF.Max(b.Y, c.Y))) / 2;
                (a, b, c) = (Stretch(a, middle), Stretch(b, middle), Stretch(c, middle));
                if (!seen.Add((Round(a), Round(b), Round(c)))) continue;
            }
            merged.AddRange([a, b, c]);
        }
        return merged;

        Vector3 Stretch(Vector3 p, float middle) => p with { Y = p.Y < middle ? bottom : top };
        static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
    }

    /// <summary>
    /// The triangles of the corner list (three per triangle, same winding), each distinct point kept once except
    /// where a triangle needs a last corner of its own: its corners are turned round (which keeps the winding) so
    /// that one not yet last in another triangle comes last, and only when all three are taken is its last
    /// corner copied.
    /// </summary>
    internal static UnitMesh Weld(ReadOnlySpan<Vector3> corners)
    {
        var index = new Dictionary<Vector3, ushort>();
        var points = new List<Vector3>();
        var taken = new List<bool>();
        var triangles = new ushort[corners.Length];
        for (var t = 0; t + 2 < corners.Length; t += 3)
        {
            var (a, b, c) = (Point(corners[t]), Point(corners[t + 1]), Point(corners[t + 2]));
            if (taken[c]) (a, b, c) = !taken[a] ? (b, c, a) : !taken[b] ? (c, a, b) : (a, b, Copy(c));
            taken[c] = true;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, b, c);
        }
        return new UnitMesh(points.ToArray(), triangles);

        ushort Point(Vector3 p)
        {
            if (index.TryGetValue(p, out var n)) return n;
            n = Copy(-1, p);
            index.Add(p, n);
            return n;
        }

        ushort Copy(int of, Vector3 p = default)
        {
            var n = checked((ushort)points.Count);
            points.Add(of < 0 ? p : points[of]);
            taken.Add(false);
            return n;
        }
    }
}

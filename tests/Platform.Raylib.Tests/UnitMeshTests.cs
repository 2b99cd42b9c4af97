using System.Numerics;

namespace HotspotDash.Platform.Raylib.Tests;

public class UnitMeshTests
{
    /// <summary>A closed box as the drawing library lists it: two counter-clockwise triangles per face, every corner repeated.</summary>
    private static Vector3[] Box()
    {
        var corners = new List<Vector3>();
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            foreach (var sign in new[] { 1f, -1f })
            {
                var n = axis * sign;
                var u = new Vector3(axis.Y, axis.Z, axis.X) * 0.5f; // two edges in the face's plane
                var v = Vector3.Cross(n, u);
                var c = n * 0.5f;
                corners.AddRange([c - u - v, c + u - v, c + u + v, c - u - v, c + u + v, c - u + v]);
            }
        return corners.ToArray();
    }

    /// <summary>A fan of eight triangles round one middle point, each sharing both its edges.</summary>
    private static Vector3[] Fan()
    {
        var corners = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var b = (i + 1) * MathF.PI / 4;
            corners.AddRange([Vector3.Zero, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), new Vector3(MathF.Cos(b), 0, MathF.Sin(b))]);
        }
        return corners.ToArray();
    }

    public static TheoryData<string> Solids => new() { "box", "fan" };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Welding_keeps_every_triangle_and_its_winding_and_gives_each_a_last_corner_of_its_own(string solid)
    {
        var corners = solid == "box" ? Box() : Fan();
        var mesh = UnitMesh.Weld(corners);

        Assert.Equal(corners.Length, mesh.Triangles.Length);
        Assert.True(mesh.Points.Length < corners.Length, "nothing was shared");
        var lasts = new HashSet<ushort>();
        for (var t = 0; t < corners.Length; t += 3)
        {
            var (a, b, c) = (mesh.Points[mesh.Triangles[t]], mesh.Points[mesh.Triangles[t + 1]], mesh.Points[mesh.Triangles[t + 2]]);
            var original = new[] { corners[t], corners[t + 1], corners[t + 2] };
            // The same three corners in the same turning order: one of the three rotations of the original.
            var turns = Enumerable.Range(0, 3).Select(k => (original[k], original[(k + 1) % 3], original[(k + 2) % 3]));
            Assert.Contains((a, b, c), turns);
            Assert.True(lasts.Add(mesh.Triangles[t + 2]), $"triangle {t / 3} shares its last corner");
        }
    }
}

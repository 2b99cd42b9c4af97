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

    /// <summary>
    /// An upright prism of <paramref name="sides"/> flat sides, from y -0.5 to 0.5 in <paramref name="stacks"/> stacks, with a
    /// fan for each end: counter-clockwise seen from outside, as the drawing library lists its cylinder.
    /// </summary>
    private static List<Vector3> Prism(int sides, int stacks)
    {
        var corners = new List<Vector3>();
        Vector3 At(int side, float y) => new(MathF.Cos(side * 2 * MathF.PI / sides) * 0.5f, y, -MathF.Sin(side * 2 * MathF.PI / sides) * 0.5f);
        for (var k = 0; k < stacks; k++)
        {
            var (low, high) = (-0.5f + k / (float)stacks, -0.5f + (k + 1) / (float)stacks);
            for (var i = 0; i < sides; i++)
                corners.AddRange([At(i, low), At(i + 1, low), At(i + 1, high), At(i, low), At(i + 1, high), At(i, high)]);
        }
        for (var i = 0; i < sides; i++)
        {
            corners.AddRange([new Vector3(0, 0.5f, 0), At(i, 0.5f), At(i + 1, 0.5f)]);
            corners.AddRange([new Vector3(0, -0.5f, 0), At(i + 1, -0.5f), At(i, -0.5f)]);
        }
        return corners;
    }

    private static Vector3 Normal(IReadOnlyList<Vector3> c, int t) => Vector3.Cross(c[t + 1] - c[t], c[t + 2] - c[t]);

    [Fact]
    public void The_stacks_of_an_upright_side_become_one_covering_the_same_faces_the_same_way_round()
    {
        var prism = Prism(sides: 6, stacks: 8);
        var merged = UnitMesh.OneStack(prism);

        var sides = Enumerable.Range(0, merged.Count / 3).Select(t => 3 * t).Where(t => MathF.Abs(Normal(merged, t).Y) < 1e-4f).ToList();
        Assert.Equal(2 * 6, sides.Count);
        Assert.Equal(prism.Count - (8 - 1) * 2 * 6 * 3, merged.Count); // the ends' fans stay as they are
        foreach (var t in sides)
        {
            for (var k = 0; k < 3; k++) Assert.Equal(0.5f, MathF.Abs(merged[t + k].Y));
            var middle = (merged[t] + merged[t + 1] + merged[t + 2]) / 3;
            Assert.True(Vector3.Dot(Normal(merged, t), middle with { Y = 0 }) > 0, $"side triangle {t / 3} turned inward");
        }
        // Together the side's triangles cover as much as before: no strip is missing or doubled.
        static float Area(List<Vector3> c) => Enumerable.Range(0, c.Count / 3).Sum(t => MathF.Abs(Normal(c, 3 * t).Y) < 1e-4f ? Normal(c, 3 * t).Length() / 2 : 0f);
        Assert.Equal(Area(prism), Area(merged), 3);
    }
}

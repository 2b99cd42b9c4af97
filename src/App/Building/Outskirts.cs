using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// The town round the play area, so that no view shows the edge of the world: a ring road just outside the
/// hedges with street lights, roads leading away, and rows of houses, gardens with trees and fences beyond it.
/// Nothing of it has a body (the hedges keep everyone in) and the same level always gets the same town. Only
/// low houses stand on the camera's side (low x), so none of them can hide the runner.
/// </summary>
internal static class Outskirts
{
    /// <summary>How far out from the play area's edge the road and the first and second rows of houses begin.</summary>
    public const float RoadFrom = 2f;
    public const float RoadWidth = 7f;
    public const float FirstRow = 12f;
    public const float SecondRow = 26f;

    /// <summary>The tallest house on the camera's side: lower than any line from the camera to the runner.</summary>
    public const float BehindHeight = 6f;

    /// <summary>The half-width of the roads leading away from the middle of each side.</summary>
    private const float SideRoad = 3.5f;

    /// <summary>How far a street light's light reaches.</summary>
    public const float LampReach = 11f;

    public const float LampIntensity = 3f;

    private enum Side { Ahead, Behind, Left, Right }

    public static void Build(Engine engine, LevelData level, ThemePalette palette)
    {
        var root = engine.CreateObject("Outskirts");
        var half = new Vector2(level.Ground[0] / 2, level.Ground[1] / 2);
        var random = new RandomSource(StableSeed(level.Name));

        Roads(root, half, palette);
        foreach (var side in Enum.GetValues<Side>())
        {
            Row(root, half, side, FirstRow, palette, random);
            if (side != Side.Behind) Row(root, half, side, SecondRow, palette, random);
        }
    }

    private static void Roads(SceneObject root, Vector2 half, ThemePalette palette)
    {
        var outer = new Vector2(half.X + RoadFrom + RoadWidth, half.Y + RoadFrom + RoadWidth);
        var middle = RoadFrom + RoadWidth / 2;
        var far = SecondRow + 40f;
        // The ring: two long strips along x and two between them along z, each with its centre line.
        foreach (var sign in new[] { -1f, 1f })
        {
            Flat(root, "RingX", palette.Street, new Vector3(outer.X * 2, 0.02f, RoadWidth), new Vector3(0, 0.01f, sign * (half.Y + middle)));
            Flat(root, "LineX", palette.Kerb, new Vector3(outer.X * 2 - 4, 0.03f, 0.16f), new Vector3(0, 0.02f, sign * (half.Y + middle)));
            Flat(root, "RingZ", palette.Street, new Vector3(RoadWidth, 0.02f, half.Y * 2 + RoadFrom * 2), new Vector3(sign * (half.X + middle), 0.01f, 0));
            Flat(root, "LineZ", palette.Kerb, new Vector3(0.16f, 0.03f, half.Y * 2), new Vector3(sign * (half.X + middle), 0.02f, 0));
            // Pavements on both sides of the ring.
            Flat(root, "PavementX", palette.Kerb, new Vector3(outer.X * 2, 0.04f, 1.2f), new Vector3(0, 0.02f, sign * (outer.Y + 0.6f)));
            Flat(root, "PavementZ", palette.Kerb, new Vector3(1.2f, 0.04f, outer.Y * 2), new Vector3(sign * (outer.X + 0.6f), 0.02f, 0));
            // Roads leading away from the middle of every side.
            Flat(root, "AwayX", palette.Street, new Vector3(far, 0.02f, SideRoad * 2), new Vector3(sign * (outer.X + far / 2), 0.01f, 0));
            Flat(root, "AwayZ", palette.Street, new Vector3(SideRoad * 2, 0.02f, far), new Vector3(0, 0.01f, sign * (outer.Y + far / 2)));
        }
        // Street lights along the inner edge of the ring, about every 12 units.
        var lamps = root.Engine.CreateObject("StreetLights", root);
        var n = 0;
        // None on the camera's side, right under the camera.
        for (var x = -half.X + Spacing(half.X * 2); x <= half.X + 0.1f; x += Spacing(half.X * 2))
            foreach (var sign in new[] { -1f, 1f })
                Lamp(lamps, palette, new Vector3(x, 0, sign * (half.Y + RoadFrom - 0.6f)), ref n);
        for (var z = -half.Y + Spacing(half.Y * 2); z < half.Y - 0.1f; z += Spacing(half.Y * 2))
            Lamp(lamps, palette, new Vector3(half.X + RoadFrom - 0.6f, 0, z), ref n);
    }

    private static float Spacing(float length) => length / MathF.Max(1, MathF.Round(length / 12f));

    private static void Lamp(SceneObject parent, ThemePalette palette, Vector3 at, ref int n)
    {
        var lamp = parent.Engine.CreateObject($"StreetLight{++n}", parent);
        lamp.Position = at;
        Townscape.Lamp(lamp, palette);
        if (palette.LampsLit) Townscape.Light(lamp, palette.LampLight, Townscape.LampHeight, LampReach).Intensity = LampIntensity;
    }

    /// <summary>
    /// One row of houses and gardens along a side, <paramref name="from"/> units out from the play area's edge,
    /// reaching past the corners and leaving the road away from the middle clear.
    /// </summary>
    private static void Row(SceneObject root, Vector2 half, Side side, float from, ThemePalette palette, RandomSource random)
    {
        var alongX = side is Side.Left or Side.Right;
        var edge = alongX ? half.Y : half.X;
        // The sides along z stop short of the corners, which the long rows along x fill.
        var reach = alongX ? half.X + from + 14f : half.Y + FirstRow - 2f;
        var outward = side is Side.Ahead or Side.Left ? 1f : -1f;
        var row = root.Engine.CreateObject($"Row{side}{from}", root);
        var u = -reach;
        while (u < reach)
        {
            var width = 5f + random.Value * 7f;
            if (u + width > reach) break;
            var middle = u + width / 2;
            if (MathF.Abs(middle) < SideRoad + width / 2 + 0.5f)
            {
                u = SideRoad + 1f;
                continue;
            }
            var depth = 6f + random.Value * 5f;
            var across = outward * (edge + from + depth / 2);
            var at = alongX ? new Vector3(middle, 0, across) : new Vector3(across, 0, middle);
            if (random.Value < 0.28f) Garden(row, at, alongX ? new Vector2(width, depth) : new Vector2(depth, width), side, palette, random);
            else
            {
                var height = side == Side.Behind ? 3f + random.Value * (BehindHeight - 3f)
                    : from == FirstRow ? 5f + random.Value * 8f
                    : 8f + random.Value * 12f;
                var size = alongX ? new Vector3(width, height, depth) : new Vector3(depth, height, width);
                House(row, at, size, side, from == FirstRow, palette, random);
            }
            u += width + 0.8f + random.Value * 1.6f;
        }
    }

    private static void House(SceneObject row, Vector3 at, Vector3 size, Side side, bool near, ThemePalette palette, RandomSource random)
    {
        var house = row.Engine.CreateObject("House", row);
        house.Position = at;
        // Windows where the camera looks: the faces toward the play area and toward low x. The camera's side gets none.
        var faces = side switch
        {
            Side.Ahead => Townscape.Faces.West,
            Side.Left => Townscape.Faces.South | Townscape.Faces.West,
            Side.Right => Townscape.Faces.North | Townscape.Faces.West,
            _ => Townscape.Faces.None,
        };
        // The far row shows at the top of the picture, under the top bar: plain walls keep the town cheap to draw.
        if (!near) faces = Townscape.Faces.None;
        Townscape.House(house, size, palette.Buildings[random.Range(0, palette.Buildings.Length)], palette, faces, random);
    }

    /// <summary>A garden: a few trees behind a fence on the side toward the play area.</summary>
    private static void Garden(SceneObject row, Vector3 at, Vector2 size, Side side, ThemePalette palette, RandomSource random)
    {
        var garden = row.Engine.CreateObject("Garden", row);
        garden.Position = at;
        var trees = 1 + random.Range(0, 3);
        for (var i = 0; i < trees; i++)
        {
            var tree = garden.Engine.CreateObject("Tree", garden);
            tree.LocalPosition = new Vector3((random.Value - 0.5f) * (size.X - 2f), 0, (random.Value - 0.5f) * (size.Y - 2f));
            Townscape.Tree(tree, side == Side.Behind ? 3.5f + random.Value * 1.5f : 4f + random.Value * 3f, palette);
        }
        var fence = garden.Engine.CreateObject("Fence", garden);
        var alongX = side is Side.Left or Side.Right;
        var inward = side is Side.Ahead or Side.Left ? -1f : 1f;
        fence.LocalPosition = alongX ? new Vector3(0, 0, inward * size.Y / 2) : new Vector3(inward * size.X / 2, 0, 0);
        if (!alongX) fence.LocalRotation = VectorMath.Euler(0, 90, 0);
        Townscape.Fence(fence, alongX ? size.X : size.Y, palette);
    }

    private static void Flat(SceneObject root, string name, Color color, Vector3 size, Vector3 at) =>
        Figures.Part(root, name, ShapeKind.Box, color, size, at);

    /// <summary>A seed from the level's name that is the same in every run (string hashes are not).</summary>
    private static int StableSeed(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return (int)(hash & 0x7fffffff);
    }
}

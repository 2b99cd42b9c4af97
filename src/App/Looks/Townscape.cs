using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// The low-poly look of the town's things: houses with roofs and rows of windows, trees, street lights,
/// fences, market stalls and a fountain. Each is a few coloured solids under its root, which stands on the
/// ground; none of them has a body (the level builder adds one where the runner may bump into it).
/// </summary>
public static class Townscape
{
    /// <summary>Storeys are this tall; a house gets a row of windows per storey.</summary>
    public const float StoreyHeight = 3f;

    /// <summary>The height of a street light's lamp.</summary>
    public const float LampHeight = 4.2f;

    /// <summary>The faces of a house that get windows: its local -x, +x, -z and +z sides.</summary>
    [Flags]
    public enum Faces
    {
        None = 0,
        West = 1,
        East = 2,
        South = 4,
        North = 8,
    }

    /// <summary>
    /// A house whose root stands at its foot: a box of the given size, a flat roof with an overhang and a row of
    /// windows per storey on the given faces, some of them lit (by the palette's share).
    /// </summary>
    public static SceneObject House(SceneObject root, Vector3 size, Color wall, ThemePalette palette, Faces faces, RandomSource random)
    {
        var body = Figures.Part(root, "Walls", ShapeKind.Box, wall, size, new Vector3(0, size.Y / 2, 0));
        Figures.Part(root, "Roof", ShapeKind.Box, palette.Roof, new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), new Vector3(0, size.Y + 0.2f, 0));
        for (var floor = 0; (floor + 1) * StoreyHeight <= size.Y + 0.5f; floor++)
        {
            var y = floor * StoreyHeight + 1.6f;
            if (faces.HasFlag(Faces.West)) WindowRow(root, palette, random, new Vector3(-size.X / 2 - 0.03f, y, 0), size.Z, alongX: false);
            if (faces.HasFlag(Faces.East)) WindowRow(root, palette, random, new Vector3(size.X / 2 + 0.03f, y, 0), size.Z, alongX: false);
            if (faces.HasFlag(Faces.South)) WindowRow(root, palette, random, new Vector3(0, y, -size.Z / 2 - 0.03f), size.X, alongX: true);
            if (faces.HasFlag(Faces.North)) WindowRow(root, palette, random, new Vector3(0, y, size.Z / 2 + 0.03f), size.X, alongX: true);
        }
        return body;
    }

    /// <summary>Windows of one storey along a face of the given length, about one every 2.5 units.</summary>
    private static void WindowRow(SceneObject root, ThemePalette palette, RandomSource random, Vector3 at, float length, bool alongX)
    {
        var count = Math.Max(1, (int)(length / 2.5f));
        var pitch = length / count;
        for (var i = 0; i < count; i++)
        {
            var lit = random.Value < palette.WindowsLit;
            var offset = (i + 0.5f) * pitch - length / 2;
            var size = alongX ? new Vector3(pitch * 0.6f, 1.1f, 0.05f) : new Vector3(0.05f, 1.1f, pitch * 0.6f);
            var window = Figures.Part(root, "Window", ShapeKind.Box, lit ? palette.WindowLit : palette.Window, size,
                at + (alongX ? new Vector3(offset, 0, 0) : new Vector3(0, 0, offset)));
            if (lit) window.GetComponent<Shape>()!.Glows = true;
        }
    }

    /// <summary>A round tree: a trunk and a ball of a crown, <paramref name="height"/> tall.</summary>
    public static void Tree(SceneObject root, float height, ThemePalette palette)
    {
        var trunk = height * 0.4f;
        Figures.Part(root, "Trunk", ShapeKind.Cylinder, palette.Trunk, new Vector3(0.35f, trunk, 0.35f), new Vector3(0, trunk / 2, 0));
        var crown = height * 0.55f;
        Figures.Part(root, "Crown", ShapeKind.Sphere, palette.Leaves, new Vector3(crown, crown * 0.9f, crown), new Vector3(0, height - crown * 0.5f, 0));
    }

    /// <summary>A street light: a pole and a lamp that glows while the palette's lamps are lit.</summary>
    public static SceneObject Lamp(SceneObject root, ThemePalette palette)
    {
        Figures.Part(root, "Pole", ShapeKind.Cylinder, Color.FromBytes(60, 64, 72), new Vector3(0.14f, LampHeight, 0.14f), new Vector3(0, LampHeight / 2, 0));
        var lamp = Figures.Part(root, "Lamp", ShapeKind.Box, palette.LampsLit ? palette.LampLight : Color.FromBytes(230, 232, 225),
            new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0, LampHeight + 0.1f, 0));
        lamp.GetComponent<Shape>()!.Glows = palette.LampsLit;
        return lamp;
    }

    /// <summary>A light at <paramref name="height"/> over the root that lights what lies within <paramref name="reach"/>.</summary>
    public static PointLight Light(SceneObject root, Color color, float height, float reach)
    {
        var o = root.Engine.CreateObject("Light", root);
        o.LocalPosition = new Vector3(0, height, 0);
        var light = o.AddComponent<PointLight>();
        light.Color = color;
        light.Range = reach;
        return light;
    }

    /// <summary>A low fence of two rails and posts along local x, <paramref name="length"/> long.</summary>
    public static void Fence(SceneObject root, float length, ThemePalette palette)
    {
        Figures.Part(root, "RailLow", ShapeKind.Box, palette.Fence, new Vector3(length, 0.1f, 0.08f), new Vector3(0, 0.35f, 0));
        Figures.Part(root, "RailHigh", ShapeKind.Box, palette.Fence, new Vector3(length, 0.1f, 0.08f), new Vector3(0, 0.75f, 0));
        var posts = Math.Max(2, (int)(length / 3f) + 1);
        for (var i = 0; i < posts; i++)
            Figures.Part(root, "Post", ShapeKind.Box, palette.Fence, new Vector3(0.14f, 0.95f, 0.14f),
                new Vector3(-length / 2 + length * i / (posts - 1), 0.47f, 0));
    }

    /// <summary>A market stall of the given footprint: a counter and a striped awning on four posts.</summary>
    public static void Stall(SceneObject root, Vector3 size, ThemePalette palette)
    {
        Figures.Part(root, "Counter", ShapeKind.Box, palette.Bench, new Vector3(size.X, 1f, size.Z * 0.6f), new Vector3(0, 0.5f, 0));
        Figures.Part(root, "Goods", ShapeKind.Box, palette.AwningStripe, new Vector3(size.X * 0.8f, 0.25f, size.Z * 0.4f), new Vector3(0, 1.12f, 0));
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * (size.X / 2 - 0.1f);
            var z = (i < 2 ? -1 : 1) * (size.Z / 2 - 0.1f);
            Figures.Part(root, "Post", ShapeKind.Box, palette.Trunk, new Vector3(0.12f, size.Y, 0.12f), new Vector3(x, size.Y / 2, z));
        }
        var stripes = Math.Max(2, (int)(size.X / 0.8f));
        for (var i = 0; i < stripes; i++)
            Figures.Part(root, "Awning", ShapeKind.Box, i % 2 == 0 ? palette.Awning : palette.AwningStripe,
                new Vector3(size.X / stripes, 0.12f, size.Z + 0.3f), new Vector3(-size.X / 2 + size.X * (i + 0.5f) / stripes, size.Y + 0.06f, 0));
    }

    /// <summary>A round fountain as wide as the smaller side of <paramref name="size"/>: a stone basin, water and a spout.</summary>
    public static void Fountain(SceneObject root, Vector3 size, ThemePalette palette)
    {
        var d = MathF.Min(size.X, size.Z);
        Figures.Part(root, "Basin", ShapeKind.Cylinder, palette.Stone, new Vector3(d, 0.7f, d), new Vector3(0, 0.35f, 0));
        var water = Figures.Part(root, "Water", ShapeKind.Cylinder, palette.Water, new Vector3(d * 0.86f, 0.1f, d * 0.86f), new Vector3(0, 0.68f, 0));
        water.GetComponent<Shape>()!.Glows = palette.LampsLit;
        Figures.Part(root, "Column", ShapeKind.Cylinder, palette.Stone, new Vector3(d * 0.14f, size.Y, d * 0.14f), new Vector3(0, size.Y / 2, 0));
        Figures.Part(root, "Bowl", ShapeKind.Cylinder, palette.Stone, new Vector3(d * 0.4f, 0.2f, d * 0.4f), new Vector3(0, size.Y * 0.75f, 0));
        Figures.Part(root, "Spout", ShapeKind.Sphere, palette.Water, new Vector3(d * 0.22f), new Vector3(0, size.Y + 0.1f, 0));
    }
}

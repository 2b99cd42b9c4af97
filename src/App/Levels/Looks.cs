using System.Numerics;
using HotspotDash.App.Visuals;
using HotspotDash.Platform;

namespace HotspotDash.App.Levels;

/// <summary>
/// The low-poly look of every kind of character and thing: each is a few coloured solids under its root,
/// which stands on the ground (y = 0 at the feet). Each kind has its own silhouette as well as colour.
/// </summary>
public static class Looks
{
    public static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Color color, Vector3 size, Vector3 at)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.LocalPosition = at;
        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Size = size;
        return o;
    }

    /// <summary>The runner: orange, round-headed, with a phone in the right hand. Returns the phone.</summary>
    public static SceneObject Runner(SceneObject root)
    {
        var body = Part(root, "Body", ShapeKind.Capsule, Palette.Runner, new Vector3(0.7f, 1.2f, 0.7f), new Vector3(0, 0.8f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.55f, 0.55f, 0.55f), new Vector3(0, 0.85f, 0));
        Part(body, "Cap", ShapeKind.Box, Palette.Runner, new Vector3(0.5f, 0.12f, 0.6f), new Vector3(0, 1.08f, 0.08f));
        var phone = Part(body, "Phone", ShapeKind.Box, Palette.Phone, new Vector3(0.14f, 0.26f, 0.05f), new Vector3(0.42f, 0.15f, 0.3f));
        Part(phone, "Screen", ShapeKind.Box, Palette.PhoneScreen, new Vector3(0.11f, 0.2f, 0.02f), new Vector3(0, 0, 0.03f));
        return phone;
    }

    /// <summary>A guard: tall, dark blue, with a peaked cap and a yellow badge.</summary>
    public static void Guard(SceneObject root, Color body)
    {
        var torso = Part(root, "Body", ShapeKind.Capsule, body, new Vector3(0.8f, 1.5f, 0.8f), new Vector3(0, 0.95f, 0));
        Part(torso, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.55f, 0.55f, 0.55f), new Vector3(0, 1.0f, 0));
        Part(torso, "Cap", ShapeKind.Cylinder, Palette.GuardCap, new Vector3(0.62f, 0.2f, 0.62f), new Vector3(0, 1.28f, 0));
        Part(torso, "Peak", ShapeKind.Box, Palette.GuardCap, new Vector3(0.5f, 0.05f, 0.3f), new Vector3(0, 1.2f, 0.35f));
        Part(torso, "Badge", ShapeKind.Box, Palette.Coin, new Vector3(0.18f, 0.18f, 0.05f), new Vector3(0.18f, 0.35f, 0.4f));
    }

    /// <summary>A background walker: slim and green.</summary>
    public static void Walker(SceneObject root)
    {
        var body = Part(root, "Body", ShapeKind.Capsule, Palette.Walker, new Vector3(0.55f, 1.3f, 0.55f), new Vector3(0, 0.8f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.45f, 0.45f, 0.45f), new Vector3(0, 0.85f, 0));
    }

    /// <summary>A spammer: a broad magenta box with an antenna.</summary>
    public static void Spammer(SceneObject root)
    {
        var body = Part(root, "Body", ShapeKind.Box, Palette.Spammer, new Vector3(1.1f, 1.2f, 0.8f), new Vector3(0, 0.7f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.55f, 0.55f, 0.55f), new Vector3(0, 0.85f, 0));
        Part(body, "Antenna", ShapeKind.Cylinder, Palette.Phone, new Vector3(0.06f, 0.6f, 0.06f), new Vector3(0.3f, 1.2f, 0));
        Part(body, "Tip", ShapeKind.Sphere, Palette.Agro, new Vector3(0.16f, 0.16f, 0.16f), new Vector3(0.3f, 1.55f, 0));
    }

    /// <summary>A ball thrower: a red barrel with a throwing arm.</summary>
    public static void Thrower(SceneObject root)
    {
        var body = Part(root, "Body", ShapeKind.Cylinder, Palette.Thrower, new Vector3(1.0f, 1.3f, 1.0f), new Vector3(0, 0.65f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0.9f, 0));
        Part(body, "Arm", ShapeKind.Box, Palette.Thrower, new Vector3(0.2f, 0.2f, 0.9f), new Vector3(0.55f, 0.4f, 0.3f));
    }

    /// <summary>A rammer: low, wide and brown, with two horns.</summary>
    public static void Rammer(SceneObject root, Color color)
    {
        var body = Part(root, "Body", ShapeKind.Box, color, new Vector3(1.1f, 0.9f, 1.5f), new Vector3(0, 0.6f, 0));
        Part(body, "Head", ShapeKind.Box, color, new Vector3(0.7f, 0.6f, 0.5f), new Vector3(0, 0.2f, 0.85f));
        Part(body, "HornL", ShapeKind.Box, Palette.Wall, new Vector3(0.1f, 0.4f, 0.1f), new Vector3(-0.3f, 0.65f, 0.95f));
        Part(body, "HornR", ShapeKind.Box, Palette.Wall, new Vector3(0.1f, 0.4f, 0.1f), new Vector3(0.3f, 0.65f, 0.95f));
    }

    /// <summary>A crowd: three small figures close together.</summary>
    public static void Crowd(SceneObject root)
    {
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI * 2 / 3;
            var at = new Vector3(MathF.Cos(angle) * 0.45f, 0.65f, MathF.Sin(angle) * 0.45f);
            var body = Part(root, $"Member{i}", ShapeKind.Capsule, Palette.Crowd, new Vector3(0.45f, 1.0f, 0.45f), at);
            Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0, 0.65f, 0));
        }
    }

    /// <summary>Three yellow stars circling above a head; shown while stunned.</summary>
    public static SceneObject StunStars(SceneObject parent, float height)
    {
        var ring = parent.Engine.CreateObject("StunStars", parent);
        ring.LocalPosition = new Vector3(0, height, 0);
        ring.AddComponent<Spin>().DegreesPerSecond = 240f;
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI * 2 / 3;
            Part(ring, $"Star{i}", ShapeKind.Sphere, Palette.Stun, new Vector3(0.18f, 0.18f, 0.18f),
                new Vector3(MathF.Cos(angle) * 0.4f, 0, MathF.Sin(angle) * 0.4f));
        }
        return ring;
    }

    /// <summary>A red exclamation mark above a chasing guard.</summary>
    public static SceneObject AgroMark(SceneObject parent)
    {
        var mark = parent.Engine.CreateObject("AgroEffect", parent);
        mark.LocalPosition = new Vector3(0, 2.6f, 0);
        mark.AddComponent<Bob>();
        Part(mark, "Bar", ShapeKind.Box, Palette.Agro, new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0, 0.2f, 0));
        Part(mark, "Dot", ShapeKind.Sphere, Palette.Agro, new Vector3(0.18f, 0.18f, 0.18f), new Vector3(0, -0.2f, 0));
        return mark;
    }

    /// <summary>The stolen phone held high and spinning: the guard's taunt.</summary>
    public static SceneObject TauntPhone(SceneObject parent)
    {
        var taunt = parent.Engine.CreateObject("TauntEffect", parent);
        taunt.LocalPosition = new Vector3(0, 2.9f, 0);
        taunt.AddComponent<Spin>().DegreesPerSecond = 200f;
        var phone = Part(taunt, "Phone", ShapeKind.Box, Palette.Phone, new Vector3(0.3f, 0.5f, 0.08f), Vector3.Zero);
        Part(phone, "Screen", ShapeKind.Box, Palette.PhoneScreen, new Vector3(0.24f, 0.4f, 0.02f), new Vector3(0, 0, 0.05f));
        return taunt;
    }
}

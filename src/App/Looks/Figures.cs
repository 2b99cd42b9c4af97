using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// The low-poly look of every kind of character and thing: each is a few coloured solids under its root,
/// which stands on the ground (y = 0 at the feet) and faces its local +z. Every kind has its own silhouette as
/// well as its own colour, chosen to read from the high camera: the runner's cap and backpack, the guard's
/// square shoulders and peaked cap, the walker's wide hat, the spammer's box with an antenna, the thrower's
/// barrel, the rammer's horns.
/// </summary>
public static class Figures
{
    /// <summary>Characters are drawn a little larger than their bodies, so they read from the high camera.</summary>
    public const float CharacterScale = 1.25f;

    /// <summary>A zone's hotspot, Wi-Fi sign and charge markers are drawn this much larger than their models.</summary>
    public const float EffectScale = 1.5f;

    /// <summary>Heights over the feet at which the stun stars circle: above the runner's cap, above a guard's.</summary>
    public const float RunnerStarsHeight = 2.95f;
    public const float GuardStarsHeight = 3.3f;

    /// <summary>The child that holds a character's parts, drawn at <see cref="CharacterScale"/>.</summary>
    private static SceneObject Model(SceneObject root)
    {
        var model = root.Engine.CreateObject("Model", root);
        model.LocalScale = new Vector3(CharacterScale);
        return model;
    }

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

    /// <summary>An empty joint under the parent, for parts that turn together (a leg from its hip).</summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.LocalPosition = at;
        return o;
    }

    /// <summary>A limb hanging from its joint: a capsule whose top is at the joint.</summary>
    private static SceneObject Limb(SceneObject parent, string name, Vector3 joint, float thickness, float length, Color color)
    {
        var o = Joint(parent, name, joint);
        var shape = o.AddComponent<Shape>();
        shape.Kind = ShapeKind.Capsule;
        shape.Color = color;
        shape.Size = new Vector3(thickness, length, thickness);
        shape.Offset = new Vector3(0, -length / 2 + thickness / 2, 0);
        return o;
    }

    /// <summary>Two legs from the hips at the given height, with shoes; they swing while the character walks.</summary>
    private static SceneObject[] Legs(SceneObject root, float hip, float spread, float thickness, Color trousers, Color shoes)
    {
        var legs = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var leg = Limb(root, i == 0 ? "LegL" : "LegR", new Vector3(i == 0 ? -spread : spread, hip, 0), thickness, hip, trousers);
            Part(leg, "Shoe", ShapeKind.Box, shoes, new Vector3(thickness * 1.05f, 0.12f, thickness * 1.5f),
                new Vector3(0, -hip + 0.06f, thickness * 0.25f));
            legs[i] = leg;
        }
        return legs;
    }

    private static void Walks(SceneObject root, SceneObject body, SceneObject[] legs, params SceneObject[] arms)
    {
        var stride = root.AddComponent<Stride>();
        stride.Body = body;
        stride.Legs = legs;
        stride.Arms = arms;
    }

    /// <summary>
    /// The runner: orange hoodie and cap, blue jeans, a teal backpack, the phone held up in the right hand.
    /// Returns the phone (shown while the runner holds it).
    /// </summary>
    public static SceneObject Runner(SceneObject root)
    {
        var model = Model(root);
        var legs = Legs(model, 0.72f, 0.14f, 0.24f, Palette.Jeans, Palette.Shoe);
        var body = Joint(model, "Body", new Vector3(0, 0.72f, 0));
        Part(body, "Torso", ShapeKind.Capsule, Palette.Runner, new Vector3(0.64f, 0.86f, 0.56f), new Vector3(0, 0.36f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.52f, 0.52f, 0.52f), new Vector3(0, 1.0f, 0));
        Part(body, "Cap", ShapeKind.Cylinder, Palette.RunnerCap, new Vector3(0.55f, 0.16f, 0.55f), new Vector3(0, 1.2f, 0));
        Part(body, "Peak", ShapeKind.Box, Palette.RunnerCap, new Vector3(0.4f, 0.05f, 0.3f), new Vector3(0, 1.14f, 0.32f));
        Part(body, "Backpack", ShapeKind.Box, Palette.Backpack, new Vector3(0.46f, 0.52f, 0.24f), new Vector3(0, 0.42f, -0.36f));
        var armL = Limb(body, "ArmL", new Vector3(-0.38f, 0.66f, 0), 0.18f, 0.62f, Palette.Runner);
        // The right arm is raised in front, showing the phone.
        var armR = Limb(body, "ArmR", new Vector3(0.38f, 0.66f, 0), 0.18f, 0.6f, Palette.Runner);
        armR.LocalRotation = VectorMath.Euler(-65f, 0f, 0f);
        var phone = Part(body, "Phone", ShapeKind.Box, Palette.PhoneCase, new Vector3(0.28f, 0.44f, 0.06f), new Vector3(0.4f, 0.62f, 0.62f));
        phone.LocalRotation = VectorMath.Euler(-25f, 0f, 0f);
        Part(phone, "Screen", ShapeKind.Box, Palette.PhoneScreen, new Vector3(0.22f, 0.34f, 0.02f), new Vector3(0, 0.01f, -0.035f));
        Part(phone, "ScreenFront", ShapeKind.Box, Palette.PhoneScreen, new Vector3(0.22f, 0.34f, 0.02f), new Vector3(0, 0.01f, 0.035f));
        Walks(root, body, legs, armL);
        return phone;
    }

    /// <summary>A guard: tall, square-shouldered, in uniform, with a peaked cap and a golden badge.</summary>
    public static void Guard(SceneObject root, Color uniform)
    {
        var model = Model(root);
        var legs = Legs(model, 0.85f, 0.17f, 0.28f, Palette.GuardTrousers, Palette.GuardCap);
        var body = Joint(model, "Body", new Vector3(0, 0.85f, 0));
        Part(body, "Torso", ShapeKind.Box, uniform, new Vector3(0.86f, 0.86f, 0.5f), new Vector3(0, 0.4f, 0));
        Part(body, "Belt", ShapeKind.Box, Palette.GuardCap, new Vector3(0.88f, 0.12f, 0.52f), new Vector3(0, 0.04f, 0));
        Part(body, "Badge", ShapeKind.Box, Palette.Coin, new Vector3(0.16f, 0.18f, 0.04f), new Vector3(0.2f, 0.56f, 0.26f));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.52f, 0.52f, 0.52f), new Vector3(0, 1.1f, 0));
        Part(body, "Cap", ShapeKind.Cylinder, Palette.GuardCap, new Vector3(0.64f, 0.2f, 0.64f), new Vector3(0, 1.34f, 0));
        Part(body, "CapBand", ShapeKind.Cylinder, Palette.Coin, new Vector3(0.58f, 0.05f, 0.58f), new Vector3(0, 1.25f, 0));
        Part(body, "Peak", ShapeKind.Box, Palette.GuardCap, new Vector3(0.5f, 0.05f, 0.32f), new Vector3(0, 1.25f, 0.36f));
        var armL = Limb(body, "ArmL", new Vector3(-0.52f, 0.78f, 0), 0.22f, 0.78f, uniform);
        var armR = Limb(body, "ArmR", new Vector3(0.52f, 0.78f, 0), 0.22f, 0.78f, uniform);
        Walks(root, body, legs, armL, armR);
    }

    /// <summary>A background walker: slim, green, under a wide straw hat.</summary>
    public static void Walker(SceneObject root)
    {
        var model = Model(root);
        var legs = Legs(model, 0.7f, 0.11f, 0.2f, Palette.WalkerTrousers, Palette.Shoe);
        var body = Joint(model, "Body", new Vector3(0, 0.7f, 0));
        Part(body, "Torso", ShapeKind.Capsule, Palette.Walker, new Vector3(0.5f, 0.8f, 0.45f), new Vector3(0, 0.34f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.44f, 0.44f, 0.44f), new Vector3(0, 0.92f, 0));
        Part(body, "HatBrim", ShapeKind.Cylinder, Palette.Straw, new Vector3(0.95f, 0.05f, 0.95f), new Vector3(0, 1.08f, 0));
        Part(body, "HatCrown", ShapeKind.Cylinder, Palette.Straw, new Vector3(0.42f, 0.2f, 0.42f), new Vector3(0, 1.18f, 0));
        var armL = Limb(body, "ArmL", new Vector3(-0.32f, 0.62f, 0), 0.15f, 0.6f, Palette.Walker);
        var armR = Limb(body, "ArmR", new Vector3(0.32f, 0.62f, 0), 0.15f, 0.6f, Palette.Walker);
        Walks(root, body, legs, armL, armR);
    }

    /// <summary>A spammer: a broad magenta box on short legs with an antenna and a ball ready in hand.</summary>
    public static void Spammer(SceneObject root)
    {
        var model = Model(root);
        Legs(model, 0.35f, 0.22f, 0.26f, Palette.GuardTrousers, Palette.GuardCap);
        var body = Part(model, "Body", ShapeKind.Box, Palette.Spammer, new Vector3(1.1f, 1.0f, 0.8f), new Vector3(0, 0.85f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.55f, 0.55f, 0.55f), new Vector3(0, 0.75f, 0));
        Part(body, "Antenna", ShapeKind.Cylinder, Palette.Phone, new Vector3(0.06f, 0.7f, 0.06f), new Vector3(0.32f, 1.0f, 0));
        var tip = Part(body, "Tip", ShapeKind.Sphere, Palette.Agro, new Vector3(0.18f, 0.18f, 0.18f), new Vector3(0.32f, 1.4f, 0));
        tip.AddComponent<Bob>().Height = 0.05f;
        Part(body, "Ball", ShapeKind.Sphere, Palette.Ball, new Vector3(0.34f, 0.34f, 0.34f), new Vector3(0.5f, 0.1f, 0.5f));
    }

    /// <summary>A ball thrower: a red barrel with a throwing arm and a basket of balls.</summary>
    public static void Thrower(SceneObject root)
    {
        var model = Model(root);
        var body = Part(model, "Body", ShapeKind.Cylinder, Palette.Thrower, new Vector3(1.0f, 1.3f, 1.0f), new Vector3(0, 0.65f, 0));
        Part(body, "Band", ShapeKind.Cylinder, Palette.Wall, new Vector3(1.04f, 0.12f, 1.04f), new Vector3(0, 0.2f, 0));
        Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0.9f, 0));
        Part(body, "Arm", ShapeKind.Box, Palette.Thrower, new Vector3(0.2f, 0.2f, 0.9f), new Vector3(0.55f, 0.4f, 0.3f));
        Part(body, "Basket", ShapeKind.Cylinder, Palette.Bench, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(-0.7f, -0.5f, 0));
        Part(body, "Balls", ShapeKind.Sphere, Palette.Ball, new Vector3(0.4f, 0.25f, 0.4f), new Vector3(-0.7f, -0.32f, 0));
    }

    /// <summary>A rammer: low, wide and brown like a bull, with two pale horns.</summary>
    public static void Rammer(SceneObject root, Color color)
    {
        var model = Model(root);
        var body = Part(model, "Body", ShapeKind.Box, color, new Vector3(1.1f, 0.9f, 1.5f), new Vector3(0, 0.75f, 0));
        Part(body, "Head", ShapeKind.Box, color, new Vector3(0.7f, 0.6f, 0.5f), new Vector3(0, 0.2f, 0.85f));
        Part(body, "Snout", ShapeKind.Box, Palette.Skin, new Vector3(0.5f, 0.25f, 0.12f), new Vector3(0, 0.05f, 1.12f));
        Part(body, "HornL", ShapeKind.Box, Palette.Horn, new Vector3(0.12f, 0.45f, 0.12f), new Vector3(-0.32f, 0.65f, 0.95f));
        Part(body, "HornR", ShapeKind.Box, Palette.Horn, new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0.32f, 0.65f, 0.95f));
        for (var i = 0; i < 4; i++)
            Part(body, $"Leg{i}", ShapeKind.Box, color, new Vector3(0.22f, 0.4f, 0.22f),
                new Vector3(i % 2 == 0 ? -0.38f : 0.38f, -0.55f, i < 2 ? 0.5f : -0.5f));
    }

    /// <summary>A crowd: three small purple figures close together.</summary>
    public static void Crowd(SceneObject root)
    {
        var model = Model(root);
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI * 2 / 3;
            var at = new Vector3(MathF.Cos(angle) * 0.45f, 0.65f, MathF.Sin(angle) * 0.45f);
            var body = Part(model, $"Member{i}", ShapeKind.Capsule, Palette.Crowd, new Vector3(0.45f, 1.0f, 0.45f), at);
            Part(body, "Head", ShapeKind.Sphere, Palette.Skin, new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0, 0.65f, 0));
        }
    }

    // ----- effects -----

    /// <summary>A six-pointed star of three crossed flat bars with a bright core, facing the camera.</summary>
    private static SceneObject Star(SceneObject parent, string name, Vector3 at, float size, Color color)
    {
        var star = parent.Engine.CreateObject(name, parent);
        star.LocalPosition = at;
        star.AddComponent<Billboard>();
        for (var i = 0; i < 3; i++)
            Part(star, $"Ray{i}", ShapeKind.Box, color, new Vector3(size, size * 0.24f, 0.05f), Vector3.Zero).LocalRotation =
                VectorMath.Euler(0, 0, 90 + i * 60);
        Part(star, "Core", ShapeKind.Sphere, Color.White, new Vector3(size * 0.32f, size * 0.32f, 0.08f), Vector3.Zero);
        return star;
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
            Star(ring, $"Star{i}", new Vector3(MathF.Cos(angle) * 0.55f, 0, MathF.Sin(angle) * 0.55f), 0.6f, Palette.Stun);
        }
        return ring;
    }

    /// <summary>A chasing guard's alarm: a red exclamation mark bobbing over its head and a red ring pulsing round its feet.</summary>
    public static SceneObject AgroMark(SceneObject parent)
    {
        var effect = parent.Engine.CreateObject("AgroEffect", parent);
        var mark = parent.Engine.CreateObject("Mark", effect);
        mark.LocalPosition = new Vector3(0, 3.45f, 0);
        mark.AddComponent<Billboard>();
        var bob = mark.AddComponent<Bob>();
        bob.Height = 0.12f;
        bob.Period = 0.5f;
        Part(mark, "Bar", ShapeKind.Box, Palette.Agro, new Vector3(0.24f, 0.6f, 0.1f), new Vector3(0, 0.22f, 0));
        Part(mark, "Dot", ShapeKind.Box, Palette.Agro, new Vector3(0.24f, 0.22f, 0.1f), new Vector3(0, -0.28f, 0));
        var alarm = parent.Engine.CreateObject("Alarm", effect);
        alarm.LocalPosition = new Vector3(0, 0.08f, 0);
        var pulse = alarm.AddComponent<Pulse>();
        pulse.Period = 0.7f;
        pulse.MinScale = 0.3f;
        Ring(alarm, "Ring", 1.6f, 0.14f, Palette.Agro.WithAlpha(0.8f), 20);
        return effect;
    }

    /// <summary>The stolen phone held high and spinning: the guard's taunt.</summary>
    public static SceneObject TauntPhone(SceneObject parent)
    {
        var taunt = parent.Engine.CreateObject("TauntEffect", parent);
        taunt.LocalPosition = new Vector3(0, 3.6f, 0);
        taunt.AddComponent<Spin>().DegreesPerSecond = 200f;
        taunt.AddComponent<Bob>().Height = 0.2f;
        var phone = Part(taunt, "Phone", ShapeKind.Box, Palette.PhoneCase, new Vector3(0.55f, 0.9f, 0.1f), Vector3.Zero);
        Part(phone, "Screen", ShapeKind.Box, Palette.PhoneScreen, new Vector3(0.45f, 0.74f, 0.02f), new Vector3(0, 0, 0.055f));
        Part(phone, "Back", ShapeKind.Box, Palette.PhoneScreen, new Vector3(0.45f, 0.74f, 0.02f), new Vector3(0, 0, -0.055f));
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI * 2 / 3;
            Star(taunt, $"Sparkle{i}", new Vector3(MathF.Cos(angle) * 0.6f, 0.35f, MathF.Sin(angle) * 0.6f), 0.34f, Palette.Coin);
        }
        return taunt;
    }

    /// <summary>A flat ring on the local ground plane, made of short bars.</summary>
    /// <summary>
    /// A light disk on the ground under a figure that sets it off from any ground, its dark and bright parts alike;
    /// after dark it glows.
    /// </summary>
    public static SceneObject Halo(SceneObject root, bool night)
    {
        var halo = Part(root, "Halo", ShapeKind.Cylinder, Palette.Halo, new Vector3(1.9f, 0.02f, 1.9f), new Vector3(0, 0.035f, 0));
        halo.GetComponent<Shape>()!.Glows = night;
        return halo;
    }

    public static SceneObject Ring(SceneObject parent, string name, float radius, float width, Color color, int segments)
    {
        var ring = parent.Engine.CreateObject(name, parent);
        var length = 2f * MathF.PI * radius / segments * 1.08f;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * 360f / segments;
            var a = angle * VectorMath.Deg2Rad;
            var bar = Part(ring, $"Bar{i}", ShapeKind.Box, color, new Vector3(length, 0.03f, width),
                new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
            // The bar's local z points out from the centre, so its length runs along the ring.
            bar.LocalRotation = VectorMath.Euler(0, 90f - angle, 0);
        }
        return ring;
    }

    // ----- coins -----

    /// <summary>A spinning, bobbing gold coin with a raised face, its centre at the object.</summary>
    public static void Coin(SceneObject coin)
    {
        coin.AddComponent<Spin>().DegreesPerSecond = 150f;
        var face = Part(coin, "Face", ShapeKind.Cylinder, Palette.Coin, new Vector3(0.8f, 0.12f, 0.8f), Vector3.Zero);
        face.LocalRotation = VectorMath.Euler(90, 0, 0);
        face.AddComponent<Bob>().Height = 0.12f;
        Part(face, "Emboss", ShapeKind.Cylinder, Palette.CoinFace, new Vector3(0.5f, 0.16f, 0.5f), Vector3.Zero);
    }

    // ----- zones -----

    /// <summary>What a zone's look is made of: the Wi-Fi effect (switched off when the zone runs dry) and the charge markers.</summary>
    public sealed record ZoneParts(SceneObject Effect, List<SceneObject> Blue, List<SceneObject> Red, ZoneLook Look);

    /// <summary>
    /// A Wi-Fi zone: a blue disk as wide as its trigger volume with a bright rim and ripples running out over
    /// it, a hotspot floating above the middle under an animated Wi-Fi sign, and over that a row of charge
    /// markers facing the camera: a blue ball for a charge left, a red cross for a charge used.
    /// </summary>
    public static ZoneParts Zone(SceneObject zone, SphereCollider volume, int charges, float reach)
    {
        var engine = zone.Engine;
        var area = engine.CreateObject("Area", zone);
        area.LocalPosition = new Vector3(0, 0.05f, 0);
        var disk = area.AddComponent<ZoneDisk>();
        disk.Zone = volume;
        disk.Reach = reach;
        var look = area.AddComponent<ZoneLook>();
        look.Disk = Part(area, "Disk", ShapeKind.Cylinder, Palette.Zone, new Vector3(2, 0.04f, 2), Vector3.Zero).GetComponent<Shape>()!;
        var rim = Ring(area, "Rim", 0.97f, 0.09f, Palette.ZoneRing.WithAlpha(0.9f), 32);
        rim.LocalPosition = new Vector3(0, 0.03f, 0);
        look.Rim = rim.GetComponentsInChildren<Shape>().ToList();

        var effect = engine.CreateObject("WifiFX", zone);
        var ripples = engine.CreateObject("Ripples", effect);
        var waves = ripples.AddComponent<ZoneDisk>();
        waves.Zone = volume;
        waves.Reach = reach;
        ripples.LocalPosition = new Vector3(0, 0.09f, 0);
        for (var wave = 0; wave < 3; wave++)
        {
            var holder = engine.CreateObject($"Ripple{wave}", ripples);
            var pulse = holder.AddComponent<Pulse>();
            pulse.Phase = wave / 3f;
            pulse.Period = 2.1f;
            pulse.MinScale = 0.1f;
            Ring(holder, "Wave", 1f, 0.05f, Palette.ZoneRing.WithAlpha(0.75f), 24);
        }

        var hotspot = engine.CreateObject("Hotspot", effect);
        hotspot.LocalPosition = new Vector3(0, 3.9f, 0);
        hotspot.LocalScale = new Vector3(EffectScale);
        hotspot.AddComponent<Bob>().Height = 0.12f;
        var router = Part(hotspot, "Router", ShapeKind.Box, Palette.Router, new Vector3(0.8f, 0.22f, 0.55f), Vector3.Zero);
        router.AddComponent<Spin>().DegreesPerSecond = 45f;
        Part(router, "AntennaL", ShapeKind.Cylinder, Palette.Router, new Vector3(0.06f, 0.45f, 0.06f), new Vector3(-0.3f, 0.3f, -0.2f));
        Part(router, "AntennaR", ShapeKind.Cylinder, Palette.Router, new Vector3(0.06f, 0.45f, 0.06f), new Vector3(0.3f, 0.3f, -0.2f));
        Part(router, "Light", ShapeKind.Box, Palette.Led, new Vector3(0.5f, 0.05f, 0.04f), new Vector3(0, 0.02f, 0.28f));

        var sign = engine.CreateObject("WifiSign", hotspot);
        sign.LocalPosition = new Vector3(0, 0.55f, 0);
        sign.AddComponent<Billboard>();
        Part(sign, "Dot", ShapeKind.Sphere, Palette.WifiSign, new Vector3(0.24f, 0.24f, 0.08f), Vector3.Zero);
        var signal = sign.AddComponent<WifiSignal>();
        for (var arc = 0; arc < 3; arc++) signal.Arcs.Add(Arc(sign, $"Arc{arc}", 0.32f + arc * 0.26f, 0.11f, Palette.WifiSign));

        var row = engine.CreateObject("Charges", zone);
        row.LocalPosition = new Vector3(0, 6.9f, 0);
        row.LocalScale = new Vector3(EffectScale);
        row.AddComponent<Billboard>();
        var blue = new List<SceneObject>();
        var red = new List<SceneObject>();
        const float spacing = 0.62f;
        for (var c = 0; c < charges; c++)
        {
            var at = new Vector3((c - (charges - 1) / 2f) * spacing, 0, 0);
            var full = Part(row, $"Charge{c}", ShapeKind.Sphere, Palette.ChargeFull, new Vector3(0.46f, 0.46f, 0.46f), at);
            Part(full, "Shine", ShapeKind.Sphere, Palette.ChargeShine, new Vector3(0.16f, 0.16f, 0.16f), new Vector3(-0.1f, 0.1f, -0.2f));
            blue.Add(full);
            var used = Joint(row, $"Used{c}", at);
            Part(used, "Bar1", ShapeKind.Box, Palette.ChargeUsed, new Vector3(0.5f, 0.14f, 0.14f), Vector3.Zero).LocalRotation = VectorMath.Euler(0, 0, 45);
            Part(used, "Bar2", ShapeKind.Box, Palette.ChargeUsed, new Vector3(0.5f, 0.14f, 0.14f), Vector3.Zero).LocalRotation = VectorMath.Euler(0, 0, -45);
            used.SetActive(false);
            red.Add(used);
        }
        return new ZoneParts(effect, blue, red, look);
    }

    /// <summary>An arc of the Wi-Fi sign in the local x-y plane, opening upward: a quarter circle of short bars.</summary>
    private static SceneObject Arc(SceneObject sign, string name, float radius, float width, Color color)
    {
        var arc = sign.Engine.CreateObject(name, sign);
        const int bars = 7;
        const float spread = 90f;
        var length = spread * VectorMath.Deg2Rad * radius / bars * 1.15f;
        for (var i = 0; i < bars; i++)
        {
            var angle = 90f - spread / 2 + spread * (i + 0.5f) / bars;
            var a = angle * VectorMath.Deg2Rad;
            var bar = Part(arc, $"Bar{i}", ShapeKind.Box, color, new Vector3(length, width, 0.08f),
                new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0));
            bar.LocalRotation = VectorMath.Euler(0, 0, angle - 90f);
        }
        return arc;
    }
}

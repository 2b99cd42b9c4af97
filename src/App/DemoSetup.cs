/*
 * Fills the engine's main scene with a fixed demo, all from code and without reading any content.
 * Build makes the camera, the solids and the walker first, then the canvas with its texts, bar,
 * timer and joystick, and last adds the DemoWalker that joins the two halves. AddShape makes the
 * solids; Rect places the fixed-size canvas elements, and Label and Joystick build on it. After
 * that DemoWalker drives everything each frame: it reads the stick, moves the walker and writes
 * the fill amounts of the two images handed to it.
 */
using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>
/// A small stand-in scene until the levels are built: a ground, a few shapes, a zone with sparks, a walker steered by the
/// floating joystick (or WASD, the arrows, a gamepad), a title, a hint, a bar and a round timer.
/// </summary>
public sealed class DemoSetup : IGameSetup
{
    public void Build(Engine engine, AppOptions options)
    {
        // These options do not stop the run: they are only logged, and the same scene is built.
        if (options.Level is not null || options.ConfigUrl is not null || options.Autoplay)
            engine.Log.Info("The demo scene has no levels, unit sheet or bot: --level, --config-url and --autoplay take effect with the level builder.");
        engine.Scenes.LoadMain(e =>
        {
            var camera = e.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            // The camera looks towards +x, the direction DemoWalker moves for stick up, so pushing
            // up walks away from the viewer.
            camera.Position = new Vector3(-9f, 11f, 0f);
            camera.LookAt(new Vector3(3f, 0f, 0f));
            camera.AddComponent<Camera>();

            // 40 by 40 around the origin puts the edges at ±20; DemoWalker clamps the walker to
            // ±19, so resize both together.
            AddShape(e, "Ground", ShapeKind.Plane, new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 40f), new Color(0.36f, 0.55f, 0.33f));
            // Each solid's y is half its height, so it rests on the ground: here 1.5 / 2 = 0.75.
            AddShape(e, "Crate", ShapeKind.Box, new Vector3(4f, 0.75f, -4f), new Vector3(1.5f), new Color(0.85f, 0.52f, 0.2f));
            AddShape(e, "Ball", ShapeKind.Sphere, new Vector3(6f, 0.8f, 3f), new Vector3(1.6f), new Color(0.2f, 0.45f, 0.9f));
            AddShape(e, "Pillar", ShapeKind.Cylinder, new Vector3(9f, 1.5f, -1f), new Vector3(1.2f, 3f, 1.2f), new Color(0.95f, 0.82f, 0.25f));
            var zone = AddShape(e, "Zone", ShapeKind.Cylinder, new Vector3(2f, 0.05f, 4f), new Vector3(3f, 0.1f, 3f), new Color(0.3f, 0.8f, 1f, 0.45f));
            // Being a child of the zone, the sparks go where it goes. At 25 a second living 1.2
            // seconds, about 30 exist at once.
            var sparks = e.CreateObject("Sparks", zone.SceneObject).AddComponent<ParticleSystem>();
            sparks.RateOverTime = 25f;
            sparks.StartLifetime = 1.2f;
            sparks.StartSpeed = 2.5f;
            sparks.StartSize = 0.25f;
            sparks.StartColor = new Color(0.7f, 0.95f, 1f, 0.9f);
            sparks.GravityModifier = 0.3f;
            sparks.Shape = ParticleShape.Cone;
            sparks.ShapeRadius = 1.2f;
            // Turns the emitter's forward axis from the horizontal to straight up, so the cone
            // opens upwards.
            sparks.SceneObject.Forward = Vector3.UnitY;
            var walker = AddShape(e, "Walker", ShapeKind.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 0.8f), new Color(0.92f, 0.3f, 0.35f));

            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Label(canvas, "Title", "Hotspot Dash", 56f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 80f));
            Label(canvas, "Hint", "Drag on the left half of the screen, or use WASD, the arrows or a gamepad", 26f,
                new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1200f, 40f));

            var bar = Rect(canvas, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(500f, 28f));
            bar.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
            // 492 by 20 inside 500 by 28 leaves a dark margin of 4 on every side.
            var fill = Rect(bar.SceneObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(492f, 20f));
            var fillImage = fill.SceneObject.AddComponent<Image>();
            fillImage.Color = new Color(0.25f, 0.85f, 0.4f);
            // The Filled type is what makes FillAmount show; DemoWalker rewrites that amount each
            // frame.
            fillImage.Type = ImageType.Filled;
            fillImage.FillMethod = FillMethod.Horizontal;

            var timer = Rect(canvas, "Timer", new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(100f, 100f));
            var timerImage = timer.SceneObject.AddComponent<Image>();
            timerImage.Texture = "Circle";
            timerImage.Color = new Color(1f, 0.85f, 0.2f);
            timerImage.Type = ImageType.Filled;
            // Runs opposite to the bar: 2.5 seconds into a cycle the bar is at 0.25 and this at
            // 0.75.
            timerImage.FillMethod = FillMethod.Radial360;

            var stick = Joystick(canvas);
            var demo = walker.SceneObject.AddComponent<DemoWalker>();
            // The references are set after the component is added; DemoWalker skips whichever is
            // still null.
            demo.Joystick = stick;
            demo.Bar = fillImage;
            demo.Timer = timerImage;
        });
    }

    private static Shape AddShape(Engine e, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var o = e.CreateObject(name);
        o.Position = position;
        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = color;
        return shape;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the element's own size, and position is its
    /// offset from that point of the parent.
    /// </summary>
    private static ScreenRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.Engine.CreateObject(name, parent).AddComponent<ScreenRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    private static void Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Rect(parent, name, anchor, position, box).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
    }

    private static FloatingJoystick Joystick(SceneObject canvas)
    {
        var area = canvas.Engine.CreateObject("Joystick", canvas).AddComponent<ScreenRect>();
        // The anchors span the left half of the canvas at full height, and the zero size adds
        // nothing to that span, so the touch area follows the canvas size.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(0.5f, 1f);
        area.Size = Vector2.Zero;
        var background = Rect(area.SceneObject, "Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var ring = background.SceneObject.AddComponent<Image>();
        ring.Texture = "Ring";
        ring.Color = new Color(1f, 1f, 1f, 0.6f);
        // As a child of the ring, the knob moves along with it. Its edge meets the ring's after
        // (180 - 80) / 2 = 50 units of travel.
        var handle = Rect(background.SceneObject, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Texture = "Circle";
        knob.Color = new Color(1f, 1f, 1f, 0.8f);
        var stick = area.SceneObject.AddComponent<FloatingJoystick>();
        stick.Background = background;
        stick.Handle = handle;
        stick.DeadZone = 0.1f;
        return stick;
    }
}

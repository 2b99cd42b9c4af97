/*
 * Checks how the window draws shapes by building small scenes, running frames in a real window,
 * and then reading both its counters and the pixels of a screenshot. Shapes marked static are
 * baked into a shared world, the others are drawn as moving, and several tests compare the two.
 * Open and Shoot handle the window and its pictures, while Solid and Town fill the scene. Shoot
 * draws a frame of its own, which counts toward any figure that depends on the number of frames.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>How the window draws many shapes in few calls, and what it says about its frames.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class SceneBatchingTests(WindowTestDisplay display) : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance for each test, so each has its own folder, which
    /// Dispose deletes with the pictures in it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-batching-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private GameWindow Open(Engine engine)
    {
        _ = display.Display; // fails with the reason when there is none
        var window = GameWindow.Open(engine, new WindowOptions { VSync = false }, out var error);
        Assert.True(window is not null, error);
        return window!;
    }

    /// <summary>
    /// Draws one frame to fulfil the request, then reads the file into memory. The random file name
    /// keeps a second shot in the same test from overwriting the first.
    /// </summary>
    private Picture Shoot(GameWindow window)
    {
        var path = Path.Combine(_folder, $"shot{Guid.NewGuid():N}.png");
        window.RequestScreenshot(path);
        window.Frame();
        Assert.False(window.ScreenshotFailed || window.ScreenshotPending, "the screenshot was not written");
        return new Picture(path);
    }

    /// <summary>
    /// The position is set before LookAt because the direction is worked out from it. The black
    /// background matters too: tests take a pixel of (0, 0, 0) to mean that nothing was drawn
    /// there.
    /// </summary>
    private static Camera LookingDownAtTheOrigin(Engine engine)
    {
        var o = engine.CreateObject("camera");
        o.Position = new Vector3(0, 20, -12);
        o.LookAt(Vector3.Zero);
        var camera = o.AddComponent<Camera>();
        camera.Background = Color.Black;
        return camera;
    }

    /// <summary>
    /// Shapes come out 0.6 wide, which leaves gaps of 0.4 in a grid with a spacing of 1; callers
    /// that need another size set it on the returned shape.
    /// </summary>
    private static Shape Solid(Engine engine, ShapeKind kind, Vector3 at, Color color, bool isStatic)
    {
        var o = engine.CreateObject(kind.ToString());
        o.Position = at;
        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Size = new Vector3(0.6f);
        shape.Static = isStatic;
        return shape;
    }

    [WindowFact]
    public void Hundreds_of_shapes_take_a_few_calls_and_a_still_world_is_baked_once()
    {
        var engine = TestScene.NewEngine();
        Camera camera = null!;
        engine.Build(() =>
        {
            camera = LookingDownAtTheOrigin(engine);
            // The integer division i / 20 picks the row and i % 20 the column, so the 400 boxes
            // run from (-9.5, -9.5) to (9.5, 9.5) in x and z.
            for (var i = 0; i < 400; i++) Solid(engine, ShapeKind.Box, new Vector3(i % 20 - 9.5f, 0, i / 20 - 9.5f), Color.Blue, isStatic: true);
            for (var i = 0; i < 100; i++) Solid(engine, ShapeKind.Capsule, new Vector3(i % 10 - 4.5f, 1, i / 10 - 4.5f), Color.Green, isStatic: false);
            // Five rows of ten at z from 6 to 10, half transparent, so these cannot be drawn the
            // same way as the solid shapes.
            for (var i = 0; i < 50; i++) Solid(engine, ShapeKind.Sphere, new Vector3(i % 10 - 4.5f, 2, i / 10 + 6), Color.Red.WithAlpha(0.5f), isStatic: false);
        });
        using var window = Open(engine);
        // Several frames pass before the count is read, so a world baked anew on each frame would
        // show as more than one bake.
        for (var i = 0; i < 5; i++) window.Frame();
        var p = Shoot(window);

        // 400 boxes, 100 capsules and 50 spheres: the count is of shapes, however few draw calls
        // they share.
        Assert.Equal(550, window.ShapesDrawn);
        // The still boxes span four cells of the baked world; then the moving and the see-through shapes.
        Assert.InRange(window.Statistics.Recent().DrawCalls, 1, 6);
        Assert.Equal(1, window.BakeCount);
        // The top of the first box: its centre is at height 0 and half its size is 0.3.
        var corner = camera.WorldToScreenPoint(new Vector3(-9.5f, 0.3f, -9.5f));
        // The top of capsule 55, which stands at (0.5, 1, 0.5) since 55 % 10 - 4.5 and 55 / 10 -
        // 4.5 both give 0.5.
        var middle = camera.WorldToScreenPoint(new Vector3(0.5f, 1.3f, 0.5f));
        Assert.True(p.At((int)corner.X, (int)corner.Y) is { B: > 100, R: < 40 }, $"no baked blue box at the corner: {p.At((int)corner.X, (int)corner.Y)}");
        Assert.True(p.At((int)middle.X, (int)middle.Y) is { G: > 100, R: < 40 }, $"no green capsule in the middle: {p.At((int)middle.X, (int)middle.Y)}");
    }

    [WindowFact]
    public void A_static_shape_that_moves_after_all_is_drawn_where_it_is_now()
    {
        var engine = TestScene.NewEngine();
        Camera camera = null!;
        Shape box = null!;
        engine.Build(() =>
        {
            camera = LookingDownAtTheOrigin(engine);
            box = Solid(engine, ShapeKind.Box, new Vector3(-4, 0, 0), Color.Red, isStatic: true);
            box.Size = new Vector3(2);
        });
        using var window = Open(engine);
        // This frame bakes the box at its first place; without it the move would come before any
        // bake and the test would prove nothing.
        window.Frame();
        box.SceneObject.Position = new Vector3(4, 0, 0);
        var p = Shoot(window);

        // Both points are the middle of the box's top face, one unit above its centre because the
        // box is 2 high.
        var was = camera.WorldToScreenPoint(new Vector3(-4, 1, 0));
        var now = camera.WorldToScreenPoint(new Vector3(4, 1, 0));
        Assert.Equal((0, 0, 0), p.At((int)was.X, (int)was.Y));
        Assert.True(p.At((int)now.X, (int)now.Y) is { R: > 100, G: < 40 }, $"the box is not at its new place: {p.At((int)now.X, (int)now.Y)}");
        // One bake for the first frame and one more after the move.
        Assert.Equal(2, window.BakeCount);
    }

    /// <summary>
    /// A small town on a ground wider than a cell of the baked world, seen as the game sees it (along +x, 50
    /// degrees down): houses, trees, poles, a turned crate, still or moving, at night under three street lights.
    /// </summary>
    private static void Town(Engine engine, bool isStatic)
    {
        engine.Spawn<Daylight>("night", d => d.Strength = 0.35f);
        foreach (var (x, z) in new[] { (-8f, 0f), (4f, 5f), (12f, -6f) })
            engine.Spawn<PointLight>("lamp", l =>
            {
                l.Color = Color.FromBytes(255, 220, 160);
                l.Range = 9f;
                l.Intensity = 3f;
            }, position: new Vector3(x, 4, z));
        var camera = engine.CreateObject("camera");
        camera.Rotation = VectorMath.Euler(50f, 90f, 0f);
        // Steps back 29 units along the view direction, so the camera looks straight at (2, 0, 1).
        // Forward follows from the rotation, which must therefore be set first.
        camera.Position = new Vector3(2, 0, 1) - camera.Forward * 29f;
        camera.AddComponent<Camera>().FieldOfView = 52f;
        camera.GetComponent<Camera>()!.Background = Color.Black;
        Shape Part(ShapeKind kind, Vector3 at, Vector3 size, Color color)
        {
            var shape = Solid(engine, kind, at, color, isStatic);
            shape.Size = size;
            return shape;
        }
        // The ground is 0.1 thick and centred at -0.05, so its top lies at height 0, where the
        // houses, poles and capsules stand.
        Part(ShapeKind.Box, new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 40), Color.FromBytes(90, 150, 80));
        for (var i = 0; i < 6; i++)
        {
            var x = -10f + i * 5f;
            Part(ShapeKind.Box, new Vector3(x, 2, -9), new Vector3(3, 4, 4), Color.FromBytes(200, 180, 150));
            Part(ShapeKind.Box, new Vector3(x, 2, 9), new Vector3(3, 4, 4), Color.FromBytes(150, 160, 200));
            Part(ShapeKind.Cylinder, new Vector3(x, 1, 3), new Vector3(0.4f, 2, 0.4f), Color.FromBytes(110, 80, 50));
            Part(ShapeKind.Sphere, new Vector3(x, 2.8f, 3), new Vector3(2, 1.8f, 2), Color.FromBytes(60, 140, 60));
            Part(ShapeKind.Capsule, new Vector3(x + 2, 1, -3), new Vector3(0.8f, 2, 0.8f), Color.FromBytes(200, 90, 90));
        }
        Part(ShapeKind.Box, new Vector3(6, 0.8f, -1), new Vector3(1.6f, 1.6f, 1.6f), Color.FromBytes(220, 200, 60))
            .SceneObject.Rotation = VectorMath.Euler(20, 35, 10);
    }

    [WindowFact]
    public void The_baked_world_looks_as_it_does_moving_with_only_the_faces_the_camera_can_see_and_the_lights_that_reach_it()
    {
        // Each call builds its own engine and town and closes its window before returning. The
        // picture is already in memory and the triangle count is read while the window is still
        // open, so both outlive it.
        Picture Draw(bool isStatic, out int baked)
        {
            var engine = TestScene.NewEngine();
            engine.Build(() => Town(engine, isStatic));
            using var window = Open(engine);
            window.Frame();
            var p = Shoot(window);
            baked = window.BakedTriangles;
            return p;
        }

        var moving = Draw(isStatic: false, out _);
        var still = Draw(isStatic: true, out var baked);

        // A pixel counts as different when any channel is off by even one step; 40 such pixels are
        // allowed in the whole picture.
        var differ = 0;
        for (var y = 0; y < moving.Height; y++)
            for (var x = 0; x < moving.Width; x++)
                if (moving.At(x, y) != still.At(x, y)) differ++;
        Assert.True(differ <= 40, $"{differ} pixels differ between the still town and the moving one");
        // Two black pictures would also agree, so more than half of the pixels must show
        // something.
        Assert.True(moving.Count(0, 0, moving.Width, moving.Height, c => c != (0, 0, 0)) > moving.Width * moving.Height / 2, "the town does not fill the picture");
        // Every face of every solid is 3,768 triangles; of a box on the ground the camera can see four faces at most
        // (the crate is turned), and of a round solid the part facing down and away is never seen either.
        Assert.InRange(baked, 1, 13 * 8 + 12 + 6 * 600 * 9 / 10);
    }

    [WindowFact]
    public void Once_the_lights_stand_still_their_pools_are_baked_into_the_world_and_look_as_they_did_per_pixel()
    {
        var engine = TestScene.NewEngine();
        engine.Build(() => Town(engine, isStatic: true));
        using var window = Open(engine);
        // The first frame, when the lights have not yet stood still for long enough to be baked.
        // The counters are read right after it as the base for the later comparison.
        var perPixel = Shoot(window);
        var (bakes, triangles) = (window.BakeCount, window.BakedTriangles);
        // Lights count as still after half a second of frames standing as they are.
        for (var i = 0; i < 40; i++) window.Frame();
        var baked = Shoot(window);

        // Exactly one more bake over the 41 frames since, so lights that stay still do not cause
        // another.
        Assert.Equal(bakes + 1, window.BakeCount);
        Assert.True(window.BakedTriangles > triangles, $"the faces the lamps reach were not cut: {window.BakedTriangles} triangles, {triangles} before");
        // The pools blended from the corners stay within 3 % of the pixel's own sum but at a few edges.
        var differ = 0;
        for (var y = 0; y < baked.Height; y++)
            for (var x = 0; x < baked.Width; x++)
            {
                var (a, b) = (perPixel.At(x, y), baked.At(x, y));
                // The largest difference of the three channels decides: (100, 90, 80) against
                // (106, 99, 80) gives 9 and counts, while 8 of 255, about 3 %, still passes.
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 8) differ++;
            }
        Assert.True(differ <= 40, $"{differ} pixels differ by more than 3 % between the pools per pixel and baked");
    }

    [WindowFact]
    public void A_ground_wider_than_a_cell_is_baked_in_pieces_without_the_sides_where_it_was_cut()
    {
        var engine = TestScene.NewEngine();
        engine.Build(() =>
        {
            var camera = engine.CreateObject("camera");
            camera.Rotation = VectorMath.Euler(50f, 90f, 0f);
            camera.Position = new Vector3(0, 0.5f, 0) - camera.Forward * 40f;
            camera.AddComponent<Camera>();
            // 32 by 32 on the cells' edges: four pieces.
            Solid(engine, ShapeKind.Box, new Vector3(0, 0.5f, 0), Color.Blue, isStatic: true).Size = new Vector3(32, 1, 32);
        });
        using var window = Open(engine);
        window.Frame();

        // Each piece has its top and its share of the outer sides the camera can see: the one toward it (two
        // pieces) and those to either side (every piece); the bottom, the far side and the sides where the pieces
        // meet are never baked.
        Assert.Equal(2 * (4 + 2 + 4), window.BakedTriangles);
        var p = Shoot(window);
        // The centre of the ground's top face, the one point that all four pieces share.
        var middle = engine.Screen.MainCamera!.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(p.At((int)middle.X, (int)middle.Y) is { B: > 100, R: < 60 }, $"no blue ground where the pieces meet: {p.At((int)middle.X, (int)middle.Y)}");
    }

    /// <summary>Keeps the engine's step busy for 150 ms on one frame.</summary>
    private sealed class Stall : Component
    {
        public int OnFrame;

        protected override void OnUpdate()
        {
            // Other frames return at once, so just one frame is held up.
            if (Engine.Time.FrameCount != OnFrame) return;
            // The wait runs inside OnUpdate, so its 150 ms fall into the engine step figure that
            // the test reads from the log.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < 150) Thread.SpinWait(1000);
        }
    }

    [WindowFact]
    public void A_frame_over_a_tenth_of_a_second_is_logged_once_with_where_its_time_went()
    {
        var engine = TestScene.NewEngine();
        engine.Build(() =>
        {
            LookingDownAtTheOrigin(engine);
            // Frame 4 lies within the eight frames run below, with frames after it in which a
            // repeated log entry would show.
            engine.CreateObject("stall").AddComponent<Stall>().OnFrame = 4;
        });
        using var window = Open(engine);
        for (var i = 0; i < 8; i++) window.Frame();

        var slow = engine.Log.Entries.Where(e => e.Message.StartsWith("Slow frame", StringComparison.Ordinal)).ToList();
        // The window's first frame may be slow on its own (shaders are compiled); the stalled one must be there once.
        var stalled = slow.Where(e => StepMs(e.Message) >= 150).ToList();
        Assert.True(stalled.Count == 1, string.Join("\n", slow.Select(e => e.Message)));
        Assert.Contains("scene", stalled[0].Message);
        Assert.Contains("garbage collection", stalled[0].Message);
        // The window's own counter must agree with the log, including a slow first frame if there
        // was one.
        Assert.Equal(slow.Count, window.Statistics.SlowFrames);
    }

    /// <summary>
    /// Reads "engine step 152.4 ms" as 152.4, with a point as the decimal sign whatever the
    /// machine's culture. A message without the figure makes the parse throw, which fails the test.
    /// </summary>
    private static double StepMs(string message) =>
        double.Parse(StepFigure().Match(message).Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"engine step ([0-9.]+) ms")]
    private static partial Regex StepFigure();

    [WindowFact]
    public void The_frame_figures_show_at_the_bottom_left_while_switched_on()
    {
        var engine = TestScene.NewEngine();
        engine.Build(() => LookingDownAtTheOrigin(engine));
        using var window = Open(engine);
        window.Frame();
        var off = Shoot(window);
        window.ShowsStatistics = true;
        var on = Shoot(window);

        // Light grey already counts, as long as all three channels are above 150.
        static bool Light((byte R, byte G, byte B) c) => c.R > 150 && c.G > 150 && c.B > 150;
        // The scene holds only a camera with a black background, so any light pixel in the later
        // picture comes from the figures.
        Assert.Equal(0, off.Count(0, 0, 1280, 720, Light));
        // The area is the bottom left corner, as y counts up. At most 20,000 of its 65,000 pixels
        // may be light, so a filled bright panel would fail.
        Assert.InRange(on.Count(0, 0, 500, 130, Light), 200, 20_000);
        Assert.Equal(0, on.Count(600, 0, 1280, 720, Light));
    }
}

/*
 * Builds small scenes in a test engine, draws them in a real window and checks single pixels or
 * pixel counts of the saved picture. Each test lays out its objects inside engine.Build, calls
 * Shoot, which opens the window, runs three frames and loads the screenshot, and then compares the
 * picture with positions worked out by hand or projected by the camera. Positions are measured
 * from the bottom left with y up, in the layout as in the picture.
 */
using System.Numerics;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>The window's drawing, checked in its own screenshots: a small scene per test, a few frames, one picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRenderingTests(WindowTestDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Draws the engine's scene in a window (1280x720 by default) and returns the third frame's picture.</summary>
    private Picture Shoot(Engine engine, int width = 1280, int height = 720)
    {
        _ = display.Display; // fails with the reason when there is none
        var window = GameWindow.Open(engine, new WindowOptions { Width = width, Height = height }, out var error);
        Assert.True(window is not null, error);
        var path = Path.Combine(_folder, "shot.png");
        using (window)
        {
            window!.Frame();
            window.Frame();
            window.RequestScreenshot(path);
            window.Frame();
            Assert.False(window.ScreenshotFailed || window.ScreenshotPending, "the screenshot was not written");
        }
        var picture = new Picture(path);
        // The tests address pixels directly, so a window of another size than asked for would make
        // their coordinates meaningless.
        Assert.Equal((width, height), (picture.Width, picture.Height));
        return picture;
    }

    private static SceneObject NewCanvas(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A red image filling the rectangle x0..x1, y0..y1 (screen pixels, y up).</summary>
    private static Image RedImage(SceneObject canvas, float x0, float y0, float x1, float y1, Action<Image> setup)
    {
        var o = canvas.Engine.CreateObject("image", canvas);
        var rect = o.AddComponent<ScreenRect>();
        // With anchors and pivot at zero, the anchored position is the rectangle's bottom left
        // corner measured from that of the canvas. At the default 1280x720, one canvas unit is one
        // pixel.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x0, y0);
        rect.Size = new Vector2(x1 - x0, y1 - y0);
        var image = o.AddComponent<Image>();
        image.Color = Color.Red;
        setup(image);
        return image;
    }

    /// <summary>
    /// Passes the amount on unchanged, so that values outside 0 to 1 reach the image and its own
    /// handling of them is tested.
    /// </summary>
    private static Action<Image> Filled(FillMethod method, float amount, bool clockwise = true) => i =>
    {
        i.Type = ImageType.Filled;
        i.FillMethod = method;
        i.FillAmount = amount;
        i.FillClockwise = clockwise;
    };

    /// <summary>
    /// Fill edges are sampled on both sides, so that a fill from the wrong end, in the wrong
    /// direction or of the wrong extent shows up.
    /// </summary>
    [WindowFact]
    public void Filled_images_of_each_method_cover_the_right_pixels()
    {
        var engine = TestScene.NewEngine();
        engine.Build(() =>
        {
            var c = NewCanvas(engine);
            // Half of the 200 pixels from x 100 ends at x 200, hence the samples at 195 and 205.
            RedImage(c, 100, 500, 300, 600, Filled(FillMethod.Horizontal, 0.5f));
            RedImage(c, 400, 400, 600, 600, Filled(FillMethod.Vertical, 0.25f));
            RedImage(c, 700, 400, 900, 600, Filled(FillMethod.Radial360, 0.25f));
            // 0.625 of a turn is 225 degrees clockwise from the top: the right half and then 45
            // degrees of the bottom left quarter. The edge runs from the centre (1100, 500) to the
            // corner (1000, 400), so (1080, 420) is filled and (1020, 480) is not.
            RedImage(c, 1000, 400, 1200, 600, Filled(FillMethod.Radial360, 0.625f));
            RedImage(c, 100, 100, 300, 300, Filled(FillMethod.Radial360, 0.25f, clockwise: false));
            RedImage(c, 400, 100, 600, 200, Filled(FillMethod.Horizontal, 1.5f));
            RedImage(c, 700, 100, 900, 200, Filled(FillMethod.Horizontal, -0.5f));
            RedImage(c, 1000, 100, 1200, 200, i => i.FillAmount = 0f); // a simple image ignores the amount
            RedImage(c, 100, 350, 300, 400, _ => { }).Enabled = false;
            RedImage(c, 400, 300, 600, 350, _ => { }).SceneObject.SetActive(false);
        });
        var p = Shoot(engine);

        (int X, int Y, bool Red, string What)[] samples =
        [
            (105, 550, true, "horizontal 0.5, left end"), (195, 550, true, "horizontal 0.5, just left of half"),
            (205, 550, false, "horizontal 0.5, just right of half"), (295, 550, false, "horizontal 0.5, right end"),
            (500, 405, true, "vertical 0.25, bottom"), (500, 445, true, "vertical 0.25, below a quarter"),
            (500, 455, false, "vertical 0.25, above a quarter"), (500, 590, false, "vertical 0.25, top"),
            (850, 550, true, "radial 0.25, top right"), (750, 550, false, "radial 0.25, top left"),
            (850, 450, false, "radial 0.25, bottom right"), (750, 450, false, "radial 0.25, bottom left"),
            (1150, 550, true, "radial 0.625, top right"), (1150, 450, true, "radial 0.625, bottom right"),
            (1080, 420, true, "radial 0.625, bottom left below the diagonal"),
            (1020, 480, false, "radial 0.625, bottom left above the diagonal"), (1050, 550, false, "radial 0.625, top left"),
            (150, 250, true, "counter-clockwise 0.25, top left"), (250, 250, false, "counter-clockwise 0.25, top right"),
            (150, 150, false, "counter-clockwise 0.25, bottom left"),
            (590, 150, true, "amount 1.5 drawn full"), (710, 150, false, "amount -0.5 drawn empty"),
            (1010, 150, true, "simple image"), (1190, 190, true, "simple image, far corner"),
            (200, 375, false, "disabled image"), (500, 325, false, "image of an inactive object"),
        ];
        // Gathers the wrong samples first, so one failure lists each of them with its colour
        // instead of stopping at the first.
        var wrong = samples.Where(s => Picture.IsRed(p.At(s.X, s.Y)) != s.Red)
            .Select(s => $"{s.What} at ({s.X}, {s.Y}): {p.At(s.X, s.Y)}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)] // the canvas scales by 0.75: the whole layout shrinks with the window
    public void Labels_are_drawn_inside_their_rectangles_at_their_alignment_and_scale_with_the_window(int width, int height)
    {
        var engine = TestScene.NewEngine();
        engine.Build(() =>
        {
            var c = NewCanvas(engine);
            foreach (var (alignment, y) in new[] { (TextAlignment.Left, 600f), (TextAlignment.Center, 450f), (TextAlignment.Right, 300f) })
            {
                var o = engine.CreateObject(alignment.ToString(), c);
                var rect = o.AddComponent<ScreenRect>();
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                // The pivot is left at its default, and the checks below count on the box being
                // centred here: 640 plus and minus 500 gives 140..1140.
                rect.AnchoredPosition = new Vector2(640, y);
                // With rows 150 apart and boxes 80 high, the bands from y - 40 to y + 40 do not
                // overlap.
                rect.Size = new Vector2(1000, 80);
                var label = o.AddComponent<TextLabel>();
                label.Text = "HHHH";
                label.FontSize = 48f;
                label.Alignment = alignment;
            }
        });
        var p = Shoot(engine, width, height);
        var k = width / 1280f;
        // Turns canvas units into whole pixels, cutting off the fraction: at width 960, k is 0.75
        // and S(640) is 480.
        int S(float v) => (int)(v * k);

        // Each label's ink stays in its own row, at its side of the 1000-wide box (140..1140), and is as wide
        // as four H of 48 units in the shipped font (about 114 units), scaled with the window.
        (int Y, TextAlignment Alignment)[] rows = [(600, TextAlignment.Left), (450, TextAlignment.Center), (300, TextAlignment.Right)];
        foreach (var (y, alignment) in rows)
        {
            var (minX, maxX) = p.InkColumns(0, S(y - 40), width, S(y + 40), Picture.IsWhite);
            var what = $"{alignment} label ink {minX}..{maxX}";
            // Dividing by k turns the measured pixels back into canvas units, so one range serves
            // both window sizes.
            Assert.InRange((maxX - minX) / k, 105f, 125f);
            switch (alignment)
            {
                // The margins are in picture pixels and do not scale: at width 960 the left edge
                // is expected at 105, give or take 8.
                case TextAlignment.Left: Assert.True(Math.Abs(minX - 140 * k) <= 8, what); break;
                case TextAlignment.Right: Assert.True(Math.Abs(maxX - 1140 * k) <= 8, what); break;
                default: Assert.True(Math.Abs((minX + maxX) / 2f - 640 * k) <= 4, what); break;
            }
        }
        // If the three rows together hold as much white as the whole picture, no ink lies outside
        // them.
        var inked = rows.Sum(r => p.Count(0, S(r.Y - 40), width, S(r.Y + 40), Picture.IsWhite));
        Assert.Equal(inked, p.Count(0, 0, width, height, Picture.IsWhite));
    }

    [WindowFact]
    public void Shapes_and_particles_are_drawn_where_the_camera_projects_them_and_faces_are_lit_differently()
    {
        var engine = TestScene.NewEngine();
        Camera camera = null!;
        ParticleSystem sparks = null!;
        engine.Build(() =>
        {
            var cam = engine.CreateObject("camera");
            cam.Position = new Vector3(-6, 5, -4);
            // Aiming at the origin puts the centre of the box in the middle of the picture. From
            // negative x, positive y and negative z, the camera sees the faces at x = -1, y = 1
            // and z = -1.
            cam.LookAt(Vector3.Zero);
            camera = cam.AddComponent<Camera>();
            camera.Background = Color.Black;
            var box = engine.CreateObject("box");
            var shape = box.AddComponent<Shape>();
            shape.Color = Color.Red;
            shape.Size = new Vector3(2, 2, 2);
            var hidden = engine.CreateObject("hidden");
            hidden.Position = new Vector3(0, 0, 4);
            var hiddenShape = hidden.AddComponent<Shape>();
            hiddenShape.Kind = ShapeKind.Sphere;
            hiddenShape.Color = Color.Red;
            hiddenShape.Visible = false;
            sparks = engine.CreateObject("sparks").AddComponent<ParticleSystem>();
            // Keeps the system from starting by itself, so that the picture depends on the one
            // particle set by hand below.
            sparks.PlayOnActivate = false;
        });
        var spark = new Particle { Position = new Vector3(0, 2.5f, 3), Size = 0.8f, Color = Color.Yellow, StartLifetime = 10, RemainingLifetime = 10 };
        sparks.SetParticles([spark], 1);
        var p = Shoot(engine);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var hiddenAt = camera.WorldToScreenPoint(new Vector3(0, 0, 4));
        // The three visible faces: top (lit from above), and the two sides facing the camera.
        var top = p.At((int)centre.X, (int)camera.WorldToScreenPoint(new Vector3(0, 1, 0)).Y);
        // The box is 2 wide around the origin, so its faces lie 1 away from it, and these points
        // are the face centres.
        var left = camera.WorldToScreenPoint(new Vector3(-1, 0, 0));
        var front = camera.WorldToScreenPoint(new Vector3(0, 0, -1));
        var faces = new[] { top, p.At((int)left.X, (int)left.Y), p.At((int)front.X, (int)front.Y) };
        Assert.All(faces, f => Assert.True(f.R > 60 && f.G < 30 && f.B < 30, $"not the box's red: {f}"));
        // Two different red values among the three faces are enough to show that the shading
        // depends on the face.
        Assert.True(faces.Select(f => f.R).Distinct().Count() >= 2, $"all faces lit alike: {string.Join(", ", faces)}");
        // Exact black, the camera's background, shows that the invisible red sphere left no trace
        // at its place.
        Assert.Equal((0, 0, 0), p.At((int)hiddenAt.X, (int)hiddenAt.Y));
        var sparkAt = camera.WorldToScreenPoint(spark.Position);
        var sparkColor = p.At((int)sparkAt.X, (int)sparkAt.Y);
        Assert.True(sparkColor.R > 150 && sparkColor.G > 150 && sparkColor.B < 80, $"no yellow particle at its place: {sparkColor}");
        Assert.Equal((0, 0, 0), p.At(5, 5));
    }
}

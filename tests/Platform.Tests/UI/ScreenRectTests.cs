/*
 * Checks where rectangles on a canvas end up in screen pixels, given their anchors, pivot, size,
 * rotation and scale, and the canvas's scale for the window. Each test makes a canvas at a chosen
 * window size and hangs rectangles under it. Positions are then compared in both directions:
 * pixels worked out from the anchored position, and the anchored position worked out from pixels
 * that were written. Expected numbers depend on the canvas scale, which is 1 at 1280 by 720 and 2
 * at twice that size.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.UI;

public class ScreenRectTests
{
    /// <summary>
    /// In pixels or canvas units, for distances between points; angles and scale factors carry
    /// their own tolerances.
    /// </summary>
    private const float Eps = 1e-3f;

    private static (Engine Engine, SceneObject Canvas) NewCanvas(int width = 1280, int height = 720)
    {
        var engine = TestScene.NewEngine();
        engine.Screen.SetSize(width, height);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (engine, canvas);
    }

    /// <summary>
    /// The parent must already belong to an engine, because the child is created through it. The
    /// anchored position is set last, after the anchors and pivot that it is measured with.
    /// </summary>
    private static ScreenRect Rect(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size,
        Vector2 anchored = default)
    {
        var rect = parent.Engine.CreateObject("rect", parent).AddComponent<ScreenRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.Size = size;
        rect.AnchoredPosition = anchored;
        return rect;
    }

    /// <summary>
    /// Compares by distance, so one tolerance covers both coordinates, and a failure prints both
    /// points.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float eps = Eps)
    {
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }

    [Theory]
    // screen, anchors (min = max), pivot, anchored position, expected pivot in screen pixels
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 740f, 410f)]
    [InlineData(2560, 1440, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 1480f, 820f)] // canvas scale 2
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f)]              // bottom-left corner
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, -10f, -20f, 1270f, 700f)]         // top-right corner
    [InlineData(1280, 720, 1f, 0f, 0.5f, 0.5f, 0f, 0f, 1280f, 0f)]
    public void The_position_in_screen_pixels_follows_anchor_and_anchored_position(int w, int h,
        float ax, float ay, float px, float py, float x, float y, float sx, float sy)
    {
        var (_, canvas) = NewCanvas(w, h);
        var rect = Rect(canvas, new(ax, ay), new(ax, ay), new(px, py), new(50, 50), new(x, y));
        // In the second row the anchor is at (1280, 720) and the offset of (100, 50) doubles with
        // the canvas scale, giving (1480, 820).
        Near(new Vector2(sx, sy), rect.Position);

        // Writing the position must change the anchored position by the same move divided by the
        // scale: at scale 2, 30 pixels right is 15 units.
        rect.Position = new Vector2(sx + 30f, sy - 20f);
        Near(new Vector2(sx + 30f, sy - 20f), rect.Position);
        var scale = canvas.GetComponent<Canvas>()!.ScaleFactor;
        Near(new Vector2(x + 30f / scale, y - 20f / scale), rect.AnchoredPosition);
    }

    [Fact]
    public void Stretched_anchors_span_the_parent_and_size_is_added_to_the_span()
    {
        var (_, canvas) = NewCanvas();
        var full = Rect(canvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        Assert.Equal(new Vector2(1280, 720), full.RectSize);

        // Anchored along the parent's top edge with its pivot there: the width is 1280 - 40 =
        // 1240, centred from 20 to 1260, and the height of 60 hangs down from 720 to 660. The
        // corners run counter-clockwise from the bottom left.
        var bar = Rect(full.SceneObject, new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(-40f, 60f));
        Span<Vector2> corners = stackalloc Vector2[4];
        bar.GetScreenCorners(corners);
        Near(new Vector2(20, 660), corners[0]);
        Near(new Vector2(1260, 660), corners[1]);
        Near(new Vector2(1260, 720), corners[2]);
        Near(new Vector2(20, 720), corners[3]);
    }

    [Fact]
    public void A_turned_and_scaled_parent_carries_its_children_and_both_positions_stay_consistent()
    {
        var (_, canvas) = NewCanvas();
        var parent = Rect(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100));
        parent.Rotation = 90f;
        parent.Scale = new Vector2(2f, 2f);
        var child = Rect(parent.SceneObject, new(1f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), new(10, 10), new(10f, 0f));

        // The child's anchor is the parent's right edge (100 units right of its centre), plus 10: 110 units
        // along the parent's x axis, which is turned to point up and scaled by 2.
        Near(new Vector2(640, 360 + 220), child.Position);
        // The child has no rotation of its own, so the whole 90 degrees comes from the parent.
        Assert.Equal(90f, child.ScreenRotation, 1e-3);

        child.Position = new Vector2(600, 360);
        Near(new Vector2(600, 360), child.Position);
        // The target is 40 pixels left of the parent's centre. With the parent turned by 90
        // degrees, left on the screen is its +y, and its scale of 2 makes that 20 units. In x the
        // point is level with the centre, 100 units before the anchor on the right edge.
        Near(new Vector2(-100f, 20f), child.AnchoredPosition);
    }

    [Fact]
    public void Rotation_and_scale_are_the_objects_own_local_rotation_and_scale()
    {
        var (_, canvas) = NewCanvas();
        var rect = Rect(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100));
        rect.SceneObject.LocalRotation = VectorMath.Euler(0f, 0f, 30f);
        rect.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Assert.Equal(30f, rect.Rotation, 1e-3);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Scale);
        // The canvas scale is 1 here, so only the object's scale counts: 100 x 0.5 = 50.
        Near(new Vector2(50, 50), rect.PixelSize);
    }

    [Theory]
    // a 100x40 rectangle at the screen centre turned by 90 degrees: 40 wide and 100 high on the screen
    [InlineData(640, 360, true)]
    [InlineData(655, 405, true)]
    [InlineData(665, 360, false)]
    [InlineData(640, 415, false)]
    public void Contains_takes_the_turn_into_account(float x, float y, bool inside)
    {
        var (_, canvas) = NewCanvas();
        var rect = Rect(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 40));
        rect.Rotation = 90f;
        // The point (655, 405) is 45 above the centre, inside only because the long side now
        // stands upright. The point (665, 360) is 25 to the side, outside for the same reason.
        Assert.Equal(inside, rect.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void An_indicator_anchored_at_the_centre_reads_its_direction_from_the_anchored_position()
    {
        var (_, canvas) = NewCanvas(1920, 1080);
        var indicator = Rect(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(64, 64));
        indicator.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // Sets a position in pixels 710.4 left of the centre at 960 and level with it, so the
        // anchored position points straight left, which is 180 degrees. The object's own scale
        // must not alter that.
        indicator.Position = new Vector2(0.13f * 1920, 540f); // clamped at the left edge, level with the centre
        var a = indicator.AnchoredPosition;
        Assert.Equal(180f, MathF.Atan2(a.Y, a.X) * 57.29578f, 1e-3);
    }

    [Fact]
    public void The_canvas_scale_follows_the_window_from_the_reference_resolution()
    {
        var (engine, canvas) = NewCanvas();
        var c = canvas.GetComponent<Canvas>()!;
        Assert.Equal(1f, c.ScaleFactor, 1e-5);
        engine.Screen.SetSize(2560, 1440);
        Assert.Equal(2f, c.ScaleFactor, 1e-5);
        engine.Screen.SetSize(1280, 1440); // width x1, height x2: the blend of both
        // The default blend is the geometric mean of the two ratios, the square root of 1 x 2, and
        // not their average of 1.5.
        Assert.Equal(MathF.Sqrt(2f), c.ScaleFactor, 1e-5);
        // At 1 the height alone decides, so the width ratio of 1 drops out.
        c.MatchWidthOrHeight = 1f;
        Assert.Equal(2f, c.ScaleFactor, 1e-5);
    }
}

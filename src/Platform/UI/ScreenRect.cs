using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// A rectangle of the interface, placed inside its parent rectangle (the nearest ancestor with a
/// <see cref="ScreenRect"/>, or the whole screen under a <see cref="Canvas"/>). Positions are in screen
/// pixels with the origin at the bottom left and y up.
/// <para>The anchors are fractions of the parent rectangle (0,0 its bottom left, 1,1 its top right).
/// <see cref="AnchoredPosition"/> is the offset of the pivot from the anchor point (the point between the two
/// anchors at the pivot's fraction), in the parent's units; <see cref="Position"/> is the same pivot in screen
/// pixels. Setting either one moves the rectangle, and the other follows, also under moved, turned or scaled
/// parents.</para>
/// <para><see cref="Size"/> is added to the span of the anchors: with both anchors at one point it is the
/// rectangle's size; with anchors at (0,0) and (1,1) a size of zero fills the parent.</para>
/// <para><see cref="Rotation"/> and <see cref="Scale"/> are the object's own local rotation about the screen
/// normal and local scale, so turning or scaling the scene object turns or scales the rectangle; they turn
/// and scale the rectangle and its children about the pivot.</para>
/// </summary>
public sealed class ScreenRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that is placed, as a fraction of its size (0.5,0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size added to the anchors' span, in the parent's units.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Degrees about the screen normal, counter-clockwise positive (the object's local rotation about z).</summary>
    public float Rotation
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, SceneObject.LocalRotation);
            return MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
        }
        set => SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>Scale of the rectangle and its children about the pivot (the object's local scale, x and y).</summary>
    public Vector2 Scale
    {
        get => new(SceneObject.LocalScale.X, SceneObject.LocalScale.Y);
        set => SceneObject.LocalScale = new Vector3(value.X, value.Y, SceneObject.LocalScale.Z);
    }

    /// <summary>The pivot in screen pixels (origin bottom left, y up).</summary>
    public new Vector2 Position
    {
        get => OwnFrame().Origin;
        set
        {
            if (OwnCanvas is not null) return; // a canvas's rectangle is the screen
            var (frame, min, size) = ParentSpace();
            AnchoredPosition = frame.ToLocal(value) - AnchorPoint(min, size);
        }
    }

    /// <summary>The rectangle's size in its own units (the anchors' span in the parent plus <see cref="Size"/>).</summary>
    public Vector2 RectSize
    {
        get
        {
            if (OwnCanvas is { } canvas) return canvas.Size;
            var (_, _, parentSize) = ParentSpace();
            return (AnchorMax - AnchorMin) * parentSize + Size;
        }
    }

    /// <summary>The rectangle's width and height in screen pixels (scale and canvas scale included).</summary>
    public Vector2 PixelSize
    {
        get
        {
            var frame = OwnFrame();
            var size = RectSize;
            return new Vector2(MathF.Abs(size.X) * frame.AxisX.Length(), MathF.Abs(size.Y) * frame.AxisY.Length());
        }
    }

    /// <summary>Screen pixels per unit of the rectangle's own space along x (scales and canvas scale included).</summary>
    public float PixelsPerUnit => OwnFrame().AxisX.Length();

    /// <summary>The rectangle's turn on the screen in degrees, counter-clockwise positive (its parents' turns included).</summary>
    public float ScreenRotation
    {
        get
        {
            var axis = OwnFrame().AxisX;
            return MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
        }
    }

    /// <summary>The canvas the rectangle belongs to (the nearest one up the tree), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>A point of the rectangle's own space (units from the pivot, y up) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => OwnFrame().ToScreen(local);

    /// <summary>A screen point in the rectangle's own space (units from the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => OwnFrame().ToLocal(screen);

    /// <summary>
    /// A point of the rectangle given as fractions of its size (0,0 bottom left, 1,1 top right) in screen pixels.
    /// </summary>
    public Vector2 NormalizedToScreen(Vector2 fraction)
    {
        var size = RectSize;
        return OwnFrame().ToScreen((fraction - Pivot) * size);
    }

    /// <summary>The four corners in screen pixels: bottom left, bottom right, top right, top left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var frame = OwnFrame();
        var size = RectSize;
        var min = -Pivot * size;
        var max = min + size;
        corners[0] = frame.ToScreen(min);
        corners[1] = frame.ToScreen(new Vector2(max.X, min.Y));
        corners[2] = frame.ToScreen(max);
        corners[3] = frame.ToScreen(new Vector2(min.X, max.Y));
    }

    /// <summary>True when the screen point lies inside the rectangle (edges included).</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var local = OwnFrame().ToLocal(screenPoint);
        var size = RectSize;
        var min = -Pivot * size;
        var max = min + size;
        return local.X >= MathF.Min(min.X, max.X) && local.X <= MathF.Max(min.X, max.X)
            && local.Y >= MathF.Min(min.Y, max.Y) && local.Y <= MathF.Max(min.Y, max.Y);
    }

    private Canvas? OwnCanvas => SceneObject.GetComponent<Canvas>();

    private Vector2 AnchorPoint(Vector2 parentMin, Vector2 parentSize) =>
        parentMin + parentSize * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);

    /// <summary>The rectangle's own space: origin at the pivot, axes turned and scaled, in screen pixels per unit.</summary>
    internal Frame OwnFrame()
    {
        if (OwnCanvas is { } canvas)
        {
            var cf = CanvasFrame(canvas);
            return cf with { Origin = cf.ToScreen(Pivot * canvas.Size) };
        }
        var (parent, min, size) = ParentSpace();
        var pivot = AnchorPoint(min, size) + AnchoredPosition;
        var angle = Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var scale = Scale;
        return new Frame(
            parent.ToScreen(pivot),
            parent.Direction(new Vector2(cos, sin) * scale.X),
            parent.Direction(new Vector2(-sin, cos) * scale.Y));
    }

    /// <summary>The parent's space and the parent rectangle in it (minimum corner and size).</summary>
    private (Frame Frame, Vector2 Min, Vector2 Size) ParentSpace()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas) return (CanvasFrame(canvas), Vector2.Zero, canvas.Size);
            if (o.GetComponent<ScreenRect>() is { } rect)
            {
                var size = rect.RectSize;
                return (rect.OwnFrame(), -rect.Pivot * size, size);
            }
        }
        // Not under a canvas: laid out on the screen in pixels.
        var screen = Engine.Screen;
        return (new Frame(Vector2.Zero, Vector2.UnitX, Vector2.UnitY), Vector2.Zero, new Vector2(screen.Width, screen.Height));
    }

    private static Frame CanvasFrame(Canvas canvas)
    {
        var s = canvas.ScaleFactor;
        return new Frame(Vector2.Zero, new Vector2(s, 0f), new Vector2(0f, s));
    }

    /// <summary>An affine map from a space of units to screen pixels.</summary>
    internal readonly record struct Frame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
    {
        public Vector2 ToScreen(Vector2 local) => Origin + AxisX * local.X + AxisY * local.Y;

        public Vector2 Direction(Vector2 local) => AxisX * local.X + AxisY * local.Y;

        public Vector2 ToLocal(Vector2 screen)
        {
            var d = screen - Origin;
            var det = AxisX.X * AxisY.Y - AxisY.X * AxisX.Y;
            if (MathF.Abs(det) < 1e-12f) return Vector2.Zero; // scaled to nothing: every point is the pivot
            return new Vector2((d.X * AxisY.Y - AxisY.X * d.Y) / det, (AxisX.X * d.Y - d.X * AxisX.Y) / det);
        }
    }
}

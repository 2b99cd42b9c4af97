using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The part of its rectangle that an image covers, as a fan of points around the first one, in fractions of
/// the rectangle (0,0 bottom left, 1,1 top right). The window turns it into triangles.
/// </summary>
public static class ImageFill
{
    /// <summary>Enough room for any fill: the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 8;

    /// <summary>Writes the fan into <paramref name="points"/> and returns its length (0 when nothing shows).</summary>
    public static int Fan(Image image, Span<Vector2> points) =>
        image.Type == ImageType.Simple
            ? Quad(1f, 1f, points)
            : Fan(image.FillMethod, image.DrawnFillAmount, image.FillClockwise, points);

    public static int Fan(FillMethod method, float amount, bool clockwise, Span<Vector2> points)
    {
        if (!(amount > 0f)) return 0;
        amount = MathF.Min(amount, 1f);
        return method switch
        {
            FillMethod.Horizontal => Quad(amount, 1f, points),
            FillMethod.Vertical => Quad(1f, amount, points),
            _ => Radial(amount, clockwise, points),
        };
    }

    private static int Quad(float width, float height, Span<Vector2> points)
    {
        points[0] = Vector2.Zero;
        points[1] = new Vector2(width, 0f);
        points[2] = new Vector2(width, height);
        points[3] = new Vector2(0f, height);
        return 4;
    }

    /// <summary>A sweep about the centre starting straight up; the corners lie at 1/8, 3/8, 5/8 and 7/8 of a turn.</summary>
    private static int Radial(float amount, bool clockwise, Span<Vector2> points)
    {
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Edge(0f, clockwise);
        for (var corner = 0; corner < 4; corner++)
        {
            var at = (corner * 2 + 1) / 8f;
            if (at >= amount) break;
            points[n++] = Edge(at, clockwise);
        }
        points[n++] = Edge(amount, clockwise);
        return n;
    }

    /// <summary>Where the ray from the centre at the fraction <paramref name="turn"/> of a sweep meets the rectangle's edge.</summary>
    private static Vector2 Edge(float turn, bool clockwise)
    {
        var (sin, cos) = MathF.SinCos(turn * MathF.Tau);
        var d = new Vector2(clockwise ? sin : -sin, cos);
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }
}

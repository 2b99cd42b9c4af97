using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The part of the screen where the world shows uncovered: the screen less the fixed interface. In screen pixels
/// (origin at the bottom left, y up): a rectangle from <see cref="Min"/> to <see cref="Max"/>, less a notch at its
/// bottom left corner <see cref="Notch"/> wide and tall (a card of the interface standing there). The interface's
/// layout sets it on the <see cref="Screen"/>; the camera frames the play inside it, and marks that follow the
/// world (badges, labels, edge arrows) are kept inside it so that they never cover a panel.
/// </summary>
public readonly record struct SafeArea(Vector2 Min, Vector2 Max, Vector2 Notch)
{
    /// <summary>The whole screen of the given size, without a notch.</summary>
    public static SafeArea Whole(float width, float height) => new(Vector2.Zero, new Vector2(width, height), Vector2.Zero);

    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Centre => (Min + Max) / 2;

    /// <summary>True when the point lies inside the rectangle (edges included) and outside the notch.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && !InNotch(point.X, point.Y);

    /// <summary>
    /// Where a box of <paramref name="size"/> pixels placed by its <paramref name="pivot"/> (a fraction of its size)
    /// at <paramref name="position"/> must stand to lie whole inside the area: moved in as little as it takes,
    /// then out of the notch by the shorter way (up or to the right). A box larger than the area is centred on it.
    /// </summary>
    public Vector2 Keep(Vector2 position, Vector2 size, Vector2 pivot)
    {
        var below = size * pivot;
        var above = size - below;
        var x = Fit(position.X, Min.X + below.X, Max.X - above.X, Centre.X - (above.X - below.X) / 2);
        var y = Fit(position.Y, Min.Y + below.Y, Max.Y - above.Y, Centre.Y - (above.Y - below.Y) / 2);
        if (Notch.X > 0 && Notch.Y > 0 && x - below.X < Min.X + Notch.X && y - below.Y < Min.Y + Notch.Y)
        {
            var up = Min.Y + Notch.Y + below.Y;
            var right = Min.X + Notch.X + below.X;
            if (up - y <= right - x && up + above.Y <= Max.Y) y = up;
            else x = MathF.Min(right, Max.X - above.X);
        }
        return new Vector2(x, y);
    }

    /// <summary>The area shrunk by <paramref name="margin"/> pixels on every side (never past its centre); the notch keeps its size.</summary>
    public SafeArea Inset(float margin)
    {
        var m = MathF.Max(0f, MathF.Min(margin, MathF.Min(Width, Height) / 2));
        return this with { Min = Min + new Vector2(m), Max = Max - new Vector2(m) };
    }

    private bool InNotch(float x, float y) => x < Min.X + Notch.X && y < Min.Y + Notch.Y;

    private static float Fit(float value, float low, float high, float centre) =>
        low > high ? centre : value < low ? low : value > high ? high : value;
}

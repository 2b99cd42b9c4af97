/*
 * Finds how near two segments come and whether a segment meets an axis-aligned box, by solving for
 * fractions from 0 to 1 along the segments. DistanceSquared picks the closest pair of points and
 * returns their squared gap, so a radius must be squared before comparing. HitsBox narrows one
 * interval of fractions through Slab, axis by axis, stopping once it is empty.
 */
using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>Line segments against segments and boxes: what a particle's step of travel meets.</summary>
public static class SegmentGeometry
{
    /// <summary>Squared distance between the segments p1-q1 and p2-q2.</summary>
    public static float DistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 1e-6 count as points, which keeps the divisions by a and e
        // below away from zero.
        if (a <= epsilon && e <= epsilon) return Vector3.Dot(r, r);
        if (a <= epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Parallel segments make the denominator vanish; s can then start at 0, since t is
                // derived from it next.
                s = denominator > epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        var between = p1 + d1 * s - (p2 + d2 * t);
        return Vector3.Dot(between, between);
    }

    /// <summary>True when the segment from-to touches the axis-aligned box [min, max].</summary>
    public static bool HitsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        return Slab(from.X, d.X, min.X, max.X, ref enter, ref leave)
               && Slab(from.Y, d.Y, min.Y, max.Y, ref enter, ref leave)
               && Slab(from.Z, d.Z, min.Z, max.Z, ref enter, ref leave);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        // Without movement along this axis the division would fail, so the start alone decides and
        // the interval stays as it was.
        if (MathF.Abs(delta) < 1e-12f) return start >= min && start <= max;
        var t1 = (min - start) / delta;
        var t2 = (max - start) / delta;
        // Travel toward negative values meets the max side first. From 3 to -1 against [0, 1], t1
        // = 0.75 and t2 = 0.5 swap to enter at 0.5 and leave at 0.75.
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}

/*
 * Pins down the conventions that callers of VectorMath depend on: angles between vectors and Euler
 * angles are in degrees while the turn limit of RotateTowards is in radians, forward is +Z, and
 * zero vectors give plain zeros instead of NaN.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.Maths;

public class VectorMathTests
{
    [Fact]
    public void Normalising_zero_stays_zero() => Assert.Equal(Vector3.Zero, VectorMath.Normalize(Vector3.Zero));

    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, -2, 0, 0, 180)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void Angle_between_vectors(float ax, float ay, float az, float bx, float by, float bz, float degrees) =>
        Assert.Equal(degrees, VectorMath.Angle(new(ax, ay, az), new(bx, by, bz)), 3);

    [Fact]
    public void Rotating_towards_turns_by_the_bounded_angle_and_keeps_the_length_when_allowed()
    {
        // The vectors stand 90 degrees apart, so a limit of pi/4 ends halfway, 45 degrees from
        // both. With 0 as the last argument the length stays 2, although the target's is 1.
        var turned = VectorMath.RotateTowards(new Vector3(0, 0, 2), new Vector3(1, 0, 0), MathF.PI / 4, 0f);
        Assert.Equal(2f, turned.Length(), 4);
        Assert.Equal(45f, VectorMath.Angle(new Vector3(0, 0, 1), turned), 2);
        Assert.Equal(45f, VectorMath.Angle(new Vector3(1, 0, 0), turned), 2);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(-3, 0, 4)]
    [InlineData(0, 1, 0)]
    public void Look_rotation_turns_forward_onto_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var forward = Vector3.Transform(Vector3.UnitZ, VectorMath.LookRotation(direction));
        Assert.True(Vector3.Distance(direction, forward) < 1e-4f, $"{forward}");
    }

    [Fact]
    public void Euler_yaw_turns_forward_toward_plus_x_and_round_trips()
    {
        var q = VectorMath.Euler(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        // A yaw of 270 has to come back as 270, not as the equal turn of -90.
        var back = VectorMath.ToEuler(VectorMath.Euler(10, 270, 0));
        Assert.Equal(10f, back.X, 3);
        Assert.Equal(270f, back.Y, 3);
    }
}

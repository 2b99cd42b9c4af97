using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib.Tests;

public class ViewFrustumTests
{
    /// <summary>A camera at the origin looking along +x, level, 60 degrees high, onto a square picture, seeing 1 to 100 ahead.</summary>
    private static readonly ViewFrustum View = new(
        new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitX, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective },
        1f, 1f, 100f);

    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        { new Vector3(9, -1, -1), new Vector3(11, 1, 1), true },     // straight ahead
        { new Vector3(-11, -1, -1), new Vector3(-9, 1, 1), false },  // behind
        { new Vector3(9, -1, 4), new Vector3(11, 1, 40), true },     // reaching into the view from the side
        // A long flat strip beside the view and under it: the ball round it would reach into the view, the box does not.
        { new Vector3(0, -40, 40), new Vector3(60, -39, 60), false },
        { new Vector3(120, -1, -1), new Vector3(130, 1, 1), false }, // past the far distance
        { new Vector3(-5, -5, -5), new Vector3(50, 5, 5), true },    // round the camera
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_left_out_only_when_it_lies_wholly_outside_the_view(Vector3 min, Vector3 max, bool seen) =>
        Assert.Equal(seen, View.MaySee(min, max));
}

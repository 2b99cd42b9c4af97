using System.Numerics;

namespace HotspotDash.Platform.Tests.Maths;

public class SegmentGeometryTests
{
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float> SegmentPairs => new()
    {
        // p1, q1, p2, q2, distance
        { new(0, 0, 0), new(2, 0, 0), new(1, -1, 1), new(1, 1, 1), 1f },    // crossing at a right angle, one apart
        { new(0, 0, 0), new(2, 0, 0), new(0, 3, 0), new(2, 3, 0), 3f },     // parallel
        { new(0, 0, 0), new(2, 0, 0), new(5, 0, 0), new(7, 0, 0), 3f },     // on one line, end to end
        { new(0, 0, 0), new(2, 0, 0), new(3, 4, 0), new(3, 4, 0), 4.1231f }, // a point past the end: to the end point
        { new(1, 1, 1), new(1, 1, 1), new(4, 5, 1), new(4, 5, 1), 5f },     // two points
        { new(0, 0, 0), new(4, 0, 0), new(2, -1, 0), new(2, 1, 0), 0f },    // touching
    };

    [Theory]
    [MemberData(nameof(SegmentPairs))]
    public void The_distance_between_segments_is_that_of_their_nearest_points(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, float distance)
    {
        Assert.Equal(distance * distance, SegmentGeometry.DistanceSquared(p1, q1, p2, q2), 3);
        Assert.Equal(distance * distance, SegmentGeometry.DistanceSquared(q2, p2, q1, p1), 3); // either order, either direction
    }

    public static TheoryData<Vector3, Vector3, bool> SegmentsAndTheUnitBox => new()
    {
        { new(-2, 0.5f, 0.5f), new(2, 0.5f, 0.5f), true },   // straight through
        { new(0.5f, 0.5f, 0.5f), new(0.6f, 0.5f, 0.5f), true }, // wholly inside
        { new(-2, 0.5f, 0.5f), new(-0.1f, 0.5f, 0.5f), false }, // stops short
        { new(-1, 2, 0.5f), new(2, -1, 0.5f), true },         // diagonally across a corner region, through the box
        { new(-1, 1.5f, 0.5f), new(1.5f, 3, 0.5f), false },   // passes above
        { new(1, 1, 0.5f), new(2, 2, 0.5f), true },           // starts on an edge
        { new(2, 0.5f, -1), new(2, 0.5f, 2), false },         // parallel to a face, outside it
    };

    [Theory]
    [MemberData(nameof(SegmentsAndTheUnitBox))]
    public void A_segment_hits_a_box_when_any_of_its_points_lies_in_it(Vector3 from, Vector3 to, bool hits)
    {
        Assert.Equal(hits, SegmentGeometry.HitsBox(from, to, Vector3.Zero, Vector3.One));
        Assert.Equal(hits, SegmentGeometry.HitsBox(to, from, Vector3.Zero, Vector3.One));
    }
}

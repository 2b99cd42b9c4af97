/*
 * Checks the plain patrol of PatrolWaypoints, which walks a loop of waypoints without looking for
 * a player. Walker builds one with a stopped agent, so a test moves it by setting its position and
 * then steps a frame to see which waypoint, destination and Walk flag result.
 */
using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Opponents;

public class PatrolWaypointsTests
{
    /// <summary>
    /// The points lie 20 units apart, far beyond the arrival distance of 3.5, so being at one never
    /// counts as arriving at another.
    /// </summary>
    private static readonly Vector3[] Line = [new(0f, 0f, 0f), new(20f, 0f, 0f), new(40f, 0f, 0f)];

    private static PatrolWaypoints Walker(Engine engine, Vector3 position, Vector3[] points, int start = 0)
    {
        PatrolWaypoints walker = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("walker");
            o.Position = position;
            o.AddComponent<NavAgent>().IsStopped = true;
            walker = o.AddComponent<PatrolWaypoints>();
            walker.anim = o.AddComponent<Animator>();
            // Set before the first frame, so the walk begins at this index and not at the nearest
            // waypoint.
            walker.curWayPoint = start;
            walker.wayPoints = points.Select((p, i) =>
            {
                var point = engine.CreateObject($"waypoint {i}");
                point.Position = p;
                return point;
            }).ToList();
        });
        return walker;
    }

    private static NavAgent Agent(PatrolWaypoints walker) => walker.GetComponent<NavAgent>()!;

    [Theory]
    [InlineData(0, 3.49f, 1, false)]
    [InlineData(0, 3.5f, 0, true)]
    [InlineData(2, 0f, 0, false)]
    [InlineData(1, 10f, 1, true)]
    public void Arrival_is_strictly_below_3_5_switches_the_walk_off_for_that_frame_and_wraps(int start, float distance, int next, bool walking)
    {
        var engine = TestScene.NewEngine();
        // The offset along Z is the distance to the current waypoint alone. At 3.49 from waypoint
        // 0 the index becomes 1 and the new destination is sent in the same frame, with Walk off;
        // at 3.5 nothing changes.
        var walker = Walker(engine, Line[start] + new Vector3(0f, 0f, distance), Line, start);

        engine.Frames(1);

        Assert.Equal(next, walker.curWayPoint);
        Assert.Equal(Line[next], Agent(walker).Destination);
        Assert.Equal(walking, walker.anim.GetBool("Walk"));
    }

    [Fact]
    public void The_destination_is_sent_again_every_frame()
    {
        var engine = TestScene.NewEngine();
        var walker = Walker(engine, new Vector3(-30f, 0f, 0f), Line);
        engine.Frames(1);
        var moved = new Vector3(5f, 0f, 5f);

        // The walker is still over 35 units away, so the new destination comes from sending it
        // again and not from an arrival.
        walker.wayPoints[0].Position = moved;
        engine.Frames(1);

        Assert.Equal(moved, Agent(walker).Destination);
        Assert.Equal(0, walker.curWayPoint);
        Assert.True(walker.anim.GetBool("Walk"));
    }

    [Fact]
    public void With_one_waypoint_the_walker_is_sent_there_once_and_never_walks()
    {
        var engine = TestScene.NewEngine();
        var walker = Walker(engine, new Vector3(-30f, 0f, 0f), [Line[1]]);
        engine.Frames(1);

        // Neither moving the waypoint nor standing on it has an effect: the destination remains
        // the first position.
        walker.wayPoints[0].Position = Line[2];
        walker.Position = Line[2];
        engine.Frames(3);

        Assert.Equal(Line[1], Agent(walker).Destination);
        Assert.Equal(0, walker.curWayPoint);
        Assert.False(walker.anim.GetBool("Walk"));
        Assert.Equal(3.5f, Agent(walker).Speed);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void A_walk_begun_at_another_index_keeps_the_loop_order()
    {
        var engine = TestScene.NewEngine();
        var walker = Walker(engine, new Vector3(-30f, 0f, 0f), Line, start: 1);
        engine.Frames(1);
        Assert.Equal(Line[1], Agent(walker).Destination);

        var visited = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Standing exactly on the current waypoint makes each frame one arrival, so the index
            // moves on by one: from 1 to 2, over the end to 0, then 1 and 2.
            walker.Position = Line[walker.curWayPoint];
            engine.Frames(1);
            visited.Add(walker.curWayPoint);
        }

        Assert.Equal([2, 0, 1, 2], visited);
    }
}

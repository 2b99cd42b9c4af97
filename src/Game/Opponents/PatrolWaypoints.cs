using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// Walks a character round a closed loop of waypoints with its navigation agent and plays its walk. It never
/// reacts to the player and never changes the agent's speed. Unlike the guard's route it sends the destination
/// again every frame, and it switches "Walk" off on each arrival frame.
/// </summary>
public sealed class PatrolWaypoints : Component
{
    /// <summary>The walker is at its waypoint when it is nearer than this.</summary>
    public const float ArrivalDistance = 3.5f;

    public List<SceneObject> wayPoints = new();
    public int curWayPoint;
    public Animator anim = null!;
    private NavAgent agent = null!;

    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>()!;
        agent.SetDestination(wayPoints[curWayPoint].Position);
    }

    protected override void OnUpdate() => Patrol();

    private void Patrol()
    {
        if (wayPoints.Count < 2) return;
        anim.SetBool(WalkerAnimator.Walk, true);
        var d = VectorMath.Distance(Position, wayPoints[curWayPoint].Position);
        agent.SetDestination(wayPoints[curWayPoint].Position);
        if (d >= ArrivalDistance) return;
        anim.SetBool(WalkerAnimator.Walk, false);
        curWayPoint++;
        if (curWayPoint == wayPoints.Count) curWayPoint = 0;
        agent.SetDestination(wayPoints[curWayPoint].Position);
    }
}

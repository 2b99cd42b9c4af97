using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>A guard of a stress level: sends its navigation agent to its runner every frame, as a chasing guard does.</summary>
public sealed class StressChaser : Component
{
    public SceneObject Target = null!;
    private NavAgent _agent = null!;

    protected internal override void OnStart() => _agent = GetComponent<NavAgent>()!;

    protected internal override void OnUpdate() => _agent.SetDestination(Target.Position);
}

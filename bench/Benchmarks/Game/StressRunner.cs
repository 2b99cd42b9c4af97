using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>What the guards of a stress level chase: a point that runs round a circle faster than they walk.</summary>
public sealed class StressRunner : Component
{
    public const float Speed = 4.5f;

    public Vector3 Centre;
    public float Radius = 4f;
    public float Phase;

    protected internal override void OnUpdate()
    {
        Phase += Time.DeltaTime * Speed / Radius;
        Position = Centre + new Vector3(MathF.Cos(Phase) * Radius, 0f, MathF.Sin(Phase) * Radius);
    }
}

using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// A ball of a stress level: thrown from its home across the ground at <see cref="Speed"/>, and thrown again
/// from there in a new direction when it touches anything or has flown <see cref="FlightTime"/> seconds.
/// </summary>
public sealed class StressBall : Component
{
    public const float Speed = 8f;
    public const float FlightTime = 1.5f;

    public Vector3 Home;
    public RigidBody Body = null!;
    private float _flown = float.MaxValue;
    private bool _hit;

    /// <summary>Throws so far.</summary>
    public int Throws { get; private set; }

    protected internal override void OnPhysicsStep()
    {
        _flown += Time.DeltaTime;
        if (!_hit && _flown < FlightTime) return;
        _hit = false;
        _flown = 0f;
        Throws++;
        var angle = Engine.Random.Range(0f, MathF.Tau);
        Position = Home;
        Body.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Speed;
    }

    protected internal override void OnContactBegin(SceneObject other) => _hit = true;
}

using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// The walk of a character: while its object moves over the ground its legs swing from the hips and its arms
/// from the shoulders, in step with the distance covered, and the body bobs; standing still, all come to rest.
/// </summary>
public sealed class Stride : Component
{
    /// <summary>Legs and arms, each turned about its own local x; the second of a pair swings against the first.</summary>
    public SceneObject[] Legs = [];
    public SceneObject[] Arms = [];

    /// <summary>The part that bobs (the torso with the head), or null.</summary>
    public SceneObject? Body;

    /// <summary>The swing at full speed, in degrees.</summary>
    public float Swing = 38f;

    /// <summary>Length of one step in world units.</summary>
    public float StepLength = 0.7f;

    /// <summary>Speed at which the swing is full, in units per second.</summary>
    public float FullSpeed = 3f;

    private Vector3 _last;
    private float _phase;
    private float _amount;
    private Vector3 _bodyHome;

    protected override void OnStart()
    {
        _last = Position;
        if (Body is not null) _bodyHome = Body.LocalPosition;
    }

    protected override void OnLateUpdate()
    {
        var dt = Time.DeltaTime;
        var moved = Position - _last;
        _last = Position;
        if (!(dt > 0f)) return;
        var distance = new Vector2(moved.X, moved.Z).Length();
        var speed = distance / dt;
        var target = Math.Clamp(speed / FullSpeed, 0f, 1f);
        _amount = VectorMath.MoveTowards(_amount, target, dt * 6f);
        _phase = (_phase + distance / StepLength * MathF.PI) % (MathF.PI * 2f);
        var swing = MathF.Sin(_phase) * Swing * _amount;
        Turn(Legs, swing);
        Turn(Arms, -swing * 0.8f);
        if (Body is not null) Body.LocalPosition = _bodyHome + new Vector3(0, MathF.Abs(MathF.Cos(_phase)) * 0.06f * _amount, 0);
    }

    private static void Turn(SceneObject[] limbs, float degrees)
    {
        for (var i = 0; i < limbs.Length; i++)
            limbs[i].LocalRotation = VectorMath.Euler(i % 2 == 0 ? degrees : -degrees, 0f, 0f);
    }
}

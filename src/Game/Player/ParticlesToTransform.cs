using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// Steers every live particle of the particle system on its object toward <see cref="Target"/>, at a speed of
/// age × distance × 40, so the particles stream into the target. Lifetimes are left alone; the system must
/// simulate in world space.
/// </summary>
public sealed class ParticlesToTransform : Component
{
    /// <summary>Attraction per second of age and unit of distance.</summary>
    public const float Pull = 40f;

    private ParticleSystem? p;
    private Particle[] particles = [];
    public SceneObject? Target;
    public float affectDistance;
    public float sqrDist;
    public SceneObject? thisTransform;

    private bool _reportedNoTarget;

    protected override void OnStart() => p = GetComponent<ParticleSystem>();

    protected override void OnUpdate()
    {
        if (p is null) return;
        if (Target is null)
        {
            if (!_reportedNoTarget) Log.Error($"ParticlesToTransform on '{SceneObject.Name}' has no target; its particles are left alone.", SceneObject);
            _reportedNoTarget = true;
            return;
        }
        // The buffer is kept between frames and grown when more particles live.
        var count = p.ParticleCount;
        if (particles.Length < count) particles = new Particle[count];
        count = p.GetParticles(particles);
        var target = Target.Position;
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref particles[i];
            var age = particle.StartLifetime - particle.RemainingLifetime;
            var d = Vector3.Distance(target, particle.Position);
            var speed = age * (d * Pull);
            particle.Velocity = VectorMath.Normalize(target - particle.Position) * speed;
        }
        p.SetParticles(particles, count);
    }
}

/*
 * Places one particle at a known distance and age, steps one frame and reads back the velocity
 * that ParticlesToTransform gave it. A second test runs it on a system without particles.
 */
using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

public class ParticlesToTransformTests
{
    /// <summary>
    /// The second row pins age 0 to speed 0, and the fourth puts the particle on the target, where
    /// no direction exists and the velocity must be zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 40f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0.25f, 1f, 10f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.1f, 1000f, 4000f)]
    public void Particles_are_pulled_toward_the_target_by_age_times_distance_times_40(float age, float distance, float speed)
    {
        var engine = TestScene.NewEngine();
        var target = engine.CreateObject("coin icon");
        target.Position = new Vector3(1f, 2f, 3f);
        var effect = engine.CreateObject("effect");
        effect.With<ParticlesToTransform>(a =>
        {
            a.Target = target;
            // Smaller than the nonzero distances in the rows, yet those particles are still
            // pulled, so this value does not limit the reach.
            a.affectDistance = 0.5f;
        });
        var system = effect.With<ParticleSystem>(s =>
        {
            s.PlayOnActivate = false;
            // Nothing else is emitted, which keeps the count at one.
            s.RateOverTime = 0f;
        });
        var from = target.Position + new Vector3(0f, 0f, -distance);
        system.SetParticles([new Particle
        {
            Position = from,
            Velocity = new Vector3(7f, 7f, 7f),
            StartLifetime = 2f,
            RemainingLifetime = 2f - age,
            Size = 1f,
        }], 1);

        engine.Frames(1);

        var buffer = new Particle[1];
        Assert.Equal(1, system.GetParticles(buffer));
        // The starting velocity of (7, 7, 7) is replaced, not added to. For age 0.5 and distance 2
        // the result is 0.5 * 2 * 40 = 40 along +Z. The tolerance grows with the speed, to about
        // 0.04 at 4000.
        Assert.Equal(new Vector3(0f, 0f, speed), buffer[0].Velocity, new Vector3Near(speed * 1e-5f + 1e-5f));
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void An_empty_system_is_read_and_written_back_without_harm()
    {
        var engine = TestScene.NewEngine();
        var effect = engine.CreateObject("effect");
        effect.With<ParticlesToTransform>(a => a.Target = effect);
        var system = effect.With<ParticleSystem>(s => s.PlayOnActivate = false);

        engine.Frames(3);

        Assert.Equal(0, system.ParticleCount);
        Assert.Empty(engine.Errors());
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Particles;

/// <summary>
/// Frames of a busy effect in steady state: 500 particles per second living 1 s under gravity, a sphere and
/// a box in their trigger module, and an animator with a transition and an event cycle beside it. The
/// allocated column should read 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ParticleSystemBenchmarks
{
    private HotspotDash.Platform.Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HotspotDash.Platform.Engine();
        var sphere = _engine.CreateObject("sphere");
        sphere.Position = new Vector3(0, 0, 3);
        var box = _engine.CreateObject("box");
        box.Position = new Vector3(0, 3, 0);
        var fx = _engine.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.RateOverTime = 500f;
        fx.StartLifetime = 1f;
        fx.GravityModifier = 0.3f;
        fx.Bursts = [new ParticleBurst(0f, 50)];
        fx.AddTriggerCollider(sphere.AddComponent<SphereCollider>());
        fx.AddTriggerCollider(box.AddComponent<BoxCollider>());

        var animator = _engine.CreateObject("character").AddComponent<Animator>();
        var events = 0;
        animator.Controller = new AnimatorController()
            .AddBool("Walk")
            .AddState(new AnimatorState("Step", 0.5f, "Step").AddEvent(0.25f, () => events++))
            .AddState("Walk")
            .AddTransition("Step", "Walk", "Walk", true);
        for (var i = 0; i < 200; i++)
        {
            animator.SetBool("Walk", false);
            _engine.Step(0.02f);
        }
    }

    [Benchmark]
    public void StepFrameWithABusyEffect() => _engine.Step(0.02f);
}

using System.Numerics;
using HotspotDash.Platform;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// The motion of a <see cref="StressLevel"/> given straight to the physics library, for a baseline that moves
/// the same bodies the way the level does, without our engine: every fixed step each runner goes on round
/// its circle, each guard's kinematic body gets a velocity at its walking speed straight toward its runner
/// (no paths), and each ball whose flight time is up is put back at its home and thrown again; then the
/// library steps as our world steps it.
/// </summary>
public sealed class StressLibraryMotion
{
    private const float GuardSpeed = 3f;

    private readonly StressLevel _level;
    private readonly JBody[] _guards;
    private readonly int[] _runnerOf;
    private readonly JBody[] _balls;
    private readonly float[] _flown;
    private readonly Vector3[] _runnerAt;
    private readonly float[] _phase;

    public StressLibraryMotion(StressLevel level)
    {
        _level = level;
        _guards = level.Guards.Select(g => g.GetComponent<RigidBody>()!.Owner!.Jitter!).ToArray();
        _runnerOf = level.Guards.Select(g => IndexOf(level.Runners, g.Target)).ToArray();
        _balls = level.Balls.Select(b => b.Body.Owner!.Jitter!).ToArray();
        // Flights spread over the flight time, as the level's balls are after a while.
        _flown = Enumerable.Range(0, _balls.Length).Select(i => i * StressBall.FlightTime / _balls.Length).ToArray();
        _runnerAt = level.Runners.Select(r => r.Position).ToArray();
        _phase = level.Runners.Select(r => r.Phase).ToArray();
    }

    public HotspotDash.Platform.Engine Engine => _level.Engine;

    /// <summary>One fixed step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var runners = _level.Runners;
        for (var i = 0; i < _runnerAt.Length; i++)
        {
            var r = runners[i];
            _phase[i] += dt * StressRunner.Speed / r.Radius;
            _runnerAt[i] = r.Centre + new Vector3(MathF.Cos(_phase[i]) * r.Radius, 0f, MathF.Sin(_phase[i]) * r.Radius);
        }
        for (var i = 0; i < _guards.Length; i++)
        {
            var guard = _guards[i];
            var p = guard.Position;
            var to = _runnerAt[_runnerOf[i]] - new Vector3(p.X, 0f, p.Z);
            to.Y = 0f;
            var distance = to.Length();
            var velocity = distance > 0.1f ? to / distance * GuardSpeed : Vector3.Zero;
            guard.Velocity = new Jitter2.LinearMath.JVector(velocity.X, 0f, velocity.Z);
        }
        for (var i = 0; i < _balls.Length; i++)
        {
            _flown[i] += dt;
            if (_flown[i] < StressBall.FlightTime) continue;
            _flown[i] = 0f;
            var home = _level.Balls[i].Home;
            var angle = _level.Engine.Random.Range(0f, MathF.Tau);
            // Put back the way our world does it, the cheapest the library allows: straight into the body's data,
            // filed in the tree by the coming step (the position setter files it at once as well).
            _balls[i].Data.Position = new Jitter2.LinearMath.JVector(home.X, home.Y, home.Z);
            _balls[i].ClearContactCache();
            _balls[i].Velocity = new Jitter2.LinearMath.JVector(MathF.Cos(angle) * StressBall.Speed, 0f, MathF.Sin(angle) * StressBall.Speed);
        }
        _level.Engine.Physics.StepLibraryAlone(dt);
    }

    private static int IndexOf(IReadOnlyList<StressRunner> runners, SceneObject target)
    {
        for (var i = 0; i < runners.Count; i++)
            if (runners[i].SceneObject == target) return i;
        return 0;
    }
}

using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Testing.Physics;

/// <summary>Small physics scenes in one line each.</summary>
public static class PhysicsScene
{
    /// <summary>A static box whose top face lies at y = 0.</summary>
    public static SceneObject Ground(this Engine engine, float size = 40f, string name = "ground")
    {
        var o = engine.CreateObject(name);
        o.Position = new Vector3(0, -0.5f, 0);
        o.With<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
        return o;
    }

    /// <summary>A static box (a wall or an obstacle) with its centre at <paramref name="center"/>.</summary>
    public static SceneObject Wall(this Engine engine, Vector3 center, Vector3 size, string name = "wall")
    {
        var o = engine.CreateObject(name);
        o.Position = center;
        o.With<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>A dynamic sphere with a recorder.</summary>
    public static RigidBody Ball(this Engine engine, Vector3 position, float radius = 0.5f, string name = "ball",
        Action<RigidBody>? body = null, Action<SphereCollider>? collider = null)
    {
        var o = engine.CreateObject(name);
        o.Position = position;
        engine.Build(() =>
        {
            o.AddComponent<PhysicsRecorder>();
            var c = o.AddComponent<SphereCollider>();
            c.Radius = radius;
            collider?.Invoke(c);
        });
        return o.With<RigidBody>(body);
    }

    public static PhysicsRecorder Recorder(this SceneObject o) => o.GetComponent<PhysicsRecorder>() ?? o.With<PhysicsRecorder>();

    /// <summary>Runs physics steps one frame at a time until the condition holds; fails after <paramref name="maxSteps"/>.</summary>
    public static void StepsUntil(this Engine engine, Func<bool> condition, int maxSteps, string what) =>
        engine.StepUntilOrFail(condition, maxSteps, what);
}

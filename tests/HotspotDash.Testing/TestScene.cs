using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Testing;

/// <summary>One-line scene building for tests: a fresh engine, objects with components set up before their callbacks run.</summary>
public static class TestScene
{
    /// <summary>A fresh engine with an in-memory preferences store and a fixed seed.</summary>
    public static Engine NewEngine(int seed = 1) => new(new EngineOptions { Seed = seed });

    /// <summary>
    /// Creates an object with one component; <paramref name="setup"/> fills its fields (as a scene would)
    /// before the creation and activation callbacks run.
    /// </summary>
    public static T Spawn<T>(this Engine engine, string name = "object", Action<T>? setup = null,
        Vector3? position = null, string? tag = null, SceneObject? parent = null) where T : Component, new()
    {
        T component;
        using (engine.DeferCallbacks())
        {
            var o = engine.CreateObject(name, parent);
            if (position is { } p) o.Position = p;
            if (tag is not null) o.Tag = tag;
            component = o.AddComponent<T>();
            setup?.Invoke(component);
        }
        return component;
    }

    /// <summary>Adds a component to an existing object, filled by <paramref name="setup"/> before its callbacks run.</summary>
    public static T With<T>(this SceneObject o, Action<T>? setup = null) where T : Component, new()
    {
        T component;
        using (o.Engine.DeferCallbacks())
        {
            component = o.AddComponent<T>();
            setup?.Invoke(component);
        }
        return component;
    }

    /// <summary>Builds several objects at once: all creation callbacks run after <paramref name="build"/>, then all activations.</summary>
    public static void Build(this Engine engine, Action build)
    {
        using (engine.DeferCallbacks()) build();
    }

    /// <summary>The frame tests step by default: the game's own, as the headless host runs it.</summary>
    public const float FrameTime = HeadlessHost.FrameTime;

    /// <summary>Steps whole frames (the game's 1/60 s by default).</summary>
    public static void Frames(this Engine engine, int count, float frameDelta = FrameTime)
    {
        for (var i = 0; i < count; i++) engine.Step(frameDelta);
    }

    /// <summary>Runs frames of <paramref name="frameDelta"/> until the condition holds or <paramref name="maxFrames"/> have run.</summary>
    /// <returns>True when the condition held.</returns>
    public static bool StepUntil(this Engine engine, Func<bool> condition, int maxFrames, float frameDelta = FrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Step(frameDelta);
        }
        return condition();
    }

    /// <summary>Runs frames of <paramref name="frameDelta"/> covering <paramref name="seconds"/> of game time.</summary>
    public static void StepSeconds(this Engine engine, float seconds, float frameDelta = FrameTime)
    {
        var frames = (int)Math.Round(seconds / frameDelta);
        for (var i = 0; i < frames; i++) engine.Step(frameDelta);
    }

    /// <summary>Steps until the condition holds; fails the test when it does not within <paramref name="maxFrames"/>.</summary>
    public static void StepUntilOrFail(this Engine engine, Func<bool> condition, int maxFrames, string what,
        float frameDelta = FrameTime)
    {
        if (!engine.StepUntil(condition, maxFrames, frameDelta))
            throw new TimeoutException($"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>The errors of the engine log, one text per entry.</summary>
    public static List<string> Errors(this Engine engine) =>
        engine.Log.OfLevel(LogLevel.Error).Select(e => e.Message).ToList();
}

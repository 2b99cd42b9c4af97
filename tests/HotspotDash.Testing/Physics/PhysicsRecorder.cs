/*
 * Collects the engine's physics callbacks in one list, in order of arrival, which can be read
 * directly or tallied through Count.
 */
using HotspotDash.Platform;

namespace HotspotDash.Testing.Physics;

/// <summary>Notes every contact and trigger report with the physics step it arrived in.</summary>
public sealed class PhysicsRecorder : Component
{
    public readonly List<(long Step, string Kind, string Other)> Events = new();

    protected internal override void OnContactBegin(SceneObject other) => Note("begin", other);
    protected internal override void OnTriggerEnter(SceneObject other) => Note("enter", other);
    protected internal override void OnTriggerStay(SceneObject other) => Note("stay", other);
    protected internal override void OnTriggerLeave(SceneObject other) => Note("leave", other);

    /// <summary>
    /// Keeps the name, not the object, so objects that share a name can't be told apart later.
    /// </summary>
    private void Note(string kind, SceneObject other) => Events.Add((Time.PhysicsStepCount, kind, other.Name));

    /// <summary>
    /// Without a name it counts the kind for all objects; names match exactly, including case.
    /// </summary>
    public int Count(string kind, string? other = null) =>
        Events.Count(e => e.Kind == kind && (other is null || e.Other == other));
}

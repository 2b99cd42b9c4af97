namespace HotspotDash.Platform;

/// <summary>
/// Anything the engine hands out an instance identifier for: scene objects, components and the tree nodes of
/// scene objects. Lists that must not hold the same engine object twice compare these identifiers.
/// </summary>
public interface IEngineObject
{
    /// <summary>Unique within the engine, never reused.</summary>
    int InstanceId { get; }

    /// <summary>The engine the object belongs to.</summary>
    Engine Engine { get; }
}

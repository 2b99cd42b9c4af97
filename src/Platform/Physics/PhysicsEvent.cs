namespace HotspotDash.Platform;

/// <summary>A contact or trigger report waiting to be handed to the components of both objects.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, SceneObject First, SceneObject Second);

namespace HotspotDash.Platform;

/// <summary>What a physics report tells the components: the one kind of event from the physics world to the callbacks.</summary>
internal enum PhysicsEventKind { ContactBegin, TriggerEnter, TriggerStay, TriggerLeave }

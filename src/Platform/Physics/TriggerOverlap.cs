namespace HotspotDash.Platform;

/// <summary>One object overlapping a trigger volume: the physics step it was last seen in, and whether its enter went out.</summary>
internal struct TriggerOverlap
{
    public PhysicsObject Other;
    public long LastSeenStep;
    public bool Entered;
}

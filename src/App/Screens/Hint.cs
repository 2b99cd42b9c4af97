namespace HotspotDash.App.Screens;

/// <summary>The first level's hints, each shown once when what it speaks of first happens.</summary>
public enum Hint
{
    /// <summary>At the start: where to go.</summary>
    FindZone,

    /// <summary>In a zone for the first time.</summary>
    StayInRing,

    /// <summary>A guard comes near while the runner holds the phone.</summary>
    GuardSteals,

    /// <summary>The phone is stolen for the first time.</summary>
    BumpThief,
}

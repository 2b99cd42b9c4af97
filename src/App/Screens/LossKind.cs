namespace HotspotDash.App.Screens;

/// <summary>Where the time of a lost attempt went that did not charge the phone.</summary>
public enum LossKind
{
    /// <summary>A guard held the phone.</summary>
    WithoutPhone,

    /// <summary>The runner held the phone but stood in no zone with a charge left.</summary>
    OutsideZones,

    /// <summary>The runner was knocked back or stunned.</summary>
    KnockedBack,
}

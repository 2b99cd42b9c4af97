namespace HotspotDash.App.Replays;

/// <summary>Moments of an attempt kept in its replay.</summary>
public enum ReplayMark : byte
{
    /// <summary>Gameplay began (the countdown starts to fall); the value is the frame.</summary>
    Go = 1,

    /// <summary>The attempt ended: the value is the <see cref="AttemptOutcome"/>, then the seconds left and the stars.</summary>
    End = 2,

    /// <summary>An action was bound anew during the attempt: the frame, the action, then its key and its button (-1: none).</summary>
    Binding = 3,
}

namespace HotspotDash.App.Replays;

/// <summary>How an attempt ended.</summary>
public enum AttemptOutcome
{
    Won = 1,
    Lost = 2,
    Quit = 3,
}

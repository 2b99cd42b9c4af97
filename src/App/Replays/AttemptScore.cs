namespace HotspotDash.App.Replays;

/// <summary>
/// How good a won attempt was: its stars, then its seconds left. The best attempt of a level is the one with the
/// most stars, and of equal stars the one with the most time left (the stars are the win screen's,
/// <see cref="Screens.BestRecords.StarsFor"/>).
/// </summary>
public readonly record struct AttemptScore(int Stars, int SecondsLeft) : IComparable<AttemptScore>
{
    public int CompareTo(AttemptScore other) =>
        Stars != other.Stars ? Stars.CompareTo(other.Stars) : SecondsLeft.CompareTo(other.SecondsLeft);

    public bool IsBetterThan(AttemptScore? other) => other is not { } o || CompareTo(o) > 0;
}

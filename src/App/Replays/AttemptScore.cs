using HotspotDash.Game.Player;

namespace HotspotDash.App.Replays;

/// <summary>
/// How good a won attempt was: its stars, then its seconds left. The best attempt of a level is the one with the
/// most stars, and of equal stars the one with the most time left.
/// </summary>
public readonly record struct AttemptScore(int Stars, int SecondsLeft) : IComparable<AttemptScore>
{
    /// <summary>The stars of a win with <paramref name="secondsLeft"/> of the countdown left: one, two with a third of it left, three with two thirds.</summary>
    public static int StarsFor(int secondsLeft) =>
        secondsLeft * 3 >= WifiAbility.StartTimer * 2 ? 3 : secondsLeft * 3 >= WifiAbility.StartTimer ? 2 : 1;

    public int CompareTo(AttemptScore other) =>
        Stars != other.Stars ? Stars.CompareTo(other.Stars) : SecondsLeft.CompareTo(other.SecondsLeft);

    public bool IsBetterThan(AttemptScore? other) => other is not { } o || CompareTo(o) > 0;
}

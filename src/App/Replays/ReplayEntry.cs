using HotspotDash.App.Screens;

namespace HotspotDash.App.Replays;

/// <summary>One kept attempt as the replays screen lists it: its level, when it was played, how it ended, the time left.</summary>
public sealed record ReplayEntry(string File, ReplayHeader Header, string Recorded, AttemptOutcome? Outcome, int SecondsLeft, int Stars,
    bool HasGhost)
{
    /// <summary>The entry of a replay file, or null when the file is not a replay this game reads.</summary>
    public static ReplayEntry? Read(string file) => ReplayFile.TryRead(file) is { } replay ? Of(file, replay) : null;

    public static ReplayEntry Of(string file, ReplayFile replay) => new(file, replay.Header, ShortDate(replay.Header.Recorded),
        replay.Outcome, replay.SecondsLeft, replay.Stars, replay.Samples.Count >= 2);

    /// <summary>The attempt's level (0 is level 1).</summary>
    public int LevelIndex => Header.LevelIndex;

    /// <summary>"won ★★☆", "lost", "left" or "unfinished" (a file cut short).</summary>
    public string Result => Outcome switch
    {
        AttemptOutcome.Won => $"won {ScoreText.Stars(Stars)}",
        AttemptOutcome.Lost => "lost",
        AttemptOutcome.Quit => "left",
        _ => "unfinished",
    };

    /// <summary>The countdown as the attempt ended ("1:12 left"), or nothing for a file cut short.</summary>
    public string TimeLeft => Outcome is null ? "" : $"{ScoreText.Clock(Math.Max(0, SecondsLeft))} left";

    /// <summary>The row's text: level, date, result and time left.</summary>
    public string Line => $"Level {LevelIndex + 1}   {Recorded}   {Result}   {TimeLeft}".TrimEnd();

    /// <summary>"2027-01-03 03:12" of "2027-01-03 03:12:45 UTC"; what there is of an unusual stamp, or "no date".</summary>
    private static string ShortDate(string recorded) =>
        recorded.Length >= 16 ? recorded[..16] : recorded.Length > 0 ? recorded : "no date";
}

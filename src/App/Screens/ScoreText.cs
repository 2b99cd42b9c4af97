namespace HotspotDash.App.Screens;

/// <summary>How the screens write a score: stars out of three and seconds as the countdown shows them.</summary>
public static class ScoreText
{
    /// <summary>Filled and empty stars out of three (★★☆).</summary>
    public static string Stars(int count) => new string('\u2605', Math.Clamp(count, 0, 3)) + new string('\u2606', 3 - Math.Clamp(count, 0, 3));

    /// <summary>Seconds as the countdown shows them (2:30).</summary>
    public static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}

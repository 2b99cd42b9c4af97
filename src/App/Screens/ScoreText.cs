namespace HotspotDash.App.Screens;

/// <summary>How the screens write a score: stars out of three and seconds as the countdown shows them.</summary>
public static class ScoreText
{
    /// <summary>Filled and empty stars out of three (★★☆).</summary>
    public static string Stars(int count) => new string('\u2605', Math.Clamp(count, 0, 3)) + new string('\u2606', 3 - Math.Clamp(count, 0, 3));

    /// <summary>The stars of an attempt played at <paramref name="gameSpeed"/> per cent: under 100 they say it was assisted (★★☆ at 85 % speed).</summary>
    public static string Stars(int count, int gameSpeed) => gameSpeed < 100 ? $"{Stars(count)} at {gameSpeed} % speed" : Stars(count);

    /// <summary>The game speed of the engine's clock in whole per cent.</summary>
    public static int SpeedPercent(Platform.Engine engine) => (int)MathF.Round(engine.Time.GameSpeed * 100f);

    /// <summary>Seconds as the countdown shows them (2:30).</summary>
    public static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}

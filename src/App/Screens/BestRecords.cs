using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// The best results of every level, kept in the preferences store beside the saved level and coins, one key
/// per level and kind: "BestProgress{n}" (the most progress reached, in per cent), "BestStars{n}" (the most
/// stars of a win, 1 to 3) and "BestTimeLeft{n}" (the most seconds left at a win) and "Played{n}" (1 once an attempt ended), n being the level number
/// (1 is the first). A key that was never written reads 0. The bests of attempts played with an assist (a slower
/// game speed) are kept apart, under the same keys with "Assisted" before them.
/// </summary>
public sealed class BestRecords(Prefs prefs, bool assisted = false)
{
    /// <summary>True when these are the bests of assisted attempts.</summary>
    public bool Assisted => assisted;

    /// <summary>Three stars for a win with at least this many seconds left.</summary>
    public const int ThreeStarSeconds = 60;

    /// <summary>Two stars for a win with at least this many seconds left (fewer: one star).</summary>
    public const int TwoStarSeconds = 30;

    /// <summary>The stars of a win with <paramref name="timeLeft"/> seconds on the countdown.</summary>
    public static int StarsFor(int timeLeft) => timeLeft >= ThreeStarSeconds ? 3 : timeLeft >= TwoStarSeconds ? 2 : 1;

    /// <summary>The progress in whole per cent (0 to 100) of <paramref name="progress"/> toward <paramref name="target"/>.</summary>
    public static int Percent(float progress, float target) =>
        target > 0f && float.IsFinite(progress) ? (int)Math.Clamp(MathF.Floor(progress / target * 100f), 0f, 100f) : 0;

    public int BestProgress(int level) => Math.Clamp(prefs.GetInt((assisted ? SavedKeys.AssistedBestProgress : SavedKeys.BestProgress).For(level)), 0, 100);
    public int BestStars(int level) => Math.Clamp(prefs.GetInt((assisted ? SavedKeys.AssistedBestStars : SavedKeys.BestStars).For(level)), 0, 3);
    public int BestTimeLeft(int level) => Math.Max(0, prefs.GetInt((assisted ? SavedKeys.AssistedBestTimeLeft : SavedKeys.BestTimeLeft).For(level)));

    /// <summary>True once an attempt on the level has ended (won or lost, with an assist or not).</summary>
    public bool Played(int level) => prefs.GetInt(SavedKeys.Played.For(level)) > 0;

    /// <summary>Keeps the progress of a lost attempt if it beats the best; returns the best.</summary>
    public int RecordLoss(int level, int percent)
    {
        Raise(SavedKeys.Played.For(level), 1);
        Raise((assisted ? SavedKeys.AssistedBestProgress : SavedKeys.BestProgress).For(level), Math.Clamp(percent, 0, 100));
        return BestProgress(level);
    }

    /// <summary>Keeps what a win beats (progress 100 %, its stars, its time left); returns the stars of this win.</summary>
    public int RecordWin(int level, int timeLeft)
    {
        timeLeft = Math.Max(0, timeLeft);
        var stars = StarsFor(timeLeft);
        Raise(SavedKeys.Played.For(level), 1);
        Raise((assisted ? SavedKeys.AssistedBestProgress : SavedKeys.BestProgress).For(level), 100);
        Raise((assisted ? SavedKeys.AssistedBestStars : SavedKeys.BestStars).For(level), stars);
        Raise((assisted ? SavedKeys.AssistedBestTimeLeft : SavedKeys.BestTimeLeft).For(level), timeLeft);
        return stars;
    }

    private void Raise(string key, int value)
    {
        if (value > prefs.GetInt(key)) prefs.SetInt(key, value);
    }
}

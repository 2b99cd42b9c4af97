namespace HotspotDash.Game;

/// <summary>
/// Every key the game writes to the preferences store, in one table (<see cref="All"/>) that the docs are
/// checked against. A new saved value gets its key here and its place in <see cref="All"/>.
/// </summary>
public static class SavedKeys
{
    public static readonly SavedKey PlayerLevel = new("PlayerLevel", 0,
        "the index of the furthest level unlocked (0 is level 1); while an earlier level is played, that level's index");

    public static readonly SavedKey PlayerCoins = new("PlayerCoins", 0, "the coin total");

    public static readonly SavedKey FurthestLevel = new("FurthestLevel", 0,
        "while an earlier level is played, the furthest level's index, put back into `PlayerLevel` at the next start");

    public static readonly SavedKey MusicVolume = new("MusicVolume", 70, "the music volume in per cent (0 to 100)");

    public static readonly SavedKey EffectsVolume = new("EffectsVolume", 100, "the effects volume in per cent (0 to 100)");

    public static readonly SavedKey GhostShown = new("GhostShown", 1,
        "1 while the best attempt's ghost races beside the runner, 0 when it is switched off");

    public static readonly SavedKey HintsSeen = new("HintsSeen", 0,
        "1 once the first level's hints have been shown or skipped; HOW TO PLAY on the title screen sets it back to 0");

    public static readonly SavedKey BestProgress = new("BestProgress{n}", 0,
        "the most progress an attempt on level n reached, in whole per cent (0 to 100; a win counts 100)");

    public static readonly SavedKey BestStars = new("BestStars{n}", 0,
        "the most stars of a win on level n: 3 with at least 60 s left, 2 with at least 30 s, else 1 (0: never won)");

    public static readonly SavedKey BestTimeLeft = new("BestTimeLeft{n}", 0, "the most seconds left on the countdown at a win on level n");

    public static IReadOnlyList<SavedKey> All { get; } =
        [PlayerLevel, PlayerCoins, FurthestLevel, MusicVolume, EffectsVolume, GhostShown, HintsSeen, BestProgress, BestStars, BestTimeLeft];

    /// <summary>The row of <paramref name="key"/>, or null for a key the game does not write.</summary>
    public static SavedKey? Of(string key) => All.FirstOrDefault(k => k.Matches(key));
}

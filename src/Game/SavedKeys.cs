/*
 * Declares the saved values as static rows, each pairing a key name with the number that stands in
 * when nothing was written and a text on its meaning. Fixed rows are written out by hand, while
 * the two binding lists are built from the actions of `InputBindings`, so their rows follow that
 * list. `All` gathers both sorts, and `Of` walks it from the front and returns the first row whose
 * `Matches` accepts the key. The static initializers run from top to bottom, so a row must be
 * declared above `All`.
 */
namespace HotspotDash.Game;

/// <summary>
/// Every key the game writes to the preferences store, in one table (<see cref="All"/>) that the docs are
/// checked against. A new saved value gets its key here and its place in <see cref="All"/>.
/// </summary>
public static class SavedKeys
{
    /// <summary>
    /// The index counts from 0 but per-level keys count from 1, so add 1 before calling `For`:
    /// index 2 is level 3, whose progress is under `BestProgress3`.
    /// </summary>
    public static readonly SavedKey PlayerLevel = new("PlayerLevel", 0,
        "the index of the furthest level unlocked (0 is level 1); while an earlier level is played, that level's index");

    public static readonly SavedKey PlayerCoins = new("PlayerCoins", 0, "the coin total");

    /// <summary>
    /// The default 0 is also a real index, level 1's, so a read of 0 alone can't tell a key never
    /// written from one written for level 1.
    /// </summary>
    public static readonly SavedKey FurthestLevel = new("FurthestLevel", 0,
        "while an earlier level is played, the furthest level's index, put back into `PlayerLevel` at the next start");

    public static readonly SavedKey MusicVolume = new("MusicVolume", 70, "the music volume in per cent (0 to 100)");

    public static readonly SavedKey EffectsVolume = new("EffectsVolume", 100, "the effects volume in per cent (0 to 100)");

    public static readonly SavedKey GhostShown = new("GhostShown", 1,
        "1 while the best attempt's ghost races beside the runner, 0 when it is switched off");

    public static readonly SavedKey HintsSeen = new("HintsSeen", 0,
        "1 once the first level's hints have been shown or skipped; HOW TO PLAY on the title screen sets it back to 0");

    /// <summary>
    /// The mark makes this one row cover every level: `For(3)` gives `BestProgress3`, and `Matches`
    /// accepts that name because only digits stand in the mark's place. `BestProgress` with no
    /// number matches no row.
    /// </summary>
    public static readonly SavedKey BestProgress = new("BestProgress{n}", 0,
        "the most progress an attempt on level n reached, in whole per cent (0 to 100; a win counts 100)");

    public static readonly SavedKey BestStars = new("BestStars{n}", 0,
        "the most stars of a win on level n: 3 with at least 60 s left, 2 with at least 30 s, else 1 (0: never won)");

    /// <summary>
    /// A read of 0 can mean no win or a win with 0 left; `BestStars` tells them apart, as a win has
    /// at least 1 star.
    /// </summary>
    public static readonly SavedKey BestTimeLeft = new("BestTimeLeft{n}", 0, "the most seconds left on the countdown at a win on level n");

    public static readonly SavedKey Played = new("Played{n}", 0, "1 once an attempt on level n has ended, won or lost (assisted or not)");

    /// <summary>
    /// The prefix stands in front of the name, so `AssistedBestProgress2` doesn't start with
    /// `BestProgress` and `Of` can't take it for the unassisted row, though that one comes earlier
    /// in `All`.
    /// </summary>
    public static readonly SavedKey AssistedBestProgress = new("AssistedBestProgress{n}", 0,
        "as `BestProgress{n}`, of the attempts played with an assist (a game speed under 100 %)");

    public static readonly SavedKey AssistedBestStars = new("AssistedBestStars{n}", 0, "as `BestStars{n}`, of the assisted attempts");

    public static readonly SavedKey AssistedBestTimeLeft = new("AssistedBestTimeLeft{n}", 0, "as `BestTimeLeft{n}`, of the assisted attempts");

    public static readonly SavedKey MasterVolume = new("MasterVolume", 100, "the master volume in per cent (0 to 100), over the music and the effects");

    public static readonly SavedKey Fullscreen = new("Fullscreen", 0, "1 for full screen, 0 for a window");

    public static readonly SavedKey VSync = new("VSync", 1, "1 while the frames wait for the display's vertical sync");

    public static readonly SavedKey FrameCap = new("FrameCap", 0, "the most frames a second (30, 60, 120, 144 or 240), 0 for no cap");

    public static readonly SavedKey PauseOnFocusLoss = new("PauseOnFocusLoss", 1, "1 while the game pauses when its window loses the focus");

    public static readonly SavedKey TextSize = new("TextSize", 100, "the size of the text and the interface in per cent (100, 125, 150 or 200)");

    public static readonly SavedKey ReducedMotion = new("ReducedMotion", 0, "1 for reduced motion: no zoom changes, no shake, no bob");

    /// <summary>
    /// Here 1 permits the effect, whereas in `ReducedMotion` 1 takes effects away; both defaults
    /// leave the effects on.
    /// </summary>
    public static readonly SavedKey Flashes = new("Flashes", 1, "1 while the screen may flash, 0 for no full-screen flashes");

    public static readonly SavedKey Palette = new("Palette", 0, "the colours: 0 the standard ones, 1 the colour-blind-safe ones");

    public static readonly SavedKey Captions = new("Captions", 0, "1 while a line on the screen says the sounds that carry a rule");

    public static readonly SavedKey GameSpeed = new("GameSpeed", 100, "the game speed in per cent (100, 85 or 70; under 100 is an assist)");

    /// <summary>The key bound to each action, as its number in the game's list of keys.</summary>
    public static readonly IReadOnlyList<SavedKey> KeyBindings = Platform.InputBindings.Actions
        .Select(a => new SavedKey($"Key{a}", (int)Platform.InputBindings.DefaultKey(a),
            $"the key of {Platform.InputBindings.NameOf(a)} (its number in the game's list of keys)")).ToArray();

    /// <summary>The gamepad button bound to each action, as its number in the game's list of buttons (-1: none).</summary>
    public static readonly IReadOnlyList<SavedKey> PadBindings = Platform.InputBindings.Actions
        .Select(a => new SavedKey($"Pad{a}", Platform.InputBindings.DefaultButton(a) is { } b ? (int)b : -1,
            $"the gamepad button of {Platform.InputBindings.NameOf(a)} (its number in the game's list of buttons, -1 for none)")).ToArray();

    /// <summary>
    /// A field moved below this initializer would still be null when the table is built: a single
    /// row would enter as null and make `Of` throw on reaching it, and a null binding list would
    /// fail the type's initialization. A row declared but not listed here is unknown to `Of`, which
    /// returns null for its key.
    /// </summary>
    public static IReadOnlyList<SavedKey> All { get; } =
    [
        PlayerLevel, PlayerCoins, FurthestLevel, MusicVolume, EffectsVolume, GhostShown, HintsSeen, BestProgress, BestStars, BestTimeLeft,
        Played, AssistedBestProgress, AssistedBestStars, AssistedBestTimeLeft, MasterVolume, Fullscreen, VSync, FrameCap, PauseOnFocusLoss,
        TextSize, ReducedMotion, Flashes, Palette, Captions, GameSpeed, .. KeyBindings, .. PadBindings,
    ];

    /// <summary>The row of <paramref name="key"/>, or null for a key the game does not write.</summary>
    public static SavedKey? Of(string key) => All.FirstOrDefault(k => k.Matches(key));
}

using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// Playing a level other than the furthest one: the stored level index ("PlayerLevel") stays the furthest level
/// unlocked, yet the game components read it to know the level being played. So while a lower level is chosen,
/// the furthest one waits under <see cref="SavedKeys.FurthestLevel"/> and the stored index names the chosen level; the next
/// start of the game and its quit put the furthest one back, and playing on past it forgets the wait.
/// </summary>
public static class LevelChoice
{
    /// <summary>The furthest level unlocked (0 is level 1), whether a lower one is being played or not.</summary>
    public static int Furthest(Prefs prefs) => Math.Max(Math.Max(prefs.GetInt(SavedKeys.PlayerLevel.Name, 0), prefs.GetInt(SavedKeys.FurthestLevel.Name, 0)), 0);

    /// <summary>Makes <paramref name="index"/> the level the next build plays, keeping the furthest one.</summary>
    public static void Choose(Prefs prefs, int index)
    {
        var furthest = Furthest(prefs);
        index = Math.Clamp(index, 0, furthest);
        if (index < furthest) prefs.SetInt(SavedKeys.FurthestLevel.Name, furthest);
        else prefs.DeleteKey(SavedKeys.FurthestLevel.Name);
        prefs.SetInt(SavedKeys.PlayerLevel.Name, index);
    }

    /// <summary>
    /// A run started on a given level (<c>--level</c>): an earlier one than the furthest is chosen as from the level
    /// list (the furthest waits), a later one becomes the furthest.
    /// </summary>
    public static void StartOn(Prefs prefs, int index)
    {
        if (index < Furthest(prefs)) Choose(prefs, index);
        else prefs.SetInt(SavedKeys.PlayerLevel.Name, index);
    }

    /// <summary>A win opens <paramref name="index"/>: it becomes the furthest level, while the stored index still names the level played.</summary>
    public static void Unlock(Prefs prefs, int index)
    {
        if (index > Furthest(prefs)) prefs.SetInt(SavedKeys.FurthestLevel.Name, index);
    }

    /// <summary>At a build: a chosen level played on past the furthest one is the furthest now.</summary>
    public static void Advance(Prefs prefs)
    {
        if (prefs.HasKey(SavedKeys.FurthestLevel.Name) && prefs.GetInt(SavedKeys.PlayerLevel.Name, 0) >= prefs.GetInt(SavedKeys.FurthestLevel.Name, 0)) prefs.DeleteKey(SavedKeys.FurthestLevel.Name);
    }

    /// <summary>At the start and the quit of the game: the stored index is the furthest level again.</summary>
    public static void Restore(Prefs prefs)
    {
        if (!prefs.HasKey(SavedKeys.FurthestLevel.Name)) return;
        prefs.SetInt(SavedKeys.PlayerLevel.Name, Furthest(prefs));
        prefs.DeleteKey(SavedKeys.FurthestLevel.Name);
    }
}

using System.Globalization;

namespace HotspotDash.App.Replays;

/// <summary>
/// Where replays live: "replays" in the data folder holds the newest <see cref="Kept"/> attempts, and "replays/best"
/// the best won attempt of each level ("level1.replay" and so on).
/// </summary>
public sealed class ReplayFolder(string dataFolder)
{
    public const int Kept = 20;
    public const string Extension = ".replay";

    public string Path { get; } = System.IO.Path.Combine(dataFolder, "replays");
    public string BestPath => System.IO.Path.Combine(Path, "best");

    /// <summary>The file of the best attempt of a level (0 is level 1), whether it exists or not.</summary>
    public string BestOf(int levelIndex) => System.IO.Path.Combine(BestPath, $"level{levelIndex + 1}{Extension}");

    /// <summary>A new file name for an attempt on a level, after the time it starts (names sort by time).</summary>
    public string NewFile(int levelIndex)
    {
#pragma warning disable RS0030 // the wall clock only names the file; nothing in play reads it
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        Directory.CreateDirectory(Path);
        var name = System.IO.Path.Combine(Path, $"{stamp}-level{levelIndex + 1}{Extension}");
        for (var n = 2; File.Exists(name); n++) name = System.IO.Path.Combine(Path, $"{stamp}-{n}-level{levelIndex + 1}{Extension}");
        return name;
    }

    /// <summary>The attempts kept, newest first.</summary>
    public IReadOnlyList<string> Attempts()
    {
        if (!Directory.Exists(Path)) return [];
        return Directory.GetFiles(Path, "*" + Extension).OrderByDescending(f => System.IO.Path.GetFileName(f), StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Deletes one kept attempt (a replay file directly in the folder, nothing else); null when it is gone, else the
    /// one line that says why it stays.
    /// </summary>
    public string? Delete(string replay)
    {
        var full = System.IO.Path.GetFullPath(replay);
        if (System.IO.Path.GetDirectoryName(full) != System.IO.Path.GetFullPath(Path) || !full.EndsWith(Extension, StringComparison.Ordinal))
            return $"{replay} is not a kept attempt of {Path}; it is not deleted.";
        try
        {
            File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The replay {replay} could not be deleted ({e.Message}).";
        }
    }

    /// <summary>Deletes all but the newest <see cref="Kept"/> attempts; a file that cannot be deleted stays (and is named in the result).</summary>
    public IReadOnlyList<string> Prune()
    {
        var stuck = new List<string>();
        foreach (var old in Attempts().Skip(Kept))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stuck.Add($"{old} ({e.Message})"); }
        }
        return stuck;
    }

    /// <summary>The score of the best attempt kept for a level, or null when none is.</summary>
    public AttemptScore? BestScore(int levelIndex) =>
        ReplayFile.TryRead(BestOf(levelIndex)) is { Outcome: AttemptOutcome.Won } best ? new AttemptScore(best.Stars, best.SecondsLeft) : null;

    /// <summary>
    /// Keeps a won attempt as the level's best when it beats the one kept (copied beside it first, then renamed over
    /// it, so the best file is always whole). True when it was kept.
    /// </summary>
    public bool KeepIfBest(string replay, int levelIndex, AttemptScore score)
    {
        if (!score.IsBetterThan(BestScore(levelIndex))) return false;
        Directory.CreateDirectory(BestPath);
        var target = BestOf(levelIndex);
        var temp = target + ".tmp";
        File.Copy(replay, temp, overwrite: true);
        File.Move(temp, target, overwrite: true);
        return true;
    }
}

using System.Globalization;
using System.Security.Cryptography;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Where replays live: "replays" in the data folder holds the newest <see cref="Kept"/> attempts, and "replays/best"
/// the best won attempt of each level ("level1.replay" and so on). The folder keeps the preferences store's
/// rules: "replays" and "replays/best" must be real folders (a link to elsewhere is never followed: nothing is
/// read, written or pruned through it), only regular files in them are read or pruned, and every file is
/// written under a temporary name no one can guess, created only where nothing is, then renamed into place.
/// </summary>
public sealed class ReplayFolder(string dataFolder)
{
    public const int Kept = 20;
    public const string Extension = ".replay";
    private const string TemporaryEnd = ".tmp";

    public string Path { get; } = System.IO.Path.Combine(dataFolder, "replays");
    public string BestPath => System.IO.Path.Combine(Path, "best");

    /// <summary>Why replays cannot be kept here (a folder of theirs is a link or a file), or null when they can.</summary>
    public string? Refusal()
    {
        foreach (var folder in new[] { Path, BestPath })
        {
            var kind = FileProbe.KindOf(folder);
            if (kind is EntryKind.Missing or EntryKind.Directory) continue;
            var what = kind == EntryKind.SymbolicLink ? "a symbolic link, which the game does not follow" : "not a folder";
            return $"{ConsoleText.Safe(folder)} is {what}; no replay is read from it or written to it";
        }
        return null;
    }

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
        for (var n = 2; FileProbe.KindOf(name) != EntryKind.Missing; n++) name = System.IO.Path.Combine(Path, $"{stamp}-{n}-level{levelIndex + 1}{Extension}");
        return name;
    }

    /// <summary>
    /// A new file beside <paramref name="final"/> under a name no one can guess, created only where nothing is (so a
    /// link planted there is never written through); it becomes <paramref name="final"/> when renamed.
    /// </summary>
    public static FileStream CreateTemporary(string final, out string temporary)
    {
        temporary = $"{final}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(8))}{TemporaryEnd}";
        return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 16 * 1024);
    }

    /// <summary>
    /// The temporary files of a game that stopped while it wrote: an attempt that was being recorded and reached GO is
    /// kept as the replay it would have become (it replays up to where it was cut); anything else (an empty or
    /// unreadable file, a copy of a best attempt), and every link, goes.
    /// </summary>
    public void Tidy()
    {
        if (Refusal() is not null) return;
        foreach (var folder in new[] { Path, BestPath })
        {
            if (FileProbe.KindOf(folder) != EntryKind.Directory) continue;
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*" + Extension + ".*" + TemporaryEnd))
            {
                try
                {
                    var kind = FileProbe.KindOf(entry);
                    var final = entry[..entry.LastIndexOf(Extension, StringComparison.Ordinal)] + Extension;
                    if (kind == EntryKind.RegularFile && folder == Path && FileProbe.KindOf(final) == EntryKind.Missing
                        && ReplayFile.TryRead(entry) is { GoFrame: not null })
                        File.Move(entry, final);
                    else if (kind is EntryKind.RegularFile or EntryKind.SymbolicLink) File.Delete(entry); // a link goes, not its target
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The attempts kept (regular files only), newest first.</summary>
    public IReadOnlyList<string> Attempts()
    {
        if (FileProbe.KindOf(Path) != EntryKind.Directory) return [];
        return Directory.GetFiles(Path, "*" + Extension)
            .Where(f => FileProbe.KindOf(f) == EntryKind.RegularFile)
            .OrderByDescending(f => System.IO.Path.GetFileName(f), StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Deletes one kept attempt (a replay file directly in the folder, nothing else); null when it is gone, else the
    /// one line that says why it stays.
    /// </summary>
    public string? Delete(string replay)
    {
        if (Refusal() is { } refusal) return $"{ConsoleText.Safe(replay)} is not deleted: {refusal}.";
        var full = System.IO.Path.GetFullPath(replay);
        if (FileProbe.KindOf(full) is not (EntryKind.RegularFile or EntryKind.Missing)) return $"{ConsoleText.Safe(replay)} is not a replay file; it is not deleted.";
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
        if (Refusal() is not null) return stuck;
        foreach (var old in Attempts().Skip(Kept))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stuck.Add($"{ConsoleText.Safe(old)} ({e.Message})"); }
        }
        return stuck;
    }

    private readonly HashSet<string> _refusedBest = new(StringComparer.Ordinal);

    /// <summary>
    /// The best attempt kept for a level, or null when none is (or the folder is refused). A best file that is there
    /// but is not a replay (damaged, a link, a pipe) is said once in <paramref name="log"/>, and left as it is.
    /// </summary>
    public ReplayFile? Best(int levelIndex, Log? log = null)
    {
        if (Refusal() is not null) return null;
        var path = BestOf(levelIndex);
        if (FileProbe.KindOf(path) == EntryKind.Missing) return null;
        try { return EndsInAWin(path) && ReplayFile.Read(path) is { Outcome: AttemptOutcome.Won } best ? best : null; }
        catch (InvalidDataException e)
        {
            if (log is not null && _refusedBest.Add(path)) log.Error($"The best attempt of level {levelIndex + 1} is not used: {e.Message}.");
            return null;
        }
    }

    /// <summary>
    /// Whether the file's last record is the end of a won attempt: a look at its last bytes, so that a long file that
    /// is no won attempt (cut, or made to be long) is not read through at every build of its level.
    /// </summary>
    private static bool EndsInAWin(string path)
    {
        using var handle = FileProbe.OpenRegular(path, out _);
        if (handle is null) return true; // not a regular file: the read says so
        var length = RandomAccess.GetLength(handle);
        if (length < 14) return false;
        Span<byte> end = stackalloc byte[14];
        if (RandomAccess.Read(handle, end, length - 14) != 14) return false;
        return end[0] == (byte)ReplayRecord.Mark && end[1] == (byte)ReplayMark.End
               && System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(end[2..]) == (int)AttemptOutcome.Won;
    }

    /// <summary>The score of the best attempt kept for a level, or null when none is.</summary>
    public AttemptScore? BestScore(int levelIndex) => Best(levelIndex) is { } best ? new AttemptScore(best.Stars, best.SecondsLeft) : null;

    /// <summary>
    /// Keeps a won attempt as the level's best when it beats the one kept (copied beside it under a temporary name,
    /// flushed to the disk, then renamed over it, so the best file is always whole). True when it was kept;
    /// <see cref="IOException"/> when the copy could not be made (nothing of it is left behind).
    /// </summary>
    public bool KeepIfBest(string replay, int levelIndex, AttemptScore score)
    {
        if (Refusal() is { } refusal) throw new IOException(refusal);
        if (!score.IsBetterThan(BestScore(levelIndex))) return false;
        var target = BestOf(levelIndex);
        var kind = FileProbe.KindOf(target);
        if (kind is not (EntryKind.Missing or EntryKind.RegularFile))
            throw new IOException($"{ConsoleText.Safe(target)} is not a regular file; the best attempt is not replaced");
        Directory.CreateDirectory(BestPath);
        using var source = FileProbe.OpenRegular(replay, out _) ?? throw new IOException($"{ConsoleText.Safe(replay)} is gone");
        string temporary;
        using (var copy = CreateTemporary(target, out temporary))
        {
            try
            {
                using (var from = new FileStream(source, FileAccess.Read)) from.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            catch
            {
                copy.Dispose();
                DeleteQuietly(temporary);
                throw;
            }
        }
        try { File.Move(temporary, target, overwrite: true); }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
        return true;
    }

    /// <summary>Deletes a file the game wrote, saying nothing when it is gone already or cannot go.</summary>
    public static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

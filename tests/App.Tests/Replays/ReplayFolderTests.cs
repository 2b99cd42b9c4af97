/*
 * Plants links, folders and unfinished files where ReplayFolder expects its own, and checks that
 * its work stays inside the data folder. Links point into a second temporary directory, whose
 * contents must be unchanged at the end. Won supplies finished replays to offer as best attempts;
 * ReplayFolder is then asked to keep, score, prune, list or tidy, and the tests look at what is
 * left on disk.
 */
using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

/// <summary>The replay folder with links, folders and leftovers planted where its files go.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly ReplayRig _rig = new();
    /// <summary>
    /// Stands for files that belong to someone else; the links point here, and it is deleted along
    /// with the rig.
    /// </summary>
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("replays-elsewhere-").FullName;

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_elsewhere, recursive: true);
    }

    /// <summary>
    /// Writes the shortest won attempt, one frame between header and marks, into the data folder
    /// itself, so it is not among the kept replays until KeepIfBest takes it. The writer is
    /// disposed on return, so the caller gets a finished file.
    /// </summary>
    private string Won(string name, int stars, int secondsLeft)
    {
        var path = Path.Combine(_rig.Data, name);
        using var writer = new ReplayWriter(File.Create(path), ReplayFileTests.Header());
        writer.WriteFrame(new InputFrame { Delta = 1f / 60f });
        writer.WriteMark(ReplayMark.Go, 0);
        writer.WriteMark(ReplayMark.End, (int)AttemptOutcome.Won, secondsLeft, stars);
        return path;
    }

    [Theory]
    [InlineData("replays")]
    [InlineData("replays/best")]
    public void A_folder_of_replays_that_is_a_link_is_neither_read_nor_written_nor_pruned(string linked)
    {
        // 25 names in the form of kept attempts, more than the 20 that pruning leaves, so a prune
        // that followed the link would delete some of them.
        var others = Enumerable.Range(0, 25).Select(i => Path.Combine(_elsewhere, $"2026010{i % 9}-0000{i:00}-000-level1.replay")).ToList();
        foreach (var other in others) File.WriteAllText(other, "someone else's file");
        File.Copy(Won("best.replay", 3, 100), Path.Combine(_elsewhere, "level1.replay"));
        // The link to "replays/best" needs its parent folder; the link to "replays" must find that
        // place empty.
        if (linked != "replays") Directory.CreateDirectory(Path.Combine(_rig.Data, "replays"));
        File.CreateSymbolicLink(Path.Combine(_rig.Data, linked), _elsewhere);
        var folder = _rig.Folder;

        Assert.Contains("symbolic link", folder.Refusal());
        Assert.Empty(folder.Prune());
        Assert.Null(folder.BestScore(0));
        // The score offered, 3 stars with 120 seconds left, beats the 100 of the file behind the
        // link, so the refusal is due to the link and not to the score.
        Assert.Throws<IOException>(() => folder.KeepIfBest(Won("won.replay", 3, 120), 0, new AttemptScore(3, 120)));
        // The 25 planted files and the copied best replay: nothing was added and nothing removed.
        Assert.Equal(26, Directory.GetFiles(_elsewhere).Length);
        Assert.All(others, o => Assert.Equal("someone else's file", File.ReadAllText(o)));
    }

    [Fact]
    public void A_link_planted_beside_the_best_file_is_never_written_through()
    {
        var target = Path.Combine(_elsewhere, "precious.txt");
        File.WriteAllText(target, "keep me");
        Directory.CreateDirectory(_rig.Folder.BestPath);
        // The link sits at a name that a simple temporary file would use. Opening it for writing
        // would follow it and overwrite the target.
        File.CreateSymbolicLink(_rig.Folder.BestOf(0) + ".tmp", target);

        Assert.True(_rig.Folder.KeepIfBest(Won("won.replay", 2, 80), 0, new AttemptScore(2, 80)));

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(new AttemptScore(2, 80), _rig.Folder.BestScore(0));
    }

    [Fact]
    public void A_folder_where_the_best_file_goes_is_left_alone_without_a_temporary_copy()
    {
        Directory.CreateDirectory(_rig.Folder.BestOf(0));

        Assert.Throws<IOException>(() => _rig.Folder.KeepIfBest(Won("won.replay", 2, 80), 0, new AttemptScore(2, 80)));

        // The folder itself is the one entry left, so the failed attempt to keep a file has
        // cleaned up after itself.
        Assert.Equal([_rig.Folder.BestOf(0)], Directory.GetFileSystemEntries(_rig.Folder.BestPath));
    }

    [Fact]
    public void Links_among_the_attempts_are_neither_listed_nor_pruned_and_their_targets_stay()
    {
        Directory.CreateDirectory(_rig.Folder.Path);
        var target = Path.Combine(_elsewhere, "precious.replay");
        File.WriteAllText(target, "keep me");
        // Its date makes the link the oldest name of all, so it would be the first to go if links
        // counted as attempts.
        File.CreateSymbolicLink(Path.Combine(_rig.Folder.Path, "20250101-000000-000-level1.replay"), target);
        var names = Enumerable.Range(0, 21).Select(i => Path.Combine(_rig.Folder.Path, $"20260101-0000{i:00}-000-level1.replay")).ToList();
        foreach (var name in names) File.WriteAllText(name, "");

        // An empty result does not mean that nothing was pruned: the next check shows the oldest
        // of the 21 files gone and 20 left, newest first.
        Assert.Empty(_rig.Folder.Prune());

        Assert.Equal(names.Skip(1).Reverse(), _rig.Folder.Attempts());
        Assert.Equal("keep me", File.ReadAllText(target));
    }

    [Fact]
    public void A_game_that_stopped_while_recording_leaves_its_attempt_as_a_cut_replay_and_planted_links_go()
    {
        var folder = _rig.Folder;
        Directory.CreateDirectory(folder.BestPath);
        var cut = Won("cut.replay", 3, 100);
        var bytes = File.ReadAllBytes(cut);
        // CreateTemporary is given the attempt's final path and makes a temporary file for it, as
        // a recording in progress does. Leaving off the last five bytes damages the end, as a stop
        // in the middle of writing would.
        using (var stream = ReplayFolder.CreateTemporary(Path.Combine(folder.Path, "20260101-000000-000-level1.replay"), out _))
            stream.Write(bytes.AsSpan(0, bytes.Length - 5));
        using (var stream = ReplayFolder.CreateTemporary(Path.Combine(folder.Path, "20260101-000001-000-level1.replay"), out _))
            stream.Write("not a replay"u8);
        var target = Path.Combine(_elsewhere, "precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(folder.BestOf(0) + ".0123456789ABCDEF.tmp", target);

        folder.Tidy();

        // The cut replay now has its final name and is listed; the leftover that was no replay is
        // not.
        Assert.Equal([Path.Combine(folder.Path, "20260101-000000-000-level1.replay")], folder.Attempts());
        // The planted link had the name of a temporary file, so tidying removes it, but the link
        // alone and not what it points to.
        Assert.Empty(Directory.GetFileSystemEntries(folder.BestPath));
        Assert.Equal("keep me", File.ReadAllText(target));
    }
}

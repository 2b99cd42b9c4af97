/*
 * Checks the replay format at the level of bytes: what ReplayWriter writes, ReplayFile must read
 * back, and what is broken it must either refuse or cut short. The first class does one full round
 * trip and lends its Header to the other test classes. The second builds a small won attempt with
 * Attempt and then damages, cuts or lengthens it. The line drawn throughout is that a file which
 * merely stops gives its whole records and EndedEarly, while a record that cannot be right throws
 * InvalidDataException for the whole file.
 */
using System.Text;
using System.Numerics;
using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// The clock holds doubles such as 0.1 + 0.2 and 1e-300, which lose digits if they are written
    /// with too few places. Two part names mean that a checkpoint must carry two hashes.
    /// </summary>
    internal static ReplayHeader Header(int level = 0) => new()
    {
        GameVersion = "test", LevelIndex = level, LevelFile = "level1.json", LevelHash = "aa", Sheet = "built-in", SheetHash = "bb",
        Seed = -7, Pacing = "window", FirstBuild = false, Clock = new EngineClock(12, 5, 0.1 + 0.2, 1e-300, 0.019999),
        Parts = ["a", "b"],
    };

    /// <summary>Frames that change one part after another, back and forth, with values that only their bits tell apart.</summary>
    private static readonly InputFrame[] Frames =
    [
        new() { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 },
        new() { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 },
        new() { Delta = 0.0071f, ScreenWidth = 1, ScreenHeight = 900, Flags = InputFlags.HasFocus | InputFlags.PointerDown },
        new() { Delta = 0.0071f, ScreenWidth = 1, ScreenHeight = 900, Pointer = new Vector2(-0f, 3.5f), Stick = new Vector2(0f, -0f) },
        new() { Delta = 0.0071f, ScreenWidth = 1, ScreenHeight = 900, Pointer = new Vector2(0f, 3.5f), KeysDown = 1u << 31, KeysPressed = 6 },
        new() { Delta = 0.25f, ScreenWidth = 1, ScreenHeight = 900, ButtonsDown = 0x3f, ButtonsPressed = 1, Stick = new Vector2(float.Epsilon, 1) },
        new() { Delta = 0f, ScreenWidth = 1, ScreenHeight = 900, ButtonsDown = 1 << 9, ButtonsPressed = 1 << 8 }, // the pad's left and right
        new() { Delta = 0f, ScreenWidth = 1, ScreenHeight = 900 },
    ];

    [Fact]
    public void What_is_written_reads_back_bit_for_bit()
    {
        var stream = new MemoryStream();
        var header = Header() with { Sheet = "http://127.0.0.1:1/units.csv", SheetKept = true };
        // A byte order mark, CRLF and LF line ends, quotes and a letter outside ASCII: the sheet
        // must come back exactly as it was, with no trimming or newline changes.
        const string sheet = "\uFEFFUnits,Speed\r\n\"Läufer\",\"700\"\n";
        using (var writer = new ReplayWriter(stream, header))
        {
            // Records are written in the order of play. The sheet, the GO mark and the sample come
            // after the first frame and before the second, so the reader has to cope with records
            // between frames.
            writer.WriteFrame(Frames[0]);
            writer.WriteSheet(0, sheet, null);
            writer.WriteMark(ReplayMark.Go, 0);
            writer.WriteSample(0.25f, new Vector3(1, 2, 3));
            for (var i = 1; i < Frames.Length; i++) writer.WriteFrame(Frames[i]);
            // The writer is given the second but no frame number. The reader ties a checkpoint to
            // the last frame before it, here index 7 of the 8 frames.
            writer.WriteCheckpoint(3, [ulong.MaxValue, 1]);
            writer.WriteMark(ReplayMark.End, (int)AttemptOutcome.Won, 97, 2);
        }

        // ToArray still works on a MemoryStream that the writer has closed, and disposing the
        // writer first makes sure that everything has been written.
        var file = ReplayFile.Parse(stream.ToArray());

        // Record equality compares the Parts collections by reference, so the parsed one is put
        // into the expected header; their contents are compared on their own below.
        Assert.Equal(header with { Parts = file.Header.Parts }, file.Header);
        Assert.Equal(new ReplaySheet(0, sheet, null), file.Sheet);
        Assert.Equal(["a", "b"], file.Header.Parts);
        Assert.Equal(Frames, file.Frames);
        Assert.Equal(0, file.GoFrame);
        Assert.Equal([new GhostSample(0.25f, new Vector3(1, 2, 3))], file.Samples);
        var checkpoint = Assert.Single(file.Checkpoints);
        Assert.Equal((Frames.Length - 1, 3), (checkpoint.Frame, checkpoint.Second));
        Assert.Equal([ulong.MaxValue, 1UL], checkpoint.Parts);
        Assert.Equal((AttemptOutcome.Won, 97, 2, false), (file.Outcome, file.SecondsLeft, file.Stars, file.EndedEarly));
    }
}

/// <summary>Replay files damaged, cut, oversized, or not files at all.</summary>
public sealed class ReplayFileDamageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-damage-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The plain frame from which the damaged ones are made with one field changed, so that a
    /// refusal can be traced to that field.
    /// </summary>
    private static readonly InputFrame Still = new() { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 };

    /// <summary>A whole won attempt: header, frames, GO, samples, checkpoints and the end, with <paramref name="damage"/> written in the middle.</summary>
    private static byte[] Attempt(Action<ReplayWriter, Stream>? damage = null, bool end = true)
    {
        var stream = new MemoryStream();
        var writer = new ReplayWriter(stream, ReplayFileTests.Header());
        writer.WriteFrame(Still);
        writer.WriteMark(ReplayMark.Go, 0);
        writer.WriteSample(0, new Vector3(1, 0, 1));
        writer.WriteFrame(Still with { Pointer = new Vector2(5, 6) });
        writer.WriteCheckpoint(1, [1, 2]);
        // The damage goes between a checkpoint and a frame, with whole records on both sides, so a
        // reader that skipped it and went on would find valid data and be caught.
        damage?.Invoke(writer, stream);
        writer.WriteFrame(Still);
        writer.WriteSample(0.25f, new Vector3(2, 0, 1));
        if (end) writer.WriteMark(ReplayMark.End, (int)AttemptOutcome.Won, 90, 2);
        // The writer is not disposed here, so it must be flushed before the bytes are taken.
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Most of these go through the writer, which has to accept them without throwing, because the
    /// checks under test are the reader's. Some are wrong only in their place: the time -5 follows
    /// a sample at 0, the second GO follows the one in Attempt, three hashes stand against the
    /// header's two parts, and the early end has a frame behind it.
    /// </summary>
    public static TheoryData<string, Action<ReplayWriter, Stream>> Damages => new()
    {
        { "a record of no known kind", (_, s) => s.Write("Z garbage"u8) },
        { "a frame mask with a bit no frame has", (_, s) => s.Write([(byte)'F', 0x80]) },
        { "a frame time that is NaN", (w, _) => w.WriteFrame(Still with { Delta = float.NaN }) },
        { "a negative frame time", (w, _) => w.WriteFrame(Still with { Delta = -1 }) },
        { "a screen larger than any display", (w, _) => w.WriteFrame(Still with { ScreenWidth = int.MaxValue, ScreenHeight = int.MaxValue }) },
        { "a pointer at infinity", (w, _) => w.WriteFrame(Still with { Pointer = new Vector2(float.PositiveInfinity, 0) }) },
        { "a stick past its range", (w, _) => w.WriteFrame(Still with { Stick = new Vector2(1e9f, 0) }) },
        { "a ghost place that is NaN", (w, _) => w.WriteSample(0.1f, new Vector3(float.NaN, 0, 0)) },
        { "a ghost time that goes back", (w, _) => w.WriteSample(-5, Vector3.Zero) },
        { "a checkpoint with the wrong number of hashes", (w, _) => w.WriteCheckpoint(2, [1, 2, 3]) },
        { "a second GO", (w, _) => w.WriteMark(ReplayMark.Go, 1) },
        { "a mark of no known kind", (w, _) => w.WriteMark((ReplayMark)99, 0) },
        { "an end with stars no attempt has", (w, _) => w.WriteMark(ReplayMark.End, (int)AttemptOutcome.Won, 10, 7) },
        { "a sheet longer than any sheet", (_, s) => s.Write([(byte)'U', 1, 0, 0, 0, 0, 0xff, 0xff, 0xff, 0x7f]) },
        { "bytes after the end", (w, _) => w.WriteMark(ReplayMark.End, (int)AttemptOutcome.Lost) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_refuses_the_whole_file_naming_the_record(string what, Action<ReplayWriter, Stream> damage)
    {
        var bytes = Attempt(damage);

        var e = Assert.Throws<InvalidDataException>(() => ReplayFile.Parse(bytes, "level1.replay"));

        // One line with the file's name, the record's number and its byte offset, so that the
        // place can be found in the file.
        Assert.Matches(@"^level1\.replay is damaged at record \d+ \(byte \d+\): [^\n]+$", e.Message);
        Assert.True(e.Message.Length < 200, $"{what}: {e.Message}");
    }

    [Fact]
    public void Random_bytes_behind_a_valid_header_are_damage_not_a_cut()
    {
        // Takes the header's bytes and none of the records; the length comes from the text that
        // the same header gives.
        var header = Attempt()[..(Encoding.UTF8.GetByteCount(ReplayFileTests.Header().ToText()))];
        var random = new RandomSource(3);
        var noise = Enumerable.Range(0, 4096).Select(_ => (byte)random.Range(0, 256)).ToArray();

        // Noise must not pass for a recording that merely stopped. If it did, the file would parse
        // with EndedEarly set and no exception.
        Assert.Throws<InvalidDataException>(() => ReplayFile.Parse([.. header, .. noise]));
    }

    [Fact]
    public void A_file_cut_anywhere_gives_its_whole_records_and_says_it_ended_early()
    {
        var whole = Attempt();
        var full = ReplayFile.Parse(whole);
        var headerLength = Encoding.UTF8.GetByteCount(ReplayFileTests.Header().ToText());

        // Tries each length from the bare header to one byte short of the whole, so that each
        // record is cut at each of its bytes, the end mark included.
        for (var cut = headerLength; cut < whole.Length; cut++)
        {
            var file = ReplayFile.Parse(whole[..cut]);
            Assert.True(file.EndedEarly, $"cut at {cut}");
            Assert.Equal(full.Frames.Take(file.Frames.Count), file.Frames);
        }
        Assert.False(full.EndedEarly);
        // Comparing prefixes alone would also pass if the reader found no frames, so the full
        // file's count is fixed: two frames before the damage point and one after it.
        Assert.Equal(3, full.Frames.Count);
    }

    [Fact]
    public void A_file_cut_after_it_was_read_is_said_when_its_frames_are_walked_again()
    {
        var path = Path.Combine(_folder, "level1.replay");
        var bytes = Attempt();
        File.WriteAllBytes(path, bytes);
        var replay = ReplayFile.Read(path);
        Assert.Equal(Still, replay.Frames[0]);

        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        // Count walks the frames, which reads the file again. The missing half has to raise an
        // exception there; simply ending early would look like a shorter recording.
        var e = Assert.Throws<InvalidDataException>(() => replay.Frames.Count(f => f.Delta > 0));
        Assert.Contains("changed while it was played back", e.Message);
    }

    public enum NotAFile { Link, Folder, Pipe, Device }

    [Theory]
    [InlineData(NotAFile.Link)]
    [InlineData(NotAFile.Folder)]
    [InlineData(NotAFile.Pipe)]
    [InlineData(NotAFile.Device)]
    public void Only_a_regular_file_is_read(NotAFile what)
    {
        var path = Path.Combine(_folder, "level1.replay");
        var target = Path.Combine(_folder, "target.replay");
        // The link's target is a whole, valid replay, so the refusal can only come from the link
        // itself.
        File.WriteAllBytes(target, Attempt());
        switch (what)
        {
            case NotAFile.Link: File.CreateSymbolicLink(path, target); break;
            case NotAFile.Folder: Directory.CreateDirectory(path); break;
            // The mode is octal 666, written in hex because C# has no octal literals. A result of
            // 0 is mkfifo's success; anything else stops the test before it could pass on a
            // missing file.
            case NotAFile.Pipe: Assert.Equal(0, Mkfifo(path, 0x1b6)); break;
            // This device gives zeros without end, so reading until the end of the file would not
            // finish.
            default: path = "/dev/zero"; break;
        }

        // Opening a pipe for reading blocks while nobody writes to it, so the kind of file has to
        // be checked without waiting on such an open.
        var e = Assert.Throws<InvalidDataException>(() => ReplayFile.Read(path)); // a pipe must not hang here

        Assert.Contains("only a regular file is read", e.Message);
        Assert.Null(ReplayFile.TryRead(path));
    }

    [Fact]
    public void A_replay_as_long_as_the_cap_is_walked_without_being_held()
    {
        // Frames of two bytes each (nothing changed) fill the largest file a replay may be.
        var path = Path.Combine(_folder, "long.replay");
        // Without an end mark, because frames are appended below and records after the end count
        // as damage.
        var head = Attempt(end: false);
        using (var file = File.Create(path))
        {
            file.Write(head);
            // A block of 1 MiB is filled with two-byte frames. Its size is even, so each block
            // ends on a whole frame and the next one starts cleanly.
            var still = new byte[1 << 20];
            for (var i = 0; i < still.Length; i += 2) (still[i], still[i + 1]) = ((byte)'F', 0);
            while (file.Length + still.Length <= ReplayFile.MaxBytes) file.Write(still);
        }

        // The counter covers the current thread, which works here because reading and walking both
        // happen on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var replay = ReplayFile.Read(path);
        var walked = 0;
        foreach (var frame in replay.Frames) walked++;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(replay.Frames.Count, walked);
        Assert.True(replay.Frames.Count > 30_000_000);
        // The limit is 4 MiB for over 30 million frames. Even one byte kept for each frame would
        // go far past it, so the frames must be streamed from the file.
        Assert.True(allocated < 4 << 20, $"{allocated} bytes allocated to read {replay.Frames.Count} frames");
    }

    /// <summary>
    /// From the C library of Unix systems, as .NET has no call of its own that makes a named pipe.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);
}

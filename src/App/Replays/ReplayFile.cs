using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// A replay read back: the header, every whole frame, the checkpoints, the ghost's samples and the end. A file cut
/// short (a crash while recording) gives the frames up to its last whole record and says so in
/// <see cref="EndedEarly"/>.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>Longer files are not replays of one attempt.</summary>
    public const long MaxBytes = 64L << 20;

    private const int MaxHeaderBytes = 16 * 1024;

    public required ReplayHeader Header { get; init; }
    public List<InputFrame> Frames { get; } = new();
    public List<ReplayCheckpoint> Checkpoints { get; } = new();
    public List<GhostSample> Samples { get; } = new();

    /// <summary>The answer the fetch of the unit sheet had, when the attempt played with a fetched sheet and it came.</summary>
    public ReplaySheet? Sheet { get; private set; }

    /// <summary>The frame in which gameplay began, or null when it never did.</summary>
    public int? GoFrame { get; private set; }

    public AttemptOutcome? Outcome { get; private set; }
    public int SecondsLeft { get; private set; }
    public int Stars { get; private set; }

    /// <summary>True when the file stops before the attempt's end (it was cut short, or the game stopped while recording).</summary>
    public bool EndedEarly => Outcome is null;

    /// <summary>Reads a replay file; <see cref="InvalidDataException"/> with a one-line reason when it is not one.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new InvalidDataException($"{path} does not exist");
            if (info.Length > MaxBytes) throw new InvalidDataException($"{path} is {info.Length} bytes long, too long for a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} cannot be read ({e.Message})");
        }
        return Parse(bytes, path);
    }

    public static ReplayFile Parse(ReadOnlySpan<byte> bytes, string name = "the replay")
    {
        var (header, at) = ReadHeader(bytes, name);
        var file = new ReplayFile { Header = header };
        file.ReadRecords(bytes[at..]);
        return file;
    }

    /// <summary>Reads a replay, or null when the file is not one.</summary>
    public static ReplayFile? TryRead(string path)
    {
        try { return Read(path); }
        catch (InvalidDataException) { return null; }
    }

    private static (ReplayHeader Header, int End) ReadHeader(ReadOnlySpan<byte> bytes, string name)
    {
        var limit = Math.Min(bytes.Length, MaxHeaderBytes);
        var end = bytes[..limit].IndexOf("\n\n"u8);
        if (end < 0)
            throw new InvalidDataException(bytes.Length < MaxHeaderBytes && bytes.StartsWith(Encoding.UTF8.GetBytes(ReplayHeader.Magic))
                ? $"{name} ends inside its header (cut short)"
                : $"{name} is not a replay of this game");
        var lines = Encoding.UTF8.GetString(bytes[..end]).Split('\n');
        if (lines[0] != ReplayHeader.Magic) throw new InvalidDataException($"{name} is not a replay of this game");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            var eq = line.IndexOf('=');
            if (eq > 0) values[line[..eq]] = line[(eq + 1)..];
        }
        try { return (ReplayHeader.Parse(values), end + 2); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{name}: {e.Message}"); }
    }

    private void ReadRecords(ReadOnlySpan<byte> b)
    {
        var at = 0;
        var last = default(InputFrame);
        while (at < b.Length)
        {
            var rest = b[at..];
            var used = (ReplayRecord)rest[0] switch
            {
                ReplayRecord.Frame => ReadFrame(rest, ref last),
                ReplayRecord.Checkpoint => ReadCheckpoint(rest),
                ReplayRecord.Sample => ReadSample(rest),
                ReplayRecord.Mark => ReadMark(rest),
                ReplayRecord.Sheet => ReadSheet(rest),
                _ => 0,
            };
            if (used == 0) return; // a cut or a broken record: what came before stands
            at += used;
            if (Outcome is not null) return;
        }
    }

    private int ReadFrame(ReadOnlySpan<byte> b, ref InputFrame last)
    {
        if (b.Length < 2) return 0;
        var mask = b[1];
        var size = 2 + Size(mask, ReplayWriter.DeltaBit, 4) + Size(mask, ReplayWriter.ScreenBit, 8) + Size(mask, ReplayWriter.FlagsBit, 1)
                   + Size(mask, ReplayWriter.PointerBit, 8) + Size(mask, ReplayWriter.StickBit, 8) + Size(mask, ReplayWriter.KeysBit, 8)
                   + Size(mask, ReplayWriter.ButtonsBit, 4);
        if (mask >= 128 || b.Length < size) return 0;
        var f = last;
        var n = 2;
        if ((mask & ReplayWriter.DeltaBit) != 0) f.Delta = Float(b, ref n);
        if ((mask & ReplayWriter.ScreenBit) != 0)
        {
            f.ScreenWidth = Int(b, ref n);
            f.ScreenHeight = Int(b, ref n);
        }
        if ((mask & ReplayWriter.FlagsBit) != 0) f.Flags = (InputFlags)b[n++];
        if ((mask & ReplayWriter.PointerBit) != 0) f.Pointer = new Vector2(Float(b, ref n), Float(b, ref n));
        if ((mask & ReplayWriter.StickBit) != 0) f.Stick = new Vector2(Float(b, ref n), Float(b, ref n));
        if ((mask & ReplayWriter.KeysBit) != 0)
        {
            f.KeysDown = (uint)Int(b, ref n);
            f.KeysPressed = (uint)Int(b, ref n);
        }
        if ((mask & ReplayWriter.ButtonsBit) != 0)
        {
            f.ButtonsDown = BinaryPrimitives.ReadUInt16LittleEndian(b[n..]);
            f.ButtonsPressed = BinaryPrimitives.ReadUInt16LittleEndian(b[(n + 2)..]);
            n += 4;
        }
        Frames.Add(f);
        last = f;
        return size;
    }

    private int ReadCheckpoint(ReadOnlySpan<byte> b)
    {
        if (b.Length < 10) return 0;
        var n = 1;
        var frame = Int(b, ref n);
        var second = Int(b, ref n);
        var count = b[n++];
        var size = n + count * 8;
        if (b.Length < size || frame < 0 || frame >= Frames.Count) return 0;
        var parts = new ulong[count];
        for (var i = 0; i < count; i++) parts[i] = BinaryPrimitives.ReadUInt64LittleEndian(b[(n + i * 8)..]);
        Checkpoints.Add(new ReplayCheckpoint(frame, second, parts));
        return size;
    }

    private int ReadSample(ReadOnlySpan<byte> b)
    {
        if (b.Length < 17) return 0;
        var n = 1;
        Samples.Add(new GhostSample(Float(b, ref n), new Vector3(Float(b, ref n), Float(b, ref n), Float(b, ref n))));
        return 17;
    }

    private int ReadSheet(ReadOnlySpan<byte> b)
    {
        if (b.Length < 10 || Sheet is not null) return 0;
        var kind = b[1];
        var n = 2;
        var frame = Int(b, ref n);
        var length = Int(b, ref n);
        if (kind is not (ReplayWriter.SheetText or ReplayWriter.SheetError) || frame < -1 || frame >= Frames.Count
            || length < 0 || length > b.Length - n) return 0;
        var text = Encoding.UTF8.GetString(b.Slice(n, length));
        Sheet = kind == ReplayWriter.SheetText ? new ReplaySheet(frame, text, null) : new ReplaySheet(frame, null, text);
        return n + length;
    }

    private int ReadMark(ReadOnlySpan<byte> b)
    {
        if (b.Length < 14) return 0;
        var n = 2;
        var (x, y, z) = (Int(b, ref n), Int(b, ref n), Int(b, ref n));
        switch ((ReplayMark)b[1])
        {
            case ReplayMark.Go:
                GoFrame = x;
                break;
            case ReplayMark.End when Enum.IsDefined((AttemptOutcome)x):
                Outcome = (AttemptOutcome)x;
                SecondsLeft = y;
                Stars = z;
                break;
            default:
                return 0;
        }
        return 14;
    }

    private static int Size(byte mask, byte bit, int size) => (mask & bit) != 0 ? size : 0;

    private static int Int(ReadOnlySpan<byte> b, ref int n)
    {
        var v = BinaryPrimitives.ReadInt32LittleEndian(b[n..]);
        n += 4;
        return v;
    }

    private static float Float(ReadOnlySpan<byte> b, ref int n)
    {
        var v = BinaryPrimitives.ReadSingleLittleEndian(b[n..]);
        n += 4;
        return v;
    }
}

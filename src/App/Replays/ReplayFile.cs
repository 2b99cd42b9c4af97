using System.Text;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// A replay read back: the header, the frames, the checkpoints, the ghost's samples and the end. Reading walks the
/// whole file once through a small buffer and checks every record; the frames and the checkpoints are not held
/// but read again from the file as playback asks for them, so a replay costs the same memory however long it is.
/// A file cut short (a crash while recording) gives the frames up to its last whole record and says so in
/// <see cref="EndedEarly"/>; a record that no recording writes (a damaged byte, a NaN, bytes after the end) makes
/// the whole file refused, with the record named.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>Longer files are not replays of one attempt.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>
    /// The blank line must lie wholly within this many bytes, or the header is refused.
    /// </summary>
    private const int MaxHeaderBytes = 16 * 1024;

    private readonly Func<Stream> _open;
    private readonly string _name;
    private readonly long _records;
    private readonly List<GhostSample> _samples = [];
    private readonly List<ReplayBinding> _bindings = [];

    private ReplayFile(ReplayHeader header, Func<Stream> open, string name, long records)
    {
        Header = header;
        _open = open;
        _name = name;
        _records = records;
        Frames = [];
        Checkpoints = [];
    }

    public ReplayHeader Header { get; }

    /// <summary>Every whole frame, read from the file as it is walked.</summary>
    public IReadOnlyList<InputFrame> Frames { get; private set; }

    /// <summary>The checkpoints in the order of their frames, read from the file as they are walked.</summary>
    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; private set; }

    /// <summary>The runner's places for the ghost (at most <see cref="ReplayRecordReader.MaxSamples"/>).</summary>
    public IReadOnlyList<GhostSample> Samples => _samples;

    /// <summary>The actions bound anew during the attempt, each after the frame it was bound in (or before its first frame: -1).</summary>
    public IReadOnlyList<ReplayBinding> Bindings => _bindings;

    /// <summary>The answer the fetch of the unit sheet had, when the attempt played with a fetched sheet and it came.</summary>
    public ReplaySheet? Sheet { get; private set; }

    /// <summary>The frame in which gameplay began, or null when it never did.</summary>
    public int? GoFrame { get; private set; }

    /// <summary>
    /// Stays null until a valid End mark is read; SecondsLeft and Stars are set together with it.
    /// </summary>
    public AttemptOutcome? Outcome { get; private set; }
    public int SecondsLeft { get; private set; }
    public int Stars { get; private set; }

    /// <summary>True when the file stops before the attempt's end (it was cut short, or the game stopped while recording).</summary>
    public bool EndedEarly => Outcome is null;

    /// <summary>
    /// Reads a replay file; <see cref="InvalidDataException"/> with a one-line reason when it is not one. Only a
    /// regular file is read: a link, a folder, a pipe or a device is refused without being opened for reading.
    /// </summary>
    public static ReplayFile Read(string path)
    {
        var shown = ConsoleText.Safe(path);
        Stream Open()
        {
            try
            {
                var handle = FileProbe.OpenRegular(path, out var kind);
                if (handle is null)
                    throw new InvalidDataException(kind == EntryKind.Missing
                        ? $"{shown} does not exist"
                        : $"{shown} is {What(kind)}; only a regular file is read as a replay");
                var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
                if (stream.Length > MaxBytes)
                {
                    stream.Dispose();
                    throw new InvalidDataException($"{shown} is longer than {MaxBytes >> 20} MiB, too long for a replay");
                }
                return stream;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new InvalidDataException($"{shown} cannot be read ({ConsoleText.Safe(e.Message)})");
            }
        }
        return Scan(Open, shown);
    }

    public static ReplayFile Parse(byte[] bytes, string name = "the replay") => Scan(() => new MemoryStream(bytes, writable: false), name);

    /// <summary>Reads a replay, or null when the file is not one.</summary>
    public static ReplayFile? TryRead(string path)
    {
        try { return Read(path); }
        catch (InvalidDataException) { return null; }
    }

    private static string What(EntryKind kind) => kind switch
    {
        EntryKind.SymbolicLink => "a symbolic link",
        EntryKind.Directory => "a folder",
        _ => "not a regular file (a pipe, a device or a socket)",
    };

    private static ReplayFile Scan(Func<Stream> open, string name)
    {
        using var stream = open();
        var (header, at) = ReadHeader(stream, name);
        var file = new ReplayFile(header, open, name, at);
        using var reader = new ReplayRecordReader(stream, at, header.Parts.Count, name, keepSheetText: true);
        var checkpoints = 0;
        while (reader.Next())
        {
            switch (reader.Kind)
            {
                case ReplayRecord.Checkpoint:
                    checkpoints++;
                    break;
                case ReplayRecord.Sample:
                    if (file._samples.Count >= ReplayRecordReader.MaxSamples)
                        throw new InvalidDataException($"{name} is damaged at record {reader.Records}: it holds more ghost places than an hour of play");
                    file._samples.Add(reader.Sample);
                    break;
                case ReplayRecord.Sheet:
                    file.Sheet = reader.Sheet;
                    break;
                case ReplayRecord.Mark when reader.Mark.Mark == ReplayMark.Go:
                    file.GoFrame = reader.Mark.A;
                    break;
                case ReplayRecord.Mark when reader.Mark.Mark == ReplayMark.Binding:
                    var (_, frame, action, bound) = reader.Mark;
                    var button = (bound >> 16) - 1;
                    file._bindings.Add(new ReplayBinding(frame, (InputAction)action, (Key)(bound & 0xffff), button < 0 ? null : (GamepadButton)button));
                    break;
                case ReplayRecord.Mark:
                    (file.Outcome, file.SecondsLeft, file.Stars) = ((AttemptOutcome)reader.Mark.A, reader.Mark.B, reader.Mark.C);
                    break;
            }
        }
        file.Frames = new ReplayRecordList<InputFrame>(file, ReplayRecord.Frame, reader.Frames, r => r.Frame);
        file.Checkpoints = new ReplayRecordList<ReplayCheckpoint>(file, ReplayRecord.Checkpoint, checkpoints, r => r.Checkpoint!);
        return file;
    }

    /// <summary>A reader of the records from the first, for walking the frames or the checkpoints again.</summary>
    internal ReplayRecordReader OpenRecords()
    {
        var stream = _open();
        try
        {
            stream.Seek(_records, SeekOrigin.Begin);
            return new ReplayRecordReader(stream, _records, Header.Parts.Count, _name, keepSheetText: false);
        }
        catch (IOException)
        {
            stream.Dispose();
            throw Changed();
        }
    }

    /// <summary>The file no longer holds what it held when it was read.</summary>
    internal InvalidDataException Changed() => new($"{_name} changed while it was played back");

    private static (ReplayHeader Header, int End) ReadHeader(Stream stream, string name)
    {
        var bytes = new byte[MaxHeaderBytes];
        var length = 0;
        var end = -1;
        // One byte at a time, so that the stream stops just after the blank line that ends the header.
        while (length < bytes.Length)
        {
            int read;
            try { read = stream.Read(bytes, length, 1); }
            catch (IOException e) { throw new InvalidDataException($"{name} cannot be read ({ConsoleText.Safe(e.Message)})"); }
            if (read == 0) break;
            length++;
            if (length >= 2 && bytes[length - 1] == '\n' && bytes[length - 2] == '\n')
            {
                end = length - 2;
                break;
            }
        }
        var magic = Encoding.UTF8.GetBytes(ReplayHeader.Magic + "\n");
        var head = bytes.AsSpan(0, length);
        if (!head.StartsWith(magic))
            throw new InvalidDataException(magic.AsSpan().StartsWith(head) && length < magic.Length
                ? $"{name} ends inside its header (cut short)"
                : head.StartsWith(Encoding.UTF8.GetBytes(ReplayHeader.MagicStem))
                    ? $"{name} is a replay of an older version of the game, whose files this one no longer reads"
                    : $"{name} is not a replay of this game");
        if (end < 0)
            throw new InvalidDataException(length < MaxHeaderBytes ? $"{name} ends inside its header (cut short)" : $"{name} has no end to its header");
        var lines = Encoding.UTF8.GetString(bytes, 0, end).Split('\n');
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            var eq = line.IndexOf('=');
            if (eq > 0) values[line[..eq]] = line[(eq + 1)..];
        }
        try { return (ReplayHeader.Parse(values), end + 2); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{name}: {e.Message}"); }
    }
}

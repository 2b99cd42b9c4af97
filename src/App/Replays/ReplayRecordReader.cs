using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Reads the records of a replay one at a time from a stream, through one small buffer, and checks each as it
/// comes: a record of no known kind, a value no recording can hold (NaN, a screen larger than any display, a
/// checkpoint before its frame, a second end) or bytes after the attempt's end make the file damaged
/// (<see cref="InvalidDataException"/> naming the record and its byte); a record the stream stops inside is a
/// cut, not a fault: <see cref="Next"/> then returns false with <see cref="Cut"/> set.
/// </summary>
internal sealed class ReplayRecordReader : IDisposable
{
    /// <summary>A screen side no display has.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>Farther than any level reaches, in metres (the ghost's places) and pixels (the pointer).</summary>
    public const float MaxDistance = 1e5f, MaxPointer = 1e6f;

    /// <summary>Samples of the runner's place in an hour of gameplay: more than any attempt can hold.</summary>
    public const int MaxSamples = (int)(3600 / AttemptRecorder.SampleInterval);

    /// <summary>The largest seconds-left an attempt can end with.</summary>
    public const int MaxSecondsLeft = 100_000;

    private const int LongestFixedRecord = 10 + 255 * 8;

    private readonly Stream _stream;
    private readonly string _name;
    private readonly int _parts;
    private readonly bool _keepSheetText;
    private readonly byte[] _buffer = new byte[16 * 1024];
    private int _start;
    private int _end;
    private long _offset;
    private InputFrame _last;
    private int _lastCheckpointFrame = -1;
    private int _lastSecond;
    private float _lastSampleTime = -1;
    private bool _goSeen;
    private bool _sheetSeen;
    private bool _endSeen;

    /// <param name="stream">The file, just after its header.</param>
    /// <param name="offset">Where in the file the records start (for the messages).</param>
    /// <param name="parts">How many hashes a checkpoint holds.</param>
    /// <param name="name">The file's name in the messages.</param>
    /// <param name="keepSheetText">Whether the sheet record's text is decoded (else it is skipped).</param>
    public ReplayRecordReader(Stream stream, long offset, int parts, string name, bool keepSheetText)
    {
        _stream = stream;
        _offset = offset;
        _parts = parts;
        _name = name;
        _keepSheetText = keepSheetText;
    }

    /// <summary>The kind of the record read last.</summary>
    public ReplayRecord Kind { get; private set; }

    /// <summary>The records read so far (the last one is number <see cref="Records"/>, counting from 1).</summary>
    public int Records { get; private set; }

    /// <summary>Frames read so far; the last frame read is <see cref="Frame"/>.</summary>
    public int Frames { get; private set; }

    public InputFrame Frame => _last;
    public ReplayCheckpoint? Checkpoint { get; private set; }
    public GhostSample Sample { get; private set; }
    public ReplaySheet? Sheet { get; private set; }
    public (ReplayMark Mark, int A, int B, int C) Mark { get; private set; }

    /// <summary>True when the stream stopped inside a record (the file was cut short).</summary>
    public bool Cut { get; private set; }

    /// <summary>Reads the next record; false at the end of the stream, or at a cut (<see cref="Cut"/>).</summary>
    public bool Next()
    {
        if (!Ensure(1))
        {
            return false;
        }
        if (_endSeen) throw Damaged("there are bytes after the end of the attempt");
        Records++;
        var kind = (ReplayRecord)_buffer[_start];
        var used = kind switch
        {
            ReplayRecord.Frame => ReadFrame(),
            ReplayRecord.Checkpoint => ReadCheckpoint(),
            ReplayRecord.Sample => ReadSample(),
            ReplayRecord.Mark => ReadMark(),
            ReplayRecord.Sheet => ReadSheet(),
            _ => throw Damaged($"its kind (byte 0x{(byte)kind:x2}) is none a replay has"),
        };
        if (used < 0)
        {
            Cut = true;
            return false;
        }
        Kind = kind;
        Consume(used);
        return true;
    }

    public void Dispose() => _stream.Dispose();

    private int ReadFrame()
    {
        if (!Ensure(2)) return -1;
        var mask = _buffer[_start + 1];
        if (mask >= 128) throw Damaged($"its change mask 0x{mask:x2} has a bit no frame has");
        var size = 2 + Size(mask, ReplayWriter.DeltaBit, 4) + Size(mask, ReplayWriter.ScreenBit, 8) + Size(mask, ReplayWriter.FlagsBit, 1)
                   + Size(mask, ReplayWriter.PointerBit, 8) + Size(mask, ReplayWriter.StickBit, 8) + Size(mask, ReplayWriter.KeysBit, 32)
                   + Size(mask, ReplayWriter.ButtonsBit, 4);
        if (!Ensure(size)) return -1;
        var b = Bytes(size);
        var f = _last;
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
            f.KeysDown = BinaryPrimitives.ReadUInt128LittleEndian(b[n..]);
            f.KeysPressed = BinaryPrimitives.ReadUInt128LittleEndian(b[(n + 16)..]);
            n += 32;
        }
        if ((mask & ReplayWriter.ButtonsBit) != 0)
        {
            f.ButtonsDown = BinaryPrimitives.ReadUInt16LittleEndian(b[n..]);
            f.ButtonsPressed = BinaryPrimitives.ReadUInt16LittleEndian(b[(n + 2)..]);
            n += 4;
        }
        if (!(f.Delta >= 0 && f.Delta <= EngineTime.MaxFrameDelta)) throw Damaged($"its frame time {f.Delta} s is not one a frame takes");
        if (f.ScreenWidth is < 0 or > MaxScreenSide || f.ScreenHeight is < 0 or > MaxScreenSide)
            throw Damaged($"its screen of {f.ScreenWidth} by {f.ScreenHeight} pixels is larger than any display");
        if (!Within(f.Pointer, MaxPointer)) throw Damaged("its pointer is not a place on a screen");
        if (!Within(f.Stick, 1f)) throw Damaged("its stick is outside the stick's range");
        _last = f;
        Frames++;
        return size;
    }

    private int ReadCheckpoint()
    {
        if (!Ensure(10)) return -1;
        var b = Bytes(10);
        var n = 1;
        var frame = Int(b, ref n);
        var second = Int(b, ref n);
        var count = b[n++];
        if (count != _parts) throw Damaged($"it holds {count} hashes where the header names {_parts}");
        if (frame != Frames - 1 || frame < _lastCheckpointFrame) throw Damaged($"it is of frame {frame + 1}, not of the frame before it");
        if (second < _lastSecond) throw Damaged($"its second {second} comes before the second of the checkpoint before it");
        var size = n + count * 8;
        if (!Ensure(size)) return -1;
        b = Bytes(size);
        var parts = new ulong[count];
        for (var i = 0; i < count; i++) parts[i] = BinaryPrimitives.ReadUInt64LittleEndian(b[(n + i * 8)..]);
        Checkpoint = new ReplayCheckpoint(frame, second, parts);
        _lastCheckpointFrame = frame;
        _lastSecond = second;
        return size;
    }

    private int ReadSample()
    {
        if (!Ensure(17)) return -1;
        var b = Bytes(17);
        var n = 1;
        var sample = new GhostSample(Float(b, ref n), new Vector3(Float(b, ref n), Float(b, ref n), Float(b, ref n)));
        if (!(sample.Time >= _lastSampleTime && sample.Time >= 0 && float.IsFinite(sample.Time)))
            throw Damaged($"its time {sample.Time} s does not follow the sample before it");
        if (!(Within(sample.Position.X) && Within(sample.Position.Y) && Within(sample.Position.Z)))
            throw Damaged("its place is not one in a level");
        _lastSampleTime = sample.Time;
        Sample = sample;
        return 17;
    }

    private int ReadMark()
    {
        if (!Ensure(14)) return -1;
        var b = Bytes(14);
        var n = 2;
        var (x, y, z) = (Int(b, ref n), Int(b, ref n), Int(b, ref n));
        var mark = (ReplayMark)b[1];
        switch (mark)
        {
            case ReplayMark.Go:
                if (_goSeen) throw Damaged("it is a second GO");
                if (x < 0 || x >= Frames) throw Damaged($"its GO is at frame {x + 1}, not one read so far");
                _goSeen = true;
                break;
            case ReplayMark.Binding:
                if (x < -1 || x >= Frames) throw Damaged($"its binding is after frame {x + 1}, not one read so far");
                if (!Enum.IsDefined((InputAction)y) || !InputBindings.IsBindable((Key)(z & 0xffff))
                    || ((z >> 16) - 1) is var button && button != -1 && !Enum.IsDefined((GamepadButton)button))
                    throw Damaged($"its binding ({y}, {z}) is not an action's key and button");
                break;
            case ReplayMark.End:
                if (!Enum.IsDefined((AttemptOutcome)x)) throw Damaged($"its outcome {x} is none an attempt has");
                if (y is < 0 or > MaxSecondsLeft || z is < 0 or > 3) throw Damaged($"its {y} s left and {z} stars are not an attempt's");
                _endSeen = true;
                break;
            default:
                throw Damaged($"its mark {(byte)mark} is none a replay has");
        }
        Mark = (mark, x, y, z);
        return 14;
    }

    private int ReadSheet()
    {
        if (!Ensure(10)) return -1;
        var b = Bytes(10);
        var kind = b[1];
        var n = 2;
        var frame = Int(b, ref n);
        var length = Int(b, ref n);
        if (_sheetSeen) throw Damaged("it is a second unit sheet");
        if (kind is not (ReplayWriter.SheetText or ReplayWriter.SheetError)) throw Damaged($"its sheet kind {kind} is none a replay has");
        if (frame < -1 || frame >= Frames) throw Damaged($"its sheet arrives in frame {frame + 1}, not one read so far");
        if (length is < 0 or > Http.MaxBodyBytes) throw Damaged($"its sheet of {length} bytes is longer than any sheet");
        Consume(n);
        var body = _keepSheetText ? new byte[length] : null;
        for (var got = 0; got < length;)
        {
            if (!Ensure(1)) return -1;
            var take = Math.Min(length - got, _end - _start);
            if (body is not null) Bytes(take).CopyTo(body.AsSpan(got));
            Consume(take);
            got += take;
        }
        var text = body is null ? "" : Encoding.UTF8.GetString(body);
        Sheet = kind == ReplayWriter.SheetText ? new ReplaySheet(frame, text, null) : new ReplaySheet(frame, null, text);
        _sheetSeen = true;
        return 0;
    }

    private InvalidDataException Damaged(string what) =>
        new($"{_name} is damaged at record {Records} (byte {_offset}): {what}");

    /// <summary>Makes <paramref name="count"/> bytes readable from the buffer; false when the stream ends first.</summary>
    private bool Ensure(int count)
    {
        if (_end - _start >= count) return true;
        if (count > _buffer.Length || count > LongestFixedRecord + 1) throw new InvalidOperationException("a record longer than the buffer");
        Buffer.BlockCopy(_buffer, _start, _buffer, 0, _end - _start);
        _end -= _start;
        _start = 0;
        while (_end < count)
        {
            int read;
            try { read = _stream.Read(_buffer, _end, _buffer.Length - _end); }
            catch (IOException e) { throw new InvalidDataException($"{_name} cannot be read ({e.Message})"); }
            if (read == 0) return false;
            _end += read;
        }
        return true;
    }

    private ReadOnlySpan<byte> Bytes(int count) => _buffer.AsSpan(_start, count);

    private void Consume(int count)
    {
        _start += count;
        _offset += count;
    }

    private static bool Within(float value, float limit = MaxDistance) => float.IsFinite(value) && MathF.Abs(value) <= limit;

    private static bool Within(Vector2 value, float limit) => Within(value.X, limit) && Within(value.Y, limit);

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

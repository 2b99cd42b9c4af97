using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Writes a replay as it is played: the text header, then one record per frame (only what changed since the
/// frame before), the checkpoints, the ghost's samples and the marks. Records go through one buffer that lives
/// as long as the writer, so a frame allocates nothing; the buffer reaches the file at every checkpoint, and
/// the file is flushed to disk when it is closed. A file cut anywhere (a crash, a full disk) still holds every
/// whole record before the cut.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    // Which parts of a frame follow its change mask.
    internal const byte DeltaBit = 1, ScreenBit = 2, FlagsBit = 4, PointerBit = 8, StickBit = 16, KeysBit = 32, ButtonsBit = 64;

    // What the text of a sheet record is.
    internal const byte SheetText = 1, SheetError = 2;

    private readonly Stream _stream;
    private readonly byte[] _scratch = new byte[128];
    private InputFrame _last;
    private bool _disposed;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        _stream = stream;
        _stream.Write(Encoding.UTF8.GetBytes(header.ToText()));
        Flush();
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public void WriteFrame(in InputFrame frame)
    {
        var b = _scratch.AsSpan();
        b[0] = (byte)ReplayRecord.Frame;
        byte mask = 0;
        var n = 2;
        if (Bits(frame.Delta) != Bits(_last.Delta) || Frames == 0) { mask |= DeltaBit; n = Put(b, n, frame.Delta); }
        if (frame.ScreenWidth != _last.ScreenWidth || frame.ScreenHeight != _last.ScreenHeight || Frames == 0)
        {
            mask |= ScreenBit;
            n = Put(b, n, frame.ScreenWidth);
            n = Put(b, n, frame.ScreenHeight);
        }
        if (frame.Flags != _last.Flags) { mask |= FlagsBit; b[n++] = (byte)frame.Flags; }
        if (!Same(frame.Pointer, _last.Pointer)) { mask |= PointerBit; n = Put(b, n, frame.Pointer); }
        if (!Same(frame.Stick, _last.Stick)) { mask |= StickBit; n = Put(b, n, frame.Stick); }
        if (frame.KeysDown != _last.KeysDown || frame.KeysPressed != _last.KeysPressed)
        {
            mask |= KeysBit;
            n = Put(b, n, frame.KeysDown);
            n = Put(b, n, frame.KeysPressed);
        }
        if (frame.ButtonsDown != _last.ButtonsDown || frame.ButtonsPressed != _last.ButtonsPressed)
        {
            mask |= ButtonsBit;
            BinaryPrimitives.WriteUInt16LittleEndian(b[n..], frame.ButtonsDown);
            BinaryPrimitives.WriteUInt16LittleEndian(b[(n + 2)..], frame.ButtonsPressed);
            n += 4;
        }
        b[1] = mask;
        _stream.Write(b[..n]);
        _last = frame;
        Frames++;
    }

    /// <summary>The hashes of the state after the last frame written; the buffer goes to the file.</summary>
    public void WriteCheckpoint(int second, ReadOnlySpan<ulong> parts)
    {
        var b = _scratch.AsSpan();
        b[0] = (byte)ReplayRecord.Checkpoint;
        var n = Put(b, 1, Frames - 1);
        n = Put(b, n, second);
        b[n++] = (byte)parts.Length;
        _stream.Write(b[..n]);
        for (var i = 0; i < parts.Length; i++)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(b, parts[i]);
            _stream.Write(b[..8]);
        }
        Flush();
    }

    public void WriteSample(float time, Vector3 position)
    {
        var b = _scratch.AsSpan();
        b[0] = (byte)ReplayRecord.Sample;
        var n = Put(b, 1, time);
        n = Put(b, n, position.X);
        n = Put(b, n, position.Y);
        n = Put(b, n, position.Z);
        _stream.Write(b[..n]);
    }

    public void WriteMark(ReplayMark mark, int a, int b = 0, int c = 0)
    {
        var s = _scratch.AsSpan();
        s[0] = (byte)ReplayRecord.Mark;
        s[1] = (byte)mark;
        var n = Put(s, 2, a);
        n = Put(s, n, b);
        n = Put(s, n, c);
        _stream.Write(s[..n]);
    }

    /// <summary>The answer the fetch of the unit sheet had, and the frame it arrived in (-1: before the first); written once.</summary>
    public void WriteSheet(int frame, string? text, string? error)
    {
        var body = Encoding.UTF8.GetBytes(error ?? text ?? "");
        var b = _scratch.AsSpan();
        b[0] = (byte)ReplayRecord.Sheet;
        b[1] = error is null ? SheetText : SheetError;
        var n = Put(b, 2, frame);
        n = Put(b, n, body.Length);
        _stream.Write(b[..n]);
        _stream.Write(body);
    }

    /// <summary>Hands what is buffered to the file (not yet to the disk).</summary>
    public void Flush() => _stream.Flush();

    /// <summary>Closes the file without waiting for the disk: for a file that is deleted at once.</summary>
    public void Discard()
    {
        if (_disposed) return;
        _disposed = true;
        _stream.Dispose();
    }

    /// <summary>Flushes to the disk and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (_stream is FileStream file) file.Flush(flushToDisk: true);
            else _stream.Flush();
        }
        finally
        {
            _stream.Dispose();
        }
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static bool Same(Vector2 a, Vector2 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y);

    private static int Put(Span<byte> b, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b[at..], value);
        return at + 4;
    }

    private static int Put(Span<byte> b, int at, UInt128 value)
    {
        BinaryPrimitives.WriteUInt128LittleEndian(b[at..], value);
        return at + 16;
    }

    private static int Put(Span<byte> b, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b[at..], value);
        return at + 4;
    }

    private static int Put(Span<byte> b, int at, Vector2 value) => Put(b, Put(b, at, value.X), value.Y);
}

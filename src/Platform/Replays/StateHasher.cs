using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// A 64-bit hash (FNV-1a) of exact values, bit for bit: the same state gives the same hash on every machine and
/// in every process, and any change of a bit changes it. For the checkpoints of recordings.
/// </summary>
public struct StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _hash;
    private bool _started;

    public readonly ulong Value => _started ? _hash : Offset;

    public void Add(ulong value)
    {
        if (!_started)
        {
            _hash = Offset;
            _started = true;
        }
        for (var i = 0; i < 8; i++)
        {
            _hash ^= (byte)(value >> (i * 8));
            _hash *= Prime;
        }
    }

    public void Add(long value) => Add((ulong)value);
    public void Add(int value) => Add((ulong)(uint)value);
    public void Add(bool value) => Add(value ? 1UL : 0UL);
    public void Add(float value) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }
}

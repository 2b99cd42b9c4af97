using System.Collections;

namespace HotspotDash.App.Replays;

/// <summary>
/// The frames or the checkpoints of a replay, read from the file as they are asked for rather than held: walking
/// them in order reads the file once through a small buffer, whatever its length. Going back starts again
/// from the first record.
/// </summary>
internal sealed class ReplayRecordList<T>(ReplayFile file, ReplayRecord kind, int count, Func<ReplayRecordReader, T> take) : IReadOnlyList<T>
{
    private ReplayRecordReader? _cursor;
    private int _index = -1;
    private T _current = default!;

    public int Count => count;

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
            if (index == _index) return _current;
            if (_cursor is null || index < _index)
            {
                _cursor?.Dispose();
                _cursor = file.OpenRecords();
                _index = -1;
            }
            while (_index < index) _current = Advance(_cursor);
            if (_index == count - 1)
            {
                _cursor.Dispose();
                _cursor = null;
            }
            return _current;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        using var reader = file.OpenRecords();
        for (var i = 0; i < count; i++)
        {
            while (true)
            {
                if (!reader.Next()) throw file.Changed();
                if (reader.Kind == kind) break;
            }
            yield return take(reader);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private T Advance(ReplayRecordReader reader)
    {
        do
        {
            if (!reader.Next()) throw file.Changed();
        } while (reader.Kind != kind);
        _index++;
        return take(reader);
    }
}

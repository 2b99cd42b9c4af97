using System.Collections;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// The live instances of <typeparamref name="T"/>: element i comes from the own cache first, then from the
/// sublists in order. Walking it tolerates instances entering and leaving during the walk: every instance
/// that stays is visited once, one that leaves before it is reached is not visited, one that enters behind the
/// walk's position is visited.
/// </summary>
public sealed class LifetimeList<T> : LifetimeListBase, IReadOnlyList<T> where T : class, ILifetime
{
    private readonly List<T> cache = new();
    private readonly Dictionary<T, int> indexes = new(ReferenceEqualityComparer.Instance);

    public T this[int index] => (T)ItemAt(index);

    internal override int CacheCount => cache.Count;

    internal override ILifetime CacheItemAt(int index) => cache[index];

    /// <summary>A copy of the elements, in list order.</summary>
    public List<T> ToList()
    {
        var list = new List<T>(Count);
        list.AddRange(cache);
        foreach (var sub in sublists)
            for (var i = 0; i < sub.CacheCount; i++) list.Add((T)sub.CacheItemAt(i));
        return list;
    }

    internal bool AddToCache(T item)
    {
        if (indexes.ContainsKey(item)) return false;
        indexes[item] = cache.Count;
        cache.Add(item);
        RaiseAdded(item, cache.Count - 1);
        return true;
    }

    internal bool RemoveFromCache(T item)
    {
        if (!indexes.Remove(item, out var index)) return false;
        var last = cache.Count - 1;
        if (walkers > 0)
        {
            cache.RemoveAt(index);
            for (var i = index; i < cache.Count; i++) indexes[cache[i]] = i;
        }
        else
        {
            if (index < last)
            {
                cache[index] = cache[last];
                indexes[cache[index]] = index;
            }
            cache.RemoveAt(last);
        }
        RaiseRemoved(item, index);
        return true;
    }

    public IEnumerator<T> GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private sealed class Enumerator : IEnumerator<T>
    {
        private readonly LifetimeList<T> list;
        private readonly Cursor cursor = new();
        private bool live = true;
        private T? current;

        public Enumerator(LifetimeList<T> list)
        {
            this.list = list;
            list.BeginWalk(cursor);
        }

        public T Current => current!;

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (live && cursor.Position < list.Count)
            {
                current = list[cursor.Position++];
                return true;
            }
            Dispose();
            current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException("A walk over live instances cannot be restarted; start a new one.");

        public void Dispose()
        {
            if (!live) return;
            live = false;
            list.EndWalk(cursor);
        }
    }
}

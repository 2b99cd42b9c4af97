namespace Harrowmint.LifetimeManagement;

/// <summary>
/// The live (initialised) instances of one lifetime type. A list holds in its own cache only the instances whose
/// exact class is its type; the instances of the types below it (derived classes, implementing types) are
/// counted through its sublists, so no instance is stored twice.
/// </summary>
public abstract class LifetimeListBase
{
    internal readonly List<LifetimeListBase> sublists = new();
    private readonly List<Cursor> cursors = new();

    /// <summary>Live walks over this list or over a list that includes it; while there are any, removals
    /// keep the order so that no walk skips an instance.</summary>
    private protected int walkers;

    /// <summary>Raised when an instance enters this list's own cache (the list, the instance, its index there).</summary>
    public event Action<LifetimeListBase, ILifetime, int>? ItemAdded;

    /// <summary>Raised when an instance leaves this list's own cache (the list, the instance, its former index).</summary>
    public event Action<LifetimeListBase, ILifetime, int>? ItemRemoved;

    /// <summary>The instances of the type and of all types below it.</summary>
    public int Count
    {
        get
        {
            var count = CacheCount;
            foreach (var sub in sublists) count += sub.CacheCount;
            return count;
        }
    }

    internal abstract int CacheCount { get; }

    internal abstract ILifetime CacheItemAt(int index);

    /// <summary>Adds the list of a type below this one (once) and follows its changes.</summary>
    internal void AddSublist(LifetimeListBase sub)
    {
        if (sub == this || sublists.Contains(sub)) return;
        sublists.Add(sub);
        sub.walkers += cursors.Count;
        sub.ItemAdded += OnSubItemAdded;
        sub.ItemRemoved += OnSubItemRemoved;
    }

    private protected ILifetime ItemAt(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        var cacheCount = CacheCount;
        if (index < cacheCount) return CacheItemAt(index);
        index -= cacheCount;
        foreach (var sub in sublists)
        {
            var count = sub.CacheCount;
            if (index < count) return sub.CacheItemAt(index);
            index -= count;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    private protected void RaiseAdded(ILifetime item, int index)
    {
        Shift(index, +1);
        ItemAdded?.Invoke(this, item, index);
    }

    private protected void RaiseRemoved(ILifetime item, int index)
    {
        Shift(index, -1);
        ItemRemoved?.Invoke(this, item, index);
    }

    private protected void BeginWalk(Cursor cursor)
    {
        cursors.Add(cursor);
        walkers++;
        foreach (var sub in sublists) sub.walkers++;
    }

    private protected void EndWalk(Cursor cursor)
    {
        if (!cursors.Remove(cursor)) return;
        walkers--;
        foreach (var sub in sublists) sub.walkers--;
    }

    private void OnSubItemAdded(LifetimeListBase sub, ILifetime item, int index)
    {
        if (cursors.Count > 0) Shift(OffsetOf(sub) + index, +1);
    }

    private void OnSubItemRemoved(LifetimeListBase sub, ILifetime item, int index)
    {
        if (cursors.Count > 0) Shift(OffsetOf(sub) + index, -1);
    }

    private int OffsetOf(LifetimeListBase sub)
    {
        var offset = CacheCount;
        foreach (var s in sublists)
        {
            if (s == sub) return offset;
            offset += s.CacheCount;
        }
        return offset;
    }

    /// <summary>Keeps every walk on the instance it would visit next when one enters or leaves before it.</summary>
    private void Shift(int index, int by)
    {
        foreach (var cursor in cursors)
            if (index < cursor.Position) cursor.Position += by;
    }

    /// <summary>Where a walk stands: the index of the instance it visits next.</summary>
    private protected sealed class Cursor
    {
        public int Position;
    }
}

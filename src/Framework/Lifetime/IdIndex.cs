namespace Harrowmint.LifetimeManagement;

/// <summary>
/// The storage of the identifier-indexed lists: identifiers and objects kept in parallel, with a map from
/// identifier to index, so that look-ups by identifier and removals by swap back take constant time.
/// </summary>
internal sealed class IdIndex<T>(Func<T, int> idOf)
{
    public int count;
    public readonly Dictionary<int, int> hashIndexSet = new();
    public readonly List<int> ids = new();
    public readonly List<T> instances = new();

    public T this[int index] => instances[index];

    public void Add(T item)
    {
        var id = idOf(item);
        hashIndexSet[id] = count;
        ids.Add(id);
        instances.Add(item);
        count++;
    }

    public bool AddUnique(T item)
    {
        if (hashIndexSet.ContainsKey(idOf(item))) return false;
        Add(item);
        return true;
    }

    public int IndexOf(T item) => IndexOf(idOf(item));

    public int IndexOf(int id) => hashIndexSet.GetValueOrDefault(id, -1);

    public bool RemoveSwapBack(T item) => RemoveWithIDSwapBack(idOf(item));

    public bool RemoveWithIDSwapBack(int id)
    {
        var index = IndexOf(id);
        if (index < 0) return false;
        RemoveAtSwapBack(index);
        return true;
    }

    public void RemoveAtSwapBack(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var last = count - 1;
        hashIndexSet.Remove(ids[index]);
        if (index < last)
        {
            ids[index] = ids[last];
            instances[index] = instances[last];
            hashIndexSet[ids[index]] = index;
        }
        ids.RemoveAt(last);
        instances.RemoveAt(last);
        count--;
    }

    public void Clear()
    {
        hashIndexSet.Clear();
        ids.Clear();
        instances.Clear();
        count = 0;
    }
}

using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// List operations of the framework. Those whose names end in ID compare engine objects by their instance
/// identifier; the others use the elements' own equality. Removing "by swap back" moves the last element into
/// the freed place, so the order is not kept.
/// </summary>
public static class InternalListExtensions
{
    /// <summary>A new list with the elements in random order.</summary>
    public static List<T> GetShuffledList<T>(this List<T> sourceList, RandomSource random)
    {
        var work = new List<T>(sourceList);
        var result = new List<T>(work.Count);
        while (work.Count > 0)
        {
            var index = random.Range(0, work.Count);
            result.Add(work[index]);
            work.RemoveAtSwapBack(index);
        }
        return result;
    }

    /// <summary>True when some element of <paramref name="list"/> equals some element of <paramref name="match"/>.</summary>
    public static bool ContainsAny<T>(this List<T> list, IEnumerable<T> match)
    {
        foreach (var item in match)
            if (list.Contains(item)) return true;
        return false;
    }

    /// <summary>The index of the first element with the identifier of <paramref name="obj"/>, or -1.</summary>
    public static int IndexOfByID<T>(this List<T> list, IEngineObject obj) where T : class, IEngineObject
    {
        var id = obj.InstanceId;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { } item && item.InstanceId == id) return i;
        return -1;
    }

    public static bool ContainsByID<T>(this List<T> list, IEngineObject obj) where T : class, IEngineObject =>
        list.IndexOfByID(obj) >= 0;

    /// <summary>Appends <paramref name="obj"/> unless an element has its identifier.</summary>
    /// <returns>True when it was appended.</returns>
    public static bool AddUniqueByID<T>(this List<T> list, T obj) where T : class, IEngineObject
    {
        if (list.IndexOfByID(obj) >= 0) return false;
        list.Add(obj);
        return true;
    }

    /// <summary>Removes the first element with the identifier of <paramref name="obj"/>, keeping the order.</summary>
    public static bool RemoveByID<T>(this List<T> list, IEngineObject obj) where T : class, IEngineObject
    {
        var index = list.IndexOfByID(obj);
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }

    /// <summary>Removes the first element with the identifier of <paramref name="obj"/> by swap back.</summary>
    public static bool RemoveByIDSwapBack<T>(this List<T> list, IEngineObject obj) where T : class, IEngineObject
    {
        var index = list.IndexOfByID(obj);
        if (index < 0) return false;
        list.RemoveAtSwapBack(index);
        return true;
    }

    /// <summary>Removes every element with the identifier of <paramref name="obj"/>, keeping the order.</summary>
    /// <returns>How many were removed.</returns>
    public static int RemoveAllByID<T>(this List<T> list, IEngineObject obj) where T : class, IEngineObject
    {
        var id = obj.InstanceId;
        return list.RemoveAll(item => item is not null && item.InstanceId == id);
    }

    /// <summary>Removes the first element equal to <paramref name="item"/> by swap back.</summary>
    public static bool RemoveAndSwapBack<T>(this List<T> list, T item)
    {
        var index = list.IndexOf(item);
        if (index < 0) return false;
        list.RemoveAtSwapBack(index);
        return true;
    }

    /// <summary>
    /// Removes the element at <paramref name="index"/>: below the last index the last element moves into its
    /// place; at or beyond it the element at <paramref name="index"/> itself is removed.
    /// </summary>
    public static void RemoveAtSwapBack<T>(this List<T> list, int index)
    {
        var last = list.Count - 1;
        if (index >= last)
        {
            list.RemoveAt(index);
            return;
        }
        list[index] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>A random element, or the default for an empty list.</summary>
    public static T? RandomItem<T>(this List<T> list, RandomSource random) =>
        list.Count == 0 ? default : list[random.Range(0, list.Count)];

    public static void Swap<T>(this T[] array, int first, int second) =>
        (array[first], array[second]) = (array[second], array[first]);

    /// <summary>Removes every empty element, keeping the order.</summary>
    /// <returns>How many were removed.</returns>
    public static int CheckEmptyItems<T>(this List<T?> list) where T : class => list.RemoveAll(item => item is null);

    /// <summary>Removes every element equal to <paramref name="item"/>, from the last index down.</summary>
    /// <returns>How many were removed.</returns>
    public static int RemoveAll<T>(this List<T> list, T item)
    {
        var comparer = EqualityComparer<T>.Default;
        var removed = 0;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!comparer.Equals(item, list[i])) continue;
            list.RemoveAt(i);
            removed++;
        }
        return removed;
    }

    /// <summary>Removes every element contained in <paramref name="items"/>, from the last index down.</summary>
    /// <returns>How many were removed.</returns>
    public static int RemoveAll<T>(this List<T> list, ICollection<T> items)
    {
        var removed = 0;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!items.Contains(list[i])) continue;
            list.RemoveAt(i);
            removed++;
        }
        return removed;
    }

    /// <summary>The first element equal to <paramref name="item"/> becomes <paramref name="replacement"/>.</summary>
    public static bool Replace<T>(this List<T> list, T item, T replacement)
    {
        var index = list.IndexOf(item);
        if (index < 0) return false;
        list[index] = replacement;
        return true;
    }

    /// <summary>The last element; an empty list is an error.</summary>
    public static T LastItem<T>(this List<T> list) =>
        list.Count > 0 ? list[^1] : throw new InvalidOperationException("The list is empty: it has no last item.");
}

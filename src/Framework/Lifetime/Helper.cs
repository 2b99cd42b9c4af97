namespace Harrowmint.LifetimeManagement;

/// <summary>Small array and list helpers of the lifetime registry.</summary>
public static class Helper
{
    /// <summary>Whether some non-empty element of <paramref name="items"/> equals some element of <paramref name="other"/>.</summary>
    public static bool Contains<T>(T[] items, T[] other)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in items)
        {
            if (item is null) continue;
            foreach (var candidate in other)
                if (comparer.Equals(item, candidate)) return true;
        }
        return false;
    }

    /// <summary>Appends <paramref name="item"/> unless the very same object is in the list already.</summary>
    /// <returns>True when it was appended.</returns>
    public static bool AddUnique<T>(List<T> list, T item) where T : class
    {
        foreach (var existing in list)
            if (ReferenceEquals(existing, item)) return false;
        list.Add(item);
        return true;
    }

    /// <summary>Removes the first element equal to <paramref name="item"/>; the last element moves into its place.</summary>
    /// <returns>True when an element was removed.</returns>
    public static bool RemoveSwapBack<T>(List<T> list, T item)
    {
        var index = list.IndexOf(item);
        if (index < 0) return false;
        RemoveAtSwapBack(list, index);
        return true;
    }

    /// <summary>Removes the element at <paramref name="index"/>; the last element moves into its place.</summary>
    public static void RemoveAtSwapBack<T>(List<T> list, int index)
    {
        var last = list.Count - 1;
        if (index < last) list[index] = list[last];
        list.RemoveAt(last < index ? index : last);
    }
}

/*
 * Calls its subscribers in order with one value, replacing the array on each change so that a
 * running Raise keeps walking the old one.
 */
namespace HotspotDash.Platform;

/// <summary>A notice with one argument.</summary>
public sealed class Notice<T>
{
    private Action<T>[] _callbacks = [];

    public int Count => _callbacks.Length;

    public void Add(Action<T> callback) => _callbacks = [.. _callbacks, callback];

    public void Remove(Action<T> callback)
    {
        // Finds the first equal delegate, so a callback added twice needs two removals; an unknown
        // one is ignored.
        var index = Array.IndexOf(_callbacks, callback);
        if (index < 0) return;
        var list = _callbacks.ToList();
        list.RemoveAt(index);
        _callbacks = list.ToArray();
    }

    public void Clear() => _callbacks = [];

    public void Raise(T value)
    {
        Exception? first = null;
        foreach (var callback in _callbacks)
        {
            try { callback(value); }
            catch (Exception e) { first ??= e; }
        }
        if (first is not null) throw new NoticeCallbackException(first);
    }
}

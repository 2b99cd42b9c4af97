namespace HotspotDash.Platform;

/// <summary>
/// A list of callbacks raised together, in the order they subscribed. Raising walks a snapshot, so a
/// callback may subscribe or unsubscribe others safely. A failing callback does not keep the later ones
/// from being called; the first failure is rethrown once all have run.
/// </summary>
public sealed class Notice
{
    private Action[] _callbacks = [];

    public int Count => _callbacks.Length;

    public void Add(Action callback) => _callbacks = [.. _callbacks, callback];

    public void Remove(Action callback)
    {
        var index = Array.IndexOf(_callbacks, callback);
        if (index < 0) return;
        var list = _callbacks.ToList();
        list.RemoveAt(index);
        _callbacks = list.ToArray();
    }

    public void Clear() => _callbacks = [];

    public void Raise()
    {
        Exception? first = null;
        foreach (var callback in _callbacks)
        {
            try { callback(); }
            catch (Exception e) { first ??= e; }
        }
        if (first is not null) throw new NoticeCallbackException(first);
    }
}

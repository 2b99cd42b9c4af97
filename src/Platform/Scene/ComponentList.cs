namespace HotspotDash.Platform;

/// <summary>
/// The components that take part in one per-frame phase. Removal leaves a hole that is compacted after the
/// phase, so components may come and go while the phase runs; those added during a phase wait for the next.
/// </summary>
internal sealed class ComponentList(int slot)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    /// <summary>Where a component keeps its place in this list (<see cref="Component.Slots"/>).</summary>
    public int Slot => slot;

    public int Count => _count;
    public Component?[] Items => _items;

    public void Add(Component component)
    {
        if (component.Slots[slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        component.Slots[slot] = _count;
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        var index = component.Slots[slot];
        if (index < 0) return;
        _items[index] = null;
        component.Slots[slot] = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals (called between phases, never during one).</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            c.Slots[slot] = write;
            _items[write++] = c;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}

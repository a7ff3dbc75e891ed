namespace Airfare.Platform.Scenes;

/// <summary>
/// An ordered list of components that take one per-tick hook. Removal leaves a hole that is compacted
/// at the end of the tick, so the list can change while it is being walked without allocating.
/// </summary>
internal sealed class HookList(int slot)
{
    private Component?[] _items = new Component?[64];
    private int _holes;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.Slots[slot] >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c.Slots[slot] = Count;
        _items[Count++] = c;
    }

    public void Remove(Component c)
    {
        var i = c.Slots[slot];
        if (i < 0) return;
        _items[i] = null;
        c.Slots[slot] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.Slots[slot] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}

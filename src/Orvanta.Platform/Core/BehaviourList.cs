namespace Orvanta.Platform.Core;

/// <summary>Components that take one per-frame hook. Removal during a pass leaves a hole that is
/// closed after the pass, so visiting stays cheap and in order.</summary>
internal sealed class BehaviourList(Func<Component, int> getSlot, Action<Component, int> setSlot)
{
    private readonly List<Component?> _items = [];
    private bool _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        setSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        setSlot(c, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            setSlot(c, write);
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }
}

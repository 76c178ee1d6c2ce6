namespace Vorla.Engine.Core;

/// <summary>An ordered list of components that want one per-frame callback, safe to change while it is walked.</summary>
/// <remarks>
/// Removal empties a slot instead of shifting, so a walk in progress never skips or repeats a component; empty
/// slots are squeezed out at the start of the next walk. Components added during a walk wait for the next one.
/// </remarks>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        _setSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        var slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
    }

    /// <summary>Squeezes out empty slots and returns how many entries the walk covers.</summary>
    public int BeginWalk()
    {
        if (_holes > 0)
        {
            var w = 0;
            for (var r = 0; r < _count; r++)
            {
                var c = _items[r];
                if (c is null) continue;
                _items[w] = c;
                _setSlot(c, w);
                w++;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = 0;
        }
        return _count;
    }

    public Component? this[int index] => _items[index];
}

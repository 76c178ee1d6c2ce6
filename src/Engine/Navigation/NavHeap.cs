/*
 * Stores a binary tree in two parallel arrays, the children of slot i at 2i + 1 and 2i + 2, which
 * Push repairs upward from the end and Pop downward from the root.
 */
namespace Vorla.Engine.Navigation;

/// <summary>A binary min-heap of items keyed by a float, reused between searches to stay allocation-free.</summary>
/// <remarks>Equal keys pop in ascending item order so searches are deterministic.</remarks>
internal sealed class NavHeap
{
    /// <summary>
    /// Only the first Count slots are live; later ones hold stale values.
    /// </summary>
    private float[] _keys;
    private int[] _items;

    public NavHeap(int capacity = 64)
    {
        _keys = new float[Math.Max(4, capacity)];
        _items = new int[_keys.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(float key, int item)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _items, _items.Length * 2);
        }
        var i = Count++;
        // Larger parents slide down and the new entry is written once: pushing key 1 onto keys 2,
        // 5 gives 1, 5, 2.
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Less(key, item, _keys[parent], _items[parent])) break;
            _keys[i] = _keys[parent];
            _items[i] = _items[parent];
            i = parent;
        }
        _keys[i] = key;
        _items[i] = item;
    }

    /// <summary>
    /// Requires Count above 0.
    /// </summary>
    public int Pop(out float key)
    {
        key = _keys[0];
        var top = _items[0];
        var lastKey = _keys[--Count];
        var lastItem = _items[Count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= Count) break;
            // The smaller child must rise, or it would end up below its larger sibling.
            if (child + 1 < Count && Less(_keys[child + 1], _items[child + 1], _keys[child], _items[child])) child++;
            if (!Less(_keys[child], _items[child], lastKey, lastItem)) break;
            _keys[i] = _keys[child];
            _items[i] = _items[child];
            i = child;
        }
        if (Count > 0)
        {
            _keys[i] = lastKey;
            _items[i] = lastItem;
        }
        return top;
    }

    /// <summary>
    /// Keys compare exactly; a tolerance could make the order inconsistent.
    /// </summary>
    private static bool Less(float ka, int ia, float kb, int ib) => ka < kb || (ka == kb && ia < ib);
}

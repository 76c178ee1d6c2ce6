using System.Runtime.CompilerServices;

namespace Vorla.Backends.Rendering;

/// <summary>GPU copies of engine objects (meshes, sprites, render textures), found by the object and freed once the object is gone.</summary>
/// <remarks>
/// The cache holds its keys weakly, so a scene's procedural meshes and pictures do not live on in video memory after
/// the scene is unloaded: <see cref="Sweep"/> frees the copies of collected keys (the drawing pass calls it now and
/// then). Keys still alive keep their copies however long they go undrawn, so nothing is uploaded twice.
/// </remarks>
internal sealed class GpuCache<TKey, TValue> where TKey : class
{
    private readonly ConditionalWeakTable<TKey, Box> _byKey = new();
    private readonly List<(WeakReference<TKey> Key, Box Value)> _all = new();
    private readonly Action<TValue> _free;

    public GpuCache(Action<TValue> free) => _free = free;

    /// <summary>How many copies are held.</summary>
    public int Count => _all.Count;

    public bool TryGet(TKey key, out TValue value)
    {
        if (_byKey.TryGetValue(key, out var box))
        {
            value = box.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Adds or replaces the copy of <paramref name="key"/> (a replaced copy is not freed here).</summary>
    public void Set(TKey key, TValue value)
    {
        if (_byKey.TryGetValue(key, out var box))
        {
            box.Value = value;
            return;
        }
        box = new Box(value);
        _byKey.Add(key, box);
        _all.Add((new WeakReference<TKey>(key), box));
    }

    /// <summary>Forgets <paramref name="key"/>'s copy without freeing it.</summary>
    public void Remove(TKey key)
    {
        if (!_byKey.TryGetValue(key, out var box)) return;
        _byKey.Remove(key);
        _all.RemoveAll(e => ReferenceEquals(e.Value, box));
    }

    /// <summary>Frees the copies whose keys have been collected.</summary>
    public void Sweep()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Key.TryGetTarget(out _)) continue;
            _free(_all[i].Value.Value);
            _all.RemoveAt(i);
        }
    }

    /// <summary>The copies of keys still alive.</summary>
    public IEnumerable<(TKey Key, TValue Value)> Live()
    {
        foreach (var (weak, box) in _all)
            if (weak.TryGetTarget(out var key)) yield return (key, box.Value);
    }

    /// <summary>Frees every copy.</summary>
    public void Clear()
    {
        foreach (var (_, box) in _all) _free(box.Value);
        _all.Clear();
        _byKey.Clear();
    }

    private sealed class Box(TValue value)
    {
        public TValue Value = value;
    }
}

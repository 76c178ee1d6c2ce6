/*
 * Checks a GPU cache that maps key objects to copies held as plain ints, with a list's Add as the
 * free callback so the test can see which copies were released. One test lets keys become
 * unreachable, collects and then sweeps; the other replaces, removes and clears entries on live
 * keys.
 */
using System.Runtime.CompilerServices;
using Vorla.Backends.Rendering;

namespace Vorla.Engine.Tests.Rendering;

public class RendererCacheTests
{
    private sealed class Key;

    /// <summary>
    /// NoInlining confines the new key to this call's own frame. Inlined, the caller could still
    /// hold a reference during GC.Collect, and the sweep would not find the key gone.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddShortLived(GpuCache<Key, int> cache, int value) => cache.Set(new Key(), value);

    [Fact]
    public void A_sweep_frees_the_copies_of_objects_that_are_gone_and_keeps_the_rest()
    {
        var freed = new List<int>();
        var cache = new GpuCache<Key, int>(freed.Add);
        var kept = new Key();
        cache.Set(kept, 1);
        AddShortLived(cache, 2);
        AddShortLived(cache, 3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        cache.Sweep();

        // Sorted first, so the test does not depend on the order the sweep visits dead keys.
        Assert.Equal([2, 3], freed.Order());
        Assert.True(cache.TryGet(kept, out var value));
        Assert.Equal(1, value);
        Assert.Equal(1, cache.Count);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Replacing_or_forgetting_a_copy_frees_nothing_and_clearing_frees_all()
    {
        var freed = new List<int>();
        var cache = new GpuCache<Key, int>(freed.Add);
        var a = new Key();
        var b = new Key();
        cache.Set(a, 1);
        cache.Set(a, 2);
        cache.Set(b, 3);
        cache.Remove(b);
        Assert.Empty(freed);
        Assert.False(cache.TryGet(b, out _));

        cache.Clear();
        Assert.Equal([2], freed);
        Assert.False(cache.TryGet(a, out _));
    }
}

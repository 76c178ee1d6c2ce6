/*
 * Checks which world World.Current names as worlds are created, ticked and disposed, on one thread
 * and on two. Creating or ticking a world makes it current, and it stays so after the call
 * returns. A probe component records the current world in each callback, so the tests can look
 * inside a tick as well as after it.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Core;

public class CurrentWorldTests
{
    /// <summary>Notes which world was current in each of its callbacks.</summary>
    private sealed class CurrentProbe : Component
    {
        public List<(string Callback, World? Current)> Seen { get; } = [];

        protected internal override void OnCreated() => Seen.Add(("created", World.Current));
        protected internal override void OnStarted() => Seen.Add(("started", World.Current));
        protected internal override void OnUpdate() => Seen.Add(("update", World.Current));
        protected internal override void OnDestroyed() => Seen.Add(("destroyed", World.Current));
    }

    [Fact]
    public void Each_world_is_current_in_its_own_callbacks_while_another_world_exists()
    {
        using var a = TestWorld.Create();
        using var b = TestWorld.Create();
        Assert.Same(b, World.Current);

        // Made in a while b is current: a's callbacks still see a.
        var inA = a.CreateObject("in a").AddComponent<CurrentProbe>();
        var inB = b.CreateObject("in b").AddComponent<CurrentProbe>();
        a.Tick(TestWorld.Frame);
        Assert.Same(a, World.Current);
        b.Tick(TestWorld.Frame);
        Assert.Same(b, World.Current);
        a.Tick(TestWorld.Frame);
        Component.Destroy(inA.Object);
        a.Tick(TestWorld.Frame);

        Assert.All(inA.Seen, s => Assert.Same(a, s.Current));
        Assert.All(inB.Seen, s => Assert.Same(b, s.Current));
        // The third update comes from the tick after Destroy: the object is still updated in that
        // tick, and is destroyed later in it.
        Assert.Equal(["created", "started", "update", "update", "update", "destroyed"], inA.Seen.Select(s => s.Callback));
    }

    [Fact]
    public void A_disposed_world_is_not_current_and_the_world_current_before_its_disposal_stays_so()
    {
        var a = TestWorld.Create();
        a.CreateObject("in a").AddComponent<CurrentProbe>();
        using var b = TestWorld.Create();
        // The world disposed here is not the current one and still holds a live object; b must be
        // current afterwards all the same.
        a.Dispose();
        Assert.Same(b, World.Current);

        b.Dispose();
        // Null, not a: a world disposed earlier does not come back as current.
        Assert.Null(World.Current);
    }

    [Fact]
    public void Worlds_on_two_threads_each_stay_current_on_their_own()
    {
        // The first wait holds both threads until both worlds exist, the second until both have
        // ticked. If Current were shared between threads, the later tick would win and one thread
        // would return null.
        using var ready = new Barrier(2);
        World? Run()
        {
            using var world = TestWorld.Create();
            Assert.True(ready.SignalAndWait(TimeSpan.FromSeconds(30)));
            world.Tick(TestWorld.Frame);
            Assert.True(ready.SignalAndWait(TimeSpan.FromSeconds(30)));
            // The comparison runs before the using declaration disposes the world, so it sees the
            // world while it is still live.
            return ReferenceEquals(World.Current, world) ? world : null;
        }

        World? first = null, second = null;
        var t1 = new Thread(() => first = Run());
        var t2 = new Thread(() => second = Run());
        t1.Start();
        t2.Start();
        // Joining both threads first ensures that their results are written before they are read.
        t1.Join();
        t2.Join();
        Assert.NotNull(first);
        Assert.NotNull(second);
    }
}

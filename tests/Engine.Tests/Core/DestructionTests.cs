/*
 * Checks when destroyed objects and components stop existing for the rest of the engine. Each test
 * builds a fresh world, calls Component.Destroy and advances frames, then compares existence
 * checks, lookups and recorded callbacks before and after.
 */
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_then_reads_as_absent()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("doomed");
        var child = world.CreateObject("child", obj.Transform);
        var comp = child.AddComponent(new Recorder());
        Component.Destroy(obj);
        // Destroy has only scheduled the removal at this point; the tick below carries it out for
        // the object, its child and their components.
        Assert.True(Component.Exists(obj));
        Assert.Same(obj, world.Find("doomed"));
        world.Tick(TestWorld.Frame);
        Assert.False(Component.Exists(obj));
        Assert.False(Component.Exists(child));
        Assert.False(Component.Exists(comp));
        Assert.False(Component.Exists(child.Transform));
        Assert.Null(world.Find("doomed"));
        Assert.Null(world.Find("child"));
        Assert.DoesNotContain(obj, world.Roots);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_scaled_time()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("later");
        Component.Destroy(obj, 0.5f);
        // The delay has not run out after 29 frames. The 100 frames at time scale zero add nothing
        // to it, so two more at normal speed are enough to pass 0.5.
        world.Frames(29);
        Assert.True(Component.Exists(obj));
        world.Time.TimeScale = 0f;
        world.Frames(100);
        Assert.True(Component.Exists(obj));
        world.Time.TimeScale = 1f;
        world.Frames(2);
        Assert.False(Component.Exists(obj));
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_hides_it_from_lookups()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("a");
        var r = obj.AddComponent(new Recorder { Journal = journal });
        world.Tick(TestWorld.Frame);
        Component.Destroy(r);
        world.Tick(TestWorld.Frame);
        Assert.True(Component.Exists(obj));
        Assert.False(Component.Exists(r));
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Equal(["r.disabled", "r.destroyed"], journal.TakeLast(2));
    }
}

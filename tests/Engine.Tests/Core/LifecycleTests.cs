/*
 * Pins down the order and number of component callbacks through creation, activation, frames,
 * destruction and scene changes. Recorder components append labelled entries to a shared journal
 * list, and the tests compare that list after each step. Clearing the journal between steps limits
 * a comparison to what the latest step caused. Hooks such as OnCreate and OnFrame let a test act
 * from inside a callback.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Scenes;

namespace Vorla.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_the_engine_order_over_a_frame()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("a");
        obj.AddComponent(new Recorder { Journal = journal });
        // Adding to an active object runs these two at once, without waiting for a tick; started
        // comes with the next frame.
        Assert.Equal(["r.created", "r.enabled"], journal);

        journal.Clear();
        world.Tick(TestWorld.Frame);
        Assert.Equal(["r.started", "r.physics", "r.update", "r.after"], journal);

        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        world.Tick(TestWorld.Frame);
        // Switching off and on again repeats disabled and enabled but not started, which runs once
        // in a component's life.
        Assert.Equal(["r.disabled", "r.enabled", "r.physics", "r.update", "r.after"], journal);

        journal.Clear();
        Component.Destroy(obj);
        Assert.Empty(journal);
        world.Tick(TestWorld.Frame);
        // The object still gets its full last frame, because destruction is carried out after the
        // update callbacks of that tick.
        Assert.Equal(["r.physics", "r.update", "r.after", "r.disabled", "r.destroyed"], journal);
    }

    [Fact]
    public void A_scene_is_fully_built_before_any_component_is_created_and_starts_follow_all_enables()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        SceneObject? seenFromFirst = null;
        world.Scenes.Register(new SceneDefinition(3, "level", w =>
        {
            // The first object looks up a tag that is set further down in the build function. It
            // can only find it if creation callbacks wait until the whole scene has been built.
            w.CreateObject("first").AddComponent(new Recorder
            {
                Journal = journal, Label = "a", OnCreate = r => seenFromFirst = r.World.FindWithTag("Player"),
            });
            var second = w.CreateObject("second");
            second.Tag = "Player";
            second.AddComponent(new Recorder { Journal = journal, Label = "b" });
        }));
        world.Scenes.Load(3);
        Assert.NotNull(seenFromFirst);
        Assert.Equal(["a.created", "a.enabled", "b.created", "b.enabled"], journal);
        journal.Clear();
        world.Tick(TestWorld.Frame);
        // Later entries of the tick are cut off; what matters is that both starts come before any
        // physics or update.
        Assert.Equal(["a.started", "b.started"], journal.Take(2));
    }

    [Fact]
    public void Created_runs_once_and_only_when_the_object_is_first_active_in_the_hierarchy()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var child = world.CreateObject("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal });
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        // Two activations give one created and two enabled entries, so creation is tied to the
        // first time the object becomes active.
        Assert.Equal(["r.created", "r.enabled", "r.disabled", "r.enabled"], journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_started_until_enabled()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("a");
        obj.SetActive(false);
        var r = obj.AddComponent(new Recorder { Journal = journal });
        // Must be set while the object is inactive, since adding a component to an active object
        // would enable it straight away.
        r.Enabled = false;
        obj.SetActive(true);
        world.Frames(2);
        // Two frames pass without a start or update, so being created is not enough to take part
        // in frames.
        Assert.Equal(["r.created"], journal);
        r.Enabled = true;
        world.Tick(TestWorld.Frame);
        Assert.Equal(["r.created", "r.enabled", "r.started", "r.physics", "r.update", "r.after"], journal);
    }

    [Fact]
    public void A_component_that_destroys_its_object_while_created_stops_the_rest_of_the_subtree()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        // Holds back callbacks until the block ends, so the whole subtree exists before the
        // killer's OnCreate runs. Without it, the killer would be created before its sibling and
        // child had been added.
        using (world.SuspendActivation())
        {
            var root = world.CreateObject("root");
            root.AddComponent(new Recorder { Journal = journal, Label = "killer", OnCreate = r => Component.Destroy(r.Object) });
            root.AddComponent(new Recorder { Journal = journal, Label = "sibling" });
            world.CreateObject("child", root.Transform).AddComponent(new Recorder { Journal = journal, Label = "child" });
        }
        Assert.Equal(["killer.created"], journal);
        world.Tick(TestWorld.Frame);
        // The killer gets destroyed but no disabled, as it was never enabled. The sibling and the
        // child were never created and so get no destroyed either.
        Assert.Equal(["killer.created", "killer.destroyed"], journal);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_ends_only_that_callback()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        world.CreateObject("bad").AddComponent(new Recorder { Journal = journal, Label = "bad", OnFrame = _ => throw new InvalidOperationException("boom") });
        world.CreateObject("good").AddComponent(new Recorder { Journal = journal, Label = "good" });
        world.Frames(2);
        Assert.Equal(2, journal.Count(j => j == "good.update"));
        // The throwing component still reaches its after callback in both frames, so the exception
        // costs it the rest of that update and nothing more.
        Assert.Equal(2, journal.Count(j => j == "bad.after"));
        Assert.Contains(world.Log.Recent, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Components_added_or_removed_during_an_update_do_not_disturb_that_walk()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        Recorder? victim = null;
        world.CreateObject("spawner").AddComponent(new Recorder
        {
            Journal = journal, Label = "spawner",
            OnFrame = r =>
            {
                // Acts in the first frame only, so the second one shows how the world settles
                // after the change.
                if (r.Time.FrameCount != 1) return;
                r.World.CreateObject("late").AddComponent(new Recorder { Journal = journal, Label = "late" });
                victim!.Enabled = false;
            },
        });
        // Created after the spawner so that it comes later in the update walk; it is already
        // disabled when its turn comes in the first frame.
        victim = world.CreateObject("victim").AddComponent(new Recorder { Journal = journal, Label = "victim" });
        world.Frames(2);
        Assert.DoesNotContain("victim.update", journal);
        var lateStart = journal.IndexOf("late.started");
        // IndexOf gives -1 for a missing entry, so this comparison also proves that the late
        // component did start.
        Assert.True(lateStart > journal.IndexOf("spawner.update"));
        // Of the two frames, the late component updates in the second alone, because the walk
        // under way when it was added does not pick it up.
        Assert.Single(journal, "late.update");
    }

    [Fact]
    public void Objects_activated_during_unload_run_no_enable_or_start()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        world.Scenes.Register(new SceneDefinition(1, "one", w =>
        {
            var hidden = w.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Journal = journal, Label = "hidden" });
            // Unloading scene one disables the waker, whose OnDisabled activates the hidden object
            // in the middle of the teardown.
            w.CreateObject("waker").AddComponent(new WakeOnDisable { Target = hidden });
        }));
        world.Scenes.Register(new SceneDefinition(2, "two", _ => { }));
        world.Scenes.Load(1);
        world.Scenes.Load(2);
        // Stricter than the test's name: even created must be missing, and with it destroyed.
        Assert.Empty(journal);
    }

    private sealed class WakeOnDisable : Component
    {
        public SceneObject? Target;
        protected internal override void OnDisabled() => Target?.SetActive(true);
    }
}

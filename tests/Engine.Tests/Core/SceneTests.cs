/*
 * Exercises scene loading through world.Scenes: what a load destroys and keeps, when a load asked
 * for in mid-frame takes effect, how asynchronous progress runs, and what happens to the clocks.
 * WithScenes registers three scenes whose build callbacks fill the world. The recorders among
 * their objects write to the test's own journal, so updates and destructions can be compared in
 * one list. Registration only makes a scene known, so each test loads its first scene itself.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Scenes;
using Vorla.Engine.Sequences;

namespace Vorla.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Looper : Component
    {
        public int Steps;
        /// <summary>
        /// Null until OnStarted has run. A test that holds the component can still ask the handle
        /// for its state after the object has been removed from the world.
        /// </summary>
        public Sequence? Running;
        protected internal override void OnStarted() => Running = StartSequence(Loop());
        private IEnumerator<Wait> Loop()
        {
            while (true) { Steps++; yield return Wait.NextFrame; }
        }
    }

    private sealed class LoadFromUpdate : Component
    {
        /// <summary>
        /// A negative value means that no load is wanted, so the scene registered under -1 cannot
        /// be asked for this way.
        /// </summary>
        public int Target = -1;
        protected internal override void OnUpdate()
        {
            if (Target >= 0) World.Scenes.Load(Target);
            // Clearing the request makes one assignment cause one load; otherwise every later
            // update would ask again.
            Target = -1;
        }
    }

    private static World WithScenes(List<string> journal)
    {
        var world = TestWorld.Create();
        world.Scenes.Register(new SceneDefinition(1, "menu", w =>
        {
            var manager = w.CreateObject("manager");
            manager.AddComponent(new Recorder { Journal = journal, Label = "manager" });
            // The manager outlives later loads because of this call. The callback creates a new
            // one each time it runs, so loading this scene twice leaves two.
            w.KeepAcrossLoads(manager);
            w.CreateObject("menu page").AddComponent(new Looper());
        }));
        world.Scenes.Register(new SceneDefinition(2, "level", w =>
        {
            w.CreateObject("player").AddComponent(new Recorder { Journal = journal, Label = "player" });
            w.CreateObject("trigger").AddComponent(new LoadFromUpdate());
        }));
        // This scene builds nothing and is reached by its name; its index only shows up as
        // ActiveIndex.
        world.Scenes.Register(new SceneDefinition(-1, "demo", _ => { }));
        return world;
    }

    [Fact]
    public void Loading_replaces_every_object_except_the_kept_ones_and_stops_their_sequences()
    {
        var journal = new List<string>();
        using var world = WithScenes(journal);
        world.Scenes.Load(1);
        world.Frames(2);
        // The component is fetched before the next load, because afterwards Find no longer returns
        // its object.
        var page = world.Find("menu page")!.GetComponent<Looper>()!;
        Assert.True(page.Running!.IsRunning);

        world.Scenes.Load(2);
        Assert.False(page.Running.IsRunning);
        Assert.Null(world.Find("menu page"));
        Assert.NotNull(world.Find("manager"));
        Assert.NotNull(world.Find("player"));
        Assert.Equal(2, world.Scenes.ActiveIndex);
        Assert.Equal("level", world.Scenes.ActiveName);
        Assert.DoesNotContain("manager.destroyed", journal);
        Assert.Contains(world.Log.Recent, e => e.Message == "scene loaded: 2 level");

        // Loading the menu again brings a second manager; only the kept first one is not destroyed by the load.
        world.Scenes.Load(1);
        Assert.Equal(2, world.AllObjects().Count(o => o.Name == "manager"));
        Assert.Contains("player.destroyed", journal);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var journal = new List<string>();
        using var world = WithScenes(journal);
        world.Scenes.Load(2);
        world.Find("trigger")!.GetComponent<LoadFromUpdate>()!.Target = 1;
        world.Tick(TestWorld.Frame);
        Assert.Equal(1, world.Scenes.ActiveIndex);
        // IndexOf gives -1 for a missing line, so the check for zero or more is needed: without
        // it, an update that never ran would still count as earlier than the destruction.
        var playerUpdate = journal.IndexOf("player.update");
        var playerGone = journal.IndexOf("player.destroyed");
        Assert.True(playerUpdate >= 0 && playerGone > playerUpdate);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_frames_then_is_done()
    {
        var journal = new List<string>();
        using var world = WithScenes(journal);
        world.Scenes.Load(1);
        world.Scenes.AsyncFrames = 5;
        var op = world.Scenes.LoadAsync(2);
        var seen = new List<float>();
        // Keeps -1 if the event is never raised, which makes the last assertion fail.
        var loadedAt = -1L;
        world.Scenes.SceneLoaded += s => loadedAt = world.Time.FrameCount;
        while (!op.IsDone)
        {
            world.Tick(TestWorld.Frame);
            seen.Add(op.Progress);
            // Bounds the loop, so an operation that never finishes fails the test instead of
            // hanging it.
            Assert.True(seen.Count < 50);
        }
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Count >= 5);
        // Comparing with a sorted copy proves that progress never falls, while equal neighbours
        // remain allowed.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Equal(2, world.Scenes.ActiveIndex);
        Assert.Equal(world.Time.FrameCount, loadedAt);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_load()
    {
        var journal = new List<string>();
        using var world = WithScenes(journal);
        world.Scenes.Load(1);
        world.Frames(60);
        // 60 frames of 1/60 s make 1.0 s. The comparison is rounded to three decimals because the
        // frame length is an inexact float.
        Assert.Equal(1.0, world.Time.TimeSinceLevelLoad, 3);
        world.Scenes.Load(2);
        Assert.Equal(0.0, world.Time.TimeSinceLevelLoad, 6);
        Assert.Equal(1.0, world.Time.Time, 3);
    }

    [Fact]
    public void Named_scenes_load_by_name_and_keep_no_build_index()
    {
        var journal = new List<string>();
        using var world = WithScenes(journal);
        world.Scenes.Load("demo");
        Assert.Equal(-1, world.Scenes.ActiveIndex);
        Assert.Equal("demo", world.Scenes.ActiveName);
        Assert.Throws<ArgumentException>(() => world.Scenes.Load(42));
    }
}

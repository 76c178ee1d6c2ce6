/*
 * Checks which components get an OnGui call in a frame, and in what order. The tests work on the
 * fields _world and _calls; xUnit makes a new instance of the class for each test, so neither
 * carries over. Add attaches a recorder that writes to the shared list, and Pass empties the list,
 * ticks one frame and returns the names that were called.
 */
using Vorla.Engine.Core;
using Vorla.Engine.Gui;

namespace Vorla.Engine.Tests.Gui;

public sealed class GuiHandlerTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _world.Dispose();

    private sealed class Recorder : Component, IGuiHandler
    {
        /// <summary>
        /// Null until Add sets it, so a recorder attached in another way would throw at its first
        /// OnGui.
        /// </summary>
        public List<string> Calls = null!;
        public Recorder? Silences;

        public void OnGui(ImmediateGui gui)
        {
            Calls.Add(Object.Name);
            if (Silences is not null) Silences.Enabled = false;
        }
    }

    private Recorder Add(SceneObject obj)
    {
        var recorder = obj.AddComponent<Recorder>();
        recorder.Calls = _calls;
        return recorder;
    }

    private List<string> Pass()
    {
        _calls.Clear();
        _world.Tick(1f / 60f);
        // Returns a copy, because the next call clears the shared list.
        return [.. _calls];
    }

    [Fact]
    public void Handlers_draw_in_hierarchy_order_whatever_order_they_were_enabled_in()
    {
        var first = _world.CreateObject("first");
        var second = _world.CreateObject("second");
        var child = _world.CreateObject("child", first.Transform);
        // The order of adding differs from the tree on purpose: the result must be parent, its
        // child, then the next root.
        Add(second);
        Add(child);
        Add(first);

        Assert.Equal(["first", "child", "second"], Pass());
    }

    [Fact]
    public void A_handler_draws_only_while_enabled_and_active()
    {
        var menu = Add(_world.CreateObject("menu"));
        var hud = Add(_world.CreateObject("hud"));
        var gui = GuiSystem.For(_world);
        Assert.Equal(2, gui.HandlerCount);

        menu.Enabled = false;
        hud.Object.SetActive(false);
        Assert.Empty(Pass());
        Assert.Equal(0, gui.HandlerCount);

        hud.Object.SetActive(true);
        Assert.Equal(["hud"], Pass());
        Component.Destroy(hud.Object);
        _world.Tick(1f / 60f);
        Assert.Equal(0, gui.HandlerCount);
    }

    [Fact]
    public void A_handler_disabled_by_another_during_the_pass_is_skipped_that_pass()
    {
        var later = Add(_world.CreateObject("later"));
        var earlier = Add(_world.CreateObject("earlier"));
        // Created second, this object has to move to the front so that it draws first and can
        // disable the other within the same pass.
        earlier.Object.Transform.SetSiblingIndex(0);
        earlier.Silences = later;

        Assert.Equal(["earlier"], Pass());
        // The other recorder stays disabled, so it is missing from the next pass as well.
        Assert.Equal(["earlier"], Pass());
    }
}

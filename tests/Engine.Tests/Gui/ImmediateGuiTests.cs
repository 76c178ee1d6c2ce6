/*
 * Runs GUI passes without a window: pointer input or a click by text goes in, and recorded paint
 * commands and click counts come out. Setup joins a headless input device, a recording painter and
 * a Menu in one world, which the caller must dispose of. Tests change the input between ticks, and
 * a tick lets the handlers draw and react, so a press and its release need a tick each to be seen
 * separately.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.Gui;

public class ImmediateGuiTests
{
    private sealed class Menu : Component, IGuiHandler
    {
        public int Clicks;
        public Color Tint = Color.White;
        public void OnGui(ImmediateGui gui)
        {
            // Set before the first control, so that the tint applies to everything this handler
            // draws.
            gui.Color = Tint;
            gui.Box(new ScreenRect(10, 10, 300, 200), "Paused");
            gui.Label(new ScreenRect(20, 40, 200, 30), "Sensitivity");
            // The same call draws the button and reports its click, returning true only in the
            // pass that sees it.
            if (gui.Button(new ScreenRect(20, 80, 120, 40), "Resume")) Clicks++;
        }
    }

    private static (World, HeadlessInputDevice, RecordingPainter, Menu) Setup()
    {
        var world = new World(new WorldOptions());
        var rig = HeadlessInstall.Install(world);
        var device = (HeadlessInputDevice)rig.Device;
        rig.WantsCursorCaptured = false;
        var painter = new RecordingPainter();
        UiSystem.For(world).Painter = painter;
        var menu = world.CreateObject("menu").AddComponent<Menu>();
        return (world, device, painter, menu);
    }

    [Fact]
    public void A_button_returns_true_once_when_the_pointer_comes_up_over_it_after_going_down_on_it()
    {
        var (world, device, _, menu) = Setup();
        using var _w = world;
        // The point lies inside the Resume button, which spans 20 to 140 across and 80 to 120
        // down. The tick that follows shows the pointer there before any press.
        device.MovePointerTo(new(50, 100));
        world.Tick(1f / 60f);
        device.SetPointerButton(PointerButton.Left, true);
        world.Tick(1f / 60f);
        Assert.Equal(0, menu.Clicks);
        device.SetPointerButton(PointerButton.Left, false);
        world.Tick(1f / 60f);
        Assert.Equal(1, menu.Clicks);
        // One more frame with the button up shows that the click is not reported again.
        world.Tick(1f / 60f);
        Assert.Equal(1, menu.Clicks);
        // pressed elsewhere and released over the button: no click
        device.MovePointerTo(new(600, 600));
        device.SetPointerButton(PointerButton.Left, true);
        // This tick registers the press away from the button; moving and releasing without it
        // would leave no press elsewhere to test.
        world.Tick(1f / 60f);
        device.MovePointerTo(new(50, 100));
        device.SetPointerButton(PointerButton.Left, false);
        world.Tick(1f / 60f);
        Assert.Equal(1, menu.Clicks);
    }

    [Fact]
    public void The_pass_draws_boxes_labels_and_buttons_with_the_skin_and_the_global_tint()
    {
        var (world, _, painter, menu) = Setup();
        using var _w = world;
        menu.Tint = new Color(1f, 1f, 1f, 0.5f);
        // Drops whatever was recorded earlier, so the exact list of texts below comes from a
        // single pass.
        painter.Clear();
        world.Tick(1f / 60f);
        var texts = painter.Texts.Select(t => t.Text).ToList();
        Assert.Equal(["Paused", "Sensitivity", "Resume"], texts);
        var skin = GuiSkin.CreateDefault();
        // The box is the handler's first control, so the first command that is not text is its
        // background.
        var boxBackground = painter.Commands.First(c => !c.IsText);
        Assert.Equal(skin.Box.NormalBackground.A * 0.5f, boxBackground.Color.A, 4);
        // The tint's alpha of 0.5 comes through unchanged only because the skin's text colours are
        // fully opaque.
        Assert.All(painter.Texts, t => Assert.Equal(0.5f, t.Color.A, 4));
        var title = painter.Texts.First();
        // The box starts at 10 and is 300 wide, so its centre lies at 10 + 150 = 160.
        Assert.Equal(160f, title.Bounds.Center.X, 0); // the box centres its text at the top
    }

    [Fact]
    public void A_scripted_click_by_the_buttons_text_reports_a_click_in_the_next_pass()
    {
        var (world, _, _, menu) = Setup();
        using var _w = world;
        // Clicks by text are looked up among the buttons drawn, so a pass has to run first; the
        // unknown name at the end gives false.
        world.Tick(1f / 60f);
        world.GetSystem<InputRig>()!.Click("Resume");
        world.Tick(1f / 60f);
        Assert.Equal(1, menu.Clicks);
        Assert.False(world.GetSystem<GuiSystem>()!.ClickByName("Not drawn"));
    }

    [Fact]
    public void Handlers_run_headless_and_a_failing_one_does_not_stop_the_others()
    {
        var world = new World(new WorldOptions());
        using var _w = world;
        // Created before the menu and so drawn first, which means its exception comes while the
        // menu is still waiting for its turn.
        world.CreateObject("bad").AddComponent<Bad>();
        var menu = world.CreateObject("menu").AddComponent<Menu>();
        // No button has been drawn yet at this point, so the single click expected below is the
        // one asked for after the first tick.
        world.GetSystem<GuiSystem>()!.ClickByName("Resume");
        world.Tick(1f / 60f);
        world.GetSystem<GuiSystem>()!.ClickByName("Resume");
        world.Tick(1f / 60f);
        Assert.Equal(1, menu.Clicks);
        Assert.True(world.Log.Contains("gui failure"));
    }

    private sealed class Bad : Component, IGuiHandler
    {
        public void OnGui(ImmediateGui gui) => throw new InvalidOperationException("gui failure");
    }

    private sealed class Switches : Component, IGuiHandler
    {
        public readonly List<int> Pressed = new();
        /// <summary>
        /// Draws three buttons with the same text at heights 10, 60 and 110. Recording the row
        /// shows which one was hit, which a plain count would not.
        /// </summary>
        public void OnGui(ImmediateGui gui)
        {
            for (var row = 0; row < 3; row++)
                if (gui.Button(new ScreenRect(10, 10 + row * 50, 80, 40), "OFF")) Pressed.Add(row);
        }
    }

    /// <summary>
    /// The number after # counts from 1 in drawing order, while rows count from 0, so "OFF#3" is
    /// row 2. Without a number the first button is meant.
    /// </summary>
    [Theory]
    [InlineData("OFF", 0)]
    [InlineData("OFF#1", 0)]
    [InlineData("OFF#3", 2)]
    public void Buttons_sharing_a_text_are_clicked_by_their_place_among_them(string name, int row)
    {
        using var world = new World(new WorldOptions());
        var switches = world.CreateObject("switches").AddComponent<Switches>();
        world.Tick(1f / 60f);
        // Only three buttons share the text, so a fourth is refused, and the final list shows that
        // the refusal leaves no click behind.
        Assert.False(GuiSystem.For(world).ClickByName("OFF#4"));
        Assert.True(GuiSystem.For(world).ClickByName(name));
        world.Tick(1f / 60f);
        // A second pass proves that the click is delivered once and not repeated.
        world.Tick(1f / 60f);
        Assert.Equal([row], switches.Pressed);
    }
}

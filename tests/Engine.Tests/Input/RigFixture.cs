/*
 * Builds a headless world for the input tests and drives it in fixed steps. The constructor
 * installs the rig on the world, takes the device back from the rig, then makes a HUD canvas with
 * one stretched panel object that carries both the control panel and its add-on. Tests hang
 * buttons and sticks under that panel and advance time with Tick. Disposing the fixture disposes
 * the world.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.Input;

/// <summary>A headless world with a headless device, the rig and a HUD canvas with a control panel.</summary>
internal sealed class RigFixture : IDisposable
{
    public RigFixture()
    {
        World = new World(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        Rig = HeadlessInstall.Install(World);
        // The cast relies on HeadlessInstall having put a headless device on the rig; another
        // device type would throw here, before the test body runs.
        Device = (HeadlessInputDevice)Rig.Device;
        Ui = UiSystem.For(World);
        Canvas = UiFactory.Canvas(World, "HUD", CanvasOrder.Hud);
        var panelRect = UiFactory.Stretched(Canvas.Transform, "Panel");
        Panel = panelRect.Object.AddComponent<ControlPanel>();
        AddOn = panelRect.Object.AddComponent<ControlPanelAddOn>();
    }

    public World World { get; }
    public HeadlessInputDevice Device { get; }
    public InputRig Rig { get; }
    public UiSystem Ui { get; }
    public UiCanvas Canvas { get; }
    public ControlPanel Panel { get; }
    public ControlPanelAddOn AddOn { get; }

    public TouchButton Button(string name, Vector2 position, params string[] actions)
    {
        var image = UiFactory.Image(Panel.Transform, name, position, new(80, 80), Color.White, SpriteShapes.Disc());
        var button = image.Object.AddComponent<TouchButton>();
        button.Actions.AddRange(actions);
        return button;
    }

    public TouchStick Stick(string name, Vector2 position, string x, string y)
    {
        var image = UiFactory.Image(Panel.Transform, name, position, new(200, 200), Color.White, SpriteShapes.Ring());
        var stick = image.Object.AddComponent<TouchStick>();
        stick.AxisX = x;
        stick.AxisY = y;
        return stick;
    }

    public void Tick(int frames = 1)
    {
        // The step is a fixed 1/60 s, so Tick(30) advances half a second of world time however
        // long it really takes.
        for (var i = 0; i < frames; i++) World.Tick(1f / 60f);
    }

    /// <summary>Frees the cursor so the mouse works the UI.</summary>
    public void FreeCursor() => Rig.WantsCursorCaptured = false;

    public void Dispose() => World.Dispose();
}

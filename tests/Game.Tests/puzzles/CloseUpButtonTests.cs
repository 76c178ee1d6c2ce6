/*
 * Checks how InputPuzzle turns a pointer held on the screen into button presses, in a headless
 * world with no window. The constructor installs the input rig and puts InputPuzzle on a camera of
 * its own; each test then places box colliders straight ahead of it through Button and aims the
 * pointer at them. Frames must run once before aiming, so that the new objects are set up, and
 * again afterwards, so that the press is handled. Presses come back through the list that Button
 * binds to the button's PuzzleEvents.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class CloseUpButtonTests : IDisposable
{
    private const int ButtonLayer = 5;
    private readonly World _world = new(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });
    private readonly InputRig _rig;
    private readonly InputPuzzle _input;

    public CloseUpButtonTests()
    {
        _rig = HeadlessInstall.Install(_world);
        _rig.WantsCursorCaptured = false;
        var camera = _world.CreateObject("Close-up Camera");
        camera.AddComponent<Camera>().Depth = 5f;
        _input = camera.AddComponent<InputPuzzle>();
        // The mask is a bit per layer: only bit 5 is set, so a collider on layer 7 is not
        // considered.
        _input.layerMask = 1 << ButtonLayer;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The returned list is live: each press adds the bound value 4 to it, so its count is the
    /// number of presses so far.
    /// </summary>
    private (PassBtn Button, List<int> Presses) Button(string name, float distance, string tag = "PuzzleBtn", int layer = ButtonLayer)
    {
        var obj = _world.CreateObject(name);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0f, 0f, distance);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.02f);
        var button = obj.AddComponent<PassBtn>();
        var presses = new List<int>();
        button.PuzzleEvents.Bind(presses.Add, 4);
        return (button, presses);
    }

    private void Frames(int n) => GameClock.Frames(_world, n);

    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(2.1f, 0)]
    public void A_finger_held_on_a_button_presses_it_once_and_only_within_reach(float distance, int presses)
    {
        var (_, pressed) = Button("Key4", distance);
        Frames(2);
        var screen = _world.FindComponent<Camera>()!.WorldToScreenPoint(new Vector3(0f, 0f, distance));
        ((HeadlessInputDevice)_rig.Device).MovePointerTo(new Vector2(screen.X, screen.Y));
        ((HeadlessInputDevice)_rig.Device).SetPointerButton(PointerButton.Left, true);
        // The pointer stays down for all 30 frames, so a count of 1 also shows that holding does
        // not repeat the press.
        Frames(30);
        Assert.Equal(presses, pressed.Count);
        Assert.All(pressed, p => Assert.Equal(4, p));
    }

    [Theory]
    [InlineData("outside the mask", "Untagged", 7, 1)]
    [InlineData("inside the mask, untagged", "Untagged", ButtonLayer, 0)]
    [InlineData("inside the mask, another button", "PuzzleBtn", ButtonLayer, 0)]
    public void A_collider_in_front_of_a_button_stops_the_press_only_inside_the_mask(string why, string tag, int layer, int presses)
    {
        var (_, pressed) = Button("Key4", 1.5f);
        var (_, front) = Button("Cover", 1.0f, tag, layer);
        // Wide enough to hide the 0.2 unit key half a unit behind it from the camera.
        _world.Find("Cover")!.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 0.02f);
        Frames(2);
        _rig.Click("Key4");
        Frames(3);
        Assert.True(presses == pressed.Count, why);
        Assert.Equal(tag == "PuzzleBtn" ? 1 : 0, front.Count);
    }

    [Fact]
    public void A_PuzzleBtn_collider_without_a_button_component_is_ignored()
    {
        var obj = _world.CreateObject("Loose");
        obj.Tag = "PuzzleBtn";
        obj.Layer = ButtonLayer;
        obj.Transform.Position = new Vector3(0f, 0f, 1f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.02f);
        Frames(2);
        _rig.Click("Loose");
        Frames(3);
        // There is no button whose presses could be counted, so the log is the evidence that the
        // click did no harm.
        Assert.DoesNotContain(_world.Log.Recent, e => e.Kind is Vorla.Engine.Services.LogKind.Error or Vorla.Engine.Services.LogKind.Exception);
    }
}

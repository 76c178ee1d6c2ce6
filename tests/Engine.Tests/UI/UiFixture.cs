/*
 * Sets up a World, its UiSystem and a RecordingPainter for one UI test, with calls to feed input,
 * advance time and collect what is drawn. These calls do not trigger one another: Input does not
 * tick the world and Tick passes no pointer frame, so each test makes the calls it needs in its
 * own order. The fixture owns the world and must be disposed to release it.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.UI;

/// <summary>A headless world with a recording painter and helpers to press, move and release the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiFixture(int width = 1280, int height = 720)
    {
        World = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        Ui = UiSystem.For(World);
        Painter = new RecordingPainter();
        Ui.Painter = Painter;
    }

    public World World { get; }
    public UiSystem Ui { get; }
    public RecordingPainter Painter { get; }
    public Vector2 Pointer { get; private set; }
    public bool Held { get; private set; }

    public UiCanvas Canvas(string name = "Canvas", int order = 0, float scale = 1f) => UiFactory.Canvas(World, name, order, scale);

    public void Tick(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) World.Tick(dt);
    }

    /// <summary>One input pass with the pointer at <paramref name="at"/> and the button as given.</summary>
    public void Input(Vector2 at, bool held, string typed = "", UiEditKeys keys = UiEditKeys.None)
    {
        Pointer = at;
        Held = held;
        Ui.ProcessInput(new UiInputFrame { Position = at, PrimaryHeld = held, TypedText = typed, EditKeys = keys });
    }

    /// <summary>
    /// A click takes two passes, one with the button held and one with it up at the same point.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Input(at, true);
        Input(at, false);
    }

    public List<PaintCommand> Paint()
    {
        // Cleared first, so that the commands returned belong to this pass alone.
        Painter.Clear();
        Ui.Paint(Painter);
        return Painter.Commands;
    }

    public void Dispose() => World.Dispose();
}

using Vorla.Backends.Input;
using Vorla.Backends.Window;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Input;
using Vorla.Engine.UI;

namespace Vorla.Backends.Ui;

/// <summary>Connects the UI toolkit, the immediate-mode GUI and the input rig to the window.</summary>
/// <remarks>
/// The desktop program calls <see cref="Attach"/> once, right after attaching the window to the world: the UI and
/// the GUI then paint into the window (orders 100 and 200, between the 3D pass and the presenter), and the rig reads
/// the window's keyboard, mouse and gamepad with the bindings of the data folder's "input_bindings.txt".
/// </remarks>
public static class RaylibUiSetup
{
    /// <summary>Paints the UI and GUI into <paramref name="window"/> and feeds the rig from its devices.</summary>
    /// <returns>The input rig (the world's own when it already had one).</returns>
    public static InputRig Attach(World world, RaylibWindow window)
    {
        UiSystem.For(world).Painter = new RaylibUiPainter(window.Fonts, world.Log);
        GuiSystem.For(world);
        return world.GetSystem<InputRig>()
               ?? world.AddSystem(new InputRig(new RaylibInputDevice(), InputBindings.Load(world.Data, world.Log)));
    }
}

using Vorla.Backends.Audio;
using Vorla.Backends.Input;
using Vorla.Backends.Ui;
using Vorla.Backends.Window;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.UI;

namespace Vorla.Backends;

/// <summary>Installs the window's backends into a world: the 3D pass and the presenter, the UI painter, the sound device and the input devices.</summary>
/// <remarks>
/// Called once, right after the world is made and the window opened, by the desktop program and the benchmarks; it
/// has the shape of the engine's headless install. The UI and the immediate-mode GUI then paint into the window
/// (orders 100 and 200, between the 3D pass and the presenter), sound plays through the device (or mixes without
/// output when there is none), OGG files decode through raylib, and the rig reads the window's keyboard, mouse and
/// gamepad with the bindings of the data folder's "input_bindings.txt".
/// </remarks>
public static class WindowInstall
{
    /// <summary>Connects <paramref name="world"/> to <paramref name="window"/> and the machine's devices.</summary>
    /// <returns>The input rig.</returns>
    /// <exception cref="InvalidOperationException">The world already has an input rig (its backends are installed).</exception>
    public static InputRig Install(World world, RaylibWindow window)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(window);
        HeadlessInstall.EnsureNotInstalled(world);
        world.Application.IsHeadless = false;
        window.Attach(world);
        UiSystem.For(world).Painter = new RaylibUiPainter(window.Fonts, world.Log);
        var audio = AudioSystem.For(world);
        audio.UseOutput(RaylibAudioOutput.Open(audio.Mixer, world.Log));
        audio.Decoder = new RaylibAudioDecoder();
        return world.AddSystem(new InputRig(new RaylibInputDevice(), InputBindings.Load(world.Data, world.Log)));
    }
}

using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;

namespace Vorla.Engine.Hosting;

/// <summary>Installs the headless backends into a world: a drawing pass that draws nothing and an input rig on a scripted device.</summary>
/// <remarks>
/// Called once, right after the world is made, by the desktop program when run with --headless, by the tests and by
/// the benchmarks; the window install (in the backends project) has the same shape. Sound needs nothing here: the
/// world plays on a headless output from the start. The rig reads the bindings of the data folder's
/// "input_bindings.txt", written with the defaults when missing.
/// </remarks>
public static class HeadlessInstall
{
    /// <summary>Adds the headless drawing pass and the input rig on a <see cref="HeadlessInputDevice"/> to <paramref name="world"/>.</summary>
    /// <returns>The input rig; its <see cref="InputRig.Device"/> is the <see cref="HeadlessInputDevice"/> that scripts and tests drive.</returns>
    /// <exception cref="InvalidOperationException">The world already has an input rig (its backends are installed).</exception>
    public static InputRig Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        EnsureNotInstalled(world);
        world.Application.IsHeadless = true;
        world.AddSystem(new HeadlessRenderSystem());
        return world.AddSystem(new InputRig(new HeadlessInputDevice(), InputBindings.Load(world.Data, world.Log)));
    }

    /// <summary>Throws when <paramref name="world"/> already has backends, so no world ever reads two devices or draws twice.</summary>
    /// <remarks>Called by both installs before they add anything.</remarks>
    /// <exception cref="InvalidOperationException">The world already has an input rig.</exception>
    public static void EnsureNotInstalled(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<InputRig>() is not null)
            throw new InvalidOperationException("the world's backends are installed already (it has an input rig)");
    }
}

using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Gui;
using Vorla.Engine.Input;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Engine.Core;

public sealed partial class World
{
    // The kinds of system a world makes itself and so must never hold twice.
    private readonly HashSet<Type> _engineSystemTypes = new();

    // Agents move before animation poses them; the order of the rest within a hook does not matter.
    private void AddEngineSystems()
    {
        AddSystem(new RenderScene());
        AddSystem(new PhysicsSystem());
        AddSystem(new NavigationSystem());
        AddSystem(new AnimationSystem());
        AddSystem(new AudioSystem());
        AddSystem(new UiSystem());
        AddSystem(new GuiSystem());
        AddSystem(new SceneObjectClicks());
        foreach (var system in _systems) _engineSystemTypes.Add(system.GetType());
    }

    /// <summary>The world's system of type <typeparamref name="T"/>, which the world made with itself.</summary>
    /// <exception cref="InvalidOperationException">The world has no such system (it was disposed of, or is not one the world makes).</exception>
    internal T EngineSystemOf<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"the world has no {typeof(T).Name}");
}

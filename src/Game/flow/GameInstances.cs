using Vorla.Engine.Core;
using Vorla.Game.flow.audio;

namespace Vorla.Game.flow;

/// <summary>The one-per-game instances of one world: its game manager and its ambience player.</summary>
/// <remarks>
/// The static <c>instance</c> properties of those classes read and write the store of the world the running code
/// belongs to (<see cref="World.Current"/>), so every world has its own game, as the game code expects of one
/// program, and worlds side by side never share one. The store joins its world when the first instance is kept.
/// </remarks>
public sealed class GameInstances : EngineSystem
{
    /// <summary>The game manager that kept its object across loads, or null.</summary>
    public GameManager? Manager { get; set; }

    /// <summary>The ambience player that kept its object across loads, or null.</summary>
    public AmbienManager? Ambience { get; set; }

    /// <summary>The store of the world the running code belongs to, or null when that world keeps no instance.</summary>
    public static GameInstances? Current => Of(World.Current);

    /// <summary>The store of <paramref name="world"/>, or null when it keeps no instance.</summary>
    public static GameInstances? Of(World? world) => world?.GetSystem<GameInstances>();

    /// <summary>The store of <paramref name="world"/>, joined to it if it has none yet.</summary>
    public static GameInstances For(World world) => Of(world) ?? world.AddSystem(new GameInstances());
}

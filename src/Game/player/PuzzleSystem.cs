using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The base of every object whose use action is a direct call: the player's use tap calls <see cref="Action"/>.</summary>
public abstract class PuzzleSystem : Component
{
    /// <summary>What the object does when the player uses it.</summary>
    public abstract void Action();
}

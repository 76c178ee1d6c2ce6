using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>A non-player character's controller; a disabled controller means a dead character.</summary>
/// <remarks>The members here are those the player's use action and the weapons read; the enemies' work completes it.</remarks>
public class AI : Component
{
    /// <summary>1 the player's side (companions), 2 the player's enemies, 3 enemies of everyone.</summary>
    public int factionNum = 2;
    public bool followOnUse;
    public bool playerIsBehind;

    /// <summary>The player's use action on a companion: the follow or stay order.</summary>
    public virtual void CommandNPC()
    {
    }
}

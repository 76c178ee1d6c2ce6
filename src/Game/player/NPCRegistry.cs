using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Game.player;

/// <summary>The registry of the level's non-player characters, on the object named "NPC Manager".</summary>
public class NPCRegistry : Component
{
    /// <summary>Sends the companions that follow the player toward <paramref name="position"/>.</summary>
    public virtual void MoveFolowingNpcs(Vector3 position)
    {
    }
}

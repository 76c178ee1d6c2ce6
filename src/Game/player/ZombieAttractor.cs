using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>A noise that draws the level's zombies near the player to him.</summary>
public class ZombieAttractor : Component
{
    public float rangeOfZombieTrigger;

    /// <summary>Every listed zombie within range of the player (not of the attractor) starts following him.</summary>
    /// <remarks>Inactive zombies are marked too, and follow once the level director enables them.</remarks>
    public virtual void AttractZombies()
    {
        var manager = GameManager.instance;
        if (manager?.current_scene_gameplay is not { } level || manager.TOVEKPlayer is not { } player) return;
        var at = player.Transform.Position;
        foreach (var zombie in level.updatedListOfZombies.ToArray())
        {
            if (!Exists(zombie)) continue;
            if (System.Numerics.Vector3.Distance(zombie.Transform.Position, at) < rangeOfZombieTrigger
                && zombie.GetComponent<AI>() is { } ai) ai.followPlayer = true;
        }
    }
}

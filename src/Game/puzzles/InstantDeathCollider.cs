using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A kill volume (a pit): the player dies at once; anything else with a rigid body is taken out of the scene.</summary>
public class InstantDeathCollider : Component, ITriggerListener
{
    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag("Player"))
        {
            if (other.Object.GetComponent<FPSPlayer>() is { } player) player.ApplyDamage(player.maximumHitPoints + 1f, null, false);
        }
        else if (other.AttachedRigidbody is not null) other.Object.SetActive(false);
    }
}

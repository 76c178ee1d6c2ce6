using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.player;

/// <summary>A volume that calls the zombies the first time the player walks into it, then goes.</summary>
public class LeaveAreaZombieAttractor : ZombieAttractor, ITriggerListener
{
    protected override void OnStarted()
    {
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        AttractZombies();
        Destroy(Object);
    }
}

using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>A volume that retires one random spawn point once the player has walked past it, so no zombie appears behind the player.</summary>
public class RandomSpawnPointBurner : Component, ITriggerListener
{
    public Transform? spawnPoint;

    protected override void OnStarted()
    {
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other) || spawnPoint is null) return;
        GameManager.instance?.current_scene_gameplay?.BurnSpawnPoint(spawnPoint);
    }
}

using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A volume that lets its hidden monsters out when the player walks in, once.</summary>
public class MonsterTrigger : Component, ITriggerListener
{
    public List<SceneObject> npcsToTrigger = [];

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        foreach (var npc in npcsToTrigger)
            if (Exists(npc)) npc.SetActive(true);
        Destroy(Object);
    }
}

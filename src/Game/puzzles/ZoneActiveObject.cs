using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A volume that wakes its first child when the player first walks in.</summary>
public class ZoneActiveObject : Component, ITriggerListener
{
    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other)) return;
        TriggerVolume.FirstChild(this)?.SetActive(true);
        TriggerVolume.DisableOwnBox(this);
    }
}

using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A volume that hides an object once, whatever enters it.</summary>
public class DisabledTrigger : Component, ITriggerListener
{
    public SceneObject? disabledObject;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        TriggerVolume.DisableOwnBox(this);
        disabledObject?.SetActive(false);
    }
}

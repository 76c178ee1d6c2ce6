using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.flow.audio;

namespace Vorla.Game.puzzles;

/// <summary>A volume that changes the ambience once, whatever enters it, and wakes its first child.</summary>
public class ChangeAmbientTrigger : Component, ITriggerListener
{
    public AudioClip? newAmbient;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        TriggerVolume.DisableOwnBox(this);
        AmbienManager.instance?.ChangeToNewAmbient(newAmbient, 0.9f);
        TriggerVolume.FirstChild(this)?.SetActive(true);
    }
}

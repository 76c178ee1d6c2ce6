using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>Animations that wait for the player to walk into this volume; the volume then goes.</summary>
public class PlayerTriggeredInGameAnimation : Component, ITriggerListener
{
    public List<SceneObject> npcsToTrigger = [];

    protected override void OnStarted() => Switch(false);

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other)) return;
        Switch(true);
        Destroy(Object);
    }

    private void Switch(bool enabled)
    {
        foreach (var npc in npcsToTrigger)
            if (Exists(npc) && npc.GetComponent<AnimationStateMachine>() is { } animator) animator.Enabled = enabled;
    }
}

using Vorla.Engine.Animation;
using Vorla.Engine.Core;

namespace Vorla.Game.puzzles;

/// <summary>An object whose use starts animations elsewhere: the listed animators wait until it is picked up.</summary>
public class AnimatPickup : Component
{
    public List<SceneObject> npcsToTrigger = [];

    protected override void OnStarted() => SwitchAnimators(false);

    /// <summary>Receives the use tap's "PickUpItem" message: the animators start and this object goes.</summary>
    public void PickUpItem()
    {
        SwitchAnimators(true);
        Destroy(Object);
    }

    private void SwitchAnimators(bool enabled)
    {
        foreach (var obj in npcsToTrigger)
            if (Exists(obj) && obj.GetComponent<AnimationStateMachine>() is { } animator) animator.Enabled = enabled;
    }
}

using Vorla.Engine.Core;
using Vorla.Engine.Physics;

namespace Vorla.Game.puzzles;

/// <summary>A sign (its first child) that shows while the player stands in its volume.</summary>
public class SignInteractableObject : Component, ITriggerListener
{
    public SceneObject? _signObject;

    protected override void OnStarted() => _signObject = Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag("Player")) _signObject?.SetActive(true);
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (other.Object.CompareTag("Player")) _signObject?.SetActive(false);
    }
}

using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>A cupboard or box that opens on a use tap, after which the objects inside can be used.</summary>
public class InteractableObject : PuzzleSystem
{
    public AnimationStateMachine? animator;
    public AudioSource? audioSource;
    public SceneObject? signZone;
    public List<BoxCollider> usableColliders = [];

    protected override void OnStarted()
    {
        audioSource = animator?.GetComponent<AudioSource>();
        signZone = Transform.Parent?.Object;
        foreach (var collider in usableColliders)
            if (Exists(collider)) collider.Object.Tag = CloseUp.Untagged;
    }

    /// <summary>Opens: the sound, the animation, the sign zone off, the objects inside usable and itself no more.</summary>
    public override void Action()
    {
        audioSource?.Play();
        if (animator is not null) animator.Enabled = true;
        signZone?.SetActive(false);
        foreach (var collider in usableColliders)
            if (Exists(collider)) collider.Object.Tag = CloseUp.Usable;
        Object.Tag = CloseUp.Untagged;
    }
}

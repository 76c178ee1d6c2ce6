using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.puzzles;

/// <summary>A puzzle zone: while the player stands in its volume it is the game's current zone and its usable spot shows.</summary>
/// <remarks>
/// Its animation runs once, 1 s after <see cref="TriggerAnimation"/>: from the inventory's puzzle-item button of the
/// zone's number, or from a use tap on the spot once the item is held. Only the player leaving clears the
/// registration, and only while it is this zone's: a zombie or a thrown can passing through, or a neighbouring zone,
/// must not take the zone from under the player.
/// </remarks>
public class ZonedPuzzleAnimations : Component, ITriggerListener
{
    /// <summary>The wait between the trigger and the animation, in seconds.</summary>
    public const float AnimationDelay = 1f;

    public int puzzle_number;
    public SceneObject? pointerOfPuzzle;
    [NotCopied] public bool played_yet;
    [NotCopied] private AnimationStateMachine? _animator;

    protected override void OnCreated()
    {
        if (pointerOfPuzzle?.GetComponent<ShowInventory>() is { } spot) spot.zonedPuzzleAnimations = this;
    }

    protected override void OnStarted()
    {
        _animator = GetComponent<AnimationStateMachine>();
        if (_animator is not null) _animator.Enabled = false;
    }

    /// <summary>Starts the zone's animation, once for the zone's life: it plays from 1 s later.</summary>
    public void TriggerAnimation()
    {
        if (played_yet) return;
        played_yet = true;
        StartSequence(EnableAnimator());
    }

    private IEnumerator<Wait> EnableAnimator()
    {
        yield return Wait.Seconds(AnimationDelay);
        if (_animator is not null) _animator.Enabled = true;
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other)) return;
        if (GameManager.instance is { } manager) manager.current_zoned_puzzle_animation = this;
        pointerOfPuzzle?.SetActive(true);
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (!TriggerVolume.IsPlayer(other)) return;
        if (GameManager.instance is { } manager && manager.current_zoned_puzzle_animation == this) manager.current_zoned_puzzle_animation = null;
        if (pointerOfPuzzle is { ActiveSelf: true }) pointerOfPuzzle.SetActive(false);
    }
}

using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Game.puzzles;

/// <summary>The usable spot of a puzzle zone: a use tap with the zone's item held runs the zone's animation and the spot goes.</summary>
/// <remarks>
/// The item counts as held when its pickup marked the spot solved, or when the inventory's puzzle slot of the zone's
/// number holds it: an item restored from the save file has no pickup left in the level to mark the spot.
/// </remarks>
public class ShowInventory : PuzzleSystem
{
    public bool isSolved;
    public ZonedPuzzleAnimations? zonedPuzzleAnimations;
    [NotCopied] private ParticleSystem? _particleSystem;
    [NotCopied] private BoxCollider? _boxCollider;
    [NotCopied] private AudioSource? _audioSource;

    protected override void OnStarted()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        _boxCollider = GetComponent<BoxCollider>();
        _audioSource = GetComponent<AudioSource>();
    }

    private static IEnumerable<IPuzzleSlotView?> PuzzleViews() =>
        GameManager.instance?.inventoryManager?.pickupSystem?.puzzle_views ?? [];

    /// <summary>Whether the inventory's puzzle slot of the zone's number holds its item.</summary>
    public bool SlotHoldsItem() =>
        zonedPuzzleAnimations is { } zone
        && PuzzleViews().Any(v => v is { is_own_object_active: true, pickup: not null } && v.number_in_inventory_system == zone.puzzle_number);

    /// <summary>Without the item, the spot's hint sound; with it, the zone's animation, and the spot is gone.</summary>
    public override void Action()
    {
        if (!isSolved && !SlotHoldsItem())
        {
            _audioSource?.Play();
            return;
        }
        if (zonedPuzzleAnimations is not { } zone) return;
        foreach (var view in PuzzleViews())
        {
            if (view is null || view.number_in_inventory_system != zone.puzzle_number) continue;
            zone.TriggerAnimation();
            Object.Tag = CloseUp.Untagged;
            if (_boxCollider is not null) _boxCollider.Enabled = false;
            _particleSystem?.Stop();
            Object.SetActive(false);
            return;
        }
    }
}

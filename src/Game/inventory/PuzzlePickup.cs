using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.puzzles;

namespace Vorla.Game.inventory;

/// <summary>A puzzle item: taking it marks its zoned-puzzle spot solved, fills its puzzle slot and shows what follows the pickup.</summary>
/// <remarks>An item the saved inventory already holds is gone from the level, but its spot stays solved and what follows it shown.</remarks>
public class PuzzlePickup : VorlaPickup
{
    public int puzzle_number;
    public AudioClip? pickupSound;
    public bool isActionAfterPickup;
    public SceneObject[] actionAfterPickup = [];
    public ShowInventory? _showInventory;

    protected override void SetKind() => type = Helpers.PickupType.PUZZLE;

    protected override void Create()
    {
        if (isActionAfterPickup)
            foreach (var o in actionAfterPickup)
                if (Exists(o)) o.SetActive(false);
        base.Create();
    }

    protected override void AlreadyTaken()
    {
        if (_showInventory is null) Log.Error($"PuzzlePickup '{Name}': no puzzle spot is set for puzzle item {puzzle_number}");
        else _showInventory.isSolved = true;
        ShowAfterPickup();
    }

    public override void PickUpItem()
    {
        base.PickUpItem();
        if (_showInventory is null)
        {
            Log.Error($"PuzzlePickup '{Name}': no puzzle spot is set for puzzle item {puzzle_number}; the item stays");
            return;
        }
        _showInventory.isSolved = true;
        GameManager.instance?.inventoryManager?.pickupSystem?.AddPuzzlePickup(puzzle_number, pickup_hash);
        HidePickupParticle(true);
        PlayAt(pickupSound);
        ShowAfterPickup();
    }

    private void ShowAfterPickup()
    {
        if (!isActionAfterPickup) return;
        foreach (var o in actionAfterPickup)
            if (Exists(o)) o.SetActive(true);
    }
}

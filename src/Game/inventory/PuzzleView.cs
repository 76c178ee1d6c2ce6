namespace Vorla.Game.inventory;

/// <summary>A puzzle-item slot of the inventory; its index among the puzzle views is the puzzle number.</summary>
public class PuzzleView : BaseInventoryItem, IPuzzleSlotView
{
    /// <summary>The puzzle item held; none until one is taken.</summary>
    public VorlaPickupModel? pickup;

    VorlaPickupModel? IPuzzleSlotView.pickup => pickup;

    public void AddPuzzle(VorlaPickupModel? pm) => pickup = pm;
}

using Vorla.Game.inventory;

namespace Vorla.Game.inventory;

/// <summary>A puzzle-item slot view as the save record reads it.</summary>
public interface IPuzzleSlotView : IInventorySlotView
{
    /// <summary>The puzzle item held; none until one is taken.</summary>
    VorlaPickupModel? pickup { get; }
}

using Vorla.Game.inventory;

namespace Vorla.Game.inventory;

/// <summary>A water-bottle slot view as the save record reads it.</summary>
public interface IDrinkSlotView : IInventorySlotView
{
    IReadOnlyList<DrinkPickupModel> bottles { get; }
}

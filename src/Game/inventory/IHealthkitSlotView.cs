using Vorla.Game.inventory;

namespace Vorla.Game.inventory;

/// <summary>A health-kit slot view as the save record reads it.</summary>
public interface IHealthkitSlotView : IInventorySlotView
{
    IReadOnlyList<HealthkitModel> kits { get; }
}

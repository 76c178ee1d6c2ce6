using Vorla.Game.inventory;

namespace Vorla.Game.inventory;

/// <summary>A weapon slot view as the save record reads it.</summary>
public interface IWeaponSlotView : IInventorySlotView
{
    IReadOnlyList<WeaponPickupModel> pickups { get; }

    int ammo { get; }

    bool is_among_the_two_carried { get; }

    bool is_equipped { get; }
}

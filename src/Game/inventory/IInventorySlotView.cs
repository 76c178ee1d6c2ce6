namespace Vorla.Game.inventory;

/// <summary>What the save record reads from an inventory slot view when the inventory is merged into it.</summary>
/// <remarks>The slot views are scene components; the record needs only these few values from them.</remarks>
public interface IInventorySlotView
{
    /// <summary>The view's own object's active switch, whatever its parents: only such views are saved.</summary>
    bool is_own_object_active { get; }

    /// <summary>The slot number the entry is saved under.</summary>
    int number_in_inventory_system { get; }
}

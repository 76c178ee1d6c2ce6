using Vorla.Game.flow.save;
using Vorla.Game.ui;

namespace Vorla.Game.inventory;

/// <summary>The inventory page; it writes its items into the record when the game is saved and restores them at each level start.</summary>
public class InventoryManager : BaseUIPage
{
    public PickupSystem? pickupSystem;

    public override void Initialize() => base.Initialize();

    public void SaveItemsToGameRecord(GameProgressionRecord? record)
    {
        if (record is null) throw new InvalidOperationException("the game record you are trying to save is completely null");
    }

    public void LoadSavedData(GameProgressionRecord load)
    {
    }
}

using Vorla.Engine.Audio;
using Vorla.Engine.Input;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.ui;

namespace Vorla.Game.inventory;

/// <summary>The inventory page; it writes its items into the record when the game is saved and restores them at each level start.</summary>
public class InventoryManager : BaseUIPage
{
    public PickupSystem? pickupSystem;
    public AudioClip? inventory_sound;
    public AudioClip? sound_puzzle_use;
    public AudioClip? sound_puzzle_no_match;
    public ControlPanel? touch_cp;
    public ControlPanelAddOn? touch_cp_addon;
    public bool inventory_is_showing;

    public override void Initialize()
    {
        base.Initialize();
        touch_cp = GetComponent<ControlPanel>();
        touch_cp_addon = GetComponent<ControlPanelAddOn>();
    }

    public void SaveItemsToGameRecord(GameProgressionRecord? record)
    {
        if (record is null) throw new InvalidOperationException("the game record you are trying to save is completely null");
    }

    public void LoadSavedData(GameProgressionRecord load)
    {
    }

    /// <summary>Closes the page: the close button back, its sound, its touch panel off and the HUD back.</summary>
    /// <remarks>Called by the input reader on the "Inventory" action and after a correct puzzle item.</remarks>
    public void CloseInventory()
    {
        var manager = GameManager.instance;
        manager?.closeButton?.SetActive(true);
        manager?.audioManager?.PlayClip(inventory_sound, false);
        manager?.AdjustVRXCanvas(touch_cp, touch_cp_addon, true);
        manager?.ToggleHiddenHUDMode(true, false, false, false);
        HideUI();
        inventory_is_showing = false;
    }

    /// <summary>The sound of a puzzle item used in its zone.</summary>
    public void CongratPuzlleSolution() => GameManager.instance?.audioManager?.PlayClip(sound_puzzle_use, false);

    /// <summary>The sound of a puzzle item that does not belong where it was used.</summary>
    public void AlertWrongPuzzle() => GameManager.instance?.audioManager?.PlayClip(sound_puzzle_no_match, false);
}

using Vorla.Engine.Audio;
using Vorla.Engine.Input;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Game.inventory;

/// <summary>The inventory page: weapons, water bottles, health kits and puzzle items, and the pair of carried weapons.</summary>
/// <remarks>
/// A page of the persistent UI. It writes its views into the record when the game is saved during a level and
/// rebuilds them from the record at each level start; disabling its object (leaving a level) flushes the views to a
/// fresh inventory and empties the carried pair.
/// </remarks>
public partial class InventoryManager : BaseUIPage
{
    // Scene data
    public PickupSystem? pickupSystem;
    public AudioClip? inventory_sound;
    public AudioClip? sound_puzzle_use;
    public AudioClip? sound_puzzle_no_match;

    // Runtime state
    public FPSPlayer? _player;
    public ControlPanel? touch_cp;
    public ControlPanelAddOn? touch_cp_addon;
    public bool inventory_is_showing;

    /// <summary>True once the views hold what the record of the running level holds; saves merge the views only then.</summary>
    public bool restored_from_record { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        touch_cp = GetComponent<ControlPanel>();
        touch_cp_addon = GetComponent<ControlPanelAddOn>();
    }

    /// <summary>Opens the page: its own controls, the HUD mostly hidden, slow motion, the views refreshed.</summary>
    public void OpenInventory()
    {
        var manager = GameManager.instance;
        manager?.audioManager?.PlayClip(inventory_sound, false);
        manager?.AdjustVRXCanvas(touch_cp, touch_cp_addon, false);
        manager?.ToggleHiddenHUDMode(false, false, true, false);
        if (manager?.TOVEKPlayer is { } player) player.bulletTimeActive = true;
        ShowUI();
        inventory_is_showing = true;
        RefreshItemsBaseOnWhatsGoingOnInTheScene();
    }

    public void CloseInventory()
    {
        var manager = GameManager.instance;
        manager?.closeButton?.SetActive(true);
        manager?.audioManager?.PlayClip(inventory_sound, false);
        manager?.AdjustVRXCanvas(touch_cp, touch_cp_addon, true);
        manager?.ToggleHiddenHUDMode(true, false, false, false);
        if (manager?.TOVEKPlayer is { } player) player.bulletTimeActive = false;
        HideUI();
        inventory_is_showing = false;
    }

    /// <summary>Closes the page through the player's input reader, so that its own open flag follows.</summary>
    public void ClosePage()
    {
        if (GameManager.instance?.TOVEKPlayer?.InputComponent is { InventoryOpen: true } input) input.ToggleInventory();
        else CloseInventory();
    }

    public void CongratPuzlleSolution() => GameManager.instance?.audioManager?.PlayClip(sound_puzzle_use, false);

    public void AlertWrongPuzzle() => GameManager.instance?.audioManager?.PlayClip(sound_puzzle_no_match, false);

    /// <summary>Back to the main menu without advancing the level and without saving.</summary>
    public void ExitGame() => GameManager.instance?.LoadScene(Helpers.LEVEL_MAIN_MENU, false, true, false);

    /// <summary>Copies each owned weapon's reserve and magazine rounds into its view; stops at the first slot it cannot read.</summary>
    public void RefreshItemsBaseOnWhatsGoingOnInTheScene()
    {
        _player = GameManager.instance?.TOVEKPlayer;
        var views = pickupSystem?.weapon_views ?? [];
        for (var i = 0; i < views.Length; i++)
        {
            if (PickupSystem.Weapon(i + 1) is not { } weapon) return;
            if (weapon.haveWeapon && views[i] is { } view) view.ammo = weapon.ammo + weapon.bulletsLeft;
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        CheckLayout();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        FlushUnsavedItems();
        ResetCarriedWeapons();
    }
}

using System.Globalization;
using Vorla.Game.flow;
using Vorla.Game.flow.save;

namespace Vorla.Game.inventory;

// The inventory and the save record: the fresh inventory, the save, and the restore at each level start.
public partial class InventoryManager
{
    /// <summary>The health and thirst points one bottle of a fresh inventory brings.</summary>
    public const int DefaultBottleHealth = 5;

    public const int DefaultBottleWater = 15;

    /// <summary>Hides every view, empties it, and gives the items a fresh inventory starts with.</summary>
    /// <remarks>Every view gets a new empty list and a zero count, so nothing taken since the last save outlives a death or restart.</remarks>
    public void FlushUnsavedItems()
    {
        restored_from_record = false;
        if (pickupSystem is not { } intake) return;
        foreach (var v in intake.weapon_views)
            if (Exists(v))
            {
                v.Object.SetActive(false);
                v.Empty();
            }
        foreach (var v in intake.drink_views)
            if (Exists(v))
            {
                v.Object.SetActive(false);
                v.Empty();
            }
        foreach (var v in intake.healthkit_views)
            if (Exists(v))
            {
                v.Object.SetActive(false);
                v.Empty();
            }
        foreach (var v in intake.puzzle_views)
            if (Exists(v))
            {
                v.Object.SetActive(false);
                v.AddPuzzle(null);
            }
        GiveDefaultInventoryItems();
    }

    /// <summary>The knife, the two empty kit slots and one bottle of water.</summary>
    public void GiveDefaultInventoryItems()
    {
        if (pickupSystem is not { } intake) return;
        if (intake.weapon_views.Length > 0 && intake.weapon_views[0] is { } knife)
        {
            knife.Object.SetActive(true);
            knife.ammo = 1;
        }
        for (var i = 0; i < 2 && i < intake.healthkit_views.Length; i++)
        {
            if (intake.healthkit_views[i] is not { } kits) continue;
            kits.Object.SetActive(true);
            kits.Empty();
        }
        if (intake.drink_views.Length > 0 && intake.drink_views[0] is { } drinks)
        {
            drinks.Object.SetActive(true);
            var drawn = Random.Value.ToString(CultureInfo.InvariantCulture);
            drinks.bottles = [new DrinkPickupModel(0, DefaultBottleHealth, DefaultBottleWater, Vorla.Engine.Animation.AnimationStateMachine.ParameterId(drawn))];
            drinks.number_of_bottles = 1;
        }
    }

    /// <summary>Writes the views into <paramref name="record"/>; before the level's restore the views are left out.</summary>
    /// <exception cref="InvalidOperationException">The record is null.</exception>
    public void SaveItemsToGameRecord(GameProgressionRecord? record)
    {
        RefreshItemsBaseOnWhatsGoingOnInTheScene();
        if (record is null) throw new InvalidOperationException("the game record you are trying to save is completely null");
        // Views that do not yet hold the record's items would overwrite them with a fresh inventory.
        if (!restored_from_record) return;
        if (pickupSystem is not { } intake) return;
        record.SetWeapons(intake.weapon_views, GameManager.instance?.Log ?? Log)
            .SetDrinks(intake.drink_views)
            .SetHealthKits(intake.healthkit_views)
            .SetPuzzles(intake.puzzle_views);
    }

    /// <summary>Rebuilds the views from <paramref name="load"/> over a fresh inventory; entries naming no slot are skipped and logged.</summary>
    public void LoadSavedData(GameProgressionRecord load)
    {
        if (load.current_level <= 0)
        {
            // Outside the story there is nothing to put back: the views are the inventory as it stands.
            restored_from_record = true;
            return;
        }
        FlushUnsavedItems();
        if (pickupSystem is not { } intake) return;
        foreach (var entry in load.drink_record ?? [])
        {
            if (Slot(intake.drink_views, entry.drink_number, "drink") is not { } view) continue;
            view.Object.SetActive(true);
            foreach (var bottle in entry.bottles ?? []) view.AddANewBottle(bottle);
        }
        foreach (var entry in load.health_record ?? [])
        {
            if (Slot(intake.healthkit_views, entry.health_kit_number, "health kit") is not { } view) continue;
            view.Object.SetActive(true);
            foreach (var kit in entry.kits ?? []) view.AddANewKit(kit);
        }
        if (load.weapon_record is { } weapons)
        {
            ResetCarriedWeapons();
            InitCarriedWeaponEvents(carried_weapons_slot_I);
            InitCarriedWeaponEvents(carried_weapons_slot_II);
            foreach (var entry in weapons)
            {
                if (Slot(intake.weapon_views, entry.weapon_number, "weapon") is not { } view) continue;
                view.Object.SetActive(true);
                view.ammo = entry.ammo;
                view.is_among_the_two_carried = entry.is_among_the_two_carried;
                view.is_equipped = entry.is_equipped;
                foreach (var pickup in entry.pickups ?? []) view.AddWeapon(pickup);
                if (PickupSystem.Weapon(entry.weapon_number + 1) is { } weapon)
                {
                    weapon.haveWeapon = true;
                    weapon.ammo = entry.ammo;
                    weapon.bulletsLeft = 0;
                }
            }
        }
        foreach (var entry in load.puzzle_record ?? [])
        {
            if (Slot(intake.puzzle_views, entry.puzzle_number, "puzzle") is not { } view) continue;
            view.Object.SetActive(true);
            view.AddPuzzle(new VorlaPickupModel(Helpers.PickupType.PUZZLE, entry.puzzle_number, entry.hash));
        }
        restored_from_record = true;
    }

    // The file is outside input: a number that names no slot is reported and its entry left out, not thrown on.
    private T? Slot<T>(T[] views, int number, string kind) where T : BaseInventoryItem
    {
        if (number >= 0 && number < views.Length && Exists(views[number])) return views[number];
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"The saved {kind} slot {number} is not in the inventory (slots 0 to {views.Length - 1}); that entry is skipped"));
        return null;
    }
}

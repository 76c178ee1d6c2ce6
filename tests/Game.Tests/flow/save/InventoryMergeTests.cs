/*
 * Checks how the inventory views are merged into the lists of a progress record when the game is
 * saved more than once. Each test fills fake views, calls SetWeapons, SetDrinks, SetHealthKits or
 * SetPuzzles, changes the views and often calls it again. The four merges follow different rules:
 * weapons and health kits update their entry and keep those of inactive views, drinks are rebuilt
 * from the active views, and puzzles are only added. A null view array throws in all four.
 */
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;
using Vorla.Game.Tests.inventory;

namespace Vorla.Game.Tests.flow.save;

public class InventoryMergeTests
{
    [Fact]
    public void Saving_again_after_a_weapon_lost_a_pickup_rewrites_its_one_entry()
    {
        var record = new GameProgressionRecord(1, 1);
        var first = new WeaponPickupModel(2, 7, 100);
        var view = new FakeWeaponView { number_in_inventory_system = 2, ammo = 10, pickups = { first, new WeaponPickupModel(2, 3, 101) } };
        record.SetWeapons([view]);

        // The second save must replace the pickups of the entry found by weapon number, not add to
        // them; otherwise the lost pickup would return on loading.
        view.pickups.RemoveAt(1);
        view.ammo = 4;
        view.is_among_the_two_carried = true;
        view.is_equipped = true;
        record.SetWeapons([view]);

        var entry = Assert.Single(record.weapon_record);
        Assert.Equal(2, entry.weapon_number);
        Assert.Equal(4, entry.ammo);
        Assert.True(entry.is_among_the_two_carried);
        Assert.True(entry.is_equipped);
        // The same object is expected, so the pickup in the record is the view's own item and not
        // a clone.
        Assert.Same(first, Assert.Single(entry.pickups));
    }

    [Fact]
    public void A_weapon_view_that_became_inactive_keeps_its_entry()
    {
        var record = new GameProgressionRecord(1, 1);
        var knife = new FakeWeaponView { number_in_inventory_system = 0, ammo = 1 };
        var colt = new FakeWeaponView { number_in_inventory_system = 2, ammo = 8, pickups = { new WeaponPickupModel(2, 8, 5) } };
        record.SetWeapons([knife, colt]);

        // An inactive view is skipped altogether, so its ammo of 0 is not written and the entry
        // keeps the 8 from the first save.
        colt.is_own_object_active = false;
        colt.ammo = 0;
        record.SetWeapons([knife, colt]);

        Assert.Equal([0, 2], record.weapon_record.Select(e => e.weapon_number));
        Assert.Equal(8, record.weapon_record[1].ammo);
    }

    [Fact]
    public void The_saved_pickups_are_a_copy_of_the_list_holding_the_same_items()
    {
        var record = new GameProgressionRecord(1, 1);
        var item = new WeaponPickupModel(0, 1, 3);
        var view = new FakeWeaponView { pickups = { item } };
        record.SetWeapons([view]);
        // Changing the view's list after saving must not reach the record, which has a list of its
        // own. The items in it are still shared with the view.
        view.pickups.Add(new WeaponPickupModel(0, 1, 4));
        Assert.Same(item, Assert.Single(record.weapon_record[0].pickups));
    }

    /// <summary>
    /// The message is 2 for each entry examined and 3 for each pickup copied, so the log shows how
    /// far each search went.
    /// </summary>
    [Fact]
    public void Weapon_merge_logs_each_entry_examined_and_each_pickup_copied()
    {
        var log = new Log();
        var record = new GameProgressionRecord(1, 1);
        record.SetWeapons([new FakeWeaponView { number_in_inventory_system = 0 }], log);
        record.SetWeapons([new FakeWeaponView { number_in_inventory_system = 3,
            pickups = { new WeaponPickupModel(3, 1, 1), new WeaponPickupModel(3, 1, 2) } }], log);
        record.SetWeapons([new FakeWeaponView { number_in_inventory_system = 3 }], log);

        // First save: nothing to scan, no pickups. Second: one entry scanned, no match, two pickups copied.
        // Third: two entries scanned up to the match.
        Assert.Equal(["2", "3", "3", "2", "2"], log.Recent.Select(e => e.Message));
    }

    /// <summary>
    /// The drink number is the view's inventory number minus 2: 2 becomes 0 and 3 becomes 1. Three
    /// saves in a row still give one entry per slot and one bottle in the first.
    /// </summary>
    [Fact]
    public void Drink_slots_are_numbered_from_their_parent_position_and_never_duplicated()
    {
        var record = new GameProgressionRecord(1, 1);
        var a = new FakeDrinkView { number_in_inventory_system = 2, bottles = { new DrinkPickupModel(0, 5, 15, 1) } };
        var b = new FakeDrinkView { number_in_inventory_system = 3 };
        record.SetDrinks([a, b]);
        record.SetDrinks([a, b]);
        record.SetDrinks([a, b]);

        Assert.Equal([0, 1], record.drink_record.Select(e => e.drink_number));
        Assert.Single(record.drink_record[0].bottles);
        Assert.Empty(record.drink_record[1].bottles);
    }

    /// <summary>
    /// Entries numbered 0 or more are dropped before the active views are added, so the old 4 goes
    /// and the hidden view gets none. The -1 entry survives, and the shown view 3 becomes drink 1.
    /// </summary>
    [Fact]
    public void Drink_list_is_rebuilt_from_the_active_views_but_keeps_negative_entries()
    {
        var record = new GameProgressionRecord(1, 1);
        record.drink_record.Add(new DrinkRecord(-1, 0));
        record.drink_record.Add(new DrinkRecord(4, 0));
        var hidden = new FakeDrinkView { number_in_inventory_system = 2, is_own_object_active = false };
        var shown = new FakeDrinkView { number_in_inventory_system = 3 };
        record.SetDrinks([hidden, shown]);

        Assert.Equal([-1, 1], record.drink_record.Select(e => e.drink_number));
    }

    /// <summary>
    /// Health kit numbers are used as they are, without the offset that drinks have.
    /// </summary>
    [Fact]
    public void Health_kit_entries_get_the_views_kits_and_are_never_removed()
    {
        var record = new GameProgressionRecord(1, 1);
        var slot0 = new FakeHealthkitView { number_in_inventory_system = 0, kits = { new HealthkitModel(0, 25, 1), new HealthkitModel(0, 25, 2) } };
        var slot1 = new FakeHealthkitView { number_in_inventory_system = 1 };
        record.SetHealthKits([slot0, slot1]);

        // An emptied slot keeps its entry with no kits, while slot 1 takes up its new kit. Once
        // slot 1 is inactive, the third save leaves its entry as it was, with kit 3 still inside.
        slot0.kits.Clear();
        slot1.kits.Add(new HealthkitModel(1, 50, 3));
        record.SetHealthKits([slot0, slot1]);
        slot1.is_own_object_active = false;
        record.SetHealthKits([slot0, slot1]);

        Assert.Equal([0, 1], record.health_record.Select(e => e.health_kit_number));
        Assert.Empty(record.health_record[0].kits);
        Assert.Equal(3, Assert.Single(record.health_record[1].kits).hash);
    }

    /// <summary>
    /// Puzzle items are matched by number alone. Number 1 is already listed, so hash 11 is ignored
    /// and 10 stays; 3 is new and is added; 0 belongs to an inactive view and is skipped.
    /// </summary>
    [Fact]
    public void A_puzzle_item_whose_number_is_listed_adds_nothing_even_with_another_hash()
    {
        var record = new GameProgressionRecord(1, 1);
        record.SetPuzzles([new FakePuzzleView { pickup = new VorlaPickupModel(Helpers.PickupType.PUZZLE, 1, 10) }]);
        record.SetPuzzles([
            new FakePuzzleView { pickup = new VorlaPickupModel(Helpers.PickupType.PUZZLE, 1, 11) },
            new FakePuzzleView { pickup = new VorlaPickupModel(Helpers.PickupType.PUZZLE, 3, 12) },
            new FakePuzzleView { pickup = new VorlaPickupModel(Helpers.PickupType.PUZZLE, 0, 13), is_own_object_active = false },
        ]);

        Assert.Equal([new PuzzleRecord(1, 10), new PuzzleRecord(3, 12)], record.puzzle_record);
    }

    /// <summary>
    /// The empty view comes first, so the test also shows that the merge goes on to the views after
    /// it.
    /// </summary>
    [Fact]
    public void An_active_puzzle_view_holding_no_item_is_skipped()
    {
        var record = new GameProgressionRecord(1, 1);
        record.SetPuzzles([new FakePuzzleView { pickup = null }, new FakePuzzleView { pickup = new VorlaPickupModel(Helpers.PickupType.PUZZLE, 2, 7) }]);
        Assert.Equal([new PuzzleRecord(2, 7)], record.puzzle_record);
    }

    /// <summary>
    /// Pairs each merge with the exact text it throws, which names the kind of inventory that was
    /// not assigned.
    /// </summary>
    public static TheoryData<Action<GameProgressionRecord>, string> MissingViewArrays => new()
    {
        { r => r.SetWeapons(null), "Set Weapon Inventory Items from the inspector" },
        { r => r.SetDrinks(null), "Set drinks Inventory Items from the inspector" },
        { r => r.SetHealthKits(null), "Set health Inventory Items from the inspector" },
        { r => r.SetPuzzles(null), "Set puzzle Inventory Items from the inspector" },
    };

    [Theory]
    [MemberData(nameof(MissingViewArrays))]
    public void A_missing_view_array_throws_its_fixed_text(Action<GameProgressionRecord> merge, string text)
    {
        var record = new GameProgressionRecord(1, 1);
        // This entry would be removed by a drink rebuild. Finding it afterwards shows that
        // SetDrinks checks for null before it clears anything.
        record.drink_record.Add(new DrinkRecord(0, 0));
        // Accepts an exception of any type; only the message is fixed.
        var e = Assert.ThrowsAny<Exception>(() => merge(record));
        Assert.Equal(text, e.Message);
        Assert.Single(record.drink_record);
    }
}

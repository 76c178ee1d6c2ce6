/*
 * Checks what the inventory keeps when it goes through the saved record: the manager writes the
 * record, the page is switched off and on, which empties its slots, and LoadSavedData fills them
 * again. xUnit builds a new instance of the class for each test, so each starts from its own
 * PickupsWorld, save folder included. Tests that save set the current level on the record first.
 * The slot views are read directly afterwards, often through sorted lists of pickup hashes.
 */
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;

namespace Vorla.Game.Tests.inventory;

public sealed class InventoryRecordTests : IDisposable
{
    private readonly PickupsWorld _w = new();

    public void Dispose() => _w.Dispose();

    private GameProgressionRecord Record => _w.Manager.current_saved_game;

    /// <summary>
    /// Saves, then parses the written file into a new record, so the result shares no objects with
    /// Record and holds just what the file carries. The size passed is the screen size PickupsWorld
    /// starts with.
    /// </summary>
    private GameProgressionRecord SaveAndReadFile()
    {
        _w.Manager.SaveGameProgression(Record);
        return GameProgressionRecord.FromJson(_w.World.Data.ReadAllText(SaveManager.fileName), 1280, 720);
    }

    /// <summary>
    /// Sorted, so that two slots compare equal whatever order their pickups are held in; duplicates
    /// are kept.
    /// </summary>
    private static int[] Hashes(IEnumerable<VorlaPickupModel> records) => records.Select(r => r.hash).Order().ToArray();

    [Fact]
    public void A_save_written_to_the_file_and_read_back_restores_what_was_held_with_the_magazine_in_reserve()
    {
        Record.SetCurrentLevel(Helpers.LEVEL_ZERO);
        _w.Take(_w.Pickup<WeaponPickup>("pistol")!);
        var pistol = _w.Weapon(Helpers.WEAPON_COLT_M1911);
        // Reserve and magazine are set apart to show that they come back merged: 20 + 7 = 27 in
        // ammo and 0 in bulletsLeft.
        pistol.ammo = 20;
        pistol.bulletsLeft = 7;
        _w.Intake.AddDrinkPickup(0, 1, 5, 15, 101);
        _w.Intake.AddDrinkPickup(1, 2, 4, 10, 202);
        _w.Take(_w.Pickup<HealthPickup>("kit")!);
        _w.Take(_w.Pickup<PuzzlePickup>("key")!);
        var weaponHashes = Hashes(_w.Intake.weapon_views[2].pickups);
        var firstBottles = Hashes(_w.Intake.drink_views[0].bottles);
        var secondBottles = Hashes(_w.Intake.drink_views[1].bottles);
        var kits = Hashes(_w.Intake.healthkit_views[0].kits);
        var puzzle = _w.Intake.puzzle_views[0].pickup!.hash;

        var loaded = SaveAndReadFile();
        // The live inventory must be gone first, or the checks after loading would pass on slots
        // that were never cleared.
        _w.Page.Object.SetActive(false);
        _w.Page.Object.SetActive(true);
        Assert.Empty(_w.Intake.weapon_views[2].pickups);
        _w.Page.LoadSavedData(loaded);

        var view = _w.Intake.weapon_views[2];
        Assert.True(view.Object.ActiveSelf);
        Assert.Equal(27, view.ammo);
        Assert.Equal((27, 0), (pistol.ammo, pistol.bulletsLeft));
        Assert.True(pistol.haveWeapon);
        Assert.Equal(weaponHashes, Hashes(view.pickups));
        // The first bottle slot also gets the fresh inventory's bottle.
        Assert.Equal(firstBottles.Length + 1, _w.Intake.drink_views[0].bottles.Count);
        // The first argument is the allowed superset: the saved bottles must be among those held,
        // while the extra one has a hash not known here.
        Assert.Subset(Hashes(_w.Intake.drink_views[0].bottles).ToHashSet(), firstBottles.ToHashSet());
        Assert.Equal(secondBottles, Hashes(_w.Intake.drink_views[1].bottles));
        Assert.Equal(2, secondBottles.Length);
        Assert.Equal(kits, Hashes(_w.Intake.healthkit_views[0].kits));
        Assert.Equal(puzzle, _w.Intake.puzzle_views[0].pickup!.hash);
        Assert.Equal(0, _w.Intake.puzzle_views[0].pickup!.pickup_index);
    }

    /// <summary>
    /// Each kind lists numbers outside its slots first and the last valid one after them, so a loop
    /// that stopped at the first bad entry would fail. Puzzle slots run from 0 to 3, so 4 is just
    /// past the end; negative numbers are tried for drinks and weapons.
    /// </summary>
    [Fact]
    public void Entries_naming_no_slot_are_skipped_and_logged_and_the_rest_is_restored()
    {
        var record = new GameProgressionRecord(1280, 720).SetCurrentLevel(Helpers.LEVEL_ZERO);
        record.drink_record.Add(new DrinkRecord(7, 1) { bottles = [new DrinkPickupModel(7, 5, 15, 71)] });
        record.drink_record.Add(new DrinkRecord(-1, 1) { bottles = [new DrinkPickupModel(-1, 5, 15, 72)] });
        record.drink_record.Add(new DrinkRecord(1, 1) { bottles = [new DrinkPickupModel(1, 5, 15, 73)] });
        record.health_record.Add(new HealthKitRecord(9, 1) { kits = [new HealthkitModel(9, 25, 91)] });
        record.health_record.Add(new HealthKitRecord(1, 1) { kits = [new HealthkitModel(1, 25, 92)] });
        record.weapon_record.Add(new WeaponRecord(12, 0, 30, false, false));
        record.weapon_record.Add(new WeaponRecord(-3, 0, 30, false, false));
        record.weapon_record.Add(new WeaponRecord(5, 0, 8, false, false));
        record.puzzle_record.Add(new PuzzleRecord(4, 41));
        record.puzzle_record.Add(new PuzzleRecord(3, 43));

        _w.Page.LoadSavedData(record);

        foreach (var (kind, number) in new[] { ("drink", 7), ("drink", -1), ("health kit", 9), ("weapon", 12), ("weapon", -3), ("puzzle", 4) })
            Assert.True(_w.World.Log.Contains($"The saved {kind} slot {number} is not in the inventory"), $"{kind} {number} was not reported");
        Assert.Equal([73], Hashes(_w.Intake.drink_views[1].bottles));
        Assert.Equal([92], Hashes(_w.Intake.healthkit_views[1].kits));
        Assert.Equal(8, _w.Intake.weapon_views[5].ammo);
        Assert.True(_w.Weapon(Helpers.WEAPON_SHOTGUN).haveWeapon);
        Assert.Equal(43, _w.Intake.puzzle_views[3].pickup!.hash);
    }

    /// <summary>
    /// What was saved comes back and what was taken since is dropped: kit 501 returns alone, while
    /// bottle 777 and the pistol are gone. The first bottle slot ends with the saved bottles plus
    /// one, since the fresh inventory brings one of its own.
    /// </summary>
    [Fact]
    public void A_death_without_a_checkpoint_leaves_the_last_save_and_one_new_default_bottle()
    {
        Record.SetCurrentLevel(Helpers.LEVEL_ZERO);
        _w.Intake.AddHealthPickup(0, 1, 25, 501);
        var saved = SaveAndReadFile();
        var savedBottles = saved.drink_record.SelectMany(e => e.bottles).Select(b => b.hash).ToArray();
        _w.Take(_w.Pickup<DrinkPickup>("water")!);
        _w.Take(_w.Pickup<HealthPickup>("kit")!);
        _w.Take(_w.Pickup<WeaponPickup>("pistol")!);
        _w.Intake.AddDrinkPickup(1, 1, 5, 15, 777);

        _w.DieAndRestore();

        Assert.Equal([501], Hashes(_w.Intake.healthkit_views[0].kits));
        Assert.Empty(_w.Intake.healthkit_views[1].kits);
        Assert.Equal("0", _w.Intake.healthkit_views[1].healthkit_numbers_txt!.Content);
        Assert.Equal(savedBottles.Length + 1, _w.Intake.drink_views[0].bottles.Count);
        Assert.DoesNotContain(_w.Intake.drink_views[0].bottles, b => b.hash == _w.Pickup<DrinkPickup>("water")?.pickup_hash);
        Assert.Empty(_w.Intake.drink_views[1].bottles);
        Assert.False(_w.Intake.drink_views[1].Object.ActiveSelf);
        Assert.False(_w.Intake.weapon_views[2].Object.ActiveSelf);
        Assert.Empty(_w.Intake.weapon_views[2].pickups);
        Assert.Equal(0, _w.Intake.weapon_views[2].ammo);
        Assert.Equal(1, _w.Intake.weapon_views[0].ammo);
    }

    /// <summary>
    /// Between the page coming back and LoadSavedData the slots are empty. A save in that gap must
    /// not copy the empty slots over the record, or kit 601 would be lost for good.
    /// </summary>
    [Fact]
    public void A_save_before_the_level_restored_the_inventory_leaves_the_record_as_it_was()
    {
        Record.SetCurrentLevel(Helpers.LEVEL_ZERO);
        _w.Intake.AddHealthPickup(0, 1, 25, 601);
        _w.Manager.SaveGameProgression(Record);
        _w.Page.Object.SetActive(false);
        _w.Page.Object.SetActive(true);

        _w.Manager.SaveGameProgression(Record);

        Assert.Equal([601], Record.health_record.SelectMany(e => e.kits).Select(k => k.hash).ToArray());
        _w.Page.LoadSavedData(Record);
        Assert.Equal([601], Hashes(_w.Intake.healthkit_views[0].kits));
    }

    [Fact]
    public void Leaving_a_level_from_the_open_inventory_brings_back_normal_time_and_the_base_physics_step()
    {
        var step = _w.World.Time.FixedDeltaTime;
        _w.Player.InputComponent!.ToggleInventory();
        Assert.True(_w.Player.bulletTimeActive);
        GameClock.RunSeconds(_w.World, 1);
        Assert.True(_w.World.Time.TimeScale < 1f);

        _w.Manager.EndCurrentLevel();

        // No frame runs between ending the level and these checks, so EndCurrentLevel itself must
        // put both values back; the step is compared with the one read before the slowdown.
        Assert.Equal(1f, _w.World.Time.TimeScale);
        Assert.Equal(step, _w.World.Time.FixedDeltaTime);
    }

    [Fact]
    public void The_page_holds_its_slots_where_the_record_numbers_them()
    {
        Assert.Equal(Enumerable.Range(0, 6), _w.Intake.weapon_views.Select(v => v.number_in_inventory_system));
        Assert.Equal([0, 1], _w.Intake.healthkit_views.Select(v => v.number_in_inventory_system));
        // Drinks are numbered on from the kits, so this number is not the one the record uses:
        // drink entry 1 is restored to drink_views[1], whose number here is 3.
        Assert.Equal([2, 3], _w.Intake.drink_views.Select(v => v.number_in_inventory_system));
        Assert.Equal(["PuzzleItem0", "PuzzleItem1", "PuzzleItem2", "PuzzleItem3"], _w.Intake.puzzle_views.Select(v => v.Object.Name));
        Assert.Equal(_w.Page.carried_weapons_slot_I.Length, _w.Page.carried_weapons_slot_II.Length);
        Assert.False(_w.World.Log.Contains("InventoryManager:"));
    }
}

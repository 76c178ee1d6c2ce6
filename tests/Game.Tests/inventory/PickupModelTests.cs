/*
 * Pins down the pickup record classes and the form they take in the save file: which constructor
 * argument lands in which field, the numbers and names of the pickup kinds, and the JSON property
 * order. The file tests go through GameProgressionRecord's ToJson and FromJson and need no scene.
 * Saves already written depend on these names and numbers, so a failing check here can point to a
 * change under which older files read wrongly.
 */
using System.Text.Json;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;

namespace Vorla.Game.Tests.inventory;

public class PickupModelTests
{
    /// <summary>
    /// Each row gives a record, then the kind, index and hash expected from it. The values within a
    /// row differ, so swapped arguments show: WeaponPickupModel(1, 12, 40) must give index 1 and
    /// hash 40, not 12.
    /// </summary>
    public static TheoryData<VorlaPickupModel, Helpers.PickupType, int, int> Constructed => new()
    {
        { new VorlaPickupModel(Helpers.PickupType.PUZZLE, 3, -9), Helpers.PickupType.PUZZLE, 3, -9 },
        { new WeaponPickupModel(1, 12, 40), Helpers.PickupType.WEAPON, 1, 40 },
        { new AmmoPickupModel(5, 30, 41), Helpers.PickupType.AMMO, 5, 41 },
        { new DrinkPickupModel(0, 5, 15, 42), Helpers.PickupType.WATER, 0, 42 },
        { new HealthkitModel(1, 25, 43), Helpers.PickupType.HEALTH_KIT, 1, 43 },
    };

    [Theory]
    [MemberData(nameof(Constructed))]
    public void Each_record_class_sets_its_own_kind_and_the_arguments_in_order(VorlaPickupModel model,
        Helpers.PickupType type, int pickup_index, int hash)
    {
        Assert.Equal(type, model.type);
        Assert.Equal(pickup_index, model.pickup_index);
        Assert.Equal(hash, model.hash);
    }

    [Fact]
    public void The_kind_specific_values_land_in_their_own_fields()
    {
        var bottle = new DrinkPickupModel(2, 5, 15, 0);
        Assert.Equal((5, 15), (bottle.health_per_bottle, bottle.water_per_bottle));
        Assert.Equal(25, new HealthkitModel(0, 25, 0).healthPerKit);
        Assert.Equal(12, new WeaponPickupModel(0, 12, 0).ammo);
        Assert.Equal(30, new AmmoPickupModel(0, 30, 0).ammo);
    }

    [Fact]
    public void Kind_values_are_the_ones_stored_in_the_file()
    {
        // Both calls return the members in order of value, so position ties each name to its
        // number; HEALTH_KIT is 2. Inserting or reordering a kind breaks this.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Enum.GetValues<Helpers.PickupType>().Select(t => (int)t));
        Assert.Equal(["PUZZLE", "WEAPON", "HEALTH_KIT", "WATER", "WOOD", "AMMO", "ARROW"], Enum.GetNames<Helpers.PickupType>());
    }

    [Fact]
    public void Pickup_records_in_the_file_carry_the_base_fields_first()
    {
        var record = new GameProgressionRecord(1, 1);
        record.weapon_record.Add(new WeaponRecord(0, 0, 0, false, false) { pickups = [new WeaponPickupModel(0, 3, 1)] });
        record.drink_record.Add(new DrinkRecord(0, 0) { bottles = [new DrinkPickupModel(0, 5, 15, 2)] });
        record.health_record.Add(new HealthKitRecord(0, 0) { kits = [new HealthkitModel(0, 25, 3)] });

        using var doc = JsonDocument.Parse(record.ToJson());
        var root = doc.RootElement;
        // EnumerateObject yields the properties in document order, so the comparisons below check
        // order as well as presence.
        static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["type", "pickup_index", "hash", "ammo"], Keys(root.GetProperty("weapon_record")[0].GetProperty("pickups")[0]));
        Assert.Equal(["type", "pickup_index", "hash", "health_per_bottle", "water_per_bottle"],
            Keys(root.GetProperty("drink_record")[0].GetProperty("bottles")[0]));
        Assert.Equal(["type", "pickup_index", "hash", "healthPerKit"], Keys(root.GetProperty("health_record")[0].GetProperty("kits")[0]));
    }

    /// <summary>
    /// Missing arrays must come back empty rather than null: Assert.Empty fails on null, and code
    /// that loops over the records can then do so without a check.
    /// </summary>
    [Fact]
    public void A_saved_entry_without_its_record_array_contributes_no_records()
    {
        var record = GameProgressionRecord.FromJson("""
            {
                "weapon_record": [ { "weapon_number": 1, "ammo": 6 } ],
                "drink_record": [ { "drink_number": 0 } ],
                "health_record": [ { "health_kit_number": 1 } ]
            }
            """, 1, 1);
        Assert.Empty(record.weapon_record[0].pickups);
        Assert.Empty(record.drink_record[0].bottles);
        Assert.Empty(record.health_record[0].kits);
    }

    [Fact]
    public void A_record_read_back_keeps_its_class_and_values()
    {
        var record = new GameProgressionRecord(1, 1);
        // The hash is a signed int, so a negative one is used to show that the sign survives the
        // file.
        record.drink_record.Add(new DrinkRecord(0, 0) { bottles = [new DrinkPickupModel(0, 5, 15, -123456)] });
        var bottle = GameProgressionRecord.FromJson(record.ToJson(), 1, 1).drink_record[0].bottles[0];
        Assert.Equal((Helpers.PickupType.WATER, 0, -123456, 5, 15),
            (bottle.type, bottle.pickup_index, bottle.hash, bottle.health_per_bottle, bottle.water_per_bottle));
    }
}

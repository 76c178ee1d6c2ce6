using System.Text.Json.Serialization;
using Vorla.Game.inventory;

namespace Vorla.Game.flow.save;

/// <summary>One weapon slot of the inventory as last saved.</summary>
public struct WeaponRecord
{
    /// <summary>The slot number of the weapon's inventory view (weapon number minus one).</summary>
    [JsonPropertyOrder(0)]
    public int weapon_number;

    [JsonPropertyOrder(1)]
    public int ammo;

    [JsonPropertyOrder(2)]
    public bool is_among_the_two_carried;

    [JsonPropertyOrder(3)]
    public bool is_equipped;

    [JsonPropertyOrder(4)]
    [JsonConverter(typeof(JsonArrayOrEmptyConverter<WeaponPickupModel>))]
    public WeaponPickupModel[] pickups;

    public WeaponRecord()
    {
        pickups = [];
    }

    /// <summary>Makes an entry whose <see cref="pickups"/> has room for <paramref name="pickupCount"/> items, all still empty.</summary>
    public WeaponRecord(int weapon_number, int pickupCount, int ammo, bool is_among_the_two_carried, bool is_equipped)
    {
        this.weapon_number = weapon_number;
        this.ammo = ammo;
        this.is_among_the_two_carried = is_among_the_two_carried;
        this.is_equipped = is_equipped;
        pickups = new WeaponPickupModel[pickupCount];
    }
}

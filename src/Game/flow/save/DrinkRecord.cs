using System.Text.Json.Serialization;
using Vorla.Game.inventory;

namespace Vorla.Game.flow.save;

/// <summary>One water-bottle slot of the inventory as last saved.</summary>
public struct DrinkRecord
{
    /// <summary>The index of the slot among the drink views.</summary>
    [JsonPropertyOrder(0)]
    public int drink_number;

    [JsonPropertyOrder(1)]
    [JsonConverter(typeof(JsonArrayOrEmptyConverter<DrinkPickupModel>))]
    public DrinkPickupModel[] bottles;

    public DrinkRecord()
    {
        bottles = [];
    }

    /// <summary>Makes an entry whose <see cref="bottles"/> has room for <paramref name="bottleCount"/> items, all still empty.</summary>
    public DrinkRecord(int drink_number, int bottleCount)
    {
        this.drink_number = drink_number;
        bottles = new DrinkPickupModel[bottleCount];
    }
}

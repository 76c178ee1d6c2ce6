using System.Text.Json.Serialization;
using Vorla.Game.inventory;

namespace Vorla.Game.flow.save;

/// <summary>One health-kit slot of the inventory as last saved.</summary>
public struct HealthKitRecord
{
    [JsonPropertyOrder(0)]
    public int health_kit_number;

    [JsonPropertyOrder(1)]
    [JsonConverter(typeof(JsonArrayOrEmptyConverter<HealthkitModel>))]
    public HealthkitModel[] kits;

    public HealthKitRecord()
    {
        kits = [];
    }

    /// <summary>Makes an entry whose <see cref="kits"/> has room for <paramref name="kitCount"/> items, all still empty.</summary>
    public HealthKitRecord(int health_kit_number, int kitCount)
    {
        this.health_kit_number = health_kit_number;
        kits = new HealthkitModel[kitCount];
    }
}

using System.Text.Json.Serialization;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>A water bottle: what one drink restores and removes.</summary>
public class DrinkPickupModel : VorlaPickupModel
{
    /// <summary>Hit points one bottle restores.</summary>
    [JsonPropertyOrder(3)]
    public int health_per_bottle;

    /// <summary>Thirst points one bottle removes.</summary>
    [JsonPropertyOrder(4)]
    public int water_per_bottle;

    public DrinkPickupModel(int pickup_index, int health_per_bottle, int water_per_bottle, int hash)
        : base(Helpers.PickupType.WATER, pickup_index, hash)
    {
        this.health_per_bottle = health_per_bottle;
        this.water_per_bottle = water_per_bottle;
    }
}

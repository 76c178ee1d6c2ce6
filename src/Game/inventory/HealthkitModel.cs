/*
 * Holds one stored kit's healing beside the base's kind, index and hash; HealthkitView compares
 * the hash to refuse a kit it already holds.
 */
using System.Text.Json.Serialization;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>A health kit.</summary>
public class HealthkitModel : VorlaPickupModel
{
    /// <summary>Hit points one kit restores.</summary>
    [JsonPropertyOrder(3)]
    public int healthPerKit;

    public HealthkitModel(int pickup_index, int healthPerKit, int hash)
        : base(Helpers.PickupType.HEALTH_KIT, pickup_index, hash)
    {
        this.healthPerKit = healthPerKit;
    }
}

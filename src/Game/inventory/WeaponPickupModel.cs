using System.Text.Json.Serialization;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>A weapon, ammunition or crafted arrows left in a weapon slot.</summary>
public class WeaponPickupModel : VorlaPickupModel
{
    /// <summary>The rounds (or arrows) this item brought.</summary>
    [JsonPropertyOrder(3)]
    public int ammo;

    public WeaponPickupModel(int pickup_index, int ammo, int hash)
        : base(Helpers.PickupType.WEAPON, pickup_index, hash)
    {
        this.ammo = ammo;
    }
}

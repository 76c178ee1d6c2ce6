using System.Text.Json.Serialization;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>Ammunition as a record of its own kind; ammunition taken in play is kept as a <see cref="WeaponPickupModel"/>.</summary>
public class AmmoPickupModel : VorlaPickupModel
{
    [JsonPropertyOrder(3)]
    public int ammo;

    public AmmoPickupModel(int pickup_index, int ammo, int hash)
        : base(Helpers.PickupType.AMMO, pickup_index, hash)
    {
        this.ammo = ammo;
    }
}

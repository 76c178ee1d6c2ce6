using System.Text.Json.Serialization;
using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>An item held by an inventory slot: its kind, its slot and the identity of the world pickup it came from.</summary>
/// <remarks>Shared by reference between a slot view's list and the save record; nothing changes one once made.</remarks>
public class VorlaPickupModel
{
    [JsonPropertyOrder(0)]
    public Helpers.PickupType type;

    [JsonPropertyOrder(1)]
    public int pickup_index;

    /// <summary>Two records with equal hashes are the same item.</summary>
    [JsonPropertyOrder(2)]
    public int hash;

    public VorlaPickupModel(Helpers.PickupType type, int pickup_index, int hash)
    {
        this.type = type;
        this.pickup_index = pickup_index;
        this.hash = hash;
    }
}

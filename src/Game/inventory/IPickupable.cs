namespace Vorla.Game.inventory;

/// <summary>An item of the older pickup classification: its number, whether it is used up, and its kind.</summary>
/// <remarks>The game's own pickups are <see cref="VorlaPickup"/> and its kinds; this classification stands beside them.</remarks>
public interface IPickupable
{
    int number { get; }
    PickupFeature pickupFeature { get; }
    PickupType type { get; }

    void PickUpItem();

    void RemovePickup();
}

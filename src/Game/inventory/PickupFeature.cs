namespace Vorla.Game.inventory;

/// <summary>Whether an item of the older pickup classification is used up when taken.</summary>
public enum PickupFeature
{
    CONSUMABLE = 0,
    NON_CONSUMABLE = 1,
}

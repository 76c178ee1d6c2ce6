namespace Vorla.Game.inventory;

/// <summary>The kind of an item in the older pickup classification of <see cref="IPickupable"/>.</summary>
public enum PickupType
{
    WEAPON = 0,
    AMMO = 1,
    HEALTH = 2,
    FOOD = 3,
    ITEM = 4,
}

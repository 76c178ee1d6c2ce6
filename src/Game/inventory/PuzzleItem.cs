namespace Vorla.Game.inventory;

/// <summary>A puzzle item lying in the level; the player's use tap takes it into the inventory.</summary>
public class PuzzleItem : VorlaPickup
{
    /// <summary>Takes the item into the inventory; called by the player's use tap after the object's own action.</summary>
    public virtual void AddToInventory()
    {
    }
}

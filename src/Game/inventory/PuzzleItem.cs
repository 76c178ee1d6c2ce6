using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>A marker the player's use tap looks for on a used object; it does nothing itself.</summary>
public class PuzzleItem : Component
{
    public virtual void Action()
    {
    }

    /// <summary>Called by the player's use tap after the object's own action.</summary>
    public virtual void AddToInventory()
    {
    }
}

namespace Vorla.Game.inventory;

/// <summary>An ammunition cell of the inventory page: a picture only.</summary>
public class AmmoView : BaseInventoryItem
{
}

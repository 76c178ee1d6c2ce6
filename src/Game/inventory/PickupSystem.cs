using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>The inventory's intake component; it holds the slot views, weapon views indexed by weapon number - 1.</summary>
public class PickupSystem : Component
{
    public WeaponView[] weapon_views = [];
    public IPuzzleSlotView?[] puzzle_views = [];
}

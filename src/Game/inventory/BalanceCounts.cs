using Vorla.Game.flow;

namespace Vorla.Game.inventory;

/// <summary>What the player holds as the balance spawners see it at a level start.</summary>
/// <remarks>
/// The spawners start before the inventory's restore, when the views still show the level left (or a death's
/// flush); the record in memory is what the restore is about to put back, so they count from it.
/// </remarks>
public static class BalanceCounts
{
    /// <summary>The health kits the record holds; outside a game, the last count a kit slot reported.</summary>
    public static int KitsHeld(GameManager? manager)
    {
        if (manager?.current_saved_game?.health_record is not { } entries) return manager?.kitHealthAmount ?? 0;
        return entries.Sum(e => e.kits?.Count(k => k is not null) ?? 0);
    }

    /// <summary>The water bottles the record holds; outside a game, the last count a bottle slot reported.</summary>
    public static int BottlesHeld(GameManager? manager)
    {
        if (manager?.current_saved_game?.drink_record is not { } entries) return manager?.bottleWaterAmount ?? 0;
        return entries.Sum(e => e.bottles?.Count(b => b is not null) ?? 0);
    }
}

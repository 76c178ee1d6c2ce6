using System.Runtime.CompilerServices;
using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>The weapon-fire event: whenever a weapon's rounds change or another weapon comes into play, its counts are reported.</summary>
/// <remarks>
/// Raised by the weapons after a shot, a load and a reload, by the weapon switch and by the pickup intake; the
/// carried-weapon widgets listen. Each world has its own list of handlers, called in the order they subscribed; a
/// handler subscribed twice is called twice, and unsubscribing removes the most recent equal one.
/// </remarks>
public sealed class CarriedWeaponsEvents
{
    /// <summary>A report: the weapon number in the player's set (1 and up), the reserve rounds, the rounds in the magazine.</summary>
    public delegate void WeaponFireHandler(int weapon_num, int lefover_ammo, int bullets_in_current_magazinge);

    private static readonly ConditionalWeakTable<World, CarriedWeaponsEvents> Events = new();

    /// <summary>The handlers of the world's reports.</summary>
    public event WeaponFireHandler? WeaponFireEvent;

    /// <summary>The event of <paramref name="world"/>.</summary>
    public static CarriedWeaponsEvents In(World world) => Events.GetValue(world, _ => new CarriedWeaponsEvents());

    /// <summary>Calls every handler subscribed in <paramref name="world"/> with the three counts; nothing without one.</summary>
    public static void WeaponFireInvocation(World world, int weapon_num, int lefover_ammo, int bullets_in_current_magazinge)
    {
        if (Events.TryGetValue(world, out var events))
            events.WeaponFireEvent?.Invoke(weapon_num, lefover_ammo, bullets_in_current_magazinge);
    }
}

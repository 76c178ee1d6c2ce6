using System.Runtime.CompilerServices;
using Vorla.Engine.Core;

namespace Vorla.Game.inventory;

/// <summary>The weapon-fire event: whenever a weapon's rounds change or another weapon comes into play, its counts are reported.</summary>
/// <remarks>
/// Raised by the weapons after a shot, a load and a reload, by the weapon switch and by the pickup intake; the
/// carried-weapon widgets listen. Handlers are called in the order they subscribed; a handler subscribed twice is
/// called twice, and unsubscribing removes the most recent equal one. Each world keeps its own list: the static
/// members reach the list of the world the running code belongs to (<see cref="World.Current"/>).
/// </remarks>
public sealed class CarriedWeaponsEvents
{
    /// <summary>A report: the weapon number in the player's set (1 and up), the reserve rounds, the rounds in the magazine.</summary>
    public delegate void WeaponFireHandler(int weapon_num, int lefover_ammo, int bullets_in_current_magazinge);

    private static readonly ConditionalWeakTable<World, CarriedWeaponsEvents> Events = new();

    private WeaponFireHandler? _handlers;

    /// <summary>The handlers of the current world's reports.</summary>
    public static event WeaponFireHandler? WeaponFireEvent
    {
        add
        {
            if (World.Current is { } world) Events.GetValue(world, _ => new CarriedWeaponsEvents())._handlers += value;
        }
        remove
        {
            if (World.Current is { } world && Events.TryGetValue(world, out var events)) events._handlers -= value;
        }
    }

    /// <summary>Calls every handler subscribed in the current world with the three counts; nothing without one.</summary>
    public static void WeaponFireInvocation(int weapon_num, int lefover_ammo, int bullets_in_current_magazinge)
    {
        if (World.Current is { } world && Events.TryGetValue(world, out var events))
            events._handlers?.Invoke(weapon_num, lefover_ammo, bullets_in_current_magazinge);
    }
}

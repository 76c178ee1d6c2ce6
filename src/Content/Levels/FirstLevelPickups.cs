using System.Numerics;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Content.Levels;

/// <summary>The farm's pickups and balance spawners: water on the porch, the pistol and its rounds by the yard lamp,
/// wood by the hay bale, a kit and food in the barn's stalls.</summary>
/// <remarks>Each placed pickup keeps its id for good: a changed id would bring back an item a save already holds.</remarks>
public static class FirstLevelPickups
{
    /// <summary>Places them on the farm; the balance spawners stand behind <paramref name="spawn"/>, where the player's
    /// feet start facing +Z.</summary>
    public static void Place(World world, Vector3 spawn)
    {
        var root = world.CreateObject("Farm pickups").Transform;
        PickupTemplates.Place(world, PickupTemplates.Water(world), "first water", new Vector3(-4f, 0f, -5f), parent: root);
        PickupTemplates.Place(world, PickupTemplates.Weapon(world, Helpers.WEAPON_COLT_M1911, 14), "first pistol", new Vector3(10.3f, 0f, 13.4f), 70f, root);
        PickupTemplates.Place(world, PickupTemplates.Ammo(world, Helpers.WEAPON_COLT_M1911, 12), "first pistol ammo", new Vector3(10.3f, 0f, 14.8f),
            parent: root);
        PickupTemplates.Place(world, PickupTemplates.Wood(world), "first wood", new Vector3(-10f, 0f, 24f), 40f, root);
        PickupTemplates.Place(world, PickupTemplates.HealthKit(world), "first kit", new Vector3(-5.5f, 0f, 39f), parent: root);
        PickupTemplates.Place(world, PickupTemplates.Food(world), "barn food", new Vector3(5.5f, 0f, 33f), parent: root);
        PickupTemplates.BalanceSpawners(world, spawn + new Vector3(-6f, 0f, -3f), spawn + new Vector3(-4.5f, 0f, -3f), spawn + new Vector3(-3f, 0f, -3f),
            spawn + new Vector3(1.5f, 0f, -3.5f));
    }
}

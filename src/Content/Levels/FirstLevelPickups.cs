using System.Numerics;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Content.Levels;

/// <summary>The first level's pickups and balance spawners, placed round the player's start.</summary>
/// <remarks>Each placed pickup keeps its id for good: a changed id would bring back an item a save already holds.</remarks>
public static class FirstLevelPickups
{
    /// <summary>Places them round <paramref name="spawn"/>, where the player's feet start facing +Z.</summary>
    public static void Place(World world, Vector3 spawn)
    {
        var root = world.CreateObject("Level 1 pickups").Transform;
        PickupTemplates.Place(world, PickupTemplates.Water(world), "first water", spawn + new Vector3(-1.5f, 0f, 2.5f), parent: root);
        PickupTemplates.Place(world, PickupTemplates.HealthKit(world), "first kit", spawn + new Vector3(-4.5f, 0f, 4f), parent: root);
        PickupTemplates.Place(world, PickupTemplates.Wood(world), "first wood", spawn + new Vector3(1.8f, 0f, 5f), 40f, root);
        PickupTemplates.Place(world, PickupTemplates.Weapon(world, Helpers.WEAPON_COLT_M1911, 14), "first pistol", spawn + new Vector3(-2.5f, 0f, 7f), 70f, root);
        PickupTemplates.Place(world, PickupTemplates.Ammo(world, Helpers.WEAPON_COLT_M1911, 12), "first pistol ammo", spawn + new Vector3(-6f, 0f, 9f),
            parent: root);
        PickupTemplates.BalanceSpawners(world, spawn + new Vector3(-6f, 0f, -3f), spawn + new Vector3(-4.5f, 0f, -3f), spawn + new Vector3(-3f, 0f, -3f),
            spawn + new Vector3(1.5f, 0f, -3.5f));
    }
}

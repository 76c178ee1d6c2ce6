using System.Numerics;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;

namespace Vorla.Content.Levels;

/// <summary>The farm's pickups and balance spawners: water on the porch, the pistol and its rounds in the yard's cupboard,
/// wood by the hay bale, a kit and food in the barn's stalls.</summary>
/// <remarks>Each placed pickup keeps its id for good: a changed id would bring back an item a save already holds.</remarks>
public static class FirstLevelPickups
{
    /// <summary>Places them on the farm, but for the pistol (see <see cref="PlacePistol"/>); the balance spawners stand behind <paramref name="spawn"/>, where the player's
    /// feet start facing +Z. Returns the parent they are placed under.</summary>
    public static Transform Place(World world, Vector3 spawn)
    {
        var root = world.CreateObject("Farm pickups").Transform;
        PickupTemplates.Place(world, PickupTemplates.Water(world), "first water", new Vector3(-4f, 0f, -5f), parent: root);
        PickupTemplates.Place(world, PickupTemplates.Wood(world), "first wood", new Vector3(-10f, 0f, 24f), 40f, root);
        PickupTemplates.Place(world, PickupTemplates.HealthKit(world), "first kit", new Vector3(-5.5f, 0f, 39f), parent: root);
        PickupTemplates.Place(world, PickupTemplates.Food(world), "barn food", new Vector3(5.5f, 0f, 33f), parent: root);
        PickupTemplates.BalanceSpawners(world, spawn + new Vector3(-6f, 0f, -3f), spawn + new Vector3(-4.5f, 0f, -3f), spawn + new Vector3(-3f, 0f, -3f),
            spawn + new Vector3(1.5f, 0f, -3.5f));
        return root;
    }

    /// <summary>The pistol and its rounds side by side along Z on the shelf whose middle is <paramref name="shelf"/>.</summary>
    public static SceneObject[] PlacePistol(World world, Vector3 shelf, Transform parent) =>
    [
        PickupTemplates.Place(world, PickupTemplates.Weapon(world, Helpers.WEAPON_COLT_M1911, 14), "first pistol", shelf + new Vector3(0f, 0f, -0.15f), 90f, parent),
        PickupTemplates.Place(world, PickupTemplates.Ammo(world, Helpers.WEAPON_COLT_M1911, 12), "first pistol ammo", shelf + new Vector3(0f, 0f, 0.4f), 90f, parent),
    ];
}

using System.Numerics;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.puzzles;

namespace Vorla.Content.Levels;

/// <summary>The school's pickups: water before the fire door, the bow, its arrows and wood in the infirmary, a kit by
/// the far classroom door, and the keys of its two locks (placed with their locks).</summary>
/// <remarks>Each placed pickup keeps its id for good: a changed id would bring back an item a save already holds.</remarks>
public static class SchoolPickups
{
    /// <summary>Where each lies, by id: all on the corridor's right-hand side, off the lane at x <see cref="SchoolScene.LaneX"/>.</summary>
    public static readonly (string Id, Vector3 At)[] Spots =
    [
        ("school water", new Vector3(0.3f, 0f, 7.7f)),
        ("school bow", new Vector3(0.3f, 0f, 15.2f)),
        ("school arrows", new Vector3(0.3f, 0f, 16.8f)),
        ("school wood", new Vector3(0.25f, 0f, 18.3f)),
        ("school kit", new Vector3(0.3f, 0f, 30.5f)),
        (GymKeyId, new Vector3(SchoolScene.CorridorRight - 0.1f, 1.15f, SchoolScene.JanitorZ)),
        (GrilleKeyId, new Vector3(SchoolScene.LaneX + 0.35f, 0f, SchoolScene.HangedZ + 2f)),
    ];

    /// <summary>The key on the janitor's board that opens the gym's doors, and the one the hanged body drops that opens the grille.</summary>
    public const string GymKeyId = "school gym key";
    public const string GrilleKeyId = "school grille key";

    /// <summary>Places them in the school.</summary>
    public static void Place(World world)
    {
        var root = world.CreateObject("School pickups").Transform;
        PickupTemplates.Place(world, PickupTemplates.Water(world), Spots[0].Id, Spots[0].At, parent: root);
        PickupTemplates.Place(world, PickupTemplates.Weapon(world, Helpers.WEAPON_BOW_TOVEK, 6), Spots[1].Id, Spots[1].At, 90f, root);
        PickupTemplates.Place(world, PickupTemplates.Ammo(world, Helpers.WEAPON_BOW_TOVEK, 6), Spots[2].Id, Spots[2].At, parent: root);
        PickupTemplates.Place(world, PickupTemplates.Wood(world), Spots[3].Id, Spots[3].At, 15f, root);
        PickupTemplates.Place(world, PickupTemplates.HealthKit(world), Spots[4].Id, Spots[4].At, parent: root);
    }

    /// <summary>Places the key <paramref name="id"/>, puzzle item <paramref name="number"/>, that unlocks <paramref name="padlock"/>, under <paramref name="parent"/>.</summary>
    public static SceneObject PlaceKey(World world, string id, int number, ShowInventory padlock, Transform? parent = null)
    {
        var at = Spots.Single(s => s.Id == id).At;
        var key = PickupTemplates.PlacePuzzle(world, PickupTemplates.Puzzle(world, number), id, at, padlock);
        if (parent is not null) key.Transform.SetParent(parent, true);
        // In the older classification a key is a kept item, one of its kind.
        var kind = key.AddComponent<BasePickupable>();
        (kind._type, kind._feature, kind._number) = (PickupType.ITEM, PickupFeature.NON_CONSUMABLE, 1);
        key.AddComponent<PuzzleItem>();
        return key;
    }
}

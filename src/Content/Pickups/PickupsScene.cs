using System.Numerics;
using Vorla.Content.Scenes;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Pickups;

/// <summary>The "pickups" test scene: a barn floor at night with one pickup of every kind within a few steps of the start.</summary>
/// <remarks>
/// The player starts at the origin facing +Z, thirsty (but not enough to drink a bottle at once), hurt, and with the
/// knife and the bow. In a row 2 m ahead, from left to right: water, a health kit, wood, the pistol, pistol
/// ammunition and puzzle item 0; food stands on a crate behind the pistol, the puzzle item's spot behind the row, the
/// night-vision crate to the right, and a checkpoint stretches across the barn 5 m behind the start. The balance
/// spawners stand at the far end.
/// </remarks>
public static class PickupsScene
{
    public const string Name = "pickups";

    public const float RowZ = 2f;

    /// <summary>Where each pickup of the row lies, left to right, by its id.</summary>
    public static readonly (string Id, Vector3 At)[] Row =
    [
        ("water", new Vector3(-3f, 0f, RowZ)),
        ("kit", new Vector3(-2f, 0f, RowZ)),
        ("wood", new Vector3(-1f, 0f, RowZ)),
        ("pistol", new Vector3(0f, 0f, RowZ)),
        ("pistol ammo", new Vector3(1f, 0f, RowZ)),
        ("key", new Vector3(2f, 0f, RowZ)),
        ("food", new Vector3(0f, CrateHeight, 3.3f)),
    ];

    /// <summary>The food stands on a crate behind the pistol, where the player's eye falls once the pistol is taken.</summary>
    public const float CrateHeight = 1f;

    public static readonly Vector3 Spot = new(2.5f, 0f, 4f);
    public static readonly Vector3 NightVisionCrate = new(4.5f, 0f, 1f);
    public static readonly Vector3 CheckpointAt = new(0f, 1f, -5f);


    /// <summary>The player's thirst at the start: above zero, at most the level at which a bottle is kept.</summary>
    public const float StartThirst = 20f;

    public const float StartHealth = 60f;

    /// <summary>The rounds the pistol brings.</summary>
    public const int PistolRounds = 14;

    public const int AmmoRounds = 12;

    /// <summary>The kits the health-kit box holds.</summary>
    public const int KitsInBox = 2;

    public static void Build(World world)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.18f, 0.18f, 0.24f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.04f, 0.04f, 0.06f);
        settings.FogStartDistance = 6f;
        settings.FogEndDistance = 40f;
        Sun(world, "Moonlight", 45f, -30f, new Color(0.6f, 0.66f, 0.9f), 0.45f);

        var barn = world.CreateObject("Barn Floor").Transform;
        Span(world, "Floor", new Vector3(-8f, -1f, -8f), new Vector3(8f, 0f, 14f), Wood, "Wood", barn);
        Span(world, "Wall left", new Vector3(-8.5f, -1f, -8f), new Vector3(-8f, 4f, 14f), Wall, "Wood", barn);
        Span(world, "Wall right", new Vector3(8f, -1f, -8f), new Vector3(8.5f, 4f, 14f), Wall, "Wood", barn);
        Span(world, "Wall back", new Vector3(-8f, -1f, -8.5f), new Vector3(8f, 4f, -8f), Wall, "Wood", barn);
        Span(world, "Wall end", new Vector3(-8f, -1f, 14f), new Vector3(8f, 4f, 14.5f), Wall, "Wood", barn);
        TestSceneParts.Lamp(world, "Lantern", new Vector3(-1f, 3.2f, 3f), new Color(1f, 0.72f, 0.42f), 0.7f, 7f, barn);
        TestSceneParts.Lamp(world, "Far Lantern", new Vector3(2f, 3.2f, 11f), new Color(1f, 0.6f, 0.35f), 0.5f, 6f, barn);
        TestSceneParts.MapCamera(world, new Vector3(0f, 40f, 3f));

        var director = TestSceneParts.Director(world);
        var player = PlayerRig.Place(world, Vector3.Zero);
        player.thirstPoints = StartThirst;
        player.hitPoints = StartHealth;
        if (player.Transform.Parent?.Find("Camera Rig/Main Camera")?.Object.GetComponent<Camera>() is { } camera)
            camera.BackgroundColor = settings.FogColor;
        var weapons = WeaponSet.Equip(world, player, [Helpers.WEAPON_KNIFE, Helpers.WEAPON_BOW_TOVEK], firstWeapon: Helpers.WEAPON_BOW_TOVEK);
        LevelWeapons.Pool(world);
        LevelWeapons.Effects(world, weapons);
        WeaponCamera.Add(world, player);

        var spot = world.CreateObject("Puzzle Spot");
        spot.Transform.Position = Spot;
        var post = world.CreateObject("Post", spot.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        post.Transform.LocalScale = new Vector3(0.2f, 1f, 0.2f);
        var postLook = post.AddComponent<MeshRenderer>();
        postLook.Mesh = Engine.Foundation.Mesh.Primitive(Engine.Foundation.PrimitiveShape.Box);
        postLook.SharedMaterial = new Material(new Color(0.3f, 0.26f, 0.2f), "post");
        var show = spot.AddComponent<ShowInventory>();

        PickupTemplates.Place(world, PickupTemplates.Water(world), Row[0].Id, Row[0].At);
        PickupTemplates.Place(world, PickupTemplates.HealthKit(world, KitsInBox), Row[1].Id, Row[1].At);
        PickupTemplates.Place(world, PickupTemplates.Wood(world), Row[2].Id, Row[2].At);
        PickupTemplates.Place(world, PickupTemplates.Weapon(world, Helpers.WEAPON_COLT_M1911, PistolRounds), Row[3].Id, Row[3].At, 30f);
        PickupTemplates.Place(world, PickupTemplates.Ammo(world, Helpers.WEAPON_COLT_M1911, AmmoRounds), Row[4].Id, Row[4].At);
        PickupTemplates.PlacePuzzle(world, PickupTemplates.Puzzle(world, 0), Row[5].Id, Row[5].At, show);
        Box(world, "Crate", Row[6].At with { Y = CrateHeight * 0.5f }, new Vector3(0.7f, CrateHeight, 0.7f), Wood, "Wood", parent: barn);
        world.Instantiate(PickupTemplates.Food(world), Row[6].At, Quaternion.Identity);
        PickupTemplates.NightVision(world, NightVisionCrate);

        PickupTemplates.BalanceSpawners(world, new Vector3(-4f, 0f, 11f), new Vector3(-2f, 0f, 11f), new Vector3(2f, 0f, 11f), new Vector3(4f, 0f, 11f));

        var checkpoint = Trigger(world, "Checkpoint", CheckpointAt, new Vector3(15f, 2f, 1f));
        checkpoint.AddComponent<Checkpoint>();
        director.SetActive(true);
    }
}

using System.Numerics;
using Vorla.Content.Art;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.puzzles;

namespace Vorla.Content.Pickups;

/// <summary>The world pickups of every kind as object templates with models built from primitives, their highlights in the
/// game's object pool, and the placing of a pickup under the id that gives it its identity.</summary>
/// <remarks>
/// Each template's first child is the empty spot its highlight hangs from; the model follows. Templates carry no id:
/// a level places copies with <see cref="Place"/>, which gives each its id, while spawners make copies without one.
/// </remarks>
public static class PickupTemplates
{
    /// <summary>The generic highlight that usable interactables show.</summary>
    public const string GenericHighlight = "highlight_pickup";

    private static readonly (string Name, Color Color)[] Highlights =
    [
        ("highlight_pickup_weapon", new Color(1f, 0.78f, 0.45f, 0.55f)),
        ("highlight_pickup_health", new Color(1f, 0.3f, 0.25f, 0.55f)),
        ("highlight_pickup_water", new Color(0.4f, 0.7f, 1f, 0.55f)),
        ("highlight_pickup_wood", new Color(0.9f, 0.6f, 0.3f, 0.55f)),
        ("highlight_pickup_puzzle", new Color(0.85f, 0.95f, 0.45f, 0.55f)),
        (GenericHighlight, new Color(0.9f, 0.9f, 0.85f, 0.45f)),
    ];

    /// <summary>Adds the highlight templates, a few copies each, to <paramref name="pool"/>.</summary>
    public static void AddHighlights(World world, ObjectPool pool)
    {
        foreach (var (name, color) in Highlights) pool.AddTemplate(Highlight(world, name, color), 4);
    }

    // A slow swarm of faint motes rising round the item: seen from afar at night, never hiding the item.
    private static SceneObject Highlight(World world, string name, Color color)
    {
        var template = world.CreateTemplate(name);
        var ps = template.AddComponent<ParticleSystem>();
        ps.Material = new Material(Color.White, name) { Blend = MaterialBlend.Additive, Lit = false };
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 2f;
        ps.RateOverTime = 6f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.25f;
        ps.StartLifetime = new ParticleRange(1f, 1.8f);
        ps.StartSpeed = new ParticleRange(0.05f, 0.2f);
        ps.StartSize = new ParticleRange(0.03f, 0.06f);
        ps.GravityModifier = -0.04f;
        ps.StartColor = color;
        ps.SizeOverLifetime = new Vector2(1f, 0.2f);
        ps.MaxParticles = 24;
        return template;
    }

    /// <summary>A copy of <paramref name="template"/> placed at <paramref name="at"/> under the level's id <paramref name="id"/>.</summary>
    public static SceneObject Place(World world, SceneObject template, string id, Vector3 at, float yawDegrees = 0f, Transform? parent = null)
    {
        var copy = world.Instantiate(template, at, Rotations.Euler(0f, yawDegrees, 0f), parent);
        if (copy.GetComponent<VorlaPickup>() is { } pickup) pickup.pickup_id = id;
        return copy;
    }

    // The root: a solid box for the use ray and the trigger, tagged usable, the highlight's spot first.
    private static SceneObject Root(World world, string name, Vector3 box, float highlightHeight)
    {
        var template = world.CreateTemplate(name);
        template.Tag = Helpers.GAMEPLAY_PICKUP_TAG;
        var collider = template.AddComponent<BoxCollider>();
        collider.Size = box;
        collider.Center = new Vector3(0f, box.Y * 0.5f, 0f);
        var spot = world.CreateObject("Highlight", template.Transform);
        spot.Transform.LocalPosition = new Vector3(0f, highlightHeight, 0f);
        return template;
    }

    private static void Part(World world, SceneObject root, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color,
        Vector3? euler = null)
    {
        var part = world.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler is { } e) part.Transform.LocalRotation = Rotations.Euler(e.X, e.Y, e.Z);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = new Material(color, name.ToLowerInvariant());
    }

    private static readonly Color Gunmetal = new(0.16f, 0.17f, 0.18f);
    private static readonly Color Grip = new(0.3f, 0.2f, 0.12f);
    private static readonly Color Crate = new(0.33f, 0.27f, 0.16f);

    /// <summary>Weapon <paramref name="number"/> of the set lying on the ground, bringing <paramref name="rounds"/>.</summary>
    public static SceneObject Weapon(World world, int number, int rounds)
    {
        var t = Root(world, $"Weapon pickup {number}", new Vector3(0.8f, 0.25f, 0.3f), 0.15f);
        var length = number switch { 1 => 0.3f, 2 => 1f, 3 => 0.25f, 4 => 0.6f, 5 => 0.9f, _ => 1f };
        Part(world, t, "Barrel", PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(length, 0.05f, 0.06f), number is 1 or 4 ? new Color(0.6f, 0.62f, 0.64f) : Gunmetal);
        Part(world, t, "Grip", PrimitiveShape.Box, new Vector3(-length * 0.4f, 0.05f, 0.05f), new Vector3(0.12f, 0.05f, 0.1f), Grip);
        var pickup = t.AddComponent<WeaponPickup>();
        pickup.weaponNumber = number;
        pickup.ammo = rounds;
        pickup.pickupSound = PickupSounds.Weapon;
        pickup.itemIndicatorImage = PickupIcons.Weapon(number);
        return t;
    }

    /// <summary>A box of <paramref name="rounds"/> rounds for weapon <paramref name="number"/>; with <paramref name="balanced"/> the amount follows the zombies still to come.</summary>
    public static SceneObject Ammo(World world, int number, int rounds, bool balanced = false, int zombies = 0)
    {
        var t = Root(world, $"Ammo pickup {number}", new Vector3(0.3f, 0.2f, 0.2f), 0.3f);
        Part(world, t, "Box", PrimitiveShape.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.26f, 0.16f, 0.16f), new Color(0.28f, 0.32f, 0.2f));
        Part(world, t, "Band", PrimitiveShape.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.27f, 0.04f, 0.17f), new Color(0.7f, 0.55f, 0.2f));
        var pickup = t.AddComponent<AmmoPickup>();
        pickup.weaponNumber = number;
        pickup.ammoToAdd = rounds;
        pickup.hasBalanceOption = balanced;
        pickup.zombieAmounts = zombies;
        pickup.pickupSound = PickupSounds.Ammo;
        pickup.fullSound = pickup.not_found_clip = PickupSounds.Refused;
        return t;
    }

    /// <summary><paramref name="bottles"/> bottles of water.</summary>
    public static SceneObject Water(World world, int bottles = 1)
    {
        var t = Root(world, "Water pickup", new Vector3(0.2f, 0.35f, 0.2f), 0.2f);
        Part(world, t, "Bottle", PrimitiveShape.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.12f, 0.14f, 0.12f), new Color(0.45f, 0.65f, 0.85f));
        Part(world, t, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.31f, 0f), new Vector3(0.05f, 0.03f, 0.05f), new Color(0.2f, 0.3f, 0.6f));
        var pickup = t.AddComponent<DrinkPickup>();
        pickup.number_of_bottles = bottles;
        pickup.pickupSound = PickupSounds.Water;
        pickup.fullSound = PickupSounds.Refused;
        return t;
    }

    /// <summary><paramref name="kits"/> health kits of <paramref name="health"/> hit points each.</summary>
    public static SceneObject HealthKit(World world, int kits = 1, float health = 25f)
    {
        var t = Root(world, health < 25f ? "Small health kit pickup" : "Health kit pickup", new Vector3(0.4f, 0.2f, 0.3f), 0.25f);
        Part(world, t, "Case", PrimitiveShape.Box, new Vector3(0f, 0.09f, 0f), new Vector3(0.38f, 0.18f, 0.26f), new Color(0.78f, 0.76f, 0.7f));
        Part(world, t, "Cross", PrimitiveShape.Box, new Vector3(0f, 0.185f, 0f), new Vector3(0.16f, 0.01f, 0.05f), new Color(0.7f, 0.08f, 0.06f));
        Part(world, t, "Cross2", PrimitiveShape.Box, new Vector3(0f, 0.185f, 0f), new Vector3(0.05f, 0.01f, 0.16f), new Color(0.7f, 0.08f, 0.06f));
        var pickup = t.AddComponent<HealthPickup>();
        pickup.numberOfKits = kits;
        pickup.healthPerKit = health;
        pickup.pickupSound = PickupSounds.Kit;
        return t;
    }

    /// <summary>A bundle of wood that makes <paramref name="arrows"/> arrows.</summary>
    public static SceneObject Wood(World world, int arrows = 5)
    {
        var t = Root(world, "Wood pickup", new Vector3(0.7f, 0.25f, 0.3f), 0.2f);
        for (var i = 0; i < 3; i++)
            Part(world, t, $"Stick{i}", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f + (i == 2 ? 0.08f : 0f), -0.07f + (i % 2) * 0.14f),
                new Vector3(0.07f, 0.32f, 0.07f), new Color(0.42f, 0.28f, 0.15f), new Vector3(0f, 0f, 90f));
        var pickup = t.AddComponent<WoodPickup>();
        pickup.arrow_amount = arrows;
        pickup.pickupSound = PickupSounds.Wood;
        pickup.itemIndicatorImage = PickupIcons.Wood;
        return t;
    }

    /// <summary>Puzzle item <paramref name="number"/>; <see cref="PlacePuzzle"/> ties a copy to its spot.</summary>
    public static SceneObject Puzzle(World world, int number)
    {
        var t = Root(world, $"Puzzle item {number}", new Vector3(0.25f, 0.2f, 0.25f), 0.2f);
        Part(world, t, "Item", number == 2 ? PrimitiveShape.Cylinder : PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.18f, 0.06f, 0.12f),
            new Color(0.75f, 0.62f, 0.25f));
        var pickup = t.AddComponent<PuzzlePickup>();
        pickup.puzzle_number = number;
        pickup.pickupSound = PickupSounds.Puzzle;
        pickup.itemIndicatorImage = PickupIcons.Puzzle(number);
        return t;
    }

    /// <summary>A copy of puzzle item template <paramref name="template"/> that unlocks <paramref name="spot"/>.</summary>
    public static SceneObject PlacePuzzle(World world, SceneObject template, string id, Vector3 at, ShowInventory spot)
    {
        var copy = Place(world, template, id, at);
        copy.GetComponent<PuzzlePickup>()!._showInventory = spot;
        return copy;
    }

    /// <summary>A tin of food, eaten where it lies.</summary>
    public static SceneObject Food(World world)
    {
        var t = world.CreateTemplate("Food pickup");
        t.Tag = Helpers.GAMEPLAY_PICKUP_TAG;
        var box = t.AddComponent<BoxCollider>();
        // A little larger than the tin, so the use ray finds it easily.
        box.Size = new Vector3(0.24f, 0.22f, 0.24f);
        box.Center = new Vector3(0f, 0.1f, 0f);
        Part(world, t, "Tin", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.14f, 0.07f, 0.14f), new Color(0.5f, 0.45f, 0.35f));
        var food = t.AddComponent<FoodPickup>();
        food.pickupSound = PickupSounds.Eat;
        food.fullSound = PickupSounds.Refused;
        return t;
    }

    /// <summary>The night-vision goggles on a crate, used once.</summary>
    public static SceneObject NightVision(World world, Vector3 at)
    {
        var crate = world.CreateObject("Night vision crate");
        crate.Transform.Position = at;
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.5f, 0.5f);
        box.Center = new Vector3(0f, 0.25f, 0f);
        crate.Tag = Helpers.GAMEPLAY_PICKUP_TAG;
        Part(world, crate, "Crate", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.5f), Crate);
        Part(world, crate, "Goggles", PrimitiveShape.Cylinder, new Vector3(-0.06f, 0.44f, 0f), new Vector3(0.08f, 0.04f, 0.08f), new Color(0.1f, 0.25f, 0.1f),
            new Vector3(90f, 0f, 0f));
        Part(world, crate, "Goggles2", PrimitiveShape.Cylinder, new Vector3(0.06f, 0.44f, 0f), new Vector3(0.08f, 0.04f, 0.08f), new Color(0.1f, 0.25f, 0.1f),
            new Vector3(90f, 0f, 0f));
        var source = crate.AddComponent<Vorla.Engine.Audio.AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = PickupSounds.Puzzle;
        crate.AddComponent<PickupNightVision>();
        return crate;
    }

    /// <summary>The four balance spawners at the given spots: health kit, water, ammunition and the shotgun's respawner.</summary>
    public static void BalanceSpawners(World world, Vector3 kit, Vector3 water, Vector3 ammo, Vector3 weapon)
    {
        var health = world.CreateObject("Health Balance");
        health.Transform.Position = kit;
        var healthBalance = health.AddComponent<HealthSystemBalance>();
        healthBalance.healthKit = PickupTemplates.HealthKit(world);
        healthBalance.smallHealthKit = PickupTemplates.HealthKit(world, 1, 12f);
        healthBalance.isSmall = true;
        var drink = world.CreateObject("Water Balance");
        drink.Transform.Position = water;
        drink.AddComponent<WaterBalance>().waterBottle = PickupTemplates.Water(world);
        var rounds = world.CreateObject("Ammo Balance");
        rounds.Transform.Position = ammo;
        rounds.AddComponent<AmmoSystem>().ammoTemplates =
            [PickupTemplates.Ammo(world, Helpers.WEAPON_COLT_M1911, 14), PickupTemplates.Ammo(world, Helpers.WEAPON_SHOTGUN, 6)];
        var spawn = world.CreateObject("Weapon Spawn");
        spawn.Transform.Position = weapon;
        spawn.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        spawn.AddComponent<WeaponSpawn>().weaponTemplate = PickupTemplates.Weapon(world, Helpers.WEAPON_SHOTGUN, 6);
    }
}

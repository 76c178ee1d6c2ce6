using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Pickups;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "zoned" test scene: a storeroom whose cage door opens to the key found on a crate.</summary>
/// <remarks>
/// The player starts at the origin facing +Z. The key lies on a crate ahead to the left (<see cref="KeyAt"/>); a cage
/// closes the room's far end at <see cref="CageZ"/>. Standing in front of the cage (the zone, centred on
/// <see cref="ZoneZ"/>) shows its padlock: a use tap on it without the key only rattles it; with the key held, the
/// tap (or the key's button on the inventory page) swings the cage door open a second later, showing the lit shelf
/// behind it.
/// </remarks>
public static class ZonedScene
{
    public const string Name = "zoned";
    public const int PuzzleNumber = 0;
    public const float CageZ = 6f;
    public const float ZoneZ = 4.6f;
    public const float DoorWidth = 1.6f;
    public const float DoorSwingSeconds = 1.2f;
    public const string KeyId = "storeroom key";
    public static readonly Vector3 KeyAt = new(-1.3f, 0.9f, 2.2f);

    public static void Build(World world)
    {
        PuzzleRoom.Build(world, "Storeroom", halfWidth: 3f, depth: 9f);
        Box(world, "Crate", KeyAt with { Y = 0.45f }, new Vector3(0.8f, 0.9f, 0.8f), SurfaceKind.WeatheredBoards);
        Cage(world);
        var spot = Padlock(world, new Vector3(DoorWidth / 2f - 0.15f, 1.1f, CageZ - 0.08f));
        Zone(world, "Cage Zone", PuzzleNumber, new Vector3(0f, 1.25f, ZoneZ), new Vector3(3.4f, 2.5f, 2.4f), spot, zone =>
        {
            var hinge = world.CreateObject("Hinge", zone);
            hinge.Transform.Position = new Vector3(-DoorWidth / 2f, 0f, CageZ);
            Box(world, "Cage Door", new Vector3(0f, 1.15f, CageZ), new Vector3(DoorWidth, 2.3f, 0.06f), SurfaceKind.RustedMetal, parent: hinge.Transform);
            spot.Transform.SetParent(hinge.Transform, true);
            return new AnimationClip("cage door opens").EulerAngles("Hinge", (0f, Vector3.Zero), (DoorSwingSeconds, new Vector3(0f, -105f, 0f), Easing.EaseOut));
        });
        PickupTemplates.PlacePuzzle(world, PickupTemplates.Puzzle(world, PuzzleNumber), KeyId, KeyAt, spot.GetComponent<ShowInventory>()!);

        // What the cage keeps: a shelf lit by a bulb of its own, so the open door shows something worth the key.
        Box(world, "Shelf", new Vector3(0f, 1.1f, CageZ + 2.4f), new Vector3(2.4f, 0.08f, 0.6f), SurfaceKind.WoodPlanks);
        Box(world, "Strongbox", new Vector3(0.3f, 1.32f, CageZ + 2.4f), new Vector3(0.5f, 0.36f, 0.36f), SurfaceKind.PaintedMetal);
        PuzzleRoom.Bulb(world, new Vector3(0f, 2.5f, CageZ + 1.8f), 0.8f, 4f).Color = new Color(0.95f, 0.7f, 0.45f);
    }

    // Bars either side of the door and above it, so the only way on is through the door.
    private static void Cage(World world)
    {
        var side = (3f - DoorWidth / 2f) / 2f;
        Box(world, "Cage Left", new Vector3(-3f + side, 1.5f, CageZ), new Vector3(side * 2f, 3f, 0.08f), SurfaceKind.RustedMetal);
        Box(world, "Cage Right", new Vector3(3f - side, 1.5f, CageZ), new Vector3(side * 2f, 3f, 0.08f), SurfaceKind.RustedMetal);
        Box(world, "Cage Top", new Vector3(0f, 2.65f, CageZ), new Vector3(DoorWidth, 0.7f, 0.08f), SurfaceKind.RustedMetal);
    }

    /// <summary>A padlock at <paramref name="at"/> to use a puzzle item on: hidden until the player stands in its zone, glinting, its rattle the hint that the item is missing.</summary>
    /// <remarks><paramref name="reach"/> is the size of the box the use ray finds, 30 by 30 by 12 cm unless given.</remarks>
    public static SceneObject Padlock(World world, Vector3 at, string name = "Padlock", Vector3? reach = null)
    {
        var spot = world.CreateObject(name);
        spot.Tag = "Usable";
        spot.Transform.Position = at;
        spot.AddComponent<BoxCollider>().Size = reach ?? new Vector3(0.3f, 0.3f, 0.12f);
        PadlockModel.Build(world, spot.Transform);
        var rattle = spot.AddComponent<AudioSource>();
        rattle.Clip = PuzzleSounds.Locked();
        rattle.PlayOnAwake = false;
        var glint = spot.AddComponent<ParticleSystem>();
        glint.Material = new Material(new Color(1f, 0.85f, 0.4f, 0.8f), "Padlock glint") { Blend = MaterialBlend.Additive, Lit = false };
        glint.Looping = true;
        glint.RateOverTime = 6f;
        glint.StartLifetime = new ParticleRange(0.6f, 0.9f);
        glint.StartSpeed = new ParticleRange(0.05f, 0.15f);
        glint.StartSize = new ParticleRange(0.02f, 0.04f);
        glint.Shape = ParticleShape.Sphere;
        glint.ShapeRadius = 0.07f;
        spot.AddComponent<ShowInventory>();
        spot.SetActive(false);
        return spot;
    }

    /// <summary>The zone of puzzle <paramref name="number"/>: a trigger box where the player shows <paramref name="spot"/>, its animation the clip
    /// <paramref name="parts"/> returns once it has made the moving parts under the zone's transform (the clip's paths start there).</summary>
    public static ZonedPuzzleAnimations Zone(World world, string name, int number, Vector3 center, Vector3 size, SceneObject spot, Func<Transform, AnimationClip> parts)
    {
        // Built inactive, so the zone hands itself to its spot before anything starts.
        var obj = world.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (size, true);
        var clip = parts(obj.Transform);

        var machine = obj.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition(name);
        definition.BaseLayer.AddState("Open", clip);
        machine.Definition = definition;

        var zone = obj.AddComponent<ZonedPuzzleAnimations>();
        (zone.puzzle_number, zone.pointerOfPuzzle) = (number, spot);
        obj.SetActive(true);
        return zone;
    }
}

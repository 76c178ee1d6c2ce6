using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Pickups;
using Vorla.Content.Puzzles;
using Vorla.Content.Scenes;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Game.inventory;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The corridor's two locks: the grille past the hanged body, opened with the key that falls from it, and the gym's
// chained doors, opened with the key on the janitor's board, whose taking sets something hammering on a classroom door.
public static partial class SchoolScene
{
    /// <summary>The grille's puzzle item number and the gym doors'.</summary>
    public const int GrilleKeyNumber = 0;
    public const int GymKeyNumber = 1;

    /// <summary>The barred grille across the corridor, and the middle of its zone before it.</summary>
    public const float GrilleZ = 29.5f;
    public const float GrilleZoneZ = 28.4f;

    /// <summary>The gym's chained doors at the corridor's end, and the middle of their zone.</summary>
    public const float GymDoorsZ = GymNear - 0.15f;
    public const float GymDoorsZoneZ = 38.9f;

    /// <summary>Where the janitor's desk stands, the gym key on the board over it, by the classroom door that is hammered on.</summary>
    public const float JanitorZ = 32.6f;
    public const float BangingDoorZ = 34f;

    /// <summary>Each door leaf of both locks is this wide; the pair meets on the lane, chained and padlocked there.</summary>
    private const float LeafWidth = 0.8f;
    private const float LeafHeight = 2.3f;
    private const float LeafSwingSeconds = 1.3f;

    /// <summary>The padlocks hang on the chain at the height of the eyes, so a use straight ahead finds them.</summary>
    private const float PadlockHeight = 1.75f;

    // The box the use ray finds on each padlock: wide, and thin enough not to reach a player stood against the bars.
    private static readonly Vector3 Reach = new(0.5f, 0.45f, 0.06f);

    // The map's marks of the locks: the hanged body from its scare on, then the key it drops; the gym key from the start,
    // then the doors it opens.
    private static MapRig.Marker[] LockMarks =>
    [
        new("hanged body", HatchAt, new Color(0.9f, 0.15f, 0.1f)),
        new("grille key", SchoolPickups.Spots.Single(s => s.Id == SchoolPickups.GrilleKeyId).At, KeyMark),
        new("gym key", SchoolPickups.Spots.Single(s => s.Id == SchoolPickups.GymKeyId).At, KeyMark),
        new("gym doors", new Vector3(LaneX, 0f, GymDoorsZ), new Color(0.3f, 0.9f, 0.4f)),
    ];

    private static readonly Color KeyMark = new(0.8f, 0.66f, 0.26f);

    private static ShowInventory PadlockOf(World world, int number) =>
        world.FindComponents<ZonedPuzzleAnimations>(includeInactive: true).Single(z => z.puzzle_number == number).pointerOfPuzzle!.GetComponent<ShowInventory>()!;

    private static void ShowMarks(World world, Transform corridor)
    {
        var hanged = world.Find("Marker hanged body")!;
        hanged.SetActive(false);
        world.Find("Hanged scare")!.GetComponent<JumpScare>()!.map_ui_element = hanged;
        var key = world.Find("Marker grille key")!;
        key.SetActive(false);
        var swap = corridor.Find("Fallen key")!.Object.AddComponent<ToggleMapSign>();
        (swap.activeSign, swap.deActiveSign) = (hanged, key);
    }

    private static void Locks(World world, Transform corridor, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        Grille(world, corridor, blocks);
        GymDoors(world, corridor, blocks);
    }

    private static (float Min, float Max) Walls => (CorridorLeft, CorridorRight);

    // A barred grille wall to wall, its two leaves on the lane; the tube above it flickers.
    private static void Grille(World world, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        const float depth = 0.06f;
        var (left, right) = Walls;
        Bars(world, "Grille left", new Vector3(left, 0f, GrilleZ - depth), new Vector3(LaneX - LeafWidth, Ceiling, GrilleZ + depth), parent);
        Bars(world, "Grille right", new Vector3(LaneX + LeafWidth, 0f, GrilleZ - depth), new Vector3(right, Ceiling, GrilleZ + depth), parent);
        Bars(world, "Grille top", new Vector3(LaneX - LeafWidth, LeafHeight, GrilleZ - depth), new Vector3(LaneX + LeafWidth, Ceiling, GrilleZ + depth), parent);
        blocks.Add((new Vector3(left, 0f, GrilleZ - depth), new Vector3(LaneX - LeafWidth, Ceiling, GrilleZ + depth)));
        blocks.Add((new Vector3(LaneX + LeafWidth, 0f, GrilleZ - depth), new Vector3(right, Ceiling, GrilleZ + depth)));
        var spot = ZonedScene.Padlock(world, new Vector3(LaneX, PadlockHeight, GrilleZ - depth - 0.03f), "Grille padlock", Reach);
        ZonedScene.Zone(world, "Grille zone", GrilleKeyNumber, new Vector3((left + right) / 2f, 1.5f, GrilleZoneZ), new Vector3(right - left, 3f, 1.6f), spot,
            zone => Leaves(world, zone, GrilleZ, spot, (name, min, max, hinge) => Bars(world, name, min, max, hinge)));
        PuzzleRoom.Label(world, "Grille sign", "NO ENTRY AFTER HOURS", parent, new Vector3(LaneX, 2.5f, GrilleZ - depth - 0.02f), 0.06f,
            new Color(0.85f, 0.75f, 0.5f));
    }

    // The gym's doorway narrowed to a pair of painted leaves, chained shut, the gym's name over them.
    private static void GymDoors(World world, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var (left, right) = Walls;
        const float near = GymNear - 0.3f;
        Span(world, "Gym doorway left", new Vector3(left, 0f, near), new Vector3(LaneX - LeafWidth, Ceiling, GymNear), SurfaceKind.Brick, parent);
        Span(world, "Gym doorway right", new Vector3(LaneX + LeafWidth, 0f, near), new Vector3(right, Ceiling, GymNear), SurfaceKind.Brick, parent);
        Span(world, "Gym doorway lintel", new Vector3(LaneX - LeafWidth, LeafHeight, near), new Vector3(LaneX + LeafWidth, Ceiling, GymNear), SurfaceKind.Brick, parent);
        blocks.Add((new Vector3(left, 0f, near), new Vector3(LaneX - LeafWidth, Ceiling, GymNear)));
        blocks.Add((new Vector3(LaneX + LeafWidth, 0f, near), new Vector3(right, Ceiling, GymNear)));
        const float face = GymDoorsZ - 0.04f;
        var spot = ZonedScene.Padlock(world, new Vector3(LaneX, PadlockHeight, face - 0.03f), "Gym padlock", Reach);
        ZonedScene.Zone(world, "Gym doors zone", GymKeyNumber, new Vector3((left + right) / 2f, 1.5f, GymDoorsZoneZ), new Vector3(right - left, 3f, 1.6f), spot,
            zone =>
            {
                var clip = Leaves(world, zone, GymDoorsZ, spot, (name, min, max, hinge) => Span(world, name, min, max, SurfaceKind.PaintedMetal, hinge));
                // The chain: two bright lengths crossed over both leaves where the padlock hangs, going with the left one.
                var chain = new Material(new Color(0.55f, 0.55f, 0.5f), "chain");
                foreach (var tilt in new[] { 24f, -24f })
                    Prop(world, "Chain", Mesh.Primitive(PrimitiveShape.Box), new Vector3(LaneX, PadlockHeight + 0.05f, face - 0.01f), new Vector3(0.9f, 0.035f, 0.02f), chain,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f), zone.Find("Left leaf hinge")).ShadowCasting = ShadowCastingMode.Off;
                return clip;
            });
        PuzzleRoom.Label(world, "Gym sign", "GYMNASIUM", parent, new Vector3(LaneX, 2.75f, near - 0.02f), 0.09f, new Color(0.9f, 0.8f, 0.55f));
        Lamp(world, "Gym doors lamp", new Vector3(LaneX + 1.2f, 2.95f, near - 0.6f), Tube, 0.7f, 5f, seed: 81, failing: true, parent);
    }

    // Two leaves hinged at the doorway's sides that swing away from the player, the padlock riding on the left one.
    private static AnimationClip Leaves(World world, Transform zone, float z, SceneObject spot, Action<string, Vector3, Vector3, Transform> leaf)
    {
        var clip = new AnimationClip("leaves open");
        foreach (var (side, yaw) in new[] { (-1f, -100f), (1f, 100f) })
        {
            var name = side < 0f ? "Left leaf" : "Right leaf";
            var hinge = world.CreateObject(name + " hinge", zone);
            hinge.Transform.Position = new Vector3(LaneX + side * LeafWidth, 0f, z);
            var inner = LaneX + side * 0.01f;
            var outer = LaneX + side * LeafWidth;
            leaf(name, new Vector3(MathF.Min(inner, outer), 0f, z - 0.04f), new Vector3(MathF.Max(inner, outer), LeafHeight, z + 0.04f), hinge.Transform);
            if (side < 0f) spot.Transform.SetParent(hinge.Transform, true);
            clip.EulerAngles(hinge.Name, (0f, Vector3.Zero), (LeafSwingSeconds, new Vector3(0f, yaw, 0f), Easing.EaseOut));
        }
        return clip;
    }

    // Rusted bars between two corners in one mesh, a rail at the foot and the head, with one collider over the whole.
    private static void Bars(World world, string name, Vector3 min, Vector3 max, Transform parent)
    {
        var size = max - min;
        var box = Mesh.Primitive(PrimitiveShape.Box);
        var parts = new List<(Mesh, Matrix4x4)>();
        var count = Math.Max(2, (int)MathF.Round(size.X / 0.14f) + 1);
        for (var i = 0; i < count; i++)
        {
            var x = 0.025f + (size.X - 0.05f) * i / (count - 1);
            parts.Add((box, Matrix4x4.CreateScale(0.035f, size.Y, 0.035f) * Matrix4x4.CreateTranslation(x, size.Y / 2f, size.Z / 2f)));
        }
        foreach (var y in new[] { 0.06f, size.Y - 0.06f, MathF.Min(1.1f, size.Y / 2f) })
            parts.Add((box, Matrix4x4.CreateScale(size.X, 0.06f, size.Z) * Matrix4x4.CreateTranslation(size.X / 2f, y, size.Z / 2f)));
        Prop(world, name, MeshBuilder.Combine(name, parts), min, Vector3.One, SurfaceMaterials.Get(SurfaceKind.RustedMetal), null, parent);
        Box(world, name + " bars", (min + max) / 2f, size, SurfaceKind.RustedMetal, parent: parent, drawn: false);
    }

    // The janitor's desk under its own lamp and the key board over it, the gym key hanging there; taking it sets something
    // hammering on the classroom door beside it.
    // Built once the map's marks exist: the key's taking swaps the key's mark for the doors'.
    private static void JanitorDesk(World world, Transform parent)
    {
        Box(world, "Janitor desk", new Vector3(CorridorRight - 0.32f, 0.37f, JanitorZ), new Vector3(0.6f, 0.74f, 1.2f), SurfaceKind.WoodPlanks, parent: parent);
        Box(world, "Key board", new Vector3(CorridorRight - 0.02f, 1.35f, JanitorZ), new Vector3(0.04f, 0.6f, 0.8f), SurfaceKind.WoodPlanks, parent: parent);
        Lamp(world, "Janitor lamp", new Vector3(CorridorRight - 0.25f, 1.9f, JanitorZ + 0.6f), Warm, 0.9f, 3.5f, seed: 82, parent: parent);
        PuzzleRoom.Label(world, "Janitor sign", "JANITOR", parent, new Vector3(CorridorRight - 0.02f, 2.3f, JanitorZ), 0.07f, new Color(0.85f, 0.8f, 0.6f))
            .Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var door = BangingDoor(world, parent);
        var key = SchoolPickups.PlaceKey(world, SchoolPickups.GymKeyId, GymKeyNumber, PadlockOf(world, GymKeyNumber));
        // Taken only by a use, never by brushing past the desk, so its taking always wakes the door; the use finds it
        // anywhere on the board from the eyes' height over the desk, and from the corridor's middle.
        key.GetComponent<PuzzlePickup>()!.justPickupAble = true;
        key.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var reach = key.GetComponent<BoxCollider>()!;
        (reach.Size, reach.Center) = (new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0f, 0.4f, 0.12f));
        key.AddComponent<AnimatPickup>().npcsToTrigger = [door];
        var marks = key.AddComponent<DisabledScript>();
        (marks.disableObject, marks.enabledObject) = (world.Find("Marker gym key"), world.Find("Marker gym doors"));
        marks.enabledObject?.SetActive(false);
    }

    // The classroom door on the corridor's right wall, shaken on its hinge by three blows from inside.
    private static SceneObject BangingDoor(World world, Transform parent)
    {
        var hinge = world.CreateObject("Banging door", parent);
        hinge.Transform.Position = new Vector3(CorridorRight - 0.03f, 0f, BangingDoorZ - 0.5f);
        Box(world, "Classroom door", new Vector3(CorridorRight - 0.03f, 1.05f, BangingDoorZ), new Vector3(0.06f, 2.1f, 1f), SurfaceKind.WoodPlanks, parent: hinge.Transform);
        var clip = new AnimationClip("something hammers");
        var shakes = new List<Keyframe<Vector3>> { (0f, Vector3.Zero) };
        float[] blows = [0.2f, 0.9f, 1.5f];
        foreach (var (at, i) in blows.Select((t, i) => (t, i)))
        {
            shakes.Add((at, Vector3.Zero));
            shakes.Add((at + 0.06f, new Vector3(0f, -3.5f - i, 0f)));
            shakes.Add((at + 0.3f, Vector3.Zero));
            var blow = world.CreateObject("Blow " + (i + 1), hinge.Transform);
            blow.Transform.Position = new Vector3(CorridorRight, 1.2f, BangingDoorZ);
            var thud = blow.AddComponent<AudioSource>();
            (thud.Clip, thud.SpatialBlend, thud.Volume) = (ClipSynth.FilteredNoise(NoiseFilter.LowPass, 180, 0.35f, 0.9f, seed: 83 + i, fadeOut: 0.3f, name: "blow"), 1f, 1f);
            blow.SetActive(false);
            clip.Active(blow.Name, (0f, false), (at, true));
        }
        clip.EulerAngles("", [.. shakes]);
        var machine = hinge.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("banging door");
        definition.BaseLayer.AddState("Bang", clip);
        machine.Definition = definition;
        return hinge;
    }
}

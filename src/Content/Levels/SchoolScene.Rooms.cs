/*
 * Builds the school's lobby, corridor and gym out of axis-aligned spans and boxes that share the
 * same wall, ceiling and lane measures, so neighbouring rooms meet on common planes. Corridor is
 * the hub: it makes the "Corridor" object and then calls FireDoor, Infirmary and Locks to fill it.
 * Corridor, Infirmary, Locks and Gym also append boxes for what stands on the floor to the
 * caller's blocks list. The fire door, its switch and the exit doors share one pattern: a clip
 * that finds its moving child by name, on a state machine left disabled at build time. Exit has to
 * run after Lobby and Corridor, because it takes the lobby object and looks the corridor up by
 * name.
 */
using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The lobby, the corridor with its fire door and infirmary, the gym and its far doors.
public static partial class SchoolScene
{
    /// <summary>
    /// Half the lobby's width: its floor runs from x -2.6 to 2.6, and its side walls stand outside
    /// that.
    /// </summary>
    private const float LobbyHalf = 2.6f;
    private const float LobbyBack = -4f;
    /// <summary>
    /// Taken from the keypad scene, so moving the wall there also moves the lobby's far wall and
    /// the start of the corridor, its floor, ceiling, walls and lockers.
    /// </summary>
    private const float WallZ = CloseUpKeypadScene.WallZ;
    private const float Ceiling = 3.2f;
    /// <summary>
    /// Half the main door's opening, measured from the lane: the far wall's two pieces and the
    /// lintel leave a gap 1.12 wide.
    /// </summary>
    private const float DoorHalf = 0.56f;
    /// <summary>
    /// The corridor is 4.2 wide and lies mostly left of x 0. The pickups by its right wall mostly
    /// use literal x values such as 0.3, so they don't follow a change to CorridorRight.
    /// </summary>
    public const float CorridorLeft = -3.4f;
    public const float CorridorRight = 0.8f;
    public const float GymLeft = -12f;
    public const float GymRight = 9f;
    /// <summary>
    /// More than twice the corridor's ceiling, so the gym's near wall needs a piece of its own
    /// above the corridor's mouth.
    /// </summary>
    private const float GymHeight = 7f;

    /// <summary>Where the placed dead stand: one just behind the gym's chained doors, two further in.</summary>
    public static readonly Vector3[] ZombiesAt = [new(-2.6f, 0f, 44f), new(-7f, 0f, 53f), new(5f, 0f, 57f)];

    // The walkable floors: the lobby, the corridor, the gym.
    private static readonly (Vector3 Min, Vector3 Max)[] Floors =
    [
        (new Vector3(-LobbyHalf, -1f, LobbyBack), new Vector3(LobbyHalf, 0f, WallZ)),
        (new Vector3(CorridorLeft, -1f, WallZ), new Vector3(CorridorRight, 0f, GymNear)),
        (new Vector3(GymLeft, -1f, GymNear), new Vector3(GymRight, 0f, GymFar)),
    ];

    /// <summary>
    /// Returns the lobby's root because Exit lists it among the objects to destroy; whatever is
    /// parented under it goes with it.
    /// </summary>
    private static SceneObject Lobby(World world, Transform parent)
    {
        var lobby = world.CreateObject("Lobby", parent);
        var t = lobby.Transform;
        Span(world, "Lobby floor", Floors[0].Min, Floors[0].Max, SurfaceKind.Stone, t);
        // Reaches 0.3 past the room on each side, the thickness of the walls, so it covers their
        // tops and leaves no slit along the edges.
        Span(world, "Lobby ceiling", new Vector3(-LobbyHalf - 0.3f, Ceiling, LobbyBack - 0.3f), new Vector3(LobbyHalf + 0.3f, Ceiling + 0.3f, WallZ + 0.3f),
            SurfaceKind.Plaster, t);
        Span(world, "Lobby wall left", new Vector3(-LobbyHalf - 0.3f, 0f, LobbyBack), new Vector3(-LobbyHalf, Ceiling, WallZ), SurfaceKind.Concrete, t);
        Span(world, "Lobby wall right", new Vector3(LobbyHalf, 0f, LobbyBack), new Vector3(LobbyHalf + 0.3f, Ceiling, WallZ), SurfaceKind.Concrete, t);
        // Wider than the room by a wall's thickness at both ends, closing the corners behind the
        // side walls, which start only at LobbyBack.
        Span(world, "Lobby wall back", new Vector3(-LobbyHalf - 0.3f, 0f, LobbyBack - 0.3f), new Vector3(LobbyHalf + 0.3f, Ceiling, LobbyBack), SurfaceKind.Brick, t);
        // The far wall with the main door's opening.
        Span(world, "Lobby wall far left", new Vector3(-LobbyHalf - 0.3f, 0f, WallZ), new Vector3(LaneX - DoorHalf, Ceiling, WallZ + 0.3f), SurfaceKind.Concrete, t);
        Span(world, "Lobby wall far right", new Vector3(LaneX + DoorHalf, 0f, WallZ), new Vector3(LobbyHalf + 0.3f, Ceiling, WallZ + 0.3f), SurfaceKind.Concrete, t);
        // Fills the wall from the top of the opening, at 2.14, up to the ceiling; it has to span
        // the same DoorHalf as the two far pieces, or a gap or an overlap appears beside the door.
        Span(world, "Main door lintel", new Vector3(LaneX - DoorHalf, 2.14f, WallZ), new Vector3(LaneX + DoorHalf, Ceiling, WallZ + 0.3f), SurfaceKind.Concrete, t);
        PuzzleRoom.Label(world, "Main door sign", "MAIN DOOR", t, new Vector3(LaneX, 2.6f, WallZ - 0.02f), 0.09f, new Color(0.85f, 0.8f, 0.6f));
        Lamp(world, "Lobby tube", new Vector3(0.4f, 2.95f, -1.6f), Tube, 0.7f, 6f, seed: 71, failing: true, t);
        // A trophy cabinet and benches along the side walls.
        Box(world, "Trophy cabinet", new Vector3(-LobbyHalf + 0.3f, 1f, -2f), new Vector3(0.5f, 2f, 1.6f), SurfaceKind.WoodPlanks, parent: t);
        Box(world, "Bench", new Vector3(LobbyHalf - 0.3f, 0.25f, -1.8f), new Vector3(0.45f, 0.5f, 2f), SurfaceKind.WoodPlanks, parent: t);
        return lobby;
    }

    /// <summary>
    /// Exit finds this object by the name "Corridor" directly from the same parent, so the name and
    /// the parent must stay in step with it.
    /// </summary>
    private static void Corridor(World world, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var t = world.CreateObject("Corridor", parent).Transform;
        // Floors is read by position: 0 is the lobby, 1 the corridor, 2 the gym. The slabs have
        // their tops at y 0 and meet edge to edge at WallZ and GymNear, so the ground has no step
        // between rooms.
        var (min, max) = Floors[1];
        Span(world, "Corridor floor", min, max, SurfaceKind.Stone, t);
        // The ceiling, open only at the hatch the hanged body drops through.
        var (hatchMin, hatchMax) = (HatchAt - new Vector3(HatchSide / 2f, 0f, HatchSide / 2f), HatchAt + new Vector3(HatchSide / 2f, 0f, HatchSide / 2f));
        // Four slabs frame the square hole: two run the corridor's full width before and after it,
        // and two short ones fill its left and right. Only the hatch's x and z count here; the
        // height comes from Ceiling.
        Span(world, "Corridor ceiling", new Vector3(CorridorLeft - 0.3f, Ceiling, WallZ), new Vector3(CorridorRight + 0.3f, Ceiling + 0.3f, hatchMin.Z), SurfaceKind.Plaster, t);
        Span(world, "Corridor ceiling far", new Vector3(CorridorLeft - 0.3f, Ceiling, hatchMax.Z), new Vector3(CorridorRight + 0.3f, Ceiling + 0.3f, GymNear), SurfaceKind.Plaster, t);
        Span(world, "Ceiling by the hatch", new Vector3(CorridorLeft - 0.3f, Ceiling, hatchMin.Z), new Vector3(hatchMin.X, Ceiling + 0.3f, hatchMax.Z), SurfaceKind.Plaster, t);
        Span(world, "Ceiling past the hatch", new Vector3(hatchMax.X, Ceiling, hatchMin.Z), new Vector3(CorridorRight + 0.3f, Ceiling + 0.3f, hatchMax.Z), SurfaceKind.Plaster, t);
        Span(world, "Corridor wall left", new Vector3(CorridorLeft - 0.3f, 0f, WallZ), new Vector3(CorridorLeft, Ceiling, GymNear), SurfaceKind.Plaster, t);
        Span(world, "Corridor wall right", new Vector3(CorridorRight, 0f, WallZ), new Vector3(CorridorRight + 0.3f, Ceiling, GymNear), SurfaceKind.Plaster, t);
        // Lockers along the left wall, in one mesh, and classroom doors on the right.
        var lockers = new List<(Mesh, Matrix4x4)>();
        // Lockers 0.58 wide stand every 0.62, which leaves a dark gap of 0.04 between neighbours.
        for (var z = WallZ + 1f; z < GymNear - 1f; z += 0.62f)
        {
            // "And" binds tighter than "or", so this skips two ranges: within 0.8 of the fire
            // door, and the infirmary. A locker reaches 0.29 either side of its centre and the
            // fire wall 0.15, so 0.8 keeps them well apart. Relational patterns accept only
            // constants, so these bounds must stay const.
            if (z is > FireDoorZ - 0.8f and < FireDoorZ + 0.8f or > InfirmaryNear and < InfirmaryFar) continue;
            lockers.Add((Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(0.5f, 1.9f, 0.58f) * Matrix4x4.CreateTranslation(CorridorLeft + 0.25f, 0.95f, z)));
        }
        // Each locker's place is already baked into the mesh, hence the prop at zero with a scale
        // of one; any offset here would shift the whole row.
        Prop(world, "Lockers", MeshBuilder.Combine("lockers", lockers), Vector3.Zero, Vector3.One, SurfaceMaterials.Get(SurfaceKind.PaintedMetal), null, t);
        // One box stands for the whole row, its 0.5 depth and 1.9 height repeating the locker
        // scale above, so change both together. It also runs across the gaps the loop leaves.
        blocks.Add((new Vector3(CorridorLeft, 0f, WallZ), new Vector3(CorridorLeft + 0.5f, 1.9f, GymNear)));
        // These doors are dressing: panels 0.06 thick laid against the unbroken right wall, with
        // no opening behind them.
        foreach (var z in new[] { 6.5f, 27f })
            Box(world, "Classroom door", new Vector3(CorridorRight - 0.03f, 1.05f, z), new Vector3(0.06f, 2.1f, 1f), SurfaceKind.WoodPlanks, parent: t);
        Lamp(world, "Corridor tube", new Vector3(LaneX, 2.95f, CheckpointAZ), Tube, 0.9f, 6f, seed: 72, parent: t);
        Lamp(world, "Corridor tube far", new Vector3(LaneX, 2.95f, 28f), Tube, 1f, 6f, seed: 73, failing: true, t);
        Lamp(world, "Corridor tube end", new Vector3(LaneX, 2.95f, 36f), Tube, 0.8f, 6f, seed: 74, failing: true, t);

        FireDoor(world, t);
        Infirmary(world, t, blocks);
        // JanitorDesk can only be built after this call: its PadlockOf looks for the gym doors'
        // zone with Single, which throws when no such zone exists yet.
        Locks(world, t, blocks);
    }

    // The fire door: a steel leaf in a wall across the corridor, slid aside into the wall by the switch beside it.
    private static void FireDoor(World world, Transform parent)
    {
        // Half the opening's width, shared by the walls, the lintel, the leaf, its travel and the
        // switch's place, so the doorway can be widened here alone.
        const float half = 0.8f;
        Span(world, "Fire wall left", new Vector3(CorridorLeft, 0f, FireDoorZ - 0.15f), new Vector3(LaneX - half, Ceiling, FireDoorZ + 0.15f), SurfaceKind.Brick, parent);
        Span(world, "Fire wall right", new Vector3(LaneX + half, 0f, FireDoorZ - 0.15f), new Vector3(CorridorRight, Ceiling, FireDoorZ + 0.15f), SurfaceKind.Brick, parent);
        Span(world, "Fire door lintel", new Vector3(LaneX - half, 2.2f, FireDoorZ - 0.15f), new Vector3(LaneX + half, Ceiling, FireDoorZ + 0.15f), SurfaceKind.Brick, parent);
        // Made without a parent, unlike the walls around it, so the moving door is not under the
        // corridor object that Exit lists for destruction.
        var frame = world.CreateObject("Fire door");
        // The leaf fills the opening but lies just in front of the wall, from 0.2 to 0.15 before
        // FireDoorZ, so it slides along the brick's face instead of through it.
        var leaf = Span(world, "Fire door leaf", new Vector3(LaneX - half, 0f, FireDoorZ - 0.2f), new Vector3(LaneX + half, 2.2f, FireDoorZ - 0.15f),
            SurfaceKind.PaintedMetal, frame.Transform);
        // The clip's keys are local positions, so the slide is measured from where the leaf was
        // built rather than from zero.
        var home = leaf.Transform.LocalPosition;
        var slide = frame.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("fire door");
        // The leaf is found by its object name, which must match the Span above. It travels 1.6 -
        // 0.1 = 1.5 to the left, away from the switch, so an edge of 0.1 stays in view in the
        // opening.
        definition.BaseLayer.AddState("Open", new AnimationClip("fire door slides").Position("Fire door leaf", (0f, home),
            (1.6f, home - new Vector3(half * 2f - 0.1f, 0f, 0f), Easing.EaseOut)));
        slide.Definition = definition;
        // Open is the machine's sole state, so it is kept disabled to hold the door shut; the
        // switch's puzzle gets this machine below.
        slide.Enabled = false;
        var rumble = frame.AddComponent<AudioSource>();
        // The 1.6 repeats the time of the slide's last key, so change the two together to keep
        // sound and movement the same length.
        rumble.Clip = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 240, 1.6f, 0.4f, seed: 75, fadeIn: 0.1f, fadeOut: 0.4f, name: "sliding door");
        rumble.PlayOnAwake = false;
        rumble.SpatialBlend = 1f;
        PuzzleRoom.Label(world, "Fire door sign", "FIRE DOOR", parent, new Vector3(LaneX, 2.5f, FireDoorZ - 0.17f), 0.08f, new Color(0.9f, 0.25f, 0.15f));

        // The switch: a red box on the wall right of the door whose handle drops when used.
        var panel = Box(world, "Fire door switch", new Vector3(LaneX + half + 0.4f, 1.75f, FireDoorZ - 0.2f), new Vector3(0.5f, 0.5f, 0.1f),
            new Color(0.55f, 0.08f, 0.06f), "Metal");
        // The handle is sized in the panel's scaled space: 6 x 12 x 6 cm in the world.
        var handle = Box(world, "Handle", panel.Transform.Position + new Vector3(0f, 0.1f, -0.08f), new Vector3(0.06f, 0.12f, 0.06f) / new Vector3(0.5f, 0.5f, 0.1f),
            new Color(0.8f, 0.8f, 0.75f),
            "Metal", parent: panel.Transform);
        // The handle stands out in front of the panel, so its collider would meet a use ray first,
        // and the puzzle component sits on the panel, not on the handle.
        handle.GetComponent<BoxCollider>()!.Enabled = false;
        var up = handle.Transform.LocalPosition;
        var pull = panel.AddComponent<AnimationStateMachine>();
        var pullDefinition = new StateMachineDefinition("fire door switch");
        // The drop is in the panel's scaled space: 0.45 times the panel's height of 0.5 is 0.225
        // in the world. The handle goes from 0.1 above the panel's middle to 0.125 below it, still
        // within the panel's half height of 0.25.
        pullDefinition.BaseLayer.AddState("Pull", new AnimationClip("switch pulled").Position("Handle", (0f, up), (0.3f, up - new Vector3(0f, 0.45f, 0f))));
        pull.Definition = pullDefinition;
        // Disabled like the door's machine, so the handle stays up until the switch is used.
        pull.Enabled = false;
        var click = panel.AddComponent<AudioSource>();
        click.Clip = PuzzleSounds.Fuse();
        click.PlayOnAwake = false;
        // Ties the two objects together: the puzzle shares the panel with the pull and the click,
        // while the door's machine, on another object, has to be handed over here.
        panel.AddComponent<AnimTriggerPuzzle>()._solveAnimator = slide;
    }

    // The infirmary: a warm lamp, a cot and a cabinet where the weapon goes down, and the smoke sensor on the ceiling.
    private static void Infirmary(World world, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        // Spans the corridor wall to wall and from the floor to a height of 3, so nobody can walk
        // through the infirmary without entering it.
        var zone = Trigger(world, "Infirmary", new Vector3((CorridorLeft + CorridorRight) / 2f, 1.5f, (InfirmaryNear + InfirmaryFar) / 2f),
            new Vector3(CorridorRight - CorridorLeft, 3f, InfirmaryFar - InfirmaryNear));
        zone.AddComponent<ComfortZone>();
        Box(world, "Cot", new Vector3(CorridorLeft + 0.5f, 0.3f, 15.5f), new Vector3(0.8f, 0.6f, 1.9f), SurfaceKind.PaintedMetal, parent: parent);
        Box(world, "Medicine cabinet", new Vector3(CorridorLeft + 0.25f, 1f, 18f), new Vector3(0.5f, 2f, 0.9f), SurfaceKind.PaintedMetal, parent: parent);
        // The 0.9 is the cot's outer edge, 0.5 + 0.4 from the wall. This box and the trigger
        // follow InfirmaryNear and InfirmaryFar, but the cot, cabinet, lamp and sensor stand at
        // literal z values and must be moved by hand with them.
        blocks.Add((new Vector3(CorridorLeft, 0f, InfirmaryNear + 1.5f), new Vector3(CorridorLeft + 0.9f, 1f, InfirmaryFar - 0.5f)));
        Lamp(world, "Infirmary lamp", new Vector3(LaneX + 0.6f, 2.7f, 16f), Warm, 1.8f, 7f, seed: 76, parent: parent);
        PuzzleRoom.Label(world, "Infirmary sign", "INFIRMARY", parent, new Vector3(LaneX, 2.7f, InfirmaryNear - 0.1f), 0.08f, new Color(0.5f, 0.9f, 0.6f));

        // The sensor: a white disc with its red diode, the diode a renderer of its own so it can blink.
        var sensor = Prop(world, "Smoke sensor", Mesh.Primitive(PrimitiveShape.Cylinder), new Vector3(LaneX - 0.8f, Ceiling - 0.03f, 17f),
            new Vector3(0.16f, 0.03f, 0.16f), SurfaceMaterials.Get(SurfaceKind.Plaster), null, parent);
        // Unlit and emissive, so the diode shows red at full strength whatever light falls on it;
        // the material is its own, so changing it leaves the sensor's plaster alone.
        var diodeLight = new Material(new Color(1f, 0.1f, 0.05f), "diode") { Lit = false };
        diodeLight.SetColor(Material.EmissionColorProperty, new Color(1f, 0.1f, 0.05f));
        diodeLight.SetFloat(Material.EmissionIntensityProperty, 4f);
        var diode = Prop(world, "Diode", Mesh.Primitive(PrimitiveShape.Sphere), sensor.Transform.Position - new Vector3(0f, 0.035f, 0f), new Vector3(0.025f),
            diodeLight, null, sensor.Transform);
        diode.ShadowCasting = ShadowCastingMode.Off;
    }

    /// <summary>
    /// The near wall leaves an opening as wide and high as the corridor; GymDoors, called through
    /// Corridor, narrows it to the pair of leaves.
    /// </summary>
    private static void Gym(World world, Transform parent, List<(Vector3 Min, Vector3 Max)> blocks)
    {
        var t = world.CreateObject("Gym", parent).Transform;
        var (min, max) = Floors[2];
        Span(world, "Gym floor", min, max, SurfaceKind.WoodPlanks, t);
        // Overhangs the room by 0.3 on each side to cover the wall tops, as the lobby's ceiling
        // does.
        Span(world, "Gym roof", new Vector3(GymLeft - 0.3f, GymHeight, GymNear - 0.3f), new Vector3(GymRight + 0.3f, GymHeight + 0.3f, GymFar + 0.3f), SurfaceKind.RustedMetal, t);
        Span(world, "Gym wall left", new Vector3(GymLeft - 0.3f, 0f, GymNear), new Vector3(GymLeft, GymHeight, GymFar), SurfaceKind.Brick, t);
        Span(world, "Gym wall right", new Vector3(GymRight, 0f, GymNear), new Vector3(GymRight + 0.3f, GymHeight, GymFar), SurfaceKind.Brick, t);
        Span(world, "Gym wall near left", new Vector3(GymLeft, 0f, GymNear - 0.3f), new Vector3(CorridorLeft, GymHeight, GymNear), SurfaceKind.Brick, t);
        Span(world, "Gym wall near right", new Vector3(CorridorRight, 0f, GymNear - 0.3f), new Vector3(GymRight, GymHeight, GymNear), SurfaceKind.Brick, t);
        // Closes the near wall above the corridor's mouth, from the corridor's ceiling at 3.2 to
        // the gym's roof at 7.
        Span(world, "Gym wall near top", new Vector3(CorridorLeft, Ceiling, GymNear - 0.3f), new Vector3(CorridorRight, GymHeight, GymNear), SurfaceKind.Brick, t);
        Span(world, "Gym wall far", new Vector3(GymLeft, 0f, GymFar), new Vector3(GymRight, GymHeight, GymFar + 0.3f), SurfaceKind.Brick, t);

        // High windows down the left wall, pale with the moon, and the court's lines and hoops.
        var glass = new Material(new Color(0.08f, 0.1f, 0.16f), "gym windows") { Lit = false };
        // The panes only glow: emission on an unlit material makes them look moonlit, while the
        // gym's light comes from its lamps.
        glass.SetColor(Material.EmissionColorProperty, Moon);
        glass.SetFloat(Material.EmissionIntensityProperty, 0.18f);
        var panes = new List<(Mesh, Matrix4x4)>();
        // Panes 2.2 long every 3.5 leave 1.3 of brick between them. They are thin boxes laid on
        // the wall's inner face, from 4.5 to 6.1 high, so no holes are cut in the wall.
        for (var z = GymNear + 2.5f; z < GymFar - 1f; z += 3.5f)
            panes.Add((Mesh.Primitive(PrimitiveShape.Box), Matrix4x4.CreateScale(0.04f, 1.6f, 2.2f) * Matrix4x4.CreateTranslation(GymLeft + 0.02f, 5.3f, z)));
        Prop(world, "Gym windows", MeshBuilder.Combine("gym windows", panes), Vector3.Zero, Vector3.One, glass, null, t).ShadowCasting = ShadowCastingMode.Off;
        var paint = new Material(new Color(0.6f, 0.55f, 0.3f), "court lines");
        // A slab 0.01 thick centred at half that height, so its top lies just above the floor and
        // the two surfaces don't flicker against each other.
        Prop(world, "Centre line", Mesh.Primitive(PrimitiveShape.Box), new Vector3(LaneX, 0.005f, (GymNear + GymFar) / 2f), new Vector3(GymRight - GymLeft - 2f, 0.01f, 0.08f),
            paint, null, t).ShadowCasting = ShadowCastingMode.Off;
        foreach (var x in new[] { GymLeft + 0.6f, GymRight - 0.6f })
            Prop(world, "Hoop board", Mesh.Primitive(PrimitiveShape.Box), new Vector3(x, 3.4f, (GymNear + GymFar) / 2f), new Vector3(0.08f, 1.05f, 1.8f),
                SurfaceMaterials.Get(SurfaceKind.Plaster), null, t);
        // Bleachers along the right wall.
        for (var step = 0; step < 3; step++)
        {
            // Each step starts 0.8 nearer the wall and is 0.45 taller, but all run back to the
            // wall: from x 6.6 up to 0.45, from 7.4 up to 0.9, from 8.2 up to 1.35.
            var bench = (Min: new Vector3(GymRight - 2.4f + step * 0.8f, 0f, GymNear + 4f), Max: new Vector3(GymRight, 0.45f * (step + 1), GymFar - 6f));
            Span(world, "Bleacher", bench.Min, bench.Max, SurfaceKind.WoodPlanks, t);
            // The lowest step's footprint already contains the other two, so one entry covers the
            // bleachers' ground, though only to a height of 0.45.
            if (step == 0) blocks.Add(bench);
        }
        Lamp(world, "Gym lamp", new Vector3(LaneX, 6.2f, CheckpointCZ + 3f), Tube, 2f, 12f, seed: 77, failing: true, t);
        Lamp(world, "Gym lamp far", new Vector3(LaneX + 2f, 6.2f, GymFar - 6f), Tube, 1.6f, 11f, seed: 78, parent: t);
    }

    // The gym's far doors: walking up to them clears the school's heavy parts away, swings them open and ends the level.
    private static void Exit(World world, Transform parent, SceneObject lobby)
    {
        var end = Trigger(world, "End of level", new Vector3(LaneX, 1.5f, EndZ), new Vector3(4f, 3f, 2f));
        var hinge = world.CreateObject("Exit doors", end.Transform);
        // Set at the door's left edge, 1.2 from the middle of a door 2.4 wide, so turning the
        // hinge swings the door instead of spinning it about its centre.
        hinge.Transform.Position = new Vector3(LaneX - 1.2f, 0f, GymFar - 0.06f);
        Box(world, "Exit door", new Vector3(LaneX, 1.1f, GymFar - 0.06f), new Vector3(2.4f, 2.2f, 0.08f), SurfaceKind.PaintedMetal, parent: hinge.Transform);
        var swing = end.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("exit doors");
        // "Exit doors" is the hinge's name under the trigger that carries this machine; renaming
        // either one alone would break the link.
        definition.BaseLayer.AddState("Open", new AnimationClip("exit doors open").EulerAngles("Exit doors", (0f, Vector3.Zero), (1.2f, new Vector3(0f, -95f, 0f), Easing.EaseOut)));
        swing.Definition = definition;
        // Keeps the doors closed at the start, since Open is the only state there is.
        swing.Enabled = false;
        Sign(world, "Exit sign", new Vector3(LaneX + 2.2f, 0f, GymFar - 0.5f), "EXIT", paint: new Color(0.3f, 0.9f, 0.4f));
        Lamp(world, "Exit lamp", new Vector3(LaneX, 2.7f, GymFar - 0.4f), new Color(0.35f, 1f, 0.45f), 1.4f, 7f, seed: 79, parent: parent);
        // The gym is left out because the player is standing in it when the trigger is entered.
        // The lookup needs Corridor to have run with the same parent; otherwise there is no object
        // to take here.
        end.AddComponent<EndOfLevelOptimzie>().objectsDestroy = [lobby, parent.Find("Corridor")!.Object];
    }
}

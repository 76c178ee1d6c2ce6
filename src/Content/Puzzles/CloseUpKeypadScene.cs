using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "closeup-keypad" test scene: a keypad box on the end wall whose circle kit powers it and whose fuse box unlocks the side door.</summary>
/// <remarks>
/// The player faces the box from 1.8 m. In the close-up the keys are "Key0" to "Key9", "Back" and "Enter"; the
/// kit's sections "Circle1" to "Circle9"; the fuses "Fuse1" to "Fuse4"; the UI button "Exit" leaves. The code is
/// <see cref="Code"/>; each section is right, its copper track pointing up, after <see cref="GoalTurns"/> turns (mod 4).
/// </remarks>
public static class CloseUpKeypadScene
{
    public const string Name = "closeup-keypad";
    public const string Code = "4712";

    /// <summary>Where the box's front face stands.</summary>
    public const float BoxZ = 1.9f;

    /// <summary>How many turns each of the nine sections needs.</summary>
    public static readonly int[] GoalTurns = [3, 2, 1, 0, 3, 2, 1, 0, 3];

    private static readonly Vector3 KeypadCentre = new(0f, 1.78f, BoxZ);
    private static readonly Vector3 KitCentre = new(0f, 1.22f, BoxZ);
    private static readonly Vector3 FuseCentre = new(0.62f, 1.78f, BoxZ);
    private const float CameraDistance = 0.62f;
    private const float RoomDepth = BoxZ + 0.12f;

    /// <summary>Where the wall of the box and the door stands.</summary>
    public const float WallZ = RoomDepth;

    /// <summary>The middle of the side door on the end wall, left of the box.</summary>
    public const float DoorX = -1.3f;

    public static void Build(World world)
    {
        PuzzleRoom.Build(world, "Keypad Room", halfWidth: 2.6f, depth: RoomDepth);
        Place(world);
    }

    /// <summary>The keypad box with its kit and fuses, and the door it unlocks, round a player standing at the origin facing +Z.</summary>
    /// <remarks>Levels build their own room round it: the box hangs on a wall at z <see cref="WallZ"/>, the door in that wall at x <see cref="DoorX"/>.</remarks>
    /// <returns>The door, so a level can tell when it is open.</returns>
    /// <param name="world">The world to build in.</param>
    /// <param name="doorway">Whether to paint a dark doorway behind the door, for a room with a solid wall there.</param>
    public static InteractablePuzzle Place(World world, bool doorway = true)
    {
        var box = world.CreateObject("Keypad Box");
        // The plate behind everything, and a solid face in front of the keys that the use ray stops on.
        Span(world, "Box Plate", new Vector3(-0.32f, 0.86f, BoxZ + 0.02f), new Vector3(0.94f, 2.06f, BoxZ + 0.12f), Metal, "Metal", box.Transform);
        var board = box.AddComponent<PasswordBoard>();
        box.Tag = "Usable";
        var face = box.AddComponent<BoxCollider>();
        face.Center = new Vector3(0.31f, 1.46f, BoxZ - 0.05f);
        face.Size = new Vector3(1.26f, 1.2f, 0.08f);
        var source = box.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        board.password = Code;
        (board.btnSfx, board.wrongSfx, board.openBoxSfx) = (PuzzleSounds.Key(), PuzzleSounds.Wrong(), PuzzleSounds.OpenBox());

        var camera = PuzzleRoom.CloseUpCamera(world, "Keypad Close-up", KeypadCentre - new Vector3(0f, 0f, CameraDistance), out var exit);
        board.closeUpCamera = camera;
        board.exitButton = exit.Object;
        exit.OnClick.Bind(board.ExitBoard);
        var cameraMachine = camera.AddComponent<AnimationStateMachine>();
        cameraMachine.Definition = PuzzleRoom.Poses("keypad close-up", 0.8f,
            ("Pass", Pose(KeypadCentre)), ("Kit", Pose(KitCentre)), ("Fuse", Pose(FuseCentre)));
        board.cameraAnimator = cameraMachine;

        board.passCanvas = Keypad(world, box.Transform, board);
        var (kitButtons, kit) = Kit(world, box.Transform, board);
        board.kitCanvas = kitButtons;
        var (fuseButtons, fuses) = FuseCompartment(world, box.Transform);
        board.fuseCanvas = fuseButtons;
        (kit.cameraAnimator, kit.exitButton) = (cameraMachine, exit.Object);
        board.boxAnimator = kit.boxAnimator = BoxMachine(box);

        board.signPuzzle = PuzzleRoom.Label(world, "Keypad Sign", "KEYPAD", box.Transform, KeypadCentre + new Vector3(0f, 0.36f, -0.04f), 0.05f,
            new Color(0.85f, 0.8f, 0.55f)).Object;

        fuses.interactablePuzzle = SideDoor(world, doorway);
        return fuses.interactablePuzzle;
    }

    private static AnimationClip Pose(Vector3 target) =>
        new AnimationClip("look at " + target).Position("", (0f, target - new Vector3(0f, 0f, CameraDistance)));

    private static SceneObject Keypad(World world, Transform box, PasswordBoard board)
    {
        var keys = world.CreateObject("Keys", box);
        keys.Transform.Position = KeypadCentre;
        Span(world, "Keypad Face", KeypadCentre + new Vector3(-0.2f, -0.26f, 0f), KeypadCentre + new Vector3(0.2f, 0.26f, 0.02f),
            new Color(0.1f, 0.1f, 0.11f), "Metal", box);
        Span(world, "Display", KeypadCentre + new Vector3(-0.16f, 0.14f, -0.005f), KeypadCentre + new Vector3(0.16f, 0.23f, 0f),
            new Color(0.05f, 0.12f, 0.07f), "Glass", box);
        board.passwordBoardText = PuzzleRoom.Label(world, "Display Text", "", box, KeypadCentre + new Vector3(0f, 0.185f, -0.01f), 0.06f,
            new Color(0.4f, 1f, 0.5f));
        string[] rows = ["123", "456", "789", "<0="];
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < 3; c++)
            {
                var key = rows[r][c];
                var at = new Vector3((c - 1) * 0.1f, 0.06f - r * 0.085f, -0.015f);
                var name = key switch { '<' => "Back", '=' => "Enter", _ => "Key" + key };
                var colour = key switch { '<' => new Color(0.5f, 0.35f, 0.1f), '=' => new Color(0.1f, 0.4f, 0.15f), _ => PuzzleRoom.ButtonGrey };
                PuzzleRoom.Button(world, name, keys.Transform, at, new Vector3(0.075f, 0.065f, 0.02f), colour, b =>
                {
                    if (key == '<') b.PuzzleEvents.Bind(board.BackSpace);
                    else if (key == '=') b.PuzzleEvents.Bind(board.CheckValidationInput);
                    else b.PuzzleEvents.Bind(board.NumberInput, key - '0');
                });
                PuzzleRoom.Label(world, name + " Label", key switch { '<' => "<", '=' => "OK", _ => key.ToString() }, keys.Transform,
                    at + new Vector3(0f, 0f, -0.011f), 0.035f, new Color(0.9f, 0.9f, 0.85f));
            }
        return keys;
    }

    private static (SceneObject Buttons, CircleKit Kit) Kit(World world, Transform box, PasswordBoard board)
    {
        Span(world, "Kit Tray", KitCentre + new Vector3(-0.22f, -0.22f, 0f), KitCentre + new Vector3(0.22f, 0.22f, 0.02f),
            new Color(0.12f, 0.1f, 0.09f), "Metal", box);
        var holder = world.CreateObject("Circle Kit", box);
        holder.Transform.Position = KitCentre;
        var kit = holder.AddComponent<CircleKit>();
        var source = holder.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        (kit.rotateSfx, kit.connectedSfx) = (PuzzleSounds.Rotate(), PuzzleSounds.Connected());
        kit._passwordBoard = board;
        // The sections turn about their own y axis, so their holder lays that axis towards the viewer.
        var sections = world.CreateObject("Circles", holder.Transform);
        sections.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        sections.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        for (var i = 0; i < CircleKit.SectionCount; i++)
        {
            var (row, column) = (i / 3, i % 3);
            var id = i;
            var start = i % 4 + 1;
            var section = PuzzleRoom.Button(world, "Circle" + (i + 1), sections.Transform, new Vector3((column - 1) * 0.13f, 0f, (row - 1) * 0.13f),
                new Vector3(0.11f, 0.012f, 0.11f), new Color(0.55f, 0.45f, 0.25f), b => b.PuzzleEvents.Bind(kit.ChangeCircleRotation, id));
            section.GetComponent<MeshRenderer>()!.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
            section.Transform.LocalRotation = Vorla.Engine.Maths.Rotations.Euler(0f, (start - 1) * 90f, 0f);
            section.Object.AddComponent<CircleSection>();
            // A copper track across the disc shows which way the section stands.
            var track = world.CreateObject("Track", section.Transform);
            track.Transform.LocalPosition = new Vector3(0.25f, 1.1f, 0f);
            track.Transform.LocalScale = new Vector3(0.5f, 0.3f, 0.14f);
            var renderer = track.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
            renderer.SharedMaterial = new Material(new Color(0.85f, 0.4f, 0.15f), "Track");
            kit.circleSection[i] = new CircleSections
            {
                circleSection = section.Transform, currentPos = start, goalPos = [(start - 1 + GoalTurns[i]) % 4 + 1],
                isCorrect = GoalTurns[i] == 0,
            };
        }
        var status = world.CreateObject("Kit Status", holder.Transform);
        status.Transform.LocalPosition = new Vector3(0.18f, 0.18f, -0.025f);
        status.Transform.LocalScale = new Vector3(0.04f, 0.04f, 0.04f);
        kit._spriteRenderer = status.AddComponent<SpriteRenderer>();
        kit._spriteRenderer.Sprite = Vorla.Engine.UI.SpriteShapes.Disc(32);
        kit._spriteRenderer.Color = new Color(0.8f, 0.1f, 0.05f, 1f);
        sections.SetActive(false);
        kit.canvasKit = sections;
        kit.canvasPass = board.passCanvas;
        return (sections, kit);
    }

    private static (SceneObject Buttons, FuseBox Box) FuseCompartment(World world, Transform box)
    {
        Span(world, "Fuse Tray", FuseCentre + new Vector3(-0.2f, -0.26f, 0f), FuseCentre + new Vector3(0.2f, 0.26f, 0.02f),
            new Color(0.15f, 0.13f, 0.1f), "Metal", box);
        var holder = world.CreateObject("Fuses", box);
        holder.Transform.Position = FuseCentre + new Vector3(0f, 0f, -0.02f);
        var fuses = holder.AddComponent<FuseBox>();
        var source = holder.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        (fuses.btnFuse, fuses.schoolBell) = (PuzzleSounds.Fuse(), PuzzleSounds.SchoolBell());
        for (var i = 0; i < 4; i++)
        {
            var index = i;
            PuzzleRoom.Button(world, "Fuse" + (i + 1), holder.Transform, new Vector3((i - 1.5f) * 0.085f, -0.04f, 0f),
                new Vector3(0.05f, 0.16f, 0.04f), new Color(0.75f, 0.7f, 0.6f), b => b.PuzzleEvents.Bind(fuses.FuseButtonAction, index));
        }
        var lamp = PuzzleRoom.Bulb(world, FuseCentre + new Vector3(0f, 0.18f, -0.03f), 0.9f, 2.5f, holder.Transform);
        lamp.Transform.LocalScale = new Vector3(0.035f, 0.035f, 0.035f);
        lamp.Color = new Color(0.3f, 1f, 0.35f);
        lamp.Object.Name = "Power Lamp";
        lamp.Object.SetActive(false);
        fuses.lastActionObject = lamp.Object;
        holder.SetActive(false);
        return (holder, fuses);
    }

    // The kit's lid slides aside while "KitOpen" holds; the fuse compartment's door lifts at "UnlockPass".
    private static AnimationStateMachine BoxMachine(SceneObject box)
    {
        var lid = Span(box.World, "Kit Lid", KitCentre + new Vector3(-0.23f, -0.23f, -0.05f), KitCentre + new Vector3(0.23f, 0.23f, -0.03f),
            new Color(0.3f, 0.32f, 0.3f), "Metal", box.Transform);
        var door = Span(box.World, "Fuse Door", FuseCentre + new Vector3(-0.21f, -0.27f, -0.05f), FuseCentre + new Vector3(0.21f, 0.27f, -0.03f),
            new Color(0.3f, 0.32f, 0.3f), "Metal", box.Transform);
        foreach (var part in new[] { lid, door }) part.GetComponent<BoxCollider>()!.Enabled = false;
        var lidHome = lid.Transform.LocalPosition;
        var doorHome = door.Transform.LocalPosition;
        var definition = new StateMachineDefinition("keypad box").AddBool("KitOpen").AddTrigger("UnlockPass");
        var kitLayer = definition.BaseLayer;
        var closed = kitLayer.AddState("Kit Closed", new AnimationClip("kit closed").Position("Kit Lid", (0f, lidHome)));
        var open = kitLayer.AddState("Kit Open", new AnimationClip("kit open").Position("Kit Lid", (0f, lidHome + new Vector3(-0.5f, -0.3f, 0f))));
        closed.TransitionTo(open).When("KitOpen").WithDuration(0.6f);
        open.TransitionTo(closed).WhenNot("KitOpen").WithDuration(0.6f);
        var doorLayer = definition.AddLayer("Fuse Door");
        var shut = doorLayer.AddState("Door Shut", new AnimationClip("fuse door shut").Position("Fuse Door", (0f, doorHome)));
        var lifted = doorLayer.AddState("Door Open", new AnimationClip("fuse door open").Position("Fuse Door", (0f, doorHome + new Vector3(0f, 0.58f, 0f))));
        shut.TransitionTo(lifted).When("UnlockPass").WithDuration(0.8f);
        var machine = box.AddComponent<AnimationStateMachine>();
        machine.Definition = definition;
        return machine;
    }

    // The door beside the box that the fuse box unlocks: it swings into the room and a lamp over it comes on.
    private static InteractablePuzzle SideDoor(World world, bool doorway)
    {
        var hinge = world.CreateObject("Door Hinge");
        hinge.Transform.Position = new Vector3(DoorX + 0.55f, 0f, RoomDepth - 0.05f);
        if (doorway)
            Span(world, "Doorway", new Vector3(DoorX - 0.56f, 0f, RoomDepth - 0.02f), new Vector3(DoorX + 0.56f, 2.12f, RoomDepth),
                new Color(0.01f, 0.01f, 0.012f), "Stone");
        var door = Box(world, "Door", new Vector3(DoorX, 1.05f, RoomDepth - 0.05f), new Vector3(1.1f, 2.1f, 0.06f), new Color(0.24f, 0.15f, 0.09f),
            "Wood", parent: hinge.Transform);
        door.Tag = "Usable";
        var puzzle = door.AddComponent<InteractablePuzzle>();
        var source = door.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        (puzzle.lockedSfx, puzzle.activeSfx) = (PuzzleSounds.Locked(), PuzzleSounds.DoorOpens());
        var swing = hinge.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("side door");
        definition.BaseLayer.AddState("Swing", new AnimationClip("door swings").EulerAngles("", (0f, Vector3.Zero), (1.4f, new Vector3(0f, -100f, 0f), Easing.EaseOut)));
        swing.Definition = definition;
        swing.Enabled = false;
        puzzle.animator = swing;
        var lamp = PuzzleRoom.Bulb(world, new Vector3(DoorX, 2.4f, RoomDepth - 0.2f), 1.2f, 4f);
        lamp.Color = new Color(0.6f, 0.8f, 1f);
        lamp.Object.Name = "Door Lamp";
        lamp.Object.SetActive(false);
        puzzle.moveClampObject = lamp.Object;
        return puzzle;
    }
}

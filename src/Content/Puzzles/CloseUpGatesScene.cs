using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.puzzles;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "closeup-gates" test scene: a gate board straight ahead and its four column handles around the player.</summary>
/// <remarks>
/// The handles stand at <see cref="HandleYaws"/> degrees from straight ahead, within reach of where the player
/// stands, so turning is enough to pull each. In the close-up the gate buttons are "Gate1" to "Gate8" (two per
/// column, left to right), the final button "Final" and the UI button "Exit" leaves. The end slides the shutter of
/// the right wall aside and takes the shadows and the barrier behind it away.
/// </remarks>
public static class CloseUpGatesScene
{
    public const string Name = "closeup-gates";

    /// <summary>The handles' bearings from the player, columns 0 to 3 (negative to the left).</summary>
    public static readonly float[] HandleYaws = [-45f, -22.5f, 22.5f, 45f];

    private const float Reach = 1.4f;
    private static readonly Vector3 Eye = new(0f, 1.89f, 0f);
    private static readonly Vector3 BoardCentre = new(0f, 1.72f, 1.5f);
    private static readonly Color Plate = new(0.14f, 0.14f, 0.15f);

    public static void Build(World world)
    {
        PuzzleRoom.Build(world, "Gate Room", halfWidth: 2.6f, depth: 2.4f);
        Place(world);
    }

    /// <summary>The board, its columns, the four handles and the shutter, round a player standing at the origin facing +Z.</summary>
    /// <remarks>Levels build their own room round it; the shutter stands at x 2.5, z 0.2 to 1.6, and opens onto whatever lies beyond x 2.6.</remarks>
    /// <returns>The puzzle, so a level can tell when it is solved.</returns>
    public static CenteralPuzzle Place(World world)
    {
        var board = world.CreateObject("Gate Board");
        board.Tag = "Usable";
        Span(world, "Board Plate", BoardCentre + new Vector3(-0.36f, -0.32f, 0.02f), BoardCentre + new Vector3(0.36f, 0.32f, 0.08f),
            Plate, "Metal", board.Transform);
        var face = board.AddComponent<BoxCollider>();
        face.Center = BoardCentre + new Vector3(0f, 0f, -0.06f);
        face.Size = new Vector3(0.72f, 0.64f, 0.04f);
        var source = board.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var box = board.AddComponent<PuzzleBox>();
        var camera = PuzzleRoom.CloseUpCamera(world, "Gate Close-up", BoardCentre - new Vector3(0f, 0f, 0.85f), out var exit);
        box.fixCamera = camera;
        exit.OnClick.Bind(box.ExitFixCamera);

        var columns = world.CreateObject("Columns", board.Transform);
        columns.Transform.Position = BoardCentre + new Vector3(0f, 0f, -0.005f);
        var puzzle = columns.AddComponent<CenteralPuzzle>();
        puzzle.puzzleBox = box;
        var wait = PuzzleRoom.Label(world, "Wait", "WAIT", board.Transform, BoardCentre + new Vector3(0f, 0.27f, -0.02f), 0.05f,
            new Color(1f, 0.75f, 0.2f)).Object;
        wait.SetActive(false);
        var (correct, wrong, motor) = (PuzzleSounds.Key(), PuzzleSounds.Wrong(), PuzzleSounds.Rotate());
        for (var c = 0; c < CenteralPuzzle.ColumnCount; c++)
        {
            var column = world.CreateObject("Column" + (c + 1), columns.Transform);
            column.Transform.LocalPosition = new Vector3((c - 1.5f) * 0.16f, 0f, 0f);
            Box(world, "Slot", columns.Transform.Position + column.Transform.LocalPosition + new Vector3(0f, -0.03f, 0.004f),
                new Vector3(0.14f, 0.44f, 0.004f), new Color(0.05f, 0.05f, 0.05f), "Metal", parent: board.Transform);
            for (var r = 0; r < 2; r++)
                GateButton(world, $"Gate{c * 2 + r + 1}", column.Transform, new Vector3((r - 0.5f) * 0.07f, -0.2f, 0f), (c + r) % 2 == 0, wait,
                    correct, wrong, motor);
            var light = world.CreateObject("Column Light", column.Transform);
            light.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            var sprite = light.AddComponent<SpriteRenderer>();
            sprite.Sprite = SpriteShapes.Disc(32);
            sprite.Size = new Vector2(0.05f, 0.05f);
            sprite.Color = new Color(1f, 0f, 0f, 0.28f);
        }
        PuzzleRoom.Button(world, "Final", board.Transform, BoardCentre + new Vector3(0.3f, -0.27f, -0.01f), new Vector3(0.07f, 0.05f, 0.02f),
            new Color(0.55f, 0.1f, 0.08f), b => b.PuzzleEvents.Bind(puzzle.FinalButton));

        for (var c = 0; c < CenteralPuzzle.ColumnCount; c++) Handle(world, puzzle, c);
        (puzzle.endAnimator, puzzle.zombies, puzzle.colliders) = Passage(world);
        return puzzle;
    }

    // A gate button: a sprite with its collider, pressed through a close-up call, with its gate as its first child.
    private static void GateButton(World world, string name, Transform column, Vector3 at, bool open, SceneObject wait, AudioClip correct,
        AudioClip wrong, AudioClip motor)
    {
        var obj = world.CreateObject(name, column);
        obj.Tag = "PuzzleBtn";
        obj.Layer = PuzzleRoom.ButtonLayer;
        obj.Transform.LocalPosition = at;
        // A gate steps one unit of its local height, so the button's scale sets the step: 2.5 cm.
        obj.Transform.LocalScale = new Vector3(0.025f, 0.025f, 0.025f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 1.4f, 0.6f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteShapes.Square();
        sprite.Size = new Vector2(2.2f, 1.4f);
        sprite.Color = new Color(0.6f, 0.6f, 0.6f, 0.6f);
        var button = obj.AddComponent<PuzzleBtn>();
        (button.btnSfxCorrect, button.btnSfxWrong, button._waitText) = (correct, wrong, wait);
        obj.AddComponent<PassBtn>().PuzzleEvents.Bind(button.Action);

        var gate = world.CreateObject("Gate Bar", obj.Transform);
        gate.Transform.LocalPosition = new Vector3(0f, 12f, 0.2f);
        gate.Transform.LocalScale = new Vector3(2f, 4f, 0.6f);
        var renderer = gate.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(new Color(0.55f, 0.42f, 0.2f), "Gate Bar");
        var puzzleGate = gate.AddComponent<PuzzleGate>();
        puzzleGate.isOpen = open;
        puzzleGate.botLimit = 3.5f;
        var source = gate.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.Clip = motor;
    }

    // A wall handle of one column on a post, pulled down by "Handle", with its number as a sign.
    private static void Handle(World world, CenteralPuzzle puzzle, int column)
    {
        var yaw = HandleYaws[column];
        var rotation = Rotations.Euler(0f, yaw, 0f);
        var at = Eye + Vector3.Transform(new Vector3(0f, 0f, Reach), rotation) - new Vector3(0f, 0.09f, 0f);
        Box(world, "Handle Post", new Vector3(at.X, 0.75f, at.Z) + Vector3.Transform(new Vector3(0f, 0f, 0.12f), rotation),
            new Vector3(0.16f, 1.5f, 0.12f), Wood, "Wood", rotation);
        var panel = Box(world, "Handle" + (column + 1), at + Vector3.Transform(new Vector3(0f, 0f, 0.1f), rotation), new Vector3(0.3f, 0.42f, 0.08f),
            Metal, "Metal", rotation);
        panel.Tag = "Usable";
        var handle = panel.AddComponent<PuzzlePanel>();
        (handle.centralPuzzle, handle.idPanel) = (puzzle, column);
        var source = panel.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.Clip = PuzzleSounds.OpenBox();
        var lever = world.CreateObject("Lever", panel.Transform);
        lever.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.8f);
        lever.Transform.LocalScale = new Vector3(0.2f, 0.6f, 0.5f);
        var renderer = lever.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = new Material(new Color(0.6f, 0.12f, 0.08f), "Lever");
        var machine = panel.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("handle").AddTrigger("Handle");
        var up = definition.BaseLayer.AddState("Up", new AnimationClip("handle up").Position("Lever", (0f, new Vector3(0f, 0.2f, -0.8f))));
        var down = definition.BaseLayer.AddState("Down", new AnimationClip("handle down").Position("Lever", (0f, new Vector3(0f, -0.2f, -0.8f))));
        up.TransitionTo(down).When("Handle").WithDuration(0.4f);
        machine.Definition = definition;
        var sign = world.CreateObject("Handle Sign", panel.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 0.75f, -0.6f);
        sign.Transform.LocalScale = new Vector3(1f / 0.3f, 1f / 0.42f, 1f / 0.08f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = (column + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.CharacterSize = 0.1f;
        text.Color = new Color(0.85f, 0.8f, 0.55f);
        handle.sign = sign;
    }

    // The shutter of the right wall that the end slides open, with two shadows and a barrier behind it.
    private static (AnimationStateMachine, SceneObject[], SceneObject[]) Passage(World world)
    {
        var frame = world.CreateObject("Passage");
        var shutter = Span(world, "Shutter", new Vector3(2.5f, 0f, 0.2f), new Vector3(2.58f, 2.2f, 1.6f), new Color(0.25f, 0.2f, 0.14f), "Metal",
            frame.Transform);
        var home = shutter.Transform.LocalPosition;
        var machine = frame.AddComponent<AnimationStateMachine>();
        var definition = new StateMachineDefinition("shutter").AddTrigger("Side");
        var closed = definition.BaseLayer.AddState("Closed", new AnimationClip("shutter closed").Position("Shutter", (0f, home)));
        var open = definition.BaseLayer.AddState("Open", new AnimationClip("shutter open").Position("Shutter", (0f, home + new Vector3(0f, 0f, 1.5f))));
        closed.TransitionTo(open).When("Side").WithDuration(1.5f);
        machine.Definition = definition;
        var figures = new List<SceneObject>();
        foreach (var z in new[] { 0.6f, 1.2f })
        {
            var figure = world.CreateObject("Shadow", frame.Transform);
            figure.Transform.Position = new Vector3(2.75f, 0.9f, z);
            figure.Transform.LocalScale = new Vector3(0.45f, 0.9f, 0.45f);
            var renderer = figure.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Capsule);
            renderer.SharedMaterial = new Material(new Color(0.02f, 0.02f, 0.02f), "Shadow");
            figures.Add(figure);
        }
        var barrier = Trigger(world, "Barrier", new Vector3(2.3f, 1f, 0.9f), new Vector3(0.2f, 2f, 1.4f));
        barrier.GetComponent<BoxCollider>()!.IsTrigger = false;
        barrier.Transform.SetParent(frame.Transform, true);
        return (machine, figures.ToArray(), [barrier]);
    }
}

using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Puzzles;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The foreman's note on its stand in the office: the level opens with the screen bare and the note lit, and taking it
// tells how the gate board is worked and brings the HUD back.
public static partial class FactoryScene
{
    /// <summary>The note's middle, at eye height, a turn and a half (67.5 degrees) left of the gate board.</summary>
    public static readonly Vector3 NoteAt = new(-1.2f, 1.89f, 0.5f);

    private static readonly Color Paper = new(0.85f, 0.82f, 0.7f);

    private static void GateNote(World world, Transform office)
    {
        var tutorialObject = world.CreateObject("Gate tutorial", office);
        var source = tutorialObject.AddComponent<AudioSource>();
        (source.PlayOnAwake, source.SpatialBlend) = (false, 0f);
        var tutorial = tutorialObject.AddComponent<Tutorial>();
        tutorial.beep = ClipSynth.Tone(660, 0.12f, name: "note beep");

        // Facing the player, who looks at it along (-sin 67.5, 0, cos 67.5).
        var facing = Rotations.Euler(0f, -67.5f, 0f);
        var note = Box(world, "Gate note", NoteAt, new Vector3(0.5f, 0.42f, 0.04f), SurfaceKind.WoodPlanks, facing, office);
        Box(world, "Gate note stand", new Vector3(NoteAt.X, NoteAt.Y / 2f - 0.2f, NoteAt.Z) + Vector3.Transform(new Vector3(0f, 0f, 0.05f), facing),
            new Vector3(0.05f, NoteAt.Y - 0.4f, 0.05f), SurfaceKind.RustedMetal, facing, office);
        var sheet = new Material(Paper, "note paper") { Lit = false };
        Prop(world, "Gate note paper", Mesh.Primitive(PrimitiveShape.Box), NoteAt - Vector3.Transform(new Vector3(0f, 0f, 0.025f), facing),
            new Vector3(0.4f, 0.34f, 0.005f), sheet, facing, note.Transform).ShadowCasting = ShadowCastingMode.Off;
        var lines = new[] { "PULL ALL FOUR", "HANDLES, THEN", "SET THE GATES", "ON THE BOARD" };
        for (var i = 0; i < lines.Length; i++)
            PuzzleRoom.Label(world, "Gate note line", lines[i], note.Transform, Vector3.Zero, 0.028f, new Color(0.1f, 0.08f, 0.06f)).Transform.SetPositionAndRotation(
                NoteAt + Vector3.Transform(new Vector3(0f, 0.1f - i * 0.065f, -0.03f), facing), facing);
        var light = world.CreateObject("Gate note lamp", note.Transform);
        light.Transform.Position = NoteAt + Vector3.Transform(new Vector3(0f, 0.35f, -0.4f), facing);
        var glow = light.AddComponent<Light>();
        (glow.Type, glow.Color, glow.Intensity, glow.Range) = (LightType.Point, new Color(1f, 0.85f, 0.6f), 0.8f, 2.2f);

        note.AddComponent<PuzzleTutorial>()._tutorial = tutorial;
        // Usable from the start; the tutorial shows it once the level is up.
        note.Tag = Helpers.GAMEPLAY_PICKUP_TAG;
        note.SetActive(false);
        tutorial.tutorialList.Add(note);
    }
}

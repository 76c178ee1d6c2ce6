using System.Numerics;
using Vorla.Content.Puzzles;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

// The office's security monitor: used, it fades to the camera over the lift, where something crosses the floor and
// the lamp above it dies, and fades back to the office.
public static partial class FactoryScene
{
    /// <summary>The monitor's screen, hung at eye height on the office's left, a quarter turn left of the gate board.</summary>
    public static readonly Vector3 MonitorAt = new(-1.3f, 1.9f, 0f);

    /// <summary>Where the security camera over the lift hangs, up in the hall's left corner, and what it looks at.</summary>
    public static readonly Vector3 SecurityCameraAt = new(HallLeft + 0.5f, 5.4f, MonsterZ - 1f);
    public static readonly Vector3 SecurityCameraLooksAt = new(LaneX + 0.5f, 0.6f, 70.5f);

    /// <summary>How long the figure takes to cross the camera's floor, and the moment the lamp over it dies.</summary>
    public const float FigureCrossing = 4.5f;
    public const float LampDies = 2.6f;

    // The figure walks from behind the left pillar to the right wall, in front of the lift.
    private static readonly Vector3 FigureFrom = new(HallLeft + 0.8f, 0f, 69.4f);
    private static readonly Vector3 FigureTo = new(HallRight - 0.8f, 0f, 69.4f);

    // The screen's glow, cold green like the camera's picture.
    private static readonly Color Screen = new(0.35f, 0.85f, 0.5f);

    private static void Monitor(World world, Transform office)
    {
        var monitor = Box(world, "Security monitor", MonitorAt, new Vector3(0.45f, 0.38f, 0.5f), Materials.SurfaceKind.PaintedMetal, parent: office);
        var glass = new Material(Screen, "monitor screen") { Lit = false };
        glass.SetColor(Material.EmissionColorProperty, Screen);
        glass.SetFloat(Material.EmissionIntensityProperty, 0.8f);
        Prop(world, "Monitor screen", Mesh.Primitive(PrimitiveShape.Box), MonitorAt + new Vector3(0.23f, 0f, 0f), new Vector3(0.01f, 0.28f, 0.38f), glass, null,
            monitor.Transform).ShadowCasting = ShadowCastingMode.Off;
        Box(world, "Monitor bracket", MonitorAt + new Vector3(-0.1f, 0.6f, 0f), new Vector3(0.06f, 0.85f, 0.06f), Materials.SurfaceKind.RustedMetal,
            parent: office);
        var glow = monitor.AddComponent<Light>();
        (glow.Type, glow.Color, glow.Intensity, glow.Range) = (LightType.Point, Screen, 0.5f, 2.5f);
        // Read by the player facing the monitor, looking along -X.
        PuzzleRoom.Label(world, "Monitor label", "LIFT CAM", office, MonitorAt + new Vector3(0.26f, -0.27f, 0f), 0.045f, Screen).Transform.LocalRotation =
            Rotations.Euler(0f, -90f, 0f);

        var cutscene = world.CreateObject("Monitor cutscene").AddComponent<SwitchCameraInGame>();
        (cutscene.camera, cutscene._animatorTarget, cutscene._animatorFade) = (SecurityCamera(world), Figure(world), CutsceneFade.Create(world, "Monitor fade"));
        cutscene.isDestroyedTarget = true;
        monitor.AddComponent<TriggerCameraFix>()._switchCameraInGame = cutscene;
    }

    // The camera over the lift, and over it the same view graded like a security feed where the settings allow post-processing.
    private static SceneObject SecurityCamera(World world)
    {
        var lens = world.CreateObject("Security camera");
        lens.Transform.Position = SecurityCameraAt;
        lens.Transform.Rotation = Rotations.LookRotation(SecurityCameraLooksAt - SecurityCameraAt);
        var camera = lens.AddComponent<Camera>();
        (camera.Depth, camera.FieldOfView, camera.BackgroundColor) = (PuzzleRoom.CloseUpDepth - 6f, 62f, PuzzleRoom.Night);
        var graded = world.CreateObject("Security camera graded", lens.Transform);
        var feed = graded.AddComponent<Camera>();
        (feed.Depth, feed.FieldOfView, feed.BackgroundColor) = (camera.Depth + 1f, camera.FieldOfView, camera.BackgroundColor);
        var grade = graded.AddComponent<BrightnessContrastSaturation>();
        (grade.Brightness, grade.Contrast, grade.Saturation) = (1.25f, 1.3f, 0.15f);
        var tint = graded.AddComponent<ColorLookupTint>();
        (tint.Amount, tint.Tint) = (0.6f, Screen);
        var edge = graded.AddComponent<Vignette>();
        (edge.Intensity, edge.Radius) = (0.55f, 0.6f);
        graded.AddComponent<PostProcessingForHigh>();
        lens.SetActive(false);
        return lens;
    }

    // The figure the camera catches: a dark shape that crosses the lift's floor once; halfway over, the lamp above it dies.
    private static AnimationStateMachine Figure(World world)
    {
        var lamp = Lamp(world, "Lift room lamp", new Vector3(LaneX + 0.5f, 3.6f, 69f), Warning, 1.4f, 8f, seed: 64, failing: true);
        var figure = world.CreateObject("Figure on camera");
        figure.Transform.Position = FigureFrom;
        var dark = new Material(new Color(0.03f, 0.03f, 0.03f), "figure");
        Prop(world, "Figure body", Mesh.Primitive(PrimitiveShape.Capsule), FigureFrom + new Vector3(0f, 0.95f, 0f), new Vector3(0.5f, 0.85f, 0.35f), dark, null,
            figure.Transform);
        Prop(world, "Figure head", Mesh.Primitive(PrimitiveShape.Sphere), FigureFrom + new Vector3(0.08f, 1.85f, 0f), new Vector3(0.26f), dark,
            Rotations.Euler(0f, 0f, -20f), figure.Transform);
        figure.AddComponent<TriggerInGameAnimation>().behaviors_to_trigger = [lamp, lamp.GetComponent<MeshRenderer>()!];
        var walk = figure.AddComponent<AnimationStateMachine>();
        walk.Definition = new StateMachineDefinition("figure on camera");
        walk.Definition.BaseLayer.AddState("Cross", new AnimationClip("figure crossing")
            .Position("", (0f, FigureFrom), (FigureCrossing, FigureTo))
            .AddEvent(LampDies, nameof(TriggerInGameAnimation.EnableAnimatedComponent)));
        walk.Enabled = false;
        return walk;
    }
}

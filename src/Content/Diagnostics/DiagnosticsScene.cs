/*
 * Builds a lamp-lit cellar and, over it, a panel whose buttons drive a frame-rate limiter, a
 * physics ball and test log messages. Build is the entry point: it sets the world's light and fog,
 * places the camera, takes the pad from BuildCellar, adds the measuring components and then lays
 * out the panel. The buttons call a DiagnosticsControls component, which is handed the limiter,
 * the pad, the ball's material and a text to fill, so those must exist before it is wired up. The
 * class keeps no state between calls; what it makes lives in the given world.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Physics;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;

namespace Vorla.Content.Diagnostics;

/// <summary>The "diagnostics" test scene: the three frame-rate displays, the frame-rate limiter, the profiler pad and the last log line, in a lamp-lit cellar.</summary>
/// <remarks>
/// The panel's buttons set the limiter ("No limit", "Cap 30", "Cap 15", "Cap 2"), drop a ball onto the profiler pad
/// ("Start profiler") and write a message of each kind ("Log info", "Log warning", "Log error") for the log line at
/// the top. The frame-rate label runs across the middle of the screen and the counted rate along the bottom.
/// </remarks>
public static class DiagnosticsScene
{
    public const string Name = "diagnostics";

    /// <summary>
    /// Canvas units for the positions and sizes in Build. The panel, for example, starts at 890 and
    /// is 370 wide, so it ends at 1260 and leaves a margin of 20 on the right.
    /// </summary>
    private static readonly Vector2 Reference = new(1280f, 720f);

    public static void Build(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.08f, 0.08f, 0.1f);
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Exponential;
        settings.FogDensity = 0.06f;
        settings.FogColor = new Color(0.03f, 0.03f, 0.04f);

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(-1.2f, 2.1f, -5.5f);
        cameraObject.Transform.Rotation = Rotations.Euler(14f, 12f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        // Same colour as the fog, so stone that fades with distance merges into the background
        // instead of standing out against it.
        camera.BackgroundColor = settings.FogColor;
        cameraObject.AddComponent<Vignette>().Intensity = 0.5f;

        var pad = BuildCellar(world);

        // The measurement overlays, each where a test scene would carry it.
        var overlays = world.CreateObject("Measurement Overlays");
        overlays.AddComponent<frameRate>();
        overlays.AddComponent<FpsDisplay>();
        // Kept in a variable, unlike the two overlays above, because the limit buttons write its
        // MaxFrames through the controls and the "Limit" text reads it back.
        var limiter = overlays.AddComponent<FrameRateLimiter>();

        var canvas = UiFactory.ScaledCanvas(world, "Diagnostics Canvas", CanvasOrder.Pages, Reference);
        canvas.Object.AddComponent<CursorRelease>();
        var logText = UiFactory.Text(canvas.Transform, "Log Line", "(no log message yet)", 20, new Vector2(20f, 14f), new Vector2(820f, 60f),
            TextAlignment.TopLeft, new Color(0.85f, 0.85f, 0.85f));
        world.CreateObject("Log Show").AddComponent<LogShow>().logText = logText;

        var panel = UiFactory.Image(canvas.Transform, "Diagnostics Panel", new Vector2(890f, 14f), new Vector2(370f, 330f), new Color(0.05f, 0.04f, 0.05f, 0.85f));
        // Children are placed relative to the panel: a left inset of 16 plus a full row of 338
        // ends at 354, leaving 16 of the 370.
        var t = panel.Transform;
        UiFactory.Text(t, "Title", "Diagnostics", 26, new Vector2(16f, 8f), new Vector2(338f, 34f), TextAlignment.MiddleLeft, new Color(0.85f, 0.15f, 0.1f));
        UiFactory.Text(t, "Rate Caption", "Smoothed rate", 18, new Vector2(16f, 46f), new Vector2(150f, 26f), TextAlignment.MiddleLeft);
        var rate = UiFactory.Text(t, "Rate", "", 18, new Vector2(170f, 46f), new Vector2(184f, 26f), TextAlignment.MiddleLeft, new Color(0.6f, 0.9f, 0.6f));
        panel.Object.AddComponent<Debuger>().text = rate;

        // The component's fields are nullable and its methods do nothing when the one they need is
        // missing, so a forgotten assignment here shows up as a dead button or an empty text, not
        // as an exception.
        var controls = world.CreateObject("Diagnostics Controls").AddComponent<DiagnosticsControls>();
        controls.Limiter = limiter;
        controls.Pad = pad;
        controls.BallMaterial = Glowing(new Color(0.9f, 0.35f, 0.15f), "Ball", 0.6f);
        // Starts empty because DiagnosticsControls.OnUpdate rewrites it on each update from the
        // limiter's current MaxFrames.
        controls.LimitText = UiFactory.Text(t, "Limit", "", 18, new Vector2(16f, 78f), new Vector2(338f, 26f), TextAlignment.MiddleLeft);

        (string Label, int Rate)[] limits = [("No limit", 9999), ("Cap 30", 30), ("Cap 15", 15), ("Cap 2", 2)];
        // Buttons are 80 wide on a step of 86, so they start at 16, 102, 188 and 274 and the last
        // ends at 354. The rate is passed as an argument and so is read now; a lambda using i
        // would see its value after the loop, which is past the array's end.
        for (var i = 0; i < limits.Length; i++)
            Button(t, limits[i].Label, new Vector2(16f + i * 86f, 110f), new Vector2(80f, 40f)).OnClick.Bind(controls.SetLimit, limits[i].Rate);
        // The ball starts 2.5 above the pad's centre, at y 2.55, clear of the trigger zone whose
        // top is at 0.95. Pressing again lifts the same ball out of the zone, so it falls in anew.
        Button(t, "Start profiler", new Vector2(16f, 164f), new Vector2(338f, 44f)).OnClick.Bind(controls.DropBall);
        Button(t, "Log info", new Vector2(16f, 222f), new Vector2(108f, 40f)).OnClick.Bind(controls.LogInfo);
        Button(t, "Log warning", new Vector2(131f, 222f), new Vector2(108f, 40f)).OnClick.Bind(controls.LogWarning);
        Button(t, "Log error", new Vector2(246f, 222f), new Vector2(108f, 40f)).OnClick.Bind(controls.LogError);
        UiFactory.Text(t, "Hint", "The profiler writes profilerLog.txt in the data folder.", 15, new Vector2(16f, 272f), new Vector2(338f, 48f),
            TextAlignment.TopLeft, new Color(0.7f, 0.7f, 0.7f));
    }

    /// <summary>
    /// The label serves as both the object's name and its caption, so rewording a button also
    /// renames its object.
    /// </summary>
    private static UiButton Button(Transform parent, string label, Vector2 position, Vector2 size) =>
        UiFactory.Button(parent, label, label, position, size, new Color(0.3f, 0.07f, 0.07f, 0.95f), 17);

    // A low stone cellar with a lamp, crates and the profiler pad; returns the pad.
    private static SceneObject BuildCellar(World world)
    {
        var stone = new Material(Color.White, "Cellar Stone")
        {
            MainTexture = ProceduralTextures.Noise(128, 128, 18f, new Color(0.2f, 0.19f, 0.18f), new Color(0.42f, 0.4f, 0.37f), seed: 5, name: "cellar stone"),
            TextureScale = new Vector2(4f, 4f),
        };
        var wood = new Material(new Color(0.38f, 0.25f, 0.15f), "Cellar Wood");
        // Centred 0.1 below zero and 0.2 thick, so its top is at y 0, the level on which the walls
        // and the lower crate stand. It runs from z -4 to 8; there is no front wall, and the
        // camera looks in from z -5.5.
        Solid(world, "Floor", new Vector3(0f, -0.1f, 2f), new Vector3(12f, 0.2f, 12f), stone);
        Solid(world, "Back Wall", new Vector3(0f, 1.6f, 8f), new Vector3(12f, 3.2f, 0.2f), stone);
        Solid(world, "Left Wall", new Vector3(-6f, 1.6f, 2f), new Vector3(0.2f, 3.2f, 12f), stone);
        Solid(world, "Right Wall", new Vector3(6f, 1.6f, 2f), new Vector3(0.2f, 3.2f, 12f), stone);
        Solid(world, "Crate", new Vector3(-3.2f, 0.5f, 5.4f), new Vector3(1f, 1f, 1f), wood);
        // Rests on the crate below, whose top is at y 1: centre 1.3 less half of 0.6 gives 1.0.
        Solid(world, "Crate Top", new Vector3(-3.1f, 1.3f, 5.5f), new Vector3(0.6f, 0.6f, 0.6f), wood);
        Solid(world, "Shelf", new Vector3(3.5f, 1.2f, 7.6f), new Vector3(3f, 0.1f, 0.5f), wood);

        var lamp = world.CreateObject("Cellar Lamp");
        lamp.Transform.Position = new Vector3(0.4f, 2.7f, 3.5f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.4f);
        light.Intensity = 2.2f;
        light.Range = 9f;
        var bulb = world.CreateObject("Bulb", lamp.Transform);
        bulb.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.15f);
        var bulbRenderer = bulb.AddComponent<MeshRenderer>();
        bulbRenderer.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
        // Unlit, so the bulb shows its own bright colour; the point light sits inside it and would
        // not light its outer faces.
        bulbRenderer.SharedMaterial = new Material(new Color(1f, 0.85f, 0.6f), "Bulb") { Lit = false };

        var pad = world.CreateObject("Profiler Pad");
        pad.Transform.Position = new Vector3(0.6f, 0.05f, 3f);
        pad.Transform.LocalScale = new Vector3(1.4f, 0.1f, 1.4f);
        var padRenderer = pad.AddComponent<MeshRenderer>();
        padRenderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        padRenderer.SharedMaterial = Glowing(new Color(0.15f, 0.35f, 0.5f), "Pad", 0.5f);
        var solid = pad.AddComponent<BoxCollider>();
        // A unit box, because the transform's scale already stretches it to the pad's 1.4 by 0.1
        // by 1.4.
        solid.Size = Vector3.One;
        var zone = world.CreateObject("Profiler Trigger");
        // A separate, unscaled object, so the box size below is in world units; as a child of the
        // pad its height would be squashed to a tenth. The position is worked out once, so moving
        // the pad later leaves the zone behind. It spans y 0.15 to 0.95, just above the pad's top
        // at 0.1.
        zone.Transform.Position = pad.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 0.8f, 1.4f);
        box.IsTrigger = true;
        zone.AddComponent<ProfilerTest>();
        return pad;
    }

    /// <summary>
    /// Makes a new material per call, so the ball and the pad can glow with different strengths.
    /// </summary>
    private static Material Glowing(Color color, string name, float intensity)
    {
        var material = new Material(color, name);
        material.SetFloat(Material.EmissionIntensityProperty, intensity);
        return material;
    }

    /// <summary>
    /// The unit mesh and the unit collider are both sized by the one scale, which keeps what is
    /// seen and what is hit the same.
    /// </summary>
    private static void Solid(World world, string name, Vector3 centre, Vector3 size, Material material)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Box);
        renderer.SharedMaterial = material;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}

/*
 * Sets up a night yard and two panels for trying out quality settings on it. Build creates the
 * moonlight, the camera with its image effects, the object groups from QualityPanelProps and a
 * frame counter, then the canvas whose controls act on them. The group roots go to the light
 * component, and the handlers for sliders and buttons are methods of one TestScenes component.
 * Most bindings pass the object the handler is to work on, so the camera, effects, terrain, car
 * and counter have to be made before the canvas part.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;

namespace Vorla.Content.Diagnostics;

/// <summary>The "quality-panel" test scene: a night car park at the edge of a wood, with the quality panel and the ON/OFF panel of its six object groups.</summary>
/// <remarks>
/// The left-hand panel's rows switch, top to bottom, "Ivy", "Tree", "Boteh" (the bushes), "Car", "Cutout" (the
/// fence) and "Light" (the lamps); a script clicks a row's button as "OFF#N" or "ON#N". The right-hand panel sets
/// the far plane and the grass distance with sliders, the full-screen resolution ("Apply"), and toggles the
/// camera's image effects ("Grading", "Chromatic", "Antialiasing", "Sharpen", "Glow"), the frame counter along the
/// bottom ("FPS counter") and re-activates the car ("Reactivate").
/// </remarks>
public static class QualityPanelScene
{
    public const string Name = "quality-panel";

    private static readonly Vector2 Reference = new(1280f, 720f);
    /// <summary>
    /// Used for both the fog and the camera's background, so distant trees fade into the sky;
    /// change it here to keep the two equal.
    /// </summary>
    private static readonly Color Night = new(0.025f, 0.03f, 0.05f);

    public static void Build(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.1f, 0.11f, 0.15f);
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Exponential;
        settings.FogDensity = 0.035f;
        settings.FogColor = Night;

        var moon = world.CreateObject("Moonlight");
        moon.Transform.Rotation = Rotations.Euler(40f, -35f, 0f);
        var moonLight = moon.AddComponent<Light>();
        moonLight.Color = new Color(0.5f, 0.58f, 0.8f);
        moonLight.Intensity = 0.35f;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0.5f, 1.8f, -9f);
        cameraObject.Transform.Rotation = Rotations.Euler(8f, 4f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Night;
        // The far-plane slider reads this as its starting value, but the label next to it is the
        // literal "300", so the two must be changed together.
        camera.FarClipPlane = 300f;
        // The one image effect not switched off below. The other four are given their settings and
        // then disabled, so they are ready when a button enables them.
        var glow = cameraObject.AddComponent<Bloom>();
        glow.Threshold = 0.6f;
        var grading = cameraObject.AddComponent<ColorLookupTint>();
        grading.Shadows = new Color(0.01f, 0.02f, 0.05f);
        grading.Tint = new Color(0.3f, 0.45f, 0.55f);
        grading.Highlights = new Color(1f, 0.92f, 0.8f);
        grading.Gain = 1.3f;
        grading.Amount = 0.45f;
        grading.Enabled = false;
        var chromatic = cameraObject.AddComponent<ChromaticAberration>();
        chromatic.Intensity = 6f;
        chromatic.Enabled = false;
        var antialiasing = cameraObject.AddComponent<Antialiasing>();
        antialiasing.Enabled = false;
        var sharpen = cameraObject.AddComponent<Sharpen>();
        sharpen.Strength = 0.6f;
        sharpen.Enabled = false;

        var props = new QualityPanelProps(world);
        var terrain = props.Ground();
        var panelObject = world.CreateObject("Light Panel");
        // The lower-case light is the panel component from the diagnostics namespace, not the
        // rendering Light used for the moon; C# tells them apart by case alone.
        var panelGroups = panelObject.AddComponent<light>();
        panelObject.AddComponent<GroupLabels>();
        // Each field takes the root of one group, under the names the panel uses: Boteh holds the
        // bushes and Cutout the fence. GroupLabels lists its captions in this same order, so a
        // change of rows has to be made there as well.
        panelGroups.Ivy = props.Ivy();
        panelGroups.Tree = props.Trees();
        panelGroups.Boteh = props.Bushes();
        panelGroups.Car = props.Car();
        panelGroups.Cutout = props.Fence();
        panelGroups.Light = props.Lamps();

        var counter = world.CreateObject("Frame Counter").AddComponent<FpsDisplay>();
        // Starts hidden; the "FPS counter" button below is handed this component.
        counter.Enabled = false;

        var canvas = UiFactory.ScaledCanvas(world, "Quality Canvas", CanvasOrder.Pages, Reference);
        canvas.Object.AddComponent<CursorRelease>();
        var panel = UiFactory.Image(canvas.Transform, "Quality Panel", new Vector2(900f, 14f), new Vector2(366f, 520f), new Color(0.05f, 0.04f, 0.05f, 0.85f));
        var t = panel.Transform;
        // Holds the handlers as well as references to the controls, which is why controls are
        // stored in its fields as they are created.
        var scenes = panel.Object.AddComponent<TestScenes>();
        scenes.terrain = terrain;
        UiFactory.Text(t, "Title", "Quality", 26, new Vector2(16f, 8f), new Vector2(200f, 34f), TextAlignment.MiddleLeft, new Color(0.85f, 0.15f, 0.1f));
        scenes.frameRate = UiFactory.Text(t, "Frame Rate", "", 18, new Vector2(170f, 8f), new Vector2(180f, 34f), TextAlignment.MiddleRight, new Color(0.6f, 0.9f, 0.6f));

        UiFactory.Text(t, "Far Caption", "Far plane", 18, new Vector2(16f, 52f), new Vector2(120f, 24f), TextAlignment.MiddleLeft);
        var farText = UiFactory.Text(t, "Far Value", "300", 18, new Vector2(250f, 52f), new Vector2(100f, 24f), TextAlignment.MiddleRight);
        scenes.farSlider = UiFactory.Slider(t, "Far Plane", new Vector2(16f, 82f), new Vector2(334f, 20f), 5f, 500f, camera.FarClipPlane);
        // Bound after the slider already has its value, so setting that value does not run the
        // handler, and the label needs its own starting text. BindObject passes the label along
        // for CameraFar to work with.
        scenes.farSlider.OnValueChanged.BindObject(scenes.CameraFar, farText);

        UiFactory.Text(t, "Detail Caption", "Grass distance", 18, new Vector2(16f, 112f), new Vector2(160f, 24f), TextAlignment.MiddleLeft);
        var detailText = UiFactory.Text(t, "Detail Value", "40", 18, new Vector2(250f, 112f), new Vector2(100f, 24f), TextAlignment.MiddleRight);
        // Runs from 0 to 120 and starts at whatever distance Ground gave the terrain, which is 40.
        scenes.detailTerrain = UiFactory.Slider(t, "Grass Distance", new Vector2(16f, 142f), new Vector2(334f, 20f), 0f, 120f, terrain.DetailObjectDistance);
        scenes.detailTerrain.OnValueChanged.BindObject(scenes.DetailOfTerrain, detailText);

        UiFactory.Text(t, "Resolution Caption", "Full screen", 18, new Vector2(16f, 174f), new Vector2(160f, 24f), TextAlignment.MiddleLeft);
        scenes.width = UiFactory.InputField(t, "Width", "width", new Vector2(16f, 202f), new Vector2(110f, 36f), 18);
        // Filled in with the same numbers as the canvas reference size, so the fields hold a
        // usable resolution before anything is typed.
        scenes.width.Text = "1280";
        scenes.height = UiFactory.InputField(t, "Height", "height", new Vector2(134f, 202f), new Vector2(110f, 36f), 18);
        scenes.height.Text = "720";
        Button(t, "Apply", new Vector2(252f, 202f), new Vector2(98f, 36f)).OnClick.Bind(scenes.R1);

        UiFactory.Text(t, "Effects Caption", "Image effects", 18, new Vector2(16f, 252f), new Vector2(200f, 24f), TextAlignment.MiddleLeft);
        // Two columns start at 16 and 188 and are 162 wide, with 10 between them; rows are 48
        // apart. Each button passes its own effect component, so a handler need not search the
        // camera for it.
        Button(t, "Grading", new Vector2(16f, 282f), new Vector2(162f, 40f)).OnClick.BindObject(scenes.ColorGrading, grading);
        Button(t, "Chromatic", new Vector2(188f, 282f), new Vector2(162f, 40f)).OnClick.BindObject(scenes.CameraChromatic, chromatic);
        Button(t, "Antialiasing", new Vector2(16f, 330f), new Vector2(162f, 40f)).OnClick.BindObject(scenes.Anti, antialiasing);
        Button(t, "Sharpen", new Vector2(188f, 330f), new Vector2(162f, 40f)).OnClick.BindObject(scenes.Sharpen, sharpen);
        Button(t, "Glow", new Vector2(16f, 378f), new Vector2(162f, 40f)).OnClick.BindObject(scenes.Glow, glow);
        // The type argument is spelled out so that the counter is passed as a plain Component and
        // not under its own type, FpsDisplay.
        Button(t, "FPS counter", new Vector2(188f, 378f), new Vector2(162f, 40f)).OnClick.BindObject<Component>(scenes.ApiTester, counter);
        // The car's root is read now, at binding, so it must already be assigned above; giving
        // panelGroups another car later would not change what this button acts on.
        Button(t, "Reactivate", new Vector2(16f, 426f), new Vector2(334f, 40f)).OnClick.BindObject(scenes.Reactivate, panelGroups.Car);
        UiFactory.Text(t, "Hint", "Left: show or hide each group of objects.", 15, new Vector2(16f, 478f), new Vector2(334f, 30f),
            TextAlignment.TopLeft, new Color(0.7f, 0.7f, 0.7f));
    }

    /// <summary>
    /// The label is used twice, as object name and as caption, so the two stay the same.
    /// </summary>
    private static UiButton Button(Transform parent, string label, Vector2 position, Vector2 size) =>
        UiFactory.Button(parent, label, label, position, size, new Color(0.3f, 0.07f, 0.07f, 0.95f), 17);
}

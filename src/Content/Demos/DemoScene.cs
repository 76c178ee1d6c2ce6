/*
 * Fills a world with a fixed set of objects in one pass and keeps no state of its own. Build sets
 * the fog and ambient light, hangs the camera on a turning pivot, adds one light, then hands the
 * solid shapes to Shape and the two captions to Text. What moves afterwards is the pivot, turned
 * by its SlowTurn component, and the camera follows because it is the pivot's child.
 */
using Vorla.Game.flow;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Demos;

/// <summary>A small scene that shows the renderer at work: lit shapes in fog, a turning camera, an English and a Persian text.</summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "demo";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(World world)
    {
        var settings = RenderSettings.Of(world);
        var fog = new Color(0.32f, 0.35f, 0.4f);
        settings.AmbientColor = new Color(0.28f, 0.3f, 0.34f);
        settings.FogEnabled = true;
        // The camera clears to this same colour below, so shapes lost in the fog melt into the
        // background. If the two differ, distant shapes show as flat silhouettes.
        settings.FogColor = fog;
        settings.FogStartDistance = 6f;
        settings.FogEndDistance = 32f;

        var pivot = world.CreateObject("Camera Pivot");
        // The pivot stands at the origin and the camera 10 m behind it, so turning the pivot
        // carries the camera round the scene. At 6 degrees per second a full turn takes 60
        // seconds.
        pivot.AddComponent<SlowTurn>().DegreesPerSecond = 6f;
        var cameraObject = world.CreateObject("Main Camera", pivot.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.6f, -10f);
        // Looking down 10 degrees from 2.6 m up, the view passes about 0.84 m above the pivot: 2.6
        // - 10 × tan 10°.
        cameraObject.Transform.LocalRotation = Rotations.Euler(10f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = fog;
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;

        var sun = world.CreateObject("Moonlight");
        sun.Transform.Rotation = Rotations.Euler(45f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(0.95f, 0.9f, 0.8f);
        light.Intensity = 0.9f;

        Shape(world, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(6f, 1f, 6f), new Color(0.3f, 0.34f, 0.28f));
        Shape(world, "Crate A", PrimitiveShape.Box, new Vector3(-2.5f, 0.5f, 0f), Vector3.One, new Color(0.6f, 0.42f, 0.25f), 20f);
        // Position is the box's middle, so a box 1.5 m high stands on the floor at y = 0.75.
        Shape(world, "Crate B", PrimitiveShape.Box, new Vector3(2.2f, 0.75f, 3f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.55f, 0.2f, 0.18f), -15f);
        Shape(world, "Crate C", PrimitiveShape.Box, new Vector3(-1f, 0.4f, 9f), new Vector3(3f, 0.8f, 1f), new Color(0.4f, 0.45f, 0.55f), 5f);
        Shape(world, "Pillar", PrimitiveShape.Box, new Vector3(5f, 2f, 12f), new Vector3(1f, 4f, 1f), new Color(0.7f, 0.7f, 0.68f));
        Shape(world, "Figure A", PrimitiveShape.Capsule, new Vector3(0.5f, 1f, 1.5f), Vector3.One, new Color(0.75f, 0.7f, 0.6f));
        Shape(world, "Figure B", PrimitiveShape.Capsule, new Vector3(-4f, 1f, 6f), Vector3.One, new Color(0.35f, 0.55f, 0.35f));
        Shape(world, "Figure C", PrimitiveShape.Capsule, new Vector3(3.5f, 1f, 18f), Vector3.One, new Color(0.6f, 0.6f, 0.3f));
        Shape(world, "Barrel", PrimitiveShape.Cylinder, new Vector3(-5.5f, 0.6f, 1.5f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.25f, 0.35f, 0.5f));
        Shape(world, "Ball", PrimitiveShape.Sphere, new Vector3(1.6f, 0.4f, -2.5f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.8f, 0.3f, 0.2f));

        Text(world, "Title", "Vorla: engine demo", new Vector2(0f, 0f), new Vector2(24f, 20f), 30, TextAlignment.TopLeft);
        Text(world, "Persian Question", Helpers.PERSIAN_LOSE_ALL_THE_SAVE_AND_START_FRESH, new Vector2(1f, 0f), new Vector2(-24f, 20f), 30, TextAlignment.TopRight);
    }

    /// <summary>
    /// Makes a new material for each shape, named after it, so recolouring one leaves the others
    /// alone. The yaw is in degrees and turns the shape about the vertical only.
    /// </summary>
    private static void Shape(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var obj = world.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = new Material(color, name);
    }

    /// <summary>
    /// The offset is measured from the anchor, so its sign depends on the side: the right-hand
    /// caption uses anchor x = 1 with -24 to move inward, the left-hand one uses 0 with +24.
    /// </summary>
    private static void Text(World world, string name, string text, Vector2 anchor, Vector2 offset, int size, TextAlignment alignment)
    {
        var t = world.CreateObject(name).AddComponent<ScreenText>();
        t.Text = text;
        t.Anchor = anchor;
        t.Offset = offset;
        t.Size = size;
        t.Color = new Color(0.92f, 0.92f, 0.9f);
        t.Alignment = alignment;
    }
}

/*
 * Fills a world with a playable yard in one pass of Build: the shared UI, then fog and moonlight,
 * the floor, walls and props, the player with its camera, and last the map camera and level
 * director. Shape makes the plain coloured bodies. The parts are tied together by direct
 * references and by tags, so a renamed tag or a reference left unset breaks a link that the
 * compiler can't check.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>Scene 2: the first level, for now a walled yard under the moon with the player's camera and the level director.</summary>
/// <remarks>The persistent UI comes first: started here directly, its manager is the game's; reached from the menu, it is a copy that goes.</remarks>
public static class FirstLevelScene
{
    public const int Index = 2;
    public const string Name = "level 1";

    public static void Build(World world)
    {
        // Comes before the player and the director, so that the persistent UI and its manager are
        // in the world ahead of the level's own objects.
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);

        var settings = RenderSettings.Of(world);
        // One colour serves both the fog and the camera's background, so distant things fade into
        // the backdrop instead of standing out against it; change them together.
        var fog = new Color(0.08f, 0.09f, 0.12f);
        settings.AmbientColor = new Color(0.22f, 0.23f, 0.28f);
        settings.FogEnabled = true;
        settings.FogColor = fog;
        settings.FogStartDistance = 8f;
        settings.FogEndDistance = 40f;

        var moon = world.CreateObject("Moonlight");
        moon.Transform.Rotation = Rotations.Euler(40f, -30f, 0f);
        var light = moon.AddComponent<Light>();
        light.Color = new Color(0.75f, 0.8f, 0.95f);
        light.Intensity = 0.8f;

        Shape(world, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(3f, 1f, 3f), new Color(0.22f, 0.24f, 0.2f));
        // Each wall is 3 high and centred at 1.5, so it stands on the floor at height 0. At 15
        // from the middle and 30 long, the four meet at the corners.
        Shape(world, "Wall North", PrimitiveShape.Box, new Vector3(0f, 1.5f, 15f), new Vector3(30f, 3f, 0.5f), new Color(0.38f, 0.34f, 0.3f));
        Shape(world, "Wall South", PrimitiveShape.Box, new Vector3(0f, 1.5f, -15f), new Vector3(30f, 3f, 0.5f), new Color(0.38f, 0.34f, 0.3f));
        Shape(world, "Wall East", PrimitiveShape.Box, new Vector3(15f, 1.5f, 0f), new Vector3(0.5f, 3f, 30f), new Color(0.34f, 0.31f, 0.28f));
        Shape(world, "Wall West", PrimitiveShape.Box, new Vector3(-15f, 1.5f, 0f), new Vector3(0.5f, 3f, 30f), new Color(0.34f, 0.31f, 0.28f));
        Shape(world, "Crate", PrimitiveShape.Box, new Vector3(2.5f, 0.5f, 6f), Vector3.One, new Color(0.45f, 0.32f, 0.2f), 25f);
        Shape(world, "Barrel", PrimitiveShape.Cylinder, new Vector3(-3f, 0.6f, 8f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.3f, 0.12f, 0.1f));

        var player = world.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 0f, -8f);
        var fps = player.AddComponent<FPSPlayer>();
        player.AddComponent<InputControl>();
        // The look component sits on this rig at eye height, 1.7 above the player's origin, and
        // the camera hangs under it, so turning the rig turns the view.
        var rig = world.CreateObject("Camera Rig", player.Transform);
        rig.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        fps.MouseLookComponent = rig.AddComponent<SmoothMouseLook>();
        var cameraObject = world.CreateObject("Main Camera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = fog;
        camera.FarClipPlane = 120f;
        cameraObject.AddComponent<CameraControl>().playerObj = player;

        var map = world.CreateObject("Map Camera");
        map.Tag = "MapCamera";
        map.AddComponent<MapManager>();

        world.CreateObject("Level Director").AddComponent<BaseSceneGameplay>();
    }

    /// <summary>
    /// Places one primitive with a material of its own, named after the object; yaw is in degrees
    /// about the vertical axis.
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
}

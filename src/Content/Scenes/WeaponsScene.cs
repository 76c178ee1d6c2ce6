using System.Numerics;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Engine.Scenes;
using Vorla.Game.player;
using Vorla.Content.Materials;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Scenes;

/// <summary>The firing range: the player with every weapon and its ammunition, walls of each surface and a row of targets.</summary>
/// <remarks>
/// The player stands at the origin facing +Z down a walled lane. Targets stand at 5, 10 and 20 m; behind them, at
/// 25 m, the back wall is split into stretches of dirt, wood, stone, metal and glass. Lamps light the lane and the
/// flashlights of the pistol and rifle light the rest.
/// </remarks>
public static class WeaponsScene
{
    public const string Name = "weapons";

    /// <summary>The distances of the target rows from the player.</summary>
    public static readonly float[] TargetDistances = [5f, 10f, 20f];

    public const float BackWallZ = 25f;

    /// <summary>Targets take hits for as long as the range is used.</summary>
    public const float TargetHitPoints = 1e6f;


    public static void Build(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.2f, 0.21f, 0.26f);
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.05f, 0.06f, 0.08f);
        settings.FogStartDistance = 12f;
        settings.FogEndDistance = 60f;
        var moon = Sun(world, "Moonlight", 50f, -25f, new Color(0.7f, 0.76f, 0.95f), 0.6f);
        // Far along its light, so the weapon's shade test can tell when a roof or wall stands between it and the moon.
        moon.Transform.Position = -moon.Transform.Forward * 400f;

        var range = world.CreateObject("Firing Range").Transform;
        Span(world, "Floor", new Vector3(-8f, -1f, -4f), new Vector3(8f, 0f, BackWallZ + 2f), SurfaceKind.PackedDirt, range);
        Span(world, "Wall left", new Vector3(-8.5f, -1f, -4f), new Vector3(-8f, 5f, BackWallZ + 2f), SurfaceKind.WeatheredBoards, range);
        Span(world, "Wall right", new Vector3(8f, -1f, -4f), new Vector3(8.5f, 5f, BackWallZ + 2f), SurfaceKind.RustedMetal, range);
        Span(world, "Wall behind", new Vector3(-8f, -1f, -4.5f), new Vector3(8f, 5f, -4f), SurfaceKind.Brick, range);
        SurfaceKind[] surfaces = [SurfaceKind.PackedDirt, SurfaceKind.WoodPlanks, SurfaceKind.Stone, SurfaceKind.PaintedMetal, SurfaceKind.Glass];
        var width = 16f / surfaces.Length;
        for (var i = 0; i < surfaces.Length; i++)
        {
            var x = -8f + i * width;
            Span(world, SurfaceMaterials.TagOf(surfaces[i]) + " wall", new Vector3(x, 0f, BackWallZ), new Vector3(x + width, 5f, BackWallZ + 0.5f),
                surfaces[i], range);
        }

        foreach (var distance in TargetDistances)
            for (var lane = -1; lane <= 1; lane++)
                Target(world, range, new Vector3(lane * 3f, 0f, distance));

        foreach (var z in new[] { 2f, 12f, 22f })
        {
            TestSceneParts.Lamp(world, "Lamp", new Vector3(0f, 4.2f, z), new Color(1f, 0.78f, 0.5f), 1.4f, 11f, range);
        }

        var player = PlayerRig.Place(world, Vector3.Zero);
        if (player.Transform.Parent?.Find("Camera Rig/Main Camera")?.Object.GetComponent<Camera>() is { } camera)
            camera.BackgroundColor = settings.FogColor;
        var weapons = WeaponSet.Equip(world, player, [1, 2, 3, 4, 5, 6], firstWeapon: 5);
        LevelWeapons.Pool(world);
        LevelWeapons.Effects(world, weapons);
        WeaponCamera.Add(world, player);
    }

    // A wooden target on a post: a board with rings that takes hits (a breakable prop that never breaks here).
    private static void Target(World world, Transform parent, Vector3 foot)
    {
        var post = Box(world, "Target post", foot + new Vector3(0f, 0.65f, 0f), new Vector3(0.08f, 1.3f, 0.08f), SurfaceKind.WoodPlanks, parent: parent);
        var board = Box(world, "Target", foot + new Vector3(0f, 1.75f, 0f), new Vector3(0.8f, 0.8f, 0.05f), new Color(0.62f, 0.55f, 0.42f),
            "Wood", parent: parent);
        board.Layer = 1;
        board.AddComponent<BreakableObject>().hitPoints = TargetHitPoints;
        var ring = world.CreateObject("Rings", board.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, -0.51f);
        var mark = ring.AddComponent<Decal>();
        mark.Sprite = Vorla.Engine.UI.SpriteShapes.Ring(128, 0.3f);
        mark.Color = new Color(0.55f, 0.08f, 0.06f);
        mark.Size = new Vector2(0.9f, 0.9f);
        mark.Lifetime = float.MaxValue;
        _ = post;
    }
}

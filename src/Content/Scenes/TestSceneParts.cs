using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.ui;

namespace Vorla.Content.Scenes;

/// <summary>Pieces the test scenes build alike: a point lamp, the map's camera and a level director with no zombies.</summary>
public static class TestSceneParts
{
    public static Light Lamp(World world, string name, Vector3 at, Color color, float intensity, float range, Transform? parent = null)
    {
        var lamp = world.CreateObject(name, parent);
        lamp.Transform.Position = at;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>The camera the map draws from, looking down from <paramref name="at"/>.</summary>
    public static SceneObject MapCamera(World world, Vector3 at)
    {
        var map = world.CreateObject("Map Camera");
        map.Tag = "MapCamera";
        map.Transform.Position = at;
        map.AddComponent<MapManager>();
        return map;
    }

    /// <summary>The level director of a test scene: the HUD after half a second, no zombies, plain quality groups.</summary>
    /// <remarks>
    /// Made inactive: the director looks for the player when it is enabled, so the scene enables it once the player
    /// is placed.
    /// </remarks>
    public static SceneObject Director(World world)
    {
        var director = world.CreateObject("Level Director");
        director.SetActive(false);
        var gameplay = director.AddComponent<BaseSceneGameplay>();
        gameplay.show_HUD_AfterSeconds = 0.5f;
        gameplay.initialZombiesInScene = [];
        gameplay.zombie_alert_zone = 20f;
        gameplay.player_interactable_awareness_zone = 10f;
        gameplay.spawnWait = 5f;
        gameplay.low_q = world.CreateObject("low_q");
        gameplay.med_q = world.CreateObject("med_q");
        gameplay.high_q = world.CreateObject("high_q");
        return director;
    }

    /// <summary>The "NPC Manager" and the player at the origin with all six weapons (the rifle drawn), their
    /// projectile pool, effects and explosions, and its camera clearing to <paramref name="background"/>: the arenas'
    /// start.</summary>
    public static FPSPlayer ArmedPlayer(World world, Color background)
    {
        Characters.Manager(world);
        var player = PlayerRig.Place(world, Vector3.Zero);
        if (player.Transform.Parent?.Find("Camera Rig/Main Camera")?.Object.GetComponent<Camera>() is { } camera)
            camera.BackgroundColor = background;
        var weapons = WeaponSet.Equip(world, player, [1, 2, 3, 4, 5, 6], firstWeapon: 5);
        LevelWeapons.Pool(world);
        var effects = LevelWeapons.Effects(world, weapons);
        Props.Props.Explosions(world, effects);
        WeaponCamera.Add(world, player);
        return player;
    }
}

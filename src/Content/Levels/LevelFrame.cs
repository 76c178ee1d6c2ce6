using System.Numerics;
using Vorla.Content.Materials;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Content.Templates;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.puzzles;
using Vorla.Game.ui;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Levels;

/// <summary>What every level scene has round its course: the persistent UI, the sky, fog and sound bed, checkpoints, the end, the map camera, the director and the player.</summary>
internal static class LevelFrame
{
    /// <summary>The persistent UI, the ambience player, the sky with its fog, the ambient light and the level's sound bed.</summary>
    public static void Begin(World world, SkyLook sky, Vector3 moonDirection, Color ambient, float fogStart, float fogEnd, AudioClip bed, float bedVolume)
    {
        PersistentUi.Build(world);
        PersistentUi.BuildAmbience(world);
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = ambient;
        settings.FogEnabled = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = fogStart;
        settings.FogEndDistance = fogEnd;
        Sky.Build(world, sky, moonDirection);
        var fallback = world.CreateObject("Flat light").AddComponent<FlatLightFallback>();
        fallback.Ambient = ambient;
        fallback.FlatAmbient = FlatLightFallback.LampLit(ambient);
        var ambience = world.CreateObject("Level sound bed").AddComponent<LevelAmbience>();
        ambience.Bed = bed;
        ambience.Volume = bedVolume;
    }

    /// <summary>A checkpoint volume across the lane at <paramref name="z"/>, its middle at <paramref name="x"/>.</summary>
    public static void Checkpoint(World world, string name, float z, float width = 12f, float x = 0f)
    {
        var volume = Trigger(world, name, new Vector3(x, 1.5f, z), new Vector3(width, 3f, 1f));
        volume.AddComponent<Checkpoint>();
    }

    /// <summary>The level's end across the lane at <paramref name="z"/>, its middle at <paramref name="x"/>.</summary>
    public static EndOfLevel End(World world, float z, float width = 12f, float x = 0f)
    {
        var end = Trigger(world, "End of level", new Vector3(x, 1.5f, z), new Vector3(width, 3f, 2f));
        return end.AddComponent<EndOfLevel>();
    }

    /// <summary>
    /// The map camera above <paramref name="mapCamera"/> showing <paramref name="mapSpan"/> metres with its markers, the
    /// director with its quality groups, and the player at <paramref name="spawn"/>; the director starts last.
    /// </summary>
    public static BaseSceneGameplay Finish(World world, Vector3 spawn, Vector3 mapCamera, Vector3 propsAt, float mapSpan,
        params MapRig.Marker[] markers)
    {
        var map = world.CreateObject("Map Camera");
        map.Tag = "MapCamera";
        map.Transform.Position = mapCamera;
        map.AddComponent<MapManager>();
        MapRig.Dress(world, map, new Vector3(mapCamera.X, 0f, mapCamera.Z), mapSpan, markers);

        var director = world.CreateObject("Level Director");
        director.SetActive(false);
        var gameplay = director.AddComponent<BaseSceneGameplay>();
        gameplay.show_HUD_AfterSeconds = 0.5f;
        gameplay.initialZombiesInScene = [];
        gameplay.zombie_alert_zone = 40f;
        gameplay.player_interactable_awareness_zone = 25f;
        gameplay.spawnWait = 5f;
        gameplay.low_q = Quality(world, "low_q", 0, propsAt);
        gameplay.med_q = Quality(world, "med_q", 3, propsAt);
        gameplay.high_q = Quality(world, "high_q", 6, propsAt);
        gameplay.hasCustomFarCamera = true;
        // Beyond the sky dome, which stands inside it.
        gameplay.farCamera = 150f;

        PlayerRig.Place(world, spawn);
        director.SetActive(true);
        return gameplay;
    }

    /// <summary>Checkpoints named "<paramref name="level"/> checkpoint A", "B", … across the lane from <paramref name="left"/> to <paramref name="right"/> at each of <paramref name="zs"/>, and their map markers after the start's.</summary>
    /// <returns>The map markers: the start, each checkpoint on the lane at <paramref name="laneX"/>, and the end.</returns>
    public static MapRig.Marker[] Checkpoints(World world, string level, float left, float right, float laneX, Vector3 spawn, string endName, float endZ,
        params float[] zs)
    {
        var markers = new List<MapRig.Marker> { new("start", spawn, new Color(0.4f, 0.8f, 1f)) };
        for (var i = 0; i < zs.Length; i++)
        {
            var letter = (char)('A' + i);
            Checkpoint(world, $"{level} checkpoint {letter}", zs[i], right - left, (left + right) / 2f);
            markers.Add(new MapRig.Marker($"checkpoint {letter}", new Vector3(laneX, 0f, zs[i]), new Color(0.95f, 0.8f, 0.3f)));
        }
        markers.Add(new MapRig.Marker(endName, new Vector3(laneX, 0f, endZ), new Color(0.9f, 0.15f, 0.1f)));
        return markers.ToArray();
    }

    /// <summary>Arms the placed player with the weapon set, <paramref name="owned"/> in hand from the levels before, the first of them drawn, and the weapon camera over the fog.</summary>
    public static void Arm(World world, int[] owned)
    {
        var player = world.FindComponent<Vorla.Game.player.FPSPlayer>()!;
        var weapons = Vorla.Content.Weapons.WeaponSet.Equip(world, player, owned, firstWeapon: owned[0]);
        Vorla.Content.Weapons.LevelWeapons.Effects(world, weapons);
        var view = Vorla.Content.Weapons.WeaponCamera.Add(world, player);
        view.WeaponCamera!.GetComponent<Camera>()!.BackgroundColor = RenderSettings.Of(world).FogColor;
    }

    /// <summary>The director's fields of a story level: its placed zombies, woken within 40 m, and pickups shown within 25 m.</summary>
    public static void Story(BaseSceneGameplay gameplay, SceneObject[] zombies)
    {
        gameplay.initialZombiesInScene = zombies;
        gameplay.zombie_alert_zone = 40f;
        gameplay.player_interactable_awareness_zone = 25f;
    }

    // The props of one quality level: none for low, a few crates for medium, more for high; drawn only.
    private static SceneObject Quality(World world, string name, int props, Vector3 at)
    {
        var group = world.CreateObject(name);
        for (var i = 0; i < props; i++)
        {
            Prop(world, $"{name} crate {i}", Mesh.Primitive(PrimitiveShape.Box),
                at + new Vector3((i % 3) * 0.9f, 0.4f + (i / 3) * 0.8f, (i % 2) * 0.3f), new Vector3(0.8f),
                SurfaceMaterials.Get(SurfaceKind.WoodPlanks), Rotations.Euler(0f, i * 17f, 0f), group.Transform);
        }
        return group;
    }
}

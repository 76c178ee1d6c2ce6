using System.Numerics;
using Vorla.Content.Art;
using Vorla.Content.Enemies;
using Vorla.Content.Levels;
using Vorla.Content.Materials;
using Vorla.Content.Scenes;
using Vorla.Content.Skies;
using Vorla.Content.Weapons;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Rendering;
using Vorla.Game.player;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The fireworks ending on its own: a short dirt path into the boss arena of a night fairground, the armed player at its start.</summary>
/// <remarks>
/// The player starts at the origin facing +Z, four metres short of the arena's entry; the launcher stands in the
/// arena's middle, the first firework lies to its front left.
/// </remarks>
public static class FireworksScene
{
    public const string Name = "fireworks";

    /// <summary>The middle of the arena.</summary>
    public static readonly Vector3 ArenaCentre = new(0f, 0f, 16f);

    public static void Build(World world)
    {
        var moon = Sun(world, "Moonlight", 35f, -25f, new Color(0.55f, 0.6f, 0.9f), 0.35f);
        LevelFrame.Begin(world, SkyLook.Night, moon.Transform.Forward, new Color(0.06f, 0.06f, 0.09f), 10f, 70f, LevelSounds.DuskYardBed(), 0.45f);

        var path = world.CreateObject("Path").Transform;
        var pathFloor = (Min: new Vector3(-2.5f, -1f, -3f), Max: new Vector3(2.5f, 0f, ArenaCentre.Z - FairgroundArena.HalfSize));
        Span(world, "Path Ground", pathFloor.Min, pathFloor.Max, SurfaceKind.Gravel, path);
        Span(world, "Path Side Left", new Vector3(-2.8f, 0f, -3f), new Vector3(-2.5f, 2.4f, pathFloor.Max.Z), SurfaceKind.WeatheredBoards, path);
        Span(world, "Path Side Right", new Vector3(2.5f, 0f, -3f), new Vector3(2.8f, 2.4f, pathFloor.Max.Z), SurfaceKind.WeatheredBoards, path);
        Span(world, "Path End", new Vector3(-2.5f, 0f, -3.3f), new Vector3(2.5f, 2.4f, -3f), SurfaceKind.WeatheredBoards, path);
        LampPost(world, "Path Lamp", new Vector3(2f, 0f, 1f), 3f, new Color(1f, 0.6f, 0.3f), 2f, 7f, seed: 21, parent: path);

        Characters.Manager(world);
        var (arenaFloor, blocks) = FairgroundArena.Layout(ArenaCentre);
        Characters.Mesh(world, [pathFloor, arenaFloor], blocks);

        var director = LevelFrame.Finish(world, Vector3.Zero, new Vector3(0f, 50f, 12f), new Vector3(-2f, 0f, -2.5f), 40f,
            new MapRig.Marker("start", Vector3.Zero, new Color(0.4f, 0.8f, 1f)),
            new MapRig.Marker("launcher", ArenaCentre + new Vector3(0f, 0f, 2f), new Color(1f, 0.75f, 0.3f)));
        var player = world.FindComponent<FPSPlayer>()!;
        var weapons = WeaponSet.Equip(world, player, [1, 3, 5], firstWeapon: 5);
        LevelWeapons.Pool(world);
        Props.Props.Explosions(world, LevelWeapons.Effects(world, weapons));
        WeaponCamera.Add(world, player);
        FairgroundArena.Build(world, ArenaCentre, director, player);
    }
}

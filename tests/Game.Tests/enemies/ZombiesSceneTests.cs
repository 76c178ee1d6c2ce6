/*
 * Plays the zombie arena and the wave game as whole scenes, with a headless input device in place
 * of a player. The arena test presses fire and movement keys through InputRig and checks the
 * zombies and the barrel in the order a player would meet them. The wave test only lets time pass
 * and checks the countdown, the spawned zombies and the counter. Both rely on the positions and
 * times published by the scene classes.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Scenes;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Game.Tests.enemies;

public class ZombiesSceneTests
{
    /// <summary>
    /// The rig is returned with the world because the test presses keys through it. The caller
    /// disposes of the world.
    /// </summary>
    private static (World World, InputRig Rig) Arena()
    {
        var world = new World(new WorldOptions { Seed = 3, ScreenWidth = 1280, ScreenHeight = 720 });
        var rig = world.AddSystem(new InputRig(new HeadlessInputDevice()));
        SceneCatalog.RegisterAll(world);
        world.Scenes.Load(ZombiesScene.Name);
        return (world, rig);
    }

    [Fact]
    public void In_the_arena_the_first_zombie_comes_is_shot_in_the_head_and_the_barrel_throws_its_guards()
    {
        var (world, rig) = Arena();
        using var _ = world;
        var first = world.Find("First Zombie")!.GetComponent<AI>()!;
        // The zombie needs this time to walk towards the player along falling Z. The test never
        // turns the view, so the shot depends on the zombie having come into the line of fire.
        GameClock.RunSeconds(world, 3.2);
        Assert.True(first.Transform.Position.Z < ZombiesScene.FirstZombie.Z - 1f, "the first zombie did not come");
        // The camera position is taken before the shot, so a failure message shows where the shot
        // was fired from.
        var cam = Camera.Main(world)!.Transform.Position;
        rig.Press("Fire");
        GameClock.RunSeconds(world, 0.2);
        rig.Release("Fire");
        GameClock.RunSeconds(world, 0.5);
        var damage = first.GetComponent<CharacterDamage>()!;
        Assert.True(damage.hitPoints <= 0f, $"{damage.hitPoints} cam {cam} zombie {first.Transform.Position}");
        Assert.True(damage.ragdollActive);

        // The guards are picked by their distance to the crate before the blast, since it may
        // throw them out of this circle.
        var guards = world.FindComponents<AI>().Where(a => Vector3.Distance(a.Transform.Position, ZombiesScene.BarrelCrate) < 2f).ToArray();
        Assert.Equal(2, guards.Length);
        rig.Press("Right");
        // Sidestepping until the camera is within 0.1 of the crate's X lines up the shot without
        // turning. The 0.4 s after the key is released lets the movement settle before firing.
        GameClock.RunUntil(world, () => Camera.Main(world)!.Transform.Position.X >= ZombiesScene.BarrelCrate.X - 0.1f, 3);
        rig.Release("Right");
        GameClock.RunSeconds(world, 0.4);
        var barrel = world.FindComponent<ExplosiveObject>()!;
        rig.Press("Fire");
        GameClock.RunSeconds(world, 0.2);
        rig.Release("Fire");
        GameClock.RunSeconds(world, 0.5);
        Assert.True(barrel.ExplodedAt > 0f, $"barrel {barrel.hitPoints} cam {Camera.Main(world)!.Transform.Position} fwd {Camera.Main(world)!.Transform.Forward}");
        Assert.All(guards, g => Assert.True(g.GetComponent<CharacterDamage>()!.ragdollActive));
    }
}

public class WavesSceneTests
{
    [Fact]
    public void The_wave_game_counts_down_and_sends_hunting_zombies_from_every_spawner()
    {
        var world = new World(new WorldOptions { Seed = 4, ScreenWidth = 1280, ScreenHeight = 720 });
        using var _ = world;
        world.AddSystem(new InputRig(new HeadlessInputDevice()));
        SceneCatalog.RegisterAll(world);
        world.Scenes.Load(WavesScene.Name);
        GameClock.RunSeconds(world, 1);
        // Loading the scene must itself store the game type in the preferences, as the test never
        // sets it.
        Assert.Equal(WavesScene.GameType, world.Preferences.GetInt(WavesScene.GameTypeKey));
        var waves = world.FindComponent<WaveManager>()!;
        Assert.Equal(1, waves.waveNumber);
        Assert.Empty(world.FindComponents<AI>());
        var warmup = world.FindComponent<Vorla.Game.ui.WarmupText>()!;
        Assert.StartsWith("Warmup Time : ", warmup.GetComponent<Vorla.Engine.UI.UiText>()!.Content);
        // With the second already run, this ends about 1 s after the countdown. By then each
        // spawner should have made one zombie.
        GameClock.RunSeconds(world, WavesScene.WarmupTime);
        var zombies = world.FindComponents<AI>();
        Assert.Equal(waves.NpcSpawners.Count, zombies.Count);
        Assert.All(zombies, z => Assert.True(z.huntPlayer));
        // Nobody has been killed yet, so the counter still shows the full six of the wave.
        Assert.Equal("Wave 1 - Remaining : 6", world.FindComponent<Vorla.Game.ui.WaveText>()!.GetComponent<Vorla.Engine.UI.UiText>()!.Content);
    }
}

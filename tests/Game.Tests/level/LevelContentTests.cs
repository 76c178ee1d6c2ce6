/*
 * Checks that the levels contain what the game needs to run. The first test loads each of three
 * scenes and inspects the player rig, the camera chain, the director, the checkpoints and the
 * level end. The second looks only at the farm: its gate, its zombies and whether they can walk to
 * the player. Both tick the world until the player may fire, because much of the rig is linked up
 * only while the level starts.
 */
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.level;

public sealed class LevelContentTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-content-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public LevelContentTests()
    {
        Directory.CreateDirectory(_dir);
        _world = new World(new WorldOptions { DataFolder = _dir });
        HeadlessInstall.Install(_world);
        SceneCatalog.RegisterAll(_world);
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(Level2Scene.Name)]
    [InlineData(CourseScene.Name)]
    [InlineData(WorksYardScene.Name)]
    public void Each_level_brings_the_player_rig_its_director_checkpoints_and_end(string scene)
    {
        _world.Scenes.Load(scene);
        // Runs at most 600 frames, ten seconds of game time, and stops as soon as the player may
        // fire. Running out of frames does not fail here; the checks below do that.
        for (var i = 0; i < 60 * 10 && GameManager.instance is not { can_player_fire: true }; i++) _world.Tick(1f / 60f);
        // Half a second more lets the player settle on the ground, which the grounded and
        // materialType checks need.
        for (var i = 0; i < 30; i++) _world.Tick(1f / 60f);

        var player = _world.FindWithTag("Player")!;
        Assert.Equal(11, player.Layer);
        Assert.Null(player.Transform.Parent);
        Assert.NotNull(player.GetComponent<Rigidbody>());
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        Assert.NotNull(player.GetComponent<InputControl>());
        Assert.NotNull(player.GetComponent<FPSRigidBodyWalker>());
        var lean = player.GetComponent<FPSRigidBodyWalker>()!.leanObj!;
        Assert.Equal(20, lean.Layer);
        // Starts at the main camera and follows its references to the player, the weapons and the
        // parent's mouse look, so a broken link anywhere in the chain fails.
        var control = Camera.Main(_world)!.GetComponent<CameraControl>()!;
        Assert.Same(player, control.playerObj);
        Assert.True(control.weaponObj!.CompareTag("gun"));
        Assert.NotNull(control.weaponObj.GetComponent<PlayerWeapons>()!.CurrentWeaponBehaviorComponent);
        Assert.NotNull(control.Transform.Parent!.Object.GetComponent<SmoothMouseLook>());
        Assert.NotNull(control.GetComponent<BrightnessContrastSaturation>());
        Assert.Same(player.GetComponent<FPSPlayer>(), GameManager.instance!.TOVEKPlayer);
        Assert.True(player.GetComponent<FPSRigidBodyWalker>()!.grounded);
        Assert.Equal("Dirt", player.GetComponent<FPSRigidBodyWalker>()!.materialType);

        Assert.Equal(2, _world.FindComponents<Checkpoint>().Count);
        Assert.Single(_world.FindComponents<EndOfLevel>());
        // Falls back to a search through all objects, so a map camera that the tag lookup does not
        // return still counts.
        Assert.NotNull(_world.FindWithTag("MapCamera") ?? _world.AllObjects().FirstOrDefault(o => o.CompareTag("MapCamera")));
        var director = _world.FindComponent<BaseSceneGameplay>()!;
        Assert.True(director.zombie_alert_zone > 0f && director.player_interactable_awareness_zone > 0f);
        // Exactly one of the three quality objects may be found; none or two at once fails.
        Assert.Single(new[] { "low_q", "med_q", "high_q" }, n => _world.Find(n) is not null);
        foreach (var surface in new[] { "Dirt", "Wood", "Stone", "Metal" }) Assert.NotEmpty(_world.FindAllWithTag(surface));
    }

    [Fact]
    public void The_farm_gate_waits_for_the_two_yard_zombies_and_every_zombie_and_spawn_point_can_reach_the_player()
    {
        _world.Scenes.Load(Level2Scene.Name);
        for (var i = 0; i < 60 * 10 && GameManager.instance is not { can_player_fire: true }; i++) _world.Tick(1f / 60f);

        var director = _world.FindComponent<BaseSceneGameplay>()!;
        var gate = _world.FindComponent<EndOfLevel>()!;
        Assert.Equal(2, gate.zombiesToKill.Length);
        // Compares the arrays element by element, so the gate must wait for the same zombies the
        // director starts with, in the same order.
        Assert.Equal(gate.zombiesToKill, director.initialZombiesInScene);
        Assert.Equal((40f, 25f), (director.zombie_alert_zone, director.player_interactable_awareness_zone));
        Assert.NotEmpty(director.randZombiesPrfbs);
        Assert.True(director.randZombieNumber > 0 && director.randSpawnPoints.Length > 1);

        // The barn's doors and the gaps beside the stalls stay open to the dead once the walls are eroded by their radius.
        var mesh = Vorla.Engine.Navigation.NavigationSystem.For(_world).Mesh!;
        // The player's start is projected onto the mesh once and serves as the common end for the
        // connection checks below.
        Assert.True(mesh.TryProject(Level2Scene.Spawn, 1f, 2f, out var start));
        // The gate is added to the zombies' places, so the test also proves that the level's end
        // can be reached from the start.
        var places = Level2Scene.YardZombies.Concat(Level2Scene.SpawnPoints).Append(new System.Numerics.Vector3(0f, 0f, Level2Scene.GateZ));
        foreach (var place in places)
        {
            // Being on the mesh and being connected are checked apart, so a failure tells whether
            // a place is off the walkable ground or cut off from the start.
            Assert.True(mesh.TryProject(place, 1f, 2f, out var at), $"{place} is off the mesh");
            Assert.True(mesh.AreConnected(start, at), $"{place} cannot reach the start");
        }
        Assert.DoesNotContain(_world.Log.Recent, e => e.Message.Contains("can't find Navmesh", StringComparison.Ordinal));
    }
}

/*
 * Loads the real level 8 from the scene catalogue into a headless world and checks that the pieces
 * of its ending are present, wired together and reachable on foot. The constructor builds the
 * world and runs it until the player may fire, so each test starts from a playable level, and
 * Dispose removes the world and its temporary folder. One test inspects the placed objects, the
 * other asks the navigation mesh about routes.
 */
using System.Numerics;
using Vorla.Content;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Navigation;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.level;

/// <summary>The last level, the fairground, built headless: what the ending needs is placed and reachable.</summary>
public sealed class LevelEightTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorla-eight-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public LevelEightTests()
    {
        Directory.CreateDirectory(_dir);
        _world = new World(new WorldOptions { DataFolder = _dir });
        HeadlessInstall.Install(_world);
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.Load(Level8Scene.Index);
        // Steps the game until the player may fire, with a limit of 20 seconds. Until then the
        // level is still starting up.
        GameClock.RunUntil(_world, () => GameManager.instance is { can_player_fire: true }, 20);
    }

    public void Dispose()
    {
        // The world goes first, because the folder deleted next is its data folder.
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_fairground_ends_by_the_launcher_not_by_a_trigger_and_holds_the_fight_and_its_dead()
    {
        var director = _world.FindComponent<BaseSceneGameplay>()!;
        Assert.Equal((40f, 25f), (director.zombie_alert_zone, director.player_interactable_awareness_zone));
        Assert.Equal(2, director.initialZombiesInScene!.Count(z => z is not null && z.GetComponent<AI>() is not null));
        Assert.Equal(2, _world.FindComponents<Checkpoint>().Count);
        // No end trigger may exist here, since the launcher is what ends this level.
        Assert.Empty(_world.FindComponents<EndOfLevel>());

        var launcher = _world.FindComponent<FireWorkPuzzle>()!;
        Assert.Equal(4, launcher.Object.GetComponentsInChildren<PickUpSparkle>().Count);
        Assert.Same(director, launcher.baseSceneGameplay);
        Assert.NotNull(launcher.theEndObject);
        Assert.NotNull(launcher.audioSourceBossFight!.Clip);
        // The fight must be in the scene but switched off at load, so the search includes inactive
        // objects.
        var fight = _world.FindComponent<BossFight>(includeInactive: true)!;
        Assert.False(fight.Enabled);
        Assert.NotNull(fight.bossTemplate!.GetComponent<BossController>()!.healthBar);
        Assert.NotNull(fight.bossTemplate.GetComponentInChildren<BossChasingSfx>(true));
    }

    // From the start, through the midway and the arena's gap, to the launcher and the boss's spawn.
    [Theory]
    [InlineData(0f, 2f, 60f)]
    [InlineData(0f, 2f, 67f)]
    [InlineData(-2.5f, 22f, 60f)]
    public void The_dead_can_walk_from_the_midway_to_the_launcher_and_the_boss_from_its_spawn(float x, float z, float toZ)
    {
        var mesh = NavigationSystem.For(_world).Mesh!;
        // Both ends are first projected onto the mesh, because connectivity is asked between mesh
        // locations and not raw points. An end with no mesh nearby fails here, before the route is
        // considered.
        Assert.True(mesh.TryProject(new Vector3(x, 0f, z), 1f, 2f, out var from));
        Assert.True(mesh.TryProject(new Vector3(1.8f, 0f, toZ), 1.5f, 2f, out var to));
        Assert.True(mesh.AreConnected(from, to));
    }
}

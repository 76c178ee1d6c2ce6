/*
 * Plays the built herds scene and checks its herd and its spawner as the player meets them. The
 * herd test walks the player over the line with held input, then kills the zombies in two ways and
 * times the theme's end. The spawner test watches the spawn total and the auto-aim button, which
 * stays locked until the spawner is destroyed.
 */
using System.Numerics;
using Vorla.Content.Puzzles;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public sealed class HerdsSceneTests : IDisposable
{
    private readonly SceneWorld _scene = SceneWorld.Playing(HerdsScene.Name);

    public void Dispose() => _scene.Dispose();

    private World World => _scene.World;
    private ZombieHerdTheme Herd => World.FindComponent<ZombieHerdTheme>(true)!;
    private FPSPlayer Player => World.FindComponent<FPSPlayer>()!;

    private void WalkOver(float z)
    {
        _scene.Rig.Press("Forward");
        GameClock.RunUntil(World, () => Player.Transform.Position.Z > z, 10);
        _scene.Rig.Release("Forward");
    }

    [Fact]
    public void The_herd_wakes_when_the_player_crosses_its_line_and_leaves_with_its_theme_once_all_its_dead_fall()
    {
        World.FindComponent<UltimateZombieMaker>()!.Object.SetActive(false);
        // Kept in a local because the property searches the world at each read, and the last
        // checks need this reference after the herd has been removed.
        var herd = Herd;
        var zombies = herd.zombiesAI.Select(z => z!).ToArray();
        Assert.Equal(HerdsScene.HerdSize, zombies.Length);
        Assert.All(zombies, z => Assert.False(z.Object.ActiveSelf || z.followPlayer));

        WalkOver(HerdsScene.HerdLineZ);
        GameClock.RunSeconds(World, 0.2);
        Assert.All(zombies, z => Assert.True(z.Object.ActiveSelf && z.followPlayer));
        Assert.True(herd.aSource!.IsPlaying);

        // Three fall to the player's fire, the last is left lying with its controller off.
        foreach (var z in zombies.Take(3))
            z.GetComponent<CharacterDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, Player.Transform.Position, Player.Transform, true, false);
        GameClock.RunSeconds(World, 4);
        Assert.True(Component.Exists(herd));
        Assert.True(herd.aSource.IsPlaying);

        zombies[3].Enabled = false;
        // Allows 2 s for the check, 3 s for the wait and 1.5 s of fading, so the volume is read
        // before the theme has gone. The next 2 s bring the total to 8.5 s, past the end of the
        // fade.
        GameClock.RunSeconds(World, 2 + 3 + 1.5);
        Assert.True(herd.aSource.Volume < 0.8f, "the theme fades out");
        GameClock.RunSeconds(World, 2);
        Assert.False(Component.Exists(herd));
        Assert.False(World.Log.Contains(ZombieHerdTheme.NoClipError));
    }

    [Fact]
    public void The_spawner_brings_a_hunting_zombie_every_5_seconds_to_its_corner_and_locks_auto_aim_while_it_exists()
    {
        var maker = World.FindComponent<UltimateZombieMaker>()!;
        var manager = GameManager.instance!;
        Assert.NotNull(manager.AutoAimTouchButton);
        Assert.False(manager.AutoAimTouchButton!.ReactsToTouches);
        GameClock.RunUntil(World, () => maker.spawned == 4, 25);
        Assert.Equal(4, maker.zombiesList.Count);
        Assert.All(maker.zombiesList, z => Assert.True(z.GetComponent<AI>()!.huntPlayer));
        // Another full interval passes without a fifth zombie, so the spawner has stopped at four.
        GameClock.RunSeconds(World, 5.5);
        Assert.Equal(4, maker.spawned);

        Component.Destroy(maker.Object);
        GameClock.RunSeconds(World, 0.1);
        Assert.True(manager.AutoAimTouchButton.ReactsToTouches);
    }
}

/*
 * Plays a level with two spawn points and checks that a player reaching the burner's box stops
 * spawning at one of them only. The single test builds the scene, counts the zombies at each
 * point, puts the player inside the box and compares the counts three seconds later. Both points
 * must have been in use beforehand, or an unchanged count would prove nothing.
 */
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Game.puzzles;
using Vorla.Game.Tests.level;

namespace Vorla.Game.Tests.puzzles;

public sealed class SpawnPointBurnerTests
{
    [Fact]
    public void Walking_past_a_burner_retires_its_spawn_point_for_the_random_zombies_that_follow()
    {
        Transform? behind = null, ahead = null;
        using var game = new LevelWorld((w, d) =>
        {
            var template = w.CreateObject("Random Zombie");
            template.AddComponent<SphereCollider>().IsTrigger = true;
            template.SetActive(false);
            behind = w.CreateObject("Spawn Behind").Transform;
            behind.Position = new Vector3(0f, 0f, -30f);
            ahead = w.CreateObject("Spawn Ahead").Transform;
            ahead.Position = new Vector3(0f, 0f, 60f);
            (d.randSpawnPoints, d.randZombiesPrfbs, d.minRandomZombie, d.spawnWait) = ([behind, ahead], [template], 1000, 0.25f);
            var burner = w.CreateObject("Burner");
            burner.Transform.Position = new Vector3(0f, 1f, 20f);
            burner.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 1f);
            burner.AddComponent<RandomSpawnPointBurner>().spawnPoint = behind;
        });
        game.RunUntilPlaying();
        // Zombies are told apart by where they stand, so the count holds only while they stay
        // within 0.01 of their spawn point.
        int At(Transform point) => game.World.FindComponents<SphereCollider>(includeInactive: true)
            .Count(c => c.Object.Name.StartsWith("Random Zombie", StringComparison.Ordinal) && Vector3.Distance(c.Transform.Position, point.Position) < 0.01f);
        game.RunSeconds(3);
        Assert.True(At(behind!) > 0 && At(ahead!) > 0, $"before the burner: {At(behind!)} behind, {At(ahead!)} ahead");

        // The box was added without the trigger flag, so the burner has to set it itself.
        Assert.True(game.World.Find("Burner")!.GetComponent<BoxCollider>()!.IsTrigger);
        game.Player.Transform.Position = new Vector3(0f, 1f, 20f);
        game.Frames(3);
        // Counted after three frames for the entry to register, so a zombie spawned meanwhile does
        // not spoil the comparison.
        var (wereBehind, wereAhead) = (At(behind!), At(ahead!));
        game.RunSeconds(3);
        Assert.Equal(wereBehind, At(behind!));
        Assert.True(At(ahead!) > wereAhead);
    }
}

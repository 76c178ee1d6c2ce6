/*
 * Checks when NPCSpawner makes zombies, how it counts them and how WaveManager holds it back
 * between waves. Spawner builds a template and a spawner, and the tests then step time and compare
 * ActiveNpcs, the living, with spawnedNpcAmt, the running total. Kill removes a zombie through its
 * damage, while one test destroys the object outright to cover the other way of leaving the list.
 */
using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Engine.Core;
using Vorla.Game.player;

namespace Vorla.Game.Tests.enemies;

public class SpawnerTests
{
    /// <summary>
    /// The template's speeds are zero, so its copies stay near the spawner. The tune callback runs
    /// before any frame, so changed settings already apply to the first spawn.
    /// </summary>
    private static NPCSpawner Spawner(EnemyWorld w, Vector3 at, Action<NPCSpawner>? tune = null)
    {
        var template = ZombieTemplate.Create(w.World, ZombieTemplate.Kind.Zombie, spawned: true);
        var ai = template.GetComponent<AI>()!;
        ai.runSpeed = 0f;
        ai.walkSpeed = 0f;
        var spawner = w.World.CreateObject("Spawner").AddComponent<NPCSpawner>();
        spawner.Transform.Position = at;
        spawner.NPCTemplate = template;
        tune?.Invoke(spawner);
        return spawner;
    }

    private static void Kill(AI ai) =>
        ai.GetComponent<CharacterDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, false, false);

    /// <summary>
    /// Zombies come at about 0, 30 and 60 s. The check at about 72 s shows that no fourth is added
    /// while three live.
    /// </summary>
    [Fact]
    public void A_spawner_keeps_three_alive_one_new_every_30_seconds_without_end()
    {
        using var w = new EnemyWorld();
        var spawner = Spawner(w, new Vector3(0f, 0f, 25f));
        w.Frames(2);
        Assert.Single(spawner.ActiveNpcs);
        w.Seconds(29);
        Assert.Single(spawner.ActiveNpcs);
        w.Seconds(2);
        Assert.Equal(2, spawner.ActiveNpcs.Count);
        w.Seconds(31);
        Assert.Equal(3, spawner.ActiveNpcs.Count);
        w.Seconds(10);
        Assert.Equal(3, spawner.ActiveNpcs.Count);
        Kill(spawner.ActiveNpcs[0]);
        // The kill comes at about 72 s. There are still two zombies at 89 s and three by 93 s, so
        // the replacement arrives on the running 30 s beat, near 90 s, and not 30 s after the
        // death.
        w.Seconds(17);
        Assert.Equal(2, spawner.ActiveNpcs.Count);
        w.Until(() => spawner.ActiveNpcs.Count == 3, 4);
        Assert.True(spawner.LastSpawned!.GetComponent<AI>()!.spawned);
    }

    /// <summary>
    /// The cap of five counts zombies made, not zombies alive. Killing them as they appear keeps
    /// places free, so the total alone must stop the spawner.
    /// </summary>
    [Fact]
    public void A_capped_spawner_never_makes_a_sixth_even_after_deaths()
    {
        using var w = new EnemyWorld();
        var spawner = Spawner(w, new Vector3(0f, 0f, 25f), s =>
        {
            s.unlimitedSpawning = false;
            s.spawnDelay = 1f;
        });
        for (var i = 0; i < 60 * 20; i++)
        {
            w.Frames(1);
            // The loop walks a copy, because a death can change the list while it is being read.
            foreach (var ai in spawner.ActiveNpcs.ToArray()) Kill(ai);
        }
        Assert.Equal(5, spawner.spawnedNpcAmt);
        Assert.Empty(spawner.ActiveNpcs);
    }

    [Fact]
    public void A_character_removed_without_dying_frees_its_place()
    {
        using var w = new EnemyWorld();
        var spawner = Spawner(w, new Vector3(0f, 0f, 25f), s => s.spawnDelay = 1f);
        w.Seconds(3);
        Assert.Equal(3, spawner.ActiveNpcs.Count);
        Component.Destroy(spawner.ActiveNpcs[0].Object);
        // With a delay of 1 s, 1.5 s is enough for one replacement: three are alive again and the
        // total rises from 3 to 4. The spawner must therefore notice a destroyed character that
        // never reported a death.
        w.Seconds(1.5);
        Assert.Equal(3, spawner.ActiveNpcs.Count);
        Assert.Equal(4, spawner.spawnedNpcAmt);
    }

    [Fact]
    public void The_first_wave_needs_no_sound_and_releases_its_spawners_at_the_end_of_its_countdown()
    {
        using var w = new EnemyWorld();
        var spawner = Spawner(w, new Vector3(0f, 0f, 25f));
        var manager = w.World.CreateObject("Waves").AddComponent<WaveManager>();
        manager.warmupTime = 5f;
        // The link is set on both sides: the manager lists the spawner, and the spawner refers
        // back to the manager.
        manager.NpcSpawners.Add(spawner);
        spawner.WaveManager = manager;
        manager.waves =
        [
            new MultiDimensionalInt { NpcTypes = [spawner.NPCTemplate!], NpcCounts = [2], NpcLoads = [2], NpcDelay = [0.5f] },
            new MultiDimensionalInt { NpcTypes = [spawner.NPCTemplate!], NpcCounts = [1], NpcLoads = [1], NpcDelay = [0.5f] },
        ];
        w.Frames(2);
        Assert.Equal(1, manager.waveNumber);
        Assert.True(spawner.pauseSpawning);
        Assert.Empty(spawner.ActiveNpcs);
        // Together with the two frames before it, this stays just short of the 5 s warm-up, so a
        // spawner released early would be caught.
        w.Seconds(4.8);
        Assert.Empty(spawner.ActiveNpcs);
        w.Until(() => spawner.ActiveNpcs.Count == 2, 2);
        Assert.All(spawner.ActiveNpcs, ai => Assert.True(ai.huntPlayer));
        foreach (var ai in spawner.ActiveNpcs.ToArray()) Kill(ai);
        w.Frames(2);
        // Killing both zombies must move the game to the next wave within two frames and pause the
        // spawner again.
        Assert.Equal(2, manager.waveNumber);
        Assert.True(spawner.pauseSpawning);
        // The wave-complete pause of 3 s, then the 5 s warm-up.
        w.Seconds(7.8);
        Assert.Empty(spawner.ActiveNpcs);
        w.Until(() => spawner.ActiveNpcs.Count == 1, 2);
    }
}

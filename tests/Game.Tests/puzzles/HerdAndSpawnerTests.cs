/*
 * Checks when a zombie counts as dead, and how the end-of-level trigger, the herd theme and the
 * zombie spawner act on that or on time passing. The helpers Zombie, Herd and Spawner fill in the
 * fields before a frame runs; a test then advances its own PuzzleWorld by frames or seconds,
 * changes something and reads the outcome. The expected times are sums of the intervals set in
 * Herd or kept by the spawner.
 */
using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.puzzles;

public class HerdAndSpawnerTests
{
    private static readonly Vector3 Inside = Vector3.Zero;

    // A zombie reduced to what the dead rule reads: its controller, its body remover (off) and its hit points.
    private static AI Zombie(PuzzleWorld w, string name = "Zombie")
    {
        // The remover is left off because one that is on already counts as death, and the zombie
        // stands 30 units out on X and Z, away from the volumes at the origin.
        var obj = w.World.CreateObject(name);
        obj.Transform.Position = new Vector3(30f, 0f, 30f);
        obj.AddComponent<RemoveBody>().Enabled = false;
        return obj.AddComponent<AI>();
    }

    /// <summary>
    /// The last two rows differ in what is switched off: a controller that is off means dead, while
    /// an inactive object whose controller is still on means alive. A herd that waits as inactive
    /// objects is therefore not taken for a dead one.
    /// </summary>
    public static TheoryData<string, bool> DeathStates => new()
    {
        { "alive", false },
        { "destroyed", true },
        { "body remover on", true },
        { "hit points at 0", true },
        { "hit points below 0", true },
        { "controller off", true },
        { "object switched off, controller on", false },
    };

    [Theory]
    [MemberData(nameof(DeathStates))]
    public void A_zombie_counts_as_dead_when_gone_when_its_body_remover_is_on_or_when_it_died_without_either(string state, bool dead)
    {
        using var w = new PuzzleWorld();
        var ai = Zombie(w);
        var damage = ai.Object.AddComponent<CharacterDamage>();
        damage.removeBody = false;
        w.Frames(2);
        switch (state)
        {
            case "destroyed": Component.Destroy(ai.Object); break;
            case "body remover on": ai.GetComponent<RemoveBody>()!.Enabled = true; break;
            case "hit points at 0": damage.hitPoints = 0f; break;
            case "hit points below 0": damage.hitPoints = -4f; break;
            case "controller off": ai.Enabled = false; break;
            case "object switched off, controller on": ai.Object.SetActive(false); break;
        }
        w.Frames(1);
        Assert.Equal(dead, ZombieDeath.CountsAsDead(ai.Object));
        Assert.Equal(dead, ZombieDeath.CountsAsDead(ai));
    }

    [Fact]
    public void A_listed_entry_without_a_controller_a_remover_or_hit_points_cannot_be_judged_and_keeps_the_goal_open()
    {
        using var w = new PuzzleWorld();
        var crate = w.World.CreateObject("Crate");
        // Lack of evidence is not death, so the crate gives false, while an empty list gives true
        // because nothing in it is left alive.
        Assert.False(ZombieDeath.AllDead([crate]));
        Assert.True(ZombieDeath.AllDead(Array.Empty<SceneObject>()));
    }

    [Theory]
    [InlineData("remover", true)]
    [InlineData("hit points", true)]
    [InlineData("controller", true)]
    [InlineData("none", false)]
    public void The_end_of_level_trigger_counts_the_dead_by_the_same_rule(string death, bool ends)
    {
        using var w = new PuzzleWorld();
        var ai = Zombie(w);
        var damage = ai.Object.AddComponent<CharacterDamage>();
        var end = w.Volume<EndOfLevel>(Inside);
        end.zombiesToKill = [ai.Object];
        var player = w.Body();
        w.Frames(2);
        // The state is set before the player enters, so the trigger finds the zombie already dead
        // at its one entry. "none" matches no branch.
        if (death == "remover") ai.GetComponent<RemoveBody>()!.Enabled = true;
        if (death == "hit points") damage.hitPoints = 0f;
        if (death == "controller") ai.Enabled = false;
        w.Enter(player, Inside);
        Assert.Equal(ends, end.Ended);
    }

    private static ZombieHerdTheme Herd(PuzzleWorld w, int zombies, bool clip = true, bool trigger = true)
    {
        // The later waits add up the 2 s check and the 3 s theme interval set here. followPlayer
        // starts true so that a test can see the herd itself turn it off.
        var herd = w.Volume<ZombieHerdTheme>(Inside, "Herd");
        herd.aSource = herd.Object.AddComponent<AudioSource>();
        if (clip) herd.aSource.Clip = ClipSynth.Tone(110, 0.2f);
        herd.checkForZombieInterval = 2;
        herd.themeIntervalBeforeInterval = 3f;
        herd.triggerZombies = trigger;
        herd.zombiesAI = Enumerable.Range(0, zombies).Select(i => (AI?)Zombie(w, "Herd Zombie " + i)).ToArray();
        foreach (var ai in herd.zombiesAI) ai!.followPlayer = true;
        return herd;
    }

    [Fact]
    public void A_herd_waits_until_the_player_enters_then_follows_him_with_its_theme_looping()
    {
        using var w = new PuzzleWorld();
        var herd = Herd(w, 2);
        foreach (var ai in herd.zombiesAI) ai!.Object.SetActive(false);
        var crate = w.Body("Crate", "Untagged", 0);
        var player = w.Body();
        w.Frames(2);
        Assert.All(herd.zombiesAI, ai => Assert.False(ai!.followPlayer));

        // An untagged body goes in first and must leave the theme silent and the death check
        // unstarted, so that the changes after it can only come from the player.
        w.Enter(crate, Inside);
        Assert.False(herd.aSource!.IsPlaying);
        Assert.Null(herd.checkForDeathOfZombies);

        w.Enter(player, Inside);
        Assert.All(herd.zombiesAI, ai => Assert.True(ai!.followPlayer && ai.Object.ActiveSelf));
        Assert.True(herd.aSource.IsPlaying);
        Assert.True(herd.aSource.Loop);
        Assert.False(w.World.Log.Contains(ZombieHerdTheme.NoZombiesError));
    }

    /// <summary>
    /// Two entries must end on the same schedule as one, and a herd without a clip logs its error
    /// yet still wakes its zombies and removes itself.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_herd_fades_out_and_removes_itself_once_all_its_zombies_are_dead(int entries, bool clip)
    {
        using var w = new PuzzleWorld();
        var herd = Herd(w, 2, clip);
        var player = w.Body();
        w.Frames(2);
        for (var i = 0; i < entries; i++)
        {
            w.Enter(player, Inside);
            w.Leave(player);
        }
        Assert.Equal(!clip, w.World.Log.Contains(ZombieHerdTheme.NoClipError));
        Assert.All(herd.zombiesAI, ai => Assert.True(ai!.followPlayer && ai.Object.ActiveSelf));

        herd.zombiesAI[0]!.Enabled = false;
        // Five seconds span two checks at the 2 s interval, so the herd stays because its second
        // zombie lives and not for want of a check.
        GameClock.RunSeconds(w.World, 5);
        Assert.True(Component.Exists(herd));

        Component.Destroy(herd.zombiesAI[1]!.Object);
        // Dead within one check, then the wait and the fade, each 3 s.
        GameClock.RunSeconds(w.World, 2 + 3 + 3 + 0.5);
        Assert.False(Component.Exists(herd));
    }

    [Fact]
    public void A_herd_without_zombies_says_so_in_the_log()
    {
        using var w = new PuzzleWorld();
        Herd(w, 0);
        w.Frames(2);
        Assert.True(w.World.Log.Contains(ZombieHerdTheme.NoZombiesError));
    }

    // A spawner of one template at a spawn point away from everything, each zombie a bare controller.
    private static UltimateZombieMaker Spawner(PuzzleWorld w, int cap = 3, bool justOnce = false, bool delayWave = false)
    {
        var template = w.World.CreateTemplate("Spawned Zombie");
        template.AddComponent<AI>().spawned = true;
        var point = w.World.CreateObject("Spawn Point");
        point.Transform.Position = new Vector3(20f, 0f, 20f);
        var obj = w.World.CreateObject("Spawner");
        // The object is inactive while the component is added and filled, because enabling starts
        // the spawn sequence; activating it later is what sets the sequence's time zero.
        obj.SetActive(false);
        var spawner = obj.AddComponent<UltimateZombieMaker>();
        (spawner.zombies, spawner.posOfSpawn, spawner.zombieAmounts, spawner.justOnce, spawner.hasDelayWave) =
            ([template], point.Transform, cap, justOnce, delayWave);
        return spawner;
    }

    [Fact]
    public void A_spawner_makes_a_zombie_every_5_seconds_until_it_tracks_its_cap_plus_one_then_sweeps_the_destroyed()
    {
        using var w = new PuzzleWorld();
        var spawner = Spawner(w);
        spawner.Object.SetActive(true);
        var times = new List<double>();
        var start = w.World.Time.Time;
        while (w.World.Time.Time - start < 40)
        {
            // Stepping one frame at a time and comparing the count dates each spawn. Rounding
            // absorbs the frame length, so a spawn seen at 5.02 s is recorded as 5.
            var before = spawner.spawned;
            w.Frames(1);
            if (spawner.spawned > before) times.Add(Math.Round(w.World.Time.Time - start));
        }
        Assert.Equal([5.0, 10.0, 15.0, 20.0], times);
        Assert.Equal(4, spawner.zombiesList.Count);
        Assert.All(spawner.zombiesList, z => Assert.Equal(new Vector3(20f, 0f, 20f), z.Transform.Position));

        // Sweeps run every 5 s from 25 s: the next one drops the destroyed zombie, and 5 s later a new one comes.
        var gone = spawner.zombiesList[1];
        Component.Destroy(gone);
        GameClock.RunSeconds(w.World, 5.5);
        Assert.Equal(3, spawner.zombiesList.Count);
        Assert.DoesNotContain(gone, spawner.zombiesList);
        // The sweep shortens the list but leaves the running total alone: 4 made and 3 tracked
        // here, then 5 made and 4 tracked after the next spawn.
        Assert.Equal(4, spawner.spawned);
        GameClock.RunSeconds(w.World, 5);
        Assert.Equal(4, spawner.zombiesList.Count);
        Assert.Equal(5, spawner.spawned);
    }

    [Fact]
    public void A_spawner_made_once_stops_for_good_after_its_cap_plus_one_spawns_and_clears_its_list_leaving_the_zombies()
    {
        using var w = new PuzzleWorld();
        var spawner = Spawner(w, cap: 2, justOnce: true);
        spawner.Object.SetActive(true);
        GameClock.RunSeconds(w.World, 15.5);
        Assert.Equal(3, spawner.zombiesList.Count);
        GameClock.RunSeconds(w.World, 5);
        Assert.Empty(spawner.zombiesList);
        GameClock.RunSeconds(w.World, 30);
        Assert.Equal(3, spawner.spawned);
        // Clearing the list only forgets the zombies: their three controllers remain in the world,
        // and the template is not counted among them.
        Assert.Equal(3, w.World.FindComponents<AI>().Count());
    }

    [Fact]
    public void A_delayed_sweep_waits_10_seconds_before_each_tracked_zombie_whatever_its_state()
    {
        using var w = new PuzzleWorld();
        var spawner = Spawner(w, cap: 3, delayWave: true);
        spawner.Object.SetActive(true);
        GameClock.RunSeconds(w.World, 20.5);
        Assert.Equal(4, spawner.spawned);
        foreach (var z in spawner.zombiesList.ToList()) Component.Destroy(z);
        // The sweep starts at 25 s and reaches the first entry (the last made) at 35 s, the last at 65 s.
        GameClock.RunSeconds(w.World, 14.9);
        // At 35.4 s one entry has been dropped, though all four were destroyed at 20.5 s. By 65.4
        // s the rest have gone too, and the fifth spawn comes at 70 s, within the last wait.
        Assert.Equal(3, spawner.zombiesList.Count);
        GameClock.RunSeconds(w.World, 30);
        Assert.Empty(spawner.zombiesList);
        Assert.Equal(4, spawner.spawned);
        GameClock.RunSeconds(w.World, 5.5);
        Assert.Equal(5, spawner.spawned);
    }

    [Fact]
    public void Enabling_the_spawner_again_while_it_runs_starts_a_second_sequence_beside_the_first()
    {
        using var w = new PuzzleWorld();
        var spawner = Spawner(w, cap: 10);
        spawner.Object.SetActive(true);
        GameClock.RunSeconds(w.World, 2);
        // Disabling does not end the first sequence. It spawns at 5 and 10 s while the second,
        // started at 2 s, spawns at 7 s, which gives totals of 1, 2 and 3 at 5.5, 7.5 and 10.5 s.
        spawner.Enabled = false;
        spawner.Enabled = true;
        GameClock.RunSeconds(w.World, 3.5);
        Assert.Equal(1, spawner.spawned);
        GameClock.RunSeconds(w.World, 2);
        Assert.Equal(2, spawner.spawned);
        GameClock.RunSeconds(w.World, 3);
        Assert.Equal(3, spawner.spawned);
    }
}

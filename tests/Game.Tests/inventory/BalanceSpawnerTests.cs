/*
 * Tests the spawners that top up a level with health kits, water, ammunition and weapons by
 * stepping the clock of a PickupsWorld. The health, water and ammunition tests put a spawner at
 * the point At, run some frames and look for pickups there. Health and water decide from the saved
 * record, ammunition from the reserves once the inventory is restored, and the weapon spawner from
 * the time since its gun was taken.
 */
using System.Numerics;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.flow.save;
using Vorla.Game.inventory;

namespace Vorla.Game.Tests.inventory;

public sealed class BalanceSpawnerTests : IDisposable
{
    private readonly PickupsWorld _w = new();

    public void Dispose() => _w.Dispose();

    private GameProgressionRecord Record => _w.Manager.current_saved_game;

    private static readonly Vector3 At = new(6f, 0f, 8f);

    private VorlaPickup[] MadeAt() =>
        _w.World.FindComponents<VorlaPickup>(true).Where(p => Component.Exists(p.Object) && Vector3.Distance(p.Transform.Position, At) < 0.01f).ToArray();

    /// <summary>
    /// The small kit heals 12 and the normal one 25. With one recorded kit, isSmall true still
    /// gives 25, because both conditions must hold.
    /// </summary>
    [Theory]
    [InlineData(0, true, 12f)]
    [InlineData(0, false, 25f)]
    [InlineData(1, true, 25f)]
    public void The_health_spawner_makes_the_small_kit_only_when_the_record_holds_no_kits_and_it_may(int kits, bool isSmall, float health)
    {
        for (var i = 0; i < kits; i++) Record.health_record.Add(new HealthKitRecord(0, 1) { kits = [new HealthkitModel(0, 25, 70 + i)] });
        // The views still show whatever the level left; the record is what the level start restores.
        _w.Intake.AddHealthPickup(1, 2, 25, 99);
        var spawner = _w.World.CreateObject("Spawner");
        spawner.Transform.Position = At;
        var balance = spawner.AddComponent(new HealthSystemBalance
            { healthKit = PickupTemplates.HealthKit(_w.World), smallHealthKit = PickupTemplates.HealthKit(_w.World, 1, 12f), isSmall = isSmall });
        GameClock.Frames(_w.World, 2);
        var made = Assert.Single(MadeAt());
        Assert.Equal(health, ((HealthPickup)made).healthPerKit);
        Assert.NotNull(balance);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_water_spawner_adds_a_bottle_only_when_the_record_holds_none(int bottles, int made)
    {
        if (bottles > 0) Record.drink_record.Add(new DrinkRecord(0, 1) { bottles = [new DrinkPickupModel(0, 5, 15, 5)] });
        var spawner = _w.World.CreateObject("Spawner");
        spawner.Transform.Position = At;
        spawner.AddComponent(new WaterBalance { waterBottle = PickupTemplates.Water(_w.World) });
        GameClock.Frames(_w.World, 2);
        Assert.Equal(made, MadeAt().Length);
    }

    [Theory]
    [InlineData(39, 1)]
    [InlineData(40, 0)]
    public void The_ammunition_spawner_looks_once_ten_seconds_in_after_the_restore(int reserve, int made)
    {
        // Emptying the other weapons leaves the pistol's reserve as the one that counts: 39 gives
        // a pickup and 40 does not.
        foreach (var w in _w.Player.PlayerWeaponsComponent!.weaponBehaviors) w.ammo = 0;
        _w.Weapon(Helpers.WEAPON_COLT_M1911).ammo = reserve;
        // A level start that has not restored the inventory yet.
        _w.Page.FlushUnsavedItems();
        var spawner = _w.World.CreateObject("Spawner");
        spawner.Transform.Position = At;
        spawner.AddComponent(new AmmoSystem { ammoTemplates = [PickupTemplates.Ammo(_w.World, Helpers.WEAPON_COLT_M1911, 10)] });
        // The delay has passed but the inventory is not restored, so the spawner must keep
        // waiting.
        GameClock.RunSeconds(_w.World, AmmoSystem.CheckDelay + 1);
        Assert.Empty(MadeAt());

        _w.Page.LoadSavedData(Record);
        // Two frames are enough after the restore, because the delay is already over.
        GameClock.Frames(_w.World, 2);
        Assert.Equal(made, MadeAt().Length);
        // With the reserve at 0, a second look would spawn another pickup; the unchanged count
        // shows there is none.
        _w.Weapon(Helpers.WEAPON_COLT_M1911).ammo = 0;
        GameClock.RunSeconds(_w.World, AmmoSystem.CheckDelay + 1);
        Assert.Equal(made, MadeAt().Length);
    }

    [Fact]
    public void The_weapon_spawner_replaces_its_weapon_a_spawn_time_after_it_was_taken()
    {
        var spawn = _w.World.FindComponent<WeaponSpawn>()!;
        var first = spawn.gunInstance!;
        GameClock.RunSeconds(_w.World, 5);
        // The countdown does not run while the gun is still in place.
        Assert.Equal(spawn.spawnTime, spawn.timeLeft);
        _w.Take(first.GetComponent<WeaponPickup>()!);
        var takenAt = _w.World.Time.Time;

        // The new gun must differ from the first, since a gun that merely exists could still be
        // the old one.
        GameClock.RunUntil(_w.World, () => Component.Exists(spawn.gunInstance) && spawn.gunInstance != first, 40);

        Assert.InRange(_w.World.Time.Time - takenAt, spawn.spawnTime - 0.1, spawn.spawnTime + 0.1);
    }
}

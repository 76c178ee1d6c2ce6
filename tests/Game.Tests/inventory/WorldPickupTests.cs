/*
 * Follows pickups as objects in the running scene: taken, saved at a checkpoint, missing after a
 * reload, launched from a pool or respawned. The hash links the parts: the slot keeps it for a
 * taken item, and it tells after a reload which placed pickups are already taken. Placed pickups
 * therefore need the same hash on every load, while pooled arrows and respawned weapons need a new
 * one each time. Tests of saving take an item, call ReachCheckpoint, and then either reload or go
 * on to the next item.
 */
using System.Numerics;
using Vorla.Content.Pickups;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.inventory;

public sealed class WorldPickupTests : IDisposable
{
    private readonly List<PickupsWorld> _worlds = [];
    private readonly PickupsWorld _w;

    public WorldPickupTests()
    {
        _w = new PickupsWorld();
        _worlds.Add(_w);
        _w.Manager.current_saved_game.SetCurrentLevel(Helpers.LEVEL_ZERO);
    }

    public void Dispose()
    {
        // Newest first: the first world owns the save folder and deletes it when disposed, so it
        // must go last, after any other world using that folder.
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
    }

    /// <summary>
    /// Saves progress with the scene's own checkpoint; what was taken before it stays taken after
    /// Load.
    /// </summary>
    private void ReachCheckpoint() => _w.Manager.SetCheckpoint(_w.World.FindComponent<Checkpoint>()!);

    [Fact]
    public void A_kit_taken_before_a_checkpoint_stays_taken_after_a_restart_and_after_a_continue_in_a_new_process()
    {
        var kit = _w.Pickup<HealthPickup>("kit")!;
        var hash = kit.pickup_hash;
        _w.Take(kit);
        ReachCheckpoint();

        _w.Load();
        Assert.Null(_w.Pickup<HealthPickup>("kit"));
        Assert.Contains(_w.Intake.healthkit_views[0].kits, k => k.hash == hash);
        Assert.NotNull(_w.Pickup<DrinkPickup>("water"));

        // A second world on the same folder plays the game started again. GameManager.instance is
        // static, so from here Manager, Page and Intake of both worlds reach the same manager; use
        // just next.
        var next = new PickupsWorld(_w.Data);
        _worlds.Add(next);
        Assert.Null(next.Pickup<HealthPickup>("kit"));
        Assert.Contains(next.Intake.healthkit_views[0].kits, k => k.hash == hash);
        Assert.NotNull(next.Pickup<WoodPickup>("wood"));
    }

    [Fact]
    public void A_placed_pickup_has_the_same_identity_on_every_build_and_pickups_differ_by_id_and_kind()
    {
        // ToDictionary throws on a repeated key, so this also requires pickup ids to be unique
        // among placed pickups.
        var before = _w.World.FindComponents<VorlaPickup>(true).Where(p => p.IsPlaced).ToDictionary(p => p.pickup_id, p => p.pickup_hash);
        _w.Load();
        var after = _w.World.FindComponents<VorlaPickup>(true).Where(p => p.IsPlaced && Component.Exists(p.Object))
            .ToDictionary(p => p.pickup_id, p => p.pickup_hash);
        Assert.Equal(before, after);
        Assert.Equal(before.Count, before.Values.Distinct().Count());
        Assert.NotEqual(PickupIdentity.Placed(2, "a", Helpers.PickupType.WATER), PickupIdentity.Placed(2, "a", Helpers.PickupType.HEALTH_KIT));
        Assert.NotEqual(PickupIdentity.Placed(2, "a", Helpers.PickupType.WATER), PickupIdentity.Placed(3, "a", Helpers.PickupType.WATER));
    }

    [Fact]
    public void A_taken_puzzle_item_leaves_its_spot_solved_and_its_followers_shown_after_a_restart()
    {
        _w.Take(_w.Pickup<PuzzlePickup>("key")!);
        Assert.True(_w.World.FindComponent<ShowInventory>()!.isSolved);
        ReachCheckpoint();

        _w.Load();

        Assert.Null(_w.Pickup<PuzzlePickup>("key"));
        Assert.True(_w.World.FindComponent<ShowInventory>()!.isSolved);
        Assert.NotNull(_w.Intake.puzzle_views[0].pickup);
    }

    /// <summary>
    /// The pool may hand out the same object twice, so the hash cannot belong to the object. The
    /// checkpoint after the first shot stores that arrow as taken; if the second launch kept the
    /// hash, it would count as taken too and be hidden.
    /// </summary>
    [Fact]
    public void Every_launch_of_a_pooled_arrow_is_a_new_item_and_a_saved_one_never_hides_the_next()
    {
        // Owned first, because ammunition for a weapon the player lacks is left lying.
        _w.Weapon(Helpers.WEAPON_BOW_TOVEK).haveWeapon = true;
        var pool = PellObjectPool.For(_w.World)!;
        var hashes = new List<int>();
        var bow = _w.Weapon(Helpers.WEAPON_BOW_TOVEK);
        for (var shot = 0; shot < 2; shot++)
        {
            var obj = pool.SpawnPooledObj(1, new Vector3(0f, 0.2f, 1f), Quaternion.Identity)!;
            var arrow = obj.GetComponent<ArrowObject>()!;
            arrow.InitializeProjectile();
            var pickup = obj.GetComponent<AmmoPickup>()!;
            Assert.Equal(Helpers.PickupType.ARROW, pickup.type);
            Assert.False(pickup.IsPlaced);
            // The arrow has turned from ARROW into AMMO one frame after it is made ready and its
            // pickup enabled, so that frame must run before the take.
            arrow.SetReadyToBePickedUp();
            pickup.Enabled = true;
            GameClock.Frames(_w.World, 1);
            Assert.Equal(Helpers.PickupType.AMMO, pickup.type);
            Assert.True(obj.ActiveSelf);
            hashes.Add(pickup.pickup_hash);
            var rounds = bow.ammo;
            _w.Take(pickup);
            Assert.Equal(rounds + 1, bow.ammo);
            ReachCheckpoint();
        }
        Assert.NotEqual(hashes[0], hashes[1]);
        Assert.Equal(2, _w.Intake.weapon_views[1].pickups.Count);
    }

    [Fact]
    public void An_arrow_left_lying_as_ammunition_still_flies_when_shot_again()
    {
        var obj = PellObjectPool.For(_w.World)!.SpawnPooledObj(1, new Vector3(0f, 0.2f, 1f), Quaternion.Identity)!;
        var arrow = obj.GetComponent<ArrowObject>()!;
        arrow.InitializeProjectile();
        arrow.SetReadyToBePickedUp();
        var pickup = obj.GetComponent<AmmoPickup>()!;
        pickup.Enabled = true;
        GameClock.Frames(_w.World, 1);
        Assert.True(pickup.pickup_particle!.IsEmitting);

        // Launching again has to undo the resting state: highlight off and kind back to ARROW,
        // with the object still active.
        arrow.InitializeProjectile();

        Assert.True(obj.ActiveSelf);
        Assert.False(pickup.pickup_particle!.IsEmitting);
        Assert.Equal(Helpers.PickupType.ARROW, pickup.type);
    }

    [Fact]
    public void A_respawned_weapon_is_a_new_item_each_time()
    {
        var spawn = _w.World.FindComponent<WeaponSpawn>()!;
        var hashes = new List<int>();
        for (var round = 0; round < 2; round++)
        {
            // The gun of the round before has been taken, so wait for a new one, and for Created
            // before its hash is read.
            GameClock.RunUntil(_w.World, () => Component.Exists(spawn.gunInstance) && spawn.gunInstance!.GetComponent<WeaponPickup>()!.Created, 40);
            var pickup = spawn.gunInstance!.GetComponent<WeaponPickup>()!;
            Assert.False(pickup.IsPlaced);
            hashes.Add(pickup.pickup_hash);
            _w.Take(pickup);
            ReachCheckpoint();
            GameClock.Frames(_w.World, 1);
        }
        Assert.NotEqual(hashes[0], hashes[1]);
        Assert.Equal(2, _w.Intake.weapon_views[Helpers.WEAPON_SHOTGUN - 1].pickups.Count);
    }

    [Fact]
    public void Switching_a_pickup_off_hides_only_its_highlight()
    {
        var water = _w.Pickup<DrinkPickup>("water")!;
        Assert.True(water.pickup_particle!.IsEmitting);
        water.Enabled = false;
        Assert.True(water.Object.ActiveSelf);
        Assert.False(water.pickup_particle.IsEmitting);
        water.Enabled = true;
        Assert.True(water.pickup_particle.IsEmitting);
    }

    [Fact]
    public void A_kit_is_taken_away_even_when_its_highlight_is_missing()
    {
        var kit = _w.Pickup<HealthPickup>("kit")!;
        // Stopped before the link is cut, so no running highlight is left behind; removal must
        // then work without a particle to wait for.
        kit.pickup_particle!.Stop();
        kit.pickup_particle = null;
        _w.Take(kit);
        GameClock.Frames(_w.World, 1);
        Assert.Null(_w.Pickup<HealthPickup>("kit"));
        Assert.True(kit.should_be_flushed);
    }

    /// <summary>
    /// A failed take must change nothing: both items stay in the scene, the pistol is not owned and
    /// the puzzle slot is empty, with the log naming the missing link.
    /// </summary>
    [Fact]
    public void Pickups_missing_their_scene_links_report_it_and_stay()
    {
        var pistol = _w.Pickup<WeaponPickup>("pistol")!;
        // A number the player's set has no weapon for: looking again when taken finds nothing either.
        pistol.weaponNumber = 9;
        pistol.weaponObj = null;
        var key = _w.Pickup<PuzzlePickup>("key")!;
        key._showInventory = null;

        _w.Take(pistol);
        _w.Take(key);

        Assert.True(_w.World.Log.Contains("weapon 9 is not in the player's weapon set"));
        Assert.True(_w.World.Log.Contains("no puzzle spot is set for puzzle item 0"));
        Assert.NotNull(_w.Pickup<WeaponPickup>("pistol"));
        Assert.NotNull(_w.Pickup<PuzzlePickup>("key"));
        Assert.False(_w.Weapon(Helpers.WEAPON_COLT_M1911).haveWeapon);
        Assert.Null(_w.Intake.puzzle_views[0].pickup);
    }

    [Fact]
    public void Walking_into_a_pickup_takes_it_and_a_use_only_pickup_has_no_trigger_box()
    {
        var wood = _w.Pickup<WoodPickup>("wood")!;
        var box = wood.collisionBox!;
        Assert.Equal(box.Size * VorlaPickup.TriggerScale, wood.triggerBox!.Size);
        Assert.True(wood.triggerBox.IsTrigger);
        var arrow = PellObjectPool.For(_w.World)!.objRegistry[1].pooledObjs[0].GetComponent<AmmoPickup>()!;
        Assert.True(arrow.justPickupAble);
        // One box collider means the collision box alone, without the second one that serves the
        // wood as its trigger.
        Assert.Single(arrow.Object.GetComponents<BoxCollider>());

        // No Take here: the player is moved into the trigger and the frames that follow let
        // physics report the contact.
        _w.Player.Transform.Position = wood.Transform.Position + new Vector3(0f, 0.1f, 0f);
        GameClock.Frames(_w.World, 5);

        Assert.Null(_w.Pickup<WoodPickup>("wood"));
    }
}

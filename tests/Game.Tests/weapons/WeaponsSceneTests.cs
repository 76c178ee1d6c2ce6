/*
 * Checks the weapons scene as loaded from the catalogue, and the weapon set's starting ammunition
 * and animation clips. The first two tests call Range, which loads the scene into a new world and
 * lets it run 2.5 s before they use the keys. The others build a WeaponWorld, as they need only
 * the weapons and not the scene's targets and lights.
 */
using Vorla.Content;
using Vorla.Content.Scenes;
using Vorla.Content.Weapons;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class WeaponsSceneTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. Scenes have to be registered before
    /// Load can find one by name, and the 2.5 s let the start period pass.
    /// </summary>
    private static (World World, InputRig Rig) Range()
    {
        var world = new World(new WorldOptions { Seed = 2, ScreenWidth = 1280, ScreenHeight = 720 });
        var rig = world.AddSystem(new InputRig(new HeadlessInputDevice()));
        SceneCatalog.RegisterAll(world);
        world.Scenes.Load(WeaponsScene.Name);
        GameClock.RunSeconds(world, 2.5);
        return (world, rig);
    }

    [Fact]
    public void Every_weapon_of_the_range_is_selected_with_its_number_key_and_fires()
    {
        var (world, rig) = Range();
        using var _ = world;
        var set = world.FindComponent<PlayerWeapons>()!;
        var targets = world.FindComponents<BreakableObject>();
        for (var n = 1; n <= 6; n++)
        {
            rig.Tap("Select Weapon " + n);
            GameClock.RunSeconds(world, 1.6);
            var weapon = set.CurrentWeaponBehaviorComponent!;
            Assert.Equal(n, weapon.weaponNumber);
            // Taken after the switch and before Fire, as the baseline for this weapon's shot.
            var (ammo, loaded) = (weapon.ammo, weapon.bulletsLeft);
            rig.Press("Fire");
            // The bow needs Fire held for 1.2 s before the release; the others get a short press
            // of 0.15 s.
            GameClock.RunSeconds(world, n == Helpers.WEAPON_BOW_TOVEK ? 1.2 : 0.15);
            rig.Release("Fire");
            GameClock.RunSeconds(world, 0.8);
            // A melee weapon, known by its non-zero swing delay, must keep both counts. For the
            // rest the sum is compared, because a reload only moves rounds between magazine and
            // reserve: 1 + 10 becoming 0 + 10 is a shot, whereas 0 + 10 becoming 10 + 0 is not.
            if (weapon.meleeSwingDelay != 0f) Assert.Equal((ammo, loaded), (weapon.ammo, weapon.bulletsLeft));
            else Assert.True(weapon.ammo + weapon.bulletsLeft < ammo + loaded, $"weapon {n} did not fire");
        }
        // Checked once after the loop: at least one target must have been damaged by the weapons
        // together, not by each in turn.
        Assert.Contains(targets, t => t.hitPoints < WeaponsScene.TargetHitPoints);
    }

    [Fact]
    public void The_range_holds_the_pool_the_effects_and_lit_flashlights_of_the_pistol_and_rifle()
    {
        var (world, rig) = Range();
        using var _ = world;
        var pool = PellObjectPool.For(world)!;
        Assert.Equal(32, pool.objRegistry[LevelWeapons.SoundEntry].pooledObjs.Count);
        Assert.All(pool.objRegistry[LevelWeapons.SoundEntry].pooledObjs, o => Assert.NotNull(o.GetComponent<TempAudioTimer>()));
        var effects = world.FindComponent<WeaponEffects>()!;
        Assert.All(new[] { effects.dirtImpact, effects.metalImpact, effects.woodImpact, effects.waterImpact, effects.glassImpact,
            effects.fleshImpact, effects.stoneImpact }, e => Assert.NotNull(e?.GetComponent<ParticleSystem>()));
        var set = world.FindComponent<PlayerWeapons>()!;
        // Both orders share the same object at index 0.
        Assert.Same(set.weaponOrder[0], set.grenadeOrder[0]);
        foreach (var n in new[] { Helpers.WEAPON_COLT_M1911, Helpers.WEPAON_AK47 })
        {
            var weapon = set.weaponOrder[n].GetComponent<WeaponBehavior>()!;
            Assert.True(weapon.useLight);
            Assert.Equal(LightType.Spot, weapon.spot!.Type);
        }

        // The scene's starting weapon, as no selection key has been pressed in this test.
        var rifle = set.CurrentWeaponBehaviorComponent!;
        rig.Tap("Toggle Flashlight");
        GameClock.Frames(world, 2);
        Assert.True(rifle.lightOn);
        Assert.True(rifle.spot!.IsActiveAndEnabled);
    }

    [Fact]
    public void Unowned_weapons_and_bare_hands_carry_no_reserve_and_the_knife_one_round()
    {
        using var w = new WeaponWorld(owned: []);
        var set = w.Weapons;
        var reserve = set.weaponOrder.Select(o => o.GetComponent<WeaponBehavior>()!).Select(b => b.ammo).ToArray();
        // Index 0 is bare hands and index 1 the knife, whose single round is there even though
        // nothing is owned.
        Assert.Equal([0, 1, 0, 0, 0, 0, 0], reserve);
    }

    [Theory]
    [InlineData(Helpers.WEAPON_COLT_M1911)]
    [InlineData(Helpers.WEPAON_AK47)]
    [InlineData(Helpers.WEAPON_SHOTGUN)]
    public void The_clips_are_as_long_as_the_tuning_says(int number)
    {
        using var w = new WeaponWorld(firstWeapon: number);
        var weapon = w.Weapon(number);
        var clips = weapon.weaponMesh!.GetComponent<ClipPlayer>()!;
        foreach (var name in new[] { "Ready", "Fire", "Reload", "Neutral" }) Assert.NotNull(clips[name]);
        // Semi-automatic weapons are exempt; for an automatic one the clip has to end before the
        // next shot is due.
        Assert.True(clips["Fire"]!.Length <= weapon.fireRate || weapon.semiAuto, "a fire clip longer than an automatic weapon's interval");
        // A clip played at speed s lasts its length divided by s, so the length must be time times
        // speed: a 2 s reload at speed 1.5 takes a 3 s clip. Weapons that load less than a full
        // clip per step use the shell speed instead.
        var reloadStep = weapon.bulletsToReload == weapon.bulletsPerClip ? weapon.reloadTime * weapon.reloadAnimSpeed
            : weapon.reloadTime * weapon.shellRldAnimSpeed;
        Assert.Equal(reloadStep, clips["Reload"]!.Length, 2);
        // These sit on the weapon object's own ClipPlayer, not on the mesh's player read above.
        Assert.NotNull(weapon.GetComponent<ClipPlayer>()!["RifleSprinting"]);
        Assert.NotNull(weapon.GetComponent<ClipPlayer>()!["PistolSprinting"]);
    }
}

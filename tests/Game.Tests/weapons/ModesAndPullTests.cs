/*
 * Checks the rifle's switch between automatic and single shots, and the bow's draw, where the time
 * the trigger is held sets the arrow's strength. Input goes through the rig, and arrows are found
 * as the active objects in their pool entry.
 */
using Vorla.Content.Weapons;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class ModesAndPullTests
{
    [Fact]
    public void The_fire_mode_press_toggles_the_rifle_once_per_press_and_restores_the_flash_fade()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        var ak = w.Current;
        Assert.False(ak.semiAuto);
        w.Rig.Press("Fire Mode");
        // Held for an even number of frames on purpose of the check: a toggle on each frame would
        // end where it began and fail the next line.
        w.Frames(10);
        Assert.True(ak.semiAuto);
        Assert.Equal(3.5f, ak.muzzleFlashReduction);
        w.Rig.Release("Fire Mode");
        w.Frames(2);
        w.Rig.Tap("Fire Mode");
        w.Frames(2);
        Assert.False(ak.semiAuto);
        Assert.Equal(6.5f, ak.muzzleFlashReduction);

        w.Rig.Tap("Fire Mode");
        w.Frames(2);
        var before = ak.bulletsLeft;
        w.Rig.Press("Fire");
        // The third press has made the rifle semi-automatic again, so a hold of 0.6 s spends one
        // bullet only.
        w.Seconds(0.6);
        w.Rig.Release("Fire");
        Assert.Equal(before - 1, ak.bulletsLeft);
    }

    [Fact]
    public void A_bow_drawn_for_half_its_hold_time_launches_an_arrow_at_half_strength()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_BOW_TOVEK);
        var bow = w.Current;
        var arrows = w.Pool.objRegistry[LevelWeapons.ArrowEntry].pooledObjs;
        w.Rig.Press("Fire");
        w.Seconds(bow.maxHoldTime / 2);
        w.Rig.Release("Fire");
        // The arrow leaves some time after the trigger is let go, so the wait covers releaseTime
        // and a little more.
        w.Seconds(bow.releaseTime + 0.1);

        // Single throws unless exactly one arrow is active, so a double launch fails here too.
        var arrow = arrows.Single(a => a.ActiveSelf).GetComponent<ArrowObject>()!;
        Assert.InRange(arrow.velFactor, 0.45f, 0.55f);
        // The extra damage scales with the draw: a damageAdd of 40 at half strength would give 20.
        Assert.Equal(arrow.damageAdd * arrow.velFactor, arrow.damageAddAmt, 4);
        Assert.Equal(23, bow.ammo);
        Assert.Equal(0f, bow.fireHoldMult);
    }

    [Fact]
    public void An_arrow_into_a_stone_wall_drops_loose_and_usable()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_BOW_TOVEK);
        var bow = w.Current;
        w.Rig.Press("Fire");
        w.Seconds(bow.maxHoldTime);
        w.Rig.Release("Fire");
        var arrows = w.Pool.objRegistry[LevelWeapons.ArrowEntry].pooledObjs;
        // Covers the flight, the impact and the start of the fall.
        w.Seconds(2);
        var arrow = arrows.Single(a => a.ActiveSelf).GetComponent<ArrowObject>()!;

        Assert.True(arrow.hit);
        Assert.True(arrow.falling);
        Assert.Equal("Usable", arrow.Object.Tag);
        Assert.Same(w.Effects.stoneImpact, w.Effects.impactObj);
    }
}

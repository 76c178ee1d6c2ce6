/*
 * Checks switching by number key, by next and previous, and by calling SelectWeapon directly,
 * along with the bookkeeping a switch leaves behind. That bookkeeping spans PlayerWeapons
 * (currentWeapon, switchTime), the player's current weapon component and, in worlds built with a
 * manager, the inventory views and last_weapon_held. The tests count or collect WeaponFireEvent
 * reports to see whether a switch announced itself. Refused switches are checked by comparing this
 * state before and after the attempt.
 */
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class SwitchingTests
{
    [Fact]
    public void Selecting_weapon_three_marks_its_inventory_view_and_remembers_it()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47, withManager: true);
        var reports = new List<int>();
        CarriedWeaponsEvents.WeaponFireEvent += (n, _, _) => reports.Add(n);
        w.Select(Helpers.WEAPON_COLT_M1911);

        var views = GameManager.instance!.inventoryManager!.pickupSystem!.weapon_views;
        // Views are indexed from zero and weapons from one, so weapon 3 is marked at index 2.
        Assert.Equal([false, false, true, false, false, false], views.Select(v => v.is_equipped));
        Assert.Equal(Helpers.WEAPON_COLT_M1911, GameManager.instance.last_weapon_held);
        Assert.Equal(Helpers.WEAPON_COLT_M1911, w.Weapons.currentWeapon);
        Assert.Same(w.Weapon(Helpers.WEAPON_COLT_M1911), w.Player.WeaponBehaviorComponent);
        Assert.Equal(Helpers.WEAPON_COLT_M1911, reports[0]);
        Assert.False(w.Weapons.weaponOrder[Helpers.WEPAON_AK47].ActiveSelf);
    }

    /// <summary>
    /// The order is by number and circular, with unowned weapons skipped: with 1, 2 and 4 owned,
    /// next from 4 gives 1 and previous from 1 gives 4. With 3, 5 and 6, previous from 5 passes
    /// over 4 to 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4 }, 4, "Select Next Weapon", 1)]
    [InlineData(new[] { 1, 2, 4 }, 1, "Select Previous Weapon", 4)]
    [InlineData(new[] { 1, 2, 4 }, 2, "Select Next Weapon", 4)]
    [InlineData(new[] { 3, 5, 6 }, 5, "Select Previous Weapon", 3)]
    public void Next_and_previous_wrap_over_the_owned_weapons(int[] owned, int current, string action, int expected)
    {
        using var w = new WeaponWorld(owned, firstWeapon: current);
        Assert.Equal(current, w.Weapons.currentWeapon);
        w.Rig.Tap(action);
        w.Seconds(0.5);
        Assert.Equal(expected, w.Weapons.currentWeapon);
    }

    [Fact]
    public void The_earliest_shot_after_a_switch_comes_once_the_switching_window_has_passed()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911);
        w.Rig.Tap("Select Weapon 5");
        w.Frames(1);
        // Read one frame after the tap, once the switch has been stamped; the shot is timed from
        // this moment.
        var switched = w.Weapons.switchTime;
        var ak = w.Weapon(Helpers.WEPAON_AK47);
        w.Rig.Press("Fire");
        // Fire stays held, so the weapon shoots on the first frame that allows it. The loop ends
        // at that shot, or after 200 frames if none comes.
        var frames = 0;
        while (!(ak.shootStartTime > switched) && frames++ < 200) w.Frames(1);
        w.Rig.Release("Fire");

        // One round gone from 30 shows that Fire was released before a second shot.
        Assert.Equal(29, ak.bulletsLeft);
        // The extra 0.05 s is three frames, room for the shot to fall on a frame boundary after
        // the window.
        Assert.InRange(ak.shootStartTime - switched, PlayerWeapons.SwitchWindow, PlayerWeapons.SwitchWindow + 0.05f);
    }

    [Fact]
    public void Switches_in_the_first_two_seconds_of_a_level_are_immediate_and_silent()
    {
        // Without settling, the world is only three frames (0.05 s) old when the switch is made,
        // inside the two-second start period.
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911, settle: false);
        w.Frames(3);
        var sequence = w.Weapons.StartSequence(w.Weapons.SelectWeapon(Helpers.WEPAON_AK47, false, false));

        // No frame is stepped after StartSequence, so the whole switch must have completed within
        // that call.
        Assert.False(sequence.IsRunning);
        Assert.Equal(Helpers.WEPAON_AK47, w.Weapons.currentWeapon);
        Assert.True(w.Weapons.weaponOrder[Helpers.WEPAON_AK47].ActiveSelf);
        Assert.False(w.Weapons.aSource!.IsPlaying);
        Assert.False(w.Weapon(Helpers.WEPAON_AK47).otherfx!.IsPlaying);
    }

    /// <summary>
    /// "not owned" and "outside the set" are refused because of the target alone and need no setup:
    /// 12 lies past the last weapon number, 6. The other cases target an owned weapon and change
    /// one condition that blocks it.
    /// </summary>
    [Theory]
    [InlineData("not owned", Helpers.WEAPON_BLADE)]
    [InlineData("not selectable", Helpers.WEPAON_AK47)]
    [InlineData("weapon hidden", Helpers.WEPAON_AK47)]
    [InlineData("grenade pull held", Helpers.WEPAON_AK47)]
    [InlineData("outside the set", 12)]
    public void A_refused_switch_leaves_everything_as_it_was(string why, int target)
    {
        using var w = new WeaponWorld([Helpers.WEAPON_COLT_M1911, Helpers.WEPAON_AK47], firstWeapon: Helpers.WEAPON_COLT_M1911, withManager: true);
        w.Select(Helpers.WEAPON_COLT_M1911);
        var views = GameManager.instance!.inventoryManager!.pickupSystem!.weapon_views;
        var reports = 0;
        // Subscribed after the Select above, so that its own reports are not counted.
        CarriedWeaponsEvents.WeaponFireEvent += (_, _, _) => reports++;
        switch (why)
        {
            case "not selectable": w.Weapon(Helpers.WEPAON_AK47).cycleSelect = false; break;
            case "weapon hidden": w.Player.FPSWalkerComponent!.hideWeapon = true; break;
            case "grenade pull held": w.Weapons.pullGrenadeState = true; break;
        }
        var switchTime = w.Weapons.switchTime;
        w.Weapons.StartSequence(w.Weapons.SelectWeapon(target, false, false));
        w.Frames(30);

        Assert.True(w.Weapons.currentWeapon == Helpers.WEAPON_COLT_M1911, why);
        Assert.Equal(Helpers.WEAPON_COLT_M1911, GameManager.instance.last_weapon_held);
        Assert.True(views[Helpers.WEAPON_COLT_M1911 - 1].is_equipped, why);
        Assert.Equal(1, views.Count(v => v.is_equipped));
        Assert.Equal(switchTime, w.Weapons.switchTime);
        Assert.Equal(0, reports);
    }
}

/*
 * Checks how rounds move between a weapon's magazine (bulletsLeft) and its reserve (ammo) when it
 * is reloaded, when a sprint interrupts the reload and when it is fired dry. Each test sets both
 * counts directly on the current weapon of a fresh WeaponWorld, sends input actions, steps the
 * simulation and reads the counts back. The counts must be set before the Reload tap, because the
 * reload works from them.
 */
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class ReloadTests
{
    /// <summary>
    /// The magazine holds 30. From 10 loaded and 40 in reserve, 20 move and 20 stay; with only 15
    /// in reserve, all 15 move and the magazine ends at 25.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 25, 0)]
    [InlineData(10, 40, 30, 20)]
    [InlineData(0, 5, 5, 0)]
    [InlineData(29, 100, 30, 99)]
    public void A_magazine_reload_moves_what_the_reserve_holds(int loaded, int reserve, int endLoaded, int endReserve)
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        var ak = w.Current;
        ak.bulletsLeft = loaded;
        ak.ammo = reserve;
        w.Rig.Tap("Reload");
        w.Seconds(ak.reloadTime + 0.3);

        Assert.Equal(endLoaded, ak.bulletsLeft);
        Assert.Equal(endReserve, ak.ammo);
        Assert.False(w.Player.IronsightsComponent!.reloading);
    }

    [Fact]
    public void The_shotgun_loads_shell_by_shell_and_closes_with_its_last_sound()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_SHOTGUN);
        var shotgun = w.Current;
        shotgun.bulletsLeft = 5;
        shotgun.ammo = 10;
        var clips = new List<string>();
        w.Rig.Tap("Reload");
        for (var i = 0; i < 240; i++)
        {
            w.Frames(1);
            // Sampled once per frame, and a name equal to the last one is dropped, so the list
            // gives the order of the sounds, not the number of shells.
            if (shotgun.otherfx!.IsPlaying && shotgun.otherfx.Clip is { } clip && (clips.Count == 0 || clips[^1] != clip.Name)) clips.Add(clip.Name);
        }

        Assert.Equal(8, shotgun.bulletsLeft);
        Assert.Equal(7, shotgun.ammo);
        Assert.Equal(shotgun.reloadLastSnd!.Name, clips[^1]);
        Assert.Contains(shotgun.reloadSnd!.Name, clips);
    }

    /// <summary>
    /// Past half, 20 rounds move: 30 loaded, 100 in reserve. Before half, 10 and 120 stay as set.
    /// </summary>
    [Theory]
    [InlineData(0.7, 30, 120 - 30 + 10)]
    [InlineData(0.15, 10, 120)]
    public void Sprinting_through_a_magazine_reload_finishes_it_past_half_and_winds_it_back_before(double sprintAfter, int endLoaded, int endReserve)
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        var ak = w.Current;
        ak.bulletsLeft = 10;
        ak.ammo = 120;
        var reports = 0;
        Vorla.Game.inventory.CarriedWeaponsEvents.WeaponFireEvent += (_, _, _) => reports++;
        w.Rig.Tap("Reload");
        w.Seconds(ak.reloadTime * sprintAfter);
        // Drops reports from before the sprint, so the last assertion counts only what the sprint
        // causes.
        reports = 0;
        var walker = w.Player.FPSWalkerComponent!;
        w.Rig.Press("Forward");
        w.Rig.Press("Sprint");
        var frames = 0;
        while (!(walker.sprintActive && walker.moving) && frames++ < 60) w.Frames(1);
        w.Frames(2);
        w.Rig.Release("Sprint");
        w.Rig.Release("Forward");

        Assert.False(w.Player.IronsightsComponent!.reloading);
        Assert.Equal(endLoaded, ak.bulletsLeft);
        Assert.Equal(endReserve, ak.ammo);
        Assert.Equal(endLoaded == 30 ? 1 : 0, reports);
    }

    [Fact]
    public void Counts_never_go_negative_whatever_is_asked_of_an_empty_weapon()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEAPON_COLT_M1911);
        var pistol = w.Current;
        pistol.bulletsLeft = 1;
        pistol.ammo = 0;
        w.Rig.Press("Fire");
        w.Seconds(1);
        w.Rig.Release("Fire");
        w.Rig.Tap("Reload");
        w.Seconds(2);
        Assert.Equal(0, pistol.bulletsLeft);
        Assert.Equal(0, pistol.ammo);
    }
}
